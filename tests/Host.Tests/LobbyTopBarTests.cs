/*
 * Starts the app and walks it from the lobby through the tribe selection to the new-battle
 * settings, and at each stop casts a ray at the middle of the active, interactable buttons under
 * LobbyScene. A button passes when the ray lands on it or on something inside it. The misses of a
 * stop are gathered first and reported together. The session and the feature switches are shared
 * by the process, so Dispose puts them back.
 */
using Game.Tests.battle.serialize;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Host.Tests;

/// <summary>The lobby as the page lays it out: every button a person sees takes the tap on its middle.</summary>
public sealed class LobbyTopBarTests : DataFolderTestBase
{
    const int MAX_FRAMES = 6_000;

    public override void Dispose()
    {
        // The session stops before the base class cleans up what it ran on.
        AppSession.Stop();
        FeatureSwitch.Reset();
        base.Dispose();
    }

    static List<string> MissedButtons(out List<string> listSeen)
    {
        var listMissed = new List<string>();
        listSeen = new List<string>();
        foreach (Button button in SceneObject.Find("LobbyScene")!.GetComponentsInChildren<Button>())
        {
            if (!button.SceneObject.ActiveInHierarchy || !button.IsInteractable() || InTribeStrip(button.Transform))
                continue;
            // A rect at X 100 with a width of 40 is tapped at X 120.
            Rect rect = button.GetComponent<RectTransform>()!.ScreenRect;
            SceneObject? hit = EventSystem.Current!.RaycastElement(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
            listSeen.Add($"{button.SceneObject.Name} {rect}");
            // A hit on a child, such as a label, still counts for the button; a hit on anything
            // else, or on nothing, is a miss.
            if (hit == null || (hit != button.SceneObject && !hit.Transform.IsChildOf(button.Transform)))
                listMissed.Add($"{button.SceneObject.Name} at {rect} hits {hit?.Name ?? "nothing"}");
        }
        return listMissed;
    }

    static void AssertAllTakeTaps(string strWhere)
    {
        List<string> listMissed = MissedButtons(out List<string> listSeen);
        Assert.True(listMissed.Count == 0, strWhere + ": " + string.Join("; ", listMissed) + " || " + string.Join("; ", listSeen));
    }

    // The strip's tribe buttons close up on each other towards the middle by design.
    static bool InTribeStrip(Transform trf)
    {
        // Starts at the button itself and climbs to the root, so the depth below ButtonLayer does
        // not matter.
        for (Transform? t = trf; t != null; t = t.Parent)
            if (t.SceneObject.Name == "ButtonLayer")
                return true;
        return false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_lobby_button_takes_a_tap_on_its_middle(bool bEveryButton)
    {
        // Past the guest's welcome gifts, which would cover the lobby.
        PlayerPrefsManager.Instance.SetBool(PLAYER_PREFS_KEY.GUEST_SAW_AUTO_WELCOME_BONUS_POPUP, true);
        AppSession.Start(new AppSession.Options { SessionSeed = 5 });
        // The friend and developer buttons too, as a build with them shows them.
        FeatureSwitch.Friend = bEveryButton;
        Global.Instance!.IsInhouseDebugMode = bEveryButton;
        World.Current.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true } && AppFixture.Shown("StartNewGame") != null, MAX_FRAMES);
        World.Current.RunFrames(5);
        // Proves that the switches took effect; otherwise the true case could pass on the same
        // buttons as the false one.
        Assert.Equal(bEveryButton, AppFixture.Shown("FriendButton") != null);
        Assert.Equal(bEveryButton, AppFixture.Shown("BtnDebug") != null);
        AssertAllTakeTaps("start");

        AppFixture.Shown("StartNewGame")!.Press();
        // The parent is part of the name because the settings window has a SelectComplete of its
        // own.
        World.Current.RunUntil(() => AppFixture.Shown("UIScrollTribeSelector/SelectComplete") != null, MAX_FRAMES);
        World.Current.RunFrames(60);
        AssertAllTakeTaps("tribe selection");
        AppFixture.Shown("UIScrollTribeSelector/SelectComplete")!.Press();
        World.Current.RunUntil(() => AppFixture.Shown("NewBattleSetting/SelectComplete") != null, MAX_FRAMES);
        World.Current.RunFrames(60);
        AssertAllTakeTaps("new-battle settings");
    }
}
