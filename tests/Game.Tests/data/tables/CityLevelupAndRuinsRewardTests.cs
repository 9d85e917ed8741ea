/*
 * Checks how level-up and ruins reward tables turn into choices and random draws. A test writes a
 * small tab-separated table with SetTable and then reads the manager's Instance, which parses that
 * text, so the table must be set before Instance is touched. The level-up tests look at the
 * choices offered for a level and an operator. The ruins tests run equally seeded generators side
 * by side, comparing both the picks and how many random numbers were used.
 */
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class CityLevelupAndRuinsRewardTests : GameTestBase
{
    const string LEVELUP_HEADER = "Level\tRewardType1\tRewardCount1\tRewardType2\tRewardCount2\n";
    const string RUINS_HEADER = "Id\tRewardType\tWeight\tValue\n";

    /// <summary>
    /// Levels 0 and 1 give null rather than an empty list. At level 3 the AI loses SUPPORT_UNIT,
    /// while MANUAL, REPLAY and NETWORK see both choices. Level 4 has no row labelled 4 and still
    /// gets the last row, labelled 9, as does level 40.
    /// </summary>
    [Theory]
    [InlineData(1, BattlePlayer.OPERATION_TYPE.MANUAL, null)]
    [InlineData(0, BattlePlayer.OPERATION_TYPE.AI, null)]
    [InlineData(2, BattlePlayer.OPERATION_TYPE.MANUAL, "RESOURCE:5,POPULATION:2")]
    [InlineData(3, BattlePlayer.OPERATION_TYPE.REPLAY, "SUPPORT_UNIT:1,RESOURCE:9")]
    [InlineData(3, BattlePlayer.OPERATION_TYPE.NETWORK, "SUPPORT_UNIT:1,RESOURCE:9")]
    [InlineData(3, BattlePlayer.OPERATION_TYPE.AI, "RESOURCE:9")]
    [InlineData(4, BattlePlayer.OPERATION_TYPE.MANUAL, "EXPANSION:0")]
    [InlineData(40, BattlePlayer.OPERATION_TYPE.AI, "EXPANSION:0")]
    public void RewardListByLevelAndOperator(int nLevel, BattlePlayer.OPERATION_TYPE eOperation, string? strExpected)
    {
        // The third row has an empty level cell and is skipped, so its RESOURCE 1 shows up at no
        // level. In the last row the empty count reads as 0, and the 7 is dropped because its
        // reward type is empty.
        SetTable("CityLevelupReward", LEVELUP_HEADER +
            "2\tRESOURCE\t5\tPOPULATION\t2\n" +
            "3\tSUPPORT_UNIT\t1\tRESOURCE\t9\n" +
            "\tRESOURCE\t1\t\t\n" +
            "9\tEXPANSION\t\t\t7\n");
        IReadOnlyList<CityLevelupRewardDescriptor>? list = CityLevelupRewardDescriptorManager.Instance.GetRewardList(nLevel, eOperation);
        Assert.Equal(strExpected, list == null ? null : string.Join(",", list.Select(d => $"{d.RewardType}:{d.Count}")));
    }

    [Fact]
    public void ComputerPlayersGetTheSameChoiceObjects()
    {
        SetTable("CityLevelupReward", LEVELUP_HEADER + "2\tSUPPORT_UNIT\t1\tRESOURCE\t9\n");
        var m = CityLevelupRewardDescriptorManager.Instance;
        // Index 1 of the manual list is index 0 of the AI list, since the AI list leaves out
        // SUPPORT_UNIT but holds the same descriptor objects, not copies.
        Assert.Same(m.GetRewardList(2, BattlePlayer.OPERATION_TYPE.MANUAL)![1], m.GetRewardList(2, BattlePlayer.OPERATION_TYPE.AI)![0]);
    }

    /// <summary>
    /// The first reward type is required, while the second may be empty. Type names are
    /// case-sensitive, so "resource" fails in RewardType2.
    /// </summary>
    [Theory]
    [InlineData("2\t\t5\t\t\n", "RewardType1")]
    [InlineData("2\tGOLD\t5\t\t\n", "RewardType1")]
    [InlineData("2\tRESOURCE\tfive\t\t\n", "RewardCount1")]
    [InlineData("2\tRESOURCE\t5\tresource\t\n", "RewardType2")]
    public void BadLevelupRowsFailTheLoad(string strRow, string strColumn)
    {
        SetTable("CityLevelupReward", LEVELUP_HEADER + strRow);
        Assert.Equal(strColumn, Assert.Throws<TableException>(() => CityLevelupRewardDescriptorManager.Instance).Column);
        // A failed load must leave nothing behind that stops a valid table from loading next.
        SetTable("CityLevelupReward", LEVELUP_HEADER + "2\tRESOURCE\t5\t\t\n");
        Assert.NotNull(CityLevelupRewardDescriptorManager.Instance);
    }

    [Fact]
    public void RuinsDraw_TakesExactlyOneNumberPerPick_AndMatchesTheWeightedDraw()
    {
        SetTable("RuinsReward", RUINS_HEADER + "1\tRESOURCE\t10\t5\n2\tRANDOM_TECH\t0\t0\n3\tCLEAR_CLOUD\t20\t3\n4\tSPECIAL_UNIT\t30\t0\n");
        var m = RuinsRewardDescriptorManager.Instance;
        var objRandom = new SeedRandom(42);
        var objReference = new SeedRandom(42);
        // The reference holds the rows of positive weight in table order, 10, 20 and 30. Row 2 has
        // weight 0 and is left out, so adding it to the manager's draw must not shift a pick.
        var objWeights = new WeightRandom();
        objWeights.AddElement(1, 10);
        objWeights.AddElement(3, 20);
        objWeights.AddElement(4, 30);
        for (int i = 0; i < 50; ++i)
        {
            long lBefore = objRandom.ConsumeCount;
            RuinsRewardDescriptor d = m.GetRandomPick(objRandom, null);
            // One number per pick keeps two generators with the same seed in step; a second one
            // would make the next comparison drift.
            Assert.Equal(lBefore + 1, objRandom.ConsumeCount);
            Assert.Equal(objWeights.GetNextRandomPick(objReference), d.Id);
            Assert.NotEqual(2, d.Id);
        }
    }

    [Fact]
    public void RuinsDraw_ExcludedTypesAreNeverDrawn_AndAbsentOnesChangeNothing()
    {
        SetTable("RuinsReward", RUINS_HEADER + "1\tRESOURCE\t10\t5\n3\tCLEAR_CLOUD\t20\t3\n4\tSPECIAL_UNIT\t30\t0\n");
        var m = RuinsRewardDescriptorManager.Instance;
        var objA = new SeedRandom(7);
        var objB = new SeedRandom(7);
        var objC = new SeedRandom(7);
        var listExcludeAbsent = new[] { RUINS_REWARD_TYPE.RANDOM_TECH };
        var listExcludeSpecial = new[] { RUINS_REWARD_TYPE.SPECIAL_UNIT, RUINS_REWARD_TYPE.BATTLE_SHIP };
        for (int i = 0; i < 50; ++i)
        {
            // RANDOM_TECH has no row here, so excluding it must leave the whole sequence of picks
            // as it is with no exclusion.
            Assert.Equal(m.GetRandomPick(objA, null).Id, m.GetRandomPick(objB, listExcludeAbsent).Id);
            long lBefore = objC.ConsumeCount;
            Assert.NotEqual(RUINS_REWARD_TYPE.SPECIAL_UNIT, m.GetRandomPick(objC, listExcludeSpecial).RewardType);
            // The count rises by one even with an exclusion, so an excluded type is left out
            // before drawing, not drawn and rejected.
            Assert.Equal(lBefore + 1, objC.ConsumeCount);
        }
    }

    [Theory]
    [InlineData("1\tRESOURCE\t10\t5\n2\tCLEAR_CLOUD\t1\t4\n3\tCLEAR_CLOUD\t1\t9\n", 4)]
    [InlineData("1\tRESOURCE\t10\t5\n", 1)]
    public void ClearCloudValue_IsTheFirstClearCloudRowOrOne(string strRows, int nExpected)
    {
        SetTable("RuinsReward", RUINS_HEADER + strRows);
        // With two CLEAR_CLOUD rows the first in table order wins, 4 and not 9. Without such a row
        // the value is 1.
        Assert.Equal(nExpected, RuinsRewardDescriptorManager.Instance.ClearCloudValue);
    }

    [Theory]
    [InlineData("1\tRESOURCE\t10\t5\n1\tRANDOM_TECH\t10\t0\n", "Id")]
    [InlineData("1\tGOLD\t10\t5\n", "RewardType")]
    [InlineData("1\t\t10\t5\n", "RewardType")]
    [InlineData("1\tRESOURCE\tx\t5\n", "Weight")]
    [InlineData("1\tRESOURCE\t-3\t5\n", "Weight")]
    public void BadRuinsRowsFailTheLoad(string strRows, string strColumn)
    {
        // A repeated id and a negative weight are refused while loading, just like text that does
        // not parse.
        SetTable("RuinsReward", RUINS_HEADER + strRows);
        Assert.Equal(strColumn, Assert.Throws<TableException>(() => RuinsRewardDescriptorManager.Instance).Column);
    }
}
