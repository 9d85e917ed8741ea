/*
 * Drives the achievement list popup and the achievement buttons through the app frame, from table
 * and account data to what the player sees. A test loads a small table with UseTable or starts the
 * app to the lobby, puts counts into the account, and then presses buttons and reads rows, badges
 * and popups. The table must come before the counts, since Get and SetCount look achievements up
 * by id. Rows are ordered when the list is shown, so tests open it again to see a new order,
 * whereas badges follow a change at once.
 */
using System.Numerics;
using Game.Tests.app;
using Game.Tests.map;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.meta;

/// <summary>The shared achievement list and the achievement buttons, in the app frame.</summary>
public sealed class AchievementListTests : AppTestBase
{
    /// <summary>
    /// Nine tab-separated columns; each row given to UseTable must carry its nine values in this
    /// order.
    /// </summary>
    const string HEADER = "Id\tType\tRewardType\tRewardValue\tUnlockProgressCount\tIsPerBattle\tPerBattleUnlockProgressCount\tDisplayOrder\tIconName\n";

    static PopupAchievementList List => Global.Instance!.AchievementListPopup!;

    static AccountInfo Account => AccountManager.CurrentAccount!;

    static Achievement Get(int nId) => AchievementManager.Instance.GetAchievement(nId)!;

    /// <summary>
    /// The id must be in the table loaded at that moment. The count goes in through the login
    /// updater's path and not as a game event.
    /// </summary>
    static void SetCount(int nId, int nCount) => Account.AchievementList.UpdateByLoginUpdater(Get(nId).Descriptor, nCount, null);

    static void UseTable(params string[] aRow)
    {
        // The new text is put in place first, and then ResetInit and Init set the achievements up
        // again from it.
        SetTable("AchievementSetting", HEADER + string.Join("\n", aRow) + "\n");
        AchievementManager.ResetInit();
        AchievementManager.Init();
    }

    /// <summary>
    /// Five rows, numbered 1 to 5 by display order. 100300 needs three wins; 400100 needs two
    /// battles with three archers trained in each; 100100 and 400100 carry no reward.
    /// </summary>
    static readonly string[] FOUR_ROWS =
    {
        "100200\tBATTLE_WIN_IN_EASY_DIFFICULTY_BATTLE\tDIFFICULTY_LEVEL\t1\t1\tfalse\t0\t1\ta",
        "100300\tBATTLE_WIN_IN_NORMAL_DIFFICULTY_BATTLE\tDIFFICULTY_LEVEL\t2\t3\tfalse\t0\t2\tb",
        "100400\tBATTLE_WIN_IN_HARD_DIFFICULTY_BATTLE\tDIFFICULTY_LEVEL\t3\t1\tfalse\t0\t3\tc",
        "100100\tBATTLE_WIN\tNULL\t0\t1\tfalse\t0\t4\td",
        "400100\tPER_BATTLE_TRAIN_ARCHER\tNULL\t0\t2\ttrue\t3\t5\te",
    };

    /// <summary>
    /// Puts each row in a different state: 100200 claimed, 100300 in progress at 1 of 3, 100400
    /// claimable, 100100 done without a reward, and 400100 not started because it gets no count.
    /// </summary>
    static void SetUpFour()
    {
        UseTable(FOUR_ROWS);
        SetCount(100200, 1);
        Account.AchievementList.SetRewardReceivedTrue(Get(100200).Descriptor);
        SetCount(100300, 1);
        SetCount(100400, 1);
        SetCount(100100, 1);
        Account.AchievementList.Save();
    }

