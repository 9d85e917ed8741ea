/*
 * Checks whole generated worlds: that they repeat exactly, that a battle's world can be rebuilt
 * for a replay, and that structural rules hold over many seeds and configurations. Worlds come
 * either from TestWorld.Generate, which runs the simulator to its end, or from StartBattleWorld,
 * which only starts the routine and leaves it to the test to step the frames. Equality is judged
 * by the fingerprint of the map together with the generator's final ConsumeCount. Most of this
 * rests on the seed and the number of earlier draws deciding the world, so the order of draws
 * matters throughout.
 */
using morvane.util;
using morvane.vyr;
using morvane.vyr.mapcreation;
using Platform;

namespace Game.Tests.worldgen;

public class WorldCreatorTests : GameTestBase
{
    /// <summary>
    /// Pinned worlds: a change here is a change of the generated worlds (a draw moved, a rule or a table changed).
    /// Columns: opponents, difficulty, own tribe, seed, fingerprint, final consume count.
    /// </summary>
    public static readonly TheoryData<int, int, int, int, ulong, long> s_aGolden = new()
    {
        { 1, 0, 1, 42, 0x26128aedd4828f04UL, 361 },
        { 3, 2, 7, 1234, 0x2b6b1af99f3af73cUL, 707 },
        { 5, 0, 10, 777, 0xf44f74e1575d3a89UL, 924 },
        { 7, 1, 2, 5, 0x89b3b7d57d1a4060UL, 1186 },
        { 10, 0, 6, 99, 0x97c43ef883abc23bUL, 1566 },
        { 10, 3, 11, 31337, 0xd36506da46e2a460UL, 1369 },
    };

    [Theory]
    [MemberData(nameof(s_aGolden))]
    public void PinnedWorldsComeOutTheSameTwice(int nEnemy, int nDifficulty, int nTribe, int nSeed, ulong lFingerprint, long lConsumeCount)
    {
        TestWorld a = TestWorld.Generate(nEnemy, nDifficulty, nTribe, nSeed);
        (ulong, long) first = (a.Fingerprint, a.ConsumeCount);
        // The first world's values are already stored at this point. Generate can reuse the same
        // simulator scene, and a TestWorld reads the scene's current map, so reading them after
        // this call could give the second world's values.
        TestWorld b = TestWorld.Generate(nEnemy, nDifficulty, nTribe, nSeed);
        // Compared before the pinned values, so that a world that does not repeat is told apart
        // from one that repeats but has changed.
        Assert.Equal(first, (b.Fingerprint, b.ConsumeCount));
        Assert.Equal((lFingerprint, lConsumeCount), first);
    }

    /// <summary>A battle's world: players from the battle scene, generation started after other draws of the battle.</summary>
    sealed class BattleWorld
    {
        public BattleScene Scene = null!;
        public List<BattlePlayer> Players = new();
        /// <summary>
        /// Draws made before the routine was started; a replay has to move its generator to this
        /// count.
        /// </summary>
        public long StartConsumeCount;
        /// <summary>
        /// Filled by the routine with each player's capital tile, keyed by player index.
        /// </summary>
        public Dictionary<int, Tile> Capitals = new();
        /// <summary>
        /// Counted rather than kept as a flag, so that a second completion call would be noticed.
        /// </summary>
        public int CallbackCount;
    }

