using System.Buffers;
using System.Text;
using morvane.util;
using System.Text.Json;
using Platform;

namespace morvane.vyr.account.serialize;

/// <summary>Every account id used on the device, in the order first used.</summary>
public class AccountIdListSerializeObject
{
    public List<string> IdList = new();
}

/// <summary>The account-id list, kept through the typed preferences store with its version.</summary>
public static class AccountIdListSerialize
{
    public const int CURRENT_VERSION = 1;

    public static AccountIdListSerializeObject Load()
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        if (!objPrefs.HasKey(PLAYER_PREFS_KEY.ACCOUNT_ID_LIST))
            return new AccountIdListSerializeObject();
        string strText = objPrefs.GetString(PLAYER_PREFS_KEY.ACCOUNT_ID_LIST);
        try
        {
            AccountIdListSerializeObject? objList = Read(StringUtil.DecompressFromBase64String(strText));
            if (objList != null)
            {
                objList.IdList = (objList.IdList ?? new List<string>()).Where(s => s != null).ToList();
                return objList;
            }
            Log.Error("the account-id list holds no list; it starts afresh");
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException)
        {
            Log.Error($"the account-id list cannot be read ({e.Message}); it starts afresh");
        }
        string strSideKey = nameof(PLAYER_PREFS_KEY.ACCOUNT_ID_LIST) + AccountRecordPacking.UNREADABLE_KEY_SUFFIX;
        Preferences.SetString(strSideKey, strText);
        return new AccountIdListSerializeObject();
    }

    // A device's first start stores the guest's list alone: its packed text is kept here, so that the start need not
    // load the compressor for it alone (a test holds it to the compressor's).
    internal const string GUEST_ONLY_PACKED = "FAAAAB+LCAAAAAAABAOrVvJM8cksLlGyilZyD3UNDlGKrQUA8ELNTBQAAAA=";

    public static void Save(AccountIdListSerializeObject objList)
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        string strPacked = objList.IdList is [AccountInfoManager.ID_GUEST]
            ? GUEST_ONLY_PACKED
            : StringUtil.CompressUtf8ToBase64String(Write(objList));
        objPrefs.SetInt(PLAYER_PREFS_KEY.ACCOUNT_ID_LIST_VERSION, CURRENT_VERSION);
        objPrefs.SetString(PLAYER_PREFS_KEY.ACCOUNT_ID_LIST, strPacked);
    }

    // Every start reads this list, and usually it is the first JSON of the process: read and written by hand it
    // spares the serializer's set-up, which cost more than the rest of the account's loading, and a list of plain
    // ids, as ids are, even the JSON reader's and writer's. The text and the reading are the serializer's (a test
    // holds them equal): unknown members skipped, a null list read as empty.
    const string PLAIN_HEAD = "{\"IdList\":[";
    const string PLAIN_TAIL = "]}";

    internal static byte[] Write(AccountIdListSerializeObject objList)
    {
        if (objList.IdList != null && objList.IdList.TrueForAll(IsPlainForWriter))
            return Encoding.UTF8.GetBytes(PLAIN_HEAD + (objList.IdList.Count == 0 ? "" : "\"" + string.Join("\",\"", objList.IdList) + "\"") + PLAIN_TAIL);
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WritePropertyName(nameof(AccountIdListSerializeObject.IdList));
            if (objList.IdList == null)
            {
                writer.WriteNullValue();
            }
            else
            {
                writer.WriteStartArray();
                foreach (string strId in objList.IdList)
                    writer.WriteStringValue(strId);
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The list of the text; null for a text that is JSON null; throws <see cref="JsonException"/> on any other text but an object.</summary>
    internal static AccountIdListSerializeObject? Read(string strText)
    {
        if (ReadPlain(strText) is List<string> listPlain)
            return new AccountIdListSerializeObject { IdList = listPlain };
        return RecordJsonReading.Read(strText, RECORD, static () => new AccountIdListSerializeObject(), ReadMember);
    }

    static void ReadMember(ref Utf8JsonReader reader, AccountIdListSerializeObject objList)
    {
        bool bIdList = reader.ValueTextEquals(nameof(AccountIdListSerializeObject.IdList));
        RecordJsonReading.Next(ref reader, RECORD);
        if (!bIdList)
            reader.Skip();
        else if (reader.TokenType == JsonTokenType.Null)
            objList.IdList = null!;
        else
            objList.IdList = ReadIds(ref reader);
    }

    const string RECORD = "the account-id list";

    // The list as the writer writes plain ids; none for any other text, which the JSON reader reads.
    static List<string>? ReadPlain(string strText)
    {
        if (strText.Length < PLAIN_HEAD.Length + PLAIN_TAIL.Length || !strText.StartsWith(PLAIN_HEAD, StringComparison.Ordinal)
            || !strText.EndsWith(PLAIN_TAIL, StringComparison.Ordinal))
            return null;
        var listId = new List<string>();
        int n = PLAIN_HEAD.Length;
        int nEnd = strText.Length - PLAIN_TAIL.Length;
        if (n == nEnd)
            return listId;
        while (true)
        {
            if (strText[n] != '"')
                return null;
            int nStart = ++n;
            while (n < nEnd && IsPlainForReader(strText[n]))
                ++n;
            if (n >= nEnd || strText[n] != '"')
                return null;
            listId.Add(strText.Substring(nStart, n - nStart));
            if (++n == nEnd)
                return listId;
            if (strText[n++] != ',')
                return null;
        }
    }

    static bool IsPlainForReader(char c) => c is >= ' ' and <= '~' and not '"' and not '\\';

    // What the serializer's default escaping leaves as it is.
    static bool IsPlainForWriter(string? strId)
    {
        if (strId == null)
            return false;
        foreach (char c in strId)
        {
            if (!IsPlainForReader(c) || c is '<' or '>' or '&' or '\'' or '+' or '`')
                return false;
        }
        return true;
    }

    static List<string> ReadIds(ref Utf8JsonReader reader)
    {
        RecordJsonReading.Expect(ref reader, JsonTokenType.StartArray, RECORD);
        var listId = new List<string>();
        while (RecordJsonReading.Next(ref reader, RECORD) != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Null)
                RecordJsonReading.Expect(ref reader, JsonTokenType.String, RECORD);
            try
            {
                listId.Add(reader.GetString()!);
            }
            catch (InvalidOperationException e)
            {
                // An escaped lone surrogate.
                throw new JsonException($"the account-id list holds an id that is no text: {e.Message}", e);
            }
        }
        return listId;
    }
}
