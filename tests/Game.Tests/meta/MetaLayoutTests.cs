/*
 * Checks that the meta popups put their parts where a finger can reach them, by reading screen
 * rectangles and by injecting pointer events that travel through the event system. The constructor
 * fixes the static screen size before a test starts, and Dispose resets the canvas safe area once
 * more. Tests that start from the shop call OpenShop, which leaves the lobby ready, an event
 * system present and the shop shown; RectOf, TapAt and AssertButtonsTakeTaps then work on that
 * world. Frames are advanced by hand, so a popup is measured only after some frames have run since
 * it was opened.
 */
using System.Numerics;
using Game.Tests.app;
using morvane.vyr;
using Platform;
using Platform.UI;
using Xunit;

namespace Game.Tests.meta;

/// <summary>The meta screens as their prefabs lay them out on a 720 x 1280 phone, used with taps and drags.</summary>
public sealed class MetaLayoutTests : AppTestBase
{
    public MetaLayoutTests()
    {
        Screen.Width = 720;
        Screen.Height = 1280;
        Screen.SafeArea = new Rect(0f, 0f, 720f, 1280f);
        // Comes after the three assignments, so whatever is worked out from the screen after the
        // reset sees 720 x 1280 with a safe area covering all of it.
        UICanvasSafeAreaRoot.ResetCanvasSafeArea();
    }

    public override void Dispose()
    {
        UICanvasSafeAreaRoot.ResetCanvasSafeArea();
        base.Dispose();
    }

    /// <summary>
    /// Looked up through the manager on every use, so a test that rebuilds the lobby reaches the
    /// current shop and not the one from before.
    /// </summary>
    static PopupShop Shop => LobbyPopupManager.Instance!.i_popupShop!;

    static Rect RectOf(Component c) => c.GetComponent<RectTransform>()!.ScreenRect;

