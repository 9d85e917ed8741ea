/*
 * Drives the lobby's tribe popups by taps and direct handler calls, then checks the labels,
 * buttons, sent requests and account state that result. Star grades are stored before
 * LobbyRubyTests.OpenLobby runs, while the ruby balance and the scripted server answer are set
 * after it and before the popup is shown or pressed. Tests that send a request then run frames
 * until the popup reports IDLE, and only after that read the outcome. The static accessors read
 * the running singletons, so they are usable only once the lobby is open.
 */
using Game.Tests.app;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;

namespace Game.Tests.lobby;

/// <summary>The tribe information, star reward and buy-bonus popups in a running lobby, against the scripted server.</summary>
public sealed class TribePopupsInLobbyTests : AppTestBase
{
    const int CHARGED_TRIBE = 2;
    const int RUBY_TRIBE = 5;
    const int PRICE = 300;

    /// <summary>
    /// Looked up afresh on each use, so a test gets the instance that its own OpenLobby call made
    /// and not one kept from an earlier test.
    /// </summary>
    static LobbyScene Lobby => LobbyScene.Instance!;

    static AccountInfo Account => AccountManager.CurrentAccount!;

    static GameServer Server => GameServer.Instance!;

    static LobbyPopupManager Popups => LobbyPopupManager.Instance!;

    static TribeInfoPopup Info => Popups.i_popupTribeInfo!;

    static string Stars(UIRewardTribeStarGrade_StarList objList) => Stars(objList.ShownStars, objList.IsWingShown);

    static string Stars(TitleStarScore objTitle) => Stars(objTitle.ShownStars, objTitle.IsWingShown);

    /// <summary>
    /// Joins the star counts with commas and marks the wing at the end, so counts 0, 3, 3, 3 with
    /// the wing give "0,3,3,3+wing" and one string comparison covers both.
    /// </summary>
    static string Stars(IEnumerable<int> stars, bool bWing) => string.Join(",", stars) + (bWing ? "+wing" : "");

    [Fact]
    public void The_open_information_popup_follows_the_selection_and_a_hidden_one_ignores_it()
    {
        LobbyRubyTests.OpenLobby(false);
        Info.Open(1);

        Lobby.TribeSelector.Select(10);
        Assert.Equal(TribeDescriptorManager.Instance.GetDescriptor(10).Name, AppLayout.Find<Platform.UI.Label>(Info.Transform, "TribeName").Text);
        // Tribe 10: three units, its start technology and two bonuses; nothing of tribe 1 is left.
        Assert.Equal(new[] { "Tide Warden", "Warlock", "Ice Reaver", "Aquaculture", "More units per city", "+2 gold" },
            Info.ShownItems.Select(r => r.TxtName.Text));

        // The selection changes while the popup is closed, so it must stay hidden with an empty
        // item list; the later Open then has to fill it from the tribe id alone.
        Info.Close();
        Lobby.TribeSelector.Select(RUBY_TRIBE);
        Assert.False(Info.IsShowing);
        Assert.Empty(Info.ShownItems);
        Info.Open(RUBY_TRIBE);
        Assert.Equal("Close,NotEnoughRuby", Info.ShownButtons);
    }

    /// <summary>
    /// The first row gives a guest exactly the price, so its warning cannot come from a lack of
    /// rubies. The last row is one ruby short, 299 against 300, the highest balance that still
    /// shows NotEnoughRuby.
    /// </summary>
    [Theory]
    // signed in, rubies, the button tapped, guest warning, shake and toast
    [InlineData(false, PRICE, "RubyPurchase", true, false)]
    [InlineData(false, 0, "NotEnoughRuby", true, false)]
    [InlineData(true, PRICE - 1, "NotEnoughRuby", false, true)]
    public void A_guest_is_warned_before_the_rubies_are_counted(bool bSignedIn, long lRuby, string strButton, bool bWarning, bool bShake)
    {
        LobbyRubyTests.OpenLobby(bSignedIn);
        // The balance has to be set before Open, because the tap below addresses by name the
        // button that this balance brings up.
        LobbyRubyTests.SetRuby(lRuby);
        // Taken as a baseline, so that toasts raised while the lobby opened are not counted as the
        // answer to the tap.
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;
        Info.Open(RUBY_TRIBE);

        Tap("LobbyScene", "LobbyPopups/TribeInfoPopup/" + strButton);

        Assert.Equal(bWarning, Confirm.IsShowing);
        Assert.Equal(bShake, Info.GetComponent<Animator>()!.History.Any(h => h.Name == "shake"));
        Assert.Equal(bShake ? 1 : 0, ToastMessageManager.Instance.MessageList.Count - nToasts);
        // No row may reach the server, not even the guest who holds the full price.
        Assert.Empty(Server.SentRequestList.OfType<CBuyRubyTribe>());
    }

