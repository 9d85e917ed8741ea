using morvane.util;
using Platform;

namespace morvane.vyr.mapcreation;

/// <summary>
/// The resource step: a share of the villages made poor, a drawn distribution of resources on the six tiles around
/// every village and capital, and a chance of one resource on each free tile two steps away.
/// </summary>
public static class ResourceCreator
{
    enum RANGE2_PICK
    {
        NONE = 0,
        HARVEST = 1,
        DEVELOPMENT = 2,
    }

    const int PERCENT = 100;

    public static void Create(Map objMap, List<MCVillage> listVillage, List<MCCapital> listCapital, Dictionary<Tile, MCPlayer> dicClimateOwner,
        IReadOnlyList<MCPlayer> listPlayer, SeedRandom objRandom)
    {
        var listSpot = new List<Tile>(listVillage.Count + listCapital.Count);
        foreach (MCVillage objVillage in listVillage)
            listSpot.Add(objVillage.Tile);
        foreach (MCCapital objCapital in listCapital)
            listSpot.Add(objCapital.Tile);
        int nPoorVillageCount = SetPoorVillage(listVillage, listCapital, objRandom);
        BattleLogManager.Instance?.SetupVillageCount(listVillage.Count + listCapital.Count, nPoorVillageCount);
        CreateResourceAtRange1(listVillage, listCapital, dicClimateOwner, objRandom);
        CreateResourceAtRange2(objMap, listSpot, dicClimateOwner, objRandom);
    }

    /// <summary>
    /// A percentage of the villages, rounded up by a draw against the percentage itself; villages are drawn from the
    /// whole list each time, so one may be drawn twice.
    /// </summary>
    public static int SetPoorVillage(List<MCVillage> listVillage, List<MCCapital> listCapital, SeedRandom objRandom)
    {
        float p = ConfigParam.GetFloat(ConfigParam.Id.PoorResourceDistributionPercentage);
        float f = p * (float)listVillage.Count / (float)PERCENT;
        int n = (int)f;
        if (f > n && objRandom.NextFloat() < p)
            ++n;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Poor Group Village Count = {0}", n));
        for (int i = 0; i < n; ++i)
            listVillage[MapCreationUtil.PickIndex(listVillage.Count, objRandom)].SetAsPoorVillage();
        return n;
    }

    public static void CreateResourceAtRange1(List<MCVillage> listVillage, List<MCCapital> listCapital, Dictionary<Tile, MCPlayer> dicClimateOwner,
        SeedRandom objRandom)
    {
        foreach (MCVillage objVillage in listVillage)
            objVillage.AddResourceAtRange1(dicClimateOwner[objVillage.Tile], objRandom);
        foreach (MCCapital objCapital in listCapital)
            objCapital.AddResourceAtRange1(dicClimateOwner[objCapital.Tile], objRandom);
    }

    /// <summary>One weighted draw per free tile two steps from a village or capital, that spot being its reference.</summary>
    public static void CreateResourceAtRange2(Map objMap, List<Tile> listSpot, Dictionary<Tile, MCPlayer> dicClimateOwner, SeedRandom objRandom)
    {
        int nHR = ConfigParam.GetInt(ConfigParam.Id.HRPercentageAtRange2);
        int nDR = ConfigParam.GetInt(ConfigParam.Id.DRPercentageAtRange2);
        var objPick = new WeightRandom();
        if (nHR > 0)
            objPick.AddElement((int)RANGE2_PICK.HARVEST, (uint)nHR);
        if (nDR > 0)
            objPick.AddElement((int)RANGE2_PICK.DEVELOPMENT, (uint)nDR);
        // Nothing's share is a hundred less twice the development share, whatever the harvest share.
        if (2 * nDR <= PERCENT - 1)
            objPick.AddElement((int)RANGE2_PICK.NONE, (uint)(PERCENT - 2 * nDR));

        var setRange1 = new HashSet<Tile>();
        foreach (Tile objSpot in listSpot)
        {
            foreach (Tile objNeighbor in objSpot.Neighbors)
                setRange1.Add(objNeighbor);
        }

        var listCandidate = new List<(Tile Tile, Tile Reference)>();
        var setCandidate = new HashSet<Tile>();
        var setRing = new HashSet<Tile>();
        foreach (Tile objSpot in listSpot)
        {
            setRing.Clear();
            objMap.AddTileSetAtRange(setRing, objSpot.X, objSpot.Y, 2);
            foreach (Tile objTile in setRing)
            {
                if (setRange1.Contains(objTile) || setCandidate.Contains(objTile) || objTile.Building != null
                    || objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL
                    || objTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL)
                    continue;
                setCandidate.Add(objTile);
                listCandidate.Add((objTile, objSpot));
            }
        }

        foreach ((Tile objTile, Tile objReference) in listCandidate)
        {
            var ePick = (RANGE2_PICK)objPick.GetNextRandomPick(objRandom);
            if (ePick == RANGE2_PICK.NONE)
                continue;
            Map.CLIMATE_TYPE eClimate;
            if (objTile.IsWet)
            {
                eClimate = Map.CLIMATE_TYPE.WATER;
            }
            else
            {
                eClimate = MapCreationUtil.GetClimate(objTile);
                if (eClimate == Map.CLIMATE_TYPE.WATER)
                    eClimate = dicClimateOwner[objReference].SecondClimateType;
            }
            if (ePick == RANGE2_PICK.HARVEST)
                MapCreationUtil.PlaceHarvestResource(objTile, eClimate, objReference);
            else
                MapCreationUtil.PlaceDevelopmentResource(objTile, eClimate, objReference);
        }
    }
}
