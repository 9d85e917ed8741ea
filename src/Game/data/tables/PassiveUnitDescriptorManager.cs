/*
 * Loads the passive units once and serves them by passive-unit id. The first read of Instance runs
 * the constructor, whose parser reads each row into local values, packs the shared ones into a
 * UnitDescriptorCommonConfig and hands the rest to the PassiveUnitDescriptor constructor. That
 * constructor also needs the NORMAL_ATTACK row of the base skill table, so loading this table
 * reaches into that one. A repeated passive-unit id stops the load.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>The passive units, keyed by passive-unit id, from the PassiveUnit table.</summary>
public sealed class PassiveUnitDescriptorManager
{
    static PassiveUnitDescriptorManager? s_objInstance;

    readonly Dictionary<int, PassiveUnitDescriptor> m_dicDescriptor = new();

    public static PassiveUnitDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new PassiveUnitDescriptorManager(), () => s_objInstance = null);

    PassiveUnitDescriptorManager() =>
        new PassiveUnitTsvParser(GameDataLibrary.Instance.PassiveUnit).AddDescriptor(m_dicDescriptor);

    public IReadOnlyDictionary<int, PassiveUnitDescriptor> All => m_dicDescriptor;

    /// <summary>
    /// Expects the passive-unit id; a unit id is a different number from another column and may
    /// find nothing or another unit.
    /// </summary>
    public PassiveUnitDescriptor GetDescriptor(int nId) =>
        m_dicDescriptor.TryGetValue(nId, out PassiveUnitDescriptor? objDesc)
            ? objDesc
            : throw new KeyNotFoundException($"PassiveUnit has no passive unit id {nId}");

    /// <summary>
    /// Passes the change on to each loaded unit. The descriptors are kept, not rebuilt, so
    /// references held elsewhere stay valid.
    /// </summary>
    public void OnLanguageChanged()
    {
        foreach (PassiveUnitDescriptor objDesc in m_dicDescriptor.Values)
            objDesc.OnLanguageChanged();
    }

    public sealed class PassiveUnitTsvParser : UnitTableParser<PassiveUnitTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            UnitId = 0,
            PassiveUnitId = 1,
            ModelId = 2,
            AliveTurn = 3,
            TurnActionType = 4,
            IsShip = 5,
            Attack = 6,
            CounterAttack = 7,
            AttackRange = 8,
            Defence = 9,
            MoveRange = 10,
            Hp = 11,
            SightRange = 12,
            MoveType = 13,
            Price = 14,
            CanBeAttackTargetTo = 15,
            CanBeHealTargetTo = 16,
            CanBeBuffTargetTo = 17,
            CanBeDebuffTargetTo = 18,
            CanBeMovePassThroughTargetTo = 19,
            /// <summary>
            /// The columns from SMove to FxDie are not named in AddDescriptor, which hands the
            /// whole row to the inherited ReadSoundSet.
            /// </summary>
            SMove = 20,
            SLand = 21,
            SReady = 22,
            SAttack = 23,
            SAttackExt = 24,
            SHit = 25,
            STrain = 26,
            SDie = 27,
            FxDie = 28,
            ExtraConfig = 29,
            MAX = 30,
        }

        public PassiveUnitTsvParser(string strText) : base(strText, "PassiveUnit")
        {
        }

        public void AddDescriptor(Dictionary<int, PassiveUnitDescriptor> dicDesc) => ForEachRow(row =>
        {
            int nUnitId = GetInt(row, Col(COLUMN_NAME.UnitId), 0);
            int nPassiveUnitId = GetInt(row, Col(COLUMN_NAME.PassiveUnitId), 0);
            int nModelId = GetInt(row, Col(COLUMN_NAME.ModelId), 0);
            int nAliveTurn = GetInt(row, Col(COLUMN_NAME.AliveTurn), 0);
            var eTurnAction = GetEnum<PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE>(row, Col(COLUMN_NAME.TurnActionType));
            bool bIsShip = GetBool(row, Col(COLUMN_NAME.IsShip), false);
            float fAttack = GetFloat(row, Col(COLUMN_NAME.Attack), 0f);
            float fCounter = GetFloat(row, Col(COLUMN_NAME.CounterAttack), 0f);
            int nAttackRange = GetInt(row, Col(COLUMN_NAME.AttackRange), 0);
            float fDefence = GetFloat(row, Col(COLUMN_NAME.Defence), 0f);
            int nMoveRange = GetInt(row, Col(COLUMN_NAME.MoveRange), 0);
            int nHp = GetInt(row, Col(COLUMN_NAME.Hp), 0);
            int nSight = GetInt(row, Col(COLUMN_NAME.SightRange), 0);
            var eMoveType = GetEnum<UNIT_MOVE_TYPE>(row, Col(COLUMN_NAME.MoveType));
            int nPrice = GetInt(row, Col(COLUMN_NAME.Price), 0);
            var eAttackTo = GetEnum<UNIT_CAN_BE_TARGET_FOR_TYPE>(row, Col(COLUMN_NAME.CanBeAttackTargetTo));
            // Parsed like its neighbours and passed on, but the descriptor does not store it, so
            // changing this column does not change who can heal the unit.
            var eHealTo = GetEnum<UNIT_CAN_BE_TARGET_FOR_TYPE>(row, Col(COLUMN_NAME.CanBeHealTargetTo));
            var eBuffTo = GetEnum<UNIT_CAN_BE_TARGET_FOR_TYPE>(row, Col(COLUMN_NAME.CanBeBuffTargetTo));
            var eDebuffTo = GetEnum<UNIT_CAN_BE_TARGET_FOR_TYPE>(row, Col(COLUMN_NAME.CanBeDebuffTargetTo));
            var ePassTo = GetEnum<UNIT_CAN_BE_TARGET_FOR_TYPE>(row, Col(COLUMN_NAME.CanBeMovePassThroughTargetTo));
            UnitSoundSet objSounds = ReadSoundSet(row);
            string? strExtra = GetString(row, Col(COLUMN_NAME.ExtraConfig), null);
            // The table has no attack-type, step-aside or bullet columns.
            var objConfig = new UnitDescriptorCommonConfig(UNIT_ATTACK_TYPE.MELEE, eMoveType, UNIT_STEP_ASIDE_TILE_TARGET_TYPE.NULL, bIsShip,
                0, strExtra, objSounds);

            // The constructor checks that the unit id lies in the passive-unit range and throws
            // when the skill table has no NORMAL_ATTACK row, so both problems surface before the
            // duplicate check below. The five target values share one type and are passed by
            // position: swapping two of them would still compile.
            var objDesc = new PassiveUnitDescriptor(nUnitId, nPassiveUnitId, nModelId, nAliveTurn, eTurnAction, objConfig,
                fAttack, fCounter, nAttackRange, fDefence, nMoveRange, nHp, nSight, nPrice, eAttackTo, eHealTo, eBuffTo, eDebuffTo, ePassTo);
            // The returned index is not used. The last column asked for here was ExtraConfig, and
            // this call makes it PassiveUnitId, the column the check below is about.
            Col(COLUMN_NAME.PassiveUnitId);
            // TryAdd leaves the first entry in place and returns false, which lets the error name
            // the repeated id. Only the passive-unit id is compared here, not the unit id.
            if (!dicDesc.TryAdd(nPassiveUnitId, objDesc))
                throw new FormatException($"the passive unit id {nPassiveUnitId} is given twice");
        });
    }
}
