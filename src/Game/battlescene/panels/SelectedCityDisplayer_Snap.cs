/*
 * Builds the city panel whose training and wall buttons are pages of a snapping list, and refills
 * that list for a given city. CreateSnap runs once per panel: it takes the buttons out of the base
 * layout's row, hands them to a list layer made by SnapLayout.Build, and parks them under that
 * layer's disabled object. From then on SetupButtons passes a city to the layer's Setup, which
 * parks the old pages, picks and sorts the new ones and adds them to the list. The same button
 * objects therefore move back and forth between the disabled object and the list; Setup creates
 * none.
 */
using morvane.util;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The city panel whose training and wall buttons sit in a horizontal snapping list.</summary>
public class SelectedCityDisplayer_Snap : SelectedCityDisplayer
{
    public SelectedCityDisplayer_ButtonLayer? i_objButtonLayer;

    /// <summary>The base panel's parts with a snapping list in place of the fixed button row.</summary>
    public static SelectedCityDisplayer_Snap CreateSnap(Transform trfParent)
    {
        // The base layout comes without its component, so the buttons can be rearranged before the
        // snap component is added at the end.
        SceneObject go = CreateLayout(trfParent);
        // The fixed row's buttons become the list's pages.
        Transform trfRow = AppLayout.FindObject(go.Transform, "UnitButtonView/UnitButtonLayer").Transform;
        SelectedCityDisplayer_ButtonLayer objLayer = SnapLayout.Build<SelectedCityDisplayer_ButtonLayer>(go.Transform, "ButtonLayer");
        // Must run while the buttons are still children of the row, since the loop below moves
        // them away. OfType drops the nulls of children without a NewUnitButton, such as the wall
        // button.
        objLayer.i_aobjNewUnitButton = trfRow.GetChildren().Select(t => t.SceneObject.GetComponent<NewUnitButton>()).OfType<NewUnitButton>().ToArray();
        objLayer.i_objNewAdditionalUnitButton = objLayer.i_aobjNewUnitButton.FirstOrDefault(b => b.UnitType == UNIT_TYPE.ADDITIONAL);
        // Also has to precede the move, because the lookup goes through the row.
        SceneObject goWall = trfRow.Find("WallButton")!.SceneObject;
        goWall.Name = "WallPage";
        // Goes on the object that holds the wall's Button, because the component's Awake takes the
        // Button from its own object and the other parts from below it.
        objLayer.i_objWallButton = goWall.AddComponent<SelectedCityDisplayer_WallButton>();
        // Everything starts out parked; Setup later pulls out the pages a city needs.
        foreach (Transform trf in trfRow.GetChildren())
            trf.SetParent(objLayer.i_goDisabledButtonLayer!.Transform, false);
        SelectedCityDisplayer_Snap objSnap = go.AddComponent<SelectedCityDisplayer_Snap>();
        objSnap.i_objButtonLayer = objLayer;
        return objSnap;
    }

    /// <summary>
    /// An inactive layer may belong to a city with nothing to offer, so it reports an empty list
    /// rather than its children.
    /// </summary>
    public override IReadOnlyList<SceneObject> ShownButtons =>
        i_objButtonLayer?.SceneObject.ActiveSelf == true ? i_objButtonLayer.Children : Array.Empty<SceneObject>();

    protected override void SetupButtons(City objCity) =>
        i_objButtonLayer?.Setup(objCity, i_goDivideLine!, OnNewUnitButtonClick, OnBtnConstructWall);
}

/// <summary>The parts of a snapping button list under a panel, as the scene lays them out.</summary>
public static class SnapLayout
{
    /// <summary>
    /// Adds a T to a fresh list object and links the parts the scroll manager works with, found by
    /// name below that object. A missing name would leave the manager without that part, so the
    /// names here and in the SnapButtonLayer layout must change together.
    /// </summary>
    public static T Build<T>(Transform trfPanel, string strName) where T : HorizontalScrollSnapManager, new()
    {
        // In place of the panel's button row, under its background.
        Transform trfBand = AppLayout.FindObject(trfPanel, "Panel").Transform;
        SceneObject goLayer = AppLayout.Build("SnapButtonLayer", trfBand, strName);
        T objLayer = goLayer.AddComponent<T>();
        objLayer.i_rtfCanvas = trfBand.SceneObject.GetComponent<RectTransform>();
        objLayer.i_HorizontalScrollSnap = AppLayout.Find<PageList>(goLayer.Transform, "Snap");
        objLayer.i_trfScrollContent = AppLayout.FindObject(goLayer.Transform, "Snap/Content").Transform;
        objLayer.i_goNonScrollLayer = AppLayout.FindObject(goLayer.Transform, "NonScroll");
        objLayer.i_goScrollRightMarginLayer = AppLayout.FindObject(goLayer.Transform, "RightMargin");
        // A page takes the width of a tile action button plus 4, for city pages as well as tile
        // pages.
        objLayer.i_fChildWidth = TileActionButton.WIDTH + 4f;
        SceneObject goDisabled = AppLayout.FindObject(goLayer.Transform, "DisabledLayer");
        // The two layer types keep their disabled object in fields of different names, so it is
        // assigned per type. A further layer type needs its own case here, or its disabled object
        // stays unset.
        switch (objLayer)
        {
            case SelectedCityDisplayer_ButtonLayer objCity:
                objCity.i_goDisabledButtonLayer = goDisabled;
                break;
            case SelectedTileDisplayer_ButtonLayer objTile:
                objTile.i_goDisabledTileActionButtonLayer = goDisabled;
                break;
        }
        return objLayer;
    }
}

