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
        // Laid out hidden, so that nothing of it takes the back key before it is shown.
        SceneObject go = AppLayout.Panel("PopupBattleMode", trfParent, false).Stretch();
        go.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.2f, 1f);
        UIBattleModeSubMenu_Single.Create(go.Transform).Place(10f, 70f, 340f, 360f);
        UIBattleModeSubMenu_AiAlly.Create(go.Transform).Place(10f, 70f, 340f, 360f);
        UIBattleModeSubMenu_Multi.Create(go.Transform).Place(10f, 70f, 340f, 360f);
        AppLayout.Button("Setting", go.Transform, PopupConfirm.LocalizedOrKey("SETTINGS")).Fit().Place(10f, 10f, 120f, 50f);
        AppLayout.Button("Close", go.Transform, "X").Fit().Place(290f, 10f, 60f, 50f);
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

    public void OnShow(UILobbyStartMulti objMenu, UIBattleModeSubMenu objSubMenu)
    {
        m_objUILobbyStartMulti = objMenu;
        HideAllSubMenu();
        objSubMenu.Show(this);
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void ShowSingleMode(UILobbyStartMulti objMenu) => OnShow(objMenu, i_objSingleModeMenu!);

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
        Close();
        m_objUILobbyStartMulti?.StartNewGame_Single();
    }

    public void StartSavedGame_Single()
    {
        Close();
        m_objUILobbyStartMulti?.StartSavedGame_Single();
    }
}
