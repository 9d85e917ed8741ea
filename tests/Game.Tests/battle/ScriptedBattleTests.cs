using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle;

// Whole battles whose own seat plays a script of action records, as a replay would hold them.
public class ScriptedBattleTests : UnitTestBase
{
    static readonly (int, int)[] CAPITALS = { (-1, 0), (2, 0) };

    /// <summary>Farmland, a fruit, ruins beside the own capital; the rival has no unit and only its capital.</summary>
    static void Shape(HeadlessBattle objBattle)
    {
        Map objMap = objBattle.Map;
        Tile objCapital = objMap.GetTileAt(-1, 0)!;
        objMap.GetTileAt(-1, 1)!.SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.CROP, objCapital);
        objMap.GetTileAt(-1, -1)!.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, objCapital);
        objMap.GetTileAt(-2, 0)!.ChangeTypeToRuins();
    }

    static int T(HeadlessBattle objBattle, int nX, int nY) => objBattle.At(nX, nY).Index;

    static SRReplayPlayerAction R(PLAYER_ACTION_TYPE eType) => new(0, eType);

    static SRReplayPlayerAction R(PLAYER_ACTION_TYPE eType, int n1) => new(0, eType, n1);

    static SRReplayPlayerAction R(PLAYER_ACTION_TYPE eType, int n1, int n2) => new(0, eType, n1, n2);

    static List<SRReplayPlayerAction> WinningScript(HeadlessBattle b) => new()
    {
        // Turn 1: research, move out to the ruins, train, build, harvest, wall, upgrade.
        R(PLAYER_ACTION_TYPE.RESEARCH_TECH, (int)TECH_TYPE.FRUIT),
        R(PLAYER_ACTION_TYPE.UNIT_MOVE, T(b, -1, 0), T(b, -2, 0)),
        R(PLAYER_ACTION_TYPE.SPAWN_UNIT, T(b, -1, 0), (int)UNIT_TYPE.HORSEMAN),
        R(PLAYER_ACTION_TYPE.CONSTRUCT_ROAD, T(b, 0, 0)),
        R(PLAYER_ACTION_TYPE.CONSTRUCT_BUILDING, T(b, -1, 1), (int)BUILDING_TYPE.FARM),
        R(PLAYER_ACTION_TYPE.CONSTRUCT_BUILDING, T(b, -2, 1), (int)BUILDING_TYPE.WINDMILL),
        R(PLAYER_ACTION_TYPE.HARVEST, T(b, -1, -1)),
        R(PLAYER_ACTION_TYPE.CONSTRUCT_CITY_WALL, T(b, -1, 0)),
        R(PLAYER_ACTION_TYPE.UPGRADE_BUILDING, T(b, -2, 1), (int)BUILDING_TYPE.WINDMILL),
        R(PLAYER_ACTION_TYPE.END_TURN),
        // Turn 2: dig up the ruins; the horseman rides to the rival's door.
        R(PLAYER_ACTION_TYPE.UNIT_EXCAVATE, T(b, -2, 0)),
        R(PLAYER_ACTION_TYPE.UNIT_MOVE, T(b, -1, 0), T(b, 1, 0)),
        R(PLAYER_ACTION_TYPE.END_TURN),
        // Turn 3: into the last rival city; turn 4: take it.
        R(PLAYER_ACTION_TYPE.UNIT_MOVE, T(b, 1, 0), T(b, 2, 0)),
        R(PLAYER_ACTION_TYPE.END_TURN),
        R(PLAYER_ACTION_TYPE.UNIT_CAPTURE, T(b, 2, 0)),
        R(PLAYER_ACTION_TYPE.END_TURN),
    };

    static HeadlessBattle Play(Func<HeadlessBattle, List<SRReplayPlayerAction>> fnScript, int nRounds)
    {
        HeadlessBattle objBattle = TestTurns.Start(CAPITALS, bOwnSeatIdle: false, fnShape: b =>
        {
            Shape(b);
            b.SetOwnScript(fnScript(b), bFallbackAfterScript: false);
        });
        foreach (Unit objUnit in objBattle.Player(1).UnitManager.UnitList.ToArray())
            objUnit.OnDead();
        objBattle.RunUntilRound(nRounds, 20_000);
        return objBattle;
    }

    [Fact]
    public void A_scripted_own_player_develops_takes_the_last_rival_city_and_wins_at_the_turns_end()
    {
        HeadlessBattle objBattle = TestTurns.Start(CAPITALS, bOwnSeatIdle: false, fnShape: b =>
        {
            Shape(b);
            List<SRReplayPlayerAction> listScript = WinningScript(b);
            listScript.RemoveRange(listScript.Count - 1, 1);
            b.SetOwnScript(listScript, bFallbackAfterScript: false);
        });
        foreach (Unit objUnit in objBattle.Player(1).UnitManager.UnitList.ToArray())
            objUnit.OnDead();
        BattlePlayer objOwn = objBattle.Player(0);
        City objCapital = objOwn.CityManager.Capital!;

        objBattle.RunUntilRound(4, 20_000);
        World.Current.RunFrames(300);

        Assert.DoesNotContain(objBattle.ActionLog, l => l.EndsWith("(no action)", StringComparison.Ordinal));
        Assert.True(objOwn.IsTechDeveloped(TECH_TYPE.FRUIT));
        Assert.True(objCapital.HasWall);
        Assert.Equal(BUILDING_TYPE.FARM, objBattle.At(-1, 1).BuildingType);
        Assert.Equal(2, objBattle.At(-2, 1).Building!.Level);
        Assert.True(objBattle.At(0, 0).HasRoad);
        Assert.Equal(HARVEST_RESOURCE_TYPE.NULL, objBattle.At(-1, -1).HarvestResourceType);
        Assert.Equal(BUILDING_TYPE.NULL, objBattle.At(-2, 0).BuildingType);
        Assert.Equal(1, objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.RUINS));
        // The capture took the last rival city: the win waits for the end of the turn.
        Assert.Equal(2, objOwn.CityCount);
        Assert.True(objBattle.Player(1).IsDestroyed);
        Assert.True(objBattle.Scene.ReadyToOwnPlayerWin);
        Assert.Equal(BATTLE_RESULT_TYPE.RUNNING, objBattle.Result);

        objBattle.Do(new EndTurnAction(objOwn));

        Assert.Equal(BATTLE_RESULT_TYPE.WON, objBattle.Result);
        Assert.Same(objOwn, PopupManager.Instance!.ShownBattleResult!.Player);
        Assert.Equal(1, AccountManager.CurrentAccount!.BattleHistory.GetBattleWinCount());
    }

    [Fact]
    public void A_script_that_lets_the_own_capital_fall_loses_the_battle_at_once()
    {
        HeadlessBattle objBattle = TestTurns.Start(CAPITALS, fnShape: Shape);
        BattlePlayer objRival = objBattle.Player(1);
        Unit objRaider = objBattle.PlaceUnit(objRival, UNIT_TYPE.WARRIOR, 0, 0);
        objRaider.OnNewTurn();
        int nCapital = T(objBattle, -1, 0);

        objBattle.Do(R(PLAYER_ACTION_TYPE.UNIT_MOVE, nCapital, T(objBattle, -2, 0)));
        // The raider's own turn would have shown it the way.
        objRaider.ActionMgr.UpdateActivatedAction(false);
        objBattle.Do(new SRReplayPlayerAction(1, PLAYER_ACTION_TYPE.UNIT_MOVE, T(objBattle, 0, 0), nCapital));
        PlayerAction? objCapture = PlayerActionFactory.Create(new SRReplayPlayerAction(1, PLAYER_ACTION_TYPE.UNIT_CAPTURE, nCapital));
        objCapture!.Invoke(null);
        World.Current.RunFrames(200);

        Assert.Equal(BATTLE_RESULT_TYPE.LOST, objBattle.Result);
        Assert.Equal(0, objBattle.Player(0).CityCount);
        Assert.False(PopupManager.Instance!.ShownBattleResult!.IsWin);
        Assert.Equal(1, AccountManager.CurrentAccount!.BattleHistory.GetBattleLoseCount());
        Assert.False(PlayerActionInvoker.Instance.InvokingActionEmpty);
    }

    [Fact]
    public void The_same_script_from_the_same_seed_gives_the_same_actions_draws_and_battle()
    {
        string Run()
        {
            World.Reset();
            Global.EnsureCreated();
            TableManager.ResetAll();
            HeadlessBattle objBattle = Play(WinningScript, 5);
            objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.MANUAL_PROGRESS);
            return string.Join("\n", objBattle.ActionLog) + "\n" + BattleScene.Random.ConsumeCount + "\n" + Json.Serialize(objBattle.Scene.SerializeObject);
        }

        string strFirst = Run();
        Assert.Contains("UNIT_CAPTURE", strFirst, StringComparison.Ordinal);
        Assert.Equal(strFirst, Run());
    }
}
