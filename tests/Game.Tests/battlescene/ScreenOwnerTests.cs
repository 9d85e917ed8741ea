/*
 * Sets up small test battles and checks two things the screen owner decides: whether a step at a
 * tile is shown, and which tiles lie under cloud. Sight is opened tile by tile for a player, then
 * a turn start or the cloud switch makes the owner recompute the fog. Snapshots of the cloud flags
 * are compared before and after. In a normal battle the view stays with the own player, while in
 * pass-and-play it follows the turn.
 */
using Game.Tests.map;
using morvane.vyr;

namespace Game.Tests.battlescene;

/// <summary>Whose view the screen shows, the fog that follows it, and whether a step at a tile is shown.</summary>
public sealed class ScreenOwnerTests : GameTestBase
{
    // The near tile is the look-at tile; the far one lies three steps out, beyond a region radius of 1.
    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW, false, false, false, true)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW, true, true, true, true)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, true, true, false, false)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, true, true, true, false)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.DEFAULT, true, true, false, true)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.DEFAULT, false, true, false, false)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.DEFAULT, true, false, false, false)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.DEFAULT, false, false, false, false)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.DEFAULT, false, false, true, true)]
    public void A_step_is_shown_by_the_mode_the_owners_sight_and_the_camera_region(BATTLE_DISPLAY_MODE_TYPE eMode, bool bSeen,
        bool bInRegion, bool bAboutOwnerUnit, bool bShown)
    {
        // The size has to leave room for the tile at [3, 0], which serves as the one outside the
        // region.
        var objBattle = TestBattle.Create(nCenterSize: 4);
        Tile objCenter = objBattle[0, 0];
        Tile objTile = bInRegion ? objCenter : objBattle[3, 0];
        CameraManager.Instance!.SetLookAtPoint(objCenter, 0f);
        CameraManager.Instance.RenderingRegion.RenderingDistance = 1;
        // The tile is opened for Player0, whose view the screen shows in a new test battle. In the
        // default mode a step needs both this sight and the camera region, unless it is about the
        // owner's unit, which is shown without either. The forced modes override all three.
        if (bSeen)
            objBattle.Player0.SightMgr.AddOpenedTile(objTile);
        BattleScene.BattleDisplayMode = eMode;

        Assert.Equal(bShown, ScreenOwnerManager.IsShown(objTile, bAboutOwnerUnit));
    }

    /// <summary>
    /// The flags are copied into an array in map order, so two snapshots can be compared tile by
    /// tile after the map has changed.
    /// </summary>
    static bool[] Clouds(TestBattle objBattle) => objBattle.Map.AllTiles.Select(t => t.IsUnderCloud).ToArray();

    [Fact]
    public void In_a_normal_battle_a_computer_turn_keeps_the_own_players_view()
    {
        var objBattle = TestBattle.Create(ePlayType: BATTLE_PLAY_TYPE.NORMAL);
        objBattle.Player0.SightMgr.AddOpenedTile(objBattle[0, 0]);
        objBattle.Player1.SightMgr.AddOpenedTile(objBattle[1, 0]);
        ScreenOwnerManager objOwner = ScreenOwnerManager.Instance!;
        // Makes Player0 the owner first. The two players have opened different tiles, so a view
        // that wrongly moved to Player1 would swap the flags at [0, 0] and [1, 0].
        objOwner.OnPreNewTurn(objBattle.Player0, true);
        bool[] abOwn = Clouds(objBattle);

        objOwner.OnPreNewTurn(objBattle.Player1, false);

        Assert.Same(objBattle.Player0, objOwner.CurrentOwner);
        Assert.Equal(abOwn, Clouds(objBattle));
        Assert.False(objBattle[0, 0].IsUnderCloud);
        Assert.True(objBattle[1, 0].IsUnderCloud);
    }

    [Fact]
    public void Pass_and_play_recomputes_the_fog_at_every_turn_even_for_the_same_player()
    {
        var objBattle = TestBattle.Create(ePlayType: BATTLE_PLAY_TYPE.PASS_AND_PLAY);
        objBattle.Player0.SightMgr.AddOpenedTile(objBattle[0, 0]);
        objBattle.Player1.SightMgr.AddOpenedTile(objBattle[1, 0]);
        ScreenOwnerManager objOwner = ScreenOwnerManager.Instance!;

        objOwner.OnPreNewTurn(objBattle.Player1, false);
        Assert.Same(objBattle.Player1, objOwner.CurrentOwner);
        Assert.True(objBattle[0, 0].IsUnderCloud);
        Assert.False(objBattle[1, 0].IsUnderCloud);

        // A tile covered behind the owner's back is opened again by its next turn.
        Map.UpdateTileUnderCloudState(objBattle[1, 0], true);
        // The owner is the same as in the previous turn, so skipping the work for an unchanged
        // owner would leave the tile covered.
        objOwner.OnPreNewTurn(objBattle.Player1, false);
        Assert.False(objBattle[1, 0].IsUnderCloud);
        // Player1 has opened a single tile, so the rest of the map must be under cloud.
        Assert.Equal(objBattle.Map.AllTiles.Count - 1, Clouds(objBattle).Count(b => b));
    }

    [Fact]
    public void The_cloud_switch_opens_every_tile_and_off_again_restores_the_owners_fog_exactly()
    {
        var objBattle = TestBattle.Create();
        foreach ((int nX, int nY) in new[] { (0, 0), (1, 0), (0, 1), (-1, 1) })
            objBattle.Player0.SightMgr.AddOpenedTile(objBattle[nX, nY]);
        ScreenOwnerManager objOwner = ScreenOwnerManager.Instance!;
        objOwner.OnPreNewTurn(objBattle.Player0, true);
        bool[] abFog = Clouds(objBattle);
        // With no cloud at the start, opening and restoring would look the same and the test could
        // not fail.
        Assert.Contains(true, abFog);

        objOwner.SetCloudCheat(true);
        Assert.All(Clouds(objBattle), Assert.False);

        objOwner.SetCloudCheat(false);
        // Compares the full pattern, not a count, so each tile must get back the state it had.
        Assert.Equal(abFog, Clouds(objBattle));
    }
}
