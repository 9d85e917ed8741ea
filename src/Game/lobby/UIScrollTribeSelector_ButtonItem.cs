using System.Numerics;
using Platform;
using Platform.UI;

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
    public const float WIDTH_SMALL = 97.92f;
    public const float WIDTH_BIG = 176.8f;
    public const float SPEED_TRANSIT_TO_SMALL = 10f;
    public const float SPEED_TRANSIT_TO_BIG = 10f;
    // Each button between this one and the middle has shrunk by this share of its width.
    const float CLOSE_UP_SHARE = 1f - SCALE_SMALL;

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
    Button? i_btnNormal;
    Transform? i_imgTribeSymbolNormal;
    LobbyTribe? m_objTribe;
    UIScrollTribeSelector? m_objScrollSnap;
    float m_fCurrentScale = 1f;
    BUTTON_STATE_TYPE m_eState = BUTTON_STATE_TYPE.NULL;
    bool m_bInitComplete;
    float m_fNormalStateSizeWidth = DESIGN_WIDTH;

    public static UIScrollTribeSelector_ButtonItem Create(Transform trfParent, string strName, string strLabel)
    {
        SceneObject go = AppLayout.Panel(strName, trfParent);
        go.GetComponent<RectTransform>()!.SizeDelta = new Vector2(DESIGN_WIDTH, DESIGN_WIDTH);
        SceneObject goFixed = AppLayout.Panel("FixedLayout", go.Transform);
        goFixed.GetComponent<RectTransform>()!.SizeDelta = new Vector2(DESIGN_WIDTH, DESIGN_WIDTH);
        Button button = AppLayout.Button("Normal", goFixed.Transform, strLabel);
        AppLayout.Image("Symbol", button.Transform);
        return go.AddComponent<UIScrollTribeSelector_ButtonItem>();
    }

    public override void Awake()
    {
        i_rtfSlotItem = GetComponent<RectTransform>();
        i_rtfSlotItemFixedLayout = AppLayout.Find<RectTransform>(Transform, "FixedLayout");
        i_btnNormal = AppLayout.Find<Button>(Transform, "FixedLayout/Normal");
        i_imgTribeSymbolNormal = AppLayout.FindObject(Transform, "FixedLayout/Normal/Symbol").Transform;
    }

    public LobbyTribe Tribe => m_objTribe!;

    public BUTTON_STATE_TYPE State => m_eState;

    public float CurrentScale => m_fCurrentScale;

    public float CurrentSizeDeltaX => i_rtfSlotItemFixedLayout!.SizeDelta.X;

    public Vector2 AnchoredPosition => i_rtfSlotItem!.AnchoredPosition;

    public Button NormalButton => i_btnNormal!;

    public void Init(LobbyTribe objTribe, UIScrollTribeSelector objStrip, Action<UIScrollTribeSelector_ButtonItem> fnOnClick)
    {
        m_objTribe = objTribe;
        m_objScrollSnap = objStrip;
        i_imgTribeSymbolNormal!.SceneObject.GetComponent<Image>()!.Color = objTribe.Desc.Color;
        i_btnNormal!.OnClick.AddListener(() => fnOnClick(this));
        float fWidth = i_rtfSlotItem!.SizeDelta.X;
        m_fNormalStateSizeWidth = fWidth > 0f ? fWidth : DESIGN_WIDTH;
        m_bInitComplete = true;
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
        if (i == p && m_eState is not (BUTTON_STATE_TYPE.BIG or BUTTON_STATE_TYPE.TRANSIT_TO_BIG))
        {
            m_eState = BUTTON_STATE_TYPE.TRANSIT_TO_BIG;
            i_rtfSlotItem!.AnchoredPosition = Vector2.Zero;
            i_rtfSlotItemFixedLayout!.AnchoredPosition = Vector2.Zero;
        }
        if (i != p && m_eState is not (BUTTON_STATE_TYPE.SMALL or BUTTON_STATE_TYPE.TRANSIT_TO_SMALL))
            m_eState = BUTTON_STATE_TYPE.TRANSIT_TO_SMALL;
        switch (m_eState)
        {
            case BUTTON_STATE_TYPE.TRANSIT_TO_BIG:
                Grow(fDeltaTime);
                break;
            case BUTTON_STATE_TYPE.TRANSIT_TO_SMALL:
                Move(p, i);
                Shrink(fDeltaTime);
                break;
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
        s += MathF.Max(0.01f, (SCALE_BIG - s) * fDeltaTime * SPEED_TRANSIT_TO_BIG);
        if (s >= SCALE_BIG)
        {
            s = SCALE_BIG;
            m_eState = BUTTON_STATE_TYPE.BIG;
        }
        m_fCurrentScale = s;
        i_btnNormal!.Transform.LocalScale = new Vector3(s, 1f, 1f);
        // The symbol keeps its shape while the button widens.
        i_imgTribeSymbolNormal!.LocalScale = new Vector3(1f / s, 1f, 1f);
        SetWidth(s * DESIGN_WIDTH);
    }

    void Shrink(float fDeltaTime)
    {
        float s = m_fCurrentScale;
        if (s <= SCALE_SMALL)
            return;
        s += MathF.Min(-0.01f, (SCALE_SMALL - s) * fDeltaTime * SPEED_TRANSIT_TO_SMALL);
        if (s <= SCALE_SMALL)
        {
            s = SCALE_SMALL;
            m_eState = BUTTON_STATE_TYPE.SMALL;
        }
        m_fCurrentScale = s;
        i_btnNormal!.Transform.LocalScale = new Vector3(s, 1f, 1f);
        // The symbol shrinks evenly in both directions.
        i_imgTribeSymbolNormal!.LocalScale = new Vector3(1f, s, 1f);
        SetWidth(s * DESIGN_WIDTH);
    }

    void SetWidth(float fWidth) => i_rtfSlotItemFixedLayout!.SizeDelta = i_rtfSlotItemFixedLayout.SizeDelta with { X = fWidth };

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
