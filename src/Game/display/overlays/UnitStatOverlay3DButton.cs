/*
 * Offers a unit's capture, excavation or promotion as a balloon and turns a press on it into the
 * matching PlayerAction. SetupUnit binds the unit first; UpdateActivatedActionState then decides
 * whether the balloon shows and with which icon, while a move or the end of the turn hides it.
 * OnPointerUp does not read the icon: it asks the unit again, in the same order of preference, so
 * the two orders must be kept alike.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The balloon over an own unit's badge that captures, excavates or promotes with one press: the action runs when
/// the press is released on the object it went down on and no action is running.
/// </summary>
public class UnitStatOverlay3DButton : Component
{
    public SpriteRenderer? i_sprtrBalloon;
    public SpriteRenderer? i_sprtrIcon;
    public Sprite? i_sprtCapture;
    public Sprite? i_sprtRuins;
    public Sprite? i_sprtVeteran;
    public Animator? i_animButtonDown;

    Unit? m_objUnit;
    /// <summary>
    /// Set only between press and release; null means no press is pending.
    /// </summary>
    SceneObject? m_goMouseDown;

    public bool IsShown => SceneObject.ActiveSelf;

    public Sprite? ShownIcon => i_sprtrIcon?.Sprite;

    public void SetupUnit(Unit objUnit)
    {
        m_objUnit = objUnit;
        Hide();
        if (i_sprtrBalloon != null)
            i_sprtrBalloon.Color = objUnit.Player.PlayerColor;
    }

    void Hide()
    {
        SceneObject.SetActive(false);
        // Forgetting the press makes a release that comes after hiding do nothing.
        m_goMouseDown = null;
    }

    public void UpdateActivatedActionState()
    {
        Unit? objUnit = m_objUnit;
        // For another player's unit, or one without an action manager, the balloon is left exactly
        // as it was.
        if (objUnit?.ActionMgrOrNull is not { } objActionMgr || !objUnit.Player.IsOwnPlayer)
            return;
        bool bCapture = objActionMgr.HasAction(UNIT_ACTION_TYPE.CAPTURE);
        bool bExcavate = objActionMgr.HasAction(UNIT_ACTION_TYPE.EXCAVATE);
        if (BattleScene.IsCurrentManualOperator(objUnit.Player) && (bCapture || bExcavate || objUnit.StatMgr.CanGetPromoted))
        {
            // Capture goes before excavation and excavation before promotion: a unit that can both
            // capture and be promoted shows the capture icon.
            if (i_sprtrIcon != null)
                i_sprtrIcon.Sprite = bCapture ? i_sprtCapture : bExcavate ? i_sprtRuins : i_sprtVeteran;
            SceneObject.SetActive(true);
        }
        else if (SceneObject.ActiveSelf)
        {
            Hide();
        }
    }

    public void OnUnitMoveStart() => Hide();

    public void OnEndTurn()
    {
        if (m_objUnit != null && m_objUnit.Player.IsOwnPlayer)
            Hide();
    }

    public void OnUnitOwnerChanged()
    {
        if (i_sprtrBalloon != null && m_objUnit != null)
            i_sprtrBalloon.Color = m_objUnit.Player.PlayerColor;
    }

    /// <summary>The object under the pointer as it went down.</summary>
    public virtual void OnPointerDown(SceneObject? goHit)
    {
        m_goMouseDown = goHit;
        i_animButtonDown?.SetTrigger("Pressed");
    }

    /// <summary>The object under the pointer as it came up.</summary>
    public virtual void OnPointerUp(SceneObject? goHit)
    {
        SceneObject? goDown = m_goMouseDown;
        // Cleared before the checks, so a press is used up even when its release is refused.
        m_goMouseDown = null;
        Unit? objUnit = m_objUnit;
        if (objUnit == null || objUnit.IsDestroyed || goDown == null || goDown != goHit || !PlayerActionInvoker.Instance.InvokingActionEmpty)
            return;
        UnitActionManager objActionMgr = objUnit.ActionMgr;
        PlayerAction? objAction = null;
        if (objActionMgr.HasAction(UNIT_ACTION_TYPE.CAPTURE))
        {
            objAction = new UnitCaptureAction(objUnit);
        }
        else if (objActionMgr.HasAction(UNIT_ACTION_TYPE.EXCAVATE))
        {
            objAction = new UnitExcavateAction(objUnit);
            UI3DObjectClickManager.Instance?.ClearClickHandlerUI();
        }
        else if (objUnit.StatMgr.CanGetPromoted)
        {
            objAction = new UnitPromoteAction(objUnit);
        }
        if (objAction == null)
            return;
        // Hidden before the action is handed over; the pending press is already cleared, so Hide
        // is not needed.
        SceneObject.SetActive(false);
        UI3DUnitSelectionManager.Instance?.InvokeAction(objUnit, objAction);
    }
}
