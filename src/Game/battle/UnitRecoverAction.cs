/*
 * Heals a unit, either as its chosen action or automatically at the turn end. Both ways take the
 * amount from GetRecoverAmount, which starts from one of two configured values held in static
 * fields. InvokeRoutine also plays sound and effect, waits briefly and reports completion;
 * InvokeForEndTurn does not report any.
 */
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>Heals the unit and ends its turn; a unit that kept its recover at the turn end heals by itself.</summary>
public class UnitRecoverAction : UnitAction
{
    const float WAIT_HEAL = 0.1f;

    /// <summary>
    /// A negative value means not read yet; the properties below fill it in on first use.
    /// </summary>
    static int s_nRecoverHPInOwnTerritory = -1;
    static int s_nRecoverHPNotInOwnTerritory = -1;

    /// <summary>
    /// Throws when the tile is empty, as the action cannot exist without a unit.
    /// </summary>
    public UnitRecoverAction(BattlePlayer objPlayer, Tile objTile) : this(objTile.UnitOnTile ?? throw new ArgumentException($"tile {objTile.Index} holds no unit"))
    {
    }

    public UnitRecoverAction(Unit objUnit) : base(PLAYER_ACTION_TYPE.UNIT_RECOVER, objUnit)
    {
    }

    /// <summary>Read once per process.</summary>
    public static int RECOVER_HP_IN_OWN_TERRITORY
    {
        get
        {
            if (s_nRecoverHPInOwnTerritory < 0)
                s_nRecoverHPInOwnTerritory = ConfigParam.GetInt(ConfigParam.Id.RecoverHPInOwnTerritory);
            return s_nRecoverHPInOwnTerritory;
        }
    }

    public static int RECOVER_HP_NOT_IN_OWN_TERRITORY
    {
        get
        {
            if (s_nRecoverHPNotInOwnTerritory < 0)
                s_nRecoverHPNotInOwnTerritory = ConfigParam.GetInt(ConfigParam.Id.RecoverHPNotInOwnTerritory);
            return s_nRecoverHPNotInOwnTerritory;
        }
    }

    /// <summary>
    /// Makes the next read of each amount ask ConfigParam again; needed once the configuration has
    /// changed.
    /// </summary>
    internal static void ResetConfigCache()
    {
        s_nRecoverHPInOwnTerritory = -1;
        s_nRecoverHPNotInOwnTerritory = -1;
    }

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.RECOVER;

    public override bool ForceEndThisTurn => true;

    public static UnitRecoverAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Unit? objUnit = PlayerActionFactory.GetPlayerUnit(objMap, objPlayer, objRecord.Param1);
        return objUnit == null ? null : new UnitRecoverAction(objUnit);
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index);

    public override IEnumerator InvokeRoutine()
    {
        Unit objUnit = m_objUnit!;
        // The heal comes before the display test, so a unit out of view is healed as well, just
        // without the wait.
        objUnit.StatMgr.AcceptHeal(GetRecoverAmount(objUnit), true);
        if (IsShown(objUnit.Tile))
        {
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UNIT_HEAL);
            FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objUnit.Tile);
            yield return new WaitSeconds(WAIT_HEAL);
        }
        objUnit.ActionMgr.OnActionComplete(this);
    }

    /// <summary>The automatic recover at a turn end: no sound and no wait.</summary>
    public static void InvokeForEndTurn(Unit objUnit)
    {
        objUnit.StatMgr.AcceptHeal(GetRecoverAmount(objUnit), true);
        if (UnitDisplay.ShouldShow(objUnit))
            FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objUnit.Tile);
    }

    /// <summary>More inside the unit's own territory; a mastery recovery bonus adds its share, truncated.</summary>
    public static int GetRecoverAmount(Unit objUnit)
    {
        City? objCity = objUnit.Tile.OccupyingCity;
        // A tile of no city, or of another player's city, counts as outside the own territory.
        int nAmount = objCity != null && objCity.Player == objUnit.Player ? RECOVER_HP_IN_OWN_TERRITORY : RECOVER_HP_NOT_IN_OWN_TERRITORY;
        PlayerUnitStatBonus? objBonus = objUnit.StatMgr.PlayerUnitStatBonus;
        if (objBonus != null && objBonus.HasMasteryTechRecoveryBonus)
            nAmount += (int)MathF.Truncate(nAmount * objBonus.RecoveryPercentage / 100f);
        return nAmount;
    }
}
