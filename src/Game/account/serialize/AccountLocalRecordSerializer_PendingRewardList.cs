/*
 * Keeps six pending reward ids for an account as one packed JSON record. Load and Save go through
 * the same key, and an account without a readable record starts with every id at zero.
 */
using morvane.vyr.serialize;

namespace morvane.vyr.account.serialize;

public class SRAccountLocalRecord_PendingAdsRewardList : IAccountLocalRecord
{
    public int Version = AccountLocalRecordSerializer_PendingRewardList.CURRENT_VERSION;
    public int DailyBonusId;
    public int QuestGroup1Id;
    public int QuestGroup2Id;
    public int QuestGroup3Id;
    public int DailyBonusV2RubyId;
    public int DailyBonusV2ItemId;

    public void OnLoaded()
    {
    }
}

public static class AccountLocalRecordSerializer_PendingRewardList
{
    public const int CURRENT_VERSION = 1;
    /// <summary>
    /// The key ends in PR, not in the record's name: account id 7 gives ACCOUNT_7_PR. Changing the
    /// format would leave records already stored under the old key unfound.
    /// </summary>
    public const string PLAYER_PREFS_KEY_FORMAT = "ACCOUNT_{0}_PR";

    public static string GetPlayerPrefsKey(string strId) => AccountRecordPacking.MakeKey(PLAYER_PREFS_KEY_FORMAT, strId);

    public static SRAccountLocalRecord_PendingAdsRewardList Load(string strId) =>
        AccountRecordPacking.Load(GetPlayerPrefsKey(strId), static () => SmallRecordJsonContext.Default.SRAccountLocalRecord_PendingAdsRewardList,
            () => new SRAccountLocalRecord_PendingAdsRewardList());

    public static void Save(string strId, SRAccountLocalRecord_PendingAdsRewardList objRecord) =>
        AccountRecordPacking.Save(GetPlayerPrefsKey(strId), objRecord, SmallRecordJsonContext.Default.SRAccountLocalRecord_PendingAdsRewardList);
}
