/*
 * Keeps an account's friend list and its profile, and shows the profiles of others. Players are
 * named by game id, which PlayerByGameId turns into an account or a refusal, while the friend
 * table stores account ids. Icon changes pass through UsableIcon and nickname changes through a
 * row of checks, and only then is c.Account altered. ProfileSimple builds the short profile that
 * the friend, list and detail answers share.
 */
using Google.FlatBuffers;
using morvane.vyr.network.gameserver;
using qxfb;

namespace Vyr.Server;

// Friends and profiles: players are found by their game ids; a profile changes only as its owner may change it.
public sealed partial class GameCalls
{
    const int FRIEND_COUNT_MAX = 100;
    /// <summary>
    /// The most ids one ProfileListSimple call may name, counted before duplicates are dropped.
    /// </summary>
    const int PROFILE_LIST_MAX = 2 * FRIEND_COUNT_MAX;
    const int NICKNAME_LENGTH_MIN = 3;
    const int NICKNAME_LENGTH_MAX = 10;
    const long NICKNAME_CHANGE_RUBY = 1000;
    /// <summary>
    /// Checked beside char.IsWhiteSpace, which does not count zero-width characters such as U+200B;
    /// without them a name could hold an invisible difference.
    /// </summary>
    static readonly char[] EXTRA_WHITESPACE = { '\u3000', '\u1680', '\u180E', '\u200B', '\u200C', '\u200D', '\u2060', '\uFEFF' };

    /// <summary>
    /// Friendship is one-sided: only the caller's row is written, and the other player's list does
    /// not change.
    /// </summary>
    AnswerEnvelope AddFriend(Call c)
    {
        string strGameId = CFriendAdd.GetRootAsCFriendAdd(new ByteBuffer(c.Envelope.Payload())).GameId ?? throw Bad("the call names no game id");
        AccountRow objFriend = PlayerByGameId(c, strGameId);
        if (objFriend.Id == c.Account.Id)
            throw Bad("a player cannot befriend themselves");
        // Asked before the limit, so that a repeated call on a full list is still answered as
        // already done.
        if (c.Tx.Scalar("SELECT count(*) FROM friend WHERE account_id=$a AND friend_id=$f;", ("$a", c.Account.Id), ("$f", objFriend.Id)) > 0)
            throw Done($"{strGameId} is a friend already");
        // Counted before the insert: with 99 friends the call passes and makes 100, with 100 it is
        // refused.
        if (c.Tx.Scalar("SELECT count(*) FROM friend WHERE account_id=$a;", ("$a", c.Account.Id)) >= FRIEND_COUNT_MAX)
            throw Bad($"the account has {FRIEND_COUNT_MAX} friends already");
        c.Tx.Execute("INSERT INTO friend(account_id, friend_id, create_time) VALUES($a, $f, $t);", ("$a", c.Account.Id), ("$f", objFriend.Id), ("$t", c.Now));
        var builder = new FlatBufferBuilder(64);
        Offset<TblProfileSimple> offsetProfile = ProfileSimple(builder, objFriend);
        builder.Finish(SFriendAdd.CreateSFriendAdd(builder, offsetProfile, (uint)c.Now).Value);
        return Success(builder.SizedByteArray());
    }

    AnswerEnvelope RemoveFriend(Call c)
    {
        string strGameId = CFriendRemove.GetRootAsCFriendRemove(new ByteBuffer(c.Envelope.Payload())).GameId ?? throw Bad("the call names no game id");
        AccountRow objFriend = PlayerByGameId(c, strGameId);
        // Execute's result is used as the number of rows deleted; none means the player was not on
        // the list.
        if (c.Tx.Execute("DELETE FROM friend WHERE account_id=$a AND friend_id=$f;", ("$a", c.Account.Id), ("$f", objFriend.Id)) == 0)
            throw Bad($"{strGameId} is no friend of the account");
        return Success();
    }

