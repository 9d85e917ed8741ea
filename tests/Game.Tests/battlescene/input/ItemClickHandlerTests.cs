/*
 * Takes the item handler through its states: closed, showing the list, and waiting for a target
 * tile. Recorders replace the list, the target panel and the tile markers, and a plain item stores
 * the tile it is given, so the tests can check both the handler's state and the order of the calls
 * it makes. Taps go in through the click manager's OnClickTile, where null means outside the map,
 * and ShowItemDisplayer must come first to make the item handler the active one.
 */
using Game.Tests.battlescene.panels;
using morvane.vyr;
using morvane.vyr.item.skill;
using static morvane.vyr.UI3DObjectClickHandler;

namespace Game.Tests.battlescene.input;

// The item handler: the list and the target panel it drives, taps outside the map, and the tile a waiting item is given.
public class ItemClickHandlerTests : GameTestBase
{
    /// <summary>
    /// One object plays all three views and writes to a single list, so the order of calls across
    /// views can be checked. Close and OnTargetingTileSelected each occur in two of the interfaces,
    /// and the explicit implementations keep them apart in the log.
    /// </summary>
    sealed class Views : IBattleItemListDisplayer, ISkillItemDisplayer, ISkillItemMarkerManager
    {
        public readonly List<string> Calls = new();

        public void Show() => Calls.Add("list shown");

        void IBattleItemListDisplayer.Close() => Calls.Add("list closed");

        public void Show(ITileTargetingBattleItem objItem) => Calls.Add("panel shown");

        void ISkillItemDisplayer.Close() => Calls.Add("panel closed");

        void ISkillItemDisplayer.OnTargetingTileSelected(Tile? objTile) => Calls.Add("panel told " + (objTile == null ? "none" : "a tile"));

        public void OnSkillItemSelected(ITileTargetingBattleItem objItem) => Calls.Add("markers set");

        void ISkillItemMarkerManager.OnTargetingTileSelected(Tile? objTile) => Calls.Add("markers told");

        public void Clear() => Calls.Add("markers cleared");
    }

    /// <summary>
    /// All three tile lists return the same set, so the constructor's tiles are at once range,
    /// targets and candidates. UpdateTargetingTile stores any tile without checking it against
    /// them.
    /// </summary>
    sealed class Item : ITileTargetingBattleItem
    {
        readonly HashSet<Tile> m_setCandidate;

        public Item(params Tile[] aCandidate) => m_setCandidate = new HashSet<Tile>(aCandidate);

        public string DisplayName => "item";

        public string DisplayDesc => string.Empty;

        public ITEM_SKILL_EFFECT_TYPE EffecType => default;

        public Tile? TargetingTile { get; private set; }

        public IReadOnlyCollection<Tile> EffectiveRangeTileList => m_setCandidate;

        public IReadOnlyCollection<Tile> EffectiveTargetExistTileList => m_setCandidate;

        public IReadOnlyCollection<Tile> TargetingTileCandidateList => m_setCandidate;

        public void UpdateTargetingTile(Tile? objTile) => TargetingTile = objTile;
    }

    /// <summary>
    /// The handler instance comes from the running battle, so start one before calling this, and
    /// call it before the list is opened, or the first calls go to the views being replaced.
    /// </summary>
    static (UI3DItemSelectionManager Handler, Views Views) Handler()
    {
        UI3DItemSelectionManager objHandler = UI3DItemSelectionManager.Instance!;
        var objViews = new Views();
        objHandler.i_ItemDisplayer = objViews;
        objHandler.i_skillItemDisplayer = objViews;
        objHandler.i_skillItemMarkerManager = objViews;
        return (objHandler, objViews);
    }

    [Fact]
    public void A_tap_outside_the_map_keeps_the_list_and_a_tap_on_the_map_closes_it()
    {
        TileUIBattle b = TileUIBattle.Start();
        (UI3DItemSelectionManager objHandler, Views objViews) = Handler();
        TileUIBattle.ClickMgr.ShowItemDisplayer();
        Assert.Equal(UI3DItemSelectionManager.UI_STATE.INVENTORY, objHandler.State);
        Assert.Equal(new[] { "list shown" }, objViews.Calls);

        TileUIBattle.ClickMgr.OnClickTile(null);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.ITEM_DISPLAYER, TileUIBattle.ClickMgr.ClickHandlerType);

        // A tile on the map hands the tap over to the tile handler, and leaving the item handler
        // closes the list and resets its state.
        TileUIBattle.ClickMgr.OnClickTile(b[0, 0]);
        Assert.Equal(CLICK_HANDLER_UI_TYPE.TILE_DISPLAYER, TileUIBattle.ClickMgr.ClickHandlerType);
        Assert.Equal(UI3DItemSelectionManager.UI_STATE.NULL, objHandler.State);
        Assert.Contains("list closed", objViews.Calls);
    }

    [Fact]
    public void A_waiting_item_takes_every_tapped_tile_with_the_cancel_sound_off_its_candidates_and_the_back_key_returns_to_the_list()
    {
        TileUIBattle b = TileUIBattle.Start();
        (UI3DItemSelectionManager objHandler, Views objViews) = Handler();
        // Only tile (0, 0) is a candidate, so (1, 0) serves as the tile off the candidates.
        var objItem = new Item(b[0, 0]);
        TileUIBattle.ClickMgr.ShowItemDisplayer();
        objHandler.OnSelectSkillItem(objItem);
        Assert.Equal(UI3DItemSelectionManager.UI_STATE.TARGETING_TILE_SELECTING, objHandler.State);
        int nSounds = SoundManager.Instance.PlayedSoundList.Count;

        TileUIBattle.ClickMgr.OnClickTile(b[1, 0]);
        // A tile off the candidates is still stored in the item; only the sound tells the two
        // cases apart here.
        Assert.Same(b[1, 0], objItem.TargetingTile);
        TileUIBattle.ClickMgr.OnClickTile(null);
        // The tap outside the map in between neither clears the chosen tile nor leaves the item
        // handler.
        Assert.Same(b[1, 0], objHandler.TargetingTile);
        TileUIBattle.ClickMgr.OnClickTile(b[0, 0]);

        Assert.Equal(CLICK_HANDLER_UI_TYPE.ITEM_DISPLAYER, TileUIBattle.ClickMgr.ClickHandlerType);
        Assert.Same(b[0, 0], objItem.TargetingTile);
        // Only sounds played after the count was taken are looked at, and other kinds are filtered
        // out. The cancel sound belongs to (1, 0) and the select sound to (0, 0); the tap outside
        // adds neither.
        Assert.Equal(new[] { SOUND_RESOURCE_TYPE.UI_BUTTON_CANCEL, SOUND_RESOURCE_TYPE.TILE_SELECT },
            SoundManager.Instance.PlayedSoundList.Skip(nSounds).Where(s => s is SOUND_RESOURCE_TYPE.UI_BUTTON_CANCEL or SOUND_RESOURCE_TYPE.TILE_SELECT));

        objHandler.OnBackButton();
        Assert.Equal(UI3DItemSelectionManager.UI_STATE.INVENTORY, objHandler.State);
        Assert.Null(objHandler.TileTargetingItem);
        // The list is shown again before the panel and the markers are cleared away. Earlier calls
        // are in the log too, hence only the last three are compared.
        Assert.Equal(new[] { "list shown", "panel closed", "markers cleared" }, objViews.Calls.TakeLast(3));

        // From the list, a second press of the back button leaves the item handler altogether.
        objHandler.OnBackButton();
        Assert.Equal(CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, TileUIBattle.ClickMgr.ClickHandlerType);
    }
}
