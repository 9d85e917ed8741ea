namespace morvane.vyr.wreckageunit;

/// <summary>The turtle ship's dead bomb; a kind of its own for its own skill: model, range and damage from the skill's first four parameters.</summary>
public class TurtleShipDeadBomb : DeadBombWreckageUnit
{
    public override void Setup(Unit objDeadUnit, Unit? objAttacker, UnitBaseSkillDescriptor objSkillDesc)
    {
        base.Setup(objDeadUnit, objAttacker, objSkillDesc);
        m_nDamage = objSkillDesc.GetParam4Int();
    }
}
