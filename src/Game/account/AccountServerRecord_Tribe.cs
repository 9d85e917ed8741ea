/*
 * Holds one tribe's star grades in two digit lists, plain and AIAlly, under the same digit limits,
 * beside its purchase and reward values. A server entry goes through Update, which overwrites
 * everything but the id. A sync goes through SetStarGradeFlagValues, which touches the star grades
 * only. Readers ask for a grade by difficulty, not by digit index.
 */
using morvane.util;
using qxfb;

namespace morvane.vyr;

/// <summary>One tribe as the server holds it: star grades of difficulties 1 to 3 as capped digits, purchases and rewards.</summary>
public class AccountServerRecord_Tribe
{
    /// <summary>
    /// Entry 0 caps difficulty 1 and entry 2 caps difficulty 3, so only the third can reach grade
    /// 4.
    /// </summary>
    public static readonly int[] STAR_GRADE_DIGIT_FLAG_MAX_VALUE = { 3, 3, 4 };

    readonly int m_nTribeId;
    readonly DigitFlagList m_objStarGradeFlagList = new(0, STAR_GRADE_DIGIT_FLAG_MAX_VALUE);
    readonly DigitFlagList m_objStarGradeFlagList_AIAlly = new(0, STAR_GRADE_DIGIT_FLAG_MAX_VALUE);

    public AccountServerRecord_Tribe(TblUserTribe objTribe)
    {
        m_nTribeId = objTribe.Id;
        Update(objTribe);
    }

    /// <summary>A tribe the client has just sent; what it bought is not known here.</summary>
    public AccountServerRecord_Tribe(int nTribeId, int nStarGradeFlagValue, int nStarGradeFlagValue_AIAlly)
    {
        // The purchase switches and reward counts keep their defaults, false and 0, until an
        // Update.
        m_nTribeId = nTribeId;
        SetStarGradeFlagValues(nStarGradeFlagValue, nStarGradeFlagValue_AIAlly);
    }

    public int TribeId => m_nTribeId;

    public bool BuyTribeComplete { get; private set; }

    public bool AdditionalUnitUnlocked { get; private set; }

    public bool SupportUnitUnlocked { get; private set; }

    public bool RewardBuyTribeComplete { get; private set; }

    public int RewardStarGradeCompleteCount { get; private set; }

    public int RewardStarGrade_AIAllyCompleteCount { get; private set; }

    /// <summary>A later entry of the same tribe replaces every value of the earlier one.</summary>
    public void Update(TblUserTribe objTribe)
    {
        // The id is not compared here, so the caller must pass an entry of this same tribe.
        BuyTribeComplete = objTribe.BuyTribe;
        SetStarGradeFlagValues(ToInt(objTribe.StarGradeFlagValue), ToInt(objTribe.StarGradeFlagValueAiAlly));
        AdditionalUnitUnlocked = objTribe.BuyAdditionalUnit;
        SupportUnitUnlocked = objTribe.BuySupportUnit;
        RewardBuyTribeComplete = objTribe.RewardBuyTribe;
        RewardStarGradeCompleteCount = ToInt(objTribe.RewardStarGradeCount);
        RewardStarGrade_AIAllyCompleteCount = ToInt(objTribe.RewardStarGradeCountAiAlly);
    }

    public void SetStarGradeFlagValues(int nStarGradeFlagValue, int nStarGradeFlagValue_AIAlly)
    {
        m_objStarGradeFlagList.DecimalValue = nStarGradeFlagValue;
        m_objStarGradeFlagList_AIAlly.DecimalValue = nStarGradeFlagValue_AIAlly;
    }

    /// <summary>
    /// Difficulty 1 reads digit index 0 and difficulty 3 index 2; another level gives 0 and never
    /// reaches the list.
    /// </summary>
    public int GetStarGrade(int nLevel) => nLevel is >= 1 and <= 3 ? m_objStarGradeFlagList.GetFlagAt(nLevel - 1) : 0;

    public int GetStarGrade_AIAlly(int nLevel) => nLevel is >= 1 and <= 3 ? m_objStarGradeFlagList_AIAlly.GetFlagAt(nLevel - 1) : 0;

    /// <summary>
    /// A count of 3000000000 becomes 2147483647, where a bare cast would give -1294967296.
    /// </summary>
    static int ToInt(uint nValue) => (int)Math.Min(nValue, int.MaxValue);
}
