using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Over the tree: a technology's name, icon, what it unlocks, its price and turns, and the one line that says why
/// it cannot be researched now. Its completion forms announce a technology just completed.
/// </summary>
public class PopupTechResearch : BattleInfoPopup
{
    public enum SHOW_TYPE
    {
        NULL = 0,
        TECH_INFO = 1,
        TECH_COMPLETE = 2,
        MASTERY_TECH_COMPLETE = 3,
    }

    public enum BONUS_SLOT_UI_TYPE
    {
        COUNT_1 = 0,
        COUNT_2 = 1,
    }

    public static readonly Color TXT_COLOR_WARNING = Color.FromBytes(255, 200, 0);
    public static readonly Color TXT_COLOR_WARNING_COMPLETE = Color.FromBytes(255, 255, 255);
    public const float CANNOT_RESEARCH_BUTTON_COOL_TIME = 3.0f;

    Label? i_txtName;
    SceneObject? i_goCost;
    Label? i_txtCost;
    SceneObject? i_goTurn;
    Label? i_txtTurn;
    Image? i_imgTechIcon;
    Animator? i_animTechIcon;
    Button? i_btnCancel;
    Button? i_btnResearch;
    Button? i_btnOk;
    Button? i_btnCannotResearch;
    SceneObject? i_goCost_CannotResearch;
    Label? i_txtCost_CannotResearch;
    SceneObject? i_goTurn_CannotResearch;
    Label? i_txtTurn_CannotResearch;
    SceneObject? i_goMastery;
    Label? i_txtMasteryDesc;
    TechBonusSlotEffectItem? i_objMasteryEffect;
    SceneObject? i_goBonusIconLayer;
    SceneObject? i_goBonusSlotScrollView;
    SceneObject? i_goBonusSlotTemplate;
    SceneObject? i_goBonusSlot_X2Template;
    SceneObject? i_goWarningDivideLine;
    SceneObject? i_goWarning;
    Label? i_txtWarning;
    Animator? i_shakeAnimator;

    TechDescriptor? m_objTechDesc;
    string? m_strWarning;
    SHOW_TYPE m_eShowType;
    string m_strGlowState = string.Empty;

    public static PopupTechResearch Create(Transform trfParent) => AppLayout.Build("PopupTechResearch", trfParent).GetComponent<PopupTechResearch>()!;

    public SHOW_TYPE ShowType => m_eShowType;

    public TechDescriptor? TechDesc => m_objTechDesc;

    public string? WarningString => m_strWarning;

    public string GlowState => m_strGlowState;

    public Label NameText => i_txtName!;

    public Image TechIcon => i_imgTechIcon!;

    public SceneObject CostGroup => i_goCost!;

    public Label CostText => i_txtCost!;

    public SceneObject TurnGroup => i_goTurn!;

    public Label TurnText => i_txtTurn!;

    public Button CancelButton => i_btnCancel!;

    public Button ResearchButton => i_btnResearch!;

    public Button OKButton => i_btnOk!;

    public Button CannotResearchButton => i_btnCannotResearch!;

    public Label CannotResearchCost => i_txtCost_CannotResearch!;

    public SceneObject CannotResearchTurnGroup => i_goTurn_CannotResearch!;

    public Label CannotResearchTurn => i_txtTurn_CannotResearch!;

    public SceneObject Mastery => i_goMastery!;

    public Label MasteryDesc => i_txtMasteryDesc!;

    public TechBonusSlotEffectItem MasteryEffect => i_objMasteryEffect!;

    public SceneObject BonusSlotScrollView => i_goBonusSlotScrollView!;

    public SceneObject BonusIconLayer => i_goBonusIconLayer!;

    public SceneObject Warning => i_goWarning!;

    public SceneObject WarningDivideLine => i_goWarningDivideLine!;

    public Label WarningText => i_txtWarning!;

    public Animator ShakeAnimator => i_shakeAnimator!;

