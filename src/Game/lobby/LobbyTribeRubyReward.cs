/*
 * Turns stored grades into star counts and compares them with the slot thresholds and the number
 * of slots already received. UpdateValue does all the work, for the normal and the AI-ally play
 * type in turn, and the properties return its last result. It reads the owner's LockState, so the
 * owner must compute that first. The return value gathers each field's change, letting a caller
 * skip a redraw.
 */
namespace morvane.vyr;

/// <summary>
/// Which of a tribe's ruby rewards can be claimed: star-count slots per play type and the one-time bonus of a bought
/// tribe. Received slots are a count, so a slot below it is never claimable again.
/// </summary>
public sealed class LobbyTribeRubyReward
{
    public const int STAR_GRADE_MAX_WITHOUT_LAUREL = 3;
    public const int STAR_GRADE_MIN_FOR_LAUREL_REWARD = 9;
    /// <summary>
    /// Sizes the slot arrays and bounds the loop in UpdateSlots, so the two lists below must have
    /// this many entries.
    /// </summary>
    public const int STAR_GRADE_REWARD_COUNT_MAX = 4;
    public static readonly IReadOnlyList<int> STAR_GRADE_COUNT_LIST = new[] { 1, 3, 7, 10 };
    /// <summary>
    /// Matched to STAR_GRADE_COUNT_LIST by index: 7 stars open the third slot, worth 200.
    /// </summary>
    public static readonly IReadOnlyList<int> STAR_GRADE_REWARD_RUBY = new[] { 100, 150, 200, 300 };

    /// <summary>
    /// Both the last level CountStars adds up and the level whose grade can earn the extra star.
    /// </summary>
    const int LAUREL_LEVEL = 3;

    readonly LobbyTribe m_objLobbyTribe;
    int m_nStarCount;
    int m_nStarCount_AIAlly;
    readonly bool[] m_abClaimableStarGradeReward = new bool[STAR_GRADE_REWARD_COUNT_MAX];
    readonly bool[] m_abClaimableStarGradeReward_AIAlly = new bool[STAR_GRADE_REWARD_COUNT_MAX];
    bool m_bHasRewardStartGrade;
    bool m_bHasRewardStartGrade_AIAlly;
    bool m_bHasRewardBuyTribe;

    public LobbyTribeRubyReward(LobbyTribe objLobbyTribe)
    {
        m_objLobbyTribe = objLobbyTribe;
        UpdateValue();
    }

    public int StarCount => m_nStarCount;

    public int StarCount_AIAlly => m_nStarCount_AIAlly;

    /// <summary>
    /// This is the working array itself, so a reader who keeps it sees later updates in place.
    /// </summary>
    public IReadOnlyList<bool> ClaimableStarGradeRewardList => m_abClaimableStarGradeReward;

    public IReadOnlyList<bool> ClaimableStarGradeRewardList_AIAlly => m_abClaimableStarGradeReward_AIAlly;

    public bool HasRewardStarGrade => m_bHasRewardStartGrade;

    public bool HasRewardStarGrade_AIAlly => m_bHasRewardStartGrade_AIAlly;

    public bool HasRewardBuyTribe => m_bHasRewardBuyTribe;

    /// <summary>Recomputes from the account; true when anything the displays show changed.</summary>
    public bool UpdateValue()
    {
        TribeDescriptor objDesc = m_objLobbyTribe.Desc;
        AccountInfo_TribeList? objTribes = AccountManager.CurrentAccount?.TribeList;
        bool bChanged = false;

        // Without an account the comparison is null == false, which is false, so no bonus is
        // offered.
        bool bBuy = objDesc.SellType == TRIBE_SELL_TYPE.CHARGED && m_objLobbyTribe.LockState == LobbyTribe.LOCK_STATE_TYPE.UNLOCKED
            && objTribes?.GetRewardBuyTribeComplete(objDesc.Id) == false;
        // The |= operator evaluates its right side even when bChanged is already true. A
        // short-circuiting || would skip Set and leave the field stale.
        bChanged |= Set(ref m_bHasRewardBuyTribe, bBuy);

        int nCount = CountStars(objDesc.Id, BATTLE_PLAY_TYPE.NORMAL);
        bChanged |= Set(ref m_nStarCount, nCount);
        // Without an account the received count falls back to 0, yet nothing becomes claimable:
        // the star count is 0 too and the lowest threshold is 1.
        bool bAny = UpdateSlots(m_abClaimableStarGradeReward, nCount, objTribes?.GetRewardStarGradeCompleteCount(objDesc.Id) ?? 0, ref bChanged);
        bChanged |= Set(ref m_bHasRewardStartGrade, bAny);

        int nCountAlly = CountStars(objDesc.Id, BATTLE_PLAY_TYPE.NORMAL_AI_ALLY);
        bChanged |= Set(ref m_nStarCount_AIAlly, nCountAlly);
        bool bAnyAlly = UpdateSlots(m_abClaimableStarGradeReward_AIAlly, nCountAlly, objTribes?.GetRewardStarGrade_AIAllyCompleteCount(objDesc.Id) ?? 0, ref bChanged);
        bChanged |= Set(ref m_bHasRewardStartGrade_AIAlly, bAnyAlly);
        return bChanged;
    }

    public bool OnAccountStateChanged() => UpdateValue();

    // The grades as stored: a locked tribe's earned stars still count towards its rewards.
    static int CountStars(int nTribeId, BATTLE_PLAY_TYPE ePlayType)
    {
        int nSum = 0;
        for (int nLevel = 1; nLevel <= LAUREL_LEVEL; nLevel++)
            nSum += Math.Min(STAR_GRADE_MAX_WITHOUT_LAUREL, LobbyTribeUnlock.GetAccountGrade(nTribeId, ePlayType, nLevel));
        // Three levels capped at 3 give at most 9, so the last slot's 10 needs this extra star.
        // Grades 3, 3 and 4 give 9 + 1 = 10, but 3, 2 and 4 stay at 8.
        if (nSum >= STAR_GRADE_MIN_FOR_LAUREL_REWARD && LobbyTribeUnlock.GetAccountGrade(nTribeId, ePlayType, LAUREL_LEVEL) > STAR_GRADE_MAX_WITHOUT_LAUREL)
            nSum++;
        return nSum;
    }

    static bool UpdateSlots(bool[] abSlot, int nStarCount, int nReceivedCount, ref bool bChanged)
    {
        bool bAny = false;
        for (int i = 0; i < STAR_GRADE_REWARD_COUNT_MAX; i++)
        {
            // With 7 stars and 1 slot received, slot 0 is already taken, slots 1 and 2 are
            // claimable and slot 3 still lacks stars.
            bool bClaimable = nStarCount >= STAR_GRADE_COUNT_LIST[i] && i >= nReceivedCount;
            bChanged |= Set(ref abSlot[i], bClaimable);
            bAny |= bClaimable;
        }
        return bAny;
    }

    /// <summary>
    /// Writes through the reference and reports whether the value differed; it serves fields and
    /// array elements alike.
    /// </summary>
    static bool Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return false;
        field = value;
        return true;
    }
}
