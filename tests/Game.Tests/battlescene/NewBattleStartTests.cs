/*
 * Starts whole battles without a display and checks what a new battle contains: its players, their
 * tribes, the generated or hand-built world and the interface parts built on demand. Most tests go
 * through Start, which picks a map configuration, makes the settings with NewBattleRules and runs
 * the battle until it has started. MirrorEnemyDraws repeats the enemy draws on a SeedRandom of its
 * own, so the expected tribes and the number of random values consumed come from the seed alone.
 * That count matters because world generation continues on the same random sequence, as the
 * rebuild test shows. The managers are reached through static instances, so a test that needs a
 * second battle resets the world or process state first and fetches them again.
 */
using morvane.util;
using morvane.vyr;
using Platform;
using Game.Tests.battle.serialize;

namespace Game.Tests.battlescene;

public sealed class NewBattleStartTests : GameTestBase
{
    /// <summary>
    /// Frame limit given to each start and to the world rebuild, so a battle that never gets ready
    /// ends in a failed test and not in an endless loop.
    /// </summary>
    const int MAX_FRAMES = 2_000;

    static HeadlessBattle Start(BATTLE_PLAY_TYPE ePlayType, int nEnemyCount, int nSeed, int nOwnTribe = 1, int nConfigId = 0)
    {
        // An id of 0 means no particular configuration: the lookup then goes by play type and
        // enemy count at difficulty 0. Any other id is used directly, whatever its own enemy
        // count.
        MapConfigDescriptor objConfig = nConfigId != 0
            ? MapConfigDescriptorManager.Instance.GetDescriptor(nConfigId)
            : MapConfigDescriptorManager.Instance.GetDescriptor(ePlayType, nEnemyCount, 0)!;
        BattleSceneTransactionInfo objInfo = NewBattleRules.NewBattle(ePlayType, nSeed, nOwnTribe, objConfig, objConfig.DifficultyLevel);
        // A configuration of another size stands in: the enemies are as many as asked for.
        objInfo.EnemyCount = nEnemyCount;
        // Created only after the enemy count has been overwritten, so the battle is built with the
        // requested number even when the configuration has another.
        HeadlessBattle objBattle = HeadlessBattle.Create(objInfo);
        objBattle.SetOwnSeatIdle();
        Assert.True(objBattle.Start(MAX_FRAMES));
        // The loading wait skipped the interface's layout; the battle's frames lay it out again.
        Assert.False(World.Current.InterfaceUnseen);
        return objBattle;
    }

    /// <summary>
    /// The second argument is a count, so this gives 5 to 18. A new list is made for each call
    /// because MirrorEnemyDraws removes entries from the one it gets.
    /// </summary>
    static List<int> TribesToBuy() => Enumerable.Range(5, 14).ToList();

    // The draws before the world: each enemy's tribe, then its two tendencies; the last enemy also has a small
    // chance at a tribe still to buy.
    internal static (List<int> Tribes, long ConsumeCount) MirrorEnemyDraws(int nSeed, List<int> listCandidate, List<int> listLocked, int nEnemyCount)
    {
        // The calls on this generator must keep the order and number of the battle's own draws;
        // one more or less shifts every later value and the returned count. Both lists passed in
        // are changed along the way.
        var objRandom = new SeedRandom(nSeed);
        var listTribe = new List<int>();
        for (int i = 1; i <= nEnemyCount; ++i)
        {
            // Drawn for the last enemy too, even when the tribe is replaced below, because the
            // draw still uses up a random value.
            int nId = listCandidate[objRandom.Range(listCandidate.Count)];
            if (i == nEnemyCount)
                listLocked.RemoveAll(n => n == 1 || listTribe.Contains(n));
            // The conditions are checked from left to right, so the chance is drawn only for the
            // last enemy and only while a locked tribe is left. Values 0 to 9 hit. A single
            // remaining tribe is taken without a further draw.
            if (i == nEnemyCount && listLocked.Count > 0 && objRandom.Range(100) <= 9)
                nId = listLocked.Count == 1 ? listLocked[0] : listLocked[objRandom.Range(listLocked.Count)];
            // Keeps tribes unique. Removing a locked tribe that was never a candidate changes
            // nothing.
            listCandidate.Remove(nId);
            listTribe.Add(nId);
            // The two tendencies are not checked here; their values are drawn and dropped only to
            // keep the sequence in step.
            objRandom.NextFloat();
            objRandom.NextFloat();
        }
        // With three enemies and the full list to buy this makes ten calls: three for tribes, one
        // for the chance and six for tendencies. A hit on the chance adds an eleventh.
        return (listTribe, objRandom.ConsumeCount);
    }

