using System.Collections;
using morvane.util;

namespace morvane.vyr;

// A generated plan is finished here: the research its steps need, the order that brings the cheapest population
// first with every step after the ones it waits for, the cut where the city levels up, its price, and its run.
public sealed partial class AICityLevelUpPlan
{
    public bool IsPossibleLevelUp => m_bPossibleLevelUp;

    public long Cost => m_lCost;

    public long Budget => m_lBudget;

    public int PopulationUpCountForLevelUp => m_objTargetCity.PopulationCapacity - m_objTargetCity.PopulationCount;

    /// <summary>The planned steps cannot reach the level-up whatever the budget.</summary>
    public bool NeedMorePopulationUpAction() => m_lCost == UNREACHABLE_COST;

    /// <summary>
    /// A step whose technology can be researched at once gets that research, shared per technology, as a
    /// precedent; every other step that needs a technology goes, with all that follow it. The research keeps the
    /// step's earlier precedents beside it, so a construction still waits for the harvest on its tile and an upgrade
    /// for the construction it upgrades.
    /// </summary>
    public void InsertTechAction()
    {
        var dicTechAction = new Dictionary<TECH_TYPE, AIPopulationUpAction_Tech>();
        var listDelete = new List<AIPopulationUpAction>();
        AITechManager objTech = m_objAIPlayer.TechManager;
        foreach (AIPopulationUpAction objAction in m_listAction)
        {
            if (!objAction.NeedDevelopTech())
                continue;
            TECH_TYPE eTech = objAction.NecessaryTech();
            if (objTech.GetTechDevelopTurnCount(eTech) <= 0 && objTech.CanTryDevelopTech())
            {
                List<AIPopulationUpAction>? listFormer = objAction.PrecedentActionList;
                if (dicTechAction.TryGetValue(eTech, out AIPopulationUpAction_Tech? objResearch))
                {
                    objResearch.AddPrecedentActionList(listFormer);
                }
                else
                {
                    objResearch = new AIPopulationUpAction_Tech(m_objAIPlayer, TechDescriptorManager.Instance.GetDescriptor(eTech), objAction.TargetTile,
                        listFormer);
                    dicTechAction.Add(eTech, objResearch);
                    if (objResearch.NeedDevelopTech())
                        objResearch.AddPrecedentTechAction(dicTechAction);
                }
                var listPrecedent = new List<AIPopulationUpAction>();
                if (listFormer != null)
                {
                    foreach (AIPopulationUpAction objFormer in listFormer)
                    {
                        if (objFormer is not AIPopulationUpAction_Tech)
                            listPrecedent.Add(objFormer);
                    }
                }
                listPrecedent.Add(objResearch);
                objAction.PrecedentActionList = listPrecedent;
            }
            else if (!listDelete.Contains(objAction))
            {
                listDelete.Add(objAction);
                AddPostActionToList(listDelete, objAction);
            }
        }
        foreach (AIPopulationUpAction objDeleted in listDelete)
            m_listAction.Remove(objDeleted);
        m_listDeletedAction = listDelete;
        m_listAction.AddRange(dicTechAction.Values);
    }

    /// <summary>Every step of the plan that waits for the given one, directly or not, depth first.</summary>
    public void AddPostActionToList(List<AIPopulationUpAction> listTarget, AIPopulationUpAction objPrecedentAction)
    {
        foreach (AIPopulationUpAction objAction in m_listAction)
        {
            if (objAction.HasPrecedent(objPrecedentAction) && !listTarget.Contains(objAction))
            {
                listTarget.Add(objAction);
                AddPostActionToList(listTarget, objAction);
            }
        }
    }

    /// <summary>Most population per star first; research, which brings none, last.</summary>
    public void SortActionListByPopulationUpPerCost()
    {
        ListSort.Sort(m_listAction, ComparePopulationUpPerCost);
        ReorderToPrecedentAction();
    }

    public void SortActionListByCost()
    {
        ListSort.Sort(m_listAction, CompareCost);
        ReorderToPrecedentAction();
    }

    static int ComparePopulationUpPerCost(AIPopulationUpAction a, AIPopulationUpAction b)
    {
        float fA = a.PopulationUpPerCost;
        float fB = b.PopulationUpPerCost;
        if (fA != fB)
            return fB.CompareTo(fA);
        long lA = a.Cost();
        long lB = b.Cost();
        return lA == lB ? ComparePopulationUpActionForSeaportSite(a, b) : lA.CompareTo(lB);
    }

    static int CompareCost(AIPopulationUpAction a, AIPopulationUpAction b)
    {
        long lA = a.Cost();
        long lB = b.Cost();
        return lA == lB ? ComparePopulationUpActionForSeaportSite(a, b) : lA.CompareTo(lB);
    }

    /// <summary>
    /// Between harvests and first-tier constructions: work on dry land before water, and among dry tiles the more
    /// coastal one first. Any other pair is equal.
    /// </summary>
    public static int ComparePopulationUpActionForSeaportSite(AIPopulationUpAction a, AIPopulationUpAction b)
    {
        if (!IsOnTileResource(a) || !IsOnTileResource(b))
            return 0;
        bool bWetA = a.TargetTile.IsWet;
        bool bWetB = b.TargetTile.IsWet;
        if (bWetA || bWetB)
            return bWetA == bWetB ? 0 : bWetA ? 1 : -1;
        return CountWetNeighbor(b.TargetTile).CompareTo(CountWetNeighbor(a.TargetTile));
    }

