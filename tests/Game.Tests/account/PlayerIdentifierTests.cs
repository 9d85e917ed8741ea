/*
 * Pins what counts as a well-formed game id and nickname, as tables of inputs handed to two static
 * checks. GameId.IsCharacterValid answers only yes or no, while ProfileId.Validate returns which
 * rule failed and, through its out parameter, the offending text where there is one to name.
 */
using morvane.vyr;
using V = morvane.vyr.ProfileId.VALIDATION_RESULT;

namespace Game.Tests.account;

/// <summary>The checks of the ids players type: a friend's game id and a nickname.</summary>
public sealed class PlayerIdentifierTests : GameTestBase
{
    [Theory]
    [InlineData("QABCDEFGHJK", true)]
    [InlineData("QABCDEFGHJK2345", true)]
    [InlineData("QABCDEFGHJ", false)]
    [InlineData("qABCDEFGHJK", false)]
    [InlineData("XABCDEFGHJK", false)]
    [InlineData("QABCDEFGHJk", false)]
    [InlineData("QABCDEFGHJI", false)]
    [InlineData("QABCDEFGHJO", false)]
    [InlineData("QABCDEFGHJ0", false)]
    [InlineData("QABCDEFGHJ1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_game_id_is_Q_and_ten_or_more_characters_without_look_alikes(string? strId, bool bValid) =>
        Assert.Equal(bValid, GameId.IsCharacterValid(strId));

    /// <summary>
    /// The length limits are inclusive: 3 and 10 characters pass, 2 and 11 fail. U+200B and U+180E
    /// are format characters, not spaces, in current Unicode, so a check resting on
    /// char.IsWhiteSpace alone would let those names through.
    /// </summary>
    [Theory]
    [InlineData("", V.INVALID_EMPTY, null)]
    [InlineData("ab", V.INVALID_LENGTH_MIN, null)]
    [InlineData("abc", V.VALID, null)]
    [InlineData("abcdefghij", V.VALID, null)]
    [InlineData("abcdefghijk", V.INVALID_LENGTH_MAX, null)]
    [InlineData("ab cd", V.INVALID_WHITESPACE, null)]
    [InlineData("ab\u200Bcd", V.INVALID_WHITESPACE, null)]
    [InlineData("ab\u00A0cd", V.INVALID_WHITESPACE, null)]
    [InlineData("ab\u180Ecd", V.INVALID_WHITESPACE, null)]
    [InlineData("ab*cd", V.INVALID_RESTRICTED, "*")]
    [InlineData("xShitx", V.INVALID_PROFANITY, "shit")]
    public void A_nickname_is_checked_rule_by_rule_and_names_what_it_refuses(string strName, V eExpected, string? strExpected)
    {
        V eResult = ProfileId.Validate(strName, out string? strInvalid);

        Assert.Equal((eExpected, strExpected), (eResult, strInvalid));
    }
}
