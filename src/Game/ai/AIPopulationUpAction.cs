using System.Collections;

namespace morvane.vyr;

/// <summary>
/// One planned step of a city level-up on a tile of the city's territory: a harvest, a construction, an upgrade,
/// or the research one of them needs. It knows its technology, price, population and the steps that must come
/// first, and carries itself out as the player action a human player's tap would make.
/// </summary>
public abstract class AIPopulationUpAction
{
    protected AIPlayer? m_objAIPlayer;
    protected readonly Tile m_objTargetTile;
    List<AIPopulationUpAction>? m_listPrecedentAction;
    protected PlayerAction? m_objAction;

    /// <summary>The computer player is the one that holds the tile's city.</summary>
    protected AIPopulationUpAction(Tile objTargetTile, List<AIPopulationUpAction>? listPrecedentAction)
    {
        m_objTargetTile = objTargetTile;
        m_listPrecedentAction = listPrecedentAction;
        m_objAIPlayer = AIManager.Instance.FindAIPlayer(objTargetTile.OccupyingCity?.Player);
    }

    public AIPlayer AIPlayer => m_objAIPlayer ?? throw new InvalidOperationException("no computer player holds the action's tile");

    public BattlePlayer BattlePlayer => AIPlayer.BattlePlayer;

    public Tile TargetTile => m_objTargetTile;

    /// <summary>None when nothing must come first.</summary>
    public List<AIPopulationUpAction>? PrecedentActionList
    {
        get => m_listPrecedentAction;
        set => m_listPrecedentAction = value;
    }

    /// <summary>The player action of the last run.</summary>
    public PlayerAction? Action => m_objAction;

    /// <summary>Appends the actions not yet among the precedents, in the given order.</summary>
    public virtual void AddPrecedentActionList(List<AIPopulationUpAction>? listAddedAction)
    {
        if (listAddedAction == null)
            return;
        m_listPrecedentAction ??= new List<AIPopulationUpAction>();
        foreach (AIPopulationUpAction objAction in listAddedAction)
        {
            if (!m_listPrecedentAction.Contains(objAction))
                m_listPrecedentAction.Add(objAction);
        }
    }

    public bool HasPrecedent(AIPopulationUpAction objAction) => m_listPrecedentAction != null && m_listPrecedentAction.Contains(objAction);

    /// <summary>Whether the player still lacks the technology the step needs.</summary>
    public abstract bool NeedDevelopTech();

    public abstract TECH_TYPE NecessaryTech();

    public abstract long Cost();

    public abstract int Reward();

    public abstract void CreatePlayerAction();

    /// <summary>Population per star; a research step brings none.</summary>
    public float PopulationUpPerCost => (float)Reward() / (float)Cost();

    /// <summary>The empty technology counts as developed.</summary>
    public bool IsTechDeveloped(TECH_TYPE eTechType) => AIPlayer.TechManager.IsTechDeveloped(eTechType);

    /// <summary>
    /// The player action through the one invoker, waited for. It pays and rewards as a human's would, and does
    /// not check the plan's assumptions again.
    /// </summary>
    public virtual IEnumerator Do()
    {
        CreatePlayerAction();
        if (m_objAction != null)
            yield return AIPlayer.InvokeAndWait(m_objAction);
    }
}
