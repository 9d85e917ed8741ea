/*
 * Shows one unit's details in three modes: ShowForInfo for a living unit, ShowForTraining for a
 * type offered by a city, and ShowForMercenaryUnitTraining for a hire. Each calls SetupForShowing
 * to return the shared widgets to a hidden baseline, then turns on its own buttons and texts,
 * renders the model and activates the popup. The two training modes also store what is on offer
 * and a cancel callback for the button handlers. Every way of closing ends in OnClose, which
 * clears that state and calls the callback; handlers that go on with the purchase or to the tech
 * tree drop the callback first.
 */
using morvane.vyr.item.skill;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// A unit type's or a unit's details: name, description, skills, stats with their bonuses and its model. It shows
/// a unit on the map, a unit to train in a city, or a mercenary to hire.
/// </summary>
public class PopupUnitInfo : BattleInfoPopup
{
    /// <summary>
    /// The values index the two label arrays, and Awake builds the layout names from the member
    /// names. Renaming a member therefore needs the layout changed too, and adding one needs longer
    /// arrays.
    /// </summary>
    public enum STAT
    {
        HP = 0,
        ATTACK = 1,
        COUNTER_ATTACK = 2,
        DEFENCE = 3,
        MOVE_RANGE = 4,
        ATTACK_RANGE = 5,
        SIGHT_RANGE = 6,
    }

    /// <summary>
    /// Handed to each unit description as its second format argument, after the tribe's name.
    /// </summary>
    const int DESCRIPTION_NUMBER = 5;

    Button? i_btnClose;
    Button? i_btnOk;
    Button? i_btnTrain;
    Button? i_btnNotEnoughGold;
    Button? i_btnNeedTech;
    Button? i_btnTrainMercenary;
    SceneObject? i_goTribeIconGroup;
    Image? i_imgTribeIcon;
    RawImage? i_img3D;
    Label? i_txtUnitName;
    Label? i_txtUnitName2;
    SceneObject? i_goUnitName2Arrow;
    Label? i_txtUnitDesc;
    SceneObject? i_SkillLayer;
    SceneObject? i_goSkillLayerDivideLine;
    SceneObject? i_goKillCount;
    Label? i_txtKillCountValue;
    Label? i_txtKillCountLabel;
    Button? i_btnKillCountTooltip;
    SceneObject? i_goKillCountTooltip;
    Label? i_txtUnitInfoCost;
    Label? i_txtUnitInfoCost_NotEnoughGold;
    /// <summary>
    /// One slot for each STAT value, filled in Awake; the delta array beside it is indexed the same
    /// way.
    /// </summary>
    readonly Label[] i_atxtStat = new Label[7];
    readonly Label[] i_atxtStatDelta = new Label[7];
    public Color i_colorStatIncrease = Color.FromBytes(30, 255, 0);
    public Color i_colorStatDecrease = Color.FromBytes(255, 30, 0);
    SceneObject? i_goWarning;
    SceneObject? i_goWarningDivideLine;
    Label? i_txtWarning;

    /// <summary>
    /// The unit type on offer, set by the two training modes and read by the train and tech
    /// buttons. ShowForInfo does not set it.
    /// </summary>
    UnitDescriptor? m_objUnitDesc;
    /// <summary>
    /// The city that would train the unit. Only ShowForTraining sets it, and OnBtnTrain starts no
    /// spawn without it.
    /// </summary>
    City? m_objCity;
    /// <summary>
    /// Called by OnClose, so plain closing counts as cancelling. A handler that carries the
    /// training forward must set it to null before it closes the popup.
    /// </summary>
    Action? m_fnCancelTrainingCallback;
    /// <summary>
    /// The item being hired; only ShowForMercenaryUnitTraining sets it, and the hire button does
    /// nothing while it is null.
    /// </summary>
    MercenaryItem? m_objMercenaryItem;
    (UnitDescriptor Unit, Tile Tile)? m_objRendered;

    /// <summary>
    /// The component is fetched rather than added, so the layout has to bring it along.
    /// </summary>
    public static PopupUnitInfo Create(Transform trfParent) => AppLayout.Build("PopupUnitInfo", trfParent).GetComponent<PopupUnitInfo>()!;

