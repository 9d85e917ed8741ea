namespace morvane.vyr;

/// <summary>After a kill the unit may attack again; the after-attack rule asks the manager.</summary>
public class Rampage : UnitAbstate
{
    public Rampage(int nEffectiveTurn) : base(UNIT_ABSTATE_TYPE.RAMPAGE, true, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_RAMPAGE;
    }

    public static Rampage? CreateFromSavedData(int nRemainingTurn) => nRemainingTurn < 0 ? null : new Rampage(nRemainingTurn);
}
