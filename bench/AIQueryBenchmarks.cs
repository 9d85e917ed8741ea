/*
 * Builds one battle position and times three questions put to its computer player. Setup lays out
 * the map first, then the players, cities and units, and last the AIManager, from which it keeps
 * the AI player and the capital's tile in fields. The benchmarks work from those two fields and
 * take no world step, so repeated calls ask about the same turn of the same battle.
 */
using BenchmarkDotNet.Attributes;
using morvane.vyr;
using Platform;

namespace Bench;

/// <summary>
/// The computer players' heaviest repeated questions on a 127-tile map: a computer player with four cities and
/// eight units against a human with twelve units, all in sight. The defence reserve weighs every own city's threat.
/// </summary>
[MemoryDiagnoser]
public class AIQueryBenchmarks
{
    AIPlayer? m_objAI;
    Tile? m_objCityTile;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Global.EnsureCreated();
        BattleScene objScene = BattleScene.Create(1);
        Map objMap = objScene.Map;
        // Six rings around the centre tile give 1 + 3 * 6 * 7 = 127 tiles.
        objMap.Init_wide(6, 0);
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        foreach (Tile objTile in objMap.AllTiles)
        {
            objTile.EnvironmentTribe = objTribe;
            objTile.SetupGraphic();
        }
        foreach (string strName in new[] { "ObjectOverlay3DManager", "GoldIncomeOverlay3DManager", "UITopMenu", "UI3DTileSelectionManager", "PopupManager" })
            AddChild(objScene, strName);
        (int X, int Y)[] aCity = { (-4, 0), (-3, 3), (-1, -2), (0, 2) };
        // The same coordinates serve again below, where the cities are founded on these village
        // tiles.
        foreach ((int nX, int nY) in aCity)
            objMap.GetTileAt(nX, nY)!.ChangeType(TILE_TYPE.VILLAGE);
        objMap.SetupTileChunk();

        BattlePlayer objHuman = objScene.PlayerMgr.CreatePlayer(0, objTribe, true, BattlePlayer.OPERATION_TYPE.MANUAL);
        BattlePlayer objComputer = objScene.PlayerMgr.CreatePlayer(1, TribeDescriptorManager.Instance.GetDescriptor(2), false,
            BattlePlayer.OPERATION_TYPE.AI);
        objScene.PlayerMgr.SetCurrentTurnPlayer(0);
        ScreenOwnerManager.Instance!.SetCurrentOwner(objHuman);
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;

        var objCapital = new City(objMap.GetTileAt(aCity[0].X, aCity[0].Y)!);
        objComputer.CityManager.Setup(objComputer, objCapital);
        objCapital.SetupCapitalForNewBattle(objComputer);
        // Starts at 1 because entry 0 is the capital, which has its own setup calls above.
        for (int i = 1; i < aCity.Length; ++i)
        {
            var objCity = new City(objMap.GetTileAt(aCity[i].X, aCity[i].Y)!);
            objComputer.CityManager.Add(objCity, true);
            objCity.Setup(objComputer, false);
        }
        objComputer.SightMgr.AddOpenedTiles(objMap.AllTiles);
        // Fills two rows of four, x from -2 to 1 and y from -1 to 0, clear of the city tiles: i =
        // 5 puts an archer on (-1, 0).
        for (int i = 0; i < 8; ++i)
            objComputer.UnitManager.CreateUnit(i % 2 == 0 ? UNIT_TYPE.WARRIOR : UNIT_TYPE.ARCHER, objMap.GetTileAt(-2 + i % 4, -1 + i / 4)!, false, out _, null);
        UNIT_TYPE[] aEnemyType = { UNIT_TYPE.HORSEMAN, UNIT_TYPE.KNIGHT, UNIT_TYPE.ARCHER, UNIT_TYPE.WARRIOR };
        // Type and column both follow i % 4, so each type fills one column of three, y from -3 to
        // -1: i = 6 puts an archer on (4, -2).
        for (int i = 0; i < 12; ++i)
            objHuman.UnitManager.CreateUnit(aEnemyType[i % 4], objMap.GetTileAt(2 + i % 4, -3 + i / 4)!, false, out Unit objUnit, null);
        foreach (Unit objUnit in objHuman.UnitManager.UnitList)
            objUnit.OnNewTurn();

        var goManager = new SceneObject("AIManager");
        goManager.Transform.SetParent(objScene.Transform, false);
        AIManager objManager = goManager.AddComponent<AIManager>();
        objManager.Init(3, 0);
        objManager.AddPlayer(objHuman, false, null);
        objManager.AddPlayer(objComputer, true, null);
        m_objAI = objManager.FindAIPlayer(objComputer);
        m_objCityTile = objCapital.Tile;
    }

    /// <summary>
    /// AddComponent takes its type at compile time, hence the switch from name to type. A name
    /// without a case of its own ends up as a PopupManager, so a new entry in Setup's list needs a
    /// case here too.
    /// </summary>
    static void AddChild(BattleScene objScene, string strName)
    {
        var go = new SceneObject(strName);
        go.Transform.SetParent(objScene.Transform, false);
        switch (strName)
        {
            case "ObjectOverlay3DManager": go.AddComponent<ObjectOverlay3DManager>(); break;
            case "GoldIncomeOverlay3DManager": go.AddComponent<GoldIncomeOverlay3DManager>(); break;
            case "UITopMenu": go.AddComponent<UITopMenu>(); break;
            case "UI3DTileSelectionManager": go.AddComponent<UI3DTileSelectionManager>(); break;
            default: go.AddComponent<PopupManager>(); break;
        }
    }

    [Benchmark]
    public long ReserveStarForDefense()
    {
        // The StarManager outlives the call, so the reserve is cleared first; otherwise a call
        // would start from what the previous one left.
        m_objAI!.StarManager.ResetReservedStar();
        m_objAI.CityThreatManager.ReserveStarForDefense();
        return m_objAI.StarManager.ReservedStar;
    }

    [Benchmark]
    public int EnemiesAbleToAttackACity() => AIUnitTool.GenerateListOfEUnitCanAttackOTile(m_objAI!, m_objCityTile!, null, false).Count;

    [Benchmark]
    public int ClimbingScore() => AIClimbingTechScore.Instance.GetScore(m_objAI!);
}
