namespace morvane.vyr;

/// <summary>Eccentric units take each technology once, and only its move-range bonus.</summary>
public sealed class PlayerEccentricUnitStatBonus : PlayerUnitStatBonus
{
    readonly HashSet<TechDescriptor> m_setTechToApply = new();

    public PlayerEccentricUnitStatBonus(BattlePlayer objPlayer) : base(objPlayer)
    {
    }

    public override void ApplyTechUnitStatBonus(TechDescriptor objTechDesc) =>
        MoveRangeOnlyBonus.Apply(this, m_setTechToApply, objTechDesc);
}
