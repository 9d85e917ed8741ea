using morvane.vyr;
using Platform;

namespace Game.Tests;

/// <summary>
/// What a fresh process would have: a new world with the persistent root, shipped table texts
/// and no table manager built yet. Undone after each test.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    // One scratch data folder per test process, so that nothing a test stores reaches the user's data folder.
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-tests-" + Environment.ProcessId);

    // The scratch folder goes with the test process, so runs leave nothing behind.
    static GameTestBase() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        Preferences.Close();
        try
        {
            if (Directory.Exists(s_strDataRoot))
                Directory.Delete(s_strDataRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    };

    protected GameTestBase() => ResetProcess();

    /// <summary>A fresh process's state, as each test begins with: a test that plays more than one battle starts each so.</summary>
    protected static void ResetProcess()
    {
        PersistentData.Root = s_strDataRoot;
        // A fresh device: the guest account's records of an earlier test would change this one's scores.
        Preferences.DeleteAll();
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        World.Reset();
        Global.EnsureCreated();
        GameDataLibrary.Instance.RestoreReleaseTexts();
        TableManager.ResetAll();
    }

    protected static GameDataLibrary Library => GameDataLibrary.Instance;

    /// <summary>Swaps one table's text and drops the built managers, as a balancing-data load would.</summary>
    protected static void SetTable(string strTable, string strText)
    {
        Library.SetTableText(strTable, strText);
        TableManager.ResetAll();
    }

    public virtual void Dispose()
    {
        GameDataLibrary.Instance.RestoreReleaseTexts();
        TableManager.ResetAll();
        if (LocalizationManager.Exists && LocalizationManager.Instance.Language != SYSTEM_LANGUAGE.English)
            LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.English);
        GC.SuppressFinalize(this);
    }
}
