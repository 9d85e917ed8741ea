using System.Globalization;
using System.Numerics;
using Platform.UI;

namespace Platform;

/// <summary>
/// A rewarded-video service of this machine: every load fills at once, and a shown video is a screen over the app
/// that counts down its seconds on the app's clock, with a close button. Closed after the count it has earned its
/// reward; closed before, it has not, as a video left early.
/// </summary>
public sealed class StandInRewardedVideoAds : IRewardedVideoAds
{
    public const float VIDEO_SECONDS = 5f;
    public const string SCREEN_NAME = "StandInVideo";

    /// <summary>Above every screen of the app.</summary>
    const int SORTING_ORDER = 30_000;

    public event Action? Loaded;
    // Nothing here fails to load or leaves the app.
    public event Action<string>? FailedToLoad { add { } remove { } }
    public event Action? Opening;
    public event Action? Started;
    public event Action? Rewarded;
    public event Action? Closed;
    public event Action? LeftApplication { add { } remove { } }

    public bool IsLoaded { get; private set; }

    /// <summary>The video on the screen, or null.</summary>
    public VideoScreen? Showing { get; private set; }

    public void Initialize(string strAppId)
    {
    }

    public void Load(string strAdUnitId)
    {
        IsLoaded = true;
        Loaded?.Invoke();
    }

    public void Show()
    {
        if (!IsLoaded || Showing != null)
            return;
        IsLoaded = false;
        Showing = VideoScreen.Create(this);
        Opening?.Invoke();
        Started?.Invoke();
    }

    void OnEnded(bool bWatched)
    {
        Showing = null;
        if (bWatched)
            Rewarded?.Invoke();
        Closed?.Invoke();
    }

    /// <summary>The video's screen: its countdown, then the reward, and its close button throughout.</summary>
    public sealed class VideoScreen : Component
    {
        StandInRewardedVideoAds? m_objService;
        Label? m_txtCountdown;
        float m_fRemaining = VIDEO_SECONDS;

        public Button CloseButton { get; private set; } = null!;

        public float Remaining => m_fRemaining;

        public bool Watched => m_fRemaining <= 0f;

        internal static VideoScreen Create(StandInRewardedVideoAds objService)
        {
            SceneObject go = Element(SCREEN_NAME, null);
            Canvas canvas = go.AddComponent<Canvas>();
            canvas.SortingOrder = SORTING_ORDER;
            go.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.92f);
            SceneObject goText = Element("Countdown", go.Transform, new Vector2(0.1f, 0.45f), new Vector2(0.9f, 0.55f));
            Label label = goText.AddComponent<Label>();
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = Color.White;
            label.RaycastTarget = false;
            SceneObject goClose = Element("Close", go.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f));
            RectTransform rtfClose = goClose.GetComponent<RectTransform>()!;
            rtfClose.Pivot = new Vector2(1f, 1f);
            rtfClose.AnchoredPosition = new Vector2(-16f, -16f);
            rtfClose.SizeDelta = new Vector2(120f, 56f);
            goClose.AddComponent<Image>();
            Button button = goClose.AddComponent<Button>();
            Label labelClose = Element("Label", goClose.Transform).AddComponent<Label>();
            labelClose.Text = "Close";
            labelClose.Alignment = TextAnchor.MiddleCenter;
            labelClose.RaycastTarget = false;
            SceneObject.MarkPersistent(go);
            VideoScreen objScreen = go.AddComponent<VideoScreen>();
            objScreen.m_objService = objService;
            objScreen.m_txtCountdown = label;
            objScreen.CloseButton = button;
            button.OnClick.AddListener(objScreen.Close);
            objScreen.ShowCountdown();
            return objScreen;
        }

        static SceneObject Element(string strName, Transform? trfParent, Vector2? vecMin = null, Vector2? vecMax = null)
        {
            var go = new SceneObject(strName) { Layer = Layers.UI };
            if (trfParent != null)
                go.Transform.SetParent(trfParent, false);
            RectTransform rtf = go.AddComponent<RectTransform>();
            rtf.AnchorMin = vecMin ?? Vector2.Zero;
            rtf.AnchorMax = vecMax ?? Vector2.One;
            rtf.SizeDelta = Vector2.Zero;
            return go;
        }

        public override void Update()
        {
            if (m_fRemaining <= 0f)
                return;
            m_fRemaining = MathF.Max(0f, m_fRemaining - Time.UnscaledDeltaTime);
            ShowCountdown();
        }

        void ShowCountdown() => m_txtCountdown!.Text = m_fRemaining > 0f
            ? string.Create(CultureInfo.InvariantCulture, $"Video: {MathF.Ceiling(m_fRemaining):0} s")
            : "Video watched: close it for the reward";

        /// <summary>The close button: the video ends, rewarded when its seconds have run.</summary>
        public void Close()
        {
            StandInRewardedVideoAds? objService = m_objService;
            m_objService = null;
            if (objService == null)
                return;
            bool bWatched = Watched;
            SceneObject.Destroy(SceneObject);
            objService.OnEnded(bWatched);
        }
    }
}