    public override void Awake()
    {
        base.Awake();
        Transform trf = i_rtfPopup!.Transform;
        i_txtName = AppLayout.Find<Label>(trf, "Name");
        i_imgTechIcon = AppLayout.Find<Image>(trf, "TechIcon");
        i_animTechIcon = i_imgTechIcon.SceneObject.GetComponent<Animator>();
        i_goMastery = AppLayout.FindObject(trf, "Mastery");
        i_objMasteryEffect = AppLayout.Find<TechBonusSlotEffectItem>(trf, "Mastery/MasteryEffect");
        i_txtMasteryDesc = AppLayout.Find<Label>(trf, "Mastery/MasteryDesc");
        i_goBonusSlotScrollView = AppLayout.FindObject(trf, "BonusSlotScrollView");
        i_goBonusIconLayer = AppLayout.FindObject(trf, "BonusSlotScrollView/BonusIconLayer");
        i_goBonusSlotTemplate = AppLayout.FindObject(trf, "Templates/TechBonusSlot");
        i_goBonusSlot_X2Template = AppLayout.FindObject(trf, "Templates/TechBonusSlot_X2");
        i_goWarningDivideLine = AppLayout.FindObject(trf, "WarningDivideLine");
        i_goWarning = AppLayout.FindObject(trf, "Warning");
        i_txtWarning = AppLayout.Find<Label>(trf, "Warning/Text");
        i_goCost = AppLayout.FindObject(trf, "Buttons/Research/Cost");
        i_txtCost = AppLayout.Find<Label>(trf, "Buttons/Research/Cost/Text");
        i_goTurn = AppLayout.FindObject(trf, "Buttons/Research/Turn");
        i_txtTurn = AppLayout.Find<Label>(trf, "Buttons/Research/Turn/Text");
        i_btnCancel = AppLayout.Find<Button>(trf, "Buttons/Cancel");
        i_btnResearch = AppLayout.Find<Button>(trf, "Buttons/Research");
        i_btnOk = AppLayout.Find<Button>(trf, "Buttons/OK");
        i_btnCannotResearch = AppLayout.Find<Button>(trf, "Buttons/CannotResearch");
        i_goCost_CannotResearch = AppLayout.FindObject(trf, "Buttons/CannotResearch/Cost");
        i_txtCost_CannotResearch = AppLayout.Find<Label>(trf, "Buttons/CannotResearch/Cost/Text");
        i_goTurn_CannotResearch = AppLayout.FindObject(trf, "Buttons/CannotResearch/Turn");
        i_txtTurn_CannotResearch = AppLayout.Find<Label>(trf, "Buttons/CannotResearch/Turn/Text");
        i_shakeAnimator = i_animPopup;
        i_btnOk.OnClick.AddListener(OnBtnOk);
        i_btnCancel.OnClick.AddListener(OnBtnCancel);
        i_btnResearch.OnClick.AddListener(OnBtnResearch);
        i_btnCannotResearch.OnClick.AddListener(OnBtnCannotResearch);
    }

    public override void OnBackButton() => OnBtnCancel();

    static string GetGlowState(TechDescriptor objTech) => objTech.IsMastery ? "TechIcon_Backlight" : objTech.Category switch
    {
        TECH_CATEGORY_TYPE.COMMON => "TechIcon_Backlight_Common",
        TECH_CATEGORY_TYPE.WATER => "TechIcon_Backlight_Water",
        TECH_CATEGORY_TYPE.FOREST => "TechIcon_Backlight_Forest",
        TECH_CATEGORY_TYPE.DESERT => "TechIcon_Backlight_Sand",
        TECH_CATEGORY_TYPE.FLAT_LAND => "TechIcon_Backlight_Glass",
        TECH_CATEGORY_TYPE.MOUNTAIN => "TechIcon_Backlight_Rock",
        _ => string.Empty,
    };

