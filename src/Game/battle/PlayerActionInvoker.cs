using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The single runner of player actions: one at a time, each recorded before it runs and followed by its
/// post-action steps, the acting player's unit refresh, the own player's autosave and its callback.
/// </summary>
public partial class PlayerActionInvoker : Component
{
    static PlayerActionInvoker? s_objInstance;

    PlayerAction? m_objCurrentAction;
    // Set three times in every action and read only by the developer menu: the text is made when it is read.
    string m_strDebugStateFormat = string.Empty;
    Type? m_typeDebugStateAction;
    readonly List<IPostPlayerActionJob> m_listPostActionJob = new();
    readonly PlayerActionReplayRecorder m_objReplayRecorder = new();
    static readonly Action s_fnDoneAtOnce = static () => { };

    public static PlayerActionInvoker Instance => s_objInstance ?? throw new InvalidOperationException("there is no player action invoker");

    public bool InvokingActionEmpty => m_objCurrentAction == null;

    public string DebugStateString => m_typeDebugStateAction == null
        ? m_strDebugStateFormat
        : string.Format(System.Globalization.CultureInfo.InvariantCulture, m_strDebugStateFormat, m_typeDebugStateAction.Name);

    public PlayerActionReplayRecorder ReplayRecorder => m_objReplayRecorder;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>
    /// Runs the action and returns at once. An action offered while another runs is dropped and its callback never
    /// called: callers check <see cref="InvokingActionEmpty"/> first.
    /// </summary>
    public void InvokeAction(PlayerAction objAction, Action? fnOnComplete)
    {
        if (m_objCurrentAction != null)
        {
            Log.Error($"{objAction.GetType().Name} of player {objAction.Player.Index} dropped: {m_objCurrentAction.GetType().Name} is running");
            return;
        }
        // The last save is stored before anything more happens: a kill loses at most the action in flight.
        SerializeUtil.CompletePostedSave();
        m_objCurrentAction = objAction;
        BoardVersion.Touch();
        // Only the changes made by this action are processed after it.
        RoadConnectionStateChangeRecorder.Instance.Clear();
        SetDebugState("Invoke : {0}", objAction);
        if (objAction.Player.IsOwnPlayer)
            BattleScene.Display?.OnOwnActionStart();
        // A consumption is recorded once its answer is in, so that its record carries it (it draws nothing and changes nothing).
        if (objAction is not ConsumeBattleItemAction)
            m_objReplayRecorder.OnActionInvoke(objAction);
        if (objAction is EndTurnAction objEndTurn)
            StartRoutine(InvokeEndTurnActionRoutine(objEndTurn, fnOnComplete));
        else
            StartRoutine(InvokeActionRoutine(objAction, fnOnComplete));
    }

    /// <summary>At each new turn; flushes the replay records buffered while other players acted.</summary>
    public void OnNewTurn(BattlePlayer objPlayer) => m_objReplayRecorder.OnNewTurn(objPlayer);

    /// <summary>Runs after the running action's other post-action steps, in the order added.</summary>
    public void AddPostJob(IPostPlayerActionJob objJob)
    {
        if (m_objCurrentAction == null)
        {
            Log.Error("CurrentAction Empty. AddPostJob Failed.");
            DebugBreak.Break();
            return;
        }
        m_listPostActionJob.Add(objJob);
    }

    public void RecordCityLevelupReward(BattlePlayer objPlayer, City objCity, CityLevelupRewardDescriptor objReward, int nRewardIndex)
    {
        if (m_objCurrentAction == null)
        {
            Log.Error("CurrentAction Empty. RecordCityLevelupReward Failed.");
            DebugBreak.Break();
            return;
        }
        m_objReplayRecorder.OnCityLevelupReward(objPlayer, objCity, nRewardIndex);
    }

    public void RecordAIUnitGiveupTurn(Unit objUnit) => m_objReplayRecorder.OnUnitGiveupTurn(objUnit);

