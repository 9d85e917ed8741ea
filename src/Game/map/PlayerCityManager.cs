using morvane.util;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>One battle player's cities in order of acquisition, its capital, and the city names it has yet to give.</summary>
public class PlayerCityManager
{
    /// <summary>Far beyond any level a battle reaches; a higher one in a save is damage, and a city shows a bar per point of its capacity.</summary>
    public const int MAX_SAVED_CITY_LEVEL = 1000;

    City? m_objCapitalCity;
    internal readonly List<City> m_listCity = new();
    List<int>? m_listNameIndex;
    int m_nTribeId;

    public int Count => m_listCity.Count;

    public City? Capital => m_objCapitalCity;

    public City GetCity(int nIndex) => m_listCity[nIndex];

    /// <summary>A city's income is 0 while it is under attack.</summary>
    public long ResourceRegenCount
    {
        get
        {
            long lSum = 0;
            foreach (City objCity in m_listCity)
                lSum += objCity.ResourceRegenCount;
            return lSum;
        }
    }

    /// <summary>A new battle: the capital comes first and is named like any other city.</summary>
    public void Setup(BattlePlayer objPlayer, City objCapitalCity)
    {
        m_nTribeId = TribeOf(objPlayer).Id;
        m_objCapitalCity = objCapitalCity;
        m_listCity.Add(objCapitalCity);
        objCapitalCity.SetupName(m_nTribeId, GetNextCityNameIndex());
    }

    /// <summary>
    /// A saved battle, cities in their saved order. The records are checked first; a damaged one is refused with a
    /// red line and restores no city at all. The name pool comes back as saved: rebuilt from the cities alone, it
    /// would offer again the names of cities the player has lost. A save without it rebuilds it on the next naming.
    /// </summary>
    public bool Setup(BattlePlayer objPlayer, SRPlayer objSRPlayer)
    {
        m_nTribeId = TribeOf(objPlayer).Id;
        Map objMap = Map.Instance;
        string? strError = CheckSavedData(objSRPlayer, SavedRecordScope.FromBattle(objMap, BattleScene.Instance.PlayerMgr));
        if (strError != null)
        {
            Log.Error($"The cities of player {objPlayer.Index} cannot be restored: {strError}");
            return false;
        }
        foreach (SRCity objSRCity in objSRPlayer.CityList)
        {
            var objCity = new City(objMap.GetTileByIndex(objSRCity.TileIndex));
            objCity.Setup(objPlayer, objSRCity);
            m_listCity.Add(objCity);
            if (objCity.IsCapital)
                m_objCapitalCity = objCity;
        }
        m_listNameIndex = objSRPlayer.CityNameIndexList == null ? null : new List<int>(objSRPlayer.CityNameIndexList);
        return true;
    }

    public void FillSRObject(SRPlayer objSRPlayer)
    {
        if (m_listNameIndex == null)
        {
            objSRPlayer.CityNameIndexList = null;
            return;
        }
        List<int> listSaved = objSRPlayer.CityNameIndexList ??= new List<int>(m_listNameIndex.Count);
        listSaved.Clear();
        listSaved.AddRange(m_listNameIndex);
    }

    /// <summary>The player's part of a battle record: its cities. The scope learns their tiles and territory.</summary>
    public static string? CheckSavedData(SRPlayer objSRPlayer, SavedRecordScope objScope)
    {
        if (objSRPlayer.CityList == null)
            return "the player record has no city list";
        if (objSRPlayer.CityNameIndexList != null)
        {
            int nTribeNameCount = LocalizationManager.Instance.GetTribeCityName(objSRPlayer.TribeId).Count;
            var setName = new HashSet<int>();
            foreach (int nNameIndex in objSRPlayer.CityNameIndexList)
            {
                if (nNameIndex < 0 || nNameIndex >= nTribeNameCount)
                    return $"its city name pool holds name {nNameIndex} of its tribe's {nTribeNameCount}";
                if (!setName.Add(nNameIndex))
                    return $"its city name pool holds name {nNameIndex} twice";
            }
        }
        foreach (SRCity? objSRCity in objSRPlayer.CityList)
        {
            if (objSRCity == null)
                return "the city list holds an empty record";
            if (objSRCity.TileIndex == SRUnit.NO_TILE)
                return "a city record has no TileIndex";
            if (!objScope.IsTileInMap(objSRCity.TileIndex))
                return $"a city stands on tile {objSRCity.TileIndex} outside the map of {objScope.TileCount} tiles";
            if (!objScope.AddCity(objSRCity.TileIndex))
                return $"two cities stand on tile {objSRCity.TileIndex}";
            if (objSRCity.PlayerIndex != objSRPlayer.Index)
                return $"the city on tile {objSRCity.TileIndex} has PlayerIndex {objSRCity.PlayerIndex}, not its owner's {objSRPlayer.Index}";
            if (objSRCity.Level < 1 || objSRCity.Level > MAX_SAVED_CITY_LEVEL)
                return $"the city on tile {objSRCity.TileIndex} has level {objSRCity.Level}";
            // The capacity is always the level's, and the count stays below it: reaching it levels the city up. It
            // goes below 0 as linked cities drop off, by less than there are tiles for cities.
            if (objSRCity.PopulationCapacity != objSRCity.Level + 1)
                return $"the city on tile {objSRCity.TileIndex} has PopulationCapacity {objSRCity.PopulationCapacity}, not its level {objSRCity.Level} + 1";
            if (objSRCity.PopulationCount >= objSRCity.PopulationCapacity || objSRCity.PopulationCount < -objScope.TileCount)
                return $"the city on tile {objSRCity.TileIndex} has PopulationCount {objSRCity.PopulationCount} outside {-objScope.TileCount}..{objSRCity.PopulationCapacity - 1}";
            string? strCount = objSRCity.ResourceRegenCount < 0 ? $"income {objSRCity.ResourceRegenCount}"
                : objSRCity.DevelopmentCount < 0 ? $"development count {objSRCity.DevelopmentCount}"
                : objSRCity.UnitCount < 0 ? $"unit count {objSRCity.UnitCount}"
                : objSRCity.UnitCapacity < 0 ? $"unit capacity {objSRCity.UnitCapacity}"
                // A city claims its first ring as it is made.
                : objSRCity.TerritoryRange < 1 || objSRCity.TerritoryRange > objScope.TileCount ? $"TerritoryRange {objSRCity.TerritoryRange}"
                : null;
            if (strCount != null)
                return $"the city on tile {objSRCity.TileIndex} has {strCount}";
            int nNameCount = LocalizationManager.Instance.GetTribeCityName(objSRCity.NameTribeId).Count;
            if (objSRCity.NameIndex < 0 || objSRCity.NameIndex >= nNameCount)
                return $"the city on tile {objSRCity.TileIndex} has name {objSRCity.NameIndex} of tribe {objSRCity.NameTribeId}'s {nNameCount}";
            if (objSRCity.TerritoryTileIndexList == null || objSRCity.TerritoryTileIndexList.Count == 0)
                return $"the city on tile {objSRCity.TileIndex} has no territory";
            // A territory starts with its city's own tile, which the city would otherwise not hold.
            if (!objSRCity.TerritoryTileIndexList.Contains(objSRCity.TileIndex))
                return $"the city on tile {objSRCity.TileIndex} lies outside its own territory";
            var setOwn = new HashSet<int>();
            foreach (int nIndex in objSRCity.TerritoryTileIndexList)
            {
                if (!objScope.IsTileInMap(nIndex))
                    return $"the city on tile {objSRCity.TileIndex} holds tile {nIndex} outside the map";
                if (!setOwn.Add(nIndex))
                    return $"the city on tile {objSRCity.TileIndex} holds tile {nIndex} twice";
                objScope.AddTerritory(nIndex);
            }
        }
        return null;
    }

