/*
 * Checks how units move: boarding and leaving ships on the way, which tiles they may enter,
 * stepping aside, and what the end of a move sets off. Most tests shape the terrain with SetType,
 * grant the technology it needs and then place the unit. Whole moves go through TestPaths.Walk,
 * which calls the two step hooks per tile and then OnMoveComplete; tests of the ending alone call
 * OnMoveComplete directly, so the unit's tile is still the one it started from. Random draws and
 * played effects are counted as differences from a number taken just before.
 */
using Game.Tests.map;
using morvane.util;
using morvane.vyr;
using Platform;

namespace Game.Tests.units;

public class UnitMovementTests : UnitTestBase
{
    [Fact]
    public void A_walker_embarks_on_the_first_wet_step_and_disembarks_leaving_the_last_keeping_its_max_hp()
    {
        // Tribe 2's warrior has 12 HP, the boat 10.
        TestBattle objBattle = TestPaths.Corridor(nPlayer0TribeId: 2).SetType(TILE_TYPE.WATER, (-1, 0), (0, 0));
        // Without SAILING the two water tiles could not be entered at all.
        objBattle.Player0.Develop(TECH_TYPE.SAILING);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -2, 0);
        // Below the maximum of both forms, so a change of form that refilled or cut the HP would
        // show.
        objUnit.StatMgr.SetHP(7);
        var listForm = new List<string>();
        // Effects already in the list are skipped later, which leaves those of this walk.
        int nFxBefore = FxManager.Instance.PlayedList.Count;

        // The callback runs after the step is complete, so each entry tells the form the unit has
        // on the tile it just reached. Leaving (0, 0) for the dry (1, 0) is the step that lands
        // it.
        objUnit.Walk(new[] { objBattle[-1, 0], objBattle[0, 0], objBattle[1, 0] },
            t => listForm.Add($"{objUnit.Descriptor.Type}/{objUnit.StatMgr.MaxHP}/{objUnit.StatMgr.HP}"));

