/*
 * Covers the small tables, each with one or two tests: sound volumes, profanity, how-to-play
 * pages, harvest resources, the show-as-new list and localization. Tests with their own rows call
 * SetTable before they read the manager's Instance, since loading errors come out of that read.
 * The harvest resource and localization tests set no table and work on the shipped texts,
 * switching the language to see what follows it.
 */
using morvane.util;
using morvane.vyr;

namespace Game.Tests.data.tables;

public class SmallTableTests : GameTestBase
{
    [Fact]
    public void SoundVolume_DefaultsToFullForUnknownClipsAndZeroForEmptyCells()
    {
        // An empty cell and a missing row differ: "quiet" is listed without a ratio and is silent,
        // while a clip that is not listed plays at full volume.
        SetTable("Sound", "Name\tVolumeRatio\nquiet\t\nhalf\t0.5\n");
        Assert.Equal(1.0f, SoundDescriptorManager.Instance.GetVolumeRatio("missing"));
        Assert.Equal(0f, SoundDescriptorManager.Instance.GetVolumeRatio("quiet"));
        Assert.Equal(0.5f, SoundDescriptorManager.Instance.GetVolumeRatio("half"));
    }

    /// <summary>
    /// "ABC" contains both listed words and yields "ab", the one that is listed first and also
    /// starts first. The result is in lower case even though the table spells it "Ab".
    /// </summary>
    [Theory]
    [InlineData("xBCx", "bc")]
    [InlineData("ABC", "ab")]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("clean", null)]
    public void Profanity_FindsTheFirstListedWordCaseInsensitively(string? strText, string? strExpected)
    {
        // The blank line must not become a word, since an empty word would be found in "clean" as
        // well.
        SetTable("Profanity", "Profanity\nAb\n\nbc\n");
        Assert.Equal(strExpected, ProfanityDescriptorManager.Instance.FindProfanity(strText));
    }

    [Fact]
    public void HowToPlay_GroupsByCategoryAndCutsPagesAtCommas()
    {
        // The third row gives its category as the number 20, which loads as RESOURCE and so joins
        // row 1. The doubled comma in "A,,B" makes no empty page.
        SetTable("HowToPlay", "Id\tCategory\tTextId\tContentsTextId\n1\tRESOURCE\tT1\tA,,B\n2\tUNIT\tT2\tC\n3\t20\tT3\tD,\n");
        var m = HowToPlayDescriptorManager.Instance;
        Assert.Equal(new[] { "A", "B" }, m.ListById[1].ContentsTextIdList);
        Assert.Equal(new[] { 1, 3 }, m.ListByCategory[HOW_TO_PLAY_CATEGORY_TYPE.RESOURCE].Select(d => d.Id));
        Assert.Equal(new[] { 2 }, m.ListByCategory[HOW_TO_PLAY_CATEGORY_TYPE.UNIT].Select(d => d.Id));
    }

    /// <summary>
    /// Category names are case-sensitive, and a number must belong to a defined category, so "unit"
    /// and "30" both fail. The last case fails on its repeated Id.
    /// </summary>
    [Theory]
    [InlineData("1\t\tT\tA\n", "Category")]
    [InlineData("1\tunit\tT\tA\n", "Category")]
    [InlineData("1\tUNIT\tT\t\n", "ContentsTextId")]
    [InlineData("1\t30\tT\tA\n", "Category")]
    [InlineData("1\tUNIT\tT\tA\n1\tUNIT\tT\tB\n", "Id")]
    public void HowToPlay_BadRowsFail(string strRows, string strColumn)
    {
        SetTable("HowToPlay", "Id\tCategory\tTextId\tContentsTextId\n" + strRows);
        var ex = Assert.Throws<TableException>(() => HowToPlayDescriptorManager.Instance);
        Assert.Equal(strColumn, ex.Column);
    }

    [Fact]
    public void HarvestResources_AreFixedAndTheirNamesFollowTheLanguage()
    {
        var m = HarvestResourceDescriptorManager.Instance;
        Assert.Equal(
            new[] { HARVEST_RESOURCE_TYPE.PEARL, HARVEST_RESOURCE_TYPE.MEAT, HARVEST_RESOURCE_TYPE.GEM_FIELD, HARVEST_RESOURCE_TYPE.FRUIT, HARVEST_RESOURCE_TYPE.CHEESE },
            m.AllDescriptor.Select(d => d.Type));
        Assert.Equal(TECH_TYPE.FERMENTATION, m.GetDescriptor(HARVEST_RESOURCE_TYPE.CHEESE)!.TechDependency);
        Assert.Null(m.GetDescriptor(HARVEST_RESOURCE_TYPE.NULL));
        // A value outside the enum gives null just as NULL does, without an exception.
        Assert.Null(m.GetDescriptor((HARVEST_RESOURCE_TYPE)9));

        HarvestResourceDescriptor pearl = m.GetDescriptor(HARVEST_RESOURCE_TYPE.PEARL)!;
        Assert.Equal("Pearl", pearl.Name);
        LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.Korean);
        // The name is held by the descriptor, so switching the language alone leaves the old text.
        // It changes only once OnLanguageChanged has run, and code that switches languages has to
        // make that call too.
        Assert.Equal("Pearl", pearl.Name);
        m.OnLanguageChanged();
        Assert.Equal("진주", pearl.Name);
    }

    [Fact]
    public void ShowAsNew_AnEmptyListCellIsNoList()
    {
        // The tribe cell is empty and becomes null, while the unit cell holds a lone separator and
        // becomes a list with no entries. Code that reads these lists must handle both.
        SetTable("ShowAsNew", "Id\tIsActive\tExpirationMinutes\tTribeIdList\tUnitIdList\n4\ttrue\t30\t\t;\n");
        ShowAsNewDescriptor d = ShowAsNewDescriptorManager.Instance.GetDescriptor(4)!;
        Assert.Null(d.TribeIdList);
        Assert.Empty(d.UnitIdList!);
        Assert.Null(ShowAsNewDescriptorManager.Instance.GetDescriptor(5));
    }

    [Fact]
    public void Localization_FallsBackToTheFirstLanguageColumnAndMissingKeysAreEmpty()
    {
        LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.Japanese);
        // Japanese has no text of its own for this key, so the first language column answers.
        Assert.Equal("Pearl", LocalizationManager.Instance.GetUiString("PEARL"));
        Assert.Equal("", LocalizationManager.Instance.GetUiString("NO_SUCH_KEY"));
        // A null key is a caller's error and throws, unlike an unknown key, which gives an empty
        // text.
        Assert.Throws<ArgumentNullException>(() => LocalizationManager.Instance.GetUiString(null!));
        // The text must hold a real line feed, not a backslash followed by an n.
        Assert.Contains("\n", LocalizationManager.Instance.GetUiString("HOWTOPLAY_RESOURCE_GOLD_01"));
    }
}
