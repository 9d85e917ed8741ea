/*
 * Checks the markers shown on tiles when a tile, unit or battle item is selected. Each test starts
 * a ClickBattle, fetches a marker or manager through Find or a static member, calls it directly
 * and reads which scene objects are active. For battle items a test fills the tile sets of an
 * AimedItem and then tells the manager. Pooled layers keep inactive children, so active ones are
 * counted through MarkerLayerPool.ActiveChildren.
 */
using Game.Tests.battlescene.input;
using morvane.vyr;
using morvane.vyr.item;
using morvane.vyr.item.skill;
using Platform;

namespace Game.Tests.display;

/// <summary>The selected tile's cursor and city outline, the battle item's markers, the next-unit cursor and the layer pools.</summary>
public sealed class MarkerTests : GameTestBase
{
    /// <summary>
    /// Passing true includes inactive objects in the search, so a marker that is hidden at the
    /// start is found too.
    /// </summary>
    static T Find<T>() where T : Component => UI3DObjectClickManager.Instance!.SceneObject.GetComponentInChildren<T>(true)!;

    /// <summary>
    /// Tests change the three sets directly. Neither that nor UpdateTargetingTile signals anything,
    /// so each change has to be followed by a call to the manager's handler.
    /// </summary>
    sealed class AimedItem : ITileTargetingBattleItem
    {
        public string DisplayName => "item";
        public string DisplayDesc => string.Empty;
        public ITEM_SKILL_EFFECT_TYPE EffecType { get; init; } = ITEM_SKILL_EFFECT_TYPE.ATTACK;
        public Tile? TargetingTile { get; private set; }
        public HashSet<Tile> Range = new();
        public HashSet<Tile> WithTarget = new();
        public HashSet<Tile> Candidates = new();
        public IReadOnlyCollection<Tile> EffectiveRangeTileList => Range;
        public IReadOnlyCollection<Tile> EffectiveTargetExistTileList => WithTarget;
        public IReadOnlyCollection<Tile> TargetingTileCandidateList => Candidates;
        public void UpdateTargetingTile(Tile? objTile) => TargetingTile = objTile;
    }

    [Fact]
    public void The_tile_cursor_shows_on_a_tile_and_hides_for_a_unit_or_nothing()
    {
        ClickBattle b = ClickBattle.Start();
        GSelectedTileMarker objMarker = Find<GSelectedTileMarker>();
        Tile objTile = b.Map.AllTiles.First();

        objMarker.OnObjectSelected(objTile);
        Assert.True(objMarker.i_goCursor!.ActiveSelf);
        // The marker itself moves to the tile, while its cursor child sits at a fixed local
        // offset.
        Assert.Equal(objTile.Transform.Position, objMarker.Transform.Position);
        Assert.Equal(GSelectedTileMarker.CURSOR_POSITION_GROUND, objMarker.i_goCursor.Transform.LocalPosition);

        objMarker.OnObjectSelected(b.OwnUnit);
        Assert.False(objMarker.i_goCursor.ActiveSelf);
    }

    [Fact]
    public void A_second_tile_of_the_same_city_reacts_again_but_keeps_the_outline_and_a_tile_outside_hides_it()
    {
        ClickBattle b = ClickBattle.Start();
        GSelectedTileOccupyingCityBorderManager objMgr = Find<GSelectedTileOccupyingCityBorderManager>();
        City objCity = b.Own.GetCity(0);
        // Two tiles of one territory, the city's own tile left out, make the second selection
        // differ by tile but not by city.
        List<Tile> listTerritory = b.Map.AllTiles.Where(t => t.OccupyingCity == objCity && t.TileType != TILE_TYPE.CITY).Take(2).ToList();
        Animator? objAnimator = objCity.ModelHolder?.i_Animator;
        int nHistory = objAnimator?.History.Count ?? 0;

        objMgr.OnObjectSelected(listTerritory[0]);
        List<CityTerritoryBorder> listEdges = objMgr.ActiveBorders.ToList();
        Assert.Equal(objCity.TerritoryBorderList.Count, listEdges.Count);
        objMgr.OnObjectSelected(listTerritory[1]);

        Assert.Equal(listEdges, objMgr.ActiveBorders);
        // Both selections add an entry to the animator's history although the outline stays the
        // same. The check is skipped when the city has no animator or its model is inactive.
        if (objAnimator != null && objCity.ModelHolder!.SceneObject.ActiveInHierarchy)
            Assert.Equal(nHistory + 2, objAnimator.History.Count);

        objMgr.OnObjectSelected(b.OwnUnit);
        Assert.Empty(objMgr.ActiveBorders);
        // The edges were saved earlier because ActiveBorders is empty by now; they must be hidden,
        // not merely dropped from the list.
        Assert.All(listEdges, e => Assert.False(e.SceneObject.ActiveSelf));
    }