    /// <summary>
    /// This and the accessors below return fields that Awake fills, so they must not be read before
    /// it has run.
    /// </summary>
    public Button CloseButton => i_btnClose!;

    public Button OKButton => i_btnOk!;

    public Button TrainButton => i_btnTrain!;

    public Button NotEnoughGoldButton => i_btnNotEnoughGold!;

    public Button NeedTechButton => i_btnNeedTech!;

    public Button TrainMercenaryButton => i_btnTrainMercenary!;

    public SceneObject TribeIconGroup => i_goTribeIconGroup!;

    public Label UnitNameText => i_txtUnitName!;

    public Label UnitName2Text => i_txtUnitName2!;

    public SceneObject UnitName2Arrow => i_goUnitName2Arrow!;

    public Label UnitDescText => i_txtUnitDesc!;

    public SceneObject SkillLayer => i_SkillLayer!;

    public SceneObject SkillLayerDivideLine => i_goSkillLayerDivideLine!;

    /// <summary>
    /// Skill rows are reused and hidden rather than removed, so the inactive ones are left out
    /// here. The text sits on the first child of each row.
    /// </summary>
    public IReadOnlyList<string> SkillLines =>
        i_SkillLayer!.Transform.GetChildren().Where(t => t.SceneObject.ActiveSelf)
            .Select(t => t.GetChild(0).SceneObject.GetComponent<Label>()!.Text).ToList();

    public SceneObject KillCount => i_goKillCount!;

    public Label KillCountValue => i_txtKillCountValue!;

    public Label KillCountLabel => i_txtKillCountLabel!;

    public Button KillCountTooltipButton => i_btnKillCountTooltip!;

    public SceneObject KillCountTooltip => i_goKillCountTooltip!;

    public Label TrainCost => i_txtUnitInfoCost!;

    public Label NotEnoughGoldCost => i_txtUnitInfoCost_NotEnoughGold!;

    public Label StatText(STAT eStat) => i_atxtStat[(int)eStat];

    public Label StatDeltaText(STAT eStat) => i_atxtStatDelta[(int)eStat];

    public SceneObject Warning => i_goWarning!;

    public SceneObject WarningDivideLine => i_goWarningDivideLine!;

    public Label WarningText => i_txtWarning!;

    /// <summary>The unit type and tile the popup renders; null when closed.</summary>
    public (UnitDescriptor Unit, Tile Tile)? Rendered => m_objRendered;

