/*
 * Checks a nickname on the device and reports the first broken rule as an enum value. Validate
 * tests emptiness, length, white space and restricted text in that order, and only then asks
 * ProfanityDescriptorManager. The order decides the answer when several rules are broken: "a *"
 * has a valid length of 3 and is reported for its space, not its asterisk.
 */
namespace morvane.vyr;

/// <summary>The rules a nickname must meet before it is sent; the server checks profanity again.</summary>
public static class ProfileId
{
    public enum VALIDATION_RESULT
    {
        VALID = 0,
        INVALID_EMPTY = 1,
        INVALID_LENGTH_MIN = 2,
        INVALID_LENGTH_MAX = 3,
        INVALID_WHITESPACE = 4,
        INVALID_RESTRICTED = 5,
        INVALID_PROFANITY = 6,
    }

    public const int LENGTH_MIN = 3;
    public const int LENGTH_MAX = 10;
    public static readonly IReadOnlyList<string> RESTRICTED_STRING_LIST = new[] { "*" };
    /// <summary>
    /// Mostly zero-width characters such as U+200B, which char.IsWhiteSpace does not count as white
    /// space; without them a nickname could hold invisible characters.
    /// </summary>
    public static readonly IReadOnlyList<char> EXTRA_WHITESPACE_LIST = new[] { '\u3000', '\u1680', '\u180E', '\u200B', '\u200C', '\u200D', '\u2060', '\uFEFF' };

    /// <summary>The first rule broken; <paramref name="strInvalid"/> names the offending text for the last two.</summary>
    public static VALIDATION_RESULT Validate(string? strProfileId, out string? strInvalid)
    {
        strInvalid = null;
        if (string.IsNullOrEmpty(strProfileId))
            return VALIDATION_RESULT.INVALID_EMPTY;
        // Length counts UTF-16 units, so a character outside the basic plane, such as an emoji,
        // counts as two. Both bounds are allowed lengths.
        if (strProfileId.Length < LENGTH_MIN)
            return VALIDATION_RESULT.INVALID_LENGTH_MIN;
        if (strProfileId.Length > LENGTH_MAX)
            return VALIDATION_RESULT.INVALID_LENGTH_MAX;
        foreach (char c in strProfileId)
        {
            if (char.IsWhiteSpace(c) || EXTRA_WHITESPACE_LIST.Contains(c))
                return VALIDATION_RESULT.INVALID_WHITESPACE;
        }
        foreach (string strRestricted in RESTRICTED_STRING_LIST)
        {
            if (strProfileId.Contains(strRestricted, StringComparison.Ordinal))
            {
                strInvalid = strRestricted;
                return VALIDATION_RESULT.INVALID_RESTRICTED;
            }
        }
        if (ProfanityDescriptorManager.Instance.FindProfanity(strProfileId) is string strWord)
        {
            strInvalid = strWord;
            return VALIDATION_RESULT.INVALID_PROFANITY;
        }
        return VALIDATION_RESULT.VALID;
    }
}
