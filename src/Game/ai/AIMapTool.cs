using Platform;

namespace morvane.vyr;

/// <summary>
/// Paths, turn counts and next steps of the computer players. A path is one tile list per turn, the start tile
/// left out, each list ending where its turn ends. Stateless; every list is new.
/// </summary>
public static class AIMapTool
{
    static PathFinder BattlePathFinder => BattleScene.Instance.Map.PathFinder;

    /// <summary>Partial when only the nearest free tile towards the target can be reached.</summary>
    public static List<List<Tile>> FindPath(Unit objUnit, Tile objTargetTile, out bool bIsPartialPath)
    {
        bIsPartialPath = false;
        if (objUnit.Tile == objTargetTile)
            return new List<List<Tile>>();
        return BattlePathFinder.FindPath(objUnit, objTargetTile, out bIsPartialPath);
    }

    public static List<List<Tile>> FindPathIncludePartial(Unit objUnit, Tile objTargetTile, out bool bIsPartialPath) =>
        FindPath(objUnit, objTargetTile, out bIsPartialPath);

    /// <summary>Empty when the target cannot be reached completely.</summary>
    public static List<List<Tile>> FindWholePath(Unit objUnit, Tile objTargetTile)
    {
        List<List<Tile>> listPath = FindPath(objUnit, objTargetTile, out bool bIsPartialPath);
        return bIsPartialPath ? new List<List<Tile>>() : listPath;
    }

    /// <summary>Turns needed, this one included; the sentinel when the target cannot be reached completely.</summary>
    public static int GetTurnCountToMove(Unit objUnit, Tile objTargetTile, bool bApplyMoveTick) =>
        CountTurns(objUnit, objTargetTile, bApplyMoveTick, bPartial: false);

    /// <summary>As above, but a partial path counts the turns to the nearest free tile towards the target.</summary>
    public static int GetTurnCountToMovePartial(Unit objUnit, Tile objTargetTile, bool bApplyMoveTick) =>
        CountTurns(objUnit, objTargetTile, bApplyMoveTick, bPartial: true);

    static int CountTurns(Unit objUnit, Tile objTargetTile, bool bApplyMoveTick, bool bPartial)
    {
        int nTurnCount = 0;
        if (objUnit.Tile != objTargetTile)
        {
            (int nTurns, bool bIsPartial) = PathTurns(objUnit, objTargetTile);
            nTurnCount = nTurns > 0 && (bPartial || !bIsPartial) ? nTurns : AITileTool.NOT_FOUND;
        }
        // The sentinel is never added to.
        if (bApplyMoveTick && nTurnCount != AITileTool.NOT_FOUND && !AIUnitTool.IsUnitMovable(objUnit))
            ++nTurnCount;
        return nTurnCount;
    }

    /// <summary>The turns of the whole path to the tile; the sentinel when the target cannot be reached completely.</summary>
    public static int CountWholePathTurns(Unit objUnit, Tile objTargetTile)
    {
        if (objUnit.Tile == objTargetTile)
            return AITileTool.NOT_FOUND;
        (int nTurns, bool bIsPartial) = PathTurns(objUnit, objTargetTile);
        return nTurns > 0 && !bIsPartial ? nTurns : AITileTool.NOT_FOUND;
    }

    /// <summary>
    /// How many turns <see cref="FindPath"/> gives and whether the path is partial. The turn counts ask the same
    /// unit and tile again and again (a whole path, then the partial one; every goal list of a turn anew), so each
    /// answer is kept with what its search read; the unit must stand elsewhere than the tile.
    /// </summary>
    static (int Turns, bool Partial) PathTurns(Unit objUnit, Tile objTargetTile)
    {
        Dictionary<(Unit, Tile), AIQueryCache.KeptPath>? dicKept = AIQueryCache.KeptPaths;
        if (dicKept == null)
            return SearchPathTurns(objUnit, objTargetTile);
        if (dicKept.TryGetValue((objUnit, objTargetTile), out AIQueryCache.KeptPath? objKept) && objKept.IsGoodFor(objUnit))
        {
            if (!PathFinder.CheckRememberedReach)
                return (objKept.Turns, objKept.Partial);
            (int Turns, bool Partial) objFresh = SearchPathTurns(objUnit, objTargetTile);
            if (objFresh == (objKept.Turns, objKept.Partial))
                return objFresh;
            Log.Error($"the kept path of the {objUnit.Descriptor.Type} on tile {objUnit.Tile.Index} to tile {objTargetTile.Index} is out of date");
        }
        (int nTurns, bool bPartial) = SearchPathTurns(objUnit, objTargetTile);
        dicKept[(objUnit, objTargetTile)] = AIQueryCache.KeptPath.Of(objUnit, BattlePathFinder.PathReadTiles(), nTurns, bPartial);
        return (nTurns, bPartial);
    }

    static (int Turns, bool Partial) SearchPathTurns(Unit objUnit, Tile objTargetTile)
    {
        int nTurns = BattlePathFinder.FindPathTurns(objUnit, objTargetTile, out bool bIsPartialPath);
        return (nTurns, bIsPartialPath);
    }

    public static List<Tile>? GetNextTurnPathToMoveToTargetTile(Unit objUnit, Tile objTargetTile)
    {
        List<List<Tile>> listPath = FindWholePath(objUnit, objTargetTile);
        return listPath.Count > 0 ? listPath[0] : null;
    }

    /// <summary>Where this turn's move towards the target ends.</summary>
    public static Tile? GetNextTileToMoveToTargetTile(Unit objUnit, Tile objTargetTile)
    {
        List<Tile>? listTurn = GetNextTurnPathToMoveToTargetTile(objUnit, objTargetTile);
        return listTurn != null && listTurn.Count > 0 ? listTurn[^1] : null;
    }

    public static List<Tile> GetOpenedNeighborTileList(AIPlayer objAIPlayer, Tile objCenterTile, int nRange) =>
        GetOpenedNeighborTileList(objAIPlayer.SightManager, objCenterTile, nRange);

    /// <summary>Ring by ring, each from its south-west corner.</summary>
    public static List<Tile> GetOpenedNeighborTileList(PlayerSightManager objSight, Tile objCenterTile, int nRange)
    {
        var set = new HashSet<Tile>();
        objCenterTile.Map.AddTileSetAtRange(set, objCenterTile.X, objCenterTile.Y, 1, nRange);
        var list = new List<Tile>();
        foreach (Tile objTile in set)
        {
            if (objSight.IsOpened(objTile))
                list.Add(objTile);
        }
        return list;
    }

    /// <summary>
    /// A detour when this turn's planned end is unsuitable: the free reachable tile, other than the planned one,
    /// nearest to the target and nearer than the unit is now; the first in search order on a tie.
    /// </summary>
    public static Tile? FindAlternativeMovingTargetTile(Unit objUnit, Tile objTargetTile, Tile? objPlannedNextTile)
    {
        int nDistanceNow = Map.CalcDistance(objTargetTile, objUnit.Tile);
        if (nDistanceNow <= 0)
            return null;
        Tile? objBest = null;
        int nBest = nDistanceNow;
        foreach (Tile objTile in BattlePathFinder.FindAllMovableTargetTiles(objUnit).Keys)
        {
            if (objTile == objPlannedNextTile || objTile.UnitOnTile != null)
                continue;
            int nDistance = Map.CalcDistance(objTile, objTargetTile);
            if (nDistance < nBest)
            {
                objBest = objTile;
                nBest = nDistance;
            }
        }
        return objBest;
    }
}
