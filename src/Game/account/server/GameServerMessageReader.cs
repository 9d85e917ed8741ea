using Google.FlatBuffers;
using qxfb;

namespace morvane.vyr.network.gameserver;

/// <summary>
/// Opens received payloads. The generated accessors read lazily and have no verifier, so a damaged buffer would
/// fail at whichever field is read first; every field the client reads is therefore read once here, and any read
/// outside the buffer makes the whole payload a decode failure before any part of the account sees it.
/// </summary>
public static class GameServerMessageReader
{
    public static bool TryReadSLogin(byte[] aPayload, out SLogin objRoot) => TryRead(aPayload, bb => SLogin.GetRootAsSLogin(bb), r => WalkUser(r.User), out objRoot);

    public static bool TryReadSRegister(byte[] aPayload, out SRegister objRoot) => TryRead(aPayload, bb => SRegister.GetRootAsSRegister(bb), r => WalkUser(r.User), out objRoot);

    /// <summary>Opens the root of <paramref name="aPayload"/> and reads it through <paramref name="fnWalk"/>; false when any read leaves the buffer.</summary>
    public static bool TryRead<T>(byte[] aPayload, Func<ByteBuffer, T> fnGetRoot, Action<T> fnWalk, out T objRoot) where T : struct
    {
        objRoot = default;
        if (aPayload == null || aPayload.Length < sizeof(int))
            return false;
        try
        {
            T objRead = fnGetRoot(new ByteBuffer(aPayload));
            fnWalk(objRead);
            objRoot = objRead;
            return true;
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidOperationException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>
    /// A vector's length as the buffer gives it: a negative one (a length of 2^31 or more) claims elements past
    /// any buffer, so the read fails as one outside the buffer does.
    /// </summary>
    public static int Length(int nLength) => nLength >= 0 ? nLength : throw new ArgumentOutOfRangeException(nameof(nLength), nLength, "a vector longer than any buffer");

    public static void WalkUser(TblUser? objUserOrNull)
    {
        if (objUserOrNull is not TblUser objUser)
            return;
        _ = objUser.Ruby;
        if (objUser.CStorage is TblUserCStorage objStorage)
        {
            _ = objStorage.HighScore;
            _ = objStorage.HighScoreAiAlly;
        }
        if (objUser.TribeList is TblUserTribeList objTribeList)
        {
            for (int i = 0; i < Length(objTribeList.AllLength); ++i)
            {
                if (objTribeList.All(i) is not TblUserTribe t)
                    continue;
                _ = (t.Id, t.StarGradeFlagValue, t.HighScore, t.BuyTribe, t.BuyAdditionalUnit, t.BuySupportUnit, t.RewardBuyTribe,
                    t.RewardStarGradeCount, t.StarGradeFlagValueAiAlly, t.HighScoreAiAlly, t.RewardStarGradeCountAiAlly);
            }
        }
        if (objUser.Quest is TblUserQuest objQuest)
        {
            _ = (objQuest.QuestPoint, objQuest.QuestResetStartTime);
            for (int i = 0; i < Length(objQuest.GroupListLength); ++i)
                WalkQuestGroup(objQuest.GroupList(i));
            WalkQuestPointReward(objQuest.QuestPointRewardV2);
        }
        if (objUser.ItemInventory is TblUserItemInventory objInventory)
        {
            for (int i = 0; i < Length(objInventory.ItemListLength); ++i)
            {
                if (objInventory.ItemList(i) is TblUserItem objItem)
                    _ = (objItem.ItemId, objItem.Count);
            }
        }
        WalkQuestGroup(objUser.WelcomeBonus);
        if (objUser.DailyBonusV2 is TblDailyBonusV2 objDaily)
            _ = (objDaily.StartTimeRuby, objDaily.StartTimeItem);
        if (objUser.Profile is TblUserProfile objProfile)
            _ = (objProfile.IconId, objProfile.Nickname, objProfile.ModifyCoin);
        if (objUser.FriendList is TblUserFriendList objFriends)
        {
            for (int i = 0; i < Length(objFriends.FriendListLength); ++i)
            {
                if (objFriends.FriendList(i) is TblUserFriend f)
                    _ = (f.GameId, f.CreateTime);
            }
        }
        if (objUser.FriendAddMeList is TblUserFriendAddMeList objAddMe)
        {
            for (int i = 0; i < Length(objAddMe.UserListLength); ++i)
            {
                if (objAddMe.UserList(i) is TblUserFriendAddMe a)
                    _ = (a.GameId, a.CreateTime);
            }
        }
    }

    static void WalkQuestGroup(TblQuestGroup? objGroupOrNull)
    {
        if (objGroupOrNull is TblQuestGroup g)
            _ = (g.GroupId, g.QuestId, g.StartTime);
    }

    static void WalkQuestPointReward(TblUserQuestPointRewardV2? objRewardOrNull)
    {
        if (objRewardOrNull is not TblUserQuestPointRewardV2 r)
            return;
        _ = r.RewardState;
        for (int i = 0; i < Length(r.RouletteRewardIdListLength); ++i)
            _ = r.RouletteRewardIdList(i);
    }
}
