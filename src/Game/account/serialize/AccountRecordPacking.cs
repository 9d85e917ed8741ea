using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using morvane.util;
using Platform;

namespace morvane.vyr.account.serialize;

/// <summary>A stored record that may need its lists mended after reading: JSON null leaves a list null.</summary>
public interface IAccountLocalRecord
{
    void OnLoaded();
}

/// <summary>
/// Reads and writes one packed account record under its raw key (no key prefix): JSON, gzip behind a 4-byte length,
/// Base64. Each record is read and written by its generated JSON type information, which the general writer's
/// reflection would take longer to build than the account takes to read. Even that is made only for a record the
/// store holds: a battle's start on an account whose parts were never changed makes none.
/// </summary>
public static class AccountRecordPacking
{
    /// <summary>Where the text of a record that could not be read is kept, so that starting afresh loses nothing.</summary>
    public const string UNREADABLE_KEY_SUFFIX = "_UNREADABLE";

    public static string MakeKey(string strFormat, string strId) => string.Format(CultureInfo.InvariantCulture, strFormat, strId);

    public static T Load<T>(string strKey, Func<JsonTypeInfo<T>> fnInfo, Func<T> fnCreateDefault) where T : class, IAccountLocalRecord =>
        Load(strKey, strJson => Json.Deserialize(strJson, fnInfo()), fnCreateDefault);

    /// <summary>With a reader of the record's JSON text that throws <see cref="JsonException"/> and only that.</summary>
    public static T Load<T>(string strKey, Func<string, T?> fnRead, Func<T> fnCreateDefault) where T : class, IAccountLocalRecord
    {
        if (!Preferences.HasKey(strKey))
            return fnCreateDefault();
        string strText = Preferences.GetString(strKey);
        string strReason;
        try
        {
            T? objRecord = fnRead(StringUtil.DecompressFromBase64String(strText));
            if (objRecord != null)
            {
                objRecord.OnLoaded();
                return objRecord;
            }
            strReason = "it holds no record";
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException)
        {
            strReason = e.Message;
        }
        Preferences.SetString(strKey + UNREADABLE_KEY_SUFFIX, strText);
        Log.Error($"the account record {strKey} cannot be read ({strReason}); it starts afresh, its text kept under {strKey}{UNREADABLE_KEY_SUFFIX}");
        return fnCreateDefault();
    }

    public static void Save<T>(string strKey, T objRecord, JsonTypeInfo<T> objInfo) where T : class =>
        Preferences.SetString(strKey, StringUtil.CompressToBase64String(Json.Serialize(objRecord, objInfo)));
}
