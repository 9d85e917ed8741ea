/*
 * Checks the ruby shop, the unit popup that sells and describes units, and the 3D tribe view, all
 * in a lobby started for each test. Table edits that must shape the lobby come before OpenLobby,
 * which signs in if asked, starts the app and clears a leftover confirm popup. After that the
 * tests call the popups' handlers directly, queue server answers ahead of purchases and step W
 * until requests or animations end. Account, Server, Shop and UnitInfo read the running app's
 * singletons, so they are of use only once the lobby is up.
 */
using System.Numerics;
using Game.Tests.app;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using Platform;

namespace Game.Tests.meta;

/// <summary>The ruby shop, the unit popup's purchase and the 3D tribe view, in the lobby of a fresh device.</summary>
public sealed class ShopTests : AppTestBase
{
    static LobbyScene Lobby => LobbyScene.Instance!;

    static AccountInfo Account => AccountManager.CurrentAccount!;

    static GameServer Server => GameServer.Instance!;

    static PopupShop Shop => LobbyPopupManager.Instance!.i_popupShop!;

    static PopupLobbyUnitInfo UnitInfo => LobbyPopupManager.Instance!.i_popupLobbyUnitInfo!;

    /// <summary>
    /// Feeds the balance in as a successful server answer. The ruby display is synced separately,
    /// so a test that watches the display has to sync it too.
    /// </summary>
    static void SetRuby(long lRuby) => Account.Player.OnGameApiResponse(new ServerResponse(GAME_SERVER_RESULT_CODE_TYPE.SUCCESS, lRuby));

    /// <summary>
    /// The platform sign-in and the login script must be in place before StartToLobby, which is
    /// when they are used. Without them the app runs as a guest.
    /// </summary>
    static void OpenLobby(bool bSignedIn = true)
    {
        if (bSignedIn)
        {
            AccountManager.HeadlessPlatformSignIn = new AccountManager.PlatformSignIn("player-1", new GPGSAuthToken("player-1", "test-code"));
            AppServerLogin.Login = Game.Tests.account.ScriptedLogin.Success;
        }
        StartToLobby();
        W.RunUntil(() => Lobby.IsLobbyReady, MAX_FRAMES);
        // A confirm popup left open would cover the lobby and spoil later checks of
        // Confirm.IsShowing.
        if (Confirm.IsShowing)
            Tap("PopupConfirm", "SingleOK");
    }

    [Fact]
    public void Unit_rows_ascend_and_ruby_tribe_slots_descend_by_display_order()
    {
        // Display orders 3, 1, 2 for the tribes 5, 6, 7; the others after them.
        string[] astrLine = Library.GetTableText("Tribe").Split('\n');
        // Starts at 1 to keep the header row; rows with fewer than five cells, such as a trailing
        // empty line, stay as they are.
        for (int i = 1; i < astrLine.Length; i++)
        {
            string[] a = astrLine[i].Split('\t');
            if (a.Length < 5)
                continue;
            int nId = int.Parse(a[0], System.Globalization.CultureInfo.InvariantCulture);
            // The other tribes get their id plus 10, so tribe 1 gets 11 and all of them sort
            // behind the orders 1 to 3.
            a[4] = (nId switch { 5 => 3, 6 => 1, 7 => 2, _ => nId + 10 }).ToString(System.Globalization.CultureInfo.InvariantCulture);
            astrLine[i] = string.Join('\t', a);
        }
        SetTable("Tribe", string.Join('\n', astrLine));
        OpenLobby();

        Shop.Show();

        // Ascending by order: tribe 6 has 1, tribe 7 has 2 and tribe 5 has 3.
        Assert.Equal(new[] { 6, 7, 5 }, Shop.AdditionalUnitSlotMgr.SlotList.Take(3).Select(s => s.TribeId));
        Assert.Equal(new[] { 6, 7, 5 }, Shop.SupportUnitSlotMgr.SlotList.Take(3).Select(s => s.TribeId));
        Assert.Equal(TribeDescriptorManager.Instance.All.Count, Shop.SupportUnitSlotMgr.SlotList.Count);
        int[] anRubyTribe = Shop.TribeSlotMgr.SlotList.Select(s => s.TribeId).ToArray();
        // Descending puts the lowest orders last, so the row ends with 5, 7, 6 for the orders 3,
        // 2, 1.
        Assert.Equal(new[] { 5, 7, 6 }, anRubyTribe[^3..]);
        Assert.DoesNotContain(1, anRubyTribe);
        Assert.True(Shop.TribeSlotMgr.SlotList.All(s => s.IsPriceShown && !s.IsBuyCompleteShown));
        PressBack();
        Assert.False(Shop.IsShowing);
    }

