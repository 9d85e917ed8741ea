using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle.serialize;

/// <summary>
/// Generated headless battles in a data folder of their own, and what a fresh process does with them: the world
/// and the preferences store's connection dropped, the store's file kept, the battle continued from its slot.
/// </summary>
static class TestSaves
{
    public const int MAX_FRAMES = 400_000;

    public static string CreateDataFolder()
    {
        string strRoot = Path.Combine(Path.GetTempPath(), "vyr-saves-" + Guid.NewGuid().ToString("N"));
        PersistentData.Root = strRoot;
        PlayerPrefsManager.ResetInstance();
        return strRoot;
    }

    public static void DeleteDataFolder(string strRoot)
    {
        PlayerPrefsManager.ResetInstance();
        Preferences.Close();
        FeatureSwitch.Reset();
        AIDebug.RunAI = false;
        if (Directory.Exists(strRoot))
            Directory.Delete(strRoot, recursive: true);
    }

    /// <summary>A new battle started as the battle scene starts one; computer players play the other seats.</summary>
    public static HeadlessBattle NewGenerated(int nSeed, int nOpponents = 2, BATTLE_PLAY_TYPE ePlayType = BATTLE_PLAY_TYPE.NORMAL,
        Action<HeadlessBattle>? fnAttach = null)
    {
        FreshProcess();
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.All.Values
            .First(d => d.BattlePlayType == ePlayType && d.EnemyCount == nOpponents && d.DifficultyLevel == 1);
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(nSeed, objConfig));
        fnAttach?.Invoke(objBattle);
        AIDebug.RunAI = true;
        Assert.True(objBattle.Start(2_000));
        return objBattle;
    }

    /// <summary>What a new process has: a new world, no store connection, no table manager; the data folder stays.</summary>
    public static void FreshProcess()
    {
        World.Reset();
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        Preferences.Close();
        ReplaySerializeUtil.ForgetCheckedTails();
        Global.EnsureCreated();
        TableManager.ResetAll();
    }

    /// <summary>The battle of the play type's slot, continued as a fresh process would.</summary>
    public static HeadlessBattle Continue(BATTLE_PLAY_TYPE ePlayType, Action<HeadlessBattle>? fnAttach = null)
    {
        FreshProcess();
        Assert.True(SerializeUtil.SaveFileExist(ePlayType, AccountManager.CurrentAccount!.Id));
        Assert.True(SerializeUtil.ReadSaveFile(ePlayType, out SRBattle? objSRBattle, out SRBattleMetaData? objMeta));
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.SavedBattle(objSRBattle!, objMeta!));
        fnAttach?.Invoke(objBattle);
        Assert.True(objBattle.Start(2_000));
        return objBattle;
    }

    /// <summary>
    /// The own seat researches the first technology it can pay for, trains a warrior in every city that has room
    /// and gold for one, moves each unit as the simple turn does and ends its turn, with a frame between its actions,
    /// so that a process can stop while the slot holds the save of one of them. Units go by tile, not by their
    /// place in the unit list, which a restore rebuilds in tile order. What it did is kept by round, as records.
    /// A battle continued inside a turn is given the rest of that turn's records to play, as its user would.
    /// </summary>
    public sealed class OwnSeatDriver
    {
        readonly HeadlessBattle m_objBattle;
        readonly Dictionary<int, List<SRReplayPlayerAction>> m_dicLog = new();
        List<SRReplayPlayerAction>? m_listFirstTurn;

        /// <param name="bFirstTurnEnded">Continued after its end turn: the battle hands the first turn on by itself.</param>
        public OwnSeatDriver(HeadlessBattle objBattle, IEnumerable<SRReplayPlayerAction>? listFirstTurn = null, bool bFirstTurnEnded = false)
        {
            m_objBattle = objBattle;
            m_listFirstTurn = listFirstTurn?.ToList();
            objBattle.SetOwnSeatIdle();
            objBattle.RoundStarted += nRound =>
            {
                if (!bFirstTurnEnded)
                    objBattle.Scene.StartRoutine(TurnRoutine(objBattle.PlayerMgr.OwnPlayer!, nRound, m_listFirstTurn));
                bFirstTurnEnded = false;
                m_listFirstTurn = null;
            };
        }

        /// <summary>The actions of each round, the end turn left out.</summary>
        public IReadOnlyDictionary<int, List<SRReplayPlayerAction>> Log => m_dicLog;

        System.Collections.IEnumerator TurnRoutine(BattlePlayer objPlayer, int nRound, List<SRReplayPlayerAction>? listScript)
        {
            yield return null;
            List<SRReplayPlayerAction> listLog = m_dicLog.TryGetValue(nRound, out List<SRReplayPlayerAction>? list) ? list : m_dicLog[nRound] = new();
            IEnumerable<Func<PlayerAction?>> aAction = listScript != null
                ? listScript.Select(r => (Func<PlayerAction?>)(() => PlayerActionFactory.Create(r)))
                : Choices(objPlayer);
            foreach (Func<PlayerAction?> fnAction in aAction)
            {
                if (m_objBattle.Result != BATTLE_RESULT_TYPE.RUNNING)
                    yield break;
                PlayerAction? objAction = fnAction();
                if (objAction == null)
                    continue;
                listLog.Add(objAction.CreateSRReplay());
                var objDone = new Completion();
                objAction.Invoke(objDone.Complete);
                while (!objDone.Done)
                    yield return null;
                yield return null;
            }
            new EndTurnAction(objPlayer).Invoke(null);
        }

        static List<Func<PlayerAction?>> Choices(BattlePlayer objPlayer)
        {
            var listAction = new List<Func<PlayerAction?>>
            {
                () =>
                {
                    TechDescriptor? objTech = TechDescriptorManager.Instance.DescriptorList.FirstOrDefault(t => !objPlayer.Tech.IsDeveloped(t.Type)
                        && !objPlayer.Tech.IsDeveloping(t.Type) && TechDescriptor.PrerequisiteDeveloped(objPlayer, t) && t.GetCost(objPlayer) <= objPlayer.ResourceCount);
                    return objTech == null ? null : new ResearchTechAction(objPlayer, objTech.Type);
                },
            };
            for (int i = 0; i < objPlayer.CityManager.Count; ++i)
            {
                City objCity = objPlayer.CityManager.GetCity(i);
                listAction.Add(() => objCity.Tile.UnitOnTile == null && objCity.UnitCount < objCity.UnitCapacity
                                     && UnitDescriptorManager.Instance.GetDescriptor(objPlayer.Tribe, UNIT_TYPE.WARRIOR)!.Cost <= objPlayer.ResourceCount
                    ? new SpawnUnitAction(objPlayer, objCity.Tile, UNIT_TYPE.WARRIOR)
                    : null);
            }
            foreach (Unit objUnit in objPlayer.UnitManager.UnitList.OrderBy(u => u.Tile.Index).ToArray())
            {
                listAction.Add(() =>
                {
                    Tile? objTarget = objUnit.IsDestroyed ? null : objUnit.ActionMgr.Targeting.MoveTargetList.FirstOrDefault();
                    return objTarget == null ? null : new UnitMoveAction(objPlayer, objUnit.Tile, objTarget);
                });
            }
            return listAction;
        }
    }

    /// <summary>The battle-state hash of the battle as it stands.</summary>
    public static string Hash(BattleScene objScene)
    {
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE);
        return ReplaySerializeUtil.ComputeBattleStateHash(objScene.SerializeObject!);
    }

    /// <summary>The save type of the battle's last slot write, read from the store.</summary>
    public static BATTLE_SAVE_TYPE? SlotSaveType(BATTLE_PLAY_TYPE ePlayType) =>
        SerializeUtil.ReadSaveFile(ePlayType, out SRBattle? objSRBattle, out _) ? objSRBattle!.SaveType : null;
}
