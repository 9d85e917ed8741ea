using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// An arrow at the screen edge pointing toward a tile the camera does not show, where another player's attack
/// landed: squeezed across the edge and stretched along it in the middle of a side, even at a corner. The alerts
/// are pooled children; the tiles and placements are also kept in order, for tests and tools.
/// </summary>
public class UIBattleAlertManager : Component
{
    public const float SIZE_SHRINK_RATIO_MIN = 0.7f;
    public const float SIZE_EXPANSTION_RATIO_MAX = 1.5f;

    static UIBattleAlertManager? s_objInstance;

    public Canvas? i_Canvas;

    float m_fScreenWidth;
    float m_fScreenHeight;
    float m_fHalfScreenWidth;
    float m_fHalfScreenHeight;
    float m_fBaseSlope;
    [NonSerialized] readonly List<Tile> m_listShown = new();
    [NonSerialized] readonly List<(Vector2 ScreenPoint, float HorizontalRatio, float VerticalRatio)> m_listPlaced = new();

    public static UIBattleAlertManager Instance
    {
        get
        {
            if (s_objInstance == null)
                new SceneObject("UIBattleAlertManager").AddComponent<UIBattleAlertManager>();
            return s_objInstance!;
        }
    }

    /// <summary>The tiles an arrow was shown for, oldest first.</summary>
    public IReadOnlyList<Tile> ShownList => m_listShown;

    /// <summary>Where each arrow went on the screen and how it was stretched, oldest first.</summary>
    public IReadOnlyList<(Vector2 ScreenPoint, float HorizontalRatio, float VerticalRatio)> PlacedList => m_listPlaced;

    // The screen size is taken once: a later change of resolution is not followed.
    public override void Awake()
    {
        s_objInstance = this;
        m_fScreenWidth = Screen.Width;
        m_fScreenHeight = Screen.Height;
        m_fHalfScreenWidth = m_fScreenWidth * 0.5f;
        m_fHalfScreenHeight = m_fScreenHeight * 0.5f;
        m_fBaseSlope = m_fScreenWidth > 0f ? m_fScreenHeight / m_fScreenWidth : 1f;
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public static void ShowAt(Tile objTile)
    {
        CameraManager? objCamera = CameraManager.Instance;
        if (objCamera?.RenderingRegion.IsRendering(objTile) == true)
            return;
        UIBattleAlertManager objInstance = Instance;
        objInstance.m_listShown.Add(objTile);
        if (objCamera != null)
            objInstance.ShowAtScreen(objCamera.Calculator.WorldToScreenPosition(objTile.Transform.Position));
    }

    /// <summary>False for a point strictly inside the screen, which needs no arrow.</summary>
    public bool ShowAtScreen(Vector3 vecScreen)
    {
        float x = vecScreen.X, y = vecScreen.Y;
        float W = m_fScreenWidth, H = m_fScreenHeight, cx = m_fHalfScreenWidth, cy = m_fHalfScreenHeight;
        if (x > 0f && x < W && y > 0f && y < H)
            return false;
        Vector2 vecAt;
        float fHorizontal, fVertical;
        if (x == cx)
        {
            vecAt = new Vector2(cx, y < cy ? 0f : H);
            (fHorizontal, fVertical) = (SIZE_EXPANSTION_RATIO_MAX, SIZE_SHRINK_RATIO_MIN);
        }
        else if (y == cy)
        {
            vecAt = new Vector2(x < cx ? 0f : W, cy);
            (fHorizontal, fVertical) = (SIZE_SHRINK_RATIO_MIN, SIZE_EXPANSTION_RATIO_MAX);
        }
        else
        {
            float dx = x - cx, dy = y - cy;
            float ex, ey, m;
            if (MathF.Abs(dy / dx) < m_fBaseSlope)
            {
                ex = dx < 0f ? -cx : cx;
                ey = ex / dx * dy;
                m = MathF.Min(1f, MathF.Abs(ey) / cy);
                fHorizontal = 0.7f + 0.3f * m;
                fVertical = 1f + 0.5f * (1f - m);
            }
            else
            {
                ey = dy < 0f ? -cy : cy;
                ex = dx * (ey / dy);
                m = MathF.Min(1f, MathF.Abs(ex) / cx);
                fVertical = 0.7f + 0.3f * m;
                fHorizontal = 1f + 0.5f * (1f - m);
            }
            vecAt = new Vector2(cx + ex, cy + ey);
        }
        m_listPlaced.Add((vecAt, fHorizontal, fVertical));
        PlaceAlert(vecAt, fHorizontal, fVertical);
        return true;
    }

    void PlaceAlert(Vector2 vecScreen, float fHorizontal, float fVertical)
    {
        Transform trf = Transform;
        if (trf.ChildCount == 0)
            return;
        SceneObject? goAlert = MarkerLayerPool.GetFirstInactiveChild(SceneObject);
        goAlert ??= SceneObject.Instantiate(trf.GetChild(0).SceneObject, trf);
        UIBattleAlert? objAlert = goAlert.GetComponent<UIBattleAlert>();
        RectTransform? objRect = SceneObject.GetComponent<RectTransform>();
        // Screen pixels into the manager's rectangle, through the canvas's scale.
        float fScale = i_Canvas != null && i_Canvas.ScaleFactor > 0f ? i_Canvas.ScaleFactor : 1f;
        Vector2 vecLocal = objRect != null ? (vecScreen - objRect.ScreenRect.Center) / fScale : vecScreen;
        if (objAlert != null)
            objAlert.ShowAt(vecLocal, fHorizontal, fVertical);
        else
            goAlert.SetActive(true);
    }
}

/// <summary>One pooled alert: placed, stretched and switched on, off again when its arrow's animation ends.</summary>
public class UIBattleAlert : Component
{
    public UIBattleAlertObject? i_objAlert;

    public void ShowAt(Vector2 vecAlertLocalPos, float fHorizontalSizeRatio, float fVerticalSizeRatio)
    {
        Transform.LocalScale = new Vector3(fHorizontalSizeRatio, fVerticalSizeRatio, 1f);
        Transform.LocalPosition = new Vector3(vecAlertLocalPos.X, vecAlertLocalPos.Y, 0f);
        SceneObject.SetActive(true);
        i_objAlert?.Show(this);
    }

    public void OnAlertObjectAnimationComplete() => SceneObject.SetActive(false);
}

/// <summary>The animated arrow; its animation ends with the completion event.</summary>
public class UIBattleAlertObject : Component
{
    UIBattleAlert? m_objParent;

    public void Show(UIBattleAlert objParent)
    {
        m_objParent = objParent;
        SceneObject.SetActive(true);
    }

    public void AE_BATTLE_ALERT_COMPLETE()
    {
        SceneObject.SetActive(false);
        m_objParent?.OnAlertObjectAnimationComplete();
    }
}
