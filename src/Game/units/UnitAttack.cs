namespace morvane.vyr;

/// <summary>
/// The battle's one damage rule. Single-precision arithmetic in a fixed order, then widened to double and
/// rounded halves away from zero, so that every device and every replay gets the same integers.
/// </summary>
public static class UnitAttack
{
    static float s_fAttackAccelerator = -1f;
    static float s_fAttackConst = -1f;
    // A constant may well be negative, so "below 0" cannot mean "not read yet" for it.
    static bool s_bAttackConstRead;

    /// <summary>Read once per process; a configuration reloaded later does not change it.</summary>
    public static float AttackAccelerator
    {
        get
        {
            if (s_fAttackAccelerator < 0f)
                s_fAttackAccelerator = ConfigParam.GetFloat(ConfigParam.Id.AttackAccelerator);
            return s_fAttackAccelerator;
        }
    }

    /// <summary>Read once per process, like the accelerator.</summary>
    public static float AttackConst
    {
        get
        {
            if (!s_bAttackConstRead)
            {
                s_fAttackConst = ConfigParam.GetFloat(ConfigParam.Id.AttackConst);
                s_bAttackConstRead = true;
            }
            return s_fAttackConst;
        }
    }

    /// <summary>What a new process would have: both parameters unread.</summary>
    internal static void ResetConfigCache()
    {
        s_fAttackAccelerator = -1f;
        s_fAttackConst = -1f;
        s_bAttackConstRead = false;
    }

    public static float CalcAttackForce(Unit objUnit)
    {
        UnitStatManager objStat = objUnit.StatMgr;
        return objStat.Attack * GameDataLibrary.Instance.GetAttackHPCurveValue(objStat.HP, objStat.MaxHP);
    }

    public static float CalcAttackForce(UnitDescriptor objUnitDesc, int nHp, int nMaxHp) =>
        objUnitDesc.Attack * GameDataLibrary.Instance.GetAttackHPCurveValue(nHp, nMaxHp);

    public static float CalcCounterAttackForce(Unit objUnit)
    {
        UnitStatManager objStat = objUnit.StatMgr;
        return objStat.CounterAttack * GameDataLibrary.Instance.GetAttackHPCurveValue(objStat.HP, objStat.MaxHP);
    }

    public static float CalcCounterAttackForce(UnitDescriptor objUnitDesc, int nHp, int nMaxHp) =>
        objUnitDesc.CounterAttack * GameDataLibrary.Instance.GetAttackHPCurveValue(nHp, nMaxHp);

    public static float CalcDefenceForce(Unit objUnit)
    {
        UnitStatManager objStat = objUnit.StatMgr;
        return objStat.Defence * GameDataLibrary.Instance.GetDefenceHPCurveValue(objStat.HP, objStat.MaxHP);
    }

    public static float CalcDefenceForce(UnitDescriptor objUnitDesc, int nHp, int nMaxHp) =>
        objUnitDesc.Defence * GameDataLibrary.Instance.GetDefenceHPCurveValue(nHp, nMaxHp);

    public static int CalcAttackDamage(Unit objAttackerUnit, Unit objTargetUnit) =>
        CalcDamage(CalcAttackForce(objAttackerUnit), CalcDefenceForce(objTargetUnit), objAttackerUnit.StatMgr.Attack);

    public static int CalcAttackDamage(UnitDescriptor objAttackerUnitDesc, int nAttackerHp, int nAttackerMaxHp,
        UnitDescriptor objTargetUnitDesc, int nTargetHp, int nTargetMaxHp) =>
        CalcDamage(CalcAttackForce(objAttackerUnitDesc, nAttackerHp, nAttackerMaxHp),
            CalcDefenceForce(objTargetUnitDesc, nTargetHp, nTargetMaxHp), objAttackerUnitDesc.Attack);

    /// <summary>Rounded twice: once as an attack, once after the counter-attacker's multiplier.</summary>
    public static int CalcCounterAttackDamage(Unit objCounterAttacker, Unit objTargetUnit)
    {
        UnitStatManager objStat = objCounterAttacker.StatMgr;
        int nDamage = CalcDamage(CalcCounterAttackForce(objCounterAttacker), CalcDefenceForce(objTargetUnit), objStat.CounterAttack);
        float fDamage = nDamage * objStat.CounterAttackDamageMultiplier;
        return Round(fDamage);
    }

    /// <summary>The prediction form: no multiplier, no bonus and no state.</summary>
    public static int CalcCounterAttackDamage(UnitDescriptor objCounterAttackerUnitDesc, int nCounterAttackerHp, int nCounterAttackerMaxHp,
        UnitDescriptor objTargetUnitDesc, int nTargetHp, int nTargetMaxHp) =>
        CalcDamage(CalcCounterAttackForce(objCounterAttackerUnitDesc, nCounterAttackerHp, nCounterAttackerMaxHp),
            CalcDefenceForce(objTargetUnitDesc, nTargetHp, nTargetMaxHp), objCounterAttackerUnitDesc.CounterAttack);

    // Each step is stored to a float so that no wider intermediate precision can creep in.
    static int CalcDamage(float fAttackForce, float fDefenceForce, float fAttack)
    {
        float fForceSum = fAttackForce + fDefenceForce;
        if (fForceSum == 0f)
            return 0;
        float fRatio = fAttackForce / fForceSum;
        float fScaled = fRatio * fAttack;
        fScaled *= AttackAccelerator;
        fScaled += AttackConst;
        return Round(fScaled);
    }

    static int Round(float fValue) => (int)Math.Round((double)fValue, MidpointRounding.AwayFromZero);
}
