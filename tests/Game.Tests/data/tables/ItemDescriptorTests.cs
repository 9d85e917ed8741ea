/*
 * Checks how ItemDescriptorManager turns rows of the Item table into typed descriptors, and how it
 * makes placeholders for ids the table lacks. Most tests call SetItems with rows built by Row or
 * written out raw, and only then read ItemDescriptorManager.Instance, because reading it loads the
 * current text. Good rows are judged by the concrete descriptor class and its fields, faulty ones
 * by the column named in the TableException that Instance throws. The tribe icon tests also take a
 * tribe from TribeDescriptorManager, and the format test calls ItemDescriptor.FormatWithStrParams
 * without any table.
 */
using morvane.util;
using morvane.vyr;
using Platform;

namespace Game.Tests.data.tables;

public class ItemDescriptorTests : GameTestBase
{
    const string HEADER = "Id\tType\tSubType\tRubyPrice\tUseCost\tDisplayOrder\tTarget\tTargetingFx\tParam0\tParam1\tParam2\tParam3\tParam4\tParam5\t" +
                          "StrParam0\tStrParam1\tStrParam2\tSInvoke\tSHit\tExtraConfig\n";

    /// <summary>
    /// Cells go by position and must match the 20 columns of HEADER. The six tabs after strParam0
    /// leave Param1 to Param5 empty and land on StrParam0; the two after strStr1 skip StrParam2.
    /// Price, cost and display order are fixed at 10, 1 and 5, so tests that need a bad value there
    /// write the row out themselves.
    /// </summary>
    static string Row(int nId, string strType, string strSubType, string strTarget = "", string strParam0 = "",
        string strStr0 = "", string strStr1 = "", string strExtra = "", string strFx = "") =>
        $"{nId}\t{strType}\t{strSubType}\t10\t1\t5\t{strTarget}\t{strFx}\t{strParam0}\t\t\t\t\t\t{strStr0}\t{strStr1}\t\tsInvoke\tsHit\t{strExtra}\n";

    static void SetItems(string strRows) => SetTable("Item", HEADER + strRows);

    /// <summary>
    /// The ids sit on both sides of each range edge: 500 to 999 gives a mercenary, 5000 to 5199 and
    /// 5300 to 5999 give a profile icon, and the other ids tried give a skill. The block 5200 to
    /// 5299 is cut out of the icon range, so 5199, 5200, 5299 and 5300 pin both of its ends. A
    /// negative id is accepted too.
    /// </summary>
    [Theory]
    [InlineData(499, ITEM_TYPE.BATTLE_ITEM, ITEM_SUB_TYPE.UNKNOWN_SKILL)]
    [InlineData(500, ITEM_TYPE.BATTLE_ITEM, ITEM_SUB_TYPE.UNKNOWN_MERCENARY)]
    [InlineData(999, ITEM_TYPE.BATTLE_ITEM, ITEM_SUB_TYPE.UNKNOWN_MERCENARY)]
    [InlineData(1000, ITEM_TYPE.BATTLE_ITEM, ITEM_SUB_TYPE.UNKNOWN_SKILL)]
    [InlineData(4999, ITEM_TYPE.BATTLE_ITEM, ITEM_SUB_TYPE.UNKNOWN_SKILL)]
    [InlineData(5000, ITEM_TYPE.LOBBY_ITEM, ITEM_SUB_TYPE.UNKNOWN_PROFILE_ICON)]
    [InlineData(5199, ITEM_TYPE.LOBBY_ITEM, ITEM_SUB_TYPE.UNKNOWN_PROFILE_ICON)]
    [InlineData(5200, ITEM_TYPE.BATTLE_ITEM, ITEM_SUB_TYPE.UNKNOWN_SKILL)]
    [InlineData(5250, ITEM_TYPE.BATTLE_ITEM, ITEM_SUB_TYPE.UNKNOWN_SKILL)]
    [InlineData(5299, ITEM_TYPE.BATTLE_ITEM, ITEM_SUB_TYPE.UNKNOWN_SKILL)]
    [InlineData(5300, ITEM_TYPE.LOBBY_ITEM, ITEM_SUB_TYPE.UNKNOWN_PROFILE_ICON)]
    [InlineData(5999, ITEM_TYPE.LOBBY_ITEM, ITEM_SUB_TYPE.UNKNOWN_PROFILE_ICON)]
    [InlineData(6000, ITEM_TYPE.BATTLE_ITEM, ITEM_SUB_TYPE.UNKNOWN_SKILL)]
    [InlineData(-3, ITEM_TYPE.BATTLE_ITEM, ITEM_SUB_TYPE.UNKNOWN_SKILL)]
    public void PlaceholdersFollowTheIdRanges_AndStayRegistered(int nId, ITEM_TYPE eType, ITEM_SUB_TYPE eSubType)
    {
        SetItems(string.Empty);
        var m = ItemDescriptorManager.Instance;
        // Must come before CreateUnknownDescriptor, which registers the placeholder; after that
        // the same lookup finds it.
        Assert.Null(m.GetDescriptor(nId));
        ItemDescriptor d = m.CreateUnknownDescriptor(nId);
        Assert.Equal((nId, eType, eSubType), (d.Id, d.ItemType, d.ItemSubType));
        Assert.Equal((int.MaxValue, 0, 0, ResourceType.FX_TYPE.NULL), (d.DisplayOrder, d.RubyPrice, d.UseCost, d.TargetingFx));
        Assert.Equal(("Unknown Item", string.Empty, string.Empty), (d.Name, d.SInvoke, d.SHit));
        Assert.NotEmpty(d.Desc);
        Assert.Null(d.ParamList);
        Assert.Same(d, m.GetDescriptor(nId));
        // A second request for the id returns the registered object, so references to a
        // placeholder stay comparable by identity.
        Assert.Same(d, m.CreateUnknownDescriptor(nId));
        // Placeholders typed BATTLE_ITEM are still kept out of the battle list, which therefore
        // holds table items only.
        Assert.Empty(m.BattleItemDescList);
    }

