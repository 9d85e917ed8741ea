/*
 * Drives the friend, profile, nickname and icon popups of a client signed in to a loopback game
 * server, checking both what they show and which requests reach the server. The constructor turns
 * the two feature switches on, then SignIn starts the client, writes rows into the server's store
 * and restarts the client so that it loads them. The tests act on popups reached through
 * Global.Instance and pump until the answer has been handled. Count then tells how many requests
 * of one path the server received, which is how a test proves that something was sent once or not
 * at all.
 */
using Game.Tests.account.server;
using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using qxfb;
using A = Game.Tests.account.server.LoopbackGameServer.Answer;

namespace Game.Tests.meta;

/// <summary>The friend and profile popups of a signed-in player, against the game server.</summary>
public sealed class FriendAndProfileTests : GameServerTestBase
{
    public FriendAndProfileTests()
    {
        // Both switches ship off, and xUnit builds a new instance for each test case, so they are
        // turned on here before any SignIn.
        FeatureSwitch.Friend = true;
        FeatureSwitch.Profile = true;
    }

    public override void Dispose()
    {
        // The switches are static and outlive this instance. Without the reset, tests of other
        // classes would run with both features on.
        FeatureSwitch.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Looked up on each use rather than kept in a field, so it follows whatever Global.Instance is
    /// current after the restart in SignIn. Using it before the popup exists throws.
    /// </summary>
    static PopupFriendList FriendList => Global.Instance!.FriendListPopup!;

    static PopupFriendInfoDetail Detail => Global.Instance!.FriendInfoDetailPopup!;

    static PopupAddFriend AddFriend => Global.Instance!.AddFriendPopup!;

    static PopupChangeProfileNickname Nickname => Global.Instance!.ChangeProfileNicknamePopup!;

    /// <summary>
    /// Signs the player in, holding on the server the rubies, nickname and free changes given, befriended with the
    /// players of <paramref name="aFriend"/> and added by those of <paramref name="aAddedMe"/>, each made on the
    /// server with a game id, nickname and stamp.
    /// </summary>
    AccountInfo SignIn(long lRuby, string? strNickname, uint nModifyCoin, (string Id, string Nickname, uint Time)[] aFriend,
        (string Id, string Nickname, uint Time)[] aAddedMe, Func<LoopbackGameServer.Received, A?>? fnOther = null)
    {
        // The first start is needed for the account's Id, which keys the rows written below.
        AccountInfo objAccount = StartUp("me");
        Server.OnStore(tx =>
        {
            // A null nickname is stored as an empty string, which the client reads back as having
            // no nickname.
            tx.Execute("UPDATE account SET ruby=$r, nickname=$n, modify_coin=$c WHERE id=$a;", ("$r", lRuby), ("$n", strNickname ?? ""), ("$c", nModifyCoin),
                ("$a", objAccount.Id));
            // One pass serves both lists, because each player needs an account row whichever way
            // the friendship points.
            foreach ((string strId, string strNick, uint nTime) in aFriend.Concat(aAddedMe))
            {
                tx.Execute(@"INSERT OR IGNORE INTO account(id, game_id, developer, ruby, quest_point, quest_reset_start, high_score, high_score_ai_ally, nickname,
                    icon_id, modify_coin, reward_state, roulette, spin_count, welcome_done, created) VALUES($id, $g, 0, 0, 0, 0, 0, 0, $n, 0, 0, 0, '', 0, 0, 0);",
                    ("$id", "other-" + strId), ("$g", strId), ("$n", strNick));
                // Membership in aFriend decides the direction, so an id belongs in one list only.
                // A friend gives the row (my id, other-X); a player who added me gives (other-X,
                // my id).
                bool bFriend = aFriend.Any(f => f.Id == strId);
                tx.Execute("INSERT INTO friend(account_id, friend_id, create_time) VALUES($a, $f, $t);",
                    ("$a", bFriend ? objAccount.Id : "other-" + strId), ("$f", bFriend ? "other-" + strId : objAccount.Id), ("$t", nTime));
            }
        });
        // The running client loaded its account before these rows existed, so it must start again
        // to see them. The handler goes in afterwards, so it can't disturb the sign-in. A null
        // from the handler leaves the request to the server's usual answer.
        objAccount = Restart("me");
        Server.Handler = fnOther;
        return objAccount;
    }

    int Count(string strPath) => Server.ReceivedList.Count(r => r.Path == strPath);

