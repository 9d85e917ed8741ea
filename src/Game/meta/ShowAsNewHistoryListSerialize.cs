using System.Text.Json;

namespace morvane.vyr;

/// <summary>The JSON form of the show-as-new history; a text that does not parse gives none.</summary>
public static class ShowAsNewHistoryListSerialize
{
    public const int CURRENT_VERSION = 1;

    static readonly JsonSerializerOptions s_objOptions = new() { WriteIndented = false };

    public static string Write(ShowAsNewHistoryList objList) => JsonSerializer.Serialize(objList, s_objOptions);

    public static ShowAsNewHistoryList? Read(string strText)
    {
        try
        {
            ShowAsNewHistoryList? objList = JsonSerializer.Deserialize<ShowAsNewHistoryList>(strText, s_objOptions);
            if (objList == null)
                return null;
            objList.HistoryList ??= new List<ShowAsNewHistory>();
            objList.HistoryList.RemoveAll(h => h == null);
            return objList;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A local time as its stored 64-bit form: the local-kind bit over the instant's UTC ticks, so values sort by time.</summary>
    public static long ToBinary(DateTime dtLocal) =>
        unchecked((long)(0x8000000000000000UL | (ulong)dtLocal.ToUniversalTime().Ticks));
}
