/*
 * Lays out a small fixed map for a battle without using random numbers. Build runs the steps in
 * sequence on the map it is given: capitals, climates, sea, mountains, villages, resources, ruins,
 * then the map's own set-up calls. Later steps read the tile types and resources that earlier ones
 * left, so their order shapes the world. The helpers keep no state; they pick tiles by index
 * within a ring around (0, 0), so a repeatable result relies on RingTiles listing a ring in the
 * same order each time.
 */
namespace morvane.vyr;

/// <summary>
/// A hand-built world for headless battles that must not depend on generation (the bench, say): a hexagon of
/// seven rings with one row of wing tiles (199 tiles), an ocean wing, a shallow rim, a few mountains, villages
/// with resources, ruins, and capitals spread evenly over the fifth ring. The same player count gives the same
/// world.
/// </summary>
public static class FixtureWorld
{
    /// <summary>
    /// Also sets the coast: tiles at this distance turn to WATER and those beyond to OCEAN. The
    /// ring numbers used for capitals, mountains, villages and ruins are fixed and have to stay
    /// below it.
    /// </summary>
    public const int CENTER_SIZE = 7;
    public const int WING_SIZE = 1;
    const int CAPITAL_RING = 5;
    const int MIN_VILLAGE_DISTANCE = 2;

    /// <summary>Builds the map for the players' tribes, in player order, and returns each player's capital village.</summary>
    public static Dictionary<int, Tile> Build(Map objMap, IReadOnlyList<TribeDescriptor> listTribe)
    {
        objMap.Init_wide(CENTER_SIZE, WING_SIZE);
        List<Tile> listCapital = PickCapitals(objMap, listTribe.Count);
        // At least one tribe is needed: with no capitals NearestCapital still returns 0, which is
        // out of range for an empty tribe list.
        foreach (Tile objTile in objMap.AllTiles)
            objTile.EnvironmentTribe = listTribe[NearestCapital(listCapital, objTile)];

        foreach (Tile objTile in objMap.AllTiles)
        {
            int nRing = Map.CalcDistance(objTile, 0, 0);
            if (nRing > CENTER_SIZE)
                objTile.ChangeType(TILE_TYPE.OCEAN);
            else if (nRing == CENTER_SIZE)
                objTile.ChangeType(TILE_TYPE.WATER);
        }
        // Mountains go in before the villages, because AddVillages only takes FIELD tiles and so
        // leaves them standing. Ring 3 has 18 tiles, so the candidates are positions 3, 9 and 15.
        AddRingType(objMap, 3, TILE_TYPE.MOUNTAIN, nStep: 6, nOffset: 3, listCapital);

        // A copy, so that added villages keep their distance from the capitals while listCapital
        // still holds one tile per player for the result.
        var listVillage = new List<Tile>(listCapital);
        foreach (Tile objCapital in listCapital)
            objCapital.ChangeType(TILE_TYPE.VILLAGE);
        AddVillages(objMap, 0, 1, 0, listVillage);
        AddVillages(objMap, 2, 4, 0, listVillage);
        AddVillages(objMap, 4, 6, 3, listVillage);
        AddVillages(objMap, 6, 6, 0, listVillage);

        // Capitals head the list, so they choose first where two villages share a free neighbour.
        foreach (Tile objVillage in listVillage)
            AddResources(objVillage);
        foreach (Tile objTile in RingTiles(objMap, 6))
        {
            // Runs after the resources so that ruins take only tiles left empty. On ring 6, with
            // 36 tiles, the candidates are positions 4, 13, 22 and 31.
            if (objTile.TileType == TILE_TYPE.FIELD && objTile.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.NULL
                && objTile.HarvestResourceType == HARVEST_RESOURCE_TYPE.NULL && DistanceToNearest(listVillage, objTile) >= 2
                && RingPosition(objMap, objTile) % 9 == 4)
                objTile.ChangeTypeToRuins();
        }

        foreach (Tile objTile in objMap.AllTiles)
            objTile.SetupGraphic();
        objMap.SetupTileChunk();
        objMap.SetupInitialInfo();

        var dicCapital = new Dictionary<int, Tile>();
        for (int i = 0; i < listCapital.Count; ++i)
            dicCapital.Add(i, listCapital[i]);
        return dicCapital;
    }

