/*
 * Drives the battle result popups and the off-screen rendering behind them in a headless world,
 * then reads the resulting scene objects. Most tests start a two-capital battle, open a result
 * through PopupManager or call a creator or render manager directly, and step frames by hand with
 * World.Current. Time is checked as frame counts at 60 to the second, so 180 frames stand for
 * three seconds. The popup, render, sound and language managers are singletons reached through
 * static members, so the battle start has to come before the calls that dereference them.
 */
using Game.Tests.battle;
using morvane.util;
using morvane.vyr;
using Platform;

namespace Game.Tests.battleui;

/// <summary>The result popups, the star gauge, the score rows and detail, and the rendering they ask for.</summary>
public sealed class ResultScreenTests : GameTestBase
{
    /// <summary>
    /// The two listed positions are four columns apart, which leaves (0, 0) and (0, 2) free for the
    /// tests that stage or retype a tile.
    /// </summary>
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    /// <summary>A ranked result with a chosen star grade and score.</summary>
    sealed class FixedScore : PlayerScoreWithRank_SchemaType0
    {
        /// <summary>
        /// The base class gets the player's real counter, and the grade and score are overwritten
        /// afterwards, so whatever the base worked out for those two is replaced. The pair need not
        /// agree with the battle: four stars can be asked for in a battle where nothing was scored.
        /// </summary>
        public FixedScore(BattlePlayer objPlayer, int nStarGrade, int nResultScore) : base(objPlayer.ScoreManager.Counter)
        {
            m_nStarGrade = nStarGrade;
            m_nResultScore = nResultScore;
        }
    }

