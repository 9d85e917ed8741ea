namespace morvane.vyr;

/// <summary>The guided tutorial's hooks on the own player's turns and actions; the tutorial is not shown headless.</summary>
public static class GuideTutorialManager
{
    public static void OnNewTurn()
    {
    }

    public static void OnEndTurn()
    {
    }

    public static void OnPlayerActionStart()
    {
    }

    public static void OnPlayerActionComplete(PlayerAction objAction)
    {
    }

    /// <summary>The guide follows the user's settings, and is off in replays.</summary>
    public static void OnUserSettingChanged()
    {
    }

    /// <summary>A tap on a tile action that still needs its technology.</summary>
    public static void OnGrayscaleTileActionButtonClick()
    {
    }
}