    /// <summary>A computer player's research, which goes through no action.</summary>
    public void RecordAITechResearch(BattlePlayer objPlayer, TECH_TYPE eTechType) => m_objReplayRecorder.OnAITechResearch(objPlayer, eTechType);

    static bool IsAutoSaved(PlayerAction objAction) => BattleScene.IsSavingPlayType && objAction.Player.IsOwnPlayer;

    IEnumerator InvokeActionRoutine(PlayerAction objAction, Action? fnOnComplete)
    {
        bool bAutoSave = IsAutoSaved(objAction);
        yield return RunActionRoutine(objAction);
        if (objAction is ConsumeBattleItemAction)
            m_objReplayRecorder.OnActionInvoke(objAction);

        if (objAction is UnitCaptureAction objCapture)
        {
            switch (objCapture.CpatureResultType)
            {
                case UnitCaptureAction.CAPTURE_RESULT_TYPE.BATTLE_COMPLETE_BY_USER_LOSE when BattleScene.IsReplay:
                    // Playback ends at the battle's result, skipping what the lost battle never ran.
                    m_objCurrentAction = null;
                    fnOnComplete?.Invoke();
                    yield break;
                case UnitCaptureAction.CAPTURE_RESULT_TYPE.BATTLE_COMPLETE_BY_USER_LOSE:
                    // The capture stays the current action: nothing else runs in a lost battle.
                    CompleteBattleAsLost();
                    yield break;
                case UnitCaptureAction.CAPTURE_RESULT_TYPE.BATTLE_COMPLETE_BY_USER_WIN:
                    BattleScene.Instance.SetReadyToOnwPlayerWin();
                    break;
            }
        }

        yield return ProcessPostPlayerAction(objAction);
        BattleScene.Instance.Map.PathFinder.BeforeUnitActionRefresh();
        objAction.Player.UnitManager.UpdateUnitAction();
        if (bAutoSave)
            BattleScene.Instance.AutoSave(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        m_objCurrentAction = null;
        SetDebugState("Complete : {0}", objAction);
        if (objAction.Player.IsOwnPlayer)
            BattleScene.Display?.OnOwnActionComplete(objAction);
        fnOnComplete?.Invoke();
    }

    /// <summary>The callback comes while the invoker is still busy; the next player's turn starts only once it is idle.</summary>
    IEnumerator InvokeEndTurnActionRoutine(EndTurnAction objAction, Action? fnOnComplete)
    {
        bool bAutoSave = IsAutoSaved(objAction);
        yield return RunActionRoutine(objAction);
        yield return ProcessPostPlayerAction(objAction);
        SetDebugState("Complete : {0}", objAction);
        fnOnComplete?.Invoke();
        if (bAutoSave)
            BattleScene.Instance.AutoSave(BATTLE_SAVE_TYPE.AUTO_END_TURN);
        // Cleared before the hand-over: the next player's first action may reach the invoker inside it.
        m_objCurrentAction = null;
        objAction.ProcessPostEndTurn();
    }

    /// <summary>
    /// The action's own routine, guarded: a routine that throws is ended with a red line and the action is completed
    /// as if it had ended, so the turn goes on. It runs inside the invoking routine, as a routine of its own started
    /// first thing there would: nothing starts between the two, and it is waited on right away.
    /// </summary>
    GuardedRoutine RunActionRoutine(PlayerAction objAction) => new(objAction.InvokeRoutine(), m_fnOnActionFault ??= OnActionFault);

    Action<Exception>? m_fnOnActionFault;

    // Only the running action's routine is guarded, and it is the current action until the routine ends.
    void OnActionFault(Exception e)
    {
        PlayerAction objAction = m_objCurrentAction!;
        Log.Error($"{objAction.GetType().Name} of player {objAction.Player.Index} failed and is completed as it stands: {e.Message}");
    }

    // Actions run one at a time, so their post-action steps never overlap: one completion serves them all.
    readonly Completion m_objAchievementsDone = new();
    Action? m_fnAchievementsDone;

    IEnumerator ProcessPostPlayerAction(PlayerAction objAction)
    {
        SetDebugState("ProcessPost : {0}", objAction);
        BattleScene.Instance.PlayerMgr.RankManager?.UpdateRank();
        if (objAction.HasWreckageUnit)
            yield return ProcessPostPlayerAction_WreckageUnit(objAction);

        // Most actions change no road and meet no tribe: those steps are done at once, and need no completion.
        RoadConnectionStateChangeProcessor? objRoadProcessor = RoadConnectionStateChangeProcessor.Instance;
        if (objRoadProcessor != null)
        {
            if (!RoadConnectionStateChangeRecorder.Instance.IsDirty)
            {
                objRoadProcessor.ProcessPostPlayerAction(objAction, s_fnDoneAtOnce);
            }
            else
            {
                var objRoadDone = new Completion();
                objRoadProcessor.ProcessPostPlayerAction(objAction, objRoadDone.Complete);
                if (!objRoadDone.Done)
                    yield return objRoadDone.Wait();
            }
        }

        TribeEncounterEventProcessor? objEncounterProcessor = TribeEncounterEventProcessor.Instance;
        if (objEncounterProcessor != null && TribeEncounterRecorder.Instance?.IsDirty == true)
        {
            var objEncounterDone = new Completion();
            objEncounterProcessor.ProcessPostPlayerAction(objAction, objEncounterDone.Complete);
            if (!objEncounterDone.Done)
                yield return objEncounterDone.Wait();
        }

        // Every action passes here, and the achievements are done at once.
        m_objAchievementsDone.Reset();
        AchievementManager.ProcessPostPlayerAction(objAction, m_fnAchievementsDone ??= m_objAchievementsDone.Complete);
        if (!m_objAchievementsDone.Done)
            yield return m_objAchievementsDone.Wait();

        if (m_listPostActionJob.Count == 0)
            yield break;
        // Indexed: a job may queue another, which runs in this same pass.
        for (int i = 0; i < m_listPostActionJob.Count; ++i)
        {
            var objJobDone = new Completion();
            StartRoutine(m_listPostActionJob[i].InvokePostPlayerActionJobRoutine(objJobDone.Complete));
            if (!objJobDone.Done)
                yield return objJobDone.Wait();
        }
        m_listPostActionJob.Clear();
    }

    /// <summary>A capture took the own player's last city: the result is shown and the save slot deleted.</summary>
    void CompleteBattleAsLost()
    {
        BattleScene objScene = BattleScene.Instance;
        BattlePlayer objOwn = objScene.PlayerMgr.OwnPlayer ?? throw new InvalidOperationException("the battle has no own player");
        MapConfigDescriptor? objMapConfig = objScene.MapConfigDescriptor;
        int nOldBestScore = BattlePlayerManager.GetOldBestScore(objMapConfig);
        objOwn.ScoreManager.OnBattleComplete(objMapConfig, false);
        PlayerScoreWithRank objScore = objOwn.ScoreManager.GetScoreWithRank(true);
        AccountManager.OnBattleComplete(objMapConfig, false, objOwn.Tribe, objScore);
        objScene.SetResult(BATTLE_RESULT_TYPE.LOST);
        BattleScene.Display?.ShowBattleResult(objOwn.ScoreManager.ScoreSchemaType, objOwn, BattleReport.ResultOf(objScene) == BATTLE_RESULT_TYPE.WON, nOldBestScore);
        SerializeUtil.DeleteSaveFile(objScene.PlayType);
        m_objReplayRecorder.OnBattleComplete();
    }

    void SetDebugState(string strFormat, PlayerAction objAction)
    {
        m_strDebugStateFormat = strFormat;
        m_typeDebugStateAction = objAction.GetType();
    }
}
