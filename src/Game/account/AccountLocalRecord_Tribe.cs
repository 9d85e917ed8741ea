/*
 * Tracks one tribe's progress for normal battles and for battles with a computer ally, in separate
 * sets of fields. Finished battles raise counters and star grades, and a server record can be
 * merged in; CheckIfNeedSyncToServer tells whether the device holds better grades than the server.
 * All changes go straight into the wrapped serialized object and stay in memory until the owning
 * list is saved.
 */
using morvane.vyr.account.serialize;

namespace morvane.vyr;

/// <summary>One tribe's stored record: counters, star grades per difficulty, purchases and collected rewards.</summary>
public class AccountLocalRecord_Tribe
{
    public const int COUNT_MAX = 100_000_000;

    readonly SRAccountLocalRecord_Tribe m_objSRTribe;

    public AccountLocalRecord_Tribe(SRAccountLocalRecord_Tribe objSRTribe) => m_objSRTribe = objSRTribe;

    public int TribeId => m_objSRTribe.TribeId;

    public SRAccountLocalRecord_Tribe Record => m_objSRTribe;

    /// <summary>
    /// Levels outside 0 to 3 read as grade 0, and the matching setter ignores them, so a loop or
    /// battle with an odd level does no harm to the stored fields.
    /// </summary>
    public int GetStarGrade(int nLevel) => nLevel switch
    {
        0 => m_objSRTribe.StarGrade_Difficulty0,
        1 => m_objSRTribe.StarGrade_Difficulty1,
        2 => m_objSRTribe.StarGrade_Difficulty2,
        3 => m_objSRTribe.StarGrade_Difficulty3,
        _ => 0,
    };

    public int GetStarGrade_AIAlly(int nLevel) => nLevel switch
    {
        0 => m_objSRTribe.StarGrade_AIAlly_Difficulty0,
        1 => m_objSRTribe.StarGrade_AIAlly_Difficulty1,
        2 => m_objSRTribe.StarGrade_AIAlly_Difficulty2,
        3 => m_objSRTribe.StarGrade_AIAlly_Difficulty3,
        _ => 0,
    };

    void SetStarGrade(int nLevel, int nValue)
    {
        switch (nLevel)
        {
            case 0: m_objSRTribe.StarGrade_Difficulty0 = nValue; break;
            case 1: m_objSRTribe.StarGrade_Difficulty1 = nValue; break;
            case 2: m_objSRTribe.StarGrade_Difficulty2 = nValue; break;
            case 3: m_objSRTribe.StarGrade_Difficulty3 = nValue; break;
        }
    }

    void SetStarGrade_AIAlly(int nLevel, int nValue)
    {
        switch (nLevel)
        {
            case 0: m_objSRTribe.StarGrade_AIAlly_Difficulty0 = nValue; break;
            case 1: m_objSRTribe.StarGrade_AIAlly_Difficulty1 = nValue; break;
            case 2: m_objSRTribe.StarGrade_AIAlly_Difficulty2 = nValue; break;
            case 3: m_objSRTribe.StarGrade_AIAlly_Difficulty3 = nValue; break;
        }
    }

    public bool BuyRubyTribeComplete => m_objSRTribe.BuyRubyTribeComplete;

    public bool AdditionalUnitUnlocked => m_objSRTribe.AdditionalUnitUnlocked;

    public bool SupportUnitUnlocked => m_objSRTribe.SupportUnitUnlocked;

    public bool RewardBuyTribeComplete => m_objSRTribe.RewardBuyTribeComplete;

    public int RewardStarGradeCompleteCount => m_objSRTribe.RewardStarGradeCompleteCount;

    public int RewardStarGrade_AIAllyCompleteCount => m_objSRTribe.RewardStarGrade_AIAllyCompleteCount;

