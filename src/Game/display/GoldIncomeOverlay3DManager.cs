using System.Numerics;

namespace morvane.vyr;

/// <summary>Gold gained, rising over a tile. What was shown is also kept in order, for tests and tools.</summary>
public class GoldIncomeOverlay3DManager : FloatingNumberManager
{
    public static readonly Vector3 WORLD_POSITION_OFFSET = new(0f, 1f, 0f);

    static GoldIncomeOverlay3DManager? s_objInstance;

    // Made with room: an empty list of a struct starts from a shared empty array whose set-up is compiled at every start.
    readonly List<(Tile Tile, long Amount)> m_listShown = new(1);

    public static GoldIncomeOverlay3DManager? Instance => s_objInstance;

    public IReadOnlyList<(Tile Tile, long Amount)> ShownList => m_listShown;

    protected override Vector3 WorldPositionOffset => WORLD_POSITION_OFFSET;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void ShowGoldIncome(Tile objTile, long lAmount)
    {
        m_listShown.Add((objTile, lAmount));
        ShowAt(objTile.Transform.Position, lAmount);
    }
}
