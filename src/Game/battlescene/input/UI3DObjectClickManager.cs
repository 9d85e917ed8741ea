using System.Numerics;
using Platform;
using static morvane.vyr.UI3DObjectClickHandler;

namespace morvane.vyr;

/// <summary>
/// The single owner of the map selection: a tap's ground point becomes a tile (fog counts as none) and goes to the
/// current click handler, which names the handler for the next tap. Taps are dropped unless a hand operates the
/// turn and no player action runs, so the handlers never change during an action.
/// </summary>
public class UI3DObjectClickManager : Component
{
    static UI3DObjectClickManager? s_objInstance;

    public UI3DNullSelectionManager? i_objIdleDisplayer;
    public UI3DUnitSelectionManager? i_objUnitDisplayer;
    public UI3DObjectClickHandler? i_objTileDisplayer;
    public UI3DObjectClickHandler? i_objItemDisplayer;

    UI3DObjectClickHandler? m_objCurrentClickHandler;

    public static UI3DObjectClickManager? Instance => s_objInstance;

    /// <summary>
    /// Told the new handler's type after each change made during the own player's manual turn (the guide
    /// tutorial listens).
    /// </summary>
    public static Action<CLICK_HANDLER_UI_TYPE>? ObjectSelectStateChanged;

    public CLICK_HANDLER_UI_TYPE ClickHandlerType => m_objCurrentClickHandler?.ClickHandlerUIType ?? CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER;

    public UI3DObjectClickHandler? CurrentClickHandler => m_objCurrentClickHandler;

    /// <summary>The manager itself holds no selected object; the handlers do.</summary>
    public object? SelectedObject => null;

    public override void Awake()
    {
        s_objInstance = this;
        m_objCurrentClickHandler = i_objIdleDisplayer;
        // Entering view mode drops the selection.
        CameraManager.ClearClickHandlerUI = ClearClickHandlerUIStatic;
    }

    public override void OnDestroy()
    {
        if (s_objInstance != this)
            return;
        s_objInstance = null;
        if (CameraManager.ClearClickHandlerUI == ClearClickHandlerUIStatic)
            CameraManager.ClearClickHandlerUI = null;
    }

    static void ClearClickHandlerUIStatic() => s_objInstance?.ClearClickHandlerUI();

    /// <summary>Set with the scene: the idle handler is current from the start.</summary>
    public void Setup(UI3DNullSelectionManager objIdle, UI3DUnitSelectionManager? objUnit, UI3DObjectClickHandler? objTile,
        UI3DObjectClickHandler? objItem)
    {
        i_objIdleDisplayer = objIdle;
        i_objUnitDisplayer = objUnit;
        i_objTileDisplayer = objTile;
        i_objItemDisplayer = objItem;
        m_objCurrentClickHandler = objIdle;
    }

    /// <summary>A tap at a ground point, from the touch surface.</summary>
    public void OnPointerUp(float fX, float fZ)
    {
        if (!BattleScene.IsManualOperationTurn || !PlayerActionInvoker.Instance.InvokingActionEmpty)
            return;
        Tile? objTile = BattleScene.Instance.Map.GetTileByScreenPosition(fX, fZ);
        BattlePlayer? objOperator = BattleScene.CurrentManualOperator;
        if (objTile != null && objOperator != null && !objOperator.SightMgr.IsOpened(objTile))
        {
            // A tap on fog is a tap on nothing.
            FxManager.PlayAt(ResourceType.FX_TYPE.FOG_VANISH, new Vector3(fX, 0f, fZ));
            objTile = null;
        }
        CameraManager? objCamera = CameraManager.Instance;
        if (objCamera != null && objCamera.CameraMode == CAMERA_MODE_TYPE.VIEW)
        {
            objCamera.CancelViewMode();
            return;
        }
        OnClickTile(objTile);
    }

    public void OnClickTile(Tile? objTile)
    {
        CLICK_HANDLER_UI_TYPE eNext = CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER;
        if (m_objCurrentClickHandler != null)
        {
            eNext = m_objCurrentClickHandler.HandleClick(objTile);
            if (eNext == m_objCurrentClickHandler.ClickHandlerUIType)
                return;
        }
        ChangeClickHandler(eNext, objTile);
    }

    public void ChangeClickHandler(CLICK_HANDLER_UI_TYPE eType, Tile? objTile)
    {
        if (m_objCurrentClickHandler != null)
        {
            if (m_objCurrentClickHandler.ClickHandlerUIType == eType)
                return;
            UI3DObjectClickHandler objOld = m_objCurrentClickHandler;
            m_objCurrentClickHandler = null;
            objOld.Exit();
        }
        UI3DObjectClickHandler? objNext = GetHandler(eType);
        m_objCurrentClickHandler = objNext;
        if (objNext != null && !objNext.Enter(objTile))
        {
            m_objCurrentClickHandler = i_objIdleDisplayer;
            i_objIdleDisplayer?.Enter(objTile);
        }
        BattlePlayer? objOperator = BattleScene.CurrentManualOperator;
        if (objOperator != null && objOperator.IsOwnPlayer)
            ObjectSelectStateChanged?.Invoke(ClickHandlerType);
    }

    UI3DObjectClickHandler? GetHandler(CLICK_HANDLER_UI_TYPE eType) => eType switch
    {
        CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER => i_objIdleDisplayer,
        CLICK_HANDLER_UI_TYPE.UNIT_DISPLAYER => i_objUnitDisplayer,
        CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER => i_objTileDisplayer,
        CLICK_HANDLER_UI_TYPE.ITEM_DISPLAYER => i_objItemDisplayer,
        _ => null,
    };

    /// <summary>Leaves view mode and returns to the idle handler: every close, back and finished action ends here.</summary>
    public void ClearClickHandlerUI()
    {
        CameraManager? objCamera = CameraManager.Instance;
        if (objCamera != null && objCamera.CameraMode == CAMERA_MODE_TYPE.VIEW)
            objCamera.CancelViewMode();
        ChangeClickHandler(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, null);
    }

    /// <summary>The item handler without a tile (the battle item button).</summary>
    public void ShowItemDisplayer() => ChangeClickHandler(CLICK_HANDLER_UI_TYPE.ITEM_DISPLAYER, null);
}
