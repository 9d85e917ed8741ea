/*
 * Fills and runs one reusable popup for a unit's details. ShowForBuying and ShowForMercenary reset
 * the state left from the last unit, look for a water form and end in Open, which sets the
 * toggles, the texts and model, and the buttons. The toggles change just the displayed form, while
 * the unit on offer stays the same. A purchase goes from OnBtnBuy to the server and returns
 * through OnBuyComplete, which redraws the buttons from the account.
 */
using System.Globalization;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// A unit's information, from the shop or the tribe view for buying it with rubies, or from the inventory for a
/// mercenary. A purchase holds a waiting state from send to answer: the buttons and the back key do nothing
/// meanwhile, so a second tap cannot send a second purchase.
/// </summary>
public sealed class PopupLobbyUnitInfo : Component, IBackButtonHandler
{
    public enum ALTERNATE_UNIT_DISPLAY_TYPE
    {
        NULL = 0,
        LAND = 1,
        WATER = 2,
    }

    /// <summary>
    /// Passed to unit descriptions as argument {1}, next to the tribe name as {0}.
    /// </summary>
    const int DESC_FORMAT_NUMBER = 5;

    /// <summary>
    /// Null for a mercenary, which also turns off description formatting and the tech row.
    /// </summary>
    TribeDescriptor? m_objTribeDesc;
    /// <summary>
    /// The form passed to the Show method. The land toggle returns to it, so it must not change
    /// when the water form is displayed.
    /// </summary>
    UnitDescriptor? m_objUnitDescToShow;
    UnitDescriptor? m_objCurrentDisplayingUnitDesc;
    /// <summary>
    /// Stays on the unit passed to ShowForBuying even while its water form is displayed. Null means
    /// nothing is for sale and leaves just the OK button.
    /// </summary>
    UnitDescriptor? m_objUnitDescToBuy;
    /// <summary>
    /// Null when the unit has no water form; otherwise m_eAlternateUnitDisplayType is LAND or
    /// WATER.
    /// </summary>
    UnitDescriptor? m_objWaterUnitDesc;
    /// <summary>
    /// Set by UpdateButtonUI when a unit is on offer, and read by OnBtnCannotBuy to choose its
    /// message.
    /// </summary>
    UIUnitSlotBase.SLOT_STATE m_eUnitButtonState;
    ALTERNATE_UNIT_DISPLAY_TYPE m_eAlternateUnitDisplayType;
    System.Numerics.Vector2 m_vec2PopupInitialPosition;
    /// <summary>
    /// The model now in the unit view. This popup owns it and destroys it on a change of unit and
    /// on close.
    /// </summary>
    SceneObject? m_goRenderingUnit;
    bool m_bRequestInProgress;

    RectTransform? i_rtfPopup;
    Animator? i_animPopup;
    Button? i_btnClose, i_btnOk, i_btnBuy, i_btnCannotBuy, i_btnNotEnoughRuby;
    Image? i_imgTribeIcon;
    Label? i_txtUnitName, i_txtUnitDesc, i_txtUnitInfoCost, i_txtUnitInfoCost_NotEnoughRuby;
    Label? i_txtUnitStatHP, i_txtUnitStatAttack, i_txtUnitStatCounter, i_txtUnitStatDefence, i_txtUnitStatMoveRange,
        i_txtUnitStatAttackRange, i_txtUnitStatSightRange;
    SceneObject? i_goTechTree, i_goTechTreeDivideLine, i_SkillLayer, i_goSkillLayerDivideLine, i_goUnitView;
    Image? i_imgTechTree;
    Label? i_txtTechTree;
    SceneObject? i_tggAlternateUnitToggleGroup;
    Toggle? i_tgAlternateLand, i_tgAlternateWater;
    Label? i_txtAlternateLandName, i_txtAlternateWaterName;

    public static PopupLobbyUnitInfo Create(Transform trfParent) =>
        AppLayout.Build("PopupLobbyUnitInfo", trfParent).GetComponent<PopupLobbyUnitInfo>()!;

