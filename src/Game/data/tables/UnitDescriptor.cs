/*
 * Holds the fixed data of one kind of unit and works out two things from it: which ship the unit
 * becomes on water, and which tier it scores in battle. A descriptor is filled in two steps. The
 * constructor takes the configuration and lays the ExtraConfig overrides on top; SetupStat later
 * brings the stats, sorts the skills into the roles that the getters expose, and until then the
 * default attack getters throw. The copying constructor shares collections with its source, and
 * SetupStat then gives the copy a set and a list of its own. Localized texts are fetched on first
 * read and dropped when the language changes.
 */
using morvane.util;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Everything fixed about one kind of unit. The base class describes the thirteen common units and each
/// tribe's variants of them; the other kinds derive from it. Identity and configuration come from UnitConfig,
/// stats and skills from UnitStat; after loading only the cached texts change.
/// </summary>
public class UnitDescriptor
{
    /// <summary>
    /// Both ends belong to a range, so 101 and 113 are common units and 114 is not. The common
    /// range does more than check the tables: GetTierForBattleScore uses it to tell common units
    /// from the other kinds, so moving it changes battle scores as well as load warnings.
    /// </summary>
    public const int ID_RANGE_BASE_UNIT_MIN = 101;
    public const int ID_RANGE_BASE_UNIT_MAX = 113;
    public const int ID_RANGE_SPECIAL_UNIT_MIN = 1;
    public const int ID_RANGE_SPECIAL_UNIT_MAX = 99;
    public const int ID_RANGE_SUPPORT_UNIT_MIN = 201;
    public const int ID_RANGE_SUPPORT_UNIT_MAX = 299;
    public const int ID_RANGE_PASSIVE_UNIT_MIN = 301;
    public const int ID_RANGE_PASSIVE_UNIT_MAX = 399;
    public const int ID_RANGE_ADDITIONAL_UNIT_MIN = 401;
    public const int ID_RANGE_ADDITIONAL_UNIT_MAX = 499;
    public const int ID_RANGE_ECCENTRIC_UNIT_MIN = 501;
    public const int ID_RANGE_ECCENTRIC_UNIT_MAX = 599;
    public const int ID_RANGE_MERCENARY_UNIT_MIN = 601;
    public const int ID_RANGE_MERCENARY_UNIT_MAX = 699;

