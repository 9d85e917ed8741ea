using Platform;

namespace morvane.vyr;

/// <summary>
/// Per-turn damage that spreads to free allied neighbours at its owner's turn end once it has counted down.
/// Its own duration is kept apart from the base one, which a restore resets to the remaining turns.
/// </summary>
public class RatDisease : UnitAbstate
{
    public sealed class ParamSerializeObject
    {
        public int DamagePerTurn;
        public int EffectiveTurn;
    }

    int m_nEffectiveTurn;
    readonly int m_nDamagePerTurn;
    readonly ParamSerializeObject m_objParamSerializeObject = new();

    public RatDisease(int nEffectiveTurn, int nDamagePerTurn) : base(UNIT_ABSTATE_TYPE.RAT_DISEASE, false, nEffectiveTurn)
    {
        m_nEffectiveTurn = nEffectiveTurn;
        m_nDamagePerTurn = nDamagePerTurn;
        m_eFxType = ResourceType.FX_TYPE.STATE_DISEASE;
        m_eHealOverrideType = UNIT_ABSTATE_HEAL_OVERRIDE_TYPE.DETOX;
    }

    public int DamagePerTurn => m_nDamagePerTurn;

    public int DiseaseEffectiveTurn => m_nEffectiveTurn;

    public static RatDisease? CreateFromSavedData(int nRemainingTurn, string strParam)
    {
        ParamSerializeObject? objParam = nRemainingTurn < 0 ? null : ReadSaveParam<ParamSerializeObject>(strParam);
        return objParam == null ? null : new RatDisease(nRemainingTurn, objParam.DamagePerTurn) { m_nEffectiveTurn = objParam.EffectiveTurn };
    }

    public override void OnNewTurn(Unit objUnit)
    {
        base.OnNewTurn(objUnit);
        objUnit.StatMgr.AcceptDamage(m_nDamagePerTurn);
    }

    /// <summary>A fresh infection has not counted down yet, so it never spreads in the end turn that caught it.</summary>
    public override void OnEndTurn(Unit objUnit)
    {
        if (m_nRemainingTurn >= m_nEffectiveTurn)
            return;
        foreach (Tile objTile in objUnit.Tile.m_setNeighbors)
        {
            Unit? objNeighbor = objTile.UnitOnTile;
            if (objNeighbor != null && Unit.IsAlly(objUnit, objNeighbor) && objNeighbor.AbstateMgr.Abstate == null)
                objNeighbor.AbstateMgr.ApplyAbstate(new RatDisease(m_nEffectiveTurn, m_nDamagePerTurn));
        }
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject.DamagePerTurn = m_nDamagePerTurn;
        m_objParamSerializeObject.EffectiveTurn = m_nEffectiveTurn;
        return Json.Serialize(m_objParamSerializeObject);
    }
}
