using morvane.util;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battlescene;

/// <summary>A new free-for-all handed to the scene, watched frame by frame.</summary>
public sealed class BattleSceneHandOverTests : GameTestBase
{
    const int MAX_FRAMES = 3_000;
    const int OWN_TRIBE = 1;
    const int ENEMIES = 3;

    // The shipped tribes 1-4 are sold, 5-18 free to buy with rubies; a fixture keeps the first rows and says which
    // of them are still to buy, so the locked list has the length a case needs.
    static string TribeTable(int nRows, int nLocked)
    {
        string[] astrLine = Library.GetTableText("Tribe").Split('\n');
        var listLine = new List<string> { astrLine[0] };
        for (int i = 1; i <= nRows; ++i)
        {
            string[] astrCell = astrLine[i].TrimEnd('\r').Split('\t');
            bool bLocked = i > nRows - nLocked;
            astrCell[1] = bLocked ? "FREE" : "CHARGED";
            astrCell[2] = bLocked ? "RUBY" : "NULL";
            listLine.Add(string.Join('\t', astrCell));
        }
        return string.Join('\n', listLine) + "\n";
    }

    const string EARLIER_BATTLE = "earlier-battle";

    static bool SlotHoldsEarlierBattle(BATTLE_PLAY_TYPE ePlayType)
    {
        string strMeta = PlayerPrefsManager.Instance.GetString(SerializeUtil.GetTargetConfig(ePlayType).KEY_PROGRESS_META);
        return SerializeUtil.TryUnpack<SRBattleMetaData>(strMeta, out _)?.GameGUID == EARLIER_BATTLE;
    }

    sealed class Watch
    {
        public readonly List<(int Frame, int Percentage, string Text)> Steps = new();
        public int CameraFrame = -1;
        public int SlotEmptiedFrame = -1;
        public int StartedFrame = -1;
    }

    static (HeadlessBattle Battle, Watch Watch) HandOver(int nSeed, BATTLE_PLAY_TYPE ePlayType = BATTLE_PLAY_TYPE.NORMAL,
        bool bWelcomeWaitsForTap = false)
    {
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(ePlayType, ENEMIES, 0)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(nSeed, objConfig, OWN_TRIBE));
        objBattle.SetOwnSeatIdle();
        PopupManager.WelcomePopup!.AutoClose = !bWelcomeWaitsForTap;
        var goBanner = new SceneObject("PopupNewTurn");
        goBanner.Transform.SetParent(objBattle.Scene.Transform, false);
        goBanner.AddComponent<PopupNewTurn>();
        string strAccount = AccountManager.CurrentAccount?.Id ?? string.Empty;
        SerializeUtil.WriteSaveFile(ePlayType, new SRBattle { PlayType = ePlayType },
            new SRBattleMetaData { Version = 3, Account = strAccount, GameGUID = EARLIER_BATTLE });
        Assert.True(SlotHoldsEarlierBattle(ePlayType));