    /// <summary>
    /// Looks up the controls by path, so renaming or moving an object in the layout means changing
    /// its path here. The Show methods use these fields without null checks and therefore need
    /// Awake to have run.
    /// </summary>
    public override void Awake()
    {
        Transform trf = Transform;
        i_rtfPopup = AppLayout.Find<RectTransform>(trf, "Panel");
        i_animPopup = AppLayout.Find<Animator>(trf, "Panel");
        i_imgTribeIcon = AppLayout.Find<Image>(trf, "Panel/TribeIconArea/TribeIcon");
        i_txtUnitName = AppLayout.Find<Label>(trf, "Panel/UnitName");
        i_txtUnitDesc = AppLayout.Find<Label>(trf, "Panel/UnitDesc");
        Label Stat(string s) => AppLayout.Find<Label>(trf, "Panel/Stats/" + s);
        (i_txtUnitStatHP, i_txtUnitStatAttack, i_txtUnitStatCounter, i_txtUnitStatDefence) = (Stat("HP"), Stat("Attack"), Stat("Counter"), Stat("Defence"));
        (i_txtUnitStatMoveRange, i_txtUnitStatAttackRange, i_txtUnitStatSightRange) = (Stat("MoveRange"), Stat("AttackRange"), Stat("SightRange"));
        i_goTechTree = AppLayout.FindObject(trf, "Panel/TechTree");
        i_goTechTreeDivideLine = AppLayout.FindObject(trf, "Panel/TechTreeDivideLine");
        i_imgTechTree = AppLayout.Find<Image>(trf, "Panel/TechTree/Icon");
        i_txtTechTree = AppLayout.Find<Label>(trf, "Panel/TechTree/Text");
        i_SkillLayer = AppLayout.FindObject(trf, "Panel/SkillLayer");
        i_goSkillLayerDivideLine = AppLayout.FindObject(trf, "Panel/SkillLayerDivideLine");
        i_goUnitView = AppLayout.FindObject(trf, "Panel/UnitView");
        i_tggAlternateUnitToggleGroup = AppLayout.FindObject(trf, "Panel/AlternateToggles");
        i_tgAlternateLand = AppLayout.Find<Toggle>(trf, "Panel/AlternateToggles/Land");
        i_tgAlternateWater = AppLayout.Find<Toggle>(trf, "Panel/AlternateToggles/Water");
        i_txtAlternateLandName = AppLayout.Find<Label>(trf, "Panel/AlternateToggles/Land/Name");
        i_txtAlternateWaterName = AppLayout.Find<Label>(trf, "Panel/AlternateToggles/Water/Name");
        i_btnClose = AppLayout.Find<Button>(trf, "Panel/Close");
        i_btnOk = AppLayout.Find<Button>(trf, "Panel/OK");
        i_btnBuy = AppLayout.Find<Button>(trf, "Panel/Buy");
        i_btnCannotBuy = AppLayout.Find<Button>(trf, "Panel/CannotBuy");
        i_btnNotEnoughRuby = AppLayout.Find<Button>(trf, "Panel/NotEnoughRuby");
        i_txtUnitInfoCost = AppLayout.Find<Label>(trf, "Panel/Buy/Cost");
        // Despite the field's name, this is the price on the CannotBuy button, which
        // UpdateButtonUI also shows when rubies are short.
        i_txtUnitInfoCost_NotEnoughRuby = AppLayout.Find<Label>(trf, "Panel/CannotBuy/Cost");
        // Taken before the popup is first shown; both Show methods put the panel back here.
        m_vec2PopupInitialPosition = i_rtfPopup.AnchoredPosition;
        i_btnClose.OnClick.AddListener(OnBtnClose);
        i_btnOk.OnClick.AddListener(OnBtnClose);
        i_btnBuy.OnClick.AddListener(OnBtnBuy);
        i_btnCannotBuy.OnClick.AddListener(OnBtnCannotBuy);
        AttachToggleHandlers();
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsRequestInProgress => m_bRequestInProgress;

    public UIUnitSlotBase.SLOT_STATE UnitButtonState => m_eUnitButtonState;

    public ALTERNATE_UNIT_DISPLAY_TYPE AlternateUnitDisplayType => m_eAlternateUnitDisplayType;

    public UnitDescriptor? DisplayingUnit => m_objCurrentDisplayingUnitDesc;

    public SceneObject? RenderingUnit => m_goRenderingUnit;

    /// <summary>
    /// Names are joined in the order of this array, not by their place on screen.
    /// </summary>
    public string ShownButtons => string.Join(",", new[] { i_btnClose!, i_btnOk!, i_btnBuy!, i_btnCannotBuy!, i_btnNotEnoughRuby! }
        .Where(b => b.SceneObject.ActiveSelf).Select(b => b.SceneObject.Name));

    /// <summary>Which of the land and water toggles show, and which is on.</summary>
    public string ToggleLook => !i_tggAlternateUnitToggleGroup!.ActiveSelf ? "hidden"
        : $"{(i_tgAlternateLand!.SceneObject.ActiveSelf ? "land" : "")}{(i_tgAlternateWater!.SceneObject.ActiveSelf ? "water" : "")} shown, {(i_tgAlternateLand.IsOn ? "land" : i_tgAlternateWater.IsOn ? "water" : "none")} on";

    /// <summary>
    /// Looks at the icon's parent, because the Show methods switch the whole icon area and not the
    /// image.
    /// </summary>
    public bool IsTribeIconShown => i_imgTribeIcon!.Transform.Parent!.SceneObject.ActiveSelf;

    public string CostText => i_txtUnitInfoCost!.Text;

    public void ShowForBuying(TribeDescriptor objTribeDesc, UnitDescriptor objUnitDesc, bool bShowAsBoat)
    {
        // The popup is reused, so these fields are all set anew before FindWaterForm, which writes
        // only when it finds a water form.
        m_objUnitDescToShow = m_objCurrentDisplayingUnitDesc = m_objUnitDescToBuy = objUnitDesc;
        m_eAlternateUnitDisplayType = ALTERNATE_UNIT_DISPLAY_TYPE.NULL;
        m_objWaterUnitDesc = null;
        m_objTribeDesc = objTribeDesc;
        i_rtfPopup!.AnchoredPosition = m_vec2PopupInitialPosition;
        i_imgTribeIcon!.Transform.Parent!.SceneObject.SetActive(true);
        i_imgTribeIcon.Sprite = ResourceLibrary.GetTribeIcon(objTribeDesc.Id);
        i_imgTribeIcon.Color = objTribeDesc.SubColor;
        // The price shown comes from the unit passed in, while the check against the player's
        // rubies uses the descriptor that IsOwned looks up through the tribe.
        string strPrice = objUnitDesc.RubyPrice.ToString(CultureInfo.InvariantCulture);
        i_txtUnitInfoCost!.Text = strPrice;
        i_txtUnitInfoCost_NotEnoughRuby!.Text = strPrice;
        FindWaterForm(objUnitDesc);
        // FindWaterForm has just chosen LAND; a request for the boat turns that to WATER. Without
        // a water form bShowAsBoat has no effect.
        if (m_objWaterUnitDesc != null && bShowAsBoat)
        {
            m_eAlternateUnitDisplayType = ALTERNATE_UNIT_DISPLAY_TYPE.WATER;
            m_objCurrentDisplayingUnitDesc = m_objWaterUnitDesc;
        }
        Open();
    }

    public void ShowForMercenary(UnitDescriptor objUnitDesc)
    {
        m_objUnitDescToShow = m_objCurrentDisplayingUnitDesc = objUnitDesc;
        // With no unit to buy and no tribe, UpdateButtonUI shows just OK and the description is
        // used as written.
        m_objUnitDescToBuy = null;
        m_objTribeDesc = null;
        m_eAlternateUnitDisplayType = ALTERNATE_UNIT_DISPLAY_TYPE.NULL;
        m_objWaterUnitDesc = null;
        i_rtfPopup!.AnchoredPosition = m_vec2PopupInitialPosition;
        i_imgTribeIcon!.Transform.Parent!.SceneObject.SetActive(false);
        i_txtUnitInfoCost!.Text = "";
        i_txtUnitInfoCost_NotEnoughRuby!.Text = "";
        FindWaterForm(objUnitDesc);
        Open();
    }

    /// <summary>
    /// Expects the caller to have set the display type to NULL and the water unit to null, because
    /// each early exit or failed lookup leaves them as they are. A unit with a water form starts on
    /// LAND.
    /// </summary>
    void FindWaterForm(UnitDescriptor objUnitDesc)
    {
        if (!objUnitDesc.ShowWaterTransformUnitInfo || objUnitDesc.WaterTransformUnitId <= 0)
            return;
        m_objWaterUnitDesc = UnitDescriptorManager.Instance.GetNonBaseUnitDescriptor(objUnitDesc.WaterTransformUnitId);
        if (m_objWaterUnitDesc != null)
            m_eAlternateUnitDisplayType = ALTERNATE_UNIT_DISPLAY_TYPE.LAND;
    }

    void Open()
    {
        // Content is set before the popup is activated, so it does not appear with the previous
        // unit's data.
        SetupAlternateUnitToggle();
        ShowForBuying_OnUpdateUnit(m_objTribeDesc, m_objCurrentDisplayingUnitDesc!);
        UpdateButtonUI();
        // Showing another unit while the popup is open skips this, so the back key handler is
        // registered once per opening, matching the one removal in OnClose.
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
            BackButtonManager.Instance?.AddBackButtonHandler(this);
        }
    }

