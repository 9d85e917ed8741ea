using System.Collections;

namespace morvane.vyr;

/// <summary>
/// Researches the technology another step needs. Only research comes before research: a chain follows the
/// prerequisites back to a technology that can be researched now.
/// </summary>
public sealed class AIPopulationUpAction_Tech : AIPopulationUpAction
{
    public AIPopulationUpAction_Tech(AIPlayer objAIPlayer, TechDescriptor objTechDesc, Tile objTargetTile, List<AIPopulationUpAction>? listPrecedentAction)
        : base(objTargetTile, null)
    {
        TechDesc = objTechDesc;
        m_objAIPlayer = objAIPlayer;
        AddPrecedentActionList(listPrecedentAction);
    }

    public TechDescriptor TechDesc { get; }

    /// <summary>Harvests, constructions and upgrades are never taken.</summary>
    public override void AddPrecedentActionList(List<AIPopulationUpAction>? listAddedAction)
    {
        if (listAddedAction == null)
            return;
        List<AIPopulationUpAction>? listTech = null;
        foreach (AIPopulationUpAction objAction in listAddedAction)
        {
            if (objAction is AIPopulationUpAction_Tech)
                (listTech ??= new List<AIPopulationUpAction>()).Add(objAction);
        }
        if (listTech != null)
            base.AddPrecedentActionList(listTech);
    }

    /// <summary>Either prerequisite opens the technology: the second counts only when it is known and the first is not.</summary>
    public override TECH_TYPE NecessaryTech()
    {
        TECH_TYPE e1 = TechDesc.PrerequisiteType1;
        TECH_TYPE e2 = TechDesc.PrerequisiteType2;
        if (!IsTechDeveloped(e1) && e2 != TECH_TYPE.NULL && IsTechDeveloped(e2))
            return e2;
        return e1;
    }

    public override bool NeedDevelopTech() => !IsTechDeveloped(NecessaryTech());

    public override long Cost() => TechDesc.GetCost(BattlePlayer);

    public override int Reward() => 0;

    public override void CreatePlayerAction() => m_objAction = null;

    /// <summary>
    /// The research of the prerequisite comes first: one research per technology in the table, this step taking
    /// the shared one, or a new one that builds its own chain.
    /// </summary>
    public void AddPrecedentTechAction(Dictionary<TECH_TYPE, AIPopulationUpAction_Tech> dicTechAction)
    {
        TECH_TYPE ePrerequisite = NecessaryTech();
        if (dicTechAction.TryGetValue(ePrerequisite, out AIPopulationUpAction_Tech? objPrerequisite))
        {
            objPrerequisite.AddPrecedentActionList(PrecedentActionList);
        }
        else
        {
            objPrerequisite = new AIPopulationUpAction_Tech(AIPlayer, TechDescriptorManager.Instance.GetDescriptor(ePrerequisite), m_objTargetTile,
                PrecedentActionList);
            dicTechAction.Add(ePrerequisite, objPrerequisite);
            if (objPrerequisite.NeedDevelopTech())
                objPrerequisite.AddPrecedentTechAction(dicTechAction);
        }
        PrecedentActionList = new List<AIPopulationUpAction> { objPrerequisite };
    }

    /// <summary>Tried once; a refusal (stars, a prerequisite still missing) still lets the plan go on.</summary>
    public override IEnumerator Do()
    {
        CreatePlayerAction();
        AIPlayer.TechManager.TryResearchTech(TechDesc.Type);
        yield break;
    }
}
