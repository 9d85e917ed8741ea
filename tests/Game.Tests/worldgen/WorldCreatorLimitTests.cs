/*
 * Feeds world generation broken tables and player lists and checks that it stops with a
 * WorldCreationException that names the map configuration and the reason. Some tests go through
 * TestWorld.Generate, which throws the failure its callback received, others call
 * WorldCreator.Create directly, and one starts the battle's routine, where the failure arrives
 * through a callback and the log. The direct tests also compare ConsumeCount before and after,
 * which shows that the limits are checked before generation draws anything. OneMapConfig swaps the
 * table before the descriptor is looked up.
 */
using morvane.util;
using morvane.vyr;
using morvane.vyr.mapcreation;
using Platform;

namespace Game.Tests.worldgen;

/// <summary>Data that breaks a limit generation relies on gets an error naming the configuration, not an undefined world.</summary>
public class WorldCreatorLimitTests : GameTestBase
{
    /// <summary>
    /// Names twelve tab-separated columns; the rows passed to OneMapConfig must hold their values
    /// in this order.
    /// </summary>
    const string MAP_HEADER =
        "Id\tBattlePlayType\tUserSelectable\tEnemyCount\tDifficultyLevel\tLabelKey\tCenterSize\tSideWingSize\tContinentCount\tMinCapitalDistance\tRuinsCountMin\tRuinsCountMax\n";

    /// <summary>
    /// Replaces the whole table with a single row, so no other configuration can be chosen for the
    /// requested opponents and difficulty.
    /// </summary>
    static void OneMapConfig(string strRow) => SetTable("MapConfig", MAP_HEADER + strRow + "\n");

    [Fact]
    public void AMapTooSmallForItsPlayersNamesItsConfiguration()
    {
        // Ten opponents and the own player make 11, while centre size 3 without wings gives only
        // 37 tiles.
        OneMapConfig("9001\tNORMAL\ttrue\t10\t1\tAI_BATTLEROYAL\t3\t0\t1\t3\t1\t2");
        WorldCreationException ex = Assert.Throws<WorldCreationException>(() => TestWorld.Generate(10, 1, 1, 5));
        Assert.Equal(9001, ex.MapConfigId);
        Assert.StartsWith("map configuration 9001 (11 players, centre size 3, wing size 0): the map is too small for its players", ex.Message,
            StringComparison.Ordinal);
    }

