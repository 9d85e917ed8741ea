using System.Collections;
using System.Globalization;
using morvane.util;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

// The start routines of a saved battle and of a replay, and the loading waits that hand them to the turn loop.
public partial class BattleScene
{
    bool m_bIsResumedPlay;
    bool m_bStartFailed;

    /// <summary>The battle came from a save slot (or a prepared record) rather than from a new world.</summary>
    public bool IsResumedPlay => m_bIsResumedPlay;

    /// <summary>The start routine refused its record; the battle does not start.</summary>
    public bool StartFailed => m_bStartFailed;

    /// <summary>
    /// What the scene does as it starts: it reads the hand-over and runs exactly one start routine, for a saved
    /// battle, a replay, a new battle on the hand-built world, a ready-made battle (a developer option: its record
    /// text is given) or a new battle. False, with a red line and nothing started, when the hand-over cannot be started.
    /// </summary>
    public bool StartScene(BattleSceneTransactionInfo objInfo, string? strPreSavedBattleText = null)
    {
        AccountManager.OnSceneChanged();
        PhysicalDragThreshold.SetAll(0.032f, 240f);
        SRBattle? objSRBattle = objInfo.SavedBattle;
        if (objSRBattle != null)
        {
            SRBattleMetaData? objMeta = objInfo.SavedBattleMetaData;
            if (objMeta == null)
                return Fail("the saved battle was handed over without its meta record");
            m_objMapConfigDesc = MapConfigDescriptorManager.Instance.All.TryGetValue(objSRBattle.MapConfigId, out MapConfigDescriptor? objConfig)
                ? objConfig
                : null;
            m_objSRBattleMetaData = objMeta;
            if (!IsReplayPlayType(objSRBattle.PlayType))
            {
                m_bIsResumedPlay = true;
                TakeOwnSeat(objSRBattle, objMeta.OwnPlayerIndex, objInfo.OwnPlayerAI);
                if (m_objMapConfigDesc != null)
                    AnalyticsManager.Instance.OnBattleResume(objSRBattle, objMeta, m_objMapConfigDesc);
                StartRoutine(StartSavedBattle(objSRBattle, objMeta));
            }
            else if (objInfo.ReplayData == null)
            {
                return Fail("a replay battle was handed over without its replay");
            }
            else if (FeatureSwitch.ReplayMapCreateFromRandomSeed)
            {
                StartRoutine(StartReplayBattle_CreateMapFromRandomSeed(objInfo.ReplayData));
            }
            else
            {
                StartRoutine(StartReplayBattle(objInfo.ReplayData));
            }
            return true;
        }
        if (objInfo.WorldSource == BATTLE_WORLD_SOURCE_TYPE.FIXTURE)
        {
            string? strFixtureError = CheckFixtureBattle(objInfo);
            if (strFixtureError != null)
                return Fail(strFixtureError);
            StartFixtureBattle(objInfo);
            return true;
        }
        if (strPreSavedBattleText != null)
        {
            m_bIsResumedPlay = true;
            StartRoutine(StartPreSavedBattle(strPreSavedBattleText, objInfo));
            return true;
        }
        string? strError = CheckNewBattle(objInfo);
        if (strError != null)
            return Fail(strError);
        m_objMapConfigDesc = objInfo.MapConfig;
        AnalyticsManager.Instance.OnBattleStart(objInfo.OwnPlayerTribeId, objInfo.RandomSeed, objInfo.MapConfig!);
        StartRoutine(StartNewBattle(objInfo));
        return true;
    }

    // Who plays the own seat is the continuing program's choice, not the saving one's: a slot the headless battle
    // saved with a computer player on it continues in the app under the person's hand, and the other way round.
    static void TakeOwnSeat(SRBattle objSRBattle, int nOwnPlayerIndex, bool bOwnPlayerAI)
    {
        if (objSRBattle.PlayType == BATTLE_PLAY_TYPE.PASS_AND_PLAY || objSRBattle.PlayerList == null
            || nOwnPlayerIndex < 0 || nOwnPlayerIndex >= objSRBattle.PlayerList.Count || objSRBattle.PlayerList[nOwnPlayerIndex] is not SRPlayer objSROwn)
            return;
        objSROwn.OperationTeyp = bOwnPlayerAI ? BattlePlayer.OPERATION_TYPE.AI : BattlePlayer.OPERATION_TYPE.MANUAL;
    }

    bool Fail(string strReason)
    {
        m_bStartFailed = true;
        Log.Error("The battle cannot be started: " + strReason);
        return false;
    }

