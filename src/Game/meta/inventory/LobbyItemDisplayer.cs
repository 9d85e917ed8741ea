using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The inventory's two rows, mercenaries and action items, each with its subtitle, mana value and tooltip.</summary>
public sealed class LobbyItemDisplayer : Component
{
    const float ROW_WIDTH = 640f;
    const float BUTTON_WIDTH = 120f;

    LobbyItemButtonLayer? i_MercenaryLayer, i_ActionItemLayer;
    SceneObject? i_goMercenarySubtitle, i_goActionItemSubtitle, i_goDivideLine, i_goMercenaryTooltip, i_goItemTooltip;
    Button? i_btnClose;
    Action? m_fnOnBtnCloseCallback;

    public static LobbyItemDisplayer Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Panel("ItemDisplayer", trfParent);
        AppLayout.Button("Close", go.Transform, "Close");
        foreach (string strRow in new[] { "Mercenary", "Item" })
        {
            SceneObject goSubtitle = AppLayout.Panel(strRow + "Subtitle", go.Transform);
            AppLayout.Text("Mana", goSubtitle.Transform);
            AppLayout.Text("ManaMax", goSubtitle.Transform);
            AppLayout.Button("ManaTooltipButton", goSubtitle.Transform, "?");
            AppLayout.Text("Tooltip", goSubtitle.Transform).SceneObject.SetActive(false);
            BuildRow(strRow + "Layer", go.Transform, strRow == "Mercenary"
                ? InventoryItemButtonLayerBase<LobbyItemButton>.LAYER_TYPE.MERCENARY
                : InventoryItemButtonLayerBase<LobbyItemButton>.LAYER_TYPE.ACTION_ITEM);
            if (strRow == "Mercenary")
                AppLayout.Panel("DivideLine", go.Transform);
        }
        return go.AddComponent<LobbyItemDisplayer>();
    }

    static void BuildRow(string strName, Transform trfParent, InventoryItemButtonLayerBase<LobbyItemButton>.LAYER_TYPE eType)
    {
        SceneObject goLayer = AppLayout.Panel(strName, trfParent);
        RectTransform rtfLayer = goLayer.GetComponent<RectTransform>()!;
        rtfLayer.SizeDelta = new Vector2(ROW_WIDTH, BUTTON_WIDTH);
        SceneObject goWidget = AppLayout.Panel("Snap", goLayer.Transform);
        SceneObject goContent = AppLayout.Panel("Content", goWidget.Transform);
        PageList objWidget = goWidget.AddComponent<PageList>();
        objWidget.Content = goContent.GetComponent<RectTransform>();
        SceneObject goHolder = AppLayout.Panel("DisabledButtons", goLayer.Transform, false);
        LobbyItemButton objTemplate = InventoryItemButtonBase.CreateTemplate<LobbyItemButton>(goHolder.Transform);
        objTemplate.SceneObject.SetActive(false);
        // The layer's settings are in place before it wakes, as a loaded scene's would be.
        goLayer.SetActive(false);
        LobbyItemButtonLayer objLayer = goLayer.AddComponent<LobbyItemButtonLayer>();
        objLayer.i_eLayerType = eType;
        objLayer.i_btnTemplate = objTemplate;
        objLayer.i_goDisabledButtonLayer = goHolder;
        objLayer.i_rtfCanvas = rtfLayer;
        objLayer.i_HorizontalScrollSnap = objWidget;
        objLayer.i_trfScrollContent = goContent.Transform;
        objLayer.i_goNonScrollLayer = AppLayout.Panel("NonScroll", goLayer.Transform);
        objLayer.i_goScrollRightMarginLayer = AppLayout.Panel("RightMargin", goLayer.Transform);
        objLayer.i_fChildWidth = BUTTON_WIDTH;
        goLayer.SetActive(true);
    }

    public override void Awake()
    {
        i_MercenaryLayer = AppLayout.Find<LobbyItemButtonLayer>(Transform, "MercenaryLayer");
        i_ActionItemLayer = AppLayout.Find<LobbyItemButtonLayer>(Transform, "ItemLayer");
        i_goMercenarySubtitle = AppLayout.FindObject(Transform, "MercenarySubtitle");
        i_goActionItemSubtitle = AppLayout.FindObject(Transform, "ItemSubtitle");
        i_goDivideLine = AppLayout.FindObject(Transform, "DivideLine");
        i_goMercenaryTooltip = AppLayout.FindObject(Transform, "MercenarySubtitle/Tooltip");
        i_goItemTooltip = AppLayout.FindObject(Transform, "ItemSubtitle/Tooltip");
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnClose.OnClick.AddListener(() => m_fnOnBtnCloseCallback?.Invoke());
        AppLayout.Find<Button>(Transform, "MercenarySubtitle/ManaTooltipButton").OnClick.AddListener(OnBtnMercenaryManaTooltip);
        AppLayout.Find<Button>(Transform, "ItemSubtitle/ManaTooltipButton").OnClick.AddListener(OnBtnItemManaTooltip);
        string strMercenaryMana = ConfigParam.GetInt(ConfigParam.Id.MercenaryMana).ToString(CultureInfo.InvariantCulture);
        string strItemMana = ConfigParam.GetInt(ConfigParam.Id.ItemMana).ToString(CultureInfo.InvariantCulture);
        AppLayout.Find<Label>(Transform, "MercenarySubtitle/Mana").Text = strMercenaryMana;
        AppLayout.Find<Label>(Transform, "MercenarySubtitle/ManaMax").Text = strMercenaryMana;
        AppLayout.Find<Label>(Transform, "ItemSubtitle/Mana").Text = strItemMana;
        AppLayout.Find<Label>(Transform, "ItemSubtitle/ManaMax").Text = strItemMana;
    }

    public LobbyItemButtonLayer MercenaryLayer => i_MercenaryLayer!;

    public LobbyItemButtonLayer ActionItemLayer => i_ActionItemLayer!;

    /// <summary>Which of the mercenary row, the divider and the action row show.</summary>
    public (bool Mercenary, bool Divider, bool Action) RowsShown =>
        (i_MercenaryLayer!.SceneObject.ActiveSelf && i_goMercenarySubtitle!.ActiveSelf, i_goDivideLine!.ActiveSelf,
            i_ActionItemLayer!.SceneObject.ActiveSelf && i_goActionItemSubtitle!.ActiveSelf);

    public void Setup(Action fnOnBtnCloseCallback) => m_fnOnBtnCloseCallback = fnOnBtnCloseCallback;

    public void Show()
    {
        bool bMercenary = i_MercenaryLayer!.Show();
        bool bAction = i_ActionItemLayer!.Show();
        i_MercenaryLayer.SceneObject.SetActive(bMercenary);
        i_goMercenarySubtitle!.SetActive(bMercenary);
        i_ActionItemLayer.SceneObject.SetActive(bAction);
        i_goActionItemSubtitle!.SetActive(bAction);
        i_goDivideLine!.SetActive(bMercenary && bAction);
    }

    public void OnBackButton() => m_fnOnBtnCloseCallback?.Invoke();

    public void OnBtnMercenaryManaTooltip() => Restart(i_goMercenaryTooltip!);

    public void OnBtnItemManaTooltip() => Restart(i_goItemTooltip!);

    static void Restart(SceneObject goTooltip)
    {
        goTooltip.SetActive(false);
        goTooltip.SetActive(true);
    }

    public override void OnDisable()
    {
        i_goMercenaryTooltip?.SetActive(false);
        i_goItemTooltip?.SetActive(false);
    }
}