        Assert.Equal(new[] { "BOAT/12/7", "BOAT/12/7", "WARRIOR/12/7" }, listForm);
        // Embarking splashes on the water entered, landing on the water left.
        Assert.Equal("-1,0 0,0", TestPaths.Text(FxManager.Instance.PlayedList.Skip(nFxBefore).Select(f => f.Tile)));
        Assert.Equal(UNIT_TYPE.WARRIOR, objUnit.Descriptor.Type);
        Assert.Null(objUnit.TransformInfo);
        Assert.Same(objUnit, objBattle[1, 0].UnitOnTile);
        Assert.Null(objBattle[-2, 0].UnitOnTile);
        Assert.False(objUnit.ViewMgr!.GetParamMoving());
        Assert.Equal(210f, objUnit.Transform.LocalEulerAngles.Y, 3); // facing north-east, the last step's way
    }

    [Fact]
    public void An_embarked_unit_ending_its_move_on_water_stays_a_ship_with_its_land_form_recorded()
    {
        TestBattle objBattle = TestPaths.Corridor().SetType(TILE_TYPE.WATER, (-1, 0));
        objBattle.Player0.Develop(TECH_TYPE.SAILING);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.ARCHER, -2, 0);

        objUnit.Walk(new[] { objBattle[-1, 0] });

        Assert.Equal(UNIT_TYPE.BOAT, objUnit.Descriptor.Type);
        Assert.Equal(UNIT_TYPE.ARCHER, objUnit.TransformInfo!.OriginalUnitDesc.Type);
        // Its land range, not the boat's, counts while it walks on from the water.
        List<List<Tile>> listPath = objBattle.Map.PathFinder.FindPath(objUnit, objBattle[1, 0], out _);
        // The bar parts two turns: with a range of one the archer needs a turn for each tile.
        Assert.Equal("0,0|1,0", TestPaths.Text(listPath));
    }

    [Theory]
    [InlineData(UNIT_TYPE.WARRIOR, TILE_TYPE.MOUNTAIN, TECH_TYPE.NULL, false)]
    [InlineData(UNIT_TYPE.WARRIOR, TILE_TYPE.MOUNTAIN, TECH_TYPE.CLIMBING, true)]
    [InlineData(UNIT_TYPE.WARRIOR, TILE_TYPE.WATER, TECH_TYPE.NULL, false)]
    [InlineData(UNIT_TYPE.WARRIOR, TILE_TYPE.WATER, TECH_TYPE.SAILING, true)]
    [InlineData(UNIT_TYPE.WARRIOR, TILE_TYPE.OCEAN, TECH_TYPE.SAILING, false)]
    [InlineData(UNIT_TYPE.WARRIOR, TILE_TYPE.OCEAN, TECH_TYPE.SHIPBUILDING, true)]
    [InlineData(UNIT_TYPE.WARRIOR, TILE_TYPE.VILLAGE, TECH_TYPE.NULL, true)]
    public void Walkability_by_tile_type_and_technology(UNIT_TYPE eType, TILE_TYPE eTile, TECH_TYPE eTech, bool bExpected)
    {
        TestBattle objBattle = TestBattle.Create().SetType(eTile, (1, 0));
        // Rows without a technology pass NULL through the same call and count on it opening
        // nothing.
        objBattle.Player0.Develop(eTech);
        Unit objUnit = objBattle.Place(objBattle.Player0, eType, 0, 0);

        Assert.Equal(bExpected, objUnit.PositionMgr.IsWalkable(objBattle[1, 0]));
    }

    [Fact]
    public void Fliers_walk_everywhere_and_stationary_units_nowhere()
    {
        TestBattle objBattle = TestBattle.Create().SetType(TILE_TYPE.OCEAN, (1, 0)).SetType(TILE_TYPE.MOUNTAIN, (0, 1));
        // No technology is granted, so the flier crosses ocean and mountain by its own nature.
        Unit objFlier = objBattle.PlaceEccentric(objBattle.Player0, 504, 0, 0);
        Unit objTower = objBattle.PlaceEccentric(objBattle.Player0, 505, -1, 0);

        Assert.True(objFlier.PositionMgr.IsWalkable(objBattle[1, 0]));
        Assert.True(objFlier.PositionMgr.IsWalkable(objBattle[0, 1]));
        Assert.False(objTower.PositionMgr.IsWalkable(objBattle[-1, 1]));
        // With nowhere to go the answer is null, not the unit's own tile.
        Assert.Null(UnitPositionManager.GetStepAsideTile(BattleScene.Random, objTower));
    }

    [Theory]
    // Around (0, 0) only (-1, 0) dry and (0, -1) wet are free.
    [InlineData(UNIT_TYPE.BOAT, "0,-1", 0)] // type WATER: the one wet tile, no draw
    [InlineData(UNIT_TYPE.WARRIOR, "-1,0", 0)] // type GROUND: the one dry tile, no draw
    [InlineData(UNIT_TYPE.KNIGHT, "", 1)] // two dry tiles: exactly one draw
    public void A_unit_steps_aside_to_a_free_walkable_neighbour_drawing_only_when_there_is_a_choice(UNIT_TYPE eType, string strExpected, int nDraws)
    {
        TestBattle objBattle = TestBattle.Create().SetType(TILE_TYPE.WATER, (0, -1));
        // Makes the water walkable for the warrior as well. It then has two free tiles to enter,
        // and taking the dry one without a draw shows that the unit's type narrows the choice
        // first.
        objBattle.Player0.Develop(TECH_TYPE.SAILING);
        foreach ((int nX, int nY) in new[] { (1, -1), (1, 0), (0, 1), (-1, 1) })
            objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, nX, nY);
        // Removing this enemy frees a second dry tile, which gives the knight a real choice.
        if (eType == UNIT_TYPE.KNIGHT)
            objBattle[-1, 1].UnitOnTile!.OnDead();
        Unit objUnit = objBattle.Place(objBattle.Player0, eType, 0, 0);
        SeedRandom objRandom = BattleScene.Random;
        // Taken after the units are placed, so draws made while creating them do not count.
        long lBefore = objRandom.ConsumeCount;

        Tile? objTile = UnitPositionManager.GetStepAsideTile(objRandom, objUnit);

        Assert.Equal(nDraws, objRandom.ConsumeCount - lBefore);
        // An empty expectation stands for either dry tile, since which one comes depends on the
        // random state.
        if (strExpected.Length > 0)
            Assert.Equal(strExpected, TestPaths.Text(new[] { objTile! }));
        else
            Assert.Contains(objTile, new[] { objBattle[-1, 0], objBattle[-1, 1] });
    }

    /// <summary>
    /// Steps a unit aside in the given display mode and returns what must be the same in both
    /// modes, with the number of frames last, which may differ.
    /// </summary>
    static (string, float, bool, long, int) StepAside(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        // Only (-1, 0) is free around (0, 0): the choice needs no draw.
        TestBattle objBattle = TestBattle.Create();
        foreach ((int nX, int nY) in new[] { (1, -1), (1, 0), (0, 1), (-1, 1), (0, -1) })
            objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, nX, nY);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        BattleScene.BattleDisplayMode = eMode;
        SeedRandom objRandom = BattleScene.Random;
        long lBefore = objRandom.ConsumeCount;
        Tile objFrom = objUnit.Tile;
        Tile objTo = UnitPositionManager.GetStepAsideTile(objRandom, objUnit)!;
        int nCalls = 0;

        objUnit.PositionMgr.StepAsideTo(objTo, () => ++nCalls);
        // Stops when the callback has run, or after 600 frames. The count is 0 if the callback
        // already ran inside StepAsideTo.
        int nFrames = World.Current.RunUntil(() => nCalls > 0, 600);
        // A few frames more, so that a callback coming a second time would be counted.
        World.Current.RunFrames(5);

        Assert.Equal(1, nCalls);
        Assert.Same(objTo, objUnit.Tile);
        Assert.Same(objUnit, objTo.UnitOnTile);
        Assert.Null(objFrom.UnitOnTile);
        Assert.Equal(objTo.UnitPosition, objUnit.Transform.LocalPosition);
        return (TestPaths.Text(new[] { objTo }), objUnit.Transform.LocalEulerAngles.Y, objUnit.Player.SightMgr.IsOpened(objTo),
            objRandom.ConsumeCount - lBefore, nFrames);
    }

    [Fact]
    public void Stepping_aside_moves_to_the_chosen_tile_and_ends_alike_shown_or_hidden()
    {
        (string strHidden, float fHiddenFacing, bool bHiddenSight, long lHiddenDraws, int nHiddenFrames) =
            StepAside(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE);
        // The second run needs a world of its own; otherwise the first battle's objects would
        // still be there.
        World.Reset();
        Global.EnsureCreated();
        (string strShown, float fShownFacing, bool bShownSight, long lShownDraws, int nShownFrames) =
            StepAside(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);

        Assert.Equal("-1,0", strHidden);
        Assert.Equal(0L, lHiddenDraws);
        Assert.Equal(0, nHiddenFrames);
        Assert.True(nShownFrames > 0);
        // Frames are left out: the shown move takes time, but facing, sight and draws must match,
        // or the display mode would change the course of the game.
        Assert.Equal((strHidden, fHiddenFacing, bHiddenSight, lHiddenDraws), (strShown, fShownFacing, bShownSight, lShownDraws));
    }

    [Fact]
    public void A_move_exception_names_the_unit_type_and_whether_it_may_move()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.ARCHER, 0, 0);
        objUnit.ActionMgr.OnNewTurn();

        Assert.Equal("Unit=ARCHER,HasMove=True", new UnitMoveException(objUnit, objBattle[1, 0]).Message);
        // HasMove follows the unit's present actions: the new turn gave it the move, and clearing
        // the list takes it away.
        objUnit.ActionMgr.ClearAvaliableAction(false);
        Assert.Equal("Unit=ARCHER,HasMove=False", new UnitMoveException(objUnit, objBattle[1, 0]).Message);
    }

    [Theory]
    [InlineData(0, "village", 1, 0, "ENTER_VILLAGE")]
    [InlineData(1, "village", 1, 0, "")] // a computer player's unit
    [InlineData(0, "village", 0, 0, "")] // ended where it started
    [InlineData(0, "enemy city", 1, 0, "ENTER_CITY")]
    [InlineData(0, "own city", 1, 0, "")]
    public void The_end_of_a_move_notices_a_capture_only_for_the_own_player_arriving_from_elsewhere(int nPlayer, string strTile, int nStartX,
        int nStartY, string strExpected)
    {
        TestBattle objBattle = TestBattle.Create().OpenAll();
        // The notices are read from PopupManager's BattleNotice, so the component has to exist
        // before the move ends.
        new SceneObject("PopupManager").AddComponent<PopupManager>();
        if (strTile == "village")
            objBattle.SetType(TILE_TYPE.VILLAGE, (0, 0));
        else
            objBattle.City(strTile == "own city" ? objBattle.Player0 : objBattle.Player1, 0, 0);
        BattlePlayer objPlayer = nPlayer == 0 ? objBattle.Player0 : objBattle.Player1;
        Unit objUnit = objBattle.Place(objPlayer, UNIT_TYPE.WARRIOR, nStartX, nStartY);

        // No step hooks run before this, so the unit still stands on its start tile and the rule
        // can tell an arrival from a move that ended where it began.
        objUnit.PositionMgr.OnMoveComplete(objBattle[0, 0], false, false);

        // Joined into one text, so an empty string means no notice and a second notice would fail
        // the row.
        Assert.Equal(strExpected, string.Join(",", PopupManager.BattleNotice!.CaptureNoticeList.Select(n => n.CaptureType.ToString())));
    }

    [Theory]
    [InlineData(TILE_TYPE.FIELD, 2)]
    [InlineData(TILE_TYPE.MOUNTAIN, 3)]
    public void The_end_of_a_move_opens_sight_one_ring_further_on_a_mountain(TILE_TYPE eType, int nExpectedRings)
    {
        TestBattle objBattle = TestBattle.Create(nCenterSize: 4).SetType(eType, (0, 0));
        objBattle.Player0.Develop(TECH_TYPE.CLIMBING);
        // Four tiles from the goal, so the sight it has from its start does not reach the tiles
        // checked on the far side.
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -4, 0);

        objUnit.PositionMgr.OnMoveComplete(objBattle[0, 0], false, true);

        PlayerSightManager objSight = objBattle.Player0.SightMgr;
        // Both sides of the edge are checked: on a field (2, 0) is open and (3, 0) closed, on a
        // mountain (3, 0) is open and (4, 0) closed.
        Assert.True(objSight.IsOpened(objBattle[nExpectedRings, 0]));
        Assert.False(objSight.IsOpened(objBattle[nExpectedRings + 1, 0]));
    }

    [Fact]
    public void A_ship_whose_move_ends_on_land_disembarks_with_the_effect_on_the_tile_it_came_from()
    {
        TestBattle objBattle = TestPaths.Corridor().SetType(TILE_TYPE.WATER, (-1, 0));
        objBattle.Player0.Develop(TECH_TYPE.SAILING);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -1, 0);
        // Placed straight on the water, the warrior is still in its land form; embarking by hand
        // makes it the ship this test needs.
        Assert.True(objUnit.Embark(null));
        // Counted after embarking, so an effect of boarding is not taken for the one of landing.
        int nFxBefore = FxManager.Instance.PlayedList.Count;

        objUnit.PositionMgr.OnMoveComplete(objBattle[0, 0], false, true);

        Assert.Equal(UNIT_TYPE.WARRIOR, objUnit.Descriptor.Type);
        Assert.Equal(new[] { objBattle[-1, 0] }, FxManager.Instance.PlayedList.Skip(nFxBefore).Select(f => f.Tile));
    }
}