    void AttachToggleHandlers()
    {
        i_tgAlternateLand!.OnValueChanged.AddListener(OnToggleAlternateLandValueChanged);
        i_tgAlternateWater!.OnValueChanged.AddListener(OnToggleAlternateWaterValueChanged);
    }

    void DetachToggleHandlers()
    {
        i_tgAlternateLand!.OnValueChanged.RemoveListener(OnToggleAlternateLandValueChanged);
        i_tgAlternateWater!.OnValueChanged.RemoveListener(OnToggleAlternateWaterValueChanged);
    }

    /// <summary>
    /// Shows only the toggle of the form the player can switch to. The current form's toggle is on
    /// but hidden: with LAND displayed, the land toggle is on and hidden, and the water toggle is
    /// off and visible.
    /// </summary>
    void SetupAlternateUnitToggle()
    {
        // Returns before the handlers are detached, so they stay attached exactly once.
        if (m_eAlternateUnitDisplayType == ALTERNATE_UNIT_DISPLAY_TYPE.NULL)
        {
            i_tggAlternateUnitToggleGroup!.SetActive(false);
            return;
        }
        // The handlers call this method themselves, so they are taken off while the toggles are
        // changed and put back as the last step. Leaving out either half would lose the handlers
        // or attach them twice.
        DetachToggleHandlers();
        i_tggAlternateUnitToggleGroup!.SetActive(true);
        foreach (Toggle tg in new[] { i_tgAlternateLand!, i_tgAlternateWater! })
        {
            // Both toggles start hidden and off, so the branches below need to set only what
            // differs.
            tg.SceneObject.SetActive(false);
            tg.SetIsOnWithoutNotify(false);
        }
        i_txtAlternateLandName!.Text = m_objUnitDescToShow!.Name;
        i_txtAlternateWaterName!.Text = m_objWaterUnitDesc!.Name;
        if (m_eAlternateUnitDisplayType == ALTERNATE_UNIT_DISPLAY_TYPE.WATER)
        {
            i_tgAlternateWater!.SetIsOnWithoutNotify(true);
            i_tgAlternateLand!.SceneObject.SetActive(true);
        }
        else
        {
            i_tgAlternateLand!.SetIsOnWithoutNotify(true);
            i_tgAlternateWater!.SceneObject.SetActive(true);
        }
        AttachToggleHandlers();
    }