    [Fact]
    public void ATableItemIsFoundInsteadOfAPlaceholder()
    {
        // Id 999 lies in the mercenary placeholder range while the row is a skill, so the class of
        // the result shows whether the row or a placeholder came back.
        SetItems(Row(999, "BATTLE_ITEM", "SKILL", "SNIPE"));
        Assert.IsType<BattleSkillItemDescriptor>(ItemDescriptorManager.Instance.CreateUnknownDescriptor(999));
    }

    /// <summary>
    /// A null expectation means that the pair of type and subtype has no descriptor class: the row
    /// is skipped and the load goes on. PROFILE_ICON, for example, is dropped under BATTLE_ITEM but
    /// accepted under LOBBY_ITEM.
    /// </summary>
    [Theory]
    [InlineData("RANDOM_BOX", "SKILL", "", typeof(RandomBoxItemDescriptor))]
    [InlineData("BATTLE_ITEM", "INSTANT_MERCENARY", "601", typeof(MercenaryItemDescriptor))]
    [InlineData("BATTLE_ITEM", "REUSABLE_MERCENARY", "602", typeof(MercenaryItemDescriptor))]
    [InlineData("BATTLE_ITEM", "PASSIVE", "GOLDEN_AGE", typeof(BattlePassiveItemDescriptor))]
    [InlineData("BATTLE_ITEM", "SKILL", "CHAIN_LIGHTNING", typeof(BattleSkillItemDescriptor))]
    [InlineData("LOBBY_ITEM", "PROFILE_ICON", "", typeof(ProfileIconItemDescriptor))]
    [InlineData("BATTLE_ITEM", "PROFILE_ICON", "", null)]
    [InlineData("BATTLE_ITEM", "UNKNOWN_SKILL", "SNIPE", null)]
    [InlineData("LOBBY_ITEM", "SKILL", "SNIPE", null)]
    [InlineData("LOBBY_ITEM", "UNKNOWN_PROFILE_ICON", "", null)]
    public void TheKindFollowsTypeAndSubType_MisfitsAreDropped(string strType, string strSubType, string strTarget, Type? expected)
    {
        // Row 701 is a valid control item. It proves that a misfit at 700 neither stops the load
        // nor removes its neighbours.
        SetItems(Row(700, strType, strSubType, strTarget) + Row(701, "BATTLE_ITEM", "SKILL", "SNIPE"));
        var m = ItemDescriptorManager.Instance;
        Assert.Equal(expected, m.GetDescriptor(700)?.GetType());
        // Loading is not enough to enter the battle list: RANDOM_BOX and LOBBY_ITEM rows give a
        // descriptor yet stay out of it.
        bool bBattle = expected != null && strType == "BATTLE_ITEM";
        Assert.Equal(bBattle ? new[] { 700, 701 } : new[] { 701 }, m.BattleItemDescList.Select(d => d.Id));
    }

