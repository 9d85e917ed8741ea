using System.Collections;
using morvane.util;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>The start of a battle scene: the routine that turns the lobby's settings into a running battle.</summary>
public partial class BattleScene
{
    const string LOADING_KEY_1 = "LOADING_0001";
    const string LOADING_KEY_2 = "LOADING_0002";
    const string LOADING_KEY_3 = "LOADING_0003";
    const string LOADING_KEY_4 = "LOADING_0004";
    const string LOADING_KEY_5 = "LOADING_0005";

    SceneObject? m_goAiManager;
    bool m_bIsMultiPlay;

    public bool IsMultiPlay => m_bIsMultiPlay;

    /// <summary>The scene object of the computer-opponent manager; made with the scene, gone where no computer plays.</summary>
    public SceneObject? AiManagerObject => m_goAiManager;

    /// <summary>Gives the scene its computer-opponent manager, as the scene asset carries it.</summary>
    public AIManager CreateAIManager()
    {
        if (m_goAiManager != null)
            return m_goAiManager.GetComponent<AIManager>()!;
        m_goAiManager = new SceneObject("AI");
        return m_goAiManager.AddComponent<AIManager>();
    }

    // A destroyed manager lives to the end of its frame; the scene asks for it no more from the moment it is let go.
    bool HasAIManager => m_goAiManager != null && AIManager.Exists;

    void DestroyAIManager()
    {
        if (m_goAiManager == null)
            return;
        SceneObject.Destroy(m_goAiManager);
        m_goAiManager = null;
    }

    // Each enemy needs a tribe of its own: with fewer other tribes than enemies the draw would run out of them.
    static string? CheckNewBattle(BattleSceneTransactionInfo objInfo)
    {
        if (objInfo.MapConfig == null)
            return "a new battle needs its map configuration";
        TribeDescriptorManager objTribes = TribeDescriptorManager.Instance;
        if (objTribes.FindDescriptor(objInfo.OwnPlayerTribeId) == null)
            return $"the own tribe {objInfo.OwnPlayerTribeId} is not in the tribe table";
        int nOthers = 0;
        foreach (int nId in objTribes.IdList)
        {
            if (nId != objInfo.OwnPlayerTribeId)
                ++nOthers;
        }
        if (nOthers < objInfo.EnemyCount)
            return $"{objInfo.EnemyCount} enemies need as many tribes besides the own one, and the tribe table has {nOthers}";
        return null;
    }

    static void SetLoadingStep(int nPercentage, string strKey)
    {
        GlobalLoadingPopup.SetPercentageCount(nPercentage);
        GlobalLoadingPopup.SetProcessText(LocalizationManager.Instance.GetUiString(strKey));
    }

