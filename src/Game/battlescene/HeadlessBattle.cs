using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A battle and its driver: the scene with its interface, started from its settings record through the scene's own
/// start routine (or built by hand for a rule's test), and a driver for the own seat, which waits for a person,
/// plays a script of action records (the form replays keep) or the simple computer turn once the script is used up.
/// Computer seats play their own turn.
/// </summary>
public sealed class HeadlessBattle
{
    readonly BattleScene m_objScene;
    readonly BattleSceneTransactionInfo? m_objSettings;
    readonly Queue<SRReplayPlayerAction> m_queueScript = new();
    readonly List<string> m_listActionLog = new();
    bool m_bOwnSeatScripted;
    BATTLE_SAVE_TYPE? m_eResumeOwnComputerSeat;
    // Continued after the own end turn: the scene hands the turn on, and the own seat does not start it again.
    bool m_bResumedAfterOwnEndTurn;
    bool m_bOwnSeatFallback = true;
    int m_nRound;

    HeadlessBattle(BattleScene objScene, BattleSceneTransactionInfo? objSettings)
    {
        m_objScene = objScene;
        m_objSettings = objSettings;
    }

    public BattleScene Scene => m_objScene;

    public BattlePlayerManager PlayerMgr => m_objScene.PlayerMgr;

    public Map Map => m_objScene.Map;

    /// <summary>Rounds started: the own player's turn count at the start of its turn.</summary>
    public int Round => m_nRound;

    /// <summary>Every action the own seat offered, as its record text, and each record the factory could not rebuild.</summary>
    public IReadOnlyList<string> ActionLog => m_listActionLog;

    /// <summary>Raised at the start of each of the own player's turns, with the round it opens.</summary>
    public event Action<int>? RoundStarted;

    /// <summary>The own player's result as the rules decided it at the battle's end.</summary>
    public BATTLE_RESULT_TYPE Result => BattleReport.ResultOf(m_objScene);

    /// <summary>
    /// Without the app the battle itself is the current scene, for the hooks that ask, and the process's account,
    /// never signed in through the app, gets its quests now.
    /// </summary>
    /// <summary>
    /// The battle scene's camera distances: at the start a hex is wide enough on a phone to read its unit, a person
    /// can zoom in a good way before the close-up view mode begins, and out to see most of the map.
    /// </summary>
    public static void SetUpCamera(CameraManager objCamera)
    {
        objCamera.i_fDefaultDistance = CAMERA_DEFAULT_DISTANCE;
        objCamera.i_fViewModeDistance = CAMERA_VIEW_MODE_DISTANCE;
        objCamera.i_fDistanceMin = CAMERA_DISTANCE_MIN;
    }

    public const float CAMERA_DEFAULT_DISTANCE = 30f;
    public const float CAMERA_VIEW_MODE_DISTANCE = 15f;
    public const float CAMERA_DISTANCE_MIN = 10f;

    static void StandInBattleScene(BattleScene objScene)
    {
        if (SceneManager.Instance == null)
        {
            var goSceneMgr = new SceneObject("SceneManager");
            goSceneMgr.Transform.SetParent(objScene.Transform, false);
            goSceneMgr.AddComponent<SceneManager>().SceneType = SCENE_TYPE.BATTLE;
        }
        if (QuestManager.Instance is { CurrentList: null } objQuestMgr)
            objQuestMgr.OnAccountLoginStateChanged();
    }

    /// <summary>
    /// The battle of the settings, not yet started: the scene with its interface, the own seat's level-up choices
    /// taking the first reward. The own seat is set up next, then <see cref="Start"/> hands the settings to the scene.
    /// </summary>
    public static HeadlessBattle Create(BattleSceneTransactionInfo objSettings, BATTLE_DISPLAY_MODE_TYPE eDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)
    {
        BattleScene objScene = BattleScene.Create(objSettings.SavedBattle?.PlayType ?? objSettings.PlayType, IsUnwatched(eDisplayMode));
        AddInterface(objScene, eDisplayMode);
        return new HeadlessBattle(objScene, objSettings);
    }

    /// <summary>
    /// A person's battle of the settings, not yet started: the interface shown, the own seat waiting for the person's
    /// taps, the welcome pages and each level-up reward waiting for the person's choice.
    /// </summary>
    public static HeadlessBattle CreateForPerson(BattleSceneTransactionInfo objSettings)
    {
        HeadlessBattle objBattle = Create(objSettings, BATTLE_DISPLAY_MODE_TYPE.DEFAULT);
        objBattle.SetOwnSeatIdle();
        objBattle.LeaveChoicesToPerson();
        return objBattle;
    }

