/*
 * Plays a single banner from start to finish for an owner that passes in the notice, a Y position
 * and two callbacks. Show resets the state, picks a view and starts a routine that measures it;
 * Update then counts time until AE_NOTICE_QUIT calls the owner back and switches the object off.
 * The showing state together with the object's own active flag tells the owner whether the holder
 * may be reused. Cancel ends a banner early.
 */
using System.Collections;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// One notice banner of the stack: selects the view of the notice's kind, reports the view's measured size a frame
/// after showing, and when its clip ends reports its completion and frees itself for reuse.
/// </summary>
public class UIBattleNoticeHolder : Component
{
    public enum SHOWING_STATE
    {
        SHOWING = 0,
        NOT_SHOWGING = 1,
    }

    /// <summary>The banner clip's length; its last event frees the holder.</summary>
    public const float SHOW_DURATION = 2.5f;

    public UIBattleNotice? i_Ruins;
    public UIBattleNotice? i_TribeEncounter;
    public UIBattleNotice? i_Tech;
    public UIBattleNotice? i_Capture;
    public UIBattleNotice? i_Achievement;
    public UIBattleNotice? i_Score;
    public UIBattleNotice? i_QuestComplete;
    public UIBattleNotice? i_MercenaryDie;

    /// <summary>
    /// Doubles as the flag for Init: null means the list still has to be built from the view
    /// fields.
    /// </summary>
    [NonSerialized] List<UIBattleNotice?>? m_listAll;
    Action<UIBattleNoticeHolder, float, float>? m_fnOnCompleteCallback;
    Action<UIBattleNoticeHolder, float, float>? m_fnOnSizeSetupCallback;
    RectTransform? m_rtfCurrentMessage;
    /// <summary>
    /// Filled by ReportSizeSetup together with the height; the completion callback later repeats
    /// the same two numbers.
    /// </summary>
    float m_fCurrentMessagePositionY;
    float m_fCurrentMessageHeight;
    RectTransform? m_rtfThis;
    SHOWING_STATE m_eShowingState = SHOWING_STATE.NOT_SHOWGING;
    float m_fCurrentShowingTime;
    /// <summary>
    /// Decides when the banner ends, while m_fCurrentShowingTime is the value the owner can read.
    /// </summary>
    float m_fClipTime;

    public SHOWING_STATE ShowingState => m_eShowingState;

    public UIBattleNotice? CurrentView => m_rtfCurrentMessage?.SceneObject.GetComponent<UIBattleNotice>();

    public float CurrentShowingTime => m_fCurrentShowingTime;

    public float PositionY => m_rtfThis?.AnchoredPosition.Y ?? 0f;

    public override void Awake()
    {
        // A copy's references point at the template's views: take the own children's.
        Transform trf = Transform;
        i_Ruins = View<UIRuinsNotice>(trf, "Ruins");
        i_Tech = View<UITechNotice>(trf, "Tech");
        i_TribeEncounter = View<UITribeEncounterNotice>(trf, "TribeEncounter");
        i_Capture = View<UICaptureNotice>(trf, "Capture");
        i_Achievement = View<UIAchievementNotice>(trf, "Achievement");
        i_Score = View<UIScoreNotice>(trf, "Score");
        i_QuestComplete = View<UIQuestCompleteNotice>(trf, "QuestComplete");
        i_MercenaryDie = View<UIMercenaryDieNotice>(trf, "MercenaryDie");
        // Makes the next Init build the list from the references just found, not from ones held
        // before.
        m_listAll = null;
    }

    /// <summary>
    /// A missing child, or one without the component, gives null; Show then has no view for that
    /// kind.
    /// </summary>
    static UIBattleNotice? View<T>(Transform trf, string strName) where T : UIBattleNotice =>
        trf.Find(strName)?.SceneObject.GetComponent<T>();

    public void Init()
    {
        if (m_listAll != null)
            return;
        m_listAll = new List<UIBattleNotice?> { i_Ruins, i_Tech, i_TribeEncounter, i_Capture, i_Achievement, i_Score, i_QuestComplete, i_MercenaryDie };
        m_rtfThis = GetComponent<RectTransform>();
    }