    public void Show(TechDescriptor objTechDesc, TechButton.TECH_DEVELOP_STATE eState, long lCost, Sprite? sprtIcon)
    {
        ResetPosition();
        m_objTechDesc = objTechDesc;
        i_imgTechIcon!.Sprite = sprtIcon;
        m_strGlowState = GetGlowState(objTechDesc);
        i_txtName!.Text = objTechDesc.Name;
        if (objTechDesc.IsMastery)
        {
            i_goMastery!.SetActive(true);
            TechUnlockBonusDescriptor? objExtra = objTechDesc.UnlockBonusList.FirstOrDefault(b => b.Category == TECH_UNLOCK_BONUS_CATEGORY_TYPE.EXTRA);
            if (objExtra != null)
            {
                if (objExtra.EffectIconList is { Count: > 0 })
                    i_objMasteryEffect!.Setup(objExtra, 0);
                else
                    i_objMasteryEffect!.SceneObject.SetActive(false);
                i_txtMasteryDesc!.Text = objExtra.DescriptionString1;
            }
            else
            {
                i_objMasteryEffect!.SceneObject.SetActive(false);
                i_txtMasteryDesc!.Text = string.Empty;
            }
        }
        else
        {
            i_goMastery!.SetActive(false);
        }
        BattlePlayer objPlayer = BattleScene.Instance.PlayerMgr.CurrentTurnPlayer!;
        PlayerTechManager objTechMgr = objPlayer.Tech;
        bool bDeveloping = objTechMgr.HasDevelopingTech;
        i_btnOk!.SceneObject.SetActive(false);
        bool bCancel, bOk, bResearch, bCannot;
        switch (eState)
        {
            case TechButton.TECH_DEVELOP_STATE.DEVELOPING:
            case TechButton.TECH_DEVELOP_STATE.ALREADY_DEVELOPED:
                (bCancel, bOk, bResearch, bCannot) = (false, true, false, false);
                break;
            case TechButton.TECH_DEVELOP_STATE.CAN_BE_DEVELOPED:
                (bCancel, bOk, bResearch, bCannot) = (true, false, !bDeveloping, bDeveloping);
                break;
            default:
                (bCancel, bOk, bResearch, bCannot) = (true, false, false, true);
                break;
        }
        i_btnCancel!.SceneObject.SetActive(bCancel);
        i_btnOk.SceneObject.SetActive(bOk);
        i_btnResearch!.SceneObject.SetActive(bResearch);
        i_btnCannotResearch!.SceneObject.SetActive(bCannot);

        bool bAnySlot = SetupBonusSlotList(objPlayer, objTechDesc);

        m_strWarning = null;
        if (bDeveloping)
        {
            m_strWarning = eState switch
            {
                TechButton.TECH_DEVELOP_STATE.DEVELOPING => Ui("TECH_MASTERY_DEVELOP_INFO"),
                TechButton.TECH_DEVELOP_STATE.ALREADY_DEVELOPED => Ui("TECH_COMPLETE_WARNING"),
                _ => Format(Ui("TECH_MASTERY_WARNING"), TechDescriptorManager.Instance.GetDescriptor(objTechMgr.DevelopingTech.First()).Name),
            };
        }
        else
        {
            IReadOnlyList<TechDescriptor>? listPre = objTechDesc.PrerequisiteDesc;
            m_strWarning = eState switch
            {
                TechButton.TECH_DEVELOP_STATE.ALREADY_DEVELOPED => Ui("TECH_COMPLETE_WARNING"),
                TechButton.TECH_DEVELOP_STATE.PRE_TECH_NOT_DEVELOPED when listPre is { Count: 2 } =>
                    Format(Ui("TECH_PRECEDE2_WARNING"), listPre[0].Name, listPre[1].Name),
                TechButton.TECH_DEVELOP_STATE.PRE_TECH_NOT_DEVELOPED =>
                    Format(Ui("TECH_PRECEDE_WARNING"), TechDescriptor.GetFirstNotDevelopedPrerequisiteTech(objPlayer, objTechDesc)?.Name),
                TechButton.TECH_DEVELOP_STATE.CAN_BE_DEVELOPED when objTechDesc.IsMastery => Ui("TECH_MASTERY_DEVELOP_INFO"),
                TechButton.TECH_DEVELOP_STATE.NOT_ENOUGH_RESOURCE => Ui("TECH_GOLD_WARNING"),
                _ => null,
            };
        }
        i_goWarningDivideLine!.SetActive(false);
        if (m_strWarning == null)
        {
            i_goWarning!.SetActive(false);
        }
        else
        {
            i_goWarningDivideLine.SetActive(bAnySlot);
            i_goWarning!.SetActive(true);
            i_txtWarning!.Text = m_strWarning;
            i_txtWarning.Color = eState == TechButton.TECH_DEVELOP_STATE.ALREADY_DEVELOPED ? TXT_COLOR_WARNING_COMPLETE : TXT_COLOR_WARNING;
        }

        int nTurn = objPlayer.GetTechDevelopTurn(objTechDesc);
        if (eState == TechButton.TECH_DEVELOP_STATE.CAN_BE_DEVELOPED && !bDeveloping)
        {
            i_txtCost!.Text = Number(lCost);
            i_goTurn!.SetActive(objTechDesc.IsMastery);
            if (objTechDesc.IsMastery)
                i_txtTurn!.Text = Number(nTurn);
        }
        else if (eState is TechButton.TECH_DEVELOP_STATE.PRE_TECH_NOT_DEVELOPED or TechButton.TECH_DEVELOP_STATE.NOT_ENOUGH_RESOURCE
                 or TechButton.TECH_DEVELOP_STATE.CAN_BE_DEVELOPED)
        {
            i_txtCost_CannotResearch!.Text = Number(lCost);
            i_goTurn_CannotResearch!.SetActive(objTechDesc.IsMastery);
            if (objTechDesc.IsMastery)
                i_txtTurn_CannotResearch!.Text = Number(nTurn);
        }
        SceneObject.SetActive(true);
        i_animTechIcon?.Play(m_strGlowState, 0f);
        m_eShowType = SHOW_TYPE.TECH_INFO;
    }

