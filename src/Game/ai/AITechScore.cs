using morvane.util;

namespace morvane.vyr;

/// <summary>A technology with its score, for sorting the score table.</summary>
public sealed class AITechScore
{
    public AITechScore(TECH_TYPE eTechType, float fScore)
    {
        TechType = eTechType;
        Score = fScore;
    }

    public TECH_TYPE TechType { get; }

    public float Score { get; }

    /// <summary>
    /// The entries not yet developed (those in development stay), best score first and, on an equal score, the
    /// costlier chain first. The shared developer is reset by every tie, so no chain survives this call.
    /// </summary>
    public static List<AITechScore> GenerateSortedListFromDictionary(AIPlayer objAIPlayer, IReadOnlyDictionary<TECH_TYPE, float> dicTechScore)
    {
        var list = new List<AITechScore>();
        foreach (KeyValuePair<TECH_TYPE, float> kv in dicTechScore)
        {
            if (!objAIPlayer.TechManager.IsTechDeveloped(kv.Key))
                list.Add(new AITechScore(kv.Key, kv.Value));
        }
        ListSort.Sort(list, (x, y) =>
        {
            if (x.Score != y.Score)
                return x.Score > y.Score ? -1 : 1;
            return ChainCost(objAIPlayer, y.TechType).CompareTo(ChainCost(objAIPlayer, x.TechType));
        });
        return list;
    }

    static long ChainCost(AIPlayer objAIPlayer, TECH_TYPE eTechType)
    {
        AITechDeveloper objDeveloper = AITechDeveloper.Instance;
        objDeveloper.Init(objAIPlayer, eTechType);
        return objDeveloper.GetCost();
    }
}
