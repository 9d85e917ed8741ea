using morvane.util;

namespace morvane.vyr;

/// <summary>
/// A unit that a skill or item places and that then acts by itself. Its stats stand in the same row as its
/// configuration; it is keyed by its passive-unit id, not its unit id.
/// </summary>
public sealed class PassiveUnitDescriptor : UnitDescriptor
{
    /// <summary>What the unit does at the start of its player's turn.</summary>
    public enum PASSIVE_TURN_ACTION_TYPE
    {
        NULL = 0,
        ATTACK_AT_PLAYER_TURN_START = 1,
        EXPLODE_AT_PLAYER_TURN_START = 2,
        EXPLODE_AT_PLAYER_TURN_START_DAMANGE = 3,
        CONVERT_TO_MINI_SPIDER_AT_PLAYER_TURN_START = 4,
        CONVERT_TO_MUMMY_AT_PLAYER_TURN_START = 5,
    }

    public readonly int PassiveUnitId;
    public readonly int ModelId;
    public readonly PASSIVE_TURN_ACTION_TYPE PassiveTurnActionType;
    /// <summary>Above 0: the unit dies by itself after this many of its player's turns.</summary>
    public readonly int AliveTurn;

    public PassiveUnitDescriptor(int nUnitId, int nPassiveUnitId, int nModelId, int nAliveTurn, PASSIVE_TURN_ACTION_TYPE ePassiveTurnActionType,
        UnitDescriptorCommonConfig objConfig, float fAttack, float fCounterAttack, int nAttackRange,
        float fDefence, int nMoveRange, int nHealth, int nSightRange, int nCost, UNIT_CAN_BE_TARGET_FOR_TYPE eCanBeAttackTargetTo,
        UNIT_CAN_BE_TARGET_FOR_TYPE eCanBeHealTargetTo, UNIT_CAN_BE_TARGET_FOR_TYPE eCanBeBuffTargetTo,
        UNIT_CAN_BE_TARGET_FOR_TYPE eCanBeDebuffTargetTo, UNIT_CAN_BE_TARGET_FOR_TYPE eCanBeMovePassThroughTargetTo)
        : base(nUnitId, 0, UNIT_TYPE.PASSIVE, UNIT_SELL_TYPE.NULL, TECH_TYPE.NULL, objConfig, UNIT_DISBAND_TYPE.NULL, false, 0)
    {
        CheckIdRange(nUnitId, ID_RANGE_PASSIVE_UNIT_MIN, ID_RANGE_PASSIVE_UNIT_MAX);
        PassiveUnitId = nPassiveUnitId;
        ModelId = nModelId;
        AliveTurn = nAliveTurn;
        PassiveTurnActionType = ePassiveTurnActionType;

        UnitBaseSkillDescriptor objNormalAttack = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK)
            ?? throw new KeyNotFoundException("UnitBaseSkill has no row for NORMAL_ATTACK");
        SetupStat(fAttack, fCounterAttack, nAttackRange, fDefence, nMoveRange, nHealth, nSightRange, nCost,
            objNormalAttack, objNormalAttack, null, new HashSet<UNIT_BASE_SKILL_TYPE>(EnumKeyComparer<UNIT_BASE_SKILL_TYPE>.Instance));

        // The row's target columns win over whatever the extra configuration set. The heal column is checked
        // by the reader but has no field: heal targeting follows the unit's conditions.
        m_eCanBeAttackTargetFor = eCanBeAttackTargetTo;
        m_eCanBeBuffTargetFor = eCanBeBuffTargetTo;
        m_eCanBeDebuffTargetFor = eCanBeDebuffTargetTo;
        m_eCanBeMovePassThroughTargetFor = eCanBeMovePassThroughTargetTo;

        m_eTurnActionType = ePassiveTurnActionType switch
        {
            PASSIVE_TURN_ACTION_TYPE.ATTACK_AT_PLAYER_TURN_START
                or PASSIVE_TURN_ACTION_TYPE.EXPLODE_AT_PLAYER_TURN_START
                or PASSIVE_TURN_ACTION_TYPE.EXPLODE_AT_PLAYER_TURN_START_DAMANGE => UNIT_TURN_ACTION_TYPE.AUTO_AT_PLAYER_TURN_START,
            _ => UNIT_TURN_ACTION_TYPE.NULL,
        };
    }
}