    /// <summary>
    /// A battle a test builds by hand on the seed: the scene with its interface, the players and the world left to
    /// the test, then <see cref="Start(IReadOnlyDictionary{int, Tile})"/>.
    /// </summary>
    public static HeadlessBattle Create(int nSeed, BATTLE_PLAY_TYPE ePlayType, MapConfigDescriptor? objMapConfig,
        BATTLE_DISPLAY_MODE_TYPE eDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)
    {
        BattleScene objScene = BattleScene.Create(nSeed, ePlayType);
        objScene.SetMapConfigDescriptor(objMapConfig);
        AddInterface(objScene, eDisplayMode);
        // A new battle's replay file gets a name of its own, made afresh for every battle.
        objScene.SetSerializeObjectMeta(new SRBattleMetaData
        {
            Version = SerializeConfig.CURRENT_BATTLE_META_VERSION,
            Account = AccountManager.CurrentAccount?.Id ?? string.Empty,
            OwnPlayerIndex = 0,
            GameGUID = ReplaySerializeUtil.CreateGameGUID(),
            InitialRandomConsumeCount = BattleScene.Random.ConsumeCount,
        });
        return new HeadlessBattle(objScene, null);
    }

    static void AddInterface(BattleScene objScene, BATTLE_DISPLAY_MODE_TYPE eDisplayMode)
    {
        BattleScene.BattleDisplayMode = eDisplayMode;
        SetUpCamera(CameraManager.Instance!);
        AddChild<ObjectOverlay3DManager>(objScene, "ObjectOverlay3DManager");
        AddChild<GoldIncomeOverlay3DManager>(objScene, "GoldIncomeOverlay3DManager");
        // A battle run for its result alone builds the top bar only if it is ever asked for.
        UITopMenu.NextUnwatched = IsUnwatched(eDisplayMode);
        AddChild<UITopMenu>(objScene, "UITopMenu");
        UITopMenu.NextUnwatched = false;
        // A battle run for its result alone builds the tile panels only if a tile is ever shown.
        UI3DTileSelectionManager.NextUnwatched = IsUnwatched(eDisplayMode);
        AddChild<UI3DTileSelectionManager>(objScene, "UI3DTileSelectionManager");
        UI3DTileSelectionManager.NextUnwatched = false;
        AddChild<UI3DItemSelectionManager>(objScene, "UI3DItemSelectionManager");
        AddChild<ToastMessageManager>(objScene, "ToastMessageManager");
        // A battle run for its result alone opens none of a person's popups before its end.
        PopupManager.NextUnwatched = IsUnwatched(eDisplayMode);
        AddChild<PopupManager>(objScene, "PopupManager");
        PopupManager.NextUnwatched = false;
        AddChild<UIBottomDefaultMenu>(objScene, "UIBottomDefaultMenu");
        AddChild<UITopMenuButton>(objScene, "TopMenu_Button");
        // Nor the stages that show a model in a popup and draw the panels' icons.
        RenderToTextureManager.NextUnwatched = IsUnwatched(eDisplayMode);
        AddChild<RenderToTextureManager>(objScene, "RenderToTextureManager");
        RenderToTextureManager.NextUnwatched = false;
        AddChild<BattleTextTextureCreator>(objScene, "BattleTextTextureCreator");
        BattleUITextureCreator.NextUnwatched = IsUnwatched(eDisplayMode);
        AddChild<BattleUITextureCreator>(objScene, "BattleUITextureCreator");
        BattleUITextureCreator.NextUnwatched = false;
        BattleItemGuideLayout.Build(objScene.SceneObject, IsUnwatched(eDisplayMode));
        UI3DObjectClickManager objClickMgr = BattleInputLayout.Build(objScene.SceneObject);
        // The idle handler shows the bottom menu on the manual turns.
        UI3DNullSelectionManager objIdle = objClickMgr.i_objIdleDisplayer!;
        objIdle.i_bottomDefaultMenu = UIBottomDefaultMenu.Instance;
        objIdle.i_bottomOtherPlayerTurnMenu = UIOtherPlayerTurnMenu.Create(UITopMenu.Instance!.Transform);
        objScene.PlayerMgr.AddNewTurnEventListener(objIdle.OnNewTurn);
        UI3DTileSelectionManager.Instance?.LinkClickManager();
        UI3DItemSelectionManager.Instance?.LinkClickManager();
        PopupManager.CityLevelup!.AutoSelectIndex = 0;
        PopupManager.WelcomePopup!.AutoClose = true;
        PopupManager.TraineeExtraGoldPopup!.OfferedAfterBanner = false;
        StandInBattleScene(objScene);
    }

