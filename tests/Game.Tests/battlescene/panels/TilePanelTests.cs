/*
 * Checks what the tile panel shows for a selected tile against texts built from the localization
 * manager and the building and technology descriptors. Each case gets its battle from
 * TileUIBattle.Start, which leaves the own player without technologies and gold, then shapes a
 * tile. From there a case either taps through the click manager and reads the panel, hands the
 * tile straight to the panel, or calls the displayer's static text methods, which need no tap. The
 * click manager, handler and panel are reached through static instances, so Start has to come
 * before any of them is read.
 */
using morvane.vyr;
using Platform;
using static morvane.vyr.UI3DObjectClickHandler;

namespace Game.Tests.battlescene.panels;

// A tap on a tile through the click manager: the tile handler, its panel's texts and buttons, and the dimmed territory.
public class TilePanelTests : GameTestBase
{
    static string Ui(string strKey) => LocalizationManager.Instance.GetUiString(strKey);

    /// <summary>
    /// The invariant culture keeps numbers in the expected text the same on every machine.
    /// </summary>
    static string Format(string strKey, params object[] aArg) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Ui(strKey), aArg);

    [Fact]
    public void A_tap_on_an_own_forest_shows_its_texts_its_buttons_in_order_and_dims_the_territory_until_a_second_tap()
    {
        TileUIBattle b = TileUIBattle.Start();
        Tile objForest = b[-1, 0];
        // The tree turns the field into what the title calls a forest and makes the lumber hut the
        // building on offer.
        objForest.SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.TREE, null);
        BuildingDescriptor objHut = BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.LUMBER_HUT);

        TileUIBattle.Tap(objForest);

        Assert.Equal(CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER, TileUIBattle.ClickMgr.ClickHandlerType);
        SelectedTileDisplayer objPanel = TileUIBattle.TilePanel;
        Assert.True(objPanel.SceneObject.ActiveSelf);
        Assert.Equal(Ui("FOREST"), objPanel.NameText.Text);
        Assert.Equal(Ui("RESOURCE_TREE") + "\n" + Format("BUILDING_0001", objHut.GetName(1), objHut.RewardPopulation), objPanel.DetailText.Text);
        // Start revoked the technologies, so the hut lacks FELLING and the warning names both the
        // hut and that technology.
        Assert.Equal(Format("TECH_FOR CONSTRUCT", objHut.GetName(1), TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.FELLING).Name),
            objPanel.WarningText.Text);
        IReadOnlyList<TileActionButton> listButton = objPanel.ShownButtons;
        // The order counts here: the building for the resource comes first, then the road, then
        // the guild.
        Assert.Equal(new[] { objHut.GetName(1), Ui("ROADS"), BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.GUILD).GetName(1) },
            listButton.Select(btn => btn.NameText.Text));
        Assert.Equal(new[] { true, false, false }, listButton.Select(btn => btn.FrameAnimationShown));
        Assert.True(objPanel.DivideLine.ActiveSelf);
        CityStatOverlay3D objBadge = b.OwnCapital.StatOverlay!;
        Assert.True(objBadge.TerritoryTileSelected);

        // Another tile of the same territory keeps the dimming without undimming in between.
        int nSetsBefore = objBadge.AnimManager.Animator.History.Count;
        TileUIBattle.Tap(b[-2, 1]);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER, TileUIBattle.ClickMgr.ClickHandlerType);
        Assert.Same(b[-2, 1], TileUIBattle.TileHandler.SelectedTile);
        Assert.True(objBadge.TerritoryTileSelected);
        // The flag alone would also be true after an undim followed by a new dim. The unchanged
        // length of the animator's history shows that nothing was played in between.
        Assert.Equal(nSetsBefore, objBadge.AnimManager.Animator.History.Count);

        // This tile is already the selected one, so the same tap now deselects it and the click
        // manager falls back to idle.
        TileUIBattle.Tap(b[-2, 1]);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, TileUIBattle.ClickMgr.ClickHandlerType);
        Assert.False(objPanel.SceneObject.ActiveSelf);
        Assert.False(objBadge.TerritoryTileSelected);
    }

    [Fact]
    public void A_metal_mountain_without_climbing_adds_the_climbing_warning_on_its_own_line()
    {
        TileUIBattle b = TileUIBattle.Start();
        Tile objTile = b[-1, 0];
        objTile.ChangeType(TILE_TYPE.MOUNTAIN);
        objTile.SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.METAL, null);
        BuildingDescriptor objMine = BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.MINE);

        string? strWarning = SelectedTileDisplayer.GetTileWarningText(b.Own, objTile);

        // Two things are missing, so two lines are expected: first the technology for the mine,
        // then the climbing text after the line break.
        Assert.Equal(Format("TECH_FOR CONSTRUCT", objMine.GetName(1), TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.MINING).Name)
            + "\n" + Ui("TECH_0024"), strWarning);
        // With both technologies granted the result must be an empty string; a null would fail the
        // comparison.
        b.Tech(TECH_TYPE.MINING, TECH_TYPE.CLIMBING);
        Assert.Equal(string.Empty, SelectedTileDisplayer.GetTileWarningText(b.Own, objTile));
        // The technologies stay granted, so the text that appears now comes from the enemy unit
        // standing on the tile.
        b.Enemy.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objTile, false, out _, null);
        Assert.Equal(Ui("COMMON_0023"), SelectedTileDisplayer.GetTileWarningText(b.Own, objTile));
    }

    [Theory]
    [InlineData(TILE_TYPE.FIELD, DEVELOPMENT_RESOURCE_TYPE.TREE, "FOREST")]
    [InlineData(TILE_TYPE.FIELD, DEVELOPMENT_RESOURCE_TYPE.CROP, "FIELD, CROP")]
    [InlineData(TILE_TYPE.MOUNTAIN, DEVELOPMENT_RESOURCE_TYPE.NULL, "MOUNTAIN")]
    public void The_title_names_the_tile_and_what_it_holds(TILE_TYPE eType, DEVELOPMENT_RESOURCE_TYPE eResource, string strKeys)
    {
        TileUIBattle b = TileUIBattle.Start();
        Tile objTile = b[0, 0];
        objTile.ChangeType(eType);
        objTile.SetDevelopmentResourceType(eResource, null);
        // Each key is translated by itself and joined again: "FIELD, CROP" becomes the text of
        // FIELD, a comma and a space, and the text of CROP. A tree needs the single key FOREST,
        // since it replaces the field's name.
        string strExpected = string.Join(", ", strKeys.Split(", ").Select(Ui));

        Assert.Equal(strExpected, SelectedTileDisplayer.GetTitleText(objTile));
    }

    [Fact]
    public void Only_the_first_need_technology_harvest_upgrade_or_construction_other_than_guild_and_seaport_gets_the_frame_hint()
    {
        TileUIBattle b = TileUIBattle.Start();
        // A field by the water: the seaport, the road and the guild need technologies, and none of them is hinted.
        b[-2, 1].ChangeType(TILE_TYPE.WATER);

        TileUIBattle.Tap(b[-1, 0]);

        IReadOnlyList<TileActionButton> listButton = TileUIBattle.TilePanel.ShownButtons;
        // The road's candidate carries no building, so it is mapped to NULL and can be checked in
        // its place between the seaport and the guild.
        Assert.Equal(new[] { BUILDING_TYPE.SEAPORT, BUILDING_TYPE.NULL, BUILDING_TYPE.GUILD },
            listButton.Select(btn => btn.ActionCandidate!.Building?.BuildingType ?? BUILDING_TYPE.NULL));
        Assert.All(listButton, btn => Assert.False(btn.FrameAnimationShown));
    }

    [Fact]
    public void On_a_turn_that_is_not_manual_the_panel_shows_its_texts_but_no_buttons()
    {
        TileUIBattle b = TileUIBattle.Start();
        b.Battle.PlayerMgr.SetCurrentTurnPlayer(1);

        // The tile goes straight to the panel, so the result depends on the panel's own check of
        // the turn and not on how the click manager treats a tap.
        TileUIBattle.TilePanel.OnObjectSelected(b[-1, 0]);

        Assert.True(TileUIBattle.TilePanel.SceneObject.ActiveSelf);
        Assert.Empty(TileUIBattle.TilePanel.ShownButtons);
        Assert.False(TileUIBattle.TilePanel.DivideLine.ActiveSelf);
        Assert.Equal(Ui("TILE_DESC_EMPTY"), TileUIBattle.TilePanel.DetailText.Text);
    }
}
