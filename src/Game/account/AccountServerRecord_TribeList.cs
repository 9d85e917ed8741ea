/*
 * Keeps one record per tribe id, built from the login answer and then changed in place by
 * OnSynced, so a record already handed out shows later syncs.
 */
using qxfb;

namespace morvane.vyr;

/// <summary>The tribes of the login answer, by tribe id; in memory only, updated by successful syncs.</summary>
public class AccountServerRecord_TribeList
{
    readonly Dictionary<int, AccountServerRecord_Tribe> m_dicTribe = new();

    public AccountServerRecord_TribeList(TblUser? objUser)
    {
        // No user or no list leaves the dictionary empty, and GetTribe then returns null until a
        // sync adds a tribe.
        if (objUser?.TribeList is not TblUserTribeList objList)
            return;
        for (int i = 0; i < objList.AllLength; ++i)
        {
            if (objList.All(i) is not TblUserTribe objTribe)
                continue;
            if (m_dicTribe.TryGetValue(objTribe.Id, out AccountServerRecord_Tribe? objKnown))
                objKnown.Update(objTribe);
            else
                m_dicTribe.Add(objTribe.Id, new AccountServerRecord_Tribe(objTribe));
        }
    }

    public IReadOnlyDictionary<int, AccountServerRecord_Tribe> All => m_dicTribe;

    public AccountServerRecord_Tribe? GetTribe(int nTribeId) => m_dicTribe.GetValueOrDefault(nTribeId);

    public void OnSynced(int nTribeId, int nStarGradeFlagValue, int nStarGradeFlagValue_AIAlly)
    {
        // A known tribe keeps its purchases and rewards, as only the star grades are replaced; an
        // unknown one is added with those at false and 0.
        if (m_dicTribe.TryGetValue(nTribeId, out AccountServerRecord_Tribe? objTribe))
            objTribe.SetStarGradeFlagValues(nStarGradeFlagValue, nStarGradeFlagValue_AIAlly);
        else
            m_dicTribe.Add(nTribeId, new AccountServerRecord_Tribe(nTribeId, nStarGradeFlagValue, nStarGradeFlagValue_AIAlly));
    }
}
