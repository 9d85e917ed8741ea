using morvane.vyr.serialize;

namespace morvane.vyr.account.serialize;

public class SRAccountLocalRecord_QuestGroup
{
    public int GroupId;
    public long StartTime;
    public int QuestId;
    public int Progress;
}

public class SRAccountLocalRecord_QuestGroupList : IAccountLocalRecord
{
    public int Version = AccountLocalRecordSerializer_QuestGroupList.CURRENT_VERSION;
    public long QuestPoint;
    public long ResetStartTime;
    public List<SRAccountLocalRecord_QuestGroup> QuestGroupList = new();

    public void OnLoaded() => QuestGroupList = (QuestGroupList ?? new()).Where(g => g != null).ToList();
}

public static class AccountLocalRecordSerializer_QuestGroupList
{
    public const int CURRENT_VERSION = 1;
    public const string PLAYER_PREFS_KEY_FORMAT = "ACCOUNT_{0}_QUEST";

    public static string GetPlayerPrefsKey(string strId) => AccountRecordPacking.MakeKey(PLAYER_PREFS_KEY_FORMAT, strId);

    public static SRAccountLocalRecord_QuestGroupList Load(string strId) =>
        AccountRecordPacking.Load(GetPlayerPrefsKey(strId), static () => SmallRecordJsonContext.Default.SRAccountLocalRecord_QuestGroupList,
            () => new SRAccountLocalRecord_QuestGroupList());

    public static void Save(string strId, SRAccountLocalRecord_QuestGroupList objRecord) =>
        AccountRecordPacking.Save(GetPlayerPrefsKey(strId), objRecord, SmallRecordJsonContext.Default.SRAccountLocalRecord_QuestGroupList);
}
