/*
 * Fills and runs the bottom panel for the city that occupies a tapped tile. OnObjectSelected takes
 * the tile, marks the city, picks one text line and lets SetupButtons show the training and wall
 * buttons that the static checks allow. The buttons are created once with the layout and
 * afterwards are just shown, hidden and reordered. Unit and detail popups hide the panel but leave
 * m_objCity set, so their cancel callbacks can bring it back for the same city.
 */
using System.Globalization;
using morvane.util;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The bottom panel of a selected city: the owner's icon, name and level, one guide or warning line and, for the
/// city of the player at the screen, the unit training buttons and the city wall button.
/// </summary>
public class SelectedCityDisplayer : Component
{
    /// <summary>
    /// Used for sorting alone; which types get a button comes from Constant.ARR_UNIT_TYPE_TO_TRAIN.
    /// </summary>
    public static readonly UNIT_TYPE[] NEW_UNIT_BUTTON_ORDER =
    {
        UNIT_TYPE.WARRIOR, UNIT_TYPE.ARCHER, UNIT_TYPE.CANNON, UNIT_TYPE.DEFENDER, UNIT_TYPE.HORSEMAN, UNIT_TYPE.KNIGHT,
        UNIT_TYPE.SPEARMAN, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.BOMBER, UNIT_TYPE.ADMIRAL,
    };

    const float CAMERA_TWEEN_SECONDS = 0.2f;

    protected BottomMenuCameraMover? i_objCameraMover;
    protected Label? i_txtName;
    protected Label? i_txtGuide;
    protected Label? i_txtWarning;
    protected Image? i_imgTribeIcon;
    protected Label? i_txtLevel;
    protected Button? i_btnClose;
    protected Button? i_btnDetail;
    /// <summary>
    /// The wall fields down to the cost icon are bound together and stay null when the button layer
    /// has no child named "WallButton".
    /// </summary>
    protected SceneObject? i_goWallButton;
    protected Button? i_btnWall;
    protected TileActionButton3DTileHolder? i_WallCityHolder;
    protected Image? i_imgWallSlogBG;
    protected Image? i_imgWallFrame;
    protected Label? i_txtWallName;
    protected Label? i_txtWallCost;
    protected Image? i_imgWallCostIcon;
    protected SceneObject? i_goDivideLine;
    protected SceneObject? i_goUnitButtonView;
    protected SceneObject? i_goUnitButtonLayer;
    /// <summary>
    /// Stays set while the panel is hidden behind a popup; a null tile given to OnObjectSelected
    /// clears it.
    /// </summary>
    City? m_objCity;
    /// <summary>
    /// The layer's children, wall button included, collected at the first sort and reused after
    /// that.
    /// </summary>
    List<SceneObject>? m_listNewUnitButton;

    /// <summary>
    /// The layout is complete before the component is added, so Awake finds the wall button under
    /// the layer.
    /// </summary>
    public static SelectedCityDisplayer Create(Transform trfParent) => CreateLayout(trfParent).AddComponent<SelectedCityDisplayer>();

    /// <summary>The panel's parts, hidden, without its component: the layout serves the snap form too.</summary>
    protected static SceneObject CreateLayout(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("SelectedCityDisplayer", trfParent);
        Transform trfLayer = AppLayout.FindObject(go.Transform, "UnitButtonView/UnitButtonLayer").Transform;
        // One button per trainable type, whatever the tribe; SetupButtons later leaves out those
        // the tribe has no descriptor for.
        foreach (UNIT_TYPE eType in Constant.ARR_UNIT_TYPE_TO_TRAIN)
            NewUnitButton.Create(trfLayer, eType);
        CreateWallButton(trfLayer, "WallButton");
        return go;
    }

    /// <summary>The wall button, shared by the base panel and the snap variant's wall page.</summary>
    public static SceneObject CreateWallButton(Transform trfParent, string strName)
    {
        return AppLayout.Build("CityWallButton", trfParent, strName);
    }

    public City? City => m_objCity;

    public Label NameText => i_txtName!;

    public Label GuideText => i_txtGuide!;

    public Label WarningText => i_txtWarning!;

    public Label LevelText => i_txtLevel!;

    public Image TribeIcon => i_imgTribeIcon!;

    public SceneObject DivideLine => i_goDivideLine!;

    public SceneObject? WallButton => i_goWallButton;

