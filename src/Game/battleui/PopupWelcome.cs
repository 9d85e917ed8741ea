namespace morvane.vyr;

/// <summary>The welcome popup of a first battle. Headless it has nothing to show and answers at once.</summary>
public static class PopupWelcome
{
    public static void CheckAndShow(Action fnOnComplete) => fnOnComplete();
}
