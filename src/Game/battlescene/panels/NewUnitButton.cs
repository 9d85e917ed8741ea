/*
 * Shows one unit that can be trained, either for a city or as a mercenary from an item. Awake
 * binds the parts of the layout by name and must have run before either Show. Each Show stores its
 * source, fills in the texts, chooses one set of colours through SetColors and draws the icon
 * through RenderPreview. A click hands the button itself to the callback given to Show, so the
 * listener reads the unit, city or item from its properties.
 */
using System.Globalization;
using morvane.vyr.item.skill;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A unit training button of the city panel: the unit's name, cost, preview and the same colours as the tile actions.</summary>
public class NewUnitButton : Component
{
    /// <summary>
    /// Backgrounds for units with an AdditionalUnitDescriptor: this one while the technology is
    /// missing, the next while the gold is short; otherwise the tribe's own colour is used.
    /// </summary>
    public static readonly Color COLOR_ADDITIONAL_UNIT_BG_NEED_TECH = Color.FromBytes(128, 128, 128);
    public static readonly Color COLOR_ADDITIONAL_UNIT_BG_UNAVAILABLE = Color.FromBytes(158, 61, 61);

    /// <summary>The button's unit type, set with the panel.</summary>
    public UNIT_TYPE UnitType;
    Image? i_imgSlogBG;
    Image? i_imgFrame;
    Label? i_txtName;
    Label? i_txtCost;
    Image? i_imgCostIcon;
    SceneObject? i_goCostBadge;
    Button? i_btnTrain;
    SceneObject? i_objNeedTechButtonSprite;
    SceneObject? i_goNeedTechButtonUI;
    Image? i_imgAdditionalUnitBg;
    /// <summary>
    /// After a Show exactly one of m_objCity and m_objMercenaryItem is set, and that tells which
    /// form the button has.
    /// </summary>
    City? m_objCity;
    /// <summary>
    /// Null in the city form when the owner's tribe has no descriptor for UnitType.
    /// </summary>
    UnitDescriptor? m_objUnitDesc;
    Action<NewUnitButton>? m_fnOnClickCallback;
    bool m_bTechDeveloped;
    MercenaryItem? m_objMercenaryItem;
    /// <summary>
    /// Kept so that Refresh can redraw the icon with the same look without being told the
    /// technology again.
    /// </summary>
    bool m_bPreviewGrayscaled;
    int m_nPreviewRenderCount;
    UISceneObjectHolder? i_objPreview;

    /// <summary>
    /// UnitType is set here, ahead of the first city Show, which looks the descriptor up by it.
    /// </summary>
    public static NewUnitButton Create(Transform trfParent, UNIT_TYPE eType)
    {
        NewUnitButton objButton = AppLayout.Build("NewUnitButton", trfParent, "NewUnitButton_" + eType).GetComponent<NewUnitButton>()!;
        objButton.UnitType = eType;
        return objButton;
    }

    public City? CityToTrain => m_objCity;

    public UnitDescriptor? UnitDescriptor => m_objUnitDesc;

    public bool TechDeveloped => m_bTechDeveloped;

    public MercenaryItem? MercenaryItem => m_objMercenaryItem;

    public Image SlotBG => i_imgSlogBG!;

    public Image Frame => i_imgFrame!;

    public Label NameText => i_txtName!;

    public Label CostText => i_txtCost!;

    public Image CostIcon => i_imgCostIcon!;

    public Image? AdditionalUnitBg => i_imgAdditionalUnitBg;

    public SceneObject NeedTechUI => i_goNeedTechButtonUI!;

    public Button TrainButton => i_btnTrain!;

    /// <summary>Whether the last preview of the unit was drawn grey, and how many were drawn.</summary>
    public bool PreviewGrayscaled => m_bPreviewGrayscaled;

    public int PreviewRenderCount => m_nPreviewRenderCount;

    public override void Awake()
    {
        Transform trf = Transform;
        i_imgSlogBG = AppLayout.Find<Image>(trf, "SlotBG");
        i_imgFrame = AppLayout.Find<Image>(trf, "Frame");
        i_txtName = AppLayout.Find<Label>(trf, "Name");
        i_goCostBadge = AppLayout.FindObject(trf, "CostBadge");
        i_imgCostIcon = AppLayout.Find<Image>(trf, "CostBadge/CostIcon");
        i_txtCost = AppLayout.Find<Label>(trf, "CostBadge/Cost");
        i_goNeedTechButtonUI = AppLayout.FindObject(trf, "NeedTechUI");
        i_objNeedTechButtonSprite = AppLayout.FindObject(trf, "NeedTechSprite");
        // The extra background and the preview may be missing from a layout; their fields then
        // stay null and the code that uses them skips that step.
        i_imgAdditionalUnitBg = trf.Find("AdditionalUnitBg")?.SceneObject.GetComponent<Image>();
        i_btnTrain = SceneObject.GetComponent<Button>();
        i_objPreview = trf.Find("Preview")?.SceneObject.GetComponent<UISceneObjectHolder>();
        // One listener serves the button's whole life and reads the callback at click time. Show
        // can therefore replace the callback without stacking listeners, and a click before the
        // first Show does nothing.
        i_btnTrain!.OnClick.AddListener(() => m_fnOnClickCallback?.Invoke(this));
        i_objNeedTechButtonSprite.SetActive(false);
    }

