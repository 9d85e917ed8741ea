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
            s_goTechButtonTemplate = AppLayout.Build("TechButton", null);
            s_goTechButtonTemplate.SetActive(false);
        }
        return s_goTechButtonTemplate;
    }

    /// <summary>The tree, hidden: a group per category, a holder per technology with the lines to its prerequisites.</summary>
    public static PopupTechTree Create(Transform trfParent) => AppLayout.Build("PopupTechTree", trfParent).GetComponent<PopupTechTree>()!;

    public bool IsShowing => SceneObject.ActiveSelf;

    public RectTransform Viewport => i_rtfViewport!;

    public RectTransform Contents => i_rtfContents!;

    public Label HudPanel => i_uiHudPanel!;

    public override void Awake()
    {
        i_btnClose = AppLayout.Find<Button>(Transform, "TitleBar/Close");
        i_btnClose_Bottom = AppLayout.Find<Button>(Transform, "BottomBar/CloseBottom");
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
        // The HUD over the tree: the own player's gold, without counting up.
        BattlePlayer? objOwn = BattleScene.Exists ? BattleScene.Instance.PlayerMgr.OwnPlayer : null;
        if (objOwn != null)
            i_uiHudPanel!.Text = objOwn.ResourceCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
