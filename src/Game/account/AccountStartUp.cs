using morvane.vyr.guestdatasync;
using morvane.vyr.network.gameserver;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The account steps of the first scene's start-up, after the sign-in: a signed-in account with a token logs in
/// to the game server (failures shown by the client), one without a token is told it plays offline; then the
/// guest's data is offered to a signed-in account. <paramref name="fnOnFinish"/> runs once all of it is done.
/// </summary>
public static class AccountStartUp
{
    public static void LoginToGameServer(Action fnOnFinish)
    {
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        GameServer? objServer = GameServer.Instance;
        if (objAccount == null || objAccount.LoginState != ACCOUNT_LOGIN_STATE.LOGGED_IN)
        {
            fnOnFinish();
            return;
        }
        if (objAccount.PlatformAuthToken == null || objServer == null || objServer.IsScripted)
        {
            Global.Instance?.ConfirmPopup?.ShowSingleOKPopup(PopupConfirm.LocalizedOrKey("ERROR_OFFLINE"),
                PopupConfirm.LocalizedOrKey("TMP_AUTH_START_OFFLINE"), true, () => SyncGuestData(objAccount, fnOnFinish));
            return;
        }
        objServer.Login(objAccount, GameServer.LOGIN_TYPE.NORMAL_LOGIN, (eCode, objAuth) =>
        {
            if (eCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS && objAuth != null)
                objAccount.OnGameServerAuthResponse(objAuth);
            else
                Log.Warning($"game-server login failed ({(int)eCode}); the run stays offline");
            UIAccountStatSyncManager.Instance?.SyncImmediately();
            SyncGuestData(objAccount, fnOnFinish);
        });
    }

    static void SyncGuestData(AccountInfo objAccount, Action fnOnFinish)
    {
        GuestDataSyncItemList? objList = GuestDataSyncManager.GetSyncItemList(objAccount);
        if (objList == null || Global.Instance == null)
        {
            fnOnFinish();
            return;
        }
        GuestDataSyncManager.Sync(objAccount, objList);
        Global.Instance.GuestDataSyncResultPopup?.Show(objAccount, objList, fnOnFinish);
    }
}
