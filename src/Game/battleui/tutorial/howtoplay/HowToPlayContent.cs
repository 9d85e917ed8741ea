using Platform;

namespace morvane.vyr.howtoplay;

/// <summary>
/// The lessons' scenes as the app ships them: one per lesson of the how-to-play table, each a small patch of
/// tiles with a city, the climate's resources and buildings, a unit of the own tribe and one of the enemy's.
/// </summary>
public static class HowToPlayContent
{
    static readonly (int X, int Y)[] s_aTile = { (0, 0), (1, -1), (1, 0), (0, 1), (-1, 1), (-1, 0), (0, -1) };

    public static HowToPlayContentsPlayer CreatePlayer(Transform trfParent)
    {
        var go = new SceneObject("HowToPlayContentsPlayer");
        go.Transform.SetParent(trfParent, false);
        go.AddComponent<Animator>();
        HowToPlayContentsPlayer objPlayer = go.AddComponent<HowToPlayContentsPlayer>();
        // Every lesson's scene is many objects, and most runs show none: they are made when the first one plays.
        objPlayer.i_fnBuildScenes = static trfPlayer =>
        {
            foreach (HowToPlayDescriptor objDesc in HowToPlayDescriptorManager.Instance.ListById.Values)
                CreateScene(trfPlayer, objDesc.Id);
        };
        go.AddComponent<HowToPlayAnimationEventHandler>();
        go.SetActive(false);
        return objPlayer;
    }

    static void CreateScene(Transform trfPlayer, int nId)
    {
        var goScene = new SceneObject("Scene" + nId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        goScene.Transform.SetParent(trfPlayer, false);
        var goMap = new SceneObject("TileLayer");
        goMap.Transform.SetParent(goScene.Transform, false);
        foreach ((int nX, int nY) in s_aTile)
        {
            var goTile = new SceneObject($"Tile({nX},{nY})");
            goTile.Transform.SetParent(goMap.Transform, false);
            goTile.Transform.LocalPosition = Tile.HexToTransformPosition(nX, nY);
            HowToPlayTile objTile = goTile.AddComponent<HowToPlayTile>();
            (objTile.X, objTile.Y) = (nX, nY);
            objTile.WaterTribeTileType = nX == 0 && nY == 0 ? TILE_TYPE.FIELD : TILE_TYPE.WATER;
        }
        AddPart<HowToPlayProp>(goScene, "City", 0, 0).i_PropType = HowToPlayProp.PropType.CITY;
        AddPart<HowToPlayProp>(goScene, "Harvest", 1, -1).i_PropType = HowToPlayProp.PropType.HARVEST_RESOURCE;
        AddPart<HowToPlayProp>(goScene, "Resource", 1, 0).i_PropType = HowToPlayProp.PropType.DEVELOPMENT_RESOURCE;
        AddPart<HowToPlayProp>(goScene, "Building", 0, 1).i_PropType = HowToPlayProp.PropType.DEVELOPMENT_BUILDING;
        AddPart<HowToPlayProp>(goScene, "Secondary", -1, 1).i_PropType = HowToPlayProp.PropType.SECONDARY_BUILDING_LEVEL1;
        AddPart<HowToPlayUnit>(goScene, "Unit", -1, 0).OwnerPlayerType = HowToPlayUnit.OWNER_PLAYER_TYPE.USER;
        AddPart<HowToPlayUnit>(goScene, "Enemy", 0, -1).OwnerPlayerType = HowToPlayUnit.OWNER_PLAYER_TYPE.ENEMY;
        // The lesson's caption: a tile of the tribe's set and a badge in its colour.
        AppLayout.Build("HowToPlayCaption", goScene.Transform, "Caption");
        HowToPlayScene objScene = goScene.AddComponent<HowToPlayScene>();
        objScene.i_Id = nId;
        objScene.i_TileLayer = goMap.AddComponent<HowToPlayMap>();
        goScene.SetActive(false);
    }

    static T AddPart<T>(SceneObject goScene, string strName, int nX, int nY) where T : Component, new()
    {
        var go = new SceneObject(strName);
        go.Transform.SetParent(goScene.Transform, false);
        go.Transform.LocalPosition = Tile.HexToTransformPosition(nX, nY);
        return go.AddComponent<T>();
    }
}