/// <summary>The wall page of the snapping list.</summary>
public class SelectedCityDisplayer_WallButton : Component
{
    Button? i_btnWall;
    TileActionButton3DTileHolder? i_WallCityHolder;
    Image? i_imgWallSlogBG;
    Image? i_imgWallFrame;
    Label? i_txtWallName;
    Label? i_txtWallCost;
    Image? i_imgWallCostIcon;
    /// <summary>
    /// Replaced by each Setup; null until the first one, when a click does nothing.
    /// </summary>
    Action? m_fnOnBtnClick;

    public Button WallButton => i_btnWall!;

    public Image WallSlotBG => i_imgWallSlogBG!;

    public override void Awake()
    {
        Transform trf = Transform;
        i_btnWall = SceneObject.GetComponent<Button>();
        i_WallCityHolder = AppLayout.Find<TileActionButton3DTileHolder>(trf, "Preview");
        i_imgWallSlogBG = AppLayout.Find<Image>(trf, "SlotBG");
        i_imgWallFrame = AppLayout.Find<Image>(trf, "Frame");
        i_txtWallName = AppLayout.Find<Label>(trf, "Name");
        i_txtWallCost = AppLayout.Find<Label>(trf, "Cost");
        i_imgWallCostIcon = AppLayout.Find<Image>(trf, "CostIcon");
        // The listener is added once and reads the field at click time. Setup can then swap the
        // callback for every city without stacking listeners, which would fire the action several
        // times per click.
        i_btnWall?.OnClick.AddListener(() => m_fnOnBtnClick?.Invoke());
    }

    public void Setup(City objCity, Action fnOnBtnClick)
    {
        m_fnOnBtnClick = fnOnBtnClick;
        SelectedCityDisplayer.SetupWallButtonLook(objCity, i_btnWall, i_WallCityHolder, i_imgWallSlogBG, i_imgWallFrame, i_txtWallName,
            i_txtWallCost, i_imgWallCostIcon);
    }
}

/// <summary>
/// The snapping list of the city panel: unit buttons known first, then in display order with the tribe's own unit
/// right after its base type (only once unlocked), and the wall page in front when walls are allowed.
/// </summary>
public class SelectedCityDisplayer_ButtonLayer : HorizontalScrollSnapManager
{
    /// <summary>
    /// Display order, read by Position as an index. The ADDITIONAL entry at index 0 does not place
    /// the tribe's own unit, which is ranked by its base type instead. A type missing here gets
    /// index -1 and would sort ahead of the others in its group.
    /// </summary>
    public static readonly UNIT_TYPE[] NEW_UNIT_BUTTON_ORDER =
    {
        UNIT_TYPE.ADDITIONAL, UNIT_TYPE.WARRIOR, UNIT_TYPE.ARCHER, UNIT_TYPE.CANNON, UNIT_TYPE.DEFENDER, UNIT_TYPE.HORSEMAN, UNIT_TYPE.KNIGHT,
        UNIT_TYPE.SPEARMAN, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.BOMBER, UNIT_TYPE.ADMIRAL,
    };

    public SceneObject? i_goDisabledButtonLayer;
    public SelectedCityDisplayer_WallButton? i_objWallButton;
    public NewUnitButton[] i_aobjNewUnitButton = Array.Empty<NewUnitButton>();
    public NewUnitButton? i_objNewAdditionalUnitButton;
    public NewUnitButton[] i_aobjNewMercenaryUnitButton = Array.Empty<NewUnitButton>();
    bool m_bInitButtonListComplete;
    /// <summary>
    /// Filled from i_aobjNewUnitButton on the first Setup and kept, so that array has to be
    /// complete by then.
    /// </summary>
    List<SceneObject>? m_listAllUnitButton;
    /// <summary>
    /// Base type of the tribe's own unit, recorded by Setup's loop before the sort, where Position
    /// needs it.
    /// </summary>
    UNIT_TYPE m_eAdditionalBaseType;

    public override void Awake() => OnAwake();

    public override void Start() => OnStart();

