/*
 * Builds one fixed battle in code and can turn it into save text. Create resets the world, then
 * lays out terrain, players, capitals, roads, units and gimmicks; the order matters, since later
 * steps use the tiles, cities and players of earlier ones. CreateSaveJson runs Create and
 * serialises the scene it returns. Both replace the current world, so neither can run beside a
 * battle that must be kept.
 */
using morvane.vyr.serialize;
using morvane.vyr.tilegimmick;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A small battle that holds every kind of save record there is: two players with capitals, territory, a
/// building and roads, ruins, tile gimmicks of both owners, a veteran, an embarked unit, a poisoned unit, a
/// sheep, a mind-bent unit and a passive unit. Its save is the ground the restore checks start from.
/// </summary>
public static class SampleBattle
{
    /// <summary>A new headless world holding only the battle scene of the sample, its turn with player 0.</summary>
    public static BattleScene Create()
    {
        ResetWorld();
        BattleScene objScene = BattleScene.Create(7);
        // Makes ScreenOwnerManager.IsShown answer false for every tile, even for the owner's own
        // unit. The mode is static and stays set after Create returns.
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        Map objMap = objScene.Map;
        objMap.Init_wide(3, 0);
        TribeDescriptor objEnvironment = TribeDescriptorManager.Instance.GetDescriptor(1);
        foreach (Tile objTile in objMap.AllTiles)
        {
            objTile.EnvironmentTribe = objEnvironment;
            // Four tiles change type before their graphic is set up: (0, 2) and (1, 2) turn to
            // water for the embarked unit, (-2, 1) and (2, -1) to villages, where the capitals are
            // founded below.
            if ((objTile.X, objTile.Y) is (0, 2) or (1, 2) or (-2, 1) or (2, -1))
                objTile.ChangeType((objTile.X, objTile.Y) is (0, 2) or (1, 2) ? TILE_TYPE.WATER : TILE_TYPE.VILLAGE);
            objTile.SetupGraphic();
        }
        Tile(objMap, 0, -3).ChangeTypeToRuins();
        objMap.SetupTileChunk();

        BattlePlayerManager objPlayerMgr = objScene.PlayerMgr;
        BattlePlayer objPlayer0 = objPlayerMgr.CreatePlayer(0, TribeDescriptorManager.Instance.GetDescriptor(1), true, BattlePlayer.OPERATION_TYPE.MANUAL);
        BattlePlayer objPlayer1 = objPlayerMgr.CreatePlayer(1, TribeDescriptorManager.Instance.GetDescriptor(2), false, BattlePlayer.OPERATION_TYPE.AI);
        objPlayerMgr.SetCurrentTurnPlayer(0);
        // Only stores the owner: no cloud update runs and no player is notified.
        ScreenOwnerManager.Instance!.SetCurrentOwner(objPlayer0);
        City objCapital0 = SetupCapital(objPlayer0, Tile(objMap, -2, 1));
        SetupCapital(objPlayer1, Tile(objMap, 2, -1));
        foreach (Tile objTile in objMap.AllTiles)
        {
            objPlayer0.SightMgr.AddOpenedTile(objTile);
            objPlayer1.SightMgr.AddOpenedTile(objTile);
        }
        Tile(objMap, -1, 0).OnRoadConstructed();
        Tile(objMap, 0, 0).OnRoadConstructed();
        // Comes after the capitals and both road tiles, so the setup can find them.
        objPlayer0.SetupRoadConnectionMgr();
        objPlayer1.SetupRoadConnectionMgr();
        objCapital0.ConstructBuilding(Tile(objMap, -3, 1), BUILDING_TYPE.WINDMILL);
        objCapital0.UpgradeBuilding(Tile(objMap, -3, 1));

        Unit objVeteran = Place(objPlayer0, UNIT_TYPE.WARRIOR, Tile(objMap, -1, 1));
        objVeteran.TransferCity(objCapital0);
        // The veteran itself fills the list three times, so three kills are counted without any
        // victim being created.
        objVeteran.StatMgr.OnKillUnit(new List<Unit> { objVeteran, objVeteran, objVeteran }, false);
        objVeteran.StatMgr.GetPromoted();
        // Set after the promotion, so the saved HP is 7 whatever the promotion did to it.
        objVeteran.StatMgr.SetHP(7);
        Unit objSailor = Place(objPlayer0, UNIT_TYPE.ARCHER, Tile(objMap, -1, 2));
        // Created on (-1, 2), the archer is put on the water tile by reporting a completed move,
        // with no move action run.
        objSailor.PositionMgr.OnMoveComplete(Tile(objMap, 0, 2), false, true);
        Place(objPlayer0, UNIT_TYPE.DEFENDER, Tile(objMap, -2, 2)).AbstateMgr.ApplyAbstate(new Poison(2, 1));
        Unit objSheep = Place(objPlayer1, UNIT_TYPE.ADDITIONAL, Tile(objMap, 1, -1));
        // Must precede the polymorph: the 9 HP belong to the unit's own form.
        objSheep.StatMgr.SetHP(9);
        objSheep.Polymorph(PolymorphDescriptorManager.Instance.GetDescriptor(PolymorphDescriptor.ID_SHEEP), null, 2);
        Place(objPlayer1, UNIT_TYPE.WARRIOR, Tile(objMap, 2, 0))
            .Polymorph(PolymorphDescriptorManager.Instance.GetDescriptor(PolymorphDescriptor.ID_MOMENTARY_MIND_BEND), objPlayer0, 1);
        objPlayer1.UnitManager.CreatePassiveUnit(null, PassiveUnit.ID_BARRICADE, Tile(objMap, 1, 0), null);
        // Player 0 holds the turn, so only its units start one; a unit placed for it after this
        // loop would miss the call.
        foreach (Unit objUnit in objPlayer0.UnitManager.UnitList)
            objUnit.ActionMgr.OnNewTurn();

        TileGimmickManager objGimmickMgr = objMap.TileGimmickMgr;
        objGimmickMgr.AddTileGimmick(new FireField.CreationParam(objPlayer1, 3, 2), Tile(objMap, 0, -1));
        objGimmickMgr.AddTileGimmick(new Swamp.CreationParam(objPlayer0, 2), Tile(objMap, -1, -1));
        objScene.SetBattleState(BattleScene.BATTLE_STATE.BATTLE_STARTED);
        return objScene;
    }