    static void OpenShop()
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        // A confirm popup may be up once the lobby is ready. It is dismissed first, as it could
        // otherwise take the taps meant for the shop.
        if (Confirm.IsShowing)
            Tap("PopupConfirm", "SingleOK");
        // The host brings the event system that turns the screen's touches into taps and drags.
        if (EventSystem.Current == null)
            new SceneObject("EventSystem").AddComponent<EventSystem>();
        Shop.Show();
        // Callers read rectangles as soon as this returns, so the new popup gets two frames first.
        W.RunFrames(2);
    }

    // A finger drawn leftwards across the strip, as a person pulls the next slots in.
    static void DragLeft(Rect rcStrip)
    {
        // The finger starts 40 units inside the strip's right edge, at half its height. With that
        // edge at 720 it goes down at 680 and ends at 200.
        float y = rcStrip.Center.Y, x = rcStrip.XMax - 40f;
        Input.InjectPointer(PointerPhase.Down, 0, x, y);
        W.Step();
        for (int i = 1; i <= 8; i++)
        {
            Input.InjectPointer(PointerPhase.Move, 0, x - i * 60f, y);
            W.Step();
        }
        // Released at x - 480, where the eighth move already was (8 x 60), so lifting the finger
        // adds no movement of its own.
        Input.InjectPointer(PointerPhase.Up, 0, x - 480f, y);
        W.Step();
    }

    /// <summary>
    /// Down and up fall on the same point in separate steps, so the press is processed before the
    /// release and no distance is covered that could turn it into a drag.
    /// </summary>
    static void TapAt(Vector2 vec)
    {
        Input.InjectPointer(PointerPhase.Down, 0, vec.X, vec.Y);
        W.Step();
        Input.InjectPointer(PointerPhase.Up, 0, vec.X, vec.Y);
        W.Step();
    }

    // Drags the strip until its last slot lies wholly inside it and on the screen, then taps that slot's middle.
    static void DragToLastAndTap(string strStrip, Component objLast)
    {
        Rect rcStrip = RectOf(AppLayout.Find<ScrollView>(Shop.Transform, strStrip));
        // The slot's rectangle is read again on each pass because dragging moves it, while the
        // strip's own rectangle stays fixed. Half a unit of slack absorbs rounding, and the cap of
        // 20 drags makes a strip that will not scroll fail at the assertion below instead of
        // looping forever.
        for (int i = 0; i < 20 && RectOf(objLast).XMax > rcStrip.XMax + 0.5f; i++)
            DragLeft(rcStrip);
        Rect rc = RectOf(objLast);
        Assert.True(rc.XMin >= rcStrip.XMin && rc.XMax <= rcStrip.XMax + 0.5f && rcStrip.XMin >= 0f && rcStrip.XMax <= Screen.Width,
            $"{strStrip}'s last slot lies at {rc} in the strip at {rcStrip}");
        TapAt(rc.Center);
    }

    [Fact]
    public void Every_tribe_and_unit_of_the_shop_strips_can_be_scrolled_to_and_tapped()
    {
        OpenShop();
        // The counts are pinned, so adding or removing a tribe or unit in the shop means changing
        // them here. They also guarantee that the [^1] lookups below have a slot to return.
        Assert.Equal(14, Shop.TribeSlotMgr.SlotList.Count);
        Assert.Equal(18, Shop.AdditionalUnitSlotMgr.SlotList.Count);
        Assert.Equal(18, Shop.SupportUnitSlotMgr.SlotList.Count);

        UITribeSlot objTribe = Shop.TribeSlotMgr.SlotList[^1];
        // The target is the TribeInfo button inside the slot, not the slot itself, so it is this
        // button that has to lie fully inside the strip.
        DragToLastAndTap("TribeStrip", AppLayout.Find<Button>(objTribe.Transform, "TribeInfo"));
        TribeInfoPopup objTribeInfo = LobbyPopupManager.Instance!.i_popupTribeInfo!;
        Assert.True(objTribeInfo.IsShowing, "a tap on the last tribe opens its information");
        Assert.Equal(objTribe.TribeId, objTribeInfo.TribeDescriptor.Id);
        // Closed before the unit strips are tried, so that this popup does not lie over them.
        objTribeInfo.Close();

        PopupLobbyUnitInfo objUnitInfo = LobbyPopupManager.Instance.i_popupLobbyUnitInfo!;
        // Typed as the common base class so that both kinds of unit slot go through the same
        // steps.
        foreach ((string strStrip, UIUnitSlotBase objSlot) in new (string, UIUnitSlotBase)[]
                 { ("AdditionalStrip", Shop.AdditionalUnitSlotMgr.SlotList[^1]), ("SupportStrip", Shop.SupportUnitSlotMgr.SlotList[^1]) })
        {
            DragToLastAndTap(strStrip, objSlot);
            Assert.True(objUnitInfo.IsShowing, $"a tap on the last slot of {strStrip} opens its unit");
            Assert.Same(objSlot.UnitDesc, objUnitInfo.DisplayingUnit);
            // Going back closes the unit popup, so on the second pass IsShowing can only be true
            // because of that pass's own tap.
            PressBack();
            Assert.False(objUnitInfo.IsShowing);
        }
    }

    // The contrast of two colours as the web's accessibility guidelines measure it, 1 to 21.
    static float Contrast(Color a, Color b)
    {
        // Turns a gamma-encoded channel from 0 to 1 into linear light, which the weighted sum in
        // Luminance needs. White gives a luminance of 1 and black 0.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        // Max and Min make the order of the arguments irrelevant, and the added 0.05 keeps the
        // divisor above zero. White on black gives 1.05 / 0.05 = 21, two equal colours give 1.
        // Alpha plays no part.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void Each_tribe_name_stands_on_a_dark_band_over_its_tile_and_reads_against_it()
    {
        OpenShop();
        foreach (UITribeSlot objSlot in Shop.TribeSlotMgr.SlotList)
        {
            Label objName = AppLayout.Find<Label>(objSlot.Transform, "Name");
            Image objBand = AppLayout.Find<Image>(objSlot.Transform, "NameBand");
            Image objBanner = AppLayout.Find<Image>(objSlot.Transform, "Banner");
            // A later sibling is drawn over an earlier one, so the index comparison tells the
            // drawing order of band and banner as children of one parent. The name lies inside the
            // band and so comes on top of it.
            Assert.True(objName.Transform.IsChildOf(objBand.Transform) && objBand.Transform.GetSiblingIndex() > objBanner.Transform.GetSiblingIndex(),
                "the name's band is drawn over the banner, the name over the band");
            // Contrast ignores alpha, so its result only holds if the band is nearly opaque; a
            // see-through band would let the banner's colours change what is read.
            Assert.True(objBand.Color.A > 0.9f, "the band hides the banner under the name");
            float fContrast = Contrast(objName.Color, objBand.Color);
            // 4.5:1 is the guidelines' minimum for text of normal size.
            Assert.True(fContrast >= 4.5f, $"{objName.Text} reads at {fContrast:0.0}:1 against its band");
        }
    }

    // Every shown button of the popup lies on the screen and is what a tap at its middle reaches.
    static void AssertButtonsTakeTaps(SceneObject goPopup)
    {
        // Buttons under an inactive parent are left out, as nobody can tap them. The NotEmpty
        // check keeps a popup without any shown button from passing the loop unchecked.
        Button[] aButton = goPopup.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToArray();
        Assert.NotEmpty(aButton);
        foreach (Button objButton in aButton)
        {
            Rect rc = RectOf(objButton);
            // The hit may be a label or icon inside the button, hence the IsChildOf test. Anything
            // else lying over the middle, or no hit at all, fails with the name of what was found.
            SceneObject? goHit = EventSystem.Current!.RaycastElement(rc.Center);
            Assert.True(goHit != null && goHit.Transform.IsChildOf(objButton.Transform) && rc.XMin >= 0f && rc.XMax <= Screen.Width && rc.YMin >= 0f && rc.YMax <= Screen.Height,
                $"{objButton.SceneObject.Name} at {rc} takes the tap at its middle, not {goHit?.Name}");
        }
    }

    [Fact]
    public void The_inventory_shows_its_rows_with_buttons_that_take_taps_and_a_tap_beside_it_closes_it()
    {
        OpenShop();
        Shop.Close();
        // One of each of these five items has to fill all three rows and give the mercenary row at
        // least two buttons, since ActiveButtons[1] is tapped below.
        foreach (int nItem in new[] { 601, 602, 1001, 1002, 2001 })
            AccountManager.CurrentAccount!.ItemInventory.UpdateCount(nItem, 1, false);
        PlayerPrefsManager.Instance.SetBool(PLAYER_PREFS_KEY.TMP_SHOW_INVENTORY_INFO_COMPLETE, true);
        PopupLobbyInventory objInventory = LobbyPopupManager.Instance!.i_popupLobbyInventory!;
        objInventory.Show();
        W.RunFrames(3);

        Assert.Equal((true, true, true), objInventory.Displayer.RowsShown);
        AssertButtonsTakeTaps(objInventory.SceneObject);
        TapAt(RectOf(objInventory.Displayer.MercenaryLayer.ActiveButtons[1]).Center);
        PopupLobbyUnitInfo objUnitInfo = LobbyPopupManager.Instance.i_popupLobbyUnitInfo!;
        Assert.True(objUnitInfo.IsShowing, "a tap on a mercenary opens its unit");
        PressBack();
        Rect rcWindow = RectOf(objInventory.Displayer);
        // Aims at the middle of the gap between the window's top edge and the top of the screen, Y
        // growing upwards. With the window's top at 1000 the tap lands at (1000 + 1280) / 2 =
        // 1140.
        TapAt(new Vector2(Screen.Width / 2f, (rcWindow.YMax + Screen.Height) / 2f));
        Assert.False(objInventory.IsShowing, "a tap above the window closes the inventory");
    }

    /// <summary>
    /// Each name serves twice, as the name of a catalogue entry and as that of the scene object
    /// found after opening, so it has to match both.
    /// </summary>
    public static TheoryData<string> FramePopups => new() { "PopupFriendList", "PopupAddFriend", "PopupMyInfo", "PopupChangeProfileNickname" };

    [Theory]
    [MemberData(nameof(FramePopups))]
    public void Every_button_of_a_friend_or_profile_popup_takes_the_tap_at_its_middle(string strPopup)
    {
        ScreenCatalogue.Entry objEntry = ScreenCatalogue.Entries.Single(e => e.Name == strPopup);
        // OpenShop is not used here, so the event system that AssertButtonsTakeTaps relies on has
        // to be provided separately.
        if (EventSystem.Current == null)
            new SceneObject("EventSystem").AddComponent<EventSystem>();
        objEntry.Open();
        W.RunFrames(3);
        Assert.True(objEntry.IsShown());
        AssertButtonsTakeTaps(SceneObject.Find(strPopup)!);
        objEntry.Close();
        Assert.False(objEntry.IsShown());
    }

    [Fact]
    public void With_Korean_chosen_the_shop_its_unit_popup_and_the_lobby_buttons_read_in_Korean()
    {
        OpenShop();
        // A change of language rebuilds the lobby, as the settings' language popup does.
        LocalizationManager.Instance.SetLanguage(SYSTEM_LANGUAGE.Korean);
        // Kept so that the wait below cannot be satisfied by the old lobby, which is already
        // ready. The pattern in that wait also copes with Instance being null during the change of
        // scene.
        LobbyScene objBefore = LobbyScene.Instance!;
        Scenes.TransitToLobby(false);
        W.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true } objLobby && objLobby != objBefore, MAX_FRAMES);
        Shop.Show();
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(5);
        PopupLobbyUnitInfo objUnitInfo = LobbyPopupManager.Instance!.i_popupLobbyUnitInfo!;
        objUnitInfo.ShowForBuying(objTribe, UnitDescriptorManager.Instance.GetAdditionalUnitDescriptor(objTribe.AdditionalUnitId), false);
        W.RunFrames(2);

        string Text(Component c, string strPath) => AppLayout.Find<Label>(c.Transform, strPath).Text;
        // The expected texts are read from the raw tab-separated table, key in column 0 and Korean
        // in column 2, so they do not pass through the code under test. Shorter rows are dropped,
        // a trailing carriage return is cut off, and a repeated key would throw.
        var dicKorean = GameAssets.GetStringTableText("UiString").Split('\n').Select(l => l.TrimEnd('\r').Split('\t'))
            .Where(a => a.Length >= 3).ToDictionary(a => a[0], a => a[2]);
        Assert.Equal(dicKorean["META_SHOP_TITLE"], Text(LobbyShopButton.Instance!, "Label"));
        Assert.Equal(dicKorean["TMP_INVENTORY_TITLE"], Text(LobbyInventoryButton.Instance!, "Label"));
        Assert.Equal(dicKorean["META_SHOP_TITLE"], Text(Shop, "TitleBar/Title"));
        Assert.Equal(dicKorean["META_SHOP_SUPPORT_UNITS"], Text(Shop, "SupportHeader/Label"));
        Assert.Equal(dicKorean["META_SHOP_BUY"], Text(objUnitInfo, "Buy/Label"));
        Assert.Equal(dicKorean["META_STAT_ATTACK"], Text(objUnitInfo, "AttackRow/Name"));
    }

    /// <summary>
    /// The names are looked up with Single, so each must match exactly one catalogue entry. The
    /// screens are visited in this order.
    /// </summary>
    static readonly string[] s_astrMetaEntries =
    [
        "PopupShop", "PopupShop.End", "PopupLobbyUnitInfo.Buy", "PopupLobbyUnitInfo.Mercenary", "PopupLobbyInventory", "PopupLobbyItemInfo",
        "PopupFriendList", "PopupAddFriend", "PopupFriendInfoDetail", "PopupMyInfo", "PopupChangeProfileNickname",
        "PopupChangeProfileImage",
    ];

    [Theory]
    [InlineData(SYSTEM_LANGUAGE.English)]
    [InlineData(SYSTEM_LANGUAGE.Korean)]
    public void Every_meta_screen_of_the_catalogue_keeps_the_layout_rules_in_each_language(SYSTEM_LANGUAGE eLanguage)
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        if (Confirm.IsShowing)
            Tap("PopupConfirm", "SingleOK");
        LocalizationManager.Instance.SetLanguage(eLanguage);
        ScreenCatalogue.EnterScene();
        W.RunUntil(() => ScreenCatalogue.InScene, MAX_FRAMES);
        // Faults are gathered over all screens and prefixed with the screen's name, so one run
        // reports everything instead of stopping at the first.
        var listFault = new List<string>();
        foreach (string strName in s_astrMetaEntries)
        {
            ScreenCatalogue.Entry objEntry = ScreenCatalogue.Entries.Single(e => e.Name == strName);
            objEntry.Open();
            W.RunUntil(objEntry.IsShown, MAX_FRAMES);
            W.RunFrames(3);
            listFault.AddRange(LayoutRules.CheckWorld(W).Select(f => $"{strName}: {f}"));
            objEntry.Close();
            // CheckWorld looks at the whole world, so a closed screen gets two frames to go away
            // before the next one is checked under its own name.
            W.RunFrames(2);
        }
        Assert.Empty(listFault);
    }

    [Fact]
    public void The_unit_popup_keeps_its_figure_beside_the_name_and_stats_and_its_buttons_take_their_taps()
    {
        OpenShop();
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        PopupLobbyUnitInfo objPopup = LobbyPopupManager.Instance!.i_popupLobbyUnitInfo!;
        objPopup.ShowForBuying(objTribe, UnitDescriptorManager.Instance.GetSupportUnitDescriptor(objTribe.SupportUnitId), false);
        W.RunFrames(2);

        Rect rcView = RectOf(AppLayout.Find<RectTransform>(objPopup.Transform, "UnitView"));
        Rect rcWindow = RectOf(AppLayout.Find<RectTransform>(objPopup.Transform, "Panel"));
        Assert.True(rcView.Width < rcWindow.Width / 2f, $"the figure's view at {rcView} stays a part of the window at {rcWindow}");
        foreach (string strText in new[] { "UnitName", "UnitDesc", "HP", "Attack", "Counter", "Defence", "MoveRange", "AttackRange", "SightRange" })
        {
            Rect rc = RectOf(AppLayout.Find<Label>(objPopup.Transform, strText));
            // Two rectangles overlap only if their spans cross on both axes. The comparisons are
            // strict, so a label starting at x = 300 beside a view ending at 300 counts as clear.
            bool bOverlap = rc.XMin < rcView.XMax && rcView.XMin < rc.XMax && rc.YMin < rcView.YMax && rcView.YMin < rc.YMax;
            Assert.False(bOverlap, $"{strText} at {rc} lies clear of the figure at {rcView}");
        }
        AssertButtonsTakeTaps(objPopup.SceneObject);
    }
}
