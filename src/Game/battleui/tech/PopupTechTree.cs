using System.Collections;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The technology tree: one button per technology in groups, joined by lines to their prerequisites, each showing
/// its state for the player whose hand-operated turn it is. A tap opens the research popup, which researches here.
/// </summary>
public class PopupTechTree : Component, IBackButtonHandler
{
    const int BUTTONS_PER_GROUP = 3;
    const float GROUP_HEIGHT = 120f;
    const float HUD_HEIGHT = 60f;
    const float BOTTOM_HEIGHT = 64f;

    static SceneObject? s_goTechButtonTemplate;

    Button? i_btnClose;
    Button? i_btnClose_Bottom;
    RectTransform? i_rtfViewport;
    RectTransform? i_rtfContents;
    Label? i_uiHudPanel;
    Dictionary<TECH_TYPE, TechButton>? m_dicTechButton;

    /// <summary>The button every holder copies; made once, hidden under no scene.</summary>
    public static SceneObject GetTechTreeButtonTemplate()
    {
        if (s_goTechButtonTemplate == null || s_goTechButtonTemplate.IsDestroyed)
        {
            s_goTechButtonTemplate = TechButton.CreateTemplate();
            s_goTechButtonTemplate.SetActive(false);
        }
        return s_goTechButtonTemplate;
    }

