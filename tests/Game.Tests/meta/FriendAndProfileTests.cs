using Game.Tests.account.server;
using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using qxfb;
using A = Game.Tests.account.server.LoopbackGameServer.Answer;

namespace Game.Tests.meta;

/// <summary>The friend and profile popups of a signed-in player, against the loopback game server.</summary>
public sealed class FriendAndProfileTests : GameServerTestBase
{
    public FriendAndProfileTests()
    {
        FeatureSwitch.Friend = true;
        FeatureSwitch.Profile = true;
    }

    public override void Dispose()
    {
        FeatureSwitch.Reset();
        base.Dispose();
    }

    static PopupFriendList FriendList => Global.Instance!.FriendListPopup!;

    static PopupFriendInfoDetail Detail => Global.Instance!.FriendInfoDetailPopup!;

    static PopupAddFriend AddFriend => Global.Instance!.AddFriendPopup!;

    static PopupChangeProfileNickname Nickname => Global.Instance!.ChangeProfileNicknamePopup!;

    AccountInfo SignIn(ulong lRuby, string? strNickname, uint nModifyCoin, (string, uint)[] aFriend, (string, uint)[] aAddedMe, Func<LoopbackGameServer.Received, A?>? fnOther = null)
    {
        Server.Handler = LoopbackGameServer.SignInWith(b => LoopbackGameServer.SocialUserPayload(b, lRuby, strNickname, nModifyCoin, aFriend, aAddedMe), fnOther);
        return StartUp("dev-1");
    }

    static byte[] Table(Func<FlatBufferBuilder, int> fnRoot) => GameServerRequestPayload.Build(fnRoot);

    static byte[] ProfileList(params (string Id, uint Icon, string Nickname)[] aProfile) => Table(b =>
    {
        Offset<TblProfileSimple>[] ao = aProfile.Select(p => TblProfileSimple.CreateTblProfileSimple(b, b.CreateString(p.Id), p.Icon, b.CreateString(p.Nickname))).ToArray();
        return SGetProfileListSimple.CreateSGetProfileListSimple(b, SGetProfileListSimple.CreateProfileListVector(b, ao)).Value;
    });

    static byte[] ProfileDetail(string strId, string strNickname, uint[] anTribe, uint nHigh, uint nHighAIAlly) => Table(b =>
        SGetProfileDetail.CreateSGetProfileDetail(b, TblProfileSimple.CreateTblProfileSimple(b, b.CreateString(strId), 5003, b.CreateString(strNickname)),
            SGetProfileDetail.CreateTribeListVector(b, anTribe), nHigh, nHighAIAlly).Value);

    int Count(string strPath) => Server.ReceivedList.Count(r => r.Path == strPath);

    [Fact]
    public void The_list_fetches_the_profiles_once_and_ignores_the_back_key_meanwhile()
    {
        // Only players who added me, one of them without a nickname; both are new.
        SignIn(100, "me", 0, [], [("QAAAAAAAAAB", 10), ("QAAAAAAAAAC", 11)], r =>
            r.Path == CGetProfileListSimpleRequest.SUB_ADDR_API ? A.Envelope(1, ProfileList(("QAAAAAAAAAB", 5001, "<b>Bo</b>"), ("QAAAAAAAAAC", 0, ""))) : null);
        Assert.Equal(2, AccountManager.CurrentAccount!.Friend.NewAddedMeCount);

        FriendList.Show();
        Assert.True(FriendList.IsRequestInProgress, $"no fetch under way: server auth {AccountManager.CurrentAccount.ServerAuthState}, calls {string.Join(",", Server.ReceivedList.Select(r => r.Path))}, popup \"{Confirm.Text}{ServerPopup.Text}\"");
        Assert.Equal(0, AccountManager.CurrentAccount.Friend.NewAddedMeCount);
        FriendList.OnBackButton();
        Assert.True(FriendList.IsShowing);
        PumpUntil(() => !FriendList.IsRequestInProgress);

        Assert.Equal(new[] { "<b>Bo</b>", "QAAAAAAAAAC" }, FriendList.AddedMeList.ActiveSlots.Select(s => s.Nickname));
        Assert.Equal("2", FriendList.AddedMeList.SlotCountText);
        Assert.Equal("0", FriendList.FriendList.SlotCountText);
        FriendList.Close();
        FriendList.Show();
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
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;
        AddFriend.Show(() => { });
        AddFriend.Input.Text = strId;

        AddFriend.OnBtnAdd();
        PumpFor(50);

        Assert.Equal(0, Count(CAddFriendRequest.SUB_ADDR_API));
        Assert.Equal(strId.Length == 0 ? 0 : 1, ToastMessageManager.Instance.MessageList.Count - nToasts);
        Assert.True(AddFriend.IsShowing);
    }

