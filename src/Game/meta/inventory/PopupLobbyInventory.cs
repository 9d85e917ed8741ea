/*
 * Awake hands Close to the displayer and to the background, so the close button, a tap on the
 * background and the back button end in the same method. Show fills the rows, activates the popup,
 * registers it for the back button and, while the saved flag is missing, starts the delayed
 * information popup. Close takes back the registration and hides the popup.
 */
using System.Collections;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The lobby's inventory; the first visit also opens the inventory's information popup half a second later.</summary>
public sealed class PopupLobbyInventory : Component, IBackButtonHandler
{
    const float INFO_POPUP_DELAY = 0.5f;

    LobbyItemDisplayer? i_objDisplayer;
    Button? i_btnTmpInfoPopup;

    public static PopupLobbyInventory Create(Transform trfParent) =>
        AppLayout.Build("PopupLobbyInventory", trfParent).GetComponent<PopupLobbyInventory>()!;

    public override void Awake()
    {
        i_objDisplayer = AppLayout.Find<LobbyItemDisplayer>(Transform, "ItemDisplayer");
        i_objDisplayer.Setup(Close);
        AppLayout.Find<PopupLobbyInventoryBG>(Transform, "Background").Setup(Close);
        i_btnTmpInfoPopup = AppLayout.Find<Button>(Transform, "InfoButton");
        i_btnTmpInfoPopup.OnClick.AddListener(OnBtnTmpInfoPopup);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public LobbyItemDisplayer Displayer => i_objDisplayer!;

    public void Show()
    {
        i_objDisplayer!.Show();
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        // Only the key's presence is tested, not its value.
        if (!PlayerPrefsManager.Instance.HasKey(PLAYER_PREFS_KEY.TMP_SHOW_INVENTORY_INFO_COMPLETE))
            StartRoutine(ShowInfoPopupLater());
    }

    IEnumerator ShowInfoPopupLater()
    {
        yield return new WaitSeconds(INFO_POPUP_DELAY);
        TmpInventoryInfoPopup? objInfo = Global.Instance?.TmpInventoryInfoPopup;
        // When the information popup is missing or already open, the flag is not written, so the
        // next Show starts the wait again.
        if (objInfo != null && !objInfo.IsShowing)
        {
            objInfo.Show();
            PlayerPrefsManager.Instance.SetBool(PLAYER_PREFS_KEY.TMP_SHOW_INVENTORY_INFO_COMPLETE, true);
        }
    }

    public void Close()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => Close();

    public void OnBtnTmpInfoPopup() => Global.Instance?.TmpInventoryInfoPopup?.Show();
}
