/*
 * Puts harvest and development resources on the tiles next to one village or capital.
 * AddResourceAtRange1 sorts the neighbours into land and water, chooses a leading climate, draws a
 * distribution row and hands over to one of two virtual methods, which MCCapital can override.
 * Both place the first climate before the second, because the second takes only tiles the first
 * left. The resource group has to be settled before that call. Row and tiles are drawn from the
 * same SeedRandom, so changing the order of the steps changes the map a seed gives.
 */
using morvane.util;

namespace morvane.vyr.mapcreation;

/// <summary>One village of world generation: a future village or capital tile and its resource group.</summary>
public class MCVillage : TilePicker.ITilePosition
{
    readonly Tile m_objTile;
    ResourceDistributionDescriptor.GROUP m_eResourceDistributionGroup = ResourceDistributionDescriptor.GROUP.NORMAL;
    readonly int m_nWaterTileCount;

    public MCVillage(Tile objTile)
    {
        m_objTile = objTile;
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            // Only WATER is counted here, whereas AddResourceAtRange1 sorts the neighbours afresh
            // and puts OCEAN with the water.
            if (objNeighbor.TileType == TILE_TYPE.WATER)
                ++m_nWaterTileCount;
        }
    }

    public Tile Tile => m_objTile;

    public ResourceDistributionDescriptor.GROUP ResourceDistrbutionGroup
    {
        get => m_eResourceDistributionGroup;
        // Lets a subclass choose its own group after the base constructor has run, as MCCapital
        // does with CAPITAL.
        protected set => m_eResourceDistributionGroup = value;
    }

    /// <summary>Counted when the record was made; never updated.</summary>
    public int WaterTileCount => m_nWaterTileCount;

    /// <summary>
    /// Derived from the full neighbour count, not from Neighbors, so whatever was not counted as
    /// WATER is land here.
    /// </summary>
    public int LandTileCount => ResourceDistributionDescriptor.NEIGHBOR_COUNT - m_nWaterTileCount;

    public virtual int TilePositionX => m_objTile.X;

    public virtual int TilePositionY => m_objTile.Y;

    /// <summary>
    /// Takes effect only if called before AddResourceAtRange1, which reads the group when it draws
    /// the row. A second call changes nothing.
    /// </summary>
    public virtual void SetAsPoorVillage() => m_eResourceDistributionGroup = ResourceDistributionDescriptor.GROUP.POOR;

    /// <summary>
    /// The range-1 resources: a distribution row drawn for the spot's group and coast shape, placed by the
    /// climate that holds the majority of the six neighbours.
    /// </summary>
    public void AddResourceAtRange1(MCPlayer objClimateOwner, SeedRandom objRandom)
    {
        var listLand = new List<Tile>(ResourceDistributionDescriptor.NEIGHBOR_COUNT);
        var listWater = new List<Tile>(ResourceDistributionDescriptor.NEIGHBOR_COUNT);
        foreach (Tile objNeighbor in m_objTile.Neighbors)
        {
            if (objNeighbor.TileType is TILE_TYPE.WATER or TILE_TYPE.OCEAN)
                listWater.Add(objNeighbor);
            else
                listLand.Add(objNeighbor);
        }

        Map.CLIMATE_TYPE eTileClimate = MapCreationUtil.GetClimate(m_objTile);
        Map.CLIMATE_TYPE eFirstClimate;
        Map.CLIMATE_TYPE eSecondClimate;
        int nCounterClimateTileCount;
        // Four of six is a clear majority; a 3-3 split falls to the side of the tile's own
        // climate.
        const int MAJORITY = 4;
        if (eTileClimate != Map.CLIMATE_TYPE.WATER)
        {
            // With a FOREST tile, two water and four land neighbours, FOREST leads, the owner's
            // second climate follows and the count is 2. With four water and two land, WATER
            // leads, FOREST follows and the count is again 2.
            if (listWater.Count < MAJORITY)
            {
                eFirstClimate = eTileClimate;
                eSecondClimate = objClimateOwner.SecondClimateType;
                nCounterClimateTileCount = listWater.Count;
            }
            else
            {
                eFirstClimate = Map.CLIMATE_TYPE.WATER;
                eSecondClimate = eTileClimate;
                nCounterClimateTileCount = listLand.Count;
            }
        }
        else if (listLand.Count >= MAJORITY)
        {
            eFirstClimate = objClimateOwner.SecondClimateType;
            eSecondClimate = Map.CLIMATE_TYPE.WATER;
            nCounterClimateTileCount = listWater.Count;
        }
        else
        {
            eFirstClimate = Map.CLIMATE_TYPE.WATER;
            eSecondClimate = objClimateOwner.SecondClimateType;
            nCounterClimateTileCount = listLand.Count;
        }

        // The count is that of the minority side, 0 to 3 with six neighbours. It is taken before
        // ruins are excluded, so a row may ask for more resources than there are tiles left.
        ResourceDistributionDescriptor objRow =
            ResourceDistributionDescriptorManager.Instance.PickDescriptor(m_eResourceDistributionGroup, nCounterClimateTileCount, objRandom);
        m_objTile.Debug_ResourceInfo = objRow;
        if (eFirstClimate == Map.CLIMATE_TYPE.WATER)
            AddResourceAtRange1ForWaterClimate(eSecondClimate, listLand, listWater, objRow, objRandom);
        else
            AddResourceAtRange1ForLandClimate(eFirstClimate, eSecondClimate, listLand, listWater, objRow, objRandom);
    }

    public virtual void AddResourceAtRange1ForWaterClimate(Map.CLIMATE_TYPE eSecondClimate, List<Tile> listLand, List<Tile> listWater,
        ResourceDistributionDescriptor objRow, SeedRandom objRandom)
    {
        var listAll = new List<Tile>(m_objTile.Neighbors);
        ExcludeRuinsTile(listLand);
        ExcludeRuinsTile(listWater);
        // This list is separate from the other two, so without its own filter the second climate
        // could still land on ruins.
        ExcludeRuinsTile(listAll);
        PlaceFirstClimate(listWater, listAll, Map.CLIMATE_TYPE.WATER, objRow, objRandom);
        PlaceSecondClimate(listAll, eSecondClimate, objRow, objRandom);
    }

    public virtual void AddResourceAtRange1ForLandClimate(Map.CLIMATE_TYPE eFirstClimate, Map.CLIMATE_TYPE eSecondClimate, List<Tile> listLand,
        List<Tile> listWater, ResourceDistributionDescriptor objRow, SeedRandom objRandom)
    {
        var listAll = new List<Tile>(m_objTile.Neighbors);
        ExcludeRuinsTile(listLand);
        ExcludeRuinsTile(listWater);
        ExcludeRuinsTile(listAll);
        PlaceFirstClimate(listLand, listAll, eFirstClimate, objRow, objRandom);
        // WATER comes second when a water-climate tile has mostly land around it. Land tiles then
        // reuse the first climate, say DESERT, instead of getting water resources; WATER tiles
        // still get theirs in PlaceSecondClimate.
        PlaceSecondClimate(listAll, eSecondClimate == Map.CLIMATE_TYPE.WATER ? eFirstClimate : eSecondClimate, objRow, objRandom);
    }

    /// <summary>The first climate's resources go on the tiles of its own medium.</summary>
    protected void PlaceFirstClimate(List<Tile> listMedium, List<Tile> listAll, Map.CLIMATE_TYPE eClimate,
        ResourceDistributionDescriptor objRow, SeedRandom objRandom)
    {
        // Harvest goes first and development shares what remains: with two harvest, one
        // development and two tiles, both tiles get harvest and the development resource is
        // dropped. The count check also keeps the pop from returning null.
        for (int i = 0; i < objRow.HRFor1stClimateAt1 && listMedium.Count > 0; ++i)
        {
            Tile objTile = MapCreationUtil.Pop1TileFromList(listMedium, objRandom)!;
            MapCreationUtil.PlaceHarvestResource(objTile, eClimate, m_objTile);
            // Keeps PlaceSecondClimate from choosing this tile again.
            listAll.Remove(objTile);
        }
        for (int i = 0; i < objRow.DRFor1stClimateAt1 && listMedium.Count > 0; ++i)
        {
            Tile objTile = MapCreationUtil.Pop1TileFromList(listMedium, objRandom)!;
            MapCreationUtil.PlaceDevelopmentResource(objTile, eClimate, m_objTile);
            listAll.Remove(objTile);
        }
    }

    /// <summary>The second climate's resources go on any tile left; water keeps water resources.</summary>
    protected void PlaceSecondClimate(List<Tile> listAll, Map.CLIMATE_TYPE eLandClimate, ResourceDistributionDescriptor objRow,
        SeedRandom objRandom)
    {
        // The list holds both media, so the climate is chosen for each tile after it is drawn.
        // Popping gives each tile at most one resource here, and what the row asks beyond the
        // list's end is dropped.
        for (int i = 0; i < objRow.HRFor2ndClimateAt1 && listAll.Count > 0; ++i)
        {
            Tile objTile = MapCreationUtil.Pop1TileFromList(listAll, objRandom)!;
            MapCreationUtil.PlaceHarvestResource(objTile, objTile.TileType == TILE_TYPE.WATER ? Map.CLIMATE_TYPE.WATER : eLandClimate, m_objTile);
        }
        for (int i = 0; i < objRow.DRFor2ndClimateAt1 && listAll.Count > 0; ++i)
        {
            Tile objTile = MapCreationUtil.Pop1TileFromList(listAll, objRandom)!;
            MapCreationUtil.PlaceDevelopmentResource(objTile, objTile.TileType == TILE_TYPE.WATER ? Map.CLIMATE_TYPE.WATER : eLandClimate, m_objTile);
        }
    }

    /// <summary>Removes the tiles that carry ruins: a village's resources never go under them.</summary>
    public static void ExcludeRuinsTile(List<Tile> listTile) => listTile.RemoveAll(static t => t.BuildingType == BUILDING_TYPE.RUINS);
}
