using System.Numerics;
using Host;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;
using Platform.UI;
using Platform.Web;
using SkiaSharp;

namespace Browser.Tests.Page;

/// <summary>
/// The lobby in chromium: a person looks at the tribe view, buys the chosen tribe's support unit in the shop and
/// sees it in colour in the tribe view, on the shared page driver.
/// </summary>
public sealed class LobbyShopInBrowserTests : LockStepPageTests
{
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-lobby-tests-" + Environment.ProcessId);

    AppGameServer? m_objServer;

    protected override void CleanUp()
    {
        m_objServer?.Dispose();
        GamesService.Reset();
        StandInArt.Enabled = false;
        World.Reset();
    }

    /// <summary>A tap in the page on the middle of a button, which must be the element a press there reaches.</summary>
    async Task TapButtonAsync(Button button, string what)
    {
        Vector2 center = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        SceneObject? goHit = EventSystem.Current!.RaycastElement(center);
        // A press on the button's label goes up to the button.
        Assert.True(goHit != null && (goHit == button.SceneObject || goHit.Transform.IsChildOf(button.Transform)),
            $"{what} takes a tap at its middle, not {goHit?.Name} under {goHit?.Transform.Parent?.SceneObject.Name}");
        (float x, float y) = await WindowOfAsync(center);
        await Page.Touchscreen.TapAsync(x, y);
        await StepAsync(2);
    }

    async Task<SKColor> PixelOfAsync(Vector3 world)
    {
        Vector3 screen = Camera.Main!.WorldToScreenPoint(world);
        Assert.InRange(screen.X, 0f, SCREEN_WIDTH);
        Assert.InRange(screen.Y, 0f, SCREEN_HEIGHT);
        (float x, float y) = await WindowOfAsync(new Vector2(screen.X, screen.Y));
        using SKBitmap shot = SKBitmap.Decode(await Page.ScreenshotAsync());
        return shot.GetPixel((int)MathF.Round(x), (int)MathF.Round(y));
    }

    static bool IsGrey(SKColor c) => Math.Abs(c.Red - c.Green) < 12 && Math.Abs(c.Green - c.Blue) < 12;

    // The figure is lit: its colour is the tribe's colour in some light, darker or brighter, but never another hue.
    static void AssertNear(SKColor pixel, Color expected, string what)
    {
        float fTop = MathF.Max(expected.R, MathF.Max(expected.G, expected.B));
        float fShownTop = fTop == expected.R ? pixel.Red : fTop == expected.G ? pixel.Green : pixel.Blue;
        float fLight = fShownTop / (fTop * 255f);
        int Byte(float c) => (int)MathF.Round(c * 255f * fLight);
        int off = Math.Max(Math.Abs(pixel.Red - Byte(expected.R)), Math.Max(Math.Abs(pixel.Green - Byte(expected.G)), Math.Abs(pixel.Blue - Byte(expected.B))));
        Assert.True(off <= 16 && fLight is > 0.3f and < 1.4f,
            $"{what}: expected {SceneDiffer.Hex(expected)} in some light, the page shows #{pixel.Red:x2}{pixel.Green:x2}{pixel.Blue:x2}");
    }

    async Task EnterTribeViewAsync()
    {
        await TapButtonAsync(((UILobbyStart)LobbyScene.Instance!.StartState.UILobbyStartMenu).StartNewGameButton, "the new-game button");
        TribeRotation objRotation = World.Current.FindComponents<TribeRotation>(true).Single();
        await StepUntilAsync(() => objRotation.IsActiveAndEnabled, "the tribe view shows");
        await StepAsync(40);
    }

