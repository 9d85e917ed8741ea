/*
 * Defines what a unit skill is: its key, its descriptor row, its targeting rules and the readers
 * for its parameters. Subclasses choose a search type and filters and supply the tile checks.
 * UpdateTargetingTile then collects the tiles that may be targeted, while IsTargetExist answers
 * only whether there is one; both go either through UnitAttackTargetFinder or through a range
 * search that tests candidates with CheckCanBeTargetingTile. The range search reuses one set per
 * skill object, so its result holds only until the next search on that skill.
 */
using Platform;

namespace morvane.vyr.unit.skill;

public delegate bool CheckCanBeTargetTileDelegate(Unit objInvoker, Tile objTile);

/// <summary>
/// A skill shared by every unit that has it: only what the skill is. Everything about one use lives in its
/// context, so nothing here may change during a use except the scratch set of the range search.
/// </summary>
public abstract class UnitSkill : Component
{
    /// <summary>Completion callbacks are called exactly once; a second call is a fault worth a red line, not a second run.</summary>
    protected static Action Once(Action onComplete)
    {
        // Captured by the returned delegate, so each wrapped completion has a flag of its own.
        bool bCalled = false;
        return () =>
        {
            if (bCalled)
            {
                Log.Error("a skill completion was called twice");
                return;
            }
            // Set before the call, so that a completion which leads back into the same delegate is
            // caught as a second call.
            bCalled = true;
            onComplete();
        };
    }

    public enum TARGETING_TYPE
    {
        TARGETING = 0,
        NON_TARGETING = 1,
    }

    public enum CAST_PLAY_TYPE
    {
        MELEE = 0,
        MELEE_STATIONARY = 1,
        BULLET = 2,
        STATIONARY = 3,
        CUSTOM = 4,
    }

    public enum IMPACT_PROPAGATION_TYPE
    {
        FROM_TARGETING_TILE = 0,
        FROM_INVOKER = 1,
        FOLLOW_CUSTOM_ROUTE = 2,
    }

    public enum TARGETING_TILE_SEARCH_TYPE
    {
        USE_UNIT_ATTACK_TARGET_FINDER = 0,
        RANGE_UNIT_ATTACK = 1,
        RANGE_CUSTOM = 2,
    }

    /// <summary>
    /// Judges the tile by who stands on it, whereas TARGET_UNIT_FILTER_TYPE judges a unit by its
    /// type.
    /// </summary>
    public enum TARGETING_TILE_FILTER_TYPE
    {
        NULL = 0,
        EMPTY = 1,
        UNIT_ALLY = 2,
        UNIT_ENEMY = 3,
    }

    public enum TARGET_UNIT_FILTER_TYPE
    {
        NULL = 0,
        BASE = 1,
        BASE_AND_ADDITIONAL = 2,
        BASE_AND_ADDITIONAL_AND_ECCENTRIC = 3,
    }

    public enum EXTRA_TARGET_SEARCH_TYPE
    {
        NULL = 0,
        CIRCLE1 = 1,
        SWING = 2,
        REAR1 = 3,
        PIERCE_BEAM = 4,
        PIERCE_BEAM_RANGE = 5,
        REAR3 = 6,
        CIRCLE_MULTI_RANGE = 7,
        CIRCLE1_FROM_INVOKER = 8,
        CUSTOM_CHAKRAM = 9,
        CUSTOM_CHAINING = 10,
    }

