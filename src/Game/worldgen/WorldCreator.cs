using System.Collections;
using System.Globalization;
using morvane.util;
using morvane.vyr.mapcreation;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Turns a freshly built, empty battle map into a new battle's world: land and water, villages, one capital per
/// player, the climates, resources, ocean, mountains and ruins. Generation is a function of the random's state,
/// the configuration, the ordered players and the map, so a replay that moves a new random to the consume count
/// recorded before generation gets the same world tile for tile.
/// </summary>
public static class WorldCreator
{
    /// <summary>The wait before generating, which leaves the frame to the display.</summary>
    public const float CREATE_DELAY_SECONDS = 0.2f;

    const float WATER_PERCENTAGE_MIN = 30f;
    const float WATER_PERCENTAGE_RANGE = 10f;

    /// <summary>
    /// The generation routine of a new battle. The difficulty level is accepted and not used: the capital step
    /// reads the configuration's own. Nothing else may draw from the random until the callback. Data that breaks a
    /// limit of generation ends the routine with a red line naming the configuration and
    /// <paramref name="fnOnFailed"/> instead of the completion callback.
    /// </summary>
    public static IEnumerator CreateRoutine(SeedRandom objRandom, MapConfigDescriptor objConfig, int nDifficultyLevel,
        IReadOnlyList<BattlePlayer> listPlayer, Dictionary<int, Tile> dicCapital, Map objMap, Action fnOnComplete,
        Action<WorldCreationException>? fnOnFailed = null)
    {
        List<MCPlayer>? listMCPlayer = null;
        if (!TryStep(() => listMCPlayer = CreatePlayers(objRandom, objConfig, listPlayer, objMap), fnOnFailed))
            yield break;

        yield return new WaitSeconds(CREATE_DELAY_SECONDS);
        if (!TryStep(() => Create(objRandom, objConfig, 0, listMCPlayer!, dicCapital, objMap), fnOnFailed))
            yield break;
        yield return Wait.NextFrame;

        int nVillage = 0;
        int nCity = 0;
        foreach (Tile objTile in objMap.AllTiles)
        {
            if (objTile.TileType == TILE_TYPE.VILLAGE)
                ++nVillage;
            else if (objTile.TileType == TILE_TYPE.CITY)
                ++nCity;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "WorldCreator::Create ( Tile Count ( All ) = {0}, Village Count = {1}, City Count = {2} )", objMap.AllTiles.Count, nVillage, nCity));
        objMap.SetupInitialInfo();
        fnOnComplete();
    }

    /// <summary>One generation player per battle player, in list order, each drawing its second climate.</summary>
    static List<MCPlayer> CreatePlayers(SeedRandom objRandom, MapConfigDescriptor objConfig, IReadOnlyList<BattlePlayer> listPlayer, Map objMap)
    {
        var listTribe = new List<TribeDescriptor>(listPlayer.Count);
        foreach (BattlePlayer objPlayer in listPlayer)
            listTribe.Add(objPlayer.TribeDescriptor ?? throw new WorldCreationException(objConfig, listPlayer.Count, $"player {objPlayer.Index} has no tribe"));
        CheckLimits(objConfig, listTribe, objMap);
        List<Map.CLIMATE_TYPE> listCandidate = GetSecondClimateCandidates(listTribe);
        var listMCPlayer = new List<MCPlayer>(listPlayer.Count);
        foreach (BattlePlayer objPlayer in listPlayer)
            listMCPlayer.Add(new MCPlayer(objPlayer, listCandidate, objRandom));
        return listMCPlayer;
    }

    /// <summary>
    /// Runs a step of a generation routine; a broken limit becomes a red line and the failure callback, since a
    /// routine's exception would reach no caller.
    /// </summary>
    internal static bool TryStep(Action fnStep, Action<WorldCreationException>? fnOnFailed)
    {
        try
        {
            fnStep();
            return true;
        }
        catch (WorldCreationException ex)
        {
            Log.Error(ex.Message);
            fnOnFailed?.Invoke(ex);
            return false;
        }
    }

    /// <summary>The non-water climates of the battle's tribes, each once, in first appearance order.</summary>
    public static List<Map.CLIMATE_TYPE> GetSecondClimateCandidates(IEnumerable<TribeDescriptor> listTribe)
    {
        // A list, not a set: a set of an enumeration has the runtime build the enumeration's comparer by reflection
        // at every start, for a handful of climates.
        var list = new List<Map.CLIMATE_TYPE>();
        foreach (TribeDescriptor objTribe in listTribe)
        {
            Map.CLIMATE_TYPE eClimate = objTribe.Environment.ClimateType;
            if (eClimate != Map.CLIMATE_TYPE.WATER && !list.Contains(eClimate))
                list.Add(eClimate);
        }
        return list;
    }

    /// <summary>The whole generation in one call, without waits. The difficulty level is not read.</summary>
    public static void Create(SeedRandom objRandom, MapConfigDescriptor objConfig, int nDifficultyLevel, IReadOnlyList<MCPlayer> listPlayer,
        Dictionary<int, Tile> dicCapital, Map objMap) =>
        Generate(objRandom, objConfig, listPlayer, dicCapital, objMap, 0, true);

    /// <summary>
    /// The steps of generation in their fixed order. A forced continent count replaces the drawn one, which is drawn
    /// all the same so that every draw before the land stays. Returns the drawn count.
    /// </summary>
    internal static int Generate(SeedRandom objRandom, MapConfigDescriptor objConfig, IReadOnlyList<MCPlayer> listPlayer,
        Dictionary<int, Tile> dicCapital, Map objMap, int nForcedContinentCount, bool bLogContinent)
    {
        var listTribe = new List<TribeDescriptor>(listPlayer.Count);
        foreach (MCPlayer objPlayer in listPlayer)
            listTribe.Add(objPlayer.TribeDescriptor);
        CheckLimits(objConfig, listTribe, objMap);
        try
        {
            float fWaterPercentage = WATER_PERCENTAGE_MIN + WATER_PERCENTAGE_RANGE * objRandom.NextFloatInclusive1();
            int nDrawnContinentCount = objConfig.GetContinentCount(objRandom);
            int nContinentCount = nForcedContinentCount > 0 ? nForcedContinentCount : nDrawnContinentCount;
            if (bLogContinent)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Creating Continent : Continent Count = {0}, Water Percentage = {1}",
                    nContinentCount, fWaterPercentage));
            }
            if (nContinentCount == 1)
                Create1ContinentLand(objMap, listPlayer, objRandom, fWaterPercentage);
            else
                CreateMultipleContinentLand(objMap, listPlayer, objRandom, nContinentCount, fWaterPercentage);

            int nVillageDistance = ConfigParam.GetInt(ConfigParam.Id.VillageMinDistance);
            List<MCVillage> listVillage = VillageCreator.Create(objMap, objRandom, nVillageDistance);
            if (listVillage.Count < listPlayer.Count)
            {
                throw new WorldCreationException(objConfig, listPlayer.Count,
                    $"the map is too small for its players: {listVillage.Count} villages came out for {listPlayer.Count} capitals");
            }

            List<MCCapital> listCapital = CapitalCreator.Create(objMap, objConfig, listPlayer, listVillage, dicCapital, objRandom);

            var dicClimateOwner = new Dictionary<Tile, MCPlayer>(objMap.AllTiles.Count);
            new ClimateApplier(objMap, listPlayer).Apply(listVillage, listCapital, dicClimateOwner, objRandom);

            ResourceCreator.Create(objMap, listVillage, listCapital, dicClimateOwner, listPlayer, objRandom);

            MapCreationUtil.MakeOcean(objMap);
            MapCreationUtil.AddMountain(objMap, listPlayer, objRandom);
            MapCreationUtil.AddRuins(objMap, objConfig.RuinsCountMin, objConfig.RuinsCountMax, listPlayer, objRandom);
            MapCreationUtil.ChangeCityBlockingTile(listCapital, objRandom);
            MapCreationUtil.ChangeVillageBlockingTile(listVillage, dicClimateOwner, objRandom);

            objMap.SetupTileChunk();
            // The steps change tiles' kinds only: each tile's models are built once, from its final kind.
            foreach (Tile objTile in objMap.AllTiles)
                objTile.SetupGraphic();
            return nDrawnContinentCount;
        }
        catch (WorldCreationException ex) when (ex.MapConfigId == 0)
        {
            throw new WorldCreationException(objConfig, listPlayer.Count, ex.Message);
        }
    }

    public static void Create1ContinentLand(Map objMap, IReadOnlyList<MCPlayer> listPlayer, SeedRandom objRandom, float fWaterPercentage) =>
        new LandCreator(objMap, listPlayer).Create1Continent(fWaterPercentage, objRandom);

    public static void CreateMultipleContinentLand(Map objMap, IReadOnlyList<MCPlayer> listPlayer, SeedRandom objRandom, int nContinentCount,
        float fWaterPercentage)
    {
        var objLandCreator = new LandCreator(objMap, listPlayer);
        objLandCreator.CreateMultipleContinent(nContinentCount, objRandom);
        objLandCreator.GrowWater(objRandom, fWaterPercentage);
    }

    /// <summary>
    /// The limits generation relies on and the data could break, checked before the first draw so that a broken
    /// table or configuration names itself instead of giving an undefined world or an endless loop.
    /// </summary>
    public static void CheckLimits(MapConfigDescriptor objConfig, IReadOnlyList<TribeDescriptor> listTribe, Map objMap)
    {
        int nPlayer = listTribe.Count;
        if (nPlayer == 0)
            throw new WorldCreationException(objConfig, nPlayer, "there is no player");
        var setTribe = new HashSet<int>();
        foreach (TribeDescriptor objTribe in listTribe)
        {
            if (!setTribe.Add(objTribe.Id))
                throw new WorldCreationException(objConfig, nPlayer, $"the tribe {objTribe.Id} plays twice; every player needs a tribe of its own");
        }
        if (objConfig.RuinsCountMax < objConfig.RuinsCountMin)
        {
            throw new WorldCreationException(objConfig, nPlayer,
                $"the ruins count maximum {objConfig.RuinsCountMax} is below the minimum {objConfig.RuinsCountMin}");
        }
        if (objConfig.ContinentWeightRandomList.Length == 0 || objConfig.ContinentWeightRandomList.All(n => n <= 0))
            throw new WorldCreationException(objConfig, nPlayer, "no continent count has a positive weight");
        // Several continents need one spread seed each, from a map with at least one tile more.
        int nMaxContinent = objConfig.ContinentWeightRandomList.Length;
        if (objMap.AllTiles.Count <= Math.Max(nMaxContinent, nPlayer))
        {
            throw new WorldCreationException(objConfig, nPlayer,
                $"the map of {objMap.AllTiles.Count} tiles is too small for its players or continents");
        }
        foreach ((ResourceDistributionDescriptor.GROUP eGroup, int nCount) in ResourceDistributionDescriptorManager.Instance.FindMissingGenerationGroups())
            throw new WorldCreationException(objConfig, nPlayer, "the ResourceDistribution table has " + ResourceDistributionDescriptorManager.NoRowMessage(eGroup, nCount));
    }
}
