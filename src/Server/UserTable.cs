/*
 * Build turns one account into the byte array that answers a login or a registration. The plain
 * values come from the account row, the lists from AccountRecords through the given transaction.
 * FlatBuffers cannot nest one table or vector inside another that is still being written, so each
 * string, vector and inner table is finished first and only its offset is passed on. TblUser,
 * which joins these offsets, therefore comes last, just before the root.
 */
using Google.FlatBuffers;
using qxfb;

namespace Vyr.Server;

/// <summary>The account's whole server state as the login and register answers carry it.</summary>
public static class UserTable
{
    public static byte[] Build(StoreTransaction tx, AccountRow a, bool bRegister)
    {
        // 256 is only the starting size in bytes; the builder grows when the account needs more.
        var builder = new FlatBufferBuilder(256);
        Offset<TblUserCStorage> offsetStorage = TblUserCStorage.CreateTblUserCStorage(builder, (ulong)a.HighScore, (ulong)a.HighScoreAiAlly);

        // ToArray runs the Select here, so the tribe tables are complete before the vector that
        // points to them is begun.
        Offset<TblUserTribe>[] aoTribe = AccountRecords.Tribes(tx, a.Id).Select(t => TblUserTribe.CreateTblUserTribe(builder, (ushort)t.TribeId,
            (uint)t.StarGrade, 0, t.BuyTribe, t.BuyAdditionalUnit, t.BuySupportUnit, t.RewardBuyTribe, (uint)t.RewardCount,
            (uint)t.StarGradeAiAlly, 0, (uint)t.RewardCountAiAlly)).ToArray();
        Offset<TblUserTribeList> offsetTribes = TblUserTribeList.CreateTblUserTribeList(builder, TblUserTribeList.CreateAllVector(builder, aoTribe));

        List<QuestGroupState> listGroup = AccountRecords.QuestGroups(tx, a.Id);
        // The list takes only group ids up to GROUP_3. The welcome and the two daily rows are
        // picked from the same listGroup by their own ids below.
        Offset<TblQuestGroup>[] aoGroup = listGroup.Where(g => g.GroupId <= QuestRules.GROUP_3)
            .Select(g => TblQuestGroup.CreateTblQuestGroup(builder, (uint)g.GroupId, (uint)QuestRules.WireQuestId(g), (ulong)g.StartTime)).ToArray();
        VectorOffset offsetGroups = TblUserQuest.CreateGroupListVector(builder, aoGroup);
        VectorOffset offsetRoulette = TblUserQuestPointRewardV2.CreateRouletteRewardIdListVector(builder, a.RouletteIds.ToArray());
        Offset<TblUserQuestPointRewardV2> offsetReward = TblUserQuestPointRewardV2.CreateTblUserQuestPointRewardV2(builder, (uint)a.RewardState, offsetRoulette);
        Offset<TblUserQuest> offsetQuest = TblUserQuest.CreateTblUserQuest(builder, (ulong)a.QuestPoint, (ulong)a.QuestResetStart, offsetGroups, offsetReward);

        Offset<TblUserItem>[] aoItem = AccountRecords.Items(tx, a.Id).Select(i => TblUserItem.CreateTblUserItem(builder, (uint)i.Id, (uint)i.Count)).ToArray();
        Offset<TblUserItemInventory> offsetItems = TblUserItemInventory.CreateTblUserItemInventory(builder, TblUserItemInventory.CreateItemListVector(builder, aoItem));

        QuestGroupState? objWelcome = listGroup.FirstOrDefault(g => g.GroupId == QuestRules.WELCOME_BONUS);
        // A default offset is 0, which FlatBuffers treats as an absent field, so an account
        // without a welcome row sends no welcome table.
        Offset<TblQuestGroup> offsetWelcome = objWelcome == null ? default
            : TblQuestGroup.CreateTblQuestGroup(builder, (uint)objWelcome.GroupId, (uint)QuestRules.WireQuestId(objWelcome), (ulong)objWelcome.StartTime);
        // A missing row is sent as start time 0, the same as a row whose StartTime is 0.
        long lRubyStart = listGroup.FirstOrDefault(g => g.GroupId == QuestRules.DAILY_BONUS_V2_RUBY)?.StartTime ?? 0;
        long lItemStart = listGroup.FirstOrDefault(g => g.GroupId == QuestRules.DAILY_BONUS_V2_ITEM)?.StartTime ?? 0;
        Offset<TblDailyBonusV2> offsetDaily = TblDailyBonusV2.CreateTblDailyBonusV2(builder, (ulong)lRubyStart, (ulong)lItemStart);

        // An empty nickname is left out of the profile. Otherwise the string is written while the
        // arguments are evaluated, before the profile table begins.
        Offset<TblUserProfile> offsetProfile = TblUserProfile.CreateTblUserProfile(builder, (uint)a.IconId,
            a.Nickname.Length == 0 ? default : builder.CreateString(a.Nickname), (uint)a.ModifyCoin);

        Offset<TblUserFriend>[] aoFriend = AccountRecords.Friends(tx, a.Id)
            .Select(f => TblUserFriend.CreateTblUserFriend(builder, builder.CreateString(f.GameId), (uint)f.CreateTime)).ToArray();
        Offset<TblUserFriendList> offsetFriends = TblUserFriendList.CreateTblUserFriendList(builder, TblUserFriendList.CreateFriendListVector(builder, aoFriend));
        Offset<TblUserFriendAddMe>[] aoAddedMe = AccountRecords.AddedMe(tx, a.Id)
            .Select(f => TblUserFriendAddMe.CreateTblUserFriendAddMe(builder, builder.CreateString(f.GameId), (uint)f.CreateTime)).ToArray();
        Offset<TblUserFriendAddMeList> offsetAddedMe = TblUserFriendAddMeList.CreateTblUserFriendAddMeList(builder, TblUserFriendAddMeList.CreateUserListVector(builder, aoAddedMe));

        Offset<TblUser> offsetUser = TblUser.CreateTblUser(builder, (ulong)a.Ruby, offsetStorage, offsetTribes, offsetQuest, offsetItems, offsetWelcome,
            offsetDaily, offsetProfile, offsetFriends, offsetAddedMe);
        // Both roots wrap the same user table. Value takes the plain integer from two different
        // offset types, which gives the conditional a common type and Finish its root.
        builder.Finish(bRegister ? SRegister.CreateSRegister(builder, offsetUser).Value : SLogin.CreateSLogin(builder, offsetUser).Value);
        return builder.SizedByteArray();
    }
}