    protected bool m_bIsShip;
    protected int m_nId;
    protected int m_nWaterTransformUnitId;
    /// <summary>
    /// Null until Name is first read, and again after OnLanguageChanged. The copying constructor
    /// leaves both texts out, so a copy fetches its own.
    /// </summary>
    string? m_strName;
    string? m_strDesc;
    protected UNIT_TYPE m_eType;
    protected UNIT_SELL_TYPE m_eSellType;
    protected TECH_TYPE m_eUnlockTech;
    protected UNIT_ATTACK_TYPE m_eAttackType;
    protected BulletDescriptor? m_objBulletDesc;
    protected UNIT_MOVE_TYPE m_eMoveType;
    protected UNIT_STEP_ASIDE_TILE_TARGET_TYPE m_eStepAsideTargetTileType = UNIT_STEP_ASIDE_TILE_TARGET_TYPE.WATER;
    protected float m_fAttack;
    protected float m_fCounterAttack;
    protected float m_fDefence;
    protected int m_nMoveRange;
    protected int m_nHealth;
    protected int m_nAttackRange;
    protected int m_nSightRange;
    protected int m_nCost;
    protected bool m_bCanBeVeteran;
    /// <summary>
    /// Comes from the skill cells of the stat row and is then widened by SetupStat with the default
    /// and movement skills, so it can hold more than the row lists. SetupStat writes into the set
    /// it is given, which therefore must not belong to another unit as well.
    /// </summary>
    protected HashSet<UNIT_BASE_SKILL_TYPE> m_setBaseSkills = new(EnumKeyComparer<UNIT_BASE_SKILL_TYPE>.Instance);
    protected UNIT_DISBAND_TYPE m_eDisbandType;
    protected bool m_bHealable = true;
    protected bool m_bAbstateApplicable = true;
    protected UnitBaseSkillDescriptor? m_objDefaultAttackSkillDesc;
    protected UnitBaseSkillDescriptor? m_objDefaultCounterAttackSkillDesc;
    protected UnitBaseSkillDescriptor? m_objDefaultSupportSkillDesc;
    protected UnitBaseSkillDescriptor? m_objPostMoveSkillDesc;
    protected KillGoldGainDescriptor? m_objKillGoldGainDesc;
    /// <summary>
    /// The attack and support skills a unit has beyond its defaults. SetupStat assigns a new list
    /// and does not clear the old one, because a tribe's variant starts out holding the same list
    /// object as the common unit.
    /// </summary>
    protected List<UnitBaseSkillDescriptor> m_listExtraActionSkill = new();
    protected UNIT_TURN_ACTION_TYPE m_eTurnActionType = UNIT_TURN_ACTION_TYPE.NORMAL;
    protected UNIT_CAN_BE_TARGET_FOR_TYPE m_eCanBeAttackTargetFor = UNIT_CAN_BE_TARGET_FOR_TYPE.ENEMY;
    protected UNIT_CAN_BE_TARGET_FOR_TYPE m_eCanBeBuffTargetFor = UNIT_CAN_BE_TARGET_FOR_TYPE.ALLY;
    protected UNIT_CAN_BE_TARGET_FOR_TYPE m_eCanBeDebuffTargetFor = UNIT_CAN_BE_TARGET_FOR_TYPE.ENEMY;
    protected UNIT_CAN_BE_TARGET_FOR_TYPE m_eCanBeMovePassThroughTargetFor = UNIT_CAN_BE_TARGET_FOR_TYPE.ALLY;
    protected bool m_bHasZoneOfControl = true;
    protected UnitBaseSkillDescriptor? m_objDeadActionBaseSkillDesc;
    protected bool m_bHasSupportSkill;
    protected bool m_bHasSupportHealSkill;
    protected int m_nRubyPrice;
    protected int m_nInfoPopupAlternateModelId;
    protected bool m_bImmuneToConvert;
    protected bool m_bIgnoreExtraActionForActivatedAction;
    protected bool m_bShowWaterTransformUnitInfo;
    readonly UnitSoundSet m_objSounds;
    protected string? m_strSoundDisband;

    /// <summary>
    /// Leaves the stats at zero and the default skills null until SetupStat runs. The body of a
    /// derived constructor runs after this one, so a field it assigns there wins over the same
    /// field from ExtraConfig.
    /// </summary>
    public UnitDescriptor(int nId, int nWaterTransformUnitId, UNIT_TYPE eType, UNIT_SELL_TYPE eSellType, TECH_TYPE eUnlockTech,
        UnitDescriptorCommonConfig objConfig, UNIT_DISBAND_TYPE eDisbandType, bool bCanBeVeteran, int nRubyPrice)
    {
        m_nId = nId;
        m_nWaterTransformUnitId = nWaterTransformUnitId;
        m_eType = eType;
        m_eSellType = eSellType;
        m_eUnlockTech = eUnlockTech;
        m_eAttackType = objConfig.AttackType;
        m_eMoveType = objConfig.MoveType;
        m_eStepAsideTargetTileType = objConfig.StepAsideTarget;
        m_bIsShip = objConfig.IsShip;
        m_eDisbandType = eDisbandType;
        m_bCanBeVeteran = bCanBeVeteran;
        m_nRubyPrice = nRubyPrice;
        m_objSounds = objConfig.Sounds;
        // An id of 0 means no bullet, and BulletDesc stays null. Any positive id is resolved now,
        // so the bullet table must be loadable while units are being made.
        if (objConfig.BulletId > 0)
            m_objBulletDesc = BulletDescriptorManager.Instance.GetDescriptor(objConfig.BulletId);
        // Comes last because it overwrites fields assigned above. A common unit, for instance,
        // arrives with DISBAND_GOLD_RETURN, and a DisbandType in its ExtraConfig replaces that;
        // run earlier, the override would be lost to the plain assignment of eDisbandType.
        ApplyExtraConfig(objConfig.ExtraConfig);
    }

