using morvane.util;

namespace morvane.vyr;

/// <summary>
/// The difficulty table: one row per level in ascending value, each with its label text id and lock-message text
/// id. The lobby offers its levels; the computer opponents weigh their choices by the value.
/// </summary>
public sealed class AIDifficultyParam
{
    const string TABLE_NAME = "AIDifficultyParam";
    const int MIN_CELL_COUNT = 3;

    /// <summary>Levels whose wins earn no star grade.</summary>
    public static readonly int[] NO_STAR_LEVEL_ARRAY = { 0 };

    static AIDifficultyParam? s_objSingleton;

    readonly List<int> m_listDifficultyValue = new();
    readonly List<string?> m_listDifficultyLabelID = new();
    readonly List<string?> m_listLockMessageID = new();

    public static AIDifficultyParam Instance =>
        s_objSingleton ??= TableManager.Build(() => new AIDifficultyParam(), () => s_objSingleton = null);

    AIDifficultyParam() => LoadData();

    public int Count => m_listDifficultyValue.Count;

    public int MaxLevel => m_listDifficultyValue.Count - 1;

    /// <summary>The last row's value: the table lists levels in ascending value.</summary>
    public int MaxValue => m_listDifficultyValue[^1];

    public IReadOnlyList<string?> LabelIDList => m_listDifficultyLabelID;

    public int GetValue(int nLevel) => m_listDifficultyValue[nLevel];

    public string? GetLabelID(int nIndex) => m_listDifficultyLabelID[nIndex];

    public string? GetLockMessageID(int nIndex) => m_listLockMessageID[nIndex];

    void LoadData()
    {
        var objParser = new TsvParser(GameDataLibrary.Instance.AIDifficultyParam);
        List<string[]> listRow = objParser.Contents;
        for (int i = 0; i < listRow.Count; ++i)
        {
            string[] row = listRow[i];
            if (row.Length < MIN_CELL_COUNT)
                continue;
            int nValue;
            try
            {
                nValue = objParser.GetInt(row, 1, 0);
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                throw new TableException(TABLE_NAME, i + 2, "Value", $"'{row[1]}' is not a whole number", ex);
            }
            m_listDifficultyValue.Add(nValue);
            m_listDifficultyLabelID.Add(objParser.GetString(row, 2, null));
            // The lock message is optional: a row of three cells has none.
            m_listLockMessageID.Add(row.Length > MIN_CELL_COUNT ? objParser.GetString(row, 3, null) : null);
        }
        if (m_listDifficultyValue.Count == 0)
            throw new TableException(TABLE_NAME, 0, null, "the table has no difficulty level");
    }
}
