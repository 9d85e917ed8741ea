/*
 * Supplies the battle-item config of an unknown skill; the base constructor calls CreateConfig, so
 * it must rely only on nId.
 */
namespace morvane.vyr;

public sealed class UnknownBattleSkillItemDescriptor : UnknownItemDescriptor
{
    public UnknownBattleSkillItemDescriptor(int nId) : base(nId)
    {
    }

    protected override ItemDescriptorCommonConfig CreateConfig(int nId) =>
        CreatePlaceholderConfig(nId, ITEM_TYPE.BATTLE_ITEM, ITEM_SUB_TYPE.UNKNOWN_SKILL);
}
