namespace Platform.UI;

/// <summary>
/// The advances of the one shipped font (Fonts/DejaVuSans.ttf), in font units, from a committed table, so that a
/// text measures the same on every machine and in a page that draws it with the same font (kerning and ligatures
/// off). A character the font lacks is measured in the page's second font (<see cref="FallbackAdvances"/>), and
/// one neither font has (or outside the Basic Multilingual Plane) counts one em, the width of the wide scripts it is
/// usually from.
/// </summary>
static partial class GlyphAdvances
{
    static readonly int[] s_runStarts;
    static readonly int[] s_runFirst;

    // In the constructor: the table's field lives in the other half of the class, whose initialiser may run later.
    static GlyphAdvances() => s_runStarts = IndexRuns(out s_runFirst);

    public static int MissingAdvance => UnitsPerEm;

    /// <summary>The advance of a character in font units.</summary>
    public static int Of(int codePoint) => TryOf(codePoint, out int advance) ? advance : MissingAdvance;

    /// <summary>The advance of a character the font maps, in font units; false when it lacks the character.</summary>
    public static bool TryOf(int codePoint, out int advance)
    {
        int lo = 0, hi = s_runFirst.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int at = s_runStarts[mid];
            int first = s_runFirst[mid];
            int count = s_runs[at + 1];
            if (codePoint < first)
                hi = mid - 1;
            else if (codePoint >= first + count)
                lo = mid + 1;
            else
            {
                advance = s_runs[at + 2 + codePoint - first];
                return true;
            }
        }
        advance = 0;
        return false;
    }

    static int[] IndexRuns(out int[] firsts)
    {
        var starts = new List<int>();
        var first = new List<int>();
        for (int at = 0; at < s_runs.Length; at += 2 + s_runs[at + 1])
        {
            starts.Add(at);
            first.Add(s_runs[at]);
        }
        firsts = first.ToArray();
        return starts.ToArray();
    }
}
