/*
 * Keeps an account's quest point reward state, with its list of roulette reward ids, as one packed
 * JSON record per account id. Load falls back to a new record with an empty list when the store
 * has none that can be read.
 */
using morvane.vyr.serialize;

namespace morvane.vyr.account.serialize;

public class SRAccountLocalRecord_QuestPointRewardV2 : IAccountLocalRecord
{
    public int Version = AccountLocalRecordSerializer_QuestPointRewardV2.CURRENT_VERSION;
    public int RewardState;
    public List<int> RouletteRewardIdList = new();
    public int AdsRoulettePending;

    /// <summary>
    /// Only the list itself can be null. Its entries are ints, so there are none to filter out, and
    /// order and repeats stay as stored.
    /// </summary>
    public void OnLoaded() => RouletteRewardIdList ??= new();
}

public static class AccountLocalRecordSerializer_QuestPointRewardV2
{
    public const int CURRENT_VERSION = 1;
    public const string PLAYER_PREFS_KEY_FORMAT = "ACCOUNT_{0}_QUEST_POINT_REWARD_V2";

    public static string GetPlayerPrefsKey(string strId) => AccountRecordPacking.MakeKey(PLAYER_PREFS_KEY_FORMAT, strId);

    public static SRAccountLocalRecord_QuestPointRewardV2 Load(string strId) =>
        AccountRecordPacking.Load(GetPlayerPrefsKey(strId), static () => SmallRecordJsonContext.Default.SRAccountLocalRecord_QuestPointRewardV2,
            () => new SRAccountLocalRecord_QuestPointRewardV2());

    public static void Save(string strId, SRAccountLocalRecord_QuestPointRewardV2 objRecord) =>
        AccountRecordPacking.Save(GetPlayerPrefsKey(strId), objRecord, SmallRecordJsonContext.Default.SRAccountLocalRecord_QuestPointRewardV2);
}
