/*
 * Checks how the settings store is created, upgraded and read through PlayerPrefsManager. The
 * first access to Instance does the work: it writes defaults into an empty store or brings an
 * older one to version 8. A test of an upgrade therefore seeds Preferences first, then touches
 * Instance, and inspects the stored text through Preferences or the account serializers. The
 * store, the singleton and the device language are static state, so each test gets its own root
 * folder, and Dispose resets the singleton and the language.
 */
using morvane.util;
using morvane.vyr;
using morvane.vyr.account.serialize;
using Platform;

namespace Game.Tests.account;

public sealed class PlayerPrefsManagerTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so with a fresh GUID even the rows of one
    /// theory do not see each other's values.
    /// </summary>
    readonly string m_root = Path.Combine(Path.GetTempPath(), "vyr-prefs-" + Guid.NewGuid().ToString("N"));

    public PlayerPrefsManagerTests()
    {
        PersistentData.Root = m_root;
        PlayerPrefsManager.ResetInstance();
    }

    public override void Dispose()
    {
        PlayerPrefsManager.ResetInstance();
        SystemInfo.Language = "English";
        Preferences.Close();
        if (Directory.Exists(m_root))
            Directory.Delete(m_root, recursive: true);
        base.Dispose();
    }

    static readonly (string Key, string Value)[] s_aDefaults =
    {
        ("VERSION", "8"), ("SOUND", "1"), ("BGM", "1"), ("SOUND_VOLUME", "100"), ("BGM_VOLUME", "100"),
        ("GAME_TIP", "1"), ("SHOW_CONFIRM_POPUP", "1"), ("SHOW_TURN_END_POPUP", "0"),
        ("ENABLE_PUSH_NOTIFICATION", "1"), ("ENABLE_PUSH_NOTIFICATION_NIGHT", "0"),
    };

    [Theory]
    [InlineData("Korean", "Korean")]
    [InlineData("Indonesian", "English")]
    [InlineData("Italian", "English")]
    [InlineData("English", "English")]
    [InlineData("Chinese", "ChineseSimplified")]
    [InlineData("ChineseTraditional", "ChineseTraditional")]
    [InlineData("Klingon", "English")]
    public void A_first_start_writes_the_defaults_and_the_language_of_the_device(string strDevice, string strStored)
    {
        // The device language is read while the instance is created, so setting it after the next
        // line would come too late.
        SystemInfo.Language = strDevice;
        PlayerPrefsManager m = PlayerPrefsManager.Instance;
        Assert.True(m.IsNewInstall);
        foreach ((string strKey, string strValue) in s_aDefaults)
            Assert.Equal(strValue, Preferences.GetString(strKey));
        Assert.Equal(strStored, Preferences.GetString("LANGUAGE"));
    }

    [Fact]
    public void Older_versions_migrate_and_unknown_ones_reset_only_the_settings()
    {
        // Version 6 with the sound switched off and no music switch.
        Preferences.SetString("VERSION", "6");
        Preferences.SetString("SOUND", "0");
        Assert.False(PlayerPrefsManager.Instance.IsNewInstall);
        // The old on/off switch turns into a volume: SOUND 0 gives 0, while the missing BGM switch
        // counts as on and gives 100.
        Assert.Equal("0", Preferences.GetString("SOUND_VOLUME"));
        Assert.Equal("100", Preferences.GetString("BGM_VOLUME"));
        Assert.Equal("1", Preferences.GetString("ENABLE_PUSH_NOTIFICATION"));
        Assert.Equal("0", Preferences.GetString("ENABLE_PUSH_NOTIFICATION_NIGHT"));
        Assert.Equal("8", Preferences.GetString("VERSION"));

        // Version 7 only switches the reminders back on.
        Preferences.DeleteAll();
        // Without dropping the instance, the next access would return the one already upgraded and
        // leave the version 7 values untouched.
        PlayerPrefsManager.ResetInstance();
        Preferences.SetString("VERSION", "7");
        Preferences.SetString("ENABLE_PUSH_NOTIFICATION", "0");
        Preferences.SetString("SOUND_VOLUME", "35");
        _ = PlayerPrefsManager.Instance;
        Assert.Equal("1", Preferences.GetString("ENABLE_PUSH_NOTIFICATION"));
        Assert.Equal("35", Preferences.GetString("SOUND_VOLUME"));
        // The step from 7 adds no missing defaults, so a volume that was absent stays absent.
        Assert.False(Preferences.HasKey("BGM_VOLUME"));

        // 4 is older than 5, the oldest version upgraded in these tests; 9 is newer than the
        // current 8; x is no number. All three put the settings back to their defaults, yet do not
        // count as a new install.
        foreach (string strVersion in new[] { "4", "9", "x" })
        {
            Preferences.DeleteAll();
            PlayerPrefsManager.ResetInstance();
            Preferences.SetString("VERSION", strVersion);
            Preferences.SetString("SOUND_VOLUME", "10");
            Preferences.SetString("LANGUAGE", "Korean");
            Preferences.SetString("BATTLE_PROGRESS", "saved battle");
            Preferences.SetString("ACCOUNT_a1_PLAYER", "record");
            using LogCapture log = Log.Capture();
            Assert.False(PlayerPrefsManager.Instance.IsNewInstall);
            Assert.Equal("100", Preferences.GetString("SOUND_VOLUME"));
            Assert.Equal("English", Preferences.GetString("LANGUAGE"));
            // Battle progress and account records share the store with the settings but survive,
            // so a reset must not clear the whole store.
            Assert.Equal("saved battle", Preferences.GetString("BATTLE_PROGRESS"));
            Assert.Equal("record", Preferences.GetString("ACCOUNT_a1_PLAYER"));
        }
    }

    [Fact]
    public void Version_5_packs_the_account_list_and_the_records_that_exist()
    {
        // In version 5 the account list and these records are plain JSON. The upgrade replaces the
        // tribe and battle history records of the listed accounts with packed text, which the
        // serializers' Load then reads.
        Preferences.SetString("VERSION", "5");
        Preferences.SetString("ACCOUNT_ID_LIST", "{\"IdList\":[\"a1\",\"b2\"]}");
        Preferences.SetString("ACCOUNT_a1_TRIBE", "{\"Version\":1,\"TribeList\":[{\"TribeId\":5,\"StarGrade_Difficulty2\":3,\"Retired\":7}]}");
        Preferences.SetString("ACCOUNT_b2_BATTLE_HISTORY", "{\"WinCount\":4}");
        Preferences.SetString("ACCOUNT_a1_PLAYER", "{\"plain\":true}");
        _ = PlayerPrefsManager.Instance;

        Assert.Equal(new[] { "a1", "b2" }, AccountIdListSerialize.Load().IdList);
        SRAccountLocalRecord_Tribe objTribe = Assert.Single(AccountLocalRecordSerializer_TribeList.Load("a1").TribeList);
        Assert.Equal((5, 3), (objTribe.TribeId, objTribe.StarGrade_Difficulty2));
        // Read into the record type: a member the type lacks is gone, one it has but the text lacked is written.
        string strTribe = StringUtil.DecompressFromBase64String(Preferences.GetString("ACCOUNT_a1_TRIBE"));
        Assert.DoesNotContain("Retired", strTribe, StringComparison.Ordinal);
        Assert.Contains("\"StarGrade_AIAlly_Difficulty3\":0", strTribe, StringComparison.Ordinal);
        Assert.Equal(4, AccountLocalRecordSerializer_BattleHistory.Load("b2").WinCount);
        // Records that were absent are not created empty, and the PLAYER record stays plain JSON.
        Assert.False(Preferences.HasKey("ACCOUNT_a1_ACHIEVEMENT"));
        Assert.False(Preferences.HasKey("ACCOUNT_b2_TRIBE"));
        Assert.Equal("{\"plain\":true}", Preferences.GetString("ACCOUNT_a1_PLAYER"));
        Assert.Equal("8", Preferences.GetString("VERSION"));
    }

    [Fact]
    public void A_version_5_record_that_is_no_json_is_left_as_it_is_and_the_upgrade_goes_on()
    {
        Preferences.SetString("VERSION", "5");
        Preferences.SetString("ACCOUNT_ID_LIST", "{\"IdList\":[\"a1\"]}");
        // This text fails to parse, but the failure stays with this one record: the battle history
        // is still packed and the version still moves to 8.
        Preferences.SetString("ACCOUNT_a1_TRIBE", "{broken");
        Preferences.SetString("ACCOUNT_a1_BATTLE_HISTORY", "{\"LoseCount\":2}");
        using LogCapture log = Log.Capture();
        _ = PlayerPrefsManager.Instance;

        Assert.Equal("{broken", Preferences.GetString("ACCOUNT_a1_TRIBE"));
        Assert.Equal(2, AccountLocalRecordSerializer_BattleHistory.Load("a1").LoseCount);
        Assert.Equal("8", Preferences.GetString("VERSION"));
    }

    /// <summary>
    /// A stored text that is empty, unknown or a bare number falls back to English instead of
    /// raising an error.
    /// </summary>
    [Theory]
    [InlineData("", SYSTEM_LANGUAGE.English)]
    [InlineData("Atlantean", SYSTEM_LANGUAGE.English)]
    [InlineData("10", SYSTEM_LANGUAGE.English)]
    [InlineData("Japanese", SYSTEM_LANGUAGE.Japanese)]
    public void The_language_reads_english_unless_it_names_a_language(string strStored, SYSTEM_LANGUAGE eExpected)
    {
        PlayerPrefsManager m = PlayerPrefsManager.Instance;
        m.SetString(PLAYER_PREFS_KEY.LANGUAGE, strStored);
        Assert.Equal(eExpected, m.GetLanguage());
    }

    [Fact]
    public void Typed_values_are_stored_as_text()
    {
        PlayerPrefsManager m = PlayerPrefsManager.Instance;
        m.SetBool(PLAYER_PREFS_KEY.GAME_TIP, false);
        m.SetLong(PLAYER_PREFS_KEY.GUEST_RELOGIN_COOL_TIME, -9_000_000_000_000_000_000);
        m.SetInt(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE, PlayerPrefsManager.TERMS_OF_SERVICE_KO_STATE_PENDING);
        Assert.Equal("0", Preferences.GetString("GAME_TIP"));
        Assert.False(m.GetBool(PLAYER_PREFS_KEY.GAME_TIP));
        Assert.Equal(-9_000_000_000_000_000_000, m.GetLong(PLAYER_PREFS_KEY.GUEST_RELOGIN_COOL_TIME));
        Assert.Equal(2, m.GetInt(PLAYER_PREFS_KEY.TERMS_OF_SERVICE_KO_STATE));
        Assert.Equal("", m.GetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS));
        // This test never writes LAST_LOGIN_ID. An unset key reads as empty text, which is no
        // number, and GetInt lets the FormatException reach the caller instead of returning 0.
        Assert.Throws<FormatException>(() => m.GetInt(PLAYER_PREFS_KEY.LAST_LOGIN_ID));
    }

    [Fact]
    public void The_guest_relogin_cool_time_is_kept_as_a_local_date_time_and_compares_after_reading_back()
    {
        PlayerPrefsManager m = PlayerPrefsManager.Instance;
        var dtNow = new DateTime(2026, 3, 1, 22, 30, 15, DateTimeKind.Local);
        m.SetLocalDateTime(PLAYER_PREFS_KEY.GUEST_RELOGIN_COOL_TIME, dtNow.AddHours(72));

        long lStored = m.GetLong(PLAYER_PREFS_KEY.GUEST_RELOGIN_COOL_TIME);
        Assert.True(lStored < 0, "the top bit marks a local time");
        // The layout is that of DateTime.ToBinary: two top bits for the kind and 62 bits for the
        // ticks, which are UTC ticks for a local time. The mask clears the kind bits and leaves
        // the ticks.
        Assert.Equal(dtNow.AddHours(72).ToUniversalTime().Ticks, lStored & 0x3FFF_FFFF_FFFF_FFFF);
        PlayerPrefsManager.ResetInstance();
        DateTime dtRead = PlayerPrefsManager.Instance.GetLocalDateTime(PLAYER_PREFS_KEY.GUEST_RELOGIN_COOL_TIME);
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, dtRead.Kind);
        Assert.Equal(dtNow.AddHours(72), dtRead);
        Assert.True(dtRead > dtNow.AddHours(71) && dtRead < dtNow.AddHours(73));
    }
}
