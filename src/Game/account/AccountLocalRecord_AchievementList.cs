/*
 * Loads an account's achievement entries, hands them out by id and writes them back on request.
 * Entries are changed directly, which the list does not notice, so the caller must call MarkDirty
 * before Save or nothing is written. The count of claimable rewards is cached; it is recounted on
 * load and after an actual save, and can be raised by hand in between.
 */
using morvane.vyr.account.serialize;

namespace morvane.vyr;

/// <summary>The stored achievements of one account; changes stay in memory until an explicit save.</summary>
public class AccountLocalRecord_AchievementList
{
    readonly string m_strAccountId;
    readonly SRAccountLocalRecord_AchievementList m_objSRAchievementList;
    readonly Dictionary<int, AccountLocalRecord_Achievement> m_dicAchievement = new();
    bool m_bIsDirty;
    int m_nRewardClaimableCount;

    public AccountLocalRecord_AchievementList(string strAccountId)
    {
        m_strAccountId = strAccountId;
        m_objSRAchievementList = AccountLocalRecordSerializer_AchievementList.Load(strAccountId);
        // The wrappers share their objects with the serialized list. If an id occurs twice, the
        // last one is found by lookups, but both stay in the list that is saved.
        foreach (SRAccountLocalRecord_Achievement objSR in m_objSRAchievementList.AchievementList)
            m_dicAchievement[objSR.Id] = new AccountLocalRecord_Achievement(objSR);
        RecountRewardClaimable();
    }

    public bool IsDirty => m_bIsDirty;

    public int RewardClaimableCount => m_nRewardClaimableCount;

    public AccountLocalRecord_Achievement? Find(int nId) => m_dicAchievement.GetValueOrDefault(nId);

    public AccountLocalRecord_Achievement GetOrCreate(int nId)
    {
        if (m_dicAchievement.TryGetValue(nId, out AccountLocalRecord_Achievement? objEntry))
            return objEntry;
        var objSR = new SRAccountLocalRecord_Achievement { Id = nId };
        // The new entry must go into both the serialized list and the dictionary: without the
        // first it would not be saved, without the second it would not be found. Creating it does
        // not set the dirty flag.
        m_objSRAchievementList.AchievementList.Add(objSR);
        objEntry = new AccountLocalRecord_Achievement(objSR);
        m_dicAchievement.Add(nId, objEntry);
        return objEntry;
    }

    public void MarkDirty() => m_bIsDirty = true;

    public void IncreaseRewardClaimableCount() => ++m_nRewardClaimableCount;

    public void Save()
    {
        if (!m_bIsDirty)
            return;
        AccountLocalRecordSerializer_AchievementList.Save(m_strAccountId, m_objSRAchievementList);
        // Cleared only after the write returns, so a write that throws leaves the changes marked
        // for another attempt.
        m_bIsDirty = false;
        RecountRewardClaimable();
    }

    /// <summary>Entries whose achievement left the table no longer count.</summary>
    public void RecountRewardClaimable()
    {
        AchievementDescriptorManager objManager = AchievementDescriptorManager.Instance;
        int nCount = 0;
        foreach (AccountLocalRecord_Achievement objEntry in m_dicAchievement.Values)
        {
            // This check comes before the descriptor lookup, since an old id has no table entry to
            // compare with.
            if (objManager.IsDeprecated(objEntry.Id))
                continue;
            AchievementDescriptor objDesc = objManager.GetDesc(objEntry.Id);
            // With 10 needed, a progress of 10 counts and 9 does not.
            if (objDesc.RewardType != ACHIEVEMENT_REWARD_TYPE.NULL && objEntry.CurrentProgressCount >= objDesc.UnlockProgressCount && !objEntry.RewardReceived)
                ++nCount;
        }
        m_nRewardClaimableCount = nCount;
    }
}
