/*
 * Checks how AIManager registers the battle's players, gives computer players their tendencies,
 * groups them into allies and enemies, and saves and restores them. AddPlayer takes a human or a
 * computer player, and the latter either draws its tendencies from the battle's random generator
 * or takes them from a saved record. UpdateInitialAIAlly is called once per turn start to form or
 * end the alliance, counted by RemainAIAllyTurnCount. For a continued battle,
 * ApplyBattlePlayerDataForContinueGame first spends the turns already played.
 */
using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.serialize;

namespace Game.Tests.ai;

public class AIManagerTests : AITestBase
{
    [Fact]
    public void A_new_computer_player_draws_aggression_then_city_develop_at_registration_and_halves_the_aggression()
    {
        TestBattle b = TestBattle.Create();
        BattlePlayer objThird = b.AddPlayer();
        AIManager objManager = b.AddAIManager(2);
        var objTwin = TestAI.Twin();
        // Drawn ahead from the twin in the order registration must use: aggression, then city
        // develop, one player after the other. Swapping the two would give the same count of draws
        // but other values.
        float fAggression1 = objTwin.NextFloatInclusive1() * 1f;
        float fDevelop1 = objTwin.NextFloatInclusive1() * 1f;
        float fAggression2 = objTwin.NextFloatInclusive1() * 1f;
        float fDevelop2 = objTwin.NextFloatInclusive1() * 1f;
        long lBefore = BattleScene.Random.ConsumeCount;

        objManager.AddPlayer(b.Player0, false, null);
        long lAfterHuman = BattleScene.Random.ConsumeCount;
        objManager.AddPlayer(b.Player1, true, null);
        objManager.AddPlayer(objThird, true, null);

        Assert.Equal(lBefore, lAfterHuman);
        Assert.Equal(lBefore + 4, BattleScene.Random.ConsumeCount);
        AITendencyManager objFirst = objManager.AIPlayerList[0].TendencyManager;
        AITendencyManager objSecond = objManager.AIPlayerList[1].TendencyManager;
        // Only the aggression is halved, so a draw of 0.6 gives 0.3 and a new player stays within
        // 0 to 0.5.
        Assert.Equal((fAggression1 * 0.5f, fDevelop1), (objFirst.Aggression, objFirst.CityDevelop));
        Assert.Equal((fAggression2 * 0.5f, fDevelop2), (objSecond.Aggression, objSecond.CityDevelop));
        Assert.InRange(objFirst.Aggression, 0f, 0.5f);
    }

    [Fact]
    public void A_continued_computer_player_takes_its_record_and_draws_nothing()
    {
        TestBattle b = TestBattle.Create();
        AIManager objManager = b.AddAIManager(1);
        long lBefore = BattleScene.Random.ConsumeCount;

        objManager.AddPlayer(b.Player0, false, null);
        objManager.AddPlayer(b.Player1, true, TestAI.Character(1, 0.8f, 0.25f, 2, 3));

        Assert.Equal(lBefore, BattleScene.Random.ConsumeCount);
        AIPlayer objAI = objManager.AIPlayerList[0];
        // 0.8 lies above the 0.5 a new player can reach, so this also shows that a recorded
        // aggression is not halved a second time.
        Assert.Equal((0.8f, 0.25f), (objAI.TendencyManager.Aggression, objAI.TendencyManager.CityDevelop));
        Assert.Equal(new[] { 2, 3 }, objAI.History.TurnResultRecordList.Select(r => r.CityCount));
    }

    [Fact]
    public void The_manager_knows_its_players_by_side()
    {
        TestBattle b = TestBattle.Create();
        BattlePlayer objThird = b.AddPlayer();
        AIPlayer objAI = b.SetupAI();
        AIManager objManager = AIManager.Instance;
        // Players without a city do not count as living, so this one city makes the live count
        // below 1.
        b.CityAt(b.Player1, 0, 0);

        Assert.Null(objManager.FindAIPlayer(b.Player0));
        Assert.Same(objAI, objManager.FindAIPlayer(b.Player1));
        Assert.Same(b.Player0, objManager.UserPlayer);
        Assert.True(objManager.IsUserPlayer(b.Player0));
        Assert.False(objManager.IsUserPlayer(objThird));
        Assert.Equal(new[] { b.Player0, b.Player1, objThird }, objManager.BattlePlayerList);
        Assert.Equal(1, objManager.GetLivePlayerCount());
        Assert.Equal(AIManager.GetPlayerName(b.Player1), objAI.SceneObject.Name);
        Assert.EndsWith("1", objAI.SceneObject.Name);
        Assert.Same(objManager.Transform, objAI.Transform.Parent);
    }

    [Fact]
    public void In_a_free_for_all_every_other_player_is_an_enemy_destroyed_ones_included()
    {
        TestBattle b = TestBattle.Create();
        BattlePlayer objThird = b.AddPlayer();
        AIPlayer objAI = b.SetupAI();

        objAI.UpdateInitialAIAlly();

        Assert.Empty(objAI.AllyList);
        Assert.Equal(new[] { b.Player0, objThird }, AIBattlePlayerTool.GetEBattlePlayerList(objAI));
        Assert.Empty(AIBattlePlayerTool.GetABattlePlayerList(objAI));
        // The third player has no city and counts as destroyed, yet it is listed as an enemy
        // above.
        Assert.True(objThird.IsDestroyed);
        // The second argument decides whether the player counts as its own ally.
        Assert.False(objAI.IsAlly(b.Player1, false));
        Assert.True(objAI.IsAlly(b.Player1, true));
        Assert.False(objAI.IsEnemy(b.Player1));
        Assert.False(objAI.IsEnemy(null));
    }

