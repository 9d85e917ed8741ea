/*
 * Checks the tile buttons from selection to finished action, and the pictures rendered for them. A
 * test prepares a tile, technology and gold, taps the tile to fill the panel and presses a button;
 * depending on the state that starts the action, asks for confirmation or opens the tile
 * information. An action hides the panel at once but changes the tile later, so RunUntilIdle comes
 * before the result is read. The preview tests skip the tap and hand a candidate straight to the
 * 3D holder, then read the record of its last render.
 */
using System.Numerics;
using Game.Tests.battle;
using morvane.vyr;
using Platform;
using static morvane.vyr.UI3DObjectClickHandler;

namespace Game.Tests.battlescene.panels;

// The tile action buttons: their colour states, their taps and the previews they render.
public class TileActionButtonTests : GameTestBase
{
    static string Ui(string strKey) => LocalizationManager.Instance.GetUiString(strKey);

    /// <summary>
    /// Name, cost and technology are read from the descriptor, so the tests keep their meaning when
    /// the game data changes.
    /// </summary>
    static HarvestResourceDescriptor Fruit => HarvestResourceDescriptorManager.Instance.GetDescriptor(HARVEST_RESOURCE_TYPE.FRUIT)!;

    /// <summary>
    /// Needs a filled panel, as it throws when no button is shown. On a fruit tile the harvest
    /// comes first.
    /// </summary>
    static TileActionButton FirstButton => TileUIBattle.TilePanel.ShownButtons[0];

    [Theory]
    [InlineData(true, 0, "available")]
    [InlineData(true, -1, "too expensive")]
    [InlineData(false, 100, "needs a technology")]
    public void A_harvest_button_takes_the_colours_of_its_state_and_an_exact_cost_is_affordable(bool bTech, int nGoldOverCost, string strState)
    {
        TileUIBattle b = TileUIBattle.Start();
        b[-1, 0].SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, null);
        if (bTech)
            b.Tech(Fruit.TechDependency);
        // The offset decides the state: 0 leaves exactly the cost, which is enough, and -1 is one
        // short. In the last row 100 spare gold does not help, since the missing technology sets
        // the colours before the price does.
        b.Gold(Fruit.Cost + nGoldOverCost);

        TileUIBattle.Tap(b[-1, 0]);

