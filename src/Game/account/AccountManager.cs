using Platform;

namespace morvane.vyr;

/// <summary>
/// The signed-in account. Headless nobody signs in, so the account is the device's guest account, made from its
/// stored records on first use.
/// </summary>
public partial class AccountManager : Component
{
    static AccountManager? s_objInstance;

    AccountInfo? m_objCurrentAccount;

    public static AccountManager? Instance => s_objInstance;

    public static AccountInfo? CurrentAccount
    {
        get
        {
            if (s_objInstance == null)
                return null;
            if (s_objInstance.m_objCurrentAccount == null)
            {
                try
                {
                    s_objInstance.m_objCurrentAccount = AccountInfoManager.Instance.GetGuestAccountInfo();
                }
                catch (StorageException e)
                {
                    // A store the game cannot use leaves the battle without an account, as the slot operations do;
                    // the next use tries the store again.
                    Log.Error($"The guest account could not be read: {e.Message}");
                    return null;
                }
            }
            return s_objInstance.m_objCurrentAccount;
        }
    }

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>Called by every scene as it starts.</summary>
    public static void OnSceneChanged()
    {
    }

    /// <summary>Records a finished battle in the signed-in account.</summary>
    public static void OnBattleComplete(MapConfigDescriptor? objMapConfigDesc, bool bIsWin, TribeDescriptor objTribeDesc,
        PlayerScoreWithRank objScoreWithRank) =>
        CurrentAccount?.OnBattleComplete(objMapConfigDesc, bIsWin, objTribeDesc, objScoreWithRank);
}