    public UNIT_BASE_SKILL_TYPE SkillType;
    public TARGETING_TYPE TargetingType;
    public UnitBaseSkillDescriptor? SkillDescriptor;
    protected UnitSkillConfig m_objConfig = new();
    /// <summary>
    /// Scratch set of the range search, made on first use and shared by all invokers of this skill.
    /// Its content means nothing between searches.
    /// </summary>
    protected HashSet<Tile>? m_setTargetginTileCandidate;
    protected int m_nSkillConstraintHP;
    protected TARGETING_TILE_SEARCH_TYPE m_eTargetingTileSearchType = TARGETING_TILE_SEARCH_TYPE.USE_UNIT_ATTACK_TARGET_FINDER;
    protected EXTRA_TARGET_SEARCH_TYPE m_eExtraTargetSearchType = EXTRA_TARGET_SEARCH_TYPE.NULL;
    protected TARGETING_TILE_FILTER_TYPE m_eTargetingTileFilterType = TARGETING_TILE_FILTER_TYPE.NULL;
    protected TARGET_UNIT_FILTER_TYPE m_eTargetUnitFilterType = TARGET_UNIT_FILTER_TYPE.NULL;
    protected UnitModel.ATTACK_ANIM_KEY_TYPE m_eInvokeAnimType = UnitModel.ATTACK_ANIM_KEY_TYPE.DEFAULT_ATTACK;
    protected IMPACT_PROPAGATION_TYPE m_eImpactPropagationType = IMPACT_PROPAGATION_TYPE.FROM_TARGETING_TILE;
    /// <summary>
    /// Both custom bounds are read only under RANGE_CUSTOM. Left at 1 and 1, they cover just the
    /// first ring around the invoker.
    /// </summary>
    protected int m_nTargetingTileSearchRangeCustomMin = 1;
    protected int m_nTargetingTileSearchRangeCustomMax = 1;

    protected UnitSkill(UNIT_BASE_SKILL_TYPE eSkillType, TARGETING_TYPE eTargetingType)
    {
        SkillType = eSkillType;
        TargetingType = eTargetingType;
        // Looked up once, at construction. The result may be null, which the parameter readers
        // below allow for.
        SkillDescriptor = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(eSkillType);
    }

    /// <summary>Parameter n (1 to 6) of the skill's row as an integer; 0 when empty, not a number or without a row.</summary>
    protected int ParamInt(int n) => SkillDescriptor == null ? 0 : n switch
    {
        1 => SkillDescriptor.GetParam1Int(),
        2 => SkillDescriptor.GetParam2Int(),
        3 => SkillDescriptor.GetParam3Int(),
        4 => SkillDescriptor.GetParam4Int(),
        5 => SkillDescriptor.GetParam5Int(),
        6 => SkillDescriptor.GetParam6Int(),
        _ => 0,
    };

    /// <summary>
    /// Follows the same rule as ParamInt: a null descriptor or an n outside 1 to 6 gives 0 and not
    /// an exception.
    /// </summary>
    protected float ParamFloat(int n) => SkillDescriptor == null ? 0f : n switch
    {
        1 => SkillDescriptor.GetParam1Float(),
        2 => SkillDescriptor.GetParam2Float(),
        3 => SkillDescriptor.GetParam3Float(),
        4 => SkillDescriptor.GetParam4Float(),
        5 => SkillDescriptor.GetParam5Float(),
        6 => SkillDescriptor.GetParam6Float(),
        _ => 0f,
    };

    /// <summary>
    /// Arrays can be read from parameters 1 to 3 only. ParamInt(4) reads the row, but
    /// ParamIntArray(4) gives an empty array, so callers must check the length before indexing.
    /// </summary>
    protected int[] ParamIntArray(int n) => SkillDescriptor == null ? Array.Empty<int>() : n switch
    {
        1 => SkillDescriptor.GetParam1IntArray(),
        2 => SkillDescriptor.GetParam2IntArray(),
        3 => SkillDescriptor.GetParam3IntArray(),
        _ => Array.Empty<int>(),
    };

    protected float[] ParamFloatArray(int n) => SkillDescriptor == null ? Array.Empty<float>() : n switch
    {
        1 => SkillDescriptor.GetParam1FloatArray(),
        2 => SkillDescriptor.GetParam2FloatArray(),
        3 => SkillDescriptor.GetParam3FloatArray(),
        _ => Array.Empty<float>(),
    };

    public UnitSkillConfig Config => m_objConfig;
    public TARGETING_TILE_SEARCH_TYPE TargetingTileSearchType => m_eTargetingTileSearchType;
    public EXTRA_TARGET_SEARCH_TYPE ExtraTargetSearchType => m_eExtraTargetSearchType;
    public TARGET_UNIT_FILTER_TYPE TargetUnitFilterType => m_eTargetUnitFilterType;
    public UnitModel.ATTACK_ANIM_KEY_TYPE InvokeAnimType => m_eInvokeAnimType;
    public IMPACT_PROPAGATION_TYPE ImpactPropagationType => m_eImpactPropagationType;
    public int SkillConstraintHP => m_nSkillConstraintHP;