    [Fact]
    public void The_list_reads_claimable_then_in_progress_then_not_started_then_claimed_then_done_without_reward()
    {
        SetUpFour();
        List.Show();

        // Display order alone would give 100200, 100300, 100400, 100100, 400100. The state of each
        // row therefore decides first.
        Assert.Equal(new[] { 100400, 100300, 400100, 100200, 100100 }, List.ItemList.Select(i => i.Achievement!.Id));
        Transform trfContents = List.ScrollContents.Transform;
        // Five rows make ten children: row i sits at child 2 * i with one other child after it, so
        // the fourth row is child 6.
        Assert.Equal(10, trfContents.ChildCount);
        for (int i = 0; i < List.ItemList.Count; ++i)
            Assert.Same(List.ItemList[i].Transform, trfContents.GetChild(2 * i));

        UIAchievementListItem objClaimable = List.ItemList[0];
        Assert.Equal((true, false, false), (objClaimable.IsClaimShown, objClaimable.IsGaugeShown, objClaimable.IsCompleteShown));
        // The reward value of 100400 is 3, and the row shows that level under the text key
        // VERYHARD.
        Assert.Equal("Reward: difficulty " + LocalizationManager.Instance.GetUiString("VERYHARD"), objClaimable.RewardText);
        UIAchievementListItem objInProgress = List.ItemList[1];
        Assert.Equal((false, true, false), (objInProgress.IsClaimShown, objInProgress.IsGaugeShown, objInProgress.IsCompleteShown));
        Assert.Equal(("1", "3", 1f / 3f), (objInProgress.ProgressCurrentText, objInProgress.ProgressMaxText, objInProgress.GaugeFill));
        Assert.Equal((false, false, true), (List.ItemList[4].IsClaimShown, List.ItemList[4].IsGaugeShown, List.ItemList[4].IsCompleteShown));
        Assert.Null(List.ItemList[4].RewardText);
        // Outside a battle the per-battle row shows its plain description, without a count for the
        // current battle.
        Assert.Equal(Get(400100).DisplayDesc, List.ItemList[2].Desc);
        Assert.False(List.IsHudPanelShown);

        objClaimable.GetRewardButton.Press();
        Assert.Equal((false, true, false), (objClaimable.IsClaimShown, objClaimable.IsCompleteShown, objClaimable.GetRewardButton.Interactable));
        Assert.Same(objClaimable, List.ItemList[0]); // a claim moves nothing until the list opens again
        Assert.True(Confirm.IsShowing);
        Confirm.PressOK();
        AppLayout.Find<Button>(List.Transform, "CloseLeftTop").Press();
        Assert.False(List.IsShowing);
        List.Show();
        // After reopening, 100400 has joined the claimed group and stands behind 100200, since
        // within the group display order 1 comes before 3.
        Assert.Equal(new[] { 100300, 400100, 100200, 100400, 100100 }, List.ItemList.Select(i => i.Achievement!.Id));
    }

