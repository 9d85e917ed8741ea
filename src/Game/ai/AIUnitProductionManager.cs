namespace morvane.vyr;

/// <summary>
/// A computer player's unit training: what its units and unit types cost, which technologies a type still needs,
/// and whether its share of high-level units allows another.
/// </summary>
public sealed partial class AIUnitProductionManager
{
    const int SPECIAL_UNIT_COST_IN_BASIC_UNITS = 5;

    readonly int m_nMinTurnCountToProduceHighLevelUnit;
    UnitDescriptor? m_objBasicUnitDesc;

    public AIUnitProductionManager(AIPlayer objAIPlayer)
    {
        AIPlayer = objAIPlayer;
        m_nMinTurnCountToProduceHighLevelUnit = AIManager.Instance.DifficultyManager.GetMinTurnCountToProduceHighLevelUnit();
    }

    public AIPlayer AIPlayer { get; }

    public int MinTurnCountToProduceHighLevelUnit => m_nMinTurnCountToProduceHighLevelUnit;

    /// <summary>The tribe's warrior: the production phase's unit of money.</summary>
    public int GetBasicUnitCost() => (m_objBasicUnitDesc ??= GetTribeUnit(AIPlayer, AIUnitTypeTool.BASIC_UNIT_TYPE)).Cost;

    /// <summary>An embarked unit costs as its land form; special and support units as five basic units.</summary>
    public static int GetUnitCost(Unit objUnit, AIPlayer objAIPlayer)
    {
        UnitDescriptor objDesc = objUnit.TransformInfo?.OriginalUnitDesc ?? objUnit.Descriptor;
        if (objDesc.Type is UNIT_TYPE.SPECIAL or UNIT_TYPE.SUPPORT)
            return SPECIAL_UNIT_COST_IN_BASIC_UNITS * objAIPlayer.UnitProductionManager.GetBasicUnitCost();
        return objDesc.Cost;
    }

    public static int GetUnitCost(AIPlayer objAIPlayer, UNIT_TYPE eUnitType) => GetTribeUnit(objAIPlayer, eUnitType).Cost;

    public TECH_TYPE GetTechTypeForUnitType(UNIT_TYPE eUnitType) => GetTribeUnit(AIPlayer, eUnitType).UnlockTech;

    /// <summary>
    /// The technologies still to research before the unit can be trained, deepest first, following first
    /// prerequisites only up to the first developed one.
    /// </summary>
    public List<TechDescriptor> GetTechDescriptorListToProduceUnit(UnitDescriptor objUnitDesc)
    {
        var list = new List<TechDescriptor>();
        AITechManager objTechManager = AIPlayer.TechManager;
        TECH_TYPE eTech = objUnitDesc.UnlockTech;
        while (!objTechManager.IsTechDeveloped(eTech))
        {
            TechDescriptor objDesc = TechDescriptorManager.Instance.GetDescriptor(eTech);
            // A loop in the table would never end; the data check refuses one.
            if (list.Contains(objDesc))
                break;
            list.Insert(0, objDesc);
            eTech = objDesc.PrerequisiteType1;
        }
        return list;
    }

    /// <summary>The city count is not used: each price is the player's own now.</summary>
    public long CalculateTechDevelopCost(IEnumerable<TechDescriptor> listTechDesc, int nCityCount) =>
        AITechDeveloper.GetCost(listTechDesc, AIPlayer);

    /// <summary>Whether the share of high-level units is still below the difficulty's ratio.</summary>
    public bool CanProduceHighLevelUnitByRatio()
    {
        float fMaxRatio = AIManager.Instance.DifficultyManager.GetMaxHighLevelUnitRatio();
        if (fMaxRatio >= 1f)
            return true;
        IReadOnlyList<Unit> listUnit = AIPlayer.UnitList;
        if (listUnit.Count == 0)
            return fMaxRatio > 0f;
        return (float)AIUnitTypeTool.GetHighLevelUnitCount(listUnit) / (float)listUnit.Count < fMaxRatio;
    }

    static UnitDescriptor GetTribeUnit(AIPlayer objAIPlayer, UNIT_TYPE eUnitType)
    {
        TribeDescriptor objTribe = objAIPlayer.BattlePlayer.TribeDescriptor ?? throw new InvalidOperationException("the computer player has no tribe");
        return UnitDescriptorManager.Instance.GetDescriptor(objTribe, eUnitType)
               ?? throw new InvalidOperationException($"tribe {objTribe.Id} has no {eUnitType}");
    }
}
