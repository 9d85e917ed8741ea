namespace morvane.vyr.item.skill;

/// <summary>An item that leaves a lasting effect on its player.</summary>
public abstract class BattlePassiveItem : BattleItem
{
    protected readonly BattlePassiveItemDescriptor m_objBattlePassiveItemDesc;

    protected BattlePassiveItem(BattlePlayer objPlayer, BattlePassiveItemDescriptor objDesc) : base(objPlayer, objDesc) =>
        m_objBattlePassiveItemDesc = objDesc;

    public BattlePassiveItemDescriptor BattlePassiveItemDesc => m_objBattlePassiveItemDesc;
}