    /// <summary>The JSON text of the sample's save.</summary>
    public static string CreateSaveJson()
    {
        BattleScene objScene = Create();
        // Fills SerializeObject, which the next line reads.
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        return Json.Serialize(objScene.SerializeObject);
    }

    /// <summary>What a new process has, with the table managers kept: they live for the process anyway.</summary>
    public static void ResetWorld()
    {
        World.Reset();
        Global.EnsureCreated();
    }

    /// <summary>
    /// Throws on a coordinate off the map, so a wrong position fails here and not later as a null
    /// tile.
    /// </summary>
    static Tile Tile(Map objMap, int nX, int nY) => objMap.GetTileAt(nX, nY) ?? throw new ArgumentOutOfRangeException($"no tile at ({nX}, {nY})");

    static City SetupCapital(BattlePlayer objPlayer, Tile objTile)
    {
        var objCity = new City(objTile);
        objPlayer.CityManager.Setup(objPlayer, objCity);
        objCity.SetupCapitalForNewBattle(objPlayer);
        // The border is drawn from the territory list, so the city must already be registered and
        // set up as capital.
        objPlayer.TerritoryBorderMgr.UpdateBorder(objPlayer.CityManager.GetTerritoryTileList());
        objPlayer.ScoreManager.OnScoreChangeEvent_CityCount();
        return objCity;
    }

    static Unit Place(BattlePlayer objPlayer, UNIT_TYPE eType, Tile objTile)
    {
        objPlayer.UnitManager.CreateUnit(eType, objTile, false, out Unit objUnit, null);
        return objUnit;
    }
}
