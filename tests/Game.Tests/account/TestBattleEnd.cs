using morvane.vyr;

namespace Game.Tests.account;

/// <summary>The two inputs the account takes from a battle's end: its map configuration and the own player's score.</summary>
static class TestBattleEnd
{
    public static MapConfigDescriptor Config(BATTLE_PLAY_TYPE ePlayType, int nDifficultyLevel) =>
        new() { BattlePlayType = ePlayType, DifficultyLevel = nDifficultyLevel };

    /// <summary>A result with only the two values the account reads; the rest of a score needs a whole battle.</summary>
    public static PlayerScoreWithRank Score(int nResultScore, int nStarGrade) => TestState.RankedScore(nResultScore, nStarGrade);

    /// <summary>A score of star grade <paramref name="nStarGrade"/> and a result score of 100 per star.</summary>
    public static PlayerScoreWithRank Score(AccountInfo _, int nStarGrade) => Score(100 * nStarGrade, nStarGrade);
}
