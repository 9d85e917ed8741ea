/*
 * Turns one village per player into that player's capital city and returns the pairs of place and
 * player. Create sorts the players into water and land tribes, lets CapitalCombinationSearch look
 * for villages far enough apart, and gives the result to DistributeCapital, which matches villages
 * to players by their water neighbours and ends with SwapOwnPlayerLonleyCapital. Ruins come last,
 * around the final places. The caller's village list is used up on the way: a chosen village
 * leaves it, and the swap relies on that to count only free villages. The draws come from the one
 * SeedRandom passed in, so their order decides the map.
 */
using System.Globalization;
using morvane.util;
using Platform;

namespace morvane.vyr.mapcreation;

/// <summary>
/// The capital step: one village per player becomes its capital, far apart from the others. On the easiest
/// configurations the spread is maximised and the own player's capital suits its climate; an own capital alone on
/// its landmass is swapped with another's.
/// </summary>
public static class CapitalCreator
{
    /// <summary>Capitals are never searched closer than this.</summary>
    public const int MIN_SEARCH_DISTANCE = 3;

    /// <summary>A land tribe's own capital has at most this many water neighbours, a water tribe's at least.</summary>
    const int OWN_CAPITAL_WATER_TILE_COUNT = 2;

    /// <summary>
    /// Changes its arguments: chosen villages leave listVillage, their tiles become cities, and
    /// dicCapital gets each capital's tile under the PlayerIndex. A WorldCreationException ends the
    /// step when a water or land player finds no candidate left.
    /// </summary>
    public static List<MCCapital> Create(Map objMap, MapConfigDescriptor objConfig, IReadOnlyList<MCPlayer> listPlayer,
        List<MCVillage> listVillage, Dictionary<int, Tile> dicCapital, SeedRandom objRandom)
    {
        // Called even when difficulty 0 replaces the result below, so whatever it takes from the
        // random sequence is taken at every difficulty.
        CAPITAL_COMBINATION_EVALUATE_TYPE eType = objConfig.SelectEvaluateType(objRandom);
        bool bOwnPlayerFirst = false;
        if (objConfig.DifficultyLevel == 0)
        {
            eType = CAPITAL_COMBINATION_EVALUATE_TYPE.LARGE_DISTANCE_FROM_EACH_OTHER_SUM;
            bOwnPlayerFirst = true;
        }

        MCPlayer? objOwnPlayer = null;
        bool bOwnLandClimate = false;
        var listWaterPlayer = new List<MCPlayer>();
        var listLandPlayer = new List<MCPlayer>();
        foreach (MCPlayer objPlayer in listPlayer)
        {
            bool bLand = objPlayer.ClimateType != Map.CLIMATE_TYPE.WATER;
            if (objPlayer.IsOwnPlayer)
            {
                objOwnPlayer = objPlayer;
                bOwnLandClimate = bLand;
            }
            (bLand ? listLandPlayer : listWaterPlayer).Add(objPlayer);
        }

        // The good-combination minimums: a water tribe wants a coastal village, a land tribe an inland one.
        bool bFilter = bOwnPlayerFirst && objOwnPlayer != null;
        // At most one of the two minimums is 1. At difficulty 0 an own water tribe gives 1 and 0,
        // an own land tribe 0 and 1; at other difficulties both are 0 and demand nothing.
        int nMinWater = bFilter && !bOwnLandClimate ? 1 : 0;
        int nMinLand = bFilter && bOwnLandClimate ? 1 : 0;
        bool bRate = eType != CAPITAL_COMBINATION_EVALUATE_TYPE.NO_EVALUATION;

        var objSearch = new CapitalCombinationSearch(listVillage, listPlayer.Count);
        bool bFound = false;
        // Tries the widest spacing first and gives way one step at a time: a configured minimum of
        // 5 tries 5, 4 and 3. A minimum below 3 skips the loop, which leaves bFound false.
        for (int d = objConfig.MinCapitalDistance; d >= MIN_SEARCH_DISTANCE; --d)
        {
            bFound = objSearch.Search(d, bRate, nMinWater, nMinLand, objRandom);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Inter capital min distance ={0}, capital combination count={1}",
                d, objSearch.CombinationCount));
            if (bFound)
                break;
        }

        List<MCVillage> listCandidate;
        if (bFound)
        {
            Log.Info("Capital Combination Evaluate Type = " + eType);
            TilePicker.TileCombination<MCVillage> objCombination = objSearch.Pick(eType, objRandom);
            listCandidate = new List<MCVillage>(objCombination.ListTile.Length);
            foreach (MCVillage? objVillage in objCombination.ListTile)
                listCandidate.Add(objVillage!);
        }
        else
        {
            // With no combination every village is a candidate and spacing is no longer enforced.
            // It has to be a copy, because DistributeCapital sorts the candidates and removes from
            // both lists.
            listCandidate = new List<MCVillage>(listVillage);
        }

        List<MCCapital> listCapital = DistributeCapital(bOwnPlayerFirst, listVillage, listCandidate, objOwnPlayer, listWaterPlayer,
            listLandPlayer, objRandom);
        // Runs after the swap inside DistributeCapital, so both the tile stored for a player and
        // the ruins belong to the capital that player finally owns.
        foreach (MCCapital objCapital in listCapital)
        {
            dicCapital[objCapital.Player.PlayerIndex] = objCapital.Tile;
            AddRuinsNearCapital(objMap, objCapital, objRandom);
        }
        return listCapital;
    }

    /// <summary>
    /// The combinations (in order) holding at least the minimum of coastal villages (one or more water neighbours)
    /// and of inland villages (none).
    /// </summary>
    public static List<TilePicker.TileCombination<MCVillage>> GatherGoodCapitalCombination(
        List<TilePicker.TileCombination<MCVillage>> listCombination, int nMinWaterCapital, int nMinLandCapital)
    {
        var listGood = new List<TilePicker.TileCombination<MCVillage>>();
        foreach (TilePicker.TileCombination<MCVillage> objCombination in listCombination)
        {
            int nWater = 0;
            int nLand = 0;
            foreach (MCVillage? objVillage in objCombination.ListTile)
            {
                // Empty slots count for neither side. Villages with 0, 2 and 1 water neighbours
                // give nWater 2 and nLand 1, which meets minimums of 1 and 0 as well as 0 and 1.
                if (objVillage == null)
                    continue;
                if (objVillage.WaterTileCount > 0)
                    ++nWater;
                else
                    ++nLand;
            }
            if (nWater >= nMinWaterCapital && nLand >= nMinLandCapital)
                listGood.Add(objCombination);
        }
        return listGood;
    }

    /// <summary>
    /// Serves the own player first if asked, then water tribes, then land tribes, so water tribes
    /// get the coast before land tribes draw at random. Both player lists and both village lists
    /// are changed.
    /// </summary>
    public static List<MCCapital> DistributeCapital(bool bOwnPlayerFirst, List<MCVillage> listVillage, List<MCVillage> listCandidate,
        MCPlayer? objOwnPlayer, List<MCPlayer> listWaterPlayer, List<MCPlayer> listLandPlayer, SeedRandom objRandom)
    {
        var listCapital = new List<MCCapital>();
        if (bOwnPlayerFirst && objOwnPlayer != null)
        {
            bool bLand = objOwnPlayer.ClimateType != Map.CLIMATE_TYPE.WATER;
            // The limit of 2 counts for both kinds, so a village with exactly 2 water neighbours
            // suits either tribe. A water tribe falls back to 1 or more, and then both kinds fall
            // back to all candidates.
            List<MCVillage> listPool = bLand
                ? listCandidate.FindAll(v => v.WaterTileCount <= OWN_CAPITAL_WATER_TILE_COUNT)
                : listCandidate.FindAll(v => v.WaterTileCount >= OWN_CAPITAL_WATER_TILE_COUNT);
            if (!bLand && listPool.Count == 0)
                listPool = listCandidate.FindAll(v => v.WaterTileCount >= 1);
            if (listPool.Count == 0)
                listPool = new List<MCVillage>(listCandidate);
            // Drawn even from a pool of one: the own player's draw is always made.
            MCVillage objVillage = listPool[objRandom.Range(listPool.Count)];
            MakeCapital(objVillage, objOwnPlayer, listCandidate, listVillage, listCapital);
            // The player sits in just one of the two lists, and the other call does nothing. Left
            // in, the own player would receive a second capital below.
            listWaterPlayer.Remove(objOwnPlayer);
            listLandPlayer.Remove(objOwnPlayer);
        }

        if (listWaterPlayer.Count > 0)
        {
            // Most water first, without a draw: counts 0, 3 and 1 become 3, 1 and 0, and two water
            // players get 3 and then 1, since MakeCapital removes the head each time.
            ListSort.Sort(listCandidate, static (a, b) => b.WaterTileCount.CompareTo(a.WaterTileCount));
            foreach (MCPlayer objPlayer in listWaterPlayer)
                MakeCapital(FirstCandidate(listCandidate), objPlayer, listCandidate, listVillage, listCapital);
        }
        foreach (MCPlayer objPlayer in listLandPlayer)
        {
            MCVillage objVillage = listCandidate.Count > 0
                ? listCandidate[MapCreationUtil.PickIndex(listCandidate.Count, objRandom)]
                : throw new WorldCreationException("fewer villages than players");
            MakeCapital(objVillage, objPlayer, listCandidate, listVillage, listCapital);
        }

        if (objOwnPlayer != null)
            SwapOwnPlayerLonleyCapital(objOwnPlayer, listCapital, listVillage, objRandom);
        return listCapital;
    }

    static MCVillage FirstCandidate(List<MCVillage> listCandidate) =>
        listCandidate.Count > 0 ? listCandidate[0] : throw new WorldCreationException("fewer villages than players");

    static void MakeCapital(MCVillage objVillage, MCPlayer objPlayer, List<MCVillage> listCandidate, List<MCVillage> listVillage,
        List<MCCapital> listCapital)
    {
        // Leaving the candidates keeps a village from being given twice; leaving listVillage keeps
        // capitals out of the free village count in the swap.
        listCandidate.Remove(objVillage);
        listVillage.Remove(objVillage);
        // ClimateApplier skips CITY tiles in its nearest-capital pass, so the tile keeps the
        // climate of its own player.
        objVillage.Tile.ChangeType(TILE_TYPE.CITY);
        listCapital.Add(new MCCapital(objVillage, objPlayer));
    }

    /// <summary>
    /// An own capital on a landmass without villages to take is swapped with a capital whose landmass has some;
    /// the two new records go to the end of the list.
    /// </summary>
    public static void SwapOwnPlayerLonleyCapital(MCPlayer objOwnPlayer, List<MCCapital> listCapital, List<MCVillage> listVillage,
        SeedRandom objRandom)
    {
        if (listCapital.Count == 0)
            return;
        // Landmasses are read from TileChunk below, so they are rebuilt first to match the current
        // tiles.
        listCapital[0].Tile.Map.SetupTileChunk();

        var dicVillageCount = new Dictionary<TileChunk, int>();
        foreach (MCVillage objVillage in listVillage)
        {
            TileChunk objChunk = objVillage.Tile.TileChunk!;
            dicVillageCount[objChunk] = dicVillageCount.GetValueOrDefault(objChunk) + 1;
        }
        // A landmass without free villages has no entry and counts as 0.
        int CountOf(MCCapital objCapital) => dicVillageCount.GetValueOrDefault(objCapital.Tile.TileChunk!);

        MCCapital? objOwnCapital = listCapital.Find(c => c.Player == objOwnPlayer);
        if (objOwnCapital == null || CountOf(objOwnCapital) > 0)
            return;

        bool bLand = objOwnPlayer.ClimateType != Map.CLIMATE_TYPE.WATER;
        // The own landmass has a count of 0 here, so a partner with a count above 0 must stand on
        // another one. Partners whose water suits the own tribe are preferred; the next search
        // drops that wish but still demands free villages.
        List<MCCapital> listPartner = listCapital.FindAll(c => c != objOwnCapital && CountOf(c) > 0
            && (bLand ? c.WaterTileCount <= OWN_CAPITAL_WATER_TILE_COUNT : c.WaterTileCount >= OWN_CAPITAL_WATER_TILE_COUNT));
        if (listPartner.Count == 0)
            listPartner = listCapital.FindAll(c => c != objOwnCapital && CountOf(c) > 0);
        if (listPartner.Count == 0)
            return;
        MCCapital objPartner = listPartner[MapCreationUtil.PickIndex(listPartner.Count, objRandom)];

        listCapital.Remove(objOwnCapital);
        listCapital.Remove(objPartner);
        // Only the players change places; the cities stay on their tiles. List order matters
        // later, because ClimateApplier gives a tile at equal distance to the capital listed
        // first.
        listCapital.Add(new MCCapital(objPartner, objOwnPlayer));
        listCapital.Add(new MCCapital(objOwnCapital, objPartner.Player));
    }

    /// <summary>A tribe that starts with ruins gets one two steps from its capital, on any tile of that ring.</summary>
    public static void AddRuinsNearCapital(Map objMap, MCCapital objCapital, SeedRandom objRandom)
    {
        if (!objCapital.Player.TribeDescriptor.HasRuinsNearCapital)
            return;
        var setRing = new HashSet<Tile>();
        objMap.AddTileSetAtRange(setRing, objCapital.Tile.X, objCapital.Tile.Y, 2);
        if (setRing.Count == 0)
            return;
        // A set has no index, so the loop counts down to the drawn one: a pick of 2 passes two
        // tiles and turns the third into ruins.
        int nPick = MapCreationUtil.PickIndex(setRing.Count, objRandom);
        foreach (Tile objTile in setRing)
        {
            if (nPick-- == 0)
            {
                objTile.ChangeTypeToRuins();
                return;
            }
        }
    }
}
