using Game.Tests.map;
using morvane.vyr;

namespace Game.Tests.ai;

static class TestAIField
{
    /// <summary>A 37-tile field both players see whole, with player 1's computer player, at the top difficulty by default.</summary>
    public static (TestBattle, AIPlayer) OpenField(int nDifficultyLevel = 3, float fAggression = 0f)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        AIPlayer objAI = b.SetupAI(nDifficultyLevel, fAggression);
        b.Open(b.Player1).Open(b.Player0);
        return (b, objAI);
    }
}
