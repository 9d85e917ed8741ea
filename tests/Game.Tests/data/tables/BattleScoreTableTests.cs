/*
 * Checks how battle score rows and the score rows of the Config table are read and which mistakes
 * stop the load. Tests replace a table's text, then touch BattleScoreDescriptorManager.Instance,
 * which parses it and throws a TableException on bad data. Lookups go by schema and score type.
 * EditConfig changes one cell of the current Config text and leaves the other rows as they are.
 */
using System.Text.RegularExpressions;
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class BattleScoreTableTests : GameTestBase
{
    // The key first, so that a row with an empty schema cell is not skipped as a row without a first cell.
    const string HEADER = "Id\tScoreSchemaType\tBaseScore\tBaseGrowthByEnemyCount\tCountBonusBaseCount\tCountBonusScore\n";

    /// <summary>
    /// The list 10;20;30 is indexed by enemies minus two and held at its last entry: 1 enemy gives
    /// 0, 2 give 10, 4 give 30, and 7 still give 30.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 10)]
    [InlineData(4, 30)]
    [InlineData(7, 30)]
    public void Growth_by_enemy_count_starts_at_two_enemies_and_keeps_its_last_entry(int nEnemies, int nGrowth)
    {
        SetTable("BattleScore", HEADER + "SIGHT\tTYPE_1\t5\t10;20;30\t0\t0\nRUINS\t\t7\t\t3\t2\n");
        BattleScoreDescriptorManager objTable = BattleScoreDescriptorManager.Instance;

        Assert.Equal(nGrowth, objTable.GetDescriptor(PLAYER_SCORE_SCHEMA_TYPE.TYPE_1, BATTLE_SCORE_TYPE.SIGHT).GetBaseGrowthByEnemyCount(nEnemies));
        // An empty schema cell is schema 0, and a schema value without a map reads schema 0.
        BattleScoreDescriptor objRuins = objTable.GetDescriptor((PLAYER_SCORE_SCHEMA_TYPE)5, BATTLE_SCORE_TYPE.RUINS);
        Assert.Equal((7, 3, 2, false, 0), (objRuins.BaseScore, objRuins.CountBonusBaseCount, objRuins.CountBonusScore,
            objRuins.HasBaseGrowthByEnemyCount, objRuins.GetBaseGrowthByEnemyCount(nEnemies)));
        // TYPE_2 is a known schema, so it does not fall back to schema 0 as the value 5 does; a
        // missing entry throws.
        Assert.Throws<KeyNotFoundException>(() => objTable.GetDescriptor(PLAYER_SCORE_SCHEMA_TYPE.TYPE_2, BATTLE_SCORE_TYPE.SIGHT));
    }

    /// <summary>
    /// A bare number is refused as a score type, and a lone space is a bad key and not a skipped
    /// row. The last case is a duplicate, because TYPE_0 and an empty schema cell both mean schema
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("SIGHT\tTYPE_3\t5\t\t0\t0")]
    [InlineData("SIGHTS\tTYPE_0\t5\t\t0\t0")]
    [InlineData("41\tTYPE_0\t5\t\t0\t0")]
    [InlineData(" \tTYPE_0\t5\t\t0\t0")]
    [InlineData("SIGHT\tTYPE_0\t5\t1;x\t0\t0")]
    [InlineData("SIGHT\tTYPE_0\t5\t\t0\t0\nSIGHT\t\t6\t\t0\t0")]
    public void A_bad_row_fails_the_table(string strRows)
    {
        SetTable("BattleScore", HEADER + strRows + "\n");
        Assert.Throws<TableException>(() => BattleScoreDescriptorManager.Instance);
    }

    /// <summary>
    /// Replaces the second cell of the row whose first cell is strName. The multiline anchor keeps
    /// a longer name that merely ends the same from matching, and a name that is absent leaves the
    /// text unchanged.
    /// </summary>
    static void EditConfig(string strName, string strValue)
    {
        string strText = Library.GetTableText("Config");
        SetTable("Config", Regex.Replace(strText, "^" + strName + "\t[^\t]*", strName + "\t" + strValue, RegexOptions.Multiline));
    }

    [Fact]
    public void The_kill_lost_caps_take_the_first_four_numbers_and_need_four()
    {
        // The empty piece is dropped, so 0.3 and 0.4 become the third and fourth caps, and the
        // fifth number, 9, is ignored.
        EditConfig("Score_SchemaType1_UnktKillLostRatio_Win_Max", "0.1;0.2;;0.3;0.4;9");
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f },
            Enumerable.Range(0, 4).Select(n => BattleScoreDescriptorManager.Instance.GetUnitKillLostRatioInfo(true, n).Max));
        // Valid indexes are 0 to 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => BattleScoreDescriptorManager.Instance.GetUnitKillLostRatioInfo(false, 4));

        EditConfig("Score_SchemaType1_UnktKillLostRatio_Lose_Max", "0.1;0.2;0.3");
        Assert.Throws<TableException>(() => BattleScoreDescriptorManager.Instance);
    }

    [Theory]
    [InlineData("Score_SchemaType1_UnktKillLostRatio_Win_Max")]
    [InlineData("Score_SchemaType1_BattleScoreParam")]
    public void A_configuration_table_without_a_score_row_fails_naming_the_table_and_row(string strName)
    {
        // Takes out the whole row with its line end, so no blank row is left behind to cause a
        // different error.
        SetTable("Config", Regex.Replace(Library.GetTableText("Config"), "^" + strName + "\t.*\n", "", RegexOptions.Multiline));

        TableException e = Assert.Throws<TableException>(() => BattleScoreDescriptorManager.Instance);

        Assert.Equal($"Config: there is no {strName} row", e.Message);
    }

    [Fact]
    public void The_shipped_table_scores_every_entry_each_schema_registers()
    {
        BattleScoreDescriptorManager objTable = BattleScoreDescriptorManager.Instance;
        Assert.Equal((12, 35, 13), (PlayerScoreCounterImpl_SchemaType0.SCORE_LIST.Count, PlayerScoreCounterImpl_SchemaType1.SCORE_LIST.Count,
            PlayerScoreCounterImpl_SchemaType2.SCORE_LIST.Count));
        // GetDescriptor throws for a missing entry, so an added type 1 score without a table row
        // fails here. The counts above must be changed along with the lists.
        Assert.All(PlayerScoreCounterImpl_SchemaType1.SCORE_LIST, e => objTable.GetDescriptor(PLAYER_SCORE_SCHEMA_TYPE.TYPE_1, e.Type));
        Assert.Equal(new[] { 2, 5, 3 }, new[]
        {
            objTable.ExtraBattleScoreParam_SchemaType1.TribeStarGradeBonus, objTable.ExtraBattleScoreParam_SchemaType1.TribeUnitBonus,
            objTable.ExtraBattleScoreParam_SchemaType1.EnemyCountBonus,
        });
    }
}
