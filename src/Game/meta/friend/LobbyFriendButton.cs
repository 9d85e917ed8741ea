/*
 * Opens the friend list popup from the lobby and shows how many new players added the player.
 * UpdateBadge reads the count from the current account at the moment of the call, so code that
 * changes the count has to call it through Instance, as PopupFriendList.Show does after clearing
 * it.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The lobby's friend button, shown only with the friend switch on, with a badge of new players who added the player.</summary>
public sealed class LobbyFriendButton : Component
{
    static LobbyFriendButton? s_objInstance;

    Button? i_btnShowPopup;
    SceneObject? i_goBadge;
    Label? i_txtBadge;

    public static LobbyFriendButton? Instance => s_objInstance;

    public static LobbyFriendButton Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("LobbyFriendButton", trfParent, "FriendButton");
        go.SetActive(FeatureSwitch.Friend);
        return go.GetComponent<LobbyFriendButton>()!;
    }

    public override void Awake()
    {
        s_objInstance = this;
        i_btnShowPopup = GetComponent<Button>();
        i_goBadge = AppLayout.FindObject(Transform, "Badge");
        i_txtBadge = AppLayout.Find<Label>(Transform, "Badge/Count");
        // The popup is looked up at each tap, so one created after this button is still found.
        i_btnShowPopup!.OnClick.AddListener(() => Global.Instance?.FriendListPopup?.Show());
        UpdateBadge();
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public bool IsBadgeShown => i_goBadge!.ActiveSelf;

    public string BadgeText => i_txtBadge!.Text;

    public void UpdateBadge()
    {
        int nCount = AccountManager.CurrentAccount?.Friend.NewAddedMeCount ?? 0;
        i_goBadge!.SetActive(nCount > 0);
        // At zero the old text stays on the hidden badge: after going from 3 to 0, BadgeText still
        // reads "3", so check IsBadgeShown first.
        if (nCount > 0)
            i_txtBadge!.Text = nCount.ToString(CultureInfo.InvariantCulture);
    }
}
