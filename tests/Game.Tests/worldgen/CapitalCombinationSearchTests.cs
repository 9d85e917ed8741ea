/*
 * Checks the choice of capital sites: sets of villages in which each pair stands at least a given
 * distance apart. The first tests pin down the plain listing of such sets and their distance
 * scores on small maps with known answers. Reference then builds on that listing to give the
 * answer CapitalCombinationSearch must match, down to the number of random draws, while the search
 * stays within its budget. On the largest map the search gives up exactness, so the last test
 * checks the properties of its pick and that it repeats for the same seed.
 */
using morvane.util;
using morvane.vyr;
using morvane.vyr.mapcreation;

namespace Game.Tests.worldgen;

public class CapitalCombinationSearchTests : GameTestBase
{
    static List<MCVillage> Villages(Map objMap, params (int X, int Y)[] aCoord) =>
        aCoord.Select(c => new MCVillage(objMap.GetTileAt(c.X, c.Y)!)).ToList();

    /// <summary>
    /// Turns a combination into positions in the village list, so that results can be compared as
    /// plain numbers. An empty slot would show as -1.
    /// </summary>
    static int[] Indices(List<MCVillage> listVillage, TilePicker.TileCombination<MCVillage> c) =>
        c.ListTile.Select(v => listVillage.IndexOf(v!)).ToArray();

    [Fact]
    public void TheGatherListsEveryFarEnoughCombinationInLexicographicOrder()
    {
        Map objMap = TestWorld.BareMap(3);
        // (0,0) and (1,0) stand 1 apart; the others are at least 2 from everything.
        List<MCVillage> listVillage = Villages(objMap, (0, 0), (1, 0), (-2, 0), (2, -2), (0, 2));
        var listResult = new List<TilePicker.TileCombination<MCVillage>>();
        TilePicker.GatherCombinationByDistance(listResult, listVillage, 2, 2, 3);
        // Five villages give 10 triples. The 3 that hold both 0 and 1 are out, since those two
        // stand 1 apart and 2 is required, which leaves these 7.
        int[][] aExpected =
        {
            new[] { 0, 2, 3 }, new[] { 0, 2, 4 }, new[] { 0, 3, 4 }, new[] { 1, 2, 3 }, new[] { 1, 2, 4 }, new[] { 1, 3, 4 }, new[] { 2, 3, 4 },
        };
        Assert.Equal(aExpected, listResult.Select(c => Indices(listVillage, c)).ToArray());

        listResult.Clear();
        TilePicker.GatherCombinationByDistance(listResult, listVillage, 2, 2, 1);
        // A combination of one has no pair to measure, so each village counts, even the two that
        // stand too close together.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => new[] { i }), listResult.Select(c => Indices(listVillage, c)));

        listResult.Clear();
        TilePicker.GatherCombinationByDistance(listResult, listVillage, 2, 2, 6);
        Assert.Empty(listResult);
    }

    [Fact]
    public void CombinationScoresMeasureFromTheCentreAndBetweenPairs()
    {
        Map objMap = TestWorld.BareMap(3);
        List<MCVillage> listVillage = Villages(objMap, (2, 0), (-3, 0), (0, -1));
        var c = new TilePicker.TileCombination<MCVillage>(4);
        Assert.Equal(int.MaxValue, c.CalcMinDistanceFromCenter());
        // Fills three of the four slots. The last stays null, so the scores below also show that
        // empty slots are skipped.
        for (int i = 0; i < 3; ++i)
            c.ListTile[i] = listVillage[i];
        Assert.Equal(1, c.CalcMinDistanceFromCenter());
        Assert.Equal(2 + 3 + 1, c.CalcDistanceFromCenterSum());
        // The pairs in order: (2, 0) to (-3, 0) is 5, (2, 0) to (0, -1) is 3, and (-3, 0) to (0,
        // -1) is 3.
        Assert.Equal(5 + 3 + 3, c.CalcDistanceFromEachOtherSum());
        // The copy must have its own slot list: clearing a slot in the source leaves the copy's
        // village in place.
        var copy = new TilePicker.TileCombination<MCVillage>(c);
        c.ListTile[0] = null;
        Assert.Same(listVillage[0], copy.ListTile[0]);
    }

