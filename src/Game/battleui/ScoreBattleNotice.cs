namespace morvane.vyr;

/// <summary>A score the own player reached: the entry and its value when it was reached.</summary>
public sealed class ScoreBattleNotice : BattleNotice
{
    /// <summary>What a score notice shows of an entry.</summary>
    public interface IScoreInfo
    {
        BATTLE_SCORE_TYPE ScoreType { get; }

        int GetBattleNoticeScoreValue();
    }

    public readonly BATTLE_SCORE_TYPE ScoreType;
    public readonly int ScoreValue;

    public ScoreBattleNotice(IScoreInfo objScoreInfo) : base(NOTICE_TYPE.SCORE)
    {
        ScoreType = objScoreInfo.ScoreType;
        ScoreValue = objScoreInfo.GetBattleNoticeScoreValue();
    }
}
