/*
 * Fills one popup in two ways, through two Show overloads that both reset the buttons and
 * remembered choices, write the texts, start the tile picture and then activate the object. The
 * details form works out for itself what the player could do on an own tile and remembers it for
 * the action button. The action form explains a given candidate and at most remembers a needed
 * technology. OnBtnClose runs the cancel callback before OnClose, while the action and technology
 * buttons call OnClose directly and so skip that callback. OnClose clears the remembered state,
 * which is why handlers copy what they need beforehand.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Explains a tile and what the player can do on it: the details form from the tile panel, and the action form
/// from a tile action that waits for a technology or for gold. Closing returns to the panel; acting deselects.
/// </summary>
public class PopupTileInfo : BattleInfoPopup
{
    Label? i_txtTitle;
    Button? i_btnClose;
    Button? i_btnOK;
    Button? i_btnAction;
    Button? i_btnNotEnoughGold;
    Button? i_btnTechTree;
    Animator? i_animTechTreeButton;
    SceneObject? i_goTechTreeActive;
    Label? i_txtDescription;
    Label? i_txtInformation;
    SceneObject? i_goInformationDivideLine;
    Label? i_txtActionLabel;
    Label? i_txtActionCost;
    Label? i_txtActionNotEnoughGoldLabel;
    Label? i_txtActionNotEnoughGoldCost;
    SceneObject? i_goTechWarningRoot;
    SceneObject? i_goTechWarning_ShowCost;
    Label? i_txtTechWarning_ShowCost;
    SceneObject? i_goTechWarning_NotEnoughGold;
    Label? i_txtTechWarning_NotEnoughGold;
    SceneObject? i_goTechWarning_Prerequisite;
    Label? i_txtTechWarning_Prerequisite;

    Tile? m_objTile;
    BattlePlayer? m_objPlayer;
    /// <summary>
    /// Run only by OnBtnClose. OnClose drops it without running it, so acting or opening the
    /// technology tree does not count as cancelling.
    /// </summary>
    Action? m_fnCancelCloseCallback;
    /// <summary>
    /// This and the next three fields hold the current choice, and at most one of them is set after
    /// a Show. The action form can set only this one; the other three decide what OnBtnAction
    /// builds.
    /// </summary>
    TechDescriptor? m_objNeedTech;
    HarvestResourceDescriptor? m_objHarvestResourceToCollect;
    BuildingDescriptor? m_objBuildingToBuild;
    BuildingDescriptor? m_objBuildingToUpgrade;
    /// <summary>
    /// Records what was last handed to the renderer for callers to read; the drawing itself goes
    /// through RenderToTextureManager.
    /// </summary>
    Tile? m_objRenderedTile;
    bool m_bRenderedGrayscaled;
    RawImage? i_img3D;

    public static PopupTileInfo Create(Transform trfParent) => AppLayout.Build("PopupTileInfo", trfParent).GetComponent<PopupTileInfo>()!;

    public Label TitleText => i_txtTitle!;

    public IReadOnlyList<string> DescriptionLines => ActiveRows(i_txtDescription!);

    public IReadOnlyList<string> InformationLines => ActiveRows(i_txtInformation!);

    public SceneObject InformationDivideLine => i_goInformationDivideLine!;

    public Button CloseButton => i_btnClose!;

    public Button OKButton => i_btnOK!;

    public Button ActionButton => i_btnAction!;

    public Button NotEnoughGoldButton => i_btnNotEnoughGold!;

    public Button TechTreeButton => i_btnTechTree!;

    /// <summary>
    /// Both signs are needed, the active mark and a running animator, so a button without an
    /// animator never counts as highlighted. ShowTechTreeContents switches them on together when
    /// the technology can be bought now.
    /// </summary>
    public bool TechTreeButtonHighlighted => i_goTechTreeActive!.ActiveSelf && i_animTechTreeButton is { Enabled: true };

    public Label ActionLabel => i_txtActionLabel!;

    public Label ActionCost => i_txtActionCost!;

    public Label NotEnoughGoldLabel => i_txtActionNotEnoughGoldLabel!;

    public Label NotEnoughGoldCost => i_txtActionNotEnoughGoldCost!;

    public SceneObject TechWarningRoot => i_goTechWarningRoot!;

    public SceneObject TechWarningShowCost => i_goTechWarning_ShowCost!;

    public SceneObject TechWarningNotEnoughGold => i_goTechWarning_NotEnoughGold!;

    public SceneObject TechWarningPrerequisite => i_goTechWarning_Prerequisite!;

    public Label TechWarningShowCostText => i_txtTechWarning_ShowCost!;

    public Label TechWarningNotEnoughGoldText => i_txtTechWarning_NotEnoughGold!;

    public Label TechWarningPrerequisiteText => i_txtTechWarning_Prerequisite!;

    public TechDescriptor? NeedTech => m_objNeedTech;

    /// <summary>The tile the popup renders, and whether greyed; null once closed.</summary>
    public Tile? RenderedTile => m_objRenderedTile;

    /// <summary>
    /// Keeps its last value after closing, so it means something only while RenderedTile is not
    /// null.
    /// </summary>
    public bool RenderedGrayscaled => m_bRenderedGrayscaled;

    public override void Awake()
    {
        base.Awake();
        // Paths below are relative to the popup's own rectangle, which must be set by the time the
        // base Awake returns. A part renamed in the layout has to be renamed here too.
        Transform trf = i_rtfPopup!.Transform;
        i_txtTitle = AppLayout.Find<Label>(trf, "Title");
        i_img3D = AppLayout.Find<RawImage>(trf, "Render");
        i_txtDescription = AppLayout.Find<Label>(trf, "Descriptions/Row");
        i_txtInformation = AppLayout.Find<Label>(trf, "Informations/Row");
        i_goInformationDivideLine = AppLayout.FindObject(trf, "InformationDivideLine");
        i_goTechWarningRoot = AppLayout.FindObject(trf, "TechWarningRoot");
        i_goTechWarning_ShowCost = AppLayout.FindObject(trf, "TechWarningRoot/ShowCost");
        i_txtTechWarning_ShowCost = AppLayout.Find<Label>(trf, "TechWarningRoot/ShowCost/Text");
        i_goTechWarning_NotEnoughGold = AppLayout.FindObject(trf, "TechWarningRoot/NotEnoughGold");
        i_txtTechWarning_NotEnoughGold = AppLayout.Find<Label>(trf, "TechWarningRoot/NotEnoughGold/Text");
        i_goTechWarning_Prerequisite = AppLayout.FindObject(trf, "TechWarningRoot/Prerequisite");
        i_txtTechWarning_Prerequisite = AppLayout.Find<Label>(trf, "TechWarningRoot/Prerequisite/Text");
        i_btnClose = AppLayout.Find<Button>(trf, "TitleBar/Close");
        i_btnOK = AppLayout.Find<Button>(trf, "Buttons/OK");
        i_btnAction = AppLayout.Find<Button>(trf, "Buttons/Action");
        i_txtActionLabel = AppLayout.Find<Label>(trf, "Buttons/Action/Label");
        i_txtActionCost = AppLayout.Find<Label>(trf, "Buttons/Action/Cost");
        i_btnNotEnoughGold = AppLayout.Find<Button>(trf, "Buttons/NotEnoughGold");
        i_txtActionNotEnoughGoldLabel = AppLayout.Find<Label>(trf, "Buttons/NotEnoughGold/Label");
        i_txtActionNotEnoughGoldCost = AppLayout.Find<Label>(trf, "Buttons/NotEnoughGold/Cost");
        i_btnTechTree = AppLayout.Find<Button>(trf, "Buttons/TechTree");
        i_animTechTreeButton = i_btnTechTree.SceneObject.GetComponent<Animator>();
        i_goTechTreeActive = AppLayout.FindObject(trf, "Buttons/TechTree/Active");
        // Close and OK share one handler, as does the back button, so every way of dismissing the
        // popup runs the cancel callback.
        i_btnClose.OnClick.AddListener(OnBtnClose);
        i_btnOK.OnClick.AddListener(OnBtnClose);
        i_btnAction.OnClick.AddListener(OnBtnAction);
        i_btnTechTree.OnClick.AddListener(OnBtnTechTree);
        i_btnNotEnoughGold.OnClick.AddListener(OnBtnNotEnoughGold);
    }

    public override void OnBackButton() => OnBtnClose();

    /// <summary>
    /// Both Show overloads start from here, since buttons left on by the previous tile would
    /// otherwise stay visible and also upset the count in ShowCloseOrOKButton.
    /// </summary>
    void HideAllButtons()
    {
        i_btnClose!.SceneObject.SetActive(false);
        i_btnOK!.SceneObject.SetActive(false);
        i_btnAction!.SceneObject.SetActive(false);
        i_btnNotEnoughGold!.SceneObject.SetActive(false);
        HideTechTreeContents();
    }

    void HideTechTreeContents()
    {
        i_goTechWarningRoot!.SetActive(false);
        i_btnTechTree!.SceneObject.SetActive(false);
    }

    void ShowCloseOrOKButton()
    {
        // Counts the visible buttons in OK's row, so it must run after the others have been
        // decided. With none showing, OK appears; with one, such as Action or TechTree, the close
        // button in the title bar appears instead. That one lies outside the row and does not
        // affect the count.
        int nActive = i_btnOK!.Transform.Parent!.GetChildren().Count(t => t.SceneObject.ActiveSelf);
        (nActive >= 1 ? i_btnClose! : i_btnOK).SceneObject.SetActive(true);
    }

    void ClearRows()
    {
        InactivateAllChild(i_txtDescription!);
        InactivateAllChild(i_txtInformation!);
        // The information block and its divider go dark along with the rows, and AddInformation
        // switches both on again, so a tile with nothing to add shows no empty block.
        i_txtInformation!.Transform.Parent!.SceneObject.SetActive(false);
        i_goInformationDivideLine!.SetActive(false);
    }

    void AddDescription(string strText) => AddRow(i_txtDescription!, strText);

    void AddInformation(string strText)
    {
        AddRow(i_txtInformation!, strText);
        i_txtInformation!.Transform.Parent!.SceneObject.SetActive(true);
        i_goInformationDivideLine!.SetActive(true);
    }

    void ShowTechTreeContents(BattlePlayer objPlayer)
    {
        // The caller sets m_objNeedTech first; without it nothing is shown.
        TechDescriptor? objTech = m_objNeedTech;
        if (objTech == null)
            return;
        i_goTechWarningRoot!.SetActive(true);
        i_btnTechTree!.SceneObject.SetActive(true);
        if (i_animTechTreeButton != null)
            i_animTechTreeButton.Enabled = false;
        i_goTechTreeActive!.SetActive(false);
        // The three warning rows keep their state from the last showing, so all are switched off
        // before the branches below turn on the ones that apply.
        i_goTechWarning_ShowCost!.SetActive(false);
        i_goTechWarning_NotEnoughGold!.SetActive(false);
        i_goTechWarning_Prerequisite!.SetActive(false);
        long lCost = objTech.GetCost(objPlayer);
        // A missing prerequisite is tested before gold, because the technology cannot be bought
        // without it however rich the player is. This case shows two rows: the first undeveloped
        // prerequisite and the cost, the latter in the not-enough-gold row whatever the player
        // holds.
        if (!TechDescriptor.PrerequisiteDeveloped(objPlayer, objTech))
        {
            i_goTechWarning_Prerequisite.SetActive(true);
            i_txtTechWarning_Prerequisite!.Text = TechDescriptor.GetFirstNotDevelopedPrerequisiteTech(objPlayer, objTech)?.Name ?? string.Empty;
            ShowTechGoldRow(i_goTechWarning_NotEnoughGold, i_txtTechWarning_NotEnoughGold!, lCost);
        }
        else if (objPlayer.ResourceCount >= lCost)
        {
            // Enough gold includes the exact amount: with a cost of 8, a player holding 8 gets the
            // highlighted button and the plain cost row, and one holding 7 gets the
            // not-enough-gold row.
            if (i_animTechTreeButton != null)
                i_animTechTreeButton.Enabled = true;
            i_goTechTreeActive.SetActive(true);
            ShowTechGoldRow(i_goTechWarning_ShowCost, i_txtTechWarning_ShowCost!, lCost);
        }
        else
        {
            ShowTechGoldRow(i_goTechWarning_NotEnoughGold, i_txtTechWarning_NotEnoughGold!, lCost);
        }
    }

    static void ShowTechGoldRow(SceneObject goRow, Label txtRow, long lCost)
    {
        goRow.SetActive(true);
        txtRow.Text = Number(lCost);
    }

    /// <summary>
    /// Called before a new choice is made and again on closing, so the action button cannot act on
    /// a choice left from an earlier tile.
    /// </summary>
    void ForgetChoices()
    {
        m_objNeedTech = null;
        m_objHarvestResourceToCollect = null;
        m_objBuildingToBuild = null;
        m_objBuildingToUpgrade = null;
    }

    /// <summary>The details form, for the player at the screen.</summary>
    public void Show(BattlePlayer objPlayer, Tile objTile, string[] astrDescription, Action fnCancelCloseCallback)
    {
        ResetPosition();
        HideAllButtons();
        m_objTile = objTile;
        m_objPlayer = objPlayer;
        m_fnCancelCloseCallback = fnCancelCloseCallback;
        ForgetChoices();
        i_txtTitle!.Text = SelectedTileDisplayer.GetTitleText(objTile);
        ClearRows();
        foreach (string strLine in astrDescription)
        {
            // Empty lines make no row, so three strings with an empty one in the middle give two
            // rows.
            if (!string.IsNullOrEmpty(strLine))
                AddDescription(strLine);
        }
        // Choices are offered only on land held by one of this player's cities; elsewhere the form
        // just describes the tile and ends up with an OK button.
        if (objTile.OccupyingCity is City objCity && objCity.Player == objPlayer)
            SetupOwnTileChoice(objPlayer, objTile);
        Render(objTile, false);
        RenderToTextureManager? objRender = RenderToTextureManager.Instance;
        // The previous picture is stopped before the new one starts. The manager may be absent, in
        // which case the popup still opens and its image keeps the texture it had.
        objRender?.StopRendering();
        objRender?.StartRenderingTile(objTile);
        ShowPicture(objRender);
        ShowCloseOrOKButton();
        SceneObject.SetActive(true);
    }

    void SetupOwnTileChoice(BattlePlayer objPlayer, Tile objTile)
    {
        TechDescriptorManager objTechs = TechDescriptorManager.Instance;
        Unit? objUnit = objTile.UnitOnTile;
        // A tile is free when it is empty or its unit belongs to an ally. With any other unit on
        // it, the action and its cost are withheld, but a missing technology is still explained.
        bool bFree = objUnit == null || BattlePlayer.IsAlly(objUnit.Player, objPlayer);
        // The order of the branches sets the priority: a harvestable resource first, then a
        // development resource, then an upgrade of the building. Each branch either names the
        // missing technology or remembers one choice with its cost.
        if (objTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL && objTile.HarvestResourceDesc is HarvestResourceDescriptor objHarvest)
        {
            if (!objPlayer.IsTechDeveloped(objHarvest.TechDependency))
            {
                m_objNeedTech = objTechs.GetDescriptor(objHarvest.TechDependency);
                AddInformation(Format(Ui("TECH_FOR_HARVEST"), objHarvest.Name, m_objNeedTech.Name));
                ShowTechTreeContents(objPlayer);
            }
            else if (bFree)
            {
                m_objHarvestResourceToCollect = objHarvest;
                ShowActionOrNotEnoughGold(objPlayer, objHarvest.Cost, LocalizationKey.EXTRACT);
            }
        }
        else if (objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
        {
            // A development resource with no matching building offers nothing, and the building
            // branch below is not tried either.
            if (SelectedTileDisplayer.GetBuildingOnDevelopmentResource(objTile.DevelopmentResourceType) is not BuildingDescriptor objBuilding)
                return;
            if (!objPlayer.IsTechDeveloped(objBuilding.BuildTechType))
            {
                m_objNeedTech = objTechs.GetDescriptor(objBuilding.BuildTechType);
                AddInformation(Format(Ui("TECH_FOR CONSTRUCT"), objBuilding.GetName(1), m_objNeedTech.Name));
                ShowTechTreeContents(objPlayer);
            }
            else if (bFree)
            {
                m_objBuildingToBuild = objBuilding;
                ShowActionOrNotEnoughGold(objPlayer, objBuilding.Cost, LocalizationKey.BUILD);
            }
        }
        else if (objTile.Building is { CanUpgrade: true } objExisting)
        {
            // Upgrades have their own technology and cost, separate from those for building, and
            // the name is requested with 2 where construction uses 1.
            BuildingDescriptor objDesc = objExisting.Descriptor;
            if (!objPlayer.IsTechDeveloped(objDesc.UpgradeTechType))
            {
                m_objNeedTech = objTechs.GetDescriptor(objDesc.UpgradeTechType);
                AddInformation(Format(Ui("TECH_FOR_UPGRADE"), objDesc.GetName(2), m_objNeedTech.Name));
                ShowTechTreeContents(objPlayer);
            }
            else if (bFree)
            {
                m_objBuildingToUpgrade = objDesc;
                ShowActionOrNotEnoughGold(objPlayer, objDesc.CostForUpgrade, LocalizationKey.UPGRADE);
            }
        }
    }

    void ShowActionOrNotEnoughGold(BattlePlayer objPlayer, long lCost, string strLabelKey)
    {
        // Exactly one of the two buttons appears, and holding the exact cost is enough: at a cost
        // of 5, a player with 5 gets Action and one with 4 gets NotEnoughGold.
        if (objPlayer.ResourceCount < lCost)
        {
            i_btnNotEnoughGold!.SceneObject.SetActive(true);
            i_txtActionNotEnoughGoldCost!.Text = Number(lCost);
            i_txtActionNotEnoughGoldLabel!.Text = Ui(strLabelKey);
        }
        else
        {
            i_btnAction!.SceneObject.SetActive(true);
            i_txtActionCost!.Text = Number(lCost);
            i_txtActionLabel!.Text = Ui(strLabelKey);
        }
    }

    /// <summary>The action form, for a tile action whose technology is missing or whose cost the player lacks.</summary>
    public void Show(BattlePlayer objPlayer, Tile objTile, bool bTechDeveloped, long lCost, TileActionCandidate objActionCandidate,
        Action fnCancelCloseCallback)
    {
        m_objPlayer = objPlayer;
        m_objTile = objTile;
        m_fnCancelCloseCallback = fnCancelCloseCallback;
        ForgetChoices();
        ResetPosition();
        HideAllButtons();
        BuildingDescriptor? objBuilding = objActionCandidate.Building;
        // The passed cost only decides whether the button appears; the figure on it comes from the
        // candidate's descriptor, or from the player's road cost for the remaining action types. A
        // harvest candidate must carry its resource, and a construct or upgrade candidate its
        // building, since both are read without a null check.
        if (bTechDeveloped && objPlayer.ResourceCount < lCost)
        {
            (long lShownCost, string strLabel) = objActionCandidate.ActionType switch
            {
                TileActionCandidate.ACTION_TYPE.HARVEST => (objActionCandidate.HarvestResource!.Cost, LocalizationKey.EXTRACT),
                TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING => (objBuilding!.Cost, LocalizationKey.BUILD),
                TileActionCandidate.ACTION_TYPE.UPGRADE_BUILDING => (objBuilding!.CostForUpgrade, LocalizationKey.UPGRADE),
                _ => (objPlayer.RoadCost, LocalizationKey.BUILD),
            };
            i_btnNotEnoughGold!.SceneObject.SetActive(true);
            i_txtActionNotEnoughGoldCost!.Text = Number(lShownCost);
            i_txtActionNotEnoughGoldLabel!.Text = Ui(strLabel);
        }
        ClearRows();
        // One switch picks the title, description key, technology and sentence together so that
        // they agree. Action types not listed are treated as roads.
        TechDescriptorManager objTechs = TechDescriptorManager.Instance;
        (string strTitle, string strDescKey, TECH_TYPE eTech, string strInfoKey) = objActionCandidate.ActionType switch
        {
            TileActionCandidate.ACTION_TYPE.HARVEST => (objActionCandidate.HarvestResource!.Name,
                "RESOURCE_" + objActionCandidate.HarvestResource.Type, objActionCandidate.HarvestResource.TechDependency, "TECH_FOR_HARVEST"),
            TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING => (Ui(LocalizationKey.GetBuildingNameKey(objBuilding!.BuildingType, 1)),
                "BUILDING_DESC_" + objBuilding.BuildingType, objBuilding.BuildTechType, "TECH_FOR CONSTRUCT"),
            TileActionCandidate.ACTION_TYPE.UPGRADE_BUILDING => (Ui(LocalizationKey.GetBuildingNameKey(objBuilding!.BuildingType, 2)),
                "BUILDING_UPGRADE_" + objBuilding.BuildingType, objBuilding.UpgradeTechType, "TECH_FOR_UPGRADE"),
            _ => (Ui(LocalizationKey.ROADS), "BUILDING_DESC_ROADS", TECH_TYPE.ROADS, "TECH_FOR CONSTRUCT"),
        };
        string strInformation = Format(Ui(strInfoKey), strTitle, objTechs.GetDescriptor(eTech).Name);
        // A missing technology takes precedence over missing gold: the sentence naming it stays
        // and the technology button appears. With the technology known but too little gold, the
        // sentence gives way to the gold message.
        if (!bTechDeveloped)
        {
            m_objNeedTech = objTechs.GetDescriptor(eTech);
            ShowTechTreeContents(objPlayer);
        }
        else if (objPlayer.ResourceCount < lCost)
        {
            strInformation = Ui(LocalizationKey.NOT_ENOUGH_GOLD);
        }
        i_txtTitle!.Text = strTitle;
        AddDescription(Ui(strDescKey));
        AddInformation(strInformation);
        // The tile is greyed only for a missing technology, not for missing gold, and the renderer
        // below receives the same flag.
        Render(objTile, !bTechDeveloped);
        RenderToTextureManager? objRender = RenderToTextureManager.Instance;
        objRender?.StopRendering();
        objRender?.StartRenderingTile(objPlayer, objTile, objActionCandidate, !bTechDeveloped);
        ShowPicture(objRender);
        ShowCloseOrOKButton();
        SceneObject.SetActive(true);
    }

    void Render(Tile objTile, bool bGrayscaled)
    {
        m_objRenderedTile = objTile;
        m_bRenderedGrayscaled = bGrayscaled;
    }

    void ShowPicture(RenderToTextureManager? objRender)
    {
        if (objRender != null)
            i_img3D!.Texture = objRender.Texture;
    }

    public void OnBtnClose()
    {
        // The callback is taken out of its field before it runs, so closing again from inside it
        // cannot run it twice. It runs while the popup is still active and its tile still set;
        // OnClose clears both afterwards.
        Action? fnCallback = m_fnCancelCloseCallback;
        m_fnCancelCloseCallback = null;
        fnCallback?.Invoke();
        OnClose(false);
    }

    /// <summary>
    /// Clears and hides without calling back. Passing true also clears the click handler UI, which
    /// the action and technology buttons want and plain closing does not.
    /// </summary>
    public void OnClose(bool bSelectNullTile)
    {
        m_objTile = null;
        m_objPlayer = null;
        m_fnCancelCloseCallback = null;
        ForgetChoices();
        RenderToTextureManager.Instance?.StopRendering();
        m_objRenderedTile = null;
        SceneObject.SetActive(false);
        if (bSelectNullTile)
            UI3DObjectClickManager.Instance?.ClearClickHandlerUI();
    }

    public void OnBtnAction()
    {
        BattlePlayer? objPlayer = m_objPlayer;
        Tile? objTile = m_objTile;
        if (objPlayer == null || objTile == null)
            return;
        // At most one choice is set, so the order of the tests does not change the result. The
        // harvest choice serves only as a flag, while the two building choices are passed on to
        // their actions. With none set, the press does nothing and the popup stays open.
        PlayerAction? objAction = m_objHarvestResourceToCollect != null ? new HarvestAction(objPlayer, objTile)
            : m_objBuildingToBuild != null ? new ConstructBuildingAction(objPlayer, objTile, m_objBuildingToBuild)
            : m_objBuildingToUpgrade != null ? new UpgradeBuildingAction(objPlayer, objTile, m_objBuildingToUpgrade)
            : null;
        if (objAction == null)
            return;
        // The action goes out first, and only then does OnClose clear the selection it was chosen
        // from.
        UI3DTileSelectionManager.Instance?.InvokeAction(objAction);
        OnClose(true);
    }

    public void OnBtnTechTree()
    {
        // Copied first because OnClose forgets the needed technology, and the tree is opened at
        // its type only after this popup is hidden.
        TechDescriptor? objTech = m_objNeedTech;
        OnClose(true);
        if (objTech != null)
            PopupManager.TechTree?.Show(objTech.Type);
    }

    public void OnBtnNotEnoughGold()
    {
        // The popup stays open with its state unchanged, so the player can still read the cost or
        // close it normally.
        Shake();
        ToastMessageManager.Show(Ui(LocalizationKey.NOT_ENOUGH_GOLD));
    }
}
