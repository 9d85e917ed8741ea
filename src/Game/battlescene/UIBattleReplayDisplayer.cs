using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using morvane.vyr.serialize;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Replay playback: takes the replay's records in file order, rebuilds each recorded action and runs it through
/// the one invoker, applies the records that are no actions (random re-synchronisation, given-up unit turns, level-up
/// reward choices) where the rules need them, and checks the recorded battle-state hashes and snapshots against
/// the rebuilt battle. A mismatch stops playback at the record that showed it.
/// </summary>
public class UIBattleReplayDisplayer : Component
{
    public const string PLAY_LABEL = "▶";
    public const string STOP_LABEL = "■";

    /// <summary>Over the battle's bottom band, under its popups.</summary>
    public const int CANVAS_SORTING_ORDER = 21;

    static UIBattleReplayDisplayer? s_objInstance;

    public Button? i_btnPlay;
    public Label? i_txtBtnPlay;
    public Button? i_btnPlayOneStep;
    public Toggle? i_tglFastPlay;
    public Button? i_btnExit;
    public Label? i_txtCurrentState;
    public Toggle? i_tglCloud;

    BattleReplayData? m_objReplayData;
    BattlePlayer? m_objCurrentTurnPlayer;
    bool m_bIsPlaying;
    // The loaded replay's own list, read in place: a long replay holds tens of thousands of records.
    IReadOnlyList<SRReplay> m_listSRReplay = [];
    PlayerAction? m_objCurrentAction;
    int m_nSRReplayIndex = -1;
    int m_nListStart;
    bool m_bFastPlay = true;
    bool m_bCloud = true;
    bool m_bPlayEnabled = true;
    string m_strPlayLabel = PLAY_LABEL;
    string m_strCurrentState = string.Empty;
    // Records are consumed many to a frame; the text is made when it is read.
    bool m_bCurrentStateDue;
    string? m_strError;
    int m_nErrorRecordIndex = -1;
    int m_nCheckCount;
    int m_nLastCheckRecordIndex = -1;
    bool m_bInitialStateValidated;

    public static UIBattleReplayDisplayer? Instance => s_objInstance;

    public override void Awake()
    {
        s_objInstance = this;
        BattleUILayout.MakeRootCanvas(SceneObject, CANVAS_SORTING_ORDER);
        Transform trf = AppLayout.Build("UIBattleReplayDisplayer", Transform, "SafeArea").Transform;
        i_btnPlay = AppLayout.Find<Button>(trf, "Play");
        i_txtBtnPlay = AppLayout.Find<Label>(trf, "Play/Label");
        i_btnPlayOneStep = AppLayout.Find<Button>(trf, "Step");
        i_tglFastPlay = AppLayout.Find<Toggle>(trf, "FastPlay");
        i_tglCloud = AppLayout.Find<Toggle>(trf, "Fog");
        i_btnExit = AppLayout.Find<Button>(trf, "Exit");
        i_txtCurrentState = AppLayout.Find<Label>(trf, "State");
        i_btnPlay.OnClick.AddListener(OnBtnPlay);
        i_btnPlayOneStep.OnClick.AddListener(OnBtnPlayOneStep);
        i_btnExit.OnClick.AddListener(OnBtnExit);
        i_tglFastPlay.SetIsOnWithoutNotify(m_bFastPlay);
        i_tglCloud.SetIsOnWithoutNotify(m_bCloud);
        i_tglFastPlay.OnValueChanged.AddListener(OnTglFastPlay);
        i_tglCloud.OnValueChanged.AddListener(OnTglCloud);
        RefreshControls();
    }

    public override void Update() => RefreshControls();

