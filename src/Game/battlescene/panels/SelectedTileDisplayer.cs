/*
 * Fills the bottom panel for a selected tile and computes the texts that describe it.
 * OnObjectSelected is the way in: it writes the description, title and warning, sets up the action
 * buttons, plays a sound and shows the panel. Candidate actions come from a
 * TileActionCandidateManager, and buttons are cloned from a template when more are needed, then
 * reused for later tiles. The static text methods keep no state and take the tile and player as
 * arguments. CreateLayout has to run before the component is added, since Awake looks the parts up
 * by their paths.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The bottom panel of a selected tile that is not a city: title, what the tile holds, missing technologies, and
/// one tile action button per offered action. Its static texts serve the tile information popup too.
/// </summary>
public class SelectedTileDisplayer : Component
{
    const string NEW_LINE = "\n";

    protected BottomMenuCameraMover? i_objCameraMover;
    protected Label? i_txtName;
    protected Label? i_txtDetail;
    protected Label? i_txtWarning;
    protected Button? i_btnClose;
    protected Button? i_btnDetail;
    protected SceneObject? i_goDivideLine;
    protected SceneObject? i_goTileActionButtonView;
    protected SceneObject? i_goTileActionButtonLayer;

    Tile? m_objTile;
    /// <summary>
    /// One array per panel, rewritten on every selection and also passed to the detail popup.
    /// </summary>
    readonly string[] m_astrDescription = new string[3];
    /// <summary>
    /// Refreshed for each selected tile; its two lists decide how many buttons are needed.
    /// </summary>
    readonly TileActionCandidateManager m_objCandidateManager = new();

    /// <summary>Lays the panel out, hidden, with its first action button as the template of the others.</summary>
    public static SelectedTileDisplayer Create(Transform trfParent) => CreateLayout(trfParent).AddComponent<SelectedTileDisplayer>();

    /// <summary>The panel's parts, hidden, without its component: the layout serves the snap form too.</summary>
    protected static SceneObject CreateLayout(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("SelectedTileDisplayer", trfParent);
        // At least one button must exist, because SetupTileActionButtons clones the layer's first
        // child.
        TileActionButton.Create(AppLayout.FindObject(go.Transform, "TileActionButtonView/TileActionButtonLayer").Transform, "TileActionButton");
        return go;
    }

    /// <summary>The canvas the tile and city panels are built under.</summary>
    public static Transform CreateCanvas(Transform trfParent) => AppLayout.Build("TilePanelCanvas", trfParent).Transform;

    public Tile? Tile => m_objTile;

    public Label NameText => i_txtName!;

    public Label DetailText => i_txtDetail!;

    public Label WarningText => i_txtWarning!;

    public SceneObject DivideLine => i_goDivideLine!;

    public SceneObject ButtonView => i_goTileActionButtonView!;

    public IReadOnlyList<string> Description => m_astrDescription;

    /// <summary>The action buttons shown, in order.</summary>
    public virtual IReadOnlyList<TileActionButton> ShownButtons
    {
        get
        {
            var list = new List<TileActionButton>();
            // The view is checked first because a hidden view may still contain active buttons:
            // without a manual operator the setup hides the view and leaves the buttons untouched.
            if (!i_goTileActionButtonView!.ActiveSelf)
                return list;
            foreach (Transform trf in i_goTileActionButtonLayer!.Transform.GetChildren())
            {
                if (trf.SceneObject.ActiveSelf && trf.SceneObject.GetComponent<TileActionButton>() is TileActionButton btn)
                    list.Add(btn);
            }
            return list;
        }
    }

    protected TileActionCandidateManager CandidateManager => m_objCandidateManager;

    public override void Awake()
    {
        Transform trf = Transform;
        i_objCameraMover = SceneObject.GetComponent<BottomMenuCameraMover>();
        i_txtName = AppLayout.Find<Label>(trf, "Name");
        i_txtDetail = AppLayout.Find<Label>(trf, "DetailText");
        i_txtWarning = AppLayout.Find<Label>(trf, "Warning");
        i_btnClose = AppLayout.Find<Button>(trf, "Close");
        i_btnDetail = AppLayout.Find<Button>(trf, "Detail");
        i_goDivideLine = AppLayout.FindObject(trf, "DivideLine");
        i_goTileActionButtonView = AppLayout.FindObject(trf, "TileActionButtonView");
        i_goTileActionButtonLayer = AppLayout.FindObject(trf, "TileActionButtonView/TileActionButtonLayer");
        i_btnClose.OnClick.AddListener(OnBtnClose);
        i_btnDetail.OnClick.AddListener(OnBtnDetail);
    }

    /// <summary>
    /// Refreshes the whole panel for a tile. The description has to be written before it is joined
    /// into the detail text, and the panel is made visible last, when its content is complete.
    /// </summary>
    public void OnObjectSelected(Tile objTile)
    {
        BattlePlayer? objPlayer = BattleScene.CurrentManualOperator;
        m_objTile = objTile;
        SetTileDescription(m_astrDescription, objPlayer, objTile);
        i_txtName!.Text = GetTitleText(objTile);
        i_txtDetail!.Text = JoinDescription(m_astrDescription);
        Unit? objUnit = objTile.UnitOnTile;
        // A non-allied unit standing on the player's own tile hides the detail text.
        // GetTileWarningText tests the same condition and then returns a single message, so the
        // two must be changed together.
        bool bHostileOnOwnTile = objPlayer != null && objTile.IsOccupyiedByPlayer(objPlayer) && objUnit != null
            && !BattlePlayer.IsAlly(objUnit.Player, objPlayer);
        i_txtDetail.SceneObject.SetActive(!bHostileOnOwnTile);
        string? strWarning = objPlayer != null ? GetTileWarningText(objPlayer, objTile) : null;
        i_txtWarning!.SceneObject.SetActive(!string.IsNullOrEmpty(strWarning));
        i_txtWarning.Text = strWarning ?? string.Empty;
        SetupTileActionButtons(objTile);
        PlaySelectSound(objPlayer, objTile);
        // One frame after the panel opens the view shifts so the tile stays clear of it.
        i_objCameraMover?.SetRollupMoveRefTarget(objTile.Transform.Position, 1, false);
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Puts the filled entries on separate lines: {"A", "B", ""} gives A, a line break and B, with
    /// none at the end.
    /// </summary>
    static string JoinDescription(string[] astrDescription)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < astrDescription.Length; ++i)
        {
            if (string.IsNullOrEmpty(astrDescription[i]))
                continue;
            // Testing the index is enough since every branch of SetTileDescription writes entry 0,
            // so a later entry follows a first line.
            if (i > 0)
                sb.Append(NEW_LINE);
            sb.Append(astrDescription[i]);
        }
        return sb.ToString();
    }

    public void SetVisible(bool bVisible) => SceneObject.SetActive(bVisible);

    public void OnDetailPopupOpen() => SetVisible(false);

    public void OnDetailPopupCancelClosed()
    {
        SetVisible(true);
        // Updates the buttons already shown; the candidates are not collected again.
        RefreshTileActionButton();
    }

    public void OnBtnClose() => UI3DObjectClickManager.Instance?.ClearClickHandlerUI();

    public void OnBtnDetail()
    {
        if (m_objTile == null)
            return;
        // Without a manual operator, the popup is shown from the view of the current screen owner.
        BattlePlayer? objPlayer = BattleScene.CurrentManualOperator ?? ScreenOwnerManager.Instance?.CurrentOwner;
        if (objPlayer == null)
            return;
        // The popup gets the array itself, not a copy, and a callback that brings this panel back
        // when it is cancelled.
        PopupManager.TileInfo?.Show(objPlayer, m_objTile, m_astrDescription, OnDetailPopupCancelClosed);
        SetVisible(false);
    }

    /// <summary>
    /// Shows one button per candidate action and hides the divide line and button view when there
    /// are none, including when nobody is operating manually.
    /// </summary>
    protected virtual void SetupTileActionButtons(Tile objTile)
    {
        BattlePlayer? objPlayer = BattleScene.CurrentManualOperator;
        int nShown = 0;
        if (objPlayer != null)
        {
            Transform trfLayer = i_goTileActionButtonLayer!.Transform;
            // All buttons are hidden first, so those left over from a tile with more actions stay
            // out of sight.
            foreach (Transform trf in trfLayer.GetChildren())
                trf.SceneObject.SetActive(false);
            m_objCandidateManager.Refresh(objPlayer, objTile);
            int n = m_objCandidateManager.AvailableActionList.Count + m_objCandidateManager.NeedTechActionList.Count;
            if (n > 0)
            {
                // Buttons are added but not removed. Starting from the template alone, 3 available
                // and 2 tech-locked actions make 4 clones; a later tile with 2 actions uses the
                // first two buttons and the other three remain hidden.
                while (trfLayer.ChildCount < n)
                    SceneObject.Instantiate(trfLayer.GetChild(0).SceneObject, trfLayer);
                var listButton = new List<TileActionButton>(n);
                for (int i = 0; i < n; ++i)
                {
                    TileActionButton objButton = trfLayer.GetChild(i).SceneObject.GetComponent<TileActionButton>()!;
                    listButton.Add(objButton);
                }
                ShowButtons(this, objPlayer, objTile, m_objCandidateManager, listButton);
                nShown = n;
            }
        }
        i_goDivideLine!.SetActive(nShown > 0);
        i_goTileActionButtonView!.SetActive(nShown > 0);
    }

    /// <summary>Available candidates first, then those that need a technology; the frame hint on one at most.</summary>
    public static void ShowButtons(SelectedTileDisplayer objPanel, BattlePlayer objPlayer, Tile objTile,
        TileActionCandidateManager objCandidates, IReadOnlyList<TileActionButton> listButton)
    {
        int k = 0;
        foreach (TileActionCandidate objCandidate in objCandidates.AvailableActionList)
            listButton[k++].Show(objPanel, objPlayer, objTile, objCandidate, true);
        bool bHinted = false;
        foreach (TileActionCandidate objCandidate in objCandidates.NeedTechActionList)
        {
            TileActionButton objButton = listButton[k++];
            objButton.Show(objPanel, objPlayer, objTile, objCandidate, false);
            // Only tech-locked actions can get the hint, and the first suitable one takes it. For
            // a locked seaport, then a harvest, then an upgrade, it goes to the harvest.
            if (!bHinted && DeservesFrameHint(objCandidate))
            {
                objButton.ShowFrameAnimation();
                bHinted = true;
            }
        }
    }

    /// <summary>
    /// Harvests, upgrades and constructions other than guilds and seaports qualify. A construction
    /// candidate must carry its building.
    /// </summary>
    static bool DeservesFrameHint(TileActionCandidate objCandidate) => objCandidate.ActionType switch
    {
        TileActionCandidate.ACTION_TYPE.HARVEST or TileActionCandidate.ACTION_TYPE.UPGRADE_BUILDING => true,
        TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING =>
            objCandidate.Building!.BuildingType is not (BUILDING_TYPE.GUILD or BUILDING_TYPE.SEAPORT),
        _ => false,
    };

    public virtual void RefreshTileActionButton()
    {
        foreach (TileActionButton objButton in ShownButtons)
            objButton.Refresh();
    }

    /// <summary>
    /// The first match decides. City, village and ruins come before the ownership test, so they
    /// sound the same on anyone's land; the building and resource sounds are kept for the player's
    /// own tiles.
    /// </summary>
    static void PlaySelectSound(BattlePlayer? objPlayer, Tile objTile)
    {
        if (objTile.TileType == TILE_TYPE.CITY)
        {
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CITY_SELECT);
            return;
        }
        if (objTile.TileType == TILE_TYPE.VILLAGE)
        {
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.VILLAGE_SELECT);
            return;
        }
        if (objTile.BuildingType == BUILDING_TYPE.RUINS)
        {
            // Ruins play the plain tile sound together with their own.
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.TILE_SELECT);
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.RUINS_SELECT);
            return;
        }
        if (objPlayer == null || !objTile.IsOccupyiedByPlayer(objPlayer))
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.TILE_SELECT);
        else if (objTile.Building != null)
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.BUILDING_SELECT);
        else if (objTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL || objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.RESOURCE_SELECT);
        else
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.TILE_SELECT);
    }

    static string Ui(string strKey) => LocalizationManager.Instance.GetUiString(strKey);

    /// <summary>
    /// The invariant culture keeps numbers in the same form whatever the system's regional
    /// settings.
    /// </summary>
    static string Format(string strFormat, params object[] aArg) => string.Format(CultureInfo.InvariantCulture, strFormat, aArg);

    /// <summary>
    /// Joins the tile type and what stands on it, as in mountain, then a comma, then metal. A
    /// building hides the resource under it, and a development resource goes before a harvest one.
    /// The tile type and resource names serve directly as text keys, so renaming an enum value also
    /// changes the key.
    /// </summary>
    public static string GetTitleText(Tile objTile)
    {
        // A field with trees gets the forest name alone, without a second part.
        if (objTile.TileType == TILE_TYPE.FIELD && objTile.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.TREE)
            return Ui(LocalizationKey.FOREST);
        string strTitle = Ui(objTile.TileType.ToString());
        string? strWhat = null;
        if (objTile.Building != null)
            strWhat = objTile.Building.Descriptor.GetName(objTile.Building.Level);
        else if (objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
            strWhat = Ui(objTile.DevelopmentResourceType.ToString());
        else if (objTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL)
            strWhat = Ui(objTile.HarvestResourceType.ToString());
        return strWhat == null ? strTitle : strTitle + Format(", {0}", strWhat);
    }

    /// <summary>The first building in table order built on a development resource, or null.</summary>
    public static BuildingDescriptor? GetBuildingOnDevelopmentResource(DEVELOPMENT_RESOURCE_TYPE eType)
    {
        foreach (BuildingDescriptor objDesc in BuildingDescriptorManager.Instance.AllDescriptor)
        {
            if (objDesc.BuildTileDevelopmentResourceType == eType)
                return objDesc;
        }
        return null;
    }

    /// <summary>
    /// Writes the main text to entry 0 and, for a resource, its population reward to entry 1, so
    /// the array needs at least two entries. The order is harvest resource, development resource,
    /// building, then tile type, which differs from GetTitleText, where the building comes first.
    /// </summary>
    public static void SetTileDescription(string[] astrDescription, BattlePlayer? objPlayer, Tile objTile)
    {
        _ = objPlayer;
        // Clears the last tile's texts, since most branches leave entry 1 untouched.
        Array.Fill(astrDescription, string.Empty);
        if (objTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL)
        {
            astrDescription[0] = Ui("RESOURCE_" + objTile.HarvestResourceType);
            if (objTile.HarvestResourceDesc is HarvestResourceDescriptor objHarvest)
                astrDescription[1] = Format(Ui("RESOURCE_0002"), objHarvest.RewardPopulation);
        }
        else if (objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
        {
            astrDescription[0] = Ui("RESOURCE_" + objTile.DevelopmentResourceType);
            // For a development resource the reward line names the building that can be put on it,
            // at level 1, with that building's population.
            if (GetBuildingOnDevelopmentResource(objTile.DevelopmentResourceType) is BuildingDescriptor objDesc)
                astrDescription[1] = Format(Ui("BUILDING_0001"), objDesc.GetName(1), objDesc.RewardPopulation);
        }
        else if (objTile.Building is Building objBuilding)
        {
            string strType = objBuilding.Descriptor.BuildingType.ToString();
            // Level 2 is tested before CanUpgrade, so a level 2 building gets its own text
            // whatever CanUpgrade says.
            astrDescription[0] = objBuilding.Level == 2 ? Ui("BUILDING_DESC_LV2_" + strType)
                : objBuilding.CanUpgrade ? Ui("BUILDING_UPGRADE_" + strType)
                : Ui("BUILDING_DESC_" + strType);
        }
        else
        {
            astrDescription[0] = objTile.TileType switch
            {
                TILE_TYPE.VILLAGE => Ui("TILE_DESC_VILLAGE"),
                TILE_TYPE.MOUNTAIN => Ui("TILE_DESC_MOUNTAIN"),
                _ => Ui("TILE_DESC_EMPTY"),
            };
        }
    }

    /// <summary>
    /// Collects what keeps the player from using the tile; an empty string means there is nothing
    /// to warn about. A non-allied unit on the player's own tile returns early and suppresses the
    /// technology hints.
    /// </summary>
    public static string? GetTileWarningText(BattlePlayer objPlayer, Tile objTile)
    {
        bool bOwnTerritory = objTile.IsOccupyiedByPlayer(objPlayer);
        Unit? objUnit = objTile.UnitOnTile;
        if (bOwnTerritory && objUnit != null && !BattlePlayer.IsAlly(objUnit.Player, objPlayer))
            return Ui("COMMON_0023");
        string strWarning = string.Empty;
        // Hints about harvesting, building and upgrading are given on the player's own territory;
        // the movement hint further down applies to any tile.
        if (bOwnTerritory)
        {
            TechDescriptorManager objTechs = TechDescriptorManager.Instance;
            if (objTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL)
            {
                if (objTile.HarvestResourceDesc is HarvestResourceDescriptor objHarvest && !objPlayer.IsTechDeveloped(objHarvest.TechDependency))
                    strWarning = Format(Ui("TECH_FOR_HARVEST"), objHarvest.Name, objTechs.GetDescriptor(objHarvest.TechDependency).Name);
            }
            else if (objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
            {
                // The technology is that of the first building fitting the resource, the same one
                // SetTileDescription names, so both texts speak of one building.
                if (GetBuildingOnDevelopmentResource(objTile.DevelopmentResourceType) is BuildingDescriptor objDesc
                    && !objPlayer.IsTechDeveloped(objDesc.BuildTechType))
                    strWarning = Format(Ui("TECH_FOR CONSTRUCT"), objDesc.GetName(1), objTechs.GetDescriptor(objDesc.BuildTechType).Name);
            }
            else if (objTile.Building is { CanUpgrade: true } objBuilding && !objPlayer.IsTechDeveloped(objBuilding.Descriptor.UpgradeTechType))
            {
                // Level 2 is named here, the level the upgrade leads to.
                strWarning = Format(Ui("TECH_FOR_UPGRADE"), objBuilding.Descriptor.GetName(2),
                    objTechs.GetDescriptor(objBuilding.Descriptor.UpgradeTechType).Name);
            }
        }
        (TECH_TYPE eMoveTech, string? strKey) = objTile.TileType switch
        {
            TILE_TYPE.MOUNTAIN => (TECH_TYPE.CLIMBING, "TECH_0024"),
            TILE_TYPE.OCEAN => (TECH_TYPE.SHIPBUILDING, "TECH_0028"),
            TILE_TYPE.WATER => (TECH_TYPE.SAILING, "TECH_0027"),
            _ when objTile.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.METAL || objTile.BuildingType == BUILDING_TYPE.MINE =>
                (TECH_TYPE.CLIMBING, "TECH_0024"),
            _ => (TECH_TYPE.NULL, null),
        };
        // Tiles without a movement requirement have a null key, which skips the technology check
        // for NULL. On an own mountain with an undeveloped resource technology and no climbing,
        // the movement hint becomes the second line.
        if (strKey != null && !objPlayer.IsTechDeveloped(eMoveTech))
            strWarning = AppendTileWarningString(strWarning, Ui(strKey));
        return strWarning;
    }

    /// <summary>
    /// The line break is added only between two texts, so a single hint does not begin with an
    /// empty line.
    /// </summary>
    public static string AppendTileWarningString(string strWarning, string strText) =>
        string.IsNullOrEmpty(strWarning) ? strText : strWarning + NEW_LINE + strText;
}
