/*
 * Tests of the battle statistics: the manager that holds a battle's log, the per-turn logs, the
 * totals summed from them and the CSV report. Battle() builds a four-player battle and runs the
 * manager's Setup on it; the tests then either call the manager's own hooks or fill BattleTurnLog
 * objects by hand and add them to TurnLogList. The manager reads time through the static
 * BattleLogManager.Now, which the constructor pins to START and Dispose hands back to the real
 * clock. Snapshot turns the manager and its totals into text, so that a test can show that a call
 * changed nothing.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;
using Xunit;

namespace Game.Tests.app;

public class BattleStatisticsTests : GameTestBase
{
    /// <summary>
    /// Seven distinct, non-zero parts, so a swapped or dropped part would show in the file name and
    /// in the report's date cell.
    /// </summary>
    static readonly DateTime START = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);

    /// <summary>
    /// xUnit creates a new instance for each test case, so the clock is pinned before Battle() runs
    /// Setup.
    /// </summary>
    public BattleStatisticsTests() => BattleLogManager.Now = () => START;

    /// <summary>
    /// Now is static and outlives the test, so leaving it pinned would give later tests a frozen
    /// clock.
    /// </summary>
    public override void Dispose()
    {
        BattleLogManager.Now = () => DateTime.Now;
        base.Dispose();
    }

    /// <summary>The test battle with two more enemies (tribes 3 and 4) and a statistics manager set up on it.</summary>
    static (TestBattle Battle, BattleLogManager Log) Battle(SRBattle? objSRBattle = null)
    {
        // Players 0 and 1 come with the test battle; 2 and 3 are added before Setup, because the
        // manager's tribe list and its per-enemy slots are expected to cover all four.
        TestBattle b = TestBattle.Create();
        b.Scene.PlayerMgr.CreatePlayer(2, TribeDescriptorManager.Instance.GetDescriptor(3), false, BattlePlayer.OPERATION_TYPE.AI);
        b.Scene.PlayerMgr.CreatePlayer(3, TribeDescriptorManager.Instance.GetDescriptor(4), false, BattlePlayer.OPERATION_TYPE.AI);
        // The battle has three enemies, so the config must allow at least that many. Which one
        // comes first depends on the table, so tests compare with the chosen config instead of
        // fixed values.
        b.Scene.SetMapConfigDescriptor(MapConfigDescriptorManager.Instance.All.Values.First(d => d.EnemyCount >= 3));
        BattleLogManager objLog = new SceneObject("BattleLogManager").AddComponent<BattleLogManager>();
        objLog.Setup(objSRBattle);
        return (b, objLog);
    }

    /// <summary>Every field of the manager and of its totals, as text.</summary>
    static string Snapshot(BattleLogManager objLog) => TestState.FieldsText(objLog) + ";" + TestState.FieldsText(objLog.LogSum);

    /// <summary>
    /// Runs Setup with and without a saved battle. The label is the one value expected to differ: a
    /// continued battle gets "Continue" in place of the map config's label.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Set_up_fills_the_file_name_the_map_label_and_the_tile_count(bool bContinued)
    {
        (TestBattle b, BattleLogManager objLog) = Battle(bContinued ? new SRBattle() : null);
        MapConfigDescriptor objConfig = b.Scene.MapConfigDescriptor!;

        Assert.Equal("20260304-050607.csv", objLog.FileName);
        Assert.Equal(bContinued ? "Continue" : objConfig.Label, objLog.MapLabel);
        Assert.Equal((19, objConfig.EnemyCount, objConfig.DifficultyLevel), (objLog.TileCount, objLog.EnemyCount, objLog.DifficultyLevel));
        Assert.Equal(new[] { 1, 2, 3, 4 }, objLog.ArrTribe.Select(t => t.Id));
        Assert.Same(b.Player0, objLog.OwnPlayer);
        // The array is indexed by player index, and the own player's slot 0 stays null, so code
        // that walks it must allow for null.
        Assert.Equal(new int?[] { null, 1, 2, 3 }, objLog.LogSum.ArrEnemyTribeUnitLog.Select(s => s?.PlayerIndex));
        Assert.Empty(objLog.TurnLogList);
    }

    /// <summary>
    /// Calls the manager's hooks with plausible arguments and compares its state as text before and
    /// after. The turn logs do the counting in the other tests; the manager's own hooks are
    /// expected to record nothing, and even OnBattleComplete leaves the result type at NULL.
    /// </summary>
    [Fact]
    public void Every_hook_leaves_the_manager_unchanged()
    {
        (TestBattle b, BattleLogManager objLog) = Battle();
        // Called before the snapshot because this one does change the manager; the values 9 and 2
        // are checked again at the end.
        objLog.SetupVillageCount(9, 2);
        Unit objOwn = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objEnemy = b.Place(b.Player1, UNIT_TYPE.ARCHER, 1, 0);
        string strBefore = Snapshot(objLog);

        objLog.OnBattleComplete(false);
        objLog.OnUnitProduced(b.Player0, objOwn.Descriptor);
        objLog.OnGuardianProduced(b.Player1);
        objLog.OnUnitKill(objOwn, objEnemy);
        objLog.OnUnitDead(objEnemy, objOwn);
        objLog.OnTechDeveloped(TechDescriptorManager.Instance.DescriptorList[0], 5);
        objLog.OnGoldSpent(3);
        objLog.OnGoldSpentForUnit(4);
        objLog.OnCaptureVillage();
        objLog.OnCaptureCity();
        objLog.OnCityPopulationAdded(2);
        objLog.OnUnitPromoted(objOwn);
        objLog.OnTribeEncountered(1, b.Player1.Tribe);
        objLog.OnTribeExterminated(1, b.Player1.Tribe);
        objLog.OnPreNewTurn();
        objLog.OnPostNewTurn();
        objLog.OnEndTurn();
        objLog.Save(true);
        objLog.UpdateSum();

        Assert.Equal(strBefore, Snapshot(objLog));
        Assert.Equal((9, 2), (objLog.VillageCount, objLog.PoorVillageCount));
        Assert.Equal(BATTLE_END_RESULT_TYPE.NULL, objLog.BattleEndResultType);
    }

    /// <summary>
    /// Kills are counted under the type the victim had when it died, but priced by its land unit.
    /// The boat is an embarked archer, so two kills give 2 * the archer's cost, while the counts
    /// hold one entry for the boat type and one for ARCHER.
    /// </summary>
    [Fact]
    public void A_turn_log_counts_by_unit_type_and_prices_an_embarked_unit_as_its_land_unit()
    {
        (TestBattle b, _) = Battle();
        b.SetType(TILE_TYPE.WATER, (1, 0));
        Unit objOwn = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objBoat = b.Place(b.Player2(), UNIT_TYPE.ARCHER, 1, 0);
        // Asserted because the price check below means nothing if the archer is still a land unit.
        Assert.True(objBoat.Embark(null));
        Unit objEnemy = b.Place(b.Player1, UNIT_TYPE.ARCHER, -1, 0);
        var objTurn = new BattleTurnLog(b.Player0);

        // The killer comes first and the victim second, in both OnUnitKill and OnUnitDead.
        objTurn.OnUnitKill(objOwn, objBoat);
        objTurn.OnUnitKill(objOwn, objEnemy);
        objTurn.OnUnitDead(objEnemy, objOwn);
        objTurn.OnUnitProduced(b.Player1, objEnemy.Descriptor);
        objTurn.OnUnitProduced(b.Player0, objOwn.Descriptor);
        objTurn.OnUnitProduced(b.Player0, objOwn.Descriptor);

        int nArcher = objEnemy.Descriptor.Cost;
        // Guards the next check: if both costs were equal, it could not tell the land price from
        // the boat price.
        Assert.NotEqual(objBoat.Descriptor.Cost, nArcher);
        Assert.Equal(2 * nArcher, objTurn.UnitDeadGold_EnemyPlayer);
        Assert.Equal(new[] { (objBoat.Descriptor.Type, 1), (UNIT_TYPE.ARCHER, 1) }, objTurn.DicUnitDeadCount_EnemyPlayer!.Select(kv => (kv.Key, kv.Value)));
        Assert.Equal(4, objTurn.ArrEnemyTribeUnitLog!.Length);
        Assert.Equal((2, 3), (objTurn.ArrEnemyTribeUnitLog[2]!.PlayerIndex, objTurn.ArrEnemyTribeUnitLog[2]!.TribeDesc!.Id));
        // Losses and production of other players go to the slot of the enemy concerned: player 1
        // killed one warrior and produced one archer.
        Assert.Equal(1, objTurn.ArrEnemyTribeUnitLog[1]!.DicUnitKillCount![UNIT_TYPE.WARRIOR]);
        Assert.Equal(1, objTurn.ArrEnemyTribeUnitLog[1]!.DicUnitProduceCount![UNIT_TYPE.ARCHER]);
        Assert.Equal((2, 2L * objOwn.Descriptor.Cost), (objTurn.DicUnitProductionCount_OwnPlayer![UNIT_TYPE.WARRIOR], objTurn.UnitProductionGold_OwnPlayer));
        Assert.Equal(objOwn.Descriptor.Cost, objTurn.UnitDeadGold_OwnPlayer);
    }

    /// <summary>
    /// UpdateSum must start again from zero on each call. The second round, including two direct
    /// calls on one enemy's entry, has to leave the snapshot of the first round unchanged; adding
    /// onto old totals would double them.
    /// </summary>
    [Fact]
    public void Summing_twice_gives_the_same_totals_and_counts_cities_above_level_4()
    {
        (TestBattle b, BattleLogManager objLog) = Battle();
        b.SetupCapital(b.Player0, 0, 0);
        (int, int)[] aCoord = { (2, 0), (-2, 0), (0, 2), (0, -2), (2, -2) };
        foreach ((int nX, int nY) in aCoord)
            b.CaptureVillage(b.Player0, nX, nY);
        // One level for each of the six cities, the capital and five captured villages. Levels 5,
        // 5 and 6 lie above 4, so the count is 3 and the score 3 * 100 = 300; the city at level 4
        // is left out.
        int[] aLevel = { 5, 1, 5, 6, 2, 4 };
        for (int i = 0; i < aLevel.Length; i++)
            b.Player0.CityManager.GetCity(i).SetLevel(aLevel[i]);
        var objTurn1 = new BattleTurnLog(b.Player0) { Score = 7, GoldSpent = 3 };
        objTurn1.OnCaptureVillage();
        objTurn1.OnTribeEncountered(2, b.Player2().Tribe);
        objTurn1.OnTribeExterminated(2, b.Player2().Tribe);
        var objTurn2 = new BattleTurnLog(b.Player0) { Score = 5 };
        objTurn2.OnCityPopulationAdded(3);
        objTurn2.OnTribeEncountered(3, b.Player3().Tribe);
        Unit objOwn = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        Unit objEnemy = b.Place(b.Player1, UNIT_TYPE.ARCHER, -1, 0);
        objTurn2.OnUnitDead(objEnemy, objOwn);
        objTurn2.OnUnitPromoted(objEnemy);
        objLog.TurnLogList.AddRange(new[] { objTurn1, objTurn2 });
        BattleTurnLogSum s = objLog.LogSum;

        s.UpdateSum(b.Player0, objLog.TurnLogList);
        string strFirst = Snapshot(objLog);
        s.ArrEnemyTribeUnitLog[1]!.UpdateSum(objLog.TurnLogList);
        s.ArrEnemyTribeUnitLog[1]!.UpdateSum(objLog.TurnLogList);
        s.UpdateSum(b.Player0, objLog.TurnLogList);

        Assert.Equal(strFirst, Snapshot(objLog));
        Assert.Equal((3, 300), (s.CityOverLv5Count, s.Score_CityOverLv5Count));
        // Score is 7 + 5 = 12 over the two turns, and the single village capture is worth 100.
        Assert.Equal((12, 3L, 1, 100), (s.ScoreSum, s.GoldSpent, s.VillageCaptureCount, s.Score_VillageCapture));
        Assert.Equal((2, 1, 100), (s.EnemyTribeEncounterCount, s.EnemyTribeExterminateCount, s.Score_TrigbeExterminate));
        // Population added counts 5 points each, so 3 gives 15.
        Assert.Equal((3, 15), (s.CityDevelopmentCount, s.Score_CityDevelopment));
        Assert.Equal(5 * b.Player0.SightMgr.OpenTileList.Count, s.Score_TileCount);
        // Player 1's unit killed once, was promoted once and never died.
        Assert.Equal((1, 0, 1), (s.ArrEnemyTribeUnitLog[1]!.UnitKillCount, s.ArrEnemyTribeUnitLog[1]!.UnitDeadCount,
            s.ArrEnemyTribeUnitLog[1]!.UnitPromotedCount));
    }

    /// <summary>
    /// Splits on bare commas without handling quotes, so the cell counts hold only while no cell
    /// contains a comma.
    /// </summary>
    static string[][] Rows(string strCsv) => strCsv.Split('\n').Select(r => r.Split(',')).ToArray();

    /// <summary>
    /// The seven lines are two header rows, two turn rows, a blank line, the result header and the
    /// result row. The blank line splits into one empty cell, which explains the 1 among the
    /// lengths.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_report_has_26_cell_turn_rows_and_a_55_cell_result_row(bool bIsBattleComplete)
    {
        (TestBattle b, BattleLogManager objLog) = Battle();
        b.SetupCapital(b.Player0, 0, 0);
        b.CaptureVillage(b.Player0, 2, 0);
        b.CaptureVillage(b.Player0, -2, 0);
        var objTurn1 = new BattleTurnLog(b.Player0) { Turn = 1, CityCount = 3, GoldSpent = 4, GoldSpentForUnit = 2 };
        objTurn1.OnTribeEncountered(2, b.Player2().Tribe);
        objTurn1.OnTribeEncountered(3, b.Player3().Tribe);
        Unit objOwn = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        objTurn1.OnUnitProduced(b.Player0, objOwn.Descriptor);
        objTurn1.OnUnitProduced(b.Player0, objOwn.Descriptor);
        objTurn1.OnUnitProduced(b.Player0, b.Place(b.Player0, UNIT_TYPE.ARCHER, -1, 0).Descriptor);
        var objTurn2 = new BattleTurnLog(b.Player0) { Turn = 2, Score = 0, CityOverLv5Count = 1 };
        objTurn2.OnTribeExterminated(1, b.Player1.Tribe);
        objLog.TurnLogList.AddRange(new[] { objTurn1, objTurn2 });
        objLog.SetupVillageCount(8, 1);
        // Taken from an earlier export, to show that a second one, with either flag, neither
        // changes the header row nor replaces the shared header array.
        string strHeaderBefore = string.Join(",", BattleLogPrinter.ToCSV(objLog, false).Split('\n')[0]);
        string[]? aHeaderRef = BattleLogPrinter.COLUMN_HEADER_1;

        string strCsv = BattleLogPrinter.ToCSV(objLog, bIsBattleComplete);
        string[][] aRow = Rows(strCsv);

        Assert.Same(aHeaderRef, BattleLogPrinter.COLUMN_HEADER_1);
        Assert.Equal(7, aRow.Length);
        Assert.False(strCsv.EndsWith('\n'));
        Assert.Equal(new[] { 26, 26, 26, 26, 1, 55, 55 }, aRow.Select(r => r.Length));
        Assert.Equal(",,,,,,,User,,,,Enemy,,,,,Tech,Gold,,,City,,,,Ruins,Score", strCsv.Split('\n')[0]);
        Assert.Equal(strHeaderBefore, strCsv.Split('\n')[0]);
        Assert.Equal(("Turn", "Score"), (aRow[1][6], aRow[1][25]));
        string[] t1 = aRow[2], t2 = aRow[3];
        // Cell 7 lists units as type(count) in order of first production; cell 19 is gold spent
        // with the part for units in brackets, here 4(2).
        Assert.Equal(("1", "WARRIOR(2)/ARCHER(1)", "3(0/0)", "4(2)"), (t1[6], t1[7], t1[20], t1[19]));
        Assert.Equal("Enc:Vinecrown Tribes&Emberforge/", t1[11]);
        // Encounters stand before the slash and exterminations after it. A score of 0 is printed
        // as an empty cell.
        Assert.Equal(("/Ext:Frostmark Clans", "", "1"), (t2[11], t2[25], t2[22]));
        Assert.Equal(new[] { "" }, aRow[4]);
        Assert.Equal(("Date", "Village(Poor)"), (aRow[5][0], aRow[5][54]));
        string[] r = aRow[6];
        Assert.Equal(("20260304-0506", "19", "Verdant Wardens", "8(1)", "0h0m"), (r[0], r[2], r[6], r[54], r[4]));
        Assert.Equal(BattleLogPrinter.VALUE_DIFFICULTY[objLog.DifficultyLevel], r[1]);
        Assert.Equal("3(0/0)", r[20]);
        // Cells 25 to 37 of the result row are filled only for a completed battle; 30 and 33 then
        // start with an apostrophe.
        if (bIsBattleComplete)
            Assert.Equal((true, true), (r[30].StartsWith('\''), r[33].StartsWith('\'')));
        else
            Assert.All(r.Skip(25).Take(13), c => Assert.Equal("", c));
    }

    /// <summary>
    /// Seconds are dropped, and days appear once 24 hours are passed: 49 hours are 2 * 24 + 1,
    /// giving 2d1h5m.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0h0m")]
    [InlineData(3, 25, "3h25m")]
    [InlineData(49, 5, "2d1h5m")]
    public void The_play_time_is_hours_and_minutes_under_a_day_and_days_beyond(int nHours, int nMinutes, string strExpected)
    {
        (_, BattleLogManager objLog) = Battle();
        // Moved only after Battle() has run Setup at START, so the difference is the play time.
        BattleLogManager.Now = () => START.AddHours(nHours).AddMinutes(nMinutes).AddSeconds(30);

        Assert.Equal(strExpected, objLog.GetElapsedTimeString());
    }
}

/// <summary>
/// Short access to the two enemies that Battle() adds; on a battle without them these positions do
/// not exist.
/// </summary>
static class FourPlayers
{
    public static BattlePlayer Player2(this TestBattle b) => b.Scene.PlayerMgr.PlayerList[2];

    public static BattlePlayer Player3(this TestBattle b) => b.Scene.PlayerMgr.PlayerList[3];
}
