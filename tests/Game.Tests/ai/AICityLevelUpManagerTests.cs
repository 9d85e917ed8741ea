using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// The computer players' level-up phases and reward choice on player 1's capital at (0, 0) (income 2). Computer
// rewards: level 2 income +1 or clear cloud 3, level 3 gold 5 or unit capacity +1, level 6 special unit or
// population 4.
public class AICityLevelUpManagerTests : AITestBase
{
    const int HIGHEST = int.MaxValue - 1;
    const int LOWEST = int.MinValue + 1;

    static void DevelopAll(BattlePlayer objPlayer, int nMaxTier)
    {
        foreach (TechDescriptor objDesc in TechDescriptorManager.Instance.DescriptorList)
        {
            if (objDesc.Tier <= nMaxTier)
                objPlayer.Develop(objDesc.Type);
        }
    }

    static int Value(TestLevelUp t, CITY_LEVELUP_REWARD_TYPE eType, int nCount) =>
        t.AI.CityLevelUpManager.GetRewardValue(t.City, new CityLevelupRewardDescriptor(eType, nCount));

    [Fact]
    public void Gold_is_worth_more_the_cheaper_the_next_research_and_the_smaller_the_income()
    {
        TestLevelUp t = TestLevelUp.Create();

        // 5 × (10 / 5 + 15 / 2), in integers.
        Assert.Equal(45, Value(t, CITY_LEVELUP_REWARD_TYPE.RESOURCE, 5));
        DevelopAll(t.B.Player1, 2);
        // Only third-tier research is left at 12: 10 / 12 counts 0.
        Assert.Equal(35, Value(t, CITY_LEVELUP_REWARD_TYPE.RESOURCE, 5));
        DevelopAll(t.B.Player1, 4);
        Assert.Equal(LOWEST, Value(t, CITY_LEVELUP_REWARD_TYPE.RESOURCE, 5));
        // Without income gold is taken whatever else is offered.
        t.City.SetIncome(0);
        Assert.Equal(HIGHEST, Value(t, CITY_LEVELUP_REWARD_TYPE.RESOURCE, 5));
        Assert.Equal(20, Value(t, CITY_LEVELUP_REWARD_TYPE.RESOURCE_REGEN, 1));
        t.City.SetIncome(9);
        Assert.Equal(18, Value(t, CITY_LEVELUP_REWARD_TYPE.RESOURCE_REGEN, 1));
    }

    [Fact]
    public void Room_territory_sight_and_units_are_valued_by_what_they_would_bring()
    {
        TestLevelUp t = TestLevelUp.Create();
        int c = t.City.UnitCapacity;

        Assert.Equal(2, Value(t, CITY_LEVELUP_REWARD_TYPE.UNIT_CAPACITY, 1));
        t.City.SetUnitCount(c - 1);
        Assert.Equal(2 * c, Value(t, CITY_LEVELUP_REWARD_TYPE.UNIT_CAPACITY, 1));
        t.City.SetUnitCount(c);
        Assert.Equal(0, Value(t, CITY_LEVELUP_REWARD_TYPE.UNIT_CAPACITY, 1));
        // The second ring's 12 unclaimed tiles: 5 × 12 / 3. The whole map is seen: nothing to uncover.
        Assert.Equal(20, Value(t, CITY_LEVELUP_REWARD_TYPE.EXPANSION, 0));
        Assert.Equal(LOWEST, Value(t, CITY_LEVELUP_REWARD_TYPE.CLEAR_CLOUD, 3));
        Assert.Equal((15, LOWEST), (Value(t, CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT, 1), Value(t, CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT, 1)));

        // Another city holding the second ring leaves no room to expand; unseen tiles out to the extra range count a sixth each.
        TestBattle b = TestBattle.Create(nCenterSize: 4);
        AIPlayer objAI = b.SetupAI();
        City objCity = b.SetupCapital(b.Player1, 0, 0);
        foreach (Tile objTile in b.Map.AllTiles)
        {
            if (Map.CalcDistance(objTile, objCity.Tile) <= 1)
                b.Player1.SightMgr.AddOpenedTile(objTile);
        }
        // Rings 1 to 4: 6 seen, 12 + 18 + 24 - 0 unseen on a map of four rings.
        Assert.Equal((12 + 18 + 24) / 6, objAI.CityLevelUpManager.GetRewardValue(objCity, new CityLevelupRewardDescriptor(CITY_LEVELUP_REWARD_TYPE.CLEAR_CLOUD, 3)));
    }