    [Fact]
    public void In_an_ally_battle_the_first_computer_turn_allies_with_every_other_computer_player_for_good()
    {
        TestBattle b = TestBattle.Create();
        BattlePlayer objThird = b.AddPlayer();
        BattlePlayer objFourth = b.AddPlayer(4);
        AIPlayer objAI = b.SetupAI(nInitialAIAllyTurnCount: int.MaxValue);
        AIPlayer objOther = AIManager.Instance.FindAIPlayer(objFourth)!;

        objAI.UpdateInitialAIAlly();
        // A hundred more turn starts neither use up int.MaxValue nor list an ally twice.
        for (int i = 0; i < 100; ++i)
            objAI.UpdateInitialAIAlly();

        Assert.Equal(new[] { objThird, objFourth }, objAI.AllyList);
        Assert.True(objAI.IsAIAlly);
        Assert.Equal(new[] { b.Player0 }, AIBattlePlayerTool.GetEBattlePlayerList(objAI));
        Assert.Equal(new[] { objThird, objFourth }, AIBattlePlayerTool.GetABattlePlayerList(objAI));
        // One-sided: the others ally at their own first turn.
        Assert.Empty(objOther.AllyList);
    }

    /// <summary>
    /// The turns played are taken off first: 5 - 3 leaves 2, so the last row runs as the second,
    /// allied at two turn starts, with the third ending it and leaving -1. A count already at 0 or
    /// below, as 0 - 30 = -30, makes no alliance and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, new[] { false, false, false })]
    [InlineData(2, 0, -1, new[] { true, true, false })]
    [InlineData(0, 30, -30, new[] { false, false, false })]
    [InlineData(5, 3, -1, new[] { true, true, false })]
    public void A_limited_alliance_lasts_its_turn_starts_and_a_continue_spends_the_turns_played(int nInitial, int nTurnsPlayed, int nRemain,
        bool[] abAllied)
    {
        TestBattle b = TestBattle.Create();
        b.AddPlayer();
        AIPlayer objAI = b.SetupAI(nInitialAIAllyTurnCount: nInitial);
        b.Player1.SetTurnCount(nTurnsPlayed);
        // Must follow SetTurnCount, whose value it takes off the alliance; with 0 turns played it
        // changes nothing.
        AIManager.Instance.ApplyBattlePlayerDataForContinueGame();

        var abResult = new List<bool>();
        foreach (bool _ in abAllied)
        {
            objAI.UpdateInitialAIAlly();
            abResult.Add(objAI.AllyList.Count > 0);
        }

        Assert.Equal(abAllied, abResult);
        Assert.Equal(nRemain, objAI.RemainAIAllyTurnCount);
    }

    [Fact]
    public void Saving_twice_refreshes_one_record_per_computer_player_and_a_continue_restores_it()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI(2, 0.4f, 0.7f, nInitialAIAllyTurnCount: 0);
        AIManager objManager = AIManager.Instance;
        // The city's own tile and two of territory make 3 tiles, the first record (1, 3). The
        // second city adds just its own tile, hence (2, 4).
        b.CityAt(b.Player1, 0, 0, aTerritory: new[] { (1, 0), (1, -1) });
        objAI.History.FinishTurnRecord();

        objManager.UpdateSerializeObject();
        SRAIState objState = objManager.SerializeObject!;
        SRAIPlayer objRecord = objState.PlayerList.Single();
        b.CityAt(b.Player1, -1, 0);
        objAI.History.FinishTurnRecord();
        objManager.UpdateSerializeObject();

        // The second save refills the same objects, so references taken after the first already
        // show both turn records.
        Assert.Same(objState, objManager.SerializeObject);
        Assert.Same(objRecord, objManager.SerializeObject!.PlayerList.Single());
        Assert.Equal((2, 0, 1), (objState.DifficultyLevel, objState.InitialAIAllyTurnCount, objRecord.PlayerIndex));
        Assert.Equal((0.4f, 0.7f), (objRecord.AggressionTendency, objRecord.CityDevelopTendency));
        Assert.Equal(new[] { (1, 3), (2, 4) }, objRecord.TurnResultRecordList.Select(r => (r.CityCount, r.OTileCount)));

        // The record goes through text and back, so what is not written cannot slip into the
        // second battle by reference.
        SRAIPlayer objLoaded = Platform.Json.Deserialize<SRAIPlayer>(Platform.Json.Serialize(objRecord))!;
        TestBattle c = TestBattle.Create();
        AIManager objContinued = c.AddAIManager(objState.DifficultyLevel, objState.InitialAIAllyTurnCount);
        objContinued.AddPlayer(c.Player0, false, null);
        objContinued.AddPlayer(c.Player1, true, objLoaded);
        objContinued.UpdateSerializeObject();

        Assert.Equal(Platform.Json.Serialize(objRecord), Platform.Json.Serialize(objContinued.SerializeObject!.PlayerList.Single()));
    }

    [Fact]
    public void A_battles_manager_switches_the_cloud_view_off_when_it_starts_and_the_toggle_sets_it()
    {
        // Set to true first, or the switch to off at the start could not be seen.
        AIDebug.ToggleCloudMode = true;
        TestBattle b = TestBattle.Create();
        AIManager objManager = b.AddAIManager(1);

        TestBattle.RunFrames(1);
        bool bAfterStart = AIDebug.ToggleCloudMode;
        objManager.OnAICloudToggleValueChanged(true);

        Assert.False(bAfterStart);
        Assert.True(AIDebug.ToggleCloudMode);
    }
}