    /// <summary>
    /// A person at the screen: the welcome pages wait to be closed, the trainee's extra gold is offered after the
    /// start banner, and each level-up reward of the own seat is chosen by a tap.
    /// </summary>
    void LeaveChoicesToPerson()
    {
        PopupManager.WelcomePopup!.AutoClose = false;
        PopupManager.TraineeExtraGoldPopup!.OfferedAfterBanner = true;
        PopupManager.CityLevelup!.AutoSelectIndex = -1;
    }

    /// <summary>A battle run for its result alone: hidden, and no presenter shows it.</summary>
    static bool IsUnwatched(BATTLE_DISPLAY_MODE_TYPE eDisplayMode) =>
        eDisplayMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE && World.Current.Presenter == null;

    static void AddChild<T>(BattleScene objScene, string strName) where T : Component, new()
    {
        var goChild = new SceneObject(strName);
        goChild.Transform.SetParent(objScene.Transform, false);
        goChild.AddComponent<T>();
    }

    /// <summary>The own player first (index 0), then the computer players, as a new battle makes them.</summary>
    public void CreatePlayers(TribeDescriptor objOwnTribe, IReadOnlyList<TribeDescriptor> listOpponentTribe, bool bOwnSeatAI = false)
    {
        PlayerMgr.CreatePlayer(0, objOwnTribe, true, bOwnSeatAI ? BattlePlayer.OPERATION_TYPE.AI : BattlePlayer.OPERATION_TYPE.MANUAL);
        for (int i = 0; i < listOpponentTribe.Count; ++i)
            PlayerMgr.CreatePlayer(i + 1, listOpponentTribe[i], false, BattlePlayer.OPERATION_TYPE.AI);
    }

    /// <summary>Records for the own seat, played in order; each of its turns ends at an end-turn record.</summary>
    public void SetOwnScript(IEnumerable<SRReplayPlayerAction> listRecord, bool bFallbackAfterScript = true)
    {
        foreach (SRReplayPlayerAction objRecord in listRecord)
            m_queueScript.Enqueue(objRecord);
        m_bOwnSeatScripted = true;
        m_bOwnSeatFallback = bFallbackAfterScript;
    }

    /// <summary>
    /// A continued battle whose own seat a computer player plays: the turn the save was made in is played on by the
    /// computer player, as its own turn start would have begun it; a save after its end turn hands the turn on.
    /// Saved at its new turn or after its end turn, the battle goes on as it would have; saved inside the turn, the
    /// computer player plans the rest of the turn afresh from the saved state, since its plan for the turn lives
    /// only in memory, so the battle goes on differently from the uninterrupted one (its replay still agrees).
    /// </summary>
    public void ResumeOwnComputerSeat(BATTLE_SAVE_TYPE eSavedAs)
    {
        SetOwnSeatIdle();
        m_eResumeOwnComputerSeat = eSavedAs;
    }

    /// <summary>The own seat waits for whoever drives it (a test, say) instead of playing by itself.</summary>
    public void SetOwnSeatIdle()
    {
        m_bOwnSeatScripted = false;
        m_bOwnSeatFallback = false;
    }

    /// <summary>Capitals from the world, the players' set-up, then the first turn.</summary>
    public void Start(IReadOnlyDictionary<int, Tile> dicCapitalTile)
    {
        PlayerMgr.Setup(dicCapitalTile, Map);
        PlayerMgr.AddNewTurnEventListener(OnNewTurn);
        // A new battle empties its play type's slot before its first turn.
        SerializeUtil.DeleteSaveFile(m_objScene.PlayType);
        PlayerMgr.StartBattle(null);
    }

    /// <summary>
    /// The settings handed to the scene's start routine, as the battle scene does when it starts; the frames are
    /// then run by whoever drives the world. False, with a red line, when the routine refused the settings.
    /// </summary>
    public bool BeginStart()
    {
        BattleSceneTransactionInfo objSettings = m_objSettings ?? throw new InvalidOperationException("a battle built by hand has no settings to start");
        // A replay's playback drives every seat.
        if (objSettings.SavedBattle == null || !BattleScene.IsReplayPlayType(objSettings.SavedBattle.PlayType))
        {
            if (objSettings.SavedBattle != null)
            {
                // A computer player resumed on the own seat plays it, whoever saved the battle.
                if (m_eResumeOwnComputerSeat != null)
                    objSettings.OwnPlayerAI = true;
                m_bResumedAfterOwnEndTurn = objSettings.SavedBattle.SaveType == BATTLE_SAVE_TYPE.AUTO_END_TURN;
            }
            PlayerMgr.AddNewTurnEventListener(OnNewTurn);
        }
        return m_objScene.StartScene(objSettings);
    }