    /// <summary>Difficulty 1 in the ones digit, 2 in the tens, 3 in the hundreds; not capped.</summary>
    public int StarGradeDecimalValue => m_objSRTribe.StarGrade_Difficulty1 + 10 * m_objSRTribe.StarGrade_Difficulty2 + 100 * m_objSRTribe.StarGrade_Difficulty3;

    /// <summary>
    /// Grades 3, 2 and 1 on difficulties 1, 2 and 3 give 3 + 20 + 100 = 123. Difficulty 0 is left
    /// out. A grade of 10 or more would carry into the next digit.
    /// </summary>
    public int StarGrade_AIAllyDecimalValue =>
        m_objSRTribe.StarGrade_AIAlly_Difficulty1 + 10 * m_objSRTribe.StarGrade_AIAlly_Difficulty2 + 100 * m_objSRTribe.StarGrade_AIAlly_Difficulty3;

    public void OnBuyRubyTribeComplete() => m_objSRTribe.BuyRubyTribeComplete = true;

    public void OnBuyAdditionalUnitComplete() => m_objSRTribe.AdditionalUnitUnlocked = true;

    public void OnBuySupportUnitComplete() => m_objSRTribe.SupportUnitUnlocked = true;

    public void OnRewardBuyTribeComplete() => m_objSRTribe.RewardBuyTribeComplete = true;

    /// <summary>
    /// Takes the new total, not an amount to add.
    /// </summary>
    public void OnRewardStarGradeCompleteCount(int nCount) => m_objSRTribe.RewardStarGradeCompleteCount = nCount;

    public void OnRewardStarGradeCompleteCount_AIAlly(int nCount) => m_objSRTribe.RewardStarGrade_AIAllyCompleteCount = nCount;

    /// <summary>Star grades of difficulties 1 to 3 rise to the server's; purchases and rewards take the server's values.</summary>
    public void UpdateFromServerRecord(AccountServerRecord_Tribe objServer)
    {
        // Merging by the higher grade keeps results won offline: a device grade of 3 against a
        // server grade of 1 stays 3, and the sync check then asks for a send. A device grade of 2
        // against 3 becomes 3.
        for (int nLevel = 1; nLevel <= 3; ++nLevel)
        {
            if (objServer.GetStarGrade(nLevel) > GetStarGrade(nLevel))
                SetStarGrade(nLevel, objServer.GetStarGrade(nLevel));
        }
        for (int nLevel = 1; nLevel <= 3; ++nLevel)
        {
            if (objServer.GetStarGrade_AIAlly(nLevel) > GetStarGrade_AIAlly(nLevel))
                SetStarGrade_AIAlly(nLevel, objServer.GetStarGrade_AIAlly(nLevel));
        }
        // Unlike the grades, these are overwritten in both directions, so a purchase flag set here
        // turns false if the server does not have it. The win and loss counters are not touched.
        m_objSRTribe.AdditionalUnitUnlocked = objServer.AdditionalUnitUnlocked;
        m_objSRTribe.SupportUnitUnlocked = objServer.SupportUnitUnlocked;
        m_objSRTribe.BuyRubyTribeComplete = objServer.BuyTribeComplete;
        m_objSRTribe.RewardBuyTribeComplete = objServer.RewardBuyTribeComplete;
        m_objSRTribe.RewardStarGradeCompleteCount = objServer.RewardStarGradeCompleteCount;
        m_objSRTribe.RewardStarGrade_AIAllyCompleteCount = objServer.RewardStarGrade_AIAllyCompleteCount;
    }

    /// <summary>Difficulty 0 is the device's alone and never asks for a send.</summary>
    public bool CheckIfNeedSyncToServer(AccountServerRecord_Tribe? objServer)
    {
        // Only star grades are compared; differing purchases, rewards or battle counters do not
        // ask for a send. One higher grade in either mode is enough.
        for (int nLevel = 1; nLevel <= 3; ++nLevel)
        {
            if (objServer == null)
            {
                // Without a server record every server grade counts as 0, so any grade above 0 is
                // news to it.
                if (GetStarGrade(nLevel) > 0 || GetStarGrade_AIAlly(nLevel) > 0)
                    return true;
            }
            else if (GetStarGrade(nLevel) > objServer.GetStarGrade(nLevel) || GetStarGrade_AIAlly(nLevel) > objServer.GetStarGrade_AIAlly(nLevel))
                return true;
        }
        return false;
    }

