/*
 * Checks and pays out claims on quests, daily and welcome bonuses and the quest-point gauge. A
 * quest or bonus handler loads the group's state, refuses a claim that is not due, has Grant add
 * the reward to the account, and calls TakeNext to move the group on and save it.
 * QuestPointRewardV2 instead steps through the account's RewardState, which also blocks quest
 * claims in Grant while a free spin is due. Group states and item counts are written through c.Tx;
 * rubies, points and reward state change on c.Account. Answers are built after the changes, since
 * they report the new balances.
 */
using Google.FlatBuffers;
using qxfb;

namespace Vyr.Server;

// Quests, daily and welcome bonuses and the quest-point reward: each claims the group's current quest once, after
// its start, and moves the group on.
public sealed partial class GameCalls
{
    /// <summary>The one ad reward the client knows; a claim naming it doubles its rubies.</summary>
    public const uint ADS_REWARD_ID = 1000;
    /// <summary>
    /// Applies only when no service event is named; an event brings its own figure for a claim with
    /// an ad.
    /// </summary>
    const int ADS_RUBY_MULTIPLIER = 2;
    /// <summary>
    /// Zero-based, so the third daily bonus is the one that may be doubled by an ad.
    /// </summary>
    const int DAILY_BONUS_AD_INDEX = 2;

    /// <summary>
    /// The values of AccountRow.RewardState, each naming the step last completed. Rubies lead to
    /// the free spin and that to the video spin; rubies may be claimed again from any state but
    /// COMPLETE_RUBY, so the video spin can be passed over.
    /// </summary>
    const long REWARD_STATE_NULL = 0;
    const long REWARD_STATE_COMPLETE_RUBY = 1;
    const long REWARD_STATE_COMPLETE_ROULETTE = 2;
    const long REWARD_STATE_COMPLETE_ROULETTE_ADS = 3;
    /// <summary>
    /// What the client asks for in a claim, as against the states above, which record what it has
    /// already had.
    /// </summary>
    const uint REWARD_TYPE_RUBY = 1;
    const uint REWARD_TYPE_ROULETTE = 2;
    const uint REWARD_TYPE_ROULETTE_ADS = 3;

    /// <summary>What one claim granted, for its answer table.</summary>
    sealed class Granted
    {
        /// <summary>
        /// The amount before multiplication: 50 rubies doubled are kept as 50 and 2, and the answer
        /// carries both numbers.
        /// </summary>
        public long RubyAmount;
        public int RubyMultiply = 1;
        public long QuestPointAmount;
        /// <summary>
        /// Result is the count the account holds after the grant, not the amount added.
        /// </summary>
        public readonly List<(int Id, int Amount, long Result)> Items = new();
    }

    /// <summary>
    /// The bonuses form a ring: the claim names a position in it, which must be that of the group's
    /// current quest, and the next one opens on the following day.
    /// </summary>
    AnswerEnvelope DailyBonusReward(Call c)
    {
        var t = CGetDailyBonusReward.GetRootAsCGetDailyBonusReward(new ByteBuffer(c.Envelope.Payload()));
        // The wire's number is unsigned; capping it before the cast keeps a huge index from
        // turning negative and passing the range check below.
        int nIndex = (int)Math.Min(t.DailyBonusIndex, int.MaxValue);
        if (nIndex >= QuestRules.DAILY_BONUS_ID_LIST.Count)
            throw Bad($"there is no daily bonus {nIndex}");
        QuestGroupState g = Group(c, QuestRules.DAILY_BONUS);
        int nQuestId = QuestRules.DAILY_BONUS_ID_LIST[nIndex];
        // Must come before Grant, since this is what stops a second claim of the same bonus on the
        // same day.
        RequireCurrentAndStarted(c, g, nQuestId);
        QuestRow objQuest = Data.Quest(QuestRules.DAILY_BONUS, nQuestId)!;
        int nMultiply = RubyMultiplier(c, t.ServiceEventId, t.AdsRewardId, nIndex == DAILY_BONUS_AD_INDEX, ServiceEvents.TARGET.DAILY_BONUS);
        Granted objGranted = Grant(c, objQuest.Reward, nMultiply, bQuestClaim: true);
        // Wraps at the end: in a list of seven, index 6 is followed by 0.
        int nNext = (nIndex + 1) % QuestRules.DAILY_BONUS_ID_LIST.Count;
        TakeNext(c, g, QuestRules.DAILY_BONUS_ID_LIST[nNext], QuestRules.NextDay(c.Now));
        var builder = new FlatBufferBuilder(64);
        builder.Finish(SGetDailyBonusReward.CreateSGetDailyBonusReward(builder, (uint)nNext, (ulong)g.StartTime, (ulong)c.Account.QuestPoint,
            (ulong)objGranted.RubyAmount, (ulong)objGranted.RubyMultiply, (ulong)objGranted.QuestPointAmount).Value);
        return Success(builder.SizedByteArray());
    }