    [Fact]
    public void The_detail_puts_tribe_1_first_and_removing_a_friend_rebuilds_the_list()
    {
        SignIn(100, "me", 0, [("QAAAAAAAAAB", 10), ("QAAAAAAAAAC", 11)], [], r => r.Path switch
        {
            CGetProfileListSimpleRequest.SUB_ADDR_API => A.Envelope(1, ProfileList(("QAAAAAAAAAB", 0, "Bo"), ("QAAAAAAAAAC", 0, "Cy"))),
            CGetProfileDetailRequest.SUB_ADDR_API => A.Envelope(1, ProfileDetail("QAAAAAAAAAB", "", [7, 1, 3], 1234, 56)),
            _ => null,
        });
        FriendList.Show();
        PumpUntil(() => !FriendList.IsRequestInProgress);
        Assert.Equal(2, FriendList.FriendList.CurrentActiveSlotCount);

        FriendList.FriendList.ActiveSlots[0].GetComponent<Platform.UI.Button>()!.Press();
        Assert.Equal((false, true), Detail.ButtonsShown);
        PumpUntil(() => !Detail.IsRequestInProgress);
        Assert.Equal(new[] { "TribeColorIcon/1", "TribeColorIcon/7", "TribeColorIcon/3" }, Detail.TribeSymbols);
        Assert.Equal(("1234", "56"), Detail.HighScores);
        Assert.Equal("QAAAAAAAAAB", Detail.Nickname);
        Assert.False(Detail.NicknameIsMarkup);

        Detail.OnBtnRemoveFriend();
        Detail.OnBtnRemoveFriend();
        PumpUntil(() => !Detail.IsShowing);
        Assert.Equal(1, Count(CRemoveFriendRequest.SUB_ADDR_API));
        Assert.Equal(new[] { "Cy" }, FriendList.FriendList.ActiveSlots.Select(s => s.Nickname));
        Assert.Equal("1", FriendList.FriendList.SlotCountText);
    }

    [Theory]
    // nickname held, free changes, rubies, the price text
    [InlineData(null, 0u, 0UL, null)]
    [InlineData("Old", 2u, 0UL, "Free (2)")]
    [InlineData("Old", 0u, 5000UL, "1000")]
    public void The_price_shows_free_changes_or_the_ruby_price_and_none_for_a_first_name(string? strOld, uint nCoin, ulong lRuby, string? strPrice)
    {
        SignIn(lRuby, strOld, nCoin, [], []);

        Nickname.Show(null);

        Assert.Equal(strPrice, Nickname.PriceText);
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
        SignIn(5000, "Old", 1, [], []);
        Nickname.Show(null);

        Nickname.Input.Text = strTyped;

        Assert.Equal(bShown, Nickname.IsChangeShown);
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
        SignIn(100, null, 0, [], []);
        Nickname.Show(null);
        Nickname.Input.Text = strTyped;

        Nickname.OnBtnChange();
        PumpFor(50, () => Count(CModifyProfileNicknameRequest.SUB_ADDR_API) >= (strRefusal == null ? 1 : 0));

        Assert.Equal(strRefusal == null ? 1 : 0, Count(CModifyProfileNicknameRequest.SUB_ADDR_API));
        if (strRefusal != null)
        {
            string[] a = strRefusal.Split('|');
            Assert.Equal(L("ERROR"), Confirm.Title);
            Assert.Equal(a.Length == 1 ? L(a[0]) : L(a[0]) + "\n" + a[1], Confirm.Text);
        }
    }