    /// <summary>A descriptor equal to <paramref name="objOther"/> but for its HP; sets, lists and linked descriptors are shared.</summary>
    public UnitDescriptor(UnitDescriptor objOther, int nHPBonus)
    {
        // A field added to the class must be copied here as well. Otherwise a tribe's variant
        // starts with that field's initial value, and what ExtraConfig set on the common unit is
        // lost, since this constructor does not run ApplyExtraConfig.
        m_bIsShip = objOther.m_bIsShip;
        m_nId = objOther.m_nId;
        m_nWaterTransformUnitId = objOther.m_nWaterTransformUnitId;
        m_eType = objOther.m_eType;
        m_eSellType = objOther.m_eSellType;
        m_eUnlockTech = objOther.m_eUnlockTech;
        m_eAttackType = objOther.m_eAttackType;
        m_objBulletDesc = objOther.m_objBulletDesc;
        m_eMoveType = objOther.m_eMoveType;
        m_eStepAsideTargetTileType = objOther.m_eStepAsideTargetTileType;
        m_fAttack = objOther.m_fAttack;
        m_fCounterAttack = objOther.m_fCounterAttack;
        m_fDefence = objOther.m_fDefence;
        m_nMoveRange = objOther.m_nMoveRange;
        // The bonus is added to the source's health: 10 with a bonus of 5 gives 15. The manager
        // passes 0 for tribe variants, whose health comes from their own stat row; a SetupStat
        // after the copy overwrites the sum, bonus included.
        m_nHealth = objOther.m_nHealth + nHPBonus;
        m_nAttackRange = objOther.m_nAttackRange;
        m_nSightRange = objOther.m_nSightRange;
        m_nCost = objOther.m_nCost;
        m_bCanBeVeteran = objOther.m_bCanBeVeteran;
        m_setBaseSkills = objOther.m_setBaseSkills;
        m_eDisbandType = objOther.m_eDisbandType;
        m_bHealable = objOther.m_bHealable;
        m_bAbstateApplicable = objOther.m_bAbstateApplicable;
        m_objDefaultAttackSkillDesc = objOther.m_objDefaultAttackSkillDesc;
        m_objDefaultCounterAttackSkillDesc = objOther.m_objDefaultCounterAttackSkillDesc;
        m_objDefaultSupportSkillDesc = objOther.m_objDefaultSupportSkillDesc;
        m_objPostMoveSkillDesc = objOther.m_objPostMoveSkillDesc;
        m_objKillGoldGainDesc = objOther.m_objKillGoldGainDesc;
        m_listExtraActionSkill = objOther.m_listExtraActionSkill;
        m_eTurnActionType = objOther.m_eTurnActionType;
        m_eCanBeAttackTargetFor = objOther.m_eCanBeAttackTargetFor;
        m_eCanBeBuffTargetFor = objOther.m_eCanBeBuffTargetFor;
        m_eCanBeDebuffTargetFor = objOther.m_eCanBeDebuffTargetFor;
        m_eCanBeMovePassThroughTargetFor = objOther.m_eCanBeMovePassThroughTargetFor;
        m_bHasZoneOfControl = objOther.m_bHasZoneOfControl;
        m_objDeadActionBaseSkillDesc = objOther.m_objDeadActionBaseSkillDesc;
        m_bHasSupportSkill = objOther.m_bHasSupportSkill;
        m_bHasSupportHealSkill = objOther.m_bHasSupportHealSkill;
        m_nRubyPrice = objOther.m_nRubyPrice;
        m_nInfoPopupAlternateModelId = objOther.m_nInfoPopupAlternateModelId;
        m_bImmuneToConvert = objOther.m_bImmuneToConvert;
        m_bIgnoreExtraActionForActivatedAction = objOther.m_bIgnoreExtraActionForActivatedAction;
        m_bShowWaterTransformUnitInfo = objOther.m_bShowWaterTransformUnitInfo;
        m_objSounds = objOther.m_objSounds;
        m_strSoundDisband = objOther.m_strSoundDisband;
    }

