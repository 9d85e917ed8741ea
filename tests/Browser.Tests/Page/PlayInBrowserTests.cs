using System.Numerics;
using Host;
using Microsoft.Playwright;
using morvane.vyr;
using Platform;
using Platform.UI;
using Platform.Web;
using SkiaSharp;

namespace Browser.Tests.Page;

/// <summary>
/// The flows a person plays, in chromium against the presenter in this process: a small fixed battle with an enemy
/// next to the own unit, frames stepped one at a time until the page has drawn each.
/// </summary>
public sealed class PlayInBrowserTests : LockStepPageTests
{
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-tests-" + Environment.ProcessId);

    protected override void CleanUp()
    {
        StandInArt.Enabled = false;
        World.Reset();
    }

    /// <summary>The fixed battle: the fixture world, one opponent, and an enemy warrior beside the own first unit.</summary>
    static (PlaySession Session, Unit Own, Unit Enemy) BuildBattle()
    {
        PlaySession session = StartBattle(s_strDataRoot, 7, bFixtureWorld: true);
        BattlePlayerManager players = session.Battle.PlayerMgr;
        BattlePlayer own = players.OwnPlayer!;
        Unit ownUnit = own.UnitManager.UnitList[0];
        Tile beside = session.Battle.Map.AllTiles.First(t =>
            Map.CalcDistance(t, ownUnit.Tile) == 1 && t.TileType == TILE_TYPE.FIELD && t.UnitOnTile == null);
        players.PlayerList[1].UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, beside, false, out Unit enemy, null);
        // The own unit's targets as they stand with the enemy placed.
        ownUnit.ActionMgr.UpdateActivatedAction(false);
        World.Current.RunFrames(2);
        return (session, ownUnit, enemy);
    }

    ICDPSession? m_cdp;

    /// <summary>Fingers on the page as the device reports them; an empty list lifts every finger.</summary>
    async Task TouchAsync(string type, params (float X, float Y)[] fingers)
    {
        m_cdp ??= await Page.Context.NewCDPSessionAsync(Page);
        int logged = InputCount;
        var points = fingers.Select((f, i) => new Dictionary<string, object> { ["x"] = f.X, ["y"] = f.Y, ["id"] = i }).ToArray();
        await m_cdp.SendAsync("Input.dispatchTouchEvent", new Dictionary<string, object> { ["type"] = type, ["touchPoints"] = points });
        // Each finger's event reaches the game in a frame of its own making.
        int expected = type == "touchEnd" ? 1 : Math.Max(1, fingers.Length);
        await StepUntilAsync(() => InputCount >= logged + expected, $"the page reports the {type}");
    }

    static int CountColor(SKBitmap shot, (float X, float Y) centre, int radius, Color expected)
    {
        int count = 0;
        int Byte(float c) => (int)MathF.Round(c * 255f);
        for (int y = (int)centre.Y - radius; y <= (int)centre.Y + radius; y++)
        {
            for (int x = (int)centre.X - radius; x <= (int)centre.X + radius; x++)
            {
                if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height)
                    continue;
                SKColor p = shot.GetPixel(x, y);
                if (Math.Abs(p.Red - Byte(expected.R)) <= 12 && Math.Abs(p.Green - Byte(expected.G)) <= 12 && Math.Abs(p.Blue - Byte(expected.B)) <= 12)
                    count++;
            }
        }
        return count;
    }

    // The front of a unit's base, in its tribe's colour, where the figure above it leaves it in sight.
    static readonly Vector3 BASE_FRONT = new(0f, 0.07f, -0.2f);

    // A tile in sight with nothing standing on it or in front of it (nearer the camera, which looks from the south),
    // as far as can be from units and cities, whose badges keep their size on screen: its top shows its colour.
    static Tile PlainTileNear(Unit unit)
    {
        static bool Bare(Tile t) => t.UnitOnTile == null && t.DevelopmentResourceType == DEVELOPMENT_RESOURCE_TYPE.NULL
            && t.HarvestResourceType == HARVEST_RESOURCE_TYPE.NULL && t.Building == null && !t.HasRoad
            && t.TileType is TILE_TYPE.FIELD or TILE_TYPE.WATER or TILE_TYPE.OCEAN;
        List<Tile> marked = unit.Tile.Map.AllTiles.Where(t => t.UnitOnTile != null || t.OccupyingCity != null).ToList();
        int Clearance(Tile t) => marked.Min(m => Map.CalcDistance(m, t));
        Tile? best = null;
        foreach (Tile t in unit.Tile.Map.AllTiles)
        {
            if (!Bare(t) || t.IsUnderCloud || t.Neighbors.Any(n => n.Transform.Position.Z < t.Transform.Position.Z && !Bare(n) && !n.IsUnderCloud))
                continue;
            if (best == null || Clearance(t) > Clearance(best)
                || (Clearance(t) == Clearance(best) && Map.CalcDistance(t, unit.Tile) < Map.CalcDistance(best, unit.Tile)))
                best = t;
        }
        return best ?? throw new InvalidOperationException("no plain tile on the map");
    }

    static int CountBright(SKBitmap shot, Rect box)
    {
        int count = 0;
        for (int y = (int)box.Y; y < (int)(box.Y + box.Height); y++)
        {
            for (int x = (int)box.X; x < (int)(box.X + box.Width); x++)
            {
                SKColor p = shot.GetPixel(x, y);
                if (p.Red > 200 && p.Green > 200 && p.Blue > 200)
                    count++;
            }
        }
        return count;
    }

    // Below the battle's top bar and its quest button, where the board shows nothing of the HUD.
    const float HUD_TEXT_TOP = 110f;

    static Label AddHudText(string text)
    {
        var goCanvas = new SceneObject("Hud") { Layer = Layers.UI };
        goCanvas.AddComponent<RectTransform>();
        goCanvas.AddComponent<Canvas>();
        // A dark backing under the text and the band below it, so that the board's clouds there read as nothing.
        HudElement(goCanvas, "Backing", 80f).AddComponent<Image>().Color = Color.Black;
        Label label = HudElement(goCanvas, "Round", 30f).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 22f;
        label.Color = Color.White;
        return label;
    }

    // An element 160 wide and so high, its top at HUD_TEXT_TOP from the screen's top.
    static SceneObject HudElement(SceneObject goCanvas, string strName, float fHeight)
    {
        var go = new SceneObject(strName) { Layer = Layers.UI };
        go.Transform.SetParent(goCanvas.Transform, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(10f, SCREEN_HEIGHT - HUD_TEXT_TOP - fHeight);
        rect.SizeDelta = new Vector2(160f, fHeight);
        return go;
    }

    [BrowserFact]
    public async Task Taps_select_move_and_attack_fingers_pinch_and_fling_the_camera_and_the_log_replays_to_the_same_battle()
    {
        (PlaySession session, Unit own, Unit enemy) = BuildBattle();
        AddHudText("Round 1");
        await OpenAsync();
        await StepAsync(2);
        Assert.Equal(World.Current.FrameCount, await Page.EvaluateAsync<int>("window.vyr.drawn"));

        // The picture: the own unit's tile, its token, and the HUD text inside the box the game laid out.
        using (SKBitmap shot = SKBitmap.Decode(await Page.ScreenshotAsync()))
        {
            Vector3 tile = own.Tile.Transform.Position;
            // Badges keep their size on screen and may cover part of a far tile: its colour shows about its point.
            Tile plain = PlainTileNear(own);
            Assert.True(CountColor(shot, await WindowOfAsync(ScreenOf(plain.Transform.Position)), 6, StandInArt.TileColor(plain.TileType, plain.TileSetIndex)) > 0,
                "a plain tile by the own unit shows its colour");
            // A figure a few pixels high at this zoom: its base shows the tribe's colour somewhere about its point.
            Assert.True(CountColor(shot, await WindowOfAsync(ScreenOf(tile + BASE_FRONT)), 4, own.Player.Tribe.UnitColor) > 0,
                "the own unit's base shows its tribe's colour");
            var box = new Rect(10f, HUD_TEXT_TOP, 160f, 30f);
            Assert.True(CountBright(shot, box) > 40, "the HUD text is drawn inside its box");
            Assert.Equal(0, CountBright(shot, box with { Y = HUD_TEXT_TOP + 40f }));
        }

        // A tap on the own unit selects it, and its move markers are drawn on exactly its move targets.
        await TapAsync(own.Tile.Transform.Position);
        await StepUntilAsync(() => UI3DUnitSelectionManager.Instance!.SelectedUnit == own, "the tap on the own unit selects it");
        await StepAsync(2);
        GUnitActionMarkerManager markers = UI3DUnitSelectionManager.Instance!.i_unitActionMarkerMgr!;
        List<SceneObject> moveMarkers = MarkerLayerPool.ActiveChildren(markers.i_goMoveMarkerLayer);
        Assert.Equal(own.ActionMgr.Targeting.MoveTargetList.Select(t => t.Transform.Position), moveMarkers.Select(m => m.Transform.Position));
        Assert.Single(MarkerLayerPool.ActiveChildren(markers.i_goAttackMarkerLayer));
        Tile moveTo = own.ActionMgr.Targeting.MoveTargetList.First(t => Map.CalcDistance(t, enemy.Tile) == 1);
        using (SKBitmap shot = SKBitmap.Decode(await Page.ScreenshotAsync()))
        {
            // The move marker's ring lies around the tile's centre.
            Color ring = BattleInputLayout.MoveMarkerColor;
            (float X, float Y) centre = await WindowOfAsync(ScreenOf(moveTo.Transform.Position));
            Assert.True(CountColor(shot, centre, 16, ring) > 5, "the move marker is drawn on its tile");
        }

        // A second tap moves it; it is selected again, as it can still attack.
        await TapAsync(moveTo.Transform.Position);
        await StepUntilAsync(() => own.Tile == moveTo && PlayerActionInvoker.Instance.InvokingActionEmpty, "the move runs");
        Assert.Same(own, UI3DUnitSelectionManager.Instance.SelectedUnit);
        Assert.Equal(UI3DUnitSelectionManager.UI_STATE.UNIT_SELECTED, UI3DUnitSelectionManager.Instance.UIState);

        int hpBefore = enemy.StatMgr.HP;
        int damage = UnitAttack.CalcAttackDamage(own, enemy);
        await TapAsync(enemy.Tile.Transform.Position);
        await StepUntilAsync(() => PlayerActionInvoker.Instance.InvokingActionEmpty && (enemy.IsDestroyed || enemy.StatMgr.HP != hpBefore), "the attack runs");
        Assert.Equal(Math.Max(0, hpBefore - damage), enemy.IsDestroyed ? 0 : enemy.StatMgr.HP);
        // The damage rises as a number from the enemy's badge, for two seconds.
        Assert.Contains(DamageOverlay3DManager.Instance!.ShownNumbers, n => n.Value == damage);
        FloatingNumber number = DamageOverlay3DManager.Instance.Transform.GetChild(0).SceneObject.GetComponent<FloatingNumber>()!;
        Assert.True(number.SceneObject.ActiveSelf);
        Assert.Equal(damage.ToString(System.Globalization.CultureInfo.InvariantCulture), number.Text);
        CameraManager camera = CameraManager.Instance!;
        await StepUntilAsync(() => !camera.IsTweenMoving, "the camera rests");

        // Two fingers spreading zoom in; the ground under their centre stays put.
        float distanceBefore = camera.Distance;
        (float X, float Y) mid = await WindowOfAsync(new Vector2(SCREEN_WIDTH * 0.5f, SCREEN_HEIGHT * 0.65f));
        await TouchAsync("touchStart", (mid.X - 40f, mid.Y), (mid.X + 40f, mid.Y));
        await TouchAsync("touchMove", (mid.X - 60f, mid.Y), (mid.X + 60f, mid.Y));
        await TouchAsync("touchMove", (mid.X - 80f, mid.Y), (mid.X + 80f, mid.Y));
        await TouchAsync("touchEnd");
        await StepAsync(30);
        Assert.True(camera.Distance < distanceBefore, $"the pinch zooms in: {distanceBefore} to {camera.Distance}");

        // One finger drags the map; after the release it glides on.
        await TouchAsync("touchStart", (mid.X, mid.Y));
        for (int i = 1; i <= 5; i++)
            await TouchAsync("touchMove", (mid.X - 20f * i, mid.Y));
        await TouchAsync("touchEnd");
        float releasedX = camera.LookAtX;
        await StepAsync(10);
        Assert.NotEqual(releasedX, camera.LookAtX);
        await StepAsync(60);

        string hash = session.BattleStateHash();
        InputLogPlayer log = EndRecording(out int endFrame);

        // The same battle from the log alone, at full speed with no page.
        (PlaySession replayed, _, _) = BuildBattle();
        PlayBackTo(log, endFrame);
        Assert.Equal(hash, replayed.BattleStateHash());
    }

    [BrowserFact]
    public async Task What_comes_into_view_as_the_camera_moves_is_drawn()
    {
        (_, Unit own, _) = BuildBattle();
        CameraManager camera = CameraManager.Instance!;
        (float X, float Z) home = (camera.LookAtX, camera.LookAtZ);
        Tile plain = PlainTileNear(own);
        Tile far = own.Tile.Map.AllTiles.MaxBy(t => Map.CalcDistance(t, own.Tile))!;

        // The page first draws the far end of the map, where the own unit's tile is out of the picture; then the
        // camera comes back to it.
        camera.SetLookAtPoint(far);
        World.Current.RunFrames(1);
        await OpenAsync();
        await StepAsync(2);
        Vector2 away = ScreenOf(own.Tile.Transform.Position);
        Assert.False(away.X is >= 0f and < SCREEN_WIDTH && away.Y is >= 0f and < SCREEN_HEIGHT, $"the own unit's tile is out of sight at {away}");
        camera.SetLookAtPoint(home.X, home.Z);
        await StepAsync(2);

        using SKBitmap shot = SKBitmap.Decode(await Page.ScreenshotAsync());
        Assert.True(CountColor(shot, await WindowOfAsync(ScreenOf(plain.Transform.Position)), 6, StandInArt.TileColor(plain.TileType, plain.TileSetIndex)) > 0,
            "the plain tile by the own unit shows its colour");
        Assert.True(CountColor(shot, await WindowOfAsync(ScreenOf(own.Tile.Transform.Position + BASE_FRONT)), 4, own.Player.Tribe.UnitColor) > 0,
            "the own unit's base shows its tribe's colour");
    }

    [BrowserFact]
    public async Task A_resized_window_changes_nothing_in_the_game()
    {
        (_, Unit own, _) = BuildBattle();
        await OpenAsync();
        Vector2 point = ScreenOf(own.Tile.Transform.Position);
        (float X, float Y) before = await WindowOfAsync(point);

        await Page.SetViewportSizeAsync(900, 500);
        await StepAsync(1);
        Assert.Equal((SCREEN_WIDTH, SCREEN_HEIGHT), (Screen.Width, Screen.Height));
        Assert.Equal(new[] { SCREEN_WIDTH, SCREEN_HEIGHT }, await Page.EvaluateAsync<int[]>("[window.vyr.width, window.vyr.height]"));
        (float X, float Y) after = await WindowOfAsync(point);
        Assert.NotEqual(before, after); // letterboxed: the same game point sits elsewhere in the window
        // A resize clears the canvas: the page draws the scene again though nothing in it moved.
        using (SKBitmap shot = SKBitmap.Decode(await Page.ScreenshotAsync()))
        {
            Tile plain = PlainTileNear(own);
            Assert.True(CountColor(shot, await WindowOfAsync(ScreenOf(plain.Transform.Position)), 6, StandInArt.TileColor(plain.TileType, plain.TileSetIndex)) > 0,
                "a plain tile by the own unit shows its colour in the resized window");
        }

        await Page.Touchscreen.TapAsync(after.X, after.Y);
        await StepUntilAsync(() => UI3DUnitSelectionManager.Instance!.SelectedUnit == own, "the tap in the resized window selects the same unit");
    }

    const int PASSIVE_ITEM = 2001;
    const int MERCENARY_ITEM = 601;

    /// <summary>The fixed battle with the same items held and the tips on, as a device would have them at each start.</summary>
    static (PlaySession Session, Unit Own) BuildItemBattle()
    {
        PersistentData.Root = s_strDataRoot;
        World.Reset();
        Global.EnsureCreated();
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.GAME_TIP, "1");
        AccountInfo_ItemInventory inventory = AccountManager.CurrentAccount!.ItemInventory;
        inventory.UpdateCount(PASSIVE_ITEM, 2, true);
        inventory.UpdateCount(MERCENARY_ITEM, 1, true);
        (PlaySession session, Unit own, _) = BuildBattle();
        return (session, own);
    }

    [BrowserFact]
    public async Task A_person_follows_the_guide_to_a_move_uses_an_item_and_hires_a_mercenary_by_taps_and_the_log_replays_to_the_same_battle()
    {
        (PlaySession session, Unit own) = BuildItemBattle();
        await OpenAsync();
        GuideButton guide = GuideButton.Instance!;

        // Idle on the first turn: after four seconds the guide lights its button and points at it.
        await StepUntilAsync(() => guide.IsShowingActive, "the guide lights its button");
        Assert.Equal(GUIDE_TUTORIAL_TYPE.UNIT_WALK, guide.ActiveGuideType);
        Tile guided = guide.ActiveGuideTile!;
        Unit walker = guided.UnitOnTile!;
        await StepUntilAsync(() => guide.i_objCursor!.i_goCursor!.ActiveSelf, "the cursor points at the button");
        // The tap lands on the button while the cursor points at it.
        await TapAsync(guide.i_btnActive!);
        PopupGuideTutorial popup = GuideTutorialManager.Instance!.i_PopupGuideTutorial!;
        await StepUntilAsync(() => popup.IsShowing, "the tap opens the guide popup");
        Assert.False(GuideTutorialManager.Instance.ItemListMgr.Contains(GUIDE_TUTORIAL_TYPE.UNIT_WALK));
        await StepAsync(15);
        await TapAsync(popup.i_btnClose!);
        await StepUntilAsync(() => !popup.IsShowing, "the popup closes");
        await StepUntilAsync(() => !CameraManager.Instance!.IsTweenMoving, "the camera rests");
        await StepAsync(5);

        // The move it pointed at: the unit on that tile, then one of its targets.
        await TapAsync(walker.Tile.Transform.Position);
        await StepUntilAsync(() => UI3DUnitSelectionManager.Instance!.SelectedUnit == walker, "the tap selects the guided unit");
        Tile moveTo = walker.ActionMgr.Targeting.MoveTargetList.First(t => t.UnitOnTile == null);
        await TapAsync(moveTo.Transform.Position);
        await StepUntilAsync(() => walker.Tile == moveTo && PlayerActionInvoker.Instance.InvokingActionEmpty, "the guided move runs");
        await StepAsync(2);

        // The item button opens the bar; the passive item's information popup uses it once the server agrees.
        BattlePlayer player = own.Player;
        BattleItemButton itemButton = World.Current.GetRootObjects().SelectMany(o => o.GetComponentsInChildren<BattleItemButton>(true)).Single();
        await TapAsync(itemButton.i_btnShowPopup!);
        PlayerBattleItemDisplayer bar = PlayerBattleItemDisplayer.Instance!;
        await StepUntilAsync(() => bar.IsShowing, "the item button opens the bar");
        PlayerBattleItemButton passive = bar.i_objActionItemButtonLayer!.ButtonList.Single(b => b.ItemDesc!.Id == PASSIVE_ITEM);
        await TapAsync(passive.i_btnUse!);
        PopupItemInfoForSummon info = PopupManager.ItemInfoForSummon!;
        await StepUntilAsync(() => info.IsShowing, "the item's information popup opens");
        await TapAsync(info.i_btnUse!);
        await StepUntilAsync(() => player.ItemMgr.UseHistory.Contains(PASSIVE_ITEM) && PlayerActionInvoker.Instance.InvokingActionEmpty
            && !PopupManager.ItemSummon!.IsShown, "the item is summoned and used");
        Assert.NotNull(player.ItemMgr.GetItemEffect(PASSIVE_ITEM));
        await StepUntilAsync(() => UI3DObjectClickManager.Instance!.ClickHandlerType == UI3DObjectClickHandler.CLICK_HANDLER_UI_TYPE.IDLE_DISPLAYER, "back to idle");

        // The mercenary: the bar, its row, the hire popup, and the tile it is to stand on.
        await TapAsync(itemButton.i_btnShowPopup!);
        await StepUntilAsync(() => bar.IsShowing, "the bar opens again");
        PlayerBattleItemButton mercenary = Assert.Single(bar.i_objMercenaryItemButtonLayer!.ButtonList);
        await TapAsync(mercenary.i_btnUse!);
        PopupUnitInfo hire = PopupManager.UnitInfo!;
        await StepUntilAsync(() => hire.IsShowing, "the mercenary's hire popup opens");
        await TapAsync(hire.TrainMercenaryButton);
        UI3DItemSelectionManager itemHandler = UI3DItemSelectionManager.Instance!;
        await StepUntilAsync(() => itemHandler.State == UI3DItemSelectionManager.UI_STATE.TARGETING_TILE_SELECTING, "the hire asks for a tile");
        var hired = (morvane.vyr.item.skill.MercenaryItem)itemHandler.TileTargetingItem!;
        Tile spawn = hired.TargetingTileCandidateList.First();
        await TapAsync(spawn.Transform.Position);
        await StepUntilAsync(() => itemHandler.TargetingTile == spawn, "the tap chooses the mercenary's tile");
        Assert.Same(spawn, hired.TargetingTile);
        await StepAsync(10);

        string hash = session.BattleStateHash();
        InputLogPlayer log = EndRecording(out int endFrame);

        (PlaySession replayed, _) = BuildItemBattle();
        PlayBackTo(log, endFrame);
        Assert.Equal(hash, replayed.BattleStateHash());
        Assert.Contains(PASSIVE_ITEM, replayed.Battle.PlayerMgr.OwnPlayer!.ItemMgr.UseHistory);
    }

    [BrowserFact]
    public async Task A_page_reloaded_mid_pinch_leaves_no_finger_held_and_the_next_tap_selects()
    {
        (_, Unit own, _) = BuildBattle();
        await OpenAsync();
        (float X, float Y) mid = await WindowOfAsync(new Vector2(SCREEN_WIDTH * 0.5f, SCREEN_HEIGHT * 0.65f));
        await TouchAsync("touchStart", (mid.X - 40f, mid.Y), (mid.X + 40f, mid.Y));
        await TouchAsync("touchMove", (mid.X - 60f, mid.Y), (mid.X + 60f, mid.Y));
        Assert.Equal(2, Input.TouchCount);

        m_cdp = null;
        await ReloadAsync();
        await StepAsync(2);
        Assert.Equal(0, Input.TouchCount);
        await TapAsync(own.Tile.Transform.Position);
        await StepUntilAsync(() => UI3DUnitSelectionManager.Instance!.SelectedUnit == own, "the tap after the reload selects the own unit");
    }

    /// <summary>A generated world of difficulty 0, whose second own turn offers the trainee gold.</summary>
    static PlaySession BuildTraineeBattle() => StartBattle(s_strDataRoot, 42, bFixtureWorld: false);

    static Button EndTurnButton()
    {
        UIBottomDefaultMenu menu = UIBottomDefaultMenu.Instance!;
        return menu.i_btnNextTurn!.SceneObject.ActiveSelf ? menu.i_btnNextTurn : menu.i_btnNextTurn_Enabled!;
    }

    [BrowserFact]
    public async Task End_turn_tapped_right_after_taking_the_trainee_gold_leaves_a_turn_that_ends_and_the_log_replays_to_the_same_battle()
    {
        PlaySession session = BuildTraineeBattle();
        BattlePlayer own = session.Battle.PlayerMgr.OwnPlayer!;
        UIBottomDefaultMenu menu = UIBottomDefaultMenu.Instance!;
        PopupTraineeExtraGold popup = PopupManager.TraineeExtraGoldPopup!;
        await OpenAsync();
        await TapAsync(EndTurnButton());
        await StepUntilAsync(() => popup.IsShowing && own.TurnCount == 2, "the second turn offers the trainee gold");

        // Take, and end the turn at once: the bonus is still running behind the clear background.
        await TapAsync(popup.i_btnClose!);
        await StepUntilAsync(() => !popup.i_goPopup!.ActiveSelf, "the tap takes the gold");
        await TapAsync(EndTurnButton());
        await StepAsync(5);
        Assert.True(popup.IsShowing, "the bonus is still running");
        Assert.True(menu.IsShowing, "the menu stays");
        await StepUntilAsync(() => !popup.IsShowing && PlayerActionInvoker.Instance.InvokingActionEmpty, "the bonus is in");
        Assert.True(menu.IsShowing, "the menu shows once the bonus is in");

        await TapAsync(EndTurnButton());
        await StepUntilAsync(() => own.TurnCount == 3 && menu.IsShowing && PlayerActionInvoker.Instance.InvokingActionEmpty, "the turn ends and the next own turn comes");

        string hash = session.BattleStateHash();
        InputLogPlayer log = EndRecording(out int endFrame);
        PlaySession replayed = BuildTraineeBattle();
        PlayBackTo(log, endFrame);
        Assert.Equal(hash, replayed.BattleStateHash());
    }
}
