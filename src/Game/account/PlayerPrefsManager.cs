using System.Globalization;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The typed front of the device's preferences store. Its first use in a process migrates an older store format
/// or resets the settings.
/// </summary>
public class PlayerPrefsManager
{
    public const int CURRENT_VERSION = 8;
    public const int TERMS_OF_SERVICE_KO_STATE_SKIP = 1;
    public const int TERMS_OF_SERVICE_KO_STATE_PENDING = 2;
    public const int TERMS_OF_SERVICE_KO_STATE_COMPLETE = 3;

    static PlayerPrefsManager? s_objSingleton;

    string m_strKeyPrefix = "";
    bool m_bIsNewInstall;

    // The stored names, built once so that no lookup formats an enumeration name; by a loop, as a query over the
    // enumeration is compiled at run time.
    static readonly string[] s_aKeyName = KeyNames();

    static string[] KeyNames()
    {
        PLAYER_PREFS_KEY[] aeKey = Enum.GetValues<PLAYER_PREFS_KEY>();
        var astrName = new string[aeKey.Length];
        for (int i = 0; i < aeKey.Length; ++i)
            astrName[i] = aeKey[i].ToString();
        return astrName;
    }

    public static PlayerPrefsManager Instance
    {
        get
        {
            if (s_objSingleton == null)
            {
                // Kept only once made whole: a store that failed in its first use is tried afresh at the next.
                var objPrefs = new PlayerPrefsManager();
                objPrefs.Init();
                s_objSingleton = objPrefs;
            }
            return s_objSingleton;
        }
    }

    /// <summary>Forgets the instance, as a new process would; the store itself stays.</summary>
    public static void ResetInstance() => s_objSingleton = null;

    public bool IsNewInstall => m_bIsNewInstall;

    public void SetupKeyPrefix(string strPrefix) => m_strKeyPrefix = strPrefix;

    string KeyName(PLAYER_PREFS_KEY eKey) => m_strKeyPrefix + s_aKeyName[(int)eKey];

    public bool HasKey(PLAYER_PREFS_KEY eKey) => Preferences.HasKey(KeyName(eKey));

    public void DeleteKey(PLAYER_PREFS_KEY eKey) => Preferences.DeleteKey(KeyName(eKey));

    public string GetString(PLAYER_PREFS_KEY eKey) => Preferences.GetString(KeyName(eKey));

    public void SetString(PLAYER_PREFS_KEY eKey, string strText) => Preferences.SetString(KeyName(eKey), strText);

    /// <summary>
    /// The texts, in UTF-8, stored as one, made and written off the caller's thread (<see cref="Preferences.Post"/>).
    /// </summary>
    public void PostTexts(Func<(PLAYER_PREFS_KEY Key, ReadOnlyMemory<byte> Utf8)[]> fnEntries, Action<StorageException> fnOnFailure)
    {
        string strPrefix = m_strKeyPrefix;
        Preferences.Post(() => Array.ConvertAll(fnEntries(),
            e => new KeyValuePair<string, ReadOnlyMemory<byte>>(strPrefix + s_aKeyName[(int)e.Key], e.Utf8)), fnOnFailure);
    }