    public Button? WallButtonButton => i_btnWall;

    public Label? WallCostText => i_txtWallCost;

    public Image? WallSlotBG => i_imgWallSlogBG;

    /// <summary>The active buttons of the unit layer in child order: the wall button first when shown.</summary>
    public virtual IReadOnlyList<SceneObject> ShownButtons =>
        i_goUnitButtonLayer!.Transform.GetChildren().Select(t => t.SceneObject).Where(go => go.ActiveSelf).ToList();

    /// <summary>
    /// The wall button has no NewUnitButton component and so drops out here.
    /// </summary>
    public IEnumerable<NewUnitButton> ShownUnitButtons =>
        ShownButtons.Select(go => go.GetComponent<NewUnitButton>()).OfType<NewUnitButton>();

    public override void Awake()
    {
        Transform trf = Transform;
        i_objCameraMover = SceneObject.GetComponent<BottomMenuCameraMover>();
        i_txtName = AppLayout.Find<Label>(trf, "Name");
        i_txtGuide = AppLayout.Find<Label>(trf, "Guide");
        i_txtWarning = AppLayout.Find<Label>(trf, "Warning");
        i_imgTribeIcon = AppLayout.Find<Image>(trf, "TribeIcon");
        i_txtLevel = AppLayout.Find<Label>(trf, "Level");
        i_btnClose = AppLayout.Find<Button>(trf, "Close");
        i_btnDetail = AppLayout.Find<Button>(trf, "Detail");
        i_goDivideLine = AppLayout.FindObject(trf, "DivideLine");
        i_goUnitButtonView = AppLayout.FindObject(trf, "UnitButtonView");
        i_goUnitButtonLayer = AppLayout.FindObject(trf, "UnitButtonView/UnitButtonLayer");
        // The wall button is optional in a layout, so it is looked up with Find and its parts are
        // bound just when it is there.
        if (i_goUnitButtonLayer.Transform.Find("WallButton") is Transform trfWall)
        {
            i_goWallButton = trfWall.SceneObject;
            i_btnWall = trfWall.SceneObject.GetComponent<Button>();
            i_WallCityHolder = AppLayout.Find<TileActionButton3DTileHolder>(trfWall, "Preview");
            i_imgWallSlogBG = AppLayout.Find<Image>(trfWall, "SlotBG");
            i_imgWallFrame = AppLayout.Find<Image>(trfWall, "Frame");
            i_txtWallName = AppLayout.Find<Label>(trfWall, "Name");
            i_txtWallCost = AppLayout.Find<Label>(trfWall, "Cost");
            i_imgWallCostIcon = AppLayout.Find<Image>(trfWall, "CostIcon");
        }
        i_btnClose.OnClick.AddListener(OnBtnClose);
        i_btnDetail.OnClick.AddListener(OnBtnDetail);
        i_btnWall?.OnClick.AddListener(OnBtnConstructWall);
    }

