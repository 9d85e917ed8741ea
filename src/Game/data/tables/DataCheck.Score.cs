using System.Globalization;
using System.Text.Json;
using morvane.util;
using ScoreColumn = morvane.vyr.MapConfigDescriptorManager.MapConfigScoreTsvParser.COLUMN_NAME;

namespace morvane.vyr;

public static partial class DataCheck
{
    sealed partial class Checker
    {
        /// <summary>
        /// Each schema registers its entries with their rows, so a missing row fails a battle's set-up; the ranking
        /// schema also reads its multiplier by difficulty and its turn bonus texts.
        /// </summary>
        void CheckBattleScore()
        {
            BattleScoreDescriptorManager objTable = BattleScoreDescriptorManager.Instance;
            var aSchema = new (PLAYER_SCORE_SCHEMA_TYPE Schema, IReadOnlyList<(BATTLE_SCORE_TYPE Type, BATTLE_SCORE_CATEGORY_TYPE Category)> Entries)[]
            {
                (PLAYER_SCORE_SCHEMA_TYPE.TYPE_0, PlayerScoreCounterImpl_SchemaType0.SCORE_LIST),
                (PLAYER_SCORE_SCHEMA_TYPE.TYPE_1, PlayerScoreCounterImpl_SchemaType1.SCORE_LIST),
                (PLAYER_SCORE_SCHEMA_TYPE.TYPE_2, PlayerScoreCounterImpl_SchemaType2.SCORE_LIST),
            };
            foreach ((PLAYER_SCORE_SCHEMA_TYPE eSchema, IReadOnlyList<(BATTLE_SCORE_TYPE Type, BATTLE_SCORE_CATEGORY_TYPE Category)> listEntry) in aSchema)
            {
                IReadOnlyDictionary<BATTLE_SCORE_TYPE, BattleScoreDescriptor> dicRow = objTable.GetSchema(eSchema);
                foreach ((BATTLE_SCORE_TYPE eType, _) in listEntry)
                {
                    if (!dicRow.ContainsKey(eType))
                        Add("BattleScore", $"{eSchema} {eType}", "the schema scores this entry, but the table has no row for it");
                }
                foreach (BattleScoreDescriptor objDesc in dicRow.Values)
                {
                    if (objDesc.m_aiBaseGrowthByEnemyCount is { Length: 0 })
                        Add("BattleScore", $"{eSchema} {objDesc.ScoreType}", "the growth by enemy count holds only separators");
                }
            }
            int[] anMultiply = objTable.ExtraBattleScoreParam_SchemaType1.DIfficultyMultiply ?? Array.Empty<int>();
            if (anMultiply.Length < MAX_DIFFICULTY_LEVEL + 1)
                Add("Config", nameof(ConfigParam.Id.Score_SchemaType1_BattleScoreParam),
                    $"DIfficultyMultiply holds {anMultiply.Length} multipliers for {MAX_DIFFICULTY_LEVEL + 1} difficulty levels");
            foreach (ConfigParam.Id eId in new[] { ConfigParam.Id.Score_SchemaType1_TurnMultiplyer_Win, ConfigParam.Id.Score_SchemaType1_TurnMultiplyer_Lose })
            {
                try
                {
                    _ = new PlayerScoreCounterImpl_SchemaType1.TurnMultiplyerInfo(eId);
                }
                catch (morvane.util.TableException ex)
                {
                    Add("Config", eId.ToString(), ex.Detail);
                }
            }
            foreach (ConfigParam.Id eId in new[]
                     {
                         ConfigParam.Id.Score_SchemaType1_BattleScoreParam, ConfigParam.Id.Score_SchemaType1_TurnMultiplyer_Win,
                         ConfigParam.Id.Score_SchemaType1_TurnMultiplyer_Lose,
                     })
                CheckNoNullMember(eId);
        }

        /// <summary>
        /// The reader takes a member written as null for a list that is not there, and scoring then indexes it; a
        /// member left out keeps its default instead. A null inside a list already fails the read.
        /// </summary>
        void CheckNoNullMember(ConfigParam.Id eId)
        {
            string strJson = ConfigParam.GetString(eId);
            if (TableJsonCell.IsPlainObject(strJson) != true)
                CheckNoNullMemberRead(eId, strJson);
        }

        /// <remarks>Apart and never inlined: a plain value leaves the JSON library unloaded.</remarks>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        void CheckNoNullMemberRead(ConfigParam.Id eId, string strJson)
        {
            JsonDocument objDoc;
            try
            {
                objDoc = JsonDocument.Parse(strJson);
            }
            catch (JsonException)
            {
                return; // the configuration check names a value that is no JSON
            }
            using (objDoc)
            {
                if (objDoc.RootElement.ValueKind != JsonValueKind.Object)
                    return;
                foreach (JsonProperty p in objDoc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.Null)
                        Add("Config", eId.ToString(), $"the member {p.Name} is null; give its value, or leave the member out to keep its default", "Value");
                }
            }
        }

        static readonly ScoreColumn[] s_aScoreSectionColumn =
        {
            ScoreColumn.Score_Turn, ScoreColumn.Score_Unit, ScoreColumn.Rank_Difficulty, ScoreColumn.Rank_Turn,
            ScoreColumn.Rank_Unit, ScoreColumn.Rank_Battle, ScoreColumn.Star_TotalScore,
        };

        /// <summary>
        /// A section is threshold;value pairs that the grading walks upwards and stops at the first threshold above
        /// the score: the reader drops an unpaired last cell, and a threshold below the one before it hides every
        /// pair between.
        /// </summary>
        void CheckMapConfigScoreSections()
        {
            RawTable objTable = RawTable.Of("MapConfigScore");
            int nMapId = objTable.Col(nameof(ScoreColumn.MapId));
            foreach ((string[] astrCell, _) in objTable.Rows)
            {
                string strRow = $"map {RawTable.Cell(astrCell, nMapId)}";
                foreach (ScoreColumn eColumn in s_aScoreSectionColumn)
                {
                    string strColumn = eColumn.ToString();
                    string[] astrPiece = RawTable.Cell(astrCell, objTable.Col(strColumn))
                        .Split(MapConfigDescriptor.ScoreSection.DELIMETER_CHARS, StringSplitOptions.RemoveEmptyEntries);
                    if (astrPiece.Length == 0)
                        Add("MapConfigScore", strRow, "the section holds no threshold;value pair", strColumn);
                    else if (astrPiece.Length % 2 != 0)
                        Add("MapConfigScore", strRow, $"the section holds {astrPiece.Length} cells; its last threshold {astrPiece[^1]} has no value", strColumn);
                    float fLast = float.NegativeInfinity;
                    for (int i = 0; i + 1 < astrPiece.Length; i += 2)
                    {
                        if (!TsvParser.TryParseFloat(astrPiece[i], out float fThreshold))
                            break; // the reader refuses the table and names the cell
                        if (fThreshold < fLast)
                        {
                            Add("MapConfigScore", strRow,
                                string.Create(CultureInfo.InvariantCulture, $"the thresholds are not in rising order: {fThreshold} (pair {i / 2 + 1}) follows {fLast}"),
                                strColumn);
                            break;
                        }
                        fLast = fThreshold;
                    }
                }
            }
        }
    }
}
