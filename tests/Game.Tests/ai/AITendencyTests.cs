/*
 * Checks how the computer player's aggression shifts with the cities it holds, and what a finished
 * turn writes into its history. Player builds a battle with a human player 0 and a computer player
 * 1 whose character, past city counts and turn number come from the caller. The theory runs one
 * adaptation on that state and compares both the new aggression and the draws taken from the
 * shared BattleScene.Random. The other test closes turn records by hand and reads the latest one
 * back.
 */
using Game.Tests.map;
using morvane.vyr;

namespace Game.Tests.ai;

public class AITendencyTests : AITestBase
{
    /// <summary>
    /// Player 1 with <paramref name="nCity"/> cities, <paramref name="nOccupied"/> of them with a human unit on the
    /// tile, a history ending in the given city counts, at the given turn.
    /// </summary>
    static (TestBattle Battle, AIPlayer AI) Player(float fAggression, int nCity, int nOccupied, long lTurn, params int[] anCityCount)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIManager objManager = b.AddAIManager(3);
        objManager.AddPlayer(b.Player0, false, null);
        objManager.AddPlayer(b.Player1, true, TestAI.Character(1, fAggression, 0.5f, anCityCount));
        Tile[] aTile = b.Map.AllTiles.Take(nCity).ToArray();
        for (int i = 0; i < nCity; ++i)
        {
            b.CityAt(b.Player1, aTile[i].X, aTile[i].Y);
            if (i < nOccupied)
                b.Ready(b.Player0, UNIT_TYPE.WARRIOR, aTile[i].X, aTile[i].Y);
        }
        b.Open(b.Player1);
        b.Player1.SetTurnCount(lTurn);
        return (b, objManager.FindAIPlayer(b.Player1)!);
    }

    /// <summary>
    /// The rows isolate one rule each: with 4 cities against 6, 5, 5, 4 the ratio to the latest
    /// record is 4 / 4 = 1, so only the drop of two from the fourth-latest count can lower the
    /// value.
    /// </summary>
    [Theory]
    // n cities held (of those owned, less those with an enemy on them); c4 is the fourth-latest record, c1 the latest.
    [InlineData("lower: n / c1 below 0.7", 0.4f, 2, 0, 10, new[] { 3, 3, 3, 3 }, 0f, 0.4f)]
    [InlineData("lower: an enemy on a city counts as lost", 0.4f, 3, 1, 10, new[] { 3, 3, 3, 3 }, 0f, 0.4f)]
    [InlineData("lower: two below four turns ago", 0.4f, 4, 0, 12, new[] { 6, 5, 5, 4 }, 0f, 0.4f)]
    [InlineData("raise: two above four turns ago", 0.4f, 5, 0, 10, new[] { 3, 4, 4, 5 }, 0.4f, 1f)]
    [InlineData("none: one above", 0.4f, 4, 0, 10, new[] { 3, 3, 3, 4 }, 0.4f, 0.4f)]
    [InlineData("none: before turn 10", 0.4f, 1, 0, 9, new[] { 5, 5, 5, 5 }, 0.4f, 0.4f)]
    [InlineData("none: fewer than four records", 0.4f, 1, 0, 10, new[] { 5, 5, 5 }, 0.4f, 0.4f)]
    [InlineData("none: aggression 1 is never lowered", 1f, 1, 0, 10, new[] { 5, 5, 5, 5 }, 1f, 1f)]
    [InlineData("none: aggression 0 is never raised", 0f, 5, 0, 10, new[] { 3, 4, 4, 5 }, 0f, 0f)]
    [InlineData("raise: no city in the latest record makes the ratio infinite", 0.4f, 2, 0, 10, new[] { 0, 0, 0, 0 }, 0.4f, 1f)]
    [InlineData("none: no city now nor then is not a ratio", 0.4f, 0, 0, 10, new[] { 0, 0, 0, 0 }, 0.4f, 0.4f)]
    public void Aggression_follows_the_cities_held_over_the_last_four_turns(string strCase, float fAggression, int nCity, int nOccupied,
        long lTurn, int[] anCityCount, float fMin, float fMax)
    {
        (_, AIPlayer objAI) = Player(fAggression, nCity, nOccupied, lTurn, anCityCount);
        // Equal bounds mark the rows where nothing may change, and those must not draw either.
        bool bDraws = fMin != fMax;
        // The twin supplies the number the manager is expected to draw, scaled into the row's
        // range: for 0.4 to 1 a draw of 0.5 gives 0.5 * 0.6 + 0.4 = 0.7.
        float fExpected = bDraws ? TestAI.Twin().NextFloatInclusive1() * (fMax - fMin) + fMin : fAggression;
        long lBefore = BattleScene.Random.ConsumeCount;

        objAI.TendencyManager.AdaptTendencyJustBeforeTurn();

        Assert.True(fExpected == objAI.TendencyManager.Aggression, strCase);
        Assert.Equal(lBefore + (bDraws ? 1 : 0), BattleScene.Random.ConsumeCount);
        Assert.Equal(0.5f, objAI.TendencyManager.CityDevelop);
    }

    [Fact]
    public void A_turn_record_holds_the_income_cities_and_territory_at_the_turns_end()
    {
        (TestBattle b, AIPlayer objAI) = Player(0.2f, 0, 0, 1);
        // The two cities bring their own tiles plus three of territory, which makes the 5 tiles
        // expected below.
        b.CityAt(b.Player1, -2, 0, aTerritory: new[] { (-1, 0), (-2, 1) });
        b.CityAt(b.Player1, 2, 0, aTerritory: new[] { (1, 0) });

        objAI.History.FinishTurnRecord();
        objAI.History.FinishTurnRecord();

        AITurnRecord objLatest = objAI.History.GetTurnResultRecord(1);
        Assert.Equal(2, objAI.History.TurnResultRecordList.Count);
        Assert.Equal((b.Player1.CityManager.ResourceRegenCount, 2, 5), (objLatest.StarPerTurn, objLatest.CityCount, objLatest.OTileCount));
        Assert.Equal(0.8f, objAI.TendencyManager.ReverseAggression);
        Assert.Equal(0.5f, objAI.TendencyManager.ReverseCityDevelop);
    }
}