    /// <summary>
    /// The settings turned into a battle by the scene's own start routine, run to the first turn. False when the
    /// routine refused them or did not reach the battle within the frame limit (it has logged why).
    /// </summary>
    public bool Start(int nMaxFrames)
    {
        // A new battle is loaded under the loading popup that the scene manager shows at 10 %.
        if (m_objSettings?.SavedBattle == null)
        {
            GlobalLoadingPopup.Show();
            GlobalLoadingPopup.SetPercentageCount(10);
        }
        return BeginStart() && RunStartUp(nMaxFrames);
    }

    bool RunStartUp(int nMaxFrames)
    {
        World objWorld = World.Current;
        // A start that nobody watches need not lay out its interface in every frame of its loading wait.
        bool bWasUnseen = objWorld.InterfaceUnseen;
        objWorld.InterfaceUnseen |= BattleScene.BattleDisplayMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE && objWorld.Presenter == null;
        try
        {
            for (int n = 0; n < nMaxFrames && BattleScene.BattleState != BattleScene.BATTLE_STATE.BATTLE_STARTED && !m_objScene.StartFailed; ++n)
                objWorld.Step();
        }
        finally
        {
            objWorld.InterfaceUnseen = bWasUnseen;
        }
        return BattleScene.BattleState == BattleScene.BATTLE_STATE.BATTLE_STARTED;
    }

    /// <summary>How a playback ended.</summary>
    public enum PLAYBACK_RESULT_TYPE
    {
        AGREED = 0,
        DIVERGED = 1,
        STALLED = 2,
    }

    /// <summary>
    /// Plays a started replay back to its end: playback starts once the turn loop has handed it the first replayed
    /// turn, and runs until every record is played, a record disagrees, or no record is played for the frame limit.
    /// </summary>
    public PLAYBACK_RESULT_TYPE PlayBack(int nMaxFramesPerRecord, Action? fnAtLastTurnEnd = null)
    {
        UIBattleReplayDisplayer objDisplayer = UIBattleReplayDisplayer.Instance
            ?? throw new InvalidOperationException("the battle is no replay: it has no playback");
        // A replay plays on past the recorded battle's last turn (it has no result to stop at), so whoever
        // compares the end with the recorded battle's looks as that turn ends.
        void OnTurnEnding(BattlePlayer _)
        {
            if (objDisplayer.SRReplayIndex >= objDisplayer.RecordCount - 1)
                fnAtLastTurnEnd?.Invoke();
        }
        PlayerMgr.TurnEnding += OnTurnEnding;
        // With no presenter no one sees the playback: the interface need not be laid out in every frame.
        World objWorld = World.Current;
        bool bWasUnseen = objWorld.InterfaceUnseen;
        objWorld.InterfaceUnseen = objWorld.Presenter == null;
        try
        {
            return PlayBackRecords(objDisplayer, nMaxFramesPerRecord);
        }
        finally
        {
            objWorld.InterfaceUnseen = bWasUnseen;
            PlayerMgr.TurnEnding -= OnTurnEnding;
        }
    }

    static PLAYBACK_RESULT_TYPE PlayBackRecords(UIBattleReplayDisplayer objDisplayer, int nMaxFramesPerRecord)
    {
        World objWorld = World.Current;
        for (int n = 0; n < nMaxFramesPerRecord && !objDisplayer.HasCurrentTurnPlayer; ++n)
            objWorld.Step();
        objDisplayer.OnBtnPlay();
        int nLastIndex = objDisplayer.SRReplayIndex;
        int nFramesWithoutProgress = 0;
        while (objDisplayer.Error == null && !objDisplayer.IsFinished)
        {
            objWorld.Step();
            if (objDisplayer.SRReplayIndex != nLastIndex)
            {
                nLastIndex = objDisplayer.SRReplayIndex;
                nFramesWithoutProgress = 0;
            }
            else if (++nFramesWithoutProgress > nMaxFramesPerRecord)
            {
                return PLAYBACK_RESULT_TYPE.STALLED;
            }
        }
        // The last action may still be finishing.
        for (int n = 0; n < nMaxFramesPerRecord && !PlayerActionInvoker.Instance.InvokingActionEmpty; ++n)
            objWorld.Step();
        return objDisplayer.Error == null ? PLAYBACK_RESULT_TYPE.AGREED : PLAYBACK_RESULT_TYPE.DIVERGED;
    }