    public void ShowComplete(TechDescriptor objTechDesc, Sprite? sprtIcon)
    {
        sprtIcon ??= TechButton.GetTechIcon(objTechDesc);
        Show(objTechDesc, TechButton.TECH_DEVELOP_STATE.ALREADY_DEVELOPED, 0, sprtIcon);
        m_eShowType = objTechDesc.IsMastery ? SHOW_TYPE.MASTERY_TECH_COMPLETE : SHOW_TYPE.TECH_COMPLETE;
    }

    bool SetupBonusSlotList(BattlePlayer objPlayer, TechDescriptor objTechDesc)
    {
        foreach (Transform trf in i_goBonusIconLayer!.Transform.GetChildren())
            trf.SceneObject.SetActive(false);
        UnitDescriptor? objAdditional = UnitDescriptorManager.Instance.GetDescriptor(objPlayer.Tribe, UNIT_TYPE.ADDITIONAL) as AdditionalUnitDescriptor;
        int nShown = 0;
        foreach (TechUnlockBonusDescriptor objEntry in objTechDesc.UnlockBonusList)
        {
            if (!objEntry.DisplayAsSlotItem)
                continue;
            SetupBonusSlot(objPlayer, objEntry);
            ++nShown;
            if (objAdditional is AdditionalUnitDescriptor objAdd && objEntry is TechUnlockBonusDescriptor_Unit objUnitEntry
                && objUnitEntry.UnitType == objAdd.BaseUnitType)
            {
                SetupBonusSlotForUnit(objPlayer, objEntry, objAdd);
                ++nShown;
            }
        }
        i_goBonusSlotScrollView!.SetActive(nShown > 0);
        return nShown > 0;
    }

