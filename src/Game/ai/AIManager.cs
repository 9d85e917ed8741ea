using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The battle's one owner of the computer opponents: registers every battle player, names the human player, holds
/// the difficulty, draws every computer-player random number from the battle random and fills their part of the
/// save. Computer players are child objects of the manager's object and its routines host their phases.
/// </summary>
public class AIManager : Component
{
    static AIManager? s_objInstance;

    readonly List<BattlePlayer> m_listBattlePlayer = new();
    readonly List<AIPlayer> m_listAIPlayer = new();
    BattlePlayer? m_objUserPlayer;
    int m_nInitialAIAllyTurnCount;
    AIDifficultyManager? m_objDifficultyManager;
    SRAIState? m_objSerializeObject;

    public static AIManager Instance => s_objInstance ?? throw new InvalidOperationException("there is no computer-opponent manager outside a battle");

    public static bool Exists => s_objInstance != null;

    public IReadOnlyList<BattlePlayer> BattlePlayerList => m_listBattlePlayer;

    public IReadOnlyList<AIPlayer> AIPlayerList => m_listAIPlayer;

    public BattlePlayer? UserPlayer => m_objUserPlayer;

    public int InitialAIAllyTurnCount => m_nInitialAIAllyTurnCount;

    /// <summary>A new or continued battle has set the manager up; a scene built by hand may leave it without a level.</summary>
    public bool IsInitialized => m_objDifficultyManager != null;

    public AIDifficultyManager DifficultyManager =>
        m_objDifficultyManager ?? throw new InvalidOperationException("the computer-opponent manager has not been initialised");

    public SRAIState? SerializeObject => m_objSerializeObject;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>Each battle starts with the screen showing its own owner's view.</summary>
    public override void Start() => CreateAICloudToggle();

    /// <summary>The top menu has no toggle to wire yet; the mode starts as the toggle would, off.</summary>
    void CreateAICloudToggle() => AIDebug.ToggleCloudMode = false;

    public void OnAICloudToggleValueChanged(bool bOn) => AIDebug.ToggleCloudMode = bOn;

    /// <summary>Computer players of the allied play types start allied for as long as a battle can last.</summary>
    public void Init_NewGame(BattleSceneTransactionInfo objBattleInfo) =>
        Init(objBattleInfo.DifficultyLevel, AIDifficultyManager.GenerateInitialAIAllyTurnCount(objBattleInfo.DifficultyLevel,
            objBattleInfo.PlayType is BATTLE_PLAY_TYPE.NORMAL_AI_ALLY or BATTLE_PLAY_TYPE.RANKING_AI_ALLY));

    /// <summary>
    /// Only the level and the ally count are kept from the saved state: each computer player gets its own record
    /// through <see cref="AddPlayer"/>, and the first save afterwards makes a new state.
    /// </summary>
    public void Init_ContinueGame(SRBattle objSRBattle)
    {
        SRAIState? objState = objSRBattle.AIState;
        if (objState == null)
        {
            Log.Error("The saved battle holds no computer-opponent state: the battle goes on at level 0 without the initial alliance");
            Init(0, 0);
            return;
        }
        Init(objState.DifficultyLevel, objState.InitialAIAllyTurnCount);
    }

    /// <summary>Draws nothing.</summary>
    public void Init(int nDifficultyLevel, int nInitialAIAllyTurnCount)
    {
        m_objDifficultyManager = new AIDifficultyManager(nDifficultyLevel);
        m_nInitialAIAllyTurnCount = nInitialAIAllyTurnCount;
    }

    /// <summary>
    /// A computer player without a saved record draws its two tendencies now, so registration order is part of the
    /// battle's random sequence.
    /// </summary>
    public void AddPlayer(BattlePlayer objBattlePlayer, bool bAIPlayer, SRAIPlayer? objSRAIPlayer)
    {
        m_listBattlePlayer.Add(objBattlePlayer);
        if (!bAIPlayer)
        {
            m_objUserPlayer = objBattlePlayer;
            return;
        }
        var goPlayer = new SceneObject(GetPlayerName(objBattlePlayer));
        goPlayer.Transform.SetParent(Transform, false);
        AIPlayer objAIPlayer = goPlayer.AddComponent<AIPlayer>();
        objAIPlayer.Init(objBattlePlayer, m_nInitialAIAllyTurnCount, objSRAIPlayer);
        m_listAIPlayer.Add(objAIPlayer);
    }

