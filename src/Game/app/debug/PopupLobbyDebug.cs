#if VYR_DEVELOPER_TOOLS
using morvane.vyr.serialize;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The lobby's developer popup: the debug lobby, balancing data, the cheats, the battle progress files and the newest replay.</summary>
public sealed class PopupLobbyDebug : Component, IBackButtonHandler
{
    Button? i_btnClose;
    Button? i_btnToDebugLobby;
    Button? i_btnResetUnlockState;
    Button? i_btnOpenBalancingPopup;
    Button? i_btnOpenSocialAchievementPopup;
    Button? i_btnSaveBattleToFile;
    Button? i_btnLoadBattleFromFile;
    Button? i_btnCheat;
    Button? i_btnReplay;

    public static PopupLobbyDebug Create(Transform trfParent) => AppLayout.Build("PopupLobbyDebug", trfParent).GetComponent<PopupLobbyDebug>()!;

    public bool IsShowing => SceneObject.ActiveSelf;

    public override void Awake()
    {
        Transform trf = Transform;
        i_btnClose = AppLayout.Find<Button>(trf, "Close");
        i_btnToDebugLobby = AppLayout.Find<Button>(trf, "ToDebugLobby");
        i_btnResetUnlockState = AppLayout.Find<Button>(trf, "ResetUnlockState");
        i_btnSaveBattleToFile = AppLayout.Find<Button>(trf, "SaveBattleToFile");
        i_btnLoadBattleFromFile = AppLayout.Find<Button>(trf, "LoadBattleFromFile");
        i_btnOpenBalancingPopup = AppLayout.Find<Button>(trf, "OpenBalancingPopup");
        i_btnOpenSocialAchievementPopup = AppLayout.Find<Button>(trf, "OpenSocialAchievementPopup");
        i_btnCheat = AppLayout.Find<Button>(trf, "Cheat");
        i_btnReplay = AppLayout.Find<Button>(trf, "Replay");
        i_btnClose.OnClick.AddListener(Close);
        i_btnToDebugLobby.OnClick.AddListener(() =>
        {
            Close();
            SceneManager.Instance?.TransitToDebugLobby();
        });
        i_btnResetUnlockState.OnClick.AddListener(() => { });
        i_btnSaveBattleToFile.OnClick.AddListener(SerializeUtil.Debug_SaveBattleProgressToFile);
        i_btnLoadBattleFromFile.OnClick.AddListener(() => SerializeUtil.Debug_LoadBattleProgressFromFile());
        i_btnOpenBalancingPopup.OnClick.AddListener(() =>
        {
            Close();
            Global.Instance?.BalancingDataPopup?.Show();
        });
        i_btnOpenSocialAchievementPopup.OnClick.AddListener(() =>
        {
            if (!GamesService.IsAuthenticated)
                return;
            Close();
            GamesService.ShowAchievementsUI();
        });
        i_btnCheat.OnClick.AddListener(() =>
        {
            Close();
            LobbyPopupManager.Instance?.i_popupCheat?.Show();
        });
        i_btnReplay.OnClick.AddListener(OnClickReplay);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBackButton() => Close();

    /// <summary>A replay that cannot be read or played leaves the lobby as it is, with a red line.</summary>
    void OnClickReplay()
    {
        string? strFileName = ReplaySerializeUtil.GetLatestFileName();
        if (strFileName == null)
            return;
        BattleReplayData? objReplay = ReplaySerializeUtil.Load(strFileName);
        var objInfo = new BattleSceneTransactionInfo();
        if (objReplay == null || !objInfo.SetReplayBattleData(objReplay))
        {
            Log.Error($"The replay {strFileName} cannot be played; the lobby stays.");
            return;
        }
        SceneManager.Instance?.TransitToBattle(objInfo);
    }
}
#endif