    [Fact]
    public void The_rows_stack_one_under_another_and_the_list_scrolls_to_its_last_row_clear_of_the_close_buttons()
    {
        SetUpFour();
        List.Show();
        // Frames have to run before any rectangle is read, so that the layout has placed the rows.
        W.RunFrames(2);

        Rect rcViewport = AppLayout.Find<RectTransform>(List.Transform, "Scroll").ScreenRect;
        for (int i = 1; i < List.ItemList.Count; ++i)
        {
            Rect rcAbove = List.ItemList[i - 1].GetComponent<RectTransform>()!.ScreenRect, rcBelow = List.ItemList[i].GetComponent<RectTransform>()!.ScreenRect;
            // Y grows upwards, so Y + Height is the top edge. The top of the lower row may not
            // pass the bottom of the row above, with 0.01 allowed for rounding.
            Assert.True(rcBelow.Y + rcBelow.Height <= rcAbove.Y + 0.01f, $"row {i} at {rcBelow} reaches into row {i - 1} at {rcAbove}");
            // A row's texts stay in the row: the name and the progress never overlap the next row's.
            Assert.True(AppLayout.Find<RectTransform>(List.ItemList[i - 1].Transform, "Desc").ScreenRect.Y >= rcAbove.Y - 0.01f);
        }
        foreach (string strClose in new[] { "Close", "CloseLeftTop" })
        {
            Rect rcClose = AppLayout.Find<RectTransform>(List.Transform, strClose).ScreenRect;
            Assert.True(rcClose.Y >= rcViewport.Y + rcViewport.Height, $"{strClose} at {rcClose} lies in the list {rcViewport}");
        }

        // A vertical position of 0 is the bottom end of the scroll range, which brings the last
        // row into view. One more frame runs before it is measured.
        AppLayout.Find<ScrollView>(List.Transform, "Scroll").NormalizedPosition = new System.Numerics.Vector2(0f, 0f);
        W.RunFrames(1);
        Rect rcLast = List.ItemList[^1].GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rcLast.Y >= rcViewport.Y - 0.01f && rcLast.Y + rcLast.Height <= rcViewport.Y + rcViewport.Height + 0.01f,
            $"the last row at {rcLast} is outside the list {rcViewport}");
    }

    [Fact]
    public void In_a_battle_a_per_battle_row_shows_this_battles_count_and_the_list_shows_the_hud()
    {
        UseTable(FOUR_ROWS);
        TestBattle.Create();
        // The battle and the scene type are in place before OnBattleStart, because the scene and
        // the kind of battle decide which progress manager receives the events.
        Scenes.SceneType = SCENE_TYPE.BATTLE;
        AchievementManager.OnBattleStart(null);
        AchievementManager.OnUnitTrain(UnitDescriptorManager.Instance.GetDescriptor(TribeDescriptorManager.Instance.GetDescriptor(1), UNIT_TYPE.ARCHER)!);

        List.Show();

        UIAchievementListItem objRow = List.ItemList.Single(i => i.Achievement!.Id == 400100);
        // The 3 is the number of archers needed in one battle, not the unlock count of 2 battles.
        // One archer was trained, hence 1/3.
        Assert.Equal(Get(400100).DisplayDesc + " (1/3)", objRow.Desc);
        Assert.True(List.IsHudPanelShown);
    }

    [Fact]
    public void In_developer_mode_a_row_names_what_the_platform_knows()
    {
        UseTable(FOUR_ROWS);
        // The last number of a record is the progress and the flag tells whether the platform has
        // it unlocked. They appear as [2/3], and as [!1/1] with a mark for unlocked.
        var dic = new Dictionary<int, PlatformAchievement>
        {
            [100300] = new GPGSPlatformAchievement(new PlatformAchievementRecord("p.100300", 0, false, 2), Get(100300).Descriptor),
            [100100] = new GPGSPlatformAchievement(new PlatformAchievementRecord("p.100100", 100, true, 1), Get(100100).Descriptor),
        };
        AccountManager.Instance!.OnLogin("p-1", "p-1", null, dic);
        Global.Instance!.IsInhouseDebugMode = true;

        List.Show();

        // Searches the current ItemList at each call, so after List.Show it reads the rows as they
        // stand then.
        string Name(int nId) => List.ItemList.Single(i => i.Achievement!.Id == nId).Name;
        Assert.Equal(Get(100300).DisplayName + " [2/3]", Name(100300));
        Assert.Equal(Get(100100).DisplayName + " [!1/1]", Name(100100));
        // The platform dictionary has no entry for 100200, so its name stays plain even in
        // developer mode.
        Assert.Equal(Get(100200).DisplayName, Name(100200));
        Global.Instance.IsInhouseDebugMode = false;
        List.Show();
        Assert.Equal(Get(100300).DisplayName, Name(100300));
    }

    [Fact]
    public void The_battle_button_refuses_while_the_city_level_up_popup_is_up()
    {
        UseTable(FOUR_ROWS);
        TestBattle b = TestBattle.Create();
        new SceneObject("PopupManager").AddComponent<PopupManager>();
        Scenes.SceneType = SCENE_TYPE.BATTLE;
        new SceneObject("ToastMessageManager").AddComponent<ToastMessageManager>();
        UIAchievementButton objButton = UIAchievementButton.Create(AppLayout.Canvas("Hud", null, 0).Transform);
        // Activating the popup's object is enough to make the button refuse. The press then leaves
        // the list closed and adds a toast message instead.
        PopupCityLevelup.Instance!.SceneObject.SetActive(true);

        objButton.ShowButton.Press();
        Assert.False(List.IsShowing);
        Assert.Equal("Choose the city's reward first.", ToastMessageManager.Instance!.MessageList[^1]);

        PopupCityLevelup.Instance.SceneObject.SetActive(false);
        objButton.ShowButton.Press();
        Assert.True(List.IsShowing);
    }

    [Fact]
    public void The_lobby_button_counts_the_rewards_waiting_and_drops_at_once_after_a_claim()
    {
        StartToLobby();
        UIAchievementButton objButton = UIAchievementButton.Instance!;
        Assert.False(objButton.IsBadgeShown);
        // No refresh is called after the counts change; the badge has to follow the account by
        // itself.
        Account.AchievementList.AddCurrentProgressCount(Get(100200).Descriptor, 1);
        Account.AchievementList.AddCurrentProgressCount(Get(100600).Descriptor, 1);
        Assert.Equal((true, "2"), (objButton.IsBadgeShown, objButton.BadgeText));

        objButton.ShowButton.Press();
        Assert.True(List.IsShowing);
        // A claimed row keeps its place but no longer shows its claim button, so the same search
        // finds the second reward next time. The badge goes from 2 to 1, and then disappears
        // instead of showing 0.
        List.ItemList.First(i => i.IsClaimShown).GetRewardButton.Press();
        Assert.Equal((true, "1"), (objButton.IsBadgeShown, objButton.BadgeText));
        Confirm.PressOK();
        List.ItemList.First(i => i.IsClaimShown).GetRewardButton.Press();
        Assert.False(objButton.IsBadgeShown);
        Confirm.PressOK();
        PressBack();
        Assert.False(List.IsShowing);
    }

    [Fact]
    public void The_battle_button_places_its_badge_and_count_as_the_lobby_button_does()
    {
        StartToLobby();
        Account.AchievementList.AddCurrentProgressCount(Get(100200).Descriptor, 1);
        Account.AchievementList.AddCurrentProgressCount(Get(100600).Descriptor, 1);
        var lobby = Placement(UIAchievementButton.Instance!);

        // This button is created after the counts were added, so it must fill its badge on
        // creation to equal the lobby's.
        var battle = Placement(UIAchievementButton.Create(AppLayout.Canvas("BattleScene", null, 0).Transform));
        Assert.Equal(lobby, battle);
        Assert.Equal((new Vector2(8f, 8f), new Vector2(28f, 28f), TextAnchor.MiddleCenter), (battle.Corner, battle.Size, battle.Align));

        // The badge's corner over the button's top right corner, its count filling it.
        static (bool Shown, string Text, Vector2 Corner, Vector2 Size, bool CountFills, TextAnchor Align, float Font, bool Bold) Placement(UIAchievementButton objButton)
        {
            // Corners are measured from the button's own corner, so two buttons at different
            // places on different canvases can be compared. The badge reaches 8 units past the
            // button on both axes.
            Rect rcButton = objButton.GetComponent<RectTransform>()!.CanvasRect;
            Rect rcBadge = AppLayout.Find<RectTransform>(objButton.Transform, "Badge").CanvasRect;
            Label label = AppLayout.Find<Label>(objButton.Transform, "Badge/Count");
            return (objButton.IsBadgeShown, objButton.BadgeText, rcBadge.Max - rcButton.Max, rcBadge.Size,
                label.GetComponent<RectTransform>()!.CanvasRect == rcBadge, label.Alignment, label.FontSize, label.Bold);
        }
    }

    [Fact]
    public void A_free_tribe_reward_claimed_in_the_lobby_unlocks_the_lobby_tribe_at_once()
    {
        // Makes tribe 5 an achievement tribe and, below, makes it the reward of 300400. Both
        // tables must be changed before StartToLobby. Replace leaves the text as it is when
        // nothing matches, in which case the LOCKED_ACHIEVEMENT check stops the test.
        string strTribe = GameAssets.LoadTableTexts()["Tribe"].Replace("\n5\tFREE\tRUBY\t300\t", "\n5\tFREE\tACHIEVEMENT\t0\t");
        SetTable("Tribe", strTribe);
        string strSetting = GameAssets.LoadTableTexts()["AchievementSetting"].Replace("300400\tCITY_CONNECT_PERFECTION\tNULL\t0", "300400\tCITY_CONNECT_PERFECTION\tFREE_TRIBE\t5");
        SetTable("AchievementSetting", strSetting);
        StartToLobby();
        // The tribe object is fetched before the claim and asked again after it, so the unlock
        // must reach the lobby without the scene being built anew.
        LobbyTribe objTribe = LobbyScene.Instance!.TribeMgr.GetByTribeId(5);
        Assert.Equal(LobbyTribe.LOCK_STATE_TYPE.LOCKED_ACHIEVEMENT, objTribe.LockState);
        SetCount(300400, 1);

        AchievementManager.Instance.GetReward(Get(300400));

        Assert.Equal(LobbyTribe.LOCK_STATE_TYPE.UNLOCKED, objTribe.LockState);
        Assert.Equal("New tribe", AppLayout.Find<Label>(Confirm.Transform, "Title").Text);
        Assert.Equal(TribeDescriptorManager.Instance.GetDescriptor(5).Name + " joins your tribes.", AppLayout.Find<Label>(Confirm.Transform, "Text").Text);
        Assert.Equal(new[] { 5 }, JustUnlockedInfo.Instance.GetJustUnlockedTribeIDList());
    }
}
