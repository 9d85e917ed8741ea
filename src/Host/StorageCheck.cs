using morvane.vyr.serialize;
using Platform;

namespace Host;

/// <summary>
/// The data folder and the preferences store, checked before a command builds anything on them: a failure is one
/// line naming the file and what is wrong, and nothing has been written.
/// </summary>
public static class StorageCheck
{
    public static bool Passes(string strCommand, bool bWithReplayFolder, TextWriter error)
    {
        try
        {
            PersistentData.CheckWritable();
            if (bWithReplayFolder)
                CheckReplayFolder();
            Preferences.Check();
            return true;
        }
        catch (StorageException e)
        {
            error.WriteLine($"{strCommand}: {e.Message}");
            return false;
        }
    }

    // The folder itself is made with the battle's first replay file.
    static void CheckReplayFolder()
    {
        string strPath = ReplaySerializeUtil.GetDirectoryPath();
        if (File.Exists(strPath))
            throw new StorageException($"the replay folder {strPath} is a file, not a folder");
    }
}