    public IEnumerator StartNewBattle(BattleSceneTransactionInfo objInfo)
    {
        var dicCapitalTileByPlayerIndex = new Dictionary<int, Tile>();
        SetLoadingStep(20, LOADING_KEY_1);
        yield return null;

        m_objRandom = new SeedRandom(objInfo.RandomSeed);
        m_bIsMultiPlay = objInfo.IsMultiPlay;
        m_ePlayType = objInfo.PlayType;
        AIManager objAIManager = CreateAIManager();
        objAIManager.Init_NewGame(objInfo);
        BattlePlayerManager objPlayerMgr = PlayerMgr;
        BattlePlayer objOwnPlayer = objPlayerMgr.CreatePlayer(0, TribeDescriptorManager.Instance.GetDescriptor(objInfo.OwnPlayerTribeId),
            true, objInfo.OwnPlayerAI ? BattlePlayer.OPERATION_TYPE.AI : BattlePlayer.OPERATION_TYPE.MANUAL);
        objAIManager.AddPlayer(objOwnPlayer, objInfo.OwnPlayerAI, null);
        BuildEnemyTribeCandidates(objInfo, out List<int> listCandidate, out List<int> listLocked);
        SetLoadingStep(30, LOADING_KEY_2);
        yield return null;

        for (int i = 1; i <= objInfo.EnemyCount; ++i)
        {
            BattlePlayer.OPERATION_TYPE eOperationType = m_bIsMultiPlay ? BattlePlayer.OPERATION_TYPE.NETWORK
                : m_ePlayType == BATTLE_PLAY_TYPE.PASS_AND_PLAY ? BattlePlayer.OPERATION_TYPE.MANUAL
                : BattlePlayer.OPERATION_TYPE.AI;
            int nTribeId = DrawEnemyTribe(listCandidate, listLocked, i == objInfo.EnemyCount);
            BattlePlayer objEnemy = objPlayerMgr.CreatePlayer(i, TribeDescriptorManager.Instance.GetDescriptor(nTribeId), false, eOperationType);
            if (m_ePlayType is BATTLE_PLAY_TYPE.NORMAL or BATTLE_PLAY_TYPE.NORMAL_AI_ALLY
                or BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL or BATTLE_PLAY_TYPE.RANKING_AI_ALLY)
            {
                objAIManager.AddPlayer(objEnemy, eOperationType == BattlePlayer.OPERATION_TYPE.AI, null);
            }
            else
            {
                objAIManager.AddPlayer(objEnemy, true, null);
                // The players share the device: each level-up choice is asked on screen.
                objEnemy.SetSelectCityLevelupRewardDelegate(null);
            }
        }
        SetLoadingStep(50, LOADING_KEY_3);
        yield return null;

        if (m_ePlayType == BATTLE_PLAY_TYPE.PASS_AND_PLAY)
            DestroyAIManager();
        MapConfigDescriptor objMapConfig = m_objMapConfigDesc
            ?? throw new InvalidOperationException("a new battle needs its map configuration");
        Map objMap = Map;
        objMap.Init_wide(objMapConfig.CenterSize, objMapConfig.SideWingSize);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "WorldCreator::Create ( Seed = {0} )", objInfo.RandomSeed));
        SetLoadingStep(70, LOADING_KEY_4);
        yield return null;

        BattlePlayer? objOwn = objPlayerMgr.OwnPlayer;
        m_objSRBattleMetaData = new SRBattleMetaData
        {
            Version = 3,
            Account = AccountManager.CurrentAccount?.Id ?? string.Empty,
            OwnPlayerIndex = objOwn?.Index ?? 0,
            // Made afresh for every new battle: it names the battle's replay file.
            GameGUID = ReplaySerializeUtil.CreateGameGUID(),
            InitialRandomConsumeCount = m_objRandom.ConsumeCount,
        };
        StartRoutine(WorldCreator.CreateRoutine(m_objRandom, objMapConfig, objMapConfig.DifficultyLevel, objPlayerMgr.PlayerList,
            dicCapitalTileByPlayerIndex, objMap, () =>
            {
                objPlayerMgr.Setup(dicCapitalTileByPlayerIndex, objMap);
                StartRoutine(LoadingWaitRoutineForNewBattle());
            }));
    }

    // Free tribes that need no purchase, or that the account bought, then the tribes every player owns; the free
    // tribes still to buy are kept apart for the last enemy's small chance.
    static void BuildEnemyTribeCandidates(BattleSceneTransactionInfo objInfo, out List<int> listCandidate, out List<int> listLocked)
    {
        listCandidate = new List<int>();
        listLocked = new List<int>();
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        IReadOnlyList<TribeDescriptor> listAll = TribeDescriptorManager.Instance.All;
        foreach (TribeDescriptor objTribe in listAll)
        {
            if (objTribe.SellType != TRIBE_SELL_TYPE.FREE)
                continue;
            switch (objTribe.UnlockCondition)
            {
                case TRIBE_UNLOCK_CONDITION_TYPE.NULL:
                case TRIBE_UNLOCK_CONDITION_TYPE.ACHIEVEMENT:
                    listCandidate.Add(objTribe.Id);
                    break;
                case TRIBE_UNLOCK_CONDITION_TYPE.RUBY:
                    if (objAccount != null && objAccount.TribeList.IsUnlockedFreeTribe(objTribe.Id))
                        listCandidate.Add(objTribe.Id);
                    else
                        listLocked.Add(objTribe.Id);
                    break;
            }
        }
        foreach (TribeDescriptor objTribe in listAll)
        {
            if (objTribe.SellType == TRIBE_SELL_TYPE.CHARGED)
                listCandidate.Add(objTribe.Id);
        }
        listCandidate.Remove(objInfo.OwnPlayerTribeId);
        if (listCandidate.Count < objInfo.EnemyCount)
        {
            listCandidate = new List<int>(TribeDescriptorManager.Instance.IdList);
            listCandidate.Remove(objInfo.OwnPlayerTribeId);
        }
    }

    int DrawEnemyTribe(List<int> listCandidate, List<int> listLocked, bool bLastEnemy)
    {
        SeedRandom objRandom = m_objRandom!;
        int nTribeId = listCandidate[objRandom.Range(listCandidate.Count)];
        if (bLastEnemy)
        {
            // When every tribe was a candidate, a tribe still to buy may already be playing; two players of one
            // tribe cannot share a world, so those are no longer offered.
            foreach (BattlePlayer objPlayer in PlayerMgr.PlayerList)
                listLocked.Remove(objPlayer.Tribe.Id);
            if (listLocked.Count > 0 && objRandom.Range(100) <= 9)
                nTribeId = listLocked.Count == 1 ? listLocked[0] : listLocked[objRandom.Range(listLocked.Count)];
        }
        listCandidate.Remove(nTribeId);
        return nTribeId;
    }

    static string? CheckFixtureBattle(BattleSceneTransactionInfo objInfo)
    {
        if (TribeDescriptorManager.Instance.FindDescriptor(objInfo.OwnPlayerTribeId) == null)
            return $"the own tribe {objInfo.OwnPlayerTribeId} is not in the tribe table";
        int nOthers = NewBattleRules.FixtureOpponentCountMax(objInfo.OwnPlayerTribeId);
        if (objInfo.EnemyCount < 1 || objInfo.EnemyCount > nOthers)
            return $"the hand-built world takes 1 to {nOthers} enemies, one for each other tribe, not {objInfo.EnemyCount}";
        return null;
    }

    /// <summary>
    /// A new battle on the developers' hand-built world, made at once: the battle's random from the seed, the own
    /// player and the enemies in tribe-table order, their computer players registered (each drawing its tendencies),
    /// the world built, then the new battle's loading wait.
    /// </summary>
    void StartFixtureBattle(BattleSceneTransactionInfo objInfo)
    {
        m_objRandom = new SeedRandom(objInfo.RandomSeed);
        m_ePlayType = objInfo.PlayType;
        m_objMapConfigDesc = objInfo.MapConfig;
        m_objSRBattleMetaData = new SRBattleMetaData
        {
            Version = SerializeConfig.CURRENT_BATTLE_META_VERSION,
            Account = AccountManager.CurrentAccount?.Id ?? string.Empty,
            OwnPlayerIndex = 0,
            GameGUID = ReplaySerializeUtil.CreateGameGUID(),
            InitialRandomConsumeCount = m_objRandom.ConsumeCount,
        };
        TribeDescriptorManager objTribes = TribeDescriptorManager.Instance;
        BattlePlayerManager objPlayerMgr = PlayerMgr;
        objPlayerMgr.CreatePlayer(0, objTribes.GetDescriptor(objInfo.OwnPlayerTribeId), true,
            objInfo.OwnPlayerAI ? BattlePlayer.OPERATION_TYPE.AI : BattlePlayer.OPERATION_TYPE.MANUAL);
        List<TribeDescriptor> listOpponent = NewBattleRules.FixtureOpponentTribes(objInfo.OwnPlayerTribeId, objInfo.EnemyCount);
        for (int i = 0; i < listOpponent.Count; ++i)
            objPlayerMgr.CreatePlayer(i + 1, listOpponent[i], false, BattlePlayer.OPERATION_TYPE.AI);
        AIManager objAIManager = AIManager.Instance;
        objAIManager.Init_NewGame(objInfo);
        foreach (BattlePlayer objPlayer in objPlayerMgr.PlayerList)
            objAIManager.AddPlayer(objPlayer, objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.AI, null);
        var listTribe = new List<TribeDescriptor>(objPlayerMgr.PlayerCount);
        foreach (BattlePlayer objPlayer in objPlayerMgr.PlayerList)
            listTribe.Add(objPlayer.Tribe);
        StartBuiltBattle(FixtureWorld.Build(Map, listTribe));
    }

    /// <summary>
    /// A new battle whose players and world were made beforehand (the developers' fixture world) goes on as a
    /// generated one does once its world exists: players set up, then the new battle's loading wait.
    /// </summary>
    public void StartBuiltBattle(IReadOnlyDictionary<int, Tile> dicCapitalTileByPlayerIndex)
    {
        PlayerMgr.Setup(dicCapitalTileByPlayerIndex, Map);
        StartRoutine(LoadingWaitRoutineForNewBattle());
    }

    IEnumerator LoadingWaitRoutineForNewBattle()
    {
        BeginLoadingWait();
        SetLoadingStep(100, LOADING_KEY_5);
        yield return null;

        BattlePlayerManager objPlayerMgr = PlayerMgr;
        BattlePlayer? objOwn = objPlayerMgr.OwnPlayer;
        if (objOwn != null && objOwn.CityCount > 0)
        {
            System.Numerics.Vector3 vecCapital = objOwn.GetCity(0).Tile.Transform.Position;
            CameraManager.Instance?.SetLookAtPoint(vecCapital.X, vecCapital.Z);
        }
        yield return new WaitSeconds(1f);

        SerializeUtil.DeleteSaveFile(m_ePlayType);
        objPlayerMgr.StartBattle(null);
        m_eBattleState = BATTLE_STATE.BATTLE_STARTED;
        bool bHidden = false;
        GlobalLoadingPopup.Hide(false, () => bHidden = true);
        while (!bHidden)
            yield return null;

        AchievementManager.OnBattleStart(null);
        bool bWelcomeDone = false;
        PopupWelcome.CheckAndShow(() => bWelcomeDone = true);
        while (!bWelcomeDone)
            yield return null;

        if (objOwn != null)
            PopupNewTurn.OnNewTurn(objOwn, 1, GuideTutorialManager.OnBattleStartBannerClosed);
    }
}
