/*
 * Keeps an account's achievement progress as one packed JSON record per account id. Load turns the
 * id into a store key and gives AccountRecordPacking the type information and a default, so a
 * missing or unreadable record comes back as a new one with an empty list. A record read from the
 * store passes through OnLoaded before the caller gets it.
 */
using morvane.vyr.serialize;

namespace morvane.vyr.account.serialize;

public class SRAccountLocalRecord_Achievement
{
    public int Id;
    public int CurrentProgressCount;
    public bool RewardReceived;
    public string? ExtraProgressInfo;
}

public class SRAccountLocalRecord_AchievementList : IAccountLocalRecord
{
    public int Version = AccountLocalRecordSerializer_AchievementList.CURRENT_VERSION;
    public List<SRAccountLocalRecord_Achievement> AchievementList = new();

    /// <summary>
    /// JSON null can stand for the list or for an entry: a stored list of null and one achievement
    /// comes out with one entry, and a null list comes out empty.
    /// </summary>
    public void OnLoaded() => AchievementList = (AchievementList ?? new()).Where(a => a != null).ToList();
}

public static class AccountLocalRecordSerializer_AchievementList
{
    public const int CURRENT_VERSION = 1;
    public const string PLAYER_PREFS_KEY_FORMAT = "ACCOUNT_{0}_ACHIEVEMENT";

    public static string GetPlayerPrefsKey(string strId) => AccountRecordPacking.MakeKey(PLAYER_PREFS_KEY_FORMAT, strId);

    public static SRAccountLocalRecord_AchievementList Load(string strId) =>
        AccountRecordPacking.Load(GetPlayerPrefsKey(strId), static () => SmallRecordJsonContext.Default.SRAccountLocalRecord_AchievementList,
            () => new SRAccountLocalRecord_AchievementList());

    public static void Save(string strId, SRAccountLocalRecord_AchievementList objRecord) =>
        AccountRecordPacking.Save(GetPlayerPrefsKey(strId), objRecord, SmallRecordJsonContext.Default.SRAccountLocalRecord_AchievementList);
}
