using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The computer opponent of one battle player: owns its per-player managers, the units it plays and its current
/// allies, and is the point of view of every computer-opponent query. Its turn is the driver of AIPlayer.Turn.
/// </summary>
public partial class AIPlayer : Component
{
    BattlePlayer? m_objBattlePlayer;
    AIHistoryManager? m_objHistory;
    AITendencyManager? m_objTendencyManager;
    AIStarManager? m_objStarManager;
    IReadOnlyList<Unit> m_listUnit = Array.Empty<Unit>();
    readonly AIGoalManager m_objGoalManager = new();
    AITechManager? m_objTechManager;
    AICaptureNominee? m_objCaptureNominee;
    AICityThreatManager? m_objCityThreatManager;
    AIUnitProductionManager? m_objUnitProductionManager;
    AICityLevelUpManager? m_objCityLevelUpManager;
    AIUnitMarchManager? m_objUnitMarchManager;
    AICityWallManager? m_objCityWallManager;
    AIAreaManager? m_objAreaManager;
    AIUnitStatNormalizer? m_objUnitStatNormalizer;
    AIRoadManager? m_objRoadManager;
    readonly List<BattlePlayer> m_listAlly = new();
    int m_nRemainAIAllyTurnCount;
    bool m_bAIAlly;
    SRAIPlayer? m_objSerializeObject;

    // The history the saved turn records were copied from.
    AIHistoryManager? m_objSavedHistory;

    public BattlePlayer BattlePlayer => m_objBattlePlayer ?? throw NotInitialised();

    public PlayerCityManager CityManager => BattlePlayer.CityManager;

    public PlayerSightManager SightManager => BattlePlayer.SightMgr;

    public AIHistoryManager History
    {
        get => m_objHistory ?? throw NotInitialised();
        set => m_objHistory = value;
    }

    public AITendencyManager TendencyManager => m_objTendencyManager ?? throw NotInitialised();

    public AIStarManager StarManager => m_objStarManager ?? throw NotInitialised();

    /// <summary>The battle player's live unit list: units gained or lost during the turn show at once.</summary>
    public IReadOnlyList<Unit> UnitList => m_listUnit;

    public AIGoalManager GoalManager => m_objGoalManager;

    public AITechManager TechManager => m_objTechManager ?? throw NotInitialised();

    public AICaptureNominee CaptureNominee => m_objCaptureNominee ?? throw NotInitialised();

    public AICityThreatManager CityThreatManager => m_objCityThreatManager ?? throw NotInitialised();

    public AIUnitProductionManager UnitProductionManager => m_objUnitProductionManager ?? throw NotInitialised();

    public AICityLevelUpManager CityLevelUpManager => m_objCityLevelUpManager ?? throw NotInitialised();

    public AIUnitMarchManager UnitMarchManager => m_objUnitMarchManager ?? throw NotInitialised();

    public AICityWallManager CityWallManager => m_objCityWallManager ?? throw NotInitialised();

    public AIAreaManager AreaManager => m_objAreaManager ?? throw NotInitialised();

    public AIUnitStatNormalizer UnitStatNormalizer
    {
        get => m_objUnitStatNormalizer ?? throw NotInitialised();
        set => m_objUnitStatNormalizer = value;
    }

    public AIRoadManager RoadManager
    {
        get => m_objRoadManager ?? throw NotInitialised();
        set => m_objRoadManager = value;
    }

    public IReadOnlyList<BattlePlayer> AllyList => m_listAlly;

    public int RemainAIAllyTurnCount => m_nRemainAIAllyTurnCount;

    public bool IsAIAlly => m_bAIAlly;

    public SRAIPlayer? SerializeObject => m_objSerializeObject;

    /// <summary>
    /// The managers are made in a fixed order: the tendencies draw when there is no saved record, the city threat
    /// manager reads the aggression while it is made, and the level-up manager installs the reward chooser.
    /// </summary>
    public void Init(BattlePlayer objBattlePlayer, int nInitialAIAllyTurnCount, SRAIPlayer? objSRAIPlayer)
    {
        m_nRemainAIAllyTurnCount = nInitialAIAllyTurnCount;
        m_objBattlePlayer = objBattlePlayer;
        m_listUnit = objBattlePlayer.UnitManager.UnitList;
        m_objHistory = new AIHistoryManager(this, objSRAIPlayer);
        m_objTendencyManager = new AITendencyManager(this, objSRAIPlayer);
        m_objTechManager = new AITechManager(this);
        m_objCaptureNominee = new AICaptureNominee(this);
        m_objUnitProductionManager = new AIUnitProductionManager(this);
        m_objCityLevelUpManager = new AICityLevelUpManager(this);
        m_objUnitMarchManager = new AIUnitMarchManager(this);
        m_objStarManager = new AIStarManager(this);
        m_objCityThreatManager = new AICityThreatManager(this);
        m_objCityWallManager = new AICityWallManager(this);
        m_objAreaManager = new AIAreaManager(this);
        m_objUnitStatNormalizer = new AIUnitStatNormalizer(this);
        m_objRoadManager = new AIRoadManager(this);
    }

