using System.Numerics;
using morvane.util;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Where a unit stands and which way it faces, and the end of a move: tile, ship form, sight and the capture
/// notice. The per-step hooks, the walk rule and stepping aside come with movement.
/// </summary>
public class UnitPositionManager
{
    /// <summary>Entry 4 of the direction angles: every newly placed unit faces this way.</summary>
    public static readonly float INITIAL_LOOKAT_ANGLE_Y = Unit.UNIT_HEXA_DIRECTION_ANGLE_LIST[4];

    Unit? m_objUnit;
    Tile? m_objTile;
    bool m_bIsUnderCloud;
    UnitStatOverlay3D? m_objStatOverlay;

    public Tile Tile => m_objTile ?? throw new InvalidOperationException("the unit has not been placed");

    public bool IsUnderCloud => m_bIsUnderCloud;

    Unit Unit => m_objUnit ?? throw new InvalidOperationException("the position manager has not been set up");

    public void Setup(Unit objUnit, Tile objTile, UnitStatOverlay3D? objStatOverlay)
    {
        m_objUnit = objUnit;
        m_objStatOverlay = objStatOverlay;
        OnTilePositionChanged(objTile);
        UpdateUnderCloudState(objTile.IsUnderCloud);
        LookAt(INITIAL_LOOKAT_ANGLE_Y);
    }

    /// <summary>A tile that already refers to another unit (one spawned in this unit's place) keeps it.</summary>
    public void OnTilePositionChanged(Tile objTile)
    {
        Unit objUnit = Unit;
        if (m_objTile != null && m_objTile.UnitOnTile == objUnit)
            m_objTile.SetUnitOnTile(null);
        m_objTile = objTile;
        objTile.SetUnitOnTile(objUnit);
        objUnit.Transform.LocalPosition = objTile.UnitPosition;
        objUnit.StatMgr.OnUnitMovedComplete();
        if (m_objStatOverlay != null)
        {
            m_objStatOverlay.m_bMoving = false;
            m_objStatOverlay.UpdateVisibleState();
        }
    }

    public void UpdateUnderCloudState(bool bIsUnderCloud)
    {
        m_bIsUnderCloud = bIsUnderCloud;
        if (m_objUnit == null)
            return;
        TransformUtil.SetLayerRecursively(m_objUnit.SceneObject, bIsUnderCloud ? Layers.Cloud : Layers.Default);
        m_objUnit.AbstateMgr.UpdateUnderCloudState(bIsUnderCloud);
        if (m_objStatOverlay != null)
        {
            if (m_objStatOverlay.m_bIsUnderCloud != bIsUnderCloud)
            {
                m_objStatOverlay.m_bIsUnderCloud = bIsUnderCloud;
                m_objStatOverlay.m_bLayerDirty = true;
            }
            m_objStatOverlay.UpdateVisibleState();
        }
    }

    public void LookAt(float fLocalEulerAngleY) => Unit.Transform.LocalEulerAngles = new Vector3(0f, fLocalEulerAngleY, 0f);

    public void LookAt(Vector3 vec3LocalEulerAngle) => LookAt(vec3LocalEulerAngle.Y);

    public void LookAt(Tile objTile)
    {
        Vector3 vec3Delta = Unit.Transform.Position - objTile.Transform.Position;
        float fAngle = MathF.Atan2(-vec3Delta.Z, vec3Delta.X) * (180f / MathF.PI) + 90f;
        LookAt(fAngle);
    }

    /// <summary>Also used without moving: a change of owner repeats it on the unit's own tile.</summary>
    public void OnMoveComplete(Tile objMoveEndTile, bool bSkipShipStateTransform, bool bSkipEnterTileNotice)
    {
        Unit objUnit = Unit;
        if (objMoveEndTile.IsUnderCloud != m_bIsUnderCloud)
            UpdateUnderCloudState(objMoveEndTile.IsUnderCloud);
        Tile? objPrevTile = m_objTile;
        OnTilePositionChanged(objMoveEndTile);

        if (!bSkipShipStateTransform)
        {
            if (objUnit.Descriptor.IsShip && !objMoveEndTile.IsWet)
                objUnit.Disembark(objPrevTile != null && objPrevTile != objMoveEndTile ? objPrevTile : null);
            else if (!objUnit.Descriptor.IsShip && objMoveEndTile.IsWet)
                objUnit.Embark(objMoveEndTile);
        }

        UnitViewManager? objView = objUnit.ViewMgr;
        if (objView != null && objView.GetParamMoving())
            objView.SetParamMoving(false);

        BattlePlayer objPlayer = objUnit.Player;
        objPlayer.SightMgr.AddOpenedTiles(objMoveEndTile, objUnit.StatMgr.SightRange + Tile.GetSightRangeBonus(objMoveEndTile.TileType));

        if (objPlayer.IsOwnPlayer && !bSkipEnterTileNotice && objPrevTile != null && objPrevTile != objMoveEndTile)
            ShowEnterTileNotice(objMoveEndTile, objPlayer);
    }

    public void OnUnitPropertyChange(UNIT_PROPERTY_CHANGE_TYPE eChangeType, UnitPropertyChangeContext? objContext)
    {
        // The new model needs the render layer of the stored cloud state.
        if (eChangeType is UNIT_PROPERTY_CHANGE_TYPE.SHIP_TRANSFORM_EMBARK or UNIT_PROPERTY_CHANGE_TYPE.SHIP_TRANSFORM_DISEMBARK)
            UpdateUnderCloudState(m_bIsUnderCloud);
    }

    public void OnUnitDestroyed()
    {
        if (m_objTile != null && m_objTile.UnitOnTile == m_objUnit)
            m_objTile.SetUnitOnTile(null);
    }

    /// <summary>The tile comes from the caller of the restore.</summary>
    public void SetupSavedData(SRUnit objSRUnit) => LookAt(objSRUnit.Rotation);

    public void UpdateSerializeObject(SRUnit objSRUnit)
    {
        objSRUnit.TileIndex = Tile.Index;
        objSRUnit.Rotation = Unit.Transform.LocalEulerAngles.Y;
    }

    static void ShowEnterTileNotice(Tile objTile, BattlePlayer objPlayer)
    {
        UIBattleNoticeManager? objNotice = PopupManager.BattleNotice;
        if (objNotice == null)
            return;
        if (objTile.TileType == TILE_TYPE.CITY)
        {
            if (objTile.OccupyingCity?.Player != objPlayer)
                objNotice.ShowCapture(CaptureNotice.CAPTURE_TYPE.ENTER_CITY, LocalizationManager.Instance.GetUiString("CAPTURE_WAIT_TURN_CITY"));
        }
        else if (objTile.TileType == TILE_TYPE.VILLAGE)
        {
            objNotice.ShowCapture(CaptureNotice.CAPTURE_TYPE.ENTER_VILLAGE, LocalizationManager.Instance.GetUiString("CAPTURE_WAIT_TURN_VILLAGE"));
        }
        else if (objTile.BuildingType == BUILDING_TYPE.RUINS)
        {
            objNotice.ShowCapture(CaptureNotice.CAPTURE_TYPE.ENTER_RUINS, LocalizationManager.Instance.GetUiString("CAPTURE_WAIT_TURN_RUINS"));
        }
    }
}
