namespace morvane.vyr;

/// <summary>The mountain prop that turns into the mine: level 0 is the bare mountain.</summary>
public class MineProp : Prop
{
    internal int m_nShownLevel;

    public int ShownLevel => m_nShownLevel;

    public override void OnBuildingConstructed()
    {
        base.OnBuildingConstructed();
        m_nShownLevel = 1;
    }

    public void OnBuildingUpgraded() => m_nShownLevel = 2;

    /// <summary>Back to the bare mountain, for a prop the pool hands out again.</summary>
    public void Reset() => m_nShownLevel = 0;
}
