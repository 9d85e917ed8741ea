/*
 * Draws a sea route through the pool manager it is given and remembers every placed piece as a
 * tile and a direction. BuildSeaWay first takes down the previous drawing, then places the water
 * pieces and docks of the new path. Cleanup replays the remembered pairs to remove exactly what
 * was placed. The owner must call it before dropping the route, since nothing else here removes
 * the pieces.
 */
namespace morvane.vyr;

/// <summary>One drawn route between two seaport tiles: a piece each way on every water step and a dock at each end.</summary>
public class SeaWay
{
    readonly Tile m_objTile1;
    readonly Tile m_objTile2;
    readonly GoSeaWayPoolManager m_objGoSeaWayPoolMgr;
    /// <summary>
    /// Parallel to m_listGoSeaWayDireciton: entry i of both describes one piece, and a tile appears
    /// once for each piece on it. The two dock lists pair up the same way.
    /// </summary>
    readonly List<Tile> m_listGoSeaWayTile = new();
    readonly List<Map.Direction> m_listGoSeaWayDireciton = new();
    readonly List<Tile> m_listGoSeaportDockTile = new();
    readonly List<Map.Direction> m_listGoSeaportDockDireciton = new();

    public SeaWay(Tile objTile1, Tile objTile2, GoSeaWayPoolManager objGoSeaWayPoolMgr)
    {
        m_objTile1 = objTile1;
        m_objTile2 = objTile2;
        m_objGoSeaWayPoolMgr = objGoSeaWayPoolMgr;
    }

    public Tile Tile1 => m_objTile1;

    public Tile Tile2 => m_objTile2;

    public IReadOnlyList<Tile> SeaWayTileList => m_listGoSeaWayTile;

    public IReadOnlyList<Map.Direction> SeaWayDirectionList => m_listGoSeaWayDireciton;

    public IReadOnlyList<Tile> SeaportDockTileList => m_listGoSeaportDockTile;

    public IReadOnlyList<Map.Direction> SeaportDockDirectionList => m_listGoSeaportDockDireciton;

    /// <summary>The route runs over water from the tile next to seaport 1 to the tile next to seaport 2.</summary>
    public void BuildSeaWay(IReadOnlyList<Tile> listTilePath)
    {
        // The lists must be emptied through the pool first, or a rebuild would add its pieces on
        // top of the old route's.
        Cleanup();
        // The path needs at least one tile, since index 0 is read below. Three tiles give four
        // pieces between them plus two towards the ports, six in all; a single tile skips the loop
        // and gets only the two port pieces.
        int n = listTilePath.Count;
        for (int i = 0; i < n - 1; ++i)
        {
            PlaceSeaWay(listTilePath[i], listTilePath[i + 1]);
            PlaceSeaWay(listTilePath[i + 1], listTilePath[i]);
        }
        PlaceSeaWay(listTilePath[0], m_objTile1);
        PlaceSeaWay(listTilePath[n - 1], m_objTile2);
        PlaceSeaportDock(m_objTile1, listTilePath[0]);
        PlaceSeaportDock(m_objTile2, listTilePath[n - 1]);
    }

    public void Cleanup()
    {
        // Removal needs the pairs intact, so the lists are cleared only after both loops. A second
        // call finds them empty and does nothing.
        for (int i = 0; i < m_listGoSeaWayTile.Count; ++i)
            m_objGoSeaWayPoolMgr.RemoveSeaWay(m_listGoSeaWayTile[i], m_listGoSeaWayDireciton[i]);
        for (int i = 0; i < m_listGoSeaportDockTile.Count; ++i)
            m_objGoSeaWayPoolMgr.RemoveSeaportDock(m_listGoSeaportDockTile[i], m_listGoSeaportDockDireciton[i]);
        m_listGoSeaWayTile.Clear();
        m_listGoSeaWayDireciton.Clear();
        m_listGoSeaportDockTile.Clear();
        m_listGoSeaportDockDireciton.Clear();
    }

    void PlaceSeaWay(Tile objTile, Tile objTarget)
    {
        Map.Direction eDirection = Map.GetDirection(objTile, objTarget);
        m_listGoSeaWayTile.Add(objTile);
        m_listGoSeaWayDireciton.Add(eDirection);
        m_objGoSeaWayPoolMgr.AddSeaWay(objTile, eDirection);
    }

    void PlaceSeaportDock(Tile objTile, Tile objTarget)
    {
        Map.Direction eDirection = Map.GetDirection(objTile, objTarget);
        m_listGoSeaportDockTile.Add(objTile);
        m_listGoSeaportDockDireciton.Add(eDirection);
        m_objGoSeaWayPoolMgr.AddSeaportDock(objTile, eDirection);
    }
}
