/*
 * Holds the screen from Show until one of two closings. Show resets the completion flags, starts
 * the summon-in animation and the looping sound, and registers for the back key. The animation's
 * events set the flags, which CloseBySummonOutRoutine polls frame by frame, so a success that
 * arrives early still lets the summon-in finish before the summon-out starts. The caller's
 * callback runs last, once the popup is hidden. CloseImmediately skips the animation and takes no
 * callback. Both closings stop the loop and remove the back key handler.
 */
using System.Collections;
using morvane.vyr.item.skill;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The summoning that covers the screen while an item's consumption waits for the server: the item's icon and a
/// looping sound; it leaves with its summon-out animation on success, at once otherwise. The back key cannot
/// interrupt it. The consume action drives it.
/// </summary>
public class PopupItemSummon : Component, IBackButtonHandler
{
    public const string TRIGGER_SUMMON_OUT = "SummonOut";

    /// <summary>The summoning's timing as the scene's animation has it.</summary>
    public const float DURATION_SUMMON_IN = 4f / 60f;
    public const float DURATION_SUMMON_OUT = 28f / 60f;

    /// <summary>
    /// Waited only when the closing had to wait for the summon-in; a closing asked for after it
    /// goes straight to the summon-out.
    /// </summary>
    const int FRAMES_AFTER_SUMMON_IN = 2;

    public Image? i_imgIcon;
    public Label? i_txtName;
    public Animator? i_animSummon;

    BattleItem? m_objItem;
    bool m_bAnimSummonInComplete;
    bool m_bAnimSummonOutComplete;
    int m_nShowCount;
    int m_nSummonOutCount;
    int m_nCloseImmediatelyCount;
    int m_nSummonOutStartFrame = -1;

    public bool IsShown => SceneObject.ActiveSelf;

    public BattleItem? Item => m_objItem;

    public int ShowCount => m_nShowCount;

    public int SummonOutCount => m_nSummonOutCount;

    public int CloseImmediatelyCount => m_nCloseImmediatelyCount;

    public bool AnimSummonInComplete => m_bAnimSummonInComplete;

    /// <summary>The frame the summon-out animation was fired, or −1.</summary>
    public int SummonOutStartFrame => m_nSummonOutStartFrame;

    public static PopupItemSummon Create(Transform trfParent) => AppLayout.Build("PopupItemSummon", trfParent).GetComponent<PopupItemSummon>()!;

    /// <summary>
    /// Each event sits at the full length of its state, 4/60 s (about 0.067) and 28/60 s (about
    /// 0.467), so a flag turns true as its animation ends.
    /// </summary>
    static AnimatorController CreateController() => new AnimatorController("ItemSummon")
        .AddParameter(TRIGGER_SUMMON_OUT, AnimatorParameterKind.Trigger)
        .AddState(new AnimatorState("SummonIn", DURATION_SUMMON_IN, false, "Loop").AddEvent(DURATION_SUMMON_IN, nameof(AnimEvent_SummonInComplete)))
        .AddState(new AnimatorState("Loop", 1f, true))
        .AddState(new AnimatorState("SummonOut", DURATION_SUMMON_OUT).AddEvent(DURATION_SUMMON_OUT, nameof(AnimEvent_SummonOutComplete)))
        .AddTransition(null, "SummonOut", TRIGGER_SUMMON_OUT);

    public override void Awake()
    {
        // An animator assigned beforehand is left as it is, controller included; one found or
        // added here gets the built controller only if it has none.
        if (i_animSummon == null)
        {
            i_animSummon = GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();
            i_animSummon.Controller ??= CreateController();
        }
        i_imgIcon ??= Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        i_txtName ??= Transform.Find("Name")?.SceneObject.GetComponent<Label>();
        // The popup hides itself on waking, so it stays unseen until Show activates it.
        SceneObject.SetActive(false);
    }

    public void Show(BattleItem objItem)
    {
        m_objItem = objItem;
        if (i_txtName != null)
            i_txtName.Text = objItem.Desc.Name;
        ++m_nShowCount;
        m_nSummonOutStartFrame = -1;
        // Both flags are cleared before Play, or those left by an earlier showing would let the
        // next closing skip its waits.
        m_bAnimSummonInComplete = false;
        m_bAnimSummonOutComplete = false;
        SceneObject.SetActive(true);
        i_animSummon?.Play("SummonIn");
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        SoundManager.PlayLoopingSound(SOUND_RESOURCE_TYPE.ITEM_SUMMON_LOOP);
    }

    /// <summary>
    /// Left empty on purpose: being registered while shown, the popup receives the back key and
    /// does nothing with it.
    /// </summary>
    public void OnBackButton()
    {
    }

    public void AnimEvent_SummonInComplete() => m_bAnimSummonInComplete = true;

    public void AnimEvent_SummonOutComplete() => m_bAnimSummonOutComplete = true;

    public void CloseBySummonOut(Action fnOnComplete)
    {
        ++m_nSummonOutCount;
        SoundManager.StopLoopingSound(SOUND_RESOURCE_TYPE.ITEM_SUMMON_LOOP);
        StartRoutine(CloseBySummonOutRoutine(fnOnComplete));
    }

    IEnumerator CloseBySummonOutRoutine(Action fnOnComplete)
    {
        if (!m_bAnimSummonInComplete)
        {
            while (!m_bAnimSummonInComplete)
                yield return Wait.NextFrame;
            for (int i = 0; i < FRAMES_AFTER_SUMMON_IN; ++i)
                yield return Wait.NextFrame;
        }
        // Cleared just before the trigger, so that only an event arriving from here on ends the
        // wait below.
        m_bAnimSummonOutComplete = false;
        m_nSummonOutStartFrame = Time.FrameCount;
        i_animSummon?.SetTrigger(TRIGGER_SUMMON_OUT);
        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.ITEM_SUMMON_OUT);
        while (!m_bAnimSummonOutComplete)
            yield return Wait.NextFrame;
        // Hidden and unregistered before the callback, which may therefore show something else or
        // call Show again without this closing undoing it.
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        fnOnComplete();
    }

    public void CloseImmediately()
    {
        ++m_nCloseImmediatelyCount;
        SoundManager.StopLoopingSound(SOUND_RESOURCE_TYPE.ITEM_SUMMON_LOOP);
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }
}
