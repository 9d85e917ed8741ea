using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A battle run without a screen: the scene with the stand-ins its interface would have, the players, the start
/// of a new battle, and a driver for the own seat, which plays a script of action records (the form replays keep)
/// and the simple computer turn once the script is used up. Computer seats play their own simple turn.
/// </summary>
public sealed class HeadlessBattle
{
    public enum RESULT_TYPE
    {
        RUNNING = 0,
        WON = 1,
        LOST = 2,
    }

    readonly BattleScene m_objScene;
    readonly Queue<SRReplayPlayerAction> m_queueScript = new();
    readonly List<string> m_listActionLog = new();
    bool m_bOwnSeatScripted;
    BATTLE_SAVE_TYPE? m_eResumeOwnComputerSeat;
    // Continued after the own end turn: the scene hands the turn on, and the own seat does not start it again.
    bool m_bResumedAfterOwnEndTurn;
    bool m_bOwnSeatFallback = true;
    int m_nRound;

    HeadlessBattle(BattleScene objScene) => m_objScene = objScene;

    public BattleScene Scene => m_objScene;

    public BattlePlayerManager PlayerMgr => m_objScene.PlayerMgr;

    public Map Map => m_objScene.Map;

    /// <summary>Rounds started: the own player's turn count at the start of its turn.</summary>
    public int Round => m_nRound;

    /// <summary>Every action the own seat offered, as its record text, and each record the factory could not rebuild.</summary>
    public IReadOnlyList<string> ActionLog => m_listActionLog;

    /// <summary>Raised at the start of each of the own player's turns, with the round it opens.</summary>
    public event Action<int>? RoundStarted;

    public RESULT_TYPE Result
    {
        get
        {
            PopupManager.BattleResult? objResult = PopupManager.Instance?.ShownBattleResult;
            if (objResult == null)
                return RESULT_TYPE.RUNNING;
            return objResult.IsWin ? RESULT_TYPE.WON : RESULT_TYPE.LOST;
        }
    }

    /// <summary>
    /// Without the app the battle itself is the current scene, for the hooks that ask, and the process's account,
    /// never signed in through the app, gets its quests now.
    /// </summary>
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

    /// <summary>The scene with its interface stand-ins; the own seat's level-up choices take the first reward.</summary>
    public static HeadlessBattle Create(int nSeed, BATTLE_PLAY_TYPE ePlayType, MapConfigDescriptor? objMapConfig,
        BATTLE_DISPLAY_MODE_TYPE eDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)
    {
        BattleScene objScene = BattleScene.Create(nSeed, ePlayType);
        objScene.SetMapConfigDescriptor(objMapConfig);
        BattleScene.BattleDisplayMode = eDisplayMode;
        AddChild<ObjectOverlay3DManager>(objScene, "ObjectOverlay3DManager");
        AddChild<GoldIncomeOverlay3DManager>(objScene, "GoldIncomeOverlay3DManager");
        AddChild<UITopMenu>(objScene, "UITopMenu");
        AddChild<UI3DTileSelectionManager>(objScene, "UI3DTileSelectionManager");
        AddChild<UI3DItemSelectionManager>(objScene, "UI3DItemSelectionManager");
        AddChild<ToastMessageManager>(objScene, "ToastMessageManager");
        AddChild<PopupManager>(objScene, "PopupManager");
        AddChild<UIBottomDefaultMenu>(objScene, "UIBottomDefaultMenu");
        AddChild<UITopMenuButton>(objScene, "TopMenu_Button");
        AddChild<RenderToTextureManager>(objScene, "RenderToTextureManager");
        AddChild<BattleTextTextureCreator>(objScene, "BattleTextTextureCreator");
        AddChild<BattleUITextureCreator>(objScene, "BattleUITextureCreator");
        BattleItemGuideLayout.Build(objScene.SceneObject);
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
        // A new battle's replay file gets a name of its own, made afresh for every battle.
        objScene.SetSerializeObjectMeta(new SRBattleMetaData
        {
            Version = SerializeConfig.CURRENT_BATTLE_META_VERSION,
            Account = AccountManager.CurrentAccount?.Id ?? string.Empty,
            OwnPlayerIndex = 0,
            GameGUID = ReplaySerializeUtil.CreateGameGUID(),
            InitialRandomConsumeCount = BattleScene.Random.ConsumeCount,
        });
        return new HeadlessBattle(objScene);
    }

    /// <summary>
    /// A person at the screen: the welcome pages wait to be closed, the trainee's extra gold is offered after the
    /// start banner, and each level-up reward of the own seat is chosen by a tap.
    /// </summary>
    public void LeaveChoicesToPerson()
    {
        PopupManager.WelcomePopup!.AutoClose = false;
        PopupManager.TraineeExtraGoldPopup!.OfferedAfterBanner = true;
        PopupManager.CityLevelup!.AutoSelectIndex = -1;
    }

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

