/*
 * Runs one tile of the tribe strip: its colours, its lock and reward marks, and its width as the
 * strip turns. Create builds the object, Awake finds the children, and Init binds a tribe, its
 * listeners and the strip. From then on Update passes the strip's current page to Step, which
 * compares it with the tribe's ListingIndex, picks a state and hands over to Grow, Shrink and
 * Move. Selection arrives separately through SetSelected, which does not touch the width.
 */
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;
using L = morvane.vyr.UIScrollTribeSelector_Layout;

namespace morvane.vyr;

/// <summary>
/// One tribe on the selection strip. The tribe in the middle grows, the others shrink and close up towards it,
/// each frame by the share of the way that is left.
/// </summary>
public sealed class UIScrollTribeSelector_ButtonItem : Component
{
    public const float SCALE_SMALL = 0.72f;
    public const float SCALE_BIG = 1.3f;
    public const float DESIGN_WIDTH = 136f;
    /// <summary>
    /// DESIGN_WIDTH times SCALE_SMALL, 136 * 0.72 = 97.92, written out as a number, so it must
    /// change together with either of them.
    /// </summary>
    public const float WIDTH_SMALL = 97.92f;
    public const float WIDTH_BIG = 176.8f;
    /// <summary>
    /// Share of the remaining way covered per second: a frame of 0.02 s covers 0.02 * 10 = 20
    /// percent of it, and one of 0.1 s or more the whole way.
    /// </summary>
    public const float SPEED_TRANSIT_TO_SMALL = 10f;
    public const float SPEED_TRANSIT_TO_BIG = 10f;
    public const string ANIM_RUBY_SELECTED = "RubyButton_Selected";
    public const string ANIM_RUBY_END = "RubbyButton_End";
    // Each button between this one and the middle has shrunk by this share of its width.
    const float CLOSE_UP_SHARE = 1f - SCALE_SMALL;
    const float CHOSEN_COLOR_ALPHA = 50f / 255f;

    /// <summary>
    /// NULL lasts until the first Step, which sends the tile into one of the two transits. A
    /// transit ends in BIG or SMALL once the scale reaches its limit, and a page change can turn it
    /// round halfway.
    /// </summary>
    public enum BUTTON_STATE_TYPE
    {
        NULL = 0,
        SMALL = 1,
        BIG = 2,
        TRANSIT_TO_SMALL = 3,
        TRANSIT_TO_BIG = 4,
    }

    RectTransform? i_rtfSlotItem;
    RectTransform? i_rtfSlotItemFixedLayout;
    SceneObject? i_goSelected;
    Button? i_btnNormal;
    Image? i_imgTribeColor;
    Image? i_imgTribeColorBg;
    Image? i_imgFrame;
    Image? i_imgTribeSymbolNormal;
    Image? i_imgTribeSymbolSelected;
    Button? i_btnRubyReward;
    SceneObject? i_goLockIcon_Achievement;
    SceneObject? i_goLockIcon_Ruby;
    SceneObject? i_goNew;
    SceneObject? i_goNewSelected;
    UIScrollTribeSelector_ButtonItemStarScore? i_objStarScore;
    UIScrollTribeSelector_ButtonItemStarScoreWIthAIAlly? i_objStarScoreWithAIAlly;
    LobbyTribe? m_objTribe;
    Action<UIScrollTribeSelector_ButtonItem>? m_fnBtnClickCallback;
    bool m_bIsSelected;
    PageList? m_objScrollSnap;
    /// <summary>
    /// Horizontal scale of the normal button: 1 until the first Step, then eased between
    /// SCALE_SMALL and SCALE_BIG. A transit that is turned round goes on from the value reached.
    /// </summary>
    float m_fCurrentScale = 1f;
    BUTTON_STATE_TYPE m_eState = BUTTON_STATE_TYPE.NULL;
    bool m_bInitComplete;
    float m_fNormalStateSizeWidth = DESIGN_WIDTH;
    Animator? m_animBtnRuby;
    Vector3 m_vecBtnRubyInitialPosition;
    Image? m_imgRubyReward;

