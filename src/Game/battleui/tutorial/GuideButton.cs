namespace morvane.vyr;

/// <summary>The guide button's turn hooks; the guided tutorial is not shown headless.</summary>
public static class GuideButton
{
    public static void OnNewTurn()
    {
    }

    public static void OnEndTurn()
    {
    }
}
