/*
 * Handles the store/ calls. Each handler reads a tribe id from the request table in the envelope's
 * payload, fetches the tribe's row and the account's state of it through KnownTribe or OwnedTribe,
 * and throws to refuse. Rubies change only on c.Account in memory, while the tribe's flags and
 * received counts go out through SaveTribe. Serve writes the account once the handler has returned
 * and rolls the tribe write back on a refusal, so a payment and the mark that blocks a repeat
 * stand or fall together.
 */
using Google.FlatBuffers;
using qxfb;

namespace Vyr.Server;

// The shop: tribes and units bought with rubies at the tables' prices, and the tribes' ruby rewards, each once.
public sealed partial class GameCalls
{
    /// <summary>
    /// Stars needed for each reward slot, in rising order. The index is the slot a claim names, and
    /// STAR_GRADE_REWARD_RUBY must stay as long as this list, since only this one's length is
    /// checked.
    /// </summary>
    static readonly int[] STAR_GRADE_COUNT_LIST = { 1, 3, 7, 10 };
    static readonly long[] STAR_GRADE_REWARD_RUBY = { 100, 150, 200, 300 };
    /// <summary>
    /// Indexed by level 1 to 3, so entry 0 is padding. The 4 leaves room for the laurel above the
    /// third level's 3 stars.
    /// </summary>
    static readonly int[] MAX_STAR_GRADE_BY_DIFFICULTY = { 0, 3, 3, 4 };
    const int STAR_GRADE_MAX_WITHOUT_LAUREL = 3;
    const int STAR_GRADE_MIN_FOR_LAUREL_REWARD = 9;

    AnswerEnvelope BuyRubyTribe(Call c)
    {
        uint nTribeId = CStoreBuyRubyTribe.GetRootAsCStoreBuyRubyTribe(new ByteBuffer(c.Envelope.Payload())).TribeId;
        (TribeRow objTribe, TribeState objState) = KnownTribe(c, nTribeId);
        if (!objTribe.UnlockByRuby)
            throw Bad($"tribe {nTribeId} is not sold for rubies");
        if (objState.BuyTribe)
            throw Done($"tribe {nTribeId} was bought");
        // Pay throws when the rubies fall short, so the flag below is set only for a purchase that
        // was paid.
        Pay(c, objTribe.RubyPrice);
        objState.BuyTribe = true;
        AccountRecords.SaveTribe(c.Tx, c.Account.Id, objState);
        return Success();
    }

    /// <summary>
    /// The lambdas tell BuyUnit which unit id and which bought flag to use, so both kinds of unit
    /// go through the same checks.
    /// </summary>
    AnswerEnvelope BuySupportUnit(Call c) =>
        BuyUnit(c, CStoreBuySupportUnit.GetRootAsCStoreBuySupportUnit(new ByteBuffer(c.Envelope.Payload())).TribeId, "support",
            t => t.SupportUnitId, s => s.BuySupportUnit, s => s.BuySupportUnit = true);

    AnswerEnvelope BuyAdditionalUnit(Call c) =>
        BuyUnit(c, CStoreBuyAdditionalUnit.GetRootAsCStoreBuyAdditionalUnit(new ByteBuffer(c.Envelope.Payload())).TribeId, "additional",
            t => t.AdditionalUnitId, s => s.BuyAdditionalUnit, s => s.BuyAdditionalUnit = true);

    /// <summary>One of an owned tribe's units, bought once at its table price.</summary>
    AnswerEnvelope BuyUnit(Call c, uint nTribeId, string strKind, Func<TribeRow, int> fnUnitId, Func<TribeState, bool> fnBought, Action<TribeState> fnMarkBought)
    {
        (TribeRow objTribe, TribeState objState) = OwnedTribe(c, nTribeId);
        // Tested before the price, so a repeat is refused as already processed even when the
        // account is short of rubies.
        if (fnBought(objState))
            throw Done($"the {strKind} unit of tribe {nTribeId} was bought");
        Pay(c, UnitPrice(fnUnitId(objTribe)));
        fnMarkBought(objState);
        AccountRecords.SaveTribe(c.Tx, c.Account.Id, objState);
        return Success();
    }

