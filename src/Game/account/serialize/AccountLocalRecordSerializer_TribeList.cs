/*
 * Keeps an account's results, star grades and unlock flags for each tribe as one packed JSON
 * record per account id. Load returns the stored list after OnLoaded has cleared it of nulls, or a
 * new record with an empty list when nothing readable is stored. Save writes the whole record over
 * the old one, so a change to one tribe is saved with the full list.
 */
using morvane.vyr.serialize;

namespace morvane.vyr.account.serialize;

/// <summary>
/// One tribe's entry, told apart by TribeId. A member the stored text lacks stays zero or false, so
/// a new field must give those values a sound meaning for older records.
/// </summary>
public class SRAccountLocalRecord_Tribe
{
    public int TribeId;
    public int BattleWinCount;
    public int BattleLoseCount;
    public int BattleWinCount_AIAlly;
    public int BattleLoseCount_AIAlly;
    /// <summary>
    /// Nothing in this class ties these counts to BattleWinCount; each is stored by itself.
    /// </summary>
    public int BattleWinCount_Difficulty0;
    public int BattleWinCount_Difficulty1;
    public int BattleWinCount_Difficulty2;
    public int BattleWinCount_Difficulty3;
    public int BattleWinCount_AIAlly_Difficulty0;
    public int BattleWinCount_AIAlly_Difficulty1;
    public int BattleWinCount_AIAlly_Difficulty2;
    public int BattleWinCount_AIAlly_Difficulty3;
    public int StarGrade_Difficulty0;
    public int StarGrade_Difficulty1;
    public int StarGrade_Difficulty2;
    public int StarGrade_Difficulty3;
    public int StarGrade_AIAlly_Difficulty0;
    public int StarGrade_AIAlly_Difficulty1;
    public int StarGrade_AIAlly_Difficulty2;
    public int StarGrade_AIAlly_Difficulty3;
    public bool BuyRubyTribeComplete;
    public bool AdditionalUnitUnlocked;
    public bool SupportUnitUnlocked;
    public bool RewardBuyTribeComplete;
    public int RewardStarGradeCompleteCount;
    public int RewardStarGrade_AIAllyCompleteCount;
}

public class SRAccountLocalRecord_TribeList : IAccountLocalRecord
{
    public int Version = AccountLocalRecordSerializer_TribeList.CURRENT_VERSION;
    public List<SRAccountLocalRecord_Tribe> TribeList = new();

    /// <summary>
    /// Filtering here lets callers walk the list without null checks. Entries sharing a TribeId are
    /// all kept.
    /// </summary>
    public void OnLoaded() => TribeList = (TribeList ?? new()).Where(t => t != null).ToList();
}

public static class AccountLocalRecordSerializer_TribeList
{
    public const int CURRENT_VERSION = 1;
    public const string PLAYER_PREFS_KEY_FORMAT = "ACCOUNT_{0}_TRIBE";

    public static string GetPlayerPrefsKey(string strId) => AccountRecordPacking.MakeKey(PLAYER_PREFS_KEY_FORMAT, strId);

    public static SRAccountLocalRecord_TribeList Load(string strId) =>
        AccountRecordPacking.Load(GetPlayerPrefsKey(strId), static () => SmallRecordJsonContext.Default.SRAccountLocalRecord_TribeList,
            () => new SRAccountLocalRecord_TribeList());

    /// <summary>
    /// The type information is taken at once, where Load wraps it in a function, since a save
    /// always needs it.
    /// </summary>
    public static void Save(string strId, SRAccountLocalRecord_TribeList objRecord) =>
        AccountRecordPacking.Save(GetPlayerPrefsKey(strId), objRecord, SmallRecordJsonContext.Default.SRAccountLocalRecord_TribeList);
}
