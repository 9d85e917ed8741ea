/*
 * Holds the quick JSON reader of table cells to the results of the general serializer. The quick
 * reader may decline a text by returning null, but whatever it does return must match what the
 * serializer makes of the same text. ReadBoth runs both readers for one kind of cell, and the
 * first test compares their results. The last test demands that no shipped cell is declined, so a
 * change to the data can fail here even though the serializer would read it.
 */
using morvane.util;
using morvane.vyr;
using Platform;

namespace Game.Tests.data.tables;

public class TableJsonCellTests : GameTestBase
{
    /// <summary>The quick reader's object, or null; and the serializer's object, or its error.</summary>
    static (object? Quick, object? Serialized, Exception? Error) ReadBoth(string strKind, string strJson)
    {
        // A null from here means that the quick reader declined the text, not that the text is
        // wrong. An unknown kind throws at this point, before the serializer is reached.
        object? objQuick = strKind switch
        {
            "reward" => TableJsonCell.ReadReward(strJson),
            "unit" => TableJsonCell.ReadUnitExtraConfig(strJson),
            "item" => TableJsonCell.ReadItemExtraConfig(strJson),
            "score" => TableJsonCell.ReadBattleScoreParam(strJson),
            "turn" => TableJsonCell.ReadTurnMultiplyer(strJson),
            "bonus" => TableJsonCell.ReadStartBonuses(strJson),
            _ => throw new ArgumentException(strKind),
        };
        // Only JsonException is turned into a result. Any other exception escapes and fails the
        // test, so a fault of another sort is not mistaken for malformed JSON.
        try
        {
            // The default arm can only be "bonus", because the switch above has already thrown for
            // unknown kinds. A kind added there needs its own arm here too, or its text would be
            // read as a list of start bonuses.
            object? objSerialized = strKind switch
            {
                "reward" => Json.Deserialize(strJson, TableJsonContext.Default.RewardDescriptorJson),
                "unit" => Json.Deserialize(strJson, TableJsonContext.Default.UnitDescriptorExtraConfig),
                "item" => Json.Deserialize(strJson, TableJsonContext.Default.ItemDescriptorExtraConfig),
                "score" => Json.Deserialize(strJson, TableJsonContext.Default.ExtraBattleScoreParam_SchemaType1),
                "turn" => Json.Deserialize(strJson, TableJsonContext.Default.TurnMultiplyerRawInfo),
                // A start-bonus cell is a list without its brackets, of records of two texts.
                _ => System.Text.Json.JsonSerializer.Deserialize<List<TribeStartBonusDescriptor.JsonParam?>>("[" + strJson + "]",
                    new System.Text.Json.JsonSerializerOptions { IncludeFields = true }),
            };
            return (objQuick, objSerialized, null);
        }
        catch (System.Text.Json.JsonException ex)
        {
            return (objQuick, null, ex);
        }
    }