    public void OnToggleAlternateLandValueChanged(bool bOn)
    {
        // A toggle also reports being switched off; only the one switched on changes the form.
        if (!bOn)
            return;
        m_eAlternateUnitDisplayType = ALTERNATE_UNIT_DISPLAY_TYPE.LAND;
        // Only the displayed unit changes. The buttons are not updated, since offer and price are
        // the same for both forms.
        m_objCurrentDisplayingUnitDesc = m_objUnitDescToShow;
        SetupAlternateUnitToggle();
        ShowForBuying_OnUpdateUnit(m_objTribeDesc, m_objCurrentDisplayingUnitDesc!);
    }

    public void OnToggleAlternateWaterValueChanged(bool bOn)
    {
        // Without a water form there is nothing to switch to, and the setup below would read its
        // name.
        if (!bOn || m_objWaterUnitDesc == null)
            return;
        m_eAlternateUnitDisplayType = ALTERNATE_UNIT_DISPLAY_TYPE.WATER;
        m_objCurrentDisplayingUnitDesc = m_objWaterUnitDesc;
        SetupAlternateUnitToggle();
        ShowForBuying_OnUpdateUnit(m_objTribeDesc, m_objCurrentDisplayingUnitDesc);
    }

    /// <summary>
    /// Fills in everything that depends on the displayed form, for buying and for mercenaries
    /// alike. SetupForShowing must come first, because it hides the tech row that is shown again
    /// below when it applies.
    /// </summary>
    void ShowForBuying_OnUpdateUnit(TribeDescriptor? objTribe, UnitDescriptor objUnit)
    {
        SetupForShowing(objUnit);
        // For a tribe named Foo, the text "{0} gains {1}" becomes "Foo gains 5". A mercenary's
        // text is not formatted, so braces in it show as they are.
        i_txtUnitDesc!.Text = objTribe != null
            ? SafeFormat(objUnit.Desc, objTribe.Name, DESC_FORMAT_NUMBER.ToString(CultureInfo.InvariantCulture))
            : objUnit.Desc;
        // The tech comes from the tribe's base unit that this additional unit is built on. If that
        // unit is missing or needs no tech, the row stays hidden.
        if (objTribe != null && objUnit is AdditionalUnitDescriptor objAdditional
            && UnitDescriptorManager.Instance.GetDescriptor(objTribe, objAdditional.BaseUnitType) is UnitDescriptor objBase
            && objBase.UnlockTech != TECH_TYPE.NULL)
        {
            i_goTechTree!.SetActive(true);
            i_goTechTreeDivideLine!.SetActive(true);
            i_imgTechTree!.Sprite = ResourceLibrary.GetTechIcon(objBase.UnlockTech);
            i_txtTechTree!.Text = SafeFormat(LocalizationManager.Instance.GetUiString("SHOP_UNIQUEUNIT"), objTribe.Name,
                TechDescriptorManager.Instance.GetDescriptor(objBase.UnlockTech).Name);
        }
        // The old model goes before the new one is made, or switching forms would pile up models
        // in the view.
        StopRendering();
        // The name carries the ids: unit 12 of tribe 3 becomes "Unit/3/12", and mercenary 12
        // becomes "Mercenary/12".
        var goUnit = new SceneObject(objUnit.Type == UNIT_TYPE.MERCENARY ? $"Mercenary/{objUnit.Id}" : $"Unit/{objTribe?.Id}/{objUnit.Id}");
        goUnit.Transform.SetParent(i_goUnitView!.Transform, false);
        goUnit.AddComponent<UnitModel>().Setup(objUnit);
        m_goRenderingUnit = goUnit;
    }