    /// <summary>
    /// The players made so far registered with the computer-opponent manager as a new battle of the scene's play
    /// type registers them: every computer-operated seat gets a computer player, drawing its tendencies now.
    /// </summary>
    public void RegisterComputerPlayers(int nDifficultyLevel)
    {
        AIManager objAIManager = AIManager.Instance;
        objAIManager.Init_NewGame(new BattleSceneTransactionInfo { DifficultyLevel = nDifficultyLevel, PlayType = m_objScene.PlayType });
        foreach (BattlePlayer objPlayer in PlayerMgr.PlayerList)
            objAIManager.AddPlayer(objPlayer, objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.AI, null);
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

    /// <summary>
    /// A new battle's world generated for the players as they are, in frames as a battle generates it; each
    /// player's capital village, or null after the generator's red line when the data break one of its limits.
    /// </summary>
    public Dictionary<int, Tile>? GenerateWorld(MapConfigDescriptor objConfig, int nDifficultyLevel, int nMaxFrames)
    {
        Map objMap = Map;
        objMap.Init_wide(objConfig.CenterSize, objConfig.SideWingSize);
        // A replay rebuilt from the seed moves a new random to this count before it generates the world.
        m_objScene.SerializeObjectMeta!.InitialRandomConsumeCount = BattleScene.Random.ConsumeCount;
        var dicCapital = new Dictionary<int, Tile>();
        bool bComplete = false;
        bool bFailed = false;
        m_objScene.StartRoutine(WorldCreator.CreateRoutine(BattleScene.Random, objConfig, nDifficultyLevel, PlayerMgr.PlayerList,
            dicCapital, objMap, () => bComplete = true, _ => bFailed = true));
        World.Current.RunUntil(() => bComplete || bFailed, nMaxFrames);
        return bComplete ? dicCapital : null;
    }

    /// <summary>
    /// A new battle as the battle scene starts one from the lobby's settings: enemy tribes drawn, players created,
    /// the world generated, players set up, the slot emptied and the first turn begun. False when the start-up did
    /// not reach the battle within the frame limit (the world generator has logged why).
    /// </summary>
    public bool StartNew(BattleSceneTransactionInfo objInfo, int nMaxFrames)
    {
        GlobalLoadingPopup.Show();
        GlobalLoadingPopup.SetPercentageCount(10);
        PlayerMgr.AddNewTurnEventListener(OnNewTurn);
        if (objInfo.SavedBattle != null || !m_objScene.StartScene(objInfo))
            return false;
        return RunStartUp(nMaxFrames);
    }

    /// <summary>The lobby's settings of a new battle on the configuration, the own player of the given tribe.</summary>
    public static BattleSceneTransactionInfo NewBattleInfo(int nSeed, MapConfigDescriptor objConfig, int nOwnTribeId, bool bOwnPlayerAI = false) => new()
    {
        OwnPlayerTribeId = nOwnTribeId,
        RandomSeed = nSeed,
        MapConfig = objConfig,
        EnemyCount = objConfig.EnemyCount,
        PlayType = objConfig.BattlePlayType,
        DifficultyLevel = objConfig.DifficultyLevel,
        OwnPlayerAI = bOwnPlayerAI,
    };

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
    /// A battle on a world built beforehand, handed to the scene's start routine as a generated world is; false when
    /// it did not reach the battle within the frame limit.
    /// </summary>
    public bool StartBuilt(IReadOnlyDictionary<int, Tile> dicCapitalTile, int nMaxFrames)
    {
        GlobalLoadingPopup.Show();
        GlobalLoadingPopup.SetPercentageCount(10);
        PlayerMgr.AddNewTurnEventListener(OnNewTurn);
        m_objScene.StartBuiltBattle(dicCapitalTile);
        return RunStartUp(nMaxFrames);
    }

    /// <summary>
    /// A saved battle or a replay started by the scene's own start routine; the own seat is driven as in a new
    /// battle unless the battle is a replay, whose playback drives every seat. False when it is no saved battle or
    /// replay, or when the routine refused it within the frame limit.
    /// </summary>
    public bool StartFromTransaction(BattleSceneTransactionInfo objInfo, int nMaxFrames)
    {
        if (objInfo.SavedBattle != null && !BattleScene.IsReplayPlayType(objInfo.SavedBattle.PlayType))
        {
            // A computer player resumed on the own seat plays it, whoever saved the battle.
            if (m_eResumeOwnComputerSeat != null)
                objInfo.OwnPlayerAI = true;
            PlayerMgr.AddNewTurnEventListener(OnNewTurn);
            m_bResumedAfterOwnEndTurn = objInfo.SavedBattle.SaveType == BATTLE_SAVE_TYPE.AUTO_END_TURN;
        }
        if (objInfo.SavedBattle == null || !m_objScene.StartScene(objInfo))
            return false;
        return RunStartUp(nMaxFrames);
    }

    bool RunStartUp(int nMaxFrames)
    {
        World objWorld = World.Current;
        for (int n = 0; n < nMaxFrames && BattleScene.BattleState != BattleScene.BATTLE_STATE.BATTLE_STARTED && !m_objScene.StartFailed; ++n)
            objWorld.Step();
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
        try
        {
            return PlayBackRecords(objDisplayer, nMaxFramesPerRecord);
        }
        finally
        {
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
            if (m_nRound >= nRound || Result != RESULT_TYPE.RUNNING)
                return true;
            objWorld.Step();
        }
        return m_nRound >= nRound || Result != RESULT_TYPE.RUNNING;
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
