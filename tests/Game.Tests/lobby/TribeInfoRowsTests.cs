/*
 * Opens TribeInfoPopup for chosen tribes and compares its rows with the expected categories,
 * names, details and icons. Where a test needs certain start bonuses, EditTribes changes the table
 * before MakePopup builds the popup on a bare canvas; Open then fills the rows and Look flattens
 * each into a tuple. PassiveItemList holds the rows created so far, and ShownItems those in use
 * for the open tribe. Rows outlive Close, so one popup can be opened for several tribes in turn.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.lobby;

/// <summary>The rows of the tribe information popup, filled from the shipped tables without a lobby around it.</summary>
public sealed class TribeInfoRowsTests : LobbyTestBase
{
    static TribeInfoPopup MakePopup() => TribeInfoPopup.Create(AppLayoutCanvas().Transform);

    static SceneObject AppLayoutCanvas() => AppLayout.Canvas("TestCanvas", null, 0).SceneObject;

    /// <summary>
    /// A missing sprite becomes an empty name, so a row without an icon shows up as a readable
    /// mismatch and not as a null reference.
    /// </summary>
    static (string Category, string Name, string Detail, string Icon) Look(TribePassiveItem r) =>
        (r.TxtCategory.Text, r.TxtName.Text, r.TxtDetail!.Text, r.ImgIcon.Sprite?.Name ?? "");

    /// <summary>
    /// Keys are the tribe id in two digits and a suffix, as in "03_PASSIVE_01". The expected text
    /// comes from the same localization the game uses, so the tests pin which key a row takes and
    /// not its wording.
    /// </summary>
    static string Desc(string strKey) => LocalizationManager.Instance.GetTribeDesc(strKey);

    [Fact]
    public void Rows_come_in_the_tribes_order_with_the_extra_city_followed_by_its_warrior()
    {
        // The cell holds JSON objects joined by commas, without array brackets. Three bonuses give
        // eight rows here: three units, a technology, the three bonuses and the warrior. PASSIVE
        // numbers count bonuses, not rows, so the city sight is 03 although the warrior stands
        // before it.
        EditTribes((10, "StartBonus", "{\"Type\":\"RESOURCE\",\"Value\":\"50\"},{\"Type\":\"EXTRA_CITY\",\"Value\":\"1\"},{\"Type\":\"CITY_SIGHT\",\"Value\":\"2\"}"));
        TribeInfoPopup objPopup = MakePopup();

        objPopup.Open(10);

        Assert.Equal(new[]
        {
            ("Guardian", "Tide Warden", Desc("10_GUARDIAN"), "SpecialUnitIconForTribeInfo/10"),
            // The support unit shares the guardian's category.
            ("Guardian", "Warlock", Desc("10_SUPPORT_UNIT"), "SpecialUnitIconForTribeInfo/209"),
            ("Unique unit", "Ice Reaver", Desc("10_ADDITIONAL_UNIT"), "SpecialUnitIconForTribeInfo/410"),
            ("Start technology", "Aquaculture", Desc("10_START_TECH"), "TechIcon/AQUACULTURE"),
            ("Start bonus", "+50 gold", Desc("10_PASSIVE_01"), "TribeInfoItemIcon/COIN"),
            ("Tribe passive", "Second city", Desc("10_PASSIVE_02"), "TribeInfoItemIcon/EXTRA_CIYT"),
            ("Bonus unit", "Warrior", Desc("10_EXTRA_UNIT"), "UnitIconForTribeInfo/WARRIOR"),
            ("Tribe passive", "+2 city sight", Desc("10_PASSIVE_03"), "TribeInfoItemIcon/SIGHT"),
        }, objPopup.ShownItems.Select(Look));
        // Guards the comparison above: if both keys fell back to one shared text, a row with the
        // wrong key would still match.
        Assert.NotEqual(Desc("10_PASSIVE_01"), Desc("10_PASSIVE_02"));
    }

    /// <summary>
    /// The fourth value is the icon's name below TribeInfoItemIcon. Only the veteran row has a {0}
    /// to fill; formatting leaves the other names as they are.
    /// </summary>
    [Theory]
    // start bonus cell, category, name
    [InlineData("{\"Type\":\"RUINS\",\"Value\":\"3\"}", "Start bonus", "+1 ruin near the capital", "RUIN")]
    [InlineData("{\"Type\":\"VETERAN_KILL_COUNT\",\"Value\":\"1\"}", "Tribe passive", "Veteran after {0} kills", "VETERAN")]
    [InlineData("{\"Type\":\"ROAD_DISCOUNT\",\"Value\":\"1\"}", "Tribe passive", "Cheaper roads", "ROAD")]
    [InlineData("{\"Type\":\"MASTERY_TECH_TURN_DOWN\",\"Value\":\"1\"}", "Tribe passive", "Faster mastery technologies", "MASTERY_TECH_TURN")]
    [InlineData("{\"Type\":\"CAPITAL_LEVEL\",\"Value\":\"2\"}", "Tribe passive", "Larger capital", "CAPITAL_LEVEL")]
    [InlineData("{\"Type\":\"BOAT_MOVE\",\"Value\":\"1\"}", "Tribe passive", "Faster boats", "BOAT_MOVE")]
    [InlineData("{\"Type\":\"CITY_EXTRA_UNIT_CAPACITY\",\"Value\":\"1\"}", "Tribe passive", "More units per city", "CITY_EXTRA_UNIT_CAPACITY")]
    [InlineData("{\"Type\":\"DISBAND_EXTRA_GOLD_PERCENT\",\"Value\":\"25\"}", "Tribe passive", "More gold from disbanding", "DISBAND_EXTRA_GOLD_PERCENT")]
    public void Each_start_bonus_gets_its_text_and_icon(string strBonus, string strCategory, string strName, string strIcon)
    {
        EditTribes((3, "StartBonus", strBonus));
        TribeInfoPopup objPopup = MakePopup();

        objPopup.Open(3);

        // The promotion text counts the tribe's own kills to promote, not the bonus value.
        string strExpected = string.Format(System.Globalization.CultureInfo.InvariantCulture, strName,
            TribeDescriptorManager.Instance.GetDescriptor(3).VeteranKillCount);
        // Bonus rows come after units and technology, so the single bonus under test is the last
        // row.
        Assert.Equal((strCategory, strExpected, Desc("03_PASSIVE_01"), "TribeInfoItemIcon/" + strIcon), Look(objPopup.ShownItems.Last()));
        Assert.Equal(5, objPopup.ShownItems.Count());
    }

    [Fact]
    public void The_young_berserker_is_listed_under_the_grown_ones_name_with_its_own_icon()
    {
        TribeInfoPopup objPopup = MakePopup();

        objPopup.Open(2);

        // Single also fails if the tribe has no such row or more than one, for example if the
        // young and the grown unit were both listed.
        TribePassiveItem objRow = objPopup.ShownItems.Single(r => r.TxtCategory.Text == "Unique unit");
        // The name is the grown unit's, while the icon goes by the young unit's own id, 402.
        Assert.Equal(("Berserker", "SpecialUnitIconForTribeInfo/402"), (objRow.TxtName.Text, objRow.ImgIcon.Sprite?.Name));
    }

    [Fact]
    public void Every_shipped_tribe_fills_every_row_with_texts()
    {
        // One popup serves all tribes, so each one after the first is filled into rows the tribes
        // before it have used.
        TribeInfoPopup objPopup = MakePopup();
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
        {
            objPopup.Open(objTribe.Id);
            Assert.NotEmpty(objPopup.TribeMottoText);
            Assert.NotEmpty(objPopup.TribeDescriptionText);
            foreach (TribePassiveItem objRow in objPopup.ShownItems)
                Assert.True(objRow.TxtCategory.Text.Length > 0 && objRow.TxtName.Text.Length > 0 && objRow.TxtDetail!.Text.Length > 0,
                    $"tribe {objTribe.Id}: row '{objRow.TxtCategory.Text}' '{objRow.TxtName.Text}' lacks a text");
            objPopup.Close();
        }
    }

    [Fact]
    public void Closing_hides_the_rows_and_the_next_tribe_reuses_them()
    {
        // Starts with the tribe that needs eight rows, so the five of tribe 1 must all come from
        // rows that exist already.
        EditTribes((10, "StartBonus", "{\"Type\":\"RESOURCE\",\"Value\":\"50\"},{\"Type\":\"EXTRA_CITY\",\"Value\":\"1\"},{\"Type\":\"CITY_SIGHT\",\"Value\":\"2\"}"));
        TribeInfoPopup objPopup = MakePopup();
        objPopup.Open(10);
        Assert.Equal(8, objPopup.PassiveItemList.Count);
        // A copy, because the popup's own list could change with the next Open and the comparison
        // would then prove nothing.
        List<TribePassiveItem> listBefore = objPopup.PassiveItemList.ToList();

        objPopup.Close();
        // Closing only deactivates the rows; they stay in the list.
        Assert.DoesNotContain(objPopup.PassiveItemList, r => r.SceneObject.ActiveSelf);
        objPopup.Open(1);

        // Tribe 1: three units, a start tech and one bonus; the rest stay hidden for later.
        Assert.Equal(listBefore, objPopup.PassiveItemList);
        // Reuse goes from the front of the list: the first five rows are shown and the other three
        // stay hidden.
        Assert.Equal(listBefore.Take(5), objPopup.ShownItems);
        Assert.Equal("+1 ruin near the capital", objPopup.ShownItems.Last().TxtName.Text);
        objPopup.Open(10);
        // Eight rows are needed again and eight are there, so nothing is added or replaced.
        Assert.Equal(listBefore, objPopup.PassiveItemList);
    }
}
