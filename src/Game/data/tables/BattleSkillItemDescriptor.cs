/*
 * Parses the ItemTarget text of the shared item configuration into the skill type once, at
 * construction; for this kind of item that text names the skill.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>A battle item that casts a skill.</summary>
public sealed class BattleSkillItemDescriptor : ItemDescriptor
{
    readonly BATTLE_SKILL_ITEM_TYPE m_eSkillType;

    public BattleSkillItemDescriptor(ItemDescriptorCommonConfig objConfig) : base(objConfig) =>
        m_eSkillType = EnumCell.Parse<BATTLE_SKILL_ITEM_TYPE>(objConfig.ItemTarget);

    public BATTLE_SKILL_ITEM_TYPE SkillType => m_eSkillType;
}