    [Fact]
    public void KindsReadTheirTargets()
    {
        // The Target cell is read differently per kind: as a unit id for mercenaries, as a passive
        // type for passives and as a skill type for skills. The mercenary's target 691 differs
        // from its item id 601 so that the two cannot be mixed up unnoticed.
        SetItems(Row(601, "BATTLE_ITEM", "INSTANT_MERCENARY", "691") + Row(2001, "BATTLE_ITEM", "PASSIVE", "GOLDEN_AGE", "5")
                 + Row(1003, "BATTLE_ITEM", "SKILL", "BOMBARD", "6;3", strFx: "LOOPCAST_BOMBARD"));
        var m = ItemDescriptorManager.Instance;
        Assert.Equal(691, Assert.IsType<MercenaryItemDescriptor>(m.GetDescriptor(601)).UnitId);
        var golden = Assert.IsType<BattlePassiveItemDescriptor>(m.GetDescriptor(2001));
        Assert.Equal((BATTLE_PASSIVE_ITEM_TYPE.GOLDEN_AGE, 5), (golden.BattlePassiveItemType, golden.ParamList!.GetParamInt(0)));
        var bombard = Assert.IsType<BattleSkillItemDescriptor>(m.GetDescriptor(1003));
        Assert.Equal(BATTLE_SKILL_ITEM_TYPE.BOMBARD, bombard.SkillType);
        // One Param cell can hold several numbers split by semicolons, so "6;3" is the array 6, 3
        // at index 0, not parameters 0 and 1.
        Assert.Equal(new[] { 6, 3 }, bombard.ParamList!.GetParamIntArray(0));
        Assert.Equal((ResourceType.FX_TYPE.LOOPCAST_BOMBARD, "sInvoke", "sHit"), (bombard.TargetingFx, bombard.SInvoke, bombard.SHit));
    }

