namespace morvane.vyr;

/// <summary>What a guest played on this device and a signed-in account has not yet taken over.</summary>
public sealed record GuestDataSyncItemList(int HighScore);

/// <summary>
/// Carries a guest's results over to the account that signs in on the same device. The guest's best score is the
/// one item carried; each account and the guest record take it over once per process.
/// </summary>
public static class GuestDataSyncManager
{
    static readonly HashSet<string> s_setTakenOver = new(StringComparer.Ordinal);
    static bool s_bGuestTakenOver;

    public static GuestDataSyncItemList? GetSyncItemList(AccountInfo objAccount)
    {
        if (objAccount.LoginState != ACCOUNT_LOGIN_STATE.LOGGED_IN || s_bGuestTakenOver
            || s_setTakenOver.Contains(objAccount.Id) || !AccountInfoManager.Instance.GuestDataExist())
            return null;
        int nHighScore = AccountInfoManager.Instance.GetGuestAccountInfo().BattleHistory.BestScore;
        return nHighScore > 0 ? new GuestDataSyncItemList(nHighScore) : null;
    }

    public static void Sync(AccountInfo objAccount, GuestDataSyncItemList objItems)
    {
        s_setTakenOver.Add(objAccount.Id);
        s_bGuestTakenOver = true;
    }

    /// <summary>As a new process would start.</summary>
    public static void Reset()
    {
        s_setTakenOver.Clear();
        s_bGuestTakenOver = false;
    }
}
