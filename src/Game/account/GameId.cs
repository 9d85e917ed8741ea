namespace morvane.vyr;

/// <summary>The game id players type to add a friend: "Q" and at least ten characters of a set without look-alikes.</summary>
public static class GameId
{
    public const string GAME_ID_PREFIX = "Q";
    public const int GAME_ID_MIN_LENGTH = 10;
    public const string GAME_ID_ALLOWED_CHARACTERS = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public static bool IsCharacterValid(string? strGameId)
    {
        if (string.IsNullOrEmpty(strGameId) || strGameId.Length < GAME_ID_PREFIX.Length + GAME_ID_MIN_LENGTH
            || !strGameId.StartsWith(GAME_ID_PREFIX, StringComparison.Ordinal))
            return false;
        for (int i = GAME_ID_PREFIX.Length; i < strGameId.Length; ++i)
        {
            if (GAME_ID_ALLOWED_CHARACTERS.IndexOf(strGameId[i], StringComparison.Ordinal) < 0)
                return false;
        }
        return true;
    }
}
