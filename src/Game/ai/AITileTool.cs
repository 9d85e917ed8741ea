/*
 * Turns the map, the units and the cities into yes-or-no answers, distances, sets and counts that
 * a computer player's decisions can be built on. The tests for holding and standing come first,
 * and the counters further down hand them, or a small test of their own, to one shared loop. The
 * nearest-distance methods for each side mainly choose a list and pass it to a common minimum
 * search, while the turn distances go on to path searches and cost far more. Tile sets are built
 * around a centre and, on request, stripped of tiles the player has not opened. Nothing is
 * remembered between calls, so an answer holds only until units, cities or sight change.
 */
using Platform;
namespace morvane.vyr;

/// <summary>
/// The tile questions of the computer players: who holds a tile and who stands on it, the tiles around it,
/// distances and turn distances to the nearest city or unit of a side, and counts of clouds, sea, territory and
/// units. Opened means opened by the computer player's sight. Stateless; every set and list is new.
/// </summary>
public static class AITileTool
{
    /// <summary>What a nearest distance or turn distance answers when nothing qualifies.</summary>
    public const int NOT_FOUND = int.MaxValue;

    /// <summary>
    /// Null for a unit that no player owns; callers must allow for that, as the result is passed on
    /// unchecked.
    /// </summary>
    static BattlePlayer? Owner(Unit objUnit) => objUnit.m_objPlayer;

    // ---- territory and occupation ----

    public static bool IsOTile(Tile objTile, AIPlayer objAIPlayer) =>
        objTile.OccupyingCity != null && objTile.OccupyingCity.Player == objAIPlayer.BattlePlayer;

    /// <summary>
    /// Territory goes by the city that holds the tile. A tile held by no city is therefore false
    /// here as well as in the own and ally tests, and IsNTile is the one that accepts it.
    /// </summary>
    public static bool IsETile(Tile objTile, AIPlayer objAIPlayer) =>
        objTile.OccupyingCity != null && objAIPlayer.IsEnemy(objTile.OccupyingCity.Player);

    /// <summary>
    /// The false keeps the player's own territory out; GetDistanceToNearestECity passes true where
    /// the player itself has to count among its allies.
    /// </summary>
    public static bool IsATile(Tile objTile, AIPlayer objAIPlayer) =>
        objTile.OccupyingCity != null && objAIPlayer.IsAlly(objTile.OccupyingCity.Player, false);

    public static bool IsNTile(Tile objTile) => objTile.OccupyingCity == null;

    public static bool IsUserTile(Tile objTile)
    {
        // Without a user player the answer is false for every tile, and CountUserTile then gives
        // 0.
        BattlePlayer? objUser = AIManager.Instance.UserPlayer;
        return objUser != null && objTile.IsOccupyiedByPlayer(objUser);
    }

    public static bool IsOUnitOnTile(Tile objTile, AIPlayer objAIPlayer) =>
        objTile.UnitOnTile != null && Owner(objTile.UnitOnTile) == objAIPlayer.BattlePlayer;

    /// <summary>
    /// Sight is not checked here, nor in the own and ally versions. A caller that may only use what
    /// the player sees has to pass opened tiles, as GetDistanceToNearestAUnit does by having the
    /// clouds removed first.
    /// </summary>
    public static bool IsEUnitOnTile(Tile objTile, AIPlayer objAIPlayer) =>
        objTile.UnitOnTile != null && objAIPlayer.IsEnemy(Owner(objTile.UnitOnTile));

    public static bool IsAUnitOnTile(Tile objTile, AIPlayer objAIPlayer) =>
        objTile.UnitOnTile != null && objAIPlayer.IsAlly(Owner(objTile.UnitOnTile), false);

    /// <summary>
    /// Asks only whether the owner is somebody else, not whether that player is an enemy or an
    /// ally. An empty tile and an ownerless unit both end as a null owner and give false.
    /// </summary>
    public static bool IsEUnitOrAUnitOnTile(Tile objTile, AIPlayer objAIPlayer)
    {
        BattlePlayer? objOwner = objTile.UnitOnTile != null ? Owner(objTile.UnitOnTile) : null;
        return objOwner != null && objOwner != objAIPlayer.BattlePlayer;
    }

