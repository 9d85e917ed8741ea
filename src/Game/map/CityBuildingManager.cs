using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>A city's buildings in order of construction. It stays with the city when the city changes hands.</summary>
public class CityBuildingManager
{
    readonly City m_objCity;
    readonly List<Building> m_listBuilding = new();

    public CityBuildingManager(City objCity) => m_objCity = objCity;

    public IReadOnlyList<Building> BuildingList => m_listBuilding;

    public void ConstructBuilding(Tile objTile, BUILDING_TYPE eBuildingType)
    {
        BuildingDescriptor objDesc = BuildingDescriptorManager.Instance.GetDescriptor(eBuildingType);
        Building objBuilding = eBuildingType == BUILDING_TYPE.SEAPORT
            ? new Seaport(objDesc, m_objCity, objTile, BuildingDescriptor.DEFAULT_INITIAL_LEVEL)
            : new Building(objDesc, m_objCity, objTile, BuildingDescriptor.DEFAULT_INITIAL_LEVEL);
        m_listBuilding.Add(objBuilding);
        objTile.OnBuildingConstructed(objBuilding);
    }

    /// <summary>
    /// Rebuilt the way it was built: at level 1, then upgraded, so the tile shows the upgraded model. A damaged
    /// record is refused with a red line and builds nothing; ruins come back with the map, not with a city.
    /// </summary>
    public bool ConstructBuilding(Tile objTile, SRBuilding objSRBuilding)
    {
        BuildingDescriptor? objDesc = BuildingDescriptorManager.Instance.FindDescriptor(objSRBuilding.BuildingType);
        string? strError = objDesc == null || objSRBuilding.BuildingType == BUILDING_TYPE.RUINS ? $"a city has no building of type {(int)objSRBuilding.BuildingType}"
            : objSRBuilding.Level < 1 || objSRBuilding.Level > objDesc.MaxLevel ? $"level {objSRBuilding.Level} is outside 1 to {objDesc.MaxLevel}"
            : objTile.Building != null ? "another building stands there"
            : null;
        if (strError != null)
        {
            Log.Error($"The building on tile {objTile.Index} cannot be restored: {strError}");
            return false;
        }
        ConstructBuilding(objTile, objSRBuilding.BuildingType);
        if (objSRBuilding.Level > 1)
            UpgradeBuilding(objTile);
        return true;
    }

    public void UpgradeBuilding(Tile objTile)
    {
        Building? objBuilding = FindBuilding(objTile.X, objTile.Y);
        if (objBuilding == null)
        {
            Log.Error($"City {m_objCity.Name} has no building on tile {objTile.Index} to upgrade");
            return;
        }
        objBuilding.Upgrade();
        objTile.OnBuildingUpgraded();
    }

    public Building? FindBuilding(int nTilePositionX, int nTilePositionY)
    {
        foreach (Building objBuilding in m_listBuilding)
        {
            if (objBuilding.TilePositionX == nTilePositionX && objBuilding.TilePositionY == nTilePositionY)
                return objBuilding;
        }
        return null;
    }
}
