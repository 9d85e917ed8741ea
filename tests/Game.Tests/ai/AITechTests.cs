/*
 * Checks how the computer player values and buys technologies: the prerequisite chains of
 * AITechDeveloper, the weights gathered in AITechManager.TechScore, the special scores for
 * climbing, sailing and shipbuilding, and the unit costs that build on them. Most tests get their
 * battle from Battle(), with the given technologies already developed, and compare scores or stars
 * after a call. AITechDeveloper and the score classes are shared instances: a call such as Init or
 * GetScore fills them, and the values read afterwards belong to that last call.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;

namespace Game.Tests.ai;

// Technology chains, scores and costs, with player 1 holding one city (tier prices 5, 8, 12, 18).
public class AITechTests : AITestBase
{
    /// <summary>
    /// The prices expected below are those for one city, so a test that adds a city here would have
    /// to change its numbers.
    /// </summary>
    static (TestBattle Battle, AIPlayer AI) Battle(params TECH_TYPE[] aDeveloped)
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        b.CityAt(b.Player1, 0, 0);
        b.Player1.Develop(aDeveloped);
        return (b, objAI);
    }

    /// <summary>
    /// Writes the chain in the order of research, prerequisites first, with its total price, as in
    /// "ROADS GUILD = 13". Init has to come first, since it sets player and target on the shared
    /// developer.
    /// </summary>
    static string Chain(AIPlayer objAI, TECH_TYPE eTarget)
    {
        AITechDeveloper objDeveloper = AITechDeveloper.Instance;
        objDeveloper.Init(objAI, eTarget);
        return string.Join(" ", objDeveloper.TechDescList.Select(d => d.Type)) + " = " + objDeveloper.GetCost();
    }

    /// <summary>
    /// The totals are sums of tier prices: roads 5 and guild 8 make 13; with climbing and mining
    /// known, metal casting 8 and gunpowder 12 make 20. The last row shows that a target already
    /// developed still stands in its own chain at its price.
    /// </summary>
    [Theory]
    [InlineData(TECH_TYPE.ROADS, new TECH_TYPE[0], "ROADS = 5")]
    [InlineData(TECH_TYPE.GUILD, new TECH_TYPE[0], "ROADS GUILD = 13")]
    // Mineral and mining both cost climbing and a tier-2 price: the first prerequisite is taken.
    [InlineData(TECH_TYPE.METAL_CASTING, new TECH_TYPE[0], "CLIMBING MINERAL METAL_CASTING = 21")]
    // Archery's chain (13) is cheaper than metal casting's (21).
    [InlineData(TECH_TYPE.GUNPOWDER, new TECH_TYPE[0], "HUNTING ARCHERY GUNPOWDER = 25")]
    [InlineData(TECH_TYPE.GUNPOWDER, new[] { TECH_TYPE.CLIMBING, TECH_TYPE.MINING }, "METAL_CASTING GUNPOWDER = 20")]
    // One developed prerequisite is enough, however cheap the other.
    [InlineData(TECH_TYPE.GUNPOWDER, new[] { TECH_TYPE.METAL_CASTING }, "GUNPOWDER = 12")]
    [InlineData(TECH_TYPE.ROADS, new[] { TECH_TYPE.ROADS }, "ROADS = 5")]
    public void A_chain_runs_the_cheapest_way_through_missing_prerequisites_to_its_target(TECH_TYPE eTarget, TECH_TYPE[] aDeveloped, string strChain)
    {
        (_, AIPlayer objAI) = Battle(aDeveloped);

        Assert.Equal(strChain, Chain(objAI, eTarget));
    }

    [Fact]
    public void Weights_gather_per_technology_in_the_order_first_weighed_and_a_reset_starts_afresh()
    {
        (_, AIPlayer objAI) = Battle();
        AITechManager objTech = objAI.TechManager;

        // Weighs the whole chain, so roads get 1.5 along with guild. AddTechScore on the next line
        // touches sailing alone and leaves its prerequisite shell out.
        AITechDeveloper.Instance.InitAndAddTechScore(objAI, TECH_TYPE.GUILD, 1.5f);
        objTech.AddTechScore(TECH_TYPE.SAILING, 2f);
        AITechDeveloper.Instance.InitAndAddTechScore(objAI, TECH_TYPE.ROADS, 1f);
        objTech.AddTechScoreFromDescList(new[] { TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.SAILING) }, 0f);

        // Roads hold 1.5 + 1 = 2.5 and keep the first place they got through guild's chain; adding
        // 0 to sailing changes nothing.
        Assert.Equal(new[] { (TECH_TYPE.ROADS, 2.5f), (TECH_TYPE.GUILD, 1.5f), (TECH_TYPE.SAILING, 2f) },
            objTech.TechScore.Select(kv => (kv.Key, kv.Value)));
        objTech.ResetTechScore();
        Assert.Empty(objTech.TechScore);
    }

    [Fact]
    public void The_cheapest_technology_is_the_lowest_single_price_left_and_minus_one_when_none_is()
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        AITechManager objTech = objAI.TechManager;
        TECH_TYPE[] aAll = TechDescriptorManager.Instance.DescriptorList.Select(d => d.Type).ToArray();

        long lFresh = objTech.GetCheapestTechCost();
        // With the lower tiers known, the cheapest one left is a tier-3 technology at 12.
        b.Player1.Develop(aAll.Where(t => TechDescriptorManager.Instance.GetDescriptor(t).Tier < 3).ToArray());
        long lTier3 = objTech.GetCheapestTechCost();
        b.Player1.Develop(aAll.Where(t => t != TECH_TYPE.CASTLE).ToArray());
        // The one technology not yet developed is now in development, so nothing is left to price
        // and the cost becomes -1.
        b.Player1.StartDeveloping(TECH_TYPE.CASTLE);

        Assert.Equal(5, lFresh);
        Assert.Equal(12, lTier3);
        Assert.Equal(-1, objTech.GetCheapestTechCost());
        Assert.True(objTech.IsTechDeveloping(TECH_TYPE.CASTLE));
        Assert.False(objTech.CanTryDevelopTech());
        // NULL counts as developed and not as in development.
        Assert.True(objTech.IsTechDeveloped(TECH_TYPE.NULL));
        Assert.False(objTech.IsTechDeveloping(TECH_TYPE.NULL));
    }

    [Fact]
    public void The_best_scored_technology_costs_its_chain_the_cheaper_on_a_tie_and_minus_one_without_a_positive_score()
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        AITechManager objTech = objAI.TechManager;

        objTech.AddTechScore(TECH_TYPE.ROADS, 0f);
        objTech.AddTechScore(TECH_TYPE.SHELL, -2f);
        // Scores of 0 and -2 are both present, yet neither counts as positive, so the answer is
        // -1.
        long lNothingPositive = objTech.GetHighestScoreTechCost();
        objTech.AddTechScore(TECH_TYPE.GUILD, 3f);
        objTech.AddTechScore(TECH_TYPE.SAILING, 3f);
        long lTie = objTech.GetHighestScoreTechCost();
        objTech.AddTechScore(TECH_TYPE.GUNPOWDER, 3.5f);
        long lBest = objTech.GetHighestScoreTechCost();
        // Takes the best-scored technology out of the choice, so the answer falls back from 25 to
        // the tie at 3 and its cheaper chain, 10.
        b.Player1.StartDeveloping(TECH_TYPE.GUNPOWDER);

        Assert.Equal(-1, lNothingPositive);
        // Guild with roads costs 13, sailing with shell 10.
        Assert.Equal(10, lTie);
        Assert.Equal(25, lBest);
        Assert.Equal(10, objTech.GetHighestScoreTechCost());
    }

    [Fact]
    public void The_sorted_scores_put_the_costlier_chain_first_on_a_tie_and_keep_technologies_in_development()
    {
        (TestBattle b, AIPlayer objAI) = Battle(TECH_TYPE.ROADS);
        AITechManager objTech = objAI.TechManager;
        // Roads are already developed, so even the highest weight does not bring them into the
        // sorted list.
        objTech.AddTechScore(TECH_TYPE.ROADS, 9f);
        objTech.AddTechScore(TECH_TYPE.SAILING, 1f);
        objTech.AddTechScore(TECH_TYPE.GUNPOWDER, 1f);
        objTech.AddTechScore(TECH_TYPE.RIDING, 4f);
        objTech.AddTechScore(TECH_TYPE.GUILD, 1f);
        b.Player1.StartDeveloping(TECH_TYPE.RIDING);

        List<AITechScore> listSorted = AITechScore.GenerateSortedListFromDictionary(objAI, objTech.TechScore);

        // Riding leads with 4. The three at 1 follow by chain price: gunpowder 25, sailing with
        // shell 10, and guild 8, since roads are known.
        Assert.Equal(new[] { TECH_TYPE.RIDING, TECH_TYPE.GUNPOWDER, TECH_TYPE.SAILING, TECH_TYPE.GUILD }, listSorted.Select(s => s.TechType));
    }

    [Fact]
    public void Master_technologies_weigh_a_third_per_unit_helped_and_more_for_each_helped_type_already_researched()
    {
        (TestBattle b, AIPlayer objAI) = Battle(TECH_TYPE.RIDING);
        b.SetType(TILE_TYPE.WATER, (2, 0));
        b.Place(b.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        b.Place(b.Player1, UNIT_TYPE.HORSEMAN, 1, 0);
        // The assert makes sure the warrior really went aboard; otherwise the case of a boat
        // counted as its warrior would not be tested.
        Assert.True(b.Place(b.Player1, UNIT_TYPE.WARRIOR, 2, 0).Embark(null));
        b.Place(b.Player1, UNIT_TYPE.BATTLESHIP, 2, -1);
        // In development, so the master of earth is missing from the scores expected below.
        b.Player1.StartDeveloping(TECH_TYPE.MASTER_OF_EARTH);

        objAI.TechManager.AddMasterTechScore();

        // Speed helps all four (the boat as its warrior), and riding is known; fire helps the horseman; water the
        // battleship, without a multiplier for a ship type.
        Assert.Equal(new[] { (TECH_TYPE.MASTER_OF_SPEED, 1.2f * 1.1f), (TECH_TYPE.MASTER_OF_WATER, 0.3f), (TECH_TYPE.MASTER_OF_FIRE, 0.3f * 1.1f) },
            objAI.TechManager.TechScore.Select(kv => (kv.Key, kv.Value)));
    }

    [Fact]
    public void Climbing_weighs_the_mountains_the_player_knows_around_its_units_and_cities()
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        AIClimbingTechScore objScore = AIClimbingTechScore.Instance;
        b.Open(b.Player1);
        // The whole map is open but has no mountain yet, so the score is 0.
        Assert.Equal(0, objScore.GetScore(objAI));

        // Three mountains in the city's territory, one of them beside an own unit; water twice.
        b.SetType(TILE_TYPE.MOUNTAIN, (1, 0), (1, -1), (0, -1));
        b.SetType(TILE_TYPE.WATER, (-2, 0), (-2, 1));
        City objCity = b.Player1.CityManager.GetCity(0);
        // Territory is held on both sides, in the city's list and on the tile, so both are set.
        foreach (Tile t in new[] { b[1, 0], b[1, -1], b[0, -1] })
        {
            objCity.AddTerritory(t);
            t.SetOccupyingCity(objCity);
        }
        // From (2, -1) the mountains (1, 0) and (1, -1) are neighbours; (0, -1) is not.
        b.Place(b.Player1, UNIT_TYPE.WARRIOR, 2, -1);
        // GetScore also gathers the counts from which the Calculate methods below work, so it has
        // to run before them.
        int nScore = objScore.GetScore(objAI);

        // (2 × 3 + 2) / 19 × 10 = 4; no fog; two mountains beside the unit; 3 mountains per city; one rich city.
        Assert.Equal((4, 0, 4, 3, 2), (objScore.CalculateMountainSeaTileRatioScore(), objScore.CalculateMountainCountWithCloudOUnitScore(),
            objScore.CalculateMountainCountWithOUnitScore(), objScore.CalculateMountainPerCityScore(),
            objScore.CalculateMaxMountainCountInCityTerritoryScore()));
        // The sum of the five parts: 4 + 0 + 4 + 3 + 2.
        Assert.Equal(13, nScore);
        b.Player1.Develop(TECH_TYPE.SAILING);
        // With sailing known the ratio falls to what the mountains alone give: 2 × 3 / 19 × 10 is
        // about 3.2, cut to 3.
        Assert.Equal(3, objScore.CalculateMountainSeaTileRatioScore());
    }

    [Fact]
    public void A_mountain_at_the_fog_beside_an_own_unit_counts_twice_and_a_cityless_player_gets_nothing_for_cities()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.SetType(TILE_TYPE.MOUNTAIN, (0, 0));
        // The warrior's sight (2) from (-3, 0) opens (-1, 0) only of the mountain's ring; it then stands there.
        Unit objWarrior = b.Place(b.Player1, UNIT_TYPE.WARRIOR, -3, 0);
        // Moves the warrior beside the mountain without opening the rest of its ring, so the
        // mountain, opened by hand on the next line, still borders on fog.
        objWarrior.PositionMgr.OnTilePositionChanged(b[-1, 0]);
        b.Player1.SightMgr.AddOpenedTile(b[0, 0]);
        AIClimbingTechScore objScore = AIClimbingTechScore.Instance;
        // Called for the counts it gathers; the score itself is not needed.
        objScore.GetScore(objAI);

        // The same mountain scores 3 for the fog and 2 for the unit beside it. Without a city both
        // city parts are 0, so the average per city must cope with no cities at all.
        Assert.Equal((3, 2, 0, 0), (objScore.CalculateMountainCountWithCloudOUnitScore(), objScore.CalculateMountainCountWithOUnitScore(),
            objScore.CalculateMountainPerCityScore(), objScore.CalculateMaxMountainCountInCityTerritoryScore()));
    }

    [Fact]
    public void Sailing_weighs_sea_at_the_edge_of_the_known_world_more_as_the_turns_go_by()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        AISailingTechScore objScore = AISailingTechScore.Instance;
        // Only (0, 1) and (0, -1) lie in the opened ring; (1, 1) and (-1, 2) are two steps from
        // the centre, stay unseen and are not counted.
        b.SetType(TILE_TYPE.WATER, (0, 1), (1, 1), (-1, 2), (0, -1));
        b.Place(b.Player0, UNIT_TYPE.WARRIOR, 0, -1).Embark(null);
        foreach (Tile t in b.Map.AllTiles.Where(t => Map.CalcDistance(t, b[0, 0]) <= 1))
            b.Player1.SightMgr.AddOpenedTile(t);
        b.Player1.SetTurnCount(4);

        // Has to run before the counts are read, since it fills them on the shared instance.
        float fScore = objScore.GetScore(objAI);

        // Seven seen tiles, the six of ring 1 at the edge: water (0, 1), (0, -1) and four of land; one enemy at sea.
        Assert.Equal((7, 4, 2, 1), (objScore.ViewableTileCount, objScore.LandTileCount, objScore.SeaTileCount, objScore.SeaEUnitCount));
        // Two sea tiles and one enemy at sea make 3, so the score is 3 × 4 / 11, about 1.09.
        Assert.Equal((2f + 1f) * 4f / (7f + 4f), fScore);
        b.SetType(TILE_TYPE.FIELD, (0, 1));
        // The enemy goes ashore before its tile turns to land. With no sea tile and no enemy at
        // sea left, the score is 0.
        b[0, -1].UnitOnTile!.Disembark(null);
        b.SetType(TILE_TYPE.FIELD, (0, -1));
        Assert.Equal(0f, objScore.GetScore(objAI));
    }

    /// <summary>
    /// The second and fifth numbers that fail are one short of the rule: one own boat instead of
    /// two, or one enemy instead of two. The third row has the two boats but no ocean in view.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, false)]
    [InlineData(2, 1, 0, true)]
    [InlineData(2, 0, 0, false)]
    [InlineData(0, 2, 2, true)]
    [InlineData(0, 2, 1, false)]
    public void Shipbuilding_is_needed_for_two_own_units_at_sea_with_ocean_in_view_or_two_enemies_on_seen_ocean(int nOwnAtSea, int nOcean,
        int nEnemyOnOcean, bool bNeeded)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.SetType(TILE_TYPE.WATER, (-3, 0), (-3, 1), (-3, 2));
        b.SetType(TILE_TYPE.OCEAN, (3, 0), (3, -1), (3, -2));
        // Own boats lie on the water in the west, away from the ocean in the east, so they do not
        // stand on the ocean tiles being counted.
        for (int i = 0; i < nOwnAtSea; ++i)
            Assert.True(b.Place(b.Player1, UNIT_TYPE.WARRIOR, -3, i).Embark(null));
        for (int i = 0; i < nEnemyOnOcean; ++i)
            Assert.True(b.Place(b.Player0, UNIT_TYPE.WARRIOR, 3, -i).Embark(null));
        // Opens the ocean tiles in the same order in which the enemies were placed, so in these
        // rows the enemies stand on seen tiles.
        for (int i = 0; i < nOcean; ++i)
            b.Player1.SightMgr.AddOpenedTile(b[3, -i]);

        Assert.Equal(bNeeded, AIShipBuildingTechScore.Instance.NeedShipBuildingTech(objAI));
        // These counts are filled by the call above and would be out of date if read before it.
        Assert.Equal((nOwnAtSea, nOcean), (AIShipBuildingTechScore.Instance.SeaOUnitCount, AIShipBuildingTechScore.Instance.OceanTileCount));
    }

    [Fact]
    public void Unit_costs_take_the_land_form_and_price_special_units_as_five_warriors()
    {
        (TestBattle b, AIPlayer objAI) = Battle(TECH_TYPE.RIDING);
        AIUnitProductionManager objProduction = objAI.UnitProductionManager;
        b.SetType(TILE_TYPE.WATER, (1, 0), (2, 0));
        Unit objSpecial = b.Place(b.Player1, UNIT_TYPE.SPECIAL, 1, 0);
        Assert.True(objSpecial.Embark(null));
        Unit objWarrior = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 2, 0);
        Assert.True(objWarrior.Embark(null));
        int nWarrior = TestUnits.Desc(b.Player1, UNIT_TYPE.WARRIOR).Cost;

        Assert.Equal(nWarrior, objProduction.GetBasicUnitCost());
        // Both units are at sea here, yet the prices are those of their land forms: five warriors
        // for the special unit, one for the warrior.
        Assert.Equal(5 * nWarrior, AIUnitProductionManager.GetUnitCost(objSpecial, objAI));
        Assert.Equal(nWarrior, AIUnitProductionManager.GetUnitCost(objWarrior, objAI));
        Assert.Equal(TestUnits.Desc(b.Player1, UNIT_TYPE.KNIGHT).Cost, AIUnitProductionManager.GetUnitCost(objAI, UNIT_TYPE.KNIGHT));
        Assert.Equal(TECH_TYPE.SHIELDS, objProduction.GetTechTypeForUnitType(UNIT_TYPE.DEFENDER));
        // Chivalry's first prerequisite, riding, is known; the second is never followed.
        Assert.Equal(new[] { TECH_TYPE.CHIVALRY }, objProduction.GetTechDescriptorListToProduceUnit(TestUnits.Desc(b.Player1, UNIT_TYPE.KNIGHT)).Select(d => d.Type));
        List<TechDescriptor> listCannon = objProduction.GetTechDescriptorListToProduceUnit(TestUnits.Desc(b.Player1, UNIT_TYPE.CANNON));
        // Cannon needs gunpowder, whose chain goes by the first prerequisites down to hunting; the
        // list is in the order of research.
        Assert.Equal(new[] { TECH_TYPE.HUNTING, TECH_TYPE.ARCHERY, TECH_TYPE.GUNPOWDER }, listCannon.Select(d => d.Type));
        Assert.Equal(5 + 8 + 12, objProduction.CalculateTechDevelopCost(listCannon, 7));
        // A unit that needs no technology gives an empty list, not null.
        Assert.Empty(objProduction.GetTechDescriptorListToProduceUnit(TestUnits.Desc(b.Player1, UNIT_TYPE.WARRIOR)));
    }

    /// <summary>
    /// At level 0 one knight passes beside 10 warriors but not beside 9; at level 1 the border lies
    /// between 5 and 4. At level 2 five knights pass with no other unit. A player without units
    /// passes too.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 1, 10, true)]
    [InlineData(0, 1, 9, false)]
    [InlineData(1, 1, 4, false)]
    [InlineData(1, 1, 5, true)]
    [InlineData(2, 5, 0, true)]
    public void High_level_units_are_trained_while_their_share_stays_below_the_difficultys_ratio(int nLevel, int nHighLevel, int nOther, bool bExpected)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI(nLevel);
        Tile[] aTile = b.Map.AllTiles.ToArray();
        for (int i = 0; i < nHighLevel + nOther; ++i)
            b.Place(b.Player1, i < nHighLevel ? UNIT_TYPE.KNIGHT : UNIT_TYPE.WARRIOR, aTile[i].X, aTile[i].Y);

        Assert.Equal(bExpected, objAI.UnitProductionManager.CanProduceHighLevelUnitByRatio());
    }

    /// <summary>
    /// Adds the difference, which may be negative, so the player ends with exactly lGold whatever
    /// it had.
    /// </summary>
    static void SetGold(BattlePlayer objPlayer, long lGold) => objPlayer.AcquireResource(lGold - objPlayer.ResourceCount);

    static string Scores(AITechManager objTech) => string.Join(" ", objTech.TechScore.Select(kv => $"{kv.Key}={kv.Value}"));

    [Fact]
    public void A_chain_out_of_budget_is_weighted_whole_and_one_within_it_is_researched_link_by_link()
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        AITechManager objTech = objAI.TechManager;
        SetGold(b.Player1, 100);

        // The chain costs 5 + 8 + 8 = 21, so a budget of 20 is one short even though the player
        // has 100 stars. Each link then gets the full weight, and the second call adds to it: 2 +
        // 0.5 = 2.5.
        objTech.TryDevelopIncludeAllPrecedentTech(TECH_TYPE.METAL_CASTING, 20, 2f);
        objTech.TryDevelopIncludeAllPrecedentTech(TECH_TYPE.METAL_CASTING, 20, 0.5f);
        string strWeighed = Scores(objTech);
        objTech.TryDevelopIncludeAllPrecedentTech(TECH_TYPE.METAL_CASTING, 21, 2f);

        Assert.Equal("CLIMBING=2.5 MINERAL=2.5 METAL_CASTING=2.5", strWeighed);
        Assert.True(b.Player1.IsTechDeveloped(TECH_TYPE.METAL_CASTING));
        Assert.True(b.Player1.IsTechDeveloped(TECH_TYPE.MINERAL));
        Assert.Equal(100 - 21, b.Player1.ResourceCount);
        // Research pays the stars but leaves the gathered weights as they were.
        Assert.Equal(strWeighed, Scores(objTech));
    }

    [Fact]
    public void While_a_technology_is_in_development_nothing_is_researched_or_weighted()
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        AITechManager objTech = objAI.TechManager;
        SetGold(b.Player1, 100);
        b.Player1.StartDeveloping(TECH_TYPE.MASTER_OF_EARTH);
        objTech.AddTechScore(TECH_TYPE.ROADS, 1f);

        // Without the technology in development, this call would add weights for lack of budget,
        // the next would research roads, and the last would buy them from their score. The
        // unchanged score and stars show that none of the three acts.
        objTech.TryDevelopIncludeAllPrecedentTech(TECH_TYPE.METAL_CASTING, 0, 2f);
        objTech.TryDevelopIncludeAllPrecedentTech(TECH_TYPE.ROADS, 100, 2f);
        objTech.TryDevelopFromTechScore();

        Assert.Equal("ROADS=1", Scores(objTech));
        Assert.Equal(100, b.Player1.ResourceCount);
    }

    [Theory]
    // Gunpowder's chain costs 25, roads 5, from 27 stars.
    [InlineData(0, "GUNPOWDER", 2)]
    [InlineData(22, "ROADS", 22)]
    public void Research_from_the_scores_tries_the_costlier_chain_first_on_a_tie_within_the_spendable_stars_read_afresh(int nReserved,
        string strDeveloped, int nGoldLeft)
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        AITechManager objTech = objAI.TechManager;
        SetGold(b.Player1, 27);
        objTech.AddTechScore(TECH_TYPE.ROADS, 1f);
        objTech.AddTechScore(TECH_TYPE.GUNPOWDER, 1f);
        // Reserving 22 of the 27 stars leaves 5 to spend: too little for gunpowder's 25, just
        // enough for roads. Without a reserve gunpowder goes first and leaves 2, which no longer
        // pays for roads.
        objAI.StarManager.ReserveStar(nReserved);

        objTech.TryDevelopFromTechScore();

        Assert.Equal(strDeveloped, string.Join(" ", new[] { TECH_TYPE.GUNPOWDER, TECH_TYPE.ROADS }.Where(b.Player1.IsTechDeveloped)));
        Assert.Equal(nGoldLeft, b.Player1.ResourceCount);
    }

    [Fact]
    public void A_technology_is_researched_only_with_the_stars_a_known_prerequisite_and_nothing_of_it_in_development()
    {
        (TestBattle b, AIPlayer objAI) = Battle(TECH_TYPE.ROADS);
        AITechManager objTech = objAI.TechManager;
        SetGold(b.Player1, 7);
        bool bTooPoor = objTech.TryResearchTech(TECH_TYPE.GUILD);
        SetGold(b.Player1, 100);
        // The stars suffice now, so the refusal comes from hunting, which archery needs and the
        // player lacks.
        bool bMissingPrerequisite = objTech.TryResearchTech(TECH_TYPE.ARCHERY);
        b.Player1.StartDeveloping(TECH_TYPE.SHELL);
        bool bInDevelopment = objTech.TryResearchTech(TECH_TYPE.SHELL);
        // Shell is still in development, but that stops only shell itself here; the check for any
        // technology in development belongs to the TryDevelop methods.
        bool bGuild = objTech.TryResearchTech(TECH_TYPE.GUILD);

        Assert.Equal((false, false, false, true), (bTooPoor, bMissingPrerequisite, bInDevelopment, bGuild));
        // Guild costs 8 with one city.
        Assert.Equal(92, b.Player1.ResourceCount);
        Assert.True(b.Player1.IsTechDeveloped(TECH_TYPE.GUILD));
    }

    [Theory]
    // Above 10 from all the stars; above 4 from the spendable ones; 4 and below nothing.
    [InlineData(11, "developed")]
    [InlineData(10, "CLIMBING=5")]
    [InlineData(5, "CLIMBING=5")]
    [InlineData(4, "")]
    public void Climbing_scores_go_to_research_or_weight_by_their_strict_thresholds(int nScore, string strOutcome)
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        SetGold(b.Player1, 100);

        // Nothing is spendable but all 100 stars are there, so only a score above 10 can pay.
        // Scores of 5 and 10 both leave the same fixed weight of 5.
        objAI.TechManager.CheckClimbingTech(nScore, 0, 100);

        Assert.Equal(strOutcome, b.Player1.IsTechDeveloped(TECH_TYPE.CLIMBING) ? "developed" : Scores(objAI.TechManager));
    }

    [Theory]
    [InlineData(1.01f, "developed")]
    [InlineData(1f, "SHELL=3 SAILING=3")]
    [InlineData(0.71f, "SHELL=3 SAILING=3")]
    [InlineData(0.7f, "")]
    public void Sailing_scores_go_to_research_or_weight_by_their_strict_thresholds(float fScore, string strOutcome)
    {
        (TestBattle b, AIPlayer objAI) = Battle();
        SetGold(b.Player1, 100);

        // As with climbing, only the higher threshold, 1, may draw on all the stars. Between 0.7
        // and 1 the chain is out of budget, so shell and sailing each get the weight 3.
        objAI.TechManager.CheckSailingTech(fScore, 0, 100);

        Assert.Equal(strOutcome, b.Player1.IsTechDeveloped(TECH_TYPE.SAILING) ? "developed" : Scores(objAI.TechManager));
    }

    [Fact]
    public void Shipbuilding_is_never_considered_before_sailing()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI();
        b.CityAt(b.Player1, 0, 0);
        SetGold(b.Player1, 100);
        b.SetType(TILE_TYPE.OCEAN, (3, 0), (3, -1));
        // Two enemies on seen ocean are enough for shipbuilding to be needed, so the first check
        // below can fail only for want of sailing.
        for (int i = 0; i < 2; ++i)
        {
            Assert.True(b.Place(b.Player0, UNIT_TYPE.WARRIOR, 3, -i).Embark(null));
            b.Player1.SightMgr.AddOpenedTile(b[3, -i]);
        }

        objAI.TechManager.CheckShipBuildingTech(100);
        bool bBeforeSailing = b.Player1.IsTechDeveloped(TECH_TYPE.SHIPBUILDING);
        // Shell is sailing's prerequisite; with both known, the same call on the same map now
        // researches shipbuilding.
        b.Player1.Develop(TECH_TYPE.SHELL, TECH_TYPE.SAILING);
        objAI.TechManager.CheckShipBuildingTech(100);

        Assert.False(bBeforeSailing);
        Assert.True(b.Player1.IsTechDeveloped(TECH_TYPE.SHIPBUILDING));
    }
}