    /// <summary>
    /// The city must have an owner, since the tribe and the gold are read from it.
    /// </summary>
    public void Show(City objCity, bool bTechDeveloped, Action<NewUnitButton> fnOnClickCallback)
    {
        m_objCity = objCity;
        m_bTechDeveloped = bTechDeveloped;
        m_fnOnClickCallback = fnOnClickCallback;
        BattlePlayer objOwner = objCity.Player!;
        m_objUnitDesc = UnitDescriptorManager.Instance.GetDescriptor(objOwner.Tribe, UnitType);
        m_objMercenaryItem = null;
        i_goNeedTechButtonUI!.SetActive(!bTechDeveloped);
        UnitDescriptor? objDesc = m_objUnitDesc;
        // The mercenary form hides the icon and the cost, so they are switched back on for a
        // button that changes form.
        i_imgCostIcon!.SceneObject.SetActive(true);
        i_txtCost!.SceneObject.SetActive(true);
        // Without a descriptor the button shows cost 0 and an empty name, and it counts as not
        // affordable below.
        i_txtCost.Text = (objDesc?.Cost ?? 0).ToString(CultureInfo.InvariantCulture);
        i_txtName!.Text = objDesc?.Name ?? string.Empty;
        // Having exactly the cost is enough: with a cost of 5, a stock of 5 passes and 4 does not.
        bool bAffordable = objDesc != null && objOwner.ResourceCount >= objDesc.Cost;
        // Technology is weighed before gold, so a unit whose technology is missing looks the same
        // however rich the owner is.
        if (bTechDeveloped && bAffordable)
            SetColors(TileActionButton.COLOR_SLOT_AVAILABLE, TileActionButton.COLOR_FRAME_AVAILABLE, Color.White, Color.White);
        else if (bTechDeveloped)
            SetColors(TileActionButton.COLOR_SLOT_NOT_AVAILABLE, TileActionButton.COLOR_FRAME_NOT_AVAILABLE, Constant.COLOR_NOT_ENOUGH_GOLD,
                Constant.COLOR_NOT_ENOUGH_GOLD_ICON);
        else
            SetColors(TileActionButton.COLOR_SLOT_NEED_TECH, TileActionButton.COLOR_FRAME_NEED_TECH, Constant.COLOR_NEED_TECH_GOLD,
                Constant.COLOR_NEED_TECH_GOLD_ICON);
        // The extra background follows the same three cases as the colours above.
        if (objDesc is AdditionalUnitDescriptor && i_imgAdditionalUnitBg != null)
        {
            i_imgAdditionalUnitBg.SceneObject.SetActive(true);
            i_imgAdditionalUnitBg.Color = !bTechDeveloped ? COLOR_ADDITIONAL_UNIT_BG_NEED_TECH
                : bAffordable ? objOwner.Tribe.Color : COLOR_ADDITIONAL_UNIT_BG_UNAVAILABLE;
        }
        // The icon turns grey for missing technology, not for missing gold.
        RenderPreview(!bTechDeveloped);
        SceneObject.SetActive(true);
    }

    /// <summary>The mercenary form: the item's unit as developed, without a cost.</summary>
    public void Show(MercenaryItem objItem, UnitDescriptor objMercenaryUnitDesc, Action<NewUnitButton> fnOnClickCallback)
    {
        // Clearing the city makes RenderPreview take the tribe from the item's owner.
        m_objCity = null;
        m_objMercenaryItem = objItem;
        m_objUnitDesc = objMercenaryUnitDesc;
        m_bTechDeveloped = true;
        m_fnOnClickCallback = fnOnClickCallback;
        i_goNeedTechButtonUI!.SetActive(false);
        i_imgCostIcon!.SceneObject.SetActive(false);
        i_txtCost!.SceneObject.SetActive(false);
        i_txtName!.Text = objMercenaryUnitDesc.Name;
        SetColors(TileActionButton.COLOR_SLOT_AVAILABLE, TileActionButton.COLOR_FRAME_AVAILABLE, Color.White, Color.White);
        RenderPreview(false);
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Name and cost share one text colour; the cost icon gets its own because its shortage colours
    /// differ from the text's.
    /// </summary>
    void SetColors(Color colSlot, Color colFrame, Color colText, Color colIcon)
    {
        i_imgSlogBG!.Color = colSlot;
        i_imgFrame!.Color = colFrame;
        i_txtName!.Color = colText;
        i_txtCost!.Color = colText;
        i_imgCostIcon!.Color = colIcon;
    }

    // The unit's icon, rendered once for the tribe that trains it (the item owner's for a mercenary).
    void RenderPreview(bool bGrayscaled)
    {
        // Flag and count are updated before the checks below, so they record the request even when
        // there is no holder, tribe or unit to draw.
        m_bPreviewGrayscaled = bGrayscaled;
        ++m_nPreviewRenderCount;
        // The city's owner comes first and the item's owner second; with neither, nothing is
        // drawn.
        TribeDescriptor? objTribe = m_objCity?.Player?.Tribe ?? m_objMercenaryItem?.Player.Tribe;
        // The holder's last argument is the reverse of the grey flag: true asks for the coloured
        // icon.
        if (i_objPreview != null && objTribe != null && m_objUnitDesc != null)
            i_objPreview.SetupUnit(objTribe, m_objUnitDesc, !bGrayscaled);
    }

    /// <summary>
    /// Redraws the icon alone; cost, colours and technology stay as the last Show left them.
    /// </summary>
    public void Refresh() => RenderPreview(m_bPreviewGrayscaled);
}
