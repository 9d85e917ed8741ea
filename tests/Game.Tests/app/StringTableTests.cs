/*
 * Feeds the localization manager small tab-separated tables through its TableTextSource hook and
 * checks what its lookups return after a load. UseTables sets the source and then calls
 * SetLanguage, which does the loading, so the source has to be in place first. The manager is a
 * single shared instance, which is why Dispose puts the shipped source back. The last tests read
 * the shipped tables' headers and check the fixed keys for ranks and play types.
 */
using morvane.util;
using morvane.vyr;
using Xunit;

namespace Game.Tests.app;

/// <summary>The localization manager's reading of small fixture tables, and the shipped tables' languages.</summary>
public class StringTableTests : GameTestBase
{
    /// <summary>
    /// Only the shipped-column test reads this list, so a new table is checked there once its name
    /// is added.
    /// </summary>
    static readonly string[] s_astrTableName =
    {
        "UiString", "TextString", "AchievementName", "AchievementDesc", "QuestDesc", "Tooltip", "TribeName", "TribeDesc",
        "TribeMotto", "TribeCityName", "SpecialUnitName", "PassiveUnitName", "TechDesc", "TechNameForButton", "UnitDesc",
        "SpecialUnitDesc", "PassiveUnitDesc", "BaseSkillName", "BaseSkillDesc", "ItemName", "ItemDesc",
    };

    static LocalizationManager Loc => LocalizationManager.Instance;

    // Tables not given are a header alone.
    static void UseTables(SYSTEM_LANGUAGE eLanguage, params (string Name, string Text)[] aTable)
    {
        var dic = aTable.ToDictionary(t => t.Name, t => t.Text);
        // A header without rows loads as an empty table, so a test names only the tables it cares
        // about.
        Loc.TableTextSource = strName => dic.GetValueOrDefault(strName, "Key\tEnglish\n");
        Loc.SetLanguage(eLanguage);
    }

    public override void Dispose()
    {
        Loc.TableTextSource = GameAssets.GetStringTableText;
        base.Dispose();
    }

    [Theory]
    [InlineData(SYSTEM_LANGUAGE.English, "one", "uno")]
    [InlineData(SYSTEM_LANGUAGE.Korean, "하나", "uno")]
    [InlineData(SYSTEM_LANGUAGE.Spanish, "ein", "uno")]
    [InlineData(SYSTEM_LANGUAGE.German, "ein", "eins")]
    public void Each_file_reads_the_column_of_the_language_or_its_first_language(SYSTEM_LANGUAGE eLanguage, string strUi, string strText)
    {
        // The column is chosen per table. For Spanish, UiString has no such column and falls back
        // to its first, German ("ein"), while TextString does have one ("uno"). TextString ends
        // its lines in CRLF, and its last cell must still read "eins" without the carriage return.
        UseTables(eLanguage,
            ("UiString", "Key\tGerman\tEnglish\tKorean\nONE\tein\tone\t하나\n"),
            ("TextString", "Key\tSpanish\tGerman\r\nUNO\tuno\teins\r\n"));

        // ONE comes from UiString and UNO from TextString, yet both are found by GetUiString: the
        // two tables share one set of keys.
        Assert.Equal((strUi, strText), (Loc.GetUiString("ONE"), Loc.GetUiString("UNO")));
    }

    [Fact]
    public void Texts_turn_backslash_n_into_line_feeds_and_skip_lines_without_a_key()
    {
        // In the C# literal \\n is a backslash and an n, as it stands in a table file, while \n
        // ends the row. The orphan row has an empty key and the row after it is blank; both are
        // passed over.
        UseTables(SYSTEM_LANGUAGE.English, ("UiString", "Key\tEnglish\nA\tfirst\\nsecond\n\t orphan\n\nB\t<b>{0}</b>\n"));

        Assert.Equal("first\nsecond", Loc.GetUiString("A"));
        Assert.Equal("<b>{0}</b>", Loc.GetUiString("B"));
    }

    [Fact]
    public void A_line_without_the_languages_cell_has_an_empty_text_and_its_later_cells_are_not_read()
    {
        // Row A stops before the Korean cell, B has one cell more than the header, and C has an
        // empty English cell that must not shift the Korean one.
        UseTables(SYSTEM_LANGUAGE.Korean, ("TechDesc", "Key\tEnglish\tKorean\nA\tone\nB\ttwo\t둘\tnot a language\nC\t\t셋\n"));

        Assert.Equal(new[] { "", "둘", "셋" }, new[] { "A", "B", "C" }.Select(k => Loc.GetTechDesc(k, false)));
    }