    [Fact]
    public void The_list_fetches_the_profiles_once_and_ignores_the_back_key_meanwhile()
    {
        // Only players who added me, one of them without a nickname; both are new.
        // The server's answer waits until the test has seen the fetch under way.
        using var gate = new ManualResetEventSlim(false);
        // The first nickname holds markup to show that it is listed as plain text. The second is
        // empty, to bring out the fallback to the game id.
        SignIn(100, "me", 0, [], [("QAAAAAAAAAB", "<b>Bo</b>", 10), ("QAAAAAAAAAC", "", 11)], r =>
        {
            // The server answers away from the test's thread, so waiting here holds back the
            // profiles while the test carries on. The limit of 5000 ms keeps a failed assertion
            // from blocking the server for good.
            if (r.Path == CGetProfileListSimpleRequest.SUB_ADDR_API)
                gate.Wait(5000);
            return null;
        });
        Assert.Equal(2, AccountManager.CurrentAccount!.Friend.NewAddedMeCount);

        FriendList.Show();
        Assert.True(FriendList.IsRequestInProgress, $"no fetch under way: server auth {AccountManager.CurrentAccount.ServerAuthState}, calls {string.Join(",", Server.ReceivedList.Select(r => r.Path))}, popup \"{Confirm.Text}{ServerPopup.Text}\"");
        // Opening the list marks the two players as seen at once, while their profiles are still
        // on the way.
        Assert.Equal(0, AccountManager.CurrentAccount.Friend.NewAddedMeCount);
        FriendList.OnBackButton();
        Assert.True(FriendList.IsShowing);
        // Opened only after the checks above. Were the answer free to come earlier, the fetch
        // could be over before they looked at it.
        gate.Set();
        PumpUntil(() => !FriendList.IsRequestInProgress);

        Assert.Equal(new[] { "<b>Bo</b>", "QAAAAAAAAAC" }, FriendList.AddedMeList.ActiveSlots.Select(s => s.Nickname));
        Assert.Equal("2", FriendList.AddedMeList.SlotCountText);
        Assert.Equal("0", FriendList.FriendList.SlotCountText);
        FriendList.Close();
        FriendList.Show();
        // The second opening uses the profiles already fetched: no request is under way straight
        // after Show, and the count below stays at 1.
        Assert.False(FriendList.IsRequestInProgress);
        Assert.Equal(1, Count(CGetProfileListSimpleRequest.SUB_ADDR_API));
    }

    [Theory]
    [InlineData("")]
    [InlineData("qabc")]
    [InlineData("Q12345678I0")]
    public void An_id_of_the_wrong_form_toasts_and_sends_nothing(string strId)
    {
        SignIn(100, "me", 0, [], []);
        // Toasts are compared as a difference, since the list may already hold some from signing
        // in.
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;
        AddFriend.Show(() => { });
        AddFriend.Input.Text = strId;

        AddFriend.OnBtnAdd();
        // A request that should not be sent gives nothing to wait for, so the test pumps for a
        // while to let a wrong one arrive.
        PumpFor(50);

        Assert.Equal(0, Count(CAddFriendRequest.SUB_ADDR_API));
        // An empty input is ignored silently, while a malformed id gives one toast. Both leave the
        // popup open.
        Assert.Equal(strId.Length == 0 ? 0 : 1, ToastMessageManager.Instance.MessageList.Count - nToasts);
        Assert.True(AddFriend.IsShowing);
    }

