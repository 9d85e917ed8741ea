namespace morvane.util;

/// <summary>
/// Base of every table reader: maps the reader's column enumeration (whose last value is MAX)
/// to header positions once, and walks the data rows, skipping rows whose first cell is empty.
/// A failing row aborts the whole fill with the table, line and column in the message.
/// </summary>
public abstract class TsvTableParser<TColumn> : TsvParser where TColumn : struct, Enum
{
    protected readonly int[] m_anComulnIndex;
    readonly string m_strTableName;
    int m_nCurrentColumn = -1;
    int m_nCurrentLine;

    protected TsvTableParser(string strText, string strTableName) : base(strText)
    {
        m_strTableName = strTableName;
        // By type, not by the generic calls: one instantiation per table's columns would be compiled at every start.
        string[] astrName = Enum.GetNames(typeof(TColumn));
        int nMax = Convert.ToInt32(EnumCell.ByName<TColumn>("MAX"), System.Globalization.CultureInfo.InvariantCulture);
        m_anComulnIndex = new int[nMax];
        for (int i = 0; i < nMax; ++i)
        {
            string strName = Enum.GetName(typeof(TColumn), i) ?? astrName[i];
            m_anComulnIndex[i] = Array.IndexOf(m_astrHeader, strName);
        }
    }

    public string TableName => m_strTableName;

    /// <summary>The 1-based text line of the row being read (the header is line 1), for faults found after the read.</summary>
    protected int CurrentLine => m_nCurrentLine;

    /// <summary>The header position of a column (−1 when the header lacks it); remembered for error messages.</summary>
    protected int Col(TColumn eColumn)
    {
        m_nCurrentColumn = Convert.ToInt32(eColumn, System.Globalization.CultureInfo.InvariantCulture);
        return m_anComulnIndex[m_nCurrentColumn];
    }

    protected void ForEachRow(Action<string[]> fnRow)
    {
        for (int i = 0; i < m_listContents.Count; ++i)
        {
            string[] row = m_listContents[i];
            if (row[0].Length == 0)
                continue;
            m_nCurrentColumn = -1;
            m_nCurrentLine = i + 2;
            try
            {
                fnRow(row);
            }
            catch (Exception ex) when (ex is not TableException)
            {
                string? strColumn = m_nCurrentColumn >= 0 ? Enum.GetName(typeof(TColumn), m_nCurrentColumn) : null;
                throw new TableException(m_strTableName, m_nCurrentLine, strColumn, Describe(ex), ex);
            }
        }
    }

    protected T GetEnum<T>(string[] row, int nPos) where T : struct, Enum => EnumCell.Parse<T>(row[nPos]);

    /// <summary>Reads an enumeration cell, giving a fixed value when the cell is empty.</summary>
    protected T GetEnum<T>(string[] row, int nPos, T eWhenEmpty) where T : struct, Enum
    {
        string s = row[nPos];
        return s.Length == 0 ? eWhenEmpty : EnumCell.Parse<T>(s);
    }

    /// <summary>A list cell cut at the separator with empty pieces dropped.</summary>
    protected static string[] SplitList(string strCell, char[] aSeparator) =>
        strCell.Split(aSeparator, StringSplitOptions.RemoveEmptyEntries);

    static string Describe(Exception ex) => ex switch
    {
        IndexOutOfRangeException => "the row has no such cell (column missing from the header, or the row is too short)",
        OverflowException => "number out of range",
        _ => ex.Message,
    };
}