    [Fact]
    public void The_star_reward_popup_draws_both_play_types_stars_and_a_locked_tribe_shows_none_but_every_slot()
    {
        // Both play types get different grades, so mixing up the two lists would show. A grade of
        // 4 is drawn as three stars plus the wing: 3, 3, 4 becomes "0,3,3,3+wing", where the
        // leading 0 stands ahead of the three stored grades.
        LobbyRubyTests.StoreTribe(AccountInfoManager.ID_GUEST, 1, r =>
        {
            (r.StarGrade_Difficulty1, r.StarGrade_Difficulty2, r.StarGrade_Difficulty3) = (3, 3, 4);
            (r.StarGrade_AIAlly_Difficulty1, r.StarGrade_AIAlly_Difficulty2, r.StarGrade_AIAlly_Difficulty3) = (1, 2, 0);
        });
        // The locked tribe gets the same winning grades as tribe 1, so the zeros expected of it
        // below can only come from its lock and not from an empty record.
        LobbyRubyTests.StoreTribe(AccountInfoManager.ID_GUEST, RUBY_TRIBE, r =>
            (r.StarGrade_Difficulty1, r.StarGrade_Difficulty2, r.StarGrade_Difficulty3) = (3, 3, 4));
        LobbyRubyTests.OpenLobby(false);
        PopupRewardTribeStarGradeWithAIAlly objPopup = Popups.i_popupRewardTribeStarGradeWithAIAlly!;

        objPopup.Show(Lobby.TribeMgr.GetByTribeId(1));
        Assert.Equal("0,3,3,3+wing", Stars(objPopup.StarList(false)));
        Assert.Equal("0,1,2,0", Stars(objPopup.StarList(true)));
        Assert.Equal(new[] { "claimable", "claimable", "claimable", "claimable" }, objPopup.SlotLooks(false));
        // Grades 1, 2, 0 leave two slots claimable and two open, while 3, 3, 4 above makes all
        // four claimable.
        Assert.Equal(new[] { "claimable", "claimable", "open", "open" }, objPopup.SlotLooks(true));
        objPopup.Close();

        objPopup.Show(Lobby.TribeMgr.GetByTribeId(RUBY_TRIBE));
        Assert.Equal("0,0,0,0", Stars(objPopup.StarList(false)));
        // Four slots for each of the two play types make the eight looks compared here.
        Assert.Equal(Enumerable.Repeat("open", 8), objPopup.SlotLooks(false).Concat(objPopup.SlotLooks(true)));
        Assert.Equal(new[] { "100", "150", "200", "300" },
            Enumerable.Range(0, 4).Select(i => AppLayout.Find<Platform.UI.Label>(objPopup.Transform, $"AIAlly/Slot{i}/Ruby").Text));
        Assert.False(objPopup.IsGetRewardShown);
    }

    [Fact]
    public void The_classic_screens_title_stars_follow_the_chosen_tribe()
    {
        // Grades 3, 1, 4 should read "0,3,1,3+wing"; the unequal middle value would reveal levels
        // drawn in the wrong order.
        LobbyRubyTests.StoreTribe(AccountInfoManager.ID_GUEST, 1, r => (r.StarGrade_Difficulty1, r.StarGrade_Difficulty2, r.StarGrade_Difficulty3) = (3, 1, 4));
        LobbyRubyTests.StoreTribe(AccountInfoManager.ID_GUEST, RUBY_TRIBE, r => (r.StarGrade_Difficulty1, r.StarGrade_Difficulty2, r.StarGrade_Difficulty3) = (3, 3, 4));
        LobbyRubyTests.OpenLobby(false);
        UITribeSelect objScreen = UITribeSelect.Create(Lobby.Transform);
        // One frame passes between creating the screen and using its buttons.
        W.Step();

        objScreen.OnBtnTribeSelect(objScreen.Buttons[1]);
        Assert.Equal("0,3,1,3+wing", Stars(objScreen.TitleStarScore!));
        objScreen.OnBtnTribeSelect(objScreen.Buttons[RUBY_TRIBE]);
        Assert.Equal("0,0,0,0", Stars(objScreen.TitleStarScore!));
    }