    // Nobody watching, the camera's close-up popup is built only once view mode is entered; a person's battle has it from the start.
    [Fact]
    public void An_unwatched_battle_builds_the_view_mode_popup_when_view_mode_is_first_entered()
    {
        Start(BATTLE_PLAY_TYPE.NORMAL, 3, 42);
        CameraManager objCamera = CameraManager.Instance!;
        Assert.Null(objCamera.i_goPopupViewMode);

        // One below the limit is enough to enter view mode, whatever limit the camera is set to.
        objCamera.SetDistance(objCamera.i_fViewModeDistance - 1f);
        Assert.Equal(CAMERA_MODE_TYPE.VIEW, objCamera.CameraMode);
        Assert.True(objCamera.i_goPopupViewMode!.IsShown);
        objCamera.CancelViewMode();
        Assert.False(objCamera.i_goPopupViewMode.IsShown);

        // The second battle needs fresh process state, and the camera is then fetched again
        // through Instance, since objCamera belongs to the first battle.
        TestSaves.FreshProcess();
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 3, 0)!;
        HeadlessBattle.CreateForPerson(NewBattleRules.NewBattle(BATTLE_PLAY_TYPE.NORMAL, 42, 1, objConfig, objConfig.DifficultyLevel));
        // Reading IsShown also requires the popup to exist already, here before the battle has
        // been started or view mode entered.
        Assert.False(CameraManager.Instance!.i_goPopupViewMode!.IsShown);
    }

    /// <summary>
    /// Keeps the child order, so comparing two results also compares the order of siblings.
    /// </summary>
    static string[] Names(Transform trf) => trf.GetChildren().Select(t => t.SceneObject.Name).ToArray();

    // The popups' model stage, the icons' stage and the guide canvas of a started battle, once all were asked for.
    static (string[] Stage, string[] IconStage, string[] GuideHud) StageAndGuide(BATTLE_DISPLAY_MODE_TYPE eDisplayMode, bool bUnwatched)
    {
        TestSaves.FreshProcess();
        HeadlessBattle objBattle = HeadlessBattle.Create(42, BATTLE_PLAY_TYPE.NORMAL, null, eDisplayMode);
        World.Current.RunFrames(3);
        Transform trfStage = objBattle.Scene.Transform.Find("RenderToTextureManager")!;
        Transform trfIconStage = objBattle.Scene.Transform.Find("BattleUITextureCreator")!;
        Transform trfGuideHud = objBattle.Scene.Transform.Find("BattleItemGuideHud")!;
        // These three checks must come before the requests below, because asking for the texture,
        // the camera or the popup is what builds the missing objects.
        Assert.Equal(bUnwatched, trfStage.ChildCount == 0);
        Assert.Equal(bUnwatched, trfIconStage.ChildCount == 0);
        // Inactive children are searched too, so a popup that exists but is hidden counts as
        // built.
        Assert.Equal(bUnwatched, trfGuideHud.SceneObject.GetComponentInChildren<PopupGuideTutorial>(true) == null);

        Assert.NotNull(RenderToTextureManager.Instance!.Texture);
        Assert.NotNull(BattleUITextureCreator.Instance!.i_camRenderToTexture);
        PopupGuideTutorial objPopup = GuideTutorialManager.Instance!.i_PopupGuideTutorial!;
        // A second request must return the popup already built and not make another.
        Assert.Same(objPopup, GuideTutorialManager.Instance.i_PopupGuideTutorial);
        Assert.Same(trfGuideHud, objPopup.Transform.Parent);
        // In an unwatched battle these children exist only after the requests above.
        return (Names(trfStage.GetChild(0)), Names(trfIconStage.GetChild(0).GetChild(0)), Names(trfGuideHud));
    }

    // Nobody watching, the stages that show a model in a popup and draw the panels' icons, and the guide popup, are
    // built only when first asked for, each as a watched battle has it.
    [Fact]
    public void An_unwatched_battle_builds_the_model_stages_and_the_guide_popup_when_first_asked_for_as_a_watched_one_has_them()
    {
        (string[] astrWatchedStage, string[] astrWatchedIconStage, string[] astrWatchedGuideHud) = StageAndGuide(BATTLE_DISPLAY_MODE_TYPE.DEFAULT, false);
        (string[] astrStage, string[] astrIconStage, string[] astrGuideHud) = StageAndGuide(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, true);
        // The comparison covers names and order of the children, not their components or settings.
        Assert.Equal(astrWatchedStage, astrStage);
        Assert.Equal(astrWatchedIconStage, astrIconStage);
        Assert.Equal(astrWatchedGuideHud, astrGuideHud);
        Assert.Equal("PopupGuideTutorial", astrGuideHud[^1]);
    }

    [Theory]
    [InlineData(42)]
    [InlineData(7)]
    [InlineData(1234)]
    public void A_new_battle_draws_its_enemies_then_generates_its_world_and_starts(int nSeed)
    {
        HeadlessBattle objBattle = Start(BATTLE_PLAY_TYPE.NORMAL, 3, nSeed);

        // Tribes 1-4 every player owns; 5-18 are still to buy, so only the last enemy may get one.
        (List<int> listExpected, long lConsumeCount) = MirrorEnemyDraws(nSeed, new List<int> { 2, 3, 4 }, TribesToBuy(), 3);
        BattlePlayerManager objPlayerMgr = objBattle.PlayerMgr;
        Assert.Equal(4, objPlayerMgr.PlayerCount);
        // Seat 0 is the own player, so the enemies start at index 1, in the order they were drawn.
        Assert.Equal(listExpected, objPlayerMgr.PlayerList.Skip(1).Select(p => p.Tribe.Id));
        Assert.Equal(1, objPlayerMgr.OwnPlayer!.Tribe.Id);
        Assert.All(objPlayerMgr.PlayerList.Skip(1), p => Assert.Equal(BattlePlayer.OPERATION_TYPE.AI, p.OperationType));
        // The battle records how many random values were used before world generation. Agreement
        // with the mirrored count shows that no other draw slipped in between.
        Assert.Equal(lConsumeCount, objBattle.Scene.SerializeObjectMeta!.InitialRandomConsumeCount);
        Assert.Equal(3, AIManager.Instance.AIPlayerList.Count);
        Assert.Same(objPlayerMgr.OwnPlayer, AIManager.Instance.UserPlayer);

        Assert.Equal(BattleScene.BATTLE_STATE.BATTLE_STARTED, BattleScene.BattleState);
        Assert.All(objPlayerMgr.PlayerList, p => Assert.True(p.CityCount >= 1));
        Assert.Equal(0, objPlayerMgr.CurrentTurnPlayerIndex);
        // The loading steps are compared as a whole, so a missing, repeated or reordered step
        // fails, not just a wrong final one.
        Assert.Equal(new[] { 10, 20, 30, 50, 70, 100 }, GlobalLoadingPopup.Steps.Select(s => s.Percentage));
        Assert.Equal("Ready for battle", GlobalLoadingPopup.Steps[^1].Text);
        Assert.False(GlobalLoadingPopup.IsShown);
    }

    [Fact]
    public void The_world_rebuilt_from_the_seed_at_the_recorded_count_is_the_same_world()
    {
        HeadlessBattle objBattle = Start(BATTLE_PLAY_TYPE.NORMAL, 3, 42);
        MapConfigDescriptor objConfig = objBattle.Scene.MapConfigDescriptor!;
        // The description and the tribes are taken before the reset below, while the first battle
        // is still the current one.
        string strWorld = Describe(objBattle.Map);
        long lInitial = objBattle.Scene.SerializeObjectMeta!.InitialRandomConsumeCount;
        IReadOnlyList<BattlePlayer> listPlayer = objBattle.PlayerMgr.PlayerList;
        var listTribe = listPlayer.Select(p => p.Tribe).ToList();

        World.Reset();
        Global.EnsureCreated();
        HeadlessBattle objAgain = HeadlessBattle.Create(42, BATTLE_PLAY_TYPE.NORMAL, objConfig);
        // The players are created from the known tribes, in seat order, so no enemy draws are
        // needed this time.
        objAgain.CreatePlayers(listTribe[0], listTribe.Skip(1).ToList());
        var objRandom = new SeedRandom(42);
        // Moves the generator to where the first battle stood after its enemy draws. Starting from
        // count 0 would give the world generator the values that were used for the tribes.
        objRandom.SetConsumeCount(lInitial);
        // The map gets its size before the routine runs, since the routine fills the tiles of the
        // map it is given.
        objAgain.Map.Init_wide(objConfig.CenterSize, objConfig.SideWingSize);
        bool bDone = false;
        objAgain.Scene.StartRoutine(WorldCreator.CreateRoutine(objRandom, objConfig, objConfig.DifficultyLevel, objAgain.PlayerMgr.PlayerList,
            new Dictionary<int, Tile>(), objAgain.Map, () => bDone = true));
        // Generation is a routine spread over frames, so the world is complete only when its
        // callback has set bDone.
        World.Current.RunUntil(() => bDone, MAX_FRAMES);
        Assert.Equal(strWorld, Describe(objAgain.Map));
    }

    /// <summary>
    /// Two maps count as equal when each tile, in AllTiles order, has the same type, resource and
    /// building; a tile with the values 2, 0 and 1 reads 2/0/1. Nothing else on a tile is compared.
    /// </summary>
    static string Describe(Map objMap) =>
        string.Join(",", objMap.AllTiles.Select(t => $"{(int)t.TileType}/{(int)t.DevelopmentResourceType}/{(int)t.BuildingType}"));

    // Seed 99 draws tribes 18 and 15 for earlier enemies and then a tribe still to buy for the last one: the last
    // enemy must not get a tribe that already plays.
    [Theory]
    [InlineData(99)]
    [InlineData(3)]
    [InlineData(17)]
    public void With_fewer_owned_tribes_than_enemies_every_other_tribe_is_a_candidate(int nSeed)
    {
        // Five enemies are more than the three other owned tribes, so the candidates are 2 to 18.
        // The last enemy's locked list then overlaps the candidates and has to be cleared of
        // tribes already drawn.
        HeadlessBattle objBattle = Start(BATTLE_PLAY_TYPE.NORMAL, 5, nSeed);
        (List<int> listExpected, _) = MirrorEnemyDraws(nSeed, Enumerable.Range(2, 17).ToList(), TribesToBuy(), 5);
        List<int> listTribe = objBattle.PlayerMgr.PlayerList.Select(p => p.Tribe.Id).ToList();
        Assert.Equal(listExpected, listTribe.Skip(1));
        // Includes the own tribe, so an enemy that got tribe 1 would fail here as well.
        Assert.Equal(listTribe.Count, listTribe.Distinct().Count());
    }

    [Fact]
    public void Pass_and_play_has_no_computer_players_and_asks_every_level_up_on_screen()
    {
        // This configuration is chosen by its id, and the enemy count is then set to 1, which
        // gives two seats.
        HeadlessBattle objBattle = Start(BATTLE_PLAY_TYPE.PASS_AND_PLAY, 1, 5, nConfigId: 3001);
        Assert.Null(objBattle.Scene.AiManagerObject);
        Assert.False(AIManager.Exists);
        BattlePlayer objOther = objBattle.PlayerMgr.GetByIndex(1);
        Assert.Equal(BattlePlayer.OPERATION_TYPE.MANUAL, objOther.OperationType);
        // With no delegate set, nothing in code answers the choice of a level-up reward for this
        // player.
        Assert.Null(objOther.m_objSelectCityLevelupRewardDelegate);
    }

    [Fact]
    public void The_hand_built_world_starts_through_the_scene_from_its_settings_with_the_opponents_in_tribe_order()
    {
        BattleSceneTransactionInfo objSettings = NewBattleRules.FixtureBattle(BATTLE_PLAY_TYPE.NORMAL, 9, 2, 3, 1)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(objSettings);
        objBattle.SetOwnSeatIdle();

        Assert.True(objBattle.Start(MAX_FRAMES));

        // The seed read once, from the settings; the own tribe at seat 0, then the others in table order.
        Assert.Equal(9, BattleScene.Random.Seed);
        // The own tribe 2 comes first and is skipped in the rest, which leaves 1, 3 and 4 in
        // ascending order.
        Assert.Equal(new[] { 2, 1, 3, 4 }, objBattle.PlayerMgr.PlayerList.Select(p => p.Tribe.Id));
        Assert.Equal(new[] { BattlePlayer.OPERATION_TYPE.MANUAL, BattlePlayer.OPERATION_TYPE.AI, BattlePlayer.OPERATION_TYPE.AI,
            BattlePlayer.OPERATION_TYPE.AI }, objBattle.PlayerMgr.PlayerList.Select(p => p.OperationType));
        Assert.All(objBattle.PlayerMgr.PlayerList.Skip(1), p => Assert.NotNull(AIManager.Instance.FindAIPlayer(p)));
        Assert.True(AIManager.Instance.IsUserPlayer(objBattle.PlayerMgr.OwnPlayer));
        Assert.Null(objBattle.Scene.MapConfigDescriptor);
        // There is no map configuration to take a difficulty from, so the level 1 comes from the
        // settings.
        Assert.Equal(1, AIManager.Instance.DifficultyManager.DifficultyLevel);
        Assert.Equal(BattleScene.BATTLE_STATE.BATTLE_STARTED, BattleScene.BattleState);
        Assert.All(objBattle.PlayerMgr.PlayerList, p => Assert.Equal(1, p.CityCount));
    }

    [Fact]
    public void The_hand_built_world_takes_one_enemy_for_each_other_tribe_and_no_more()
    {
        int nMax = NewBattleRules.FixtureOpponentCountMax(1);
        // One tribe is the own player's, and each enemy needs a different one of the others.
        Assert.Equal(TribeDescriptorManager.Instance.All.Count - 1, nMax);
        Assert.NotNull(NewBattleRules.FixtureBattle(BATTLE_PLAY_TYPE.NORMAL, 1, 1, nMax, 0));
        // The allowed range is 1 to nMax: one above it and zero both give null instead of
        // settings.
        Assert.Null(NewBattleRules.FixtureBattle(BATTLE_PLAY_TYPE.NORMAL, 1, 1, nMax + 1, 0));
        Assert.Null(NewBattleRules.FixtureBattle(BATTLE_PLAY_TYPE.NORMAL, 1, 1, 0, 0));

        // Settings made by hand with too many enemies are the scene's refusal, before anything is made.
        BattleSceneTransactionInfo objSettings = NewBattleRules.FixtureBattle(BATTLE_PLAY_TYPE.NORMAL, 1, 1, nMax, 0)!;
        // Valid settings are made first and changed afterwards, since FixtureBattle would return
        // null for this count and the scene's own check would never be reached.
        objSettings.EnemyCount = nMax + 1;
        HeadlessBattle objBattle = HeadlessBattle.Create(objSettings);
        using LogCapture objLog = Log.Capture();
        // The refusal is a false result with an error in the log, not an exception, and no player
        // has been created by then.
        Assert.False(objBattle.Start(MAX_FRAMES));
        Assert.Equal(0, objBattle.PlayerMgr.PlayerCount);
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("hand-built world takes 1 to", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 3, 0, true)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 3, 2, true)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 99, 0, false)]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL, 3, 3, false)]
    public void The_choices_select_their_exact_configuration_or_none_and_the_screen_falls_back_to_the_nearest(BATTLE_PLAY_TYPE ePlayType, int nEnemies,
        int nDifficulty, bool bExact)
    {
        MapConfigDescriptor? objExact = NewBattleRules.ExactMapConfig(ePlayType, nEnemies, nDifficulty);
        Assert.Equal(bExact, objExact != null);
        // Unlike the exact lookup, this one may return a configuration with another enemy count:
        // 99 enemies give the one with the table's largest count.
        MapConfigDescriptor? objShown = NewBattleRules.MapConfig(ePlayType, nEnemies, nDifficulty);
        if (bExact)
        {
            Assert.Equal(ePlayType, objExact!.BattlePlayType);
            Assert.Equal(nEnemies, objExact.EnemyCount);
            BattleSceneTransactionInfo objSettings = NewBattleRules.NewBattle(ePlayType, 5, 1, nEnemies, nDifficulty)!;
            // The settings must hold the very descriptor that the exact lookup found, not an equal
            // one.
            Assert.Same(objExact, objSettings.MapConfig);
            Assert.Equal((5, 1, nEnemies, BATTLE_WORLD_SOURCE_TYPE.GENERATED), (objSettings.RandomSeed, objSettings.OwnPlayerTribeId,
                objSettings.EnemyCount, objSettings.WorldSource));
        }
        else
        {
            // Settings are made only from an exact match; the nearest configuration is for display
            // and does not start a battle with other numbers than those chosen.
            Assert.Null(NewBattleRules.NewBattle(ePlayType, 5, 1, nEnemies, nDifficulty));
        }
        // The ranking play types have no configuration in the shipped table, and nothing stands in for one.
        if (ePlayType == BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL)
        {
            Assert.Null(objShown);
            return;
        }
        Assert.Equal(ePlayType, objShown!.BattlePlayType);
        Assert.Equal(bExact ? nEnemies : MapConfigDescriptorManager.Instance.MaxEnemyCount, objShown.EnemyCount);
    }
}
