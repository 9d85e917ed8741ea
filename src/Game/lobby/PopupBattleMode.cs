/*
 * Shows one of three battle mode sub-menus in a shared popup and passes the player's start choice
 * back to the lobby menu. The Show methods all go through OnShow, which remembers the calling
 * menu, swaps the visible sub-menu and registers for the back button. Close undoes the
 * registration but keeps the remembered menu, and the start methods depend on that.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The multi layout's choice of a battle mode: one sub-menu at a time, for the menu that opened it.</summary>
public sealed class PopupBattleMode : Component, IBackButtonHandler
{
    UIBattleModeSubMenu_Single? i_objSingleModeMenu;
    UIBattleModeSubMenu_AiAlly? i_objAiAllyModeMenu;
    UIBattleModeSubMenu_Multi? i_objMultiModeMenu;
    Button? i_btnClose;
    Button? i_btnSetting;
    UILobbyStartMulti? m_objUILobbyStartMulti;

    public static PopupBattleMode Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("PopupBattleMode", trfParent);
        // The pages find their saved battle's rows when they wake, so the rows come first.
        UIBattleModeSubMenu_Single.Attach(AppLayout.FindObject(go.Transform, "SingleModeMenu"));
        UIBattleModeSubMenu_AiAlly.Attach(AppLayout.FindObject(go.Transform, "AiAllyModeMenu"));
        AppLayout.FindObject(go.Transform, "MultiModeMenu").AddComponent<UIBattleModeSubMenu_Multi>();
        // Added last, because Awake looks up the three sub-menu components that the lines above
        // attach.
        return go.AddComponent<PopupBattleMode>();
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public UIBattleModeSubMenu_Single SingleModeMenu => i_objSingleModeMenu!;

    public UIBattleModeSubMenu_AiAlly AiAllyModeMenu => i_objAiAllyModeMenu!;

    public UIBattleModeSubMenu_Multi MultiModeMenu => i_objMultiModeMenu!;

    public override void Awake()
    {
        i_objSingleModeMenu = AppLayout.Find<UIBattleModeSubMenu_Single>(Transform, "SingleModeMenu");
        i_objAiAllyModeMenu = AppLayout.Find<UIBattleModeSubMenu_AiAlly>(Transform, "AiAllyModeMenu");
        i_objMultiModeMenu = AppLayout.Find<UIBattleModeSubMenu_Multi>(Transform, "MultiModeMenu");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnSetting = AppLayout.Find<Button>(Transform, "Setting");
        i_btnClose.OnClick.AddListener(Close);
        i_btnSetting.OnClick.AddListener(OnBtnSetting);
    }

    /// <summary>
    /// Hiding all sub-menus first means that a second call with another sub-menu switches to it and
    /// leaves no two visible.
    /// </summary>
    public void OnShow(UILobbyStartMulti objMenu, UIBattleModeSubMenu objSubMenu)
    {
        m_objUILobbyStartMulti = objMenu;
        HideAllSubMenu();
        objSubMenu.Show(this);
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void ShowSingleMode(UILobbyStartMulti objMenu) => OnShow(objMenu, i_objSingleModeMenu!);

    /// <summary>
    /// Despite its name, this opens the AI ally sub-menu.
    /// </summary>
    public void ShowRankingMode(UILobbyStartMulti objMenu) => OnShow(objMenu, i_objAiAllyModeMenu!);

    public void ShowMultiMode(UILobbyStartMulti objMenu) => OnShow(objMenu, i_objMultiModeMenu!);

    public void HideAllSubMenu()
    {
        i_objSingleModeMenu!.SceneObject.SetActive(false);
        i_objAiAllyModeMenu!.SceneObject.SetActive(false);
        i_objMultiModeMenu!.SceneObject.SetActive(false);
    }

    public void Close()
    {
        // Closing a hidden popup does nothing, so the handler is removed only when the popup was
        // really showing.
        if (!IsShowing)
            return;
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBackButton() => Close();

    // No mode has settings of its own yet.
    public void OnBtnSetting()
    {
    }

    public void StartNewGame_Single()
    {
        // The popup is hidden and its back button handler removed before the menu starts the
        // battle. If OnShow has never run, there is no menu and nothing starts.
        Close();
        m_objUILobbyStartMulti?.StartNewGame_Single();
    }

    public void StartSavedGame_Single()
    {
        Close();
        m_objUILobbyStartMulti?.StartSavedGame_Single();
    }
}
