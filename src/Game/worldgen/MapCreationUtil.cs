using morvane.util;

namespace morvane.vyr.mapcreation;

/// <summary>Tile picking and the finishing steps of world generation: ocean, mountains, ruins and walled-in spots.</summary>
public static class MapCreationUtil
{
    /// <summary>Trials per pick of the spread pick.</summary>
    public const int SPREAD_PICK_TRIAL_COUNT = 30;

    /// <summary>The index of one element of a list of that many; the only element of a one-element list costs no draw.</summary>
    public static int PickIndex(int nCount, SeedRandom objRandom) => nCount == 1 ? 0 : objRandom.Range(nCount);

    /// <summary>The climate a tile shows: its environment tribe's.</summary>
    public static Map.CLIMATE_TYPE GetClimate(Tile objTile) =>
        objTile.EnvironmentTribe?.Environment.ClimateType
        ?? throw new InvalidOperationException($"tile {objTile.Index} has no environment tribe");

    public static void PlaceHarvestResource(Tile objTile, Map.CLIMATE_TYPE eClimate, Tile objReferenceTile) =>
        objTile.SetHarvestResourceType(Map.GetHarvestResourceType(eClimate), objReferenceTile);

    /// <summary>
    /// Metal would make the tile a mountain, which a village or city tile must never become: every village stays a
    /// village and every capital a city. The draw that chose the tile has been made all the same.
    /// </summary>
    public static void PlaceDevelopmentResource(Tile objTile, Map.CLIMATE_TYPE eClimate, Tile objReferenceTile)
    {
        DEVELOPMENT_RESOURCE_TYPE eType = Map.GetDevelopmentResourceType(eClimate);
        if (eType == DEVELOPMENT_RESOURCE_TYPE.METAL && objTile.TileType is TILE_TYPE.VILLAGE or TILE_TYPE.CITY)
            return;
        objTile.SetDevelopmentResourceType(eType, objReferenceTile);
    }

    /// <summary>Removes and returns one tile; one tile is taken without a draw, none gives null.</summary>
    public static Tile? Pop1TileFromList(List<Tile> listTile, SeedRandom objRandom)
    {
        if (listTile.Count == 0)
            return null;
        int nIndex = PickIndex(listTile.Count, objRandom);
        Tile objTile = listTile[nIndex];
        listTile.RemoveAt(nIndex);
        return objTile;
    }

    /// <summary>
    /// The distance to the nearest listed tile; with the chunk filter, tiles of another chunk are skipped (no chunk
    /// counts as one chunk). int.MaxValue when nothing is left to measure.
    /// </summary>
    public static int DistToClosestTile(Tile objTile, IReadOnlyList<Tile> listTile, bool bIgnoreOtherChunk)
    {
        int nMin = int.MaxValue;
        for (int i = 0; i < listTile.Count; ++i)
        {
            Tile objOther = listTile[i];
            if (bIgnoreOtherChunk && objOther.TileChunk != objTile.TileChunk)
                continue;
            nMin = Math.Min(nMin, Map.CalcDistance(objTile, objOther));
        }
        return nMin;
    }

    /// <summary>
    /// Tiles spread over the map: from a drawn anchor, each pick is the best of the trials by the distance to the
    /// tiles taken so far (the first strictly better trial wins). The anchor only pushes the first pick away and is
    /// not returned. Draws: 1 + picks × trials.
    /// </summary>
    public static List<Tile> RandomPickTile(SeedRandom objRandom, IReadOnlyList<Tile> listTile, int nPickCount, int nTrialCount)
    {
        if (listTile.Count <= nPickCount)
            throw new ArgumentException($"{nPickCount} spread tiles cannot be picked from {listTile.Count} tiles", nameof(nPickCount));
        var listCopy = new List<Tile>(listTile);
        var listResult = new List<Tile>(nPickCount + 1);
        int nAnchor = PickIndex(listCopy.Count, objRandom);
        Tile objAnchor = listCopy[nAnchor];
        listResult.Add(objAnchor);
        listCopy.RemoveAt(nAnchor);
        for (int p = 0; p < nPickCount; ++p)
        {
            int nBestScore = 0;
            int nBestIndex = -1;
            for (int t = 0; t < nTrialCount; ++t)
            {
                int nIndex = PickIndex(listCopy.Count, objRandom);
                int nScore = DistToClosestTile(listCopy[nIndex], listResult, false);
                if (nScore > nBestScore)
                {
                    nBestScore = nScore;
                    nBestIndex = nIndex;
                }
            }
            listResult.Add(listCopy[nBestIndex]);
            listCopy.RemoveAt(nBestIndex);
        }
        listResult.Remove(objAnchor);
        return listResult;
    }

    // ---- Finishing steps ----------------------------------------------------------------------------------------

    /// <summary>Open sea: water with no dry neighbour. Resources and ruins stay.</summary>
    public static void MakeOcean(Map objMap)
    {
        foreach (Tile objTile in objMap.AllTiles)
        {
            if (objTile.TileType != TILE_TYPE.WATER)
                continue;
            bool bAllWet = true;
            foreach (Tile objNeighbor in objTile.Neighbors)
            {
                if (!objNeighbor.IsWet)
                {
                    bAllWet = false;
                    break;
                }
            }
            if (bAllWet)
                objTile.ChangeTypeToOcean();
        }
    }

    sealed class MountainArea
    {
        public readonly List<Tile> Candidates = new();
        public int LandCount;
        public int MountainCount;
    }

