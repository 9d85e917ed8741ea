using morvane.util;

namespace morvane.vyr.mapcreation;

/// <summary>A village chosen as a player's capital; it is never poor and its land holds only its own climate.</summary>
public class MCCapital : MCVillage
{
    readonly MCPlayer m_objPlayer;

    /// <summary>Made anew from the village's tile, so the water count is counted again.</summary>
    public MCCapital(MCVillage objVillage, MCPlayer objPlayer) : base(objVillage.Tile)
    {
        ResourceDistrbutionGroup = ResourceDistributionDescriptor.GROUP.CAPITAL;
        m_objPlayer = objPlayer;
    }

    public MCPlayer Player => m_objPlayer;

    public override void SetAsPoorVillage()
    {
    }

    /// <summary>Ruins near a capital take resources as any tile does.</summary>
    public override void AddResourceAtRange1ForLandClimate(Map.CLIMATE_TYPE eFirstClimate, Map.CLIMATE_TYPE eSecondClimate, List<Tile> listLand,
        List<Tile> listWater, ResourceDistributionDescriptor objRow, SeedRandom objRandom)
    {
        var listAll = new List<Tile>(Tile.Neighbors);
        PlaceFirstClimate(listLand, listAll, eFirstClimate, objRow, objRandom);
        PlaceSecondClimate(listAll, eFirstClimate, objRow, objRandom);
    }
}
