/*
 * Runs tribe purchases and reward claims from the lobby popups against a loopback game server,
 * checking both the bytes sent and the account state afterwards. OpenLobby signs in, waits for the
 * sync, sets the server's rows and signs in again so the client loads them. Each test then presses
 * a popup button, pumps until the popup is idle and inspects the received requests. Two singletons
 * that outlive a test are reset before and after each one.
 */
using Game.Tests.account;
using Game.Tests.account.server;
using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;
using Platform;
using qxfb;

namespace Game.Tests.lobby;

/// <summary>Buying a ruby-locked tribe and claiming tribe rewards from the lobby, over HTTPS to the game server.</summary>
public sealed class TribeStoreLoopbackTests : GameServerTestBase
{
    const string ACCOUNT = "dev-7";

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before each one and clears marks
    /// left in the two singletons by tests of other classes.
    /// </summary>
    public TribeStoreLoopbackTests()
    {
        ShowAsNewDataManager.ResetInstance();
        JustUnlockedInfo.ResetInstance();
    }

    public override void Dispose()
    {
        // Cleared again here, so a tribe unlocked by this test is not still marked in the next
        // class that runs.
        ShowAsNewDataManager.ResetInstance();
        JustUnlockedInfo.ResetInstance();
        base.Dispose();
    }

    static LobbyScene Lobby => LobbyScene.Instance!;

    static LobbyPopupManager Popups => LobbyPopupManager.Instance!;

    static AccountInfo Account => AccountManager.CurrentAccount!;

    /// <summary>Signs in and lets its sync end; the server then holds the rubies given (and what <paramref name="fnServer"/> sets), and a second login brings them.</summary>
    void OpenLobby(long lRuby, Action<StoreTransactionScope>? fnServer = null)
    {
        AccountInfo objAccount = StartUp(ACCOUNT);
        // The rows are written only once the client's sync has ended, so that sync cannot change
        // them afterwards.
        PumpUntil(() => !Client.ClientStorageSyncInProgress);
        Server.SetRuby(objAccount.Id, lRuby);
        fnServer?.Invoke(new StoreTransactionScope(Server, objAccount.Id));
        objAccount = Restart(ACCOUNT);
        // Confirms that the second login really brought the server's balance; the sums in the
        // tests start from it.
        Assert.Equal(lRuby, Account.Player.Ruby);
        SceneManager.Instance!.SceneType = SCENE_TYPE.LOBBY;
        LobbyScene.Build();
        World.Current.RunFrames(2);
    }

    /// <summary>An account's rows on the server, for a test to set.</summary>
    sealed record StoreTransactionScope(LoopbackGameServer Server, string AccountId)
    {
        /// <summary>
        /// Binds the account id as $a, so a statement passed in has to use that name to limit
        /// itself to this account.
        /// </summary>
        public void Execute(string strSql) =>
            Server.OnStore(tx => tx.Execute(strSql, ("$a", AccountId)));
    }

    /// <summary>
    /// Filtered by path because the log also holds the requests of the two logins.
    /// </summary>
    List<LoopbackGameServer.Received> Calls(string strPath) => Server.ReceivedList.Where(r => r.Path == strPath).ToList();

    [Fact]
    public void A_ruby_locked_tribe_bought_from_its_information_popup_unlocks_and_is_marked_just_unlocked()
    {
        const int RUBY_TRIBE = 9;
        OpenLobby(1000);
        TribeInfoPopup objInfo = Popups.i_popupTribeInfo!;
        LobbyTribe objTribe = Lobby.TribeMgr.GetByTribeId(RUBY_TRIBE);
        objInfo.Open(RUBY_TRIBE);
        Assert.Equal("Close,RubyPurchase", objInfo.ShownButtons);

        objInfo.OnBtnRubyPurchase();
        // Pressed twice on purpose: the second press comes while the first request is pending, and
        // Assert.Single below fails if it sends another.
        objInfo.OnBtnRubyPurchase();
        PumpUntil(() => !objInfo.IsRequestInProgress);

        LoopbackGameServer.Received objCall = Assert.Single(Calls(CBuyRubyTribe.SUB_ADDR_API));
        Assert.Equal((uint)RUBY_TRIBE, CStoreBuyRubyTribe.GetRootAsCStoreBuyRubyTribe(new ByteBuffer(objCall.Payload!)).TribeId);
        // 1000 rubies less 550 left means 450 were charged, and charged once.
        Assert.Equal((LobbyTribe.LOCK_STATE_TYPE.UNLOCKED, 550L), (objTribe.LockState, Account.Player.Ruby));
        Assert.Equal("OK", objInfo.ShownButtons);
        Assert.Equal(new[] { RUBY_TRIBE }, JustUnlockedInfo.Instance.GetJustUnlockedTribeIDList());
        Assert.NotEmpty(JustUnlockedInfo.Instance.GetJustUnlockedOpponentCountList());
        Assert.True(UIAccountStatSyncManager.Instance!.RubyAnimator.IsAnimating);
    }

