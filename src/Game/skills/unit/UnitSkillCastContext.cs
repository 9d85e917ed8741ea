/*
 * Describes how a skill is delivered, as a small object whose CastPlayType is fixed at
 * construction. CreateUnitDefault picks the kind from the unit's descriptor, and a custom kind
 * brings its own cast and end animation. The propagation types beside it hold a route of
 * positions, each with a delay, a tile and the tiles it targets.
 */
namespace morvane.vyr.unit.skill;

/// <summary>How the caster delivers a skill; the cast player is chosen by it.</summary>
public class UnitSkillCastContext
{
    public readonly UnitSkill.CAST_PLAY_TYPE CastPlayType;

    public UnitSkillCastContext(UnitSkill.CAST_PLAY_TYPE eCastPlayType) => CastPlayType = eCastPlayType;

    /// <summary>A bullet unit without a bullet model casts in place.</summary>
    public static UnitSkillCastContext CreateUnitDefault(Unit objInvoker)
    {
        UnitDescriptor objDesc = objInvoker.Descriptor;
        switch (objDesc.AttackType)
        {
            case UNIT_ATTACK_TYPE.MELEE:
                return new UnitSkillCastContext_Melee();
            // The guard lets a BULLET unit with a null BulletDesc drop to the default case, so a
            // bullet context made here always has a descriptor.
            case UNIT_ATTACK_TYPE.BULLET when objDesc.BulletDesc != null:
                return new UnitSkillCastContext_Bullet(objDesc.BulletDesc);
            default:
                return new UnitSkillCastContext_Stationary();
        }
    }
}

public class UnitSkillCastContext_Melee : UnitSkillCastContext
{
    public UnitSkillCastContext_Melee() : base(UnitSkill.CAST_PLAY_TYPE.MELEE)
    {
    }
}

public class UnitSkillCastContext_Bullet : UnitSkillCastContext
{
    readonly BulletDescriptor m_objBulletDesc;

    public UnitSkillCastContext_Bullet(BulletDescriptor objBulletDesc) : base(UnitSkill.CAST_PLAY_TYPE.BULLET) => m_objBulletDesc = objBulletDesc;

    public BulletDescriptor BulletDesc => m_objBulletDesc;
}

public class UnitSkillCastContext_Stationary : UnitSkillCastContext
{
    public UnitSkillCastContext_Stationary() : base(UnitSkill.CAST_PLAY_TYPE.STATIONARY)
    {
    }
}

/// <summary>A concrete skill that animates its own cast and end.</summary>
public abstract class UnitSkillCastContext_Custom : UnitSkillCastContext
{
    /// <summary>
    /// Passing CUSTOM here fixes the play type for every subclass, so it always matches the
    /// presence of PlayCast and PlayEnd.
    /// </summary>
    protected UnitSkillCastContext_Custom() : base(UnitSkill.CAST_PLAY_TYPE.CUSTOM)
    {
    }

    /// <summary>
    /// Completion is reported through onComplete, so an override that animates over time should
    /// call it when the cast has ended, not when it starts.
    /// </summary>
    public abstract void PlayCast(UnitSkillSequencePlayer_Cast objPlayer, UnitSkillContext objContext, Action onComplete);

    public abstract void PlayEnd(UnitAttackSkillSequencePlayer_End objPlayer, UnitAttackSkillContext objContext, Action onComplete);
}

public class UnitSkillCustomPropagationPosition
{
    public float PropagationDelay;
    public Tile? PropagationTile;
    /// <summary>
    /// Starts as an empty list, so a position can be built with no target tiles; PropagationTile,
    /// in contrast, may be null.
    /// </summary>
    public List<Tile> TargetTileList = new();
}

public class UnitSkillCustomPropagationRoute
{
    /// <summary>
    /// Positions keep the order in which they were added. The list is readonly only as a reference;
    /// its content can still change.
    /// </summary>
    public readonly List<UnitSkillCustomPropagationPosition> PositionList = new();

    public void AddPosition(UnitSkillCustomPropagationPosition objPosition) => PositionList.Add(objPosition);
}
