/*
 * Checks the second climate given to each generation player by repeating the draw on a second
 * generator with the same seed and using it as an index into the expected candidates.
 */
using morvane.util;
using morvane.vyr;
using morvane.vyr.mapcreation;

namespace Game.Tests.worldgen;

public class MCPlayerTests : GameTestBase
{
    /// <summary>Each player's expected list; every player draws once, in player order, even from one candidate.</summary>
    [Theory]
    [InlineData(new[] { 7, 10 }, new[] { "DESERT FLATLAND FOREST MOUNTAIN", "DESERT FLATLAND FOREST MOUNTAIN" })]
    [InlineData(new[] { 1, 7 }, new[] { "DESERT FLATLAND MOUNTAIN", "FOREST" })]
    [InlineData(new[] { 1, 2, 9 }, new[] { "MOUNTAIN FLATLAND", "FOREST FLATLAND", "FOREST MOUNTAIN" })]
    public void TheSecondClimateIsAnotherTribesClimateWherePossible(int[] anTribe, string[] astrList)
    {
        for (int nSeed = 1; nSeed <= 10; ++nSeed)
        {
            var objRandom = new SeedRandom(nSeed);
            List<MCPlayer> listPlayer = TestWorld.Players(objRandom, anTribe);
            var objExpected = new SeedRandom(nSeed);
            for (int i = 0; i < anTribe.Length; ++i)
            {
                // The order of the names matters because the draw is an index. For tribes 1 and 7
                // the first player picks among three, while the second has only FOREST and still
                // uses up a draw.
                var listCandidate = astrList[i].Split(' ').Select(Enum.Parse<Map.CLIMATE_TYPE>).ToList();
                Assert.Equal(listCandidate[objExpected.Range(listCandidate.Count)], listPlayer[i].SecondClimateType);
                Assert.Equal(i, listPlayer[i].PlayerIndex);
                Assert.Equal(i == 0, listPlayer[i].IsOwnPlayer);
            }
            Assert.Equal(anTribe.Length, objRandom.ConsumeCount);
        }
    }
}