    static List<Tile> PickCapitals(Map objMap, int nPlayerCount)
    {
        List<Tile> listRing = RingTiles(objMap, CAPITAL_RING);
        var listCapital = new List<Tile>(nPlayerCount);
        // Multiplying before the integer division spreads the remainder: 4 players on 30 tiles get
        // positions 0, 7, 15 and 22. More players than ring tiles would share a capital.
        for (int i = 0; i < nPlayerCount; ++i)
            listCapital.Add(listRing[i * listRing.Count / nPlayerCount]);
        return listCapital;
    }

    static List<Tile> RingTiles(Map objMap, int nRing)
    {
        var setTile = new HashSet<Tile>();
        objMap.AddTileSetAtRange(setTile, 0, 0, nRing);
        return new List<Tile>(setTile);
    }

    static int RingPosition(Map objMap, Tile objTile) => RingTiles(objMap, Map.CalcDistance(objTile, 0, 0)).IndexOf(objTile);

    // Ties go to the lower player index, so the environment is fixed for every run.
    static int NearestCapital(List<Tile> listCapital, Tile objTile)
    {
        int nBest = 0;
        for (int i = 1; i < listCapital.Count; ++i)
        {
            if (Map.CalcDistance(listCapital[i], objTile) < Map.CalcDistance(listCapital[nBest], objTile))
                nBest = i;
        }
        return nBest;
    }

    static int DistanceToNearest(List<Tile> listTile, Tile objTile)
    {
        // An empty list gives int.MaxValue, which passes any minimum distance check.
        int nBest = int.MaxValue;
        foreach (Tile objOther in listTile)
            nBest = Math.Min(nBest, Map.CalcDistance(objOther, objTile));
        return nBest;
    }

    static void AddRingType(Map objMap, int nRing, TILE_TYPE eType, int nStep, int nOffset, List<Tile> listKeepAway)
    {
        List<Tile> listRing = RingTiles(objMap, nRing);
        for (int i = nOffset; i < listRing.Count; i += nStep)
        {
            if (DistanceToNearest(listKeepAway, listRing[i]) >= 2)
                listRing[i].ChangeType(eType);
        }
    }

    static void AddVillages(Map objMap, int nRing, int nStep, int nOffset, List<Tile> listVillage)
    {
        List<Tile> listRing = RingTiles(objMap, nRing);
        for (int i = nOffset; i < listRing.Count; i += nStep)
        {
            Tile objTile = listRing[i];
            if (objTile.TileType == TILE_TYPE.FIELD && DistanceToNearest(listVillage, objTile) >= MIN_VILLAGE_DISTANCE)
            {
                objTile.ChangeType(TILE_TYPE.VILLAGE);
                // Added at once, so the next candidates, on this ring and later ones, also keep
                // away from it.
                listVillage.Add(objTile);
            }
        }
    }

    /// <summary>Around a village: one development resource of its climate and one harvest resource on free fields.</summary>
    static void AddResources(Tile objVillage)
    {
        // A tile with no environment tribe counts as FLATLAND and so gets CROP.
        Map.CLIMATE_TYPE eClimate = objVillage.EnvironmentTribe?.Environment.ClimateType ?? Map.CLIMATE_TYPE.FLATLAND;
        DEVELOPMENT_RESOURCE_TYPE eDevelopment = eClimate switch
        {
            Map.CLIMATE_TYPE.FOREST => DEVELOPMENT_RESOURCE_TYPE.TREE,
            Map.CLIMATE_TYPE.DESERT => DEVELOPMENT_RESOURCE_TYPE.OASIS,
            _ => DEVELOPMENT_RESOURCE_TYPE.CROP,
        };
        HARVEST_RESOURCE_TYPE eHarvest = eClimate == Map.CLIMATE_TYPE.WATER ? HARVEST_RESOURCE_TYPE.FRUIT : Map.GetHarvestResourceType(eClimate);
        bool bDevelopmentPlaced = false;
        foreach (Tile objNeighbor in objVillage.Neighbors)
        {
            if (objNeighbor.TileType != TILE_TYPE.FIELD || objNeighbor.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL
                || objNeighbor.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL)
                continue;
            // The first free neighbour takes the development resource and the second the harvest
            // one; with a single free neighbour the village gets no harvest resource.
            if (!bDevelopmentPlaced)
            {
                objNeighbor.SetDevelopmentResourceType(eDevelopment, objVillage);
                bDevelopmentPlaced = true;
                continue;
            }
            objNeighbor.SetHarvestResourceType(eHarvest, objVillage);
            return;
        }
    }
}