    /// <summary>
    /// Serves two groups, ruby and item. Their quest never changes; only its start moves to the
    /// next day, so the same reward comes round daily.
    /// </summary>
    AnswerEnvelope DailyBonusV2Reward(Call c)
    {
        var t = CGetDailyBonusV2Reward.GetRootAsCGetDailyBonusV2Reward(new ByteBuffer(c.Envelope.Payload()));
        // The address decides the group; the group id in the payload must merely agree with it.
        int nGroup = c.SubAddress == "quest/get_daily_bonus_v2_ruby_reward" ? QuestRules.DAILY_BONUS_V2_RUBY : QuestRules.DAILY_BONUS_V2_ITEM;
        if (t.DailyBonusGroupId != nGroup)
            throw Bad($"the call names group {t.DailyBonusGroupId}, not its own {nGroup}");
        QuestGroupState g = Group(c, nGroup);
        // The claim names no quest, so the current one is passed in and only the start time can
        // refuse it.
        RequireCurrentAndStarted(c, g, g.QuestId);
        QuestRow objQuest = Data.Quest(nGroup, g.QuestId) ?? throw Bad($"group {nGroup} has no quest {g.QuestId}");
        int nMultiply = RubyMultiplier(c, t.ServiceEventId, t.AdsRewardId, true, ServiceEvents.TARGET.DAILY_BONUS);
        Granted objGranted = Grant(c, objQuest.Reward, nMultiply, bQuestClaim: true);
        // Passing the same quest id makes LastQuestId equal to QuestId, so a repeat before the
        // next day is refused as already taken, not as a bad call.
        TakeNext(c, g, g.QuestId, QuestRules.NextDay(c.Now));
        var builder = new FlatBufferBuilder(128);
        Offset<TblRewardList> offsetReward = RewardList(builder, c, objGranted);
        builder.Finish(SGetDailyBonusV2Reward.CreateSGetDailyBonusV2Reward(builder, (ulong)g.StartTime, offsetReward).Value);
        return Success(builder.SizedByteArray());
    }

    /// <summary>
    /// Claims one link of a chain and opens the next at once, with no wait for another day.
    /// </summary>
    AnswerEnvelope QuestReward(Call c)
    {
        var t = CGetQuestReward.GetRootAsCGetQuestReward(new ByteBuffer(c.Envelope.Payload()));
        (QuestGroupState g, QuestRow objQuest) = ChainQuest(c, t.QuestGroupId, t.QuestId);
        int nMultiply = RubyMultiplier(c, t.ServiceEventId, t.AdsRewardId, true, ServiceEvents.TARGET.QUEST);
        Granted objGranted = Grant(c, objQuest.Reward, nMultiply, bQuestClaim: true);
        // ChainQuest has refused a quest that ends its chain, so a next one is expected here.
        QuestRow objNext = QuestRules.NextInChain(g.GroupId, objQuest.QuestId)!;
        TakeNext(c, g, objNext.QuestId, c.Now);
        var builder = new FlatBufferBuilder(64);
        builder.Finish(SGetQuestReward.CreateSGetQuestReward(builder, (uint)objNext.QuestId, (ulong)g.StartTime, (ulong)c.Account.QuestPoint,
            (ulong)objGranted.RubyAmount, (ulong)objGranted.RubyMultiply, (ulong)objGranted.QuestPointAmount).Value);
        return Success(builder.SizedByteArray());
    }

