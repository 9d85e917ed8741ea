/*
 * These tests show a popup for a prepared unit, tile or city and compare its labels and the active
 * state of its buttons with values worked out from the descriptors. TileUIBattle supplies the
 * board, the own and the enemy player, and chained Gold and Tech calls that set what the own
 * player can afford and has researched. State must be set before Show, so a test that changes
 * gold, technology or units calls Show again before it looks at the popup. In these tests b[-1, 0]
 * serves as a tile of the own territory and b[1, 0] as one outside it.
 */
using Game.Tests.battlescene.panels;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.battleui;

// The unit, tile and city information popups: what each form shows and which buttons it offers.
public class InfoPopupTests : GameTestBase
{
    /// <summary>
    /// Expected texts come from the same localization keys that the popup is meant to use, so a
    /// reworded text does not break a test but a wrong key does.
    /// </summary>
    static string Ui(string strKey) => LocalizationManager.Instance.GetUiString(strKey);

    [Fact]
    public void A_mastery_hp_bonus_reads_as_current_over_the_base_maximum_with_the_bonus_beside_it()
    {
        TileUIBattle b = TileUIBattle.Start();
        b.Own.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, b[0, 0], false, out Unit objUnit, null);
        PlayerUnitStatBonus objBonus = objUnit.StatMgr.PlayerUnitStatBonus!;
        // The unit has 15 of 20 HP, and 5 of that maximum come from the mastery. The base maximum
        // is 20 - 5 = 15, so the popup must read "15/15" with "+5" beside it, not "15/20".
        objBonus.Set(bMasteryHP: true, nMaxHP: 5);
        objUnit.StatMgr.SetHP(15, 20);
        PopupUnitInfo objPopup = PopupManager.UnitInfo!;

        objPopup.ShowForInfo(objUnit);