    /// <summary>
    /// Judged by the tile type alone. A city tile that no city holds is true here but false in the
    /// own, enemy and ally versions, which also need a holder.
    /// </summary>
    public static bool IsCityOnTile(Tile objTile) => objTile.TileType == TILE_TYPE.CITY;

    public static bool IsOCityOnTile(Tile objTile, AIPlayer objAIPlayer) => IsCityOnTile(objTile) && IsOTile(objTile, objAIPlayer);

    public static bool IsECityOnTile(Tile objTile, AIPlayer objAIPlayer) => IsCityOnTile(objTile) && IsETile(objTile, objAIPlayer);

    public static bool IsACityOnTile(Tile objTile, AIPlayer objAIPlayer) => IsCityOnTile(objTile) && IsATile(objTile, objAIPlayer);

    /// <summary>With the difficulty applied, units on ruins go unnoticed on the lowest level.</summary>
    public static bool IsUnitOnRuin(Unit objUnit, bool bApplyDifficultyFake)
    {
        if (objUnit.Tile.BuildingType != BUILDING_TYPE.RUINS)
            return false;
        // When the flag is off the difficulty is not consulted, so the caller gets the plain fact.
        return !bApplyDifficultyFake || !AIManager.Instance.DifficultyManager.IgnoreUnitOnRuin();
    }

    public static bool HasHarvestResource(Tile objTile) => objTile.HarvestResourceDesc != null;

    public static bool HasDevelopmentResource(Tile objTile) => objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL;

