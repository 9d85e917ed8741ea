using morvane.util;

namespace morvane.vyr;

public static partial class DataCheck
{
    /// <summary>
    /// A table's cells as written, for the checks that must see what a reader drops or turns into a default
    /// (an empty cell against one naming a skill without a row, a score row for a map that does not exist).
    /// Rows whose first cell is empty are skipped, as every reader skips them.
    /// </summary>
    sealed class RawTable
    {
        readonly string[] m_astrHeader;

        public readonly List<(string[] Cells, int Line)> Rows = new();

        public RawTable(string strText)
        {
            var objParser = new TsvParser(strText);
            m_astrHeader = objParser.Header;
            for (int i = 0; i < objParser.Contents.Count; ++i)
            {
                if (objParser.Contents[i][0].Length > 0)
                    Rows.Add((objParser.Contents[i], i + 2));
            }
        }

        public static RawTable Of(string strTable) => new(GameDataLibrary.Instance.GetTableText(strTable));

        /// <summary>The data rows a reader would read.</summary>
        public static int CountRows(string strText) => new RawTable(strText).Rows.Count;

        /// <summary>
        /// Whether a reader would read any row: a line after the header whose first cell is not empty once carriage
        /// returns are dropped. Told without splitting the whole text, which every built table would pay again.
        /// </summary>
        public static bool HasRow(string strText)
        {
            int i = strText.IndexOf(TsvParser.s_charLF);
            if (i < 0)
                return false;
            bool bLineStart = true;
            for (++i; i < strText.Length; ++i)
            {
                char c = strText[i];
                if (c == TsvParser.s_charLF)
                    bLineStart = true;
                else if (c != '\r' && bLineStart)
                {
                    if (c != TsvParser.s_charHT)
                        return true;
                    bLineStart = false;
                }
            }
            return false;
        }

        /// <summary>The header position of a column, −1 when the header lacks it.</summary>
        public int Col(string strColumn) => Array.IndexOf(m_astrHeader, strColumn);

        /// <summary>The cell at a position; empty for a column the header or the row lacks.</summary>
        public static string Cell(string[] astrCell, int nCol) => nCol >= 0 && nCol < astrCell.Length ? astrCell[nCol] : string.Empty;
    }
}
