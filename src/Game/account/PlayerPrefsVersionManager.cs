/*
 * Upgrades stored preferences one version at a time, reading and writing the Preferences store
 * directly. PlayerPrefsManager.Init runs the steps in ascending order from the stored version, so
 * a version 5 store passes through all three, and it writes the new version number only after the
 * last. The steps share no changing state. Settings keys come from the enumeration names without a
 * prefix, so renaming a member there changes which entries are found.
 */
using System.Text.Json;
using morvane.util;
using morvane.vyr.account.serialize;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>The steps that bring an older preferences store to the current format; each addresses the bare key names.</summary>
public static class PlayerPrefsVersionManager
{
    // The three record kinds that version 5 kept as plain JSON, each read into its current record type.
    static readonly (string Format, Type RecordType)[] s_aPackedAccountRecord =
    {
        (AccountLocalRecordSerializer_AchievementList.PLAYER_PREFS_KEY_FORMAT, typeof(SRAccountLocalRecord_AchievementList)),
        (AccountLocalRecordSerializer_BattleHistory.PLAYER_PREFS_KEY_FORMAT, typeof(SRAccountLocalRecord_BattleHistory)),
        (AccountLocalRecordSerializer_TribeList.PLAYER_PREFS_KEY_FORMAT, typeof(SRAccountLocalRecord_TribeList)),
    };

    /// <summary>Version 5 kept the account-id list and three account record kinds as plain JSON; version 6 packs them.</summary>
    public static void ApplyVersion6From5()
    {
        string strListKey = nameof(PLAYER_PREFS_KEY.ACCOUNT_ID_LIST);
        if (!Preferences.HasKey(strListKey))
            return;
        AccountIdListSerializeObject? objList;
        try
        {
            objList = Json.Deserialize(Preferences.GetString(strListKey), SmallRecordJsonContext.Default.AccountIdListSerializeObject);
        }
        catch (JsonException e)
        {
            Log.Error($"the account-id list of the version-5 store cannot be read ({e.Message}); it is left as it is");
            return;
        }
        // The JSON text null parses without an error, so it is turned into an empty list here and
        // packed like any other.
        objList ??= new AccountIdListSerializeObject();
        objList.IdList ??= new List<string>();
        Preferences.SetString(strListKey, StringUtil.CompressToBase64String(Json.Serialize(objList, SmallRecordJsonContext.Default.AccountIdListSerializeObject)));
        foreach (string? strId in objList.IdList)
        {
            if (strId == null)
                continue;
            foreach ((string strFormat, Type typeRecord) in s_aPackedAccountRecord)
            {
                string strKey = AccountRecordPacking.MakeKey(strFormat, strId);
                if (!Preferences.HasKey(strKey))
                    continue;
                object? objRecord;
                try
                {
                    objRecord = Json.Deserialize(Preferences.GetString(strKey), typeRecord);
                }
                catch (JsonException e)
                {
                    Log.Error($"the version-5 record {strKey} cannot be read ({e.Message}); it is left as it is");
                    // Only this record is skipped; the other kinds and accounts are still
                    // converted.
                    continue;
                }
                if (objRecord is not IAccountLocalRecord objLoaded)
                {
                    Log.Error($"the version-5 record {strKey} holds no record; it is left as it is");
                    continue;
                }
                // Called before the record is written back, so whatever it changes in the record
                // is packed too.
                objLoaded.OnLoaded();
                Preferences.SetString(strKey, StringUtil.CompressToBase64String(Json.Serialize(objRecord, typeRecord)));
            }
        }
    }

    /// <summary>On/off switches became volumes.</summary>
    public static void ApplyVersion7From6()
    {
        // The volume is derived from the old switch: a stored 0 gives volume 0 and a stored 1
        // gives 100. The switch entry itself stays as it was.
        Preferences.SetString(nameof(PLAYER_PREFS_KEY.SOUND_VOLUME), IsSwitchedOff(nameof(PLAYER_PREFS_KEY.SOUND)) ? "0" : "100");
        Preferences.SetString(nameof(PLAYER_PREFS_KEY.BGM_VOLUME), IsSwitchedOff(nameof(PLAYER_PREFS_KEY.BGM)) ? "0" : "100");
    }

    public static void ApplyVersion8From7()
    {
        // Both are written whatever the store held before, with the same values that
        // PlayerPrefsManager.Reset gives.
        Preferences.SetString(nameof(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION), "1");
        Preferences.SetString(nameof(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION_NIGHT), "0");
    }

    /// <summary>
    /// A missing entry counts as on, so its volume becomes 100; any stored text other than 1 counts
    /// as off.
    /// </summary>
    static bool IsSwitchedOff(string strKey) =>
        Preferences.HasKey(strKey) && Preferences.GetString(strKey) != "1";
}
