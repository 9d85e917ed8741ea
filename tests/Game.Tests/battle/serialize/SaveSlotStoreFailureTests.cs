/*
 * Breaks the preferences store beneath the battle slot operations and checks what they log and
 * leave behind. The theory puts a folder where the store's file belongs and runs one slot
 * operation per row. The fact writes a sound slot, closes the store and alters one stored key
 * through its own SQLite connection. Both spoil the store before the tested call, so that call is
 * the one to meet the fault, and both expect exactly one log line.
 */
using morvane.util;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle.serialize;

/// <summary>The slot operations on a store that cannot be used: none throws, each says why, the store stays as it is.</summary>
public sealed class SaveSlotStoreFailureTests : DataFolderTestBase
{
    /// <summary>
    /// Pairs the key the switch below acts on with the start of the line expected in the log. Each
    /// text stops just before the store's path, which is known only at run time and is appended by
    /// the test.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { "exists", "No continuable battle in the NORMAL slot: the preferences store " },
        { "read", "No continuable battle in the NORMAL slot: the preferences store " },
        { "write", "The NORMAL battle could not be saved: the preferences store " },
        { "camera", "The camera of the NORMAL slot could not be saved: the preferences store " },
        { "delete", "The NORMAL slot could not be emptied: the preferences store " },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void A_slot_operation_on_a_store_that_is_a_folder_says_so_and_never_throws(string strOperation, string strLine)
    {
        // The sample battle is made while the store still works: only the slot operation meets the folder.
        SRBattle objSample = Json.Deserialize<SRBattle>(SampleBattle.CreateSaveJson())!;
        TestSaves.FreshProcess();
        string strStore = Path.Combine(PersistentData.Root, Preferences.FILE_NAME);
        // CreateDirectory throws when a file of the same name exists, so a store file already on
        // disk has to go first.
        if (File.Exists(strStore))
            File.Delete(strStore);
        Directory.CreateDirectory(strStore);
        using LogCapture log = Log.Capture();

        switch (strOperation)
        {
            case "exists":
                Assert.False(SerializeUtil.SaveFileExist(BATTLE_PLAY_TYPE.NORMAL, "guest-1"));
                break;
            case "read":
                Assert.False(SerializeUtil.ReadSaveFile(BATTLE_PLAY_TYPE.NORMAL, out SRBattle? objBattle, out SRBattleMetaData? objMeta));
                Assert.Null(objBattle);
                Assert.Null(objMeta);
                break;
            case "write":
                SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, objSample,
                    new SRBattleMetaData { Version = 3, Account = "guest-1" });
                break;
            case "camera":
                SerializeUtil.WriteSaveFile_Camera(BATTLE_PLAY_TYPE.NORMAL);
                break;
            default:
                SerializeUtil.DeleteSaveFile(BATTLE_PLAY_TYPE.NORMAL);
                break;
        }

        string strLogged = Assert.Single(log.Lines);
        Assert.Contains(strLine + strStore + " is a folder, not a file", strLogged, StringComparison.Ordinal);
        // An empty listing shows that no operation put anything into the folder; the call would
        // throw if the folder had been removed or replaced by a file.
        Assert.Empty(Directory.GetFileSystemEntries(strStore));
    }

    [Fact]
    public void A_store_whose_slot_key_lost_a_bit_is_reported_when_the_game_first_uses_it()
    {
        SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, Json.Deserialize<SRBattle>(SampleBattle.CreateSaveJson())!,
            new SRBattleMetaData { Version = 3, Account = "guest-1" });
        // Lets go of the store before the second connection edits it, so that the later
        // SaveFileExist has to open it again and meets the changed row.
        PlayerPrefsManager.ResetInstance();
        Preferences.Close();
        string strStore = Path.Combine(PersistentData.Root, Preferences.FILE_NAME);
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open for the rest of the test.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={strStore};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // 'T' is 0x54 and 't' is 0x74, so the two keys differ in a single bit. SQLite compares
            // text by case here, so the altered key no longer answers to the name the game looks
            // up.
            command.CommandText = "UPDATE prefs SET key = 'BATTLE_PROGRESS_MEtA' WHERE key = 'BATTLE_PROGRESS_META'";
            // One changed row proves that the key was there; with none, the test would go on with
            // an intact store.
            Assert.Equal(1, command.ExecuteNonQuery());
        }
        using LogCapture log = Log.Capture();

        Assert.False(SerializeUtil.SaveFileExist(BATTLE_PLAY_TYPE.NORMAL, "guest-1"));

        string strLogged = Assert.Single(log.Lines);
        Assert.Contains($"the preferences store {strStore} holds 1 entry that does not match what was written: 'BATTLE_PROGRESS_MEtA'; " +
                        "they are left as they are", strLogged, StringComparison.Ordinal);
    }
}
