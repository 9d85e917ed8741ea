namespace morvane.vyr;

/// <summary>
/// A computer player's technology scores for the current turn: the phases add weight to technologies that would
/// help them, and cost questions about the cheapest and the best-scored technology are answered here.
/// </summary>
public sealed class AITechManager
{
    const float RESOURCE_TECH_SCORE_WEIGHT = 1.5f;

    readonly AIPlayer m_objAIPlayer;
    readonly BattlePlayer m_objBattlePlayer;
    Dictionary<TECH_TYPE, float> m_dicTechScore = new();
    readonly AIMasterTechScore m_objMasterTechScore;

    public AITechManager(AIPlayer objAIPlayer)
    {
        m_objAIPlayer = objAIPlayer;
        m_objBattlePlayer = objAIPlayer.BattlePlayer;
        m_objMasterTechScore = new AIMasterTechScore(objAIPlayer);
    }

    /// <summary>In the order technologies were first weighed.</summary>
    public IReadOnlyDictionary<TECH_TYPE, float> TechScore => m_dicTechScore;

    public AIMasterTechScore MasterTechScore => m_objMasterTechScore;

    /// <summary>The empty technology counts as developed.</summary>
    public bool IsTechDeveloped(TECH_TYPE eTechType) => eTechType == TECH_TYPE.NULL || m_objBattlePlayer.IsTechDeveloped(eTechType);

    public bool IsTechDeveloping(TECH_TYPE eTechType) =>
        eTechType != TECH_TYPE.NULL && m_objBattlePlayer.Tech.IsDeveloping(eTechType);

    /// <summary>One development at a time.</summary>
    public bool CanTryDevelopTech() => !m_objBattlePlayer.Tech.HasDevelopingTech;

    /// <summary>Scores live for one turn and are never saved.</summary>
    public void ResetTechScore() => m_dicTechScore = new Dictionary<TECH_TYPE, float>();

    public void AddTechScore(TECH_TYPE eTechType, float fWeight) =>
        m_dicTechScore[eTechType] = (m_dicTechScore.TryGetValue(eTechType, out float f) ? f : 0f) + fWeight;

    public void AddTechScoreFromDescList(IEnumerable<TechDescriptor> listTechDesc, float fWeight)
    {
        if (fWeight == 0f)
            return;
        foreach (TechDescriptor objDesc in listTechDesc)
            AddTechScore(objDesc.Type, fWeight);
    }

    /// <summary>The lowest single price among technologies neither developed nor in development; −1 when there is none.</summary>
    public long GetCheapestTechCost()
    {
        long lCheapest = -1;
        foreach (TechDescriptor objDesc in TechDescriptorManager.Instance.DescriptorList)
        {
            if (IsTechDeveloped(objDesc.Type) || IsTechDeveloping(objDesc.Type))
                continue;
            long lCost = objDesc.GetCost(m_objBattlePlayer);
            if (lCheapest < 0 || lCost < lCheapest)
                lCheapest = lCost;
        }
        return lCheapest;
    }

    /// <summary>
    /// The chain price of the best-scored technology still to research; on an equal score the cheaper chain, the
    /// earlier entry on an equal price. −1 when no entry scores above 0.
    /// </summary>
    public long GetHighestScoreTechCost()
    {
        bool bFound = false;
        float fBestScore = 0f;
        long lBestCost = -1;
        AITechDeveloper objDeveloper = AITechDeveloper.Instance;
        foreach (KeyValuePair<TECH_TYPE, float> kv in m_dicTechScore)
        {
            if (kv.Value <= 0f || IsTechDeveloped(kv.Key) || IsTechDeveloping(kv.Key))
                continue;
            objDeveloper.Init(m_objAIPlayer, kv.Key);
            long lCost = objDeveloper.GetCost();
            if (!bFound || kv.Value > fBestScore || (kv.Value == fBestScore && lCost < lBestCost))
            {
                bFound = true;
                fBestScore = kv.Value;
                lBestCost = lCost;
            }
        }
        return lBestCost;
    }

    public void AddMasterTechScore() => m_objMasterTechScore.AddTechScore();

    /// <summary>
    /// Researches the technology with the prerequisites it lacks when the whole chain fits the budget; otherwise the
    /// chain gets the weight. Nothing at all while another technology is in development or this one is known.
    /// </summary>
    public void TryDevelopIncludeAllPrecedentTech(TECH_TYPE eTechType, long lBudget, float fTechScoreWeight)
    {
        if (!CanTryDevelopTech() || IsTechDeveloped(eTechType) || IsTechDeveloping(eTechType))
            return;
        AITechDeveloper objDeveloper = AITechDeveloper.Instance;
        objDeveloper.Init(m_objAIPlayer, eTechType);
        if (lBudget < objDeveloper.GetCost())
            objDeveloper.AddTechScore(fTechScoreWeight);
        else
            objDeveloper.DevelopAll();
    }

    /// <summary>
    /// Walks the scores best first and researches each chain the spendable stars cover, read afresh for every
    /// entry; the walk goes on after a success, whatever the scores.
    /// </summary>
    public void TryDevelopFromTechScore()
    {
        if (!CanTryDevelopTech())
            return;
        List<AITechScore> listScore = AITechScore.GenerateSortedListFromDictionary(m_objAIPlayer, m_dicTechScore);
        AITechDeveloper objDeveloper = AITechDeveloper.Instance;
        AIStarManager objStarManager = m_objAIPlayer.StarManager;
        foreach (AITechScore objScore in listScore)
        {
            if (IsTechDeveloped(objScore.TechType) || IsTechDeveloping(objScore.TechType))
                continue;
            objDeveloper.Init(m_objAIPlayer, objScore.TechType);
            if (objDeveloper.GetCost() <= objStarManager.SpendableStar)
                objDeveloper.DevelopAll();
        }
    }

