/*
 * Offers to continue the account's saved normal battle. Show with only a menu reads the save and
 * hands its records to the other Show, which fills the rows and opens the window. Resuming goes
 * back through the menu given to Show, so one of the two must have run first.
 */
using morvane.vyr.serialize;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Shows the saved battle of the current account and resumes it through the start menu.</summary>
public sealed class PopupResumeNormalBattle : Component, IBackButtonHandler
{
    UIBattleModeSavedGameInfo? i_objSavedGameInfo;
    Button? i_btnResume;
    Button? i_btnClose;
    UILobbyStart? m_objUILobbyStart;

    public static PopupResumeNormalBattle Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("PopupResumeNormalBattle", trfParent);
        UIBattleModeSavedGameInfo.Create(AppLayout.FindObject(go.Transform, "SavedGameInfoArea").Transform);
        // The popup component comes with the built layout and is only fetched here, not added.
        return go.GetComponent<PopupResumeNormalBattle>()!;
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    // The rows are built into the window after the popup, so they are looked up when first needed.
    public UIBattleModeSavedGameInfo SavedGameInfo => i_objSavedGameInfo ??= SceneObject.GetComponentInChildren<UIBattleModeSavedGameInfo>(true)!;

    public override void Awake()
    {
        i_btnResume = AppLayout.Find<Button>(Transform, "Resume");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnResume.OnClick.AddListener(OnBtnResume);
        i_btnClose.OnClick.AddListener(OnBtnClose);
    }

    public void Show(UILobbyStart objMenu)
    {
        m_objUILobbyStart = objMenu;
        // The popup silently stays as it was when there is no account, no save file for it, or a
        // save that can't be read in full.
        if (AccountManager.CurrentAccount is not AccountInfo objAccount || !SerializeUtil.SaveFileExist(BATTLE_PLAY_TYPE.NORMAL, objAccount.Id))
            return;
        if (!SerializeUtil.ReadSaveFile(BATTLE_PLAY_TYPE.NORMAL, out SRBattle? objBattle, out SRBattleMetaData? objMeta) || objBattle == null || objMeta == null)
            return;
        Show(objMenu, objBattle, objMeta);
    }

    /// <summary>Shows a saved battle's records as read.</summary>
    public void Show(UILobbyStart objMenu, SRBattle objBattle, SRBattleMetaData objMeta)
    {
        m_objUILobbyStart = objMenu;
        // The rows are filled before the window is activated, so it does not open with an earlier
        // battle's records.
        SavedGameInfo.Apply(objBattle, objMeta);
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBtnResume()
    {
        // The menu gets no battle data from here, only the request to start the saved game.
        Close();
        m_objUILobbyStart?.StartSavedGame();
    }

    public void OnBtnClose() => Close();

    public void OnBackButton() => Close();
}