    /// <summary>
    /// The reference: every combination listed, the good ones kept when there are any, the best sum's tie group in
    /// list order, one draw over it; unrated, one draw over the whole list.
    /// </summary>
    static (int[] Pick, int Distance, int Group) Reference(List<MCVillage> listVillage, int nPick, int nMaxDistance, bool bRate, int nMinWater, int nMinLand,
        SeedRandom objRandom)
    {
        // Relaxes the distance one step at a time and stops at the first one that allows a
        // combination. If even 3 allows none, the distance returned is 0, which the caller takes
        // as no answer.
        for (int d = nMaxDistance; d >= 3; --d)
        {
            var listAll = new List<TilePicker.TileCombination<MCVillage>>();
            TilePicker.GatherCombinationByDistance(listAll, listVillage, d, d, nPick);
            if (listAll.Count == 0)
                continue;
            List<TilePicker.TileCombination<MCVillage>> listGroup = listAll;
            if (bRate)
            {
                List<TilePicker.TileCombination<MCVillage>> listGood = CapitalCreator.GatherGoodCapitalCombination(listAll, nMinWater, nMinLand);
                if (listGood.Count > 0)
                    listAll = listGood;
                int nBest = listAll.Max(x => x.CalcDistanceFromEachOtherSum());
                listGroup = listAll.Where(x => x.CalcDistanceFromEachOtherSum() == nBest).ToList();
            }
            // A group of one is taken without a draw. The search must do the same, or the draw
            // counts compared later would differ.
            int nIndex = listGroup.Count == 1 ? 0 : objRandom.Range(listGroup.Count);
            return (Indices(listVillage, listGroup[nIndex]), d, listGroup.Count);
        }
        return (Array.Empty<int>(), 0, 0);
    }

    [Fact]
    public void WithinItsBudgetTheSearchPicksWhatTheFullListWouldGive_DrawForDraw()
    {
        var objFixture = new Random(5);
        int nCases = 0;
        for (int nCase = 0; nCase < 60; ++nCase)
        {
            Map objMap = TestWorld.BareMap(6);
            List<Tile> listInner = objMap.AllTiles.Where(t => t.Neighbors.Count == Map.DIRECTION_COUNT).ToList();
            foreach (Tile objTile in listInner.Where(_ => objFixture.Next(4) == 0))
                objTile.ChangeType(TILE_TYPE.WATER);
            List<Tile> listLand = listInner.Where(t => t.TileType == TILE_TYPE.FIELD).ToList();
            var listVillage = listLand.Where(_ => objFixture.Next(3) == 0).Select(t => new MCVillage(t)).ToList();
            // The case number spreads the settings. Case 7, for example, picks 2 + 3 = 5 villages,
            // is unrated, asks for 1 water and 0 land, and starts at distance 3 + 1 = 4.
            int nPick = 2 + nCase % 4;
            bool bRate = nCase % 2 == 0;
            int nMinWater = nCase % 3 == 1 ? 1 : 0;
            int nMinLand = nCase % 3 == 2 ? 1 : 0;
            int nMaxDistance = 3 + nCase % 3;

            var objRandomA = new SeedRandom(nCase);
            (int[] aExpected, int nDistance, int nGroup) = Reference(listVillage, nPick, nMaxDistance, bRate, nMinWater, nMinLand, objRandomA);
            // Skipping these cases also protects the loop below, which lowers d without a limit
            // and ends when Search succeeds.
            if (nDistance == 0)
                continue;
            ++nCases;

            // Same seed as the reference but a separate generator, so equal picks and equal
            // ConsumeCount at the end mean that both drew alike.
            var objRandomB = new SeedRandom(nCase);
            var objSearch = new CapitalCombinationSearch(listVillage, nPick);
            int d = nMaxDistance;
            while (!objSearch.Search(d, bRate, nMinWater, nMinLand, objRandomB))
                --d;
            Assert.True(objSearch.IsExact);
            // Exactness is judged by the group the draw is over: the whole count unrated, the best sum's ties rated.
            Assert.Equal(nGroup, objSearch.TieGroupCount);
            var eType = bRate ? CAPITAL_COMBINATION_EVALUATE_TYPE.LARGE_DISTANCE_FROM_EACH_OTHER_SUM : CAPITAL_COMBINATION_EVALUATE_TYPE.NO_EVALUATION;
            TilePicker.TileCombination<MCVillage> objPick = objSearch.Pick(eType, objRandomB);
            Assert.Equal(nDistance, d);
            Assert.Equal(aExpected, Indices(listVillage, objPick));
            Assert.Equal(objRandomA.ConsumeCount, objRandomB.ConsumeCount);
        }
        // Guards against a fixture in which so many cases are skipped that the comparison proves
        // little.
        Assert.True(nCases > 40);
    }