    [Fact]
    public void The_detail_puts_tribe_1_first_and_removing_a_friend_rebuilds_the_list()
    {
        SignIn(100, "me", 0, [("QAAAAAAAAAB", "", 10), ("QAAAAAAAAAC", "Cy", 11)], []);
        // The friend bought tribe 7 and has best scores of their own.
        Server.OnStore(tx => tx.Execute(@"INSERT INTO tribe(account_id, tribe_id, star_grade, star_grade_ai_ally, buy_tribe, buy_additional_unit,
            buy_support_unit, reward_buy_tribe, reward_count, reward_count_ai_ally) VALUES('other-QAAAAAAAAAB', 7, 0, 0, 1, 0, 0, 0, 0, 0);
            UPDATE account SET high_score=1234, high_score_ai_ally=56 WHERE game_id='QAAAAAAAAAB';"));
        FriendList.Show();
        PumpUntil(() => !FriendList.IsRequestInProgress);
        Assert.Equal(2, FriendList.FriendList.CurrentActiveSlotCount);

        // Slot 0 is the friend without a nickname, whose tribe and scores were stored above.
        FriendList.FriendList.ActiveSlots[0].GetComponent<Platform.UI.Button>()!.Press();
        // Read before the profile arrives, so the choice of buttons must not depend on the
        // server's answer.
        Assert.Equal((false, true), Detail.ButtonsShown);
        PumpUntil(() => !Detail.IsRequestInProgress);
        // Only tribe 7 has a row in the store, so 1 to 4 are shown without one.
        Assert.Equal(new[] { 1, 2, 3, 4, 7 }.Select(n => "TribeColorIcon/" + n), Detail.TribeSymbols);
        Assert.Equal(("1234", "56"), Detail.HighScores);
        // With no nickname the game id takes its place, again as plain text.
        Assert.Equal("QAAAAAAAAAB", Detail.Nickname);
        Assert.False(Detail.NicknameIsMarkup);

        // The second press comes while the first removal is still under way and must be dropped,
        // hence the single request counted below.
        Detail.OnBtnRemoveFriend();
        Detail.OnBtnRemoveFriend();
        PumpUntil(() => !Detail.IsShowing);
        Assert.Equal(1, Count(CRemoveFriendRequest.SUB_ADDR_API));
        // The list was not shown again in between, so the removal itself has to refresh the slots
        // and the count.
        Assert.Equal(new[] { "Cy" }, FriendList.FriendList.ActiveSlots.Select(s => s.Nickname));
        Assert.Equal("1", FriendList.FriendList.SlotCountText);
    }

    [Theory]
    // nickname held, free changes, rubies, the price text
    [InlineData(null, 0u, 0L, null)]
    [InlineData("Old", 2u, 0L, "Free (2)")]
    [InlineData("Old", 0u, 5000L, "1000")]
    public void The_price_shows_free_changes_or_the_ruby_price_and_none_for_a_first_name(string? strOld, uint nCoin, long lRuby, string? strPrice)
    {
        // A player without a nickname sees no price. Free changes come before rubies, so 2 of them
        // give "Free (2)" even with 0 rubies, and only with none left does the price of 1000
        // appear.
        SignIn(lRuby, strOld, nCoin, [], []);

        Nickname.Show(null);

        Assert.Equal(strPrice, Nickname.PriceText);
        // Nothing has been typed yet, so there is no new name to change to.
        Assert.False(Nickname.IsChangeShown);
    }

    [Theory]
    // typed, change button shown
    [InlineData("Ab", false)]
    [InlineData("Old", false)]
    [InlineData("old", true)]
    [InlineData("Abcdefghij", true)]
    public void The_change_button_needs_3_to_10_units_and_a_new_name(string strTyped, bool bShown)
    {
        // Rubies and a free change are both at hand, so only the typed name can hide the button.
        // "Ab" is too short and "Old" is the present name, but "old" counts as new because the
        // comparison heeds case.
        SignIn(5000, "Old", 1, [], []);
        Nickname.Show(null);

        Nickname.Input.Text = strTyped;

        Assert.Equal(bShown, Nickname.IsChangeShown);
        // Eleven characters are cut to ten by the input itself, so a name that is too long can't
        // be typed.
        Nickname.Input.Text = "Abcdefghijk";
        Assert.Equal("Abcdefghij", Nickname.Input.Text);
    }

    [Theory]
    // typed, text of the refusal; null when it is sent
    [InlineData("Ab\u200Bcd", "TOOLTIP_NICKNAME_04|\" \"")]
    [InlineData("Ab*cd", "TOOLTIP_NICKNAME_04|*")]
    [InlineData("Ab", "TOOLTIP_NICKNAME_03")]
    [InlineData("Abcd", null)]
    public void Refused_names_show_why_and_never_reach_the_server(string strTyped, string? strRefusal)
    {
        // A first name costs nothing, so the 100 rubies play no part and a refusal can come only
        // from the check of the name.
        SignIn(100, null, 0, [], []);
        Nickname.Show(null);
        Nickname.Input.Text = strTyped;

        // Called directly, past the button that is hidden for "Ab", so the handler's own length
        // check is what refuses it.
        Nickname.OnBtnChange();
        PumpFor(50, () => Count(CModifyProfileNicknameRequest.SUB_ADDR_API) >= (strRefusal == null ? 1 : 0));

        Assert.Equal(strRefusal == null ? 1 : 0, Count(CModifyProfileNicknameRequest.SUB_ADDR_API));
        if (strRefusal != null)
        {
            // The part before the bar is a text key and the part after it the offending character,
            // shown on a second line. "TOOLTIP_NICKNAME_03" has no bar and gives the message
            // alone. The zero-width space is reported as a quoted blank, since it could not be
            // seen.
            string[] a = strRefusal.Split('|');
            Assert.Equal(L("ERROR"), Confirm.Title);
            Assert.Equal(a.Length == 1 ? L(a[0]) : L(a[0]) + "\n" + a[1], Confirm.Text);
        }
    }

    [Theory]
    [InlineData(999L, 0)]
    [InlineData(1000L, 1)]
    public void A_paid_rename_with_too_few_rubies_shakes_and_sends_nothing(long lRuby, int nSent)
    {
        // An existing name and no free changes make this rename a paid one. The price is 1000, so
        // 999 is refused and exactly 1000 is enough.
        SignIn(lRuby, "Old", 0, [], []);
        Nickname.Show(null);
        Nickname.Input.Text = "Newer";
        int nShakes = Shakes();

        Nickname.OnBtnChange();
        PumpFor(50, () => Count(CModifyProfileNicknameRequest.SUB_ADDR_API) >= nSent);

        Assert.Equal(nSent, Count(CModifyProfileNicknameRequest.SUB_ADDR_API));
        // Sending and shaking exclude each other: 0 requests means 1 shake, and 1 request means
        // none.
        Assert.Equal(1 - nSent, Shakes() - nShakes);
    }

    /// <summary>
    /// Counts the times the shake trigger was set in the animator's history. The history is
    /// cumulative, so callers compare the counts before and after.
    /// </summary>
    static int Shakes() => Nickname.PopupAnimator.History.Count(h => h.Name == "shake" && h.Kind == Platform.AnimatorParameterKind.Trigger);

    [Fact]
    public void A_server_refusal_shows_the_server_s_word_and_keeps_the_popup_open()
    {
        // A server whose table knows a word the client's does not.
        SignIn(100, null, 0, [], [], r => r.Path == CModifyProfileNicknameRequest.SUB_ADDR_API
            ? A.Envelope((int)GAME_SERVER_RESULT_CODE_TYPE.FAIL_PROFILE_NICKNAME_CONTAINS_PROFANITY, null, ("EM", "darn"))
            : null);
        Nickname.Show(null);
        // The client's own check lets this name through, so the refusal can come only from the
        // server, which passes the word in "EM".
        Nickname.Input.Text = "Darnit";

        Nickname.OnBtnChange();
        PumpUntil(() => ServerPopup.IsShowing);

        Assert.Contains("darn", ServerPopup.Text);
        ServerPopup.PressOK();
        PumpUntil(() => !Nickname.IsRequestInProgress);
        Assert.True(Nickname.IsShowing);
        // The name must not be taken over before the server accepts it, so the player still has
        // none.
        Assert.Null(AccountManager.CurrentAccount!.Player.ProfileNickname);
    }

    [Fact]
    public void My_info_lists_owned_tribes_and_the_icon_list_offers_only_their_icons()
    {
        SignIn(100, "me", 0, [], []);
        PopupMyInfo objMyInfo = Global.Instance!.MyInfoPopup!;
        PopupChangeProfileImage objIcons = Global.Instance.ChangeProfileImagePopup!;

        objMyInfo.Show();
        // Outside the lobby there is nothing to edit.
        Assert.False(objMyInfo.EditButtonsShown);
        // The expected symbols come from the same ownership rule that the popup uses. The check
        // that 5 is absent proves that the list is not simply every tribe.
        int[] anOwned = PopupMyInfo.OwnedTribes().Select(t => t.Id).ToArray();
        Assert.Equal(anOwned.Select(n => "TribeColorIcon/" + n), objMyInfo.TribeSymbols);
        Assert.DoesNotContain(5, anOwned);

        objIcons.Show(objMyInfo);
        int[] anOffered = objIcons.Slots.Keys.ToArray();
        // A tribe without a profile icon item yields null, which OfType drops, so fewer icons than
        // owned tribes may be offered. The order stays that of the tribes.
        Assert.Equal(anOwned.Select(n => ItemDescriptorManager.Instance.GetProfileTribeIconItemDescriptor(n)?.Id).OfType<int>(), anOffered);
        Assert.False(objIcons.IsChangeShown);
        // Takes the second icon, so the account must own at least two tribes with icons. The
        // change button appears only after this choice.
        objIcons.Slots[anOffered[1]].Button.Press();
        Assert.True(objIcons.IsChangeShown);
        objIcons.OnBtnChange();
        PumpUntil(() => !objIcons.IsShowing);
        Assert.Equal(anOffered[1], AccountManager.CurrentAccount!.Player.ProfileIconItemId);
        // The my-info popup is still the one opened above. It was handed to Show so that the
        // change could refresh its icon.
        Assert.Equal("ItemIcon/" + anOffered[1], objMyInfo.IconName);

        // On reopening, the saved icon is already selected, and choosing nothing new leaves the
        // change button hidden.
        objIcons.Show(objMyInfo);
        Assert.True(objIcons.Slots[anOffered[1]].IsSelected);
        Assert.False(objIcons.IsChangeShown);
    }

    [Fact]
    public void The_switches_are_off_as_shipped()
    {
        // The constructor has turned both switches on, so the shipped values show only after a
        // reset. No sign-in is needed, since just static state is read.
        FeatureSwitch.Reset();
        Assert.False(FeatureSwitch.Friend);
        Assert.False(FeatureSwitch.Profile);
        Assert.False(PopupSettings.IsMyInfoPopupAvailable());
    }
}
