/*
 * Checks which units the computer player may disband, which of them it gives up to raise a missing
 * sum, and how first-tier buildings pair with second-tier ones. The disband tests take a board
 * from Battle(), place units and only then construct an AIDisbandManager, because its candidates
 * depend on HP, tile and capture nominees. IsPossible tells whether the sum can be raised;
 * PerformDisbandForBudget is a routine that must run to its end before the dead are counted.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// Player 1 (tribe 2: a warrior has 12 HP, so units of at most 9 HP are weak) may disband; refunds are half the price.
public class AIDisbandTests : AITestBase
{
    /// <summary>
    /// The capitals sit at opposite corners and leave the middle free for the test units; the enemy
    /// one at (3, -3) doubles as the "enemy city" case.
    /// </summary>
    static (TestBattle Battle, AIPlayer AI) Battle(int nDifficultyLevel = 3)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3).WithCityDisplay();
        AIPlayer objAI = b.SetupAI(nDifficultyLevel);
        b.SetupCapital(b.Player1, -3, 3);
        b.SetupCapital(b.Player0, 3, -3);
        b.Player1.StatManager.AllowDisband();
        return (b, objAI);
    }

    [Theory]
    [InlineData("field", 9, 3, true)]
    [InlineData("field", 10, 3, false)]
    [InlineData("village", 5, 3, true)]
    [InlineData("village nominee", 5, 3, false)]
    [InlineData("ruin", 5, 3, false)]
    // The lowest level does not notice ruins.
    [InlineData("ruin", 5, 0, true)]
    [InlineData("enemy city", 5, 3, false)]
    public void Weak_units_are_candidates_unless_they_capture_explore_or_stand_on_an_enemy_city(string strPlace, int nHP, int nDifficultyLevel,
        bool bCandidate)
    {
        (TestBattle b, AIPlayer objAI) = Battle(nDifficultyLevel);
        (int nX, int nY) = strPlace == "enemy city" ? (3, -3) : (0, 0);
        if (strPlace.StartsWith("village", StringComparison.Ordinal))
            b.SetType(TILE_TYPE.VILLAGE, (0, 0));
        if (strPlace == "ruin")
            b[0, 0].ChangeTypeToRuins();
        Unit objUnit = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, nX, nY);
        objUnit.StatMgr.SetHP(nHP);
        // Standing on a village is not enough to be spared: the plain "village" row has the same
        // tile and HP but skips this search, and its warrior stays a candidate. The search runs
        // after placing, so that it finds the unit.
        if (strPlace == "village nominee")
            objAI.CaptureNominee.FindAll(false);

        var objDisband = new AIDisbandManager(objAI, 8, 10);

        // 12 HP × 8 / 10 = 9.6 agrees with a limit of 9 when cut to a whole number, so the 9 HP
        // row is in and the 10 HP row out.
        Assert.Equal(9, objDisband.NormalizedMaxHP);
        Assert.Equal(bCandidate, objDisband.CandidateList.Contains(objUnit));
    }

    [Theory]
    // The two weakest warriors (1 each) are enough for 2 and go.
    [InlineData(2L, true, "warrior 3 | warrior 6")]
    // They are not enough for 4: the most valuable first, the knight (4) alone.
    [InlineData(4L, true, "knight 8")]
    [InlineData(6L, false, "")]
    [InlineData(0L, true, "")]
    public void Disbanding_takes_the_weakest_when_they_suffice_else_the_most_valuable_and_no_more_than_needed(long lMissing, bool bPossible,
        string strDisbanded)
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        var dicName = new Dictionary<Unit, string>();
        foreach ((UNIT_TYPE eType, int nX, int nHP) in new[] { (UNIT_TYPE.KNIGHT, -1, 8), (UNIT_TYPE.WARRIOR, 0, 3), (UNIT_TYPE.WARRIOR, 1, 6) })
        {
            Unit objUnit = b.Ready(b.Player1, eType, nX, 0);
            objUnit.StatMgr.SetHP(nHP);
            dicName[objUnit] = $"{eType.ToString().ToLowerInvariant()} {nHP}";
        }
        var objDisband = new AIDisbandManager(objAI, 8, 10);

        // At most two units may go: the knight (4) and one warrior (1) bring 5, so 6 is refused
        // although all three together would bring 6. The limit is the second argument here but the
        // first in PerformDisbandForBudget.
        Assert.Equal(bPossible, objDisband.IsPossible(lMissing, 2));
        if (!bPossible)
            return;
        RoutineHandle objRun = b.Scene.StartRoutine(objDisband.PerformDisbandForBudget(2, lMissing));
        World.Current.RunUntil(() => objRun.IsDone, 600);

        Assert.Equal(strDisbanded, string.Join(" | ", dicName.Where(kv => kv.Key.IsDead).Select(kv => kv.Value)));
    }

    [Fact]
    public void Without_candidates_disbanding_is_possible_only_for_nothing()
    {
        (_, AIPlayer objAI) = Battle();
        var objDisband = new AIDisbandManager(objAI, 8, 10);

        Assert.Empty(objDisband.CandidateList);
        Assert.Equal((true, false), (objDisband.IsPossible(0, 3), objDisband.IsPossible(1, 3)));
    }

    [Fact]
    public void Each_first_tier_building_has_the_first_second_tier_building_that_must_stand_next_to_it()
    {
        string Types(IEnumerable<BuildingDescriptor> list) => string.Join(" ", list.Select(d => d.BuildingType));
        BuildingDescriptorManager objBuildings = BuildingDescriptorManager.Instance;

        Assert.Equal("CORAL_FARM LUMBER_HUT FARM MINE CAMP", Types(AIBuildingTool.Get1stBuildingDescriptorList()));
        Assert.Equal("FISH_FARM PAPERMILL WINDMILL QUARRY PASTURE", Types(AIBuildingTool.Get2ndBuildingDescriptorList()));
        // The two lists run in step: mapping the first through the pairing gives the second in the
        // same order, so CORAL_FARM pairs with FISH_FARM and CAMP with PASTURE. A building outside
        // the first tier, such as the guild, has no partner and gives null.
        Assert.Equal("FISH_FARM PAPERMILL WINDMILL QUARRY PASTURE",
            Types(AIBuildingTool.Get1stBuildingDescriptorList().Select(d => AIBuildingTool.GetConstructable2ndBuildingDescriptor(d)!)));
        Assert.Null(AIBuildingTool.GetConstructable2ndBuildingDescriptor(objBuildings.GetDescriptor(BUILDING_TYPE.GUILD)));
        Assert.Same(objBuildings.GetDescriptor(BUILDING_TYPE.FARM),
            AICityLevelUpPlan.FindBuildingDescByAppendageType(DEVELOPMENT_RESOURCE_TYPE.CROP));
    }
}
