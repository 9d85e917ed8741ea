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
        }
    }
}