        Assert.Equal("15/15", objPopup.StatText(PopupUnitInfo.STAT.HP).Text);
        Assert.Equal("+5", objPopup.StatDeltaText(PopupUnitInfo.STAT.HP).Text);
        Assert.True(objPopup.OKButton.SceneObject.ActiveSelf);
        Assert.False(objPopup.CloseButton.SceneObject.ActiveSelf);
        Assert.True(objPopup.TribeIconGroup.ActiveSelf);
        Assert.False(objPopup.UnitName2Text.SceneObject.ActiveSelf);
        Assert.Equal($"0/{b.Own.Tribe.VeteranKillCount}", objPopup.KillCountValue.Text);
    }

    [Fact]
    public void A_stat_below_or_above_the_type_shows_its_signed_difference_in_its_colour_and_an_equal_one_none()
    {
        TileUIBattle b = TileUIBattle.Start();
        b.Own.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, b[0, 0], false, out Unit objUnit, null);
        UnitDescriptor objDesc = objUnit.Descriptor;
        // Attack goes one below the type and move range one above, while defence is left alone,
        // which gives one case for each sign and one without a difference.
        objUnit.StatMgr.SetStats(fAttack: objDesc.Attack - 1f, nMoveRange: objDesc.MoveRange + 1);
        PopupUnitInfo objPopup = PopupManager.UnitInfo!;

        objPopup.ShowForInfo(objUnit);

        Label txtAttack = objPopup.StatDeltaText(PopupUnitInfo.STAT.ATTACK);
        // Comparing tuples checks the text and its colour together, so a right number in the wrong
        // colour fails.
        Assert.Equal(("-1", objPopup.i_colorStatDecrease), (txtAttack.Text, txtAttack.Color));
        Label txtMove = objPopup.StatDeltaText(PopupUnitInfo.STAT.MOVE_RANGE);
        Assert.Equal(("+1", objPopup.i_colorStatIncrease), (txtMove.Text, txtMove.Color));
        Assert.False(objPopup.StatDeltaText(PopupUnitInfo.STAT.DEFENCE).SceneObject.ActiveSelf);
        // The main figure stays at the type's own attack although the unit now has one less; the
        // loss appears only in the text beside it.
        Assert.Equal(objDesc.Attack.ToString("G", System.Globalization.CultureInfo.InvariantCulture), objPopup.StatText(PopupUnitInfo.STAT.ATTACK).Text);

        objPopup.OKButton.Press();
        Assert.False(objPopup.IsShowing);
    }

    [Fact]
    public void The_details_of_an_own_fruit_tile_offer_the_harvest_at_its_price_and_one_gold_less_the_not_enough_gold_button()
    {
        TileUIBattle b = TileUIBattle.Start();
        Tile objTile = b[-1, 0];
        objTile.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, null);
        HarvestResourceDescriptor objFruit = objTile.HarvestResourceDesc!;
        // The gold equals the price exactly, the lowest amount at which the harvest must still be
        // offered.
        b.Tech(objFruit.TechDependency).Gold(objFruit.Cost);
        PopupTileInfo objPopup = PopupManager.TileInfo!;
        // The caller owns this array of three lines and SetTileDescription fills it in place. The
        // popup leaves out empty lines, which is why the expected list below is filtered by
        // length.
        string[] astrDescription = new string[3];
        SelectedTileDisplayer.SetTileDescription(astrDescription, b.Own, objTile);
        int nCancels = 0;

        objPopup.Show(b.Own, objTile, astrDescription, () => ++nCancels);

        Assert.Equal(SelectedTileDisplayer.GetTitleText(objTile), objPopup.TitleText.Text);
        Assert.Equal(astrDescription.Where(s => s.Length > 0), objPopup.DescriptionLines);
        Assert.True(objPopup.ActionButton.SceneObject.ActiveSelf);
        Assert.Equal((Ui("EXTRACT"), objFruit.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (objPopup.ActionLabel.Text, objPopup.ActionCost.Text));
        Assert.True(objPopup.CloseButton.SceneObject.ActiveSelf);

        // One gold below the price is the other side of the boundary: the action button gives way
        // to the one that still names the full price.
        b.Gold(objFruit.Cost - 1);
        objPopup.Show(b.Own, objTile, astrDescription, () => ++nCancels);
        Assert.False(objPopup.ActionButton.SceneObject.ActiveSelf);
        Assert.True(objPopup.NotEnoughGoldButton.SceneObject.ActiveSelf);
        Assert.Equal(objFruit.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture), objPopup.NotEnoughGoldCost.Text);

        // Both callbacks raise the same counter. Showing the popup a second time and pressing both
        // buttons must add up to one cancel, so a press on a popup that is already closed has no
        // further effect.
        objPopup.OKButton.Press();
        objPopup.CloseButton.Press();
        Assert.Equal(1, nCancels);
        Assert.False(objPopup.IsShowing);
    }

    [Fact]
    public void A_tile_outside_the_own_territory_shows_only_its_texts_and_the_ok_button_and_an_enemy_unit_blocks_the_action()
    {
        TileUIBattle b = TileUIBattle.Start();
        PopupTileInfo objPopup = PopupManager.TileInfo!;
        // Fruit, gold and the technology are all present, so the territory is what remains to
        // explain the missing action.
        b[1, 0].SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, null);
        b.Gold(1000).Tech(TECH_TYPE.FRUIT);

        // Blank entries are padding: three are passed and one line is expected.
        objPopup.Show(b.Own, b[1, 0], new[] { "a line", "", "" }, () => { });

        Assert.Equal(new[] { "a line" }, objPopup.DescriptionLines);
        Assert.True(objPopup.OKButton.SceneObject.ActiveSelf);
        Assert.False(objPopup.CloseButton.SceneObject.ActiveSelf);
        Assert.False(objPopup.InformationDivideLine.ActiveSelf);

        Tile objOwn = b[-1, 0];
        objOwn.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, null);
        // The warrior stands on an own tile that could otherwise be harvested. The popup must then
        // hide the not-enough-gold button as well, since a lack of gold is not the obstacle.
        b.Enemy.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objOwn, false, out _, null);
        objPopup.Show(b.Own, objOwn, new[] { "", "", "" }, () => { });
        Assert.False(objPopup.ActionButton.SceneObject.ActiveSelf);
        Assert.False(objPopup.NotEnoughGoldButton.SceneObject.ActiveSelf);
        Assert.True(objPopup.OKButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_prerequisite_shows_both_the_prerequisite_and_the_price_rows_without_the_highlight()
    {
        TileUIBattle b = TileUIBattle.Start();
        Tile objTile = b[-1, 0];
        // Using the tree needs FELLING, which in turn needs HUNTING. The player has neither, so
        // the popup names FELLING as the needed technology and HUNTING as its prerequisite.
        objTile.SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.TREE, null);
        b.Gold(1000);
        PopupTileInfo objPopup = PopupManager.TileInfo!;

        objPopup.Show(b.Own, objTile, new[] { "", "", "" }, () => { });

        TechDescriptor objFelling = TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.FELLING);
        Assert.Same(objFelling, objPopup.NeedTech);
        Assert.True(objPopup.TechWarningPrerequisite.ActiveSelf);
        Assert.Equal(TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.HUNTING).Name, objPopup.TechWarningPrerequisiteText.Text);
        // The price row appears here together with the prerequisite row, even though the player
        // was given 1000 gold.
        Assert.True(objPopup.TechWarningNotEnoughGold.ActiveSelf);
        Assert.Equal(objFelling.GetCost(b.Own).ToString(System.Globalization.CultureInfo.InvariantCulture), objPopup.TechWarningNotEnoughGoldText.Text);
        Assert.False(objPopup.TechTreeButtonHighlighted);

        // With HUNTING known, FELLING can be researched next, so the tech tree button lights up
        // and the cost row is shown.
        b.Tech(TECH_TYPE.HUNTING);
        objPopup.Show(b.Own, objTile, new[] { "", "", "" }, () => { });
        Assert.True(objPopup.TechTreeButtonHighlighted);
        Assert.True(objPopup.TechWarningShowCost.ActiveSelf);

        objPopup.TechTreeButton.Press();
        Assert.False(objPopup.IsShowing);
        Assert.True(PopupManager.TechTree!.IsShowing);
    }

    /// <summary>
    /// Each building is paired with its own text key, so a lookup that slips by one entry shows
    /// another building's text and fails.
    /// </summary>
    [Theory]
    [InlineData(BUILDING_TYPE.WINDMILL, "BUILDING_DESC_WINDMILL")]
    [InlineData(BUILDING_TYPE.FARM, "BUILDING_DESC_FARM")]
    [InlineData(BUILDING_TYPE.GUILD, "BUILDING_DESC_GUILD")]
    public void The_construction_form_describes_the_building_itself_not_its_neighbour(BUILDING_TYPE eType, string strKey)
    {
        TileUIBattle b = TileUIBattle.Start();
        BuildingDescriptor objDesc = BuildingDescriptorManager.Instance.GetDescriptor(eType);
        var objCandidate = new TileActionCandidate
        {
            ActionType = TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING,
            Building = objDesc,
            TechDependency = objDesc.BuildTechType,
        };
        PopupTileInfo objPopup = PopupManager.TileInfo!;

        objPopup.Show(b.Own, b[-1, 0], false, objDesc.Cost, objCandidate, () => { });

        Assert.Equal(new[] { Ui(strKey) }, objPopup.DescriptionLines);
        Assert.Equal(objDesc.GetName(1), objPopup.TitleText.Text);
        // Assert.Single returns the only element, so this demands exactly one information line and
        // then looks for the level 1 name in it.
        Assert.Contains(objDesc.GetName(1), Assert.Single(objPopup.InformationLines));
    }

    [Fact]
    public void The_own_city_without_castle_offers_the_technology_and_with_it_but_an_enemy_inside_only_ok()
    {
        TileUIBattle b = TileUIBattle.Start();
        City objCity = b.OwnCapital;
        PopupCityInfo objPopup = PopupManager.CityInfo!;

        objPopup.Show(b.Own, objCity, () => { });
        // The description key depends on the castle technology: CITY_DESC_0003 without it,
        // CITY_DESC_0004 once it is researched.
        Assert.Equal(new[] { Ui("CITY_DESC_0003") }, objPopup.DescriptionLines);
        Assert.True(objPopup.TechButton.SceneObject.ActiveSelf);
        Assert.True(objPopup.CloseButton.SceneObject.ActiveSelf);
        Assert.Equal($"{objCity.UnitCount}/{objCity.UnitCapacity}", objPopup.UnitCountText.Text);
        Assert.True(objPopup.CapitalIcon.ActiveSelf);

        b.Tech(TECH_TYPE.CASTLE);
        // The unit is put on the city's own tile. It takes away the build button although the
        // technology is now there, and the income line is expected to read zero.
        b.Enemy.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objCity.Tile, false, out _, null);
        objPopup.Show(b.Own, objCity, () => { });
        Assert.Equal(new[] { Ui("CITY_DESC_0004") }, objPopup.DescriptionLines);
        Assert.False(objPopup.BuildButton.SceneObject.ActiveSelf);
        Assert.True(objPopup.OKButton.SceneObject.ActiveSelf);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Ui("PER_TURN"), 0), objPopup.IncomeText.Text);

        // For a city of the other player the popup gives neither a description nor the unit count.
        objPopup.Show(b.Own, b.Enemy.GetCity(0), () => { });
        Assert.Empty(objPopup.DescriptionLines);
        Assert.False(objPopup.UnitCount.ActiveSelf);
    }
}