    /// <summary>A battle restored from its record goes on as the record says.</summary>
    public void StartContinued(SRBattle objSRBattle)
    {
        PlayerMgr.AddNewTurnEventListener(OnNewTurn);
        m_bResumedAfterOwnEndTurn = objSRBattle.SaveType == BATTLE_SAVE_TYPE.AUTO_END_TURN;
        PlayerMgr.StartBattle(objSRBattle);
    }

    /// <summary>Steps frames until the round has started or the battle is over; false when the frame limit ran out first.</summary>
    public bool RunUntilRound(int nRound, long nMaxFrames)
    {
        World objWorld = World.Current;
        for (long n = 0; n < nMaxFrames; ++n)
        {
            if (m_nRound >= nRound || Result != BATTLE_RESULT_TYPE.RUNNING)
                return true;
            objWorld.Step();
        }
        return m_nRound >= nRound || Result != BATTLE_RESULT_TYPE.RUNNING;
    }

    void OnNewTurn(BattlePlayer objPlayer)
    {
        if (!objPlayer.IsOwnPlayer)
            return;
        m_nRound = (int)objPlayer.TurnCount;
        RoundStarted?.Invoke(m_nRound);
        if (m_bResumedAfterOwnEndTurn)
        {
            m_bResumedAfterOwnEndTurn = false;
            m_eResumeOwnComputerSeat = null;
            return;
        }
        if (m_eResumeOwnComputerSeat != null)
        {
            m_eResumeOwnComputerSeat = null;
            m_objScene.StartRoutine(ResumeOwnComputerSeatRoutine(objPlayer));
            return;
        }
        // The new-turn steps are still running: the seat acts from the next frame on.
        m_objScene.StartRoutine(OwnTurnRoutine(objPlayer));
    }

    IEnumerator ResumeOwnComputerSeatRoutine(BattlePlayer objPlayer)
    {
        yield return null;
        while (!PlayerActionInvoker.Instance.InvokingActionEmpty)
            yield return null;
        objPlayer.StartAITurn();
    }

    IEnumerator OwnTurnRoutine(BattlePlayer objPlayer)
    {
        yield return null;
        PlayerActionInvoker objInvoker = PlayerActionInvoker.Instance;
        while (m_bOwnSeatScripted && m_queueScript.Count > 0)
        {
            while (!objInvoker.InvokingActionEmpty)
                yield return null;
            SRReplayPlayerAction objRecord = m_queueScript.Dequeue();
            PlayerAction? objAction = PlayerActionFactory.Create(objRecord);
            if (objAction == null)
            {
                m_listActionLog.Add($"{objRecord} (no action)");
                Log.Error($"The own seat's record \"{objRecord}\" names no action it can take");
                continue;
            }
            m_listActionLog.Add(objRecord.ToString());
            var objDone = new Completion();
            objAction.Invoke(objDone.Complete);
            if (!objDone.Done)
                yield return objDone.Wait();
            if (objAction is EndTurnAction)
                yield break;
            // As the interface does: an item the server did not let go is not used.
            if (objAction is ConsumeBattleItemAction { ConsumeSuccess: false } && m_queueScript.TryPeek(out SRReplayPlayerAction? objNext)
                && objNext.ActionType == (int)PLAYER_ACTION_TYPE.USE_BATTLE_ITEM)
                m_listActionLog.Add($"{m_queueScript.Dequeue()} (skipped: the consumption failed)");
        }
        if (!m_bOwnSeatFallback)
            yield break;
        while (!objInvoker.InvokingActionEmpty)
            yield return null;
        objPlayer.StartFallbackAITurn();
    }

    /// <summary>"cities c units u gold g" of every player, in index order.</summary>
    public string DescribePlayers()
    {
        var listPart = new List<string>(PlayerMgr.PlayerCount);
        foreach (BattlePlayer objPlayer in PlayerMgr.PlayerList)
        {
            int nUnits = objPlayer.UnitManager.UnitList.Count;
            listPart.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "P{0} cities {1} units {2} gold {3}",
                objPlayer.Index, objPlayer.CityCount, nUnits, objPlayer.ResourceCount));
        }
        return string.Join(" | ", listPart);
    }
}
