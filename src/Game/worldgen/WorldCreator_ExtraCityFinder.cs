namespace morvane.vyr;

/// <summary>
/// The village that becomes a tribe's extra starting city: on the capital's landmass if it can be, near the
/// capital and far from every other city. Draws nothing; it reads only the map as it stands.
/// </summary>
public static class WorldCreator_ExtraCityFinder
{
    /// <summary>Added to the score of a village on another landmass than the capital's.</summary>
    public const int SCORE_OTHER_CONTINENT = 10000;

    /// <summary>One village considered; the lower the total, the better.</summary>
    public sealed class ExtraCityCandidateScore
    {
        public readonly Tile VillageTile;
        public readonly int MinDistanceFromOtherPlayerCity;
        public readonly int TotalScore;

        public ExtraCityCandidateScore(Map objMap, Tile objCapitalTile, IReadOnlyList<Tile> listOtherCityTile, Tile objVillageTile)
        {
            VillageTile = objVillageTile;
            int nMin = int.MaxValue;
            foreach (Tile objCity in listOtherCityTile)
                nMin = Math.Min(nMin, Map.CalcDistance(objVillageTile, objCity));
            MinDistanceFromOtherPlayerCity = nMin;
            int nScore = objVillageTile.TileChunk != objCapitalTile.TileChunk ? SCORE_OTHER_CONTINENT : 0;
            // Long arithmetic: with no other city the minimum is int.MaxValue.
            long lTotal = (long)nScore + Map.CalcDistance(objVillageTile, objCapitalTile) - nMin;
            TotalScore = (int)Math.Clamp(lTotal, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>The chosen village tile, or null when the map has no village.</summary>
    public static Tile? GetExtraCityTile(BattlePlayer objPlayer, Map objMap)
    {
        City objCapital = objPlayer.CityManager.Capital
            ?? throw new InvalidOperationException($"player {objPlayer.Index} has no capital to place an extra city by");
        return GetExtraCityTile(objCapital.Tile, objMap);
    }

    public static Tile? GetExtraCityTile(Tile objCapitalTile, Map objMap)
    {
        var listOtherCity = new List<Tile>();
        var listVillage = new List<Tile>();
        foreach (Tile objTile in objMap.AllTiles)
        {
            if (objTile.TileType == TILE_TYPE.CITY && objTile != objCapitalTile)
                listOtherCity.Add(objTile);
            else if (objTile.TileType == TILE_TYPE.VILLAGE)
                listVillage.Add(objTile);
        }
        // The first best in map order: lowest total, then the farthest from other cities.
        ExtraCityCandidateScore? objBest = null;
        foreach (Tile objVillage in listVillage)
        {
            var objScore = new ExtraCityCandidateScore(objMap, objCapitalTile, listOtherCity, objVillage);
            if (objBest == null || objScore.TotalScore < objBest.TotalScore
                || (objScore.TotalScore == objBest.TotalScore && objScore.MinDistanceFromOtherPlayerCity > objBest.MinDistanceFromOtherPlayerCity))
                objBest = objScore;
        }
        return objBest?.VillageTile;
    }
}
