namespace morvane.vyr;

/// <summary>Mercenaries take each technology once, and only its move-range bonus.</summary>
public sealed class PlayerMercenaryUnitStatBonus : PlayerUnitStatBonus
{
    readonly HashSet<TechDescriptor> m_setTechToApply = new();

    public PlayerMercenaryUnitStatBonus(BattlePlayer objPlayer) : base(objPlayer)
    {
    }

    public override void ApplyTechUnitStatBonus(TechDescriptor objTechDesc) =>
        MoveRangeOnlyBonus.Apply(this, m_setTechToApply, objTechDesc);
}
