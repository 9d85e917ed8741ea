/*
 * Shows the current account's profile and leads to the popups that edit it. Show registers the
 * back button, fills the icon, nickname, tribe symbols and scores, and only then makes the popup
 * visible. The edit buttons pass this popup along, so that the nickname popup can call
 * UpdateProfile when a change succeeds. The account is read afresh on each update, and a missing
 * one gives empty or zero values.
 */
using System.Globalization;
using morvane.util;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The player's own profile: icon, nickname, owned tribes and best scores; in the lobby also the edit buttons.</summary>
public sealed class PopupMyInfo : Component, IBackButtonHandler
{
    Image? i_imgProfileIcon;
    SceneObject? i_goProfileIconBadge, i_goTribeListLayer, i_goTribeSymbolTemplate;
    Label? i_txtNickname, i_txtHighScore_FreeForAll, i_txtHighScore_AIAlly;
    Button? i_btnProfileIconEdit, i_btnNicknameEdit, i_btnClose;

    public static PopupMyInfo Create(Transform trfParent) =>
        AppLayout.Build("PopupMyInfo", trfParent).GetComponent<PopupMyInfo>()!;

    public override void Awake()
    {
        i_imgProfileIcon = AppLayout.Find<Image>(Transform, "ProfileIcon");
        i_goProfileIconBadge = AppLayout.FindObject(Transform, "ProfileIconBadge");
        i_txtNickname = AppLayout.Find<Label>(Transform, "Nickname");
        i_btnProfileIconEdit = AppLayout.Find<Button>(Transform, "ProfileIconEdit");
        i_btnNicknameEdit = AppLayout.Find<Button>(Transform, "NicknameEdit");
        i_goTribeListLayer = AppLayout.FindObject(Transform, "TribeList");
        i_goTribeSymbolTemplate = AppLayout.FindObject(Transform, "TribeList/TribeSymbol");
        i_txtHighScore_FreeForAll = AppLayout.Find<Label>(Transform, "HighScoreFreeForAll");
        i_txtHighScore_AIAlly = AppLayout.Find<Label>(Transform, "HighScoreAIAlly");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnClose.OnClick.AddListener(Close);
        i_btnProfileIconEdit.OnClick.AddListener(OnBtnProfileIconEdit);
        i_btnNicknameEdit.OnClick.AddListener(OnBtnNicknameEdit);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public string Nickname => i_txtNickname!.Text;

    public string? IconName => i_imgProfileIcon!.Sprite?.Name;

    /// <summary>
    /// True only when both buttons are active; Show switches them together.
    /// </summary>
    public bool EditButtonsShown => i_btnProfileIconEdit!.SceneObject.ActiveSelf && i_btnNicknameEdit!.SceneObject.ActiveSelf;

    /// <summary>
    /// Reads the active children of the list layer, since hidden ones are spare symbols. A symbol
    /// without a sprite gives an empty string rather than being left out.
    /// </summary>
    public IEnumerable<string> TribeSymbols => i_goTribeListLayer!.Transform.GetChildren().Select(t => t.SceneObject)
        .Where(g => g.ActiveSelf).Select(g => g.GetComponent<Image>()!.Sprite?.Name ?? "");

    /// <summary>The tribes the player owns, by the lobby's lock rule, in display order.</summary>
    public static List<TribeDescriptor> OwnedTribes()
    {
        // Works on a copy, so the sorting and removal below leave the manager's own collection as
        // it was.
        var listTribe = new List<TribeDescriptor>(TribeDescriptorManager.Instance.All);
        ListSort.Sort(listTribe, (a, b) => a.LobbyDisplayOrder.CompareTo(b.LobbyDisplayOrder));
        listTribe.RemoveAll(t => !LobbyTribeUnlock.IsUnlocked(t));
        return listTribe;
    }

    public void Show()
    {
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        // Editing is offered in the lobby only; in any other scene the same popup is read-only.
        bool bLobby = SceneManager.CurrentSceneType == SCENE_TYPE.LOBBY;
        i_btnProfileIconEdit!.SceneObject.SetActive(bLobby);
        i_btnNicknameEdit!.SceneObject.SetActive(bLobby);
        UpdateProfile();
        UpdateTribeSymbolList();
        UpdateHighScore();
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Can be called on its own while the popup is open, as the nickname popup does after a change.
    /// Without an account the icon id becomes 0, which clears the sprite, and the nickname becomes
    /// empty.
    /// </summary>
    public void UpdateProfile()
    {
        AccountInfo_Player? objPlayer = AccountManager.CurrentAccount?.Player;
        int nIcon = objPlayer?.ProfileIconItemId ?? 0;
        i_imgProfileIcon!.Sprite = nIcon > 0 ? ResourceLibrary.GetItemIcon(nIcon) : null;
        i_goProfileIconBadge!.SetActive(false);
        i_txtNickname!.Text = objPlayer?.ProfileNickname ?? "";
    }

    public void UpdateTribeSymbolList()
    {
        Transform trfLayer = i_goTribeListLayer!.Transform;
        // Hiding every symbol first returns them all to the spare pool. With 3 symbols present and
        // 5 tribes owned, 3 are reused and 2 are cloned; with 2 tribes owned, the third stays
        // hidden.
        foreach (Transform trf in trfLayer.GetChildren())
            trf.SceneObject.SetActive(false);
        foreach (TribeDescriptor objTribe in OwnedTribes())
        {
            // An inactive child counts as free. The SetActive(true) at the end of the loop marks
            // it as taken; without that, the next tribe would pick the same symbol and overwrite
            // its sprite.
            SceneObject? go = trfLayer.GetChildren().Select(t => t.SceneObject).FirstOrDefault(g => !g.ActiveSelf);
            go ??= SceneObject.Instantiate(i_goTribeSymbolTemplate!, trfLayer);
            go.GetComponent<Image>()!.Sprite = ResourceLibrary.GetTribeColorIcon(objTribe.Id);
            go.SetActive(true);
        }
    }

    public void UpdateHighScore()
    {
        AccountInfo_BattleHistory? objHistory = AccountManager.CurrentAccount?.BattleHistory;
        // A missing account or history shows as 0 rather than as an empty label.
        i_txtHighScore_FreeForAll!.Text = (objHistory?.BestScore ?? 0).ToString(CultureInfo.InvariantCulture);
        i_txtHighScore_AIAlly!.Text = (objHistory?.BestScore_AIAlly ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnProfileIconEdit() => Global.Instance?.ChangeProfileImagePopup?.Show(this);

    public void OnBtnNicknameEdit() => Global.Instance?.ChangeProfileNicknamePopup?.Show(this);

    public void Close()
    {
        // Undoes the registration made in Show, so that a hidden popup does not stay registered
        // for the back button.
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => Close();
}
