/*
 * Works out how much damage an attack does to one extra target, by interchangeable rules that a
 * skill picks in its constructor. All but the fixed rule start from UnitAttack.CalcAttackDamage
 * for the invoker against that very target, not from the damage dealt to the primary one. The
 * ratio and chain rules then scale it through the shared ByRatio.
 */
namespace morvane.vyr.unit.skill;

public interface IExtraTargetDamageCalculator
{
    int Calculate(UnitAttackSkillContext objContext, Unit objTarget);
}

public class ExtraTargetDamageCalculator_Default : IExtraTargetDamageCalculator
{
    static ExtraTargetDamageCalculator_Default? g_objInstance;

    /// <summary>
    /// Made on first use and then shared, which works because the class keeps no instance state.
    /// </summary>
    public static ExtraTargetDamageCalculator_Default Instance => g_objInstance ??= new ExtraTargetDamageCalculator_Default();

    public int Calculate(UnitAttackSkillContext objContext, Unit objTarget) => UnitAttack.CalcAttackDamage(objContext.Invoker, objTarget);

    /// <summary>Single-precision product truncated toward zero, never below 1.</summary>
    public static int ByRatio(int nDamage, float fRatio) => Math.Max(1, (int)(nDamage * fRatio));
}

public class ExtraTargetDamageCalculator_DamageRatio : IExtraTargetDamageCalculator
{
    readonly float m_fExtraTargetDamageRatio;

    public ExtraTargetDamageCalculator_DamageRatio(float fRatio) => m_fExtraTargetDamageRatio = fRatio;

    /// <summary>
    /// With ratio 0.5, a damage of 7 gives 3.5 and so 3, while a damage of 1 gives 0.5, cut to 0
    /// and raised to 1.
    /// </summary>
    public int Calculate(UnitAttackSkillContext objContext, Unit objTarget) =>
        ExtraTargetDamageCalculator_Default.ByRatio(UnitAttack.CalcAttackDamage(objContext.Invoker, objTarget), m_fExtraTargetDamageRatio);
}

public class ExtraTargetDamageCalculator_FixedDamage : IExtraTargetDamageCalculator
{
    readonly int m_nFixedDamage;

    public ExtraTargetDamageCalculator_FixedDamage(int nFixedDamage) => m_nFixedDamage = nFixedDamage;

    /// <summary>
    /// The amount is returned as given, without the minimum of 1 that ByRatio applies.
    /// </summary>
    public int Calculate(UnitAttackSkillContext objContext, Unit objTarget) => m_nFixedDamage;
}

/// <summary>The ratio of the chain step on which the target stands; beyond the array the last ratio holds.</summary>
public class ExtraTargetDamageCalculator_ChainingDamage : IExtraTargetDamageCalculator
{
    /// <summary>
    /// Must hold at least one ratio, since the lookup falls back on the first or last element. The
    /// caller's array is kept, not copied.
    /// </summary>
    readonly float[] m_arrDamageRatio;

    public ExtraTargetDamageCalculator_ChainingDamage(float[] arrDamageRatio) => m_arrDamageRatio = arrDamageRatio;

    public int Calculate(UnitAttackSkillContext objContext, Unit objTarget)
    {
        int nStep = -1;
        if (objContext.ExtraTargetCollector is UnitSkillExtraTargetCollector_CustomChaining objChain)
        {
            List<List<Tile>?> listByRange = objChain.GetExtraTargetTileListByRange();
            // The first step that holds the target's tile wins, and null steps are passed over.
            for (int a = 0; a < listByRange.Count && nStep < 0; ++a)
            {
                if (listByRange[a]?.Contains(objTarget.Tile) == true)
                    nStep = a;
            }
        }
        // With ratios 0.8 and 0.5, step 0 gives 0.8, while steps 1 and 4 both give 0.5. A target
        // found on no step, or a different collector, leaves -1 and takes the first ratio, 0.8.
        float fRatio = nStep < 0 ? m_arrDamageRatio[0] : nStep < m_arrDamageRatio.Length ? m_arrDamageRatio[nStep] : m_arrDamageRatio[^1];
        return ExtraTargetDamageCalculator_Default.ByRatio(UnitAttack.CalcAttackDamage(objContext.Invoker, objTarget), fRatio);
    }
}