    public bool IsShip => m_bIsShip;
    public ResourceType.FX_TYPE FxDie => m_objSounds.FxDie;
    public int Id => m_nId;
    public int WaterTransformUnitId => m_nWaterTransformUnitId;
    public UNIT_TYPE Type => m_eType;
    public UNIT_SELL_TYPE SellType => m_eSellType;
    public TECH_TYPE UnlockTech => m_eUnlockTech;
    public UNIT_ATTACK_TYPE AttackType => m_eAttackType;
    public BulletDescriptor? BulletDesc => m_objBulletDesc;
    public UNIT_MOVE_TYPE MoveType => m_eMoveType;
    public UNIT_STEP_ASIDE_TILE_TARGET_TYPE StepAsideTileTargetType => m_eStepAsideTargetTileType;
    public float Attack => m_fAttack;
    public float CounterAttack => m_fCounterAttack;
    public float Defence => m_fDefence;
    public int MoveRange => m_nMoveRange;
    public int Health => m_nHealth;
    public int AttackRange => m_nAttackRange;
    public int SightRange => m_nSightRange;
    public int Cost => m_nCost;
    public bool CanBeVeteran => m_bCanBeVeteran;
    public IReadOnlySet<UNIT_BASE_SKILL_TYPE> BaseSkills => m_setBaseSkills;
    public UNIT_DISBAND_TYPE DisbandType => m_eDisbandType;
    public bool Healable => m_bHealable;
    public bool AbstateApplicable => m_bAbstateApplicable;

    /// <summary>Never null once the stats are set: the table must give a default attack.</summary>
    public UnitBaseSkillDescriptor DefaultAttackSkill =>
        m_objDefaultAttackSkillDesc ?? throw new InvalidOperationException($"unit {m_nId} has no stats");

    /// <summary>
    /// Throws only before SetupStat: the stat parser falls back to NORMAL_ATTACK and refuses a row
    /// whose counter-attack has no descriptor.
    /// </summary>
    public UnitBaseSkillDescriptor DefaultCounterAttackSkill =>
        m_objDefaultCounterAttackSkillDesc ?? throw new InvalidOperationException($"unit {m_nId} has no stats");

    public UnitBaseSkillDescriptor? DefaultSupportSkill => m_objDefaultSupportSkillDesc;
    public UnitBaseSkillDescriptor? PostMoveSkill => m_objPostMoveSkillDesc;
    public KillGoldGainDescriptor? KillGoldGainDesc => m_objKillGoldGainDesc;
    public IReadOnlyList<UnitBaseSkillDescriptor> ExtraActionSkill => m_listExtraActionSkill;
    public UNIT_TURN_ACTION_TYPE TurnActionType => m_eTurnActionType;
    public UNIT_CAN_BE_TARGET_FOR_TYPE CanBeAttackTargetFor => m_eCanBeAttackTargetFor;
    public UNIT_CAN_BE_TARGET_FOR_TYPE CanBeBuffTargetFor => m_eCanBeBuffTargetFor;
    public UNIT_CAN_BE_TARGET_FOR_TYPE CanBeDebuffTargetFor => m_eCanBeDebuffTargetFor;
    public UNIT_CAN_BE_TARGET_FOR_TYPE CanBeMovePassThroughTargetFor => m_eCanBeMovePassThroughTargetFor;
    public bool HasZoneOfControl => m_bHasZoneOfControl;
    public UnitBaseSkillDescriptor? DeadActionBaseSkillDescriptor => m_objDeadActionBaseSkillDesc;
    public bool HasSupportSkill => m_bHasSupportSkill;
    public bool HasSupportHealSkill => m_bHasSupportHealSkill;
    public int RubyPrice => m_nRubyPrice;
    public int InfoPopupAlternateModelId => m_nInfoPopupAlternateModelId;
    public bool ImmuneToConvert => m_bImmuneToConvert;
    public bool IgnoreExtraActionForActivatedAction => m_bIgnoreExtraActionForActivatedAction;
    public bool ShowWaterTransformUnitInfo => m_bShowWaterTransformUnitInfo;
    public string? SoundMove => m_objSounds.Move;
    public string? SoundLand => m_objSounds.Land;
    public string? SoundReady => m_objSounds.Ready;
    public string? SoundAttack => m_objSounds.Attack;
    public string? SoundAttackExt => m_objSounds.AttackExt;
    public string? SoundHit => m_objSounds.Hit;
    public string? SoundTrain => m_objSounds.Train;
    public string? SoundDie => m_objSounds.Die;
    public string? SoundDisband => m_strSoundDisband;

    public string Name
    {
        get
        {
            // An empty text counts as not cached, so it is asked for again at the next read.
            if (string.IsNullOrEmpty(m_strName))
                m_strName = LocalizationManager.Instance.GetUnitName(this);
            return m_strName;
        }
    }

    public string Desc
    {
        get
        {
            if (string.IsNullOrEmpty(m_strDesc))
                m_strDesc = LocalizationManager.Instance.GetUnitDesc(this);
            return m_strDesc;
        }
    }

