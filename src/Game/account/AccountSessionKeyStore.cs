using System.Text.Json;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The game server's session keys, one per account id, kept apart from the preferences store in a file that only
/// the user may read, so that a copy of the preferences never carries a credential. Keys are never logged.
/// </summary>
public static class AccountSessionKeyStore
{
    public const string FILE_NAME = "session-keys.json";

    public static string Get(string strAccountId) =>
        Read().TryGetValue(strAccountId, out string? strKey) && strKey != null ? strKey : "";

    public static void Set(string strAccountId, string strSessionKey)
    {
        Dictionary<string, string> dicKey = Read();
        if (dicKey.TryGetValue(strAccountId, out string? strOld) && strOld == strSessionKey)
            return;
        dicKey[strAccountId] = strSessionKey;
        Write(dicKey);
    }

    static string FilePath => PersistentData.GetPath(FILE_NAME);

    static Dictionary<string, string> Read()
    {
        string strPath = FilePath;
        if (!File.Exists(strPath))
            return new Dictionary<string, string>();
        try
        {
            return Json.Deserialize<Dictionary<string, string>>(File.ReadAllText(strPath)) ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The keys only spare a new login; without them the next login simply asks for new ones.
            Log.Error($"the session-key file cannot be read ({e.GetType().Name}); the accounts log in afresh");
            return new Dictionary<string, string>();
        }
    }

    // Written whole to a new file first, so that a crash leaves the old keys or the new ones.
    static void Write(Dictionary<string, string> dicKey)
    {
        string strPath = FilePath;
        Directory.CreateDirectory(PersistentData.Root);
        OwnerOnlyFile.WriteAllText(strPath, Json.Serialize(dicKey));
    }
}