    [Fact]
    public void Only_computer_ally_slots_claimable_claims_none_of_normal_play()
    {
        // Stored under the signed-in player's id rather than the guest id, and only for
        // computer-ally play, so that normal play has nothing to claim.
        LobbyRubyTests.StoreTribe("player-1", 1, r => r.StarGrade_AIAlly_Difficulty1 = 1);
        LobbyRubyTests.OpenLobby(true);
        PopupRewardTribeStarGradeWithAIAlly objPopup = Popups.i_popupRewardTribeStarGradeWithAIAlly!;
        objPopup.Show(Lobby.TribeMgr.GetByTribeId(1));

        objPopup.OnBtnGetReward();
        W.RunUntil(() => objPopup.UiState == PopupRewardTribeStarGradeWithAIAlly.UI_STATE.IDLE, MAX_FRAMES);

        var objSent = (CGetRewardTribeStarGradeWithAIAlly)Server.SentRequestList.Single(r => r is CGetRewardTribeStarGradeWithAIAlly);
        // An index of -1 means no slot of that play type is claimed, while 0 is the first slot.
        // Claiming index 0 therefore raises the computer-ally count to 1 and leaves the normal
        // count at 0.
        Assert.Equal((1, -1, 0), (objSent.TribeId, objSent.RewardIndex, objSent.RewardIndex_AIAlly));
        Assert.Equal((0, 1), (Account.TribeList.GetRewardStarGradeCompleteCount(1), Account.TribeList.GetRewardStarGrade_AIAllyCompleteCount(1)));
    }

    /// <summary>
    /// The amount shown is the gain in rubies and not a fixed figure: 540 after 40 gives "500",
    /// while 40 after 40 gives no result popup even though the bonus counts as received. A failed
    /// answer leaves the bonus unclaimed, and a guest sends nothing, so the queued answer goes
    /// unused.
    /// </summary>
    [Theory]
    // signed in, the answer, rubies after it, the reward shown, the bonus received
    [InlineData(true, GameServer.SCRIPTED_ANSWER_TYPE.SUCCESS, 540L, "500", true)]
    [InlineData(true, GameServer.SCRIPTED_ANSWER_TYPE.SUCCESS, 40L, null, true)]
    [InlineData(true, GameServer.SCRIPTED_ANSWER_TYPE.FAIL, -1L, null, false)]
    [InlineData(false, GameServer.SCRIPTED_ANSWER_TYPE.SUCCESS, 540L, null, false)]
    public void The_buy_bonus_is_claimed_once_and_shows_the_rubies_it_paid(bool bSignedIn, GameServer.SCRIPTED_ANSWER_TYPE eAnswer, long lRubyAfter,
        string? strShown, bool bReceived)
    {
        LobbyRubyTests.OpenLobby(bSignedIn);
        LobbyRubyTests.SetRuby(40);
        // Queued before OK is tapped, as the request looks for its answer. The delay of three
        // frames keeps the request pending while the second press, the back key and the cancel
        // below are tried.
        Server.EnqueueAnswer(new GameServer.ScriptedAnswer(eAnswer, DelayFrames: 3, Ruby: lRubyAfter));
        PopupRewardTribeBuy objPopup = Popups.i_popupRewardTribeBuy!;
        LobbyTribe objTribe = Lobby.TribeMgr.GetByTribeId(CHARGED_TRIBE);
        Assert.True(objTribe.RubyReward.HasRewardBuyTribe);

        objPopup.Show(objTribe.Desc);
        Assert.Equal(("500", "You own " + objTribe.Desc.Name + ". Collect your ruby bonus!"), (objPopup.RubyCount, objPopup.RewardDesc));
        Tap("LobbyScene", "LobbyPopups/PopupRewardTribeBuy/OK");
        // A second press while the first request is pending must not send another; the request
        // count below would be 2 if it did.
        objPopup.OnBtnOk();
        // Only a signed-in player has a request under way, so only then must back and cancel leave
        // the popup open behind its disable layer.
        if (bSignedIn)
        {
            PressBack();
            objPopup.OnBtnCancel();
            Assert.True(objPopup.IsShowing && objPopup.IsDisableLayerShown);
        }
        W.RunUntil(() => objPopup.UiState == PopupRewardTribeBuy.UI_STATE.IDLE, MAX_FRAMES);

        Assert.False(objPopup.IsShowing);
        Assert.Equal(bSignedIn ? 1 : 0, Server.SentRequestList.OfType<CGetRewardTribeBuy>().Count());
        Assert.Equal(bReceived, Account.TribeList.GetRewardBuyTribeComplete(CHARGED_TRIBE));
        // The account's record and the lobby tribe's own reward state must change together, so
        // each is checked as the opposite of the other.
        Assert.Equal(!bReceived, objTribe.RubyReward.HasRewardBuyTribe);
        PopupRewardResult objResult = Popups.i_popupRewardResult!;
        Assert.Equal(strShown != null, objResult.IsShowing);
        if (strShown != null)
        {
            Assert.Equal(strShown, objResult.RewardCount);
            Assert.True(UIAccountStatSyncManager.Instance!.RubyAnimator.IsAnimating);
        }
    }
}