    [Theory]
    [InlineData(999UL, 0)]
    [InlineData(1000UL, 1)]
    public void A_paid_rename_with_too_few_rubies_shakes_and_sends_nothing(ulong lRuby, int nSent)
    {
        SignIn(lRuby, "Old", 0, [], []);
        Nickname.Show(null);
        Nickname.Input.Text = "Newer";
        int nShakes = Shakes();

        Nickname.OnBtnChange();
        PumpFor(50, () => Count(CModifyProfileNicknameRequest.SUB_ADDR_API) >= nSent);

        Assert.Equal(nSent, Count(CModifyProfileNicknameRequest.SUB_ADDR_API));
        Assert.Equal(1 - nSent, Shakes() - nShakes);
    }

    static int Shakes() => Nickname.PopupAnimator.History.Count(h => h.Name == "shake" && h.Kind == Platform.AnimatorParameterKind.Trigger);

    [Fact]
    public void A_server_refusal_shows_the_server_s_word_and_keeps_the_popup_open()
    {
        SignIn(100, null, 0, [], [], r => r.Path == CModifyProfileNicknameRequest.SUB_ADDR_API
            ? A.Envelope((int)GAME_SERVER_RESULT_CODE_TYPE.FAIL_PROFILE_NICKNAME_CONTAINS_PROFANITY, null, ("EM", "darn"))
            : null);
        Nickname.Show(null);
        Nickname.Input.Text = "Darnit";

        Nickname.OnBtnChange();
        PumpUntil(() => ServerPopup.IsShowing);

        Assert.Contains("darn", ServerPopup.Text);
        ServerPopup.PressOK();
        PumpUntil(() => !Nickname.IsRequestInProgress);
        Assert.True(Nickname.IsShowing);
        Assert.Null(AccountManager.CurrentAccount!.Player.ProfileNickname);
    }

    [Fact]
    public void My_info_lists_owned_tribes_and_the_icon_list_offers_only_their_icons()
    {
        SignIn(100, "me", 0, [], [], r => r.Path == CModifyProfileIconRequest.SUB_ADDR_API ? A.Envelope(1) : null);
        PopupMyInfo objMyInfo = Global.Instance!.MyInfoPopup!;
        PopupChangeProfileImage objIcons = Global.Instance.ChangeProfileImagePopup!;

        objMyInfo.Show();
        // Outside the lobby there is nothing to edit.
        Assert.False(objMyInfo.EditButtonsShown);
        int[] anOwned = PopupMyInfo.OwnedTribes().Select(t => t.Id).ToArray();
        Assert.Equal(anOwned.Select(n => "TribeColorIcon/" + n), objMyInfo.TribeSymbols);
        Assert.DoesNotContain(5, anOwned);

        objIcons.Show(objMyInfo);
        int[] anOffered = objIcons.Slots.Keys.ToArray();
        Assert.Equal(anOwned.Select(n => ItemDescriptorManager.Instance.GetProfileTribeIconItemDescriptor(n)?.Id).OfType<int>(), anOffered);
        Assert.False(objIcons.IsChangeShown);
        objIcons.Slots[anOffered[1]].Button.Press();
        Assert.True(objIcons.IsChangeShown);
        objIcons.OnBtnChange();
        PumpUntil(() => !objIcons.IsShowing);
        Assert.Equal(anOffered[1], AccountManager.CurrentAccount!.Player.ProfileIconItemId);
        Assert.Equal("ItemIcon/" + anOffered[1], objMyInfo.IconName);

        objIcons.Show(objMyInfo);
        Assert.True(objIcons.Slots[anOffered[1]].IsSelected);
        Assert.False(objIcons.IsChangeShown);
    }

    [Fact]
    public void The_switches_are_off_as_shipped()
    {
        FeatureSwitch.Reset();
        Assert.False(FeatureSwitch.Friend);
        Assert.False(FeatureSwitch.Profile);
        Assert.False(PopupSettings.IsMyInfoPopupAvailable());
    }
}
