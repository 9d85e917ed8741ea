using Platform;

namespace morvane.vyr;

/// <summary>Floating gold figures over tiles. Headless it keeps what it was asked to show, in order.</summary>
public class GoldIncomeOverlay3DManager : Component
{
    static GoldIncomeOverlay3DManager? s_objInstance;

    readonly List<(Tile Tile, long Amount)> m_listShown = new();

    public static GoldIncomeOverlay3DManager? Instance => s_objInstance;

    public IReadOnlyList<(Tile Tile, long Amount)> ShownList => m_listShown;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void ShowGoldIncome(Tile objTile, long lAmount) => m_listShown.Add((objTile, lAmount));
}