    /// <summary>
    /// The range search asks this for each candidate, so it should stay cheap. It must not start
    /// another range search on the same skill, as that would change the set being walked.
    /// </summary>
    public abstract bool CheckCanBeTargetingTile(Unit objInvoker, Tile objTile);

    public abstract bool CheckCanBeExtraTargetTile(Unit objInvoker, Tile objTile);

    /// <summary>
    /// Null means that the skill puts no state on the target; skills that do so override this.
    /// </summary>
    public virtual UnitAbstate? GetTargetUnitAbstate(UnitSkillContext objContext, Unit objTarget) => null;

    /// <summary>
    /// How far from the invoker's tile <see cref="UpdateTargetingTile"/> reads the board: every tile it reads lies
    /// that near, and what it reads there changes only with a notice on that tile. −1 when it reads more.
    /// </summary>
    public virtual int TargetingReadRange(Unit objInvoker) => m_eTargetingTileSearchType switch
    {
        TARGETING_TILE_SEARCH_TYPE.USE_UNIT_ATTACK_TARGET_FINDER or TARGETING_TILE_SEARCH_TYPE.RANGE_UNIT_ATTACK => objInvoker.StatMgr.AttackRange,
        TARGETING_TILE_SEARCH_TYPE.RANGE_CUSTOM => m_nTargetingTileSearchRangeCustomMax,
        _ => 0,
    };

    /// <summary>
    /// Fills the caller's set. The branches must stay in step with IsTargetExist and
    /// TargetingReadRange, or a skill could report a target that it then does not offer.
    /// </summary>
    public virtual void UpdateTargetingTile(Unit objInvoker, HashSet<Tile> setTile)
    {
        switch (m_eTargetingTileSearchType)
        {
            case TARGETING_TILE_SEARCH_TYPE.USE_UNIT_ATTACK_TARGET_FINDER:
                UnitAttackTargetFinder.FillAttackTargetTileList(objInvoker, setTile);
                break;
            case TARGETING_TILE_SEARCH_TYPE.RANGE_UNIT_ATTACK:
                // Starts at 1 to leave out the invoker's own tile at distance 0; an AttackRange of
                // 3 searches distances 1 to 3.
                UpdateTargetingTileByRange(objInvoker, 1, objInvoker.StatMgr.AttackRange, setTile);
                break;
            case TARGETING_TILE_SEARCH_TYPE.RANGE_CUSTOM:
                UpdateTargetingTileByRange(objInvoker, m_nTargetingTileSearchRangeCustomMin, m_nTargetingTileSearchRangeCustomMax, setTile);
                break;
        }
    }

    public virtual void UpdateTargetingTileByRange(Unit objInvoker, int nMin, int nMax, HashSet<Tile> setTile)
    {
        // Tiles from an earlier search are dropped first, so the caller can pass the same set
        // again and again.
        setTile.Clear();
        HashSet<Tile> setCandidate = FillCandidates(objInvoker, nMin, nMax);
        foreach (Tile objTile in setCandidate)
        {
            if (CheckCanBeTargetingTile(objInvoker, objTile))
                setTile.Add(objTile);
        }
    }

    /// <summary>
    /// Needs the invoker to stand on a tile, as the searches start from objInvoker.Tile.
    /// </summary>
    public virtual bool IsTargetExist(Unit objInvoker)
    {
        switch (m_eTargetingTileSearchType)
        {
            case TARGETING_TILE_SEARCH_TYPE.USE_UNIT_ATTACK_TARGET_FINDER:
                return UnitAttackTargetFinder.AttackTargetExistInRange(objInvoker, objInvoker.Tile.Map);
            case TARGETING_TILE_SEARCH_TYPE.RANGE_UNIT_ATTACK:
                return CheckTargetExistByRange(objInvoker, 1, objInvoker.StatMgr.AttackRange);
            case TARGETING_TILE_SEARCH_TYPE.RANGE_CUSTOM:
                return CheckTargetExistByRange(objInvoker, m_nTargetingTileSearchRangeCustomMin, m_nTargetingTileSearchRangeCustomMax);
            default:
                return false;
        }
    }