        TileActionButton objButton = FirstButton;
        Assert.Equal(Fruit.Name, objButton.NameText.Text);
        Assert.Equal(Fruit.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture), objButton.CostText.Text);
        (Color colSlot, Color colFrame, Color colName, Color colIcon) = strState switch
        {
            "available" => (TileActionButton.COLOR_SLOT_AVAILABLE, TileActionButton.COLOR_FRAME_AVAILABLE, Color.White, Color.White),
            "too expensive" => (TileActionButton.COLOR_SLOT_NOT_AVAILABLE, TileActionButton.COLOR_FRAME_NOT_AVAILABLE, Constant.COLOR_NOT_ENOUGH_GOLD,
                Constant.COLOR_NOT_ENOUGH_GOLD_ICON),
            _ => (TileActionButton.COLOR_SLOT_NEED_TECH, TileActionButton.COLOR_FRAME_NEED_TECH, Constant.COLOR_NEED_TECH_GOLD,
                Constant.COLOR_NEED_TECH_GOLD_ICON),
        };
        // Slot, frame, name and cost icon are compared as one, so a button that mixes the colours
        // of two states fails.
        Assert.Equal((colSlot, colFrame, colName, colIcon), (objButton.SlotBG.Color, objButton.Frame.Color, objButton.NameText.Color, objButton.CostIcon.Color));
        // The technology mark follows the technology alone; a button that is merely too expensive
        // does not carry it.
        Assert.Equal(!bTech, objButton.NeedTechUI.ActiveSelf);
    }

    [Fact]
    public void An_affordable_harvest_runs_through_the_tile_handler_hiding_the_panel_at_once_and_idling_at_completion()
    {
        TileUIBattle b = TileUIBattle.Start();
        Tile objTile = b[-1, 0];
        objTile.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, null);
        // Exactly the cost, so the harvest must leave 0 gold at the end.
        b.Tech(Fruit.TechDependency).Gold(Fruit.Cost);
        TileUIBattle.Tap(objTile);

        FirstButton.ActionButton.Press();

        // No frame has run since the press, so this shows that the panel does not wait for the
        // action to finish.
        Assert.False(TileUIBattle.TilePanel.SceneObject.ActiveSelf);
        b.RunUntilIdle();
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, TileUIBattle.ClickMgr.ClickHandlerType);
        Assert.Equal(HARVEST_RESOURCE_TYPE.NULL, objTile.HarvestResourceType);
        Assert.Equal(0, b.Own.ResourceCount);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void Building_over_a_harvest_resource_asks_first_when_the_setting_says_so(string strSetting, bool bAsks)
    {
        // The confirm popup is reached through Global.Instance, so the app frame has to be set up
        // before the battle.
        Global.SetupAppFrame();
        TileUIBattle b = TileUIBattle.Start();
        Tile objTile = b[-1, 0];
        // The fruit is what the guild would cover, and so the reason to ask.
        objTile.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, null);
        BuildingDescriptor objGuild = BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.GUILD);
        b.Tech(objGuild.BuildTechType).Gold(objGuild.Cost);
        // Stored as text, "1" to ask and "0" to build at once, and written before the press that
        // reads it.
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.SHOW_CONFIRM_POPUP, strSetting);
        TileUIBattle.Tap(objTile);
        // Finds the button by its building descriptor instead of its position. Single also fails
        // if the guild were offered twice.
        TileActionButton objGuildButton = TileUIBattle.TilePanel.ShownButtons.Single(btn => btn.ActionCandidate!.Building == objGuild);

        objGuildButton.ActionButton.Press();

        PopupConfirm objConfirm = Global.Instance!.ConfirmPopup!;
        Assert.Equal(bAsks, objConfirm.IsShowing);
        if (bAsks)
        {
            Assert.Equal((Ui("PRECAUTION"), Ui("COMMON_0028")), (objConfirm.Title, objConfirm.Text));
            // While the question is open nothing may have been built; the action waits for OK.
            Assert.Equal(BUILDING_TYPE.NULL, objTile.BuildingType);
            objConfirm.PressOK();
        }
        // Both cases meet here: with or without the question, the guild must stand in the end.
        b.RunUntilIdle();
        Assert.Equal(BUILDING_TYPE.GUILD, objTile.BuildingType);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, TileUIBattle.ClickMgr.ClickHandlerType);
    }

    [Fact]
    public void The_building_of_the_tiles_own_resource_never_asks()
    {
        Global.SetupAppFrame();
        TileUIBattle b = TileUIBattle.Start();
        Tile objTile = b[-1, 0];
        // Crop is the resource a farm is built on, so nothing is lost by building and there is
        // nothing to confirm.
        objTile.SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.CROP, null);
        BuildingDescriptor objFarm = BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.FARM);
        b.Tech(objFarm.BuildTechType).Gold(objFarm.Cost);
        TileUIBattle.Tap(objTile);

        TileUIBattle.TilePanel.ShownButtons.Single(btn => btn.ActionCandidate!.Building == objFarm).ActionButton.Press();

        // Checked right after the press, before the action has run its course.
        Assert.False(Global.Instance!.ConfirmPopup!.IsShowing);
        b.RunUntilIdle();
        Assert.Equal(BUILDING_TYPE.FARM, objTile.BuildingType);
    }

    [Fact]
    public void A_need_technology_tap_opens_the_tile_information_for_the_action_and_its_close_brings_the_panel_back()
    {
        TileUIBattle b = TileUIBattle.Start();
        Tile objTile = b[-1, 0];
        objTile.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, null);
        // Plenty of gold, so the missing technology is the one thing that holds the harvest back.
        b.Gold(1000);
        TileUIBattle.Tap(objTile);

        FirstButton.ActionButton.Press();

        PopupTileInfo objPopup = PopupManager.TileInfo!;
        Assert.True(objPopup.IsShowing);
        Assert.False(TileUIBattle.TilePanel.SceneObject.ActiveSelf);
        Assert.Equal(Fruit.Name, objPopup.TitleText.Text);
        Assert.Equal(new[] { Ui("RESOURCE_FRUIT") }, objPopup.DescriptionLines);
        TechDescriptor objTech = TechDescriptorManager.Instance.GetDescriptor(Fruit.TechDependency);
        // The text takes two names, first what is harvested and then the technology it needs.
        Assert.Equal(new[] { string.Format(System.Globalization.CultureInfo.InvariantCulture, Ui("TECH_FOR_HARVEST"), Fruit.Name, objTech.Name) },
            objPopup.InformationLines);
        Assert.Same(objTech, objPopup.NeedTech);
        Assert.True(objPopup.TechTreeButton.SceneObject.ActiveSelf);
        Assert.True(objPopup.CloseButton.SceneObject.ActiveSelf);
        Assert.False(objPopup.OKButton.SceneObject.ActiveSelf);
        // The picture is grey because the action is not available yet.
        Assert.True(objPopup.RenderedGrayscaled);

        objPopup.CloseButton.Press();

        Assert.False(objPopup.IsShowing);
        Assert.True(TileUIBattle.TilePanel.SceneObject.ActiveSelf);
        // The popup lay over the selection without ending it: the tile handler is still active, so
        // the panel can return without a new tap.
        Assert.Equal(CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER, TileUIBattle.ClickMgr.ClickHandlerType);
    }

    /// <summary>
    /// Renders one candidate and returns the record of that render. The models must be handed back
    /// once the picture is taken, hence the count of 0; the record outlives them. Taking the battle
    /// as a parameter makes the caller start one first, which the static TilePanel needs.
    /// </summary>
    static BattleUITextureCreator.RenderRecord Preview(TileUIBattle b, Tile objTile, TileActionCandidate objCandidate, bool bDeveloped)
    {
        // The true includes inactive objects, as the panel has not been opened by a tap in these
        // tests.
        TileActionButton3DTileHolder objHolder = TileUIBattle.TilePanel.SceneObject.GetComponentInChildren<TileActionButton3DTileHolder>(true)!;
        _ = b;
        objHolder.Setup3D(objTile, objCandidate, bDeveloped);
        Assert.Equal(0, objHolder.HeldModelCount);
        return objHolder.LastRender!;
    }

    [Theory]
    [InlineData(TILE_TYPE.FIELD, 14f, -60f)]
    [InlineData(TILE_TYPE.WATER, 40f, -90f)]
    [InlineData(TILE_TYPE.OCEAN, 40f, -90f)]
    public void The_preview_root_stands_by_the_tile_kind(TILE_TYPE eType, float fY, float fZ)
    {
        TileUIBattle b = TileUIBattle.Start();
        Tile objTile = b[0, 0];
        objTile.ChangeType(eType);

        // A road can be previewed on each of these tiles here because the candidate is given
        // directly, without asking whether the tile would offer it.
        BattleUITextureCreator.RenderRecord objRender = Preview(b, objTile, new TileActionCandidate { ActionType = TileActionCandidate.ACTION_TYPE.CONSTRUCT_ROAD }, true);

        Assert.Equal(new Vector3(0f, fY, fZ), objRender.RootPosition);
        // The ground is the first model, and its name starts with the tile type, such as
        // Tile/WATER.
        Assert.StartsWith("Tile/" + eType, objRender.Models[0].Name);
    }

    [Theory]
    [InlineData(BUILDING_TYPE.CORAL_FARM, 120f)]
    [InlineData(BUILDING_TYPE.FISH_FARM, 0f)]
    [InlineData(BUILDING_TYPE.SEAPORT, 0f)]
    public void Water_buildings_turn_to_face_the_camera(BUILDING_TYPE eType, float fYaw)
    {
        TileUIBattle b = TileUIBattle.Start();
        var objCandidate = new TileActionCandidate
        {
            ActionType = TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING,
            Building = BuildingDescriptorManager.Instance.GetDescriptor(eType),
        };

        // The candidate goes in directly, so the tile need not be water. Passing false for the
        // technology is what makes the picture grey.
        BattleUITextureCreator.RenderRecord objRender = Preview(b, b[0, 0], objCandidate, false);

        // Ground first, building second; the index below relies on that order.
        Assert.Equal(2, objRender.Models.Count);
        Assert.Equal(fYaw, objRender.Models[1].LocalEulerAngles.Y, 3);
        Assert.True(objRender.Grayscaled);
        // The models themselves were greyed for the render, and wait so until their next user takes them.
        Assert.All(ResourcePool.Instance.GetList(POOL_RESOURCE_TYPE.BUILDING).AvailableList,
            go => Assert.True(go.GetComponent<ModelColorManager>()!.Grayscaled));
    }

    [Fact]
    public void A_road_preview_points_at_the_road_neighbours_or_shows_the_lonely_piece()
    {
        TileUIBattle b = TileUIBattle.Start();
        var objRoad = new TileActionCandidate { ActionType = TileActionCandidate.ACTION_TYPE.CONSTRUCT_ROAD };
        // No neighbour has a road yet, so a single piece follows the ground, which Skip(1) leaves
        // out.
        Assert.Equal(new[] { "Road/Lonely" }, Preview(b, b[0, 0], objRoad, true).Models.Skip(1).Select(m => m.Name));

        b.Tech(TECH_TYPE.ROADS).Gold(100);
        // Two neighbours get a road by running the actions themselves, so the preview finds roads
        // on the map as it would in play.
        b.Battle.Do(new ConstructRoadAction(b.Own, b[1, -1]));
        b.Battle.Do(new ConstructRoadAction(b.Own, b[-1, 0]));

        BattleUITextureCreator.RenderRecord objRender = Preview(b, b[0, 0], objRoad, true);
        // One piece per road neighbour, named by the direction from the previewed tile. Both sides
        // are sorted because the order of the pieces does not matter.
        Assert.Equal(new[] { "Road/" + Map.GetDirection(b[0, 0], b[1, -1]), "Road/" + Map.GetDirection(b[0, 0], b[-1, 0]) }.Order(),
            objRender.Models.Skip(1).Select(m => m.Name).Order());
        Assert.False(objRender.Grayscaled);
        // Released after the one render: the pieces wait, switched off, for the next picture.
        Assert.True(ResourcePool.Instance.GetList(POOL_RESOURCE_TYPE.ROAD).AvailableList.Count(go => !go.ActiveSelf) >= 2);
    }
}
