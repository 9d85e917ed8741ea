/*
 * Plays long battles between computer players and checks what they did along the way and what the
 * world looks like afterwards. A Tally hooked into the static AIDebug.TurnTrace counts their
 * actions and research under string keys while the battle runs; the tests then read those counts,
 * the captured log and the surviving cities. The trace has to be set before the battle starts, and
 * Dispose takes it out again.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// Computer players building up on generated worlds of three opponents.
public class AIBuildUpBattleTests : AITestBase
{
    /// <summary>The computer players' actions by kind, a building's kind included, and their research.</summary>
    sealed class Tally : IAITurnTrace
    {
        public readonly Dictionary<string, int> Count = new();
        public int WallsWithoutTheTechnology;

        void Add(string strKind) => Count[strKind] = Count.GetValueOrDefault(strKind) + 1;

        public void OnStep(AIPlayer objAIPlayer, int nStep)
        {
        }

        public void OnAction(AIPlayer objAIPlayer, PlayerAction objAction)
        {
            // Constructions are split by building, as in "build SEAPORT"; other actions go under
            // their class name, as in "HarvestAction". The tests look these strings up, so
            // renaming an action class makes its count read 0.
            Add(objAction is ConstructBuildingAction objBuild ? $"build {objBuild.Building.BuildingType}" : objAction.GetType().Name);
            // Checked at the moment of the action, because a technology learned later would hide a
            // wall built too early.
            if (objAction is ConstructCityWallAction && !objAction.Player.IsTechDeveloped(TECH_TYPE.CASTLE))
                ++WallsWithoutTheTechnology;
        }

        public void OnResearch(AIPlayer objAIPlayer, TECH_TYPE eTechType) => Add("research");

        public void OnGiveupTurn(AIPlayer objAIPlayer, Unit objUnit)
        {
        }

        /// <summary>
        /// A kind that was never counted reads as 0, so an assertion fails with its own message
        /// instead of a missing key exception.
        /// </summary>
        public int this[string strKind] => Count.GetValueOrDefault(strKind);
    }

    public override void Dispose()
    {
        // The trace is static and would otherwise go on counting in later tests.
        AIDebug.TurnTrace = null;
        base.Dispose();
    }

    [Fact]
    public void Computer_cities_level_up_through_planned_steps_and_take_their_rewards_without_the_level_up_popup()
    {
        var objTally = new Tally();
        AIDebug.TurnTrace = objTally;
        using LogCapture objLog = Log.Capture();
        HeadlessBattle objBattle = TestAIBattle.Start(21, 3, bOwnSeatIdle: true);

        TestAIBattle.PlayIdleOwnSeatTo(objBattle, 30);

        Assert.DoesNotContain(objLog.Lines, l => l.StartsWith("<color=red>", StringComparison.Ordinal));
        Assert.True(objTally["HarvestAction"] > 0 && objTally["research"] > 0, string.Join(", ", objTally.Count));
        Assert.Contains(objTally.Count.Keys, k => k.StartsWith("build ", StringComparison.Ordinal));
        List<City> listCity = AIManager.Instance.AIPlayerList.SelectMany(p => Enumerable.Range(0, p.CityManager.Count).Select(p.CityManager.GetCity)).ToList();
        Assert.Contains(listCity, c => c.Level >= 3);
        // Every level-up of a computer city was answered by its player's choice; the popup never showed.
        Assert.Null(PopupManager.CityLevelup!.City);
    }

    [Fact]
    public void Computer_players_wall_threatened_cities_join_their_cities_by_road_and_reach_island_cities_through_seaports()
    {
        var objTally = new Tally();
        AIDebug.TurnTrace = objTally;
        using LogCapture objLog = Log.Capture();
        // Every seat a computer player, the own one included, on a world of several continents.
        HeadlessBattle objBattle = TestAIBattle.StartAllComputer(5, 3, 3);

        Assert.True(objBattle.RunUntilRound(200, 20_000_000));

        // The battle has to be decided, not merely cut off by the round limit.
        Assert.NotEqual(BATTLE_RESULT_TYPE.RUNNING, objBattle.Result);
        Assert.DoesNotContain(objLog.Lines, l => l.StartsWith("<color=red>", StringComparison.Ordinal));
        Assert.True(objTally["ConstructCityWallAction"] > 0 && objTally.WallsWithoutTheTechnology == 0, string.Join(", ", objTally.Count));
        Assert.True(objTally["ConstructRoadAction"] > 0 && objTally["build SEAPORT"] > 0, string.Join(", ", objTally.Count));
        // A surviving computer player holds cities beyond the sea from its capital's land, joined to the capital.
        int nIslandCities = 0;
        foreach (AIPlayer objAI in AIManager.Instance.AIPlayerList)
        {
            // Without cities there is no capital to be joined to.
            if (objAI.CityManager.Count == 0)
                continue;
            objAI.RoadManager.UpdateRegionMap();
            // Skips the first region as the capital's own land, so the count depends on that
            // region heading the list.
            nIslandCities += objAI.RoadManager.RegionManager.LandRegionList.Skip(1).Sum(r => r.OCityList.Count(c => c.ConnectedToCapital));
        }
        Assert.True(nIslandCities > 0);
        // The own seat is played by the computer here too, so its level-ups must also bypass the
        // popup.
        Assert.Null(PopupManager.CityLevelup!.City);
    }
}
