using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Turns a tap on the map into the own player's choice: the main camera's ground ray picks the tile under the tap;
/// on the own manual turn a tap on an own unit selects it, and with a unit selected a tap on an enemy it can attack
/// from where it stands runs the attack through the action invoker. A press that travels is a drag, not a tap.
/// </summary>
public class TileTapSelector : Component
{
    /// <summary>How far a press may travel, in screen pixels, and still be a tap.</summary>
    public const float TAP_SLOP_PIXELS = 16f;

    static TileTapSelector? s_objInstance;

    Vector2 m_vecPressAt;
    bool m_bPressed;
    bool m_bDragged;
    bool m_bPressOnElement;
    Tile? m_objPickedTile;
    Unit? m_objSelectedUnit;

    public static TileTapSelector? Instance => s_objInstance;

    /// <summary>The tile the last tap picked, or null when it missed the map.</summary>
    public Tile? PickedTile => m_objPickedTile;

    public Unit? SelectedUnit => m_objSelectedUnit;

    /// <summary>Raised after each tap that picked a tile.</summary>
    public event Action<Tile>? TilePicked;

    [NonSerialized] IDisposable? m_objInputHandler;
    [NonSerialized] int m_nPointers;

    public override void Awake()
    {
        s_objInstance = this;
        // Raw events, not the polled state: a quick tap's press and release can come in the same frame.
        m_objInputHandler = Input.AddHandler(OnInput);
    }

    public override void OnDestroy()
    {
        m_objInputHandler?.Dispose();
        m_objInputHandler = null;
        if (s_objInstance == this)
            s_objInstance = null;
    }

    void OnInput(InputEvent objEvent)
    {
        // The first finger, or the mouse's main button; hovering and other buttons are no taps.
        if (objEvent is not PointerEvent objPointer || objPointer.PointerId == PointerEvent.HoverId || !IsActiveAndEnabled)
            return;
        if (objPointer.Phase == PointerPhase.Down)
            m_nPointers++;
        else if (objPointer.Phase is PointerPhase.Up or PointerPhase.Cancel)
            m_nPointers = Math.Max(0, m_nPointers - 1);
        if (objPointer.PointerId != 0)
        {
            m_bDragged = true;
            return;
        }
        Press(objPointer.Phase, objPointer.Position, Math.Max(1, m_nPointers));
    }

    void Press(PointerPhase ePhase, Vector2 vecScreen, int nPointers)
    {
        switch (ePhase)
        {
            case PointerPhase.Down:
                m_vecPressAt = vecScreen;
                m_bPressed = nPointers == 1;
                m_bDragged = false;
                // A press on a button or panel is the interface's, not the map's; asked now, before a click can hide it.
                m_bPressOnElement = EventSystem.Current?.RaycastElement(vecScreen) != null;
                break;
            case PointerPhase.Move:
                if (nPointers > 1 || Vector2.Distance(vecScreen, m_vecPressAt) > TAP_SLOP_PIXELS)
                    m_bDragged = true;
                break;
            case PointerPhase.Up:
                bool bTap = m_bPressed && !m_bDragged && !m_bPressOnElement && Vector2.Distance(vecScreen, m_vecPressAt) <= TAP_SLOP_PIXELS;
                m_bPressed = false;
                if (bTap)
                    Tap(vecScreen);
                break;
            default:
                m_bPressed = false;
                break;
        }
    }

    /// <summary>The tile under a screen point by the main camera's ground ray, or null.</summary>
    public static Tile? PickTile(Vector2 vecScreen)
    {
        Camera? objCamera = Camera.Main;
        if (objCamera == null || !BattleScene.Exists || !objCamera.ScreenToGround(vecScreen, out Vector3 vecGround))
            return null;
        return BattleScene.Instance.Map.GetTileByScreenPosition(vecGround.X, vecGround.Z);
    }

    void Tap(Vector2 vecScreen)
    {
        Tile? objTile = PickTile(vecScreen);
        m_objPickedTile = objTile;
        if (objTile == null)
            return;
        TilePicked?.Invoke(objTile);
        BattlePlayerManager objPlayerMgr = BattleScene.Instance.PlayerMgr;
        BattlePlayer? objOwn = objPlayerMgr.OwnPlayer;
        if (objOwn == null || objPlayerMgr.CurrentTurnPlayer != objOwn || objOwn.OperationType != BattlePlayer.OPERATION_TYPE.MANUAL
            || !PlayerActionInvoker.Instance.InvokingActionEmpty)
            return;
        Unit? objUnit = objTile.UnitOnTile;
        if (objUnit != null && objUnit.Player == objOwn)
        {
            m_objSelectedUnit = objUnit;
            objUnit.ActionMgr.Targeting.UpdateTargeting();
            return;
        }
        Unit? objSelected = m_objSelectedUnit;
        m_objSelectedUnit = null;
        if (objSelected == null || objSelected.IsDestroyed || objUnit == null || Unit.IsAlly(objSelected, objUnit)
            || !objSelected.ActionMgr.HasAction(UNIT_ACTION_TYPE.ATTACK)
            || !objSelected.ActionMgr.Targeting.ContainsSkillTarget(objTile, objSelected.Descriptor.DefaultAttackSkill.BaseSkillType))
            return;
        PlayerActionInvoker.Instance.InvokeAction(new UnitAttackAction(objSelected, objTile), null);
    }
}