    public void OnLanguageChanged()
    {
        m_strName = null;
        m_strDesc = null;
    }

    /// <summary>
    /// Stats and skills. Runs once at load and again on a balancing re-parse. The support-heal flag and the
    /// gold rule are only ever set here, never cleared.
    /// </summary>
    internal void SetupStat(float fAttack, float fCounterAttack, int nAttackRange, float fDefence, int nMoveRange, int nHealth,
        int nSightRange, int nCost, UnitBaseSkillDescriptor objDefaultAttackSkillDesc, UnitBaseSkillDescriptor objDefaultCounterAttackSkillDesc,
        UnitBaseSkillDescriptor? objDefaultSupportSkillDesc, HashSet<UNIT_BASE_SKILL_TYPE> setBaseSkills)
    {
        m_fAttack = fAttack;
        m_fCounterAttack = fCounterAttack;
        m_fDefence = fDefence;
        m_nMoveRange = nMoveRange;
        m_nHealth = nHealth;
        m_nAttackRange = nAttackRange;
        m_nSightRange = nSightRange;
        m_nCost = nCost;
        // The unit takes over the row's own set and adds to it below. For a tribe's variant this
        // also ends the sharing with the common unit, so the additions do not leak into that
        // unit's skills.
        m_setBaseSkills = setBaseSkills;
        m_objDefaultAttackSkillDesc = objDefaultAttackSkillDesc;
        m_objDefaultCounterAttackSkillDesc = objDefaultCounterAttackSkillDesc;
        m_objDefaultSupportSkillDesc = objDefaultSupportSkillDesc;

        // The first two are cleared because the loop fills them with ??=, which would otherwise
        // keep the skill of an earlier run. The support flag starts from the default support skill
        // alone, and the loop can only raise it.
        m_objPostMoveSkillDesc = null;
        m_objDeadActionBaseSkillDesc = null;
        m_bHasSupportSkill = objDefaultSupportSkillDesc != null;
        m_listExtraActionSkill = new List<UnitBaseSkillDescriptor>();

        UnitBaseSkillDescriptorManager objSkillMgr = UnitBaseSkillDescriptorManager.Instance;
        foreach (UNIT_BASE_SKILL_TYPE eSkill in m_setBaseSkills)
        {
            UnitBaseSkillDescriptor? objSkill = objSkillMgr.GetDescriptor(eSkill);
            // The stat parser does not look the listed skills up, so a skill without a
            // UnitBaseSkill row gets this far. It stays in BaseSkills but takes no role.
            if (objSkill == null)
                continue;
            switch (objSkill.CategoryType)
            {
                case UNIT_BASE_SKILL_CATEGORY_TYPE.UNIT_STAT:
                    if (objSkill is KillGoldGainDescriptor objGold)
                        m_objKillGoldGainDesc = objGold;
                    break;
                case UNIT_BASE_SKILL_CATEGORY_TYPE.ATTACK:
                    // A skill that is already a default is not offered again as an extra. If a row
                    // lists its default attack, its counter-attack and a third skill, all of
                    // category ATTACK, only the third enters the list.
                    if (objSkill != m_objDefaultAttackSkillDesc && objSkill != m_objDefaultCounterAttackSkillDesc)
                        m_listExtraActionSkill.Add(objSkill);
                    break;
                case UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT:
                    if (objSkill != m_objDefaultSupportSkillDesc)
                        m_listExtraActionSkill.Add(objSkill);
                    m_bHasSupportSkill = true;
                    break;
                case UNIT_BASE_SKILL_CATEGORY_TYPE.SUPPORT_HEAL:
                    if (objSkill != m_objDefaultSupportSkillDesc)
                        m_listExtraActionSkill.Add(objSkill);
                    // Unlike SUPPORT above, this does not raise HasSupportSkill: a unit with no
                    // default support whose only listed support is a heal ends with
                    // HasSupportHealSkill true and HasSupportSkill false.
                    m_bHasSupportHealSkill = true;
                    break;
                case UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_WRECKAGE:
                case UNIT_BASE_SKILL_CATEGORY_TYPE.DEAD_ACTION_SPAWN:
                    // The first skill met from either category is kept and later ones are passed
                    // over, so a unit has at most one action on death.
                    m_objDeadActionBaseSkillDesc ??= objSkill;
                    break;
                case UNIT_BASE_SKILL_CATEGORY_TYPE.POST_MOVE_ACTION:
                    m_objPostMoveSkillDesc ??= objSkill;
                    break;
            }
        }

        // The additions wait until the loop is over, because adding to a HashSet while it is
        // enumerated makes the enumerator throw at its next step. They therefore skip the sorting
        // by category. NORMAL_ATTACK is not added, so it shows in BaseSkills only where the row
        // lists it.
        if (objDefaultAttackSkillDesc.BaseSkillType != UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK)
            m_setBaseSkills.Add(objDefaultAttackSkillDesc.BaseSkillType);
        if (objDefaultSupportSkillDesc != null)
            m_setBaseSkills.Add(objDefaultSupportSkillDesc.BaseSkillType);
        // Movement comes from UnitConfig, so the stat row need not list it as a skill. Both
        // amphibious move types give the one AMPHIBIOUS skill, and a skill already listed stays
        // single in the set.
        if (m_eMoveType == UNIT_MOVE_TYPE.AMPHIBIOUS || m_eMoveType == UNIT_MOVE_TYPE.AMPHIBIOUS_TRANSFORM)
            m_setBaseSkills.Add(UNIT_BASE_SKILL_TYPE.AMPHIBIOUS);
        if (m_eMoveType == UNIT_MOVE_TYPE.FLY)
            m_setBaseSkills.Add(UNIT_BASE_SKILL_TYPE.FLY);
    }

