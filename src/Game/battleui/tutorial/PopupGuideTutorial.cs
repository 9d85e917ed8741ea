/*
 * Opens a lesson panel over a map tile and steers the battle camera to match. Show frees the
 * camera from its position constraint, places the panel, starts the glide and plays the lesson;
 * Close undoes this and then tells GuideTutorialManager. The two must be paired, since the
 * constraint and the back button handler stay changed until Close runs.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The guide's lesson over a tile: the camera glides so that the tile lies just below the screen centre and the
/// panel above it shows the move's title and its how-to-play scene. Taps on the popup itself are ignored.
/// </summary>
public class PopupGuideTutorial : Component, IBackButtonHandler, IPointerClickHandler
{
    const float LOOK_AHEAD_DISTANCE = 0.8f;
    const float DURATION_CAMERA_MOVE = 0.2f;

    public UIGuideTutorialContents? i_UIGuideTutorialContents;
    public SceneObject? i_goContentsRoot;
    public Button? i_btnClose;
    public float i_fCanvasHeight = 1280f;

    public bool IsShowing => SceneObject.ActiveSelf;

    public static PopupGuideTutorial Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("PopupGuideTutorial", trfParent);
        SceneObject goRoot = AppLayout.FindObject(go.Transform, "ContentsRoot");
        // The contents component is added before the popup so that the popup's Awake can find it
        // among the children.
        AppLayout.FindObject(goRoot.Transform, "UIGuideTutorialContents").AddComponent<UIGuideTutorialContents>();
        PopupGuideTutorial popup = go.AddComponent<PopupGuideTutorial>();
        popup.i_goContentsRoot = goRoot;
        return popup;
    }

    public override void Awake()
    {
        i_UIGuideTutorialContents ??= SceneObject.GetComponentInChildren<UIGuideTutorialContents>(true);
        i_btnClose ??= Transform.Find("ContentsRoot")?.Find("Close")?.SceneObject.GetComponent<Button>();
        i_btnClose?.OnClick.AddListener(Close);
    }

    public void Show(Tile objTile, HowToPlayDescriptor objHowToPlayDesc)
    {
        CameraManager? objCamera = CameraManager.Instance;
        if (objCamera != null)
        {
            objCamera.SetPositionConstrainEnabled(false);
            float fW = objCamera.CameraPixelWidth;
            float fH = objCamera.CameraPixelHeight;
            // In view mode the top edge looks over the horizon: then the tile is simply centred.
            Camera objCam = objCamera.BattleCamera;
            // Depth of ground seen between the bottom and top of the screen's middle column. If
            // either ray misses the ground it is 0, which removes the offset from the camera
            // target below.
            float fDepth = objCam.ScreenToGround(new Vector2(fW * 0.5f, fH), out Vector3 vecTop)
                && objCam.ScreenToGround(new Vector2(fW * 0.5f, 0f), out Vector3 vecBottom)
                ? vecTop.Z - vecBottom.Z
                : 0f;
            CameraCalculator objCalc = objCamera.Calculator;
            float fYLook = objCalc.WorldToScreenPosition(new Vector3(objCamera.LookAtX, 0f, objCamera.LookAtZ)).Y;
            float fYAhead = objCalc.WorldToScreenPosition(new Vector3(objCamera.LookAtX, 0f, objCamera.LookAtZ + LOOK_AHEAD_DISTANCE)).Y;
            // Height in screen pixels of a short step ahead of the look-at point. It is measured
            // before the glide starts.
            float fD = fYAhead - fYLook;
            // Pixels are turned into canvas units, and the guard on fH avoids a division by zero.
            // With fH 1920, fD 96 and a canvas height of 1280, the panel's Y is 1280 * (96 - 192)
            // / 1920 = -64.
            if (i_goContentsRoot?.GetComponent<RectTransform>() is { } rtf && fH > 0f)
                rtf.AnchoredPosition = new Vector2(rtf.AnchoredPosition.X, i_fCanvasHeight * (fD + 0.4f * fH - 0.5f * fH) / fH);
            Vector3 vecTile = objTile.Transform.Position;
            // The camera aims a tenth of the visible depth beyond the tile, which puts the tile a
            // little below the centre. With a depth of 10 the target is 1 unit further along Z.
            objCamera.SetLookAtPoint(vecTile.X, vecTile.Z + 0.5f * fDepth - 0.4f * fDepth, DURATION_CAMERA_MOVE);
        }
        i_UIGuideTutorialContents?.Play(objHowToPlayDesc);
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void Close()
    {
        CameraManager.Instance?.SetPositionConstrainEnabled(true);
        i_UIGuideTutorialContents?.Stop();
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        // Told last, when the scene is stopped, the popup hidden and its back handler removed.
        GuideTutorialManager.OnPopupClose();
    }

    public void OnBackButton() => Close();

    public void OnPointerClick(PointerEventData data)
    {
    }
}
