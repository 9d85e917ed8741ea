/*
 * Keeps an account's ids, ruby count and profile as one packed JSON record per account id. Load
 * gives the stored record once OnLoaded has mended its strings, or a new one with empty strings
 * and zero numbers when nothing readable is stored.
 */
using morvane.vyr.serialize;

namespace morvane.vyr.account.serialize;

/// <summary>The player record. The session key member stays empty in the store: the key itself is kept apart.</summary>
public class SRAccountLocalRecord_Player : IAccountLocalRecord
{
    public int Version = AccountLocalRecordSerializer_Player.CURRENT_VERSION;
    public string SessionKey = "";
    public string GameId = "";
    public long Ruby;
    public int SyncGuestDataComplete;
    public int ProfileModifyCoin;
    public int ProfileIconItemId;
    public string? ProfileNickname = "";

    public void OnLoaded()
    {
        // JSON null can land in these two although their types rule it out, so it becomes an empty
        // string here. ProfileNickname is declared nullable and keeps its null, so its readers
        // must expect one.
        SessionKey ??= "";
        GameId ??= "";
    }
}

public static class AccountLocalRecordSerializer_Player
{
    public const int CURRENT_VERSION = 1;
    public const string PLAYER_PREFS_KEY_FORMAT = "ACCOUNT_{0}_PLAYER";

    public static string GetPlayerPrefsKey(string strId) => AccountRecordPacking.MakeKey(PLAYER_PREFS_KEY_FORMAT, strId);

    public static SRAccountLocalRecord_Player Load(string strId) =>
        AccountRecordPacking.Load(GetPlayerPrefsKey(strId), static () => SmallRecordJsonContext.Default.SRAccountLocalRecord_Player,
            () => new SRAccountLocalRecord_Player());

    public static void Save(string strId, SRAccountLocalRecord_Player objRecord) =>
        AccountRecordPacking.Save(GetPlayerPrefsKey(strId), objRecord, SmallRecordJsonContext.Default.SRAccountLocalRecord_Player);
}
