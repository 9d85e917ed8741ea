using Game.Tests.account.server;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;

namespace Game.Tests.meta;

/// <summary>A unit bought in the lobby's unit popup, through the game server.</summary>
public sealed class UnitPurchaseOverTheNetworkTests : GameServerTestBase
{
    [Fact]
    public void The_purchase_goes_out_once_the_rubies_count_down_within_a_second_and_only_OK_remains()
    {
        // The account holds 500 rubies on the server; the purchase answer carries the new total.
        AccountInfo objAccount = StartUp("p-1");
        Server.SetRuby(objAccount.Id, 500);
        objAccount = Restart("p-1");
        Assert.Equal(500, AccountManager.CurrentAccount!.Player.Ruby);
        LobbyScene.Build();
        World.Current.RunFrames(2);
        PopupLobbyUnitInfo objPopup = LobbyPopupManager.Instance!.i_popupLobbyUnitInfo!;
        UIAccountStatSyncManager objStat = UIAccountStatSyncManager.Instance!;
        objStat.SyncImmediately();
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        objPopup.ShowForBuying(objTribe, UnitDescriptorManager.Instance.GetSupportUnitDescriptor(objTribe.SupportUnitId), false);
        Assert.Equal("Close,Buy", objPopup.ShownButtons);

        objPopup.OnBtnBuy();
        objPopup.OnBtnBuy();
        objPopup.OnBtnClose();
        PumpUntil(() => !objPopup.IsRequestInProgress);
        Assert.True(objStat.RubyAnimator.IsAnimating && objStat.RubyAnimator.AnimDurationTime <= 1f);
        int nFrames = World.Current.RunUntil(() => !objStat.RubyAnimator.IsAnimating, 600);

        Assert.Equal(1, Server.ReceivedList.Count(r => r.Path == CBuySupportUnit.SUB_ADDR_API));
        Assert.True(objPopup.IsShowing);
        Assert.Equal("OK", objPopup.ShownButtons);
        Assert.True(AccountManager.CurrentAccount!.TribeList.GetSupportUnitUnlocked(1));
        Assert.Equal(350, objStat.DisplayRuby);
        // A second of frames; the last one may be the one after it, as frame times add up in floats.
        Assert.InRange(nFrames, 1, 61);
    }
}
