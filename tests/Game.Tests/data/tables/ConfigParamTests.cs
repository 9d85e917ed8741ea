/*
 * Checks the Config table, which maps parameter names to text that is parsed when a getter asks
 * for a type. Loading therefore catches faults of structure, such as unknown or repeated names,
 * while a value of the wrong type only fails when it is read. The first tests feed small tables
 * through SetTable before touching ConfigParam. The last one leaves the shipped table in place and
 * reads its parameters in the types and list formats expected of them.
 */
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class ConfigParamTests : GameTestBase
{
    [Fact]
    public void ValuesAreKeptAsTextAndParsedAtEachRead()
    {
        // The empty line is skipped, and the Value column is found by its header name, here behind
        // Comment. The spaces around 3 do not stop it from being read as a number.
        SetTable("Config", "Name\tComment\tValue\nAttackAccelerator\tx\t1.5\n\nRoadCost\t\t 3 \n");
        Assert.Equal("1.5", ConfigParam.GetString(ConfigParam.Id.AttackAccelerator));
        Assert.Equal(1.5f, ConfigParam.GetFloat(ConfigParam.Id.AttackAccelerator));
        // The same cell reads well as text and as a float; 1.5 fails only because an integer is
        // asked for. A parameter without a row throws a different exception, KeyNotFoundException.
        Assert.Throws<FormatException>(() => ConfigParam.GetInt(ConfigParam.Id.AttackAccelerator));
        Assert.Equal(3L, ConfigParam.GetLong(ConfigParam.Id.RoadCost));
        Assert.Throws<KeyNotFoundException>(() => ConfigParam.GetInt(ConfigParam.Id.ItemMana));
    }

    /// <summary>
    /// In order: a value without a name, a name outside ConfigParam.Id, a repeated name, a header
    /// without Value, and a row of two cells whose Value would be the third.
    /// </summary>
    [Theory]
    [InlineData("Name\tValue\n\tx\n")]
    [InlineData("Name\tValue\nNoSuchParameter\t1\n")]
    [InlineData("Name\tValue\nRoadCost\t1\nRoadCost\t2\n")]
    [InlineData("Name\tComment\nRoadCost\t1\n")]
    [InlineData("Name\tNote\tValue\nRoadCost\t1\n")]
    public void BadRowsFailTheLoad(string strText)
    {
        SetTable("Config", strText);
        Assert.Throws<TableException>(() => ConfigParam.Instance);
    }

    [Fact]
    public void ASingleCellRowIsSkipped_AndTheHeaderNeedsNoValueColumnWithoutRows()
    {
        // "lonely" is no known parameter, yet it raises nothing because a row of one cell is
        // passed over before its name is looked up. With no row left to read, the missing Value
        // column does not matter either.
        SetTable("Config", "Name\tComment\nlonely\n");
        Assert.Equal(0, ConfigParam.Instance.Count);
    }

    [Fact]
    public void TheShippedTableHasEveryParameterInItsType()
    {
        // Since loading refuses unknown and repeated names, equal counts mean that no parameter is
        // missing.
        Assert.Equal(Enum.GetValues<ConfigParam.Id>().Length, ConfigParam.Instance.Count);
        // A missing or unparsable value throws inside the getter; the message with the parameter's
        // name appears only when the number is negative.
        foreach (ConfigParam.Id e in new[]
                 {
                     ConfigParam.Id.CityResourceRegenCount, ConfigParam.Id.CapitalResourceRegenCount, ConfigParam.Id.VillageMinDistance,
                     ConfigParam.Id.HRPercentageAtRange2, ConfigParam.Id.DRPercentageAtRange2, ConfigParam.Id.VeteranKillCount,
                     ConfigParam.Id.VeteranHPBonus, ConfigParam.Id.RecoverHPNotInOwnTerritory, ConfigParam.Id.RecoverHPInOwnTerritory,
                     ConfigParam.Id.EnemyNoGuardianFromRuinsTurn, ConfigParam.Id.QuestPointRubyRewardV2, ConfigParam.Id.QuestPointV2Max,
                     ConfigParam.Id.ItemMana, ConfigParam.Id.MercenaryMana,
                 })
            Assert.True(ConfigParam.GetInt(e) >= 0, e.ToString());
        foreach (ConfigParam.Id e in new[]
                 {
                     ConfigParam.Id.PlayerInitialResource, ConfigParam.Id.RoadCost, ConfigParam.Id.CityWallCost,
                     ConfigParam.Id.TraineeExtraGoldBonus, ConfigParam.Id.QuestPointV2Max,
                 })
            Assert.True(ConfigParam.GetLong(e) > 0, e.ToString());
        foreach (ConfigParam.Id e in new[]
                 {
                     ConfigParam.Id.PoorResourceDistributionPercentage, ConfigParam.Id.AttackAccelerator, ConfigParam.Id.AttackConst,
                     ConfigParam.Id.UnitRefundPercentage, ConfigParam.Id.TechDiscountPercentage, ConfigParam.Id.CityWallDefenceBonus,
                 })
            Assert.True(ConfigParam.GetFloat(e) >= 0f, e.ToString());
        // The loop above accepts 0, but this parameter must be strictly positive.
        Assert.True(ConfigParam.GetFloat(ConfigParam.Id.AttackAccelerator) > 0f);

        int[] anPlus = Array.ConvertAll(
            ConfigParam.GetString(ConfigParam.Id.CityResourceRegenPlusForLevel).Split(';', StringSplitOptions.RemoveEmptyEntries),
            TsvParser.ParseInt);
        Assert.NotEmpty(anPlus);
        foreach (ConfigParam.Id e in new[] { ConfigParam.Id.Score_SchemaType1_UnktKillLostRatio_Win_Max, ConfigParam.Id.Score_SchemaType1_UnktKillLostRatio_Lose_Max })
        {
            // Empty entries are dropped before counting, so a trailing semicolon does not count
            // towards the four numbers.
            string[] astr = ConfigParam.GetString(e).Split(';', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(astr.Length >= 4, e.ToString());
            // The parsed number is ignored; an entry fails this check only if ParseFloat throws.
            Assert.All(astr, s => TsvParser.ParseFloat(s));
        }
        foreach (ConfigParam.Id e in new[]
                 {
                     ConfigParam.Id.Score_SchemaType1_TurnMultiplyer_Win, ConfigParam.Id.Score_SchemaType1_TurnMultiplyer_Lose,
                     ConfigParam.Id.Score_SchemaType1_BattleScoreParam,
                 })
        {
            using var doc = System.Text.Json.JsonDocument.Parse(ConfigParam.GetString(e));
            Assert.Equal(System.Text.Json.JsonValueKind.Object, doc.RootElement.ValueKind);
        }
    }
}
