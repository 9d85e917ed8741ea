using morvane.vyr.account.serialize;

namespace morvane.vyr;

/// <summary>Keeps the ids of every account used on the device and makes the account objects.</summary>
public class AccountInfoManager
{
    public const string ID_GUEST = "GUEST";
    public const string DISPLAY_ID_GUEST = "Guest";

    static AccountInfoManager? s_objInstance;

    readonly AccountIdListSerializeObject m_objSRIdList;

    AccountInfoManager() => m_objSRIdList = AccountIdListSerialize.Load();

    public static AccountInfoManager Instance => s_objInstance ??= new AccountInfoManager();

    /// <summary>Forgets the instance, as a new process would; the stored list stays.</summary>
    public static void ResetInstance() => s_objInstance = null;

    public IReadOnlyList<string> IdList => m_objSRIdList.IdList;

    public bool GuestDataExist() => m_objSRIdList.IdList.Contains(ID_GUEST);

    /// <summary>A new id is added to the list and the list stored at once; a known id changes nothing.</summary>
    public AccountInfo CreateAccountInfo(string strId, string strDisplayId, bool bIsGuest, PlatformAuthToken? objPlatformAuthToken = null,
        Dictionary<int, PlatformAchievement>? dicPlatformAchievement = null)
    {
        if (!m_objSRIdList.IdList.Contains(strId))
        {
            m_objSRIdList.IdList.Add(strId);
            Save();
        }
        var objAccount = new AccountInfo(strId, strDisplayId, bIsGuest, objPlatformAuthToken, dicPlatformAchievement);
        AchievementStateUpdaterForLoginAccount.OnLogin(objAccount);
        objAccount.PlatformAchievement.SyncAll();
        return objAccount;
    }

    public AccountInfo GetAccountInfo(string strId, string strDisplayId, PlatformAuthToken? objPlatformAuthToken = null,
        Dictionary<int, PlatformAchievement>? dicPlatformAchievement = null) =>
        CreateAccountInfo(strId, strDisplayId, false, objPlatformAuthToken, dicPlatformAchievement);

    public AccountInfo GetGuestAccountInfo() => CreateAccountInfo(ID_GUEST, DISPLAY_ID_GUEST, true);

    public void Save() => AccountIdListSerialize.Save(m_objSRIdList);
}
