/*
 * Displays one player of a friend list and reports taps on it. Setup binds the slot to a player
 * and a callback and can be called again for another player. The click listener is added once in
 * Awake and reads the callback field at tap time, so reuse does not pile up listeners.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One player of a friend list: nickname (or game id) and icon. Another player's name is never markup.</summary>
public sealed class UIFriendSlot : Component
{
    Label? i_txtNickname;
    Image? i_imgIcon;
    Button? i_btnSelect;
    FriendUserData? m_objFriendUserData;
    Action<UIFriendSlot>? m_fnSelectCallback;

    public override void Awake()
    {
        i_txtNickname = AppLayout.Find<Label>(Transform, "Nickname");
        i_imgIcon = AppLayout.Find<Image>(Transform, "Icon");
        i_btnSelect = GetComponent<Button>();
        i_btnSelect!.OnClick.AddListener(() => m_fnSelectCallback?.Invoke(this));
    }

    public FriendUserData? FriendUserData => m_objFriendUserData;

    public string Nickname => i_txtNickname!.Text;

    public void Setup(FriendUserData objData, Action<UIFriendSlot> fnSelectCallback)
    {
        m_objFriendUserData = objData;
        m_fnSelectCallback = fnSelectCallback;
        // Switched off before the text is set, so tags typed into a nickname appear as plain
        // characters.
        i_txtNickname!.RichText = false;
        i_txtNickname.Text = objData.DisplayNickname;
        i_imgIcon!.Sprite = ResourceLibrary.GetItemIcon(objData.ProfileIconItemId);
    }
}