    /// <summary>
    /// Rebuilds the pages for a city. The counter k grows by one per training button shown and one
    /// for the wall; when it ends at 0, as for a city whose owner is not the current manual
    /// operator, both the divide line and the layer are hidden. The city must have an owner.
    /// </summary>
    public void Setup(City objCity, SceneObject goDivideLine, Action<NewUnitButton> fnOnClickCallback, Action fnOnClickBtnWall)
    {
        if (!m_bInitButtonListComplete)
        {
            m_listAllUnitButton = i_aobjNewUnitButton.Select(b => b.SceneObject).ToList();
            m_bInitButtonListComplete = true;
        }
        // Old pages are taken out first, hidden and parked, so a button that the new city does not
        // use cannot linger in the list.
        foreach (SceneObject goPage in RemoveAllChild() ?? new List<SceneObject>())
        {
            goPage.SetActive(false);
            goPage.Transform.SetParent(i_goDisabledButtonLayer!.Transform, false);
        }
        int k = 0;
        BattlePlayer objOwner = objCity.Player!;
        List<SceneObject>? listPage = null;
        if (BattleScene.CurrentManualOperator == objOwner)
        {
            bool bUnlocked = objOwner.IsUnlockedAdditionalUnit;
            if (SelectedCityDisplayer.CanShowTraining(objCity))
            {
                // A copy, because entries are removed from it below while the full list must
                // survive for the next city.
                listPage = new List<SceneObject>(m_listAllUnitButton!);
                if (!bUnlocked && i_objNewAdditionalUnitButton != null)
                    listPage.Remove(i_objNewAdditionalUnitButton.SceneObject);
                var setShown = new HashSet<SceneObject>();
                foreach (UNIT_TYPE eType in Constant.ARR_UNIT_TYPE_TO_TRAIN)
                {
                    NewUnitButton? objButton = i_aobjNewUnitButton.FirstOrDefault(b => b.UnitType == eType);
                    UnitDescriptor? objDesc = UnitDescriptorManager.Instance.GetDescriptor(objOwner.Tribe, eType);
                    if (objButton == null || objDesc == null || (eType == UNIT_TYPE.ADDITIONAL && !bUnlocked))
                        continue;
                    bool bDeveloped;
                    // The tribe's own unit counts as known when its base type's technology is
                    // known, or when the tribe has no such base unit. Sharing the base's state
                    // also keeps the two in the same half of the sort, so they can end up side by
                    // side.
                    if (objDesc is AdditionalUnitDescriptor objAdditional)
                    {
                        m_eAdditionalBaseType = objAdditional.BaseUnitType;
                        UnitDescriptor? objBase = UnitDescriptorManager.Instance.GetDescriptor(objOwner.Tribe, objAdditional.BaseUnitType);
                        bDeveloped = objBase == null || SelectedCityDisplayer.IsUnitTechDeveloped(objOwner, objBase);
                    }
                    else
                    {
                        bDeveloped = SelectedCityDisplayer.IsUnitTechDeveloped(objOwner, objDesc);
                    }
                    objButton.Show(objCity, bDeveloped, fnOnClickCallback);
                    objButton.Transform.LocalScale = System.Numerics.Vector3.One;
                    setShown.Add(objButton.SceneObject);
                    ++k;
                }
                // Drops buttons the loop skipped, for instance a type the tribe has no descriptor
                // for. The sort comes after Show has run on the remaining ones, as it compares
                // their TechDeveloped.
                listPage.RemoveAll(go => !setShown.Contains(go));
                ListSort.Sort(listPage, CompareSnapButtons);
            }
            if (i_objWallButton != null && SelectedCityDisplayer.CanShowWallButton(objCity))
            {
                i_objWallButton.Setup(objCity, fnOnClickBtnWall);
                i_objWallButton.Transform.LocalScale = System.Numerics.Vector3.One;
                ++k;
                listPage ??= new List<SceneObject>();
                // Inserted after the sort, because the comparer expects a NewUnitButton on every
                // entry and the wall page has none.
                listPage.Insert(0, i_objWallButton.SceneObject);
            }
            if (listPage != null)
                AddChildList(listPage, -1);
        }
        goDivideLine.SetActive(k > 0);
        SceneObject.SetActive(k > 0);
    }

    /// <summary>Known before unknown, then the display order; the tribe's own unit sits right after its base type.</summary>
    int CompareSnapButtons(SceneObject goA, SceneObject goB)
    {
        NewUnitButton objA = goA.GetComponent<NewUnitButton>()!;
        NewUnitButton objB = goB.GetComponent<NewUnitButton>()!;
        if (objA.TechDeveloped != objB.TechDeveloped)
            return objA.TechDeveloped ? -1 : 1;
        int nA = Position(objA), nB = Position(objB);
        if (nA != nB)
            return nA.CompareTo(nB);
        // Equal positions arise when the own unit meets its base. With ARCHER as base both get
        // position 2, then 1 against 0 puts the own unit second.
        return (objA.UnitType == UNIT_TYPE.ADDITIONAL ? 1 : 0).CompareTo(objB.UnitType == UNIT_TYPE.ADDITIONAL ? 1 : 0);
    }

    int Position(NewUnitButton objButton) =>
        Array.IndexOf(NEW_UNIT_BUTTON_ORDER, objButton.UnitType == UNIT_TYPE.ADDITIONAL ? m_eAdditionalBaseType : objButton.UnitType);
}
