/*
 * Checks what the city panel shows for the state of a city and its owner, and what its buttons
 * lead to. TileUIBattle starts a battle with both players; a test sets technology, gold, unit
 * count or the wall right first and then selects the city, because the panel is filled on
 * selection. A unit button opens the training popup and hides the panel; training then runs as an
 * action up to the idle handler, while closing brings the panel back. The last test runs the
 * button comparer alone on a mixed list.
 */
using Game.Tests.battle;
using morvane.vyr;
using Platform;

namespace Game.Tests.battlescene.panels;

// The city panel of a selected city: its line, its training buttons in order, the wall button and the training popup.
public class CityPanelTests : GameTestBase
{
    static string Ui(string strKey) => LocalizationManager.Instance.GetUiString(strKey);

    /// <summary>
    /// Types in the order shown. The wall button has no unit type and is not among them, so this
    /// can be empty while the wall is still offered.
    /// </summary>
    static UNIT_TYPE[] ShownUnitTypes => TileUIBattle.CityPanel.ShownUnitButtons.Select(btn => btn.UnitType).ToArray();

    [Fact]
    public void An_own_city_below_capacity_lists_known_units_first_in_display_order_and_the_wall_first_when_allowed()
    {
        TileUIBattle b = TileUIBattle.Start();
        b.Tech(TECH_TYPE.ARCHERY, TECH_TYPE.RIDING);

        TileUIBattle.Tap(b.OwnCapital.Tile);

        SelectedCityDisplayer objPanel = TileUIBattle.CityPanel;
        Assert.True(objPanel.SceneObject.ActiveSelf);
        Assert.Equal(Ui("COMMON_0013"), objPanel.GuideText.Text);
        UnitDescriptorManager objUnits = UnitDescriptorManager.Instance;
        bool Known(UNIT_TYPE e) => SelectedCityDisplayer.IsUnitTechDeveloped(b.Own, objUnits.GetDescriptor(b.Own.Tribe, e)!);
        // Takes the display order, drops types the tribe has no descriptor for and moves the known
        // ones forward. OrderBy is stable, so both groups keep the display order: A, B, C with
        // just C known gives C, A, B.
        UNIT_TYPE[] aExpected = SelectedCityDisplayer.NEW_UNIT_BUTTON_ORDER
            .Where(e => objUnits.GetDescriptor(b.Own.Tribe, e) != null)
            .OrderBy(e => Known(e) ? 0 : 1).ToArray();
        // ADDITIONAL has no place in the display order, so it is left out of the comparison.
        UNIT_TYPE[] aShown = ShownUnitTypes.Where(e => e != UNIT_TYPE.ADDITIONAL).ToArray();
        Assert.Equal(aExpected, aShown);
        // TakeWhile stops at the first unknown type, so the archer has to be in the leading run of
        // known ones.
        Assert.Contains(UNIT_TYPE.ARCHER, aShown.TakeWhile(Known));
        Assert.False(objPanel.WallButton!.ActiveSelf);

        b.Own.StatManager.AllowCityWall();
        // One gold short: the wall button must still be shown, but in the colour of an unavailable
        // slot and without reacting to presses.
        b.Gold(b.Own.Tribe.CityWallCost - 1);
        // Selecting another tile in between makes the next tap a new selection, which fills the
        // panel with the changed gold and wall right.
        TileUIBattle.Tap(b[0, 0]);
        TileUIBattle.Tap(b.OwnCapital.Tile);

        Assert.Same(objPanel.WallButton, objPanel.ShownButtons[0]);
        Assert.Equal(TileActionButton.COLOR_SLOT_NOT_AVAILABLE, objPanel.WallSlotBG!.Color);
        Assert.False(objPanel.WallButtonButton!.Interactable);
    }

    [Fact]
    public void A_full_city_warns_and_trains_nothing_and_an_enemy_in_it_takes_the_wall_button_away()
    {
        TileUIBattle b = TileUIBattle.Start();
        City objCity = b.OwnCapital;
        b.Own.StatManager.AllowCityWall();
        b.Gold(1000);
        // Sets the count directly, so the city is full without a unit standing on its tile. The
        // wall must still be offered in that state.
        objCity.SetUnitCount(objCity.UnitCapacity);

        TileUIBattle.TilePanel.SetVisible(false);
        TileUIBattle.CityPanel.OnObjectSelected(objCity.Tile);

        Assert.Equal(Ui("COMMON_0017"), TileUIBattle.CityPanel.WarningText.Text);
        Assert.Empty(ShownUnitTypes);
        Assert.True(TileUIBattle.CityPanel.WallButton!.ActiveSelf);

        b.Enemy.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objCity.Tile, false, out _, null);
        TileUIBattle.CityPanel.OnObjectSelected(objCity.Tile);

