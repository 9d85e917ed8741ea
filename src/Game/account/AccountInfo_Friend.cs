/*
 * Holds two lists in memory, the player's friends and the players who added the player, both
 * filled from the login answer. The stored record supplies the check time, and entries of the
 * added-me list created after it make up the new count. That count is cached, so it changes only
 * through UpdateNewAddedMeCount, which login runs, and ClearNewAddedMeCount, which also moves the
 * check time forward. Later server answers fill in names and icons or add and remove single
 * friends.
 */
using morvane.util;
using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;
using qxfb;

namespace morvane.vyr;

/// <summary>
/// The player's friends and the players who added the player, as the login answer lists them; only the moment up
/// to which the added-me list was seen is kept on the device.
/// </summary>
public class AccountInfo_Friend
{
    readonly string m_strAccountId;
    readonly SRAccountLocalRecord_FriendUserList m_objSRList;
    readonly List<FriendUserData> m_listFriend = new();
    readonly List<FriendUserData> m_listAddedMe = new();
    int m_nNewAddedMeCount;

    public AccountInfo_Friend(string strAccountId)
    {
        m_strAccountId = strAccountId;
        m_objSRList = AccountLocalRecordSerializer_FriendUserList.Load(strAccountId);
    }

    public IReadOnlyList<FriendUserData> FriendList => m_listFriend;

    public IReadOnlyList<FriendUserData> AddedMeList => m_listAddedMe;

    public bool ProfileListUpdated { get; private set; }

    public int NewAddedMeCount => m_nNewAddedMeCount;

    public long AddMeListCheckTime => m_objSRList.AddMeListCheckTime;

    public bool IsFriend(string strGameId) => m_listFriend.Exists(f => f.GameId == strGameId);

    public void OnGameServerAuthenticated(SAuthResponse objAuth)
    {
        if (objAuth.User is TblUser objUser)
        {
            // A list the answer carries replaces the one held, so that a second login cannot list anyone twice.
            if (objUser.FriendList is TblUserFriendList objFriends)
            {
                m_listFriend.Clear();
                for (int i = 0; i < objFriends.FriendListLength; ++i)
                {
                    // Empty slots are skipped, and a missing id becomes an empty string so that
                    // GameId is not null.
                    if (objFriends.FriendList(i) is TblUserFriend f)
                        m_listFriend.Add(new FriendUserData(f.GameId ?? "", f.CreateTime));
                }
                SortByCreateTime(m_listFriend);
            }
            if (objUser.FriendAddMeList is TblUserFriendAddMeList objAddMe)
            {
                m_listAddedMe.Clear();
                for (int i = 0; i < objAddMe.UserListLength; ++i)
                {
                    if (objAddMe.UserList(i) is TblUserFriendAddMe a)
                        m_listAddedMe.Add(new FriendUserData(a.GameId ?? "", a.CreateTime));
                }
                SortByCreateTime(m_listAddedMe);
            }
        }
        // Runs even when the answer has no user or no added-me list; the count then comes from the
        // list already held.
        UpdateNewAddedMeCount();
    }

    public void UpdateNewAddedMeCount()
    {
        long lCheckTime = m_objSRList.AddMeListCheckTime;
        // Strictly later than the check time: with entries at 100, 200 and 300 and a check time of
        // 200, the count is 1.
        m_nNewAddedMeCount = m_listAddedMe.Count(a => a.CreateTime > lCheckTime);
    }

    /// <summary>The added-me list counts as seen up to its newest entry.</summary>
    public void ClearNewAddedMeCount()
    {
        // With nothing new, the check time is neither moved nor written again.
        if (m_nNewAddedMeCount <= 0)
            return;
        long lNewest = 0;
        foreach (FriendUserData a in m_listAddedMe)
            lNewest = Math.Max(lNewest, a.CreateTime);
        if (lNewest > 0)
        {
            // Takes the newest entry's own time instead of the device clock, so both sides of the
            // later comparison come from the same source. After entries at 100, 200 and 300 it
            // becomes 300, and a recount gives 0.
            m_objSRList.AddMeListCheckTime = lNewest;
            AccountLocalRecordSerializer_FriendUserList.Save(m_strAccountId, m_objSRList);
        }
        m_nNewAddedMeCount = 0;
    }

    /// <summary>Names and icons arrive once per account object, whatever the answer.</summary>
    public void OnServerResponseProfileList(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CGetProfileListSimpleRequest objRequest)
    {
        if (eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
        {
            foreach (CGetProfileListSimpleRequest.ProfileSimple p in objRequest.ProfileList)
            {
                // A player can be in both lists as two separate objects, so each list is searched
                // and each match updated.
                foreach (FriendUserData? f in new[] { m_listFriend.Find(x => x.GameId == p.GameId), m_listAddedMe.Find(x => x.GameId == p.GameId) })
                {
                    if (f == null)
                        continue;
                    f.Nickname = p.Nickname;
                    f.ProfileIconItemId = p.IconId;
                }
            }
        }
        ProfileListUpdated = true;
    }

    /// <summary>
    /// The new friend goes to the end without a new sort and stays in that order until a login
    /// answer replaces the list.
    /// </summary>
    public void OnServerResponseAddFriend(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CAddFriendRequest objRequest)
    {
        if (eResultCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            m_listFriend.Add(new FriendUserData(objRequest.GameId, objRequest.ResultCreateTime));
    }

    public void OnServerResponseRemoveFriend(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CRemoveFriendRequest objRequest)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
            return;
        // An id that is not in the list gives -1 and leaves the list alone.
        int nIndex = m_listFriend.FindIndex(f => f.GameId == objRequest.GameId);
        if (nIndex >= 0)
            m_listFriend.RemoveAt(nIndex);
    }

    /// <summary>
    /// Oldest first.
    /// </summary>
    static void SortByCreateTime(List<FriendUserData> list) => ListSort.Sort(list, (a, b) => a.CreateTime.CompareTo(b.CreateTime));
}