    /// <summary>Reads a stored number; an absent key or one without a number is an error, so callers ask first.</summary>
    public int GetInt(PLAYER_PREFS_KEY eKey) => int.Parse(GetString(eKey), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public void SetInt(PLAYER_PREFS_KEY eKey, int nValue) => SetString(eKey, nValue.ToString(CultureInfo.InvariantCulture));

    public bool GetBool(PLAYER_PREFS_KEY eKey) => GetInt(eKey) != 0;

    public void SetBool(PLAYER_PREFS_KEY eKey, bool bValue) => SetString(eKey, bValue ? "1" : "0");

    public long GetLong(PLAYER_PREFS_KEY eKey) => long.Parse(GetString(eKey), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public void SetLong(PLAYER_PREFS_KEY eKey, long lValue) => SetString(eKey, lValue.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A moment as the 64-bit binary form of a local date-time: UTC ticks with the top bit marking local time. Read
    /// back as local time, so it compares with the local clock whatever the zone was when it was written.
    /// </summary>
    public void SetLocalDateTime(PLAYER_PREFS_KEY eKey, DateTime dtValue) => SetLong(eKey, dtValue.ToLocalTime().ToBinary());

    public DateTime GetLocalDateTime(PLAYER_PREFS_KEY eKey) => DateTime.FromBinary(GetLong(eKey)).ToLocalTime();

    /// <summary>The stored language; English when the text names no language.</summary>
    public SYSTEM_LANGUAGE GetLanguage() => ParseLanguage(GetString(PLAYER_PREFS_KEY.LANGUAGE)) ?? SYSTEM_LANGUAGE.English;

    // By name only: the enumeration's numbers are never stored, so "10" names no language.
    static SYSTEM_LANGUAGE? ParseLanguage(string strName)
    {
        foreach (SYSTEM_LANGUAGE e in Enum.GetValues<SYSTEM_LANGUAGE>())
        {
            if (e.ToString() == strName)
                return e;
        }
        return null;
    }

    void Init()
    {
        m_strKeyPrefix = "";
        // An entry changed outside the game is left as it is, but not without a word: a slot whose key lost a bit
        // would otherwise vanish silently.
        if (Preferences.MismatchedKeys.Count > 0)
            Log.Error(Preferences.DescribeMismatchedKeys() + "; they are left as they are");
        if (!HasKey(PLAYER_PREFS_KEY.VERSION))
        {
            m_bIsNewInstall = true;
            Reset();
            return;
        }
        string strVersion = GetString(PLAYER_PREFS_KEY.VERSION);
        if (!int.TryParse(strVersion, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int nVersion))
        {
            // A version that is no number comes from no format we know: treat it as an unknown version.
            Log.Error($"the preferences store holds version '{strVersion}', which is no number; its settings are reset");
            Reset();
            return;
        }
        switch (nVersion)
        {
            case CURRENT_VERSION:
                return;
            case 5:
                PlayerPrefsVersionManager.ApplyVersion6From5();
                PlayerPrefsVersionManager.ApplyVersion7From6();
                PlayerPrefsVersionManager.ApplyVersion8From7();
                break;
            case 6:
                PlayerPrefsVersionManager.ApplyVersion7From6();
                PlayerPrefsVersionManager.ApplyVersion8From7();
                break;
            case 7:
                PlayerPrefsVersionManager.ApplyVersion8From7();
                break;
            default:
                Reset();
                return;
        }
        SetString(PLAYER_PREFS_KEY.VERSION, CURRENT_VERSION.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Writes the settings' defaults; saves, account records and every other key stay as stored.</summary>
    public void Reset()
    {
        SetString(PLAYER_PREFS_KEY.VERSION, CURRENT_VERSION.ToString(CultureInfo.InvariantCulture));
        SetString(PLAYER_PREFS_KEY.SOUND, "1");
        SetString(PLAYER_PREFS_KEY.BGM, "1");
        SetString(PLAYER_PREFS_KEY.SOUND_VOLUME, "100");
        SetString(PLAYER_PREFS_KEY.BGM_VOLUME, "100");
        SetString(PLAYER_PREFS_KEY.GAME_TIP, "1");
        SetString(PLAYER_PREFS_KEY.SHOW_CONFIRM_POPUP, "1");
        SetString(PLAYER_PREFS_KEY.SHOW_TURN_END_POPUP, "0");
        SetString(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION, "1");
        SetString(PLAYER_PREFS_KEY.ENABLE_PUSH_NOTIFICATION_NIGHT, "0");
        SetString(PLAYER_PREFS_KEY.LANGUAGE, DefaultLanguage().ToString());
    }

    static SYSTEM_LANGUAGE DefaultLanguage()
    {
        SYSTEM_LANGUAGE? eLanguage = ParseLanguage(SystemInfo.Language);
        if (eLanguage is not SYSTEM_LANGUAGE eDevice)
            return SYSTEM_LANGUAGE.English;
        switch (eDevice)
        {
            case SYSTEM_LANGUAGE.French:
            case SYSTEM_LANGUAGE.German:
            case SYSTEM_LANGUAGE.Indonesian:
            case SYSTEM_LANGUAGE.Japanese:
            case SYSTEM_LANGUAGE.Korean:
            case SYSTEM_LANGUAGE.Portuguese:
            case SYSTEM_LANGUAGE.Russian:
            case SYSTEM_LANGUAGE.Spanish:
            case SYSTEM_LANGUAGE.Thai:
            case SYSTEM_LANGUAGE.ChineseSimplified:
            case SYSTEM_LANGUAGE.ChineseTraditional:
                return LocalizationManager.EXCLUDE_LANGUAGE.Contains(eDevice) ? SYSTEM_LANGUAGE.English : eDevice;
            case SYSTEM_LANGUAGE.Chinese:
                return SYSTEM_LANGUAGE.ChineseSimplified;
            default:
                return SYSTEM_LANGUAGE.English;
        }
    }
}
