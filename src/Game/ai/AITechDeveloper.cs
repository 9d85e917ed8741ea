namespace morvane.vyr;

/// <summary>
/// The chain of technologies a computer player must research to reach a target: the cheapest path of missing
/// prerequisites, target last. One instance for the process, set to a target per query: a chain must never be held
/// across another query, since sorting by chain cost resets it for every comparison.
/// </summary>
public sealed class AITechDeveloper
{
    static AITechDeveloper? s_objSingleton;

    List<TechDescriptor> m_listTechDesc = new();

    public static AITechDeveloper Instance => s_objSingleton ??= new AITechDeveloper();

    public AIPlayer? AIPlayer { get; private set; }

    public TECH_TYPE TargetTechType { get; private set; }

    public TechDescriptor? TargetTechDesc { get; private set; }

    /// <summary>Prerequisites first, the target last.</summary>
    public IReadOnlyList<TechDescriptor> TechDescList => m_listTechDesc;

    public void Init(AIPlayer objAIPlayer, TECH_TYPE eTargetTechType)
    {
        AIPlayer = objAIPlayer;
        TargetTechType = eTargetTechType;
        TargetTechDesc = TechDescriptorManager.Instance.GetDescriptor(eTargetTechType);
        GenerateTechDescriptorListToDevelop();
    }

    public void InitAndAddTechScore(AIPlayer objAIPlayer, TECH_TYPE eTargetTechType, float fWeight)
    {
        Init(objAIPlayer, eTargetTechType);
        AddTechScore(fWeight);
    }

    /// <summary>Every technology of the chain gets the same weight.</summary>
    public void AddTechScore(float fWeight) => Player.TechManager.AddTechScoreFromDescList(m_listTechDesc, fWeight);

    public long GetCost() => GetCost(m_listTechDesc, Player);

    /// <summary>
    /// Each link in order, results not looked at: a later link goes through only once one of its prerequisites is
    /// known, so a link that takes several turns leaves the rest for later turns.
    /// </summary>
    public void DevelopAll()
    {
        AIPlayer objAIPlayer = Player;
        foreach (TechDescriptor objDesc in m_listTechDesc.ToArray())
            objAIPlayer.TechManager.TryResearchTech(objDesc.Type);
    }

    public static long GetCost(IEnumerable<TechDescriptor> listTechDesc, AIPlayer objAIPlayer)
    {
        long lSum = 0;
        foreach (TechDescriptor objDesc in listTechDesc)
            lSum += objDesc.GetCost(objAIPlayer.BattlePlayer);
        return lSum;
    }

    /// <summary>
    /// Any one developed prerequisite opens a technology, so the chain follows the first prerequisite of the
    /// strictly lowest chain price, and none once one is developed. A developed target still yields a chain.
    /// </summary>
    public static List<TechDescriptor> GeneratePrerequisiteDescriptorList(AIPlayer objAIPlayer, TechDescriptor objTargetDesc)
    {
        var listResult = new List<TechDescriptor>();
        IReadOnlyList<TechDescriptor>? listPrerequisite = objTargetDesc.PrerequisiteDesc;
        if (listPrerequisite != null && listPrerequisite.Count > 0)
        {
            long lLowestCost = long.MaxValue;
            List<TechDescriptor>? listLowestChain = null;
            foreach (TechDescriptor objPrerequisite in listPrerequisite)
            {
                long lCost = 0;
                List<TechDescriptor>? listChain = null;
                if (!objAIPlayer.TechManager.IsTechDeveloped(objPrerequisite.Type))
                {
                    listChain = GeneratePrerequisiteDescriptorList(objAIPlayer, objPrerequisite);
                    lCost = GetCost(listChain, objAIPlayer);
                }
                if (lCost < lLowestCost)
                {
                    lLowestCost = lCost;
                    listLowestChain = listChain;
                }
            }
            if (lLowestCost > 0 && listLowestChain != null)
            {
                foreach (TechDescriptor objDesc in listLowestChain)
                {
                    if (!listResult.Contains(objDesc))
                        listResult.Add(objDesc);
                }
            }
        }
        listResult.Add(objTargetDesc);
        return listResult;
    }

    void GenerateTechDescriptorListToDevelop() => m_listTechDesc = GeneratePrerequisiteDescriptorList(Player, TargetTechDesc!);

    AIPlayer Player => AIPlayer ?? throw new InvalidOperationException("the technology developer has no target yet");
}
