/*
 * Checks how cities grow, earn, change hands, join the capital and get their names. Population
 * drives most of it: points fill the capacity, the level rises, a reward is chosen, and the rest
 * carries over. Shown to a human, this takes frames and waits for a popup; for a computer player
 * out of sight it finishes within the call, so those tests assert at once. The battle display mode
 * and the battle's random are static state that the tests read or set.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.map;

// The shipped configuration: a city earns 1, a capital 2, and each level from 2 up adds 1 (levels 2 to 5).
// The shipped level-up rewards: level 2 income +1 or clear cloud 3; level 3 gold 5 or unit capacity +1;
// level 4 population 3 or expansion.
public class CityTests : GameTestBase
{
    /// <summary>
    /// This must match the text in the tribe table exactly, since it is the search string when a
    /// test raises the capital's level.
    /// </summary>
    const string CAPITAL_LEVEL_2 = "{\"Type\":\"CAPITAL_LEVEL\",\"Value\":\"2\"}";

    /// <summary>
    /// A capital has a unit capacity of 3 at level 1 and gains 1 with each level, so level 3 gives
    /// 5. Its income there is 2 + 1 + 1 = 4, and its two rings hold 1 + 6 + 12 = 19 tiles.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 3, 2, 7)]
    [InlineData(10, 0, 1, 4, 2, 7)] // one extra unit capacity in every city of the tribe
    [InlineData(12, 2, 2, 4, 3, 7)] // as shipped
    [InlineData(12, 3, 3, 5, 4, 19)] // level 3 also starts with a second ring
    public void CapitalOfNewBattleStartsAtTheTribesLevel(int nTribeId, int nCapitalLevel, int nLevel, int nUnitCapacity,
        long lIncome, int nTerritoryTiles)
    {
        // The table is changed before the battle is created, so that the capital is set up from
        // the new value. The fragment has a single 2 in it, so replacing that character touches
        // the level alone.
        if (nCapitalLevel == 3)
            SetTable("Tribe", Library.Tribe.Replace(CAPITAL_LEVEL_2, CAPITAL_LEVEL_2.Replace('2', '3'), StringComparison.Ordinal));
        TestBattle b = TestBattle.Create(nCenterSize: 3, nPlayer0TribeId: nTribeId);
        // The count is read after the battle is created, so draws made in creating it are left
        // out.
        long lDrawsBefore = BattleScene.Random.ConsumeCount;

        City c = b.SetupCapital(b.Player0, 0, 0);

        Assert.True(c.IsCapital);
        Assert.Equal((nLevel, nLevel + 1, 0, 0), (c.Level, c.PopulationCapacity, c.PopulationCount, c.DevelopmentCount));
        Assert.Equal((nUnitCapacity, lIncome), (c.UnitCapacity, c.ResourceRegenCount));
        Assert.Equal(nTerritoryTiles, c.TerritoryTileList.Count);
        Assert.Equal(TILE_TYPE.CITY, c.Tile.TileType);
        Assert.True(c.Tile.HasRoad);
        Assert.Equal(1, BattleScene.Random.ConsumeCount - lDrawsBefore); // the name, and nothing else
    }

    [Fact]
    public void ShownPopulationLevelsUpWaitingForEachChoiceAndCarriesTheRestOver()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3).WithCityDisplay();
        City c = b.SetupCapital(b.Player0, 0, 0);
        // The city now stands at 1 of 2, so of the 5 points below 1 fills level 1, 3 fill level 2
        // and 1 is left.
        AcquireHidden(c, 1);
        long lGold = b.Player0.ResourceCount;
        bool bDone = false;

        c.AcquirePopulation(new PlayerActionReward.PopulationReward(c, null, 5), () => bDone = true);

        // One point fills level 1; the level-up waits for the human's choice, however long it takes.
        World.Current.RunUntil(() => PopupCityLevelup.IsShowing, 600);
        // Level, count and capacity have already moved on when the popup opens; what waits is the
        // reward and the remaining points.
        Assert.Equal((2, 0, 3), (c.Level, c.PopulationCount, c.PopulationCapacity));
        Assert.Same(c, UI3DTileSelectionManager.Instance!.LevelupBorderCity);
        World.Current.RunFrames(300);
        Assert.Equal((2, 0), (c.Level, c.PopulationCount));
        Assert.False(bDone);
        PopupManager.CityLevelup!.Close(0); // income +1

        // Three more fill level 2.
        World.Current.RunUntil(() => PopupCityLevelup.IsShowing, 600);
        Assert.Equal((3, 0, 4), (c.Level, c.PopulationCount, c.PopulationCapacity));
        Assert.False(bDone);
        PopupManager.CityLevelup!.Close(1); // unit capacity +1

        // The last point is carried into level 3.
        World.Current.RunUntil(() => bDone, 600);
        // Development counts all points ever gained, 1 + 5 = 6, while the population count
        // restarts at 0 with each level.
        Assert.Equal((3, 1, 4, 6), (c.Level, c.PopulationCount, c.PopulationCapacity, c.DevelopmentCount));
        // The capital's 2, 1 for each of levels 2 and 3, and 1 from the first reward. The
        // unchanged gold below shows that the second choice was the capacity and not the gold.
        Assert.Equal(2L + 1 + 1 + 1, c.ResourceRegenCount);
        Assert.Equal(3 + 1 + 1 + 1, c.UnitCapacity);
        Assert.Equal(lGold, b.Player0.ResourceCount);
        Assert.Null(UI3DTileSelectionManager.Instance.LevelupBorderCity);
        Assert.Equal((1, 5L), (c.StatOverlay!.ShownPopulation, c.StatOverlay.ShownIncome));
    }

    [Fact]
    public void UnshownPopulationWithAChooserCompletesBeforeTheCallReturns()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        City c = b.SetupCapital(b.Player1, 0, 0);
        var listChosenLevel = new List<int>();
        // The chooser returns an index into the offered rewards. It is called after the level has
        // risen, so the first level it records is 2.
        b.Player1.SetSelectCityLevelupRewardDelegate((objCity, listReward) =>
        {
            listChosenLevel.Add(objCity.Level);
            return 0;
        });
        long lGold = b.Player1.ResourceCount;
        int nFrame = World.Current.FrameCount;
        bool bDone = false;

        // Level 2 takes income +1, level 3 gold 5, level 4 population 3, which the level-up itself runs and waits for.
        c.AcquirePopulation(new PlayerActionReward.PopulationReward(c, b[1, 0], 2 + 3 + 4), () => bDone = true);

        Assert.True(bDone);
        // An unchanged frame count proves that the whole chain of three level-ups ran inside the
        // call.
        Assert.Equal(nFrame, World.Current.FrameCount);
        Assert.Equal(new[] { 2, 3, 4 }, listChosenLevel);
        // The 9 points given fill levels 1, 2 and 3 exactly, leaving 0 at level 4. The reward of 3
        // then makes 3 of 5, and development comes to 9 + 3 = 12.
        Assert.Equal((4, 3, 5, 12), (c.Level, c.PopulationCount, c.PopulationCapacity, c.DevelopmentCount));
        Assert.Equal(2L + 1 + 1 + 1 + 1, c.ResourceRegenCount);
        Assert.Equal(lGold + 5, b.Player1.ResourceCount);
    }

    // A save cannot hold a city at its capacity (reaching it levels the city up): one short of it is as far as it goes.
    [Fact]
    public void RestoredCityOneShortOfCapacityLevelsUpOnItsNextPopulation()
    {
        // The city comes from a saved record at 2 of 3 instead of being captured, so one point
        // must bring it to level 3 with nothing left over.
        TestBattle b = TestBattle.Create();
        b.Player1.SetSelectCityLevelupRewardDelegate((_, _) => 0);
        var objSRPlayer = new morvane.vyr.serialize.SRPlayer { Index = 1 };
        objSRPlayer.CityList.Add(new morvane.vyr.serialize.SRCity
        {
            PlayerIndex = 1, TileIndex = 0, Level = 2, PopulationCount = 2, PopulationCapacity = 3, UnitCapacity = 3, NameTribeId = 2,
            TerritoryRange = 1, TerritoryTileIndexList = new List<int> { 0 },
        });
        Assert.True(b.Player1.CityManager.Setup(b.Player1, objSRPlayer));
        City c = b.Player1.CityManager.GetCity(0);
        bool bDone = false;

        c.AcquirePopulation(new PlayerActionReward.PopulationReward(c, null, 1), () => bDone = true);

        Assert.True(bDone);
        Assert.Equal((3, 0, 4), (c.Level, c.PopulationCount, c.PopulationCapacity));
    }

    /// <summary>
    /// The two cases are an index one past the last reward, and no chooser at all. Both must log an
    /// error, give no reward and still call back, or whoever waits for the level-up would hang.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LevelupWithoutAUsableChoiceGoesOnWithoutAReward(bool bChooser)
    {
        TestBattle b = TestBattle.Create();
        City c = b.CaptureVillage(b.Player1, 0, 0);
        // A computer seat answers for itself unless told otherwise; without the chooser nobody answers.
        b.Player1.SetSelectCityLevelupRewardDelegate(bChooser ? (_, listReward) => listReward.Count : null);
        using LogCapture objLog = Log.Capture();
        bool bDone = false;

        c.AcquirePopulation(new PlayerActionReward.PopulationReward(c, null, 2), () => bDone = true);

        Assert.True(bDone);
        Assert.Equal((2, 1L + 1), (c.Level, c.ResourceRegenCount)); // the level's own income, no reward
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// A captured village starts with income 1, unit capacity 2 and 7 tiles, and each row changes
    /// one of these. The expansion adds a whole ring even though its count is 0.
    /// </summary>
    [Theory]
    [InlineData(CITY_LEVELUP_REWARD_TYPE.RESOURCE_REGEN, 2, 3L, 2, 7)]
    [InlineData(CITY_LEVELUP_REWARD_TYPE.UNIT_CAPACITY, 2, 1L, 4, 7)]
    [InlineData(CITY_LEVELUP_REWARD_TYPE.EXPANSION, 0, 1L, 2, 19)]
    public void CityAppliesItsOwnLevelupRewards(CITY_LEVELUP_REWARD_TYPE eType, int nCount, long lIncome, int nUnitCapacity,
        int nTerritoryTiles)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        City c = b.CaptureVillage(b.Player1, 0, 0);
        bool bDone = false;

        c.AcquireCityLevelupReward(new CityLevelupRewardDescriptor(eType, nCount), () => bDone = true);

        Assert.True(bDone);
        Assert.Equal((lIncome, nUnitCapacity, nTerritoryTiles), (c.ResourceRegenCount, c.UnitCapacity, c.TerritoryTileList.Count));
    }

    [Fact]
    public void ClearCloudRewardOpensTheSightRangeWidened()
    {
        // The map reaches out to (4, 0) so that there is a tile just beyond the cleared area. The
        // territory range 1 widened by 2 opens tiles up to distance 3, so (3, 0) opens and (4, 0)
        // stays closed.
        TestBattle b = TestBattle.Create(nCenterSize: 4);
        City c = b.CaptureVillage(b.Player1, 0, 0);
        Assert.False(b.Player1.SightMgr.IsOpened(b[3, 0]));

        c.AcquireCityLevelupReward(new CityLevelupRewardDescriptor(CITY_LEVELUP_REWARD_TYPE.CLEAR_CLOUD, 2), null);

        Assert.True(b.Player1.SightMgr.IsOpened(b[3, 0]));
        Assert.False(b.Player1.SightMgr.IsOpened(b[4, 0]));
    }

    /// <summary>
    /// Level 1 gets 0 and the first value belongs to level 2. With "1;2;" level 3 gets 2, and so
    /// does level 9, past the end. Empty entries take no place, so ";3" gives 3 at level 2.
    /// </summary>
    [Theory]
    [InlineData("1;2;", 1, 0)]
    [InlineData("1;2;", 2, 1)]
    [InlineData("1;2;", 3, 2)]
    [InlineData("1;2;", 9, 2)]
    [InlineData(";3", 2, 3)]
    public void LevelIncomeBonusRepeatsItsLastValue(string strValues, int nLevel, int nExpected) =>
        Assert.Equal(nExpected, new City.ResourceRegenPlusForLevel(strValues).GetPlusValue(nLevel));

    /// <summary>
    /// Tribe 10 adds 1 to the unit capacity, which makes 2 + 1 here. A capital of the same tribe
    /// starts at 4 with income 2.
    /// </summary>
    [Fact]
    public void NewCityOfAVillageIsAPlainCity()
    {
        TestBattle b = TestBattle.Create(nPlayer1TribeId: 10);
        City c = b.CaptureVillage(b.Player1, 0, 0);

        Assert.False(c.IsCapital);
        Assert.Equal((1, 0, 2), (c.Level, c.PopulationCount, c.PopulationCapacity));
        Assert.Equal((2 + 1, 1L), (c.UnitCapacity, c.ResourceRegenCount));
        Assert.All(c.TerritoryTileList, t => Assert.True(b.Player1.SightMgr.IsOpened(t)));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void EnemyOnTheCityTileStopsTheIncomeUntilItLeaves(bool bOwnUnit, bool bExpectUnderAttack)
    {
        TestBattle b = TestBattle.Create().WithCityDisplay();
        City c = b.CaptureVillage(b.Player0, 0, 0);
        (bOwnUnit ? b.Player0 : b.Player1).UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, c.Tile, false, out Unit objUnit, null);

        Assert.Same(objUnit, c.Tile.UnitOnTile);
        Assert.Equal(bExpectUnderAttack, c.IsUnderAttack);
        Assert.Equal(bExpectUnderAttack ? 0L : 1L, c.ResourceRegenCount);
        Assert.Equal(c.ResourceRegenCount, c.StatOverlay!.ShownIncome);
        Assert.Equal(bExpectUnderAttack, c.ModelHolder!.UnderAttack);

        // Clearing the tile is enough to bring the income and the overlay up to date. With the
        // owner's unit nothing had changed, so the same values must hold there too.
        c.Tile.SetUnitOnTile(null);
        Assert.Equal((false, 1L, 1L), (c.IsUnderAttack, c.ResourceRegenCount, c.StatOverlay.ShownIncome));
    }

    /// <summary>
    /// The city first gets 1 of its 2 points. Joining the capital adds the second, which makes
    /// level 2 with 0 left, and the capture then takes 1 away, giving -1 without lowering the
    /// level. Unconnected, it keeps level 1 and its 1 point.
    /// </summary>
    [Theory]
    [InlineData(true, 2, -1)] // joining the capital levelled it up; losing the connection takes the point back
    [InlineData(false, 1, 1)]
    public void CapturedCityKeepsItsGrowthAndLosesItsConnection(bool bConnected, int nLevel, int nPopulationAfter)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3, nPlayer0TribeId: 10);
        b.Player1.SetSelectCityLevelupRewardDelegate((_, _) => 0);
        b.SetupCapital(b.Player1, 0, 0);
        City c = b.CaptureVillage(b.Player1, 3, 0);
        AcquireHidden(c, 1);
        if (bConnected)
            c.OnConnectedToCapital(null);
        long lIncome = c.ResourceRegenCount;

        // The handover is done by hand: the city leaves one manager, enters the other, and then
        // takes its new owner in OnCaptured. The income was read before this, so any change the
        // capture made to it would show.
        b.Player1.CityManager.Remove(c);
        b.Player0.CityManager.Add(c, false);
        c.OnCaptured(b.Player0);

        Assert.Same(b.Player0, c.Player);
        Assert.False(c.ConnectedToCapital);
        Assert.Equal((nLevel, nPopulationAfter, lIncome), (c.Level, c.PopulationCount, c.ResourceRegenCount));
        // A plain city's 2, 1 for each level gained, and 1 from tribe 10: 4 when it had been
        // connected, 3 when not.
        Assert.Equal(2 + (nLevel - 1) + 1, c.UnitCapacity); // and the new tribe's extra capacity
        Assert.All(c.TerritoryTileList, t => Assert.True(t.IsOccupyiedByPlayer(b.Player0)));
        Assert.Equal(1, b.Player1.CityCount);
    }

    /// <summary>
    /// The flag decides whether the capital gains a point as well. Leaving costs both sides a point
    /// either way, so a capital that gained none ends at -1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void JoiningTheCapitalIsWorthAPointToEachSideAndLeavingCostsIt(bool bCapitalReward)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3).WithCityDisplay();
        City objCapital = b.SetupCapital(b.Player0, 0, 0);
        City c = b.CaptureVillage(b.Player0, 3, 0);
        bool bConnected = false;

        b.Player0.OnCityConnectedToCapital(new[] { c }, bCapitalReward, () => bConnected = true);

        Assert.False(bConnected); // on its owner's screen the ceremony takes its time
        World.Current.RunUntil(() => bConnected, 600);
        Assert.True(c.ConnectedToCapital);
        Assert.Equal((1, bCapitalReward ? 1 : 0), (c.PopulationCount, objCapital.PopulationCount));
        Assert.Contains((ResourceType.FX_TYPE.CONNECTED, c.Tile), FxManager.Instance.PlayedList);

        bool bDisconnected = false;
        b.Player0.OnCityDisconnectedFromCapitalByRoadStateChange(new[] { c }, () => bDisconnected = true);
        World.Current.RunUntil(() => bDisconnected, 600);
        Assert.False(c.ConnectedToCapital);
        Assert.Equal((0, bCapitalReward ? 0 : -1), (c.PopulationCount, objCapital.PopulationCount));
    }

    [Fact]
    public void EveryNamingIsOneDrawFromTheBattlesRandom()
    {
        const int SEED = 7;
        TestBattle b = TestBattle.Create(nCenterSize: 5, nSeed: SEED);
        IReadOnlyList<string> listName = LocalizationManager.Instance.GetTribeCityName(1);
        // A second generator with the same seed predicts each name. The two stay in step as long
        // as the battle's random gives one draw for each city and none for anything else.
        var objReference = new morvane.util.SeedRandom(SEED);
        var listPool = Enumerable.Range(0, listName.Count).ToList();

        foreach ((int nX, int nY) in new[] { (0, 0), (3, 0), (-3, 0), (0, 3), (0, -3), (3, -3), (-3, 3), (5, -1), (-5, 1), (1, 4) })
        {
            long lBefore = BattleScene.Random.ConsumeCount;
            City c = nX == 0 && nY == 0 ? b.SetupCapital(b.Player0, nX, nY) : b.CaptureVillage(b.Player0, nX, nY);
            // The draw picks a position among the names still free, not a name index. Remove then
            // takes out that value and keeps the order of the rest, which later draws depend on.
            int nExpected = listPool[objReference.Range(listPool.Count)];
            listPool.Remove(nExpected);
            Assert.Equal(1, BattleScene.Random.ConsumeCount - lBefore);
            Assert.Equal((1, nExpected, listName[nExpected]), (c.NameTribeId, c.NameIndex, c.Name));
        }

        // Every name is given; the eleventh city draws from all of them again.
        long lBeforeEleventh = BattleScene.Random.ConsumeCount;
        City objEleventh = b.CaptureVillage(b.Player0, -1, -4);
        Assert.Equal(1, BattleScene.Random.ConsumeCount - lBeforeEleventh);
        Assert.Empty(listPool);
        // The eleventh draw ranges over the full list in its first order, so the name comes
        // straight from listName.
        Assert.Equal(listName[objReference.Range(listName.Count)], objEleventh.Name);
    }

    // Population routines of a computer player outside the screen finish at once.
    static void AcquireHidden(City objCity, int nPopulation)
    {
        BattlePlayer objPlayer = objCity.Player!;
        BattlePlayer.SelectCityLevelupRewardDelegate? objBefore = objPlayer.m_objSelectCityLevelupRewardDelegate;
        objPlayer.SetSelectCityLevelupRewardDelegate((_, _) => 0);
        BATTLE_DISPLAY_MODE_TYPE eMode = BattleScene.BattleDisplayMode;
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE;
        bool bDone = false;
        objCity.AcquireCityLevelupReward(new CityLevelupRewardDescriptor(CITY_LEVELUP_REWARD_TYPE.POPULATION, nPopulation), () => bDone = true);
        Assert.True(bDone);
        BattleScene.BattleDisplayMode = eMode;
        objPlayer.SetSelectCityLevelupRewardDelegate(objBefore);
    }
}