    /// <summary>A running chain quest is skipped without its reward, at most once a day.</summary>
    AnswerEnvelope ResetQuest(Call c)
    {
        var t = CResetQuest.GetRootAsCResetQuest(new ByteBuffer(c.Envelope.Payload()));
        (QuestGroupState g, QuestRow objQuest) = ChainQuest(c, t.QuestGroupId, t.QuestId);
        // QuestResetStart holds the moment from which a reset is allowed again, not that of the
        // last reset; a call at exactly that second passes.
        if (c.Account.QuestResetStart > c.Now)
            throw Bad("a quest was reset less than a day ago");
        QuestRow objNext = QuestRules.NextInChain(g.GroupId, objQuest.QuestId)!;
        // Set here without TakeNext, so that LastQuestId goes on naming the quest last claimed and
        // not the one skipped.
        g.QuestId = objNext.QuestId;
        g.StartTime = c.Now;
        AccountRecords.SaveQuestGroup(c.Tx, c.Account.Id, g);
        c.Account.QuestResetStart = QuestRules.OneDayAfter(c.Now);
        var builder = new FlatBufferBuilder(64);
        builder.Finish(SResetQuest.CreateSResetQuest(builder, (uint)objNext.QuestId, (ulong)g.StartTime, (ulong)c.Account.QuestResetStart).Value);
        return Success(builder.SizedByteArray());
    }

    /// <summary>The first kind of quest-point reward: a full gauge for rubies.</summary>
    AnswerEnvelope QuestPointReward(Call c)
    {
        var t = CGetQuestPointReward.GetRootAsCGetQuestPointReward(new ByteBuffer(c.Envelope.Payload()));
        long lMax = Data.ConfigLong("QuestPointMax");
        if (c.Account.QuestPoint < lMax)
            throw Bad($"the account has {c.Account.QuestPoint} of the {lMax} quest points the reward needs");
        int nMultiply = RubyMultiplier(c, t.ServiceEventId, 0, false, ServiceEvents.TARGET.QUEST_POINT);
        long lRuby = Data.ConfigLong("QuestPointRubyReward");
        // Only the gauge's worth is taken, so points above it carry over: 130 points against a
        // maximum of 100 would leave 30.
        c.Account.QuestPoint -= lMax;
        c.Account.Ruby += lRuby * nMultiply;
        var builder = new FlatBufferBuilder(64);
        builder.Finish(SGetQuestPointReward.CreateSGetQuestPointReward(builder, (ulong)c.Account.QuestPoint, (ulong)lRuby, (ulong)nMultiply).Value);
        return Success(builder.SizedByteArray());
    }

    /// <summary>
    /// The quest-point reward cycle: a full gauge for rubies, which puts the rewards on the roulette; a free spin;
    /// a second spin for a watched video. The server picks each spin's reward.
    /// </summary>
    AnswerEnvelope QuestPointRewardV2(Call c)
    {
        var t = CGetQuestPointRewardV2.GetRootAsCGetQuestPointRewardV2(new ByteBuffer(c.Envelope.Payload()));
        AccountRow a = c.Account;
        var objGranted = new Granted();
        // Stays 0 in the answer for a ruby claim, which picks nothing from the wheel.
        long lPickId = 0;
        switch (t.RewardType)
        {
            case REWARD_TYPE_RUBY:
            {
                long lMax = Data.ConfigLong("QuestPointV2Max");
                // Tested before the points, because the first claim has already lowered them: a
                // repeated call then hears that the rubies were taken, not that points are
                // missing.
                if (a.RewardState == REWARD_STATE_COMPLETE_RUBY)
                    throw Done("the rubies of this gauge were taken; the roulette is due");
                if (a.QuestPoint < lMax)
                    throw Bad($"the account has {a.QuestPoint} of the {lMax} quest points the reward needs");
                int nMultiply = RubyMultiplier(c, t.ServiceEventId, t.AdsRewardId, false, ServiceEvents.TARGET.QUEST_POINT);
                a.QuestPoint -= lMax;
                // The reward is made up from the configured rubies alone, with no points or items.
                // It is not a quest claim, so the full gauge does not block it.
                objGranted = Grant(c, new Grant(Data.ConfigLong("QuestPointRubyRewardV2"), 0, Array.Empty<(int, int)>()), nMultiply, bQuestClaim: false);
                a.RewardState = REWARD_STATE_COMPLETE_RUBY;
                // Stores the ids of the whole wheel, in table order, as comma-separated text for
                // the account.
                a.Roulette = string.Join(",", Data.Roulette.Select(r => r.RewardId));
                break;
            }
            case REWARD_TYPE_ROULETTE:
                // A repeat of the free spin is told it was taken; in any other state but
                // COMPLETE_RUBY no spin is due.
                if (a.RewardState == REWARD_STATE_COMPLETE_ROULETTE)
                    throw Done("the free spin was taken");
                if (a.RewardState != REWARD_STATE_COMPLETE_RUBY)
                    throw Bad("no spin is due");
                if (t.AdsRewardId != 0)
                    throw Bad("the free spin comes without a video");
                // The state moves on only after the spin has paid out, so a refusal inside Spin
                // leaves it as it was.
                lPickId = Spin(c, objGranted);
                a.RewardState = REWARD_STATE_COMPLETE_ROULETTE;
                break;
            case REWARD_TYPE_ROULETTE_ADS:
                if (a.RewardState == REWARD_STATE_COMPLETE_ROULETTE_ADS)
                    throw Done("the video spin was taken");
                // The video spin needs the free spin directly before it, so each gauge gives at
                // most one of each.
                if (a.RewardState != REWARD_STATE_COMPLETE_ROULETTE)
                    throw Bad("the video spin follows the free spin");
                if (t.AdsRewardId != ADS_REWARD_ID)
                    throw Bad($"the video spin names ad reward {t.AdsRewardId}");
                lPickId = Spin(c, objGranted);
                a.RewardState = REWARD_STATE_COMPLETE_ROULETTE_ADS;
                break;
            default:
                throw Bad($"there is no reward type {t.RewardType}");
        }
        var builder = new FlatBufferBuilder(128);
        Offset<TblRewardList> offsetReward = RewardList(builder, c, objGranted);
        // The vector and tables are finished before the table that refers to them is begun, as
        // FlatBuffers does not allow one to be built inside another.
        VectorOffset offsetIds = TblUserQuestPointRewardV2.CreateRouletteRewardIdListVector(builder, a.RouletteIds.ToArray());
        Offset<TblUserQuestPointRewardV2> offsetState = TblUserQuestPointRewardV2.CreateTblUserQuestPointRewardV2(builder, (uint)a.RewardState, offsetIds);
        builder.Finish(SGetQuestPointRewardV2.CreateSGetQuestPointRewardV2(builder, (ulong)lPickId, (ulong)a.QuestPoint, offsetState, offsetReward).Value);
        return Success(builder.SizedByteArray());
    }

