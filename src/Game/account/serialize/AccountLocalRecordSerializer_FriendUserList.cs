/*
 * Keeps one check time per account, with a version number, as a packed JSON record under a key
 * made from the account id. When the store has no readable record, Load gives a new one with both
 * numbers zero.
 */
using morvane.vyr.serialize;

namespace morvane.vyr.account.serialize;

public class SRAccountLocalRecord_FriendUserList : IAccountLocalRecord
{
    // The friend record's default alone starts at version 0.
    public int Version;
    // Stamps are unsigned 32-bit on the wire, so 64 bits hold every one.
    public long AddMeListCheckTime;

    /// <summary>
    /// The interface asks for this step, but both members are numbers, so a record just read can
    /// hold no null to mend.
    /// </summary>
    public void OnLoaded()
    {
    }
}

public static class AccountLocalRecordSerializer_FriendUserList
{
    public const int CURRENT_VERSION = 1;
    public const string PLAYER_PREFS_KEY_FORMAT = "ACCOUNT_{0}_FRIEND_USER";

    public static string GetPlayerPrefsKey(string strId) => AccountRecordPacking.MakeKey(PLAYER_PREFS_KEY_FORMAT, strId);

    public static SRAccountLocalRecord_FriendUserList Load(string strId) =>
        AccountRecordPacking.Load(GetPlayerPrefsKey(strId), static () => SmallRecordJsonContext.Default.SRAccountLocalRecord_FriendUserList,
            () => new SRAccountLocalRecord_FriendUserList());

    public static void Save(string strId, SRAccountLocalRecord_FriendUserList objRecord) =>
        AccountRecordPacking.Save(GetPlayerPrefsKey(strId), objRecord, SmallRecordJsonContext.Default.SRAccountLocalRecord_FriendUserList);
}
