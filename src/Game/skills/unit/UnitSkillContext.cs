/*
 * Gathers what the later steps of a skill use read: who acts, on what, where both stood, which
 * extra tiles are touched and whether the use is silent. The constructor works in a fixed order:
 * positions, then the collector, then the silence check that reads it. The custom route and the
 * bullet's tiles stay null until their setters are called.
 */
using System.Numerics;

namespace morvane.vyr.unit.skill;

/// <summary>
/// One use of a skill. Extra targets, silence and the camera tile are fixed here, from the board before the
/// skill acts, and never revised during the use.
/// </summary>
public class UnitSkillContext
{
    public readonly UnitSkill Skill;
    public readonly UnitSkillCastContext CastContext;
    public readonly Unit Invoker;
    public readonly Tile? TargetingTile;
    public readonly Unit? PrimaryTargetUnit;
    /// <summary>
    /// The target unit's position at construction; without a unit, the targeting tile's
    /// UnitPosition; without either, the zero vector, since no branch assigns it.
    /// </summary>
    public readonly Vector3 PrimaryTargetUnitPositionOld;
    protected UnitSkillExtraTargetCollector? m_objExtraTargetCollector;
    protected bool m_bIsSilentInvoke;
    protected Tile? m_objCameraMoveTile;
    protected UnitSkillCustomPropagationRoute? m_objCustomePorpagationRoute;
    protected List<Tile>? m_listBulletFlyRouteTile;
    protected Vector3 m_vecInvokerPositionOld;

    public UnitSkillContext(UnitSkill objSkill, UnitSkillCastContext objCastContext, Unit objInvoker, Tile? objTargetingTile, Unit? objPrimaryTarget)
    {
        Skill = objSkill;
        CastContext = objCastContext;
        Invoker = objInvoker;
        m_vecInvokerPositionOld = objInvoker.Transform.Position;
        TargetingTile = objTargetingTile;
        if (objPrimaryTarget != null)
        {
            PrimaryTargetUnit = objPrimaryTarget;
            PrimaryTargetUnitPositionOld = objPrimaryTarget.Transform.Position;
        }
        else if (objTargetingTile != null)
        {
            PrimaryTargetUnitPositionOld = objTargetingTile.UnitPosition;
        }

        m_objExtraTargetCollector = UnitSkillExtraTargetCollector.Create(objSkill.TargetingType, objSkill.ExtraTargetSearchType, objSkill.Config.EffectiveRange);
        Tile? objCameraTile;
        // A null collector means the skill has no extra-target search, as with a non-targeting
        // skill whose search type is not CIRCLE1_FROM_INVOKER. The shorter check then judges by
        // the invoker and the targeting tile alone.
        if (m_objExtraTargetCollector == null)
        {
            m_bIsSilentInvoke = UnitSkillSilentInvokeChecker.Check(objInvoker, objTargetingTile, out objCameraTile);
        }
        else
        {
            // Collecting has to come before the check below, which would otherwise be given an
            // empty collector. The skill's own CheckCanBeExtraTargetTile decides which candidate
            // tiles are kept.
            m_objExtraTargetCollector.Collect(objInvoker, objTargetingTile, objSkill.CheckCanBeExtraTargetTile);
            m_bIsSilentInvoke = UnitSkillSilentInvokeChecker.Check(objSkill.TargetingType, objInvoker, objTargetingTile, m_objExtraTargetCollector,
                out objCameraTile);
        }
        m_objCameraMoveTile = objCameraTile;
    }

    public bool IsSilentInvoke => m_bIsSilentInvoke;
    public Tile? CameraMoveTile => m_objCameraMoveTile;
    public UnitSkillExtraTargetCollector? ExtraTargetCollector => m_objExtraTargetCollector;
    public UnitSkillCustomPropagationRoute? CustomPropagationRoute => m_objCustomePorpagationRoute;
    public List<Tile>? BulletFlyRouteTileList => m_listBulletFlyRouteTile;
    public Vector3 InvokerPositionOld => m_vecInvokerPositionOld;

    public void SetCustomPropagationRoute(UnitSkillCustomPropagationRoute objRoute) => m_objCustomePorpagationRoute = objRoute;

    public void SetBulletFlyRouteTile(List<Tile> listTile) => m_listBulletFlyRouteTile = listTile;
}