    static bool IsOnTileResource(AIPopulationUpAction objAction) =>
        objAction is AIPopulationUpAction_Harvest
        || (objAction is AIPopulationUpAction_ConstructBuilding objConstruct && objConstruct.IsConstructionDevelopmentBuilding());

    /// <summary>Moves each step right behind the last of its precedents that stands after it; precedence has no cycle.</summary>
    public void ReorderToPrecedentAction()
    {
        List<AIPopulationUpAction> list = m_listAction;
        int i = 0;
        while (i < list.Count)
        {
            AIPopulationUpAction objAction = list[i];
            List<AIPopulationUpAction>? listPrecedent = objAction.PrecedentActionList;
            int nLast = -1;
            if (listPrecedent != null)
            {
                for (int j = list.Count - 1; j > i; --j)
                {
                    if (listPrecedent.Contains(list[j]))
                    {
                        nLast = j;
                        break;
                    }
                }
            }
            if (nLast < 0)
            {
                ++i;
                continue;
            }
            list.RemoveAt(i);
            list.Insert(nLast, objAction);
        }
    }

    /// <summary>
    /// Walks the steps until the city's missing population is covered: within the budget the plan is cut there and
    /// possible. Otherwise the research walked (and, when the plan's own steps fall short, the technologies of the
    /// deleted steps that would close the gap within the budget) become the blocking technologies.
    /// </summary>
    public bool TrimActionList()
    {
        m_listTechDescToDevelop = null;
        m_bPossibleLevelUp = false;
        m_lCost = UNREACHABLE_COST;
        int nNeed = PopulationUpCountForLevelUp;
        long lSum = 0;
        var listNoted = new List<TechDescriptor>();
        int nWalked = 0;
        while (nWalked < m_listAction.Count && nNeed > 0)
        {
            AIPopulationUpAction objAction = m_listAction[nWalked];
            nNeed -= objAction.Reward();
            lSum += objAction.Cost();
            if (objAction is AIPopulationUpAction_Tech objResearch)
                listNoted.Add(objResearch.TechDesc);
            ++nWalked;
        }
        if (nNeed <= 0)
        {
            m_lCost = lSum;
            if (m_lBudget >= lSum)
            {
                m_listAction.RemoveRange(nWalked, m_listAction.Count - nWalked);
                m_bPossibleLevelUp = true;
                return true;
            }
            m_listTechDescToDevelop = listNoted;
            return false;
        }
        TechDescriptorManager objTechDescs = TechDescriptorManager.Instance;
        foreach (AIPopulationUpAction objDeleted in m_listDeletedAction)
        {
            if (nNeed <= 0)
                break;
            nNeed -= objDeleted.Reward();
            lSum += objDeleted.Cost();
            if (objDeleted.NeedDevelopTech())
            {
                TechDescriptor objDesc = objTechDescs.GetDescriptor(objDeleted.NecessaryTech());
                if (!listNoted.Contains(objDesc))
                    listNoted.Add(objDesc);
            }
        }
        if (nNeed <= 0 && m_lBudget >= lSum)
            m_listTechDescToDevelop = listNoted;
        return false;
    }

    /// <summary>Whether the steps, then the deleted steps, would bring enough population, whatever they cost.</summary>
    public bool IsPossibleLevelUpWithDeletedActionIgnoreCost(int nBonusPopulationUpCount)
    {
        int nNeed = PopulationUpCountForLevelUp - nBonusPopulationUpCount;
        foreach (AIPopulationUpAction objAction in m_listAction)
        {
            if (nNeed <= 0)
                break;
            nNeed -= objAction.Reward();
        }
        foreach (AIPopulationUpAction objDeleted in m_listDeletedAction)
        {
            if (nNeed <= 0)
                break;
            nNeed -= objDeleted.Reward();
        }
        return nNeed <= 0;
    }

    /// <summary>A larger budget (stars freed by disbanding): the plan is made again from the start.</summary>
    public void Regenerate(long lBudgetAdd)
    {
        m_lBudget += lBudgetAdd;
        Generate();
    }

    /// <summary>Weight for the blocking technologies, once: the list is used up.</summary>
    public void AddTechScore(float fTechScoreWeight)
    {
        if (m_listTechDescToDevelop == null)
            return;
        m_objAIPlayer.TechManager.AddTechScoreFromDescList(m_listTechDescToDevelop, fTechScoreWeight);
        m_listTechDescToDevelop = null;
    }

    /// <summary>A possible plan runs its steps one after the other; an impossible one only weighs its blocking technologies.</summary>
    public IEnumerator Do(float fTechScoreWeight)
    {
        if (!m_bPossibleLevelUp)
        {
            AddTechScore(fTechScoreWeight);
            yield break;
        }
        AIManager objManager = AIManager.Instance;
        foreach (AIPopulationUpAction objAction in m_listAction.ToArray())
            yield return objManager.StartRoutine(objAction.Do());
    }
}
