namespace morvane.vyr;

/// <summary>The unit may still move, but neither attack, counter-attack nor take extra actions.</summary>
public class Confuse : UnitAbstate
{
    public Confuse(int nEffectiveTurn) : base(UNIT_ABSTATE_TYPE.CONFUSE, false, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_CONFUSE;
        m_bUnitCanAttack = false;
        m_bUnitCanCounterAttack = false;
        m_bUnitCanDoExtraAction = false;
    }

    public static Confuse? CreateFromSavedData(int nRemainingTurn) => nRemainingTurn < 0 ? null : new Confuse(nRemainingTurn);
}