    /// <summary>
    /// The flag says whether the quick reader must take the text, not whether the text is valid.
    /// "1234567890" would fit an int and is still declined, as are escapes, "05" and "+5". The
    /// rules differ by kind: "unit" and "turn" want quoted values, "score" wants bare numbers and
    /// "reward" takes both. A repeated member is declined in a reward but accepted in a bonus, and
    /// a bonus may carry an unknown member such as Note, though not with the value true. The text
    /// "}],[{" checks that a cell cannot close the brackets put around it.
    /// </summary>
    [Theory]
    [InlineData("reward", "{\"Rb\":\"5\"}", true)]
    [InlineData("reward", "{\"Rb\":\"10\",\"Qp\":\"3\"}", true)]
    [InlineData("reward", "{\"Rb\":7,\"Qp\":\"-3\"}", true)]
    [InlineData("reward", " { \"Rb\" : \"0\" ,\n\"Items\" : [ ] } ", true)]
    [InlineData("reward", "{\"Rb\":\"5\",\"Items\":[{\"Id\":\"1001\",\"Cnt\":\"2\"},{\"Cnt\":1,\"Id\":601}]}", true)]
    [InlineData("reward", "{}", true)]
    [InlineData("reward", "{\"rb\":\"7\",\"Other\":\"x\"}", false)]
    [InlineData("reward", "{\"Rb\":\"5\",\"Rb\":\"6\"}", false)]
    [InlineData("reward", "{\"Items\":[{\"Id\":\"1\",\"Id\":\"2\"}]}", false)]
    [InlineData("reward", "{\"Rb\":\"05\"}", false)]
    [InlineData("reward", "{\"Rb\":\"+5\"}", false)]
    [InlineData("reward", "{\"Rb\":\"-0\"}", false)]
    [InlineData("reward", "{\"Rb\":\"1234567890\"}", false)]
    [InlineData("reward", "{\"Rb\":5.0}", false)]
    [InlineData("reward", "{\"Rb\":5e1}", false)]
    [InlineData("reward", "{\"Rb\":\"\\u0035\"}", false)]
    [InlineData("reward", "{\"Rb\":\"many\"}", false)]
    [InlineData("reward", "{\"Items\":[null]}", false)]
    [InlineData("reward", "{\"Items\":null}", false)]
    [InlineData("reward", "{\"Rb\":\"5\",}", false)]
    [InlineData("reward", "{\"Rb\":\"5\"} x", false)]
    [InlineData("reward", "{\"Rb\":\"5\"", false)]
    [InlineData("reward", "null", false)]
    [InlineData("reward", "[1]", false)]
    [InlineData("unit", "{\"DisbandType\":\"DEMOLISH\",\"Helable\":\"0\",\"AbstateApplicable\":\"0\",\"ImmuneToConvert\":\"1\"}", true)]
    [InlineData("unit", "{\"ShowWaterTransformUnitInfo\":\"\"}", true)]
    [InlineData("unit", "{\"Helable\":1}", false)]
    [InlineData("unit", "{\"Helable\":null}", false)]
    [InlineData("unit", "{\"Helable\":true}", false)]
    [InlineData("unit", "{\"helable\":\"1\"}", false)]
    [InlineData("unit", "{\"SoundDisband\":\"é\"}", false)]
    [InlineData("item", "{\"NoSimultaneousUse\":\"1\"}", true)]
    [InlineData("item", "{\"NoSimultaneousUse\":\"1\",\"Other\":\"1\"}", false)]
    [InlineData("score", "{\"TribeStarGradeBonus\":2,\"TribeUnitBonus\":5,\"EnemyCountBonus\":-3,\"DIfficultyMultiply\":[1,2,3,4]}", true)]
    [InlineData("score", "{\"TribeUnitBonus\":\"5\"}", false)]
    [InlineData("score", "{\"DIfficultyMultiply\":[]}", false)]
    [InlineData("score", "{\"DIfficultyMultiply\":[1,\"2\"]}", false)]
    [InlineData("turn", "{\"Base\":\"1\",\"MaxD0\":\"0.3\",\"Min\":\"0\",\"OverTurn\":\"0\"}", true)]
    [InlineData("turn", "{\"Base\":1}", false)]
    [InlineData("bonus", "{\"Type\":\"RESOURCE\",\"Value\":\"50\"},{\"Value\":\"1\",\"Type\":\"EXTRA_CITY\"}", true)]
    [InlineData("bonus", " {\"Type\":\"RUINS\",\"Value\":\"1\",\"Note\":[\"x\",2]} ", true)]
    [InlineData("bonus", "{\"Type\":\"RUINS\",\"Value\":\"1\",\"Type\":\"RESOURCE\"}", true)]
    [InlineData("bonus", "{\"Type\":\"RESOURCE\"},{}", true)]
    [InlineData("bonus", "{\"Type\":\"RESOURCE\",\"Value\":5}", false)]
    [InlineData("bonus", "{\"Type\":\"RESOURCE\",\"Value\":null}", false)]
    [InlineData("bonus", "{\"Type\":\"RESOURCE\",\"Value\":\"1\",\"Note\":true}", false)]
    [InlineData("bonus", "{\"Type\":\"RESOURCE\",\"Value\":\"1\"},null", false)]
    [InlineData("bonus", "{\"Type\":\"RESOURCE\",\"Value\":\"1\"},5", false)]
    [InlineData("bonus", "{\"Type\":\"RESOURCE\",\"Value\":\"1\"},", false)]
    [InlineData("bonus", "{\"Type\":\"RESOURCE\",\"Value\":\"1\"}]", false)]
    [InlineData("bonus", "{\"Type\":\"RESOURCE\",\"Value\":\"1\"}],[{}", false)]
    [InlineData("bonus", "{\"Type\":\"R\\u0045SOURCE\",\"Value\":\"1\"}", false)]
    public void TheQuickReaderGivesTheSerializersObject_OrLeavesTheTextToIt(string strKind, string strJson, bool bQuick)
    {
        (object? objQuick, object? objSerialized, Exception? ex) = ReadBoth(strKind, strJson);
        // The acceptance itself is pinned, so a quick reader that starts to take more texts, or
        // fewer, fails here even if its objects are right.
        Assert.Equal(bQuick, objQuick != null);
        // For a declined text nothing is asked of the serializer, which may read it or fail:
        // "{\"Rb\":5.0}" and "[1]" are treated alike here.
        if (objQuick != null)
        {
            // Accepting a text that the serializer rejects would hide a malformed cell, so the
            // serializer must have succeeded too.
            Assert.Null(ex);
            // The two readers build separate objects, so they are compared by content, through the
            // JSON that each one is written back to.
            Assert.Equal(Json.Serialize(objSerialized), Json.Serialize(objQuick));
        }
    }

