/*
 * Exercises how a player's city manager restores cities, names new ones and finds a new capital.
 * Record builds a minimal saved city, and Setup turns a player's list of them into live cities or
 * refuses the whole list. Choosing a capital takes two calls: SelectNewCapitalCandidate only
 * proposes a city, and SetNewCapital makes it the capital.
 */
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.map;

public class PlayerCityManagerTests : GameTestBase
{
    // Cities as "level:population/capacity", restored on tiles 0, 1, 2, … of the map.
    [Theory]
    [InlineData("2:0/3", 0)]
    [InlineData("3:1/4,2:0/3", 0)]
    [InlineData("2:0/3,3:1/4", 1)]
    [InlineData("3:1/4,3:3/4", 1)]
    [InlineData("2:2/3,2:1/5", 1)] // capacity before population
    [InlineData("2:1/3,4:0/5,4:0/5,1:0/2", 2)] // a tie goes as the game's list sort leaves it
    public void NewCapitalIsTheCityOfHighestLevelThenCapacityThenPopulation(string strCities, int nExpectedIndex)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        var objSRPlayer = new SRPlayer();
        int nTileIndex = 0;
        foreach (string strCity in strCities.Split(','))
        {
            string[] a = strCity.Split(':', '/');
            // Splitting "2:1/5" gives level 2, population 1 and capacity 5. The record gets level
            // + 1 = 3 as its capacity, and the 5 is set on the live city further down.
            objSRPlayer.CityList.Add(Record(nTileIndex++, int.Parse(a[0]), int.Parse(a[1]), int.Parse(a[0]) + 1));
        }
        PlayerCityManager objCityMgr = b.Player0.CityManager;
        Assert.True(objCityMgr.Setup(b.Player0, objSRPlayer));
        // A save holds only the level's capacity; the rule still orders by capacity, so the case sets it.
        string[] astrCity = strCities.Split(',');
        for (int i = 0; i < astrCity.Length; ++i)
            objCityMgr.GetCity(i).m_nPopulationCapacity = int.Parse(astrCity[i].Split('/')[1]);
        // Restoring these records names no capital, so the choice below starts from none.
        Assert.Null(objCityMgr.Capital);

        City? objCandidate = objCityMgr.SelectNewCapitalCandidate();
        // In the tie case the second and third cities are equal at level 4, and the third is
        // expected. A stable sort or a simple search for the maximum could pick the other one.
        Assert.Same(objCityMgr.GetCity(nExpectedIndex), objCandidate);

        objCityMgr.SetNewCapital(objCandidate!);
        Assert.True(objCandidate!.IsCapital);
        Assert.Same(objCandidate, objCityMgr.Capital);
    }

    [Fact]
    public void LosingOnlyTheCapitalForgetsIt()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        City objCapital = b.SetupCapital(b.Player0, 0, 0);
        City objOther = b.CaptureVillage(b.Player0, 3, 0);
        PlayerCityManager objCityMgr = b.Player0.CityManager;

        // Removing an ordinary city must leave the capital alone. It is added back so that a
        // candidate remains once the capital goes.
        objCityMgr.Remove(objOther);
        Assert.Same(objCapital, objCityMgr.Capital);
        objCityMgr.Add(objOther, false);
        objCityMgr.Remove(objCapital);
        Assert.Null(objCityMgr.Capital);
        Assert.Same(objOther, objCityMgr.SelectNewCapitalCandidate());
        // With no cities there is no candidate, and the answer is null instead of an exception.
        Assert.Null(new PlayerCityManager().SelectNewCapitalCandidate());
    }

    [Fact]
    public void AfterARestoreNewCitiesTakeTheNamesNotYetGiven()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        int nNameCount = LocalizationManager.Instance.GetTribeCityName(1).Count;
        var objSRPlayer = new SRPlayer();
        // All names but the last are used up, so the result is certain however a free name is
        // picked.
        for (int i = 0; i < nNameCount - 1; ++i)
            objSRPlayer.CityList.Add(Record(i, 1, 0, 2, nNameIndex: i));
        Assert.True(b.Player0.CityManager.Setup(b.Player0, objSRPlayer));

        City c = b.CaptureVillage(b.Player0, 3, 0);

        Assert.Equal(nNameCount - 1, c.NameIndex);
    }

    [Theory]
    [InlineData("tile")]
    [InlineData("territory")]
    [InlineData("level")]
    [InlineData("twice")]
    [InlineData("name")]
    public void DamagedCityRecordRestoresNoCity(string strDamage)
    {
        TestBattle b = TestBattle.Create();
        var objSRPlayer = new SRPlayer();
        // The first record is sound, which shows that one bad record also keeps the good city from
        // being restored.
        objSRPlayer.CityList.Add(Record(0, 1, 0, 2));
        SRCity objDamaged = Record(1, 1, 0, 2);
        switch (strDamage)
        {
            case "tile": objDamaged.TileIndex = 19; break;
            case "territory": objDamaged.TerritoryTileIndexList.Add(-1); break;
            case "level": objDamaged.Level = 0; break;
            case "twice": objDamaged.TileIndex = 0; break;
            case "name": objDamaged.NameIndex = 10; break;
        }
        objSRPlayer.CityList.Add(objDamaged);
        using LogCapture objLog = Log.Capture();

        Assert.False(b.Player0.CityManager.Setup(b.Player0, objSRPlayer));

        Assert.Equal(0, b.Player0.CityCount);
        // The sound record's tile must not be left pointing at a city either.
        Assert.Null(b.ByIndex(0).OccupyingCity);
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each call creates its own territory list, so adding a bad index to one record does not reach
    /// another.
    /// </summary>
    static SRCity Record(int nTileIndex, int nLevel, int nPopulation, int nCapacity, int nNameIndex = 0) => new()
    {
        TileIndex = nTileIndex,
        Level = nLevel,
        PopulationCount = nPopulation,
        PopulationCapacity = nCapacity,
        UnitCapacity = 2,
        NameTribeId = 1,
        NameIndex = nNameIndex,
        TerritoryRange = 1,
        TerritoryTileIndexList = new List<int> { nTileIndex },
    };
}
