/*
 * Checks the new-battle settings screen in a running lobby. OpenSettings starts the app and goes
 * straight to the screen, with the alliance mode unlocked on request; the tests then switch tabs,
 * open guides, press start or work the pickers. Some tests use the screen's own pickers, others
 * place a separate single-mode pair with PlaceSinglePickers. Both kinds store the opponent choice
 * under the same preference key, so the order of opening, storing and placing matters.
 */
using Game.Tests.app;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.lobby;

/// <summary>The new-battle settings around the pickers: the way in on a tab change, the mode guides, and the single-mode pickers.</summary>
public sealed class NewBattleSettingScreenTests : AppTestBase
{
    static LobbyScene Lobby => LobbyScene.Instance!;

    static Transform LobbyRoot => SceneObject.Find("LobbyScene")!.Transform;

    static UINewBattleSetting_AiAlly Setting => AppLayout.Find<UINewBattleSetting_AiAlly>(LobbyRoot, "NewBattleSetting");

    /// <summary>
    /// Turns seconds into whole frames at the current rate: 0.15 s at 60 frames a second is 9
    /// frames.
    /// </summary>
    static int Frames(float fSeconds) => (int)MathF.Round(fSeconds * Time.FrameRate);

    static void OpenSettings(bool bAllyUnlocked = false)
    {
        StartToLobby();
        W.RunUntil(() => Lobby.IsLobbyReady, MAX_FRAMES);
        if (bAllyUnlocked)
        {
            AccountInfo objAccount = AccountManager.CurrentAccount!;
            // Finds the achievement by its reward, not by a fixed id, so the lookup follows the
            // table.
            AchievementDescriptor objDesc = AchievementDescriptorManager.Instance.All
                .Last(d => d.RewardType == ACHIEVEMENT_REWARD_TYPE.BATTLE_MODE && d.RewardValue == (int)BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
            objAccount.AchievementList.AddCurrentProgressCount(objDesc, objDesc.UnlockProgressCount);
            objAccount.AchievementList.SetRewardReceivedTrue(objDesc);
            // The unlock state is worked out from the achievements only when asked, so it must be
            // updated before the screen opens.
            objAccount.UnlockState.UpdateState();
        }
        // Goes to the settings directly, without passing through tribe selection.
        Lobby.Transit(LOBBY_SCENE_STATE.NEW_BATTLE_SETTING);
        W.RunFrames(2);
    }

    /// <summary>
    /// Reads the group's alpha, which fades a whole picker at once, and not the colour of a single
    /// image.
    /// </summary>
    static float Alpha(Component c) => c.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void Changing_the_tab_plays_the_way_in_from_its_start_and_the_shown_pickers_fade_in()
    {
        OpenSettings(bAllyUnlocked: true);
        Animator anim = Setting.UIAction;
        // Opening the screen sets its tabs without playing anything.
        Assert.False(anim.IsInState(UINewBattleSetting_AiAlly.ANIM_STATE_UI_IN));
        Assert.Equal(1f, Alpha(Setting.OpponentPanel(BATTLE_PLAY_TYPE.NORMAL)));

        Setting.TabToggle(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY).IsOn = true;
        Assert.True(anim.IsInState(UINewBattleSetting_AiAlly.ANIM_STATE_UI_IN));
        Assert.Equal(0f, anim.StateTime);
        // The tab is stored as soon as it changes; 1 stands for the alliance mode.
        Assert.Equal(1, Preferences.GetInt(UINewBattleSetting_AiAlly.PLAYERPREFKEY_LOBBY_PREV_NORAML_BATTLE_PLAY_TYPE));
        Assert.True(Setting.OpponentPanel(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY).SceneObject.ActiveSelf);
        // Halfway through a fade of about 0.3 s the alpha should be near 0.5; the range leaves
        // room for frame steps.
        W.RunFrames(Frames(0.15f));
        Assert.InRange(Alpha(Setting.OpponentPanel(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY)), 0.4f, 0.6f);

        // Changing back midway starts it again from the start.
        Setting.TabToggle(BATTLE_PLAY_TYPE.NORMAL).IsOn = true;
        Assert.Equal(0f, anim.StateTime);
        // The full length plus two spare frames, so the animation has certainly ended and the
        // alpha is exactly 1.
        W.RunFrames(Frames(0.3f) + 2);
        Assert.False(anim.IsInState(UINewBattleSetting_AiAlly.ANIM_STATE_UI_IN));
        Assert.Equal(1f, Alpha(Setting.DifficultyPanel(BATTLE_PLAY_TYPE.NORMAL)));
        Assert.Equal(BATTLE_PLAY_TYPE.NORMAL, Setting.BattlePlayType);
    }

    [Fact]
    public void A_guide_button_shows_its_own_tooltip_and_leaving_the_screen_hides_both()
    {
        OpenSettings();
        GameSetupGuideTooltip objGuide = Setting.GetComponent<GameSetupGuideTooltip>()!;
        SceneObject goNormal = AppLayout.FindObject(Setting.Transform, "ToolTipNormal");
        SceneObject goAiAlly = AppLayout.FindObject(Setting.Transform, "ToolTipAiAlly");
        Assert.Equal(new[] { goNormal, goAiAlly }, objGuide.Tooltips);
        Assert.False(goNormal.ActiveSelf || goAiAlly.ActiveSelf);

        Tap("LobbyScene", "NewBattleSetting/Tabs/GuideAiAlly");
        W.Step();
        // The second guide tap must also hide the first tooltip, so both states are compared
        // together each time.
        Assert.Equal((false, true), (goNormal.ActiveSelf, goAiAlly.ActiveSelf));
        Assert.Equal(LocalizationManager.Instance.GetUiString("LOBBY_GUIDE_TOOLTIP_AI_ALLY"), AppLayout.Find<Label>(goAiAlly.Transform, "Text").Text);
        Tap("LobbyScene", "NewBattleSetting/Tabs/GuideNormal");
        Assert.Equal((true, false), (goNormal.ActiveSelf, goAiAlly.ActiveSelf));

        PressBack();
        // One press leaves the screen at once, so an open tooltip does not use up the back key.
        Assert.Equal(LOBBY_SCENE_STATE.SELECT_TRIBE, Lobby.CurrentState!.State);
        Assert.False(goNormal.ActiveSelf || goAiAlly.ActiveSelf);
    }

    [Fact]
    public void A_second_tap_on_start_hands_over_nothing_more()
    {
        OpenSettings();
        Tap("LobbyScene", "NewBattleSetting/SelectComplete");
        BattleSceneTransactionInfo objFirst = Scenes.BattleInfo!;

        Tap("LobbyScene", "NewBattleSetting/SelectComplete");

        // Checks for the same object, not for equal content: a second hand-over would have put a
        // new record here even with the same settings.
        Assert.Same(objFirst, Scenes.BattleInfo);
        Assert.Equal(SCENE_TYPE.BATTLE, Scenes.SceneType);
    }

    // The single-mode pickers placed on the lobby's canvas, linked to each other and optionally to the screen.
    static (DifficultyPanel, OpponentPanel) PlaceSinglePickers(bool bLinkScreen)
    {
        DifficultyPanel objDifficulty = DifficultyPanel.Create("SingleDifficulty", LobbyRoot);
        OpponentPanel objOpponent = OpponentPanel.Create("SingleOpponent", LobbyRoot);
        // The link goes both ways, so that a change of level can reach the map label held by the
        // opponent picker.
        objDifficulty.OpponentPanel = objOpponent;
        objOpponent.DifficultyPanel = objDifficulty;
        // Left unset, the opponent picker has no screen to ask for its tab.
        if (bLinkScreen)
            objOpponent.UINewBattleSetting = Setting;
        // Lets the new pickers start up and read the stored choices before a test uses them.
        W.RunFrames(2);
        return (objDifficulty, objOpponent);
    }

    /// <summary>
    /// Three opponents are open at first, and the list shows one locked entry after the open ones,
    /// up to 10 in all. Six tribes open 9, leaving "10" locked; seven open all 10. Stored index 2
    /// means 3 opponents, while index 3 is locked and -1 is no page, so both fall back to 1.
    /// </summary>
    [Theory]
    // tribes bought (each opens one more opponent), stored index, page labels, locked from, selected count, toast at the end
    [InlineData(0, 2, "1,2,3,4", 3, 3, true)]
    [InlineData(0, 3, "1,2,3,4", 3, 1, true)]
    [InlineData(0, -1, "1,2,3,4", 3, 1, true)]
    [InlineData(6, 8, "1,2,3,4,5,6,7,8,9,10", 9, 9, true)]
    [InlineData(7, 4, "1,2,3,4,5,6,7,8,9,10", 10, 5, false)]
    public void The_single_opponent_picker_counts_from_one_and_keeps_the_count(int nBought, int nStored, string strLabels, int nLockedFrom,
        int nSelected, bool bToastAtEnd)
    {
        OpenSettings();
        // Buys tribes 5 and up; with nBought at 6 these are 5 to 10.
        for (int nTribe = 5; nTribe < 5 + nBought; nTribe++)
            AccountManager.CurrentAccount!.TribeList.OnBuyRubyTribeComplete(nTribe);
        W.RunFrames(2);
        // The free-for-all tab's picker shares the key; it has stored its own choice by now.
        Preferences.SetInt(OpponentPanel_AIAlly.PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL, nStored);
        (_, OpponentPanel objPanel) = PlaceSinglePickers(bLinkScreen: false);

        Assert.Equal(strLabels, string.Join(",", objPanel.Items.Select(i => i.LabelText)));
        Assert.Equal(Enumerable.Range(0, objPanel.Items.Count).Select(i => i >= nLockedFrom), objPanel.Items.Select(i => i.IsLocked));
        Assert.Equal(nSelected, objPanel.SelectedOpponentCount);
        // Pages count from 0 and opponents from 1, so 3 opponents sit on page 2.
        Assert.Equal(nSelected - 1, objPanel.ScrollSnap.CurrentPage);

        // To the last open count, one more step, and a tap on the locked entry.
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;
        while (objPanel.SelectedOpponentCount < nLockedFrom)
            objPanel.OnClickNext();
        // One step past the last open count. It must not change the selection, and it raises a
        // toast only if a locked entry follows.
        objPanel.OnClickNext();
        // The last entry is locked in the rows that expect a toast, which gives them two in total.
        // With all 10 open it is already selected, so nothing happens.
        objPanel.OnClickOpponentItem(objPanel.Items[^1]);
        W.RunFrames(Frames(0.5f));
        Assert.Equal(nLockedFrom, objPanel.SelectedOpponentCount);
        // The preference holds the index, one less than the count: 3 opponents are stored as 2.
        Assert.Equal(nLockedFrom - 1, Preferences.GetInt(OpponentPanel_AIAlly.PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL));
        string strTribeToast = LocalizationManager.Instance.GetUiString("COMMON_0025") + "\n" + LocalizationManager.Instance.GetUiString("COMMON_0026");
        var listExpected = new List<string>();
        if (bToastAtEnd)
            listExpected.Add(strTribeToast);
        if (objPanel.Items[^1].IsLocked)
            listExpected.Add(strTribeToast);
        Assert.Equal(listExpected, ToastMessageManager.Instance.MessageList.Skip(nToasts));
    }

    [Fact]
    public void The_single_opponent_picker_refuses_counts_outside_the_open_ones_and_snaps_back_from_the_locked_page()
    {
        OpenSettings();
        (_, OpponentPanel objPanel) = PlaceSinglePickers(bLinkScreen: false);
        Assert.Equal(1, objPanel.SelectedOpponentCount);

        // Three counts are open here, so 4 is the first locked one; 0 and -2 lie below the range.
        // Each is ignored, not moved to the nearest open count.
        foreach (int nCount in new[] { 0, -2, 4 })
            objPanel.SelectedOpponentCount = nCount;
        Assert.Equal(1, objPanel.SelectedOpponentCount);
        // Already at the lowest count, so a step back changes nothing.
        objPanel.OnClickPrevious();
        Assert.Equal(1, objPanel.SelectedOpponentCount);

        // Page 3 is the locked entry. Once the scroll settles the picker goes back to page 2, the
        // last open one, and selects 3 opponents.
        objPanel.ScrollSnap.GoToPage(3);
        W.RunFrames(Frames(0.6f));
        Assert.Equal((3, 2), (objPanel.SelectedOpponentCount, objPanel.ScrollSnap.CurrentPage));
        objPanel.OnClickPrevious();
        Assert.Equal((2, 1), (objPanel.SelectedOpponentCount, objPanel.ScrollSnap.CurrentPage));
        Assert.Equal(1, Preferences.GetInt(OpponentPanel_AIAlly.PLAYERPREFKEY_LOBBY_PREV_OPPONENT_INDEX_NORMAL));
    }

    /// <summary>
    /// Without the link the label uses the free-for-all type although the alliance tab is on. With
    /// it the label follows the tab, and in both cases it takes its level from the linked
    /// difficulty picker.
    /// </summary>
    [Theory]
    // linked to the screen, screen's tab, difficulty chosen: the play type and level the map label reads
    [InlineData(false, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 1, BATTLE_PLAY_TYPE.NORMAL, 1)]
    [InlineData(true, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 0, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 0)]
    [InlineData(true, BATTLE_PLAY_TYPE.NORMAL, 1, BATTLE_PLAY_TYPE.NORMAL, 1)]
    public void The_single_pickers_label_the_map_for_the_screens_tab_and_the_linked_level(bool bLinkScreen, BATTLE_PLAY_TYPE eTab, int nLevel,
        BATTLE_PLAY_TYPE eExpectedType, int nExpectedLevel)
    {
        OpenSettings(bAllyUnlocked: true);
        // Level 1 is the reward of an achievement, so that has to be completed and received before
        // the level can be chosen.
        AchievementDescriptor objEasy = AchievementDescriptorManager.Instance.All
            .First(d => d.RewardType == ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL && d.RewardValue == 1);
        AccountManager.CurrentAccount!.AchievementList.AddCurrentProgressCount(objEasy, objEasy.UnlockProgressCount);
        AccountManager.CurrentAccount.AchievementList.SetRewardReceivedTrue(objEasy);
        AccountManager.CurrentAccount.UnlockState.UpdateState();
        Setting.TabToggle(eTab).IsOn = true;
        (DifficultyPanel objDifficulty, OpponentPanel objOpponent) = PlaceSinglePickers(bLinkScreen);
        // Set before the level, so the level change below must itself refresh the label; the 2 is
        // also the count used in the expected map.
        objOpponent.SelectedOpponentCount = 2;

        objDifficulty.SelectedDifficultyLevel = nLevel;

        Assert.Equal(nLevel, Preferences.GetInt(DifficultyPanel.PLAYERPREFKEY_LOBBY_PREV_DIFFICULTY_LEVEL_NORAML));
        MapConfigDescriptor objConfig = NewBattleRules.MapConfig(eExpectedType, 2, nExpectedLevel)!;
        // The tile count is compared as text in the invariant culture, as the label holds plain
        // digits.
        Assert.Equal((objConfig.Label, objConfig.TileCount.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (objOpponent.MapSizeText, objOpponent.TileCountText));
    }

    [Fact]
    public void A_picker_page_wholly_outside_its_list_draws_nothing_and_draws_again_once_inside()
    {
        OpenSettings();
        // A full second lets the opening movement and fades end, so positions are steady when they
        // are measured.
        W.RunFrames(Frames(1f));
        DifficultyPanel_AIAlly objPanel = Setting.DifficultyPanel(BATTLE_PLAY_TYPE.NORMAL);
        Rect rcList = AppLayout.Find<RectTransform>(objPanel.Transform, "List").ScreenRect;
        // Asks whether an image is enabled, as an image faded to nothing would still count as
        // drawn.
        static bool Drawn(DifficultyItem objItem) => objItem.SceneObject.GetComponentsInChildren<Image>().Any(i => i.Enabled);
        // One unit of overlap still counts as outside. For a list from 100 to 300, a page is
        // outside if it starts at 299 or later, or ends at 101 or earlier.
        bool Outside(DifficultyItem objItem) => objItem.GetComponent<RectTransform>()!.ScreenRect is var rc && (rc.X >= rcList.X + rcList.Width - 1f || rc.X + rc.Width <= rcList.X + 1f);

        IReadOnlyList<DifficultyItem> listItem = objPanel.Items;
        Assert.True(listItem.Count > 1);
        // The page's shadow is drawn whatever its fill's alpha, so a faded page must not draw at all.
        Assert.All(listItem, objItem => Assert.Equal(!Outside(objItem), Drawn(objItem)));
        // Makes sure that at least one page is out of view, or the check above would say nothing
        // about hidden pages.
        Assert.Contains(listItem, Outside);

        // A window wide enough for the locked level beside the open one shows it again.
        RectTransform rtfList = AppLayout.Find<RectTransform>(objPanel.Transform, "List");
        rtfList.SizeDelta = rtfList.SizeDelta with { X = rtfList.SizeDelta.X * 3f };
        // Outside reads this variable each time it is called, so it must be renewed after the list
        // is widened.
        rcList = rtfList.ScreenRect;
        W.RunFrames(2);
        // Confirms that the second page really came into view, so the last check does test drawing
        // it again.
        Assert.False(Outside(listItem[1]));
        Assert.All(listItem, objItem => Assert.Equal(!Outside(objItem), Drawn(objItem)));
    }
}
