using System.Collections;

namespace morvane.vyr;

/// <summary>Heals the unit and ends its turn.</summary>
public class UnitRecoverAction : UnitAction
{
    public UnitRecoverAction(Unit objUnit) : base(PLAYER_ACTION_TYPE.UNIT_RECOVER, objUnit, null)
    {
    }

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.RECOVER;

    public override bool ForceEndThisTurn => true;

    protected override IEnumerator InvokeUnitActionRoutine()
    {
        if (!m_objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER))
            Refuse("the unit has nothing to recover");
        else
            InvokeForEndTurn(m_objUnit);
        yield break;
    }

    /// <summary>The automatic recover at a turn end: more inside the owner's territory, plus the mastery recovery bonus.</summary>
    public static void InvokeForEndTurn(Unit objUnit)
    {
        Tile objTile = objUnit.Tile;
        bool bInOwnTerritory = objTile.OccupyingCity != null && objTile.OccupyingCity.Player == objUnit.Player;
        int nHeal = ConfigParam.GetInt(bInOwnTerritory ? ConfigParam.Id.RecoverHPInOwnTerritory : ConfigParam.Id.RecoverHPNotInOwnTerritory);
        PlayerUnitStatBonus? objBonus = objUnit.StatMgr.PlayerUnitStatBonus;
        if (objBonus != null && objBonus.HasMasteryTechRecoveryBonus)
            nHeal += (int)MathF.Truncate(nHeal * objBonus.RecoveryPercentage / 100f);
        objUnit.StatMgr.AcceptHeal(nHeal, true);
        if (UnitDisplay.ShouldShow(objUnit))
            FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objTile);
    }
}