    /// <summary>
    /// Sets up a battle and starts generation, but returns before the world exists: callers must
    /// run frames until CallbackCount rises. Player 0 is the manual one and the others are AI.
    /// </summary>
    static BattleWorld StartBattleWorld(int nSeed, int nConfigId, int[] anTribe, int nDifficultyArgument = 0)
    {
        var w = new BattleWorld { Scene = BattleScene.Create(nSeed) };
        SeedRandom objRandom = BattleScene.Random;
        // The battle draws before generation (the enemy tribes, say); generation starts from wherever that leaves it.
        for (int i = 0; i < anTribe.Length; ++i)
            objRandom.Range(12);
        for (int i = 0; i < anTribe.Length; ++i)
        {
            w.Players.Add(w.Scene.PlayerMgr.CreatePlayer(i, TribeDescriptorManager.Instance.GetDescriptor(anTribe[i]), i == 0,
                i == 0 ? BattlePlayer.OPERATION_TYPE.MANUAL : BattlePlayer.OPERATION_TYPE.AI));
        }
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(nConfigId);
        // The map needs its tiles before the routine starts, since the routine is only handed the
        // map and fills it.
        w.Scene.Map.Init_wide(objConfig.CenterSize, objConfig.SideWingSize);
        // Must be read before StartRoutine, which draws the second climates at once; read later,
        // the count would already include one draw per player.
        w.StartConsumeCount = objRandom.ConsumeCount;
        w.Scene.StartRoutine(WorldCreator.CreateRoutine(objRandom, objConfig, nDifficultyArgument, w.Players, w.Capitals, w.Scene.Map,
            () => ++w.CallbackCount));
        return w;
    }

    [Fact]
    public void TheRoutineDrawsTheSecondClimatesAtOnceThenGeneratesAfterItsWaitsAndCallsBackOnce()
    {
        using LogCapture objLog = Log.Capture();
        BattleWorld w = StartBattleWorld(77, 1031, new[] { 1, 7, 9 });
        // Three players, three draws, all made before the first frame is stepped, while the
        // completion callback is still waiting.
        Assert.Equal(w.StartConsumeCount + 3, BattleScene.Random.ConsumeCount);
        Assert.Equal(0, w.CallbackCount);

        int nFrames = World.Current.RunUntil(() => w.CallbackCount > 0, 30);
        // Generation is spread over frames by its waits; a result outside 12 to 14 means that a
        // wait was added or removed.
        Assert.InRange(nFrames, 12, 14);
        // Runs on past the completion so that a repeated callback would have time to occur.
        World.Current.RunFrames(5);
        Assert.Equal(1, w.CallbackCount);

        Map objMap = w.Scene.Map;
        Assert.Equal(3, objMap.AllTiles.Count(t => t.TileType == TILE_TYPE.CITY));
        Assert.Equal(new[] { 0, 1, 2 }, w.Capitals.Keys.Order().ToArray());
        Assert.All(w.Capitals.Values, t => Assert.Equal(TILE_TYPE.CITY, t.TileType));
        // The map remembers how many villages and ruins it began with, and both figures have to
        // match the finished tiles.
        Assert.Equal(objMap.AllTiles.Count(t => t.TileType == TILE_TYPE.VILLAGE), objMap.InitialVillageCount);
        Assert.Equal(objMap.AllTiles.Count(t => t.BuildingType == BUILDING_TYPE.RUINS), objMap.InitialRuinsCount);
        Assert.NotEmpty(objMap.TileChunkList);
        Assert.Contains(objLog.Lines, l => l.StartsWith("WorldCreator::Create ( Tile Count ( All ) = 169", StringComparison.Ordinal)
                                          && l.EndsWith("City Count = 3 )", StringComparison.Ordinal));
        Assert.Contains(objLog.Lines, l => l.StartsWith("Creating Continent : Continent Count = ", StringComparison.Ordinal));
    }

