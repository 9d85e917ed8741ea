/*
 * Checks that random box rows become boxes, category groups and rewards linked to one another, and
 * that a bad row stops the load. The tests that supply rows hand them to SetTable before they
 * touch RandomBoxDescriptorManager.Instance, because reading Instance is what raises the load
 * errors. The last test sets no table and so looks at the shipped one.
 */
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class RandomBoxTests : GameTestBase
{
    const string HEADER = "Id\tType\tRewardId\tCategoryId\tWeight\tItemListJson\n";

    [Fact]
    public void RewardsBuildTheirBoxesAndGroups_NumberedWithinTheirGroup()
    {
        // Group 2 is opened by its CATEGORY_CONFIG row before it has a reward, while group 1 has
        // no such row and comes from its rewards. Box 6 reuses reward 51 to show that reward ids
        // are looked up per box.
        SetTable("RandomBoxItemList", HEADER +
            "5\tREWARD\t51\t1\t10\t{\"Rb\":\"10\"}\n" +
            "5\tCATEGORY_CONFIG\t\t2\t\t\n" +
            "5\tREWARD\t0\t1\t5\t{\"Qp\":\"3\"}\n" +
            "5\tREWARD\t52\t2\t7\t{\"Items\":[{\"Id\":\"1001\",\"Cnt\":\"1\"}]}\n" +
            "6\tREWARD\t51\t1\t1\t{}\n");
        RandomBoxDescriptor box = RandomBoxDescriptorManager.Instance.GetDescriptor(5)!;
        RandomBoxCategoryGroup g1 = box.GetCategoryGroup(1)!, g2 = box.GetCategoryGroup(2)!;
        Assert.Equal(new[] { (51, 0, 10), (0, 1, 5) }, g1.RewardList.Select(r => (r.RewardId, r.RewardIndex, r.Weight)));
        Assert.Equal(new[] { (52, 0) }, g2.RewardList.Select(r => (r.RewardId, r.RewardIndex)));
        Assert.Same(g1, box.GetRewardByRewardId(51)!.ParentCategoryGroup);
        Assert.Same(box, g2.ParentRandomBox);
        // A RewardId of 0 cannot be looked up, yet its row still takes index 1 and weight 5 in
        // group 1.
        Assert.Null(box.GetRewardByRewardId(0));
        Assert.Equal(3, g1.RewardList[1].RewardDesc.QuestPoint);
        Assert.NotSame(box.GetRewardByRewardId(51), RandomBoxDescriptorManager.Instance.GetDescriptor(6)!.GetRewardByRewardId(51));
        Assert.Null(RandomBoxDescriptorManager.Instance.GetDescriptor(7));
        Assert.Null(box.GetCategoryGroup(3));
        Assert.Same(g2, box.AddCategoryGroup(2));
    }

    /// <summary>
    /// In the last case reward 51 sits in two categories of one box, which is still a duplicate.
    /// </summary>
    [Theory]
    [InlineData("5\tREWARD\t51\t1\t10\t\n", "ItemListJson")]
    [InlineData("5\tREWARD\t51\t1\t10\t{\"Rb\"\n", "ItemListJson")]
    [InlineData("5\tPRIZE\t51\t1\t10\t{}\n", "Type")]
    [InlineData("5\t\t51\t1\t10\t{}\n", "Type")]
    [InlineData("5\tREWARD\t51\t1\tmany\t{}\n", "Weight")]
    [InlineData("5\tREWARD\t51\t1\t1\t{}\n5\tREWARD\t51\t2\t1\t{}\n", "RewardId")]
    public void BadRowsFailTheLoad(string strRows, string strColumn)
    {
        SetTable("RandomBoxItemList", HEADER + strRows);
        Assert.Equal(strColumn, Assert.Throws<TableException>(() => RandomBoxDescriptorManager.Instance).Column);
    }

    [Fact]
    public void Shipped_TheQuestPointRouletteExists()
    {
        RandomBoxDescriptor? box = RandomBoxDescriptorManager.Instance.GetDescriptor(RandomBoxDescriptorManager.QUEST_POINT_REWARD_V2_ID);
        Assert.NotNull(box);
        Assert.NotEmpty(box.CategoryGroups);
    }
}
