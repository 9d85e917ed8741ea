namespace morvane.vyr;

/// <summary>
/// A computer player's technology scores for the current turn: the phases add weight to technologies that would
/// help them, and cost questions about the cheapest and the best-scored technology are answered here.
/// </summary>
public sealed class AITechManager
{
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
        eTechType != TECH_TYPE.NULL && AIManager.Instance.Progress.IsTechDeveloping(m_objBattlePlayer, eTechType);

    /// <summary>One development at a time.</summary>
    public bool CanTryDevelopTech() => !AIManager.Instance.Progress.HasDevelopingTech(m_objBattlePlayer);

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
}
