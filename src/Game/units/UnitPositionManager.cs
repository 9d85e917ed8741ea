using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using morvane.util;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Where a unit stands and which way it faces, and the unit's side of moving: the per-step hooks that turn it and
/// switch it between walking form and ship, the end of a move, the walk rule and the choice of a tile to step aside to.
/// </summary>
public class UnitPositionManager
{
    /// <summary>Entry 4 of the direction angles: every newly placed unit faces this way.</summary>
    public static readonly float INITIAL_LOOKAT_ANGLE_Y = Unit.UNIT_HEXA_DIRECTION_ANGLE_LIST[4];

    Unit? m_objUnit;
    Tile? m_objTile;
    bool m_bIsUnderCloud;
    UnitStatOverlay3D? m_objStatOverlay;

    public Tile Tile => m_objTile ?? NotPlaced();

    // Thrown out of line, so that the getters are inlined.
    [DoesNotReturn]
    static Tile NotPlaced() => throw new InvalidOperationException("the unit has not been placed");

    [DoesNotReturn]
    static Unit NotSetUp() => throw new InvalidOperationException("the position manager has not been set up");

    internal Tile? PlacedTile => m_objTile;

    public bool IsUnderCloud => m_bIsUnderCloud;

    Unit Unit => m_objUnit ?? NotSetUp();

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

    /// <summary>A ship leaving the water becomes its walking form before the step is shown.</summary>
    public void OnMove1TileStart(Tile objTileFrom, Tile objTileTo)
    {
        Unit objUnit = Unit;
        LookAt(objTileTo);
        if (objUnit.Descriptor.IsShip && objTileFrom.IsWet && !objTileTo.IsWet)
        {
            objUnit.Disembark(objTileFrom);
            objUnit.ViewMgr?.SetParamMoving(true);
        }
    }

    /// <summary>A walker becomes a ship once it stands on the water.</summary>
    public void OnMove1TileComplete(Tile objTileFrom, Tile objTileTo)
    {
        Unit objUnit = Unit;
        if (!objUnit.Descriptor.IsShip && !objTileFrom.IsWet && objTileTo.IsWet)
        {
            objUnit.Embark(objTileTo);
            objUnit.ViewMgr?.SetParamMoving(true);
        }
    }

    public bool IsWalkable(Tile objTile)
    {
        UnitDescriptor objDesc = Unit.Descriptor;
        UNIT_MOVE_TYPE eMoveType = objDesc.MoveType;
        if (eMoveType == UNIT_MOVE_TYPE.STATIONARY)
            return false;
        BattlePlayer objPlayer = Unit.Player;
        bool bAmphibiousOrFlying = eMoveType is UNIT_MOVE_TYPE.AMPHIBIOUS or UNIT_MOVE_TYPE.AMPHIBIOUS_TRANSFORM or UNIT_MOVE_TYPE.FLY;
        return objTile.TileType switch
        {
            TILE_TYPE.FIELD or TILE_TYPE.VILLAGE or TILE_TYPE.CITY => true,
            TILE_TYPE.MOUNTAIN => eMoveType == UNIT_MOVE_TYPE.FLY || objPlayer.IsTechDeveloped(TECH_TYPE.CLIMBING)
                || objDesc.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.HIKING),
            TILE_TYPE.WATER => bAmphibiousOrFlying || objPlayer.IsTechDeveloped(TECH_TYPE.SAILING),
            TILE_TYPE.OCEAN => bAmphibiousOrFlying || objPlayer.IsTechDeveloped(TECH_TYPE.SHIPBUILDING),
            _ => false,
        };
    }

    /// <summary>Draws from the battle's random only when there is a choice, which keeps replays in step.</summary>
    public static Tile? GetStepAsideTile(SeedRandom objRandom, Unit objUnit)
    {
        var listAll = new List<Tile>();
        var listWet = new List<Tile>();
        var listDry = new List<Tile>();
        foreach (Tile objNeighbor in objUnit.Tile.m_setNeighbors)
        {
            if (objNeighbor.UnitOnTile != null || !objUnit.PositionMgr.IsWalkable(objNeighbor))
                continue;
            listAll.Add(objNeighbor);
            (objNeighbor.IsWet ? listWet : listDry).Add(objNeighbor);
        }
        if (listAll.Count == 0)
            return null;
        List<Tile> listPick = objUnit.Descriptor.StepAsideTileTargetType switch
        {
            UNIT_STEP_ASIDE_TILE_TARGET_TYPE.GROUND when listDry.Count > 0 => listDry,
            UNIT_STEP_ASIDE_TILE_TARGET_TYPE.WATER when listWet.Count > 0 => listWet,
            _ => listAll,
        };
        return listPick.Count == 1 ? listPick[0] : listPick[objRandom.Range(listPick.Count)];
    }

    /// <summary>Runs on the unit's object, so the step stops with the unit.</summary>
    public void StepAsideTo(Tile objNeighborTile, Action? fnOnComplete) =>
        Unit.StartRoutine(UnitMoveAction.MoveToRoutine(Unit, new[] { objNeighborTile }, fnOnComplete));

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
        // Every save takes every unit, and few of them turned since the last: the angle is worked out again only then.
        Quaternion qRotation = Unit.Transform.LocalRotation;
        // Bit for bit: a zero's sign can turn the angle half round.
        if (!m_bSavedRotationKept || !SameBits(qRotation, m_qSavedRotation))
        {
            m_fSavedRotationY = Unit.Transform.LocalEulerAngles.Y;
            m_qSavedRotation = qRotation;
            m_bSavedRotationKept = true;
        }
        objSRUnit.Rotation = m_fSavedRotationY;
    }

    static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    Quaternion m_qSavedRotation;
    float m_fSavedRotationY;
    bool m_bSavedRotationKept;

    /// <summary>The capture notice for a unit of the player that has just entered the tile, when the tile can be taken.</summary>
    public static void ShowEnterTileNotice(Tile objTile, BattlePlayer objPlayer)
    {
        IBattleDisplay? objDisplay = BattleScene.Display;
        if (objDisplay == null)
            return;
        if (objTile.TileType == TILE_TYPE.CITY)
        {
            if (objTile.OccupyingCity?.Player != objPlayer)
                objDisplay.ShowCaptureNotice(CaptureNotice.CAPTURE_TYPE.ENTER_CITY, LocalizationManager.Instance.GetUiString("CAPTURE_WAIT_TURN_CITY"));
        }
        else if (objTile.TileType == TILE_TYPE.VILLAGE)
        {
            objDisplay.ShowCaptureNotice(CaptureNotice.CAPTURE_TYPE.ENTER_VILLAGE, LocalizationManager.Instance.GetUiString("CAPTURE_WAIT_TURN_VILLAGE"));
        }
        else if (objTile.BuildingType == BUILDING_TYPE.RUINS)
        {
            objDisplay.ShowCaptureNotice(CaptureNotice.CAPTURE_TYPE.ENTER_RUINS, LocalizationManager.Instance.GetUiString("CAPTURE_WAIT_TURN_RUINS"));
        }
    }
}