    /// <summary>
    /// The answer has three states, and these cases meet two of them: true for an object with no
    /// nulls or repeated names, and null when the reader does not vouch for the text, be it broken,
    /// an array or merely unusual.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"1\",\"b\":2,\"c\":[{\"d\":\"x\"}]}", true)]
    [InlineData("{}", true)]
    [InlineData("{\"a\":null}", null)]
    [InlineData("{\"a\":\"1\",\"a\":\"2\"}", null)]
    [InlineData("[1]", null)]
    [InlineData("{\"a\":", null)]
    public void APlainObjectIsAnObjectWithoutNulls(string strJson, bool? bPlain) =>
        Assert.Equal(bPlain, TableJsonCell.IsPlainObject(strJson));

    /// <summary>Every JSON cell the tables ship is read without the serializer, whose set-up would be most of a data command's start.</summary>
    [Fact]
    public void EveryShippedCellIsReadQuickly()
    {
        // Each entry pairs a table and column with the kind of reader its cells need. A new JSON
        // column has to be added here to be covered.
        foreach ((string strTable, string strColumn, string strKind) in new[]
                 {
                     ("Quest", "RewardJson", "reward"), ("RandomBoxItemList", "ItemListJson", "reward"),
                     ("UnitConfig", "ExtraConfig", "unit"), ("Item", "ExtraConfig", "item"), ("Tribe", "StartBonus", "bonus"),
                 })
        {
            var objParser = new TsvParser(Library.GetTableText(strTable));
            // IndexOf gives -1 for an unknown column, and the assertion below stops a renamed
            // column before it is used as an index.
            int nCol = Array.IndexOf(objParser.Header, strColumn);
            Assert.True(nCol >= 0, strTable);
            int nRead = 0;
            foreach (string[] astrCell in objParser.Contents)
            {
                // Short rows and empty cells hold no JSON and are passed over without counting as
                // read.
                if (nCol >= astrCell.Length || astrCell[nCol].Length == 0)
                    continue;
                // Only the quick result matters here. A malformed cell is caught as well: ReadBoth
                // swallows the serializer's JsonException, and the null quick result then fails
                // with the cell's text in the message.
                Assert.True(ReadBoth(strKind, astrCell[nCol]).Quick != null, $"{strTable}: {astrCell[nCol]}");
                ++nRead;
            }
            // Without this count, a column whose cells were all empty would pass without a single
            // cell having been read.
            Assert.True(nRead > 0, strTable);
        }
        // The score settings are JSON too but live in ConfigParam rather than in a table column,
        // so the loop above does not reach them.
        Assert.NotNull(TableJsonCell.ReadBattleScoreParam(ConfigParam.GetString(ConfigParam.Id.Score_SchemaType1_BattleScoreParam)));
        Assert.NotNull(TableJsonCell.ReadTurnMultiplyer(ConfigParam.GetString(ConfigParam.Id.Score_SchemaType1_TurnMultiplyer_Win)));
        Assert.NotNull(TableJsonCell.ReadTurnMultiplyer(ConfigParam.GetString(ConfigParam.Id.Score_SchemaType1_TurnMultiplyer_Lose)));
    }
}
