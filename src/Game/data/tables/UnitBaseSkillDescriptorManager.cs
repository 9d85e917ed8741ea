using morvane.util;

namespace morvane.vyr;

/// <summary>One descriptor per skill type, from the UnitBaseSkill table.</summary>
public sealed class UnitBaseSkillDescriptorManager
{
    const string SOUND_UNIT_DEFAULT = "UNIT_DEFAULT";

    static UnitBaseSkillDescriptorManager? s_objInstance;

    Dictionary<UNIT_BASE_SKILL_TYPE, UnitBaseSkillDescriptor> m_dicDesc = new();
    // Lookups go by the type's number: looked up by the enumeration, every command that reads the units had the
    // runtime compile the enumeration's comparer at start.
    Dictionary<int, UnitBaseSkillDescriptor> m_dicDescByNumber = new();

    public static UnitBaseSkillDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new UnitBaseSkillDescriptorManager(), () => s_objInstance = null);

    UnitBaseSkillDescriptorManager()
    {
        new UnitBaseSkillTsvParser(GameDataLibrary.Instance.UnitBaseSkill).Apply(m_dicDesc);
        m_dicDescByNumber = ByNumber(m_dicDesc);
    }

    public IReadOnlyDictionary<UNIT_BASE_SKILL_TYPE, UnitBaseSkillDescriptor> All => m_dicDesc;

    /// <summary>The row of the type, or null when the table has none.</summary>
    public UnitBaseSkillDescriptor? GetDescriptor(UNIT_BASE_SKILL_TYPE eType) =>
        m_dicDescByNumber.TryGetValue((int)eType, out UnitBaseSkillDescriptor? objDesc) ? objDesc : null;

    static Dictionary<int, UnitBaseSkillDescriptor> ByNumber(Dictionary<UNIT_BASE_SKILL_TYPE, UnitBaseSkillDescriptor> dicDesc)
    {
        var dic = new Dictionary<int, UnitBaseSkillDescriptor>(dicDesc.Count);
        foreach (KeyValuePair<UNIT_BASE_SKILL_TYPE, UnitBaseSkillDescriptor> kv in dicDesc)
            dic.Add((int)kv.Key, kv.Value);
        return dic;
    }

    /// <summary>
    /// Replaces every descriptor with those of a balancing text. The text is read whole before anything is
    /// replaced, so a faulty text leaves the loaded table as it was. Objects handed out before stay valid.
    /// </summary>
    public void ApplyBalancingData(string strTsv)
    {
        var dicNew = new Dictionary<UNIT_BASE_SKILL_TYPE, UnitBaseSkillDescriptor>();
        new UnitBaseSkillTsvParser(strTsv).Apply(dicNew);
        m_dicDescByNumber = ByNumber(dicNew);
        m_dicDesc = dicNew;
    }

    public sealed class UnitBaseSkillTsvParser : TsvTableParser<UnitBaseSkillTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Type = 0,
            Category = 1,
            NameStringKey = 2,
            DescStringKey = 3,
            Icon = 4,
            Param1 = 5,
            Param2 = 6,
            Param3 = 7,
            Param4 = 8,
            Param5 = 9,
            Param6 = 10,
            SAttack = 11,
            SAttackExt = 12,
            MAX = 13,
        }

        public UnitBaseSkillTsvParser(string strText) : base(strText, "UnitBaseSkill")
        {
        }

        public void Apply(Dictionary<UNIT_BASE_SKILL_TYPE, UnitBaseSkillDescriptor> dicDesc) => ForEachRow(row =>
        {
            var eType = GetEnum<UNIT_BASE_SKILL_TYPE>(row, Col(COLUMN_NAME.Type));
            var eCategory = GetEnum<UNIT_BASE_SKILL_CATEGORY_TYPE>(row, Col(COLUMN_NAME.Category));
            var eCastSound = ReadSound(row, COLUMN_NAME.SAttack, out string? strCastSound);
            var eImpactSound = ReadSound(row, COLUMN_NAME.SAttackExt, out string? strImpactSound);
            string? strName = GetString(row, Col(COLUMN_NAME.NameStringKey), null);
            string? strDesc = GetString(row, Col(COLUMN_NAME.DescStringKey), null);
            string? strIcon = GetString(row, Col(COLUMN_NAME.Icon), null);
            string? p1 = GetString(row, Col(COLUMN_NAME.Param1), null);
            string? p2 = GetString(row, Col(COLUMN_NAME.Param2), null);
            string? p3 = GetString(row, Col(COLUMN_NAME.Param3), null);
            string? p4 = GetString(row, Col(COLUMN_NAME.Param4), null);
            string? p5 = GetString(row, Col(COLUMN_NAME.Param5), null);
            string? p6 = GetString(row, Col(COLUMN_NAME.Param6), null);

            // The rules of the three subclasses read Param1 as they are made.
            Col(COLUMN_NAME.Param1);
            UnitBaseSkillDescriptor objDesc = eType switch
            {
                UNIT_BASE_SKILL_TYPE.GOLD_RUSH_ASSASSIN => new GoldRushDescriptor_Assassin(eCategory, eCastSound, strCastSound,
                    eImpactSound, strImpactSound, strName, strDesc, strIcon, p1, p2, p3, p4, p5, p6),
                UNIT_BASE_SKILL_TYPE.GOLD_RUSH_PIRATE => new GoldRushDescriptor_Pirate(eCategory, eCastSound, strCastSound,
                    eImpactSound, strImpactSound, strName, strDesc, strIcon, p1, p2, p3, p4, p5, p6),
                UNIT_BASE_SKILL_TYPE.BERSERK => new BerserkDescriptor(eType, eCategory, eCastSound, strCastSound,
                    eImpactSound, strImpactSound, strName, strDesc, strIcon, p1, p2, p3, p4, p5, p6),
                _ => new UnitBaseSkillDescriptor(eType, eCategory, eCastSound, strCastSound,
                    eImpactSound, strImpactSound, strName, strDesc, strIcon, p1, p2, p3, p4, p5, p6),
            };
            Col(COLUMN_NAME.Type);
            if (!dicDesc.TryAdd(eType, objDesc))
                throw new FormatException($"the skill type {eType} is given twice");
        });

        /// <summary>Empty: no sound; exactly UNIT_DEFAULT: the unit's own; anything else names the sound.</summary>
        UnitBaseSkillDescriptor.SOUND_TYPE ReadSound(string[] row, COLUMN_NAME eColumn, out string? strName)
        {
            string s = row[Col(eColumn)];
            strName = null;
            if (s.Length == 0)
                return UnitBaseSkillDescriptor.SOUND_TYPE.NULL;
            if (s == SOUND_UNIT_DEFAULT)
                return UnitBaseSkillDescriptor.SOUND_TYPE.USE_UNIT_DEFAULT;
            strName = s;
            return UnitBaseSkillDescriptor.SOUND_TYPE.MANUAL;
        }
    }
}