    [Fact]
    public void Slot_states_follow_ownership_sale_and_the_tribe_lock()
    {
        // Tribe 14's additional unit (411) is also tribe 11's; 491 is coming soon.
        EditTribeCell(2, "AdditionalUnitId", "491");
        OpenLobby();
        // Grants the unit on the account without a purchase. It has to follow OpenLobby, since the
        // account exists only from then on.
        Account.TribeList.OnBuySupportUnitComplete(1);

        Shop.Show();

        // Looks the slot up afresh on each call, so the state read is the current one; First
        // throws if the tribe has no slot.
        UIUnitSlotBase Support(int nTribe) => Shop.SupportUnitSlotMgr.SlotList.First(s => s.TribeId == nTribe);
        UIUnitSlotBase Additional(int nTribe) => Shop.AdditionalUnitSlotMgr.SlotList.First(s => s.TribeId == nTribe);
        // Four cases from three tribes: tribe 1 owns its support unit but not its additional one,
        // tribe 2's additional unit is now 491, and tribe 5 is still locked.
        Assert.Equal(UIUnitSlotBase.SLOT_STATE.PURCHASE_COMPLETE, Support(1).SlotState);
        Assert.Equal(UIUnitSlotBase.SLOT_STATE.CAN_PURCHASE, Additional(1).SlotState);
        Assert.Equal(UIUnitSlotBase.SLOT_STATE.COMING_SOON, Additional(2).SlotState);
        Assert.Equal(UIUnitSlotBase.SLOT_STATE.CANNNOT_PURCHASE_NEED_TRIBE_UNLOCK, Support(5).SlotState);
        Assert.Equal((true, false), (Support(1).IsPurchasedShown, Support(1).IsPriceShown));
        Assert.Equal(UIUnitSlotBase.COLOR_3D_MODEL_NOT_AVAILABLE, Support(5).ModelTint);
        Assert.Equal(UIUnitSlotBase.COLOR_3D_MODEL, Additional(1).ModelTint);

        // The count before the click is also the index of the first toast that the click adds.
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;
        Additional(2).OnClick();
        Assert.False(UnitInfo.IsShowing);
        Assert.Equal(Additional(2).UnitDesc!.Name + "\n" + LocalizationManager.Instance.GetUiString("COMINGSOON_SHOP"),
            ToastMessageManager.Instance.MessageList[nToasts]);
        // Unlike a coming-soon unit, a locked tribe's unit still opens the popup, but with
        // CannotBuy in place of Buy; pressing that names the tribe to unlock.
        Support(5).OnClick();
        Assert.True(UnitInfo.IsShowing);
        Assert.Equal("Close,CannotBuy", UnitInfo.ShownButtons);
        UnitInfo.OnBtnCannotBuy();
        Assert.Contains(TribeDescriptorManager.Instance.GetDescriptor(5).Name, ToastMessageManager.Instance.MessageList[^1]);
    }

    /// <summary>
    /// Finds the column by its header name and the row by its id. Carriage returns are trimmed so
    /// that the last header matches too. An unknown column throws on the index of -1, while an
    /// unknown tribe leaves the values unchanged without a sign.
    /// </summary>
    static void EditTribeCell(int nTribe, string strColumn, string strValue)
    {
        string[] astrLine = Library.GetTableText("Tribe").Split('\n');
        string[] astrHeader = astrLine[0].TrimEnd('\r').Split('\t');
        for (int i = 1; i < astrLine.Length; i++)
        {
            string[] a = astrLine[i].TrimEnd('\r').Split('\t');
            if (a[0] == nTribe.ToString(System.Globalization.CultureInfo.InvariantCulture))
                a[Array.IndexOf(astrHeader, strColumn)] = strValue;
            astrLine[i] = string.Join('\t', a);
        }
        SetTable("Tribe", string.Join('\n', astrLine));
    }