    /// <summary>The descriptor this unit turns into on water for the tribe, or null when it does not embark.</summary>
    public UnitDescriptor? GetShipToEmbark(TribeDescriptor objTribeDesc)
    {
        if (m_bIsShip)
            return null;
        if (m_eMoveType != UNIT_MOVE_TYPE.WALK && m_eMoveType != UNIT_MOVE_TYPE.AMPHIBIOUS_TRANSFORM)
            return null;
        UnitDescriptorManager objMgr = UnitDescriptorManager.Instance;
        // The type is tested before the configured id, so a BOMBER or an ADMIRAL gets its own ship
        // even if a water form were configured for it. Through GetDescriptor the ship is the
        // tribe's variant where one exists, else the common ship.
        if (m_eType == UNIT_TYPE.BOMBER)
            return objMgr.GetDescriptor(objTribeDesc, UNIT_TYPE.BOMBSHIP);
        if (m_eType == UNIT_TYPE.ADMIRAL)
            return objMgr.GetDescriptor(objTribeDesc, UNIT_TYPE.BATTLESHIP);
        // Set for non-common kinds only, as the config parser passes 0 for common units. An id
        // found in none of those kinds gives null.
        if (m_nWaterTransformUnitId != 0)
            return objMgr.GetNonBaseUnitDescriptor(m_nWaterTransformUnitId);
        return objMgr.GetDescriptor(objTribeDesc, UNIT_TYPE.BOAT);
    }

    /// <summary>The tier of a unit for the battle-score counters; an embarked unit counts as its walking form.</summary>
    public static int GetTierForBattleScore(Unit objUnit) =>
        GetTierForBattleScore(objUnit.TransformInfo?.OriginalUnitDesc ?? objUnit.Descriptor);

    /// <summary>
    /// The id is tested first, then the class, then the type. An additional unit whose base type is
    /// KNIGHT scores 3 like a knight, a MERCENARY unit scores 4, and an ECCENTRIC unit falls
    /// through to 1.
    /// </summary>
    public static int GetTierForBattleScore(UnitDescriptor objDesc)
    {
        if (objDesc.Id >= ID_RANGE_BASE_UNIT_MIN && objDesc.Id <= ID_RANGE_BASE_UNIT_MAX)
            return GetBaseUnitTierForBattleScore(objDesc.Type);
        if (objDesc is AdditionalUnitDescriptor objAdditional)
            return GetBaseUnitTierForBattleScore(objAdditional.BaseUnitType);
        return objDesc.Type switch
        {
            UNIT_TYPE.SPECIAL or UNIT_TYPE.SUPPORT or UNIT_TYPE.MERCENARY => 4,
            _ => 1,
        };
    }

