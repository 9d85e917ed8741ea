/*
 * Fills the slot list from the account's friends and rebuilds it after an add or removal, ignoring
 * the game id passed in because the whole list is read again.
 */
namespace morvane.vyr;

/// <summary>The player's friends; a friend's detail can remove them.</summary>
public sealed class UIPopupFriendListCurrentFriendSlotHolder : UIFriendSlotListHolder
{
    protected override IReadOnlyList<FriendUserData> SourceList(AccountInfo_Friend objFriend) => objFriend.FriendList;

    /// <summary>
    /// No add callback is given, as the players listed here are already friends.
    /// </summary>
    protected override void OnSelect(UIFriendSlot objSlot) =>
        Global.Instance?.FriendInfoDetailPopup?.Show(objSlot.FriendUserData!, null, OnFriendRemoved);

    public void OnFriendAdded(string strGameId) => UpdateSlotList();

    public void OnFriendRemoved(string strGameId) => UpdateSlotList();
}