    /// <summary>A tile from its layout: the selected look holds one decoration per tribe, named by its id.</summary>
    public static UIScrollTribeSelector_ButtonItem Create(Transform trfParent, string strName, string strLabel)
    {
        SceneObject go = AppLayout.Build("TribeTile", trfParent, strName);
        AppLayout.Find<Label>(go.Transform, "FixedLayout/Normal/Label").Text = strLabel;
        Transform trfSelected = AppLayout.FindObject(go.Transform, "FixedLayout/Selected").Transform;
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
        {
            // The id in invariant form is the mark's name. Init finds its tribe's mark by the same
            // conversion, so the two must stay alike.
            Image imgMark = L.At(L.Picture(objTribe.Id.ToString(CultureInfo.InvariantCulture), trfSelected), 0.5f, 1f, 0f, 0f, DESIGN_WIDTH, 6f);
            imgMark.Color = objTribe.SubColor;
            imgMark.SceneObject.SetActive(false);
        }
        // The new marker draws over the marks.
        AppLayout.FindObject(trfSelected, "NewSelected").Transform.SetAsLastSibling();
        AppLayout.Find<Animator>(go.Transform, "FixedLayout/RubyReward").Controller = new AnimatorController("RubyRewardButton")
            .AddState(new AnimatorState("Idle", 0f))
            .AddState(new AnimatorState(ANIM_RUBY_SELECTED, 0.5f))
            .AddState(new AnimatorState(ANIM_RUBY_END, 0.3f));
        return go.GetComponent<UIScrollTribeSelector_ButtonItem>()!;
    }

    public override void Awake()
    {
        Transform trf = Transform;
        i_rtfSlotItem = AppLayout.Find<RectTransform>(trf, "SlotItem");
        i_rtfSlotItemFixedLayout = AppLayout.Find<RectTransform>(trf, "FixedLayout");
        i_goSelected = AppLayout.FindObject(trf, "FixedLayout/Selected");
        i_btnNormal = AppLayout.Find<Button>(trf, "FixedLayout/Normal");
        i_imgTribeColor = AppLayout.Find<Image>(trf, "FixedLayout/TribeColor");
        i_imgTribeColorBg = AppLayout.Find<Image>(trf, "FixedLayout/TribeColorBg");
        i_imgFrame = AppLayout.Find<Image>(trf, "FixedLayout/Frame");
        i_imgTribeSymbolNormal = AppLayout.Find<Image>(trf, "FixedLayout/Normal/Symbol");
        i_imgTribeSymbolSelected = AppLayout.Find<Image>(trf, "FixedLayout/Normal/SymbolSelected");
        i_btnRubyReward = AppLayout.Find<Button>(trf, "FixedLayout/RubyReward");
        i_goLockIcon_Achievement = AppLayout.FindObject(trf, "FixedLayout/LockIcon_Achievement");
        i_goLockIcon_Ruby = AppLayout.FindObject(trf, "FixedLayout/LockIcon_Ruby");
        i_goNew = AppLayout.FindObject(trf, "FixedLayout/New");
        i_goNewSelected = AppLayout.FindObject(trf, "FixedLayout/Selected/NewSelected");
        i_objStarScore = SceneObject.GetComponentInChildren<UIScrollTribeSelector_ButtonItemStarScore>(true);
        i_objStarScoreWithAIAlly = SceneObject.GetComponentInChildren<UIScrollTribeSelector_ButtonItemStarScoreWIthAIAlly>(true);
    }

    public LobbyTribe Tribe => m_objTribe!;

    public BUTTON_STATE_TYPE State => m_eState;

    public float CurrentScale => m_fCurrentScale;

    /// <summary>
    /// The width the state is heading for, not the one on screen: with a normal width of 136 it
    /// gives 176.8 as soon as growth starts, 97.92 as soon as shrinking starts, and 136 before the
    /// first Step. FixedLayoutWidth has the eased value.
    /// </summary>
    public float CurrentSizeDeltaX => m_eState switch
    {
        BUTTON_STATE_TYPE.SMALL or BUTTON_STATE_TYPE.TRANSIT_TO_SMALL => m_fNormalStateSizeWidth * SCALE_SMALL,
        BUTTON_STATE_TYPE.BIG or BUTTON_STATE_TYPE.TRANSIT_TO_BIG => m_fNormalStateSizeWidth * SCALE_BIG,
        _ => m_fNormalStateSizeWidth,
    };

