/*
 * Keeps an account's win and loss counts and best scores as one packed JSON record per account id.
 * Load and Save make the same key from the id and leave the packing to AccountRecordPacking. An
 * account with nothing stored, or with a text that cannot be read, gets a new record whose counts
 * are all zero.
 */
using morvane.vyr.serialize;

namespace morvane.vyr.account.serialize;

public class SRAccountLocalRecord_BattleHistory : IAccountLocalRecord
{
    /// <summary>
    /// The initializer serves new records and texts that lack the member; a stored Version replaces
    /// it.
    /// </summary>
    public int Version = AccountLocalRecordSerializer_BattleHistory.CURRENT_VERSION;
    public int WinCount;
    public int LoseCount;
    public int WinCount_AIAlly;
    public int LoseCount_AIAlly;
    public int BestScore;
    public int BestScore_AIAlly;
    public int WinCount_Difficulty0;
    public int WinCount_Difficulty1;
    public int WinCount_Difficulty2;
    public int WinCount_Difficulty3;
    public int WinCount_AIAlly_Difficulty0;
    public int WinCount_AIAlly_Difficulty1;
    public int WinCount_AIAlly_Difficulty2;
    public int WinCount_AIAlly_Difficulty3;

    /// <summary>
    /// Nothing needs mending: every member is an int, which cannot be left null as a list can.
    /// </summary>
    public void OnLoaded()
    {
    }
}

public static class AccountLocalRecordSerializer_BattleHistory
{
    public const int CURRENT_VERSION = 1;
    public const string PLAYER_PREFS_KEY_FORMAT = "ACCOUNT_{0}_BATTLE_HISTORY";

    public static string GetPlayerPrefsKey(string strId) => AccountRecordPacking.MakeKey(PLAYER_PREFS_KEY_FORMAT, strId);

    public static SRAccountLocalRecord_BattleHistory Load(string strId) =>
        AccountRecordPacking.Load(GetPlayerPrefsKey(strId), static () => SmallRecordJsonContext.Default.SRAccountLocalRecord_BattleHistory,
            () => new SRAccountLocalRecord_BattleHistory());

    public static void Save(string strId, SRAccountLocalRecord_BattleHistory objRecord) =>
        AccountRecordPacking.Save(GetPlayerPrefsKey(strId), objRecord, SmallRecordJsonContext.Default.SRAccountLocalRecord_BattleHistory);
}
