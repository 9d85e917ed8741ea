/*
 * Loads the battle map configurations once and serves them by id or by play type, enemy count and
 * difficulty. The first read of Instance runs the constructor, which fills one dictionary from the
 * map table, attaches score settings to the same objects from the score table, and then works out
 * the largest enemy count. Each nested parser turns the rows of its table into typed values and
 * throws a FormatException for a missing weight list or score section. Lookups afterwards only
 * read the dictionary.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>Every map configuration with its score setting, read from MapConfig and then MapConfigScore.</summary>
public sealed class MapConfigDescriptorManager
{
    static MapConfigDescriptorManager? s_objInstance;

    readonly Dictionary<int, MapConfigDescriptor> m_dicDesc = new();
    /// <summary>
    /// Starts at 1, so MaxEnemyCount is at least 1 even when the table has no NORMAL map.
    /// </summary>
    int m_nMaxEnemyCount = 1;

    /// <summary>
    /// Built on the first read and then kept. The second callback given to TableManager.Build
    /// clears the field, after which the next read loads the tables again.
    /// </summary>
    public static MapConfigDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new MapConfigDescriptorManager(), () => s_objInstance = null);

    MapConfigDescriptorManager()
    {
        // The order matters: SetScore only looks up descriptors that are already in the
        // dictionary, so running it first would skip all the score rows and leave ScoreInfo null.
        new MapConfigTsvParser(GameDataLibrary.Instance.MapConfig).AddDescriptor(m_dicDesc);
        new MapConfigScoreTsvParser(GameDataLibrary.Instance.MapConfigScore).SetScore(m_dicDesc);
        foreach (MapConfigDescriptor objDesc in m_dicDesc.Values)
        {
            // Maps of other play types do not raise the maximum, while NORMAL maps count even when
            // the user cannot select them.
            if (objDesc.BattlePlayType == BATTLE_PLAY_TYPE.NORMAL)
                m_nMaxEnemyCount = Math.Max(m_nMaxEnemyCount, objDesc.EnemyCount);
        }
    }

    public int MaxEnemyCount => m_nMaxEnemyCount;

    public IReadOnlyDictionary<int, MapConfigDescriptor> All => m_dicDesc;

    /// <summary>
    /// Unlike the search by play type, this has no fallback: an unknown id throws.
    /// </summary>
    public MapConfigDescriptor GetDescriptor(int nId) =>
        m_dicDesc.TryGetValue(nId, out MapConfigDescriptor? objDesc)
            ? objDesc
            : throw new KeyNotFoundException($"MapConfig has no id {nId}");

    /// <summary>The first selectable configuration that matches; else the table's first; none for an empty table.</summary>
    public MapConfigDescriptor? GetDescriptor(BATTLE_PLAY_TYPE ePlayType, int nEnemyCount, int nDifficulty)
    {
        MapConfigDescriptor? objFirst = null;
        foreach (MapConfigDescriptor objDesc in m_dicDesc.Values)
        {
            // Remembered before the filter, so the fallback may be a configuration that is not
            // selectable or has another play type. Callers that need an exact match must check the
            // result.
            objFirst ??= objDesc;
            if (objDesc.UserSelectable && objDesc.BattlePlayType == ePlayType && objDesc.EnemyCount == nEnemyCount
                && objDesc.DifficultyLevel == nDifficulty)
                return objDesc;
        }
        return objFirst;
    }

    public sealed class MapConfigTsvParser : TsvTableParser<MapConfigTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Id = 0,
            BattlePlayType = 1,
            UserSelectable = 2,
            EnemyCount = 3,
            DifficultyLevel = 4,
            LabelKey = 5,
            CenterSize = 6,
            SideWingSize = 7,
            ContinentCount = 8,
            MinCapitalDistance = 9,
            RuinsCountMin = 10,
            RuinsCountMax = 11,
            /// <summary>
            /// One past the last column: the columns 0 to 11 make 12. A new column must move it up.
            /// </summary>
            MAX = 12,
        }

        readonly char[] m_aDelimiterChars = { ';' };

        public MapConfigTsvParser(string strText) : base(strText, "MapConfig")
        {
        }

        public void AddDescriptor(Dictionary<int, MapConfigDescriptor> dicDesc) => ForEachRow(row =>
        {
            var objDesc = new MapConfigDescriptor
            {
                Id = GetInt(row, Col(COLUMN_NAME.Id), 0),
                BattlePlayType = GetEnum(row, Col(COLUMN_NAME.BattlePlayType), BATTLE_PLAY_TYPE.NORMAL),
                UserSelectable = GetBool(row, Col(COLUMN_NAME.UserSelectable), false),
                EnemyCount = GetInt(row, Col(COLUMN_NAME.EnemyCount), 0),
                DifficultyLevel = GetInt(row, Col(COLUMN_NAME.DifficultyLevel), 0),
                m_strLabelKey = GetString(row, Col(COLUMN_NAME.LabelKey), null),
                CenterSize = GetInt(row, Col(COLUMN_NAME.CenterSize), 0),
                SideWingSize = GetInt(row, Col(COLUMN_NAME.SideWingSize), 0),
            };
            // Read as raw text because the cell holds a list, such as 0;3;1, and has no default:
            // an empty cell is refused, since there would be no weights to draw a continent count
            // from.
            string strContinent = row[Col(COLUMN_NAME.ContinentCount)];
            if (strContinent.Length == 0)
                throw new FormatException("the continent weights are required");
            string[] astrPiece = SplitList(strContinent, m_aDelimiterChars);
            int[] anWeight = new int[astrPiece.Length];
            for (int i = 0; i < astrPiece.Length; ++i)
                anWeight[i] = ParseInt(astrPiece[i]);
            // Goes through the method and not the field, so that the list and the random picker
            // are set together.
            objDesc.SetContinentWeights(anWeight);
            objDesc.MinCapitalDistance = GetInt(row, Col(COLUMN_NAME.MinCapitalDistance), 0);
            objDesc.RuinsCountMin = GetInt(row, Col(COLUMN_NAME.RuinsCountMin), 0);
            objDesc.RuinsCountMax = GetInt(row, Col(COLUMN_NAME.RuinsCountMax), 0);
            // Add throws on an id that is already present, so two rows with the same Id stop the
            // load instead of one replacing the other.
            dicDesc.Add(objDesc.Id, objDesc);
        });
    }

    public sealed class MapConfigScoreTsvParser : TsvTableParser<MapConfigScoreTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            MapId = 0,
            Difficulty = 1,
            UnitKillSimpleMax = 2,
            UnitTrainMax = 3,
            OptimalTurnCount = 4,
            Score_Turn = 5,
            Score_Unit = 6,
            Rank_Difficulty = 7,
            Rank_Turn = 8,
            Rank_Unit = 9,
            Rank_Battle = 10,
            Star_TotalScore = 11,
            Star_TotalScoreMax = 12,
            MAX = 13,
        }

        public MapConfigScoreTsvParser(string strText) : base(strText, "MapConfigScore")
        {
        }

        public void SetScore(Dictionary<int, MapConfigDescriptor> dicDesc) => ForEachRow(row =>
        {
            int nMapId = GetInt(row, Col(COLUMN_NAME.MapId), 0);
            // A score row for an unknown map is passed over; the return leaves only this row's
            // callback.
            if (!dicDesc.TryGetValue(nMapId, out MapConfigDescriptor? objDesc))
                return;
            // Replaces the whole setting, so if two rows name the same map the later one wins.
            // Each section is required, while the plain numbers have 0 as their default.
            objDesc.m_objScoreInfoSetting = new MapConfigDescriptor.ScoreInfoSetting
            {
                DifficultyScore = GetInt(row, Col(COLUMN_NAME.Difficulty), 0),
                UnitKillSimpleScoreMax = GetInt(row, Col(COLUMN_NAME.UnitKillSimpleMax), 0),
                UnitTrainScoreMax = GetInt(row, Col(COLUMN_NAME.UnitTrainMax), 0),
                OptimalTurnCount = GetInt(row, Col(COLUMN_NAME.OptimalTurnCount), 0),
                Score_Turn = Section(row, COLUMN_NAME.Score_Turn),
                Score_Unit = Section(row, COLUMN_NAME.Score_Unit),
                Rank_Difficulty = Section(row, COLUMN_NAME.Rank_Difficulty),
                Rank_Turn = Section(row, COLUMN_NAME.Rank_Turn),
                Rank_Unit = Section(row, COLUMN_NAME.Rank_Unit),
                Rank_Battle = Section(row, COLUMN_NAME.Rank_Battle),
                Star_TotalScore = Section(row, COLUMN_NAME.Star_TotalScore),
                Star_TotalScoreMax = GetInt(row, Col(COLUMN_NAME.Star_TotalScoreMax), 0),
            };
            // The result's star gauge reads the score where the next star begins, up to the difficulty's most stars.
            int nMaxStar = objDesc.DifficultyLevel >= 0 && objDesc.DifficultyLevel < Constant.MAX_STAR_GRADE_BY_DIFFICULTY.Count
                ? Constant.MAX_STAR_GRADE_BY_DIFFICULTY[objDesc.DifficultyLevel] : 0;
            // The gauge needs one threshold beyond the last star: a difficulty with up to 3 stars
            // needs 4 pairs, and 3 pairs are refused. A difficulty outside the list counts as 0
            // stars and still needs 1 pair.
            int nStarSteps = objDesc.m_objScoreInfoSetting.Star_TotalScore.ScoreList.Length;
            if (nStarSteps < nMaxStar + 1)
            {
                // The returned index is not used. The last column asked for above was
                // Star_TotalScoreMax, and this call makes it Star_TotalScore, the column at fault,
                // before the throw.
                Col(COLUMN_NAME.Star_TotalScore);
                throw new FormatException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"difficulty {objDesc.DifficultyLevel} gives up to {nMaxStar} stars, so the section needs {nMaxStar + 1} threshold;value pairs, not {nStarSteps}"));
            }
        });

        /// <summary>
        /// Turns one cell into a ScoreSection. An empty cell is refused here, because GetValue
        /// cannot work without a first pair.
        /// </summary>
        MapConfigDescriptor.ScoreSection Section(string[] row, COLUMN_NAME eColumn)
        {
            string s = row[Col(eColumn)];
            if (s.Length == 0)
                throw new FormatException("a score section is required");
            return new MapConfigDescriptor.ScoreSection(s);
        }
    }
}