    /// <summary>Once the saved players are restored, so their turn counts are known.</summary>
    public void ApplyBattlePlayerDataForContinueGame()
    {
        foreach (AIPlayer objAIPlayer in m_listAIPlayer)
            objAIPlayer.ApplyBattlePlayerDataForContinueGame();
    }

    public AIPlayer? FindAIPlayer(BattlePlayer? objBattlePlayer)
    {
        foreach (AIPlayer objAIPlayer in m_listAIPlayer)
        {
            if (objAIPlayer.BattlePlayer == objBattlePlayer)
                return objAIPlayer;
        }
        return null;
    }

    public bool IsUserPlayer(BattlePlayer? objBattlePlayer) => objBattlePlayer != null && objBattlePlayer == m_objUserPlayer;

    public static string GetPlayerName(BattlePlayer objBattlePlayer) =>
        (objBattlePlayer.TribeDescriptor?.Name ?? string.Empty) + objBattlePlayer.Index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int GetLivePlayerCount()
    {
        int n = 0;
        foreach (BattlePlayer objPlayer in m_listBattlePlayer)
        {
            if (!objPlayer.IsDestroyed)
                ++n;
        }
        return n;
    }

    /// <summary>No human player means no turn count to compare, so the chance stays open.</summary>
    public bool HasUserPlayerChanceToGetPerfectTurnScore() =>
        m_objUserPlayer == null || m_objUserPlayer.TurnCount < GetMaxTurnCountForPerfectTurnScore();

    /// <summary>A battle without a score setting has no turn limit for the best turn score.</summary>
    public long GetMaxTurnCountForPerfectTurnScore() =>
        (BattleScene.Exists ? BattleScene.Instance.MapConfigDescriptor?.ScoreInfo?.OptimalTurnCount : null) ?? int.MaxValue;

    /// <summary>
    /// A computer player's whole turn as a waiting routine, ended by an end-turn action. A seat nobody registered
    /// plays the battle player's own simple turn, so the rotation never waits on a turn nobody plays.
    /// </summary>
    public void StartAITurn(BattlePlayer objBattlePlayer, IReadOnlyList<Unit> listUnit)
    {
        AIPlayer? objAIPlayer = FindAIPlayer(objBattlePlayer);
        if (objAIPlayer == null || m_objDifficultyManager == null)
        {
            Log.Error($"Player {objBattlePlayer.Index} has no computer player: it plays the simple turn");
            objBattlePlayer.StartFallbackAITurn();
            return;
        }
        objAIPlayer.StartTurn(listUnit);
    }

    /// <summary>One battle-random number in [0, nMax); nMax must lie in 1..268,435,455.</summary>
    public int GetRandomInteger(int nMax) => BattleScene.Random.Range(nMax);

    /// <summary>One battle-random number in [0, fMax], both ends possible.</summary>
    public float GetRandomFloat(float fMax) => BattleScene.Random.NextFloatInclusive1() * fMax;

    /// <summary>The first call links one record per computer player; later calls refresh the same records.</summary>
    public void UpdateSerializeObject()
    {
        if (m_objSerializeObject == null)
        {
            m_objSerializeObject = new SRAIState();
            foreach (AIPlayer objAIPlayer in m_listAIPlayer)
            {
                objAIPlayer.UpdateSerializeObject();
                m_objSerializeObject.PlayerList.Add(objAIPlayer.SerializeObject!);
            }
        }
        m_objSerializeObject.DifficultyLevel = DifficultyManager.DifficultyLevel;
        m_objSerializeObject.InitialAIAllyTurnCount = m_nInitialAIAllyTurnCount;
        foreach (AIPlayer objAIPlayer in m_listAIPlayer)
            objAIPlayer.UpdateSerializeObject();
    }
}
