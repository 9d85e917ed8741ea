/*
 * Plays two-seat battles from start to win or loss and checks the outcome, that a run can be
 * repeated, and what the display is told. Shape prepares the tiles that WinningScript names, and
 * Play ties the two together: it shapes the map, hands over the script, removes the rival's units
 * and runs the rounds. The win and loss tests do this setup themselves, one to stop just before
 * the last end of turn, the other to act for both seats. The two comparing tests reduce a whole
 * run to one text of actions, random draws and saved state. RecordingDisplay notes each call and
 * passes it on, so the screens still do their work.
 */
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle;

// Whole battles whose own seat plays a script of action records, as a replay would hold them.
public class ScriptedBattleTests : UnitTestBase
{
    /// <summary>
    /// Seat 0 plays from (-1, 0) and the rival sits at (2, 0). The script's route depends on this:
    /// (1, 0) is the last tile before the rival's capital.
    /// </summary>
    static readonly (int, int)[] CAPITALS = { (-1, 0), (2, 0) };

    /// <summary>Farmland, a fruit, ruins beside the own capital; the rival has no unit and only its capital.</summary>
    static void Shape(HeadlessBattle objBattle)
    {
        Map objMap = objBattle.Map;
        Tile objCapital = objMap.GetTileAt(-1, 0)!;
        objMap.GetTileAt(-1, 1)!.SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.CROP, objCapital);
        objMap.GetTileAt(-1, -1)!.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, objCapital);
        // The script sends the first unit here in turn 1 and digs in turn 2, so the ruins must
        // exist before the script begins.
        objMap.GetTileAt(-2, 0)!.ChangeTypeToRuins();
    }

    /// <summary>
    /// Action records name tiles by index, not by coordinates, so the script has to look them up on
    /// the map of its own battle.
    /// </summary>
    static int T(HeadlessBattle objBattle, int nX, int nY) => objBattle.At(nX, nY).Index;

    /// <summary>
    /// The three overloads build records for seat 0 with no, one or two arguments. What an argument
    /// means depends on the action: a tile, a target tile, or a unit, building or technology type.
    /// </summary>
    static SRReplayPlayerAction R(PLAYER_ACTION_TYPE eType) => new(0, eType);

    static SRReplayPlayerAction R(PLAYER_ACTION_TYPE eType, int n1) => new(0, eType, n1);

    static SRReplayPlayerAction R(PLAYER_ACTION_TYPE eType, int n1, int n2) => new(0, eType, n1, n2);

    /// <summary>
    /// The order is part of the script. The first unit leaves the capital before the horseman is
    /// spawned on that same tile, the windmill is built before it is upgraded, and the city is
    /// entered in one turn and captured in the next. The closing END_TURN must stay last, because
    /// one test cuts off the final record to stop before it.
    /// </summary>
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

    /// <summary>
    /// Plays a script for seat 0 up to the given round and returns the battle for inspection. The
    /// optional fnCreated is passed to the start, so a caller can change the battle before the
    /// rival's units are removed and the rounds run.
    /// </summary>
    static HeadlessBattle Play(Func<HeadlessBattle, List<SRReplayPlayerAction>> fnScript, int nRounds, Action<HeadlessBattle>? fnCreated = null)
    {
        HeadlessBattle objBattle = TestTurns.Start(CAPITALS, bOwnSeatIdle: false, fnShape: b =>
        {
            // The map is shaped first and the script set second. Without a fallback, nothing but
            // the script decides for the own seat, so a wrong record shows up as a different
            // battle.
            Shape(b);
            b.SetOwnScript(fnScript(b), bFallbackAfterScript: false);
        }, fnCreated: fnCreated);
        // OnDead takes the unit out of the list being read, so the loop runs over a copy. With no
        // units left, the rival cannot block the horseman's way or its own capital.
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
            // Drops the closing END_TURN, so that the battle rests between the capture and the end
            // of the turn and both states can be checked.
            listScript.RemoveRange(listScript.Count - 1, 1);
            b.SetOwnScript(listScript, bFallbackAfterScript: false);
        });
        foreach (Unit objUnit in objBattle.Player(1).UnitManager.UnitList.ToArray())
            objUnit.OnDead();
        BattlePlayer objOwn = objBattle.Player(0);
        City objCapital = objOwn.CityManager.Capital!;

        objBattle.RunUntilRound(4, 20_000);
        // Extra frames let the last scripted action run out before anything is checked.
        World.Current.RunFrames(300);

        // A record that led to no action is logged with this ending. Without this check a refused
        // step could go unnoticed until a later assertion fails for a less obvious reason.
        Assert.DoesNotContain(objBattle.ActionLog, l => l.EndsWith("(no action)", StringComparison.Ordinal));
        Assert.True(objOwn.IsTechDeveloped(TECH_TYPE.FRUIT));
        Assert.True(objCapital.HasWall);
        Assert.Equal(BUILDING_TYPE.FARM, objBattle.At(-1, 1).BuildingType);
        // Level 2 proves both steps, the construction and the one upgrade after it.
        Assert.Equal(2, objBattle.At(-2, 1).Building!.Level);
        Assert.True(objBattle.At(0, 0).HasRoad);
        // The fruit is used up by the harvest, and in the same way the ruins are gone from their
        // tile below.
        Assert.Equal(HARVEST_RESOURCE_TYPE.NULL, objBattle.At(-1, -1).HarvestResourceType);
        Assert.Equal(BUILDING_TYPE.NULL, objBattle.At(-2, 0).BuildingType);
        Assert.Equal(1, objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.RUINS));
        // The capture took the last rival city: the win waits for the end of the turn.
        Assert.Equal(2, objOwn.CityCount);
        Assert.True(objBattle.Player(1).IsDestroyed);
        Assert.True(objBattle.Scene.ReadyToOwnPlayerWin);
        // The rival is destroyed and the win is ready, yet the result must still be open; only the
        // end of the turn settles it.
        Assert.Equal(BATTLE_RESULT_TYPE.RUNNING, objBattle.Result);

        objBattle.Do(new EndTurnAction(objOwn));

        Assert.Equal(BATTLE_RESULT_TYPE.WON, objBattle.Result);
        Assert.Same(objOwn, PopupManager.Instance!.ShownBattleResult!.Player);
        Assert.Equal(1, AccountManager.CurrentAccount!.BattleHistory.GetBattleWinCount());
    }

    [Fact]
    public void A_script_that_lets_the_own_capital_fall_loses_the_battle_at_once()
    {
        // No script is set here; the moves of both sides are made one at a time below.
        HeadlessBattle objBattle = TestTurns.Start(CAPITALS, fnShape: Shape);
        BattlePlayer objRival = objBattle.Player(1);
        Unit objRaider = objBattle.PlaceUnit(objRival, UNIT_TYPE.WARRIOR, 0, 0);
        // The raider was put on the map by hand in the middle of a turn, so its new turn is also
        // started by hand to let it act.
        objRaider.OnNewTurn();
        int nCapital = T(objBattle, -1, 0);

        // The own unit has to leave the capital first, because the raider can only move onto a
        // free tile.
        objBattle.Do(R(PLAYER_ACTION_TYPE.UNIT_MOVE, nCapital, T(objBattle, -2, 0)));
        // The raider's own turn would have shown it the way.
        objRaider.ActionMgr.UpdateActivatedAction(false);
        objBattle.Do(new SRReplayPlayerAction(1, PLAYER_ACTION_TYPE.UNIT_MOVE, T(objBattle, 0, 0), nCapital));
        PlayerAction? objCapture = PlayerActionFactory.Create(new SRReplayPlayerAction(1, PLAYER_ACTION_TYPE.UNIT_CAPTURE, nCapital));
        // Invoked directly and followed by a fixed number of frames, not run through Do like the
        // moves before. The battle ends in the middle of this action, and the last assertion finds
        // it still listed as being invoked.
        objCapture!.Invoke(null);
        World.Current.RunFrames(200);

        // Unlike a win, the loss needs no end of turn: losing the only city settles it.
        Assert.Equal(BATTLE_RESULT_TYPE.LOST, objBattle.Result);
        Assert.Equal(0, objBattle.Player(0).CityCount);
        Assert.False(PopupManager.Instance!.ShownBattleResult!.IsWin);
        Assert.Equal(1, AccountManager.CurrentAccount!.BattleHistory.GetBattleLoseCount());
        Assert.False(PlayerActionInvoker.Instance.InvokingActionEmpty);
    }

    [Fact]
    public void The_same_script_from_the_same_seed_gives_the_same_actions_draws_and_battle()
    {
        // Plays the script from a fresh state and returns the whole run as text. Anything that
        // differs between two runs then shows up as a difference between two strings.
        string Run()
        {
            // World, global objects and tables outlive a battle, so they are reset before each
            // run; otherwise the second one would start from what the first left behind.
            World.Reset();
            Global.EnsureCreated();
            TableManager.ResetAll();
            HeadlessBattle objBattle = Play(WinningScript, 5);
            objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.MANUAL_PROGRESS);
            // The count of random draws is compared as well, since an extra draw can leave this
            // battle unchanged and still shift the later ones.
            return string.Join("\n", objBattle.ActionLog) + "\n" + BattleScene.Random.ConsumeCount + "\n" + Json.Serialize(objBattle.Scene.SerializeObject);
        }

        string strFirst = Run();
        // Two runs that stalled early would also be equal, so the text must show that the script
        // got as far as the capture.
        Assert.Contains("UNIT_CAPTURE", strFirst, StringComparison.Ordinal);
        Assert.Equal(strFirst, Run());
    }

    /// <summary>Each call the rules make to the screens, by name, passed on to the screens.</summary>
    sealed class RecordingDisplay : IBattleDisplay
    {
        /// <summary>
        /// Calls in the order they came. An entry is the method name, in some cases followed by a
        /// space and one detail, such as "OnOwnNewTurn 2". The test looks entries up by their full
        /// text, so a changed format breaks it.
        /// </summary>
        public readonly List<string> Calls = new();

        readonly IBattleDisplay m_objScreens = BattleScreens.Instance;

        public void OnPlayerStatChanged(BattlePlayer objPlayer, bool bAnimateNumber)
        {
            // The entry is added before the call is passed on, here and in the other methods, so
            // calls that the screens set off in turn stand after the one that caused them.
            Calls.Add(nameof(OnPlayerStatChanged));
            m_objScreens.OnPlayerStatChanged(objPlayer, bAnimateNumber);
        }

        public void OnOwnNewTurn(BattlePlayer objPlayer, long lTurnCount)
        {
            // The turn number makes the entries distinct and lets the test place other events
            // between two turns.
            Calls.Add($"{nameof(OnOwnNewTurn)} {lTurnCount}");
            m_objScreens.OnOwnNewTurn(objPlayer, lTurnCount);
        }

        public void OnOwnEndTurn()
        {
            Calls.Add(nameof(OnOwnEndTurn));
            m_objScreens.OnOwnEndTurn();
        }

        public void OnOwnContinuePlayStart(BattlePlayer objPlayer)
        {
            Calls.Add(nameof(OnOwnContinuePlayStart));
            m_objScreens.OnOwnContinuePlayStart(objPlayer);
        }

        public void OnOwnActionStart()
        {
            Calls.Add(nameof(OnOwnActionStart));
            m_objScreens.OnOwnActionStart();
        }

        public void OnOwnActionComplete(PlayerAction objAction)
        {
            // The action type is noted here but not at the start, because OnOwnActionStart is
            // given no action.
            Calls.Add($"{nameof(OnOwnActionComplete)} {objAction.ActionType}");
            m_objScreens.OnOwnActionComplete(objAction);
        }

        public void OnMercenaryTurn(BattlePlayer objPlayer)
        {
            Calls.Add(nameof(OnMercenaryTurn));
            m_objScreens.OnMercenaryTurn(objPlayer);
        }

        public void OnMercenariesChanged()
        {
            Calls.Add(nameof(OnMercenariesChanged));
            m_objScreens.OnMercenariesChanged();
        }

        public bool AskCityLevelupReward(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward, Action<int> fnOnChosen)
        {
            Calls.Add(nameof(AskCityLevelupReward));
            // The recorder gives no answer of its own: the screens' return value and their use of
            // the callback decide the reward, exactly as without recording.
            return m_objScreens.AskCityLevelupReward(objCity, listReward, fnOnChosen);
        }

        public void OnCityLevelupRewardApplied(City objCity)
        {
            Calls.Add(nameof(OnCityLevelupRewardApplied));
            m_objScreens.OnCityLevelupRewardApplied(objCity);
        }

        public void ShowItemSummon(morvane.vyr.item.skill.BattleItem objItem)
        {
            Calls.Add(nameof(ShowItemSummon));
            m_objScreens.ShowItemSummon(objItem);
        }

        public void CloseItemSummon()
        {
            Calls.Add(nameof(CloseItemSummon));
            m_objScreens.CloseItemSummon();
        }

        public void CloseItemSummonBySummonOut(Action fnOnClosed)
        {
            Calls.Add(nameof(CloseItemSummonBySummonOut));
            // The callback goes to the screens unchanged. Calling it here as well would run it
            // twice.
            m_objScreens.CloseItemSummonBySummonOut(fnOnClosed);
        }

        public void ShowBattleResult(PLAYER_SCORE_SCHEMA_TYPE eScoreSchemaType, BattlePlayer objPlayer, bool bIsWin, int nOldBestScore)
        {
            // Only the outcome is noted; schema and best score are passed on but do not appear in
            // the list.
            Calls.Add($"{nameof(ShowBattleResult)} {(bIsWin ? "won" : "lost")}");
            m_objScreens.ShowBattleResult(eScoreSchemaType, objPlayer, bIsWin, nOldBestScore);
        }

        public void ShowScoreNotice(ScoreBattleNotice.IScoreInfo objScoreInfo)
        {
            Calls.Add($"{nameof(ShowScoreNotice)} {objScoreInfo.ScoreType}");
            m_objScreens.ShowScoreNotice(objScoreInfo);
        }

        public void ShowCaptureNotice(CaptureNotice.CAPTURE_TYPE eCaptureType, string strMessage)
        {
            Calls.Add($"{nameof(ShowCaptureNotice)} {eCaptureType}");
            m_objScreens.ShowCaptureNotice(eCaptureType, strMessage);
        }

        public void ShowTribeDestroyedNotice(BattlePlayer objPlayer)
        {
            // The player's index names the destroyed side, so the rival's end reads
            // "ShowTribeDestroyedNotice P1".
            Calls.Add($"{nameof(ShowTribeDestroyedNotice)} P{objPlayer.Index}");
            m_objScreens.ShowTribeDestroyedNotice(objPlayer);
        }

        public void ShowTribeEncounterNotice(TribeDescriptor objTribeDesc)
        {
            Calls.Add(nameof(ShowTribeEncounterNotice));
            m_objScreens.ShowTribeEncounterNotice(objTribeDesc);
        }

        public void ShowTechStartNotice(TechDescriptor objTechDesc, int nDevelopTurn)
        {
            Calls.Add($"{nameof(ShowTechStartNotice)} {objTechDesc.Type}");
            m_objScreens.ShowTechStartNotice(objTechDesc, nDevelopTurn);
        }

        public void ShowTechCompleteNotice(TechDescriptor objTechDesc)
        {
            Calls.Add($"{nameof(ShowTechCompleteNotice)} {objTechDesc.Type}");
            m_objScreens.ShowTechCompleteNotice(objTechDesc);
        }

        public void ShowMasteryTechComplete(TechDescriptor objTechDesc)
        {
            Calls.Add($"{nameof(ShowMasteryTechComplete)} {objTechDesc.Type}");
            m_objScreens.ShowMasteryTechComplete(objTechDesc);
        }

        public void ShowRuinsNotice(RuinsRewardDescriptor objRewardDesc, TechDescriptor? objTechDesc = null, UnitDescriptor? objSpecialUnitDesc = null)
        {
            Calls.Add(nameof(ShowRuinsNotice));
            m_objScreens.ShowRuinsNotice(objRewardDesc, objTechDesc, objSpecialUnitDesc);
        }

        public void ShowMercenaryDieNotice(MercenaryUnitDescriptor objDesc)
        {
            Calls.Add(nameof(ShowMercenaryDieNotice));
            m_objScreens.ShowMercenaryDieNotice(objDesc);
        }

        public void ShowMercenaryReviveNotice(MercenaryUnitDescriptor objDesc)
        {
            Calls.Add(nameof(ShowMercenaryReviveNotice));
            m_objScreens.ShowMercenaryReviveNotice(objDesc);
        }
    }

    [Fact]
    public void The_screens_hear_the_battle_as_it_happens_and_a_battle_with_no_display_decides_the_same_and_shows_nothing()
    {
        // Plays the winning script with the given display, or with none for null, and returns the
        // same kind of text as the test above, so that the two runs can be compared.
        string Run(IBattleDisplay? objDisplay)
        {
            // Both resets come before the battle is made, as the second run must not see rule
            // caches, popups or notices from the first.
            ResetProcess();
            TestUnits.ResetRuleCaches();
            HeadlessBattle objBattle = Play(WinningScript, 5, b =>
            {
                b.Scene.AttachDisplay(objDisplay);
                // The screens ask the person for a level-up reward (here the first is taken); without them a chooser answers.
                if (objDisplay == null)
                {
                    // The choice is set again at each new turn of the own player. It returns index
                    // 0, the reward the screens take as well; another index would make the two
                    // battles differ for a reason that has nothing to do with the display.
                    b.PlayerMgr.AddNewTurnEventListener(p =>
                    {
                        if (p.IsOwnPlayer)
                            p.SetSelectCityLevelupRewardDelegate((_, _) => 0);
                    });
                }
            });
            World.Current.RunFrames(300);
            Assert.Equal(BATTLE_RESULT_TYPE.WON, objBattle.Result);
            objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.MANUAL_PROGRESS);
            return string.Join("\n", objBattle.ActionLog) + "\n" + BattleScene.Random.ConsumeCount + "\n" + Json.Serialize(objBattle.Scene.SerializeObject);
        }

        var objRecording = new RecordingDisplay();
        string strShown = Run(objRecording);
        List<string> listCall = objRecording.Calls;
        // What the own player did, each where it happened: the research done at once and the ruins entered in turn
        // 1, the rival met in turn 2, the last rival city taken in turn 4 and the rival's end, then the result at
        // that turn's end.
        int At(string strCall)
        {
            // Finds the first occurrence, so the comparisons below speak of the first time
            // something happened. The check on n is needed because a missing call gives -1, which
            // would pass as earlier than everything else.
            int n = listCall.IndexOf(strCall);
            Assert.True(n >= 0, $"no {strCall} among: {string.Join(", ", listCall)}");
            return n;
        }
        Assert.True(At("ShowTechCompleteNotice FRUIT") < At("OnOwnActionComplete RESEARCH_TECH"));
        Assert.True(At("OnOwnActionComplete RESEARCH_TECH") < At("ShowCaptureNotice ENTER_RUINS"));
        Assert.True(At("ShowCaptureNotice ENTER_RUINS") < At("OnOwnNewTurn 2"));
        Assert.True(At("OnOwnNewTurn 2") < At("ShowTribeEncounterNotice"));
        Assert.True(At("ShowTribeEncounterNotice") < At("OnOwnNewTurn 3"));
        Assert.True(At("OnOwnNewTurn 4") < At("ShowCaptureNotice CAPTURE_CITY"));
        Assert.True(At("ShowCaptureNotice CAPTURE_CITY") < At("ShowTribeDestroyedNotice P1"));
        // Exactly one result may be shown. Filtering by the start of the entry would also catch a
        // second one that says "lost".
        Assert.Equal("ShowBattleResult won", Assert.Single(listCall, c => c.StartsWith(nameof(IBattleDisplay.ShowBattleResult), StringComparison.Ordinal)));
        // The last end of turn is used here, since the earlier turns have theirs too and the
        // result must come after all of them.
        Assert.True(listCall.LastIndexOf("OnOwnEndTurn") < At("ShowBattleResult won"));
        // Each completion answers the start just before it; an end turn is never completed, its turn ends instead.
        List<string> listAction = listCall.Where(c => c.StartsWith("OnOwnAction", StringComparison.Ordinal) || c == "OnOwnEndTurn").ToList();
        // The list holds starts, completions and ends of turn. If its first entry were not a
        // start, index -1 would throw, which fails the test just as a wrong neighbour does.
        for (int i = 0; i < listAction.Count; ++i)
        {
            if (listAction[i] != "OnOwnActionStart")
                Assert.Equal("OnOwnActionStart", listAction[i - 1]);
        }

        // The second run resets the process, so the checks after it see only the battle without a
        // display.
        Assert.Equal(strShown, Run(null));
        Assert.Empty(PopupManager.BattleNotice!.NoticeList);
        Assert.Null(PopupManager.Instance!.ShownBattleResult);
        // The popup may not exist at all without a display; a missing one counts as zero turns
        // shown.
        Assert.Equal(0, PopupNewTurn.Instance?.NewTurnCount ?? 0);
    }
}
