using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The settings button of the battle's top bar, and the developer button that only developer builds show.</summary>
public class UITopMenuButton : Component
{
    static UITopMenuButton? s_objInstance;

    public Button? i_btnDebug;
    public Button? i_btnSettings;
    public SceneObject? i_popupDebug;

    public static UITopMenuButton? Instance => s_objInstance;

    public override void Awake()
    {
        s_objInstance = this;
        BattleUILayout.MakeRootCanvas(SceneObject, 16);
        Transform trf = AppLayout.Build("UITopMenuButton", Transform, "SafeArea").Transform;
        i_btnSettings = AppLayout.Find<Button>(trf, "BtnSettings");
        i_btnDebug = AppLayout.Find<Button>(trf, "BtnDebug");
        i_btnDebug.OnClick.AddListener(OnBtnDebug);
        i_btnSettings.OnClick.AddListener(OnBtnSettings);
        Global? objGlobal = Global.Instance;
        i_btnDebug.SceneObject.SetActive(objGlobal != null && (objGlobal.IsInhouseDebugMode || objGlobal.ShowBattleCheatButton));
#if VYR_DEVELOPER_TOOLS
        i_popupDebug = PopupDebug.Create(Transform).SceneObject;
#endif
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void OnBtnDebug()
    {
#if VYR_DEVELOPER_TOOLS
        i_popupDebug?.GetComponent<PopupDebug>()?.Show();
#endif
    }

    public void OnBtnSettings()
    {
        if (PopupCityLevelup.BlockWhileShowing())
            return;
        Global.Instance?.SettingPopup?.Show();
    }
}

/// <summary>The bar at the bottom while another player has the turn.</summary>
public class UIOtherPlayerTurnMenu : Component, UI3DNullSelectionManager.IOtherPlayerTurnMenu
{
    public Label? i_txtOtherPlayer;

    public static UIOtherPlayerTurnMenu Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("UIOtherPlayerTurnMenu", trfParent);
        UIOtherPlayerTurnMenu objMenu = go.GetComponent<UIOtherPlayerTurnMenu>()!;
        objMenu.i_txtOtherPlayer = AppLayout.Find<Label>(go.Transform, "Bar/OtherPlayer");
        return objMenu;
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Setup(BattlePlayer objPlayer)
    {
    }
}

/// <summary>A developer popup with the battle's seed, map, opponents and difficulty, and the action invoker's state.</summary>
public class PopupBattleInfo : Component
{
    public Button? i_btnClose;
    public InputField? i_txtBattleInfo;
    public Label? i_txtActionState;

    public static PopupBattleInfo Create(Transform trfParent) => AppLayout.Build("PopupBattleInfo", trfParent).GetComponent<PopupBattleInfo>()!;

    public override void Awake()
    {
        i_txtBattleInfo = AppLayout.Find<InputField>(Transform, "BattleInfo");
        i_txtActionState = AppLayout.Find<Label>(Transform, "ActionState");
        i_btnClose = AppLayout.Find<Button>(Transform, "BtnClose");
        i_btnClose.OnClick.AddListener(OnBtnClose);
    }

    public static string BattleInfoText()
    {
        MapConfigDescriptor? objConfig = BattleScene.Instance.MapConfigDescriptor;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return string.Format(c, "Random Seed = {0}\n", BattleScene.Random.Seed)
            + string.Format(c, "Map Size = {0}\n", objConfig?.Label ?? string.Empty)
            + string.Format(c, "Enemy Count = {0}\n", objConfig?.EnemyCount ?? 0)
            + string.Format(c, "Difficulty Level = {0}\n", objConfig?.DifficultyLevel ?? 0);
    }

    public void Show()
    {
        if (i_txtBattleInfo != null)
            i_txtBattleInfo.Text = BattleInfoText();
        if (i_txtActionState != null)
            i_txtActionState.Text = PlayerActionInvoker.Instance.DebugStateString;
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);

    public void OnBtnClose() => Close();
}