    void SetupBonusSlot(BattlePlayer objPlayer, TechUnlockBonusDescriptor objEntry)
    {
        if (objEntry is TechUnlockBonusDescriptor_Unit objUnitEntry)
        {
            if (UnitDescriptorManager.Instance.GetDescriptor(objPlayer.Tribe, objUnitEntry.UnitType) is UnitDescriptor objUnit)
                SetupBonusSlotForUnit(objPlayer, objEntry, objUnit);
            return;
        }
        GetNextInactiveBonusSlot(BONUS_SLOT_UI_TYPE.COUNT_1).GetComponent<TechBonusSlot>()!.Setup(objPlayer, objEntry, null);
    }

    void SetupBonusSlotForUnit(BattlePlayer objPlayer, TechUnlockBonusDescriptor objEntry, UnitDescriptor objUnit)
    {
        UnitDescriptorManager objUnits = UnitDescriptorManager.Instance;
        TribeDescriptor objTribe = objPlayer.Tribe;
        UnitDescriptor? objPartner = objUnit.Type switch
        {
            UNIT_TYPE.ADMIRAL => objUnits.GetDescriptor(objTribe, UNIT_TYPE.BATTLESHIP),
            UNIT_TYPE.BOMBER => objUnits.GetDescriptor(objTribe, UNIT_TYPE.BOMBSHIP),
            _ when objUnit.WaterTransformUnitId > 0 => objUnit.GetShipToEmbark(objTribe),
            _ => null,
        };
        if (objPartner != null)
            GetNextInactiveBonusSlot(BONUS_SLOT_UI_TYPE.COUNT_2).GetComponent<TechBonusSlot_X2>()!.SetupUnit(objPlayer, objEntry, objUnit, objPartner);
        else
            GetNextInactiveBonusSlot(BONUS_SLOT_UI_TYPE.COUNT_1).GetComponent<TechBonusSlot>()!.SetupUnit(objPlayer, objEntry, objUnit);
    }

    /// <summary>The first hidden slot of the kind under the layer, else a new copy of the kind's template.</summary>
    public SceneObject GetNextInactiveBonusSlot(BONUS_SLOT_UI_TYPE eType)
    {
        foreach (Transform trf in i_goBonusIconLayer!.Transform.GetChildren())
        {
            SceneObject go = trf.SceneObject;
            bool bKind = eType == BONUS_SLOT_UI_TYPE.COUNT_1 ? go.GetComponent<TechBonusSlot>() != null : go.GetComponent<TechBonusSlot_X2>() != null;
            if (!go.ActiveSelf && bKind)
            {
                // The list's layout stacks the slots in child order: the one taken goes after those shown.
                go.Transform.SetAsLastSibling();
                return go;
            }
        }
        SceneObject goTemplate = eType == BONUS_SLOT_UI_TYPE.COUNT_1 ? i_goBonusSlotTemplate! : i_goBonusSlot_X2Template!;
        SceneObject goSlot = SceneObject.Instantiate(goTemplate, i_goBonusIconLayer.Transform, false);
        goSlot.Name = goTemplate.Name;
        goSlot.SetActive(false);
        return goSlot;
    }

    public void OnBtnOk()
    {
        if (m_objTechDesc != null)
            PopupManager.TechTree?.ShowEffect(m_objTechDesc.Type);
        Close();
    }

    public void OnBtnCancel() => OnBtnOk();

    public void OnBtnResearch()
    {
        if (m_objTechDesc != null)
            PopupManager.TechTree?.Research(m_objTechDesc.Type);
        Close();
    }

    public void OnBtnCannotResearch()
    {
        if (m_strWarning == null)
            return;
        i_shakeAnimator?.SetTrigger("shake");
        ToastMessageManager.Show(m_strWarning);
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        if (m_eShowType == SHOW_TYPE.MASTERY_TECH_COMPLETE && m_objTechDesc != null)
            PopupManager.BattleNotice?.ShowTechComplete(m_objTechDesc);
        m_eShowType = SHOW_TYPE.NULL;
    }
}