    public void Show(BattleNotice objNotice, float fPositionY, Action<UIBattleNoticeHolder, float, float> fnOnCompleteCallback,
        Action<UIBattleNoticeHolder, float, float> fnOnSizeSetupCallback)
    {
        Init();
        // The state leaves SHOWING before the object is toggled, so OnEnable does not take the new
        // activation for a banner coming back from a hidden canvas.
        m_eShowingState = SHOWING_STATE.NOT_SHOWGING;
        m_fCurrentShowingTime = 0f;
        m_fClipTime = 0f;
        SceneObject.SetActive(false);
        m_fnOnCompleteCallback = fnOnCompleteCallback;
        m_fnOnSizeSetupCallback = fnOnSizeSetupCallback;
        // A reused holder may still have its last view switched on, so all are turned off here;
        // bringing the chosen one back is left to that view's own Show.
        foreach (UIBattleNotice? objView in m_listAll!)
            objView?.SceneObject.SetActive(false);
        // Encounter and destruction of a tribe share one view. A kind without a view gives null:
        // the holder still runs its full time and reports position 0 and height 0, so the stack
        // moves by its padding alone.
        UIBattleNotice? objShown = objNotice.NoticeType switch
        {
            BattleNotice.NOTICE_TYPE.RUINS => i_Ruins,
            BattleNotice.NOTICE_TYPE.TECH => i_Tech,
            BattleNotice.NOTICE_TYPE.TRIBE_ENCOUNTER or BattleNotice.NOTICE_TYPE.TRIBE_DESTROYED => i_TribeEncounter,
            BattleNotice.NOTICE_TYPE.CAPTURE => i_Capture,
            BattleNotice.NOTICE_TYPE.ACHIEVEMENT => i_Achievement,
            BattleNotice.NOTICE_TYPE.SCORE => i_Score,
            BattleNotice.NOTICE_TYPE.QUEST_COMPLETE => i_QuestComplete,
            BattleNotice.NOTICE_TYPE.MERCENARY_DIE => i_MercenaryDie,
            _ => null,
        };
        if (objShown != null)
        {
            objShown.Show(objNotice);
            m_rtfCurrentMessage = objShown.GetComponent<RectTransform>();
        }
        else
            m_rtfCurrentMessage = null;
        // X stays as laid out; only the vertical place comes from the stack.
        if (m_rtfThis != null)
            m_rtfThis.AnchoredPosition = new Vector2(m_rtfThis.AnchoredPosition.X, fPositionY);
        SceneObject.SetActive(true);
        m_eShowingState = SHOWING_STATE.SHOWING;
        StartRoutine(ReportSizeSetup());
    }

    IEnumerator ReportSizeSetup()
    {
        // The view was given its content in the frame that started this routine, so the height is
        // read one frame later, when the layout has had time to follow that content.
        yield return Wait.NextFrame;
        if (m_rtfCurrentMessage != null)
        {
            m_fCurrentMessagePositionY = m_rtfCurrentMessage.AnchoredPosition.Y;
            m_fCurrentMessageHeight = m_rtfCurrentMessage.Height;
        }
        else
        {
            m_fCurrentMessagePositionY = 0f;
            m_fCurrentMessageHeight = 0f;
        }
        m_fnOnSizeSetupCallback?.Invoke(this, m_fCurrentMessagePositionY, m_fCurrentMessageHeight);
    }

    public override void OnEnable()
    {
        // Shown again after its canvas was hidden: the clip goes on where it would have been.
        if (m_eShowingState == SHOWING_STATE.SHOWING)
            m_fClipTime = m_fCurrentShowingTime;
    }

    public override void Update()
    {
        m_fCurrentShowingTime += Time.DeltaTime;
        m_fClipTime += Time.DeltaTime;
        // The small margin absorbs rounding in the summed frame times: a total of 2.49995 already
        // counts as 2.5 instead of costing one more frame.
        if (m_eShowingState == SHOWING_STATE.SHOWING && m_fClipTime >= SHOW_DURATION - 1e-4f)
            AE_NOTICE_QUIT();
    }

    public void AE_NOTICE_QUIT()
    {
        // The callback runs while the state is still SHOWING and the object active, so a search
        // for a free holder made inside it cannot pick this one.
        m_fnOnCompleteCallback?.Invoke(this, m_fCurrentMessagePositionY, m_fCurrentMessageHeight);
        m_eShowingState = SHOWING_STATE.NOT_SHOWGING;
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Calls nothing back because the root runs this while walking its active list, and
    /// OnNoticeComplete would remove entries from that list during the walk.
    /// </summary>
    public void Cancel()
    {
        m_eShowingState = SHOWING_STATE.NOT_SHOWGING;
        SceneObject.SetActive(false);
    }
}
