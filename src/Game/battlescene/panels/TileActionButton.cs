/*
 * Binds one TileActionCandidate to a button in stages: Awake finds the template's parts and hooks
 * the click, Show fills in name, cost, colours and preview, and OnClickButton acts on the player,
 * tile and candidate that Show stored. Until Show has run, a click or a Refresh returns without
 * effect. The colours come from the resources at the time of Show, while a click compares the
 * stored cost with the resources at that moment. Actions leave through UI3DTileSelectionManager,
 * and the picture is left to the TileActionButton3DTileHolder.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// One tile action on the tile panel: name, cost, colours for available, too expensive or waiting for a
/// technology, and a rendered preview. An affordable, known action runs through the tile handler; any other opens
/// the tile information for it.
/// </summary>
public class TileActionButton : Component
{
    public static readonly Color COLOR_SLOT_AVAILABLE = Color.FromBytes(0, 41, 57);
    public static readonly Color COLOR_SLOT_NOT_AVAILABLE = Color.FromBytes(57, 0, 0);
    public static readonly Color COLOR_SLOT_NEED_TECH = Color.FromBytes(0, 41, 57);
    public static readonly Color COLOR_FRAME_AVAILABLE = Color.FromBytes(61, 126, 158);
    public static readonly Color COLOR_FRAME_NOT_AVAILABLE = Color.FromBytes(158, 61, 61);
    public static readonly Color COLOR_FRAME_NEED_TECH = Color.FromBytes(61, 126, 158);
    public static readonly Color COLOR_COST = Color.White;

    public const float WIDTH = 112f;
    public const float HEIGHT = 132f;

    Image? i_imgSlogBG;
    Image? i_imgFrame;
    SceneObject? i_goCostBadge;
    Label? i_txtName;
    Image? i_imgCostIcon;
    Label? i_txtCost;
    Button? i_btnAction;
    Animator? i_animFrame;
    SceneObject? i_objNeedTechButtonSprite;
    SceneObject? i_goNeedTechButtonUI;
    TileActionButton3DTileHolder? m_obj3DTileHolder;
    SelectedTileDisplayer? m_objSelectedTileDisplayer;
    BattlePlayer? m_objPlayer;
    Tile? m_objTile;
    TileActionCandidate? m_objActionCandidate;
    /// <summary>
    /// Set by Show and compared again at the click, so the price shown and the price tested are the
    /// same number.
    /// </summary>
    long m_lCost;
    bool m_bActionCandidateTechDeveloped;

    /// <summary>A button under a parent, as the panel's template carries it.</summary>
    public static TileActionButton Create(Transform trfParent, string strName)
    {
        // The template has to carry a TileActionButton component, because the result is returned
        // as non-null without a check.
        SceneObject go = AppLayout.Build("TileActionButton", trfParent, strName);
        return go.GetComponent<TileActionButton>()!;
    }

    public Image SlotBG => i_imgSlogBG!;

    public Image Frame => i_imgFrame!;

    public SceneObject CostBadge => i_goCostBadge!;

    public Label NameText => i_txtName!;

    public Image CostIcon => i_imgCostIcon!;

    public Label CostText => i_txtCost!;

    public Button ActionButton => i_btnAction!;

    /// <summary>The frame animation that hints at the first technology worth researching.</summary>
    public bool FrameAnimationShown => i_animFrame is { Enabled: true };

    public SceneObject NeedTechUI => i_goNeedTechButtonUI!;

    public TileActionButton3DTileHolder Holder => m_obj3DTileHolder!;

    public TileActionCandidate? ActionCandidate => m_objActionCandidate;

    public bool TechDeveloped => m_bActionCandidateTechDeveloped;

    public long Cost => m_lCost;

    public override void Awake()
    {
        Transform trf = Transform;
        // Paths are resolved from the button's own transform, with the cost icon and text nested
        // under CostBadge, so a node renamed or moved in the template has to be changed here too.
        i_imgSlogBG = AppLayout.Find<Image>(trf, "SlotBG");
        i_imgFrame = AppLayout.Find<Image>(trf, "Frame");
        i_goCostBadge = AppLayout.FindObject(trf, "CostBadge");
        i_txtName = AppLayout.Find<Label>(trf, "Name");
        i_imgCostIcon = AppLayout.Find<Image>(trf, "CostBadge/CostIcon");
        i_txtCost = AppLayout.Find<Label>(trf, "CostBadge/Cost");
        i_goNeedTechButtonUI = AppLayout.FindObject(trf, "NeedTechUI");
        i_objNeedTechButtonSprite = AppLayout.FindObject(trf, "NeedTechSprite");
        m_obj3DTileHolder = AppLayout.Find<TileActionButton3DTileHolder>(trf, "Preview");
        // Animator and Button sit on the button's own object. The animator may be missing, and
        // each use of it tests for null; the Button is required.
        i_animFrame = SceneObject.GetComponent<Animator>();
        i_btnAction = SceneObject.GetComponent<Button>();
        i_btnAction!.OnClick.AddListener(OnClickButton);
        // The sprite mark starts hidden, and Show toggles only the NeedTechUI object.
        i_objNeedTechButtonSprite.SetActive(false);
        if (i_animFrame != null)
            i_animFrame.Enabled = false;
    }

    public void Show(SelectedTileDisplayer objPanel, BattlePlayer objPlayer, Tile objTile, TileActionCandidate objCandidate, bool bTechDeveloped)
    {
        m_objSelectedTileDisplayer = objPanel;
        m_objPlayer = objPlayer;
        m_objTile = objTile;
        m_objActionCandidate = objCandidate;
        m_bActionCandidateTechDeveloped = bTechDeveloped;
        // A button can be shown again for another candidate, so the hint animation is reset here.
        // ShowFrameAnimation therefore has to be called after Show, or its effect is lost.
        if (i_animFrame != null)
            i_animFrame.Enabled = false;
        i_goNeedTechButtonUI!.SetActive(!bTechDeveloped);
        SceneObject.SetActive(true);

        (string strName, long lCost) = objCandidate.ActionType switch
        {
            TileActionCandidate.ACTION_TYPE.HARVEST => (objCandidate.HarvestResource!.Name, objCandidate.HarvestResource.Cost),
            TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING => (objCandidate.Building!.GetName(1), objCandidate.Building.Cost),
            TileActionCandidate.ACTION_TYPE.UPGRADE_BUILDING => (objCandidate.Building!.GetName(2), objCandidate.Building.CostForUpgrade),
            TileActionCandidate.ACTION_TYPE.CONSTRUCT_ROAD => (LocalizationManager.Instance.GetUiString(LocalizationKey.ROADS), objPlayer.RoadCost),
            _ => (string.Empty, 0L),
        };
        // A harvest takes its name and cost from its descriptor, a new building its level 1 name
        // and Cost, an upgrade the level 2 name and CostForUpgrade, and a road the player's
        // RoadCost. Another kind gives an empty name and cost 0. The descriptor belonging to the
        // kind must be set, or the lookup throws.
        m_lCost = lCost;
        i_txtName!.Text = strName;
        // The invariant culture keeps the number's format independent of the device's language
        // settings.
        i_txtCost!.Text = lCost.ToString(CultureInfo.InvariantCulture);

        // Having exactly the cost is enough: at cost 5, a player with 5 gets the available colours
        // and one with 4 the not-enough colours.
        if (bTechDeveloped && objPlayer.ResourceCount >= lCost)
        {
            i_goCostBadge!.SetActive(true);
            SetColors(COLOR_SLOT_AVAILABLE, COLOR_FRAME_AVAILABLE, Color.White, Color.White, COLOR_COST);
        }
        else if (bTechDeveloped)
        {
            i_goCostBadge!.SetActive(true);
            SetColors(COLOR_SLOT_NOT_AVAILABLE, COLOR_FRAME_NOT_AVAILABLE, Constant.COLOR_NOT_ENOUGH_GOLD_ICON,
                Constant.COLOR_NOT_ENOUGH_GOLD, Constant.COLOR_NOT_ENOUGH_GOLD);
        }
        else
        {
            SetColors(COLOR_SLOT_NEED_TECH, COLOR_FRAME_NEED_TECH, Constant.COLOR_NEED_TECH_GOLD_ICON,
                Constant.COLOR_NEED_TECH_GOLD, Constant.COLOR_NEED_TECH_GOLD);
        }
        m_obj3DTileHolder!.Setup3D(objTile, objCandidate, bTechDeveloped);
    }

    void SetColors(Color colSlot, Color colFrame, Color colIcon, Color colName, Color colCost)
    {
        i_imgSlogBG!.Color = colSlot;
        i_imgFrame!.Color = colFrame;
        i_imgCostIcon!.Color = colIcon;
        i_txtName!.Color = colName;
        i_txtCost!.Color = colCost;
    }

    public void ShowFrameAnimation()
    {
        if (i_animFrame != null)
            i_animFrame.Enabled = true;
    }

    /// <summary>
    /// Renders the picture again from the tile as it is now. Name, cost and colours stay as Show
    /// left them.
    /// </summary>
    public void Refresh()
    {
        if (m_objTile != null && m_objActionCandidate != null)
            m_obj3DTileHolder!.Setup3D(m_objTile, m_objActionCandidate, m_bActionCandidateTechDeveloped);
    }

    public void OnClickButton()
    {
        // Copied to locals so that the confirm callback below still uses the player, tile and
        // building of this click, even if Show binds the button to something else while the popup
        // is open.
        BattlePlayer? objPlayer = m_objPlayer;
        Tile? objTile = m_objTile;
        TileActionCandidate? objCandidate = m_objActionCandidate;
        if (objPlayer == null || objTile == null || objCandidate == null)
            return;
        // Tested against the current resources, since they may have changed after Show picked the
        // colours.
        if (m_bActionCandidateTechDeveloped && objPlayer.ResourceCount >= m_lCost)
        {
            switch (objCandidate.ActionType)
            {
                case TileActionCandidate.ACTION_TYPE.HARVEST:
                    Invoke(new HarvestAction(objPlayer, objTile));
                    break;
                case TileActionCandidate.ACTION_TYPE.UPGRADE_BUILDING:
                    Invoke(new UpgradeBuildingAction(objPlayer, objTile, objCandidate.Building!));
                    break;
                case TileActionCandidate.ACTION_TYPE.CONSTRUCT_ROAD:
                    Invoke(new ConstructRoadAction(objPlayer, objTile));
                    break;
                case TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING:
                    BuildingDescriptor objBuilding = objCandidate.Building!;
                    // With no confirm popup available the building is constructed without asking,
                    // so a missing screen doesn't block the action.
                    if (NeedsConfirm(objTile, objBuilding) && Global.Instance?.ConfirmPopup is PopupConfirm objConfirm)
                    {
                        LocalizationManager objLoc = LocalizationManager.Instance;
                        // ConstructBuildingAction is created only when the popup runs this
                        // callback; showing the popup alone changes nothing.
                        objConfirm.Show(objLoc.GetUiString("PRECAUTION"), objLoc.GetUiString("COMMON_0028"),
                            () => Invoke(new ConstructBuildingAction(objPlayer, objTile, objBuilding)), null);
                    }
                    else
                    {
                        Invoke(new ConstructBuildingAction(objPlayer, objTile, objBuilding));
                    }
                    break;
            }
            // Leaves before the information popup, also for a candidate whose kind matches no
            // case.
            return;
        }
        if (!m_bActionCandidateTechDeveloped)
            GuideTutorialManager.OnGrayscaleTileActionButtonClick();
        // The closing callback captures this local, so it reaches the panel that was bound at the
        // click and not one set by a later Show.
        SelectedTileDisplayer? objPanel = m_objSelectedTileDisplayer;
        PopupManager.TileInfo?.Show(objPlayer, objTile, m_bActionCandidateTechDeveloped, m_lCost, objCandidate,
            () => objPanel?.OnDetailPopupCancelClosed());
        objPanel?.OnDetailPopupOpen();
    }

    // A building that would cover a resource asks first, unless it is the one built on the tile's resource.
    static bool NeedsConfirm(Tile objTile, BuildingDescriptor objBuilding)
    {
        // Only the exact stored text "1" turns the question on; any other value builds at once.
        if (PlayerPrefsManager.Instance.GetString(PLAYER_PREFS_KEY.SHOW_CONFIRM_POPUP) != "1")
            return false;
        // A harvest resource on the tile asks for whatever building is chosen, so the development
        // resource is looked at only when there is none.
        if (objTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL)
            return true;
        // On a tile with a development resource, a building whose own
        // BuildTileDevelopmentResourceType is NULL asks, and one that has such a type doesn't.
        return objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL
            && objBuilding.BuildTileDevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.NULL;
    }

    /// <summary>
    /// Without a selection manager the action is dropped and nothing runs.
    /// </summary>
    static void Invoke(PlayerAction objAction) => UI3DTileSelectionManager.Instance?.InvokeAction(objAction);
}
