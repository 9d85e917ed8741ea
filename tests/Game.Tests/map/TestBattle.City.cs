using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.map;

// Cities on the test battle, made the way the battle player makes them.
sealed partial class TestBattle
{
    /// <summary>The badges, top menu, popups and outline display the cities talk to, which the scene lacks headless.</summary>
    public TestBattle WithCityDisplay()
    {
        AddSceneChild<ObjectOverlay3DManager>("ObjectOverlay3DManager");
        AddSceneChild<GoldIncomeOverlay3DManager>("GoldIncomeOverlay3DManager");
        AddSceneChild<UITopMenu>("UITopMenu");
        AddSceneChild<UI3DTileSelectionManager>("UI3DTileSelectionManager");
        AddSceneChild<PopupManager>("PopupManager");
        return this;
    }

    /// <summary>The player's capital of a new battle on a village at (X, Y), named and outlined.</summary>
    public City SetupCapital(BattlePlayer objPlayer, int nX, int nY)
    {
        var objCity = new City(Village(nX, nY));
        objPlayer.CityManager.Setup(objPlayer, objCity);
        objCity.SetupCapitalForNewBattle(objPlayer);
        objPlayer.TerritoryBorderMgr.UpdateBorder(objPlayer.CityManager.GetTerritoryTileList());
        objPlayer.ScoreManager.OnScoreChangeEvent_CityCount();
        return objCity;
    }

    /// <summary>The village at (X, Y) taken by the player: a new, named city with its outline redrawn.</summary>
    public City CaptureVillage(BattlePlayer objPlayer, int nX, int nY)
    {
        var objCity = new City(Village(nX, nY));
        objPlayer.CityManager.Add(objCity, true);
        objCity.Setup(objPlayer, false);
        objPlayer.TerritoryBorderMgr.UpdateBorder(objPlayer.CityManager.GetTerritoryTileList());
        objPlayer.ScoreManager.OnScoreChangeEvent_CityCount();
        return objCity;
    }

    /// <summary>What a save holds: the battle record, and the players' records in it.</summary>
    public (SRBattle Battle, SRPlayer[] Players) Save()
    {
        Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.MANUAL_PROGRESS);
        SRBattle objSRBattle = Scene.SerializeObject!;
        return (objSRBattle, objSRBattle.PlayerList.ToArray());
    }

    /// <summary>
    /// A new scene rebuilt from saved records as a continued battle is: the battle's random at its saved place, the
    /// map, the players from their records (cities, units, buildings), the map's second step, then roads and encounters.
    /// </summary>
    public static TestBattle Restore(SRBattle objSRBattle, SRPlayer[] aSRPlayer, Action<Map>? fnOnMapRestored = null,
        int nPlayer0TribeId = 1, int nPlayer1TribeId = 2)
    {
        World.Current.UnloadScene();
        BattleScene objScene = BattleScene.Create(objSRBattle.RandomSeed, objSRBattle.PlayType);
        BattleScene.Random.SetConsumeCount(objSRBattle.RandomConsumeCount);
        Assert.True(objScene.Map.InitFromSavedData(objSRBattle));
        fnOnMapRestored?.Invoke(objScene.Map);
        BattlePlayerManager objPlayerMgr = objScene.PlayerMgr;
        BattlePlayer objPlayer0 = objPlayerMgr.CreatePlayer(0, TribeDescriptorManager.Instance.GetDescriptor(nPlayer0TribeId),
            true, BattlePlayer.OPERATION_TYPE.MANUAL);
        BattlePlayer objPlayer1 = objPlayerMgr.CreatePlayer(1, TribeDescriptorManager.Instance.GetDescriptor(nPlayer1TribeId),
            false, BattlePlayer.OPERATION_TYPE.AI);
        objPlayerMgr.SetCurrentTurnPlayer(objSRBattle.CurrentPlayerIndex);
        ScreenOwnerManager.Instance!.SetCurrentOwner(objPlayer0);
        var objBattle = new TestBattle(objScene, objPlayer0, objPlayer1);
        objSRBattle.PlayerList = aSRPlayer.ToList();
        Assert.True(objPlayerMgr.Setup(objSRBattle, objScene.Map));
        objScene.Map.PostInitFromSavedData(objSRBattle);
        objPlayerMgr.PostSetup(objSRBattle, objScene.Map);
        return objBattle;
    }

    Tile Village(int nX, int nY)
    {
        SetType(TILE_TYPE.VILLAGE, (nX, nY));
        return this[nX, nY];
    }

    void AddSceneChild<T>(string strName) where T : Component, new()
    {
        var goChild = new SceneObject(strName);
        goChild.Transform.SetParent(Scene.Transform, false);
        goChild.AddComponent<T>();
    }
}
