/*
 * Tests what a computer player's city decides to train, and the estimates, budgets and orderings
 * behind that choice. The training tests set up a board, give the player stars, run the production
 * routine through Decide until its handle is done, and then read the unit standing on the city
 * tile. The other tests call one method of the production manager and compare its answer. The
 * stars a player holds and the budget passed to Decide are separate numbers, so a training test
 * has to supply both.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// Unit production: the budget of each city, the candidate types from the threat around it, and what gets trained.
public class AIProductionTests : AITestBase
{
    // At the top difficulty every support draw passes.
    static (TestBattle, AIPlayer) Field(int nDifficultyLevel = 3, float fAggression = 0f) => TestAIField.OpenField(nDifficultyLevel, fAggression);

    /// <summary>
    /// Production runs as a routine, so starting it proves nothing yet: the world is run until the
    /// handle reports done, and only then may a test look at the city. The threat is handed in
    /// rather than measured, so 1000 stands for a city in danger and 0 for a quiet one whatever is
    /// on the board.
    /// </summary>
    static void Decide(AIPlayer objAI, City objCity, float fThreat, int nBudget, bool bHighLevelSupportOnly = false)
    {
        RoutineHandle objHandle = AIManager.Instance.StartRoutine(
            objAI.UnitProductionManager.DecideUnitTypeAndProduce(new AICityThreat(objCity, fThreat), nBudget, 1f, false, bHighLevelSupportOnly));
        World.Current.RunUntil(() => objHandle.IsDone, 500);
    }

    /// <summary>
    /// Null while the city tile is empty. It reports whatever unit stands there, so a test must not
    /// put one on the city tile itself beforehand.
    /// </summary>
    static UNIT_TYPE? Trained(City objCity) => objCity.Tile.UnitOnTile?.Descriptor.Type;

    /// <summary>
    /// Developing the whole list keeps a locked technology from deciding which unit is chosen.
    /// </summary>
    static TECH_TYPE[] AllTech => TechDescriptorManager.Instance.DescriptorList.Select(d => d.Type).ToArray();

    [Fact]
    public void A_full_city_trains_nothing_and_leaves_the_technology_scores_alone()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        City objCity = b.CityAt(b.Player1, 0, 0);
        // One warrior outside the city is counted again and again until the capacity is used up.
        // The city tile stays empty, so a null from Trained cannot come from a lack of space on
        // it.
        Unit objSupported = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 3, 0);
        while (objCity.UnitCount < objCity.UnitCapacity)
            objCity.OnUnitAdded(objSupported);
        b.Player1.CheatResource(50);

        Decide(objAI, objCity, 1000f, 50);

        Assert.Null(Trained(objCity));
        // No score at all shows that the full city is passed over before any candidate could weigh
        // on a technology.
        Assert.Empty(objAI.TechManager.TechScore);
    }

    [Fact]
    public void A_highly_threatened_city_trains_a_defender_researching_its_technology_on_the_way()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        City objCity = b.CityAt(b.Player1, 0, 0);
        b.Player1.CheatResource(50);
        // Read from the descriptor, so the test follows the unit data if the defender is moved to
        // another technology.
        TECH_TYPE eDefenderTech = TestUnits.Desc(b.Player1, UNIT_TYPE.DEFENDER).UnlockTech;

        Decide(objAI, objCity, 1000f, 50);

        Assert.Equal(UNIT_TYPE.DEFENDER, Trained(objCity));
        Assert.True(b.Player1.IsTechDeveloped(eDefenderTech));
    }

    [Fact]
    public void Exploration_takes_the_first_affordable_explorer_and_the_dearer_ones_weigh_on_their_technologies()
    {
        // Only the city's surroundings are seen, so clouds lie around it; no enemy in sight.
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        City objCity = b.CityAt(b.Player1, 0, 0);
        b.Player1.SightMgr.AddOpenedTiles(b[0, 0], 1);
        // Stars and budget both equal the warrior's cost exactly, so a warrior can just be paid
        // for and a dearer unit cannot.
        int nWarriorCost = AIUnitProductionManager.GetUnitCost(objAI, UNIT_TYPE.WARRIOR);
        b.Player1.CheatResource(nWarriorCost);

        Decide(objAI, objCity, 0f, nWarriorCost);

        Assert.Equal(UNIT_TYPE.WARRIOR, Trained(objCity));
        TECH_TYPE eKnightTech = TestUnits.Desc(b.Player1, UNIT_TYPE.KNIGHT).UnlockTech;
        Assert.Equal(1f, objAI.TechManager.TechScore[eKnightTech]);
    }

    [Fact]
    public void Short_range_support_goes_to_a_city_near_the_enemy_and_each_one_trained_shortens_the_reach_by_a_tile()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        b.Player1.Develop(AllTech);
        City objWest = b.CityAt(b.Player1, -3, 0);
        City objEast = b.CityAt(b.Player1, -3, 3);
        // The enemy outweighs the own units: a knight six tiles from each city.
        b.Ready(b.Player0, UNIT_TYPE.KNIGHT, 3, -3);
        b.Ready(b.Player0, UNIT_TYPE.KNIGHT, 3, 0);
        b.Player1.CheatResource(100);
        AIUnitProductionManager objProduction = objAI.UnitProductionManager;
        // Both cities must start at distance 6; otherwise their position, and not the shrinking
        // reach, could explain the different units.
        Assert.Equal(6, AITileTool.GetDistanceToNearestEUnit(objWest.Tile, objAI));
        Assert.Equal(6, AITileTool.GetDistanceToNearestEUnit(objEast.Tile, objAI));

        // The order matters. The west trains its cannon first, which brings the reach down to 5,
        // so the east at distance 6 now lies one tile outside it and gets a knight.
        Decide(objAI, objWest, 0f, 50);
        Decide(objAI, objEast, 0f, 50);

        Assert.Equal(UNIT_TYPE.CANNON, Trained(objWest));
        Assert.Equal(5, objProduction.CurrentMaxDistanceToProduceShortDistanceSupportUnit);
        Assert.Equal(UNIT_TYPE.KNIGHT, Trained(objEast));
    }

    /// <summary>The smaller of spendable + income − the technology's price and spendable, each cut to 32 bits.</summary>
    [Theory]
    [InlineData(10, 0, -1L, false, 10)]
    [InlineData(10, 0, 4L, false, 6)]
    [InlineData(10, 4, 0L, false, 6)]
    [InlineData(10, 0, 30L, false, -20)]
    [InlineData(10, 0, 4L, true, -1)]
    [InlineData(3_000_000_000L, 0, 0L, false, int.MinValue)]
    public void The_second_pass_keeps_back_the_best_technology_less_one_turn_s_income(long lStars, int nReserved, long lTechCost, bool bCity,
        int nBudget)
    {
        (TestBattle b, AIPlayer objAI) = Field();
        // Rows without a city have no income: 10 + 0 - 4 gives 6, while a price of -1 gives 11,
        // which is cut to the 10 that can be spent.
        if (bCity)
            b.CityAt(b.Player1, 0, 0);
        // CheatResource adds to what is held, so only the difference is passed to end at exactly
        // lStars.
        b.Player1.CheatResource(lStars - b.Player1.ResourceCount);
        objAI.StarManager.ReserveStar(nReserved);
        long lIncome = b.Player1.ResourceRegenCount;

        int nResult = objAI.UnitProductionManager.GetSecondPassBudget(lTechCost);

        // Here -1 and int.MinValue are markers, not results. The first takes the expected value
        // from the income just read; the second expects the stars wrapped to 32 bits, so
        // 3,000,000,000 becomes -1,294,967,296.
        if (nBudget == -1)
            Assert.Equal((int)Math.Min(lStars + lIncome - lTechCost, lStars), nResult);
        else if (nBudget == int.MinValue)
            Assert.Equal(unchecked((int)lStars), nResult);
        else
            Assert.Equal(nBudget, nResult);
    }

    [Fact]
    public void The_whole_map_estimate_is_not_a_number_without_a_seen_enemy_and_then_never_enough()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.Ready(b.Player1, UNIT_TYPE.KNIGHT, 0, 0);
        b.Player1.SightMgr.AddOpenedTiles(b.Map.AllTiles.Take(30));
        AIUnitProductionManager objProduction = objAI.UnitProductionManager;

        // An ordered comparison with NaN is false, so a missing estimate must not turn into zero,
        // which own units would easily outweigh.
        Assert.True(float.IsNaN(objProduction.EstimateAllEUnitInfluence()));
        Assert.False(objProduction.IsEnoughOUnitInfluenceInWholeMap());

        Unit objEnemy = b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 0, 2);
        // The enemy's tile may lie outside the thirty opened ones. It is opened before the unseen
        // tiles are counted, so both sides of the comparison use the same count.
        b.Player1.SightMgr.AddOpenedTile(objEnemy.Tile);
        float e = AIThreatAnalyzer.GetUnitInfluenceScore(objAI, objEnemy);
        int nUnseen = b.Map.AllTiles.Count - b.Player1.SightMgr.OpenTileList.Count;
        // The seen influence is added once more for each seven unseen tiles: with e = 2 and 14
        // unseen tiles, 2 + 2 * 2 = 6.
        Assert.Equal(e + e * (nUnseen / 7f), objProduction.EstimateAllEUnitInfluence(), 3);
    }

    /// <summary>
    /// Against three enemy ships, four own ones leave only the bomber and a fifth brings the
    /// admiral back; two enemies do not narrow the pair even with no own ship. The order inside
    /// each array is checked too.
    /// </summary>
    [Theory]
    [InlineData(0, 2, new[] { UNIT_TYPE.ADMIRAL, UNIT_TYPE.BOMBER })]
    [InlineData(4, 3, new[] { UNIT_TYPE.BOMBER })]
    [InlineData(5, 3, new[] { UNIT_TYPE.ADMIRAL, UNIT_TYPE.BOMBER })]
    public void Sea_specialists_in_front_are_both_unless_enemy_ships_crowd_the_waters(int nOwn, int nEnemy, UNIT_TYPE[] aeFront) =>
        Assert.Equal(aeFront, AIUnitProductionManager.GetSeaSpecialistFront(nOwn, nEnemy));

    [Fact]
    public void The_most_threatening_enemy_type_is_the_strongest_in_attack_the_first_met_on_a_tie_and_the_warrior_without_enemies()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        City objCity = b.CityAt(b.Player1, 0, 0);
        AIUnitProductionManager objProduction = objAI.UnitProductionManager;
        Assert.Equal(UNIT_TYPE.WARRIOR, objProduction.GetMostThreateningEUnitTypeAroundCity(objCity));

        b.Ready(b.Player0, UNIT_TYPE.SPEARMAN, -1, 0);
        b.Ready(b.Player0, UNIT_TYPE.ARCHER, 1, 0);
        // Spearman and archer have the same attack; the spearman's tile comes first in ring order.
        Assert.Equal(UNIT_TYPE.SPEARMAN, objProduction.GetMostThreateningEUnitTypeAroundCity(objCity));
        // The knight stands three tiles away, farther than both others, and still wins: attack
        // counts before nearness.
        b.Ready(b.Player0, UNIT_TYPE.KNIGHT, 3, -3);
        Assert.Equal(UNIT_TYPE.KNIGHT, objProduction.GetMostThreateningEUnitTypeAroundCity(objCity));
    }

    [Fact]
    public void Threatened_cities_come_first_by_threat_and_quiet_ones_nearest_a_known_enemy_city_first()
    {
        (TestBattle b, AIPlayer objAI) = Field();
        City objQuietNear = b.CityAt(b.Player1, 1, 0);
        City objQuietFar = b.CityAt(b.Player1, -3, 0);
        City objHigh = b.CityAt(b.Player1, -1, 1);
        City objLow = b.CityAt(b.Player1, 0, -2);
        b.CityAt(b.Player0, 3, 0);
        float fLow = objAI.CityThreatManager.LowThreat;
        // A threat equal to LowThreat is still quiet. The far city has more threat than the near
        // one, yet comes after it, because quiet cities are ordered by distance to the enemy city:
        // 2 tiles against 6.
        var list = new List<AICityThreat>
        {
            new(objQuietFar, fLow), new(objLow, fLow + 1f), new(objQuietNear, 0f), new(objHigh, fLow + 100f),
        };

        objAI.UnitProductionManager.SortOCityThreatList(list);

        Assert.Equal(new[] { objHigh, objLow, objQuietNear, objQuietFar }, list.Select(e => e.City));
    }
}
