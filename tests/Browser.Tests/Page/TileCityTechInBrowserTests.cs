using System.Numerics;
using Host;
using morvane.vyr;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Page;

/// <summary>
/// The tile, city and technology screens played by taps in chromium: a harvest, a farm, a technology researched
/// from the tree, a road and a trained unit, each a tap on the map and taps on the panels and popups; then the
/// page's input log replayed headless to the same battle.
/// </summary>
public sealed class TileCityTechInBrowserTests : LockStepPageTests
{
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-tile-tests-" + Environment.ProcessId);

    protected override void CleanUp()
    {
        StandInArt.Enabled = false;
        World.Reset();
    }

    sealed record Scene(PlaySession Session, BattlePlayer Own, City Capital, Tile Fruit, Tile Crop, Tile Road);

    /// <summary>
    /// The fixture world with the own capital's territory prepared: fruit on one field, crops on another, the two
    /// technologies they need, gold, and the starting unit out of the city; the view just south of the capital,
    /// so that the panels leave its territory in sight.
    /// </summary>
    static Scene BuildBattle()
    {
        PlaySession session = StartBattle(s_strDataRoot, 7, bFixtureWorld: true);
        BattlePlayer own = session.Battle.PlayerMgr.OwnPlayer!;
        City capital = own.GetCity(0);
        Vector3 capitalAt = capital.Tile.Transform.Position;
        CameraManager.Instance!.SetLookAtPoint(capitalAt.X, capitalAt.Z - 3f);
        List<Tile> fields = capital.TerritoryTileList.Where(t => t.TileType == TILE_TYPE.FIELD && t.UnitOnTile == null && t.Building == null
            && !t.HasRoad && t.HarvestResourceType == HARVEST_RESOURCE_TYPE.NULL).ToList();
        Assert.True(fields.Count >= 4, $"the capital's territory has {fields.Count} free fields");
        Tile fruit = fields[0], crop = fields[1], road = fields[2];
        fruit.SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.NULL, null);
        fruit.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, null);
        crop.SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.CROP, null);
        road.SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.NULL, null);
        foreach (Tile t in new[] { fruit, crop, road })
            t.SetupGraphic();
        own.AcquireResource(100);
        own.ResearchTech(TECH_TYPE.FRUIT);
        own.ResearchTech(TECH_TYPE.AGRICULTURE);
        if (capital.Tile.UnitOnTile is Unit starter)
            starter.PositionMgr.StepAsideTo(fields[3], null);
        World.Current.RunUntil(() => capital.Tile.UnitOnTile == null && PlayerActionInvoker.Instance.InvokingActionEmpty, FRAME_LIMIT);
        World.Current.RunFrames(2);
        return new Scene(session, own, capital, fruit, crop, road);
    }

    /// <summary>A tap on a point that must lie on the screen, for a panel not to cover what the scenario taps.</summary>
    Task TapOnScreenAsync(Vector2 screen, string what)
    {
        Assert.True(screen.X is > 0f and < SCREEN_WIDTH && screen.Y is > 0f and < SCREEN_HEIGHT, $"{what} is on the screen at {screen}");
        return TapScreenAsync(screen);
    }

    Task TapTileAsync(Tile tile) => TapOnScreenAsync(ScreenOf(tile.Transform.Position), $"the tile ({tile.X}, {tile.Y})");

    // Aimed once the button rests: a popup still opening moves it, and the tap reaches the game a frame or more later.
    async Task TapButtonAsync(Component button, string what)
    {
        RectTransform rtf = button.GetComponent<RectTransform>()!;
        await StepUntilRestingAsync(rtf);
        await TapOnScreenAsync(rtf.ScreenRect.Center, what);
    }

    static SelectedTileDisplayer TilePanel => UI3DTileSelectionManager.Instance!.i_tileDisplayer!;

    static SelectedCityDisplayer CityPanel => UI3DTileSelectionManager.Instance!.i_cityDisplayer!;

    static bool Idle => PlayerActionInvoker.Instance.InvokingActionEmpty
        && UI3DObjectClickManager.Instance!.ClickHandlerType == UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER;

    async Task<TileActionButton> OpenTileAndFindAsync(Tile tile, TileActionCandidate.ACTION_TYPE type)
    {
        await TapTileAsync(tile);
        await StepUntilAsync(() => TilePanel.SceneObject.ActiveSelf && TilePanel.Tile == tile, $"the tile panel of ({tile.X}, {tile.Y})");
        await StepAsync(1);
        return TilePanel.ShownButtons.First(b => b.ActionCandidate!.ActionType == type);
    }

    [BrowserFact]
    public async Task A_harvest_a_farm_a_researched_technology_a_road_and_a_trained_unit_by_taps_replay_to_the_same_battle()
    {
        Scene scene = BuildBattle();
        BattlePlayer own = scene.Own;
        await OpenAsync();
        await StepAsync(2);
        CityStatOverlay3D badge = scene.Capital.StatOverlay!;
        int populationBefore = scene.Capital.PopulationCount;

        // Harvest: the fruit's tile, then its button.
        long gold = own.ResourceCount;
        TileActionButton harvest = await OpenTileAndFindAsync(scene.Fruit, TileActionCandidate.ACTION_TYPE.HARVEST);
        Assert.True(harvest.TechDeveloped);
        await TapButtonAsync(harvest.ActionButton, "the harvest button");
        await StepUntilAsync(() => scene.Fruit.HarvestResourceType == HARVEST_RESOURCE_TYPE.NULL && Idle, "the harvest");
        Assert.Equal(gold - HarvestResourceDescriptorManager.Instance.GetDescriptor(HARVEST_RESOURCE_TYPE.FRUIT)!.Cost, own.ResourceCount);
        Assert.NotEqual(populationBefore, scene.Capital.PopulationCount);

        // A farm on the crops.
        gold = own.ResourceCount;
        TileActionButton farm = await OpenTileAndFindAsync(scene.Crop, TileActionCandidate.ACTION_TYPE.CONSTRUCT_BUILDING);
        Assert.Equal(BUILDING_TYPE.FARM, farm.ActionCandidate!.Building!.BuildingType);
        await TapButtonAsync(farm.ActionButton, "the farm button");
        await StepUntilAsync(() => scene.Crop.BuildingType == BUILDING_TYPE.FARM && (Idle || PopupCityLevelup.IsShowing), "the farm");
        // The farm's population lifts the capital a level: the person chooses its reward.
        if (PopupCityLevelup.IsShowing)
        {
            PopupCityLevelup levelup = PopupManager.CityLevelup!;
            await TapButtonAsync(levelup.i_btnLeft!.SceneObject.ActiveSelf ? levelup.i_btnLeft : levelup.i_btnRight!, "a level-up reward");
            await StepUntilAsync(() => !PopupCityLevelup.IsShowing && Idle, "the reward is applied");
        }
        Assert.Equal(gold - BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.FARM).Cost, own.ResourceCount);

        // Roads: greyed until researched; its tile information leads to the tree, the tree to the research.
        Assert.False(own.IsTechDeveloped(TECH_TYPE.ROADS));
        TileActionButton road = await OpenTileAndFindAsync(scene.Road, TileActionCandidate.ACTION_TYPE.CONSTRUCT_ROAD);
        {
            Assert.False(road.TechDeveloped);
            await TapButtonAsync(road.ActionButton, "the greyed road button");
            PopupTileInfo info = PopupManager.TileInfo!;
            await StepUntilAsync(() => info.IsShowing, "the road's tile information");
            await TapButtonAsync(info.TechTreeButton, "the technology-tree button");
            PopupTechResearch research = PopupManager.TechResearch!;
            await StepUntilAsync(() => research.IsShowing && research.TechDesc?.Type == TECH_TYPE.ROADS, "the tree opened at roads");
            Assert.Equal(TechButton.TECH_DEVELOP_STATE.CAN_BE_DEVELOPED, PopupManager.TechTree!.TechButtons[TECH_TYPE.ROADS].TechDevelopState);
            gold = own.ResourceCount;
            await TapButtonAsync(research.ResearchButton, "the research button");
            await StepUntilAsync(() => own.IsTechDeveloped(TECH_TYPE.ROADS) && PlayerActionInvoker.Instance.InvokingActionEmpty, "the research");
            Assert.Equal(gold - TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.ROADS).GetCost(own), own.ResourceCount);
            Assert.False(PopupManager.TechTree.IsShowing);
            await StepUntilAsync(() => Idle, "the selection cleared");
            PopupManager.TechTree.Show();
            await StepAsync(1);
            Assert.Equal(TechButton.TECH_DEVELOP_STATE.ALREADY_DEVELOPED, PopupManager.TechTree.TechButtons[TECH_TYPE.ROADS].TechDevelopState);
            PopupManager.TechTree.Close();
            await StepAsync(1);
            road = await OpenTileAndFindAsync(scene.Road, TileActionCandidate.ACTION_TYPE.CONSTRUCT_ROAD);
        }
        Assert.True(road.TechDeveloped);
        Assert.Equal(TileActionButton.COLOR_SLOT_AVAILABLE, road.SlotBG.Color);
        gold = own.ResourceCount;
        await TapButtonAsync(road.ActionButton, "the road button");
        await StepUntilAsync(() => scene.Road.HasRoad && Idle, "the road");
        Assert.Equal(gold - own.RoadCost, own.ResourceCount);

        // A warrior from the capital: the city panel, its unit button, the training popup's train button.
        string unitsShown = badge.PopulationText.Text;
        await TapTileAsync(scene.Capital.Tile);
        await StepUntilAsync(() => CityPanel.SceneObject.ActiveSelf, "the city panel");
        await StepAsync(1);
        NewUnitButton warrior = CityPanel.ShownUnitButtons.First(b => b.UnitType == UNIT_TYPE.WARRIOR);
        await TapButtonAsync(warrior.TrainButton, "the warrior button");
        PopupUnitInfo training = PopupManager.UnitInfo!;
        await StepUntilAsync(() => training.IsShowing, "the training popup");
        Assert.True(training.TrainButton.SceneObject.ActiveSelf);
        gold = own.ResourceCount;
        await TapButtonAsync(training.TrainButton, "the train button");
        await StepUntilAsync(() => scene.Capital.Tile.UnitOnTile != null && Idle, "the training");
        Assert.Equal(UNIT_TYPE.WARRIOR, scene.Capital.Tile.UnitOnTile!.Descriptor.Type);
        Assert.Equal(gold - warrior.UnitDescriptor!.Cost, own.ResourceCount);
        Assert.NotEqual(unitsShown, badge.PopulationText.Text);
        await StepAsync(5);

        string hash = scene.Session.BattleStateHash();
        InputLogPlayer log = EndRecording(out int endFrame);

        Scene replayed = BuildBattle();
        PlayBackTo(log, endFrame);
        Assert.True(replayed.Road.HasRoad);
        Assert.Equal(hash, replayed.Session.BattleStateHash());
    }
}