    /// <summary>A captured village gets a name of this tribe; a captured city keeps the one it has.</summary>
    public void Add(City objCity, bool bSetNewName)
    {
        m_listCity.Add(objCity);
        if (bSetNewName)
            objCity.SetupName(m_nTribeId, GetNextCityNameIndex());
    }

    public void Remove(City objLostCity)
    {
        m_listCity.Remove(objLostCity);
        if (m_objCapitalCity == objLostCity)
            m_objCapitalCity = null;
    }

    public City? FindCity(int nTilePositionX, int nTilePositionY)
    {
        foreach (City objCity in m_listCity)
        {
            if (objCity.TilePositionX == nTilePositionX && objCity.TilePositionY == nTilePositionY)
                return objCity;
        }
        return null;
    }

    public void ShowIncome()
    {
        foreach (City objCity in m_listCity)
            objCity.ShowIncome();
    }

    /// <summary>Every city's territory, city by city, each in its own order.</summary>
    public List<Tile> GetTerritoryTileList()
    {
        var list = new List<Tile>();
        foreach (City objCity in m_listCity)
            list.AddRange(objCity.TerritoryTileList);
        return list;
    }

    /// <summary>
    /// One draw from the battle's random per naming, so that replays name cities alike. Names repeat only once
    /// the tribe's list is used up.
    /// </summary>
    public int GetNextCityNameIndex()
    {
        if (m_listNameIndex == null || m_listNameIndex.Count == 0)
        {
            int nNameCount = LocalizationManager.Instance.GetTribeCityName(m_nTribeId).Count;
            m_listNameIndex = new List<int>(nNameCount);
            for (int i = 0; i < nNameCount; ++i)
                m_listNameIndex.Add(i);
            foreach (City objCity in m_listCity)
            {
                if (objCity.NameTribeId == m_nTribeId)
                    m_listNameIndex.Remove(objCity.NameIndex);
            }
            if (m_listNameIndex.Count == 0)
            {
                for (int i = 0; i < nNameCount; ++i)
                    m_listNameIndex.Add(i);
            }
        }
        int nPosition = BattleScene.Random.Range(m_listNameIndex.Count);
        int nNameIndex = m_listNameIndex[nPosition];
        m_listNameIndex.RemoveAt(nPosition);
        return nNameIndex;
    }

    /// <summary>The city of the highest level, then population capacity, then population.</summary>
    public City? SelectNewCapitalCandidate()
    {
        if (m_listCity.Count == 0)
            return null;
        if (m_listCity.Count == 1)
            return m_listCity[0];
        var listCandidate = new List<City>(m_listCity);
        ListSort.Sort(listCandidate, static (a, b) =>
        {
            int nCompare = b.Level.CompareTo(a.Level);
            if (nCompare != 0)
                return nCompare;
            nCompare = b.PopulationCapacity.CompareTo(a.PopulationCapacity);
            return nCompare != 0 ? nCompare : b.PopulationCount.CompareTo(a.PopulationCount);
        });
        return listCandidate[0];
    }

    public void SetNewCapital(City objCity)
    {
        m_objCapitalCity = objCity;
        objCity.SetAsNewCapital();
    }

    static TribeDescriptor TribeOf(BattlePlayer objPlayer) =>
        objPlayer.TribeDescriptor ?? throw new InvalidOperationException("the player has no tribe");
}
