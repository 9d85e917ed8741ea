using System.Text.Json;
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>The steps that bring an older preferences store to the current format; each addresses the bare key names.</summary>
public static class PlayerPrefsVersionManager
{
    static readonly string[] s_aPackedAccountRecord = { "ACCOUNT_{0}_ACHIEVEMENT", "ACCOUNT_{0}_BATTLE_HISTORY", "ACCOUNT_{0}_TRIBE" };

    /// <summary>Version 5 kept the account-id list and three account record kinds as plain JSON; version 6 packs them.</summary>
    public static void ApplyVersion6From5()
    {
        string strListKey = nameof(PLAYER_PREFS_KEY.ACCOUNT_ID_LIST);
        if (!Preferences.HasKey(strListKey))
            return;
        string strList = Preferences.GetString(strListKey);
        List<string>? listId;
        try
        {
            listId = Json.Deserialize<List<string>>(strList);
        }
        catch (JsonException e)
        {
            Log.Error($"the account-id list of the version-5 store cannot be read ({e.Message}); it is left as it is");
            return;
        }
        Preferences.SetString(strListKey, StringUtil.CompressToBase64String(strList));
        foreach (string? strId in listId ?? new List<string>())
        {
            if (strId == null)
                continue;
            foreach (string strFormat in s_aPackedAccountRecord)
            {
                string strKey = string.Format(System.Globalization.CultureInfo.InvariantCulture, strFormat, strId);
                if (!Preferences.HasKey(strKey))
                    continue;
                string strRecord = Preferences.GetString(strKey);
                if (!IsJson(strRecord))
                {
                    Log.Error($"the version-5 record {strKey} is no JSON; it is left as it is");
                    continue;
                }
                Preferences.SetString(strKey, StringUtil.CompressToBase64String(strRecord));
            }
        }
    }

    /// <summary>On/off switches became volumes.</summary>
    public static void ApplyVersion7From6()
    {
        Preferences.SetString(nameof(PLAYER_PREFS_KEY.SOUND_VOLUME), IsSwitchedOff(nameof(PLAYER_PREFS_KEY.SOUND)) ? "0" : "100");
        Preferences.SetString(nameof(PLAYER_PREFS_KEY.BGM_VOLUME), IsSwitchedOff(nameof(PLAYER_PREFS_KEY.BGM)) ? "0" : "100");
    }

    public static void ApplyVersion8From7()
    {
        Preferences.SetString(nameof(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION), "1");
        Preferences.SetString(nameof(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION_NIGHT), "0");
    }

    static bool IsSwitchedOff(string strKey) =>
        Preferences.HasKey(strKey) && Preferences.GetString(strKey) != "1";

    static bool IsJson(string strText)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(strText);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