    [Fact]
    public void MorePlayersThanTribesNamesItsConfiguration()
    {
        // Eighteen opponents and the own player make 19, one more than there are tribes. The
        // centre size is 12 here, and the message has to blame the tribes rather than the space.
        OneMapConfig("9002\tNORMAL\ttrue\t18\t1\tAI_BATTLEROYAL\t12\t0\t1\t3\t1\t2");
        WorldCreationException ex = Assert.Throws<WorldCreationException>(() => TestWorld.Generate(18, 1, 1, 5));
        Assert.Contains("map configuration 9002 (19 players", ex.Message, StringComparison.Ordinal);
        Assert.Contains("more players than the 18 tribes", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ADistributionTableWithoutARowForAGroupAndCountFailsBeforeTheFirstDraw()
    {
        string strText = Library.GetTableText("ResourceDistribution");
        // Drops just the CAPITAL rows and keeps the header and the other groups, so the table
        // still loads and the gap appears only when generation looks for a capital's row.
        SetTable("ResourceDistribution", string.Join('\n', strText.Split('\n').Where(l => !l.StartsWith("CAPITAL", StringComparison.Ordinal))));
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(1010);
        Map objMap = TestWorld.BareMap(objConfig.CenterSize);
        var objRandom = new SeedRandom(1);
        List<MCPlayer> listPlayer = TestWorld.Players(objRandom, 1, 2);
        // Creating the players has already drawn their second climates, so the count is taken here
        // and not assumed to be zero.
        long lStart = objRandom.ConsumeCount;
        WorldCreationException ex = Assert.Throws<WorldCreationException>(() =>
            WorldCreator.Create(objRandom, objConfig, 0, listPlayer, new Dictionary<int, Tile>(), objMap));
        Assert.Contains("map configuration 1010", ex.Message, StringComparison.Ordinal);
        Assert.Contains("no CAPITAL row of positive possibility serves 0 counter-climate tiles", ex.Message, StringComparison.Ordinal);
        Assert.Equal(lStart, objRandom.ConsumeCount);
    }

    [Fact]
    public void TheBattlesRoutineEndsWithARedLineAndItsFailureCallbackInsteadOfCompleting()
    {
        OneMapConfig("9007\tNORMAL\ttrue\t10\t1\tAI_BATTLEROYAL\t3\t0\t1\t3\t1\t2");
        BattleScene objScene = BattleScene.Create(3);
        // Eleven players take eleven different entries of the tribe list, so a tribe playing twice
        // cannot be what fails.
        var listPlayer = Enumerable.Range(0, 11).Select(i => objScene.PlayerMgr.CreatePlayer(i, TribeDescriptorManager.Instance.All[i], i == 0,
            i == 0 ? BattlePlayer.OPERATION_TYPE.MANUAL : BattlePlayer.OPERATION_TYPE.AI)).ToList();
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(9007);
        objScene.Map.Init_wide(objConfig.CenterSize, objConfig.SideWingSize);
        int nCompleted = 0;
        var listFailure = new List<WorldCreationException>();
        using LogCapture objLog = Log.Capture();
        // The routine runs over frames, so the caller cannot catch its exception here; the last
        // argument collects the failure instead.
        RoutineHandle objRoutine = objScene.StartRoutine(WorldCreator.CreateRoutine(BattleScene.Random, objConfig, 0, listPlayer,
            new Dictionary<int, Tile>(), objScene.Map, () => ++nCompleted, listFailure.Add));
        World.Current.RunUntil(() => objRoutine.IsDone, 30);
        // The routine counts as done after a failure too, so the completion callback has to be
        // checked separately.
        Assert.Equal(0, nCompleted);
        WorldCreationException ex = Assert.Single(listFailure);
        Assert.Contains("map configuration 9007", ex.Message, StringComparison.Ordinal);
        // The failure must also be logged at error level with the full message, for whoever reads
        // only the log.
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error && e.Line.Contains(ex.Message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one limit: a ruins range of 5 to 2, continent weights that are all zero,
    /// tribe 3 given to both players, and a map of seven tiles with eight possible continent
    /// counts.
    /// </summary>
    [Theory]
    [InlineData("9003\tNORMAL\ttrue\t1\t1\tAI_BATTLEROYAL\t5\t0\t1\t4\t5\t2", new[] { 1, 2 }, "ruins count maximum 2 is below the minimum 5")]
    [InlineData("9004\tNORMAL\ttrue\t1\t1\tAI_BATTLEROYAL\t5\t0\t0;0\t4\t1\t2", new[] { 1, 2 }, "no continent count has a positive weight")]
    [InlineData("9005\tNORMAL\ttrue\t1\t1\tAI_BATTLEROYAL\t5\t0\t1\t4\t1\t2", new[] { 3, 3 }, "the tribe 3 plays twice")]
    [InlineData("9006\tNORMAL\ttrue\t1\t1\tAI_BATTLEROYAL\t1\t0\t1;1;1;1;1;1;1;1\t4\t1\t2", new[] { 3, 4 }, "too small for its players or continents")]
    public void OtherBrokenLimitsFailBeforeTheFirstDraw(string strRow, int[] anTribe, string strReason)
    {
        OneMapConfig(strRow);
        // Single works because OneMapConfig left one row, and it would fail loudly if the table
        // held more.
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.All.Values.Single();
        Map objMap = TestWorld.BareMap(objConfig.CenterSize);
        var listTribe = anTribe.Select(TribeDescriptorManager.Instance.GetDescriptor).ToList();
        var objRandom = new SeedRandom(1);
        // The players are built directly with an empty candidate set. Anything their constructor
        // draws happens before the count is noted, so it cannot blur the check.
        var listPlayer = listTribe.Select((t, i) => new MCPlayer(i, i == 0, t, new HashSet<Map.CLIMATE_TYPE>(), objRandom)).ToList();
        long lStart = objRandom.ConsumeCount;
        WorldCreationException ex = Assert.Throws<WorldCreationException>(() =>
            WorldCreator.Create(objRandom, objConfig, 0, listPlayer, new Dictionary<int, Tile>(), objMap));
        Assert.Contains($"map configuration {objConfig.Id}", ex.Message, StringComparison.Ordinal);
        Assert.Contains(strReason, ex.Message, StringComparison.Ordinal);
        Assert.Equal(lStart, objRandom.ConsumeCount);
    }
}
