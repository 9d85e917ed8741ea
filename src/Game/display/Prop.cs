using Platform;

namespace morvane.vyr;

/// <summary>A tile's prop model; it hears of buildings and of unit models stepping onto its tile.</summary>
public class Prop : Component
{
    protected override Component NewOfOwnType() => GetType() == typeof(Prop) ? new Prop() : base.NewOfOwnType();

    /// <summary>The prop stays when a building is built on its tile.</summary>
    public bool CoExistWithBuilding;

    internal int m_nBuildingConstructedCount;
    internal int m_nUnitModelEnterCount;
    internal int m_nUnitModelLeaveCount;

    public virtual void OnBuildingConstructed() => ++m_nBuildingConstructedCount;

    public void OnUnitModelEnter() => ++m_nUnitModelEnterCount;

    public void OnUnitModelLeave() => ++m_nUnitModelLeaveCount;
}
