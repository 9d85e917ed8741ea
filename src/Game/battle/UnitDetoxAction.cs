using System.Collections;

namespace morvane.vyr;

/// <summary>Cures the unit's poison-like state and ends its turn; offered only while its heal type is detox.</summary>
public class UnitDetoxAction : UnitAction
{
    public UnitDetoxAction(Unit objUnit) : base(PLAYER_ACTION_TYPE.UNIT_DETOX, objUnit, null)
    {
    }

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.DETOX;

    public override bool ForceEndThisTurn => true;

    protected override IEnumerator InvokeUnitActionRoutine()
    {
        if (!m_objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.DETOX))
            Refuse("the unit has nothing to detox");
        else
            InvokeForEndTurn(m_objUnit);
        yield break;
    }

    /// <summary>The automatic detox at a turn end.</summary>
    public static void InvokeForEndTurn(Unit objUnit)
    {
        objUnit.AbstateMgr.AcceptDetox();
        if (UnitDisplay.ShouldShow(objUnit))
            FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objUnit.Tile);
    }
}