    /// <summary>The width the fixed layout has now.</summary>
    public float FixedLayoutWidth => i_rtfSlotItemFixedLayout!.SizeDelta.X;

    public Vector2 AnchoredPosition => i_rtfSlotItem!.AnchoredPosition;

    public RectTransform SlotItem => i_rtfSlotItem!;

    public Button NormalButton => i_btnNormal!;

    public Button RubyRewardButton => i_btnRubyReward!;

    public bool IsSelected => m_bIsSelected;

    public bool IsSelectedLookShown => i_goSelected!.ActiveSelf;

    public (bool Achievement, bool Ruby, bool New, bool NewSelected) Marks =>
        (i_goLockIcon_Achievement!.ActiveSelf, i_goLockIcon_Ruby!.ActiveSelf, i_goNew!.ActiveSelf, i_goNewSelected!.ActiveSelf);

    public UIScrollTribeSelector_ButtonItemStarScore? StarScore => i_objStarScore;

    /// <summary>
    /// Needs the children that Awake finds. Call it once per tile, since each call adds its
    /// listeners again.
    /// </summary>
    public void Init(LobbyTribe objTribe, PageList objScrollSnap, Action<UIScrollTribeSelector_ButtonItem> fnOnClick)
    {
        m_objTribe = objTribe;
        m_fnBtnClickCallback = fnOnClick;
        m_objScrollSnap = objScrollSnap;
        i_btnRubyReward!.OnClick.AddListener(OnClickRubyReward);
        m_imgRubyReward = i_btnRubyReward.GetComponent<Image>();
        m_imgRubyReward!.RaycastTarget = false;
        // Image and animator must be set before UpdateUI_TribeState below, which may play an
        // animation and switch taps on.
        m_animBtnRuby = i_btnRubyReward.GetComponent<Animator>();
        InitUI();
        i_objStarScore?.Setup(objTribe);
        i_objStarScoreWithAIAlly?.Setup(objTribe);
        // Comes after the score displays' Setup, because SetSelected makes them read their tribe.
        SetSelected(false);
        UpdateUI_TribeState(false);
        objTribe.AddStateChangeListener(_ => UpdateUI_TribeState(false));
        i_btnNormal!.OnClick.AddListener(() => m_fnBtnClickCallback?.Invoke(this));
        m_vecBtnRubyInitialPosition = i_btnRubyReward.Transform.LocalPosition;
        float fWidth = GetComponent<RectTransform>()!.SizeDelta.X;
        // A width of zero would collapse CurrentSizeDeltaX and the offsets in Move to zero, so the
        // design width steps in.
        m_fNormalStateSizeWidth = fWidth > 0f ? fWidth : DESIGN_WIDTH;
        string strOwn = objTribe.TribeId.ToString(CultureInfo.InvariantCulture);
        // ToArray fixes the list of children before one is destroyed. Create left the marks
        // inactive: the tribe's own is switched on, the others go, and NewSelected stays because
        // UpdateUI_TribeState still switches it.
        foreach (Transform trfChild in i_goSelected!.Transform.GetChildren().ToArray())
        {
            if (trfChild.SceneObject.Name == strOwn)
                trfChild.SceneObject.SetActive(true);
            else if (trfChild.SceneObject != i_goNewSelected)
                SceneObject.Destroy(trfChild.SceneObject);
        }
        // Set last, since OnEnable and Update wait for this flag before they use the tribe and the
        // reward button.
        m_bInitComplete = true;
    }

    public void InitUI()
    {
        Sprite objIcon = ResourceLibrary.GetTribeIcon(m_objTribe!.TribeId);
        i_imgTribeSymbolNormal!.Sprite = objIcon;
        if (i_imgTribeSymbolSelected != null)
            i_imgTribeSymbolSelected.Sprite = objIcon;
        if (i_imgTribeColorBg != null)
            i_imgTribeColorBg.Color = m_objTribe.Desc.Color;
        if (i_imgTribeColor != null)
            i_imgTribeColor.Color = m_objTribe.Desc.Color.WithAlpha(CHOSEN_COLOR_ALPHA);
        if (i_imgFrame != null)
            i_imgFrame.Color = m_objTribe.Desc.SubColor;
        // The stand-in art has no symbol pictures: the name stands for the symbol.
        Label txtName = AppLayout.Find<Label>(i_btnNormal!.Transform, "Label");
        txtName.Text = m_objTribe.Desc.Name;
        txtName.Color = L.TextColorOn(m_objTribe.Desc.Color);
    }