    [Theory]
    // A guild is all the city could do: 1 of the 2 missing; 3 more would do it.
    [InlineData(false, HIGHEST)]
    // A harvest and the guild reach the level without help.
    [InlineData(true, LOWEST)]
    public void Population_is_worth_taking_only_when_it_makes_the_next_level_reachable(bool bHarvest, int nValue)
    {
        TestLevelUp t = TestLevelUp.Create(3, TECH_TYPE.FRUIT);
        if (bHarvest)
            t.Harvest(1, 0, HARVEST_RESOURCE_TYPE.FRUIT);
        long lDraws = BattleScene.Random.ConsumeCount;

        Assert.Equal(nValue, Value(t, CITY_LEVELUP_REWARD_TYPE.POPULATION, 3));
        Assert.Equal(lDraws, BattleScene.Random.ConsumeCount);
    }

    [Theory]
    // Equal values: one draw decides; a lower value after them draws nothing.
    [InlineData(new[] { CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT, CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT, CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT }, 1)]
    [InlineData(new[] { CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT, CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT, CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT }, 1)]
    [InlineData(new[] { CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT, CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT }, 1)]
    [InlineData(new[] { CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT, CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT }, 0)]
    public void Only_equal_values_draw_and_the_draw_keeps_the_later_reward_on_0(CITY_LEVELUP_REWARD_TYPE[] aType, int nDraws)
    {
        TestLevelUp t = TestLevelUp.Create();
        var listReward = aType.Select(e => new CityLevelupRewardDescriptor(e, 1)).ToList();
        int nBest = aType.Contains(CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT) ? Array.IndexOf(aType, CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT) : 0;
        int nExpected = nDraws == 1 && TestAI.Twin().Range(2) == 0 ? Array.LastIndexOf(aType, aType[nBest]) : nBest;
        long lDraws = BattleScene.Random.ConsumeCount;

        int nIndex = t.AI.CityLevelUpManager.OnSelectCityLevelUpReward(t.City, listReward);

        Assert.Equal((nExpected, (long)nDraws), (nIndex, BattleScene.Random.ConsumeCount - lDraws));
    }

    /// <summary>A level-2 capital 1 short of level 3 (gold 5 or unit capacity) with a fruit to harvest for 2.</summary>
    static TestLevelUp NearGoldLevel() =>
        TestLevelUp.Create(3, TECH_TYPE.FRUIT).Level(2, 1).Harvest(1, 0, HARVEST_RESOURCE_TYPE.FRUIT).Stars(10);

    [Fact]
    public void A_level_up_that_pays_its_plan_back_in_gold_is_taken_and_takes_the_gold()
    {
        TestLevelUp t = NearGoldLevel();
        t.B.WithCityDisplay();
        DevelopAll(t.B.Player1, 4);

        RoutineHandle objRun = t.B.Scene.StartRoutine(t.AI.CityLevelUpManager.Do_NoReasonNotToLevelUp());
        World.Current.RunUntil(() => objRun.IsDone, 2000);

        // Gold is worth nothing with every technology known, yet the attempt takes it.
        Assert.Equal((3, 10L - 2 + 5), (t.City.Level, t.B.Player1.ResourceCount));
        Assert.False(t.AI.CityLevelUpManager.SelectStarRewardForcibly);
    }

    [Theory]
    // The next level offers no gold.
    [InlineData(1, false)]
    // The only step, a guild for 8, costs more than the 5 the level pays.
    [InlineData(2, true)]
    public void A_level_up_that_does_not_pay_in_gold_or_costs_more_than_it_pays_is_left(int nLevel, bool bGuildOnly)
    {
        TestLevelUp t = TestLevelUp.Create(3, TECH_TYPE.FRUIT, TECH_TYPE.ROADS, TECH_TYPE.GUILD).Level(nLevel, 1).Stars(10);
        if (!bGuildOnly)
            t.Harvest(1, 0, HARVEST_RESOURCE_TYPE.FRUIT);

        RoutineHandle objRun = t.B.Scene.StartRoutine(t.AI.CityLevelUpManager.Try_NoReasonNotToLevelUp(t.City));

        Assert.True(objRun.IsDone);
        Assert.Equal((nLevel, 10L), (t.City.Level, t.B.Player1.ResourceCount));
    }

