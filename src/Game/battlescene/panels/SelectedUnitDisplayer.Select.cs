/*
 * Fills the unit panel when a unit is selected and lays out its button row a little later.
 * OnObjectSelected sets the name, tribe colour and kill count, then branches: a unit of the
 * current manual operator gets action buttons and hints, another unit gets a description. Guide
 * lines and buttons are pooled by visibility: hiding a child frees it, and the next request takes
 * the first hidden one or copies the layer's first child. OnObjectSelected also sets a frame
 * counter, which Update counts down before it measures and positions the row.
 */
using System.Globalization;
using Platform;
using Platform.UI;
using BUTTON_TYPE = morvane.vyr.UnitActionButton.BUTTON_TYPE;

namespace morvane.vyr;

// Filling the panel for a unit.
public partial class SelectedUnitDisplayer
{
    /// <summary>The guide lines shown, in order.</summary>
    public List<string> GuideLines => ActiveChildren<Label>(i_goGuideTextLayer).Select(l => l.Text).ToList();

    /// <summary>The action buttons shown, in row order.</summary>
    public List<UnitActionButton> ShownButtons => ActiveChildren<UnitActionButton>(i_goUnitButtonLayer);

    /// <summary>
    /// Falls back to the key itself when there is no LocalizationManager, so the panel still shows
    /// some text.
    /// </summary>
    static string Ui(string strKey) => LocalizationManager.Exists ? LocalizationManager.Instance.GetUiString(strKey) : strKey;

    static string UnitName(UnitDescriptor objDesc) => LocalizationManager.Exists ? LocalizationManager.Instance.GetUnitName(objDesc) : objDesc.Type.ToString();

    public void OnObjectSelected(Unit? objUnit)
    {
        if (objUnit == null || objUnit.IsDestroyed)
        {
            SceneObject.SetActive(false);
            return;
        }
        UnitDescriptor objDesc = objUnit.Descriptor;
        SoundManager.PlaySound(objDesc.Type switch
        {
            UNIT_TYPE.BATTLESHIP or UNIT_TYPE.BOMBSHIP => SOUND_RESOURCE_TYPE.UNIT_SELECT_SHIP,
            UNIT_TYPE.SPECIAL or UNIT_TYPE.SUPPORT => SOUND_RESOURCE_TYPE.UNIT_SELECT_SPECIAL,
            _ => SOUND_RESOURCE_TYPE.UNIT_SELECT,
        });
        m_objCurrentUnit = objUnit;
        // Hides the previous unit's lines first; AddGuideText reuses hidden lines and would
        // otherwise append below the old ones.
        ClearGuideText();
        TribeDescriptor? objTribe = objUnit.Player.TribeDescriptor;
        if (i_imgTribeIcon != null && objTribe != null)
            i_imgTribeIcon.Color = objTribe.SubColor;
        if (i_txtName != null)
        {
            // A transformed boat also names the unit it was made from, in the form "boat name
            // (original name)".
            i_txtName.Text = objDesc.Type == UNIT_TYPE.BOAT && objUnit.TransformInfo != null
                ? string.Format(CultureInfo.InvariantCulture, "{0} ({1})", UnitName(objDesc), UnitName(objUnit.TransformInfo.OriginalUnitDesc))
                : string.Format(CultureInfo.InvariantCulture, "{0}", UnitName(objDesc));
        }
        ShowKillCount(objUnit);
        // Read before the panel is activated below, because the layout delay depends on whether it
        // was already visible.
        bool bWasShown = SceneObject.ActiveSelf;
        if (BattleScene.IsCurrentManualOperator(objUnit.Player))
            ShowOwnUnit(objUnit);
        else
            ShowOtherUnit(objUnit);
        // Update lays out the row when this reaches 0: on its first run if the panel was hidden,
        // on its second if it was already shown.
        m_nAdjustButtonLayerSkipFrame = bWasShown ? 2 : 1;
        SceneObject.SetActive(true);
    }

