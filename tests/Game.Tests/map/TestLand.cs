using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.map;

/// <summary>A few hand-linked tiles with cities and buildings, for rule tests that need land but no whole map.</summary>
sealed class TestLand
{
    public static Tile Tile(TILE_TYPE eType = TILE_TYPE.FIELD, DEVELOPMENT_RESOURCE_TYPE eResource = DEVELOPMENT_RESOURCE_TYPE.NULL)
    {
        Tile objTile = new SceneObject("Tile").AddComponent<Tile>();
        objTile.ChangeType(eType);
        if (eResource != DEVELOPMENT_RESOURCE_TYPE.NULL)
            objTile.SetDevelopmentResourceType(eResource, null);
        return objTile;
    }

    public static void Link(Tile objTile, params Tile[] aNeighbor)
    {
        foreach (Tile objNeighbor in aNeighbor)
            objTile.Link(objNeighbor);
    }

    /// <summary>A city of the player on a new city tile, owning the given tiles as its territory.</summary>
    public static City City(BattlePlayer objPlayer, params Tile[] aTerritory)
    {
        City objCity = objPlayer.AddCity(new City(Tile(TILE_TYPE.CITY)));
        objCity.SetTerritory(aTerritory);
        foreach (Tile objTile in aTerritory)
            objTile.SetOccupyingCity(objCity);
        return objCity;
    }

    public static Tile Build(Tile objTile, BUILDING_TYPE eType)
    {
        BuildingDescriptor objDesc = BuildingDescriptorManager.Instance.GetDescriptor(eType);
        objTile.OnBuildingConstructed(new Building(objDesc, objTile.OccupyingCity, objTile, BuildingDescriptor.DEFAULT_INITIAL_LEVEL));
        return objTile;
    }
}
