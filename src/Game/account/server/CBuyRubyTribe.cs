/*
 * Asks the server to buy a tribe for rubies and, on success, passes the id kept from the
 * constructor to the current account's tribe list and then to JustUnlockedInfo.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Buys a tribe for rubies; the new ruby count comes in the envelope.</summary>
public class CBuyRubyTribe : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "store/buy_ruby_tribe";

    readonly int m_nTribeId;

    public CBuyRubyTribe(int nTribeId) : base(SUB_ADDR_API)
    {
        m_nTribeId = nTribeId;
        AddPayload(GameServerRequestPayload.Build(builder => CStoreBuyRubyTribe.CreateCStoreBuyRubyTribe(builder, unchecked((uint)nTribeId)).Value));
    }

    public int TribeId => m_nTribeId;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        // Without a current account both steps are skipped, so JustUnlockedInfo does not hear of a
        // tribe that no account took in.
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS || objAccount == null)
            return;
        objAccount.TribeList.OnBuyRubyTribeComplete(m_nTribeId);
        JustUnlockedInfo.Instance.OnBuyRubyTribe(m_nTribeId);
    }
}