    void ShowKillCount(Unit objUnit)
    {
        UnitDescriptor objDesc = objUnit.Descriptor;
        if (objDesc.Type == UNIT_TYPE.PASSIVE)
        {
            i_goKillCount?.SetActive(false);
            return;
        }
        i_goKillCount?.SetActive(true);
        UnitStatManager objStat = objUnit.StatMgr;
        // A transformed unit must pass both tests: its present type and the type it came from must
        // each be able to become a veteran.
        bool bCannotBeVeteran = !objDesc.CanBeVeteran || (objUnit.TransformInfo != null && !objUnit.TransformInfo.OriginalUnitDesc.CanBeVeteran);
        string strValue;
        bool bLabel = true;
        // Three cases: a unit that cannot be a veteran shows the bare count, a veteran shows the
        // word in brackets without the label, and the rest show progress. One kill of a required
        // three gives "1/3".
        if (bCannotBeVeteran)
        {
            strValue = objStat.KillCount.ToString(CultureInfo.InvariantCulture);
        }
        else if (objStat.IsVeteran)
        {
            strValue = string.Format(CultureInfo.InvariantCulture, "({0})", Ui("VETERAN"));
            bLabel = false;
        }
        else
        {
            strValue = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", objStat.KillCount, objUnit.Player.TribeDescriptor?.VeteranKillCount ?? 0);
        }
        if (i_txtKillCountValue != null)
            i_txtKillCountValue.Text = strValue;
        i_txtKillCountLabel?.SceneObject.SetActive(bLabel);
    }

    void ShowOwnUnit(Unit objUnit)
    {
        UnitActionManager objActionMgr = objUnit.ActionMgr;
        UnitActionTargetingManager objTargeting = objActionMgr.Targeting;
        if (objActionMgr.HasActivatedAction)
            SoundManager.PlayUnitSound(objUnit.Descriptor.SoundReady);
        i_goDivideLine?.SetActive(true);
        i_goUnitButtonView?.SceneObject.SetActive(true);
        // Hiding all buttons returns them to the pool, so the row is refilled from its first
        // child.
        foreach (UnitActionButton objButton in ActiveChildren<UnitActionButton>(i_goUnitButtonLayer))
            objButton.SceneObject.SetActive(false);
        int nButton = 0;
        foreach (UnitBaseSkillDescriptor objSkill in objUnit.Descriptor.ExtraActionSkill)
        {
            // Maps the skill's category to the action the unit must still have. Categories outside
            // these three give null and get no button.
            UNIT_ACTION_TYPE? eNeeded = objSkill.CategoryType switch
            {
                UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK => UNIT_ACTION_TYPE.ATTACK,
                UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT => UNIT_ACTION_TYPE.SUPPORT,
                UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL => UNIT_ACTION_TYPE.SUPPORT_HEAL,
                _ => null,
            };
            // The skill needs both the matching action and an existing target; otherwise it is
            // left out of the row.
            if (eNeeded == null || !objActionMgr.HasAction(eNeeded.Value) || !objTargeting.CheckIfSkillTargetExist(objSkill.BaseSkillType))
                continue;
            if (GetInactiveUnitActionButton() is UnitActionButton objButton)
            {
                // The button has to become visible here before the next lookup, or
                // GetInactiveUnitActionButton would return the same one again.
                objButton.ShowExtraActionSkill(objUnit, objSkill);
                ++nButton;
            }
        }
        // Takes a button from the pool only when the action is offered, and counts it only when
        // one was obtained. The order of the calls below is the order in the row, after the skill
        // buttons.
        void Add(bool bOffered, BUTTON_TYPE eType)
        {
            if (bOffered && GetInactiveUnitActionButton() is UnitActionButton objButton)
            {
                objButton.Show(objUnit, eType);
                ++nButton;
            }
        }
        // Recovery is offered only below full health: at 10 of 10 HP there is no button, at 9 of
        // 10 there is.
        Add(objActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER) && objUnit.StatMgr.HP < objUnit.StatMgr.MaxHP, BUTTON_TYPE.RECOVER);
        Add(objActionMgr.HasAction(UNIT_ACTION_TYPE.DETOX), BUTTON_TYPE.DETOX);
        Add(objActionMgr.HasAction(UNIT_ACTION_TYPE.CAPTURE), BUTTON_TYPE.CAPTURE);
        Add(objActionMgr.HasAction(UNIT_ACTION_TYPE.EXCAVATE), BUTTON_TYPE.EXCAVATE);
        Add(objUnit.StatMgr.CanGetPromoted, BUTTON_TYPE.PROMOTE);
        Add(objActionMgr.HasAction(UNIT_ACTION_TYPE.DISBAND), BUTTON_TYPE.DISBAND);