    /// <summary>A loading step and the frame it waits.</summary>
    static IEnumerator Loading(int nPercentage, string? strTextKey)
    {
        if (strTextKey != null)
            SetLoadingStep(nPercentage, strTextKey);
        else
            GlobalLoadingPopup.SetPercentageCount(nPercentage);
        yield return null;
    }

    static void LogWorldSeed(int nSeed) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "WorldCreator::Create ( Seed = {0} )", nSeed));

    /// <summary>
    /// A battle continued from its save: its players, map, cities, units, buildings, roads, scores and items from
    /// the record, which is checked whole first, then its random at the saved count.
    /// </summary>
    public IEnumerator StartSavedBattle(SRBattle objSRBattle, SRBattleMetaData objSRBattleMeta)
    {
        m_objSRBattleMetaData = objSRBattleMeta;
        yield return Loading(20, LOADING_KEY_1);

        m_ePlayType = objSRBattle.PlayType;
        // The computer players' set-up reads the record too, so it is checked before them.
        string? strError = SavedBattleCheck.Check(objSRBattle, objSRBattleMeta.OwnPlayerIndex);
        if (strError != null)
        {
            Fail("its record is refused: " + strError);
            yield break;
        }
        AIDebug.RunAI = true;
        // Players share the device: no computer player takes part, so nothing may ask for the manager.
        if (m_ePlayType == BATTLE_PLAY_TYPE.PASS_AND_PLAY)
            DestroyAIManager();
        strError = HasAIManager ? CheckComputerPlayerRecords(objSRBattle, objSRBattleMeta.OwnPlayerIndex) : null;
        if (strError != null)
        {
            Fail(strError);
            yield break;
        }
        if (HasAIManager)
            AIManager.Instance.Init_ContinueGame(objSRBattle);
        yield return Loading(30, LOADING_KEY_2);

        LogWorldSeed(objSRBattle.RandomSeed);
        if (!RestoreFromSavedData(objSRBattle, objSRBattleMeta.OwnPlayerIndex))
        {
            Fail("its record is refused");
            yield break;
        }
        AddPlayersToAIManager(objSRBattle);
        yield return Loading(70, LOADING_KEY_4);

        // The restore has put the battle's random at the saved count.
        yield return Loading(70, null);
        StartRoutine(LoadingWaitRoutineForSavedBattle(objSRBattle));
    }

    /// <summary>
    /// A prepared battle record started as a new game of the own tribe (a developer option); a text that is no
    /// battle record is refused and nothing is made.
    /// </summary>
    public IEnumerator StartPreSavedBattle(string strText, BattleSceneTransactionInfo objInfo)
    {
        yield return Loading(15, null);

        SRBattle? objSRBattle = null;
        try
        {
            objSRBattle = Json.Deserialize<SRBattle>(strText);
        }
        catch (System.Text.Json.JsonException e)
        {
            Fail("the prepared battle is no battle record: " + e.Message);
            yield break;
        }
        if (objSRBattle == null || !MapConfigDescriptorManager.Instance.All.TryGetValue(objSRBattle.MapConfigId, out MapConfigDescriptor? objConfig))
        {
            Fail("the prepared battle names no known map configuration");
            yield break;
        }
        m_objMapConfigDesc = objConfig;
        SerializeObjectUtil.SetupBattleForPreSavedFile(objSRBattle, objInfo);
        var objMeta = new SRBattleMetaData { Version = 3, OwnPlayerIndex = 0 };
        StartRoutine(StartSavedBattle(objSRBattle, objMeta));
    }

    // Computer opponents of a continued battle take their record back, joined by player index (the last record when
    // several name one player). A computer player that played the own seat of a developer battle goes on playing it.
    void AddPlayersToAIManager(SRBattle objSRBattle)
    {
        if (!HasAIManager)
            return;
        AIManager objAIManager = AIManager.Instance;
        foreach (BattlePlayer objPlayer in PlayerMgr.PlayerList)
        {
            SRAIPlayer? objSRAIPlayer = null;
            foreach (SRAIPlayer objEntry in objSRBattle.AIState?.PlayerList ?? new List<SRAIPlayer>())
            {
                if (objEntry.PlayerIndex == objPlayer.Index)
                    objSRAIPlayer = objEntry;
            }
            objAIManager.AddPlayer(objPlayer, !objPlayer.IsOwnPlayer || objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.AI, objSRAIPlayer);
        }
        objAIManager.ApplyBattlePlayerDataForContinueGame();
        m_objRandom!.SetConsumeCount(objSRBattle.RandomConsumeCount);
    }

    static bool IsComputerSeat(SRPlayer objSRPlayer, int nPosition, int nOwnPlayerIndex) =>
        nPosition != nOwnPlayerIndex || objSRPlayer.OperationTeyp == BattlePlayer.OPERATION_TYPE.AI;

    // Without its record a computer player would draw new tendencies from a random the continue has not made yet,
    // and the battle would go on differently from the one saved.
    static string? CheckComputerPlayerRecords(SRBattle objSRBattle, int nOwnPlayerIndex)
    {
        for (int i = 0; i < objSRBattle.PlayerList.Count; ++i)
        {
            SRPlayer? objSRPlayer = objSRBattle.PlayerList[i];
            if (objSRPlayer == null || !IsComputerSeat(objSRPlayer, i, nOwnPlayerIndex))
                continue;
            if (objSRBattle.AIState?.PlayerList.Exists(e => e != null && e.PlayerIndex == i) != true)
                return $"the saved battle has no computer-player record for player {i}";
        }
        return null;
    }

    /// <summary>A replay rebuilt from its recorded start: every player is replayed.</summary>
    public IEnumerator StartReplayBattle(BattleReplayData objReplay)
    {
        SRBattle objSRBattle = objReplay.SRBattle;
        SRBattleMetaData objMeta = objReplay.SRBattleMetaData;
        m_objSRBattleMetaData = objMeta;
        yield return Loading(20, LOADING_KEY_1);

        m_ePlayType = objSRBattle.PlayType;
        DestroyAIManager();
        AIDebug.RunAI = false;
        foreach (SRPlayer objSRPlayer in objSRBattle.PlayerList)
            objSRPlayer.OperationTeyp = BattlePlayer.OPERATION_TYPE.REPLAY;
        yield return Loading(30, LOADING_KEY_2);

        LogWorldSeed(objSRBattle.RandomSeed);
        if (!RestoreFromSavedData(objSRBattle, objMeta.OwnPlayerIndex))
        {
            Fail("the replay's battle record is refused");
            yield break;
        }
        yield return Loading(70, LOADING_KEY_4);

        SetupReplayDisplayer(objReplay);
        yield return Loading(70, null);
        StartRoutine(LoadingWaitRoutineForReplayBattle(objSRBattle));
    }

    /// <summary>
    /// A replay whose world is generated again: a new random from the seed, moved to the count recorded just before
    /// the recorded battle generated its world, yields the same world; every player is replayed.
    /// </summary>
    public IEnumerator StartReplayBattle_CreateMapFromRandomSeed(BattleReplayData objReplay)
    {
        SRBattle objSRBattle = objReplay.SRBattle;
        SRBattleMetaData objMeta = objReplay.SRBattleMetaData;
        var dicCapital = new Dictionary<int, Tile>();
        m_objSRBattleMetaData = objMeta;
        yield return Loading(20, LOADING_KEY_1);

        MapConfigDescriptor? objConfig = m_objMapConfigDesc;
        string? strError = CheckReplayPlayers(objSRBattle, objMeta, objConfig);
        if (strError != null)
        {
            Fail(strError);
            yield break;
        }
        var objRandom = new SeedRandom(objSRBattle.RandomSeed);
        m_ePlayType = objSRBattle.PlayType;
        DestroyAIManager();
        AIDebug.RunAI = false;
        BattlePlayerManager objPlayerMgr = PlayerMgr;
        foreach (SRPlayer objSRPlayer in objSRBattle.PlayerList)
        {
            objSRPlayer.OperationTeyp = BattlePlayer.OPERATION_TYPE.REPLAY;
            objPlayerMgr.CreatePlayer(objPlayerMgr.PlayerCount, TribeDescriptorManager.Instance.GetDescriptor(objSRPlayer.TribeId),
                objSRPlayer.Index == objMeta.OwnPlayerIndex, BattlePlayer.OPERATION_TYPE.REPLAY);
        }
        yield return Loading(30, LOADING_KEY_2);

        Map.Init_wide(objConfig!.CenterSize, objConfig.SideWingSize);
        LogWorldSeed(objSRBattle.RandomSeed);
        yield return Loading(50, LOADING_KEY_3);
        yield return Loading(70, LOADING_KEY_4);

        objRandom.SetConsumeCount(objMeta.InitialRandomConsumeCount);
        StartRoutine(WorldCreator.CreateRoutine(objRandom, objConfig, objConfig.DifficultyLevel, objPlayerMgr.PlayerList, dicCapital, Map,
            () =>
            {
                m_objRandom = objRandom;
                objPlayerMgr.Setup(dicCapital, Map);
                SetupReplayDisplayer(objReplay);
                StartRoutine(LoadingWaitRoutineForReplayBattle(null));
            },
            e => Fail("the replay's world cannot be generated: " + e.Message)));
    }

    /// <summary>What rebuilding the world from the seed needs of a replay's records, checked before anything is made.</summary>
    static string? CheckReplayPlayers(SRBattle objSRBattle, SRBattleMetaData objMeta, MapConfigDescriptor? objConfig)
    {
        if (objConfig == null)
            return $"the replay names the unknown map configuration {objSRBattle.MapConfigId}";
        if (objSRBattle.PlayerList.Count == 0)
            return "the replay's battle has no player";
        for (int i = 0; i < objSRBattle.PlayerList.Count; ++i)
        {
            SRPlayer objSRPlayer = objSRBattle.PlayerList[i];
            if (objSRPlayer.Index != i)
                return $"the replay's player {i} names index {objSRPlayer.Index}";
            if (TribeDescriptorManager.Instance.FindDescriptor(objSRPlayer.TribeId) == null)
                return $"the replay's player {i} has the unknown tribe {objSRPlayer.TribeId}";
        }
        if (objMeta.InitialRandomConsumeCount < 0 || objMeta.InitialRandomConsumeCount > MAX_SAVED_RANDOM_CONSUME_COUNT)
            return $"the replay's world starts at the random count {objMeta.InitialRandomConsumeCount}";
        return null;
    }

    void SetupReplayDisplayer(BattleReplayData objReplay)
    {
        UIBattleReplayDisplayer objDisplayer = UIBattleReplayDisplayer.Instance ?? AddChild<UIBattleReplayDisplayer>(SceneObject, "UIBattleReplayDisplayer");
        objDisplayer.Setup(objReplay);
        GuideTutorialManager.OnUserSettingChanged();
    }

    void SetupCameraForBattle() => CameraManager.Instance?.Setup(Map.Max3dX, Map.Max3dZ);

    // Every loading wait begins so: the back key falls to the settings popup from now on, and the camera is placed.
    void BeginLoadingWait()
    {
        BackButtonManager.Instance?.SetupScene(Global.Instance?.SettingPopup);
        SetupCameraForBattle();
    }

    IEnumerator LoadingWaitRoutineForSavedBattle(SRBattle objSRBattle)
    {
        BeginLoadingWait();
        yield return Loading(80, LOADING_KEY_5);
        // Before the first record of the continued battle: its replay goes on from the save, not from where the
        // stopped process left the file.
        if (ReplaySerializeUtil.CutBackToSave(m_ePlayType, m_objSRBattleMetaData))
            PlayerActionInvoker.InstanceOrNull?.ReplayRecorder.OnContinued(m_objSRBattleMetaData!.ReplayRandomConsumeCount);
        PlayerMgr.StartBattle(objSRBattle);
        m_eBattleState = BATTLE_STATE.BATTLE_STARTED;
        AchievementManager.OnBattleStart(objSRBattle);
    }

    IEnumerator LoadingWaitRoutineForReplayBattle(SRBattle? objSRBattle)
    {
        BeginLoadingWait();
        yield return Loading(80, LOADING_KEY_5);
        PlayerMgr.StartBattle(objSRBattle);
        m_eBattleState = BATTLE_STATE.BATTLE_STARTED;
        BattlePlayer? objOwn = null;
        foreach (BattlePlayer objPlayer in PlayerMgr.PlayerList)
        {
            if (objPlayer.IsOwnPlayer)
            {
                objOwn = objPlayer;
                break;
            }
        }
        City? objCapital = objOwn?.CityManager.Capital;
        if (objCapital != null)
            CameraManager.Instance?.SetLookAtPoint(objCapital.Tile, 0f);
        if (objSRBattle != null)
        {
            AchievementManager.OnBattleStart(objSRBattle);
            yield break;
        }
        yield return Loading(100, LOADING_KEY_5);
        var objHidden = new Completion();
        GlobalLoadingPopup.Hide(false, objHidden.Complete);
        if (!objHidden.Done)
            yield return objHidden.Wait();
        AchievementManager.OnBattleStart(null);
    }
}