    /// <summary>
    /// Only the JSON string "1" sets the flag; other strings, a missing key and an empty cell leave
    /// it false. A JSON number 1 is not a quiet false but a load error, as BadRowsFailTheLoad
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("{\"NoSimultaneousUse\":\"1\"}", true)]
    [InlineData("{\"NoSimultaneousUse\":\"true\"}", false)]
    [InlineData("{\"NoSimultaneousUse\":\"0\"}", false)]
    [InlineData("{\"Other\":\"1\"}", false)]
    [InlineData("", false)]
    public void NoSimultaneousUseIsSetOnlyByTheTextOne(string strExtra, bool bExpected)
    {
        SetItems(Row(1002, "BATTLE_ITEM", "SKILL", "SNIPE", strExtra: strExtra));
        Assert.Equal(bExpected, ItemDescriptorManager.Instance.GetDescriptor(1002)!.NoSimultaneousUse);
    }

    [Fact]
    public void NamesAndDescriptionsFillTheTextParameters()
    {
        // The shipped description of 1003 places parameters 0 and 1.
        SetItems(Row(1003, "BATTLE_ITEM", "SKILL", "BOMBARD", strStr0: "NINE", strStr1: ""));
        ItemDescriptor d = ItemDescriptorManager.Instance.GetDescriptor(1003)!;
        Assert.Contains("NINE", d.Desc, StringComparison.Ordinal);
        // No brace may remain, so the placeholder fed by the empty StrParam1 must be replaced as
        // well, by nothing.
        Assert.DoesNotContain("{", d.Desc, StringComparison.Ordinal);
        Assert.Equal("Bombard", d.Name);
    }

    /// <summary>
    /// A format that cannot be applied comes back unchanged and is logged instead of throwing, so
    /// one bad text does not break its caller. An empty parameter is still a value: "{0} and {1}"
    /// becomes "a and " with its trailing space.
    /// </summary>
    [Theory]
    [InlineData("{0} and {1}", "a and ", null)]
    [InlineData("plain", "plain", null)]
    [InlineData("broken {0", "broken {0", "not a valid format")]
    [InlineData("too far {3}", "too far {3}", "not a valid format")]
    public void AFormatTheTablesGotWrongShowsAsItStands(string strFormat, string strExpected, string? strLogged)
    {
        var objParams = new DescriptorParamBundle(new[] { "a", "", "c" }, 0, 2);
        using LogCapture log = Log.Capture();
        Assert.Equal(strExpected, ItemDescriptor.FormatWithStrParams(1, strFormat, objParams));
        Assert.Equal(strLogged != null, log.Lines.Any(l => l.Contains(strLogged ?? "-", StringComparison.Ordinal)));
    }

    [Fact]
    public void TribeIcons_AreNamedAfterTheirTribe_AndFoundByTribe()
    {
        // The tribe is taken from the loaded table instead of a fixed id, so the test survives
        // changes to the tribe data.
        TribeDescriptor tribe = TribeDescriptorManager.Instance.All[0];
        SetItems(Row(5001, "LOBBY_ITEM", "PROFILE_TRIBE_ICON", strParam0: tribe.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var icon = ItemDescriptorManager.Instance.GetProfileTribeIconItemDescriptor(tribe.Id)!;
        // Name and description both come from the tribe, not from the item's own texts.
        Assert.Equal((5001, tribe.Id, tribe.Name, tribe.Name), (icon.Id, icon.TribeId, icon.Name, icon.Desc));
        Assert.IsAssignableFrom<ProfileIconItemDescriptor>(icon);
        Assert.Null(ItemDescriptorManager.Instance.GetProfileTribeIconItemDescriptor(-1));
    }

    /// <summary>
    /// Rows are raw because Row fixes cells that must be wrong here, such as the price "free". Each
    /// case pairs a row with the column that the exception has to name; a repeated id counts
    /// against Id, and tribe -7 in Param0 fails because the icon needs an existing tribe.
    /// </summary>
    [Theory]
    [InlineData("601\tBATTLE_ITEM\tINSTANT_MERCENARY\t0\t0\t0\tninja\t\t\t\t\t\t\t\t\t\t\t\t\t\n", "Target")]
    [InlineData("601\tBATTLE_ITEM\tSKILL\t0\t0\t0\t\t\t\t\t\t\t\t\t\t\t\t\t\t\n", "Target")]
    [InlineData("601\tBATTLE_ITEM\tPASSIVE\t0\t0\t0\tSILVER_AGE\t\t\t\t\t\t\t\t\t\t\t\t\t\n", "Target")]
    [InlineData("601\tBATTLE_ITEM\tSKILL\t0\t0\t0\tSNIPE\tNO_FX\t\t\t\t\t\t\t\t\t\t\t\t\n", "TargetingFx")]
    [InlineData("601\tBATTLE_ITEM\tSKILL\t0\t0\t0\tSNIPE\t\t\t\t\t\t\t\t\t\t\t\t\t{\"NoSimultaneousUse\":1}\n", "ExtraConfig")]
    [InlineData("601\tBATTLE_ITEM\tSKILL\t0\t0\t0\tSNIPE\t\t\t\t\t\t\t\t\t\t\t\t\t{\n", "ExtraConfig")]
    [InlineData("601\tBATTLE\tSKILL\t0\t0\t0\tSNIPE\t\t\t\t\t\t\t\t\t\t\t\t\t\n", "Type")]
    [InlineData("601\tBATTLE_ITEM\tSKILL\tfree\t0\t0\tSNIPE\t\t\t\t\t\t\t\t\t\t\t\t\t\n", "RubyPrice")]
    [InlineData("601\tBATTLE_ITEM\tSKILL\t0\t0\t0\tSNIPE\t\t\t\t\t\t\t\t\t\t\t\t\t\n601\tRANDOM_BOX\tSKILL\t0\t0\t0\t\t\t\t\t\t\t\t\t\t\t\t\t\t\n", "Id")]
    [InlineData("5001\tLOBBY_ITEM\tPROFILE_TRIBE_ICON\t0\t0\t0\t\t\t-7\t\t\t\t\t\t\t\t\t\t\t\n", "Param0")]
    public void BadRowsFailTheLoad(string strRows, string strColumn)
    {
        SetItems(strRows);
        // The getter itself does the load, so reading Instance is what throws.
        Assert.Equal(strColumn, Assert.Throws<TableException>(() => ItemDescriptorManager.Instance).Column);
    }

    [Fact]
    public void ASecondIconForOneTribeFailsTheLoad()
    {
        int nTribe = TribeDescriptorManager.Instance.All[0].Id;
        string strTribe = nTribe.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The item ids differ, so what collides is the tribe: lookup by tribe can give back one
        // icon only.
        SetItems(Row(5001, "LOBBY_ITEM", "PROFILE_TRIBE_ICON", strParam0: strTribe) + Row(5002, "LOBBY_ITEM", "PROFILE_TRIBE_ICON", strParam0: strTribe));
        Assert.Throws<TableException>(() => ItemDescriptorManager.Instance);
    }
}
