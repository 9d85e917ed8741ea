using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// Level-up plans of player 1's city at (0, 0) holding its first ring; the city misses 2 population unless a case
// says otherwise. Prices: harvests 2 for 1, farm 5 for 2, lumber hut 3 for 1, second-tier buildings 5 for 2 and
// their upgrades 8 for 2, guild 8 for 1; technologies 5, 8 and 12 by tier for one city.
public class AICityLevelUpPlanTests : AITestBase
{
    [Fact]
    public void The_first_pass_harvests_then_builds_on_the_resource_and_upgrades_what_stands_where_the_city_may_act()
    {
        TestLevelUp t = TestLevelUp.Create(3, TECH_TYPE.FRUIT, TECH_TYPE.AGRICULTURE, TECH_TYPE.MASTER_OF_PLANTS)
            .Harvest(1, 0, HARVEST_RESOURCE_TYPE.FRUIT).Resource(1, 0, DEVELOPMENT_RESOURCE_TYPE.CROP)
            .Harvest(1, -1, HARVEST_RESOURCE_TYPE.FRUIT)
            .Harvest(0, -1, HARVEST_RESOURCE_TYPE.FRUIT)
            .Harvest(0, 0, HARVEST_RESOURCE_TYPE.FRUIT)
            .Build(-1, 0, BUILDING_TYPE.WINDMILL)
            .Build(-1, 1, BUILDING_TYPE.GUILD);
        t.B.Ready(t.B.Player0, UNIT_TYPE.WARRIOR, 1, -1);
        t.B.Ready(t.B.Player1, UNIT_TYPE.WARRIOR, 0, -1);

        AICityLevelUpPlan objPlan = t.Plan(0);

        // An enemy's unit and the city tile keep their harvests; the own unit does not stand in the way. The farm
        // cannot be upgraded, the standing windmill can, and the windmill count already matches the farms.
        Assert.Equal(new[] { (1, -1), (0, -1), (-1, 0), (-1, 1), (0, 1), (1, 0) }.Where(c => c != (1, -1)).Order(),
            objPlan.ActableTerritoryTileList.Select(x => (x.X, x.Y)).Order());
        Assert.Equal("build FARM 1,0 <- harvest 1,0 | harvest 0,-1 | harvest 1,0 | upgrade WINDMILL -1,0",
            string.Join(" | ", TestLevelUp.Links(objPlan.ActionList).Split(" | ").Order(StringComparer.Ordinal)));
        Assert.Empty(objPlan.DeletedActionList);
    }

    [Fact]
    public void A_second_tier_building_is_offered_once_per_type_and_goes_to_the_tile_with_the_fewest_choices()
    {
        TestLevelUp t = TestLevelUp.Create(3, TECH_TYPE.PAPER, TECH_TYPE.IRRIGATION, TECH_TYPE.MASTER_OF_EARTH, TECH_TYPE.MASTER_OF_PLANTS)
            .Build(1, -1, BUILDING_TYPE.LUMBER_HUT).Build(-1, 0, BUILDING_TYPE.LUMBER_HUT);
        var objEmpty = new AICityLevelUpPlan(t.AI, t.City, 0);
        Dictionary<BuildingDescriptor, int> dicAllowance = objEmpty.GetConstructable2ndBuildingCountPerBuildingDescriptor();

        // (0, -1) touches both huts: one paper mill for it, without precedents.
        Assert.Equal("build PAPERMILL 0,-1", TestLevelUp.Links(objEmpty.GetConstruct2ndBuildingActionList(t[0, -1], dicAllowance)));
        Assert.Equal(2, dicAllowance[BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.PAPERMILL)]);

        // One hut and one farm: (0, -1) could take a paper mill or a windmill, (1, 0) only the paper mill, which it
        // gets; (0, -1) keeps the windmill. Both get their upgrades after them.
        TestLevelUp u = TestLevelUp.Create(3, TECH_TYPE.PAPER, TECH_TYPE.IRRIGATION, TECH_TYPE.MASTER_OF_EARTH, TECH_TYPE.MASTER_OF_PLANTS)
            .Build(1, -1, BUILDING_TYPE.LUMBER_HUT).Build(-1, 0, BUILDING_TYPE.FARM).Build(0, 1, BUILDING_TYPE.GUILD).Water((-1, 1));

        AICityLevelUpPlan objPlan = u.Plan(0);

