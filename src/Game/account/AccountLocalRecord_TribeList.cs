/*
 * Loads an account's tribe records, finds or creates them by tribe id and writes the whole list
 * back. Records are changed in place through the objects handed out, and there is no dirty flag,
 * so whoever changes one must call Save afterwards.
 */
using morvane.vyr.account.serialize;

namespace morvane.vyr;

/// <summary>The stored tribe records of one account, by tribe id; a tribe has a record once something was written for it.</summary>
public class AccountLocalRecord_TribeList
{
    readonly string m_strAccountId;
    readonly SRAccountLocalRecord_TribeList m_objSRList;
    readonly Dictionary<int, AccountLocalRecord_Tribe> m_dicTribe = new();

    public AccountLocalRecord_TribeList(string strAccountId)
    {
        m_strAccountId = strAccountId;
        m_objSRList = AccountLocalRecordSerializer_TribeList.Load(strAccountId);
        // With a repeated tribe id, the last record is the one found, while the earlier one
        // remains in the saved list.
        foreach (SRAccountLocalRecord_Tribe objSR in m_objSRList.TribeList)
            m_dicTribe[objSR.TribeId] = new AccountLocalRecord_Tribe(objSR);
    }

    public IReadOnlyDictionary<int, AccountLocalRecord_Tribe> All => m_dicTribe;

    public AccountLocalRecord_Tribe? GetTribe(int nTribeId, bool bCreateIfNotExist)
    {
        if (m_dicTribe.TryGetValue(nTribeId, out AccountLocalRecord_Tribe? objTribe))
            return objTribe;
        if (!bCreateIfNotExist)
            return null;
        var objSR = new SRAccountLocalRecord_Tribe { TribeId = nTribeId };
        // Added to the serialized list as well as the dictionary, so that the next Save includes
        // it.
        m_objSRList.TribeList.Add(objSR);
        objTribe = new AccountLocalRecord_Tribe(objSR);
        m_dicTribe.Add(nTribeId, objTribe);
        return objTribe;
    }

    public void Save() => AccountLocalRecordSerializer_TribeList.Save(m_strAccountId, m_objSRList);
}
