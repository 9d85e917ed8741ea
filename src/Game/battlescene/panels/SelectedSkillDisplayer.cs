/*
 * Shows the name, description and cancel button of an extra skill while the player picks its
 * target. Selection and state changes drive it: OnUIStateChanged opens it for a chosen skill and
 * hides it again once a unit is selected or an action runs. The buttons do not hide the panel
 * themselves but tell the click or selection manager, so Bind has to be called once, after the
 * parts are linked, for them to work.
 */
using Platform;
using Platform.UI;
using UI_STATE = morvane.vyr.UI3DUnitSelectionManager.UI_STATE;

namespace morvane.vyr;

/// <summary>The bottom panel that replaces the unit panel while an extra skill waits for its target.</summary>
public class SelectedSkillDisplayer : Component
{
    public SceneObject? i_goBtnClose;
    public SceneObject? i_goBtnDetail;
    public Button? i_btnClose;
    public Button? i_btnDetail;
    public Button? i_btnCancel;
    public Label? i_txtTitle;
    public Label? i_txtGuide;
    public Label? i_txtSkillDesc;
    public Image? i_imgSkillIcon;
    public Color i_AttackTextColor = Color.FromBytes(0xff, 0x6a, 0x5a);
    public Color i_BuffTextColor = Color.FromBytes(0x7a, 0xd0, 0xff);

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Once its parts are linked.</summary>
    public void Bind()
    {
        // A second Bind would add the listeners again and run each handler twice per click.
        i_btnClose?.OnClick.AddListener(OnBtnClose);
        i_btnCancel?.OnClick.AddListener(OnBtnCancel);
    }

    /// <summary>Every selection change hides it.</summary>
    public void OnObjectSelected(Unit? objUnit) => SceneObject.SetActive(false);

    public void OnUIStateChanged(Unit? objUnit, Tile? objInvokeTile, UnitBaseSkillDescriptor? objSkill, UI_STATE eUIState)
    {
        switch (eUIState)
        {
            case UI_STATE.UNIT_SELECTED:
            case UI_STATE.ACTION_PROCESSING:
                SceneObject.SetActive(false);
                break;
            // A state without a case here, or this one with a null skill, leaves the panel as it
            // is.
            case UI_STATE.EXTRA_BASE_SKILL_SELECTED when objSkill != null:
                Show(objSkill);
                break;
        }
    }

    void Show(UnitBaseSkillDescriptor objSkill)
    {
        LocalizationManager? objLoc = LocalizationManager.Exists ? LocalizationManager.Instance : null;
        // An empty key or a missing localization manager gives an empty text, so the previous
        // skill's title never stays behind.
        if (i_txtTitle != null)
            i_txtTitle.Text = string.IsNullOrEmpty(objSkill.NameStringKey) || objLoc == null ? string.Empty : objLoc.GetBaseSkillName(objSkill.NameStringKey);
        if (i_txtSkillDesc != null)
        {
            i_txtSkillDesc.Text = string.IsNullOrEmpty(objSkill.DescStringKey) || objLoc == null ? string.Empty : objLoc.GetBaseSkillDesc(objSkill.DescStringKey);
            // Attacks and both wreckage and spawn death actions take the attack colour; other
            // categories fall through to the buff colour.
            i_txtSkillDesc.Color = objSkill.CategoryType is UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK or UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_WRECKAGE
                or UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_SPAWN
                ? i_AttackTextColor
                : i_BuffTextColor;
        }
        i_goBtnClose?.SetActive(true);
        i_goBtnDetail?.SetActive(false);
        i_btnCancel?.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Drops the whole click handler, while OnBtnCancel below backs out of the skill alone.
    /// </summary>
    public void OnBtnClose() => UI3DObjectClickManager.Instance?.ClearClickHandlerUI();

    public void OnBtnDetail()
    {
    }

    public void OnBtnCancel()
    {
        UI3DUnitSelectionManager? objHandler = UI3DUnitSelectionManager.Instance;
        // The state is checked so that a late click, after the skill was already used or dropped,
        // cancels nothing.
        if (objHandler != null && objHandler.UIState == UI_STATE.EXTRA_BASE_SKILL_SELECTED)
            objHandler.OnExtraActionSkillCancel();
    }

    public void Clear()
    {
    }

    public void OnBtnOK()
    {
    }
}
