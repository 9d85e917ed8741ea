using morvane.util;

namespace morvane.vyr.mapcreation;

/// <summary>
/// The village step: villages packed as densely as the minimum distance allows, coasts first. Primary villages
/// keep the distance, secondary ones fill the gaps one step closer, and a village alone on a one-tile island gets
/// one neighbour turned into land.
/// </summary>
public static class VillageCreator
{
    /// <summary>A secondary candidate this crowded by villages ends the secondary placement.</summary>
    const int SECONDARY_CROWDED_SCORE = 3;

    public static List<MCVillage> Create(Map objMap, SeedRandom objRandom, int nVillageDistance)
    {
        var listVillage = new List<MCVillage>();
        CreatePrimaryVillage(objMap, objRandom, nVillageDistance, listVillage);
        CreateSecondaryVillage(objMap, nVillageDistance - 1, listVillage);
        AddFieldToIslandVillage(listVillage, objRandom);
        return listVillage;
    }

    static bool IsCandidate(Tile objTile) => objTile.TileType == TILE_TYPE.FIELD && objTile.Neighbors.Count == Map.DIRECTION_COUNT;

    static bool HasWaterNeighbor(Tile objTile)
    {
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            if (objNeighbor.TileType == TILE_TYPE.WATER)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Each village after the first is the free candidate nearest to the villages of its chunk (coasts first, the
    /// first in map order on equal distance). The nearest distances are kept per tile and lowered as villages are
    /// placed, which gives the same choices as measuring afresh each time.
    /// </summary>
    public static void CreatePrimaryVillage(Map objMap, SeedRandom objRandom, int nDistance, List<MCVillage> listVillage)
    {
        var listCandidate = new List<Tile>();
        var listCoastal = new List<Tile>();
        var listVillageTile = new List<Tile>();
        foreach (Tile objTile in objMap.AllTiles)
        {
            if (IsCandidate(objTile))
            {
                listCandidate.Add(objTile);
                if (HasWaterNeighbor(objTile))
                    listCoastal.Add(objTile);
            }
            else if (objTile.TileType == TILE_TYPE.VILLAGE)
            {
                listVillageTile.Add(objTile);
            }
        }
        int[] anDistance = new int[objMap.AllTiles.Count];
        foreach (Tile objTile in listCandidate)
            anDistance[objTile.Index] = MapCreationUtil.DistToClosestTile(objTile, listVillageTile, true);

        var setNear = new HashSet<Tile>();
        while (listCandidate.Count > 0)
        {
            Tile objChosen;
            if (listVillageTile.Count == 0)
            {
                if (listCoastal.Count > 0)
                {
                    int nIndex = MapCreationUtil.PickIndex(listCoastal.Count, objRandom);
                    objChosen = listCoastal[nIndex];
                    listCoastal.RemoveAt(nIndex);
                }
                else
                {
                    objChosen = listCandidate[MapCreationUtil.PickIndex(listCandidate.Count, objRandom)];
                }
            }
            else if (listCoastal.Count > 0)
            {
                objChosen = Nearest(listCoastal, anDistance);
                listCoastal.Remove(objChosen);
            }
            else
            {
                objChosen = Nearest(listCandidate, anDistance);
            }

            listVillageTile.Add(objChosen);
            objChosen.ChangeType(TILE_TYPE.VILLAGE);
            listVillage.Add(new MCVillage(objChosen));
            listCandidate.Remove(objChosen);

            setNear.Clear();
            objMap.AddTileSetAtRange(setNear, objChosen.X, objChosen.Y, 1, nDistance - 1);
            if (setNear.Count > 0)
            {
                listCandidate.RemoveAll(setNear.Contains);
                listCoastal.RemoveAll(setNear.Contains);
            }
            foreach (Tile objTile in listCandidate)
            {
                if (objTile.TileChunk == objChosen.TileChunk)
                    anDistance[objTile.Index] = Math.Min(anDistance[objTile.Index], Map.CalcDistance(objTile, objChosen));
            }
        }
    }

    static Tile Nearest(List<Tile> listTile, int[] anDistance)
    {
        Tile objBest = listTile[0];
        int nBest = anDistance[objBest.Index];
        for (int i = 1; i < listTile.Count; ++i)
        {
            int n = anDistance[listTile[i].Index];
            if (n < nBest)
            {
                nBest = n;
                objBest = listTile[i];
            }
        }
        return objBest;
    }

    /// <summary>
    /// Fills gaps at one step less than the primary distance, least crowded first; on equal crowding the last
    /// coastal candidate wins. Draws nothing.
    /// </summary>
    public static void CreateSecondaryVillage(Map objMap, int nDistance, List<MCVillage> listVillage)
    {
        var listVillageTile = new List<Tile>();
        foreach (Tile objTile in objMap.AllTiles)
        {
            if (objTile.TileType == TILE_TYPE.VILLAGE)
                listVillageTile.Add(objTile);
        }
        var listCandidate = new List<Tile>();
        bool[] abCoastal = new bool[objMap.AllTiles.Count];
        foreach (Tile objTile in objMap.AllTiles)
        {
            if (IsCandidate(objTile) && MapCreationUtil.DistToClosestTile(objTile, listVillageTile, true) >= nDistance)
            {
                listCandidate.Add(objTile);
                abCoastal[objTile.Index] = HasWaterNeighbor(objTile);
            }
        }

        // Crowding: the villages of any chunk within the distance, kept up to date as villages are placed.
        int[] anScore = new int[objMap.AllTiles.Count];
        var setNear = new HashSet<Tile>();
        foreach (Tile objVillage in listVillageTile)
            CountCrowding(objMap, objVillage, nDistance, anScore, setNear);

        while (listCandidate.Count > 0)
        {
            Tile objBest = listCandidate[0];
            int nBest = anScore[objBest.Index];
            for (int i = 1; i < listCandidate.Count; ++i)
            {
                Tile objTile = listCandidate[i];
                int n = anScore[objTile.Index];
                if (n < nBest || (n == nBest && abCoastal[objTile.Index]))
                {
                    nBest = n;
                    objBest = objTile;
                }
            }
            if (nBest >= SECONDARY_CROWDED_SCORE)
                break;

            listVillageTile.Add(objBest);
            objBest.ChangeType(TILE_TYPE.VILLAGE);
            listVillage.Add(new MCVillage(objBest));
            listCandidate.Remove(objBest);
            CountCrowding(objMap, objBest, nDistance, anScore, setNear);
            if (setNear.Count > 0)
                listCandidate.RemoveAll(setNear.Contains);
        }
    }

    /// <summary>Counts the village for every tile within the distance; leaves those tiles in the set.</summary>
    static void CountCrowding(Map objMap, Tile objVillage, int nDistance, int[] anScore, HashSet<Tile> setNear)
    {
        setNear.Clear();
        objMap.AddTileSetAtRange(setNear, objVillage.X, objVillage.Y, 1, nDistance);
        foreach (Tile objTile in setNear)
            ++anScore[objTile.Index];
    }

    /// <summary>A village whose six neighbours were all water gets one of them as land, joined to other land where it can be.</summary>
    public static void AddFieldToIslandVillage(List<MCVillage> listVillage, SeedRandom objRandom)
    {
        foreach (MCVillage objVillage in listVillage)
        {
            if (objVillage.WaterTileCount != ResourceDistributionDescriptor.NEIGHBOR_COUNT)
                continue;
            Tile objTile = objVillage.Tile;
            Tile? objJoin = null;
            foreach (Tile objNeighbor in objTile.Neighbors)
            {
                foreach (Tile objNext in objNeighbor.Neighbors)
                {
                    if (objNext.TileType == TILE_TYPE.FIELD)
                    {
                        objJoin = objNeighbor;
                        break;
                    }
                }
                if (objJoin != null)
                    break;
            }
            if (objJoin == null)
            {
                int nPick = MapCreationUtil.PickIndex(objTile.Neighbors.Count, objRandom);
                foreach (Tile objNeighbor in objTile.Neighbors)
                {
                    if (nPick-- == 0)
                    {
                        objJoin = objNeighbor;
                        break;
                    }
                }
            }
            objJoin!.ChangeType(TILE_TYPE.FIELD);
        }
    }
}