    [Fact]
    public void Skill_descriptions_lose_the_name_they_start_with_at_either_colon_when_loaded()
    {
        UseTables(SYSTEM_LANGUAGE.English,
            ("BaseSkillName", "Key\tEnglish\nDASH\tDash\n"),
            ("BaseSkillDesc", "Key\tEnglish\nA\tDash: moves on.\nB\t돌진：이동합니다.\nC\tNo name here.\nD\tTime: 10：00 left\n"));

        // D holds an ordinary and a full-width colon and keeps only what follows the second, so a
        // description with a colon in its body loses text as well. C has no colon and stays whole.
        Assert.Equal(new[] { "moves on.", "이동합니다.", "No name here.", "00 left" },
            new[] { "A", "B", "C", "D" }.Select(Loc.GetBaseSkillDesc));
        Assert.Equal("<color=\"#FFFFFF\">Dash</color> : moves on.", Loc.GetBaseSkillNameAndDesc("DASH", "A"));
    }

    /// <summary>
    /// Each row gives a table, its text and the text of TextString. The cases are a key used in
    /// both UiString and TextString, a key twice in one table, a tribe key that is no number, and a
    /// numeric key twice.
    /// </summary>
    public static TheoryData<string, string, string> FaultyTables => new()
    {
        { "UiString", "Key\tEnglish\nSAME\tfrom the UI table\n", "Key\tEnglish\nSAME\tfrom the text table\n" },
        { "UiString", "Key\tEnglish\nSAME\tfirst\nSAME\tsecond\n", "Key\tEnglish\n" },
        { "TribeName", "Key\tEnglish\nx1\tno number\n", "Key\tEnglish\n" },
        { "ItemName", "Key\tEnglish\n601\tone\n601\tagain\n", "Key\tEnglish\n" },
    };

    [Theory]
    [MemberData(nameof(FaultyTables))]
    public void A_duplicate_or_unreadable_key_ends_the_load_with_its_error_and_keeps_the_texts_loaded_before(
        string strTable, string strText, string strTextString)
    {
        UseTables(SYSTEM_LANGUAGE.English, ("UiString", "Key\tEnglish\nKEPT\tkept\n"));
        var dic = new Dictionary<string, string> { [strTable] = strText, ["TextString"] = strTextString };
        // The source is swapped directly and not through UseTables, so that the failing
        // SetLanguage call runs inside Assert.Throws.
        Loc.TableTextSource = strName => dic.GetValueOrDefault(strName, "Key\tEnglish\n");

        TableException e = Assert.Throws<TableException>(() => Loc.SetLanguage(SYSTEM_LANGUAGE.English));

        // The error names the table being read when the fault appears. For the key shared by two
        // tables that is TextString, because UiString has already taken the key.
        Assert.Contains(strTable == "UiString" && strTextString.Contains("SAME") ? "TextString" : strTable, e.Message);
        // KEPT is absent from the faulty tables, so finding it shows that the failed load did not
        // replace the earlier texts.
        Assert.Equal("kept", Loc.GetUiString("KEPT"));
    }

    [Fact]
    public void City_names_keep_the_files_order_per_tribe_and_a_tribe_without_names_gets_tribe_ones()
    {
        // The rows of the two tribes are mixed on purpose, and the key " 3" has a leading space
        // that must not stop it from being read as a number.
        UseTables(SYSTEM_LANGUAGE.English, ("TribeCityName", "Key\tEnglish\n2\tB1\n1\tA1\n2\tB2\n1\tA2\n 3\tC1\n"));

        Assert.Equal(new[] { "B1", "B2" }, Loc.GetTribeCityName(2));
        // Tribe 9 has no rows and gets the names of tribe 1, so tribe 1 must have names for the
        // fallback to work.
        Assert.Equal(new[] { "A1", "A2" }, Loc.GetTribeCityName(9));
        Assert.Equal(new[] { "C1" }, Loc.GetTribeCityName(3));
    }

    public static TheoryData<string, Func<LocalizationManager, string>, bool> MissingKeys => new()
    {
        // lookup, call, whether a missing key is an error
        { "GetUiString", l => l.GetUiString("NONE"), false },
        { "GetTribeName", l => l.GetTribeName(99), false },
        { "GetTribeDesc", l => l.GetTribeDesc("NONE"), false },
        { "GetTribeMotto", l => l.GetTribeMotto(99), false },
        { "GetSpecialUnitName", l => l.GetSpecialUnitName(99), false },
        { "GetPassiveUnitName", l => l.GetPassiveUnitName(99), false },
        { "GetTechNameForButton", l => l.GetTechNameForButton("NONE"), false },
        { "GetTechDesc may be missing", l => l.GetTechDesc("NONE", true), false },
        { "GetItemName", l => l.GetItemName(99), false },
        { "GetItemDesc", l => l.GetItemDesc(99), false },
        { "GetBaseSkillNameAndDesc", l => l.GetBaseSkillNameAndDesc("NONE", "NONE"), false },
        { "GetTechDesc", l => l.GetTechDesc("NONE", false), true },
        { "GetBaseSkillName", l => l.GetBaseSkillName("NONE"), true },
        { "GetBaseSkillDesc", l => l.GetBaseSkillDesc("NONE"), true },
        { "GetAchievementName", l => l.GetAchievementName(99), true },
        { "GetAchievementDesc", l => l.GetAchievementDesc(99), true },
        { "GetQuestDesc", l => l.GetQuestDesc(99), true },
        { "GetTribeCityName without tribe one", l => string.Join(",", l.GetTribeCityName(99)), true },
    };