    [Fact]
    public void AReplayMovedToTheRecordedConsumeCountRebuildsTheWorldTileForTile_WhateverTheDifficultyArgument()
    {
        BattleWorld w = StartBattleWorld(4242, 1060, new[] { 3, 8, 12, 5, 6, 10, 2 });
        World.Current.RunUntil(() => w.CallbackCount > 0, 30);
        // Taken before the replay starts, together with the end count, so both describe the
        // battle's own run.
        ulong lFingerprint = WorldSummary.Fingerprint(w.Scene.Map);
        long lEnd = BattleScene.Random.ConsumeCount;

        var objReplayRandom = new SeedRandom(4242);
        // Moves the fresh generator past the seven draws the battle made first, without repeating
        // the calls themselves.
        objReplayRandom.SetConsumeCount(w.StartConsumeCount);
        Map objMap = MapCreationSimulatorScene.CreateMapObject(null);
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(1060);
        objMap.Init_wide(objConfig.CenterSize, objConfig.SideWingSize);
        var dicCapital = new Dictionary<int, Tile>();
        bool bDone = false;
        // Passes difficulty 3 where the battle passed 0. The world must still match, so this
        // argument may not influence generation when the configuration is given.
        w.Scene.StartRoutine(WorldCreator.CreateRoutine(objReplayRandom, objConfig, 3, w.Players, dicCapital, objMap, () => bDone = true));
        World.Current.RunUntil(() => bDone, 30);

        Assert.Equal(lFingerprint, WorldSummary.Fingerprint(objMap));
        Assert.Equal(lEnd, objReplayRandom.ConsumeCount);
        // The two runs use different Map objects, so capitals are compared by tile index and not
        // by reference.
        Assert.Equal(w.Capitals.ToDictionary(kv => kv.Key, kv => kv.Value.Index), dicCapital.ToDictionary(kv => kv.Key, kv => kv.Value.Index));
    }

    [Fact]
    public void ForcingTheDrawnContinentCountGivesTheSameWorld_AnotherCountKeepsEveryDrawBeforeTheLand()
    {
        TestWorld objRandom = TestWorld.Generate(4, 1, 9, 2024);
        (ulong, long, int) drawn = (objRandom.Fingerprint, objRandom.ConsumeCount, objRandom.DrawnContinentCount);
        // Passes the drawn count as a fixed choice. World and ConsumeCount must both match, so
        // forcing a count may not skip the draw that would have chosen it.
        TestWorld objForced = TestWorld.Generate(4, 1, 9, 2024, drawn.Item3);
        Assert.Equal(drawn, (objForced.Fingerprint, objForced.ConsumeCount, objForced.DrawnContinentCount));

        // Picks a count that surely differs from the drawn one: 2 if that was 1, otherwise 1.
        int nOther = drawn.Item3 == 1 ? 2 : 1;
        TestWorld objOther = TestWorld.Generate(4, 1, 9, 2024, nOther);
        // The drawn count is still reported although another one is used, which shows that the
        // draw is made and only its result is set aside.
        Assert.Equal(drawn.Item3, objOther.DrawnContinentCount);
        Assert.NotEqual(drawn.Item1, objOther.Fingerprint);
    }