    /// <summary>The villages of the largest configuration's land, as the capital step gets them.</summary>
    static List<MCVillage> LargestMapVillages(int nSeed, out int nPlayer, out MapConfigDescriptor objConfig)
    {
        int nMaxEnemy = MapConfigDescriptorManager.Instance.MaxEnemyCount;
        objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, nMaxEnemy, 0)!;
        nPlayer = nMaxEnemy + 1;
        Map objMap = TestWorld.BareMap(objConfig.CenterSize, objConfig.SideWingSize);
        var objRandom = new SeedRandom(nSeed);
        List<MCPlayer> listPlayer = TestWorld.Players(objRandom, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11);
        WorldCreator.CreateMultipleContinentLand(objMap, listPlayer, objRandom, 2, 35f);
        return VillageCreator.Create(objMap, objRandom, ConfigParam.GetInt(ConfigParam.Id.VillageMinDistance));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BeyondItsBudgetTheSearchStopsAndStillPicksAFarEnoughCombinationTheSameWayEachTime(bool bRate)
    {
        List<MCVillage> listVillage = LargestMapVillages(8, out int nPlayer, out MapConfigDescriptor objConfig);
        int d = objConfig.MinCapitalDistance;
        var eType = bRate ? CAPITAL_COMBINATION_EVALUATE_TYPE.LARGE_DISTANCE_FROM_EACH_OTHER_SUM : CAPITAL_COMBINATION_EVALUATE_TYPE.NO_EVALUATION;
        (int[], long) Run()
        {
            // Each run gets a new generator and a new search from the same seed, so the two runs
            // share just the village list, and any difference would come from the search itself.
            var objRandom = new SeedRandom(3);
            var objSearch = new CapitalCombinationSearch(listVillage, nPlayer);
            Assert.True(objSearch.Search(d, bRate, 0, bRate ? 1 : 0, objRandom));
            Assert.False(objSearch.IsExact);
            TilePicker.TileCombination<MCVillage> c = objSearch.Pick(eType, objRandom);
            // The count may pass the budget by one: the node that goes over it is still counted.
            Assert.InRange(objSearch.NodeCount, 1, CapitalCombinationSearch.NODE_BUDGET + 1);
            return (Indices(listVillage, c), objRandom.ConsumeCount);
        }

        (int[] aPick, long lCount) = Run();
        (int[] aAgain, long lAgain) = Run();
        Assert.Equal(aPick, aAgain);
        Assert.Equal(lCount, lAgain);
        Assert.Equal(nPlayer, aPick.Distinct().Count());
        Assert.Equal(aPick.Order(), aPick);
        for (int i = 0; i < aPick.Length; ++i)
        {
            for (int j = i + 1; j < aPick.Length; ++j)
                Assert.True(Map.CalcDistance(listVillage[aPick[i]].Tile, listVillage[aPick[j]].Tile) >= d);
        }
        if (bRate)
        {
            // Good for a land tribe: an inland village among them; no draw; and a wider spread than the first
            // combination in village order (the first fit, here complete).
            Assert.Contains(aPick, i => listVillage[i].WaterTileCount == 0);
            Assert.Equal(0, lCount);
            // Builds the comparison set greedily: a village joins if it is far enough from those
            // already in, until there are nPlayer of them.
            var listFirstFit = new List<MCVillage>();
            foreach (MCVillage v in listVillage)
            {
                if (listFirstFit.Count < nPlayer && listFirstFit.All(o => Map.CalcDistance(o.Tile, v.Tile) >= d))
                    listFirstFit.Add(v);
            }
            Assert.Equal(nPlayer, listFirstFit.Count);
            // Skip(i + 1) pairs each village with the later ones, so a pair is counted once: 3
            // villages give 3 distances.
            static int Spread(IReadOnlyList<MCVillage> l) => l.SelectMany((a, i) => l.Skip(i + 1).Select(b => Map.CalcDistance(a.Tile, b.Tile))).Sum();
            Assert.True(Spread(aPick.Select(i => listVillage[i]).ToList()) > Spread(listFirstFit));
        }
    }
}