    public void SetSelected(bool bSelected)
    {
        m_bIsSelected = bSelected;
        i_goSelected!.SetActive(bSelected);
        i_objStarScore?.SetSelected(bSelected);
        i_objStarScore?.UpdateUI_Selected();
        i_objStarScoreWithAIAlly?.SetSelected(bSelected);
        i_objStarScoreWithAIAlly?.UpdateUI_Selected();
    }

    public override void OnEnable()
    {
        if (m_bInitComplete)
            UpdateUI_TribeState(true);
    }

    /// <summary>
    /// Refreshes the lock and new marks on each call, but touches the reward button only when its
    /// visibility changes or the caller forces it; otherwise each state change would start its
    /// animation again.
    /// </summary>
    public void UpdateUI_TribeState(bool bForceRubyAnimationRefresh)
    {
        i_goLockIcon_Achievement!.SetActive(m_objTribe!.LockState == LobbyTribe.LOCK_STATE_TYPE.LOCKED_ACHIEVEMENT);
        i_goLockIcon_Ruby!.SetActive(m_objTribe.LockState == LobbyTribe.LOCK_STATE_TYPE.LOCKED_RUBY);
        i_goNew!.SetActive(m_objTribe.DisplayAsNew);
        i_goNewSelected!.SetActive(m_objTribe.DisplayAsNew);
        bool bReward = m_objTribe.RubyReward.HasRewardBuyTribe;
        if (i_btnRubyReward!.SceneObject.ActiveSelf == bReward && !bForceRubyAnimationRefresh)
            return;
        i_btnRubyReward.SceneObject.SetActive(bReward);
        if (!bReward)
            return;
        m_animBtnRuby!.Enabled = true;
        // Compared with the selector's Current tribe, not with the strip's page; without a
        // LobbyScene the end animation plays.
        if (m_objTribe == LobbyScene.Instance?.TribeSelector.Current)
        {
            m_animBtnRuby.Play(ANIM_RUBY_SELECTED);
            m_imgRubyReward!.RaycastTarget = true;
        }
        else
            m_animBtnRuby.Play(ANIM_RUBY_END);
    }

    void OnClickRubyReward()
    {
        if (m_objTribe!.RubyReward.HasRewardBuyTribe)
            LobbyPopupManager.Instance?.i_popupRewardTribeBuy?.Show(m_objTribe.Desc);
    }

    public override void Update()
    {
        if (m_bInitComplete && m_objScrollSnap != null)
            Step(m_objScrollSnap.CurrentPage, Time.DeltaTime);
    }

    /// <summary>One frame of growing, shrinking and closing up, with p the strip's current page.</summary>
    public void Step(int p, float fDeltaTime)
    {
        int i = m_objTribe!.ListingIndex;
        // Entered once per arrival, as the state test stops it from repeating while the tile stays
        // in the middle. The offsets are cleared here because Move leaves the middle tile alone.
        if (i == p && m_eState is not (BUTTON_STATE_TYPE.BIG or BUTTON_STATE_TYPE.TRANSIT_TO_BIG))
        {
            m_eState = BUTTON_STATE_TYPE.TRANSIT_TO_BIG;
            i_rtfSlotItem!.AnchoredPosition = Vector2.Zero;
            i_rtfSlotItemFixedLayout!.AnchoredPosition = Vector2.Zero;
        }
        if (i != p && m_eState is not (BUTTON_STATE_TYPE.SMALL or BUTTON_STATE_TYPE.TRANSIT_TO_SMALL))
        {
            m_eState = BUTTON_STATE_TYPE.TRANSIT_TO_SMALL;
            if (i_btnRubyReward!.SceneObject.ActiveSelf)
                m_animBtnRuby!.Play(ANIM_RUBY_END);
        }
        switch (m_eState)
        {
            case BUTTON_STATE_TYPE.TRANSIT_TO_BIG:
                Grow(fDeltaTime);
                break;
            case BUTTON_STATE_TYPE.TRANSIT_TO_SMALL:
                Move(p, i);
                Shrink(fDeltaTime);
                break;
            // A small tile still has to move, because the page can change without reaching it:
            // going from page 3 to page 4 takes tile 1 from an offset of 38.08 to 76.16 at a width
            // of 136.
            case BUTTON_STATE_TYPE.SMALL:
                Move(p, i);
                break;
        }
    }

