namespace morvane.vyr;

/// <summary>
/// The loading popup over scene changes. Headless nothing is shown, so hiding is over at once; the steps it was
/// given are kept so that the start-up's progress can be read back.
/// </summary>
public static class GlobalLoadingPopup
{
    public readonly record struct Step(int Percentage, string Text);

    static int s_nPercentage;
    static string s_strProcessText = string.Empty;
    static readonly List<Step> s_listStep = new();

    public static int Percentage => s_nPercentage;

    public static string ProcessText => s_strProcessText;

    /// <summary>Each percentage set, with the text shown at that moment.</summary>
    public static IReadOnlyList<Step> Steps => s_listStep;

    public static bool IsShown { get; private set; }

    public static void Show()
    {
        IsShown = true;
        s_listStep.Clear();
    }

    public static void SetPercentageCount(int nPercentage)
    {
        s_nPercentage = nPercentage;
        s_listStep.Add(new Step(nPercentage, s_strProcessText));
    }

    public static void SetProcessText(string strText)
    {
        s_strProcessText = strText;
        if (s_listStep.Count > 0)
            s_listStep[^1] = s_listStep[^1] with { Text = strText };
    }

    public static void Hide(bool bImmediately, Action? fnOnComplete = null)
    {
        IsShown = false;
        fnOnComplete?.Invoke();
    }
}