    /// <summary>The configurations that generate differently: allied play types share their free-for-all maps.</summary>
    public static TheoryData<int> SelectableGenerationConfigs()
    {
        var data = new TheoryData<int>();
        var setSeen = new HashSet<string>();
        // The test runner collects this data before it constructs the test class, so the tables
        // must be loaded here.
        Global.EnsureCreated();
        foreach (MapConfigDescriptor d in MapConfigDescriptorManager.Instance.All.Values)
        {
            if (!d.UserSelectable)
                continue;
            // Joins the values that shape a world. The play type is left out, so configurations
            // that differ only in that share a key and just the first of them is tested.
            string strKey = $"{d.EnemyCount}/{d.DifficultyLevel}/{d.CenterSize}/{d.SideWingSize}/{d.MinCapitalDistance}/{d.RuinsCountMin}/{d.RuinsCountMax}/{string.Join(';', d.ContinentWeightRandomList)}";
            if (setSeen.Add(strKey))
                data.Add(d.Id);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SelectableGenerationConfigs))]
    public void InvariantsHoldOnTwentySeedsOfEverySelectableConfiguration(int nConfigId)
    {
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(nConfigId);
        int nPlayer = objConfig.EnemyCount + 1;
        for (int nSeed = 1; nSeed <= 20; ++nSeed)
        {
            // Keeps the tribe between 1 and 12: configuration 1010 with seed 1 gives 1 + 1015 % 12
            // = 8. Steps of 5 reach all twelve tribes within twelve seeds.
            int nTribe = 1 + (nSeed * 5 + nConfigId) % 12;
            TestWorld w = TestWorld.Generate(objConfig.EnemyCount, objConfig.DifficultyLevel, nTribe, nSeed * 7919);
            string strCase = $"configuration {nConfigId}, seed {nSeed * 7919}";
            Map objMap = w.Map;

            // Uses True with a text instead of Equal, so that a failure names the configuration
            // and seed needed to repeat it.
            Assert.True(nPlayer == objMap.AllTiles.Count(t => t.TileType == TILE_TYPE.CITY), strCase + ": one city tile per player");
            List<Tile> listCapital = w.Scene.CapitalMap.Values.ToList();
            Assert.Equal(nPlayer, listCapital.Count);
            for (int i = 0; i < listCapital.Count; ++i)
            {
                Assert.Equal(TILE_TYPE.CITY, listCapital[i].TileType);
                for (int j = i + 1; j < listCapital.Count; ++j)
                    Assert.True(Map.CalcDistance(listCapital[i], listCapital[j]) >= objConfig.MinCapitalDistance, strCase + ": capitals too close");
            }

            // Every tile must belong to the climate of a tribe that is playing, and each capital
            // to that of its own player.
            var setTribe = w.Scene.PlayerList.Select(p => p.TribeDesc).ToHashSet();
            Assert.True(objMap.AllTiles.All(t => t.EnvironmentTribe != null && setTribe.Contains(t.EnvironmentTribe)), strCase + ": a tile without climate owner");
            foreach ((int nIndex, Tile objCapital) in w.Scene.CapitalMap)
                Assert.Same(w.Scene.PlayerList[nIndex].TribeDesc, objCapital.EnvironmentTribe);

            int nRuins = objMap.AllTiles.Count(t => t.BuildingType == BUILDING_TYPE.RUINS);
            // Tribes with ruins near their capital may add one each beyond the maximum: with a
            // maximum of 5 and two such tribes, 7 ruins still pass.
            int nNearCapital = w.Scene.PlayerList.Count(p => p.TribeDesc.HasRuinsNearCapital);
            Assert.True(nRuins >= objConfig.RuinsCountMin && nRuins <= objConfig.RuinsCountMax + nNearCapital, strCase + $": {nRuins} ruins");

            Assert.True(objMap.AllTiles.Where(t => t.TileType == TILE_TYPE.OCEAN).All(t => t.Neighbors.All(n => n.IsWet)), strCase + ": ocean by land");
            Assert.True(objMap.AllTiles.Where(t => t.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.METAL).All(t => t.TileType == TILE_TYPE.MOUNTAIN),
                strCase + ": metal off a mountain");
            // A village or city needs its full ring of neighbours, so none may stand on the rim of
            // the map.
            Assert.True(objMap.AllTiles.Where(t => t.TileType is TILE_TYPE.VILLAGE or TILE_TYPE.CITY).All(t => t.Neighbors.Count == Map.DIRECTION_COUNT),
                strCase + ": a village at the edge");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheLargestConfigurationGeneratesAtEveryDifficulty_TheCapitalSearchStayingWithinItsBudget(int nDifficulty)
    {
        int nMaxEnemy = MapConfigDescriptorManager.Instance.MaxEnemyCount;
        using LogCapture objLog = Log.Capture();
        // The log capture covers all three worlds, so the line looked for at the end needs to come
        // from only one of them.
        for (int nSeed = 1; nSeed <= 3; ++nSeed)
        {
            TestWorld w = TestWorld.Generate(nMaxEnemy, nDifficulty, nSeed, nSeed * 104729);
            Assert.Equal(nMaxEnemy + 1, w.Map.AllTiles.Count(t => t.TileType == TILE_TYPE.CITY));
        }
        // The counts here pass what a walk within budget can reach, so the bounded pick serves.
        Assert.Contains(objLog.Lines, l => l.Contains("bounded pick", StringComparison.Ordinal));
    }
}