    /// <summary>The one-time ruby bonus of a tribe bought with real money.</summary>
    AnswerEnvelope RewardTribeBuy(Call c)
    {
        uint nTribeId = CStoreGetRewardTribeBuy.GetRootAsCStoreGetRewardTribeBuy(new ByteBuffer(c.Envelope.Payload())).TribeId;
        (TribeRow objTribe, TribeState objState) = KnownTribe(c, nTribeId);
        if (!objTribe.Charged || objTribe.BuyRewardRuby <= 0)
            throw Bad($"tribe {nTribeId} has no purchase bonus");
        if (objState.RewardBuyTribe)
            throw Done($"the purchase bonus of tribe {nTribeId} was taken");
        c.Account.Ruby += objTribe.BuyRewardRuby;
        objState.RewardBuyTribe = true;
        AccountRecords.SaveTribe(c.Tx, c.Account.Id, objState);
        return Success();
    }

    AnswerEnvelope RewardStarGrade(Call c)
    {
        var t = CStoreGetRewardStarGrade.GetRootAsCStoreGetRewardStarGrade(new ByteBuffer(c.Envelope.Payload()));
        (_, TribeState objState) = OwnedTribe(c, t.TribeId);
        // The cap keeps a huge index from turning negative in the cast; ClaimStarRewards then
        // refuses it as past the last slot.
        objState.RewardCount = ClaimStarRewards(c, t.TribeId, (int)Math.Min(t.RewardIndex, int.MaxValue), objState.StarGrade, objState.RewardCount);
        AccountRecords.SaveTribe(c.Tx, c.Account.Id, objState);
        return Success();
    }

    /// <summary>Both play types' star rewards up to the named slots in one call; -1 claims none of that type.</summary>
    AnswerEnvelope RewardStarGradeWithAIAlly(Call c)
    {
        var t = CStoreGetRewardStarGradeWithAIAlly.GetRootAsCStoreGetRewardStarGradeWithAIAlly(new ByteBuffer(c.Envelope.Payload()));
        // At least one slot must be named: -1 with -1 is refused as an empty claim, while 2 with
        // -1 goes on with the first type alone.
        if (t.RewardIndex < -1 || t.RewardIndexAiAlly < -1 || (t.RewardIndex < 0 && t.RewardIndexAiAlly < 0))
            throw Bad($"the claim names reward slots {t.RewardIndex} and {t.RewardIndexAiAlly}");
        (_, TribeState objState) = OwnedTribe(c, t.TribeId);
        if (t.RewardIndex >= 0)
            objState.RewardCount = ClaimStarRewards(c, t.TribeId, t.RewardIndex, objState.StarGrade, objState.RewardCount);
        // Each play type has its own grade value and received count. A refusal here also drops the
        // rubies the first claim added, since Serve then does not save the account.
        if (t.RewardIndexAiAlly >= 0)
            objState.RewardCountAiAlly = ClaimStarRewards(c, t.TribeId, t.RewardIndexAiAlly, objState.StarGradeAiAlly, objState.RewardCountAiAlly);
        AccountRecords.SaveTribe(c.Tx, c.Account.Id, objState);
        return Success();
    }

