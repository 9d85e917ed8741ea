/*
 * Checks how reward JSON turns into rubies, quest points and items, and which claims offer an
 * advertisement reward. The parsing tests build RewardDescriptor straight from text, with no table
 * involved. The last test asks AdsRewardDescriptorManager for rewards and compares them by
 * identity, since the claims that offer one share a single object.
 */
using morvane.vyr;

namespace Game.Tests.data.tables;

public class RewardDescriptorTests
{
    /// <summary>
    /// A number may be quoted or bare, a missing member counts as 0, and names are case-sensitive:
    /// "rb" is ignored like "Other" and leaves Ruby at 0.
    /// </summary>
    [Theory]
    [InlineData("{\"Rb\":\"7\"}", 7, 0)]
    [InlineData("{\"Rb\":7,\"Qp\":\"3\"}", 7, 3)]
    [InlineData("{\"rb\":\"7\",\"Other\":\"x\"}", 0, 0)]
    [InlineData("{}", 0, 0)]
    public void RubiesAndQuestPointsComeFromTheirExactMembers(string strJson, int nRuby, int nQuestPoint)
    {
        var r = new RewardDescriptor(strJson);
        Assert.Equal(nRuby, r.Ruby);
        Assert.Equal(nQuestPoint, r.QuestPoint);
        Assert.Null(r.ItemList);
    }

    [Fact]
    public void ItemsKeepArrayOrderAndDuplicates_AnEmptyArrayIsNoList()
    {
        var r = new RewardDescriptor("{\"Items\":[{\"Id\":\"1001\",\"Cnt\":\"2\"},{\"Id\":\"601\",\"Cnt\":\"1\"},{\"Id\":\"1001\",\"Cnt\":\"3\"}]}");
        Assert.Equal(new[] { (1001, 2), (601, 1), (1001, 3) }, r.ItemList!.Select(i => (i.ItemId, i.ItemCount)));
        // Callers see null rather than an empty list, so a null test is enough to tell that a
        // reward has no items.
        Assert.Null(new RewardDescriptor("{\"Rb\":\"1\",\"Items\":[]}").ItemList);
    }

    /// <summary>
    /// The text "null" is valid JSON but gives no object, so it fails with the same FormatException
    /// as broken text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"Rb\":\"many\"}")]
    [InlineData("{\"Rb\":")]
    [InlineData("[1]")]
    [InlineData("{\"Items\":[null]}")]
    public void EmptyOrMalformedTextFails(string? strJson) =>
        Assert.Throws<FormatException>(() => new RewardDescriptor(strJson));

    [Fact]
    public void AdsRewards_OnlySomeClaimsOfferOne_AndAllShareOneObject()
    {
        var m = AdsRewardDescriptorManager.Instance;
        AdsRewardDescriptor ad = m.GetQuestPointRewardV2Reward();
        Assert.Equal((1000, 2), (ad.RewardId, ad.RubyMultiplier));
        // Of the daily bonus arguments 0 to 3, only 2 yields a reward.
        Assert.Null(m.GetDailyBonusReward(0));
        Assert.Null(m.GetDailyBonusReward(1));
        Assert.Same(ad, m.GetDailyBonusReward(2));
        Assert.Null(m.GetDailyBonusReward(3));
        // Walking the whole enum means that a newly added quest group must yield null from both
        // lookups until it is listed in bQuest or bDaily.
        foreach (QUEST_GROUP_TYPE g in Enum.GetValues<QUEST_GROUP_TYPE>())
        {
            bool bQuest = g is QUEST_GROUP_TYPE.GROUP_1 or QUEST_GROUP_TYPE.GROUP_2 or QUEST_GROUP_TYPE.GROUP_3;
            bool bDaily = g is QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY or QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM;
            Assert.Equal(bQuest ? ad : null, m.GetQuestReward(g));
            Assert.Equal(bDaily ? ad : null, m.GetDailyBonusV2Reward(g));
        }
    }
}