    /// <summary>One spin: a reward of the wheel drawn by its weight.</summary>
    long Spin(Call c, Granted objGranted)
    {
        IReadOnlyList<RouletteRow> listRow = Data.Roulette;
        long lTotal = listRow.Sum(r => (long)r.Weight);
        // SpinCount goes into the draw and rises with each spin, so no two spins of an account
        // share the same input. The remainder lies between 0 and the total less one.
        long lDraw = (long)(Draw("roulette", c.Account.Id, c.Account.SpinCount++) % (ulong)lTotal);
        RouletteRow objPick = listRow[^1];
        foreach (RouletteRow objRow in listRow)
        {
            // Walks the weights, taking each off the draw until it falls inside one. With weights
            // 50, 30 and 20, a draw of 85 becomes 35, then 5, and picks the third row.
            if (lDraw < objRow.Weight)
            {
                objPick = objRow;
                break;
            }
            lDraw -= objRow.Weight;
        }
        // Must not count as a quest claim: during the free spin the state is still COMPLETE_RUBY,
        // for which Grant refuses quest claims.
        Granted objSpin = Grant(c, objPick.Reward, 1, bQuestClaim: false);
        // Fills the caller's object in place; its multiplier stays at 1, as spins are never
        // multiplied.
        objGranted.RubyAmount = objSpin.RubyAmount;
        objGranted.QuestPointAmount = objSpin.QuestPointAmount;
        objGranted.Items.AddRange(objSpin.Items);
        return objPick.RewardId;
    }

