namespace morvane.vyr.wreckageunit;

/// <summary>A dead bomb that poisons the survivors: poison turns and damage per turn, then the blast damage, from the skill.</summary>
public class PoisonDeadBomb : DeadBombWreckageUnit
{
    protected int m_nAbstateTurn;
    protected int m_nDotDamage;

    public override void Setup(Unit objDeadUnit, Unit? objAttacker, UnitBaseSkillDescriptor objSkillDesc)
    {
        base.Setup(objDeadUnit, objAttacker, objSkillDesc);
        m_nAbstateTurn = objSkillDesc.GetParam4Int();
        m_nDotDamage = objSkillDesc.GetParam5Int();
        m_nDamage = objSkillDesc.GetParam6Int();
        m_eExplodeFx = ResourceType.FX_TYPE.POISON_BOMB;
    }

    public override UnitAbstate? CreateAbstate() => new Poison(m_nAbstateTurn, m_nDotDamage);
}