    [Fact]
    public void The_badge_counts_a_new_support_unit_and_a_new_ruby_tribe_and_opening_the_shop_marks_them_seen()
    {
        // Entry 1 lists the ruby tribes 11 and 12, entry 2 the units 217 (tribe 11's support unit) and 411.
        SetTable("ShowAsNew", "Id\tIsActive\tExpirationMinutes\tTribeIdList\tUnitIdList\n1\ttrue\t20160\t11\t\n2\ttrue\t20160\t\t217;999\n");
        OpenLobby();
        LobbyShopButton objButton = LobbyShopButton.Instance!;
        W.Step();

        Assert.Equal((true, "2"), (objButton.IsBadgeShown, objButton.BadgeText));
        objButton.OnBtnShopPopup();
        Assert.True(Shop.IsShowing);
        Assert.False(objButton.IsBadgeShown);
        // Recounting shows that the entries themselves are marked as seen, and not merely that the
        // badge was hidden.
        objButton.UpdateBadgeCount();
        Assert.Equal(0, objButton.NewBadgeCount);
        Assert.True(ShowAsNewDataManager.Instance.All.Values.All(d => d.ShopButtonBadgeCompletet));
        UIUnitSlotBase objSlot = Shop.SupportUnitSlotMgr.SlotList.First(s => s.TribeId == 11);
        // Opening the shop clears the button's badge only; the new mark on the slot inside stays.
        Assert.True(objSlot.IsNewShown);
    }