    /// <summary>City tiles count as road tiles.</summary>
    public static bool ExistRoadOnNeighbor(Tile objTile)
    {
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            if (objNeighbor.HasRoad)
                return true;
        }
        return false;
    }

    public static bool ExistEUnitTimeBombOnNeighbor(Tile objTile, AIPlayer objAIPlayer)
    {
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            // The order of the two tests matters: the first is false on an empty tile, which is
            // what allows the second to read the unit without a null check.
            if (IsEUnitOnTile(objNeighbor, objAIPlayer)
                && objNeighbor.UnitOnTile!.Descriptor is PassiveUnitDescriptor { PassiveUnitId: PassiveUnit.ID_TIME_BOMB })
                return true;
        }
        return false;
    }

    // ---- straight lines ----

    public static bool CanReachWithoutZigZag(Tile objFromTile, Tile objToTile) =>
        objFromTile.X == objToTile.X || objFromTile.Y == objToTile.Y || objFromTile.Z == objToTile.Z;

    /// <summary>
    /// Halves the coordinate sums as whole numbers, so it is exact when both sums are even, as for
    /// tiles two steps apart on a straight line: (2, 3) and (4, 3) give (3, 3). For the neighbours
    /// (2, 3) and (3, 3) the half is cut off and the first tile itself comes back. The result may
    /// be null.
    /// </summary>
    public static Tile? GetInBetweenTile(Tile objTile0, Tile objTile1) =>
        objTile0.Map.GetTileAt((objTile0.X + objTile1.X) / 2, (objTile0.Y + objTile1.Y) / 2);

    /// <summary>The next tile beyond B on the line from A through B.</summary>
    public static Tile? GetNextContiguousTile(Tile objTileA, Tile objTileB) =>
        objTileA.Map.GetTileAt(2 * objTileB.X - objTileA.X, 2 * objTileB.Y - objTileA.Y);

    // ---- distances ----

    public static int GetDistanceToNearestCity(Tile objTile, IEnumerable<City> listCity)
    {
        // An empty list leaves this value as the answer. Callers should compare with NOT_FOUND
        // before doing sums, since adding even 1 to it overflows.
        int nNearest = NOT_FOUND;
        foreach (City objCity in listCity)
            nNearest = Math.Min(nNearest, Map.CalcDistance(objTile, objCity.Tile));
        return nNearest;
    }

    public static int GetDistanceToNearestOCity(Tile objTile, AIPlayer objAIPlayer) =>
        GetDistanceToNearestCity(objTile, AICityTool.GenerateOCityList(objAIPlayer));

    public static int GetDistanceToNearestACity(Tile objTile, AIPlayer objAIPlayer) =>
        GetDistanceToNearestCity(objTile, AICityTool.GenerateACityList(objAIPlayer));

    /// <summary>Over the seen cities of every registered player that is neither this one nor an ally.</summary>
    public static int GetDistanceToNearestECity(Tile objTile, AIPlayer objAIPlayer)
    {
        int nNearest = NOT_FOUND;
        foreach (BattlePlayer objPlayer in AIManager.Instance.BattlePlayerList)
        {
            // Passing true skips the player itself together with its allies; everyone left is
            // treated as hostile without a call to IsEnemy.
            if (objAIPlayer.IsAlly(objPlayer, true))
                continue;
            // A player with no seen city answers NOT_FOUND, which cannot lower the minimum, so it
            // needs no special case.
            nNearest = Math.Min(nNearest, GetDistanceToNearestCity(objTile, AICityTool.GetCityList(objPlayer, objAIPlayer.SightManager)));
        }
        return nNearest;
    }

    public static int GetDistanceToNearestUnit(Tile objTile, IEnumerable<Unit> listUnit)
    {
        int nNearest = NOT_FOUND;
        foreach (Unit objUnit in listUnit)
            nNearest = Math.Min(nNearest, Map.CalcDistance(objTile, objUnit.Tile));
        return nNearest;
    }

    public static int GetDistanceToNearestOUnit(Tile objTile, AIPlayer objAIPlayer) => GetDistanceToNearestUnit(objTile, objAIPlayer.UnitList);

    public static int GetDistanceToNearestEUnit(Tile objTile, AIPlayer objAIPlayer) =>
        GetDistanceToNearestUnit(objTile, AIUnitTool.GenerateEUnitList(objAIPlayer));

    /// <summary>The tile itself is never looked at.</summary>
    public static int GetDistanceToNearestEUnitInRange(Tile objTile, AIPlayer objAIPlayer, int nRange) =>
        GetDistanceToNearestUnit(objTile, AIUnitTool.GenerateEUnitListWithinRange(objAIPlayer, objTile, nRange, false, false));

    /// <summary>Allies' units only, never the computer player's own; the tile itself is never looked at.</summary>
    public static int GetDistanceToNearestAUnit(Tile objTile, AIPlayer objAIPlayer, int nRange)
    {
        int nNearest = NOT_FOUND;
        // The rings start at 1 and unopened tiles are dropped, so an allied unit under a cloud or
        // beyond the range is not found.
        foreach (Tile objAround in GetAroundTileSet(objTile, 1, nRange, false, objAIPlayer))
        {
            if (IsAUnitOnTile(objAround, objAIPlayer))
                nNearest = Math.Min(nNearest, Map.CalcDistance(objTile, objAround));
        }
        return nNearest;
    }

    /// <summary>
    /// An empty list gives 0, not NOT_FOUND, so a low sum does not by itself mean that cities are
    /// near.
    /// </summary>
    public static int GetDistanceSumFromEachCity(Tile objTile, IEnumerable<City> listCity)
    {
        int nSum = 0;
        foreach (City objCity in listCity)
            nSum += Map.CalcDistance(objTile, objCity.Tile);
        return nSum;
    }

    public static int GetDistanceAverageFromAllOUnit(AIPlayer objAIPlayer, Tile objTile)
    {
        IReadOnlyList<Unit> listUnit = objAIPlayer.UnitList;
        // Guards the division below; with no units the average is 0, the same as when all of them
        // stand on the tile.
        if (listUnit.Count == 0)
            return 0;
        int nSum = 0;
        foreach (Unit objUnit in listUnit)
            nSum += Map.CalcDistance(objTile, objUnit.Tile);
        // Whole-number division drops the fraction: distances 2, 3 and 3 sum to 8 and give 2.
        return nSum / listUnit.Count;
    }

    // ---- turn distances ----

    /// <summary>
    /// Only the least count matters, so the units are tried nearest first by the fewest turns any path could take,
    /// and a unit that cannot do better than the best so far is not searched.
    /// </summary>
    public static int GetTurnDistanceToNearestUnit(Tile objTile, IEnumerable<Unit> listUnit)
    {
        var listBound = new List<(int Bound, Unit Unit)>();
        // The bound must never exceed the turns the unit really needs, or the loop below could
        // leave out the true nearest. A unit already on the tile gets 0 without asking the path
        // finder.
        foreach (Unit objUnit in listUnit)
            listBound.Add((objUnit.Tile == objTile ? 0 : PathFinder.MinTurnsToReach(objUnit, objTile), objUnit));
        // The order among equal bounds does not affect the result, because only the minimum is
        // returned.
        morvane.util.ListSort.Sort(listBound, static (a, b) => a.Bound.CompareTo(b.Bound));
        int nNearest = NOT_FOUND;
        foreach ((int nBound, Unit objUnit) in listBound)
        {
            // Stopping altogether is right only because the bounds ascend: each later unit needs
            // at least as many turns. With bounds 1, 2 and 4, if the first search gives 3, the
            // second unit is still tried; if that gives 2, the third is never searched.
            if (nBound >= nNearest)
                break;
            nNearest = Math.Min(nNearest, AIMapTool.GetTurnCountToMove(objUnit, objTile, false));
        }
        // A self-check that searches every unit without the shortcut, so it gives up the saving.
        // It walks the units a second time, so the argument must be a sequence that can be
        // enumerated again.
        if (PathFinder.CheckRememberedReach)
        {
            int nAll = NOT_FOUND;
            foreach (Unit objUnit in listUnit)
                nAll = Math.Min(nAll, AIMapTool.GetTurnCountToMove(objUnit, objTile, false));
            // A difference points to a unit whose bound was higher than its real turn count. It is
            // only logged; the shortcut's result is still the one returned.
            if (nAll != nNearest)
                Log.Error($"the nearest unit to tile {objTile.Index} was left out: {nAll} turns, not {nNearest}");
        }
        return nNearest;
    }

    public static int GetTurnDistanceToNearestOUnit(Tile objTile, AIPlayer objAIPlayer) =>
        GetTurnDistanceToNearestUnit(objTile, objAIPlayer.UnitList);

    /// <summary>
    /// Units beyond the range are dropped before any path is searched, which limits the cost.
    /// NOT_FOUND can therefore mean that no enemy is close enough, not that there is none.
    /// </summary>
    public static int GetTurnDistanceToNearestEUnit(Tile objTile, AIPlayer objAIPlayer, int nRange) =>
        GetTurnDistanceToNearestUnit(objTile, AIUnitTool.GetUnitListWithinRange(AIUnitTool.GenerateEUnitList(objAIPlayer), objTile, nRange));

    public static int GetTurnDistanceToNearestAUnit(Tile objTile, AIPlayer objAIPlayer, int nRange) =>
        GetTurnDistanceToNearestUnit(objTile, AIUnitTool.GetUnitListWithinRange(AIUnitTool.GenerateAUnitList(objAIPlayer), objTile, nRange));

    // ---- tile sets ----

    /// <summary>The neighbours; without clouds only those the computer player has opened.</summary>
    public static HashSet<Tile> GetAroundTileSet(Tile objCenterTile, bool bIncludeCloud, AIPlayer? objAIPlayer)
    {
        // A copy, so that removing clouds does not touch the tile's own neighbours.
        var set = new HashSet<Tile>(objCenterTile.Neighbors);
        if (!bIncludeCloud)
            RemoveCloud(set, objAIPlayer);
        return set;
    }

    /// <summary>Ring by ring from the inner one; without clouds only the tiles the computer player has opened.</summary>
    public static HashSet<Tile> GetAroundTileSet(Tile objCenterTile, int nRadiusFrom, int nRadiusTo, bool bIncludeCloud, AIPlayer? objAIPlayer)
    {
        // The rings' kept tiles are in the order the rings add them, which the set keeps.
        var set = new HashSet<Tile>(objCenterTile.Map.GetTilesAtRange(objCenterTile.X, objCenterTile.Y, nRadiusFrom, nRadiusTo));
        if (!bIncludeCloud)
            RemoveCloud(set, objAIPlayer);
        return set;
    }

    /// <summary>
    /// Changes the given set in place. The player may be null only when clouds are included; asking
    /// for opened tiles without one throws, as there is no sight to judge by.
    /// </summary>
    static void RemoveCloud(HashSet<Tile> set, AIPlayer? objAIPlayer)
    {
        PlayerSightManager objSight = (objAIPlayer ?? throw new ArgumentNullException(nameof(objAIPlayer), "clouds are judged by a computer player's sight"))
            .SightManager;
        set.RemoveWhere(t => !objSight.IsOpened(t));
    }

    /// <summary>The target's neighbours that the attacker neither stands on nor touches.</summary>
    public static HashSet<Tile> GetTileSetBehindAttackTargetBack(Tile objAttackerTile, Tile objTargetTile, AIPlayer objAIPlayer, bool bIncludeCloud)
    {
        HashSet<Tile> set = GetAroundTileSet(objTargetTile, bIncludeCloud, objAIPlayer);
        // For an attacker next to its target, away from the map's edge, this drops the attacker's
        // own tile at distance 0 and the two shared neighbours at distance 1, and leaves the three
        // far tiles at distance 2.
        set.RemoveWhere(t => Map.CalcDistance(objAttackerTile, t) <= 1);
        return set;
    }

    public static List<Tile> GetThisPlayerOwnTileListInNeighborTileList(Tile objTile, BattlePlayer objBattlePlayer)
    {
        var list = new List<Tile>();
        // Ring 1 alone leaves out the tile itself; neighbours are taken whether opened or not.
        foreach (Tile objNeighbor in objTile.Map.GetTilesAtRange(objTile.X, objTile.Y, 1, 1))
        {
            if (objNeighbor.IsOccupyiedByPlayer(objBattlePlayer))
                list.Add(objNeighbor);
        }
        return list;
    }

    public static List<Tile> GenerateETileList(AIPlayer objAIPlayer)
    {
        var list = new List<Tile>();
        // Only opened tiles are walked, so enemy territory the player has not uncovered is missing
        // from the list.
        foreach (Tile objTile in objAIPlayer.SightManager.OpenTileList)
        {
            if (IsETile(objTile, objAIPlayer))
                list.Add(objTile);
        }
        return list;
    }

    /// <summary>
    /// Works on the caller's own set and returns nothing, so pass a set that nobody else still
    /// needs whole.
    /// </summary>
    public static void RemoveNotOTileFromTileSet(HashSet<Tile> setTile, AIPlayer objAIPlayer) =>
        setTile.RemoveWhere(t => !IsOTile(t, objAIPlayer));

    // ---- clouds and counts ----

    public static bool ContainCloud(AIPlayer objAIPlayer, IEnumerable<Tile> setTile)
    {
        PlayerSightManager objSight = objAIPlayer.SightManager;
        foreach (Tile objTile in setTile)
        {
            if (!objSight.IsOpened(objTile))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The radius starts at 0, so an unopened centre counts too. Clouds have to be included here,
    /// because a set already stripped of them could never contain one.
    /// </summary>
    public static bool ContainCloud(AIPlayer objAIPlayer, Tile objCenterTile, int nRange) =>
        ContainCloud(objAIPlayer, GetAroundTileSet(objCenterTile, 0, nRange, true, objAIPlayer));

    public static int CountCloud(IEnumerable<Tile> setTile, AIPlayer objAIPlayer) =>
        Count(setTile, t => !objAIPlayer.SightManager.IsOpened(t));

    /// <summary>What the unit would uncover by standing on the tile: its sight plus the tile's bonus, the tile itself excluded.</summary>
    public static int CountOpeningCloud(Tile objTile, Unit objUnit)
    {
        int nRange = objUnit.StatMgr.SightRange + Tile.GetSightRangeBonus(objTile.TileType);
        // The tile's bonus is part of the range, so this covers a sum that leaves no ring to look
        // at. Sight 1 with a bonus of 1 would give range 2, at most 6 + 12 = 18 tiles.
        if (nRange <= 0)
            return 0;
        // Judged by the sight of the unit's own player, unlike CountCloud, which uses the computer
        // player passed in; the unit must have an owner.
        PlayerSightManager objSight = objUnit.Player.SightMgr;
        var set = new HashSet<Tile>();
        objTile.Map.AddTileSetAtRange(set, objTile.X, objTile.Y, 1, nRange);
        return Count(set, t => !objSight.IsOpened(t));
    }

    public static int CountTileType(IEnumerable<Tile> setTile, TILE_TYPE eTileType) => Count(setTile, t => t.TileType == eTileType);

    /// <summary>
    /// Splits on the same test as CountLandTile, so for one set the two counts add up to its size.
    /// </summary>
    public static int CountSeaTile(IEnumerable<Tile> setTile) => Count(setTile, t => t.IsWet);

    public static int CountLandTile(IEnumerable<Tile> setTile) => Count(setTile, t => !t.IsWet);

    public static int CountOTile(IEnumerable<Tile> setTile, AIPlayer objAIPlayer) => Count(setTile, t => IsOTile(t, objAIPlayer));

    public static int CountETile(IEnumerable<Tile> setTile, AIPlayer objAIPlayer) => Count(setTile, t => IsETile(t, objAIPlayer));

    public static int CountATile(IEnumerable<Tile> setTile, AIPlayer objAIPlayer) => Count(setTile, t => IsATile(t, objAIPlayer));

    public static int CountUserTile(IEnumerable<Tile> setTile) => Count(setTile, IsUserTile);

    public static int CountNTile(IEnumerable<Tile> setTile, AIPlayer objAIPlayer) => Count(setTile, IsNTile);

    /// <summary>
    /// Unopened neighbours are removed before counting, here and in the three methods after it, so
    /// a low count may only mean that clouds lie around the tile.
    /// </summary>
    public static int CountNeighborATile(Tile objTile, AIPlayer objAIPlayer) => CountATile(GetAroundTileSet(objTile, false, objAIPlayer), objAIPlayer);

    public static int CountNeighborNTile(Tile objTile, AIPlayer objAIPlayer) => CountNTile(GetAroundTileSet(objTile, false, objAIPlayer), objAIPlayer);

    public static int CountNeighborETile(Tile objTile, AIPlayer objAIPlayer) => CountETile(GetAroundTileSet(objTile, false, objAIPlayer), objAIPlayer);

    public static int CountNeighborUserTile(Tile objTile, AIPlayer objAIPlayer) => CountUserTile(GetAroundTileSet(objTile, false, objAIPlayer));

    public static int CountOUnit(IEnumerable<Tile> setTile, AIPlayer objAIPlayer) => Count(setTile, t => IsOUnitOnTile(t, objAIPlayer));

    public static int CountEUnit(IEnumerable<Tile> setTile, AIPlayer objAIPlayer) => Count(setTile, t => IsEUnitOnTile(t, objAIPlayer));

    /// <summary>
    /// Walks the whole sequence and tests each element, so a tile that appears twice in a list
    /// counts twice; an empty sequence gives 0.
    /// </summary>
    static int Count(IEnumerable<Tile> setTile, Func<Tile, bool> fnTest)
    {
        int n = 0;
        foreach (Tile objTile in setTile)
        {
            if (fnTest(objTile))
                ++n;
        }
        return n;
    }
}
