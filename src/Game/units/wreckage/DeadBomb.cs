namespace morvane.vyr.wreckageunit;

/// <summary>The common dead bomb: model, range and damage from the skill's first four parameters.</summary>
public class DeadBomb : DeadBombWreckageUnit
{
    public override void Setup(Unit objDeadUnit, Unit? objAttacker, UnitBaseSkillDescriptor objSkillDesc)
    {
        base.Setup(objDeadUnit, objAttacker, objSkillDesc);
        m_nDamage = objSkillDesc.GetParam4Int();
    }
}