    /// <summary>
    /// The base runs first because the lookups below start from i_rtfPopup, which has to be set by
    /// then. The listeners are added here once, not at each showing, so a tap runs its handler a
    /// single time.
    /// </summary>
    public override void Awake()
    {
        base.Awake();
        Transform trf = i_rtfPopup!.Transform;
        i_btnClose = AppLayout.Find<Button>(trf, "TitleBar/Close");
        i_btnOk = AppLayout.Find<Button>(trf, "Buttons/OK");
        i_btnTrain = AppLayout.Find<Button>(trf, "Buttons/Train");
        i_txtUnitInfoCost = AppLayout.Find<Label>(trf, "Buttons/Train/Cost");
        i_btnNotEnoughGold = AppLayout.Find<Button>(trf, "Buttons/NotEnoughGold");
        i_txtUnitInfoCost_NotEnoughGold = AppLayout.Find<Label>(trf, "Buttons/NotEnoughGold/Cost");
        i_btnNeedTech = AppLayout.Find<Button>(trf, "Buttons/NeedTech");
        i_btnTrainMercenary = AppLayout.Find<Button>(trf, "Buttons/TrainMercenary");
        i_goTribeIconGroup = AppLayout.FindObject(trf, "TribeIconGroup");
        i_imgTribeIcon = AppLayout.Find<Image>(trf, "TribeIconGroup/TribeIcon");
        i_txtUnitName = AppLayout.Find<Label>(trf, "UnitName");
        i_txtUnitName2 = AppLayout.Find<Label>(trf, "UnitName2");
        i_goUnitName2Arrow = AppLayout.FindObject(trf, "UnitName2Arrow");
        i_txtUnitDesc = AppLayout.Find<Label>(trf, "UnitDesc");
        i_SkillLayer = AppLayout.FindObject(trf, "SkillLayer");
        i_goSkillLayerDivideLine = AppLayout.FindObject(trf, "SkillLayerDivideLine");
        i_goKillCount = AppLayout.FindObject(trf, "KillCount");
        i_txtKillCountValue = AppLayout.Find<Label>(trf, "KillCount/Value");
        i_txtKillCountLabel = AppLayout.Find<Label>(trf, "KillCount/Label");
        i_btnKillCountTooltip = AppLayout.Find<Button>(trf, "KillCount/TooltipButton");
        i_goKillCountTooltip = AppLayout.FindObject(trf, "KillCount/Tooltip");
        foreach (STAT eStat in Enum.GetValues<STAT>())
        {
            // For STAT.HP the two layout names are "StatHP" and "StatHP_MasteryDelta".
            i_atxtStat[(int)eStat] = AppLayout.Find<Label>(trf, "Stat" + eStat);
            i_atxtStatDelta[(int)eStat] = AppLayout.Find<Label>(trf, "Stat" + eStat + "_MasteryDelta");
        }
        i_goWarning = AppLayout.FindObject(trf, "Warning");
        i_txtWarning = AppLayout.Find<Label>(trf, "Warning/Text");
        i_goWarningDivideLine = AppLayout.FindObject(trf, "WarningDivideLine");
        i_img3D = AppLayout.Find<RawImage>(trf, "Render");
        i_btnClose.OnClick.AddListener(OnBtnClose);
        i_btnOk.OnClick.AddListener(OnBtnOK);
        i_btnTrain.OnClick.AddListener(OnBtnTrain);
        i_btnNotEnoughGold.OnClick.AddListener(OnBtnNotEnoughGold);
        i_btnNeedTech.OnClick.AddListener(OnBtnNeedTech);
        i_btnKillCountTooltip.OnClick.AddListener(OnBtnKillCountTooltip);
        i_btnTrainMercenary.OnClick.AddListener(OnBtnSpawnMercenaryUnit);
    }

    public override void OnBackButton() => OnClose();

    public void OnBtnClose() => OnClose();

    public void OnBtnOK() => OnClose();

    public void OnClose()
    {
        RenderToTextureManager.Instance?.StopRendering();
        m_objRendered = null;
        SceneObject.SetActive(false);
        // The callback is copied before the fields are cleared and called as the very last step.
        // It may thus open this popup again without the new state being wiped by the rest of the
        // closing.
        Action? fnCallback = m_fnCancelTrainingCallback;
        m_objUnitDesc = null;
        m_objCity = null;
        m_fnCancelTrainingCallback = null;
        m_objMercenaryItem = null;
        fnCallback?.Invoke();
    }

    /// <summary>
    /// Must run before a mode turns on its own widgets, since it hides all the buttons, the warning
    /// and the tribe icon, whichever mode came before. The kill count, the second name and the
    /// stats are not reset here; each mode sets them itself.
    /// </summary>
    void SetupForShowing(UnitDescriptor objUnitDesc)
    {
        ResetPosition();
        i_goKillCountTooltip!.SetActive(false);
        i_goWarning!.SetActive(false);
        i_goWarningDivideLine!.SetActive(false);
        i_goTribeIconGroup!.SetActive(false);
        foreach (Button btn in new[] { i_btnClose!, i_btnOk!, i_btnTrain!, i_btnNotEnoughGold!, i_btnNeedTech!, i_btnTrainMercenary! })
            btn.SceneObject.SetActive(false);
        i_txtUnitName!.Text = objUnitDesc.Name;
        ClearBaseSkillDesc();
        foreach (UNIT_BASE_SKILL_TYPE eSkill in objUnitDesc.BaseSkills)
            SetBaseSkillDesc(eSkill);
    }

    /// <summary>
    /// Rows are only hidden, so that SetBaseSkillDesc can take them up again. The layer and its
    /// divider stay hidden too unless a skill with a description follows.
    /// </summary>
    void ClearBaseSkillDesc()
    {
        foreach (Transform trf in i_SkillLayer!.Transform.GetChildren())
            trf.SceneObject.SetActive(false);
        i_SkillLayer.SetActive(false);
        i_goSkillLayerDivideLine!.SetActive(false);
    }

