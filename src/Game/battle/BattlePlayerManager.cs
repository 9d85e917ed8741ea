using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The participants of one battle, in index order (a player's list position is its index), and the turn
/// rotation. The rotation runs on completion callbacks and waiting routines only, never on the frame update.
/// </summary>
public partial class BattlePlayerManager : Component
{
    /// <summary>Raised once a player's new turn has been prepared.</summary>
    public sealed class NewTurnEvent
    {
        readonly List<Action<BattlePlayer>> m_listListener = new();

        public void AddListener(Action<BattlePlayer> fnListener) => m_listListener.Add(fnListener);

        public void Invoke(BattlePlayer objPlayer)
        {
            foreach (Action<BattlePlayer> fnListener in m_listListener.ToArray())
                fnListener(objPlayer);
        }
    }

    const float WAIT_CONTINUE_PLAY = 2f;
    const float WAIT_REPLAY_START = 1f;

    BattlePlayer? m_objOwnPlayer;
    BattlePlayer? m_objCurrentTurnPlayer;
    [NonSerialized] readonly List<BattlePlayer> m_listPlayer = new();
    int m_nCurrentTurnPlayerIndex = -1;
    int m_nRunningNewTurnCount;
    NewTurnEvent? m_evtNewTurn;
    BattlePlayerRankManager? m_objRankManager;
    int m_nTurnHandOverDepth;
    AISilentTurnPlayManager? m_objSilentTurnPlayManager;

    public BattlePlayer? OwnPlayer => m_objOwnPlayer;

    public BattlePlayer? CurrentTurnPlayer => m_objCurrentTurnPlayer;

    public int CurrentTurnPlayerIndex => m_nCurrentTurnPlayerIndex;

    public int PlayerCount => m_listPlayer.Count;

    public IReadOnlyList<BattlePlayer> PlayerList => m_listPlayer;

    /// <summary>Made when the battle starts.</summary>
    public BattlePlayerRankManager? RankManager => m_objRankManager;

    /// <summary>Told of every turn end and new turn while held; dropped once it is complete.</summary>
    public AISilentTurnPlayManager? SilentTurnPlayManager
    {
        get => m_objSilentTurnPlayManager;
        set => m_objSilentTurnPlayManager = value;
    }

    public BattlePlayer GetByIndex(int nPlayerIndex) => m_listPlayer[nPlayerIndex];

    /// <summary>Players are created in index order 0, 1, 2, … so that list position and index agree.</summary>
    public BattlePlayer CreatePlayer(int nPlayerIndex, TribeDescriptor objTribeDesc, bool bIsOwnPlayer, BattlePlayer.OPERATION_TYPE eOperationType)
    {
        if (nPlayerIndex != m_listPlayer.Count)
            throw new ArgumentException($"player {nPlayerIndex} is created out of order; {m_listPlayer.Count} players exist", nameof(nPlayerIndex));
        var goPlayer = new SceneObject($"BattlePlayer{nPlayerIndex}");
        BattlePlayer objPlayer = goPlayer.AddComponent<BattlePlayer>();
        objPlayer.Setup(nPlayerIndex, objTribeDesc, bIsOwnPlayer, eOperationType);
        m_listPlayer.Add(objPlayer);
        if (bIsOwnPlayer)
            m_objOwnPlayer = objPlayer;
        goPlayer.Transform.SetParent(Transform, false);
        return objPlayer;
    }

    /// <summary>Hands the turn to the player of that index without starting it; −1 before the first turn.</summary>
    public void SetCurrentTurnPlayer(int nPlayerIndex)
    {
        m_nCurrentTurnPlayerIndex = nPlayerIndex;
        m_objCurrentTurnPlayer = nPlayerIndex >= 0 ? m_listPlayer[nPlayerIndex] : null;
    }

    /// <summary>Raised as a turn is over, before a pending win ends the battle and before the hand-over; it changes nothing.</summary>
    public event Action<BattlePlayer>? TurnEnding;

    public void AddNewTurnEventListener(Action<BattlePlayer> fnListener) => (m_evtNewTurn ??= new NewTurnEvent()).AddListener(fnListener);

    /// <summary>New battle, once world generation has chosen the capitals: capitals in the map's order, then extra cities by index.</summary>
    public void Setup(IReadOnlyDictionary<int, Tile> dicCityTileByPlayerIndex, Map objMap)
    {
        foreach (KeyValuePair<int, Tile> kv in dicCityTileByPlayerIndex)
            GetByIndex(kv.Key).SetupCapitalCity(new City(kv.Value));
        foreach (BattlePlayer objPlayer in m_listPlayer)
            objPlayer.SetupExtraCity(objMap);
    }

    /// <summary>Starts the rotation; the record is absent for a new battle.</summary>
    public void StartBattle(SRBattle? objSRBattle)
    {
        BattleScene objScene = BattleScene.Instance;
        objScene.SetBattleState(BattleScene.BATTLE_STATE.BATTLE_STARTED);
        ScreenOwnerManager? objScreenOwner = ScreenOwnerManager.Instance;
        if (m_objOwnPlayer != null)
            objScreenOwner?.OnPreNewTurn(m_objOwnPlayer, true);
        BattleLogManager.Instance?.Setup(objSRBattle);
        m_objRankManager = new BattlePlayerRankManager(m_listPlayer);

        if (objSRBattle == null)
        {
            foreach (BattlePlayer objPlayer in m_listPlayer)
                objPlayer.OnPreStartNewBattle();
            m_nCurrentTurnPlayerIndex = -1;
            OnCurrentPlayerTurnEnd(false);
            return;
        }

        if (m_objOwnPlayer != null)
            objScreenOwner?.OnPreNewTurn(m_objOwnPlayer, true);
        m_nCurrentTurnPlayerIndex = 0;
        // The camera record lives in the save slot; a battle without one looks at the origin.
        SRCamera objSRCamera = SerializeUtil.ReadSaveFile_Camera(objScene.PlayType);
        float fCameraX = objSRCamera.PositionX;
        float fCameraZ = objSRCamera.PositionZ;
        if (m_objOwnPlayer != null && !m_objOwnPlayer.IsDestroyed && m_listPlayer.TrueForAll(p => p == m_objOwnPlayer || p.IsDestroyed))
            objScene.SetReadyToOnwPlayerWin();

        switch (objSRBattle.SaveType)
        {
            case BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER:
            case BATTLE_SAVE_TYPE.AUTO_PROGRESS:
            {
                BattlePlayer objCurrent = ResumeAt(objSRBattle.CurrentPlayerIndex);
                objScreenOwner?.OnPreNewTurn(objCurrent, false);
                objCurrent.UnitManager.UpdateUnitAction();
                m_evtNewTurn?.Invoke(objCurrent);
                GlobalLoadingPopup.SetPercentageCount(100);
                GlobalLoadingPopup.Hide(false, () =>
                {
                    if (BattleScene.IsReplay)
                        StartRoutine(StartReplayRoutine(objCurrent));
                    else
                        StartRoutine(StartContinuePlayRoutine(objCurrent));
                });
                CameraManager.Instance?.SetLookAtPoint(fCameraX, fCameraZ);
                objScene.Map.UpdateResourceOutline(objCurrent);
                break;
            }
            case BATTLE_SAVE_TYPE.AUTO_END_TURN:
            {
                // Saved after the own end turn and before the hand-over: the rotation moves on, as it did then, once
                // the turn is set up as the save left it. Giving the turn back would end it twice, its states,
                // polymorphs and gimmicks ticking again.
                BattlePlayer objCurrent = ResumeAt(objSRBattle.CurrentPlayerIndex);
                CameraManager.Instance?.SetLookAtPoint(fCameraX, fCameraZ);
                objScene.Map.UpdateResourceOutline(objCurrent);
                m_evtNewTurn?.Invoke(objCurrent);
                GlobalLoadingPopup.SetPercentageCount(100);
                GlobalLoadingPopup.Hide(false, () => OnCurrentPlayerTurnEnd(false));
                break;
            }
            case BATTLE_SAVE_TYPE.NEW_TURN:
                m_nCurrentTurnPlayerIndex = -1;
                GlobalLoadingPopup.SetPercentageCount(100);
                GlobalLoadingPopup.Hide(false);
                OnCurrentPlayerTurnEnd(false);
                break;
            default:
                Log.Error($"A battle saved as {objSRBattle.SaveType} cannot be continued");
                break;
        }
    }

    BattlePlayer ResumeAt(int nPlayerIndex)
    {
        SetCurrentTurnPlayer(nPlayerIndex);
        return m_objCurrentTurnPlayer!;
    }

    /// <summary>
    /// The current player's turn is over: a pending win ends the battle, else the next player that still holds
    /// a city takes its turn. A continued battle's first hand-over skips the win check.
    /// </summary>
    public void OnCurrentPlayerTurnEnd(bool bIsConeinuePlayStart)
    {
        BattleScene objScene = BattleScene.Instance;
        if (m_objCurrentTurnPlayer != null)
            TurnEnding?.Invoke(m_objCurrentTurnPlayer);
        if (m_objSilentTurnPlayManager != null && m_objCurrentTurnPlayer != null)
        {
            m_objSilentTurnPlayManager.OnCurrentPlayerTurnEnd(m_objCurrentTurnPlayer);
            if (m_objSilentTurnPlayManager.IsComplete)
                m_objSilentTurnPlayManager = null;
        }
        if (!bIsConeinuePlayStart && objScene.ReadyToOwnPlayerWin)
        {
            CompleteBattleAsWon(objScene);
            return;
        }

        int nCount = m_listPlayer.Count;
        BattlePlayer? objNext = null;
        int nNextIndex = -1;
        for (int n = 1; n <= nCount; ++n)
        {
            int nIndex = ((m_nCurrentTurnPlayerIndex + n) % nCount + nCount) % nCount;
            if (m_listPlayer[nIndex].CityCount > 0)
            {
                objNext = m_listPlayer[nIndex];
                nNextIndex = nIndex;
                break;
            }
        }
        if (objNext == null)
        {
            // A capture only moves cities between players, so this means a broken battle; stopping beats spinning.
            Log.Error("No player holds a city: the turn rotation stops");
            return;
        }
        m_nCurrentTurnPlayerIndex = nNextIndex;
        m_objCurrentTurnPlayer = objNext;
        m_objSilentTurnPlayManager?.OnPreNewTurn(objNext);
        ScreenOwnerManager.Instance?.OnPreNewTurn(objNext, false);
        // Turns that end as soon as they begin hand over within one call; past a whole round of them the next
        // waits a frame, so a battle left to computer seats alone cannot recurse without end.
        ++m_nTurnHandOverDepth;
        try
        {
            StartRoutine(NewTurnRoutine(objNext, m_nTurnHandOverDepth > m_listPlayer.Count));
        }
        finally
        {
            --m_nTurnHandOverDepth;
        }
    }

    void CompleteBattleAsWon(BattleScene objScene)
    {
        BattlePlayer objOwn = m_objOwnPlayer ?? throw new InvalidOperationException("the battle has no own player");
        SerializeUtil.DeleteSaveFile(objScene.PlayType);
        MapConfigDescriptor? objMapConfig = objScene.MapConfigDescriptor;
        objOwn.ScoreManager.OnBattleComplete(objMapConfig, true);
        // Taken afresh: a result cached earlier in the battle would miss the completion.
        PlayerScoreWithRank objScore = objOwn.ScoreManager.GetScoreWithRank(true);
        int nOldBestScore = GetOldBestScore(objMapConfig);
        AccountManager.OnBattleComplete(objMapConfig, true, objOwn.Tribe, objScore);
        objScene.SetResult(BATTLE_RESULT_TYPE.WON);
        BattleScene.Display?.ShowBattleResult(objOwn.ScoreManager.ScoreSchemaType, objOwn, BattleReport.ResultOf(objScene) == BATTLE_RESULT_TYPE.WON, nOldBestScore);
        PlayerActionInvoker.InstanceOrNull?.ReplayRecorder.OnBattleComplete();
    }

    /// <summary>The account's best score of the battle's kind, before this battle counts.</summary>
    public static int GetOldBestScore(MapConfigDescriptor? objMapConfig)
    {
        AccountInfo_BattleHistory? objHistory = AccountManager.CurrentAccount?.BattleHistory;
        if (objHistory == null)
            return 0;
        return objMapConfig?.BattlePlayType == BATTLE_PLAY_TYPE.NORMAL_AI_ALLY ? objHistory.BestScore_AIAlly : objHistory.BestScore;
    }

    /// <summary>
    /// Whether a new turn's steps are still running: the operator starts inside them, so a player can act while
    /// its lasting item effects still pay out.
    /// </summary>
    public bool IsNewTurnRunning => m_nRunningNewTurnCount > 0;

    /// <summary>Pre-turn step, tile gimmicks, the player's new turn (its operator starts there), the event, the autosave, the replay flush, the outlines.</summary>
    IEnumerator NewTurnRoutine(BattlePlayer objPlayer, bool bDeferred)
    {
        ++m_nRunningNewTurnCount;
        try
        {
            IEnumerator objSteps = NewTurnSteps(objPlayer, bDeferred);
            while (objSteps.MoveNext())
                yield return objSteps.Current;
        }
        finally
        {
            --m_nRunningNewTurnCount;
        }
    }

    IEnumerator NewTurnSteps(BattlePlayer objPlayer, bool bDeferred)
    {
        if (bDeferred)
            yield return null;
        var objPreDone = new Completion();
        objPlayer.OnPreNewTurn(objPreDone.Complete);
        if (!objPreDone.Done)
            yield return objPreDone.Wait();

        Map objMap = BattleScene.Instance.Map;
        var objGimmickDone = new Completion();
        objMap.TileGimmickMgr.OnNewTurn(objPlayer, objGimmickDone.Complete);
        if (!objGimmickDone.Done)
            yield return objGimmickDone.Wait();

        var objTurnDone = new Completion();
        objPlayer.OnNewTurn(objTurnDone.Complete);
        if (!objTurnDone.Done)
            yield return objTurnDone.Wait();

        m_evtNewTurn?.Invoke(objPlayer);
        if (objPlayer.IsOwnPlayer && BattleScene.IsSavingPlayType)
            BattleScene.Instance.AutoSave(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER);
        PlayerActionInvoker.InstanceOrNull?.OnNewTurn(objPlayer);
        objMap.UpdateResourceOutline(objPlayer);
    }

    /// <summary>The own player is in its turn and acts by input; any other player's turn is handed on after a pause.</summary>
    IEnumerator StartContinuePlayRoutine(BattlePlayer objPlayer)
    {
        if (objPlayer.IsOwnPlayer)
        {
            BattleScene.Display?.OnOwnContinuePlayStart(objPlayer);
            yield break;
        }
        yield return new WaitSeconds(WAIT_CONTINUE_PLAY);
        OnCurrentPlayerTurnEnd(true);
    }

    IEnumerator StartReplayRoutine(BattlePlayer objPlayer)
    {
        yield return new WaitSeconds(WAIT_REPLAY_START);
        UIBattleReplayDisplayer.Instance?.OnNewTurn(objPlayer);
    }
}
