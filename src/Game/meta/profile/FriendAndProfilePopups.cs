using Platform;

namespace morvane.vyr;

/// <summary>The friend and profile popups on the persistent root, each above the one that opens it.</summary>
public static class FriendAndProfilePopups
{
    public static void Create(Global objGlobal, Transform trfCanvas)
    {
        objGlobal.FriendListPopup = PopupFriendList.Create(trfCanvas);
        objGlobal.FriendInfoDetailPopup = PopupFriendInfoDetail.Create(trfCanvas);
        objGlobal.AddFriendPopup = PopupAddFriend.Create(trfCanvas);
        objGlobal.MyInfoPopup = PopupMyInfo.Create(trfCanvas);
        objGlobal.ChangeProfileImagePopup = PopupChangeProfileImage.Create(trfCanvas);
        objGlobal.ChangeProfileNicknamePopup = PopupChangeProfileNickname.Create(trfCanvas);
        PopupSettings.OpenMyInfo ??= () => Global.Instance?.MyInfoPopup?.Show();
    }
}
