using morvane.util;
using System.Text.Json;
using Platform;
using morvane.vyr.serialize;

namespace morvane.vyr.account.serialize;

/// <summary>Every account id used on the device, in the order first used.</summary>
public class AccountIdListSerializeObject
{
    public List<string> IdList = new();
}

/// <summary>The account-id list, kept through the typed preferences store with its version.</summary>
public static class AccountIdListSerialize
{
    public const int CURRENT_VERSION = 1;

    public static AccountIdListSerializeObject Load()
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        if (!objPrefs.HasKey(PLAYER_PREFS_KEY.ACCOUNT_ID_LIST))
            return new AccountIdListSerializeObject();
        string strText = objPrefs.GetString(PLAYER_PREFS_KEY.ACCOUNT_ID_LIST);
        try
        {
            AccountIdListSerializeObject? objList = Json.Deserialize(StringUtil.DecompressFromBase64String(strText),
                SmallRecordJsonContext.Default.AccountIdListSerializeObject);
            if (objList != null)
            {
                objList.IdList = (objList.IdList ?? new List<string>()).Where(s => s != null).ToList();
                return objList;
            }
            Log.Error("the account-id list holds no list; it starts afresh");
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException)
        {
            Log.Error($"the account-id list cannot be read ({e.Message}); it starts afresh");
        }
        string strSideKey = nameof(PLAYER_PREFS_KEY.ACCOUNT_ID_LIST) + AccountRecordPacking.UNREADABLE_KEY_SUFFIX;
        Preferences.SetString(strSideKey, strText);
        return new AccountIdListSerializeObject();
    }

    public static void Save(AccountIdListSerializeObject objList)
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        string strPacked = StringUtil.CompressToBase64String(Json.Serialize(objList, SmallRecordJsonContext.Default.AccountIdListSerializeObject));
        objPrefs.SetInt(PLAYER_PREFS_KEY.ACCOUNT_ID_LIST_VERSION, CURRENT_VERSION);
        objPrefs.SetString(PLAYER_PREFS_KEY.ACCOUNT_ID_LIST, strPacked);
    }
}