    [BrowserFact]
    public async Task A_person_buys_a_unit_in_the_shop_and_sees_it_in_the_tribe_view()
    {
        PersistentData.Root = s_strDataRoot;
        Preferences.DeleteAll();
        DataFolder.Clear(s_strDataRoot);
        World.Reset();
        // This machine's player signed in to the game server, holding 1000 rubies there.
        m_objServer = AppGameServer.Start();
        LocalGamesService.Attach(LocalGamesService.DefaultFolder, () => GameServerTimeManager.UtcNow());
        m_objServer.Register(AppGameServer.GIFTS_NOT_DUE + "UPDATE account SET ruby=1000 WHERE id=$a;");
        LobbyPlaySession.Start(new LobbyPlaySession.Options { Screen = new ScreenOptions { Width = SCREEN_WIDTH, Height = SCREEN_HEIGHT } });
        World.Current.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true }, FRAME_LIMIT);
        if (Global.Instance!.ConfirmPopup!.IsShowing)
            Global.Instance.ConfirmPopup.PressOK();
        AccountInfo objAccount = AccountManager.CurrentAccount!;
        Assert.Equal(1000L, objAccount.Player.Ruby);
        LobbyScene.Instance!.TribeSelector.Select(1);
        // The start menu has no layout of its own yet: its new-game button gets a place at the bottom.
        var objStart = (UILobbyStart)LobbyScene.Instance.StartState.UILobbyStartMenu;
        ShopLayout.Fill(objStart.SceneObject, false);
        ShopLayout.Place(objStart.StartNewGameButton.SceneObject,
            new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(160f, 60f));
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        Tribe3DUnitList objGroup = World.Current.FindComponents<UITribeUnitView>().Single().GetGroup(1)!;
        Vector3 vecSupport = objGroup.i_SupportUnitList[0].Transform.Position;
        Vector3 vecAdditional = objGroup.i_AdditionalUnitList[0].Transform.Position;

        await OpenAsync();
        await StepAsync(1);

        // Before: both units of the tribe stand in grey.
        await EnterTribeViewAsync();
        SKColor colBefore = await PixelOfAsync(vecSupport);
        Assert.True(IsGrey(colBefore), $"the support unit is grey before it is bought, not #{colBefore.Red:x2}{colBefore.Green:x2}{colBefore.Blue:x2} at {Camera.Main!.WorldToScreenPoint(vecSupport)}");
        Assert.True(IsGrey(await PixelOfAsync(vecAdditional)), "the additional unit is grey");
        await Page.Keyboard.PressAsync("Escape");
        await StepUntilAsync(() => LobbyScene.Instance.CurrentState!.State == LOBBY_SCENE_STATE.START, "back at the start menu");
        await StepAsync(40);

        // The shop, the tribe's support unit, and the purchase.
        await TapButtonAsync(LobbyShopButton.Instance!.GetComponent<Button>()!, "the shop button");
        PopupShop objShop = LobbyPopupManager.Instance!.i_popupShop!;
        await StepUntilAsync(() => objShop.IsShowing, "the shop opens");
        UISupportUnitSlot objSlot = objShop.SupportUnitSlotMgr.SlotList.First(s => s.TribeId == 1);
        await StepAsync(1);
        await TapButtonAsync(objSlot.GetComponent<Button>()!, "the support unit's slot");
        PopupLobbyUnitInfo objPopup = LobbyPopupManager.Instance.i_popupLobbyUnitInfo!;
        await StepUntilAsync(() => objPopup.IsShowing, "the unit popup opens");
        Assert.Equal("Close,Buy", objPopup.ShownButtons);
        await TapButtonAsync(AppLayout.Find<Button>(objPopup.Transform, "Panel/Buy"), "the buy button");
        await StepUntilAsync(() => objPopup.ShownButtons == "OK", "the purchase completes");
        Assert.True(objAccount.TribeList.GetSupportUnitUnlocked(1));
        Assert.Equal((1L, 850L), (m_objServer.Number("SELECT buy_support_unit FROM tribe WHERE account_id=$a AND tribe_id=1;"),
            m_objServer.Number("SELECT ruby FROM account WHERE id=$a;")));
        await TapButtonAsync(AppLayout.Find<Button>(objPopup.Transform, "Panel/OK"), "the OK button");
        await StepUntilAsync(() => !objPopup.IsShowing, "the unit popup closes");
        await TapButtonAsync(AppLayout.Find<Button>(objShop.Transform, "Close"), "the shop's close button");
        await StepUntilAsync(() => !objShop.IsShowing, "the shop closes");

        // After: the bought unit in the tribe's colour, the other still grey.
        await EnterTribeViewAsync();
        AssertNear(await PixelOfAsync(vecSupport), objTribe.UnitColor, "the bought support unit");
        Assert.True(IsGrey(await PixelOfAsync(vecAdditional)), "the additional unit stays grey");
    }
}
