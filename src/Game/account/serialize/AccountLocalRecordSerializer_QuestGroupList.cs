using System.Text.Json;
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
        AccountRecordPacking.Load(GetPlayerPrefsKey(strId), Read, static () => new SRAccountLocalRecord_QuestGroupList());

    const string RECORD = "the quest record";

    // Every battle's start reads this record, and in a replay nothing else of the account's records goes through the
    // serializer: read by hand it spares the serializer's set-up, which cost more than all the rest of the account's
    // making. The reading is the serializer's (a test holds them equal): members by their exact names, the last of
    // a repeated one taken, unknown ones skipped, a null list left for the record to mend.
    /// <summary>The record of the text; null for a text that is JSON null; throws <see cref="JsonException"/> on any text the serializer refuses.</summary>
    internal static SRAccountLocalRecord_QuestGroupList? Read(string strText) =>
        RecordJsonReading.Read(strText, RECORD, static () => new SRAccountLocalRecord_QuestGroupList(), ReadMember);

    static void ReadMember(ref Utf8JsonReader reader, SRAccountLocalRecord_QuestGroupList objList)
    {
        if (reader.ValueTextEquals(nameof(SRAccountLocalRecord_QuestGroupList.Version)))
            objList.Version = RecordJsonReading.NextInt(ref reader, RECORD);
        else if (reader.ValueTextEquals(nameof(SRAccountLocalRecord_QuestGroupList.QuestPoint)))
            objList.QuestPoint = RecordJsonReading.NextLong(ref reader, RECORD);
        else if (reader.ValueTextEquals(nameof(SRAccountLocalRecord_QuestGroupList.ResetStartTime)))
            objList.ResetStartTime = RecordJsonReading.NextLong(ref reader, RECORD);
        else if (reader.ValueTextEquals(nameof(SRAccountLocalRecord_QuestGroupList.QuestGroupList)))
            objList.QuestGroupList = ReadGroups(ref reader)!;
        else
            RecordJsonReading.SkipValue(ref reader, RECORD);
    }

    static List<SRAccountLocalRecord_QuestGroup>? ReadGroups(ref Utf8JsonReader reader)
    {
        if (RecordJsonReading.Next(ref reader, RECORD) == JsonTokenType.Null)
            return null;
        RecordJsonReading.Expect(ref reader, JsonTokenType.StartArray, RECORD);
        var listGroup = new List<SRAccountLocalRecord_QuestGroup>();
        while (RecordJsonReading.Next(ref reader, RECORD) != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                // Dropped as the record is mended after reading.
                listGroup.Add(null!);
                continue;
            }
            listGroup.Add(RecordJsonReading.ReadObject(ref reader, RECORD, new SRAccountLocalRecord_QuestGroup(), ReadGroupMember));
        }
        return listGroup;
    }

    static void ReadGroupMember(ref Utf8JsonReader reader, SRAccountLocalRecord_QuestGroup objGroup)
    {
        if (reader.ValueTextEquals(nameof(SRAccountLocalRecord_QuestGroup.GroupId)))
            objGroup.GroupId = RecordJsonReading.NextInt(ref reader, RECORD);
        else if (reader.ValueTextEquals(nameof(SRAccountLocalRecord_QuestGroup.StartTime)))
            objGroup.StartTime = RecordJsonReading.NextLong(ref reader, RECORD);
        else if (reader.ValueTextEquals(nameof(SRAccountLocalRecord_QuestGroup.QuestId)))
            objGroup.QuestId = RecordJsonReading.NextInt(ref reader, RECORD);
        else if (reader.ValueTextEquals(nameof(SRAccountLocalRecord_QuestGroup.Progress)))
            objGroup.Progress = RecordJsonReading.NextInt(ref reader, RECORD);
        else
            RecordJsonReading.SkipValue(ref reader, RECORD);
    }

    public static void Save(string strId, SRAccountLocalRecord_QuestGroupList objRecord) =>
        AccountRecordPacking.Save(GetPlayerPrefsKey(strId), objRecord, SmallRecordJsonContext.Default.SRAccountLocalRecord_QuestGroupList);
}
