/*
 * Clears only the base class's move flag, and a restore with a negative turn count yields null
 * instead of a state.
 */
namespace morvane.vyr;

/// <summary>Holds the unit in place.</summary>
public class Root : UnitAbstate
{
    public Root(int nEffectiveTurn) : base(UNIT_ABSTATE_TYPE.ROOT, false, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_SHACKLED;
        m_bUnitCanMove = false;
    }

    public static Root? CreateFromSavedData(int nRemainingTurn) => nRemainingTurn < 0 ? null : new Root(nRemainingTurn);
}
