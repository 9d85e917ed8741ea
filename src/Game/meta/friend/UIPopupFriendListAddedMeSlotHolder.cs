namespace morvane.vyr;

/// <summary>The players who added the player; one's detail can add them back, which rebuilds the friend list.</summary>
public sealed class UIPopupFriendListAddedMeSlotHolder : UIFriendSlotListHolder
{
    UIPopupFriendListCurrentFriendSlotHolder? m_objCurrentFriendListUI;

    public void Setup(UIPopupFriendListCurrentFriendSlotHolder objCurrentFriendList) => m_objCurrentFriendListUI = objCurrentFriendList;

    protected override IReadOnlyList<FriendUserData> SourceList(AccountInfo_Friend objFriend) => objFriend.AddedMeList;

    protected override void OnSelect(UIFriendSlot objSlot) =>
        Global.Instance?.FriendInfoDetailPopup?.Show(objSlot.FriendUserData!,
            m_objCurrentFriendListUI != null ? m_objCurrentFriendListUI.OnFriendAdded : null,
            m_objCurrentFriendListUI != null ? m_objCurrentFriendListUI.OnFriendRemoved : null);
}
