/*
 * Opens the lobby at several screen sizes and safe areas, moves it to the tribe selection or on to
 * the battle settings, and measures where the world-space tribe names land. The screen and its
 * safe area are set before the lobby starts. Names are projected through the lobby camera, while
 * buttons and labels give their own screen rectangles, so both are compared in pixels.
 */
using System.Numerics;
using Game.Tests.app;
using morvane.vyr;
using Platform;
using Platform.UI;

namespace Game.Tests.lobby;

/// <summary>The tribe view's models and names, seen by the lobby camera, stay clear of the selection's buttons and texts at every screen size.</summary>
public sealed class TribeViewPlacementTests : AppTestBase
{
    /// <summary>
    /// The safe area root keeps static state, so it is reset here to keep one case's screen from
    /// carrying over into the next test.
    /// </summary>
    public override void Dispose()
    {
        UICanvasSafeAreaRoot.ResetCanvasSafeArea();
        base.Dispose();
    }

    /// <summary>
    /// Screen y runs up from the bottom: 720 by 1280 with 48 above and 32 below gives a safe area
    /// from y 32 to 1232. The reset comes last, after the new values are in place.
    /// </summary>
    static void SetScreen(int nWidth, int nHeight, float fTop, float fBottom)
    {
        Screen.Width = nWidth;
        Screen.Height = nHeight;
        Screen.SafeArea = new Rect(0f, fBottom, nWidth, nHeight - fTop - fBottom);
        UICanvasSafeAreaRoot.ResetCanvasSafeArea();
    }

    // Where a name's line lies on the screen: its anchor, and its top and bottom edges.
    static IEnumerable<Vector3> NameOnScreen(Camera cam, WorldText txtName)
    {
        // Half the text size is added in world space before projecting, so the camera decides how
        // many pixels it covers.
        Vector3 vec = txtName.Transform.Position;
        float fHalf = txtName.Size * 0.5f;
        yield return cam.WorldToScreenPoint(vec);
        yield return cam.WorldToScreenPoint(vec + new Vector3(0f, fHalf, 0f));
        yield return cam.WorldToScreenPoint(vec - new Vector3(0f, fHalf, 0f));
    }

    [Theory]
    [InlineData(360, 640, 0f, 0f, LOBBY_SCENE_STATE.SELECT_TRIBE)]
    [InlineData(720, 1280, 48f, 32f, LOBBY_SCENE_STATE.SELECT_TRIBE)]
    [InlineData(1080, 2340, 110f, 68f, LOBBY_SCENE_STATE.NEW_BATTLE_SETTING)]
    [InlineData(1536, 2048, 0f, 0f, LOBBY_SCENE_STATE.SELECT_TRIBE)]
    [InlineData(1536, 2048, 48f, 40f, LOBBY_SCENE_STATE.NEW_BATTLE_SETTING)]
    public void The_chosen_tribes_names_lie_on_the_screen_over_no_button_or_text(int nWidth, int nHeight, float fTop, float fBottom, LOBBY_SCENE_STATE eState)
    {
        SetScreen(nWidth, nHeight, fTop, fBottom);
        StartToLobby();
        W.RunUntil(() => LobbyScene.Instance!.IsLobbyReady, MAX_FRAMES);
        // Both cases pass through the tribe selection, and the battle settings are entered from
        // there. The 60 frames after each transition let the view move before it is measured.
        LobbyScene.Instance!.Transit(LOBBY_SCENE_STATE.SELECT_TRIBE);
        W.RunFrames(60);
        if (eState == LOBBY_SCENE_STATE.NEW_BATTLE_SETTING)
        {
            LobbyScene.Instance.Transit(eState);
            W.RunFrames(60);
        }
        Transform trfLobby = SceneObject.Find("LobbyScene")!.Transform;
        Camera cam = AppLayout.Find<Camera>(trfLobby, "LobbyCamera");
        // Every button and every line of the interface that shows.
        List<Rect> listButton = trfLobby.SceneObject.GetComponentsInChildren<Button>().Select(b => (Component)b)
            .Concat(trfLobby.SceneObject.GetComponentsInChildren<Label>().Where(l => l.Enabled && l.Text.Length > 0))
            .Where(c => c.SceneObject.ActiveInHierarchy).Select(c => c.GetComponent<RectTransform>()!.ScreenRect).ToList();
        WorldText[] aName = AppLayout.FindObject(trfLobby, "UITribeUnitView/CenterLayer").GetComponentsInChildren<WorldText>();

        // An empty list on either side would let the loop below pass without comparing anything.
        Assert.NotEmpty(aName);
        Assert.NotEmpty(listButton);
        foreach (WorldText txtName in aName)
        {
            foreach (Vector3 vec in NameOnScreen(cam, txtName))
            {
                Assert.InRange(vec.X, 0f, nWidth);
                Assert.InRange(vec.Y, fBottom, nHeight - fTop);
                Assert.DoesNotContain(listButton, r => r.Contains(new Vector2(vec.X, vec.Y)));
            }
        }
    }
}