    [Fact]
    public void An_item_range_of_one_tile_shows_one_effect_marker_and_no_outline_and_two_tiles_an_outline_around_both()
    {
        ClickBattle b = ClickBattle.Start();
        GSkillItemMarkerManager objMgr = Find<GSkillItemMarkerManager>();
        Tile objA = b.OwnUnit.Tile;
        Tile objB = b.Map.AllTiles.First(t => Map.CalcDistance(t, objA) == 1);
        var objItem = new AimedItem { Candidates = { objA, objB }, Range = { objA }, WithTarget = { objA } };

        objMgr.OnSkillItemSelected(objItem);
        Assert.Equal(2, objMgr.TargetingMarkers.Count);
        // The item gets the tile first and the manager is told second, so the item's TargetingTile
        // is already right when the markers are worked out.
        objItem.UpdateTargetingTile(objA);
        objMgr.OnTargetingTileSelected(objA);

        Assert.Single(MarkerLayerPool.ActiveChildren(objMgr.i_goAttackMarkerLayer));
        Assert.True(MarkerLayerPool.ActiveChildren(objMgr.i_goAttackMarkerLayer)[0].GetComponent<GSkillItemMarker>()!.TargetShown);
        Assert.Empty(MarkerLayerPool.ActiveChildren(objMgr.i_goRangeBorderLayer));
        // The targeted tile is also in WithTarget, which gives this state; its marker then hides
        // the cursor frame.
        Assert.Equal(GSkillItemTargetingMarker.MARKER_STATE.SELECTED_IN_EFFECTIVE_TARGET, objMgr.TargetingMarkers[0].State);
        Assert.False(objMgr.TargetingMarkers[0].i_goCursorFrame!.ActiveSelf);

        objItem.Range.Add(objB);
        objMgr.OnTargetingTileSelected(objA);
        // Two neighbouring six-sided tiles have 12 sides; the shared side counts once for each of
        // them, so 10 remain as the outline.
        Assert.Equal(10, MarkerLayerPool.ActiveChildren(objMgr.i_goRangeBorderLayer).Count);

        // A target outside the candidates shows nothing and unselects every candidate.
        Tile objFar = b.Map.AllTiles.First(t => !objItem.Candidates.Contains(t));
        objMgr.OnTargetingTileSelected(objFar);
        Assert.Empty(MarkerLayerPool.ActiveChildren(objMgr.i_goAttackMarkerLayer));
        Assert.Empty(MarkerLayerPool.ActiveChildren(objMgr.i_goRangeBorderLayer));
        Assert.All(objMgr.TargetingMarkers, m => Assert.Equal(GSkillItemTargetingMarker.MARKER_STATE.UNSELECTED, m.State));

        objMgr.Clear();
        Assert.Empty(objMgr.TargetingMarkers);
        Assert.Empty(MarkerLayerPool.ActiveChildren(objMgr.i_goAttackTargetingTileMarkerLayer));
    }

    [Fact]
    public void After_N_markers_and_then_M_fewer_the_layer_holds_N_children_of_which_M_are_active()
    {
        ClickBattle b = ClickBattle.Start();
        GUnitActionMarkerManager objMgr = ClickBattle.UnitHandler.i_unitActionMarkerMgr!;
        List<Tile> listTile = b.Map.AllTiles.Take(5).ToList();

        foreach (Tile objTile in listTile)
            MarkerLayerPool.Place(objMgr.i_goMoveMarkerLayer, objMgr.i_goMoveMarkerTemplate, objTile);
        objMgr.Clear();
        foreach (Tile objTile in listTile.Take(2))
            MarkerLayerPool.Place(objMgr.i_goMoveMarkerLayer, objMgr.i_goMoveMarkerTemplate, objTile);

        // Five children after placing 5 and then 2 show that Clear keeps the objects and Place
        // takes hidden ones again, beginning with child 0. New objects for the second round would
        // make 7, and destroyed ones would leave 2.
        Assert.Equal(5, objMgr.i_goMoveMarkerLayer!.Transform.ChildCount);
        List<SceneObject> listActive = MarkerLayerPool.ActiveChildren(objMgr.i_goMoveMarkerLayer);
        Assert.Equal(2, listActive.Count);
        Assert.Same(objMgr.i_goMoveMarkerLayer.Transform.GetChild(0).SceneObject, listActive[0]);
    }

    [Fact]
    public void A_second_press_of_next_unit_within_1_3_seconds_keeps_the_cursor_for_1_3_seconds_after_it()
    {
        ClickBattle b = ClickBattle.Start();
        GNextUnitMarker objMarker = GNextUnitMarker.Instance!;
        Tile objA = b.OwnUnit.Tile;
        Tile objB = b.Map.AllTiles.First(t => t != objA);

        objMarker.ShowAt(objA);
        World.Current.RunFrames(60);
        objMarker.ShowAt(objB);
        World.Current.RunFrames(60);
        // 120 frames have passed since the first press and 60 since the second, and the cursor is
        // gone 20 frames later. The time shown therefore lies between 60 and 80 frames and is
        // counted from the second press; counted from the first, it would have run out by now.
        Assert.True(objMarker.IsShown);
        Assert.Equal(objB.Transform.Position, objMarker.Transform.Position);
        World.Current.RunFrames(20);

        Assert.False(objMarker.IsShown);
    }
}
