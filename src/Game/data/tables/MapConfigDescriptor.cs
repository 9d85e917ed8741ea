/*
 * Holds the settings of one battle map and derives from them its tile count, a random continent
 * count and its score lookups. The table parsers fill it in steps: the plain values first, then
 * the continent weights through SetContinentWeights, and the score setting later from a second
 * table. ScoreSection turns a semicolon-separated text into thresholds and values, which GetValue
 * and GetRank look up.
 */
using System.Globalization;
using morvane.util;

namespace morvane.vyr;

/// <summary>One kind of battle map: play type, opponents, difficulty, size and shape, and its score setting.</summary>
public sealed class MapConfigDescriptor
{
    public int Id;
    public BATTLE_PLAY_TYPE BattlePlayType;
    public bool UserSelectable;
    public int EnemyCount;
    public int DifficultyLevel;
    public int CenterSize;
    public int SideWingSize;
    public int MinCapitalDistance;
    public int RuinsCountMin;
    public int RuinsCountMax;
    public int[] ContinentWeightRandomList = Array.Empty<int>();
    public WeightRandom m_objContinentWeightRandom = new();
    public string? m_strLabelKey;
    /// <summary>
    /// Stays null when the score table has no row for this map, so readers of ScoreInfo must allow
    /// for null.
    /// </summary>
    public ScoreInfoSetting? m_objScoreInfoSetting;

    public string Label => m_strLabelKey == null ? string.Empty : LocalizationManager.Instance.GetUiString(m_strLabelKey);

    /// <summary>The hexagon of radius CenterSize, plus the two side wings.</summary>
    public int TileCount
    {
        get
        {
            int c = CenterSize;
            int w = SideWingSize;
            // With c = 2 the hexagon has 3 * 2 * 3 + 1 = 19 tiles. Each of the two wings then adds
            // (2c + 1) * w tiles, so w = 1 brings the total to 19 + 10 = 29.
            int n = 3 * c * (c + 1) + 1;
            if (w >= 1)
                n += (4 * c + 2) * w;
            return n;
        }
    }

    public ScoreInfoSetting? ScoreInfo => m_objScoreInfoSetting;

    public int GetContinentCount(SeedRandom objRandom) => m_objContinentWeightRandom.GetNextRandomPick(objRandom);

    /// <summary>Draws nothing, so world generation's draw sequence does not depend on it.</summary>
    public CAPITAL_COMBINATION_EVALUATE_TYPE SelectEvaluateType(SeedRandom objRandom) =>
        CAPITAL_COMBINATION_EVALUATE_TYPE.NO_EVALUATION;

    /// <summary>
    /// The weight at index i belongs to a count of i + 1, so the weights 0, 3, 1 give two
    /// continents the weight 3 and three continents the weight 1. The picker is built anew, so a
    /// second call replaces the earlier weights instead of adding to them.
    /// </summary>
    internal void SetContinentWeights(int[] anWeight)
    {
        ContinentWeightRandomList = anWeight;
        m_objContinentWeightRandom = new WeightRandom();
        for (int i = 0; i < anWeight.Length; ++i)
            m_objContinentWeightRandom.AddElement(i + 1, (uint)anWeight[i]);
    }

    public sealed class ScoreInfoSetting
    {
        public int DifficultyScore;
        public int UnitKillSimpleScoreMax;
        public int UnitTrainScoreMax;
        public int OptimalTurnCount;
        public ScoreSection Score_Turn = null!;
        public ScoreSection Score_Unit = null!;
        public ScoreSection Rank_Difficulty = null!;
        public ScoreSection Rank_Turn = null!;
        public ScoreSection Rank_Unit = null!;
        public ScoreSection Rank_Battle = null!;
        public ScoreSection Star_TotalScore = null!;
        public int Star_TotalScoreMax;
    }

    /// <summary>A step function from a score to an integer: thresholds ascending, one value each.</summary>
    public sealed class ScoreSection
    {
        public static readonly char[] DELIMETER_CHARS = { ';' };
        public static readonly string[] RANK_LIST = { "S", "A", "B", "C", "D" };

        public readonly float[] ScoreList;
        public readonly int[] ValueList;

        public ScoreSection(string strSection)
        {
            string[] astrPiece = strSection.Split(DELIMETER_CHARS, StringSplitOptions.RemoveEmptyEntries);
            // Pieces pair up as threshold;value, so 0;1;10;2 gives the thresholds 0 and 10 with
            // the values 1 and 2. The integer division leaves a last unpaired piece unread.
            int n = astrPiece.Length / 2;
            ScoreList = new float[n];
            ValueList = new int[n];
            for (int i = 0; i < n; ++i)
            {
                ScoreList[i] = TsvParser.ParseFloat(astrPiece[2 * i]);
                ValueList[i] = int.Parse(astrPiece[2 * i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            }
        }

        /// <summary>
        /// The walk stops at the first threshold the score does not reach, which is why they must
        /// ascend. With 0;1;10;2;20;3 a score of 15 gives 2, and a score below 0 still gives the
        /// first value, 1. At least one pair is needed, since ValueList[0] is read at once.
        /// </summary>
        public int GetValue(float fScore)
        {
            int nValue = ValueList[0];
            for (int i = 0; i < ScoreList.Length && fScore >= ScoreList[i]; ++i)
                nValue = ValueList[i];
            return nValue;
        }

        public string GetRank(float fScore) => RankValueToString(GetValue(fScore));

        /// <summary>
        /// Rank values count from 1: 1 gives S, 5 gives D, and a value outside 1 to 5 gives F.
        /// </summary>
        public static string RankValueToString(int nRank) => nRank >= 1 && nRank <= 5 ? RANK_LIST[nRank - 1] : "F";
    }
}
