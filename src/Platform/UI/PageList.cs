using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A horizontal list that scrolls one page at a time inside its element (the viewport): each page as wide as the
/// viewport, side by side in the content element. While a drag moves the content, the current page is the one
/// nearest the middle. A swipe that ends within half a page of where it began goes back, unless it moved at least
/// <see cref="SwipeDistance"/>, which turns one page in its direction; the next and previous buttons turn one page.
/// Going to a page glides the content there linearly over <see cref="TransitionSeconds"/> of unscaled time;
/// <see cref="PageChanged"/> is raised when the current page changes, <see cref="PageSettled"/> when the glide
/// ends. Page indexes outside the pages are brought to the nearest page.
/// </summary>
public sealed class PageList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    readonly List<SceneObject> m_pages = new();
    Button? m_next;
    Button? m_previous;
    bool m_gliding;
    float m_glideFrom;
    float m_glideTo;
    int m_glideStartFrame;
    float m_dragStartX;
    int m_dragStartPage;
    bool m_started;

    public RectTransform? Content { get; set; }

    public int StartingPage { get; set; }

    public int CurrentPage { get; private set; }

    public int PageCount => m_pages.Count;

    public IReadOnlyList<SceneObject> Pages => m_pages;

    public float TransitionSeconds { get; set; } = 0.25f;

    /// <summary>In canvas units.</summary>
    public float SwipeDistance { get; set; } = 50f;

    [field: NonSerialized] public UIEvent<int> PageChanged { get; } = new();

    /// <summary>A page indicator, one toggle per page in page order: the current page's is on, the others off.</summary>
    public IReadOnlyList<Toggle> Indicator { get; set; } = [];

    [field: NonSerialized] public UIEvent<int> PageSettled { get; } = new();

    public bool IsGliding => m_gliding;

    public Button? NextButton
    {
        get => m_next;
        set
        {
            m_next?.OnClick.RemoveListener(NextPage);
            m_next = value;
            m_next?.OnClick.AddListener(NextPage);
        }
    }

    public Button? PreviousButton
    {
        get => m_previous;
        set
        {
            m_previous?.OnClick.RemoveListener(PreviousPage);
            m_previous = value;
            m_previous?.OnClick.AddListener(PreviousPage);
        }
    }

    // A copy's buttons come with fresh click events: hook them again.
    public override void Awake()
    {
        m_next?.OnClick.RemoveListener(NextPage);
        m_next?.OnClick.AddListener(NextPage);
        m_previous?.OnClick.RemoveListener(PreviousPage);
        m_previous?.OnClick.AddListener(PreviousPage);
    }

    float PageWidth => GetComponent<RectTransform>()?.Width ?? 0f;

    public override void Start()
    {
        m_started = true;
        CurrentPage = Clamp(StartingPage);
        UpdateIndicator();
        UpdateLayout();
    }

    /// <summary>Puts the object under the content as the last page.</summary>
    public void AddPage(SceneObject page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (Content == null)
            throw new InvalidOperationException("the page list has no content element");
        if (page.Transform.Parent != Content.Transform)
            page.Transform.SetParent(Content.Transform, false);
        if (!m_pages.Contains(page))
            m_pages.Add(page);
        UpdateLayout();
    }

    /// <summary>Takes every page off the list, making each a scene root; returns them in order.</summary>
    public SceneObject[] RemoveAllPages()
    {
        SceneObject[] removed = m_pages.ToArray();
        m_pages.Clear();
        m_gliding = false;
        foreach (SceneObject page in removed)
        {
            if (!page.IsDestroyed)
                page.Transform.SetParent(null, true);
        }
        if (CurrentPage != 0)
        {
            CurrentPage = 0;
            UpdateIndicator();
            PageChanged.Invoke(0);
        }
        UpdateLayout();
        return removed;
    }

    public void NextPage() => GoToPage(CurrentPage + 1);

    public void PreviousPage() => GoToPage(CurrentPage - 1);

    public void GoToPage(int index)
    {
        int target = Clamp(index);
        SetCurrentPage(target);
        Glide(-target * PageWidth);
    }

    void SetCurrentPage(int page)
    {
        if (page == CurrentPage)
            return;
        CurrentPage = page;
        UpdateIndicator();
        PageChanged.Invoke(page);
    }

    int NearestPage() => (int)MathF.Round(-(Content?.AnchoredPosition.X ?? 0f) / PageWidth, MidpointRounding.AwayFromZero);

    /// <summary>Places the pages and puts the content on the current page at once.</summary>
    public void UpdateLayout()
    {
        float width = PageWidth;
        for (int i = 0; i < m_pages.Count; i++)
        {
            RectTransform? page = m_pages[i].GetComponent<RectTransform>();
            if (page == null)
                continue;
            page.AnchorMin = new Vector2(0f, 0f);
            page.AnchorMax = new Vector2(0f, 1f);
            page.Pivot = new Vector2(0f, 0.5f);
            page.SizeDelta = new Vector2(width, 0f);
            page.AnchoredPosition = new Vector2(i * width, 0f);
        }
        if (Content != null)
        {
            Content.AnchorMin = new Vector2(0f, 0f);
            Content.AnchorMax = new Vector2(0f, 1f);
            Content.Pivot = new Vector2(0f, 0.5f);
            Content.SizeDelta = new Vector2(m_pages.Count * width, 0f);
            if (!m_gliding)
                Content.AnchoredPosition = new Vector2(-CurrentPage * width, 0f);
        }
    }

    public override void Update()
    {
        if (!m_gliding || Content == null)
            return;
        int frames = SceneObject.World.FrameCount - m_glideStartFrame;
        float progress = TransitionSeconds <= 0f ? 1f : frames / (TransitionSeconds * Time.FrameRate);
        if (frames >= FrameClockTolerance(TransitionSeconds))
            progress = 1f;
        float x = m_glideFrom + (m_glideTo - m_glideFrom) * Math.Clamp(progress, 0f, 1f);
        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
        if (progress >= 1f)
        {
            m_gliding = false;
            PageSettled.Invoke(CurrentPage);
        }
    }

    public void OnBeginDrag(PointerEventData data)
    {
        m_gliding = false;
        m_dragStartX = Content?.AnchoredPosition.X ?? 0f;
        m_dragStartPage = CurrentPage;
    }

    public void OnDrag(PointerEventData data)
    {
        if (Content == null)
            return;
        float scale = Content.Canvas?.ScaleFactor ?? 1f;
        Content.AnchoredPosition += new Vector2(data.Delta.X / scale, 0f);
        // The current page is the one nearest the middle while the content follows the finger.
        if (PageWidth > 0f)
            SetCurrentPage(Clamp(NearestPage()));
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (Content == null || PageWidth <= 0f)
            return;
        int nearest = NearestPage();
        float moved = Content.AnchoredPosition.X - m_dragStartX;
        if (nearest == m_dragStartPage && MathF.Abs(moved) >= SwipeDistance)
            nearest += moved < 0f ? 1 : -1;
        GoToPage(nearest);
    }

    // The new page's toggle goes on before the others go off, so a listener never sees them all off.
    void UpdateIndicator()
    {
        if (CurrentPage < Indicator.Count)
            Indicator[CurrentPage].IsOn = true;
        for (int i = 0; i < Indicator.Count; i++)
        {
            if (i != CurrentPage)
                Indicator[i].IsOn = false;
        }
    }

    int Clamp(int index) => m_pages.Count == 0 ? 0 : Math.Clamp(index, 0, m_pages.Count - 1);

    void Glide(float to)
    {
        if (Content == null)
            return;
        m_glideFrom = Content.AnchoredPosition.X;
        m_glideTo = to;
        m_glideStartFrame = SceneObject.World.FrameCount;
        m_gliding = true;
        if (!m_started)
        {
            m_gliding = false;
            Content.AnchoredPosition = new Vector2(to, Content.AnchoredPosition.Y);
        }
    }

    static double FrameClockTolerance(float seconds) => FrameClock.ToleratedFrames(seconds);
}
