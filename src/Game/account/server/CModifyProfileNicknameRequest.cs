/*
 * Sends a new nickname and, once the answer is decoded, lets the current player take the name and
 * the coin value from this request. A failing code never reaches the player. For a refused word,
 * GetCustomErrorMessage builds the text to show.
 */
using System.Globalization;
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Changes the player's nickname; a refused word is named in the message, as plain text.</summary>
public class CModifyProfileNicknameRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "profile/modify_nickname";

    readonly string m_strNickname;
    /// <summary>
    /// Stays -1 until a successful answer is decoded.
    /// </summary>
    int m_nModifyCoin = -1;

    public CModifyProfileNicknameRequest(string strNickname) : base(SUB_ADDR_API)
    {
        m_strNickname = strNickname;
        // The string is written as an argument, before the table is begun; FlatBuffers doesn't
        // allow one to be created inside an open table.
        AddPayload(GameServerRequestPayload.Build(builder => CModifyProfileNickname.CreateCModifyProfileNickname(builder, builder.CreateString(strNickname)).Value));
    }

    public string Nickname => m_strNickname;

    public int ModifyCoin => m_nModifyCoin;

    public override string? GetCustomErrorMessage(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.FAIL_PROFILE_NICKNAME_CONTAINS_PROFANITY)
            return null;
        string? strWord = objResponse?.ErrorMessage;
        // A missing or empty word, or one starting with white space, is shown as a quoted blank.
        string strLine = string.IsNullOrEmpty(strWord) || char.IsWhiteSpace(strWord[0]) ? "\"  \"" : strWord;
        // The word is an argument, not part of the format, so braces in it stay plain characters.
        return string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", PopupConfirm.LocalizedOrKey("TOOLTIP_NICKNAME_04"), strLine);
    }

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS
            && TryDecode(objResponse, bb => SModifyProfileNickname.GetRootAsSModifyProfileNickname(bb), a => a.ModifyCoin, out uint nCoin))
        {
            m_nModifyCoin = (int)nCoin;
            AccountManager.CurrentAccount?.Player.OnServerResponseProfileNicknameModify(eResultCode, this);
        }
    }
}
