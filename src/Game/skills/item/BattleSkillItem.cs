namespace morvane.vyr.item.skill;

/// <summary>An item that casts its skill, on a chosen tile or on the player. Its candidates are those of the moment it is made.</summary>
public class BattleSkillItem : BattleItem, ITileTargetingBattleItem
{
    readonly ItemSkill m_objSkill;
    readonly BattleSkillItemDescriptor m_objBattleSkillItemDesc;

    public BattleSkillItem(BattlePlayer objPlayer, BattleSkillItemDescriptor objDesc) : base(objPlayer, objDesc)
    {
        m_objBattleSkillItemDesc = objDesc;
        m_objSkill = ItemSkillFactory.Create(objPlayer, objDesc);
    }

    public ItemSkill Skill => m_objSkill;

    public BattleSkillItemDescriptor BattleSkillItemDesc => m_objBattleSkillItemDesc;

    public string DisplayName => m_objItemDesc.Name;

    public string DisplayDesc => m_objItemDesc.Desc;

    public ITEM_SKILL_EFFECT_TYPE EffecType => m_objSkill.EffecType;

    public Tile? TargetingTile => m_objSkill.TargetList?.TargetingTile;

    public IReadOnlyCollection<Tile> EffectiveRangeTileList => m_objSkill.TargetList?.EffectiveRangeTileList ?? Array.Empty<Tile>();

    public IReadOnlyCollection<Tile> EffectiveTargetExistTileList => m_objSkill.TargetList?.EffectiveTargetExistTileList ?? Array.Empty<Tile>();

    public IReadOnlyCollection<Tile> TargetingTileCandidateList => m_objSkill.TargetList?.TargetingTileCandidateList ?? Array.Empty<Tile>();

    /// <summary>A skill without a target list (the player buffs) takes no tile.</summary>
    public void UpdateTargetingTile(Tile? objTile) => m_objSkill.TargetList?.UpdateTargetingTile(objTile);
}
