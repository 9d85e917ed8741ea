using System.Text;
using Game.Tests.battle;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.ai;

/// <summary>
/// Computer turns as a trace sees them: per turn its driver steps, and every action and research in order, each
/// line checked against a fingerprint of the battle so that a change without an action or research is caught.
/// </summary>
sealed class RecordingTurnTrace : IAITurnTrace
{
    public sealed class Turn
    {
        public required AIPlayer AI;
        public readonly List<int> Steps = new();
        public readonly List<PlayerAction> Actions = new();
    }

    readonly List<Turn> m_listTurn = new();
    readonly List<string> m_listLog = new();
    readonly List<string> m_listFault = new();
    string? m_strLastFingerprint;
    bool m_bLastWasChange;

    public IReadOnlyList<Turn> Turns => m_listTurn;

    /// <summary>Every action and research, one line each, as replay records print.</summary>
    public IReadOnlyList<string> Log => m_listLog;

    /// <summary>Places where the battle changed between two trace lines without an action or research between them.</summary>
    public IReadOnlyList<string> Faults => m_listFault;

    public void OnStep(AIPlayer objAIPlayer, int nStep)
    {
        Check(objAIPlayer, $"step {nStep}", false);
        if (nStep == 1)
            m_listTurn.Add(new Turn { AI = objAIPlayer });
        m_listTurn[^1].Steps.Add(nStep);
    }

    public void OnAction(AIPlayer objAIPlayer, PlayerAction objAction)
    {
        Check(objAIPlayer, objAction.GetType().Name, true);
        m_listTurn[^1].Actions.Add(objAction);
        m_listLog.Add(objAction.CreateSRReplay().ToString());
    }

    public void OnResearch(AIPlayer objAIPlayer, TECH_TYPE eTechType)
    {
        Check(objAIPlayer, $"research {eTechType}", true);
        m_listLog.Add($"{objAIPlayer.BattlePlayer.Index} research {eTechType}");
    }

    public void OnGiveupTurn(AIPlayer objAIPlayer, Unit objUnit)
    {
        Check(objAIPlayer, "give up", true);
        m_listLog.Add($"{objAIPlayer.BattlePlayer.Index} give up {objUnit.Tile.Index}");
    }

    void Check(AIPlayer objAIPlayer, string strWhat, bool bChanges)
    {
        if (BattleScene.Instance.PlayerMgr.CurrentTurnPlayer != objAIPlayer.BattlePlayer)
            m_listFault.Add($"P{objAIPlayer.BattlePlayer.Index} {strWhat} outside its turn");
        string strFingerprint = Fingerprint();
        if (m_strLastFingerprint != null && strFingerprint != m_strLastFingerprint && !m_bLastWasChange)
            m_listFault.Add($"P{objAIPlayer.BattlePlayer.Index} the battle changed before {strWhat} without an action");
        m_strLastFingerprint = strFingerprint;
        m_bLastWasChange = bChanges;
    }

    /// <summary>What any action or research would change: gold, technologies, units and cities of every player.</summary>
    static string Fingerprint()
    {
        var sb = new StringBuilder();
        foreach (BattlePlayer objPlayer in BattleScene.Instance.PlayerMgr.PlayerList)
        {
            sb.Append(objPlayer.ResourceCount).Append('/').Append(objPlayer.Tech.DevelopedTechCount).Append('/')
                .Append(objPlayer.Tech.DevelopingTech.Count).Append('/');
            // By tile: the order of a unit list is no change of the battle.
            foreach (Unit objUnit in objPlayer.UnitManager.UnitList.OrderBy(u => u.Tile.Index))
                sb.Append(objUnit.Tile.Index).Append(':').Append(objUnit.StatMgr.HP).Append(',');
            for (int i = 0; i < objPlayer.CityCount; ++i)
            {
                City objCity = objPlayer.GetCity(i);
                sb.Append('c').Append(objCity.Tile.Index).Append(':').Append(objCity.Level).Append(':').Append(objCity.PopulationCount);
            }
            sb.Append('|');
        }
        return sb.ToString();
    }
}

/// <summary>A battle on a generated world with computer players on every enemy seat, started as a new battle is.</summary>
static class TestAIBattle
{
    const int START_FRAMES = 2_000;

    /// <summary>The own seat plays the simple turn, or with <paramref name="bOwnSeatIdle"/> waits for the test.</summary>
    public static HeadlessBattle Start(int nSeed, int nDifficulty, int nOpponents = 3, bool bOwnSeatIdle = false)
    {
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, nOpponents, nDifficulty)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(nSeed, objConfig));
        AIDebug.RunAI = true;
        if (bOwnSeatIdle)
            objBattle.SetOwnSeatIdle();
        Assert.True(objBattle.Start(START_FRAMES));
        return objBattle;
    }

    /// <summary>The developer tools' battle: every seat a computer player, the own one included, started as a new battle is.</summary>
    public static HeadlessBattle StartAllComputer(int nSeed, int nOpponents, int nDifficulty)
    {
        MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, nOpponents, nDifficulty)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(NewBattleRules.NewBattle(nSeed, objConfig, bOwnPlayerAI: true));
        objBattle.SetOwnSeatIdle();
        AIDebug.RunAI = true;
        Assert.True(objBattle.Start(START_FRAMES));
        return objBattle;
    }

    /// <summary>
    /// The battle saved at this moment with its computer-player state and rebuilt in a new world from the text, as a
    /// continued battle is: players, map, computer players with their records, then the turn; own seat idle.
    /// </summary>
    public static HeadlessBattle Continue(string strJson)
    {
        World.Current.UnloadScene();
        SRBattle objRecord = Json.Deserialize<SRBattle>(strJson)!;
        HeadlessBattle objBattle = HeadlessBattle.Create(objRecord.RandomSeed, objRecord.PlayType, null);
        Assert.True(objBattle.Scene.RestoreFromSavedData(objRecord, 0));
        AIDebug.RunAI = true;
        AIManager objManager = AIManager.Instance;
        objManager.Init_ContinueGame(objRecord);
        foreach (BattlePlayer objPlayer in objBattle.PlayerMgr.PlayerList)
        {
            SRAIPlayer? objSRAIPlayer = objRecord.AIState!.PlayerList.LastOrDefault(r => r.PlayerIndex == objPlayer.Index);
            objManager.AddPlayer(objPlayer, !objPlayer.IsOwnPlayer, objSRAIPlayer);
        }
        objManager.ApplyBattlePlayerDataForContinueGame();
        objBattle.SetOwnSeatIdle();
        objBattle.StartContinued(objRecord);
        World.Current.RunUntil(() => PlayerActionInvoker.Instance.InvokingActionEmpty, 600);
        return objBattle;
    }

    /// <summary>The own seat's autosave of this turn's start with the computer players' state filled in, as its text.</summary>
    public static string SaveAtOwnTurnStart(HeadlessBattle objBattle)
    {
        SRBattle objRecord = objBattle.Scene.SerializeObject!;
        Assert.Equal(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER, objRecord.SaveType);
        AIManager.Instance.UpdateSerializeObject();
        objRecord.AIState = AIManager.Instance.SerializeObject;
        return Json.Serialize(objRecord);
    }

    /// <summary>The idle own seat ends its turns until the given round has begun.</summary>
    public static void PlayIdleOwnSeatTo(HeadlessBattle objBattle, int nRound)
    {
        while (objBattle.Round < nRound && objBattle.Result == BATTLE_RESULT_TYPE.RUNNING)
            objBattle.EndOwnTurn(200_000);
    }
}
