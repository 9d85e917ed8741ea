/*
 * Builds a profile change that holds only an icon id, and does nothing more when the answer
 * arrives.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>The older profile change by icon; nothing sends it and its answer is not read.</summary>
public class CModifyProfileRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "profile/modify";

    readonly int m_nIconItemId;

    public CModifyProfileRequest(int nIconItemId) : base(SUB_ADDR_API)
    {
        m_nIconItemId = nIconItemId;
        AddPayload(GameServerRequestPayload.Build(builder =>
        {
            // Start, add and end must keep this order on the same builder; a field that isn't
            // added reads as its default on the other side.
            CModifyProfile.StartCModifyProfile(builder);
            CModifyProfile.AddIconId(builder, unchecked((uint)nIconItemId));
            return CModifyProfile.EndCModifyProfile(builder).Value;
        }));
    }

    public int IconItemId => m_nIconItemId;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
    }
}
