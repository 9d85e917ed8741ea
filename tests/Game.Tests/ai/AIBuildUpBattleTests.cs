using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

// Computer players building up on generated worlds: three opponents against an idle own seat.
public class AIBuildUpBattleTests : AITestBase
{
    /// <summary>The computer players' actions by kind, a building's kind included, and their research.</summary>
    sealed class Tally : IAITurnTrace
    {
        public readonly Dictionary<string, int> Count = new();

        void Add(string strKind) => Count[strKind] = Count.GetValueOrDefault(strKind) + 1;

        public void OnStep(AIPlayer objAIPlayer, int nStep)
        {
        }

        public void OnAction(AIPlayer objAIPlayer, PlayerAction objAction) =>
            Add(objAction is ConstructBuildingAction objBuild ? $"build {objBuild.Building.BuildingType}" : objAction.GetType().Name);

        public void OnResearch(AIPlayer objAIPlayer, TECH_TYPE eTechType) => Add("research");

        public void OnGiveupTurn(AIPlayer objAIPlayer, Unit objUnit)
        {
        }

        public int this[string strKind] => Count.GetValueOrDefault(strKind);
    }

    public override void Dispose()
    {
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
}