    /// <summary>The profiles of the players asked for; one the server does not know is left out.</summary>
    AnswerEnvelope ProfileListSimple(Call c)
    {
        var t = CGetProfileListSimple.GetRootAsCGetProfileListSimple(new ByteBuffer(c.Envelope.Payload()));
        if (t.GameIdListLength > PROFILE_LIST_MAX)
            throw Bad($"the call asks for {t.GameIdListLength} profiles, more than {PROFILE_LIST_MAX}");
        var listFound = new List<AccountRow>();
        var setSeen = new HashSet<string>();
        for (int i = 0; i < t.GameIdListLength; ++i)
        {
            // An empty entry, an id seen before or an unknown one is skipped without a refusal, so
            // the answer can be shorter than the request and the client must match profiles by
            // game id, not by position.
            if (t.GameIdList(i) is string strGameId && setSeen.Add(strGameId) && AccountRecords.FindByGameId(c.Tx, strGameId) is AccountRow objPlayer)
                listFound.Add(objPlayer);
        }
        var builder = new FlatBufferBuilder(256);
        // The profiles are all made before the vector begins, since FlatBuffers cannot create a
        // table or string inside an open vector.
        Offset<TblProfileSimple>[] aoProfile = listFound.Select(p => ProfileSimple(builder, p)).ToArray();
        builder.Finish(SGetProfileListSimple.CreateSGetProfileListSimple(builder, SGetProfileListSimple.CreateProfileListVector(builder, aoProfile)).Value);
        return Success(builder.SizedByteArray());
    }

    AnswerEnvelope ProfileDetail(Call c)
    {
        string strGameId = CGetProfileDetail.GetRootAsCGetProfileDetail(new ByteBuffer(c.Envelope.Payload())).GameId ?? throw Bad("the call names no game id");
        AccountRow objPlayer = PlayerByGameId(c, strGameId);
        Dictionary<int, TribeState> dicState = AccountRecords.Tribes(c.Tx, objPlayer.Id).ToDictionary(s => s.TribeId);
        // A tribe with no stored row is tested with a blank state, so one that Owns grants without
        // any record is listed too. The ids go out in rising order.
        uint[] anTribe = Data.Tribes.Where(t => AccountRecords.Owns(t, dicState.GetValueOrDefault(t.Id) ?? new TribeState { TribeId = t.Id }))
            .Select(t => (uint)t.Id).OrderBy(n => n).ToArray();
        var builder = new FlatBufferBuilder(128);
        Offset<TblProfileSimple> offsetProfile = ProfileSimple(builder, objPlayer);
        VectorOffset offsetTribes = SGetProfileDetail.CreateTribeListVector(builder, anTribe);
        // Scores are held as long but sent as 32 bits; a larger one is capped at the highest value
        // instead of wrapping to a small one.
        builder.Finish(SGetProfileDetail.CreateSGetProfileDetail(builder, offsetProfile, offsetTribes,
            (uint)Math.Min(objPlayer.HighScore, uint.MaxValue), (uint)Math.Min(objPlayer.HighScoreAiAlly, uint.MaxValue)).Value);
        return Success(builder.SizedByteArray());
    }

    AnswerEnvelope ModifyProfileIcon(Call c)
    {
        uint nIconId = CModifyProfileIcon.GetRootAsCModifyProfileIcon(new ByteBuffer(c.Envelope.Payload())).IconId;
        // UsableIcon throws on an icon the account may not show, so the old one then stays.
        c.Account.IconId = UsableIcon(c, nIconId);
        return Success();
    }

    /// <summary>
    /// The same change as ModifyProfileIcon, but the answer also carries the free nickname changes
    /// left.
    /// </summary>
    AnswerEnvelope ModifyProfile(Call c)
    {
        uint nIconId = CModifyProfile.GetRootAsCModifyProfile(new ByteBuffer(c.Envelope.Payload())).IconId;
        c.Account.IconId = UsableIcon(c, nIconId);
        var builder = new FlatBufferBuilder(16);
        builder.Finish(SModifyProfile.CreateSModifyProfile(builder, (uint)c.Account.ModifyCoin).Value);
        return Success(builder.SizedByteArray());
    }