        GlobalLoadingPopup.Show();
        GlobalLoadingPopup.SetPercentageCount(10);
        var objWatch = new Watch();
        Assert.True(objBattle.BeginStart());
        void TakeSteps()
        {
            IReadOnlyList<GlobalLoadingPopup.Step> listStep = GlobalLoadingPopup.Steps;
            for (int i = objWatch.Steps.Count + 1; i < listStep.Count; ++i)
                objWatch.Steps.Add((Time.FrameCount, listStep[i].Percentage, listStep[i].Text));
        }
        TakeSteps();
        for (int n = 0; n < MAX_FRAMES && objWatch.StartedFrame < 0; ++n)
        {
            World.Current.Step();
            int nFrame = Time.FrameCount;
            TakeSteps();
            if (objWatch.CameraFrame < 0 && CameraManager.Instance!.LookAtX != 0f)
                objWatch.CameraFrame = nFrame;
            // The first turn saves into the slot in the frame that empties it.
            if (objWatch.SlotEmptiedFrame < 0 && !SlotHoldsEarlierBattle(ePlayType))
                objWatch.SlotEmptiedFrame = nFrame;
            if (BattleScene.BattleState == BattleScene.BATTLE_STATE.BATTLE_STARTED)
                objWatch.StartedFrame = nFrame;
        }
        Assert.True(objWatch.StartedFrame > 0, "the battle did not start");
        return (objBattle, objWatch);
    }

    [Fact]
    public void A_new_battle_runs_only_its_routine_through_the_loading_steps_to_the_first_turn()
    {
        (HeadlessBattle objBattle, Watch objWatch) = HandOver(42);
        LocalizationManager objText = LocalizationManager.Instance;

        // Each step on a frame of its own, each with its text.
        Assert.Equal(new[] { 20, 30, 50, 70, 100 }, objWatch.Steps.Select(s => s.Percentage));
        Assert.Equal(Enumerable.Range(1, 5).Select(i => objText.GetUiString($"LOADING_000{i}")), objWatch.Steps.Select(s => s.Text));
        Assert.All(objWatch.Steps.Zip(objWatch.Steps.Skip(1)), p => Assert.True(p.Second.Frame > p.First.Frame));

        // Only the new-battle routine: the computer players stay, nothing was resumed or replayed.
        BattleScene objScene = objBattle.Scene;
        Assert.False(objScene.IsResumedPlay);
        Assert.Null(UIBattleReplayDisplayer.Instance);
        Assert.NotNull(objScene.AiManagerObject);

        // The camera looks at the own capital a frame after the last step, and the slot is emptied a second later.
        Tile objCapital = objBattle.PlayerMgr.OwnPlayer!.GetCity(0).Tile;
        CameraManager objCamera = CameraManager.Instance!;
        Assert.Equal(objCapital.Transform.Position.X, objCamera.LookAtX);
        Assert.Equal(objCapital.Transform.Position.Z, objCamera.LookAtZ);
        Assert.Equal(objWatch.Steps[^1].Frame + 1, objWatch.CameraFrame);
        int nFramesPerSecond = (int)MathF.Round(1f / Time.DeltaTime);
        Assert.InRange(objWatch.SlotEmptiedFrame - objWatch.CameraFrame, nFramesPerSecond, nFramesPerSecond + 1);
        Assert.Equal(objWatch.SlotEmptiedFrame, objWatch.StartedFrame);

        // The own player's banner for turn 1 comes once the loading popup is gone.
        Assert.False(GlobalLoadingPopup.IsShown);
        World.Current.RunFrames(3);
        PopupNewTurn objBanner = PopupNewTurn.Instance!;
        Assert.Equal(1, objBanner.NewTurnCount);
        Assert.Same(objBattle.PlayerMgr.OwnPlayer, objBanner.LastPlayer);
        Assert.Equal(1, objBanner.LastTurnCount);
    }

    [Fact]
    public void The_start_banner_waits_for_the_welcome_to_close()
    {
        (HeadlessBattle objBattle, _) = HandOver(42, bWelcomeWaitsForTap: true);
        PopupWelcome objWelcome = PopupManager.WelcomePopup!;
        World.Current.RunUntil(() => objWelcome.IsShowing, 120);

        // However long the person reads, the banner does not come over the welcome.
        World.Current.RunFrames(600);
        PopupNewTurn objBanner = PopupNewTurn.Instance!;
        Assert.True(objWelcome.IsShowing);
        Assert.Equal(0, objBanner.NewTurnCount);

        objWelcome.i_btnClose!.Press();
        World.Current.RunFrames(3);
        Assert.False(objWelcome.IsShowing);
        Assert.Equal(1, objBanner.NewTurnCount);
        Assert.Same(objBattle.PlayerMgr.OwnPlayer, objBanner.LastPlayer);
        Assert.Equal(1, objBanner.LastTurnCount);
        Assert.True(objBanner.i_NewTurn_BattleStart!.IsShowing);
    }

    // Each enemy draws its tribe and then its two tendencies; with tribes still to buy the last enemy draws once
    // more, and once again when more than one is locked and the 10 % chance came up.
    [Theory]
    [InlineData(6, 0, 42)]
    [InlineData(5, 1, 42)]
    [InlineData(7, 3, 42)]
    [InlineData(7, 3, 7)]
    [InlineData(7, 3, 1234)]
    public void The_enemy_draw_consumes_what_its_rule_gives_before_the_world(int nRows, int nLocked, int nSeed)
    {
        SetTable("Tribe", TribeTable(nRows, nLocked));
        (HeadlessBattle objBattle, _) = HandOver(nSeed);

        long lExpected = 3L * ENEMIES;
        if (nLocked > 0)
        {
            var objMirror = new SeedRandom(nSeed);
            objMirror.SetConsumeCount(3L * (ENEMIES - 1) + 1);
            bool bLockedHit = objMirror.Range(100) <= 9;
            lExpected += 1 + (bLockedHit && nLocked > 1 ? 1 : 0);
        }
        Assert.Equal(lExpected, objBattle.Scene.SerializeObjectMeta!.InitialRandomConsumeCount);
        List<int> listEnemyTribe = objBattle.PlayerMgr.PlayerList.Skip(1).Select(p => p.Tribe.Id).ToList();
        Assert.Equal(ENEMIES, listEnemyTribe.Distinct().Count());
        Assert.DoesNotContain(OWN_TRIBE, listEnemyTribe);
        // Only the last enemy may have a tribe still to buy.
        Assert.All(listEnemyTribe.Take(ENEMIES - 1), n => Assert.True(n <= nRows - nLocked));
    }

    [Fact]
    public void A_tribe_table_without_a_tribe_for_every_enemy_is_refused_before_anything_is_made()
    {
        SetTable("Tribe", TribeTable(3, 0));
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, ENEMIES, 0)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(42, objConfig, OWN_TRIBE));
        using LogCapture objLog = Log.Capture();

        Assert.False(objBattle.BeginStart());
        World.Current.RunFrames(5);

        Assert.True(objBattle.Scene.StartFailed);
        Assert.Equal(0, objBattle.PlayerMgr.PlayerCount);
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("3 enemies need as many tribes"));
    }
}