    /// <summary>Lays the tree out, hidden: groups of technologies by tier, in table order.</summary>
    public static PopupTechTree Create(Transform trfParent)
    {
        float fWidth = Math.Max(Screen.Width, 360);
        float fHeight = Math.Max(Screen.Height, 640);
        SceneObject go = PanelLayout.Place(AppLayout.Panel("PopupTechTree", trfParent, false), 0f, 0f, fWidth, fHeight);
        PanelLayout.Image("Background", go.Transform, 0f, 0f, fWidth, fHeight, Color.FromBytes(12, 18, 26, 250));
        PanelLayout.Text("HudPanel", go.Transform, 12f, fHeight - HUD_HEIGHT + 12f, fWidth - 80f, 36f, 20f);
        PanelLayout.Button("Close", go.Transform, "X", fWidth - 56f, fHeight - 52f, 44f, 40f);
        PanelLayout.Button("CloseBottom", go.Transform, "Close", (fWidth - 140f) / 2f, 10f, 140f, 44f);
        float fViewHeight = fHeight - HUD_HEIGHT - BOTTOM_HEIGHT;
        SceneObject goViewport = PanelLayout.Place(AppLayout.Panel("Viewport", go.Transform), 0f, BOTTOM_HEIGHT, fWidth, fViewHeight);
        var listTech = new List<TechDescriptor>();
        for (int nTier = 1; nTier <= TechDescriptor.TIER_MAX; ++nTier)
            listTech.AddRange(TechDescriptorManager.Instance.DescriptorList.Where(t => t.Tier == nTier));
        int nGroups = (listTech.Count + BUTTONS_PER_GROUP - 1) / BUTTONS_PER_GROUP;
        float fContentsHeight = nGroups * GROUP_HEIGHT;
        SceneObject goContents = AppLayout.Panel("Contents", goViewport.Transform);
        RectTransform rtfContents = goContents.GetComponent<RectTransform>()!;
        rtfContents.AnchorMin = new Vector2(0f, 1f);
        rtfContents.AnchorMax = new Vector2(0f, 1f);
        rtfContents.Pivot = new Vector2(0f, 1f);
        rtfContents.SizeDelta = new Vector2(fWidth, fContentsHeight);
        float fSlot = fWidth / BUTTONS_PER_GROUP;
        for (int g = 0; g < nGroups; ++g)
        {
            SceneObject goGroup = PanelLayout.Place(AppLayout.Panel("Group" + g, goContents.Transform), 0f,
                fContentsHeight - (g + 1) * GROUP_HEIGHT, fWidth, GROUP_HEIGHT);
            for (int i = g * BUTTONS_PER_GROUP; i < Math.Min(listTech.Count, (g + 1) * BUTTONS_PER_GROUP); ++i)
            {
                TechDescriptor objTech = listTech[i];
                SceneObject goHolder = PanelLayout.Place(AppLayout.Panel("Holder_" + objTech.Type, goGroup.Transform, false),
                    (i % BUTTONS_PER_GROUP) * fSlot + (fSlot - TechButton.WIDTH) / 2f, (GROUP_HEIGHT - TechButton.HEIGHT) / 2f,
                    TechButton.WIDTH, TechButton.HEIGHT);
                TechButtonHolder objHolder = goHolder.AddComponent<TechButtonHolder>();
                objHolder.TechType = objTech.Type;
                if (objTech.PrerequisiteType1 != TECH_TYPE.NULL)
                    objHolder.i_objLine1 = PanelLayout.Image("Line1", goHolder.Transform, TechButton.WIDTH / 2f - 1f, TechButton.HEIGHT, 2f, 12f, TechButton.COLOR_NOT_DEVELOPED);
                if (objTech.PrerequisiteType2 != TECH_TYPE.NULL)
                    objHolder.i_objLine2 = PanelLayout.Image("Line2", goHolder.Transform, TechButton.WIDTH / 2f + 3f, TechButton.HEIGHT, 2f, 12f, TechButton.COLOR_NOT_DEVELOPED);
                goHolder.SetActive(true);
            }
        }
        return go.AddComponent<PopupTechTree>();
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public RectTransform Viewport => i_rtfViewport!;

    public RectTransform Contents => i_rtfContents!;

    public Label HudPanel => i_uiHudPanel!;

    public override void Awake()
    {
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnClose_Bottom = AppLayout.Find<Button>(Transform, "CloseBottom");
        i_rtfViewport = AppLayout.Find<RectTransform>(Transform, "Viewport");
        i_rtfContents = AppLayout.Find<RectTransform>(Transform, "Viewport/Contents");
        i_uiHudPanel = AppLayout.Find<Label>(Transform, "HudPanel");
        i_btnClose.OnClick.AddListener(Close);
        i_btnClose_Bottom.OnClick.AddListener(Close);
    }

    public override void OnEnable() => BackButtonManager.Instance?.AddBackButtonHandler(this);

    public override void OnDisable() => BackButtonManager.Instance?.RemoveBackButtonHandler(this);

    public void OnBackButton() => Close();

    /// <summary>Every technology's button, gathered once from the groups in child order.</summary>
    public IReadOnlyDictionary<TECH_TYPE, TechButton> TechButtons => GatherTechButtons();

    Dictionary<TECH_TYPE, TechButton> GatherTechButtons()
    {
        if (m_dicTechButton != null)
            return m_dicTechButton;
        m_dicTechButton = new Dictionary<TECH_TYPE, TechButton>();
        foreach (Transform trfGroup in i_rtfContents!.Transform.GetChildren())
        {
            foreach (Transform trfHolder in trfGroup.GetChildren())
            {
                if (trfHolder.SceneObject.GetComponent<TechButtonHolder>() is not TechButtonHolder objHolder)
                    continue;
                if (!m_dicTechButton.TryAdd(objHolder.TechType, objHolder.Button))
                    Log.Error($"the technology tree holds {objHolder.TechType} twice");
            }
        }
        return m_dicTechButton;
    }

    public void Show()
    {
        BattlePlayer? objOwn = BattleScene.Exists ? BattleScene.Instance.PlayerMgr.OwnPlayer : null;
        BattlePlayer? objShown = BattleScene.CurrentManualOperator ?? objOwn;
        if (objShown != null)
            i_uiHudPanel!.Text = objShown.ResourceCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A tree already open keeps its states: they refresh only when the buttons become visible.
        SceneObject.SetActive(true);
    }

    /// <summary>Opens the tree scrolled to one technology and taps it a frame later, once its state is computed.</summary>
    public void Show(TECH_TYPE eTechType)
    {
        GatherTechButtons().TryGetValue(eTechType, out TechButton? objButton);
        RectTransform rtfViewport = i_rtfViewport!;
        RectTransform rtfContents = i_rtfContents!;
        float fContentsHeight = rtfContents.SizeDelta.Y;
        float fViewportHeight = rtfViewport.Height;
        if (objButton != null && fContentsHeight > fViewportHeight)
        {
            Rect rectButton = objButton.GetComponent<RectTransform>()!.ScreenRect;
            Rect rectContents = rtfContents.ScreenRect;
            float fScale = rtfContents.Canvas?.ScaleFactor ?? 1f;
            float y = (rectButton.Y + rectButton.Height / 2f - (rectContents.Y + rectContents.Height)) / fScale;
            float fTarget = MathF.Min(fContentsHeight - fViewportHeight, MathF.Max(0f, -0.5f * fViewportHeight - y));
            rtfContents.AnchoredPosition = new Vector2(rtfContents.AnchoredPosition.X, fTarget);
        }
        Show();
        if (objButton != null)
            StartRoutine(ShowPoopupRoutine(objButton));
    }

    static IEnumerator ShowPoopupRoutine(TechButton objButton)
    {
        yield return null;
        objButton.OnBtnClick();
    }

    public void ShowEffect(TECH_TYPE eTechType)
    {
        if (GatherTechButtons().TryGetValue(eTechType, out TechButton? objButton))
            objButton.ShowEffect();
    }

    /// <summary>Researches for the player the tree shows (in pass-and-play the one at the screen), then closes.</summary>
    public void Research(TECH_TYPE eTechType)
    {
        BattlePlayer? objPlayer = BattleScene.CurrentManualOperator;
        if (objPlayer != null)
            new ResearchTechAction(objPlayer, eTechType).Invoke(null);
        Close();
    }

    public void Close() => SceneObject.SetActive(false);
}