    /// <summary>Player 1's capital and three villages it took, each with two fruits in its first ring, on a map of five rings.</summary>
    static (TestBattle Battle, AIPlayer AI, List<City> Cities) FourCities(int nDifficultyLevel)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 5).WithCityDisplay();
        AIPlayer objAI = b.SetupAI(nDifficultyLevel);
        var listCity = new List<City> { b.SetupCapital(b.Player1, 0, 0) };
        foreach ((int nX, int nY) in new[] { (3, 0), (-3, 0), (0, 3) })
            listCity.Add(b.CaptureVillage(b.Player1, nX, nY));
        b.Open(b.Player1);
        b.Player1.Develop(TECH_TYPE.FRUIT, TECH_TYPE.ROADS, TECH_TYPE.GUILD);
        foreach (City objCity in listCity)
        {
            b.SetResource(objCity.Tile.X + 1, objCity.Tile.Y, HARVEST_RESOURCE_TYPE.FRUIT);
            b.SetResource(objCity.Tile.X - 1, objCity.Tile.Y, HARVEST_RESOURCE_TYPE.FRUIT);
        }
        b.Player1.SetTurnCount(20);
        b.Player1.CheatResource(100 - b.Player1.ResourceCount);
        return (b, objAI, listCity);
    }

    [Fact]
    public void The_normal_phase_stops_at_the_difficultys_loop_count_and_levels_each_city_up_at_most_its_limit()
    {
        // Level 1: three loops, one level-up per city.
        (TestBattle b, AIPlayer objAI, List<City> listCity) = FourCities(1);
        AIDifficultyManager objDifficulty = AIManager.Instance.DifficultyManager;
        Assert.Equal((3, 1), (objDifficulty.GetNormalCityLevelUpMaxLoopCount(), objDifficulty.GetNormalCityLevelUpMaxLevelUpCountPerCity()));

        RoutineHandle objRun = b.Scene.StartRoutine(objAI.CityLevelUpManager.Do_Normal(2f));
        World.Current.RunUntil(() => objRun.IsDone, 5000);

        Assert.Equal(new[] { 1, 2, 2, 2 }, listCity.Select(c => c.Level).Order());
        Assert.Equal(100L - 3 * 4, b.Player1.ResourceCount);
    }

    [Fact]
    public void When_the_cheapest_plan_is_impossible_every_plan_weighs_its_blocking_technologies_once_and_nothing_levels_up()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 5).WithCityDisplay();
        AIPlayer objAI = b.SetupAI(3);
        var listCity = new List<City> { b.SetupCapital(b.Player1, 0, 0), b.CaptureVillage(b.Player1, 3, 0) };
        b.Open(b.Player1);
        foreach (City objCity in listCity)
        {
            foreach (Tile objTile in objCity.TerritoryTileList)
            {
                if (objTile != objCity.Tile)
                    b.SetType(TILE_TYPE.WATER, (objTile.X, objTile.Y));
            }
            b.SetType(TILE_TYPE.FIELD, (objCity.Tile.X + 1, objCity.Tile.Y));
            TestLand.Build(b[objCity.Tile.X + 1, objCity.Tile.Y], BUILDING_TYPE.WINDMILL);
        }
        b.Player1.CheatResource(100 - b.Player1.ResourceCount);

        RoutineHandle objRun = b.Scene.StartRoutine(objAI.CityLevelUpManager.Do_Normal(2f));
        World.Current.RunUntil(() => objRun.IsDone, 5000);

        // The weight 2 less a half for a player that does not care for its cities, once per plan.
        Assert.Equal(2 * 1.5f, objAI.TechManager.TechScore[TECH_TYPE.MASTER_OF_PLANTS]);
        Assert.Equal(new[] { 1, 1 }, listCity.Select(c => c.Level));
        Assert.Equal(100L, b.Player1.ResourceCount);
    }

    [Fact]
    public void A_city_under_attack_one_level_short_of_a_special_unit_disbands_its_weakest_units_for_the_missing_gold()
    {
        // Level 5, one short of level 6; the guild (8) is its only step; an enemy warrior stands in the city.
        TestLevelUp t = TestLevelUp.Create(3, TECH_TYPE.ROADS, TECH_TYPE.GUILD).Level(5, 1).Water((1, 0), (1, -1), (0, -1), (-1, 0), (-1, 1))
            .Stars(4);
        t.B.WithCityDisplay();
        t.B.Ready(t.B.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        t.B.Player1.StatManager.AllowDisband();
        Unit objWeakest = t.B.Ready(t.B.Player1, UNIT_TYPE.KNIGHT, 2, 0);
        Unit objWeak = t.B.Ready(t.B.Player1, UNIT_TYPE.KNIGHT, 0, 2);
        Unit objStrong = t.B.Ready(t.B.Player1, UNIT_TYPE.KNIGHT, -2, 2);
        objWeak.StatMgr.SetHP(5);
        objWeakest.StatMgr.SetHP(2);
        Assert.Equal(4, t.B.Player1.GetDisbandRefundAmount(objWeakest));
        using LogCapture objLog = Log.Capture();

        RoutineHandle objRun = t.B.Scene.StartRoutine(t.AI.CityLevelUpManager.Do_Emergency());
        World.Current.RunUntil(() => objRun.IsDone, 5000);

        // The weakest knight's 4 close the gap; the plan is made again with a budget of 8 and carried out.
        Assert.True(objWeakest.IsDead);
        Assert.False(objWeak.IsDead || objStrong.IsDead);
        Assert.Equal((6, BUILDING_TYPE.GUILD, 0L), (t.City.Level, t[0, 1].BuildingType, t.B.Player1.ResourceCount));
        Assert.Contains(t.B.Player1.UnitManager.UnitList, u => u.Descriptor.Type == UNIT_TYPE.SPECIAL);
        Assert.DoesNotContain(objLog.Entries, e => e.Level == LogLevel.Error);
    }
}
