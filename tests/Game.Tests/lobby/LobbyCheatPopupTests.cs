#if VYR_DEVELOPER_TOOLS
using Game.Tests.app;
using morvane.vyr;
using morvane.vyr.lobby;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace Game.Tests.lobby;

public sealed class LobbyCheatPopupTests : AppTestBase
{
    static GameServer Server => GameServer.Instance!;

    static PopupLobbyCheat Cheat => LobbyPopupManager.Instance!.i_popupCheat!;

    static void OpenCheatFromTheDebugPopup()
    {
        AccountManager.HeadlessPlatformSignIn = new AccountManager.PlatformSignIn("player-1", new GPGSAuthToken("player-1", "test-code"));
        AppServerLogin.Login = Game.Tests.account.ScriptedLogin.Success;
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        if (Confirm.IsShowing)
            Tap("PopupConfirm", "SingleOK");
        Global.Instance!.LobbyDebugPopup!.Show();
        AppLayout.Find<Button>(Global.Instance.LobbyDebugPopup.Transform, "Cheat").Press();
    }

    static InputField Field(string strName) => AppLayout.Find<InputField>(Cheat.Transform, strName);

    [Theory]
    // field, typed text, text left in the field, requests sent, red lines
    [InlineData("Ruby", "", "", 0, 0)]
    [InlineData("Ruby", "-5", "", 0, 0)]
    [InlineData("Ruby", "12x", "12x", 0, 1)]
    [InlineData("Ruby", "250", "250", 1, 0)]
    [InlineData("QuestPoint", "-1", "", 0, 0)]
    [InlineData("QuestPoint", "3.5", "3.5", 0, 1)]
    [InlineData("QuestPoint", "40", "40", 1, 0)]
    [InlineData("ItemCount", "abc", "abc", 0, 1)]
    [InlineData("ItemCount", "-2", "", 0, 0)]
    public void A_cheat_sends_only_a_whole_number_of_zero_or_more(string strField, string strTyped, string strLeft, int nSent, int nErrors)
    {
        OpenCheatFromTheDebugPopup();
        int nBefore = Server.SentRequestList.Count;
        Field(strField).Text = strTyped;
        using LogCapture objLog = Log.Capture();

        AppLayout.Find<Button>(Cheat.Transform, "Set" + strField).Press();

        Assert.True(Cheat.IsShowing);
        Assert.Equal(strLeft, Field(strField).Text);
        Assert.Equal(nSent, Server.SentRequestList.Count - nBefore);
        Assert.Equal(nErrors, objLog.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void The_item_list_skips_reusable_mercenaries_and_a_set_count_shows_in_the_field()
    {
        OpenCheatFromTheDebugPopup();
        Dropdown ddItems = AppLayout.Find<Dropdown>(Cheat.Transform, "ItemList");
        int nIndex = Cheat.ItemDescList.Count - 1;
        ddItems.Value = nIndex;
        ItemDescriptor objItem = Cheat.ItemDescList[nIndex];
        Field("ItemCount").Text = "7";

        AppLayout.Find<Button>(Cheat.Transform, "SetItemCount").Press();
        W.RunUntil(() => AccountManager.CurrentAccount!.ItemInventory.GetCount(objItem.Id) == 7, MAX_FRAMES);
        W.RunFrames(2);

        Assert.DoesNotContain(Cheat.ItemDescList, d => d.ItemSubType == ITEM_SUB_TYPE.REUSABLE_MERCENARY);
        Assert.Equal(ItemDescriptorManager.Instance.BattleItemDescList.Count(d => d.ItemSubType != ITEM_SUB_TYPE.REUSABLE_MERCENARY), ddItems.Options.Count);
        Assert.StartsWith(objItem.ItemSubType switch { ITEM_SUB_TYPE.INSTANT_MERCENARY => "[Unit] ", ITEM_SUB_TYPE.PASSIVE => "[Passive] ", ITEM_SUB_TYPE.SKILL => "[Skill] ", _ => " " }, ddItems.Options[nIndex]);
        Assert.Equal("7", Field("ItemCount").Text);
        PressBack();
        Assert.False(Cheat.IsShowing);
    }
}
#endif
