/*
 * Feeds notices from a queue to reusable holders and keeps track of where the next one belongs.
 * AddNotice wakes the object and enqueues; Update takes one notice per interval, gives it to a
 * holder and hears back through two callbacks. Banners keep the local Y they were given:
 * OnNoticeSizeSetup lowers the place for the next one, and OnNoticeComplete raises the target
 * towards which the whole root moves. Setup has to supply the template before a notice needs a new
 * holder.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The stack of notice banners: shows queued notices one after another, each below the last by its measured
/// height and a padding, and rolls up as finished banners leave. Active only while something waits or shows.
/// </summary>
public class UIBattleNoticeHolderRoot : Component
{
    SceneObject? m_objNoticeTemplate;
    float m_fInterNoticeInterval = 0.3f;
    float m_fInetrNoticePadding = 10f;
    float m_fRollUpSizePerSeconds = 640f;
    float m_fInitialPositionY;
    /// <summary>
    /// The Y inside the root for the next banner; it starts at 0 and falls as banners report their
    /// heights.
    /// </summary>
    float m_fCurrentNoticeMinPositionY;
    [NonSerialized] readonly Queue<BattleNotice> m_queueShow = new();
    /// <summary>
    /// Counts down only while a notice is waiting, so what is left of it also delays a notice that
    /// arrives after a pause.
    /// </summary>
    float m_fNextNoticeWaitTimeRemaining;
    [NonSerialized] readonly List<UIBattleNoticeHolder> m_listActive = new();
    float m_fRollUpPositionTarget;

    public int WaitingCount => m_queueShow.Count;

    public IReadOnlyList<UIBattleNoticeHolder> ActiveList => m_listActive;

    public float CurrentNoticeMinPositionY => m_fCurrentNoticeMinPositionY;

    public float RollUpPositionTarget => m_fRollUpPositionTarget;

    public float InitialPositionY => m_fInitialPositionY;

    RectTransform Rect => GetComponent<RectTransform>()!;

    public float PositionY => Rect.AnchoredPosition.Y;

    public override void Awake()
    {
        m_fInitialPositionY = Rect.AnchoredPosition.Y;
        SceneObject.SetActive(false);
    }

    public void Setup(SceneObject objTemplate, float fInterNoticeInterval, float fPadding, float fRollUpSizePerSeconds)
    {
        m_objNoticeTemplate = objTemplate;
        m_fInterNoticeInterval = fInterNoticeInterval;
        m_fInetrNoticePadding = fPadding;
        m_fRollUpSizePerSeconds = fRollUpSizePerSeconds;
    }

    public void AddNotice(BattleNotice objNotice)
    {
        // Awake, Update and Clear turn the root off only with nothing queued or showing, so the
        // positions of the last run can be dropped and the stack starts again from the top.
        if (!SceneObject.ActiveSelf)
        {
            m_fNextNoticeWaitTimeRemaining = 0f;
            m_fCurrentNoticeMinPositionY = 0f;
            m_fRollUpPositionTarget = m_fInitialPositionY;
            SceneObject.SetActive(true);
            Rect.AnchoredPosition = new Vector2(Rect.AnchoredPosition.X, m_fInitialPositionY);
        }
        m_queueShow.Enqueue(objNotice);
    }

    public override void Update()
    {
        RectTransform rect = Rect;
        // Movement is upward only, and the minimum stops it exactly on the target: at 640 units
        // per second a rise of 90 takes about 0.14 seconds.
        if (rect.AnchoredPosition.Y < m_fRollUpPositionTarget)
        {
            float fY = MathF.Min(rect.AnchoredPosition.Y + m_fRollUpSizePerSeconds * Time.DeltaTime, m_fRollUpPositionTarget);
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, fY);
        }
        if (m_queueShow.Count > 0)
        {
            // The first notice after waking goes out at once. The interval must outlast the frame
            // a holder needs to report its size, or the next banner would get the same Y as the
            // last.
            if (m_fNextNoticeWaitTimeRemaining <= 0f)
            {
                BattleNotice objNotice = m_queueShow.Dequeue();
                UIBattleNoticeHolder objHolder = GetInactiveNoticeHolder();
                objHolder.Transform.SetAsLastSibling();
                objHolder.Show(objNotice, m_fCurrentNoticeMinPositionY, OnNoticeComplete, OnNoticeSizeSetup);
                m_listActive.Add(objHolder);
                m_fNextNoticeWaitTimeRemaining = m_fInterNoticeInterval;
            }
            else
                m_fNextNoticeWaitTimeRemaining -= Time.DeltaTime;
        }
        // A roll-up still under way is dropped here; AddNotice puts the root back at its initial Y
        // the next time.
        if (m_queueShow.Count == 0 && m_listActive.Count == 0)
            SceneObject.SetActive(false);
    }

    public UIBattleNoticeHolder GetInactiveNoticeHolder()
    {
        foreach (Transform trf in Transform.GetChildren())
        {
            UIBattleNoticeHolder? objHolder = trf.SceneObject.GetComponent<UIBattleNoticeHolder>();
            // ActiveSelf ignores hidden parents, so hiding the canvas does not make a running
            // banner look free. A new copy is made only when no child passes both tests.
            if (objHolder != null && !trf.SceneObject.ActiveSelf && objHolder.ShowingState == UIBattleNoticeHolder.SHOWING_STATE.NOT_SHOWGING)
                return objHolder;
        }
        SceneObject goCopy = SceneObject.Instantiate(m_objNoticeTemplate!, Transform);
        return goCopy.GetComponent<UIBattleNoticeHolder>()!;
    }

    /// <summary>
    /// A view that sits below its holder's origin takes that much more room. With height 80,
    /// position -5 and padding 10 the next place falls by 95, from 0 to -95.
    /// </summary>
    public void OnNoticeSizeSetup(UIBattleNoticeHolder objHolder, float fPosition, float fHeight) =>
        m_fCurrentNoticeMinPositionY -= fHeight - fPosition + m_fInetrNoticePadding;

    public void OnNoticeComplete(UIBattleNoticeHolder objHolder, float fPosition, float fHeight)
    {
        m_listActive.Remove(objHolder);
        // Added to the target and not to the position, so banners that finish close together add
        // up. Height 80 and padding 10 raise it by 90, which brings a banner placed at -90 to
        // where one at 0 stood.
        m_fRollUpPositionTarget += fHeight + m_fInetrNoticePadding;
    }

    /// <summary>Drops what waits and removes what shows, calling nothing back.</summary>
    public void Clear()
    {
        m_queueShow.Clear();
        foreach (UIBattleNoticeHolder objHolder in m_listActive)
            objHolder.Cancel();
        m_listActive.Clear();
        SceneObject.SetActive(false);
    }
}