        Assert.Empty(ShownUnitTypes);
        Assert.False(TileUIBattle.CityPanel.WallButton!.ActiveSelf);
        // With neither units nor a wall to offer, the line between the text and the buttons goes
        // too.
        Assert.False(TileUIBattle.CityPanel.DivideLine.ActiveSelf);
    }

    /// <summary>
    /// The number is added to the archer's cost: 0 is an exact fit and still trains, -1 is one gold
    /// short. The last row has 100 to spare but no technology, so the missing technology decides
    /// there.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "train")]
    [InlineData(true, -1, "not enough gold")]
    [InlineData(false, 100, "needs a technology")]
    public void The_training_popup_shows_exactly_one_of_its_three_buttons(bool bTech, int nGoldOverCost, string strButton)
    {
        TileUIBattle b = TileUIBattle.Start();
        UnitDescriptor objArcher = UnitDescriptorManager.Instance.GetDescriptor(b.Own.Tribe, UNIT_TYPE.ARCHER)!;
        if (bTech)
            b.Tech(objArcher.UnlockTech);
        b.Gold(objArcher.Cost + nGoldOverCost);
        TileUIBattle.Tap(b.OwnCapital.Tile);
        NewUnitButton objButton = TileUIBattle.CityPanel.ShownUnitButtons.Single(btn => btn.UnitType == UNIT_TYPE.ARCHER);

        objButton.TrainButton.Press();

        PopupUnitInfo objPopup = PopupManager.UnitInfo!;
        Assert.True(objPopup.IsShowing);
        Assert.False(TileUIBattle.CityPanel.SceneObject.ActiveSelf);
        bool[] aShown = { objPopup.TrainButton.SceneObject.ActiveSelf, objPopup.NotEnoughGoldButton.SceneObject.ActiveSelf,
            objPopup.NeedTechButton.SceneObject.ActiveSelf };
        // Turns the case name into three flags, so one comparison proves both that the right
        // button shows and that the other two do not.
        Assert.Equal(new[] { strButton == "train", strButton == "not enough gold", strButton == "needs a technology" }, aShown);
        Assert.True(objPopup.CloseButton.SceneObject.ActiveSelf);
        Assert.False(objPopup.OKButton.SceneObject.ActiveSelf);
        Assert.Equal(!bTech, objPopup.Warning.ActiveSelf);

        // The two refusing cases end here: closing the popup must bring back the panel that
        // opening it had hidden.
        if (strButton != "train")
        {
            objPopup.CloseButton.Press();
            Assert.True(TileUIBattle.CityPanel.SceneObject.ActiveSelf);
            return;
        }
        int nUnits = b.Own.UnitManager.UnitList.Count;
        objPopup.TrainButton.Press();
        b.RunUntilIdle();
        Assert.Equal(nUnits + 1, b.Own.UnitManager.UnitList.Count);
        // The new unit appears on the city's own tile.
        Assert.Equal(UNIT_TYPE.ARCHER, b.OwnCapital.Tile.UnitOnTile!.Descriptor.Type);
        Assert.False(TileUIBattle.CityPanel.SceneObject.ActiveSelf);
        Assert.Equal(UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, TileUIBattle.ClickMgr.ClickHandlerType);
    }

    [Fact]
    public void The_base_sort_puts_the_wall_first_then_known_units_then_the_display_order_with_unlisted_types_first()
    {
        TileUIBattle b = TileUIBattle.Start();
        var goLayer = new SceneObject("Layer");
        // Makes a button whose scene object carries the type in its name, as the expected names
        // below rely on. The callback is empty because nothing is pressed.
        NewUnitButton Button(UNIT_TYPE e, bool bKnown)
        {
            NewUnitButton objButton = NewUnitButton.Create(goLayer.Transform, e);
            objButton.Show(b.OwnCapital, bKnown, _ => { });
            return objButton;
        }
        var list = new List<SceneObject>
        {
            Button(UNIT_TYPE.CANNON, true).SceneObject, Button(UNIT_TYPE.WARRIOR, false).SceneObject, Button(UNIT_TYPE.ARCHER, true).SceneObject,
            SelectedCityDisplayer.CreateWallButton(goLayer.Transform, "WallButton"), Button(UNIT_TYPE.ADDITIONAL, true).SceneObject,
        };

        // The wall leads. ADDITIONAL, ARCHER and CANNON are known, and ADDITIONAL goes first among
        // them as it is not in the display order. WARRIOR ends the list because it is the one
        // unknown type.
        morvane.util.ListSort.Sort(list, SelectedCityDisplayer.CompareBaseButtons);

        Assert.Equal(new[] { "WallButton", "NewUnitButton_ADDITIONAL", "NewUnitButton_ARCHER", "NewUnitButton_CANNON", "NewUnitButton_WARRIOR" },
            list.Select(go => go.Name));
    }
}
