using System.Collections;

namespace morvane.vyr;

/// <summary>Makes a unit with enough kills a veteran; it costs the unit no action.</summary>
public class UnitPromoteAction : UnitAction
{
    public UnitPromoteAction(Unit objUnit) : base(PLAYER_ACTION_TYPE.UNIT_PROMOTE, objUnit, null)
    {
    }

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.PROMOTE;

    protected override IEnumerator InvokeUnitActionRoutine()
    {
        if (!m_objUnit.StatMgr.CanGetPromoted)
            Refuse("the unit cannot be promoted");
        else
            m_objUnit.StatMgr.GetPromoted();
        yield break;
    }
}
