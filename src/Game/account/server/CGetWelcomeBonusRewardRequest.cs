/*
 * Asks for one welcome bonus and keeps what the answer says about the reward and the next bonus.
 * The results are stored on the request first, and then the quest groups and the item inventory of
 * the current account are handed the request itself. On a failing code or an unreadable table
 * neither is called.
 */
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>Collects the welcome bonus of an index; the next start is stored 5 seconds late.</summary>
public class CGetWelcomeBonusRewardRequest : ClientGameApiRequest
{
    public const string SUB_ADDR_API = "quest/get_welcome_bonus_reward";

    readonly int m_nWelcomeBonusIndex;
    /// <summary>
    /// -1 until a successful answer has been decoded, and likewise for the start time.
    /// </summary>
    int m_nResultNextIndex = -1;
    long m_lResultNextStartTime = -1;
    ServerRewardData? m_objResultReward;

    public CGetWelcomeBonusRewardRequest(int nWelcomeBonusIndex) : base(SUB_ADDR_API)
    {
        m_nWelcomeBonusIndex = nWelcomeBonusIndex;
        // The table field is unsigned; unchecked makes a negative index wrap (-1 is sent as
        // 4294967295) instead of throwing.
        AddPayload(GameServerRequestPayload.Build(builder => CGetWelcomeBonusReward.CreateCGetWelcomeBonusReward(builder, unchecked((uint)nWelcomeBonusIndex)).Value));
    }

    public int WelcomeBonusIndex => m_nWelcomeBonusIndex;

    public int ResultNextIndex => m_nResultNextIndex;

    public long ResultNextStartTime => m_lResultNextStartTime;

    public ServerRewardData? ResultReward => m_objResultReward;

    protected override void ProcessResponse(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerResponse? objResponse)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS
            || !TryDecode(objResponse, bb => SGetWelcomeBonusReward.GetRootAsSGetWelcomeBonusReward(bb), a => (a.NextIndex, a.NextStartTime, new ServerRewardData(a.Reward)), out var r))
            return;
        m_nResultNextIndex = (int)r.NextIndex;
        m_lResultNextStartTime = GameServerTimeManager.TakeStamp(r.NextStartTime, $"{SubAddress} answer's nextStartTime") + GameServerTimeManager.DEFAULT_TIME_DELAY_FOR_GAME_API;
        m_objResultReward = r.Item3;
        // Must follow the three assignments, since the handlers get their results only through
        // this request.
        AccountManager.CurrentAccount?.QuestGroupList.OnServerResponseWelcomeBonusReward(eResultCode, this);
        AccountManager.CurrentAccount?.ItemInventory.OnServerResponseWelcomeBonusReward(eResultCode, this);
    }
}