    void Grow(float fDeltaTime)
    {
        float s = m_fCurrentScale;
        if (s >= SCALE_BIG)
            return;
        // Eases by a share of the rest, but by at least 0.01, or it would only creep towards the
        // limit. From 1 with 0.02 s the step is 0.3 * 0.02 * 10 = 0.06. From 1.295 the share is
        // just 0.001, so the step is 0.01 and the overshoot to 1.305 is cut to 1.3.
        s += MathF.Max(0.01f, (SCALE_BIG - s) * fDeltaTime * SPEED_TRANSIT_TO_BIG);
        if (s >= SCALE_BIG)
        {
            s = SCALE_BIG;
            m_eState = BUTTON_STATE_TYPE.BIG;
            if (i_btnRubyReward!.SceneObject.ActiveSelf)
            {
                m_animBtnRuby!.Play(ANIM_RUBY_SELECTED);
                m_imgRubyReward!.RaycastTarget = true;
            }
        }
        m_fCurrentScale = s;
        // The symbols are children of this button and inherit s, which the 1 / s below cancels:
        // 1.25 * 0.8 = 1.
        i_btnNormal!.Transform.LocalScale = new Vector3(s, 1f, 1f);
        // The symbols keep their shape while the button widens.
        SetSymbolScale(new Vector3(1f / s, 1f, 1f));
        SetWidth(s * DESIGN_WIDTH);
    }

    void Shrink(float fDeltaTime)
    {
        float s = m_fCurrentScale;
        if (s <= SCALE_SMALL)
            return;
        // Both terms are negative, so Min picks the larger step down. From 1.3 with 0.02 s it is
        // -0.58 * 0.2 = -0.116, giving 1.184.
        s += MathF.Min(-0.01f, (SCALE_SMALL - s) * fDeltaTime * SPEED_TRANSIT_TO_SMALL);
        if (s <= SCALE_SMALL)
        {
            s = SCALE_SMALL;
            m_eState = BUTTON_STATE_TYPE.SMALL;
        }
        m_fCurrentScale = s;
        // The inherited s already narrows the symbols, so they add s only vertically: at 0.72 they
        // show at 0.72 of their size both ways.
        i_btnNormal!.Transform.LocalScale = new Vector3(s, 1f, 1f);
        // The symbols shrink evenly in both directions.
        SetSymbolScale(new Vector3(1f, s, 1f));
        SetWidth(s * DESIGN_WIDTH);
        i_btnRubyReward!.Transform.LocalPosition = m_vecBtnRubyInitialPosition;
        m_imgRubyReward!.RaycastTarget = false;
    }

    void SetSymbolScale(Vector3 vecScale)
    {
        i_imgTribeSymbolNormal!.Transform.LocalScale = vecScale;
        if (i_imgTribeSymbolSelected != null)
            i_imgTribeSymbolSelected.Transform.LocalScale = vecScale;
    }

    void SetWidth(float fWidth) => i_rtfSlotItemFixedLayout!.SizeDelta = i_rtfSlotItemFixedLayout.SizeDelta with { X = fWidth };

    /// <summary>
    /// Sets the full offset at once; only the scale is eased. Tiles left of the page move right and
    /// those right of it move left, by 136 * 0.28 = 38.08 for each tile in between: with p = 3,
    /// tile 2 gets 0, tile 1 gets 38.08 and tile 5 gets -38.08.
    /// </summary>
    void Move(int p, int i)
    {
        if (i == p)
            return;
        float x = i < p
            ? m_fNormalStateSizeWidth * CLOSE_UP_SHARE * (p - i - 1)
            : -(m_fNormalStateSizeWidth * CLOSE_UP_SHARE * (i - p - 1));
        i_rtfSlotItem!.AnchoredPosition = new Vector2(x, 0f);
        i_rtfSlotItemFixedLayout!.AnchoredPosition = new Vector2(x, 0f);
    }
}
