using System.Globalization;
using System.Text;

namespace morvane.vyr.mapcreation;

/// <summary>
/// What a generated world holds, as the developer tools print it, and a fingerprint of it tile for tile, so that
/// an accidental change of the draw order shows at once.
/// </summary>
public static class WorldSummary
{
    /// <summary>The summary of the simulator's last world, headed by its setting.</summary>
    public static string DescribeSimulation(MapCreationSimulatorScene objScene, SimulatorMapSetting objSetting, int nDrawnContinentCount)
    {
        MapConfigDescriptor objConfig = objScene.MapConfig ?? throw new InvalidOperationException("the simulator has made no map");
        string strContinent = objSetting.ContinentCount != SimulatorMapSetting.DRAWN
            ? string.Create(CultureInfo.InvariantCulture, $"{objSetting.ContinentCount} (forced; {nDrawnContinentCount} drawn)")
            : string.Create(CultureInfo.InvariantCulture, $"{nDrawnContinentCount} (drawn)");
        string strHeader = string.Create(CultureInfo.InvariantCulture,
            $"seed {objSetting.RandomSeed}, map configuration {objConfig.Id} ({objConfig.BattlePlayType.ToString()}, {objConfig.EnemyCount} opponents, difficulty {objConfig.DifficultyLevel}), continents {strContinent}\n");
        return strHeader + Describe(objScene.Map!, objScene.CapitalMap, objScene.PlayerList, objScene.Random!.ConsumeCount);
    }

    /// <summary>
    /// Sizes, counts per kind, per climate and per resource, ruins, the capitals with their coordinates, the
    /// fingerprint and the random's final consume count.
    /// </summary>
    public static string Describe(Map objMap, IReadOnlyDictionary<int, Tile> dicCapital, IReadOnlyList<DummyBattlePlayer> listPlayer,
        long lConsumeCount)
    {
        var sb = new StringBuilder();
        CultureInfo ci = CultureInfo.InvariantCulture;
        sb.Append(ci, $"map: centre size {objMap.CenterSize}, wing size {objMap.WingSize}, {objMap.AllTiles.Count} tiles").Append('\n');

        var anKind = new int[Enum.GetValues<TILE_TYPE>().Length];
        var anClimate = new int[Enum.GetValues<Map.CLIMATE_TYPE>().Length];
        // Counted by the value and named by ToString: dictionaries keyed by an enumeration and enumerations formatted
        // in place have the runtime compile framework generics for each type at start.
        var anHarvest = new int[Enum.GetValues<HARVEST_RESOURCE_TYPE>().Length];
        var anDevelopment = new int[Enum.GetValues<DEVELOPMENT_RESOURCE_TYPE>().Length];
        int nRuins = 0;
        foreach (Tile objTile in objMap.AllTiles)
        {
            ++anKind[(int)objTile.TileType];
            if (objTile.EnvironmentTribe != null)
                ++anClimate[(int)objTile.EnvironmentTribe.Environment.ClimateType];
            if (objTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL)
                ++anHarvest[(int)objTile.HarvestResourceType];
            if (objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL)
                ++anDevelopment[(int)objTile.DevelopmentResourceType];
            if (objTile.BuildingType == BUILDING_TYPE.RUINS)
                ++nRuins;
        }

        sb.Append("kinds:");
        foreach (TILE_TYPE e in Enum.GetValues<TILE_TYPE>())
            sb.Append(ci, $" {e.ToString()} {anKind[(int)e]}");
        sb.Append('\n').Append("climates:");
        foreach (Map.CLIMATE_TYPE e in Enum.GetValues<Map.CLIMATE_TYPE>())
            sb.Append(ci, $" {e.ToString()} {anClimate[(int)e]}");
        sb.Append('\n').Append("harvest resources:");
        foreach (HARVEST_RESOURCE_TYPE e in Enum.GetValues<HARVEST_RESOURCE_TYPE>())
        {
            if (e != HARVEST_RESOURCE_TYPE.NULL)
                sb.Append(ci, $" {e.ToString()} {anHarvest[(int)e]}");
        }
        sb.Append('\n').Append("development resources:");
        foreach (DEVELOPMENT_RESOURCE_TYPE e in Enum.GetValues<DEVELOPMENT_RESOURCE_TYPE>())
        {
            if (e != DEVELOPMENT_RESOURCE_TYPE.NULL)
                sb.Append(ci, $" {e.ToString()} {anDevelopment[(int)e]}");
        }
        sb.Append('\n').Append(ci, $"ruins: {nRuins}").Append('\n');

        sb.Append("capitals:").Append('\n');
        foreach (DummyBattlePlayer objPlayer in listPlayer)
        {
            TribeDescriptor objTribe = objPlayer.TribeDesc;
            string strOwn = objPlayer.IsOwnPlayer ? " (own)" : string.Empty;
            string strName = objTribe.NameForLog ?? string.Empty;
            if (dicCapital.TryGetValue(objPlayer.PlayerIndex, out Tile? objCapital))
            {
                sb.Append(ci, $"  player {objPlayer.PlayerIndex}{strOwn}: tribe {objTribe.Id} {strName} ({objTribe.Environment.ClimateType.ToString()}),"
                    + $" capital at ({objCapital.X}, {objCapital.Y}), tile {objCapital.Index}").Append('\n');
            }
            else
            {
                sb.Append(ci, $"  player {objPlayer.PlayerIndex}{strOwn}: tribe {objTribe.Id} {strName}, no capital").Append('\n');
            }
        }
        sb.Append(ci, $"fingerprint: {Fingerprint(objMap):x16}").Append('\n');
        sb.Append(ci, $"consume count: {lConsumeCount}").Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// FNV-1a over every tile in index order: kind, climate tribe, resources with their reference tile, and
    /// building. Independent of the runtime's hash codes.
    /// </summary>
    public static ulong Fingerprint(Map objMap)
    {
        const ulong OFFSET = 14695981039346656037UL;
        const ulong PRIME = 1099511628211UL;
        ulong h = OFFSET;
        void Mix(int n)
        {
            unchecked
            {
                for (int b = 0; b < 4; ++b)
                {
                    h ^= (byte)(n >> (8 * b));
                    h *= PRIME;
                }
            }
        }
        foreach (Tile objTile in objMap.AllTiles)
        {
            Mix(objTile.Index);
            Mix((int)objTile.TileType);
            Mix(objTile.EnvironmentTribe?.Id ?? Tile.NO_ENVIRONMENT_TRIBE_ID);
            Mix((int)objTile.HarvestResourceType);
            Mix((int)objTile.DevelopmentResourceType);
            Mix(objTile.m_objResourceReferenceTile?.Index ?? -1);
            Mix((int)objTile.BuildingType);
        }
        return h;
    }
}
