/*
 * Runs command lines through Program.Run inside the test process, against a preferences store that
 * is first a folder and then an SQLite database without the expected table. Each pass rebuilds the
 * data folder, resets the static state and compares the exit code and both outputs.
 */
using Game.Tests.battle.serialize;
using Platform;

namespace Host.Tests;

// Every command that opens the store refuses one it cannot use as `vyr battle` does: one line naming the file, exit 1,
// no stack trace and nothing written; the whole app names no option it was not given.
public sealed class StoreRefusalTests : DataFolderTestBase
{
    /// <summary>
    /// The first string is the prefix expected in the error line, the second the arguments. {log}
    /// stands for the path of the inputs file, known only when the test runs.
    /// </summary>
    public static TheoryData<string, string[]> Commands() => new()
    {
        { "vyr replay", new[] { "replay" } },
        { "vyr play", new[] { "play" } },
        { "vyr play", new[] { "play", "--seed", "3", "--opponents", "1" } },
        { "vyr play", new[] { "play", "--seed", "3", "--headless", "--inputs", "{log}" } },
        { "vyr play", new[] { "play", "--headless", "--inputs", "{log}", "--session-seed", "1", "--session-start", "2026-01-01T00:00:00" } },
        { "vyr app", new[] { "app" } },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_store_that_is_a_folder_or_of_another_layout_is_refused_in_one_line(string strCommand, string[] args)
    {
        string strRoot = PersistentData.Root;
        string strStore = Path.Combine(strRoot, Preferences.FILE_NAME);
        // Lies beside the data folder, not in it, because each pass deletes that folder.
        string strLog = Path.Combine(Path.GetDirectoryName(strRoot)!, Path.GetFileName(strRoot) + "-inputs.txt");
        File.WriteAllLines(strLog, ["# vyr play", "60 end"]);
        string[] astrArgs = args.Select(a => a.Replace("{log}", strLog)).ToArray();
        foreach ((string strKind, string strMessage) in new[]
                 {
                     ("folder", $"the preferences store {strStore} is a folder, not a file"),
                     ("foreign", $"the preferences store {strStore} is a database of another layout: it has no prefs table; it is left as it is"),
                 })
        {
            TestSaves.DeleteDataFolder(strRoot);
            PersistentData.Root = strRoot;
            Directory.CreateDirectory(strRoot);
            if (strKind == "folder")
            {
                Directory.CreateDirectory(strStore);
            }
            else
            {
                // A valid database with a table of its own. Without pooling the file is closed
                // before the command opens it.
                using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={strStore};Pooling=False");
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "CREATE TABLE scores (name TEXT, score INTEGER)";
                command.ExecuteNonQuery();
            }
            // Comes after the store is in place, so the command meets it with fresh state.
            TestSaves.FreshProcess();
            var output = new StringWriter();
            var error = new StringWriter();

            int nExit = Program.Run(astrArgs, output, error);

            Assert.Equal(1, nExit);
            Assert.Empty(output.ToString());
            // Assert.Single fails on a second line, so a stack trace would show up here.
            Assert.Equal($"{strCommand}: {strMessage}", Assert.Single(error.ToString().TrimEnd('\n').Split('\n')));
        }
        File.Delete(strLog);
    }
}