    /// <summary>
    /// Claims every reward slot from the ones received up to <paramref name="nIndex"/>, each reached by the stars the
    /// server knows of; the new received count.
    /// </summary>
    long ClaimStarRewards(Call c, uint nTribeId, int nIndex, long lFlagValue, long lReceived)
    {
        if (nIndex >= STAR_GRADE_COUNT_LIST.Length)
            throw Bad($"there is no star reward slot {nIndex}");
        // The received count is also the next open slot: with 2 received, slots 0 and 1 are taken
        // and slot 2 is the first that can be claimed.
        if (nIndex < lReceived)
            throw Done($"star reward slot {nIndex} of tribe {nTribeId} was taken");
        int nStars = StarCount(lFlagValue);
        // Testing the named slot is enough: the needed stars rise from slot to slot, so the lower
        // ones are reached too.
        if (nStars < STAR_GRADE_COUNT_LIST[nIndex])
            throw Bad($"tribe {nTribeId} has {nStars} stars, slot {nIndex} needs {STAR_GRADE_COUNT_LIST[nIndex]}");
        // With 1 received and slot 2 named, this adds 150 + 200 = 350 rubies and the new count is
        // 3.
        for (long i = lReceived; i <= nIndex; ++i)
            c.Account.Ruby += STAR_GRADE_REWARD_RUBY[i];
        return nIndex + 1;
    }

    /// <summary>The reward stars of a grade flag value: up to 3 per level, and one more for the laurel on a full row.</summary>
    static int StarCount(long lFlagValue)
    {
        int nSum = 0;
        for (int nLevel = 1; nLevel <= 3; ++nLevel)
            nSum += Math.Min(STAR_GRADE_MAX_WITHOUT_LAUREL, Digit(lFlagValue, nLevel));
        // The value 433 gives 3 + 3 + 3 = 9 and a third digit of 4, so 10 stars, which the last
        // slot needs. The value 423 gives only 8, and its laurel does not count.
        if (nSum >= STAR_GRADE_MIN_FOR_LAUREL_REWARD && Digit(lFlagValue, 3) > STAR_GRADE_MAX_WITHOUT_LAUREL)
            ++nSum;
        return nSum;
    }

    /// <summary>The grade of a difficulty level (1 to 3) in a flag value: ones, tens, hundreds, each at most its level's maximum.</summary>
    static int Digit(long lFlagValue, int nLevel)
    {
        // For 432, level 2 divides once to 43 and takes the 3. A digit above the level's maximum
        // is cut down to it, so 5 in the ones counts as 3.
        long lDigit = lFlagValue;
        for (int i = 1; i < nLevel; ++i)
            lDigit /= 10;
        return (int)Math.Min(lDigit % 10, MAX_STAR_GRADE_BY_DIFFICULTY[nLevel]);
    }

    (TribeRow Tribe, TribeState State) KnownTribe(Call c, uint nTribeId)
    {
        // The range is checked before the cast, so an id above int.MaxValue is refused as unknown
        // instead of wrapping to a negative one.
        TribeRow objTribe = (nTribeId <= int.MaxValue ? Data.Tribe((int)nTribeId) : null) ?? throw Bad($"there is no tribe {nTribeId}");
        return (objTribe, AccountRecords.Tribe(c.Tx, c.Account.Id, objTribe.Id));
    }

    (TribeRow Tribe, TribeState State) OwnedTribe(Call c, uint nTribeId)
    {
        (TribeRow objTribe, TribeState objState) = KnownTribe(c, nTribeId);
        if (!AccountRecords.Owns(objTribe, objState))
            throw Bad($"the account does not own tribe {nTribeId}");
        return (objTribe, objState);
    }

    long UnitPrice(int nUnitId)
    {
        UnitRow objUnit = Data.Unit(nUnitId) ?? throw Bad($"there is no unit {nUnitId}");
        // A price of zero or less counts as not for sale, so such a row never gives a unit away.
        if (!objUnit.OnSale || objUnit.RubyPrice <= 0)
            throw Bad($"unit {nUnitId} is not on sale");
        return objUnit.RubyPrice;
    }

    static void Pay(Call c, long lPrice)
    {
        // A balance equal to the price is enough and leaves 0.
        if (c.Account.Ruby < lPrice)
            throw NotEnoughRuby(lPrice, c.Account.Ruby);
        c.Account.Ruby -= lPrice;
    }
}
