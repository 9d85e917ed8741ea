/*
 * Checks that units and attacks have the rows they depend on in other tables: an animation row for
 * each unit, and the passive units and bullets whose ids UnitSkillManager lists in code. Each
 * missing row becomes one finding.
 */
using System.Globalization;
using morvane.vyr.unit.skill;

namespace morvane.vyr;

public static partial class DataCheck
{
    sealed partial class Checker
    {
        /// <summary>What the attacks raise and fire whatever the unit tables say exists, and every unit's model has its timings.</summary>
        void CheckAttackNeeds()
        {
            foreach (UnitDescriptor d in UnitDescriptorManager.Instance.AllDescriptor)
            {
                // The animation table is keyed by the model's controller name, not by the unit's
                // id.
                string strController = UnitModel.GetControllerName(d);
                if (UnitAnimationDescriptorManager.Instance.GetDescriptor(strController) == null)
                    Add("UnitAnimation", strController, $"the unit {d.Type} {d.Id} has no animation row");
            }
            foreach (int nId in UnitSkillManager.ATTACK_PASSIVE_UNIT_IDS)
            {
                if (!PassiveUnitDescriptorManager.Instance.All.ContainsKey(nId))
                    Add("PassiveUnit", nId.ToString(CultureInfo.InvariantCulture), "an attack raises the passive unit, but it has no row");
            }
            foreach (int nId in UnitSkillManager.ATTACK_BULLET_IDS)
            {
                // All is asked here because the manager's GetDescriptor throws for a missing id,
                // which would end the check at the first gap.
                if (!BulletDescriptorManager.Instance.All.ContainsKey(nId))
                    Add("Bullet", nId.ToString(CultureInfo.InvariantCulture), "an attack fires the bullet, but it has no row");
            }
        }
    }
}