    // The controls show the playback's state: the play label, the step only while stopped, both off at the end.
    void RefreshControls()
    {
        if (i_txtBtnPlay != null)
            i_txtBtnPlay.Text = m_strPlayLabel;
        if (i_btnPlay != null)
            i_btnPlay.Interactable = m_bPlayEnabled;
        if (i_btnPlayOneStep != null)
            i_btnPlayOneStep.Interactable = m_bPlayEnabled && !m_bIsPlaying;
        if (i_txtCurrentState != null)
            i_txtCurrentState.Text = CurrentStateText;
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public bool IsPlaying => m_bIsPlaying;

    /// <summary>A replayed player's turn runs and waits for its records.</summary>
    public bool HasCurrentTurnPlayer => m_objCurrentTurnPlayer != null;

    /// <summary>The play and step controls: off once every record is played.</summary>
    public bool IsPlayEnabled => m_bPlayEnabled;

    public string PlayLabel => m_strPlayLabel;

    /// <summary>"played/total" of the records.</summary>
    public string CurrentStateText
    {
        get
        {
            if (m_bCurrentStateDue)
                UpdateCurrentStateText();
            return m_strCurrentState;
        }
    }

    /// <summary>Index of the last consumed record; −1 before the first.</summary>
    public int SRReplayIndex => m_nSRReplayIndex;

    public int RecordCount => m_objReplayData?.SRReplayList.Count ?? 0;

    public bool IsFinished => m_objReplayData != null && RemainingCount == 0 && m_objCurrentAction == null;

    /// <summary>The first divergence found, with the index of the record that showed it; none while playback agrees.</summary>
    public string? Error => m_strError;

    public int ErrorRecordIndex => m_nErrorRecordIndex;

    /// <summary>How many start checks, hashes and snapshots agreed.</summary>
    public int CheckCount => m_nCheckCount;

    /// <summary>Records after the last hash or snapshot that agreed: played, but nothing compared them.</summary>
    public int UncheckedRecordCount => RecordCount - 1 - m_nLastCheckRecordIndex;

    int RemainingCount => m_listSRReplay.Count - m_nListStart;

    SRReplay? FirstRecord => RemainingCount > 0 ? m_listSRReplay[m_nListStart] : null;

    public void Setup(BattleReplayData objReplayData)
    {
        m_objReplayData = objReplayData;
        m_listSRReplay = objReplayData.SRReplayList;
        m_nListStart = 0;
        m_nSRReplayIndex = -1;
        m_nLastCheckRecordIndex = -1;
        m_nStateJsonRecordIndex = -1;
        m_bInitialStateValidated = false;
        foreach (BattlePlayer objPlayer in BattleScene.Instance.PlayerMgr.PlayerList)
            objPlayer.SetSelectCityLevelupRewardDelegate(GetSelectCityLevelupRewardDelegate);
        UpdateCurrentStateText();
        SceneObject.SetActive(true);
    }

    /// <summary>A replayed player's turn begins.</summary>
    public virtual void OnNewTurn(BattlePlayer objPlayer)
    {
        m_objCurrentAction = null;
        m_objCurrentTurnPlayer = objPlayer;
        // The refresh after each replayed action finds most units' reach as the last one left it.
        BattleScene.Instance.Map.PathFinder.RememberReachFor(objPlayer);
        if (m_bIsPlaying)
            StartRoutine(DelayAction(TurnStartFrames, PlayNextActionCallback));
    }

    /// <summary>
    /// Frames between a replayed turn's start and its first record: a watched playback lets the start show; one that
    /// nobody sees goes on at the next frame, the soonest the turn's own steps can have ended.
    /// </summary>
    int TurnStartFrames => m_bFastPlay && SceneObject.World.InterfaceUnseen ? 1 : 3;

    /// <summary>Fast play: how many recorded actions that finish at once may follow one another in one frame.</summary>
    public const int MAX_FAST_ACTIONS_PER_FRAME = 32;

    // Made once: every record hands them on.
    Action? m_fnPlayNextAction;
    Action? m_fnOnActionComplete;
    Action PlayNextActionCallback => m_fnPlayNextAction ??= PlayNextAction;
    Action OnActionCompleteCallback => m_fnOnActionComplete ??= OnActionComplete;

    // Set while a recorded action is being started, and when it finished before its start returned.
    bool m_bStartingAction;
    bool m_bFinishedWhileStarting;

    /// <summary>
    /// The records that are no actions first, then the next recorded action of the current player, if it is first in
    /// line. Fast play goes on in the same frame after an action that finished at once, as a computer player does.
    /// </summary>
    public void PlayNextAction()
    {
        for (int n = 0; n < MAX_FAST_ACTIONS_PER_FRAME; ++n)
        {
            m_bFinishedWhileStarting = false;
            PlayOneAction();
            if (!m_bFinishedWhileStarting)
                return;
        }
        if (m_bIsPlaying)
            StartRoutine(DelayAction(1, PlayNextActionCallback));
    }

    void PlayOneAction()
    {
        if (m_strError != null)
            return;
        if (m_nSRReplayIndex < 0 && !m_bInitialStateValidated)
        {
            if (!ValidateInitialBattleState())
                return;
            m_bInitialStateValidated = true;
        }
        if (m_objCurrentTurnPlayer != null && BattleScene.Instance.PlayerMgr.IsNewTurnRunning)
        {
            // The recording's checks were taken once the turn's own steps had ended; comparing before they end
            // would see a lasting effect half paid.
            StartRoutine(DelayAction(1, PlayNextActionCallback));
            return;
        }
        if (m_objCurrentTurnPlayer != null && PlayerActionInvoker.Instance.InvokingActionEmpty && RemainingCount > 0)
        {
            if (!FlushNonPlayerActionReplay())
                return;
            if (FirstRecord is SRReplayPlayerAction objRecord && objRecord.PlayerIndex == m_objCurrentTurnPlayer.Index)
            {
                ConsumeRecord();
                PlayerAction? objAction = PlayerActionFactory.Create(objRecord);
                if (objAction == null)
                {
                    Stop($"record {m_nSRReplayIndex} names no action that can be taken: {objRecord}");
                    return;
                }
                BattleScene.BattleDisplayMode = m_bFastPlay ? BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE
                    : m_bCloud ? BATTLE_DISPLAY_MODE_TYPE.DEFAULT : BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW;
                m_objCurrentAction = objAction;
                m_bStartingAction = m_bFastPlay;
                try
                {
                    objAction.Invoke(OnActionCompleteCallback);
                }
                finally
                {
                    m_bStartingAction = false;
                }
            }
        }
        if (RemainingCount == 0)
        {
            m_bIsPlaying = false;
            m_strPlayLabel = PLAY_LABEL;
            m_bPlayEnabled = false;
        }
    }

    public void OnActionComplete()
    {
        if (m_objCurrentAction is EndTurnAction)
        {
            // The next turn's start resumes playback.
            m_objCurrentAction = null;
            m_objCurrentTurnPlayer = null;
            BattleScene.Instance.Map.PathFinder.RememberReachFor(null);
            return;
        }
        m_objCurrentAction = null;
        if (!m_bIsPlaying)
            return;
        if (m_bStartingAction)
            m_bFinishedWhileStarting = true;
        else
            StartRoutine(DelayAction(1, PlayNextActionCallback));
    }

    /// <summary>Consumes and applies the leading records that are no actions; false when one of them showed a divergence.</summary>
    public bool FlushNonPlayerActionReplay()
    {
        while (FirstRecord is SRReplay objRecord)
        {
            switch (objRecord)
            {
                case SRReplayUnitGiveupTurn objGiveup:
                {
                    ConsumeRecord();
                    Unit? objUnit = PlayerActionFactory.GetTile(BattleScene.Instance.Map, objGiveup.UnitTileIndex)?.UnitOnTile;
                    if (objUnit == null)
                        return Stop("AI Give up trun : unit not found");
                    objUnit.ActionMgr.GiveupTurn();
                    break;
                }
                case SRReplayRandomConsumeCountSync objSync:
                    ConsumeRecord();
                    if (objSync.RandomConsumeCount < 0 || objSync.RandomConsumeCount > BattleScene.MAX_SAVED_RANDOM_CONSUME_COUNT)
                        return Stop($"the random count {objSync.RandomConsumeCount} cannot be reached");
                    // A recording's random only moves on, and playback draws no more than the battle did; going back
                    // would draw the whole sequence again from the seed, at every such record.
                    if (objSync.RandomConsumeCount < BattleScene.Random.ConsumeCount)
                        return Stop($"the random count {objSync.RandomConsumeCount} is behind the playback's {BattleScene.Random.ConsumeCount}");
                    BattleScene.Random.SetConsumeCount(objSync.RandomConsumeCount);
                    break;
                case SRReplayBattleStateHash objHash:
                {
                    ConsumeRecord();
                    // A snapshot just before is of the same state: its text gives the hash.
                    string? strHash = m_nStateJsonRecordIndex == m_nSRReplayIndex - 1
                        ? ReplaySerializeUtil.ComputeBattleStateHashOfWrittenState(m_objStateJson, BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE)
                        : null;
                    if (strHash == null)
                    {
                        BattleScene objScene = BattleScene.Instance;
                        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE);
                        strHash = ReplaySerializeUtil.ComputeBattleStateHash(objScene.SerializeObject!);
                    }
                    if (strHash != objHash.Hash)
                        return Stop("Battle State Hash Not Match");
                    ++m_nCheckCount;
                    m_nLastCheckRecordIndex = m_nSRReplayIndex;
                    break;
                }
                case SRReplayBattleStateSnapshot objSnapshot:
                {
                    ConsumeRecord();
                    BattleScene objScene = BattleScene.Instance;
                    objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_SNAPSHOT);
                    // In pieces: the check only hashes the text, and the hash that follows takes it from them.
                    StateTextPieces objStateText = ReplaySerializeUtil.WriteBattleStatePieces(objScene.SerializeObject!, m_objStateJson);
                    m_nStateJsonRecordIndex = m_nSRReplayIndex;
                    if (!objSnapshot.Matches(objStateText))
                    {
                        Log.Info("Recorded: " + objSnapshot.SnapshotJsonStr);
                        Log.Info("Replayed: " + ReplaySerializeUtil.GetBattleStateJsonString(objScene.SerializeObject!));
                        return Stop("Battle State Snapshot Not Match");
                    }
                    ++m_nCheckCount;
                    m_nLastCheckRecordIndex = m_nSRReplayIndex;
                    break;
                }
                case SRReplayPlayerAction { ActionType: (int)PLAYER_ACTION_TYPE.CONSUME_BATTLE_ITEM }:
                    // The server's consumption is not replayed; the item's use that follows it is.
                    ConsumeRecord();
                    break;
                default:
                    return true;
            }
        }
        return true;
    }

    /// <summary>
    /// The recorded reward of a level-up inside a replayed action of the current player. A level-up the recording
    /// did not answer shows that the battles went apart: playback stops there, and −1 leaves the reward untaken.
    /// </summary>
    public int GetSelectCityLevelupRewardDelegate(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward)
    {
        if (m_strError != null)
            return -1;
        if (m_objCurrentTurnPlayer == null || PlayerActionInvoker.Instance.InvokingActionEmpty || objCity.Player != m_objCurrentTurnPlayer)
            return StopAtLevelup(objCity, "outside a replayed action of its player");
        if (!FlushNonPlayerActionReplay())
            return -1;
        if (FirstRecord is not SRReplayCityLevelupReward objReward)
            return StopAtLevelup(objCity, FirstRecord == null ? "with no record left" : $"where the next record is {Describe(FirstRecord)}");
        ConsumeRecord();
        if (objReward.CityTileIndex != objCity.Tile.Index)
            return StopAtLevelup(objCity, $"where the record names the city at tile {objReward.CityTileIndex}");
        if (objReward.RewardIndex < 0 || objReward.RewardIndex >= listReward.Count)
            return StopAtLevelup(objCity, $"where the record names reward {objReward.RewardIndex} of {listReward.Count}");
        return objReward.RewardIndex;
    }

    int StopAtLevelup(City objCity, string strWhere)
    {
        Stop(string.Format(CultureInfo.InvariantCulture, "City Levelup Reward Not Match: the city at tile {0} levelled up {1}",
            objCity.Tile.Index, strWhere));
        return -1;
    }

    static string Describe(SRReplay objRecord) => objRecord switch
    {
        SRReplayPlayerAction a => a.ToString(),
        _ => objRecord.GetType().Name,
    };

    /// <summary>The rebuilt battle against the replay's recorded start, both normalised with the snapshot save type.</summary>
    public bool ValidateInitialBattleState()
    {
        BattleScene objScene = BattleScene.Instance;
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_SNAPSHOT);
        // Buffers of their own: the checks' buffer holds the text of the last snapshot only.
        var objLive = new ArrayBufferWriter<byte>(1 << 16);
        ReadOnlySpan<byte> spanLive = ReplaySerializeUtil.WriteBattleStateJson(objScene.SerializeObject!, objLive);
        SRBattle objRecorded = m_objReplayData!.SRBattle;
        BATTLE_SAVE_TYPE eSaveType = objRecorded.SaveType;
        objRecorded.SaveType = BATTLE_SAVE_TYPE.REPLAY_SNAPSHOT;
        ReadOnlySpan<byte> spanRecorded = ReplaySerializeUtil.WriteBattleStateJson(objRecorded, new ArrayBufferWriter<byte>(spanLive.Length));
        objRecorded.SaveType = eSaveType;
        if (!spanLive.SequenceEqual(spanRecorded))
        {
            Log.Info("Recorded: " + Encoding.UTF8.GetString(spanRecorded));
            Log.Info("Replayed: " + Encoding.UTF8.GetString(spanLive));
            return Stop("Initial Battle State Not Match");
        }
        ++m_nCheckCount;
        return true;
    }

    void ConsumeRecord()
    {
        ++m_nSRReplayIndex;
        SRReplay objRecord = m_listSRReplay[m_nListStart];
        ++m_nListStart;
        LogSRReplayData(objRecord);
        m_bCurrentStateDue = true;
    }

    /// <summary>A divergence: playback stops with the record that showed it already consumed, and does not go on by itself.</summary>
    bool Stop(string strMessage)
    {
        m_strError = strMessage;
        m_nErrorRecordIndex = m_nSRReplayIndex;
        m_bIsPlaying = false;
        m_strPlayLabel = PLAY_LABEL;
        Log.Error($"{strMessage} (record {m_nSRReplayIndex})");
        return false;
    }

    public void UpdateCurrentStateText()
    {
        m_strCurrentState = string.Create(CultureInfo.InvariantCulture, $"{m_nSRReplayIndex + 1}/{RecordCount}");
        m_bCurrentStateDue = false;
    }

    // The normalised JSON of the last snapshot checked, and the record it was checked at.
    readonly ArrayBufferWriter<byte> m_objStateJson = new(1 << 16);
    int m_nStateJsonRecordIndex = -1;

    /// <summary>Whether a consumed snapshot record is logged whole; by default its kind, index and size say enough.</summary>
    public static bool LogWholeSnapshots { get; set; }

    /// <summary>Takes a record's line as it stands in its buffer.</summary>
    public delegate void RecordLineWriter(ReadOnlySpan<char> spanLine);

    /// <summary>
    /// Where the records' info lines go in place of <see cref="Log.Info"/>, for a host whose log can take a line
    /// without its own string; none sends them to the log. Set only while nothing else reads the log's info lines.
    /// </summary>
    public static RecordLineWriter? RecordLineSink { get; set; }

    public void LogSRReplayData(SRReplay objRecord)
    {
        if (objRecord is SRReplayBattleStateSnapshot objWhole && LogWholeSnapshots)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{m_nSRReplayIndex} : BATTLE_STATE_SNAPSHOT : {objWhole.SnapshotJsonStr}"));
            return;
        }
        // Every record makes a line: it is put together on the stack, piece by piece.
        var line = new LogLine(stackalloc char[128]);
        line.Add(m_nSRReplayIndex);
        switch (objRecord)
        {
            case SRReplayPlayerAction a:
                line.AddPlayer(a.PlayerIndex);
                line.Add(ActionName(a.ActionType));
                line.Add(": ");
                line.Add(a.Param1);
                line.AddNext(a.Param2);
                line.AddNext(a.Param3);
                break;
            case SRReplayCityLevelupReward r:
                line.AddPlayer(r.PlayerIndex);
                line.Add("CITY_LEVEL_UP_REWARD : ");
                line.Add(r.CityTileIndex);
                line.AddNext(r.RewardIndex);
                break;
            case SRReplayRandomConsumeCountSync s:
                line.Add(" : RANDOM_CONSUME_SYNC : ");
                line.Add(s.RandomConsumeCount);
                break;
            case SRReplayBattleStateHash h:
                line.Add(" : BATTLE_STATE_HASH : ");
                line.Add(h.Hash);
                break;
            case SRReplayBattleStateSnapshot s:
                line.Add(" : BATTLE_STATE_SNAPSHOT : ");
                line.Add(s.SnapshotLength);
                line.Add(" bytes");
                break;
            default:
                return;
        }
        if (RecordLineSink is RecordLineWriter fnSink)
            fnSink(line.Text);
        else
            Log.Info(line.ToString());
    }

    // A line in a buffer that moves to the heap only when the line outgrows it; numbers as invariant digits.
    ref struct LogLine(Span<char> span)
    {
        Span<char> m_span = span;
        int m_nLength;

        public void Add(ReadOnlySpan<char> spanText)
        {
            Reserve(spanText.Length);
            spanText.CopyTo(m_span[m_nLength..]);
            m_nLength += spanText.Length;
        }

        public void Add(long lNumber)
        {
            // The longest long, sign and all.
            Reserve(20);
            lNumber.TryFormat(m_span[m_nLength..], out int nWritten, default, CultureInfo.InvariantCulture);
            m_nLength += nWritten;
        }

        public void AddPlayer(int nPlayerIndex)
        {
            Add(" : Player ");
            Add(nPlayerIndex);
            Add(" - ");
        }

        public void AddNext(long lNumber)
        {
            Add(", ");
            Add(lNumber);
        }

        void Reserve(int nCount)
        {
            if (m_nLength + nCount <= m_span.Length)
                return;
            var ach = new char[Math.Max(m_span.Length * 2, m_nLength + nCount)];
            m_span[..m_nLength].CopyTo(ach);
            m_span = ach;
        }

        public readonly ReadOnlySpan<char> Text => m_span[..m_nLength];

        public override readonly string ToString() => new(Text);
    }

    // Every action record makes a line: its kind's name is looked up, not formatted from the enumeration each time.
    static readonly string?[] s_astrActionName = ActionNames();

    static string?[] ActionNames()
    {
        PLAYER_ACTION_TYPE[] aeType = Enum.GetValues<PLAYER_ACTION_TYPE>();
        // The highest number found as a number: the enumeration's own comparer is built and compiled at run time.
        int nMax = 0;
        foreach (PLAYER_ACTION_TYPE eType in aeType)
            nMax = Math.Max(nMax, (int)eType);
        var astrName = new string?[nMax + 1];
        foreach (PLAYER_ACTION_TYPE eType in aeType)
            astrName[(int)eType] = eType.ToString();
        return astrName;
    }

    // A number no kind has is shown as it stands.
    static string ActionName(int nType) =>
        (uint)nType < (uint)s_astrActionName.Length && s_astrActionName[nType] is string strName
            ? strName
            : nType.ToString(CultureInfo.InvariantCulture);

    public IEnumerator DelayAction(int nFrames, Action fnCallback)
    {
        for (int i = 0; i < nFrames; ++i)
            yield return null;
        fnCallback();
    }

    public IEnumerator DelayCurrentAction(float fSeconds)
    {
        yield return new WaitSeconds(fSeconds);
        m_objCurrentAction?.Invoke(OnActionCompleteCallback);
    }

    public void OnBtnPlay()
    {
        if (m_bIsPlaying)
        {
            m_bIsPlaying = false;
            m_strPlayLabel = PLAY_LABEL;
            return;
        }
        m_bIsPlaying = true;
        m_strPlayLabel = STOP_LABEL;
        PlayNextAction();
    }

    public void OnBtnPlayOneStep()
    {
        if (!m_bIsPlaying)
            PlayNextAction();
    }

    /// <summary>The panel goes and the game returns to the lobby.</summary>
    public void OnBtnExit()
    {
        m_bIsPlaying = false;
        SceneObject.SetActive(false);
        SceneManager.Instance?.TransitToLobby(false);
    }

    /// <summary>Fog on shows actions only where the screen owner sees them; off shows all of them and opens the map.</summary>
    public void OnTglCloud(bool bOn)
    {
        m_bCloud = bOn;
        ScreenOwnerManager.Instance?.SetCloudCheat(!bOn);
    }

    /// <summary>Fast play hides every effect of the replayed actions.</summary>
    public void OnTglFastPlay(bool bOn) => m_bFastPlay = bOn;
}