    /// <summary>The first nickname is free; a change takes a free change, else 1000 rubies. The rules are the client's own.</summary>
    AnswerEnvelope ModifyProfileNickname(Call c)
    {
        string strNickname = CModifyProfileNickname.GetRootAsCModifyProfileNickname(new ByteBuffer(c.Envelope.Payload())).Nickname
            ?? throw Bad("the call names no nickname");
        // Both limits are allowed. Length counts UTF-16 units, so a character outside the basic
        // plane, such as most emoji, counts as two.
        if (strNickname.Length is < NICKNAME_LENGTH_MIN or > NICKNAME_LENGTH_MAX)
            throw Bad($"a nickname of {strNickname.Length} characters");
        if (strNickname.Any(ch => char.IsWhiteSpace(ch) || Array.IndexOf(EXTRA_WHITESPACE, ch) >= 0) || strNickname.Contains('*', StringComparison.Ordinal))
            throw Bad("the nickname holds white space or a restricted character");
        // The word found travels with the refusal as its extra value, under a result code of its
        // own.
        if (Data.FindProfanity(strNickname) is string strWord)
            throw new CallRefusedException(GAME_SERVER_RESULT_CODE_TYPE.FAIL_PROFILE_NICKNAME_CONTAINS_PROFANITY, "the nickname is profane", strWord);
        // Comes before the payment, so sending the same name again costs nothing.
        if (strNickname == c.Account.Nickname)
            throw Bad("the nickname is the account's already");
        // An empty nickname means none was ever set, which makes this one free. Otherwise a free
        // change is used up before any rubies are asked for.
        if (c.Account.Nickname.Length > 0)
        {
            if (c.Account.ModifyCoin > 0)
                --c.Account.ModifyCoin;
            else
                Pay(c, NICKNAME_CHANGE_RUBY);
        }
        // Set only after Pay has returned, so a refused payment leaves the old name.
        c.Account.Nickname = strNickname;
        var builder = new FlatBufferBuilder(16);
        builder.Finish(SModifyProfileNickname.CreateSModifyProfileNickname(builder, (uint)c.Account.ModifyCoin).Value);
        return Success(builder.SizedByteArray());
    }

    /// <summary>A profile icon the account may show: the icon of a tribe it owns, or an icon item it holds.</summary>
    long UsableIcon(Call c, uint nIconId)
    {
        // An id beyond the int range counts as no item, since the cast would give another number.
        ItemRow objItem = (nIconId <= int.MaxValue ? Data.Item((int)nIconId) : null) ?? throw Bad($"there is no item {nIconId}");
        // For a tribe's icon Param0 holds the tribe id, with a negative one taken as 0. OwnedTribe
        // is called just for its refusal, and its result is dropped.
        if (objItem.SubType == "PROFILE_TRIBE_ICON")
        {
            (_, _) = OwnedTribe(c, (uint)Math.Max(0, objItem.Param0));
            return objItem.Id;
        }
        // An icon item must be held at least once; it is not used up by being shown.
        if (objItem.SubType == "PROFILE_ICON" && AccountRecords.ItemCount(c.Tx, c.Account.Id, objItem.Id) > 0)
            return objItem.Id;
        throw Bad($"item {nIconId} is no profile icon the account holds");
    }

    /// <summary>The player of a game id; an id of another form, or one nobody has, is refused alike.</summary>
    static AccountRow PlayerByGameId(Call c, string strGameId) =>
        AccountRecords.FindByGameId(c.Tx, strGameId) ?? throw Bad($"no player has the game id {(strGameId.Length <= 16 ? strGameId : strGameId[..16])}");

    /// <summary>
    /// The strings are arguments and so are written before the table begins, as FlatBuffers
    /// requires. A player without a nickname gets no nickname field, not an empty one.
    /// </summary>
    static Offset<TblProfileSimple> ProfileSimple(FlatBufferBuilder builder, AccountRow p) =>
        TblProfileSimple.CreateTblProfileSimple(builder, builder.CreateString(p.GameId), (uint)p.IconId,
            p.Nickname.Length == 0 ? default : builder.CreateString(p.Nickname));
}