    /// <summary>
    /// Types not named score 1, and the ships BOAT, BOMBSHIP and BATTLESHIP are among them. The
    /// overload for a Unit goes round this by taking the form before embarking, so a common
    /// SWORDSMAN on a boat still scores 3.
    /// </summary>
    public static int GetBaseUnitTierForBattleScore(UNIT_TYPE eBaseUnitType) => eBaseUnitType switch
    {
        UNIT_TYPE.HORSEMAN or UNIT_TYPE.DEFENDER or UNIT_TYPE.ARCHER or UNIT_TYPE.SPEARMAN or UNIT_TYPE.BOMBER => 2,
        UNIT_TYPE.SWORDSMAN or UNIT_TYPE.KNIGHT or UNIT_TYPE.CANNON or UNIT_TYPE.ADDITIONAL => 3,
        _ => 1,
    };

    /// <summary>Ids outside their kind's range are a data slip worth a look, not a reason to refuse the row.</summary>
    protected static void CheckIdRange(int nId, int nMin, int nMax)
    {
        if (nId >= nMin && nId <= nMax)
            return;
        Log.Warning("Invalid Unit Id");
        DebugBreak.Break();
    }

    void ApplyExtraConfig(string? strExtraConfig)
    {
        if (string.IsNullOrEmpty(strExtraConfig))
            return;
        // The second reader is tried only when the first returns null, and null from both is
        // refused. The exception surfaces while the descriptor is being made, when the config
        // parser has already pointed at the ExtraConfig column.
        UnitDescriptorExtraConfig objConfig = TableJsonCell.ReadUnitExtraConfig(strExtraConfig)
            ?? TableJsonSerializer.ReadUnitExtraConfig(strExtraConfig)
            ?? throw new FormatException("the extra configuration is not a JSON object");
        if (!string.IsNullOrEmpty(objConfig.DisbandType))
            m_eDisbandType = EnumCell.Parse<UNIT_DISBAND_TYPE>(objConfig.DisbandType);
        if (!string.IsNullOrEmpty(objConfig.CanBeBuffTargetFor))
            m_eCanBeBuffTargetFor = EnumCell.Parse<UNIT_CAN_BE_TARGET_FOR_TYPE>(objConfig.CanBeBuffTargetFor);
        if (!string.IsNullOrEmpty(objConfig.CanBeDebuffTargetFor))
            m_eCanBeDebuffTargetFor = EnumCell.Parse<UNIT_CAN_BE_TARGET_FOR_TYPE>(objConfig.CanBeDebuffTargetFor);
        if (!string.IsNullOrEmpty(objConfig.CanBeMovePassThroughTargetFor))
            m_eCanBeMovePassThroughTargetFor = EnumCell.Parse<UNIT_CAN_BE_TARGET_FOR_TYPE>(objConfig.CanBeMovePassThroughTargetFor);
        // Asking for any text first lets a flag that starts true be switched off: 0 makes it
        // false, while an absent member leaves it true.
        if (!string.IsNullOrEmpty(objConfig.AbstateApplicable))
            m_bAbstateApplicable = objConfig.AbstateApplicable == "1";
        if (!string.IsNullOrEmpty(objConfig.Helable))
            m_bHealable = objConfig.Helable == "1";
        if (!string.IsNullOrEmpty(objConfig.HasZoneOfControl))
            m_bHasZoneOfControl = objConfig.HasZoneOfControl == "1";
        if (!string.IsNullOrEmpty(objConfig.ImmuneToConvert))
            m_bImmuneToConvert = objConfig.ImmuneToConvert == "1";
        if (!string.IsNullOrEmpty(objConfig.InfoPopupAlternateModelId))
            m_nInfoPopupAlternateModelId = TsvParser.ParseInt(objConfig.InfoPopupAlternateModelId);
        if (!string.IsNullOrEmpty(objConfig.SoundDisband))
            m_strSoundDisband = objConfig.SoundDisband;
        if (!string.IsNullOrEmpty(objConfig.IgnoreExtraActionForActivatedAction))
            m_bIgnoreExtraActionForActivatedAction = objConfig.IgnoreExtraActionForActivatedAction == "1";
        if (!string.IsNullOrEmpty(objConfig.ShowWaterTransformUnitInfo))
            m_bShowWaterTransformUnitInfo = objConfig.ShowWaterTransformUnitInfo == "1";
    }
}
