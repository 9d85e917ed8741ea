namespace morvane.vyr;

/// <summary>The welcome note a guest sees once at lobby ready after the sign-in side marked it due; memory only.</summary>
public sealed class LobbyGuestWelcomePopupManager
{
    static bool bIsDirty;

    public static bool IsDirty => bIsDirty;

    public static void SetDirty() => bIsDirty = true;

    /// <summary>Forgets a pending welcome, as a new process would.</summary>
    public static void Reset() => bIsDirty = false;

    public void StartChecking()
    {
        if (AccountManager.CurrentAccount?.LoginState != ACCOUNT_LOGIN_STATE.GUEST || !bIsDirty)
            return;
        bIsDirty = false;
        LocalizationManager objText = LocalizationManager.Instance;
        Global.Instance?.ConfirmPopup?.ShowSingleOKPopup(objText.GetUiString("GUEST"),
            objText.GetUiString("GUEST_TOOLTIP") + "\n" + objText.GetUiString("GUEST_WELCOME_DESC"), true, null);
    }
}