    [Theory]
    [MemberData(nameof(MissingKeys))]
    public void A_missing_key_gives_an_empty_text_or_an_error_by_lookup(string strLookup, Func<LocalizationManager, string> fnLookup, bool bError)
    {
        // Every table is a header alone, so each lookup misses, and tribe 1 has no city names to
        // fall back on either.
        UseTables(SYSTEM_LANGUAGE.English);

        // GetBaseSkillNameAndDesc wraps its two empty texts in the colour tag and separator, so
        // its result for missing keys is that frame and not an empty string.
        if (bError)
            Assert.Throws<KeyNotFoundException>(() => fnLookup(Loc));
        else
            Assert.True(fnLookup(Loc) is "" or "<color=\"#FFFFFF\"></color> : ", strLookup);
    }

    [Fact]
    public void Tips_do_not_repeat_until_every_tip_has_shown_and_the_cycle_goes_on_across_a_language_change()
    {
        UseTables(SYSTEM_LANGUAGE.English, ("Tooltip", "Key\tEnglish\tKorean\n1\ta\tㄱ\n2\tb\tㄴ\n3\tc\tㄷ\n"));
        var listFirst = new List<string> { Loc.GetNextTooltip(), Loc.GetNextTooltip() };
        Loc.SetLanguage(SYSTEM_LANGUAGE.Korean);
        listFirst.Add(Loc.GetNextTooltip());
        // Three tips are used up by now, so these three calls make up one full new cycle.
        var listSecond = new List<string> { Loc.GetNextTooltip(), Loc.GetNextTooltip(), Loc.GetNextTooltip() };

        // The third tip was read in Korean; it is mapped back to its English text so that the
        // first cycle can be compared as one set.
        string strLastId = listFirst[2] switch { "ㄱ" => "a", "ㄴ" => "b", _ => "c" };
        // Both cycles are sorted before comparing, because only their completeness is fixed, not
        // the order of the tips.
        Assert.Equal(new[] { "a", "b", "c" }, listFirst.Take(2).Append(strLastId).Order());
        Assert.Equal(new[] { "ㄱ", "ㄴ", "ㄷ" }, listSecond.Order());
    }

    [Fact]
    public void An_empty_tip_table_makes_the_next_tip_fail()
    {
        UseTables(SYSTEM_LANGUAGE.English);

        Assert.Throws<InvalidOperationException>(() => Loc.GetNextTooltip());
    }

    [Fact]
    public void Every_shipped_table_has_an_english_and_a_korean_column()
    {
        foreach (string strName in s_astrTableName)
        {
            var objParser = new TsvParser(GameAssets.GetStringTableText(strName));
            // The header counts the key column too, so three cells are the key and two languages.
            Assert.True(objParser.Header.Length >= 3, strName);
            // The order matters as well as the presence: a language without a column falls back to
            // the first one, which has to be English.
            Assert.Equal(new[] { "English", "Korean" }, objParser.Header.Skip(1).Take(2));
        }
    }

    /// <summary>
    /// Ranks outside 1 to 11, zero and negative ones included, share the key of rank 11.
    /// </summary>
    [Theory]
    [InlineData(1, "RANK_1")]
    [InlineData(11, "RANK_11")]
    [InlineData(12, "RANK_11")]
    [InlineData(0, "RANK_11")]
    [InlineData(-3, "RANK_11")]
    public void Rank_keys_cover_ranks_one_to_eleven(int nRank, string strKey) => Assert.Equal(strKey, LocalizationKey.GetRankKey(nRank));

    /// <summary>
    /// A play type outside the two kinds, such as a replay, gives an empty key and no error.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, "AI_BATTLEROYAL")]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL, "AI_BATTLEROYAL")]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, "AI_ALLIANCE")]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_AI_ALLY, "AI_ALLIANCE")]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL, "")]
    public void Play_type_keys_name_the_two_battle_kinds(BATTLE_PLAY_TYPE ePlayType, string strKey) =>
        Assert.Equal(strKey, LocalizationKey.GetBattlePlayTypeKey(ePlayType));
}
