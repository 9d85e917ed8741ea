/*
 * Opens the tribe selection screen in a running lobby and checks its buttons, its stored choice,
 * its star marks and the way on and back. OpenScreen starts the app, waits for the lobby and
 * creates the screen. The screen takes up stored preferences and account records as it opens, so
 * tests that need them write them first. Afterwards they press buttons and read the state of the
 * screen, the lobby and the preferences.
 */
using Game.Tests.app;
using morvane.vyr;
using morvane.vyr.account.serialize;
using Platform;

namespace Game.Tests.lobby;

/// <summary>The classic tribe selection screen, put into a running lobby as a scene would hold it.</summary>
public sealed class ClassicTribeSelectTests : AppTestBase
{
    /// <summary>
    /// The lobby must be ready before the screen is placed under it, and one step then lets the
    /// screen set itself up before a test reads it.
    /// </summary>
    static UITribeSelect OpenScreen(int nButtonChildren)
    {
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        UITribeSelect objScreen = UITribeSelect.Create(LobbyScene.Instance!.Transform, nButtonChildren);
        W.Step();
        return objScreen;
    }

    [Theory]
    [InlineData(22)]
    [InlineData(8)]
    public void Children_are_added_or_hidden_to_match_the_tribe_count(int nChildren)
    {
        int nTribes = TribeDescriptorManager.Instance.All.Count;
        UITribeSelect objScreen = OpenScreen(nChildren);

        Transform[] aChild = objScreen.ButtonLayer.Transform.GetChildren().Where(t => t.SceneObject.GetComponent<TribeSelectButton>() != null).ToArray();
        // If there were 16 tribes, 22 children would stay 22 with 6 hidden, while 8 would grow to
        // 16, all active.
        Assert.Equal(Math.Max(nChildren, nTribes), aChild.Length);
        Assert.Equal(nTribes, aChild.Count(t => t.SceneObject.ActiveSelf));
        Assert.Equal(nTribes, objScreen.Buttons.Count);
        // The coming-soon button follows the tribes.
        Assert.Equal("ComingSoon", objScreen.ButtonLayer.Transform.GetChild(objScreen.ButtonLayer.Transform.ChildCount - 1).SceneObject.Name);
    }

    [Fact]
    public void A_stored_choice_of_a_removed_tribe_restores_the_first_tribe_and_writes_it_back()
    {
        // No tribe has the id 77, so the stored choice cannot be restored. It is written before
        // the screen opens, which is when it is read.
        Preferences.SetInt(UITribeSelect.PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID, 77);
        UITribeSelect objScreen = OpenScreen(1);

        Assert.Equal(UITribeSelect.GetDefaultTribeId(), objScreen.TribeId);
        Assert.Equal(UITribeSelect.GetDefaultTribeId().ToString(System.Globalization.CultureInfo.InvariantCulture),
            Preferences.GetString(UITribeSelect.PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID));
        Assert.Equal((true, false, true, false), objScreen.Bottom);
    }

    [Fact]
    public void Tapping_a_ruby_locked_tribe_shows_the_guide_without_a_toast_and_passes_the_choice_on()
    {
        UITribeSelect objScreen = OpenScreen(1);
        // Counted beforehand because the lobby may already have shown toasts; only a new one would
        // be wrong.
        int nToasts = ToastMessageManager.Instance!.MessageList.Count;

        // Buttons is looked up by tribe id here: pressing entry 5 selects tribe 5.
        objScreen.Buttons[5].NormalButton.Press();

        Assert.Equal(5, LobbyScene.Instance!.TribeSelector.Current.TribeId);
        Assert.Equal("5", Preferences.GetString(UITribeSelect.PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID));
        // All four flags are the reverse of those for the default tribe in the test above.
        Assert.Equal((false, true, false, true), objScreen.Bottom);
        Assert.Equal(LocalizationManager.Instance.GetUiString("COMMON_0029"), objScreen.GuideText);
        Assert.Equal(nToasts, ToastMessageManager.Instance.MessageList.Count);
        Assert.True(objScreen.Buttons[5].IsSelected);
        Assert.False(objScreen.Buttons[1].IsSelected);
        Assert.True(objScreen.Buttons[5].Look.Lock);
        Assert.False(objScreen.Buttons[5].Look.Stars);
    }

    [Theory]
    // grades of the three star levels: count shown, count, full, perfect
    [InlineData(3, 3, 3, false, "9", true, false)]
    [InlineData(3, 3, 4, false, "9", false, true)]
    [InlineData(1, 2, 0, true, "3", false, false)]
    public void Stars_show_the_count_or_the_full_or_perfect_mark(int n1, int n2, int n3, bool bCountShown, string strCount, bool bFull, bool bPerfect)
    {
        var objList = new AccountLocalRecord_TribeList(AccountInfoManager.ID_GUEST);
        SRAccountLocalRecord_Tribe r = objList.GetTribe(1, true)!.Record;
        (r.StarGrade_Difficulty1, r.StarGrade_Difficulty2, r.StarGrade_Difficulty3) = (n1, n2, n3);
        // Saved before the screen opens, so that its buttons are filled from this record.
        objList.Save();
        UITribeSelect objScreen = OpenScreen(1);

        var look = objScreen.Buttons[1].Look;

        // Grades 3, 3, 4 still count as 9, not 10: a fourth grade adds no star but turns full into
        // perfect. Grades 1, 2, 0 give 3. The count text is set even when a mark hides it.
        Assert.Equal((true, bCountShown, strCount, bFull, bPerfect), (look.Stars, look.CountShown, look.Count, look.Full, look.Perfect));
    }

    [Fact]
    public void Confirm_goes_on_to_the_battle_settings_and_back_to_the_start_menu()
    {
        UITribeSelect objScreen = OpenScreen(1);
        objScreen.OnBtnSelectComplete();
        Assert.Equal(LOBBY_SCENE_STATE.NEW_BATTLE_SETTING, LobbyScene.Instance!.CurrentState!.State);
        // Back is called on the same screen object after the lobby has moved on, and leads
        // straight to START.
        objScreen.OnBackButton();
        Assert.Equal(LOBBY_SCENE_STATE.START, LobbyScene.Instance.CurrentState!.State);
    }
}
