using Platform;

namespace morvane.vyr;

/// <summary>The tile click handler; here only the territory outline it shows while a level-up reward is chosen.</summary>
public class UI3DTileSelectionManager : Component
{
    static UI3DTileSelectionManager? s_objInstance;

    City? m_objLevelupBorderCity;

    public static UI3DTileSelectionManager? Instance => s_objInstance;

    /// <summary>The city whose outline is shown for a level-up, or null.</summary>
    public City? LevelupBorderCity => m_objLevelupBorderCity;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>Null hides the outline.</summary>
    public void ShowCityBorderForLevelup(City? objCity) => m_objLevelupBorderCity = objCity;
}