    [Fact]
    public void Claimed_star_rewards_send_the_highest_slot_alone_and_show_the_rubies_they_paid()
    {
        // Stars won on the device, which the start-up's sync tells the server; the first reward was taken before.
        var objList = new AccountLocalRecord_TribeList(PlayerId(ACCOUNT));
        // Grades 3, 3, 1 earn three of the four slots. With the first already taken on the server,
        // the slots at index 1 and 2 remain to be claimed.
        SRAccountLocalRecord_Tribe r = objList.GetTribe(1, true)!.Record;
        (r.StarGrade_Difficulty1, r.StarGrade_Difficulty2, r.StarGrade_Difficulty3) = (3, 3, 1);
        objList.Save();
        // The statement runs between the two logins, when the first sync has already put the
        // tribe's row on the server for the update to find.
        OpenLobby(40, s => s.Execute("UPDATE tribe SET reward_count=1 WHERE account_id=$a AND tribe_id=1;"));
        PopupRewardTribeStarGradeWithAIAlly objPopup = Popups.i_popupRewardTribeStarGradeWithAIAlly!;
        objPopup.Show(Lobby.TribeMgr.GetByTribeId(1));

        objPopup.OnBtnGetReward();
        PumpUntil(() => objPopup.UiState == PopupRewardTribeStarGradeWithAIAlly.UI_STATE.IDLE);

        byte[] aPayload = Assert.Single(Calls(CGetRewardTribeStarGradeWithAIAlly.SUB_ADDR_API)).Payload!;
        // The computer-ally index of -1 is the field's default, so it is not written.
        Assert.Equal(new[] { 0, 1 }, MessageBytes.RootSlots(aPayload));
        var objSent = CStoreGetRewardStarGradeWithAIAlly.GetRootAsCStoreGetRewardStarGradeWithAIAlly(new ByteBuffer(aPayload));
        // Only the highest index, 2, is sent, yet it claims the slots below it as well: the count
        // of completed rewards goes from 1 to 3.
        Assert.Equal((1u, 2, -1), (objSent.TribeId, objSent.RewardIndex, objSent.RewardIndexAiAlly));
        Assert.Equal(3, Account.TribeList.GetRewardStarGradeCompleteCount(1));
        // The slots at index 1 and 2 pay 150 and 200, so 40 becomes 390 and the result popup shows
        // the gain of 350.
        Assert.Equal(40L + 150 + 200, Account.Player.Ruby);
        Assert.Equal((true, "350"), (Popups.i_popupRewardResult!.IsShowing, Popups.i_popupRewardResult.RewardCount));
        Assert.Equal(new[] { "received", "received", "received", "open" }, objPopup.SlotLooks(false));
    }

    [Fact]
    public void A_charged_tribes_buy_bonus_is_claimed_once()
    {
        const int CHARGED_TRIBE = 3;
        OpenLobby(40);
        PopupRewardTribeBuy objPopup = Popups.i_popupRewardTribeBuy!;
        LobbyTribe objTribe = Lobby.TribeMgr.GetByTribeId(CHARGED_TRIBE);
        Assert.True(objTribe.RubyReward.HasRewardBuyTribe);
        objPopup.Show(objTribe.Desc);

        objPopup.OnBtnOk();
        // A repeated press during the pending request; one call on the server and one payment of
        // 500, from 40 to 540, show that it was ignored.
        objPopup.OnBtnOk();
        PumpUntil(() => objPopup.UiState == PopupRewardTribeBuy.UI_STATE.IDLE);

        LoopbackGameServer.Received objCall = Assert.Single(Calls(CGetRewardTribeBuy.SUB_ADDR_API));
        Assert.Equal((uint)CHARGED_TRIBE, CStoreGetRewardTribeBuy.GetRootAsCStoreGetRewardTribeBuy(new ByteBuffer(objCall.Payload!)).TribeId);
        Assert.False(objPopup.IsShowing);
        Assert.Equal((true, "500"), (Popups.i_popupRewardResult!.IsShowing, Popups.i_popupRewardResult.RewardCount));
        Assert.True(Account.TribeList.GetRewardBuyTribeComplete(CHARGED_TRIBE));
        Assert.False(objTribe.RubyReward.HasRewardBuyTribe);
        Assert.Equal(540, Account.Player.Ruby);
    }
}