    /// <summary>
    /// The gifts are taken once each, in order, one a day. An earlier index is refused as taken and
    /// a later one as not yet due.
    /// </summary>
    AnswerEnvelope WelcomeBonusReward(Call c)
    {
        var t = CGetWelcomeBonusReward.GetRootAsCGetWelcomeBonusReward(new ByteBuffer(c.Envelope.Payload()));
        int nIndex = (int)Math.Min(t.WelcomeBonusIndex, int.MaxValue);
        IReadOnlyList<int> listId = QuestRules.WELCOME_BONUS_ID_LIST;
        if (nIndex >= listId.Count)
            throw Bad($"there is no welcome gift {nIndex}");
        QuestGroupState g = Group(c, QuestRules.WELCOME_BONUS);
        int nCurrent = QuestRules.IndexOf(listId, g.QuestId);
        // WelcomeDone is needed for the last gift, whose index still equals the current one after
        // it was taken.
        if (c.Account.WelcomeDone || nIndex < nCurrent)
            throw Done($"welcome gift {nIndex} was taken");
        if (nIndex > nCurrent)
            throw Bad($"welcome gift {nIndex} is not due before gift {nCurrent}");
        if (g.StartTime > c.Now)
            throw Bad($"welcome gift {nIndex} starts at {g.StartTime}");
        QuestRow objQuest = Data.Quest(QuestRules.WELCOME_BONUS, listId[nIndex]) ?? throw Bad($"there is no welcome gift {nIndex}");
        Granted objGranted = Grant(c, objQuest.Reward, 1, bQuestClaim: false);
        // Held at the last index, unlike the daily bonus, which wraps: of seven gifts, 5 leads to
        // 6 and 6 stays at 6.
        int nNext = Math.Min(nIndex + 1, listId.Count - 1);
        if (nIndex == listId.Count - 1)
        {
            // The wire has no position past the last gift: the last one stays, waiting, and is refused as taken.
            c.Account.WelcomeDone = true;
            TakeNext(c, g, listId[nNext], c.Now + QuestRules.WELCOME_BONUS_END_WAIT);
        }
        else
            TakeNext(c, g, listId[nNext], QuestRules.NextDay(c.Now));
        var builder = new FlatBufferBuilder(128);
        Offset<TblRewardList> offsetReward = RewardList(builder, c, objGranted);
        builder.Finish(SGetWelcomeBonusReward.CreateSGetWelcomeBonusReward(builder, (uint)nNext, (ulong)g.StartTime, offsetReward).Value);
        return Success(builder.SizedByteArray());
    }

    /// <summary>
    /// A group without a stored row begins at its initial quest, open now. That state is only in
    /// memory until TakeNext or ResetQuest saves it.
    /// </summary>
    QuestGroupState Group(Call c, int nGroupId) =>
        AccountRecords.QuestGroup(c.Tx, c.Account.Id, nGroupId) ?? new QuestGroupState { GroupId = nGroupId, QuestId = QuestRules.InitialQuestId(nGroupId), StartTime = c.Now };

    /// <summary>The claim must name the group's current quest, after its start; the quest taken last is refused as processed.</summary>
    static void RequireCurrentAndStarted(Call c, QuestGroupState g, int nQuestId)
    {
        if (g.QuestId != nQuestId || g.StartTime > c.Now)
        {
            // Looked at only once the claim has failed, because a daily V2 quest is both the last
            // taken and the current one, and is valid again when its start arrives.
            if (g.LastQuestId == nQuestId)
                throw Done($"quest {nQuestId} of group {g.GroupId} was taken");
            throw Bad(g.QuestId != nQuestId ? $"quest {nQuestId} is not the current quest {g.QuestId} of group {g.GroupId}"
                : $"quest {nQuestId} of group {g.GroupId} starts at {g.StartTime}");
        }
    }

    /// <summary>A chain quest of groups 1 to 3 that the call may claim or reset: the current one, started, not the chain's end.</summary>
    (QuestGroupState Group, QuestRow Quest) ChainQuest(Call c, uint nGroupId, uint nQuestId)
    {
        if (nGroupId is < QuestRules.GROUP_1 or > QuestRules.GROUP_3)
            throw Bad($"group {nGroupId} is no quest chain");
        // An id above the int range is capped, so the cast cannot turn it into a negative or a
        // smaller, existing id.
        QuestRow objQuest = Data.Quest((int)nGroupId, (int)Math.Min(nQuestId, int.MaxValue)) ?? throw Bad($"group {nGroupId} has no quest {nQuestId}");
        QuestGroupState g = Group(c, (int)nGroupId);
        // LastQuestId remembers a single quest; this also answers repeats of claims further back
        // in the chain as already processed.
        if (g.QuestId != objQuest.QuestId && QuestRules.IsBefore(g.GroupId, objQuest.QuestId, g.QuestId))
            throw Done($"quest {nQuestId} of group {nGroupId} is behind the chain's current quest {g.QuestId}");
        RequireCurrentAndStarted(c, g, objQuest.QuestId);
        // The final quest marks the end and has no successor, so it can be neither claimed nor
        // reset.
        if (objQuest.IsTerminate)
            throw Bad($"quest {nQuestId} ends its chain");
        return (g, objQuest);
    }

    /// <summary>
    /// Moves the group on and saves it. The current quest must be copied to LastQuestId before it
    /// is overwritten, or a repeated claim could not be recognised.
    /// </summary>
    static void TakeNext(Call c, QuestGroupState g, int nNextQuestId, long lStart)
    {
        g.LastQuestId = g.QuestId;
        g.QuestId = nNextQuestId;
        g.StartTime = lStart;
        AccountRecords.SaveQuestGroup(c.Tx, c.Account.Id, g);
    }