    void SetBaseSkillDesc(UNIT_BASE_SKILL_TYPE eSkill)
    {
        UnitBaseSkillDescriptor? objDesc = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(eSkill);
        // A skill without a descriptor or description gets no row, and as the layer is switched on
        // only after this test, a unit with nothing but such skills shows no skill section.
        if (objDesc == null || string.IsNullOrEmpty(objDesc.DescStringKey))
            return;
        i_SkillLayer!.SetActive(true);
        i_goSkillLayerDivideLine!.SetActive(true);
        Transform trfLayer = i_SkillLayer.Transform;
        // Takes the first hidden row; when all are in use, the first row is cloned. The layer
        // therefore needs at least one row in the layout.
        Transform? trfRow = trfLayer.GetChildren().FirstOrDefault(t => !t.SceneObject.ActiveSelf);
        // Counted before the new row is switched on, so it is also the index right after the rows
        // in use: with two rows showing, the new one goes to index 2. This keeps the lines in the
        // order of the unit's skills.
        int nActive = trfLayer.GetChildren().Count(t => t.SceneObject.ActiveSelf);
        trfRow ??= SceneObject.Instantiate(trfLayer.GetChild(0).SceneObject, trfLayer).Transform;
        trfRow.SceneObject.SetActive(true);
        trfRow.SetSiblingIndex(nActive);
        trfRow.GetChild(0).SceneObject.GetComponent<Label>()!.Text =
            LocalizationManager.Instance.GetBaseSkillNameAndDesc(objDesc.NameStringKey, objDesc.DescStringKey);
    }

    void SetDescription(UnitDescriptor objUnitDesc, TribeDescriptor objTribe) =>
        i_txtUnitDesc!.Text = Format(objUnitDesc.Desc, objTribe.Name, DESCRIPTION_NUMBER);

    /// <summary>A unit's counterpart on the other medium: the ship a land unit becomes, or the land unit a ship was.</summary>
    public static void SetupUnitName2(TribeDescriptor objTribeDesc, UnitDescriptor objUnitDesc, Label txtUnitName2, SceneObject goUnitName2Arrow)
    {
        UnitDescriptorManager objUnits = UnitDescriptorManager.Instance;
        // The two named pairs map in both directions, for example ADMIRAL to BATTLESHIP and back.
        // Other types have a counterpart only if their water transform id is above zero; for the
        // rest the result is null, which hides both the second name and the arrow.
        UnitDescriptor? objOther = objUnitDesc.Type switch
        {
            UNIT_TYPE.ADMIRAL => objUnits.GetDescriptor(objTribeDesc, UNIT_TYPE.BATTLESHIP),
            UNIT_TYPE.BOMBER => objUnits.GetDescriptor(objTribeDesc, UNIT_TYPE.BOMBSHIP),
            UNIT_TYPE.BATTLESHIP => objUnits.GetDescriptor(objTribeDesc, UNIT_TYPE.ADMIRAL),
            UNIT_TYPE.BOMBSHIP => objUnits.GetDescriptor(objTribeDesc, UNIT_TYPE.BOMBER),
            _ when objUnitDesc.WaterTransformUnitId > 0 => objUnitDesc.GetShipToEmbark(objTribeDesc),
            _ => null,
        };
        txtUnitName2.SceneObject.SetActive(objOther != null);
        goUnitName2Arrow.SetActive(objOther != null);
        if (objOther != null)
            txtUnitName2.Text = objOther.Name;
    }

