namespace morvane.util;

/// <summary>A table that could not be read: names the table and, when known, the line and column.</summary>
public sealed class TableException : Exception
{
    public TableException(string strTable, int nLine, string? strColumn, string strMessage, Exception? inner = null)
        : base(Format(strTable, nLine, strColumn, strMessage), inner)
    {
        Table = strTable;
        Line = nLine;
        Column = strColumn;
        Detail = strColumn != null ? $"column {strColumn}: {strMessage}" : strMessage;
    }

    public string Table { get; }

    /// <summary>1-based line of the table text (the header is line 1); 0 when the fault is not in a row.</summary>
    public int Line { get; }

    public string? Column { get; }

    /// <summary>The message without the table and line, for reports that name them apart.</summary>
    public string Detail { get; }

    static string Format(string strTable, int nLine, string? strColumn, string strMessage)
    {
        string strWhere = nLine > 0 ? $" line {nLine}" : string.Empty;
        string strCol = strColumn != null ? $" column {strColumn}" : string.Empty;
        return $"{strTable}{strWhere}{strCol}: {strMessage}";
    }
}
