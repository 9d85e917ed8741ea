/*
 * Checks how AICityWallManager turns the threat to player 1's cities into technology scores and
 * into walls. Battle builds one fixed layout and asserts that its three cities really are at high,
 * low and no threat, so the tests can rely on those roles. Building walls is a routine spread over
 * world updates, so Run starts it and advances the world until it is done, and the walls and
 * remaining stars are read after that.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// Player 1's capital at (-3, 0) with two knights of player 0 next to it (high threat), a city at (3, 0) with a
// warrior three tiles off (low threat) and a quiet city at (0, 3). Thresholds 50 and 300; a wall costs 5.
public class AICityWallTests : AITestBase
{
    static (TestBattle Battle, AIPlayer AI, City High, City Low, City Quiet) Battle(float fAggression = 0f)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 5).WithCityDisplay();
        AIPlayer objAI = b.SetupAI(fAggression: fAggression);
        City objHigh = b.SetupCapital(b.Player1, -3, 0);
        City objLow = b.CaptureVillage(b.Player1, 3, 0);
        City objQuiet = b.CaptureVillage(b.Player1, 0, 3);
        b.Open(b.Player1);
        b.Ready(b.Player0, UNIT_TYPE.KNIGHT, -2, 0);
        b.Ready(b.Player0, UNIT_TYPE.KNIGHT, -3, 1);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, 3, -3);
        AICityThreatManager objThreat = objAI.CityThreatManager;
        Assert.True(objThreat.IsHighThreat(objThreat.AnalyzeCityThreat(objHigh, null)));
        float fLow = objThreat.AnalyzeCityThreat(objLow, null);
        // Thresholds rise with aggression, from 50 and 300 at 0 to 65 and 390 at 1. The layout has
        // to meet these checks at both ends, so moving a unit can break the set-up before a test
        // begins.
        Assert.True(objThreat.IsLowThreatOrMore(fLow) && !objThreat.IsHighThreat(fLow));
        Assert.Equal(0f, objThreat.AnalyzeCityThreat(objQuiet, null));
        return (b, objAI, objHigh, objLow, objQuiet);
    }

    [Theory]
    // 1 + 9 × (1 - aggression) per threatened city, half as much again for the highly threatened one.
    [InlineData(0f, 10f * 1.5f + 10f)]
    [InlineData(1f, 1f * 1.5f + 1f)]
    public void Threatened_cities_weigh_the_wall_technology_and_its_chain_the_more_the_less_aggressive_the_player(float fAggression, float fWeight)
    {
        (TestBattle b, AIPlayer objAI, _, _, _) = Battle(fAggression);

        // The whole weight goes to each technology of the chain and is not shared out: at
        // aggression 0 that is 15 + 10 = 25 for fruit, shields and castle alike.
        objAI.CityWallManager.AddTechScore();

        // Castle needs shields, which needs fruit.
        Assert.Equal(new[] { (TECH_TYPE.FRUIT, fWeight), (TECH_TYPE.SHIELDS, fWeight), (TECH_TYPE.CASTLE, fWeight) },
            objAI.TechManager.TechScore.Select(kv => (kv.Key, kv.Value)));
        // Without the reset the first round's scores would still be there and hide that a
        // developed castle adds none.
        objAI.TechManager.ResetTechScore();
        b.Player1.Develop(TECH_TYPE.CASTLE);
        objAI.CityWallManager.AddTechScore();
        Assert.Empty(objAI.TechManager.TechScore);
    }

    static void Run(System.Collections.IEnumerator routine)
    {
        RoutineHandle objRun = AIManager.Instance.StartRoutine(routine);
        World.Current.RunUntil(() => objRun.IsDone, 2000);
    }

    [Theory]
    // The emergency pass walls only the highly threatened city; the normal pass both threatened ones.
    [InlineData(true, 10L, true, false)]
    [InlineData(false, 10L, true, true)]
    // Stars for one wall: the most threatened city gets it.
    [InlineData(false, 9L, true, false)]
    [InlineData(false, 4L, false, false)]
    public void Walls_go_to_the_most_threatened_cities_above_the_threshold_while_the_spendable_stars_pay_them(bool bEmergency, long lStars,
        bool bHighWall, bool bLowWall)
    {
        (TestBattle b, AIPlayer objAI, City objHigh, City objLow, City objQuiet) = Battle();
        b.Player1.Develop(TECH_TYPE.CASTLE);
        // Adding the difference sets the stars to exactly lStars, whatever the player held before.
        // With 9, one wall leaves 4, which is too little for a second.
        b.Player1.CheatResource(lStars - b.Player1.ResourceCount);
        AICityWallManager objWall = objAI.CityWallManager;

        Run(bEmergency ? objWall.TryBuildCityWall_Emergency() : objWall.TryBuildCityWall_Normal());

        Assert.Equal((bHighWall, bLowWall, false), (objHigh.HasWall, objLow.HasWall, objQuiet.HasWall));
        Assert.Equal(lStars - 5 * ((bHighWall ? 1 : 0) + (bLowWall ? 1 : 0)), b.Player1.ResourceCount);
    }

    [Fact]
    public void A_city_exactly_at_the_threshold_or_with_an_enemy_on_it_gets_no_wall_and_the_defence_reserve_counts_against_the_stars()
    {
        (TestBattle b, AIPlayer objAI, City objHigh, City objLow, _) = Battle();
        b.Player1.CheatResource(100 - b.Player1.ResourceCount);
        b.Ready(b.Player0, UNIT_TYPE.WARRIOR, -3, 0);
        // Measured after the extra warrior is placed, so the threshold passed next equals the
        // city's current threat; a wall needs a threat strictly above it.
        float fLow = objAI.CityThreatManager.AnalyzeCityThreat(objLow, null);

        Run(objAI.CityWallManager.TryBuildCityWall(fLow));
        Assert.False(objHigh.HasWall || objLow.HasWall);

        // Reserving 96 of 100 stars leaves 4 to spend, one short of a wall.
        objAI.StarManager.ReserveStar(96);
        Run(objAI.CityWallManager.TryBuildCityWall(0f));
        Assert.False(objLow.HasWall);
        objAI.StarManager.ResetReservedStar();
        Run(objAI.CityWallManager.TryBuildCityWall(0f));
        Assert.True(objLow.HasWall);
    }
}
