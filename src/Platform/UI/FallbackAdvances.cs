namespace Platform.UI;

/// <summary>
/// The advances of the page's second font (Noto Sans KR, for Hangul), in its own font units, from a committed table:
/// the page draws with it only the characters the first font lacks, so the metric measures those with it.
/// </summary>
static partial class FallbackAdvances
{
    /// <summary>The character's advance in this font's units, or −1 when the font lacks it.</summary>
    public static int Of(int codePoint)
    {
        int lo = 0, hi = s_runs.Length / 3 - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int first = s_runs[mid * 3];
            if (codePoint < first)
                hi = mid - 1;
            else if (codePoint >= first + s_runs[mid * 3 + 1])
                lo = mid + 1;
            else
                return s_runs[mid * 3 + 2];
        }
        return -1;
    }
}