    /// <summary>Records a battle of the two normal kinds; whether a star grade rose.</summary>
    public bool OnBattleComplete(MapConfigDescriptor objMapConfig, bool bIsWin, PlayerScoreWithRank objScore)
    {
        int nLevel = objMapConfig.DifficultyLevel;
        // Guards the grade steps below: an unknown level reads as grade 0 and cannot be written,
        // so without this check a win there would report a rise that was not stored.
        bool bLevelKept = nLevel is >= 0 and <= 3;
        int nStarGrade = objScore.StarGrade;
        bool bRaised = false;
        SRAccountLocalRecord_Tribe r = m_objSRTribe;
        // Any other play type matches no case, changes nothing and returns false.
        switch (objMapConfig.BattlePlayType)
        {
            case BATTLE_PLAY_TYPE.NORMAL:
                if (bIsWin)
                {
                    // The grade must be strictly better: with 2 stored, another 2 reports no rise,
                    // and a 1 does not lower it. A lost battle does not reach this step, whatever
                    // its score.
                    if (bLevelKept && nStarGrade > GetStarGrade(nLevel))
                    {
                        SetStarGrade(nLevel, nStarGrade);
                        bRaised = true;
                    }
                    // The overall count rises for every win in this mode, even on a level outside
                    // 0 to 3, so it can exceed the sum of the counts per difficulty.
                    r.BattleWinCount = Increment(r.BattleWinCount);
                    switch (nLevel)
                    {
                        case 0: r.BattleWinCount_Difficulty0 = Increment(r.BattleWinCount_Difficulty0); break;
                        case 1: r.BattleWinCount_Difficulty1 = Increment(r.BattleWinCount_Difficulty1); break;
                        case 2: r.BattleWinCount_Difficulty2 = Increment(r.BattleWinCount_Difficulty2); break;
                        case 3: r.BattleWinCount_Difficulty3 = Increment(r.BattleWinCount_Difficulty3); break;
                    }
                }
                else
                    r.BattleLoseCount = Increment(r.BattleLoseCount);
                break;
            case BATTLE_PLAY_TYPE.NORMAL_AI_ALLY:
                if (bIsWin)
                {
                    // Compared with the ally grades only, so a result with a computer ally does
                    // not affect the normal grades.
                    if (bLevelKept && nStarGrade > GetStarGrade_AIAlly(nLevel))
                    {
                        SetStarGrade_AIAlly(nLevel, nStarGrade);
                        bRaised = true;
                    }
                    r.BattleWinCount_AIAlly = Increment(r.BattleWinCount_AIAlly);
                    switch (nLevel)
                    {
                        case 0: r.BattleWinCount_AIAlly_Difficulty0 = Increment(r.BattleWinCount_AIAlly_Difficulty0); break;
                        case 1: r.BattleWinCount_AIAlly_Difficulty1 = Increment(r.BattleWinCount_AIAlly_Difficulty1); break;
                        case 2: r.BattleWinCount_AIAlly_Difficulty2 = Increment(r.BattleWinCount_AIAlly_Difficulty2); break;
                        case 3: r.BattleWinCount_AIAlly_Difficulty3 = Increment(r.BattleWinCount_AIAlly_Difficulty3); break;
                    }
                }
                else
                    r.BattleLoseCount_AIAlly = Increment(r.BattleLoseCount_AIAlly);
                break;
        }
        return bRaised;
    }

    /// <summary>
    /// Stops at the cap: 99,999,999 becomes 100,000,000 and then stays there.
    /// </summary>
    static int Increment(int nCount) => Math.Min(COUNT_MAX, nCount + 1);
}
