/*
 * Holds one building, whose descriptor, city and tile are fixed for its life, while its level
 * rises through Upgrade and is copied to the save record by UpdateSerializeObject.
 */
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>A building standing on a tile of a city's territory; ruins belong to no city.</summary>
public class Building
{
    readonly BuildingDescriptor m_objDesc;
    readonly City? m_objCity;
    readonly Tile m_objTile;
    int m_nLevel;
    SRBuilding? m_objSRBuilding;

    public Building(BuildingDescriptor objDesc, City? objCity, Tile objTile, int nLevel)
    {
        m_objDesc = objDesc;
        m_objCity = objCity;
        m_objTile = objTile;
        m_nLevel = nLevel;
    }

    public BuildingDescriptor Descriptor => m_objDesc;

    public City? City => m_objCity;

    public Tile Tile => m_objTile;

    public int TilePositionX => m_objTile.X;

    public int TilePositionY => m_objTile.Y;

    public int Level => m_nLevel;

    public bool CanUpgrade => m_nLevel < m_objDesc.MaxLevel;

    public SRBuilding? SerializeObject => m_objSRBuilding;

    public void Upgrade()
    {
        // CanUpgrade is not consulted here, so staying within MaxLevel is up to the caller.
        ++m_nLevel;
        m_objTile.MapOrNull?.NoteBuildingChanged();
    }

    public void UpdateSerializeObject()
    {
        // Type and tile come from readonly fields and are written once; only the level needs
        // refreshing.
        m_objSRBuilding ??= new SRBuilding { BuildingType = m_objDesc.BuildingType, TileIndex = m_objTile.Index };
        m_objSRBuilding.Level = m_nLevel;
    }
}
