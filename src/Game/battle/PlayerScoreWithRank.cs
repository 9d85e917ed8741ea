/*
 * Collects one player's finished battle figures during construction and afterwards only hands them
 * out through read-only properties. The base constructor runs first and takes the inputs: turns,
 * kill and loss values, multipliers and the map's score setting. The derived constructor then
 * works out rows, rank letters, result score and star grade from them, and whatever it does not
 * assign stays zero or empty. Nothing is recalculated later, so the counter must already hold its
 * final values when the object is made.
 */
namespace morvane.vyr;

/// <summary>
/// A player's ranked battle result as the result screens and the account take it: the four result rows, their
/// rank letters, the result score on its scale, the star grade and the multipliers applied. Each schema fills it.
/// </summary>
public abstract class PlayerScoreWithRank
{
    /// <summary>The settings of a battle built without a map configuration: every section gives 0.</summary>
    static readonly MapConfigDescriptor.ScoreInfoSetting s_objNoScoreSetting = new()
    {
        Score_Turn = new("0;0"), Score_Unit = new("0;0"), Rank_Difficulty = new("0;0"), Rank_Turn = new("0;0"), Rank_Unit = new("0;0"),
        Rank_Battle = new("0;0"), Star_TotalScore = new("0;0"),
    };

    protected readonly BattlePlayer m_objPlayer;
    protected readonly MapConfigDescriptor? m_objMapConfigDesc;
    /// <summary>
    /// Not null even without a map configuration, so derived constructors read it unchecked, unlike
    /// m_objMapConfigDesc.
    /// </summary>
    protected readonly MapConfigDescriptor.ScoreInfoSetting m_objScoreSettingDesc;
    protected readonly long m_lTurn;
    protected readonly int m_nOptimalTurn;
    protected readonly long m_lUnitKillValue;
    protected readonly long m_lUnitLostValue;
    /// <summary>
    /// Stays 0 unless the derived constructor sets it, which the ranking schema does not.
    /// </summary>
    protected float m_fUnitKillLostRatio;
    protected int m_nScore_Difficulty;
    protected int m_nScore_Turn;
    protected int m_nScore_Unit;
    protected int m_nScore_Battle;
    protected string m_strRank_Difficulty = string.Empty;
    protected string m_strRank_Turn = string.Empty;
    protected string m_strRank_Unit = string.Empty;
    protected string m_strRank_Battle = string.Empty;
    protected internal int m_nResultScore;
    protected internal int m_nStarGrade;
    protected int m_nResultScoreMax;
    protected string m_strDifficultyLabel = string.Empty;
    protected float m_fScoreMultiplyer = 1f;
    protected readonly IReadOnlyDictionary<BATTLE_SCORE_MULTIPLY_TYPE, float> m_dicScoreMultiplyer;
    protected readonly IReadOnlyDictionary<BATTLE_SUPPLEMENT_SCORE_TYPE, PlayerSupplementScore>? m_dicSupplementScore;

    protected PlayerScoreWithRank(PlayerScoreCounterImpl objCounter)
    {
        m_objPlayer = objCounter.Player;
        m_objMapConfigDesc = PlayerScoreCounterImpl.BattleMapConfig;
        // The fallback covers both a missing map configuration and one whose ScoreInfo is null.
        m_objScoreSettingDesc = m_objMapConfigDesc?.ScoreInfo ?? s_objNoScoreSetting;
        m_lTurn = m_objPlayer.TurnCount;
        m_nOptimalTurn = m_objScoreSettingDesc.OptimalTurnCount;
        m_lUnitKillValue = objCounter.UnitKillValue;
        m_lUnitLostValue = objCounter.UnitLostValue;
        // Both dictionaries are kept as the counter hands them over, with no copy made here; the
        // supplement one can be null.
        m_dicScoreMultiplyer = objCounter.ScoreMultiplyerList;
        m_dicSupplementScore = objCounter.SupplementScoreList;
        m_nResultScoreMax = m_objScoreSettingDesc.Star_TotalScoreMax;
        // A battle without a map configuration is treated as difficulty 0. A level outside the key
        // list leaves the label empty: with 4 keys, level 3 is looked up and level 4 is not.
        int nDifficulty = m_objMapConfigDesc?.DifficultyLevel ?? 0;
        if (nDifficulty >= 0 && nDifficulty < LocalizationKey.KEY_DIFFICULTY.Count)
            m_strDifficultyLabel = LocalizationManager.Instance.GetUiString(LocalizationKey.GetDifficultyNameKey(nDifficulty));
    }

    public BattlePlayer Player => m_objPlayer;

    public long Turn => m_lTurn;

    public int OptimalTurn => m_nOptimalTurn;

    public long UnitKillValue => m_lUnitKillValue;

    public long UnitLostValue => m_lUnitLostValue;

    public float UnitKillLostRatio => m_fUnitKillLostRatio;

    public int Score_Difficulty => m_nScore_Difficulty;

    public int Score_Turn => m_nScore_Turn;

    public int Score_Unit => m_nScore_Unit;

    public int Score_Battle => m_nScore_Battle;

    public string Rank_Difficulty => m_strRank_Difficulty;

    public string Rank_Turn => m_strRank_Turn;

    public string Rank_Unit => m_strRank_Unit;

    public string Rank_Battle => m_strRank_Battle;

    public int ResultScore => m_nResultScore;

    /// <summary>
    /// Carried for readers only; the constructors do not cap the result score at it.
    /// </summary>
    public int ResultScoreMax => m_nResultScoreMax;

    public int StarGrade => m_nStarGrade;

    public string DifficultyLabel => m_strDifficultyLabel;

    public float ScoreMultiplyer => m_fScoreMultiplyer;

    public IReadOnlyDictionary<BATTLE_SCORE_MULTIPLY_TYPE, float> ScoreMultiplyerList => m_dicScoreMultiplyer;

    public IReadOnlyDictionary<BATTLE_SUPPLEMENT_SCORE_TYPE, PlayerSupplementScore>? SupplementScoreList => m_dicSupplementScore;
}