    /// <summary>
    /// The rubies' multiplier: a video doubles them where the claim offers one, a running service event of the
    /// claim's kind multiplies them by its own values. An ad or event the claim cannot have is refused.
    /// </summary>
    int RubyMultiplier(Call c, uint nServiceEventId, uint nAdsRewardId, bool bAdsOffered, ServiceEvents.TARGET eTarget)
    {
        bool bAds = nAdsRewardId != 0;
        // Refused instead of ignored, so a claim never goes through with a smaller reward than the
        // ad it names would suggest.
        if (bAds && (!bAdsOffered || nAdsRewardId != ADS_REWARD_ID))
            throw Bad($"the claim cannot carry ad reward {nAdsRewardId}");
        if (nServiceEventId == 0)
            return bAds ? ADS_RUBY_MULTIPLIER : 1;
        ServiceEvents.Multiplier objEvent = ServiceEvents.Find(nServiceEventId, eTarget, c.Now)
            ?? throw Bad($"service event {nServiceEventId} is not running for this claim");
        // The event's figure replaces the ad's doubling and is not multiplied by it; WithAds
        // already covers both.
        return bAds ? objEvent.WithAds : objEvent.Plain;
    }

    /// <summary>
    /// Adds a reward to the account. A quest's own claim is refused while the quest points are full and it would
    /// add more, and while the roulette waits for its spin, as the client's own checks refuse them.
    /// </summary>
    Granted Grant(Call c, Grant objReward, int nRubyMultiply, bool bQuestClaim)
    {
        AccountRow a = c.Account;
        if (bQuestClaim)
        {
            long lMax = Data.ConfigLong("QuestPointV2Max");
            // Tests the points before adding, so one claim may overshoot: with a maximum of 100, a
            // claim of 10 at 95 gives 105, and the next that carries points is refused. Quests
            // without points pass.
            if (objReward.QuestPoint > 0 && a.QuestPoint >= lMax)
                throw Bad($"the quest points are full ({a.QuestPoint} of {lMax})");
            if (a.RewardState == REWARD_STATE_COMPLETE_RUBY)
                throw Bad("the quest-point roulette waits for its spin");
        }
        var objGranted = new Granted { RubyAmount = objReward.Ruby, RubyMultiply = nRubyMultiply, QuestPointAmount = objReward.QuestPoint };
        // The multiplier touches rubies only; points and items are added as they stand.
        a.Ruby += objReward.Ruby * nRubyMultiply;
        a.QuestPoint += objReward.QuestPoint;
        foreach ((int nId, int nCount) in objReward.Items)
        {
            // The count is read anew for each entry, so an item listed twice in a reward adds up.
            long lResult = AccountRecords.ItemCount(c.Tx, a.Id, nId) + nCount;
            AccountRecords.SetItemCount(c.Tx, a.Id, nId, lResult);
            objGranted.Items.Add((nId, nCount, lResult));
        }
        return objGranted;
    }

    /// <summary>
    /// Must run after Grant, as it reports the account's new totals beside the amounts. Rubies,
    /// points or items that were not granted get a default offset, which leaves their field out of
    /// the table.
    /// </summary>
    static Offset<TblRewardList> RewardList(FlatBufferBuilder builder, Call c, Granted g)
    {
        // ToArray makes the item tables at once; left lazy, they would be created while their
        // vector was being built.
        Offset<TblItemReward>[] aoItem = g.Items.Select(i => TblItemReward.CreateTblItemReward(builder, (uint)i.Id, (uint)i.Amount, 1, (uint)i.Result)).ToArray();
        VectorOffset offsetItems = aoItem.Length > 0 ? TblRewardList.CreateItemListVector(builder, aoItem) : default;
        Offset<TblLongNumberTypeReward> offsetRuby = g.RubyAmount > 0
            ? TblLongNumberTypeReward.CreateTblLongNumberTypeReward(builder, (ulong)g.RubyAmount, (uint)g.RubyMultiply, (ulong)c.Account.Ruby) : default;
        Offset<TblLongNumberTypeReward> offsetQuestPoint = g.QuestPointAmount > 0
            ? TblLongNumberTypeReward.CreateTblLongNumberTypeReward(builder, (ulong)g.QuestPointAmount, 1, (ulong)c.Account.QuestPoint) : default;
        return TblRewardList.CreateTblRewardList(builder, offsetRuby, offsetQuestPoint, offsetItems);
    }
}
