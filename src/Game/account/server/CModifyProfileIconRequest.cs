/*
 * Sends the item id of a new profile icon and hands the outcome, with the request, to the current
 * account's player.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Changes the player's profile icon.</summary>
public class CModifyProfileIconRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "profile/modify_icon";

    readonly int m_nIconItemId;

    public CModifyProfileIconRequest(int nIconItemId) : base(SUB_ADDR_API)
    {
        m_nIconItemId = nIconItemId;
        AddPayload(GameServerRequestPayload.Build(builder => CModifyProfileIcon.CreateCModifyProfileIcon(builder, unchecked((uint)nIconItemId)).Value));
    }

    public int IconItemId => m_nIconItemId;

    /// <summary>
    /// Runs for failing codes too, so the player's handler has to check the code before it takes
    /// IconItemId as the new icon.
    /// </summary>
    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse) =>
        AccountManager.CurrentAccount?.Player.OnServerResponseProfileIconModify(eResultCode, this);
}
