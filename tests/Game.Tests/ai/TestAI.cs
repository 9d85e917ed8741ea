using Game.Tests.map;
using Game.Tests.units;
using morvane.util;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.ai;

/// <summary>
/// The computer-opponent manager on the test battle: player 0 the human, every other player a computer player
/// whose character is given, so that no tendency is drawn.
/// </summary>
static class TestAI
{
    public static AIManager AddAIManager(this TestBattle objBattle, int nDifficultyLevel, int nInitialAIAllyTurnCount = 0)
    {
        AIManager objManager = AIManager.Instance;
        objManager.Init(nDifficultyLevel, nInitialAIAllyTurnCount);
        return objManager;
    }

    /// <summary>Player 1's computer player.</summary>
    public static AIPlayer SetupAI(this TestBattle objBattle, int nDifficultyLevel = 3, float fAggression = 0f, float fCityDevelop = 0f,
        int nInitialAIAllyTurnCount = 0)
    {
        AIManager objManager = objBattle.AddAIManager(nDifficultyLevel, nInitialAIAllyTurnCount);
        BattlePlayerManager objPlayerMgr = objBattle.Scene.PlayerMgr;
        for (int i = 0; i < objPlayerMgr.PlayerCount; ++i)
        {
            BattlePlayer objPlayer = objPlayerMgr.GetByIndex(i);
            SRAIPlayer? objRecord = i == 0 ? null : Character(i, fAggression, fCityDevelop);
            objManager.AddPlayer(objPlayer, i != 0, objRecord);
        }
        return objManager.FindAIPlayer(objBattle.Player1)!;
    }

    /// <summary>Player 1's computer player with a third, computer-operated player of the tribe as its ally.</summary>
    public static (AIPlayer AI, BattlePlayer Ally) SetupAIWithAlly(this TestBattle objBattle, int nAllyTribeId)
    {
        BattlePlayer objAlly = objBattle.AddPlayer(nAllyTribeId);
        AIPlayer objAI = objBattle.SetupAI();
        objAI.AddAlly(objAlly);
        return (objAI, objAlly);
    }

    public static SRAIPlayer Character(int nPlayerIndex, float fAggression, float fCityDevelop, params int[] anCityCount)
    {
        var objRecord = new SRAIPlayer { PlayerIndex = nPlayerIndex, AggressionTendency = fAggression, CityDevelopTendency = fCityDevelop };
        foreach (int n in anCityCount)
            objRecord.TurnResultRecordList.Add(new SRAITurnRecord { CityCount = n });
        return objRecord;
    }

    /// <summary>A further computer-operated battle player, created after the fixture's two.</summary>
    public static BattlePlayer AddPlayer(this TestBattle objBattle, int nTribeId = 3)
    {
        BattlePlayerManager objPlayerMgr = objBattle.Scene.PlayerMgr;
        return objPlayerMgr.CreatePlayer(objPlayerMgr.PlayerCount, TribeDescriptorManager.Instance.GetDescriptor(nTribeId), false,
            BattlePlayer.OPERATION_TYPE.AI);
    }

    /// <summary>The battle's map configuration with only a best-turn-score limit.</summary>
    public static void SetOptimalTurnCount(int nOptimalTurnCount) =>
        BattleScene.Instance.SetMapConfigDescriptor(new MapConfigDescriptor
        {
            m_objScoreInfoSetting = new MapConfigDescriptor.ScoreInfoSetting { OptimalTurnCount = nOptimalTurnCount },
        });

    /// <summary>A development under way for a few turns, unpaid, whatever the technology's own develop turns.</summary>
    public static void StartDeveloping(this BattlePlayer objPlayer, TECH_TYPE eTechType) => objPlayer.Tech.SetDeveloping(eTechType, 3);

    /// <summary>A second generator at the battle random's position: what the next draws will be.</summary>
    public static SeedRandom Twin()
    {
        var objTwin = new SeedRandom(BattleScene.Random.Seed);
        objTwin.SetConsumeCount(BattleScene.Random.ConsumeCount);
        return objTwin;
    }

    /// <summary>A unit whose turn has begun, so it holds its actions.</summary>
    public static Unit Ready(this TestBattle objBattle, BattlePlayer objPlayer, UNIT_TYPE eType, int nX, int nY)
    {
        Unit objUnit = objBattle.Place(objPlayer, eType, nX, nY);
        objUnit.OnNewTurn();
        return objUnit;
    }

    /// <summary>A city of the player on a city tile at (X, Y) holding the tile and the given tiles as its territory.</summary>
    public static City CityAt(this TestBattle objBattle, BattlePlayer objPlayer, int nX, int nY, bool bCapital = false,
        params (int X, int Y)[] aTerritory)
    {
        City objCity = objBattle.City(objPlayer, nX, nY);
        objCity.SetTerritory([]);
        objCity.Tile.SetOccupyingCity(objCity);
        foreach ((int x, int y) in aTerritory)
        {
            objCity.AddTerritory(objBattle[x, y]);
            objBattle[x, y].SetOccupyingCity(objCity);
        }
        if (bCapital)
            objCity.SetAsNewCapital();
        return objCity;
    }

    public static TestBattle Open(this TestBattle objBattle, BattlePlayer objPlayer)
    {
        objPlayer.SightMgr.AddOpenedTiles(objBattle.Map.AllTiles);
        return objBattle;
    }
}

/// <summary>The computer-opponent tests' ground: a new process's state and the real clock afterwards.</summary>
public abstract class AITestBase : UnitTestBase
{
    public override void Dispose()
    {
        Realtime.SetSource(null);
        AIDebug.RunAI = false;
        AIDebug.ToggleCloudMode = false;
        base.Dispose();
    }
}