    [Fact]
    public void A_purchase_waits_for_its_answer_counts_the_rubies_down_and_recolours_only_its_models()
    {
        OpenLobby();
        SetRuby(1000);
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        UITribeUnitView objView = UnityFind();
        Tribe3DUnitList objGroup = objView.GetGroup(1)!;
        Assert.Equal((false, false), (objGroup.SupportUnitUnlocked, objGroup.AdditionalUnitUnlocked));
        // Kept to compare by reference later: the additional unit must still have this very
        // material after the support unit is bought.
        Material objAdditionalBefore = objGroup.i_AdditionalUnitList[0].SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Five frames of delay keep the request open long enough to try a second buy and a back
        // press.
        Server.EnqueueAnswer(new GameServer.ScriptedAnswer(GameServer.SCRIPTED_ANSWER_TYPE.SUCCESS, DelayFrames: 5));
        // Puts the display at 1,000 first, so that the countdown has a known start.
        UIAccountStatSyncManager.Instance!.SyncImmediately();
        UnitInfo.ShowForBuying(objTribe, UnitDescriptorManager.Instance.GetSupportUnitDescriptor(objTribe.SupportUnitId), false);
        Assert.Equal("Close,Buy", UnitInfo.ShownButtons);

        UnitInfo.OnBtnBuy();
        // The second press and the back press come while the request is open: only one request may
        // be sent, and the popup must stay.
        UnitInfo.OnBtnBuy();
        PressBack();
        Assert.True(UnitInfo.IsShowing && UnitInfo.IsRequestInProgress);
        // The scripted answer carries no balance, so the test sets it. The 850 expected below
        // means a tribe price of 0 and 150 for the unit.
        SetRuby(1000 - objTribe.RubyPrice - 150);
        int nFrames = W.RunUntil(() => !UnitInfo.IsRequestInProgress, MAX_FRAMES);
        nFrames += W.RunUntil(() => !UIAccountStatSyncManager.Instance.RubyAnimator.IsAnimating, MAX_FRAMES);

        Assert.Single(Server.SentRequestList.OfType<CBuySupportUnit>());
        // 5 frames for the answer plus 60 for the countdown, which lasts a second at most.
        Assert.InRange(nFrames, 1, 5 + 60);
        Assert.Equal(850, UIAccountStatSyncManager.Instance.DisplayRuby);
        Assert.Equal("OK", UnitInfo.ShownButtons);
        Assert.Equal((true, false), (objGroup.SupportUnitUnlocked, objGroup.AdditionalUnitUnlocked));
        Assert.Same(objAdditionalBefore, objGroup.i_AdditionalUnitList[0].SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        // A grayscale of 0 means the bought model is in full colour.
        Assert.Equal(0f, objGroup.i_SupportUnitList[0].SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.GetFloat(Tribe3DUnitListMaterialManager.PROPERTY_GRAYSCALE));
        Assert.Equal(1, UnitInfo.RenderingUnit!.GetComponent<UnitModel>()!.AttackTriggerCount);
    }

    /// <summary>
    /// Single throws unless exactly one view exists, so call it only while the lobby's own view is
    /// the only one.
    /// </summary>
    static UITribeUnitView UnityFind() => World.Current.FindComponents<UITribeUnitView>().Single();

    /// <summary>
    /// The rows are one ruby short, the exact price, and the exact price as a guest; the price
    /// itself is enough to buy.
    /// </summary>
    [Theory]
    // rubies, signed in: buttons, requests sent, toast, guest warning
    [InlineData(999, true, "Close,CannotBuy", 0, true, false)]
    [InlineData(1000, true, "Close,Buy", 1, false, false)]
    [InlineData(1000, false, "Close,Buy", 0, false, true)]
    public void A_purchase_needs_a_signed_in_account_and_the_full_price(long lRuby, bool bSignedIn, string strButtons, int nSent, bool bToast, bool bGuestWarning)
    {
        OpenLobby(bSignedIn);
        SetRuby(lRuby);
        // A unit priced 1,000 for the test.
        string[] astrLine = Library.GetTableText("UnitConfig").Split('\n');
        // The replacement needs the row to read ON_SALE at 150; any other text leaves the price
        // alone, and the 999 and 1000 rows would lose their meaning.
        for (int i = 1; i < astrLine.Length; i++)
            if (astrLine[i].StartsWith("SUPPORT\t207\t", StringComparison.Ordinal))
                astrLine[i] = astrLine[i].Replace("SUPPORT\t207\tON_SALE\t150\t", "SUPPORT\t207\tON_SALE\t1000\t", StringComparison.Ordinal);
        SetTable("UnitConfig", string.Join('\n', astrLine));
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(1);
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;
        UnitInfo.ShowForBuying(objTribe, UnitDescriptorManager.Instance.GetSupportUnitDescriptor(objTribe.SupportUnitId), false);
        Assert.Equal(strButtons, UnitInfo.ShownButtons);

        if (strButtons.Contains("CannotBuy"))
            UnitInfo.OnBtnCannotBuy();
        // Pressed in each case, even when Buy is not offered, so the handler's own check of the
        // balance is tested and not just the button's visibility.
        UnitInfo.OnBtnBuy();

        Assert.Equal(nSent, Server.SentRequestList.Count(r => r is CBuySupportUnit));
        // Toasts from before the popup are skipped, so one raised at start-up cannot pass for this
        // one.
        Assert.Equal(bToast, ToastMessageManager.Instance.MessageList.Skip(nToasts).Contains(LocalizationManager.Instance.GetUiString("COMMON_0049")));
        Assert.Equal(bGuestWarning, Confirm.IsShowing);
    }

    [Fact]
    public void A_boat_form_opens_on_water_with_only_the_land_toggle_and_switches_back()
    {
        OpenLobby();
        TribeDescriptor objTribe = TribeDescriptorManager.Instance.GetDescriptor(7);
        UnitDescriptor objLand = UnitDescriptorManager.Instance.GetAdditionalUnitDescriptor(objTribe.AdditionalUnitId);
        // Guards the data: the rest means something only if tribe 7's additional unit has a water
        // form.
        Assert.True(objLand.ShowWaterTransformUnitInfo);

        UnitInfo.ShowForBuying(objTribe, objLand, true);
        // The popup starts on the water form, so only the toggle that leads to land is shown;
        // after the switch the two trade places.
        Assert.Equal("land shown, water on", UnitInfo.ToggleLook);
        Assert.Equal(objLand.WaterTransformUnitId, UnitInfo.DisplayingUnit!.Id);

        UnitInfo.OnToggleAlternateLandValueChanged(true);
        Assert.Equal("water shown, land on", UnitInfo.ToggleLook);
        Assert.Same(objLand, UnitInfo.DisplayingUnit);

        // Reuses the same popup for a mercenary, which must clear the tribe icon and the cost left
        // by the unit before.
        UnitInfo.ShowForMercenary(UnitDescriptorManager.Instance.AllDescriptor.First(u => u.Type == UNIT_TYPE.MERCENARY));
        Assert.Equal(("OK", false, ""), (UnitInfo.ShownButtons, UnitInfo.IsTribeIconShown, UnitInfo.CostText));
    }

    [Fact]
    public void The_tribe_view_wraps_its_neighbours_shares_grey_materials_and_clamps_a_drag()
    {
        OpenLobby();
        UITribeUnitView objView = UnityFind();
        IReadOnlyList<int> listId = objView.TribeIdList;

        // The first tribe takes the last one as its left neighbour, and the last takes the first
        // as its right.
        Lobby.TribeSelector.Select(listId[0]);
        Assert.Equal((listId[^1], listId[0], listId[1]), objView.Placed);
        Lobby.TribeSelector.Select(listId[^1]);
        Assert.Equal((listId[^2], listId[^1], listId[0]), objView.Placed);

        // Tribes 11 and 14 have the same additional unit: one grey material, in the colour of the tribe seen first.
        Lobby.TribeSelector.Select(11);
        Lobby.TribeSelector.Select(14);
        Material objGrey11 = objView.GetGroup(11)!.i_AdditionalUnitList[0].SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Material objGrey14 = objView.GetGroup(14)!.i_AdditionalUnitList[0].SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Same(objGrey11, objGrey14);
        Assert.Equal(TribeDescriptorManager.Instance.GetDescriptor(11).UnitColor, objGrey11.GetColor(Tribe3DUnitListMaterialManager.PROPERTY_MATCAP_ADD));

        TapShown("LobbyStart/StartNewGame");
        TribeRotation objRotation = World.Current.FindComponents<TribeRotation>(true).Single();
        // The rotation becomes active only some frames after the start button is tapped, so the
        // drag has to wait for it.
        W.RunUntil(() => objRotation.IsActiveAndEnabled, MAX_FRAMES);
        // A drag of the screen's shorter side to the right, as the ten events a finger sends.
        Platform.UI.PointerEventData objData = TestState.DragEvent(new Vector2(MathF.Min(Screen.Width, Screen.Height) / 10f, 0f));
        objRotation.OnPointerDown(objData);
        for (int i = 0; i < 10; i++)
            objRotation.OnDrag(objData);
        Assert.Equal(85f, TribeRotation.Normalize(objView.Transform.LocalEulerAngles.Y), 3);
        objRotation.OnPointerUp(objData);
        // After the release the view turns back to 0 by itself; two seconds of frames are enough
        // for that.
        W.RunFrames(120);
        Assert.Equal(0f, TribeRotation.Normalize(objView.Transform.LocalEulerAngles.Y), 1);
    }

    /// <summary>
    /// Only the name of the pressed element differs between the rows: TribeRotation lets the tap
    /// through to the model, another element blocks it, and a move of 30 counts as a drag.
    /// </summary>
    [Theory]
    // press element, press to release distance: opens the popup
    [InlineData("TribeRotation", 0f, true)]
    [InlineData(null, 0f, true)]
    [InlineData("OtherButton", 0f, false)]
    [InlineData(null, 30f, false)]
    public void A_tap_on_a_unit_model_opens_its_popup_unless_dragged_or_covered(string? strElement, float fMove, bool bOpens)
    {
        OpenLobby();
        Lobby.TribeSelector.Select(1);
        UITribeUnitView objView = UnityFind();
        ClickTribeViewUnit objClick = objView.GetGroup(1)!.i_SupportUnitList[0].SceneObject.GetComponent<ClickTribeViewUnit>()!;
        SceneObject? goElement = strElement == null ? null : new SceneObject(strElement);

        objClick.OnPress(new Vector2(100f, 100f), goElement);
        objClick.OnRelease(new Vector2(100f + fMove, 100f), goElement);

        Assert.Equal(bOpens, UnitInfo.IsShowing);
        if (bOpens)
            Assert.Equal(UNIT_TYPE.SUPPORT, UnitInfo.DisplayingUnit!.Type);
    }

    [Fact]
    public void A_tribe_group_not_named_by_a_number_is_reported_when_the_view_sets_up()
    {
        OpenLobby();
        using LogCapture objLog = Log.Capture();
        UITribeUnitView objView = UITribeUnitView.Create(Lobby.Transform);
        var goStray = new SceneObject("Boat");
        // The stray child must be in the layer before the step below, which is when the view reads
        // its groups.
        goStray.Transform.SetParent(objView.Transform.Find("TribeListLayer"), false);
        W.Step();

        Assert.Contains(objLog.Lines, l => l.Contains("\"Boat\"", StringComparison.Ordinal));
        // The stray is reported but not listed, so the count still equals the number of tribes.
        Assert.Equal(TribeDescriptorManager.Instance.All.Count, objView.TribeIdList.Count);
    }
}