        bool bAttackTarget = objTargeting.HasAttackTarget;
        // Only one of these two hints appears; an attack target takes precedence over a move
        // target.
        if (bAttackTarget)
            AddGuideText(Ui("COMMON_0008"));
        else if (objTargeting.HasMoveTarget)
            AddGuideText(Ui("COMMON_0007"));
        if (nButton > 0)
        {
            AddGuideText(Ui("COMMON_0012"));
        }
        else
        {
            // An empty row is hidden together with its divide line, which also makes Update skip
            // the layout.
            i_goDivideLine?.SetActive(false);
            i_goUnitButtonView?.SceneObject.SetActive(false);
        }
        // Reached with no other guide line added: no button, no attack target and no move target.
        if (nButton == 0 && !bAttackTarget && !objTargeting.HasMoveTarget)
            AddGuideText(Ui("COMMON_0043"));
        i_objCameraMover?.SetRollupMoveRefTarget(objUnit.Transform.Position, 2, false);
    }

    void ShowOtherUnit(Unit objUnit)
    {
        i_goDivideLine?.SetActive(false);
        i_goUnitButtonView?.SceneObject.SetActive(false);
        string strDesc = LocalizationManager.Exists ? LocalizationManager.Instance.GetUnitDesc(objUnit.Descriptor) : string.Empty;
        string strTribe = LocalizationManager.Exists && objUnit.Player.TribeDescriptor != null
            ? LocalizationManager.Instance.GetTribeName(objUnit.Player.TribeDescriptor.Id)
            : string.Empty;
        // The description is itself a format string: {0} receives the tribe name and {1} the
        // number 5. Without a LocalizationManager both texts are empty, and an empty line is
        // added.
        AddGuideText(string.Format(CultureInfo.InvariantCulture, strDesc, strTribe, 5));
        i_objCameraMover?.SetRollupMoveRefTarget(objUnit.Tile.Transform.Position, 1, false);
    }

    public override void Update()
    {
        if (m_nAdjustButtonLayerSkipFrame <= 0)
            return;
        // The counter drops even when the row is hidden, so a request is used up rather than kept
        // for later.
        if (--m_nAdjustButtonLayerSkipFrame > 0 || i_goUnitButtonView == null || !i_goUnitButtonView.SceneObject.ActiveSelf)
            return;
        RectTransform? objRow = i_goUnitButtonLayer?.GetComponent<RectTransform>();
        RectTransform? objView = i_goUnitButtonView.SceneObject.GetComponent<RectTransform>();
        if (objRow == null || objView == null)
            return;
        float fRowWidth = ActiveChildren<RectTransform>(i_goUnitButtonLayer).Sum(r => r.Width);
        float fViewWidth = objView.Width;
        // Scrolling is enabled only when the visible buttons are wider than the view. A row of 500
        // in a view of 400 scrolls and is shifted by (500 - 400) * 0.5 = 50; a row of 300 stays at
        // 0 and cannot scroll. The vertical position is kept.
        bool bFits = fRowWidth <= fViewWidth;
        i_goUnitButtonView.Horizontal = !bFits;
        objRow.AnchoredPosition = new System.Numerics.Vector2(bFits ? 0f : (fRowWidth - fViewWidth) * 0.5f, objRow.AnchoredPosition.Y);
    }

    public void ClearGuideText()
    {
        foreach (Label objLine in ActiveChildren<Label>(i_goGuideTextLayer))
            objLine.SceneObject.SetActive(false);
    }

    public void AddGuideText(string strText)
    {
        if (i_goGuideTextLayer == null)
            return;
        // Reuses a hidden line where possible, so the layer grows only when more lines are needed
        // at once than ever before.
        SceneObject? goLine = MarkerLayerPool.GetFirstInactiveChild(i_goGuideTextLayer);
        if (goLine == null)
        {
            // The layer's first line is the template of the others.
            Transform objLayer = i_goGuideTextLayer.Transform;
            if (objLayer.ChildCount == 0)
                return;
            goLine = SceneObject.Instantiate(objLayer.GetChild(0).SceneObject, objLayer);
        }
        goLine.SetActive(true);
        if (goLine.GetComponent<Label>() is Label objLabel)
            objLabel.Text = strText;
    }

    /// <summary>The first hidden button of the row, or a copy of the first appended at the end.</summary>
    public UnitActionButton? GetInactiveUnitActionButton()
    {
        if (i_goUnitButtonLayer == null)
            return null;
        SceneObject? goButton = MarkerLayerPool.GetFirstInactiveChild(i_goUnitButtonLayer);
        Transform objLayer = i_goUnitButtonLayer.Transform;
        // Copying needs at least one child in the row; with an empty row the result is null and
        // callers skip the button.
        if (goButton == null && objLayer.ChildCount > 0)
            goButton = SceneObject.Instantiate(objLayer.GetChild(0).SceneObject, objLayer);
        return goButton?.GetComponent<UnitActionButton>();
    }

    static List<T> ActiveChildren<T>(SceneObject? goLayer) where T : Component
    {
        var list = new List<T>();
        foreach (SceneObject goChild in MarkerLayerPool.ActiveChildren(goLayer))
        {
            // Visible children without the requested component are left out, so the list can be
            // shorter than the number of visible children.
            if (goChild.GetComponent<T>() is T objComponent)
                list.Add(objComponent);
        }
        return list;
    }
}
