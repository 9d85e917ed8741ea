namespace morvane.vyr;

/// <summary>
/// Numbers for the state of the board, new at every notice of a change. A change on one tile (a unit entering or
/// leaving it or changing, a road, a kind, its sight) stamps that tile; a change that can touch any tile (alliances,
/// a unit that is on no tile) stamps the whole board. Research is no such change: a remembered reach holds its
/// player's technology count. A unit's remembered reach stays good while no tile it read and nothing on the whole
/// board got a later stamp. <see cref="Value"/> moves on at every notice and at every action's start and follow-up
/// too, for answers that depend on more than the board.
/// </summary>
public static class BoardVersion
{
    static long s_lLast = 1;
    static long s_lValue = 1;
    static long s_lWhole = 1;
    static long s_lTile;
    static long s_lKind;

    public static long Value => s_lValue;

    /// <summary>The last change that may have touched any tile.</summary>
    public static long WholeBoardStamp => s_lWhole;

    /// <summary>The latest stamp of any one tile.</summary>
    public static long LatestTileStamp => s_lTile;

    /// <summary>A new number whenever a tile's kind changed anywhere.</summary>
    public static long KindStamp => s_lKind;

    /// <summary>Something anywhere may have changed.</summary>
    public static void Advance()
    {
        s_lValue = ++s_lLast;
        s_lWhole = s_lValue;
    }

    /// <summary>Something on the tile changed; with no tile, anywhere.</summary>
    public static void AdvanceAt(Tile? objTile)
    {
        if (objTile == null)
        {
            Advance();
            return;
        }
        s_lValue = ++s_lLast;
        objTile.m_lBoardStamp = s_lValue;
        s_lTile = s_lValue;
    }

    /// <summary>The tile's kind changed: a change on the tile that also moves <see cref="KindStamp"/>.</summary>
    public static void AdvanceKindAt(Tile objTile)
    {
        AdvanceAt(objTile);
        s_lKind = s_lValue;
    }

    /// <summary>An action starts or is followed up: what it will change is noticed where it changes.</summary>
    public static void Touch() => s_lValue = ++s_lLast;
}
