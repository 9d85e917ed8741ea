using morvane.vyr;
using Platform;

namespace Game.Tests.map;

/// <summary>
/// A small battle in a few lines: a battle scene with its seeded random, a built map of field tiles in the
/// environment of tribe 1, and two players — player 0 the own, manually operated player whose turn it is and
/// whose view the screen shows, player 1 a computer player. Tiles are addressed by cube coordinates (X, Y).
/// </summary>
sealed partial class TestBattle
{
    public const int ENVIRONMENT_TRIBE_ID = 1;

    public readonly BattleScene Scene;
    public readonly Map Map;
    public readonly BattlePlayer Player0;
    public readonly BattlePlayer Player1;

    TestBattle(BattleScene objScene, BattlePlayer objPlayer0, BattlePlayer objPlayer1)
    {
        Scene = objScene;
        Map = objScene.Map;
        Player0 = objPlayer0;
        Player1 = objPlayer1;
    }

    /// <summary>The centre hexagon of <paramref name="nCenterSize"/> rings (19 tiles for 2) with optional side wings.</summary>
    public static TestBattle Create(int nCenterSize = 2, int nWingSize = 0, int nSeed = 1,
        BATTLE_PLAY_TYPE ePlayType = BATTLE_PLAY_TYPE.NORMAL, int nPlayer0TribeId = 1, int nPlayer1TribeId = 2)
    {
        BattleScene objScene = BattleScene.Create(nSeed, ePlayType);
        Map objMap = objScene.Map;
        objMap.Init_wide(nCenterSize, nWingSize);
        TribeDescriptor objEnvironment = TribeDescriptorManager.Instance.GetDescriptor(ENVIRONMENT_TRIBE_ID);
        foreach (Tile objTile in objMap.AllTiles)
        {
            objTile.EnvironmentTribe = objEnvironment;
            objTile.SetupGraphic();
        }
        objMap.SetupTileChunk();

        BattlePlayerManager objPlayerMgr = objScene.PlayerMgr;
        BattlePlayer objPlayer0 = objPlayerMgr.CreatePlayer(0, TribeDescriptorManager.Instance.GetDescriptor(nPlayer0TribeId),
            true, BattlePlayer.OPERATION_TYPE.MANUAL);
        BattlePlayer objPlayer1 = objPlayerMgr.CreatePlayer(1, TribeDescriptorManager.Instance.GetDescriptor(nPlayer1TribeId),
            false, BattlePlayer.OPERATION_TYPE.AI);
        objPlayerMgr.SetCurrentTurnPlayer(0);
        ScreenOwnerManager.Instance!.SetCurrentOwner(objPlayer0);
        return new TestBattle(objScene, objPlayer0, objPlayer1);
    }

    /// <summary>The tile at cube coordinates (X, Y); fails when the map has none there.</summary>
    public Tile this[int nX, int nY] => Map.GetTileAt(nX, nY) ?? throw new ArgumentOutOfRangeException($"no tile at ({nX}, {nY})");

    public Tile ByIndex(int nIndex) => Map.GetTileByIndex(nIndex);

    /// <summary>Changes the tiles' kind as world generation would, rebuilds their models and then the chunks.</summary>
    public TestBattle SetType(TILE_TYPE eType, params (int X, int Y)[] aCoord)
    {
        foreach ((int nX, int nY) in aCoord)
        {
            Tile objTile = this[nX, nY];
            objTile.ChangeType(eType);
            objTile.SetupGraphic();
        }
        Map.SetupTileChunk();
        return this;
    }

    /// <summary>Puts a development resource on a tile (metal makes it a mountain) and rebuilds its models.</summary>
    public Tile SetResource(int nX, int nY, DEVELOPMENT_RESOURCE_TYPE eType, Tile? objReferenceTile = null)
    {
        Tile objTile = this[nX, nY];
        objTile.SetDevelopmentResourceType(eType, objReferenceTile);
        objTile.SetupGraphic();
        return objTile;
    }

    public Tile SetResource(int nX, int nY, HARVEST_RESOURCE_TYPE eType, Tile? objReferenceTile = null)
    {
        Tile objTile = this[nX, nY];
        objTile.SetHarvestResourceType(eType, objReferenceTile);
        objTile.SetupGraphic();
        return objTile;
    }

    /// <summary>Lets the frame loop run, e.g. to finish routines the scene started.</summary>
    public static void RunFrames(int nFrames) => World.Current.RunFrames(nFrames);
}