        Assert.Equal("build PAPERMILL 1,0 | build WINDMILL 0,-1 | upgrade PAPERMILL 1,0 <- build PAPERMILL 1,0 | upgrade WINDMILL 0,-1 <- build WINDMILL 0,-1",
            string.Join(" | ", TestLevelUp.Links(objPlan.ActionList).Split(" | ").Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void A_city_without_a_guild_plans_one_on_its_most_inland_free_field_and_a_city_with_one_plans_nothing()
    {
        // (1, 0) and (1, -1) are water; of the free fields only (-1, 1) has no water next to it.
        TestLevelUp t = TestLevelUp.Create(3, TECH_TYPE.ROADS, TECH_TYPE.GUILD).Water((1, 0), (1, -1), (-2, 0));

        Assert.Equal("build GUILD -1,1", TestLevelUp.Text(t.Plan(0).ActionList));

        t.Build(-1, 1, BUILDING_TYPE.GUILD);
        AICityLevelUpPlan objPlan = t.Plan(AICityLevelUpPlan.UNREACHABLE_COST);

        Assert.Empty(objPlan.ActionList);
        Assert.False(objPlan.IsPossibleLevelUp);
        Assert.True(objPlan.NeedMorePopulationUpAction());
        Assert.Null(objPlan.TechDescToDevelopList);
    }

    /// <summary>Farms on (1, 0) and (0, 1), a guild on (-1, 1), the rest water.</summary>
    static TestLevelUp TwoFarms(params TECH_TYPE[] aDeveloped) =>
        TestLevelUp.Create(3, aDeveloped).Resource(1, 0, DEVELOPMENT_RESOURCE_TYPE.CROP).Resource(0, 1, DEVELOPMENT_RESOURCE_TYPE.CROP)
            .Build(-1, 1, BUILDING_TYPE.GUILD).Water((1, -1), (0, -1), (-1, 0));

    [Fact]
    public void Two_constructions_needing_one_technology_share_its_research_and_both_follow_it()
    {
        AICityLevelUpPlan objPlan = TwoFarms(TECH_TYPE.FRUIT).Plan(0);

        // The more coastal farm first on an equal price; each moves behind the research.
        Assert.Equal("research AGRICULTURE | build FARM 0,1 <- research AGRICULTURE | build FARM 1,0 <- research AGRICULTURE",
            TestLevelUp.Links(objPlan.ActionList));
        Assert.Same(objPlan.ActionList[0], objPlan.ActionList[1].PrecedentActionList![0]);
        Assert.Equal(5 + 8 + 5 - 5, objPlan.Cost);
        Assert.Equal(new[] { TECH_TYPE.AGRICULTURE }, objPlan.TechDescToDevelopList!.Select(d => d.Type));
    }

    [Fact]
    public void While_a_technology_is_in_development_every_step_that_needs_one_goes_with_those_that_follow_it()
    {
        TestLevelUp t = TwoFarms(TECH_TYPE.FRUIT, TECH_TYPE.AGRICULTURE).Harvest(1, 0, HARVEST_RESOURCE_TYPE.MEAT)
            .Harvest(0, 1, HARVEST_RESOURCE_TYPE.FRUIT);
        t.B.Player1.StartDeveloping(TECH_TYPE.SHIELDS);

        AICityLevelUpPlan objPlan = t.Plan(AICityLevelUpPlan.UNREACHABLE_COST);

        // Hunting is not known: the meat goes, and the farm on its tile with it.
        Assert.Equal("harvest 0,1 | build FARM 0,1", TestLevelUp.Text(objPlan.ActionList));
        Assert.Equal("harvest 1,0 | build FARM 1,0", TestLevelUp.Text(objPlan.DeletedActionList));
        Assert.True(objPlan.IsPossibleLevelUp);
    }

    [Theory]
    // The standing windmill's upgrade needs a mastery of three turns: deleted, it would close the gap for 8.
    [InlineData(8L, "MASTER_OF_PLANTS")]
    [InlineData(7L, null)]
    public void A_step_whose_technology_takes_turns_blocks_the_plan_only_when_it_would_complete_it_within_the_budget(long lBudget, string? strBlocking)
    {
        TestLevelUp t = TestLevelUp.Create(3).Build(1, 0, BUILDING_TYPE.WINDMILL).Build(-1, 1, BUILDING_TYPE.GUILD)
            .Water((1, -1), (0, -1), (-1, 0), (0, 1));

        AICityLevelUpPlan objPlan = t.Plan(lBudget);

        Assert.Empty(objPlan.ActionList);
        Assert.Equal("upgrade WINDMILL 1,0", TestLevelUp.Text(objPlan.DeletedActionList));
        Assert.False(objPlan.IsPossibleLevelUp);
        Assert.Equal(AICityLevelUpPlan.UNREACHABLE_COST, objPlan.Cost);
        Assert.Equal(strBlocking, objPlan.TechDescToDevelopList is { Count: > 0 } l ? string.Join(" ", l.Select(d => d.Type)) : null);

        // Carrying out an impossible plan only weighs its blocking technologies, and only once.
        AITechManager objTech = t.AI.TechManager;
        t.B.Scene.StartRoutine(objPlan.Do(2f));
        objPlan.AddTechScore(2f);
        Assert.Equal(strBlocking == null ? 0f : 2f, objTech.TechScore.GetValueOrDefault(TECH_TYPE.MASTER_OF_PLANTS));
    }

    [Theory]
    // Most population per star first: the farm (2 for 5) completes the one missing point, the cheaper hut is not tried.
    [InlineData(5L, true, 5L, "build FARM 1,0")]
    // Too dear that way: by price the hut (1 for 3) does it.
    [InlineData(4L, true, 3L, "build LUMBER_HUT -1,0")]
    // Not even that: the price of the cheapest way is kept, the steps are not cut.
    [InlineData(2L, false, 3L, "build LUMBER_HUT -1,0 | build FARM 1,0")]
    public void A_plan_is_cut_where_the_city_levels_up_first_by_population_per_star_then_by_price(long lBudget, bool bPossible, long lCost,
        string strSteps)
    {
        TestLevelUp t = TestLevelUp.Create(3, TECH_TYPE.AGRICULTURE, TECH_TYPE.FELLING)
            .Resource(1, 0, DEVELOPMENT_RESOURCE_TYPE.CROP).Resource(-1, 0, DEVELOPMENT_RESOURCE_TYPE.TREE)
            .Build(0, -1, BUILDING_TYPE.GUILD).Water((1, -1), (-1, 1), (0, 1)).Missing(1);

        AICityLevelUpPlan objPlan = t.Plan(lBudget);

        Assert.Equal((bPossible, lCost, strSteps), (objPlan.IsPossibleLevelUp, objPlan.Cost, TestLevelUp.Text(objPlan.ActionList)));
        Assert.Equal(bPossible ? null : "", objPlan.TechDescToDevelopList is { } l ? string.Join(" ", l.Select(d => d.Type)) : null);
    }

    [Fact]
    public void Research_keeps_a_construction_behind_the_harvest_on_its_tile_and_the_run_levels_the_city_up()
    {
        // Agriculture made a first-tier technology, so the farm's research (5) is cheaper than the gem field's (8):
        // a construction that waited for its research alone would come before the harvest and clear the gems.
        SetTable("Tech", Library.Tech.Replace("AGRICULTURE\tFLAT_LAND\tFRUIT\t\tfalse\t2", "AGRICULTURE\tFLAT_LAND\tFRUIT\t\tfalse\t1",
            StringComparison.Ordinal));
        TestLevelUp t = TestLevelUp.Create(3, TECH_TYPE.CLIMBING, TECH_TYPE.FRUIT)
            .Harvest(1, 0, HARVEST_RESOURCE_TYPE.GEM_FIELD).Resource(1, 0, DEVELOPMENT_RESOURCE_TYPE.CROP)
            .Build(-1, 1, BUILDING_TYPE.GUILD).Water((1, -1), (0, -1), (-1, 0), (0, 1));
        t.B.WithCityDisplay();
        t.B.Player1.CheatResource(20 - t.B.Player1.ResourceCount);

        AICityLevelUpPlan objPlan = t.Plan(20);

        Assert.Equal("research AGRICULTURE | research MINERAL | harvest 1,0 <- research MINERAL | build FARM 1,0 <- harvest 1,0, research AGRICULTURE",
            TestLevelUp.Links(objPlan.ActionList));
        Assert.True(objPlan.IsPossibleLevelUp);
        Assert.Equal(20L, objPlan.Cost);

        using LogCapture objLog = Log.Capture();
        RoutineHandle objRun = t.B.Scene.StartRoutine(objPlan.Do(0f));
        World.Current.RunUntil(() => objRun.IsDone, 2000);
        Assert.DoesNotContain(objLog.Entries, e => e.Level == LogLevel.Error);

        Assert.Equal((BUILDING_TYPE.FARM, 2, 1), (t[1, 0].BuildingType, t.City.Level, t.City.PopulationCount));
        Assert.Equal(0L, t.B.Player1.ResourceCount);
        Assert.True(t.B.Player1.IsTechDeveloped(TECH_TYPE.MINERAL) && t.B.Player1.IsTechDeveloped(TECH_TYPE.AGRICULTURE));
    }
}