    /// <summary>
    /// A null tile unmarks the city and forgets it but does not hide the panel. A tile without an
    /// owned city returns early and leaves the panel as it was.
    /// </summary>
    public void OnObjectSelected(Tile? objTile)
    {
        if (objTile == null)
        {
            if (m_objCity != null)
            {
                m_objCity.SetSelected(false);
                m_objCity.SetTerritoryTileSelected(false);
                m_objCity = null;
            }
            return;
        }
        City? objCity = objTile.OccupyingCity;
        if (objCity?.Player == null)
            return;
        m_objCity = objCity;
        objCity.SetSelected(true);
        BattlePlayer objOwner = objCity.Player;
        Unit? objUnit = objCity.Tile.UnitOnTile;
        // The alarm plays when a unit not allied with the owner stands on the city's own tile.
        if (objUnit != null && !BattlePlayer.IsAlly(objUnit.Player, objOwner))
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CITY_UNDER_ATTACK);
        i_goWallButton?.SetActive(false);
        i_imgTribeIcon!.Sprite = ResourceLibrary.GetTribeIcon(objOwner.Tribe.Id);
        i_imgTribeIcon.Color = objOwner.Tribe.SubColor;
        i_txtName!.Text = objCity.Name;
        i_txtLevel!.Text = objCity.Level.ToString(CultureInfo.InvariantCulture);
        // Both lines are hidden first, since the branches below show just one of them.
        i_txtGuide!.SceneObject.SetActive(false);
        i_txtWarning!.SceneObject.SetActive(false);
        LocalizationManager objLoc = LocalizationManager.Instance;
        // Own turn means that the city's owner is the player operating now; for anyone else the
        // panel is a description without buttons.
        bool bOwnTurn = BattleScene.CurrentManualOperator == objOwner;
        if (bOwnTurn)
        {
            // A full city is reported before an occupied tile: with 3 of 3 units and one of them
            // on the tile, the capacity warning shows. The guide line is left for the case in
            // which CanShowTraining holds too.
            if (objCity.UnitCount >= objCity.UnitCapacity)
                ShowLine(i_txtWarning, objLoc.GetUiString("COMMON_0017"));
            else if (objUnit != null)
                ShowLine(i_txtWarning, objLoc.GetUiString(BattlePlayer.IsAlly(objUnit.Player, objOwner) ? "COMMON_0018" : "COMMON_0037"));
            else
                ShowLine(i_txtGuide, objLoc.GetUiString("COMMON_0013"));
        }
        else
        {
            // The text takes the city's name as {0} and the tribe's name as {1}, with a separate
            // key for capitals.
            string strFormat = objLoc.GetUiString(objCity.IsCapital ? "CITY_DESC_0001_CAPITAL" : "CITY_DESC_0001");
            ShowLine(i_txtGuide, string.Format(CultureInfo.InvariantCulture, strFormat, objCity.Name, objOwner.Tribe.Name));
        }
        SetupButtons(objCity);
        // On the own turn the camera turns to the city itself; otherwise the panel's camera mover,
        // if there is one, gets the city's position as its reference.
        if (bOwnTurn)
            CameraManager.Instance?.SetLookAtPoint(objCity.Tile, CAMERA_TWEEN_SECONDS);
        else
            i_objCameraMover?.SetRollupMoveRefTarget(objCity.Tile.Transform.Position, 1, false);
        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CITY_SELECT);
        // Activated last, when texts and buttons already belong to the new city.
        SceneObject.SetActive(true);
    }

    static void ShowLine(Label txt, string strText)
    {
        txt.Text = strText;
        txt.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Hiding unmarks the city but keeps it in m_objCity. Showing does not mark it again; Refresh
    /// does that.
    /// </summary>
    public void SetVisible(bool bVisible)
    {
        if (!bVisible)
            m_objCity?.SetSelected(false);
        SceneObject.SetActive(bVisible);
    }

    /// <summary>
    /// Renews the city's mark and the previews of the buttons on show. Costs, colours and the
    /// choice of buttons are left as SetupButtons made them.
    /// </summary>
    public void Refresh()
    {
        if (m_objCity == null)
            return;
        m_objCity.SetSelected(true);
        if (i_goWallButton is { ActiveSelf: true })
            i_WallCityHolder?.SetupWallCity(m_objCity, true);
        foreach (NewUnitButton objButton in ShownUnitButtons)
            objButton.Refresh();
    }

    /// <summary>Whether the city's owner may wall it now: its own turn, no wall yet, the technology, no hostile unit in it.</summary>
    public static bool CanShowWallButton(City objCity)
    {
        // The city must have an owner. Unit capacity plays no part, so a full city, or one with an
        // allied unit on its tile, can offer the wall while it offers no training.
        BattlePlayer objOwner = objCity.Player!;
        Unit? objUnit = objCity.Tile.UnitOnTile;
        return BattleScene.CurrentManualOperator == objOwner && !objCity.HasWall && objOwner.StatManager.CanConstructCityWall
            && (objUnit == null || BattlePlayer.IsAlly(objUnit.Player, objOwner));
    }

    /// <summary>Training appears for the owner's own turn below capacity with the city tile free.</summary>
    public static bool CanShowTraining(City objCity) =>
        BattleScene.CurrentManualOperator == objCity.Player && objCity.UnitCount < objCity.UnitCapacity && objCity.Tile.UnitOnTile == null;

    /// <summary>Whether the owner may train a type: types without a technology always.</summary>
    public static bool IsUnitTechDeveloped(BattlePlayer objOwner, UnitDescriptor objDesc) =>
        objDesc.UnlockTech == TECH_TYPE.NULL || objOwner.IsTechDeveloped(objDesc.UnlockTech);

    /// <summary>Cost, colours, interactability and the walled-city preview of a wall button.</summary>
    public static void SetupWallButtonLook(City objCity, Button? btnWall, TileActionButton3DTileHolder? objHolder, Image? imgSlot,
        Image? imgFrame, Label? txtName, Label? txtCost, Image? imgCostIcon)
    {
        // Each part may be null and is then skipped, so callers with different layouts can share
        // this look.
        BattlePlayer objOwner = objCity.Player!;
        long lCost = objOwner.Tribe.CityWallCost;
        if (txtCost != null)
            txtCost.Text = lCost.ToString(CultureInfo.InvariantCulture);
        if (txtName != null)
            txtName.Text = LocalizationManager.Instance.GetUiString(LocalizationKey.CITY_WALL);
        // Gold equal to the cost is enough: 10 in stock pays for a wall that costs 10. This one
        // result drives all the colours and whether the button reacts.
        bool bAffordable = objOwner.ResourceCount >= lCost;
        if (imgSlot != null)
            imgSlot.Color = bAffordable ? TileActionButton.COLOR_SLOT_AVAILABLE : TileActionButton.COLOR_SLOT_NOT_AVAILABLE;
        if (imgFrame != null)
            imgFrame.Color = bAffordable ? TileActionButton.COLOR_FRAME_AVAILABLE : TileActionButton.COLOR_FRAME_NOT_AVAILABLE;
        if (txtCost != null)
            txtCost.Color = bAffordable ? Color.White : Constant.COLOR_NOT_ENOUGH_GOLD;
        if (txtName != null)
            txtName.Color = bAffordable ? Color.White : Constant.COLOR_NOT_ENOUGH_GOLD;
        if (imgCostIcon != null)
            imgCostIcon.Color = bAffordable ? Color.White : Constant.COLOR_NOT_ENOUGH_GOLD_ICON;
        // A wall that is too dear can't be pressed, unlike a unit button, whose Show changes
        // colours but not whether it can be clicked.
        if (btnWall != null)
            btnWall.Interactable = bAffordable;
        objHolder?.SetupWallCity(objCity, true);
    }

    protected virtual void SetupButtons(City objCity)
    {
        Transform trfLayer = i_goUnitButtonLayer!.Transform;
        // Everything is hidden first, so no button of the previously selected city is left over.
        foreach (Transform trf in trfLayer.GetChildren())
            trf.SceneObject.SetActive(false);
        // Counts the buttons shown; the divider and the button view depend on it at the end.
        int k = 0;
        BattlePlayer objOwner = objCity.Player!;
        if (CanShowTraining(objCity))
        {
            foreach (UNIT_TYPE eType in Constant.ARR_UNIT_TYPE_TO_TRAIN)
            {
                UnitDescriptor? objDesc = UnitDescriptorManager.Instance.GetDescriptor(objOwner.Tribe, eType);
                NewUnitButton? objButton = FindUnitButton(trfLayer, eType);
                // A type the tribe has no descriptor for, or one without a button in this layout,
                // stays hidden.
                if (objDesc == null || objButton == null)
                    continue;
                objButton.Show(objCity, IsUnitTechDeveloped(objOwner, objDesc), OnNewUnitButtonClick);
                ++k;
            }
            // Must follow the loop, because the comparison reads the TechDeveloped value that Show
            // has just set.
            SortButtons(trfLayer);
        }
        if (i_goWallButton != null && CanShowWallButton(objCity))
        {
            SetupWallButtonLook(objCity, i_btnWall, i_WallCityHolder, i_imgWallSlogBG, i_imgWallFrame, i_txtWallName, i_txtWallCost, i_imgWallCostIcon);
            i_goWallButton.SetActive(true);
            // Needed even after sorting, as the sort does not run when training is unavailable.
            i_goWallButton.Transform.SetAsFirstSibling();
            ++k;
        }
        // With no button shown, as in a full city that already has its wall, the divider and the
        // view vanish and just the text line remains.
        i_goDivideLine!.SetActive(k >= 1);
        i_goUnitButtonView!.SetActive(k >= 1);
    }

    /// <summary>
    /// Matches by UnitType and passes over children without a NewUnitButton, such as the wall; null
    /// when the type has no button.
    /// </summary>
    static NewUnitButton? FindUnitButton(Transform trfLayer, UNIT_TYPE eType)
    {
        foreach (Transform trf in trfLayer.GetChildren())
        {
            if (trf.SceneObject.GetComponent<NewUnitButton>() is NewUnitButton objButton && objButton.UnitType == eType)
                return objButton;
        }
        return null;
    }

    void SortButtons(Transform trfLayer)
    {
        // Hidden children are in the list too. It is taken once, so a child added to the layer
        // after the first sort would not be ordered.
        m_listNewUnitButton ??= trfLayer.GetChildren().Select(t => t.SceneObject).ToList();
        ListSort.Sort(m_listNewUnitButton, CompareBaseButtons);
        // Writing the indices in ascending order from 0 puts the children into the list's order.
        for (int i = 0; i < m_listNewUnitButton.Count; ++i)
            m_listNewUnitButton[i].Transform.SetSiblingIndex(i);
    }

    /// <summary>The wall first, then known technologies, then the display order (a type outside it first in its group).</summary>
    public static int CompareBaseButtons(SceneObject goA, SceneObject goB)
    {
        NewUnitButton? objA = goA.GetComponent<NewUnitButton>();
        NewUnitButton? objB = goB.GetComponent<NewUnitButton>();
        // An object without a NewUnitButton is the wall and goes to the front; two such objects
        // are equal, which keeps the comparison consistent.
        if (objA == null || objB == null)
            return objA == null ? objB == null ? 0 : -1 : 1;
        if (objA.TechDeveloped != objB.TechDeveloped)
            return objA.TechDeveloped ? -1 : 1;
        // A known CANNON (index 2) comes before a known DEFENDER (3), and a WARRIOR (0) without
        // its technology follows both. IndexOf gives -1 for a type outside the list, which sorts
        // ahead of 0.
        return Array.IndexOf(NEW_UNIT_BUTTON_ORDER, objA.UnitType).CompareTo(Array.IndexOf(NEW_UNIT_BUTTON_ORDER, objB.UnitType));
    }

    public void OnNewUnitButtonClick(NewUnitButton objButton)
    {
        // Nothing happens without a selected city or when the button has no descriptor.
        if (m_objCity == null || objButton.UnitDescriptor is not UnitDescriptor objDesc)
            return;
        // The city stored in the button comes first, and the panel's city stands in when the
        // button has none, as in the mercenary form.
        BattlePlayer objOwner = objButton.CityToTrain?.Player ?? m_objCity.Player!;
        PopupManager.UnitInfo?.ShowForTraining(objDesc, objButton.CityToTrain ?? m_objCity, IsUnitTechDeveloped(objOwner, objDesc), OnTrainPopupCancelClosed);
        // The panel gives way to the popup; OnTrainPopupCancelClosed brings it back when the popup
        // is cancelled.
        SetVisible(false);
    }

    public void OnTrainPopupCancelClosed()
    {
        // Works while the panel is still hidden, because the buttons to redraw are found by their
        // own active flag, which hiding the panel leaves alone.
        Refresh();
        SetVisible(true);
    }

    public void OnDetailPopupCancelClosed()
    {
        SetVisible(true);
        Refresh();
    }

    /// <summary>
    /// Closes through the click manager, so the handler that opened the panel is left properly
    /// instead of the panel just being hidden.
    /// </summary>
    public void OnBtnClose() => UI3DObjectClickManager.Instance?.ClearClickHandlerUI();

    public void OnBtnDetail()
    {
        // When nobody operates the turn by hand, the player who owns the screen is taken as the
        // viewer; with neither, the popup does not open.
        BattlePlayer? objPlayer = BattleScene.CurrentManualOperator ?? ScreenOwnerManager.Instance?.CurrentOwner;
        if (m_objCity == null || objPlayer == null)
            return;
        PopupManager.CityInfo?.Show(objPlayer, m_objCity, OnDetailPopupCancelClosed);
        SetVisible(false);
    }

    public void OnBtnConstructWall()
    {
        City? objCity = m_objCity;
        // A city that has lost its owner, or no city at all, makes the press do nothing.
        if (objCity?.Player == null)
            return;
        // The wall is built as a player action on the city's tile through the tile handler, since
        // this panel belongs to a tile selection and not to a unit's.
        UI3DTileSelectionManager.Instance?.InvokeAction(new ConstructCityWallAction(objCity.Player, objCity.Tile));
    }
}