    /// <summary>
    /// Stops at the first tile that passes, which makes it cheaper than filling a set just to see
    /// whether it is empty.
    /// </summary>
    public virtual bool CheckTargetExistByRange(Unit objInvoker, int nMin, int nMax)
    {
        foreach (Tile objTile in FillCandidates(objInvoker, nMin, nMax))
        {
            if (CheckCanBeTargetingTile(objInvoker, objTile))
                return true;
        }
        return false;
    }

    HashSet<Tile> FillCandidates(Unit objInvoker, int nMin, int nMax)
    {
        // Reusing one set avoids an allocation per search. The returned set is the field itself,
        // so callers must read it at once and not keep it.
        m_setTargetginTileCandidate ??= new HashSet<Tile>();
        m_setTargetginTileCandidate.Clear();
        Tile objTile = objInvoker.Tile;
        objTile.Map.AddTileSetAtRange(m_setTargetginTileCandidate, objTile.X, objTile.Y, nMin, nMax);
        return m_setTargetginTileCandidate;
    }

    /// <summary>
    /// Not called by the range search itself; a subclass applies it inside its own
    /// CheckCanBeTargetingTile.
    /// </summary>
    public bool CheckTargetingTileFilter(Unit objInvoker, Tile objTile)
    {
        Unit? objUnit = objTile.UnitOnTile;
        switch (m_eTargetingTileFilterType)
        {
            case TARGETING_TILE_FILTER_TYPE.NULL:
                return true;
            case TARGETING_TILE_FILTER_TYPE.EMPTY:
                return objUnit == null;
            case TARGETING_TILE_FILTER_TYPE.UNIT_ALLY:
                return objUnit != null && Unit.IsAlly(objUnit, objInvoker);
            case TARGETING_TILE_FILTER_TYPE.UNIT_ENEMY:
                // Any unit that is not an ally counts as an enemy, and an empty tile passes
                // neither unit filter.
                return objUnit != null && !Unit.IsAlly(objUnit, objInvoker);
            default:
                return false;
        }
    }

    /// <summary>An embarked unit is judged by its walking form.</summary>
    public static bool CheckTargetUnitFilter(TARGET_UNIT_FILTER_TYPE eFilter, Unit objUnit)
    {
        // Falls back to the current descriptor when there is no transform or when the transform
        // holds no original form.
        UNIT_TYPE eType = (objUnit.TransformInfo?.OriginalUnitDesc ?? objUnit.Descriptor).Type;
        // Base is defined by exclusion, so a new UNIT_TYPE counts as base until it is added to
        // this list.
        bool bBase = eType is not (UNIT_TYPE.SPECIAL or UNIT_TYPE.SUPPORT or UNIT_TYPE.ADDITIONAL or UNIT_TYPE.PASSIVE
            or UNIT_TYPE.ECCENTRIC or UNIT_TYPE.MERCENARY);
        // Each filter after BASE accepts all that the one before it does. An ECCENTRIC unit fails
        // BASE and BASE_AND_ADDITIONAL and passes the last, while a PASSIVE unit passes only NULL.
        switch (eFilter)
        {
            case TARGET_UNIT_FILTER_TYPE.NULL:
                return true;
            case TARGET_UNIT_FILTER_TYPE.BASE:
                return bBase;
            case TARGET_UNIT_FILTER_TYPE.BASE_AND_ADDITIONAL:
                return bBase || eType == UNIT_TYPE.ADDITIONAL;
            case TARGET_UNIT_FILTER_TYPE.BASE_AND_ADDITIONAL_AND_ECCENTRIC:
                return bBase || eType == UNIT_TYPE.ADDITIONAL || eType == UNIT_TYPE.ECCENTRIC;
            default:
                return false;
        }
    }
}
