using Game.Tests.app;
using morvane.vyr;
using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace Game.Tests.meta;

/// <summary>
/// A fresh app frame with the device clock held at a fixed moment (UTC, so local time is the same), the headless
/// video and notification services new, and helpers to store a quest group before the account reads it.
/// </summary>
public abstract class QuestTestBase : AppTestBase
{
    protected static readonly DateTime T0 = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);

    protected static long Stamp(long lSecondsFromT0) => (long)(T0 - GameServerTimeManager.DT_EPOCH_BASE).TotalSeconds + lSecondsFromT0;

    protected QuestTestBase()
    {
        DeviceClock.Set(T0, TimeZoneInfo.Utc);
        GameServerTimeManager.UtcNow = () => DeviceClock.UtcNow;
        RewardedVideoAds.Reset();
        LocalNotifications.Reset();
        ((HeadlessLocalNotifications)LocalNotifications.Current).WriteLog = false;
        AudioListener.Pause = false;
        GameServer.Instance?.ClearScript();
        HttpsClient.ReachabilityQuery = () => true;
        AppLifecycle.SetPaused(false);
    }

    /// <summary>The lobby's popups and its quest buttons on a canvas of their own, with the stat display.</summary>
    protected static LobbyPopupManager BuildLobbyPopups()
    {
        BackButtonManager.Instance!.SetupScene(null);
        Platform.UI.Canvas canvas = AppLayout.Canvas("QuestTestCanvas", null, 0);
        UIAccountStatSyncManager.Create(canvas.Transform);
        LobbyPopupManager objMgr = LobbyPopupManager.Create(canvas.Transform);
        LobbyQuestPopups.CreateButtons(canvas.Transform);
        return objMgr;
    }

    /// <summary>A tap at the middle of the element as it is laid out: whatever is drawn on top there takes it.</summary>
    protected static void TapAt(Component objElement)
    {
        System.Numerics.Vector2 vecAt = objElement.GetComponent<RectTransform>()!.ScreenRect.Center;
        Input.InjectPointer(PointerPhase.Down, 0, vecAt.X, vecAt.Y);
        W.Step();
        Input.InjectPointer(PointerPhase.Up, 0, vecAt.X, vecAt.Y);
        W.Step();
    }

    protected static PopupRewardResult RewardPopup => LobbyPopupManager.Instance!.i_popupRewardResult!;

    /// <summary>Frames until the reward popup has shown everything and closed.</summary>
    protected static void FinishRewardPopup()
    {
        W.RunUntil(() => RewardPopup.IsShowing, MAX_FRAMES);
        W.RunUntil(() => !RewardPopup.IsShowing, MAX_FRAMES);
    }

    public override void Dispose()
    {
        DeviceClock.Reset();
        RewardedVideoAds.Reset();
        LocalNotifications.Reset();
        AudioListener.Pause = false;
        AppLifecycle.SetPaused(false);
        HttpsClient.ReachabilityQuery = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable;
        base.Dispose();
    }

    protected static HeadlessRewardedVideoAds Ads => (HeadlessRewardedVideoAds)RewardedVideoAds.Current;

    protected static HeadlessLocalNotifications Notifications => (HeadlessLocalNotifications)LocalNotifications.Current;

    protected static QuestManager Quests => QuestManager.Instance!;

    protected static AccountInfo Account => AccountManager.CurrentAccount!;

    /// <summary>Writes a group of an account's stored quest record before the account is first read.</summary>
    protected static void StoreGroup(QUEST_GROUP_TYPE eGroup, int nQuestId, long lStartTime, int nProgress = 0, string strAccountId = AccountInfoManager.ID_GUEST,
        long lQuestPoint = -1)
    {
        SRAccountLocalRecord_QuestGroupList objList = AccountLocalRecordSerializer_QuestGroupList.Load(strAccountId);
        SRAccountLocalRecord_QuestGroup? objGroup = objList.QuestGroupList.FirstOrDefault(g => g.GroupId == (int)eGroup);
        if (objGroup == null)
            objList.QuestGroupList.Add(objGroup = new SRAccountLocalRecord_QuestGroup { GroupId = (int)eGroup });
        (objGroup.QuestId, objGroup.StartTime, objGroup.Progress) = (nQuestId, lStartTime, nProgress);
        if (lQuestPoint >= 0)
            objList.QuestPoint = lQuestPoint;
        AccountLocalRecordSerializer_QuestGroupList.Save(strAccountId, objList);
    }

    /// <summary>The guest becomes the current account, which builds its quests.</summary>
    protected static AccountInfo Guest()
    {
        AccountManager.Instance!.OnLogout();
        return Account;
    }

    protected static void Advance(long lSeconds) => DeviceClock.Advance(TimeSpan.FromSeconds(lSeconds));
}
