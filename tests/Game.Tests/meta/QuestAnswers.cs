/*
 * Builds the binary FlatBuffers payloads and the scripted answers that the quest tests queue on
 * the game server. A payload method returns the bytes of one response table, and Success wraps
 * such bytes together with a ruby balance and a delay in frames. Signed test values are cast to
 * the unsigned types of the schema, so callers should pass numbers that are not negative.
 */
using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using qxfb;

namespace Game.Tests.meta;

/// <summary>The server's answers to the quest calls, as the scripted server hands them out.</summary>
static class QuestAnswers
{
    /// <summary>
    /// A null payload is allowed and gives a success without its table, a case the quest list has
    /// to cope with. A longer delay keeps the request out for more frames, so a test can act in
    /// between.
    /// </summary>
    public static GameServer.ScriptedAnswer Success(byte[]? aPayload, long lRuby = -1, int nDelayFrames = 1) =>
        new(GameServer.SCRIPTED_ANSWER_TYPE.SUCCESS, Payload: aPayload, Ruby: lRuby, DelayFrames: nDelayFrames);

    public static GameServer.ScriptedAnswer Failure() => new(GameServer.SCRIPTED_ANSWER_TYPE.FAIL);

    /// <summary>
    /// With (11002, start, 15, 5, 1, 10) the account ends up on quest 11002 with 15 points:
    /// lQuestPoint is the new total, while lQuestPointReward is the gain. The new ruby balance
    /// travels in Success, not here.
    /// </summary>
    public static byte[] QuestReward(int nNextQuestId, long lNextStart, long lQuestPoint, long lRuby, int nMultiply, long lQuestPointReward) =>
        GameServerRequestPayload.Build(b => SGetQuestReward.CreateSGetQuestReward(b, (uint)nNextQuestId, (ulong)lNextStart, (ulong)lQuestPoint, (ulong)lRuby,
            (ulong)nMultiply, (ulong)lQuestPointReward).Value);

    /// <summary>
    /// Builds the reward table shared by the two answers below. An offset left at default is not
    /// written, so with lRuby or nItemId at 0 the reader finds no such reward; lRubyTotal is then
    /// ignored.
    /// </summary>
    static Offset<TblRewardList> Rewards(FlatBufferBuilder b, long lRuby, long lRubyTotal, int nItemId = 0)
    {
        Offset<TblLongNumberTypeReward> ruby = lRuby > 0 ? TblLongNumberTypeReward.CreateTblLongNumberTypeReward(b, (ulong)lRuby, 1, (ulong)lRubyTotal) : default;
        VectorOffset items = default;
        if (nItemId > 0)
            items = TblRewardList.CreateItemListVector(b, new[] { TblItemReward.CreateTblItemReward(b, (uint)nItemId, 1, 1, 1) });
        return TblRewardList.CreateTblRewardList(b, ruby, default, items);
    }

    /// <summary>A quest-point reward answer: the state it leaves, the roulette's ids, the picked id and the rubies granted.</summary>
    public static byte[] QuestPointReward(AccountInfo_QuestPointRewardV2.REWARD_STATE eState, int[] aRouletteId, long lPickId, long lQuestPoint, long lRuby,
        long lRubyTotal, int nItemId = 0) =>
        GameServerRequestPayload.Build(b =>
        {
            // FlatBuffers does not allow one table to be started inside another, so rewards, id
            // vector and state are finished first and the answer that refers to them comes last.
            Offset<TblRewardList> reward = Rewards(b, lRuby, lRubyTotal, nItemId);
            VectorOffset ids = TblUserQuestPointRewardV2.CreateRouletteRewardIdListVector(b, aRouletteId.Select(n => (uint)n).ToArray());
            Offset<TblUserQuestPointRewardV2> state = TblUserQuestPointRewardV2.CreateTblUserQuestPointRewardV2(b, (uint)eState, ids);
            return SGetQuestPointRewardV2.CreateSGetQuestPointRewardV2(b, (ulong)lPickId, (ulong)lQuestPoint, state, reward).Value;
        });

    /// <summary>
    /// Rewards is evaluated as an argument, so its table is complete before the answer's own table
    /// is begun. No item is passed, so rubies are the only possible reward.
    /// </summary>
    public static byte[] WelcomeBonusReward(int nNextIndex, long lNextStart, long lRuby, long lRubyTotal) =>
        GameServerRequestPayload.Build(b => SGetWelcomeBonusReward.CreateSGetWelcomeBonusReward(b, (uint)nNextIndex, (ulong)lNextStart,
            Rewards(b, lRuby, lRubyTotal)).Value);
}