    public static void SetupUnitName2(BattlePlayer objPlayer, UnitDescriptor objUnitDesc, Label txtUnitName2, SceneObject goUnitName2Arrow) =>
        SetupUnitName2(objPlayer.Tribe, objUnitDesc, txtUnitName2, goUnitName2Arrow);

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign on any device, and whole values
    /// carry no decimals: 2.5 gives "2.5" and 2 gives "2".
    /// </summary>
    static string Decimal(float fValue) => fValue.ToString("G", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A null text hides the label. Callers pass null rather than skip the call, because the label
    /// could still show the delta of the unit displayed before. Without a colour the one for an
    /// increase is used.
    /// </summary>
    void SetDelta(STAT eStat, string? strDelta, Color? colColor = null)
    {
        Label txt = i_atxtStatDelta[(int)eStat];
        txt.SceneObject.SetActive(strDelta != null);
        if (strDelta == null)
            return;
        txt.Text = strDelta;
        txt.Color = colColor ?? i_colorStatIncrease;
    }

    /// <summary>
    /// No unit exists yet, so the figures come from the type's descriptor and the deltas from the
    /// owner's mastery bonuses. A missing bonus object fails each pattern and hides the deltas.
    /// </summary>
    void SetupUnitStatForTraining(BattlePlayer objPlayer, UnitDescriptor objUnitDesc)
    {
        PlayerUnitStatBonus? objBonus = objPlayer.StatManager.GetUnitStatBonus(objUnitDesc.Type, objUnitDesc.Id);
        StatText(STAT.HP).Text = Number(objUnitDesc.Health);
        SetDelta(STAT.HP, objBonus is { HasMasteryTechHPBonus: true } ? "+" + Number(objBonus.MaxHP) : null);
        StatText(STAT.ATTACK).Text = Decimal(objUnitDesc.Attack);
        // The percentage is turned into points and cut to a whole number: an attack of 3 with a
        // bonus of 50 percent gives 1.5, shown as "+1". Defence is worked out in the same way.
        SetDelta(STAT.ATTACK, objBonus is { HasMasteryTechAttackBonus: true }
            ? "+" + Number((long)(objUnitDesc.Attack * objBonus.AttackPercentage / 100f)) : null);
        StatText(STAT.COUNTER_ATTACK).Text = Decimal(objUnitDesc.CounterAttack);
        SetDelta(STAT.COUNTER_ATTACK, null);
        StatText(STAT.DEFENCE).Text = Decimal(objUnitDesc.Defence);
        SetDelta(STAT.DEFENCE, objBonus is { HasMasteryTechDefenceBonus: true }
            ? "+" + Number((long)(objUnitDesc.Defence * objBonus.DefencePercentage / 100f)) : null);
        StatText(STAT.MOVE_RANGE).Text = Number(objUnitDesc.MoveRange);
        SetDelta(STAT.MOVE_RANGE, objBonus is { HasMasteryTechMoveRangeBonus: true } ? "+" + Number(objBonus.MoveRange) : null);
        StatText(STAT.ATTACK_RANGE).Text = Number(objUnitDesc.AttackRange);
        SetDelta(STAT.ATTACK_RANGE, null);
        StatText(STAT.SIGHT_RANGE).Text = Number(objUnitDesc.SightRange);
        SetDelta(STAT.SIGHT_RANGE, objBonus is { HasMasteryTechSightRangeBonus: true } ? "+" + Number(objBonus.SightRange) : null);
    }

    /// <summary>
    /// Shows the type's own value with the unit's difference from it beside it. A descriptor value
    /// of 2 and a unit value of 3.5 give "2" and "+1.5"; a unit value of 1 gives "-1", where the
    /// minus comes from the number itself, so only increases get a sign added. Equal values hide
    /// the delta.
    /// </summary>
    void SetupStatText(STAT eStat, float fDescriptorValue, float fUnitValue, bool bInteger)
    {
        StatText(eStat).Text = bInteger ? Number((long)fDescriptorValue) : Decimal(fDescriptorValue);
        float fDelta = fUnitValue - fDescriptorValue;
        string strDelta = bInteger ? Number((long)fDelta) : Decimal(fDelta);
        if (fUnitValue > fDescriptorValue)
            SetDelta(eStat, "+" + strDelta, i_colorStatIncrease);
        else if (fUnitValue < fDescriptorValue)
            SetDelta(eStat, strDelta, i_colorStatDecrease);
        else
            SetDelta(eStat, null);
    }

    /// <summary>
    /// Reads the live unit, so its figures include whatever its stat manager has applied. It takes
    /// no callback and stores nothing for the training buttons, which stay hidden in this mode.
    /// </summary>
    public void ShowForInfo(Unit objUnit)
    {
        UnitDescriptor objDesc = objUnit.Descriptor;
        TribeDescriptor objTribe = objUnit.Player.Tribe;
        SetupForShowing(objDesc);
        i_btnOk!.SceneObject.SetActive(true);
        i_goTribeIconGroup!.SetActive(true);
        i_imgTribeIcon!.Sprite = ResourceLibrary.GetTribeIcon(objTribe.Id);
        i_imgTribeIcon.Color = objTribe.SubColor;
        i_txtUnitName2!.SceneObject.SetActive(false);
        i_goUnitName2Arrow!.SetActive(false);
        SetDescription(objDesc, objTribe);
        UnitStatManager objStat = objUnit.StatMgr;
        if (objDesc.Type == UNIT_TYPE.PASSIVE)
        {
            i_goKillCount!.SetActive(false);
        }
        else
        {
            i_goKillCount!.SetActive(true);
            // A unit counts as unable to become a veteran if its present type cannot, or if it was
            // transformed from a type that cannot. Without transform info only the present type
            // decides.
            bool bVeteranless = !objDesc.CanBeVeteran || objUnit.TransformInfo is { OriginalUnitDesc.CanBeVeteran: false };
            if (bVeteranless)
            {
                i_txtKillCountValue!.Text = Number(objStat.KillCount);
                i_txtKillCountLabel!.SceneObject.SetActive(true);
                i_btnKillCountTooltip!.SceneObject.SetActive(false);
            }
            else
            {
                // A veteran sees the word in brackets instead of a count, with the label hidden.
                // Others see their progress towards the tribe's threshold, such as "1/3" after one
                // kill of three.
                if (objStat.IsVeteran)
                {
                    i_txtKillCountValue!.Text = Format("({0})", Ui("VETERAN"));
                    i_txtKillCountLabel!.SceneObject.SetActive(false);
                }
                else
                {
                    i_txtKillCountValue!.Text = Format("{0}/{1}", objStat.KillCount, objTribe.VeteranKillCount);
                    i_txtKillCountLabel!.SceneObject.SetActive(true);
                }
                i_btnKillCountTooltip!.SceneObject.SetActive(true);
            }
        }
        PlayerUnitStatBonus? objBonus = objStat.PlayerUnitStatBonus;
        if (objBonus is { HasMasteryTechHPBonus: true })
        {
            // The maximum includes the mastery bonus, so it is taken out here and shown as the
            // delta instead: 8 HP with a maximum of 15, of which 5 are bonus, reads "8/10" and
            // "+5".
            StatText(STAT.HP).Text = Format("{0}/{1}", objStat.HP, objStat.MaxHP - objBonus.MaxHP);
            SetDelta(STAT.HP, "+" + Number(objBonus.MaxHP));
        }
        else
        {
            StatText(STAT.HP).Text = Format("{0}/{1}", objStat.HP, objStat.MaxHP);
            SetDelta(STAT.HP, null);
        }
        SetupStatText(STAT.ATTACK, objDesc.Attack, objStat.Attack, false);
        SetupStatText(STAT.COUNTER_ATTACK, objDesc.CounterAttack, objStat.CounterAttack, false);
        SetupStatText(STAT.MOVE_RANGE, objDesc.MoveRange, objStat.MoveRange, true);
        SetupStatText(STAT.DEFENCE, objDesc.Defence, objStat.Defence, false);
        SetupStatText(STAT.ATTACK_RANGE, objDesc.AttackRange, objStat.AttackRange, true);
        SetupStatText(STAT.SIGHT_RANGE, objDesc.SightRange, objStat.SightRange, true);
        // The tribe that the unit's view uses takes precedence for the model; the owner's tribe
        // stands in when there is no view or it names none.
        Render(objUnit.ViewMgr?.TribeDesc ?? objTribe, objDesc, objUnit.Tile);
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Offers a unit type in a city that must have an owner. Exactly one action button appears:
    /// need tech if the technology is missing, otherwise not enough gold or train, depending on the
    /// owner's resources. The caller decides whether the technology counts as developed.
    /// </summary>
    public void ShowForTraining(UnitDescriptor objUnitDesc, City objCity, bool bTechDeveloped, Action? fnCancelTrainingCallback)
    {
        m_objUnitDesc = objUnitDesc;
        m_objCity = objCity;
        m_fnCancelTrainingCallback = fnCancelTrainingCallback;
        BattlePlayer objOwner = objCity.Player!;
        SetupForShowing(objUnitDesc);
        SetupUnitName2(objOwner.Tribe, objUnitDesc, i_txtUnitName2!, i_goUnitName2Arrow!);
        SetDescription(objUnitDesc, objOwner.Tribe);
        HideKillCount();
        i_btnClose!.SceneObject.SetActive(true);
        if (bTechDeveloped)
        {
            // Resources equal to the cost are enough: 5 against a cost of 5 shows the train
            // button, 4 shows the other one.
            if (objOwner.ResourceCount < objUnitDesc.Cost)
            {
                i_btnNotEnoughGold!.SceneObject.SetActive(true);
                i_txtUnitInfoCost_NotEnoughGold!.Text = Number(objUnitDesc.Cost);
            }
            else
            {
                i_btnTrain!.SceneObject.SetActive(true);
                i_txtUnitInfoCost!.Text = Number(objUnitDesc.Cost);
            }
        }
        else
        {
            i_btnNeedTech!.SceneObject.SetActive(true);
            i_goWarning!.SetActive(true);
            i_goWarningDivideLine!.SetActive(true);
            i_txtWarning!.Text = Format(Ui("TECH_FOR_UNIT"), objUnitDesc.Name, TechDescriptorManager.Instance.GetDescriptor(objUnitDesc.UnlockTech).Name);
        }
        SetupUnitStatForTraining(objOwner, objUnitDesc);
        Render(objOwner.Tribe, objUnitDesc, objCity.Tile);
        SceneObject.SetActive(true);
    }

    // The model standing on the tile, never greyed, in the popup's picture.
    void Render(TribeDescriptor objTribe, UnitDescriptor objDesc, Tile objTile)
    {
        // Recorded before the manager is looked up, so Rendered reports the unit and tile even
        // when nothing can draw them.
        m_objRendered = (objDesc, objTile);
        RenderToTextureManager? objRender = RenderToTextureManager.Instance;
        if (objRender == null)
            return;
        // The popup can be shown again without being closed, so the previous rendering is ended
        // before the next one starts.
        objRender.StopRendering();
        objRender.StartRenderingUnit(objTribe, objDesc, objTile, false);
        i_img3D!.Texture = objRender.Texture;
    }

    void HideKillCount()
    {
        i_goKillCount!.SetActive(false);
        i_txtKillCountValue!.SceneObject.SetActive(false);
        i_txtKillCountLabel!.SceneObject.SetActive(false);
        i_btnKillCountTooltip!.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The unit type comes from the item, and no city is stored. The price is not checked at this
    /// point; OnBtnSpawnMercenaryUnit compares the mana when the button is pressed.
    /// </summary>
    public void ShowForMercenaryUnitTraining(MercenaryItem objMercenaryItem, Action? fnCancelTrainingCallback)
    {
        m_fnCancelTrainingCallback = fnCancelTrainingCallback;
        m_objMercenaryItem = objMercenaryItem;
        BattlePlayer objOwner = objMercenaryItem.Player;
        UnitDescriptor objDesc = UnitDescriptorManager.Instance.GetMercenaryUnitDescriptor(objMercenaryItem.MercenaryItemDesc.UnitId);
        m_objUnitDesc = objDesc;
        SetupForShowing(objDesc);
        SetupUnitName2(objOwner.Tribe, objDesc, i_txtUnitName2!, i_goUnitName2Arrow!);
        SetDescription(objDesc, objOwner.Tribe);
        HideKillCount();
        i_btnClose!.SceneObject.SetActive(true);
        i_btnTrainMercenary!.SceneObject.SetActive(true);
        SetupUnitStatForTraining(objOwner, objDesc);
        // The owner's first city only lends its tile as the ground for the model. An owner without
        // cities still gets the popup, but no rendering is started for it.
        City? objCapital = objOwner.CityCount > 0 ? objOwner.GetCity(0) : null;
        if (objCapital != null)
            Render(objOwner.Tribe, objDesc, objCapital.Tile);
        SceneObject.SetActive(true);
    }

    public void OnBtnTrain()
    {
        UnitDescriptor? objDesc = m_objUnitDesc;
        City? objCity = m_objCity;
        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UNIT_TRAIN);
        if (objDesc != null)
            SoundManager.PlayUnitSound(objDesc.SoundTrain);
        BattlePlayer? objPlayer = BattleScene.Exists ? BattleScene.Instance.PlayerMgr.CurrentTurnPlayer : null;
        // Mercenaries are kept out because they are hired through their own button and item. If
        // any of these conditions fails, no spawn is started, but the popup still closes.
        if (objDesc != null && objCity != null && objPlayer != null && objDesc.Type != UNIT_TYPE.MERCENARY)
        {
            // The tile is looked up on the current map by the city's position, with the city's own
            // tile as the fallback.
            Tile objTile = BattleScene.Instance.Map.GetTileAt(objCity.TilePositionX, objCity.TilePositionY) ?? objCity.Tile;
            UI3DTileSelectionManager.Instance?.InvokeAction(new SpawnUnitAction(objPlayer, objTile, objDesc.Type));
        }
        // Training has been chosen, so OnClose must not report a cancel.
        m_fnCancelTrainingCallback = null;
        OnClose();
    }

    /// <summary>
    /// The popup stays open and keeps its callback, so the player can still close it as a cancel.
    /// </summary>
    public void OnBtnNotEnoughGold()
    {
        Shake();
        ToastMessageManager.Show(Ui(LocalizationKey.NOT_ENOUGH_GOLD));
    }

    public void OnBtnNeedTech()
    {
        // Read before OnClose clears the field. Without a unit type the tech tree is not opened
        // and the popup just closes.
        UnitDescriptor? objDesc = m_objUnitDesc;
        UI3DObjectClickManager.Instance?.ClearClickHandlerUI();
        if (objDesc != null)
            PopupManager.TechTree?.Show(objDesc.UnlockTech);
        // Moving on to the tech tree does not count as cancelling, so the callback is dropped
        // before closing.
        m_fnCancelTrainingCallback = null;
        OnClose();
    }

    public void OnBtnKillCountTooltip() => i_goKillCountTooltip!.SetActive(true);

    /// <summary>
    /// Runs through the conditions for a hire and, when all hold, hands the item over to the choice
    /// of a tile; the unit is not spawned here. Each refusal returns early with the popup open and
    /// the callback kept, so the player can try again or cancel.
    /// </summary>
    public void OnBtnSpawnMercenaryUnit()
    {
        MercenaryItem? objItem = m_objMercenaryItem;
        if (objItem == null || !PlayerActionInvoker.Instance.InvokingActionEmpty || !BattleScene.IsManualOperationTurn)
            return;
        // Only asked when there is a current account; without one the hire goes on.
        if (AccountManager.CurrentAccount is AccountInfo objAccount && !objAccount.NetworkMgr.CheckCanSendGameApiRequest())
            return;
        // Mana equal to the cost is enough; with 3 against a cost of 5 the player gets the message
        // and the shake.
        if (objItem.Player.ItemMgr.MercenaryMana < objItem.Desc.UseCost)
        {
            ToastMessageManager.Show(Ui("TOOLTIP_0019"));
            Shake();
            return;
        }
        if (objItem.SpawnState != MercenaryItem.SPAWN_STATE.CAN_SPAWN)
            return;
        // Must come before the count below, which reads the candidate tiles this call prepares.
        objItem.InitSpawnTargetingTileList();
        if (objItem.TargetingTileCandidateList.Count == 0)
        {
            ToastMessageManager.Show("No empty tile.");
            return;
        }
        UI3DItemSelectionManager.Instance?.ShowMercenaryItemSpawn(objItem);
        // The hire goes on in the tile selection, so closing the popup must not call the cancel
        // callback.
        m_fnCancelTrainingCallback = null;
        OnClose();
    }
}
