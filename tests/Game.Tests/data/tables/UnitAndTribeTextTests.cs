/*
 * Checks the texts that units, skills and tribes take from the localization tables, and what each
 * lookup does when a text is missing. Descriptors cache their names, so after SetLanguage their
 * managers must get OnLanguageChanged before the new language shows, while direct calls to
 * LocalizationManager follow the switch by themselves. Depending on the kind of text, a missing
 * key gives an empty string, a general text, the entry of tribe 1 or a KeyNotFoundException.
 */
using morvane.vyr;
using static Game.Tests.data.tables.UnitTableText;

namespace Game.Tests.data.tables;

/// <summary>The localization lookups of unit, skill and tribe texts.</summary>
public class UnitAndTribeTextTests : GameTestBase
{
    static LocalizationManager Loc => LocalizationManager.Instance;

    static TribeDescriptor TribeOf(int nId) => TribeDescriptorManager.Instance.GetDescriptor(nId);

    [Fact]
    public void UnitNamesComeFromTheTableOfTheirKindAndFollowTheLanguageAfterTheCacheIsCleared()
    {
        UnitDescriptor objWarrior = UnitDescriptorManager.Instance.GetDescriptor(TribeOf(1), UNIT_TYPE.WARRIOR)!;
        UnitDescriptor objBear = UnitDescriptorManager.Instance.GetSpecialUnitDescriptor(1);
        PassiveUnitDescriptor objBomb = PassiveUnitDescriptorManager.Instance.GetDescriptor(5);
        Assert.Equal(("Warrior", "Brown Bear", "Time Bomb"), (objWarrior.Name, objBear.Name, objBomb.Name));
        Assert.Equal(Loc.GetUiString("WARRIOR"), objWarrior.Name);

        Loc.SetLanguage(SYSTEM_LANGUAGE.Korean);
        Assert.Equal("Warrior", objWarrior.Name);
        // Each manager clears the names of its own descriptors: this call covers the warrior and
        // the bear, the next one the bomb.
        UnitDescriptorManager.Instance.OnLanguageChanged();
        PassiveUnitDescriptorManager.Instance.OnLanguageChanged();
        Assert.Equal(("전사", "불곰", "시한폭탄"), (objWarrior.Name, objBear.Name, objBomb.Name));
        // The placeholder is still in the text, so whoever shows Desc has to fill it in.
        Assert.Contains("{0}", objWarrior.Desc, StringComparison.Ordinal);
    }

    [Fact]
    public void DescriptionsFallBackAsTheirKindAllows()
    {
        // Special unit 98 and unit type 17 are given rows but have no texts of their own, which
        // separates the two kinds of fallback.
        SetSmallUnitTables(new[] { Config("SPECIAL", 98), Config("17", 114) }, new[] { Stat("SPECIAL", 98), Stat("17", 114) });
        SetSmallTribes(Tribe(1));
        UnitDescriptorManager objMgr = UnitDescriptorManager.Instance;
        Assert.Equal(Loc.GetUnitDesc(objMgr.GetSpecialUnitDescriptor(98)), objMgr.GetSpecialUnitDescriptor(98).Desc);
        // A special unit without its own description gets a general sentence, and its missing name
        // is empty; neither one throws.
        Assert.Equal("A unit of the {0}.", objMgr.GetSpecialUnitDescriptor(98).Desc);
        Assert.Empty(objMgr.GetSpecialUnitDescriptor(98).Name);

        // A common type without texts is a fault of the string tables.
        UnitDescriptor objUnnamed = objMgr.GetDescriptor(TribeOf(1), (UNIT_TYPE)17)!;
        Assert.Throws<KeyNotFoundException>(() => objUnnamed.Name);
        Assert.Throws<KeyNotFoundException>(() => objUnnamed.Desc);
    }

    [Fact]
    public void SkillTextsDropTheNameTheirDescriptionStartsWith()
    {
        Assert.Equal("Dash", Loc.GetBaseSkillName("SKILL_RUSH"));
        Assert.Equal("May attack after moving.", Loc.GetBaseSkillDesc("SKILL_RUSH_DESC"));
        // The stored text begins with the skill's name, so it has to be cut off first, or the
        // combined line would show "Dash" twice.
        Assert.Equal("<color=\"#FFFFFF\">Dash</color> : May attack after moving.", Loc.GetBaseSkillNameAndDesc("SKILL_RUSH", "SKILL_RUSH_DESC"));
        // The combined form puts empty strings in for an unknown name key and a null description
        // key, while the single lookups below throw.
        Assert.Equal("<color=\"#FFFFFF\"></color> : ", Loc.GetBaseSkillNameAndDesc("NO_SUCH_KEY", null));
        Assert.Throws<KeyNotFoundException>(() => Loc.GetBaseSkillName("NO_SUCH_KEY"));
        // SKILL_RUSH exists as a name key only; names and descriptions are looked up separately.
        Assert.Throws<KeyNotFoundException>(() => Loc.GetBaseSkillDesc("SKILL_RUSH"));

        Loc.SetLanguage(SYSTEM_LANGUAGE.Korean);
        Assert.Equal("이동한 뒤 공격할 수 있습니다.", Loc.GetBaseSkillDesc("SKILL_RUSH_DESC"));
    }

    /// <summary>
    /// The cut falls after the last colon, plain or full-width, and leading spaces go with it: "A:
    /// b：c" leaves "c". Text without a colon is untouched, and a colon at the end leaves an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("Dash: May attack.", "May attack.")]
    [InlineData("돌진：이동합니다.", "이동합니다.")]
    [InlineData("A: b：c", "c")]
    [InlineData("Just a text.", "Just a text.")]
    [InlineData("Name:", "")]
    public void TheDescriptionCleanUpCutsAtTheColon(string strRead, string strKept)
    {
        var dic = new Dictionary<string, string> { ["K"] = strRead };
        // The dictionary is changed in place, so the result is read back from the same object.
        LocalizationManager.CleanUpSkillDescriptions(dic);
        Assert.Equal(strKept, dic["K"]);
    }

    [Fact]
    public void TribeTextsAreEmptyWhenMissingAndCityNamesFallBackToTribeOne()
    {
        Assert.Equal("Verdant Wardens", Loc.GetTribeName(1));
        Assert.Empty(Loc.GetTribeName(99));
        Assert.Empty(Loc.GetTribeMotto(99));
        Assert.Empty(Loc.GetTribeDesc("99_INFO"));

        IReadOnlyList<string> listOwn = Loc.GetTribeCityName(1);
        Assert.Equal("Oakhollow", listOwn[0]);
        // An unknown tribe gets the very list of tribe 1, not a copy, so changing one would change
        // the other.
        Assert.Same(listOwn, Loc.GetTribeCityName(99));
        Assert.Equal("Frosthold", Loc.GetTribeCityName(2)[0]);

        Loc.SetLanguage(SYSTEM_LANGUAGE.Korean);
        // No cache has to be cleared here, because the city names are read from the localization
        // manager and not from a descriptor.
        Assert.Equal("참나무골", Loc.GetTribeCityName(1)[0]);
    }
}