    /// <summary>The initial alliance counts down from the battle's start, so the turns already played are spent.</summary>
    public void ApplyBattlePlayerDataForContinueGame() =>
        m_nRemainAIAllyTurnCount = unchecked(m_nRemainAIAllyTurnCount - (int)BattlePlayer.TurnCount);

    /// <summary>
    /// Once per turn start. Each computer player keeps its own one-sided list: at its first turn it adds every
    /// other computer player, and drops them all once its count runs out. Not saved: a continued battle rebuilds
    /// it here from the remaining count. A computer on the own seat is no member: it neither allies nor is allied.
    /// </summary>
    public void UpdateInitialAIAlly()
    {
        if (m_nRemainAIAllyTurnCount > 0 && m_listAlly.Count == 0 && !BattlePlayer.IsOwnPlayer)
        {
            var listOther = new List<AIPlayer>(AIManager.Instance.AIPlayerList);
            listOther.Remove(this);
            foreach (AIPlayer objOther in listOther)
            {
                if (!objOther.BattlePlayer.IsOwnPlayer)
                    AddAlly(objOther.BattlePlayer);
            }
            m_bAIAlly = true;
        }
        if (!m_bAIAlly)
            return;
        --m_nRemainAIAllyTurnCount;
        if (m_nRemainAIAllyTurnCount < 0)
        {
            RemoveAllyAll();
            m_bAIAlly = false;
        }
    }

    // Remembered targets leave allies out.
    public void AddAlly(BattlePlayer objBattlePlayer)
    {
        if (!m_listAlly.Contains(objBattlePlayer))
            m_listAlly.Add(objBattlePlayer);
        BoardVersion.Advance();
    }

    public void RemoveAlly(BattlePlayer objBattlePlayer)
    {
        m_listAlly.Remove(objBattlePlayer);
        BoardVersion.Advance();
    }

    public void RemoveAllyAll()
    {
        foreach (BattlePlayer objAlly in m_listAlly.ToArray())
            RemoveAlly(objAlly);
    }

    /// <summary>Whether the computer player counts as its own ally is the caller's choice.</summary>
    public bool IsAlly(BattlePlayer? objBattlePlayer, bool bMeIsAlly)
    {
        if (objBattlePlayer == null)
            return false;
        if (objBattlePlayer == m_objBattlePlayer)
            return bMeIsAlly;
        return m_listAlly.Contains(objBattlePlayer);
    }

    /// <summary>Every other player that is not a current ally, destroyed players included.</summary>
    public bool IsEnemy(BattlePlayer? objBattlePlayer) => objBattlePlayer != null && !IsAlly(objBattlePlayer, true);

    /// <summary>Stamps the frame budget: frame updates run before the computer player's routines resume.</summary>
    public override void Update() => AITimeCheckerForFrameYield.Instance.Reset();

    /// <summary>The first call makes the record; every call refreshes tendencies and the whole history, oldest first.</summary>
    public void UpdateSerializeObject()
    {
        m_objSerializeObject ??= new SRAIPlayer { PlayerIndex = BattlePlayer.Index };
        SRAIPlayer objSR = m_objSerializeObject;
        // Bit for bit, as the record is written: a negative zero is written apart.
        bool bChanged = objSR.m_nChangeCount == 0
            || BitConverter.SingleToInt32Bits(objSR.AggressionTendency) != BitConverter.SingleToInt32Bits(TendencyManager.Aggression)
            || BitConverter.SingleToInt32Bits(objSR.CityDevelopTendency) != BitConverter.SingleToInt32Bits(TendencyManager.CityDevelop);
        objSR.AggressionTendency = TendencyManager.Aggression;
        objSR.CityDevelopTendency = TendencyManager.CityDevelop;
        // A battle saves after every action, and the history only grows, by records that never change: only the
        // new ones are copied, unless the history itself was replaced.
        List<SRAITurnRecord> listRecord = m_objSerializeObject.TurnResultRecordList;
        AIHistoryManager objHistory = History;
        IReadOnlyList<AITurnRecord> listHistory = objHistory.TurnResultRecordList;
        if (objHistory != m_objSavedHistory || listRecord.Count > listHistory.Count)
        {
            listRecord.Clear();
            m_objSavedHistory = objHistory;
            bChanged = true;
        }
        bChanged |= listRecord.Count < listHistory.Count;
        for (int i = listRecord.Count; i < listHistory.Count; ++i)
        {
            AITurnRecord objRecord = listHistory[i];
            listRecord.Add(new SRAITurnRecord { StarPerTurn = objRecord.StarPerTurn, CityCount = objRecord.CityCount, OTileCount = objRecord.OTileCount });
        }
        if (BattleRecordJson.CheckKeptText && !listRecord.Select(r => (r.StarPerTurn, r.CityCount, r.OTileCount))
                .SequenceEqual(listHistory.Select(r => (r.StarPerTurn, r.CityCount, r.OTileCount))))
            Log.Error($"Computer player {BattlePlayer.Index}'s saved history is out of date");
        if (bChanged)
            ++objSR.m_nChangeCount;
    }

    static InvalidOperationException NotInitialised() => new("the computer player has not been initialised");
}