    /// <summary>Refused without the stars, without a developed prerequisite, or while it is in development.</summary>
    public bool TryResearchTech(TECH_TYPE eTechType)
    {
        TechDescriptor objDesc = TechDescriptorManager.Instance.GetDescriptor(eTechType);
        if (m_objBattlePlayer.ResourceCount < objDesc.GetCost(m_objBattlePlayer))
            return false;
        if (!PrerequisiteDeveloped(objDesc) || IsTechDeveloping(eTechType))
            return false;
        AIDebug.TurnTrace?.OnResearch(m_objAIPlayer, eTechType);
        m_objBattlePlayer.ResearchTech(eTechType);
        return true;
    }

    bool PrerequisiteDeveloped(TechDescriptor objDesc)
    {
        IReadOnlyList<TechDescriptor>? listPrerequisite = objDesc.PrerequisiteDesc;
        if (listPrerequisite == null || listPrerequisite.Count == 0)
            return true;
        foreach (TechDescriptor objPrerequisite in listPrerequisite)
        {
            if (IsTechDeveloped(objPrerequisite.Type))
                return true;
        }
        return false;
    }

    public int GetTechDevelopTurnCount(TECH_TYPE eTechType) => GetTechDevelopTurnCount(TechDescriptorManager.Instance.GetDescriptor(eTechType));

    public int GetTechDevelopTurnCount(TechDescriptor objTechDesc) => m_objBattlePlayer.GetTechDevelopTurn(objTechDesc);

    /// <summary>Mountains call for climbing; a high score is paid from all the stars, a lesser one from the spendable ones.</summary>
    public void CheckClimbingTech(long lBudget_Normal, long lBudget_HighPriority)
    {
        if (!IsTechDeveloped(TECH_TYPE.CLIMBING))
            CheckClimbingTech(AIClimbingTechScore.Instance.GetScore(m_objAIPlayer), lBudget_Normal, lBudget_HighPriority);
    }

    internal void CheckClimbingTech(int nScore, long lBudget_Normal, long lBudget_HighPriority)
    {
        if (nScore > 10)
            TryDevelopIncludeAllPrecedentTech(TECH_TYPE.CLIMBING, lBudget_HighPriority, 10f);
        else if (nScore > 4)
            TryDevelopIncludeAllPrecedentTech(TECH_TYPE.CLIMBING, lBudget_Normal, 5f);
    }

    /// <summary>Sea at the edge of the known world calls for sailing.</summary>
    public void CheckSailingTech(long lBudget_Normal, long lBudget_HighPriority)
    {
        if (!IsTechDeveloped(TECH_TYPE.SAILING))
            CheckSailingTech(AISailingTechScore.Instance.GetScore(m_objAIPlayer), lBudget_Normal, lBudget_HighPriority);
    }

    internal void CheckSailingTech(float fScore, long lBudget_Normal, long lBudget_HighPriority)
    {
        if (fScore > 1f)
            TryDevelopIncludeAllPrecedentTech(TECH_TYPE.SAILING, lBudget_HighPriority, 5f);
        else if (fScore > 0.7f)
            TryDevelopIncludeAllPrecedentTech(TECH_TYPE.SAILING, lBudget_Normal, 3f);
    }

    /// <summary>Own boats with ocean in sight, or enemy ships on the ocean, call for shipbuilding once sailing is known.</summary>
    public void CheckShipBuildingTech(long lBudget)
    {
        if (IsTechDeveloped(TECH_TYPE.SHIPBUILDING) || !IsTechDeveloped(TECH_TYPE.SAILING))
            return;
        AIShipBuildingTechScore objScore = AIShipBuildingTechScore.Instance;
        objScore.AIPlayer = m_objAIPlayer;
        objScore.GetCount();
        if (objScore.IsNeeded)
            TryDevelopIncludeAllPrecedentTech(TECH_TYPE.SHIPBUILDING, lBudget, 2f);
    }

    /// <summary>Weight for the technologies that would open the harvest and development resources of the tiles.</summary>
    public void AddResourceTechScore(IEnumerable<Tile> objTileCollection)
    {
        AITechDeveloper objDeveloper = AITechDeveloper.Instance;
        foreach (Tile objTile in objTileCollection)
        {
            HarvestResourceDescriptor? objHarvest = objTile.HarvestResourceDesc;
            if (objHarvest != null && !IsTechDeveloped(objHarvest.TechDependency) && !IsTechDeveloping(objHarvest.TechDependency))
                objDeveloper.InitAndAddTechScore(m_objAIPlayer, objHarvest.TechDependency, RESOURCE_TECH_SCORE_WEIGHT);
            if (objTile.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.NULL)
                continue;
            BuildingDescriptor? objBuilding = BuildingDescriptorManager.Instance.GetConstructableBuildingOnDevelopmentResource(objTile.DevelopmentResourceType);
            if (objBuilding != null && !IsTechDeveloped(objBuilding.BuildTechType) && !IsTechDeveloping(objBuilding.BuildTechType))
                objDeveloper.InitAndAddTechScore(m_objAIPlayer, objBuilding.BuildTechType, RESOURCE_TECH_SCORE_WEIGHT);
        }
    }
}
