/*
 * Checks how AICityThreatManager measures the danger to player 1's cities and what follows from
 * it: two thresholds, a star reserve and leave to empty a city for a defender. The tiles around a
 * city give its surrounding threat, enemies able to attack the city raise that to the city threat,
 * and the result is held against the thresholds. Threatened sets up the battle for the tests about
 * one city, with player 0 as the enemy; its default aggression gives thresholds of 50 and 300.
 * Queries may also run inside an AIQueryCache scope, where they must give the same answers as
 * without one.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;

namespace Game.Tests.ai;

public class AICityThreatTests : AITestBase
{
    /// <summary>
    /// Low is 50 + 15 × aggression and high 300 + 90 × aggression, both then multiplied by the turn
    /// factor. Aggression 0.5 gives 57.5 and 345; at 100 turns the factor is held at 0.1, hence
    /// 5.75 and 34.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 50f, 300f)]
    [InlineData(1f, 0, 65f, 390f)]
    // Up to the optimal turn count (20) the human may still score best: no turn factor.
    [InlineData(1f, 19, 65f, 390f)]
    // Twice the optimal count: (20 / 40)² = 0.25.
    [InlineData(1f, 40, 16.25f, 97.5f)]
    // From about 3.16 times on the factor stays at 0.1.
    [InlineData(1f, 64, 6.5f, 39f)]
    [InlineData(0.5f, 100, 5.75f, 34.5f)]
    public void Thresholds_grow_with_aggression_and_fall_once_the_human_is_past_the_optimal_turn_count(float fAggression, long lUserTurn,
        float fLow, float fHigh)
    {
        TestBattle b = TestBattle.Create();
        AICityThreatManager objThreat = b.SetupAI(fAggression: fAggression).CityThreatManager;
        TestAI.SetOptimalTurnCount(20);
        b.Player0.SetTurnCount(lUserTurn);
        (float, float) objAtCreation = (objThreat.LowThreat, objThreat.HighThreat);

        // The second update must start from the base values again. If it scaled the current ones,
        // 65 at 40 turns would become 16.25 and then about 4.06.
        objThreat.UpdateThreatThreshold();
        objThreat.UpdateThreatThreshold();

        Assert.Equal((50f + fAggression * 15f, 300f + fAggression * 90f), objAtCreation);
        Assert.Equal(fLow, objThreat.LowThreat, 4);
        Assert.Equal(fHigh, objThreat.HighThreat, 3);
    }

    [Fact]
    public void The_reserve_includes_the_threshold_while_being_threatened_does_not()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        AICityThreatManager objThreat = objAI.CityThreatManager;
        int nWarrior = TestUnits.Desc(b.Player1, UNIT_TYPE.WARRIOR).Cost;
        int nDefender = TestUnits.Desc(b.Player1, UNIT_TYPE.DEFENDER).Cost;

        // The amount is the price of one unit: nothing below 50, a warrior from 50, a defender
        // from 300. With false as the second argument the defender's price needs shields to be
        // developed, so 300 still gives the warrior's; true passes over that condition.
        Assert.Equal((0, nWarrior, nWarrior, nDefender, nWarrior),
            (objThreat.GetReserveStarAmountForDefense(49.9f, true), objThreat.GetReserveStarAmountForDefense(50f, true),
                objThreat.GetReserveStarAmountForDefense(299.9f, true), objThreat.GetReserveStarAmountForDefense(300f, true),
                objThreat.GetReserveStarAmountForDefense(300f, false)));
        // These two comparisons are strict, so 50 and 300 themselves do not count.
        Assert.False(objThreat.IsLowThreatOrMore(50f));
        Assert.True(objThreat.IsLowThreatOrMore(50.01f));
        Assert.False(objThreat.IsHighThreat(300f));
        Assert.True(objThreat.IsHighThreat(300.1f));
        b.Player1.Develop(TECH_TYPE.SHIELDS);
        Assert.Equal(nDefender, objThreat.GetReserveStarAmountForDefense(300f, false));
    }

    /// <summary>Player 1's city at (0, 0) on the whole seen map, with player 0's units where a case puts them.</summary>
    static (TestBattle Battle, AIPlayer AI, City City) Threatened(params (UNIT_TYPE Type, int X, int Y)[] aEnemy)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 4);
        AIPlayer objAI = b.SetupAI();
        City objCity = b.CityAt(b.Player1, 0, 0);
        b.Open(b.Player1);
        foreach ((UNIT_TYPE eType, int nX, int nY) in aEnemy)
            b.Ready(b.Player0, eType, nX, nY);
        return (b, objAI, objCity);
    }

    [Fact]
    public void Surrounding_threat_weighs_each_ring_nine_tenths_of_the_one_inside()
    {
        (TestBattle b, AIPlayer objAI, City objCity) = Threatened();
        AICityThreatManager objThreat = objAI.CityThreatManager;
        Assert.Equal(0f, objThreat.AnalyzeSurroundingThreat(objCity.Tile));

        // From the city the water lies 1 to 4 tiles off: 5 × 2.439 = 12.195. From (-1, 0) it lies
        // 2 to 5 tiles off, so rings 2 and 3 count: 5 × 1.539 = 7.695.
        b.SetType(TILE_TYPE.WATER, (1, 0), (2, 0), (3, 0), (4, 0));

        // Empty water weighs 5, here in rings 1, 2 and 3; ring 4 lies outside.
        Assert.Equal(5f * (0.9f + 0.81f + 0.729f), objThreat.AnalyzeSurroundingThreat(objCity.Tile), 4);
        Assert.Equal(5f * (0.81f + 0.729f), objThreat.AnalyzeSurroundingThreat(b[-1, 0]), 4);
    }

    [Fact]
    public void Surrounding_threat_is_to_the_bit_the_weighted_sum_of_each_rings_threat_around_every_tile()
    {
        for (int nSeed = 1; nSeed <= 12; ++nSeed)
        {
            TestBattle b = TestBattle.Create(nCenterSize: 3, nSeed: nSeed);
            (AIPlayer objAI, BattlePlayer objAlly) = b.SetupAIWithAlly(3);
            // Rings cut by the map's edge, clouds, water, and own, allied and enemy units of several kinds.
            var objRandom = new Random(nSeed);
            var listOpen = new List<Tile>();
            UNIT_TYPE[] aType = { UNIT_TYPE.WARRIOR, UNIT_TYPE.ARCHER, UNIT_TYPE.KNIGHT, UNIT_TYPE.DEFENDER };
            BattlePlayer[] aPlayer = { b.Player0, b.Player1, objAlly };
            // ToArray copies the tiles first, so changing types and placing units in the loop
            // cannot disturb the enumeration.
            foreach (Tile objTile in b.Map.AllTiles.ToArray())
            {
                if (objRandom.Next(4) > 0)
                    listOpen.Add(objTile);
                int nRoll = objRandom.Next(6);
                // Of six rolls, 0 makes water, 1 and 2 place a unit with 1 to 10 hit points, and 3
                // to 5 leave the tile as it is.
                if (nRoll == 0)
                    b.SetType(TILE_TYPE.WATER, (objTile.X, objTile.Y));
                else if (nRoll <= 2)
                    b.Place(aPlayer[objRandom.Next(aPlayer.Length)], aType[objRandom.Next(aType.Length)], objTile.X, objTile.Y).StatMgr.SetHP(1 + objRandom.Next(10));
            }
            b.Player1.SightMgr.AddOpenedTiles(listOpen);
            AICityThreatManager objThreat = objAI.CityThreatManager;

            foreach (Tile objCenter in b.Map.AllTiles)
            {
                // The weight is built by repeated multiplication (1, 0.9, 0.81, 0.729) and the
                // rings are added from the centre outwards. Float rounding depends on this order,
                // and the comparison below allows no tolerance, so a reordered sum in
                // AnalyzeSurroundingThreat can fail here.
                float fWeight = 1f;
                float fRings = 0f;
                for (int r = 0; r < 4; ++r)
                {
                    fRings += AIThreatAnalyzer.AnalyzeThreatOnTileSet(objAI, b.Map.GetTilesAtRange(objCenter.X, objCenter.Y, r, r)) * fWeight;
                    fWeight *= 0.9f;
                }
                Assert.Equal(BitConverter.SingleToInt32Bits(fRings), BitConverter.SingleToInt32Bits(objThreat.AnalyzeSurroundingThreat(objCenter)));
            }
        }
    }

    [Fact]
    public void Several_enemies_able_to_reach_the_city_weigh_more_than_their_sum()
    {
        // Archers two tiles away can shoot the city; the warrior three tiles away cannot reach it this turn.
        (TestBattle b, AIPlayer objAI, City objCity) = Threatened((UNIT_TYPE.ARCHER, 2, 0), (UNIT_TYPE.ARCHER, -2, 0), (UNIT_TYPE.WARRIOR, 0, 3));
        AICityThreatManager objThreat = objAI.CityThreatManager;
        float fSurrounding = objThreat.AnalyzeSurroundingThreat(objCity.Tile);
        float fArcher = AIThreatAnalyzer.GetEUnitThreat(objAI, b[2, 0].UnitOnTile!);

        // With null the manager finds the enemies itself, while the empty list in the last check
        // leaves nothing but the surrounding threat.
        float fCity = objThreat.AnalyzeCityThreat(objCity, null);

        // Each archer: 200 and 20 for its rush, in ring 2; the warrior, 288 in ring 3.
        Assert.Equal(2f * 220f * 0.81f + 288f * 0.729f, fSurrounding, 2);
        // The surrounding threat is 356.4 + 209.95 = 566.35. The two archers able to attack add 2
        // × 200 × 1.1 = 440, without the 20 for the rush, which makes 1006.35 for the city.
        Assert.Equal(200f, fArcher);
        Assert.Equal(fSurrounding + 2f * fArcher * 1.1f, fCity, 2);
        Assert.Equal(fSurrounding, objThreat.AnalyzeCityThreat(objCity, new List<Unit>()), 2);
    }

    [Fact]
    public void A_scope_keeps_a_citys_threat_only_for_the_same_enemies_in_the_same_order()
    {
        // The archer shoots the city, the knight dashes to it, the warrior cannot reach it this turn.
        (TestBattle b, AIPlayer objAI, City objCity) = Threatened((UNIT_TYPE.ARCHER, 2, 0), (UNIT_TYPE.KNIGHT, -3, 0), (UNIT_TYPE.WARRIOR, 0, 3));
        AICityThreatManager objThreat = objAI.CityThreatManager;
        List<Unit> listAll = AIUnitTool.GenerateEUnitList(objAI);
        List<Unit> listArcher = listAll.Where(u => u.Descriptor.Type == UNIT_TYPE.ARCHER).ToList();
        var listReversed = new List<Unit>(listAll);
        listReversed.Reverse();
        float fAll = objThreat.AnalyzeCityThreat(objCity, listAll);
        float fArcher = objThreat.AnalyzeCityThreat(objCity, listArcher);
        float fReversed = objThreat.AnalyzeCityThreat(objCity, listReversed);
        Assert.Equal(2, AIUnitTool.GenerateListOfEUnitCanAttackOTile(objAI, objCity.Tile, listAll, false).Count);
        Assert.NotEqual(fAll, fArcher);

        // The null query comes first and must equal the full list's value. An answer kept for the
        // city alone would then be handed to the archer list as well, so what is kept has to
        // depend on the enemies too.
        using (AIQueryCache.Begin())
        {
            Assert.Equal(fAll, objThreat.AnalyzeCityThreat(objCity, null));
            Assert.Equal(fArcher, objThreat.AnalyzeCityThreat(objCity, listArcher));
            Assert.Equal(fReversed, objThreat.AnalyzeCityThreat(objCity, listReversed));
            Assert.Equal(fAll, objThreat.AnalyzeCityThreat(objCity, listAll));
            Assert.Equal(0f, objThreat.AnalyzeCityThreat(objCity, new List<Unit>()) - objThreat.AnalyzeSurroundingThreat(objCity.Tile));
        }

        // Lists asked one after another, of the same enemies or not, in another order or not: each gets its own answer.
        List<Unit>[] aList = { listAll, new List<Unit>(listAll), listReversed, listArcher, new List<Unit>(), listAll };
        // Select is lazy; ToArray makes these queries run here, before the scope opens, so they
        // are a reference independent of it.
        List<Unit>[] aFresh = aList.Select(l => AIUnitTool.GenerateListOfEUnitCanAttackOTile(objAI, objCity.Tile, l, false)).ToArray();
        // Lists are compared element by element, so the same two attackers in reverse order
        // differ. Were they equal, the loop below could not notice an answer kept without regard
        // to order.
        Assert.NotEqual(aFresh[0], aFresh[2]);
        using (AIQueryCache.Begin())
        {
            for (int i = 0; i < aList.Length; ++i)
                Assert.Equal(aFresh[i], AIUnitTool.GenerateListOfEUnitCanAttackOTile(objAI, objCity.Tile, aList[i], false));
        }
    }

    [Fact]
    public void The_defence_reserve_adds_each_citys_price_and_the_defenders_technology_once_a_city_is_highly_threatened()
    {
        (TestBattle b, AIPlayer objAI, City objThreatened) = Threatened((UNIT_TYPE.KNIGHT, 1, 0));
        City objQuiet = b.CityAt(b.Player1, -4, 0);
        AICityThreatManager objThreat = objAI.CityThreatManager;
        // The quiet city goes in first and must come out second: the result runs from the highest
        // threat down.
        List<AICityThreat> listThreat = objThreat.AnalyzeCityList(new List<City> { objQuiet, objThreatened }, true);
        int nDefender = TestUnits.Desc(b.Player1, UNIT_TYPE.DEFENDER).Cost;
        // Shields with its missing fruit: tier 1 and tier 2 prices for two cities.
        long lShields = 6 + 10;

        long lTechCost = objThreat.GetHighThreatDefenseUnitTechCost();
        // One star reserved beforehand shows that the defence reserve is added to what is already
        // there. For the same reason the reserve is reset before the second round.
        objAI.StarManager.ReserveStar(1);
        objThreat.ReserveStarForDefense();
        long lReserved = objAI.StarManager.ReservedStar;
        b.Player1.Develop(TECH_TYPE.SHIELDS);
        objAI.StarManager.ResetReservedStar();
        objThreat.ReserveStarForDefense();

        Assert.Equal(new[] { objThreatened, objQuiet }, listThreat.Select(t => t.City));
        Assert.True(objThreat.IsHighThreat(listThreat[0].ThreatDegree));
        Assert.False(objThreat.IsLowThreatOrMore(listThreat[1].ThreatDegree));
        Assert.Equal(lShields, lTechCost);
        // One star from before, one defender for the highly threatened city, nothing for the quiet
        // one, and 6 + 10 = 16 for the technology. Once shields is developed the 16 fall away.
        Assert.Equal(1 + nDefender + lShields, lReserved);
        Assert.Equal(nDefender, objAI.StarManager.ReservedStar);
        Assert.Equal(0, objThreat.GetHighThreatDefenseUnitTechCost());
    }

    [Fact]
    public void A_city_may_be_emptied_for_a_new_defender_only_when_highly_threatened_with_room_and_no_debt()
    {
        (TestBattle b, AIPlayer objAI, City objCity) = Threatened((UNIT_TYPE.KNIGHT, 1, 0));
        AICityThreatManager objThreat = objAI.CityThreatManager;

        bool bThreatened = objThreat.IsGoodToEmptyOCityForNewDefenseUnit(objCity);
        // Reserving one star more than the player owns leaves -1 to spend, which is the debt that
        // must forbid emptying the city.
        objAI.StarManager.ReserveStar(b.Player1.ResourceCount + 1);
        bool bInDebt = objThreat.IsGoodToEmptyOCityForNewDefenseUnit(objCity);
        objAI.StarManager.ResetReservedStar();
        (_, AIPlayer objQuietAI, City objQuiet) = Threatened((UNIT_TYPE.WARRIOR, 4, 0));

        Assert.True(objCity.UnitCount < objCity.UnitCapacity);
        Assert.True(bThreatened);
        Assert.False(bInDebt);
        Assert.False(objQuietAI.CityThreatManager.IsGoodToEmptyOCityForNewDefenseUnit(objQuiet));
    }

    [Fact]
    public void Influence_around_a_city_counts_both_sides_on_its_seen_tiles()
    {
        (TestBattle b, AIPlayer objAI, City objCity) = Threatened((UNIT_TYPE.HORSEMAN, 1, 0), (UNIT_TYPE.WARRIOR, 3, 0));
        b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        AICityThreatManager objThreat = objAI.CityThreatManager;

        // Range 2 reaches the horseman at distance 1, worth 3, but not the warrior at distance 3,
        // which adds its 4 at range 3. Player 1's own warrior in the city stays out of the enemy
        // score and gives the own side's 4 at range 0.
        Assert.Equal(3f, objThreat.GetEUnitInfluenceScoreAroundCity(objCity, 2));
        Assert.Equal(3f + 4f, objThreat.GetEUnitInfluenceScoreAroundCity(objCity, 3));
        Assert.Equal(4f, objThreat.GetOUnitInfluenceScoreAroundCity(objCity, 0));
    }
}