    /// <summary>
    /// Only the difficulty varies; play type and map number stay fixed, so tests that call this
    /// differ in star thresholds and not in map. Difficulty 0 is the case the trainee test uses for
    /// a result without a gauge.
    /// </summary>
    static MapConfigDescriptor Config(int nDifficulty) => MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 1, nDifficulty)!;

    /// <summary>
    /// Parents the gauge to the popup manager, which must already exist, so callers start a battle
    /// first. Each call builds a separate gauge, so a second one in the same test starts with its
    /// own animation history and completion flags.
    /// </summary>
    static UIBattleResultStarGauge NewGauge() => UIBattleResultStarGauge.Create(PopupManager.Instance!.Transform, "TestGauge", BattleUILayout.CENTER, System.Numerics.Vector2.Zero);

    /// <summary>
    /// Expected frames after Show are about 60, 120 and 180 for the first three stars, then 210 for
    /// the fourth: one second per step, and half a second for the last. Each check allows one frame
    /// either way.
    /// </summary>
    [Fact]
    public void Four_stars_come_at_their_steps_the_fourth_half_a_second_after_the_third_and_the_completion_runs_once()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, objMapConfig: Config(3));
        UIBattleResultStarGauge objGauge = NewGauge();
        int nCompleted = 0;
        // Taken before Show, because the animation history records absolute frame numbers and the
        // steps are checked relative to this one.
        int nStart = World.Current.FrameCount;
        objGauge.Show(new FixedScore(objBattle.Player(0), 4, 20000), Config(3), () => ++nCompleted);
        Assert.Equal(1f, objGauge.FillRatio);
        World.Current.RunUntil(() => nCompleted > 0, 400);
        // RunUntil stops at the first completion, so these extra 30 frames are what would reveal a
        // second callback. Without them a count of one would prove nothing.
        World.Current.RunFrames(30);
        Assert.Equal(1, nCompleted);
        Assert.Equal(1f, objGauge.i_imgGauge!.FillAmount, 3);
        // ToDictionary throws on a repeated key, so a star animation played twice fails here as
        // well as one played at the wrong time.
        var dicFrame = objGauge.i_animStar!.History.ToDictionary(h => h.Name, h => h.Frame - nStart);
        Assert.InRange(dicFrame["star1"], 59, 61);
        Assert.InRange(dicFrame["star2"], 119, 121);
        Assert.InRange(dicFrame["star3"], 179, 181);
        Assert.InRange(dicFrame["star4"] - dicFrame["star3"], 29, 31);
        Assert.True(objGauge.i_goStar4Left!.ActiveSelf && objGauge.i_goStar4Right!.ActiveSelf);
    }

    /// <summary>
    /// Zero stars with a positive score must still move the gauge a little, and a difficulty
    /// without a gauge must still report completion so that whatever waits on it can go on.
    /// </summary>
    [Fact]
    public void A_victory_without_stars_fills_part_way_then_sets_the_empty_star_and_the_trainee_has_no_gauge_at_all()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, objMapConfig: Config(2));
        MapConfigDescriptor objConfig = Config(2);
        float[] aScore = objConfig.ScoreInfo!.Star_TotalScore.ScoreList;
        // Halfway between the first two thresholds lies above the start of the scale but below the
        // next step. Thresholds of 0 and 2000, for example, would give 1000. Reading them from the
        // table keeps the score valid when the thresholds are retuned.
        int nScore = (int)((aScore[0] + aScore[1]) / 2f);
        UIBattleResultStarGauge objGauge = NewGauge();
        bool bDone = false;
        objGauge.Show(new FixedScore(objBattle.Player(0), 0, nScore), objConfig, () => bDone = true);
        Assert.InRange(objGauge.FillRatio, 0.1f, 0.2f);
        int nFrames = World.Current.RunUntil(() => bDone, 400);
        // Fill time is proportional to the ratio, with a full gauge taking three seconds. A ratio
        // of 0.15 should therefore finish after about 27 frames, give or take two.
        Assert.InRange(nFrames, (int)(objGauge.FillRatio * 3f * 60f) - 2, (int)(objGauge.FillRatio * 3f * 60f) + 2);
        Assert.Contains(objGauge.i_animStar!.History, h => h.Name == "starEmpty");

        UIBattleResultStarGauge objTrainee = NewGauge();
        bool bTraineeDone = false;
        objTrainee.Show(new FixedScore(objBattle.Player(0), 0, 0), Config(0), () => bTraineeDone = true);
        // No frame has run since Show, so this holds only if the callback is invoked synchronously
        // inside it.
        Assert.True(bTraineeDone);
        Assert.True(objTrainee.GaugeAnimComplete && objTrainee.StarAnimComplete);
    }

    /// <summary>
    /// Each row gives the stars earned, the most stars possible, the score, the section as
    /// threshold;value pairs, and the expected ratio. A score of 3500 is halfway from 2000 to 5000
    /// and adds 0.146 to the 0.305 of one star. With both thresholds at 2000 the span is zero, and
    /// the ratio must stay at 0.305. Scores of -50 and 99999 must end at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2000f, "0;0;2000;1;5000;2;9000;3", 0.305f)]
    [InlineData(1, 3, 3500f, "0;0;2000;1;5000;2;9000;3", 0.451f)]
    [InlineData(1, 3, 3500f, "0;0;2000;1;2000;2;9000;3", 0.305f)]
    [InlineData(2, 3, 99999f, "0;0;2000;1;5000;2;9000;3", 1f)]
    [InlineData(0, 3, -50f, "0;0;2000;1;5000;2;9000;3", 0f)]
    [InlineData(3, 4, 9500f, "0;0;2000;1;5000;2;9000;3", 0.893f)]
    [InlineData(4, 4, 9500f, "0;0;2000;1;5000;2;9000;3", 1f)]
    public void The_fill_ratio_stays_in_range_with_equal_thresholds_and_without_a_next_threshold(int nStars, int nMax, float fScore, string strSection, float fRatio)
    {
        TestTurns.Start(TWO_CAPITALS);
        float r = NewGauge().ComputeFillRatio(nStars, nMax, fScore, new MapConfigDescriptor.ScoreSection(strSection));
        Assert.Equal(fRatio, r, 3);
    }

    /// <summary>
    /// Shortens one row of the real score table and expects the load to fail with a message that
    /// names both counts. The other rows stay as they are, so the exception can only come from the
    /// edited one.
    /// </summary>
    [Fact]
    public void A_star_section_too_short_for_its_difficulty_is_refused_when_the_table_loads()
    {
        string strText = Library.GetTableText("MapConfigScore");
        string[] astrLine = strText.Split('\n');
        // The carriage return is stripped before splitting; otherwise the last column of a table
        // with Windows line ends would carry it and a lookup by header name would miss.
        string[] astrHeader = astrLine[0].TrimEnd('\r').Split('\t');
        int nStar = Array.IndexOf(astrHeader, "Star_TotalScore");
        int nMap = Array.IndexOf(astrHeader, "MapId");
        // Read while the table is still intact, because its Id is needed to find the row to
        // damage.
        MapConfigDescriptor objHard = Config(3);
        for (int i = 1; i < astrLine.Length; i++)
        {
            string[] astrCell = astrLine[i].TrimEnd('\r').Split('\t');
            // The length check comes first, so a blank line, such as one left by a trailing
            // newline, is skipped before its cells are indexed.
            if (astrCell.Length > nStar && astrCell[nMap] == objHard.Id.ToString())
            {
                // Three pairs covering values 0 to 2, where this difficulty needs five.
                astrCell[nStar] = "0;0;2000;1;5000;2";
                astrLine[i] = string.Join('\t', astrCell);
            }
        }
        SetTable("MapConfigScore", string.Join('\n', astrLine));
        // The same lookup succeeded above, so this throws only if the replaced text is parsed
        // again. A descriptor kept from the first load would make the test fail.
        TableException e = Assert.Throws<TableException>(() => MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, 1, 3));
        Assert.Contains("needs 5 threshold;value pairs, not 3", e.Message);
    }

    /// <summary>
    /// Follows a win from opening the popup to leaving it: the battle's sound and camera mode stop
    /// at once, OK appears later, and pressing it ends the banner rendering.
    /// </summary>
    [Fact]
    public void A_won_battle_shows_the_schema_zero_screen_stops_the_battle_and_ok_leaves_for_the_lobby()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, objMapConfig: Config(1));
        BattlePlayer objOwn = objBattle.Player(0);
        // Started on purpose so that the later check has a loop to find silenced; with no loop
        // playing it would pass trivially.
        SoundManager.PlayLoopingSound(SOUND_RESOURCE_TYPE.UI_FIREWORKS);
        int nResult = objOwn.ScoreManager.GetScoreWithRank(true).ResultScore;

        // The last argument is the previous best. Passing the player's own score makes the two
        // equal, and a tie must not show the new best badge.
        PopupManager.Instance!.ShowBattleResult(PLAYER_SCORE_SCHEMA_TYPE.TYPE_0, objOwn, true, nResult);
        PopupBattleResult_SchemaType0 objPopup = PopupManager.BattleResult_SchemaType0!;
        UIBattleResultScreen objScreen = objPopup.ShownScreen!;
        Assert.Same(objPopup.i_objWin, objScreen);
        Assert.DoesNotContain(SoundManager.Instance.SourcePool.LoopingList, s => s.IsPlaying);
        Assert.False(CameraManager.Instance!.ViewModeEnabled);
        Assert.Equal(nResult.ToString(), objScreen.i_txtResultScore!.Text);
        Assert.False(objScreen.i_goNewBestScoreBadge!.ActiveSelf);
        Assert.NotNull(RenderToTextureManager.Instance!.ShownBanner);
        Assert.Equal("VictoryBanner", RenderToTextureManager.Instance.ShownBanner!.Name);
        Assert.False(objScreen.IsOKShown);
        // OK is hidden when the screen opens and appears only after its animations, so the press
        // has to wait. The 600 frame limit is ten seconds.
        World.Current.RunUntil(() => objScreen.IsOKShown, 600);
        objScreen.i_btnOK!.Press();
        Assert.True(objScreen.ReturnedToLobby);
        Assert.Null(RenderToTextureManager.Instance.ShownBanner);
        Assert.False(RenderToTextureManager.Instance.IsRendering);
    }

    /// <summary>
    /// With no gauge to wait for, a defeat goes straight to its notices, and OK is due 60 frames
    /// after the screen opens.
    /// </summary>
    [Fact]
    public void A_defeat_shows_no_gauge_a_new_best_only_above_the_old_and_the_ok_a_second_after_the_notices()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, objMapConfig: Config(1));
        BattlePlayer objOwn = objBattle.Player(0);
        int nResult = objOwn.ScoreManager.GetScoreWithRank(true).ResultScore;
        QuestDescriptor objQuestDesc = QuestDescriptorManager.Instance.GetGroup(QUEST_GROUP_TYPE.GROUP_1)[QuestDescriptorManager.GROUP_1_INITIAL_QUEST_ID];
        // Queued before the popup opens, since showing the result is what turns the waiting quest
        // into a notice. The test then expects it as the last entry of the notice list.
        QuestManager.Instance!.AddQuestListToShowNoticeInBattleResultPopup(QuestFactory.Create(QUEST_GROUP_TYPE.GROUP_1, objQuestDesc)!);

        // A previous best one point below the result is the smallest margin that counts as a new
        // best.
        PopupManager.Instance!.ShowBattleResult(PLAYER_SCORE_SCHEMA_TYPE.TYPE_0, objOwn, false, nResult - 1);
        var objScreen = (UIBattleResult_WithModeBase)PopupManager.BattleResult_SchemaType0!.ShownScreen!;
        Assert.Same(PopupManager.BattleResult_SchemaType0.i_objLose, objScreen);
        Assert.False(objScreen.i_objStarGauge!.SceneObject.ActiveSelf);
        Assert.True(objScreen.i_goNewBestScoreBadge!.ActiveSelf);
        Assert.Equal("DefeatBanner", RenderToTextureManager.Instance!.ShownBanner!.Name);
        UIBattleNoticeManager objNotices = PopupManager.BattleNotice!;
        Assert.True(objNotices.i_ParentCanvas!.OverrideSorting);
        Assert.IsType<QuestCompleteNotice>(objNotices.NoticeList[^1]);
        // No frame has run since the popup opened, so the returned count is the delay measured
        // from its opening.
        int nFrames = World.Current.RunUntil(() => objScreen.IsOKShown, 600);
        Assert.InRange(nFrames, 59, 61);
    }

    /// <summary>
    /// The breakdown is one text with fixed line positions: 0 for tribe stars, 3 for difficulty, 4
    /// blank and 7 for the outcome. Adding or moving a line in it shifts these indexes.
    /// </summary>
    [Fact]
    public void The_schema_one_screen_shows_its_breakdown_in_the_players_language()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, objMapConfig: Config(1));
        BattlePlayer objOwn = objBattle.Player(0);
        PopupManager.Instance!.ShowBattleResult(PLAYER_SCORE_SCHEMA_TYPE.TYPE_1, objOwn, true, 0);
        var objScreen = (UIBattleResult_SchemaType1)PopupManager.BattleResult_SchemaType1!.ShownScreen!;
        Assert.Equal("Victory", objScreen.i_txtResultTitle!.Text);
        // The breakdown is expected in the last row of the screen, so the cast fails if another
        // row is placed after it.
        var objBreakdown = (UIResultScore_NormalAIAlly_ScoreMultiply)objScreen.i_aScore[^1];
        string[] astrLine = objBreakdown.TMP_List!.Text.Split('\n');
        Assert.StartsWith("Tribe stars (", astrLine[0]);
        Assert.StartsWith("Difficulty (", astrLine[3]);
        Assert.Equal(string.Empty, astrLine[4]);
        Assert.StartsWith("Victory ... x", astrLine[7]);
        // The row's ordinary score label must stay empty, because the text list already carries
        // the figures.
        Assert.Equal(string.Empty, objBreakdown.i_txtScore!.Text);

        LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.Korean);
        // Builds the text afresh instead of reading the open screen, so the check does not depend
        // on labels refreshing after a language change. The first argument is the outcome, here a
        // defeat, which covers the wording the screen above did not show.
        string strText = UIResultScore_NormalAIAlly_ScoreMultiply.BreakdownText(false, Config(1), objOwn.ScoreManager.GetScoreWithRank(true));
        Assert.StartsWith("패배 ... x", strText.Split('\n')[7]);
    }

    /// <summary>
    /// One button both opens and closes the detail, and the callback must run once for each press
    /// so that the surrounding layout can follow the new height.
    /// </summary>
    [Fact]
    public void A_score_row_toggles_its_diagram_and_reports_each_size_change()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, objMapConfig: Config(1));
        PopupManager.Instance!.ShowBattleResult(PLAYER_SCORE_SCHEMA_TYPE.TYPE_0, objBattle.Player(0), true, 0);
        var objScreen = (UIBattleResult_WithModeBase)PopupManager.BattleResult_SchemaType0!.ShownScreen!;
        UIResultScore objRow = objScreen.i_aScore[1];
        int nChanges = 0;
        // Setting the row up again puts the test's counter in as its callback. The final count of
        // two also shows that Setup itself reports nothing.
        objRow.Setup(Config(1), objBattle.Player(0).ScoreManager.GetScoreWithRank(true), () => ++nChanges);
        Assert.False(objRow.IsDetailShown);
        objRow.OnBtnShowDetail();
        Assert.True(objRow.IsDetailShown);
        Assert.True(objRow.i_goIconClose!.ActiveSelf);
        objRow.OnBtnShowDetail();
        Assert.False(objRow.IsDetailShown);
        Assert.True(objRow.i_goIconOpen!.ActiveSelf);
        Assert.Equal(2, nChanges);
        // The S step never shows a cut value.
        Assert.Equal(string.Empty, objRow.i_objDiagram!.i_aobjRank[0].i_txtCutValue!.Text);
    }

    /// <summary>
    /// Both names are requested before any frame runs, so they compete for one text camera. The
    /// creator has to queue them and finish the first copy before it draws the second.
    /// </summary>
    [Fact]
    public void Two_city_names_asked_for_in_one_frame_are_copied_two_frames_apart_in_order()
    {
        TestTurns.Start(TWO_CAPITALS);
        BattleTextTextureCreator objCreator = BattleTextTextureCreator.Instance!;
        var objFirst = new Texture2D("First", 256, 64);
        var objSecond = new Texture2D("Second", 256, 64);
        // The width comes back at once, although the pixels reach the texture only in a later
        // frame.
        float fWidth = objCreator.RenderTextToTexture(objFirst, "Oakhollow");
        objCreator.RenderTextToTexture(objSecond, "Mossgate");
        Assert.True(fWidth > 0f);
        int nStart = World.Current.FrameCount;
        // Minus one marks a copy not yet seen. Only the first frame with a nonzero ApplyCount is
        // recorded, so later copies cannot move the result.
        int nFirstAt = -1, nSecondAt = -1;
        for (int i = 0; i < 10; i++)
        {
            World.Current.RunFrames(1);
            if (nFirstAt < 0 && objFirst.ApplyCount > 0)
                nFirstAt = World.Current.FrameCount - nStart;
            if (nSecondAt < 0 && objSecond.ApplyCount > 0)
                nSecondAt = World.Current.FrameCount - nStart;
        }
        // Rules out a first copy that never came. If only the second were missing, its -1 would
        // make the difference below negative and fail there.
        Assert.True(nFirstAt > 0);
        Assert.Equal(2, nSecondAt - nFirstAt);
        // Once the queue is empty the camera object must be switched off again.
        Assert.False(objCreator.i_camTextRenderCamera!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The height is the vertical offset of the holder the model is placed under, and it differs by
    /// unit type so that tall and short models both fit the icon.
    /// </summary>
    [Theory]
    [InlineData(UNIT_TYPE.HORSEMAN, 0.3f)]
    [InlineData(UNIT_TYPE.DEFENDER, 0.7f)]
    [InlineData(UNIT_TYPE.KNIGHT, 0.2f)]
    [InlineData(UNIT_TYPE.WARRIOR, 0.6f)]
    public void A_unit_icon_is_rendered_once_at_its_types_height_and_its_model_goes_back_to_the_pool(UNIT_TYPE eType, float fHeight)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        TribeDescriptor objTribe = objBattle.Player(0).Tribe;
        UnitDescriptor objUnit = UnitDescriptorManager.Instance.GetDescriptor(objTribe, eType)!;
        var goIcon = new SceneObject("Icon");
        UISceneObjectHolder objHolder = goIcon.AddComponent<UISceneObjectHolder>();
        objHolder.SetupUnit(objTribe, objUnit, true);
        // Exactly one render: the texture is a still picture and is not redrawn every frame.
        Assert.Equal(1, objHolder.RenderTexture!.RenderCount);
        Assert.Equal(256, objHolder.RenderTexture.Width);
        BattleUITextureCreator objCreator = BattleUITextureCreator.Instance!;
        Assert.Equal(fHeight, objCreator.i_goCreateUnitObjectHolder!.Transform.LocalPosition.Y, 4);
        Assert.False(objCreator.i_camRenderToTexture!.Enabled);
        // Units on the board may use the same pool, so only entries still parented to the icon
        // holder count as leaks.
        Assert.DoesNotContain(ResourcePool.Instance.GetList(POOL_RESOURCE_TYPE.UNIT).InUseList, go => go.Transform.Parent == objCreator.i_goCreateUnitObjectHolder.Transform);
    }

    /// <summary>
    /// The root sits at -2 for ocean and at -3.7 for field, which is 1.7 lower, while its depth
    /// stays at 30 for both.
    /// </summary>
    [Theory]
    [InlineData(TILE_TYPE.OCEAN, -2f)]
    [InlineData(TILE_TYPE.FIELD, -3.7f)]
    public void A_unit_is_staged_lower_on_land_than_on_water(TILE_TYPE eTileType, float fRootY)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        Tile objTile = objBattle.At(0, 2);
        // The same tile is retyped for each case, so terrain is the only difference between them.
        objTile.ChangeType(eTileType);
        TribeDescriptor objTribe = objBattle.Player(0).Tribe;
        RenderToTextureManager objRender = RenderToTextureManager.Instance!;
        objRender.StartRenderingUnit(objTribe, UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.WARRIOR)!, objTile, false);
        Assert.Equal(fRootY, objRender.i_root!.Transform.LocalPosition.Y, 4);
        Assert.Equal(30f, objRender.i_root.Transform.LocalPosition.Z, 4);
        Assert.Equal(2, objRender.RenderingList.Count);
    }

    /// <summary>
    /// The ranking row guards against matching on the similar name: RANKING_AI_ALLY must fall back
    /// to the plain banner, and only NORMAL_AI_ALLY takes the suffixed one.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, true, "VictoryBanner_NormalAIAlly")]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_AI_ALLY, false, "DefeatBanner")]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, true, "VictoryBanner")]
    public void Only_the_ai_ally_play_type_gets_its_own_result_banners(BATTLE_PLAY_TYPE ePlayType, bool bWin, string strBanner)
    {
        TestTurns.Start(TWO_CAPITALS);
        RenderToTextureManager objRender = RenderToTextureManager.Instance!;
        objRender.StartRenderingBattleResultBanner(ePlayType, bWin);
        Assert.Equal(strBanner, objRender.ShownBanner!.Name);
    }

    /// <summary>
    /// A float holds 1234567.8 as 1234567.75, and seven significant digits leave no room for
    /// decimals, so it rounds to 1234568. The short cases show that no trailing zeros or float
    /// noise appear, as in 0.1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1.5")]
    [InlineData(120f, "120")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1234567.8f, "1234568")]
    public void Section_values_read_with_up_to_seven_significant_digits(float fValue, string strText) =>
        Assert.Equal(strText, UIResultScoreDiagramRank.GeneralNumber(fValue));

    /// <summary>
    /// A second start must add to the staged objects instead of replacing them, and one stop must
    /// clear both stages.
    /// </summary>
    [Fact]
    public void Stopping_the_render_releases_every_staged_object_and_two_starts_keep_both_stages()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        RenderToTextureManager objRender = RenderToTextureManager.Instance!;
        Tile objCapital = objBattle.Player(0).CityManager.Capital!.Tile;
        objRender.StartRenderingTile(objBattle.At(0, 0));
        int nFirst = objRender.RenderingList.Count;
        objRender.StartRenderingCity(objBattle.Player(0).CityManager.Capital!);
        Assert.True(objRender.RenderingList.Count > nFirst);
        Assert.True(objRender.IsRendering);
        // Copied before stopping, because StopRendering empties the live list and the objects
        // could not be checked afterwards.
        List<SceneObject> listStaged = objRender.RenderingList.ToList();
        Assert.Contains(listStaged, go => go.Transform.Parent == objRender.i_tileRoot!.Transform);
        objRender.StopRendering();
        Assert.Empty(objRender.RenderingList);
        Assert.False(objRender.IsRendering);
        Assert.All(listStaged, go => Assert.False(go.ActiveSelf));
        _ = objCapital;
    }

    /// <summary>
    /// Runs once for each outcome. The name checks compare with the string tables, so a rewording
    /// passes while a label that falls back to its enum name fails.
    /// </summary>
    [Theory]
    [InlineData(true, "Victory", "VICTORY")]
    [InlineData(false, "Defeat", "DEFEAT")]
    public void A_result_shows_its_outcome_picture_over_the_huds_and_names_every_row_and_detail_line_in_words(bool bIsWin, string strPicture, string strTitleKey)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, objMapConfig: Config(1));
        PopupManager.Instance!.ShowBattleResult(PLAYER_SCORE_SCHEMA_TYPE.TYPE_0, objBattle.Player(0), bIsWin, 0);
        var objScreen = (UIBattleResult_WithModeBase)PopupManager.BattleResult_SchemaType0!.ShownScreen!;
        Assert.True(AppLayout.FindObject(objScreen.Transform, "Banner/" + strPicture).ActiveSelf);
        Assert.False(AppLayout.FindObject(objScreen.Transform, "Banner/" + (bIsWin ? "Defeat" : "Victory")).ActiveSelf);
        Assert.Equal(LocalizationManager.Instance.GetUiString(strTitleKey), AppLayout.Find<Platform.UI.Label>(objScreen.Transform, "Banner/Title").Text);
        // The guide and item buttons draw under the result; the notices it lifts draw over it.
        int nResultOrder = objScreen.GetComponent<Platform.UI.RectTransform>()!.Canvas!.EffectiveSortingOrder;
        Assert.True(GuideButton.Instance!.GetComponent<Platform.UI.RectTransform>()!.Canvas!.EffectiveSortingOrder < nResultOrder);
        // The battle's last notices stay under the result until it lifts the ones it queues over it.
        Assert.True(PopupManager.BattleNotice!.i_ParentCanvas!.EffectiveSortingOrder < nResultOrder);
        // No quest notice is queued in this test, so the lift is triggered by hand to compare the
        // order before and after it.
        PopupManager.BattleNotice.OnBattleResultPopupShow();
        Assert.True(PopupManager.BattleNotice.i_ParentCanvas!.EffectiveSortingOrder > nResultOrder);

        foreach (UIResultScore objRow in objScreen.i_aScore)
        {
            string strName = AppLayout.Find<Platform.UI.Label>(objRow.Transform, "BtnShowDetail/Name").Text;
            // The key is built from the row's enum name, so renaming a member or adding a new row
            // also needs a matching RESULT_ROW_ entry in the tables.
            Assert.Equal(LocalizationManager.Instance.GetUiString("RESULT_ROW_" + objRow.i_eUIType), strName);
        }
        UIBattleScoreDetailItem[] aItem = objScreen.i_objScoreDetail!.i_ScoreItemList.Select(i => i!).ToArray();
        // MAX serves as the number of score types, so the detail list needs one item for each
        // value below it, including those currently hidden.
        Assert.Equal((int)BATTLE_SCORE_TYPE.MAX, aItem.Length);
        Assert.Contains(aItem, i => i.SceneObject.ActiveSelf);
        foreach (UIBattleScoreDetailItem objItem in aItem)
        {
            Assert.NotEqual(objItem.i_ScoreType.ToString(), objItem.NameText);
            Assert.Equal(LocalizationManager.Instance.GetUiString(UIBattleScoreDetailItem.NameKey(objItem.i_ScoreType)), objItem.NameText);
        }
        // Every name is in the Korean tables too.
        LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.Korean);
        Assert.All(aItem, i => Assert.NotEmpty(LocalizationManager.Instance.GetUiString(UIBattleScoreDetailItem.NameKey(i.i_ScoreType))));
    }

    /// <summary>
    /// The sample goes through the popup itself and not through PopupManager, so the battle state
    /// stays as it was and no result is registered as shown.
    /// </summary>
    [Fact]
    public void The_catalogues_sample_result_leaves_the_battle_going_and_goes_away_again()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, objMapConfig: Config(1));
        PopupBattleResult_SchemaType0 objPopup = PopupManager.BattleResult_SchemaType0!;
        objPopup.ShowSample(objBattle.Player(0), true, 0);
        Assert.Same(objPopup.i_objWin, objPopup.ShownScreen);
        // The sample must still play through to its OK button, so the checks after it cover the
        // whole sequence and not just its first frame.
        World.Current.RunUntil(() => objPopup.ShownScreen!.IsOKShown, 600);
        Assert.Equal(BattleScene.BATTLE_STATE.BATTLE_STARTED, BattleScene.BattleState);
        Assert.Null(PopupManager.Instance!.ShownBattleResult);

        objPopup.HideSample();
        Assert.False(objPopup.SceneObject.ActiveSelf);
        Assert.Null(objPopup.ShownScreen);
        Assert.False(RenderToTextureManager.Instance!.IsRendering);
    }

    /// <summary>
    /// Uses a tall 720 by 1280 screen on which the contents do not fit, and checks both ends of the
    /// scroll as well as the jump after a row grows.
    /// </summary>
    [Fact]
    public void The_result_scrolls_from_its_gauge_to_the_last_detail_line_and_no_further()
    {
        // The size is set before the battle starts, so the layout is built for it.
        Screen.Width = 720;
        Screen.Height = 1280;
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, objMapConfig: Config(1));
        PopupManager.Instance!.ShowBattleResult(PLAYER_SCORE_SCHEMA_TYPE.TYPE_0, objBattle.Player(0), true, 0);
        var objScreen = (UIBattleResult_WithModeBase)PopupManager.BattleResult_SchemaType0!.ShownScreen!;
        // One frame lets the layout settle before any rectangle is read.
        World.Current.RunFrames(1);
        var objScroll = AppLayout.Find<Platform.UI.ScrollView>(objScreen.Transform, "ScrollArea");
        Rect rcView = objScreen.i_rtfScrollViewPort!.ScreenRect;
        // Compares vertical edges only, with half a pixel of slack for rounding.
        static bool Inside(Rect rc, Rect rcOuter) => rc.YMin >= rcOuter.YMin - 0.5f && rc.YMax <= rcOuter.YMax + 0.5f;
        // Hidden items are skipped, since the last visible line is the one that must be reachable.
        Platform.UI.RectTransform rtfLast = objScreen.i_objScoreDetail!.i_ScoreItemList.Last(i => i!.SceneObject.ActiveSelf)!.GetComponent<Platform.UI.RectTransform>()!;
        Assert.False(Inside(rtfLast.ScreenRect, rcView));

        // Far beyond any real content height, so the scroll view has to clamp it to its end.
        objScroll.ContentPosition = new System.Numerics.Vector2(0f, 100000f);
        Assert.True(Inside(rtfLast.ScreenRect, rcView));
        // A negative value is the gap left below the last line. With the view's lower edge at 100
        // and the line's at 120 the result is -20, and up to 40 is accepted, so the scroll cannot
        // run on into empty space.
        Assert.InRange(rcView.YMin - rtfLast.ScreenRect.YMin, -40f, 0.5f);
        // A vertical value of 1 is the top of the contents, where the gauge must be visible.
        objScroll.NormalizedPosition = new System.Numerics.Vector2(0f, 1f);
        Assert.True(Inside(objScreen.i_objStarGauge!.GetComponent<Platform.UI.RectTransform>()!.ScreenRect, rcView));

        // Opening a row's diagram jumps to the bottom of the grown contents, a frame later.
        objScreen.i_aScore[0].OnBtnShowDetail();
        World.Current.RunFrames(2);
        Assert.InRange(rcView.YMin - rtfLast.ScreenRect.YMin, -40f, 0.5f);
    }
}
