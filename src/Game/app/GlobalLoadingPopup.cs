namespace morvane.vyr;

/// <summary>The loading popup over scene changes. Headless nothing is shown, so hiding is over at once.</summary>
public static class GlobalLoadingPopup
{
    static int s_nPercentage;
    static string s_strProcessText = string.Empty;

    public static int Percentage => s_nPercentage;

    public static string ProcessText => s_strProcessText;

    public static void SetPercentageCount(int nPercentage) => s_nPercentage = nPercentage;

    public static void SetProcessText(string strText) => s_strProcessText = strText;

    public static void Hide(bool bImmediately, Action? fnOnComplete = null) => fnOnComplete?.Invoke();
}
