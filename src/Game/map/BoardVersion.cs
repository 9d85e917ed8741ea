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
        Remember(objTile, s_lValue);
    }

    // The tiles of the latest stamps, in a ring, and the latest stamp the ring no longer holds: between two refreshes
    // of a player's units an action stamps a few tiles, fewer than a unit's reads around it.
    const int RECENT_COUNT = 64;
    static readonly Tile?[] s_aRecentTile = new Tile?[RECENT_COUNT];
    static readonly long[] s_alRecentStamp = new long[RECENT_COUNT];
    static int s_nRecentNext;
    static long s_lRecentLost;

    static void Remember(Tile objTile, long lStamp)
    {
        int i = s_nRecentNext;
        Tile? objOld = s_aRecentTile[i];
        // Another map's tiles are dropped at once, so that a battle left behind is not held; a tile of no map yet
        // (one being laid out) counts as a map of its own.
        if (objOld != null && objOld.MapOrNull != objTile.MapOrNull)
        {
            s_lRecentLost = lStamp - 1;
            Array.Clear(s_aRecentTile);
            i = 0;
        }
        else if (objOld != null)
        {
            s_lRecentLost = s_alRecentStamp[i];
        }
        s_aRecentTile[i] = objTile;
        s_alRecentStamp[i] = lStamp;
        s_nRecentNext = (i + 1) % RECENT_COUNT;
    }

    /// <summary>
    /// Whether a tile of the centre's map within the range of it got a stamp after the version, from the latest stamps;
    /// none when more tiles were stamped since than they hold.
    /// </summary>
    public static bool? AnyTileStampedNear(Tile objCenter, int nRange, long lVersion)
    {
        if (s_lRecentLost > lVersion)
            return null;
        int i = s_nRecentNext;
        for (int n = 0; n < RECENT_COUNT; ++n)
        {
            i = (i + RECENT_COUNT - 1) % RECENT_COUNT;
            Tile? objTile = s_aRecentTile[i];
            if (objTile == null || s_alRecentStamp[i] <= lVersion)
                return false;
            if (objTile.MapOrNull == objCenter.MapOrNull && Map.CalcDistance(objCenter, objTile) <= nRange)
                return true;
        }
        return false;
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