    /// <summary>Each tribe environment gets its share of its land as mountains, on bare fields.</summary>
    public static void AddMountain(Map objMap, IReadOnlyList<MCPlayer> listPlayer, SeedRandom objRandom)
    {
        var dicArea = new Dictionary<EnvironmentDescriptor, MountainArea>();
        foreach (MCPlayer objPlayer in listPlayer)
            dicArea.TryAdd(objPlayer.TribeDescriptor.Environment, new MountainArea());

        foreach (Tile objTile in objMap.AllTiles)
        {
            EnvironmentDescriptor? objEnvironment = objTile.EnvironmentTribe?.Environment;
            if (objEnvironment == null || !dicArea.TryGetValue(objEnvironment, out MountainArea? objArea))
                continue;
            switch (objTile.TileType)
            {
                case TILE_TYPE.FIELD:
                    ++objArea.LandCount;
                    if (IsBare(objTile))
                        objArea.Candidates.Add(objTile);
                    break;
                case TILE_TYPE.VILLAGE:
                case TILE_TYPE.CITY:
                    ++objArea.LandCount;
                    break;
                case TILE_TYPE.MOUNTAIN:
                    ++objArea.LandCount;
                    ++objArea.MountainCount;
                    break;
            }
        }

        foreach (MCPlayer objPlayer in listPlayer)
        {
            EnvironmentDescriptor objEnvironment = objPlayer.TribeDescriptor.Environment;
            MountainArea objArea = dicArea[objEnvironment];
            int n = (int)((float)objArea.LandCount * (float)objEnvironment.MountainPercentage / 100f) - objArea.MountainCount;
            List<Tile> listCandidate = objArea.Candidates;
            if (n < listCandidate.Count)
            {
                for (int i = 0; i < n; ++i)
                {
                    int nIndex = PickIndex(listCandidate.Count, objRandom);
                    listCandidate[nIndex].ChangeType(TILE_TYPE.MOUNTAIN);
                    listCandidate.RemoveAt(nIndex);
                }
            }
            else
            {
                foreach (Tile objTile in listCandidate)
                    objTile.ChangeType(TILE_TYPE.MOUNTAIN);
                listCandidate.Clear();
            }
        }
    }

    /// <summary>A drawn number of ruins between the bounds, on bare fields and water.</summary>
    public static void AddRuins(Map objMap, int nMin, int nMax, IReadOnlyList<MCPlayer> listPlayer, SeedRandom objRandom)
    {
        int n = nMin + objRandom.Range(nMax - nMin + 1);
        var listCandidate = new List<Tile>();
        foreach (Tile objTile in objMap.AllTiles)
        {
            if (objTile.TileType is TILE_TYPE.FIELD or TILE_TYPE.WATER or TILE_TYPE.OCEAN && IsBare(objTile))
                listCandidate.Add(objTile);
        }
        if (n < listCandidate.Count)
        {
            for (int i = 0; i < n; ++i)
            {
                int nIndex = PickIndex(listCandidate.Count, objRandom);
                listCandidate[nIndex].ChangeTypeToRuins();
                listCandidate.RemoveAt(nIndex);
            }
        }
        else
        {
            foreach (Tile objTile in listCandidate)
                objTile.ChangeTypeToRuins();
        }
    }

    /// <summary>A capital walled in by mountains gets one of them opened into a field.</summary>
    public static void ChangeCityBlockingTile(IReadOnlyList<MCCapital> listCapital, SeedRandom objRandom)
    {
        foreach (MCCapital objCapital in listCapital)
            OpenBlockingMountain(objCapital.Tile, objRandom, objCapital.Player);
    }

    /// <summary>A village walled in by mountains gets one of them opened into a field.</summary>
    public static void ChangeVillageBlockingTile(IReadOnlyList<MCVillage> listVillage, Dictionary<Tile, MCPlayer> dicClimateOwner,
        SeedRandom objRandom)
    {
        foreach (MCVillage objVillage in listVillage)
            OpenBlockingMountain(objVillage.Tile, objRandom, null, dicClimateOwner);
    }

    /// <summary>
    /// A bare mountain is preferred; a resource mountain loses its resource and gets its climate's harvest resource,
    /// a water climate borrowing the second climate of the capital's player or of the mountain's climate owner.
    /// </summary>
    static void OpenBlockingMountain(Tile objTile, SeedRandom objRandom, MCPlayer? objCapitalPlayer,
        Dictionary<Tile, MCPlayer>? dicClimateOwner = null)
    {
        List<Tile>? listBare = null;
        List<Tile>? listResource = null;
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            switch (objNeighbor.TileType)
            {
                case TILE_TYPE.FIELD when objNeighbor.Neighbors.Count == Map.DIRECTION_COUNT:
                    return;
                case TILE_TYPE.MOUNTAIN when objNeighbor.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.NULL:
                    (listBare ??= new List<Tile>()).Add(objNeighbor);
                    break;
                case TILE_TYPE.MOUNTAIN:
                    (listResource ??= new List<Tile>()).Add(objNeighbor);
                    break;
            }
        }
        if (listBare != null)
        {
            listBare[PickIndex(listBare.Count, objRandom)].ChangeType(TILE_TYPE.FIELD);
            return;
        }
        if (listResource == null)
            return;
        Tile objMountain = listResource[PickIndex(listResource.Count, objRandom)];
        objMountain.ChangeType(TILE_TYPE.FIELD);
        Map.CLIMATE_TYPE eClimate = GetClimate(objMountain);
        if (eClimate == Map.CLIMATE_TYPE.WATER)
            eClimate = objCapitalPlayer != null ? objCapitalPlayer.SecondClimateType : dicClimateOwner![objMountain].SecondClimateType;
        PlaceHarvestResource(objMountain, eClimate, objTile);
    }

    static bool IsBare(Tile objTile) =>
        objTile.Building == null
        && objTile.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.NULL
        && objTile.HarvestResourceType == HARVEST_RESOURCE_TYPE.NULL;
}