    // A description text with a stray brace still shows, unformatted.
    static string SafeFormat(string strFormat, params object[] aArg)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, strFormat, aArg);
        }
        catch (FormatException)
        {
            // An index beyond the arguments, such as {2} when two are given, also ends here.
            return strFormat;
        }
    }

    void SetupForShowing(UnitDescriptor objUnit)
    {
        i_txtUnitName!.Text = objUnit.Name;
        i_goTechTree!.SetActive(false);
        i_goTechTreeDivideLine!.SetActive(false);
        CultureInfo c = CultureInfo.InvariantCulture;
        i_txtUnitStatHP!.Text = objUnit.Health.ToString(c);
        i_txtUnitStatMoveRange!.Text = objUnit.MoveRange.ToString(c);
        i_txtUnitStatAttackRange!.Text = objUnit.AttackRange.ToString(c);
        i_txtUnitStatSightRange!.Text = objUnit.SightRange.ToString(c);
        i_txtUnitStatAttack!.Text = objUnit.Attack.ToString(c);
        i_txtUnitStatCounter!.Text = objUnit.CounterAttack.ToString(c);
        i_txtUnitStatDefence!.Text = objUnit.Defence.ToString(c);
        // Rows must be cleared before skills are added, because SetBaseSkillDesc takes a hidden
        // row as a free one.
        ClearBaseSkillDesc();
        foreach (UNIT_BASE_SKILL_TYPE eSkill in objUnit.BaseSkills)
            SetBaseSkillDesc(eSkill);
    }

    /// <summary>
    /// Rows are hidden, not destroyed, so that later units can reuse them. The layer and its
    /// divider stay hidden unless a skill with a description follows.
    /// </summary>
    void ClearBaseSkillDesc()
    {
        foreach (Transform trfRow in i_SkillLayer!.Transform.GetChildren())
            trfRow.SceneObject.SetActive(false);
        i_SkillLayer.SetActive(false);
        i_goSkillLayerDivideLine!.SetActive(false);
    }

    /// <summary>
    /// Takes the first hidden row, or copies the first one when none is left. With two rows and
    /// three skills, the third skill makes a copy; a next unit with one skill then uses one row and
    /// leaves two hidden.
    /// </summary>
    void SetBaseSkillDesc(UNIT_BASE_SKILL_TYPE eSkill)
    {
        UnitBaseSkillDescriptor? objSkill = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(eSkill);
        // A skill without a description takes no row, and a unit with only such skills shows no
        // skill layer.
        if (objSkill == null || string.IsNullOrEmpty(objSkill.DescStringKey))
            return;
        i_SkillLayer!.SetActive(true);
        i_goSkillLayerDivideLine!.SetActive(true);
        Transform trfLayer = i_SkillLayer.Transform;
        SceneObject? goRow = trfLayer.GetChildren().Select(t => t.SceneObject).FirstOrDefault(g => !g.ActiveSelf);
        if (goRow == null)
        {
            // The first child is the template, so the layout must have at least one row, with its
            // label as the row's first child.
            goRow = SceneObject.Instantiate(trfLayer.GetChild(0).SceneObject, trfLayer);
            goRow.Name = "Row";
        }
        goRow.SetActive(true);
        goRow.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text =
            LocalizationManager.Instance.GetBaseSkillNameAndDesc(objSkill.NameStringKey, objSkill.DescStringKey);
    }

    public int ShownSkillRowCount => i_SkillLayer!.Transform.GetChildren().Count(t => t.SceneObject.ActiveSelf);

    // The owned flag and the price unit of the unit on offer; any other kind counts as owned.
    bool IsOwned(out UnitDescriptor? objPriceUnit)
    {
        objPriceUnit = null;
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        // Without a tribe or a unit on offer there is nothing to buy, which is reported as owned
        // with no price unit.
        if (m_objTribeDesc == null || m_objUnitDescToBuy == null)
            return true;
        switch (m_objUnitDescToBuy.Type)
        {
            case UNIT_TYPE.SUPPORT:
                // The price unit is found through the tribe's own support unit id, and it is set
                // whether or not the unit is owned.
                objPriceUnit = UnitDescriptorManager.Instance.GetSupportUnitDescriptor(m_objTribeDesc.SupportUnitId);
                // Without an account the unit counts as not owned.
                return objAccount?.TribeList.GetSupportUnitUnlocked(m_objTribeDesc.Id) ?? false;
            case UNIT_TYPE.ADDITIONAL:
                objPriceUnit = UnitDescriptorManager.Instance.GetAdditionalUnitDescriptor(m_objTribeDesc.AdditionalUnitId);
                return objAccount?.TribeList.GetAdditionalUnitUnlocked(m_objTribeDesc.Id) ?? false;
            default:
                return true;
        }
    }

    /// <summary>
    /// Works out the state anew from the account, the unit and the tribe's lock, then shows the
    /// matching buttons. Call it again after anything that changes ownership or rubies.
    /// </summary>
    void UpdateButtonUI()
    {
        HideAllButtons();
        if (m_objUnitDescToBuy == null)
        {
            i_btnOk!.SceneObject.SetActive(true);
            return;
        }
        bool bOwned = IsOwned(out UnitDescriptor? objPriceUnit);
        // The order matters: an owned unit is complete even if it is no longer on sale, and the
        // tribe's lock is looked at only for units on sale. With no lobby scene or no such tribe
        // the comparison fails, which counts as locked.
        if (bOwned)
            m_eUnitButtonState = UIUnitSlotBase.SLOT_STATE.PURCHASE_COMPLETE;
        else if (m_objUnitDescToBuy.SellType == UNIT_SELL_TYPE.ON_SALE)
            m_eUnitButtonState = LobbyScene.Instance?.TribeMgr.FindByTribeId(m_objTribeDesc!.Id)?.LockState == LobbyTribe.LOCK_STATE_TYPE.UNLOCKED
                ? UIUnitSlotBase.SLOT_STATE.CAN_PURCHASE
                : UIUnitSlotBase.SLOT_STATE.CANNNOT_PURCHASE_NEED_TRIBE_UNLOCK;
        else
            m_eUnitButtonState = UIUnitSlotBase.SLOT_STATE.COMING_SOON;
        switch (m_eUnitButtonState)
        {
            case UIUnitSlotBase.SLOT_STATE.CANNNOT_PURCHASE_NEED_TRIBE_UNLOCK:
                i_btnClose!.SceneObject.SetActive(true);
                i_btnCannotBuy!.SceneObject.SetActive(true);
                break;
            case UIUnitSlotBase.SLOT_STATE.CAN_PURCHASE:
                i_btnClose!.SceneObject.SetActive(true);
                // At a price of 50, a player with 50 rubies gets Buy and one with 49 gets
                // CannotBuy. The state is CAN_PURCHASE in both cases, which is how OnBtnCannotBuy
                // knows that rubies are the reason. A missing account counts as 0 rubies.
                bool bEnough = objPriceUnit != null && (AccountManager.CurrentAccount?.Player.Ruby ?? 0) >= objPriceUnit.RubyPrice;
                (bEnough ? i_btnBuy! : i_btnCannotBuy!).SceneObject.SetActive(true);
                break;
            // Owned and coming-soon units offer nothing to do, so OK is the only button.
            default:
                i_btnOk!.SceneObject.SetActive(true);
                break;
        }
    }

    void HideAllButtons()
    {
        foreach (Button b in new[] { i_btnClose!, i_btnOk!, i_btnBuy!, i_btnCannotBuy!, i_btnNotEnoughRuby! })
            b.SceneObject.SetActive(false);
    }

    /// <summary>
    /// True without an account as well, so code that runs after this check can rely on
    /// CurrentAccount being there.
    /// </summary>
    static bool IsGuest => AccountManager.CurrentAccount is not AccountInfo a || a.LoginState != ACCOUNT_LOGIN_STATE.LOGGED_IN;

    void Shake(string strText)
    {
        i_animPopup?.SetTrigger("shake");
        ToastMessageManager.Show(strText);
    }

    public void OnBtnBuy()
    {
        if (m_bRequestInProgress)
            return;
        if (IsGuest)
        {
            AccountManager.ShowGuestWarningPopup();
            return;
        }
        // Called for the price unit alone; the owned flag is not used here.
        IsOwned(out UnitDescriptor? objPriceUnit);
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        // Rubies are compared again at the tap, since the balance may have changed after the
        // buttons were drawn. A missing price unit ends in the same message as too few rubies.
        if (objPriceUnit != null && objAccount.Player.Ruby >= objPriceUnit.RubyPrice)
        {
            // The request carries the tribe's id, not the unit's, so the request class is what
            // tells a support unit from an additional one. A price unit exists only when
            // m_objTribeDesc is set.
            ClientGameApiRequest objRequest = objPriceUnit.Type == UNIT_TYPE.SUPPORT
                ? new CBuySupportUnit(m_objTribeDesc!.Id)
                : new CBuyAdditionalUnit(m_objTribeDesc!.Id);
            objRequest.AddCompleteCallback(OnBuyComplete);
            // Set before sending, so that a callback that runs during the send clears it last and
            // the popup is not left waiting.
            m_bRequestInProgress = true;
            objAccount.NetworkMgr.SendGameApiRequest(objRequest);
            return;
        }
        Shake(LocalizationManager.Instance.GetUiString("COMMON_0049"));
    }

    public void OnBtnCannotBuy()
    {
        if (m_bRequestInProgress)
            return;
        if (IsGuest)
        {
            AccountManager.ShowGuestWarningPopup();
            return;
        }
        // CAN_PURCHASE on this button means that rubies are short; otherwise the message names the
        // tribe that has to be unlocked.
        if (m_eUnitButtonState == UIUnitSlotBase.SLOT_STATE.CAN_PURCHASE)
            Shake(LocalizationManager.Instance.GetUiString("COMMON_0049"));
        else if (m_eUnitButtonState == UIUnitSlotBase.SLOT_STATE.CANNNOT_PURCHASE_NEED_TRIBE_UNLOCK)
            Shake(SafeFormat(LocalizationManager.Instance.GetUiString("TMP_SHOP_NEED_UNLOCK_TRIBE_TO_BUY_UNIT"), m_objTribeDesc!.Name));
    }

    public void OnBuyComplete(ClientGameApiRequest objRequest, ClientGameApiRequest.REQUEST_SEND_RESULT_CODE eSend,
        GAME_SERVER_RESULT_CODE_TYPE eCode, ServerResponse? objResponse)
    {
        // Cleared before the result is looked at, because a failed purchase must release the popup
        // too; otherwise Buy, Close and the back key would stay dead.
        m_bRequestInProgress = false;
        if (eSend == ClientGameApiRequest.REQUEST_SEND_RESULT_CODE.SUCCESS && eCode == GAME_SERVER_RESULT_CODE_TYPE.SUCCESS)
        {
            UIAccountStatSyncManager.Instance?.SyncRuby();
            // The tribe's listeners (the tribe view, the shop's slots, the badge) take the purchase at once.
            if (m_objTribeDesc != null)
                LobbyScene.Instance?.TribeMgr.FindByTribeId(m_objTribeDesc.Id)?.UpdateState();
            // The model may be gone if the popup was closed through OnClose during the wait, so a
            // missing one is skipped.
            m_goRenderingUnit?.GetComponent<UnitModel>()?.SetAttackTrigger(UnitModel.ATTACK_ANIM_KEY_TYPE.DEFAULT_ATTACK, false);
        }
        // Runs after failure as well, so the buttons again match the account. A closed popup is
        // left alone, since opening it works the buttons out anew.
        if (IsShowing)
            UpdateButtonUI();
    }

    public void OnBtnClose()
    {
        if (!m_bRequestInProgress)
            OnClose();
    }

    /// <summary>
    /// Goes through OnBtnClose, so the back key obeys the same wait during a purchase.
    /// </summary>
    public void OnBackButton() => OnBtnClose();

    /// <summary>
    /// Closes at once, even during a purchase; player input should come through OnBtnClose, which
    /// checks for one.
    /// </summary>
    public void OnClose()
    {
        StopRendering();
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Dropping the reference makes a second call do nothing and keeps OnBuyComplete from animating
    /// a destroyed model.
    /// </summary>
    void StopRendering()
    {
        if (m_goRenderingUnit != null)
            SceneObject.Destroy(m_goRenderingUnit);
        m_goRenderingUnit = null;
    }
}
