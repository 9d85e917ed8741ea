/*
 * Turns a quest's parameter cell into a number or enumeration value. The public methods differ
 * only in the parser they pass to Parse, which does the checking and error wrapping for all three.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>Reads a typed quest's parameter cells; an empty or unreadable cell fails the row, naming the parameter.</summary>
static class QuestTsvParam
{
    public static int ParseInt(string strCell, int nParam) => Parse(strCell, nParam, TsvParser.ParseInt);

    public static long ParseLong(string strCell, int nParam) => Parse(strCell, nParam, TsvParser.ParseLong);

    public static T ParseEnum<T>(string strCell, int nParam) where T : struct, Enum => Parse(strCell, nParam, EnumCell.Parse<T>);

    static T Parse<T>(string strCell, int nParam, Func<string, T> fnParse)
    {
        if (strCell.Length == 0)
            throw new FormatException($"quest type parameter {nParam} is required");
        try
        {
            return fnParse(strCell);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            // Overflow becomes a FormatException as well, so callers meet one exception type for a
            // bad cell, with the first one kept inside.
            throw new FormatException($"quest type parameter {nParam}: {ex.Message}", ex);
        }
    }
}
