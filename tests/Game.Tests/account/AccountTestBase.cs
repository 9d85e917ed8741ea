/*
 * Gives each account test a device of its own: a new folder as the data root, with the singletons
 * that cache stored data dropped before and after. Restart repeats that drop in the middle of a
 * test but keeps the folder, so what it returns has been read from the store. Login makes a server
 * response for a test to hand to an account; it encodes the user record with FlatBuffers and reads
 * it back through the message reader. UserBuilder gathers the parts of that record and writes them
 * in End, which Login calls after the test's callback has filled them in.
 */
using Google.FlatBuffers;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;
using qxfb;

namespace Game.Tests.account;

/// <summary>A device of its own for each test, and a new account object read from it as a restart would make.</summary>
public abstract class AccountTestBase : GameTestBase
{
    /// <summary>
    /// The new Guid keeps a run from finding records that an earlier one left behind.
    /// </summary>
    readonly string m_strRoot = Path.Combine(Path.GetTempPath(), "vyr-account-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The root is set before the singletons are dropped, so the instances made next load from the
    /// new folder. Constructors of derived classes run after this one and can already use the
    /// store.
    /// </summary>
    protected AccountTestBase()
    {
        PersistentData.Root = m_strRoot;
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
    }

    /// <summary>
    /// The store is closed before its folder is deleted. The folder may not exist if the test
    /// stored nothing, and Directory.Delete throws for a missing one. The base class is cleaned up
    /// last, the reverse of construction.
    /// </summary>
    public override void Dispose()
    {
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        Preferences.Close();
        if (Directory.Exists(m_strRoot))
            Directory.Delete(m_strRoot, recursive: true);
        base.Dispose();
    }

    protected string Root => m_strRoot;

    /// <summary>The guest account as the next process would read it from the store.</summary>
    protected static AccountInfo Restart()
    {
        // Accounts fetched earlier stay usable but are no longer the ones the manager hands out,
        // so compare against the returned object. Asking for the guest also adds it to the id list
        // if it is not there yet.
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        Preferences.Close();
        return AccountInfoManager.Instance.GetGuestAccountInfo();
    }

    /// <summary>
    /// With a null callback the response carries no user record at all, which differs from a
    /// callback that sets nothing and so yields an empty record. The other arguments replace the
    /// result code, session key and game id.
    /// </summary>
    protected static SAuthResponse Login(Action<FlatBufferBuilder, UserBuilder>? fnFill, GAME_SERVER_RESULT_CODE_TYPE eCode = GAME_SERVER_RESULT_CODE_TYPE.SUCCESS,
        string? strSessionKey = "session-1", string? strGameId = "G-1")
    {
        if (fnFill == null)
            return new SAuthResponse(eCode, strSessionKey, strGameId, null);
        // The size is only a starting value; the builder grows its buffer as needed.
        var builder = new FlatBufferBuilder(1);
        var objUser = new UserBuilder(builder);
        fnFill(builder, objUser);
        // The user must be complete before CreateSLogin starts its own table, because FlatBuffers
        // does not allow one table to be built inside another.
        Offset<TblUser> offsetUser = objUser.End();
        builder.Finish(SLogin.CreateSLogin(builder, offsetUser).Value);
        Assert.True(GameServerMessageReader.TryReadSLogin(builder.SizedByteArray(), out SLogin objLogin));
        return new SAuthResponse(eCode, strSessionKey, strGameId, objLogin.User);
    }

    /// <summary>Collects the parts of a user record; nested tables are built first, as the encoding needs.</summary>
    protected sealed class UserBuilder
    {
        /// <summary>
        /// The lists below hold offsets into this builder's buffer, so they mean nothing to another
        /// builder.
        /// </summary>
        readonly FlatBufferBuilder m_builder;
        readonly List<Offset<TblUserTribe>> m_listTribe = new();
        readonly List<Offset<TblQuestGroup>> m_listGroup = new();
        readonly List<Offset<TblUserItem>> m_listItem = new();
        readonly List<Offset<TblUserFriend>> m_listFriend = new();
        readonly List<Offset<TblUserFriendAddMe>> m_listAddMe = new();

        public UserBuilder(FlatBufferBuilder builder) => m_builder = builder;

        public ulong Ruby;
        /// <summary>
        /// Null leaves the whole table out, which is not the same as zeros. A missing score table
        /// reads as a server record of -1, while (0, 0) is a record of zero. The other nullable
        /// parts are left out in the same way.
        /// </summary>
        public (ulong Normal, ulong AIAlly)? HighScore;
        public (ulong QuestPoint, ulong ResetStartTime)? Quest;
        public (uint GroupId, uint Index, ulong StartTime)? WelcomeBonus;
        public (ulong Ruby, ulong Item)? DailyBonusV2;
        public (uint IconId, string? Nickname, uint ModifyCoin)? Profile;
        public (uint State, uint[] RouletteIdList)? QuestPointReward;
        /// <summary>
        /// Tells an empty inventory from a missing one: set the flag without calling Item to send a
        /// list of no items. The two friend flags work alike.
        /// </summary>
        public bool HasItemInventory;
        public bool HasFriendList;
        public bool HasAddMeList;

        /// <summary>
        /// Writes the tribe's table at once and keeps its offset, so tribes appear in the order of
        /// the calls. In the sync tests nFlag 3 matches three stars at difficulty 1. Returning the
        /// builder lets calls be chained.
        /// </summary>
        public UserBuilder Tribe(ushort nId, uint nFlag = 0, uint nFlagAIAlly = 0, bool bBuyTribe = false, bool bAdditional = false, bool bSupport = false,
            bool bRewardBuy = false, uint nRewardCount = 0, uint nRewardCountAIAlly = 0)
        {
            m_listTribe.Add(TblUserTribe.CreateTblUserTribe(m_builder, nId, nFlag, 0, bBuyTribe, bAdditional, bSupport, bRewardBuy, nRewardCount, nFlagAIAlly, 0, nRewardCountAIAlly));
            return this;
        }

        /// <summary>
        /// Groups reach the record only when Quest is set as well, since End puts them inside the
        /// quest table.
        /// </summary>
        public UserBuilder Group(uint nGroupId, uint nQuestId, ulong lStartTime)
        {
            m_listGroup.Add(TblQuestGroup.CreateTblQuestGroup(m_builder, nGroupId, nQuestId, lStartTime));
            return this;
        }

        public UserBuilder Item(uint nId, uint nCount)
        {
            HasItemInventory = true;
            m_listItem.Add(TblUserItem.CreateTblUserItem(m_builder, nId, nCount));
            return this;
        }

        public UserBuilder Friend(string strGameId, uint nCreateTime)
        {
            HasFriendList = true;
            // The string is an argument and so is written before the friend's table begins, as
            // FlatBuffers requires.
            m_listFriend.Add(TblUserFriend.CreateTblUserFriend(m_builder, m_builder.CreateString(strGameId), nCreateTime));
            return this;
        }

        public UserBuilder AddedMe(string strGameId, uint nCreateTime)
        {
            HasAddMeList = true;
            m_listAddMe.Add(TblUserFriendAddMe.CreateTblUserFriendAddMe(m_builder, m_builder.CreateString(strGameId), nCreateTime));
            return this;
        }

        /// <summary>
        /// Writes children before parents and the user table last. A default offset is zero, which
        /// FlatBuffers treats as a field that is not there.
        /// </summary>
        public Offset<TblUser> End()
        {
            FlatBufferBuilder b = m_builder;
            // The pattern matches only when the nullable has a value, so null falls through to the
            // default offset.
            Offset<TblUserCStorage> offsetStorage = HighScore is (var lNormal, var lAIAlly) ? TblUserCStorage.CreateTblUserCStorage(b, lNormal, lAIAlly) : default;
            // There is no flag for tribes: without a call to Tribe the list is missing, never
            // present and empty.
            Offset<TblUserTribeList> offsetTribes = m_listTribe.Count > 0
                ? TblUserTribeList.CreateTblUserTribeList(b, TblUserTribeList.CreateAllVector(b, m_listTribe.ToArray())) : default;
            Offset<TblUserQuest> offsetQuest = default;
            // The point reward is nested here too, so setting QuestPointReward while Quest is null
            // has no effect.
            if (Quest is (var lPoint, var lReset))
            {
                VectorOffset offsetGroups = m_listGroup.Count > 0 ? TblUserQuest.CreateGroupListVector(b, m_listGroup.ToArray()) : default;
                Offset<TblUserQuestPointRewardV2> offsetReward = QuestPointReward is (var nState, var aId)
                    ? TblUserQuestPointRewardV2.CreateTblUserQuestPointRewardV2(b, nState, TblUserQuestPointRewardV2.CreateRouletteRewardIdListVector(b, aId)) : default;
                offsetQuest = TblUserQuest.CreateTblUserQuest(b, lPoint, lReset, offsetGroups, offsetReward);
            }
            Offset<TblUserItemInventory> offsetItems = HasItemInventory
                ? TblUserItemInventory.CreateTblUserItemInventory(b, TblUserItemInventory.CreateItemListVector(b, m_listItem.ToArray())) : default;
            // The welcome bonus uses the same table type as a quest group, with its index in the
            // place of the quest id.
            Offset<TblQuestGroup> offsetWelcome = WelcomeBonus is (var nWelcomeGroup, var nIndex, var lStart)
                ? TblQuestGroup.CreateTblQuestGroup(b, nWelcomeGroup, nIndex, lStart) : default;
            Offset<TblDailyBonusV2> offsetDaily = DailyBonusV2 is (var lRubyStart, var lItemStart) ? TblDailyBonusV2.CreateTblDailyBonusV2(b, lRubyStart, lItemStart) : default;
            Offset<TblUserProfile> offsetProfile = default;
            if (Profile is (var nIcon, var strNickname, var nCoin))
            {
                // A null nickname leaves the string out, while an empty one is written.
                StringOffset offsetNickname = strNickname != null ? b.CreateString(strNickname) : default;
                offsetProfile = TblUserProfile.CreateTblUserProfile(b, nIcon, offsetNickname, nCoin);
            }
            Offset<TblUserFriendList> offsetFriends = HasFriendList
                ? TblUserFriendList.CreateTblUserFriendList(b, TblUserFriendList.CreateFriendListVector(b, m_listFriend.ToArray())) : default;
            Offset<TblUserFriendAddMeList> offsetAddMe = HasAddMeList
                ? TblUserFriendAddMeList.CreateTblUserFriendAddMeList(b, TblUserFriendAddMeList.CreateUserListVector(b, m_listAddMe.ToArray())) : default;
            return TblUser.CreateTblUser(b, Ruby, offsetStorage, offsetTribes, offsetQuest, offsetItems, offsetWelcome, offsetDaily, offsetProfile, offsetFriends, offsetAddMe);
        }
    }
}
