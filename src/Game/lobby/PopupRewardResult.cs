/*
 * Plays a list of granted rewards as a timed sequence that taps can shorten. ShowRewardList
 * activates the popup and starts ShowRoutine, which fills the labels for each reward, waits, and
 * refreshes the matching account display. Taps and the routine meet only in m_eClickHandlerState:
 * the routine opens it for taps, OnClick changes it, and SkippableWait watches it. When the list
 * is done the popup hides and the completion callback is called or handed to a confirm popup.
 */
using System.Collections;
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Shows granted rewards one after another. The first moment of each ignores taps so a tap meant for the button
/// before does not skip it; after that a tap moves on.
/// </summary>
public sealed class PopupRewardResult : Component, IPointerClickHandler
{
    /// <summary>
    /// Each shown reward goes from IGNORE_CLICK to WAITING_CLICK, and to SHOW_NEXT_REWARD only if a
    /// tap arrives in time.
    /// </summary>
    public enum CLICK_HANDLER_STATE
    {
        IGNORE_CLICK = 0,
        WAITING_CLICK = 1,
        SHOW_NEXT_REWARD = 2,
    }

    public const float IGNORE_CLICK_DURATION = 0.3f;
    public const float RUBY_SHOW_DURATION = 1.3f;
    public const float QUEST_POINT_SHOW_DURATION = 1.3f;
    public const float ITEM_SHOW_DURATION = 1.3f;
    public const float RUBY_POST_WAIT_DURATION = 0.3f;
    public const float QUEST_POINT_POST_WAIT_DURATION = 0.3f;
    public const float ITEM_POST_WAIT_DURATION = 0.3f;

    SceneObject? i_goReward;
    Label? i_txtRewardName;
    Label? i_txtRewardCount;
    SceneObject? i_goRewardMultiplySign;
    Label? i_txtRewardMultiply;
    CLICK_HANDLER_STATE m_eClickHandlerState;

    public static PopupRewardResult Create(Transform trfParent) => AppLayout.Build("PopupRewardResult", trfParent).GetComponent<PopupRewardResult>()!;

    public override void Awake()
    {
        i_goReward = AppLayout.FindObject(Transform, "Reward");
        i_txtRewardName = AppLayout.Find<Label>(Transform, "Reward/Name");
        i_txtRewardCount = AppLayout.Find<Label>(Transform, "Reward/Count");
        i_goRewardMultiplySign = AppLayout.FindObject(Transform, "Reward/MultiplySign");
        i_txtRewardMultiply = AppLayout.Find<Label>(Transform, "Reward/Multiply");
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsRewardShown => i_goReward!.ActiveSelf;

    public string RewardName => i_txtRewardName!.Text;

    public string RewardCount => i_txtRewardCount!.Text;

    public bool IsMultiplyShown => i_goRewardMultiplySign!.ActiveSelf;

    public string RewardMultiply => i_txtRewardMultiply!.Text;

    public CLICK_HANDLER_STATE ClickHandlerState => m_eClickHandlerState;

    public void ShowRubyReward(long lRubyAmount, int nRubyMultiply, Action? fnOnComplete) =>
        ShowRewardList(new List<RewardData> { new() { RewardType = REWARD_TYPE.RUBY, Count = lRubyAmount, Multiply = nRubyMultiply } }, fnOnComplete);

    public void ShowRewardList(List<RewardData> listReward, Action? fnOnComplete)
    {
        SceneObject.SetActive(true);
        // Hidden until the routine has filled in the first reward, so old texts do not show.
        i_goReward!.SetActive(false);
        StartRoutine(ShowRoutine(listReward, fnOnComplete));
    }

    public void OnPointerClick(PointerEventData data) => OnClick();

    public void OnClick()
    {
        // Taps in any other state are dropped, so a second tap on the same reward has no further
        // effect.
        if (m_eClickHandlerState == CLICK_HANDLER_STATE.WAITING_CLICK)
            m_eClickHandlerState = CLICK_HANDLER_STATE.SHOW_NEXT_REWARD;
    }

    IEnumerator ShowRoutine(List<RewardData> listReward, Action? fnOnComplete)
    {
        // Remembers whether any shown reward was an unknown item, so that the explanation comes
        // once at the end and not after each one.
        bool bUnknownShown = false;
        LocalizationManager objText = LocalizationManager.Instance;
        foreach (RewardData objReward in listReward)
        {
            m_eClickHandlerState = CLICK_HANDLER_STATE.IGNORE_CLICK;
            i_goReward!.SetActive(false);
            i_txtRewardCount!.Text = objReward.Count.ToString(CultureInfo.InvariantCulture);
            // A multiplier of 1 or less hides both the sign and the number.
            bool bMultiply = objReward.Multiply > 1;
            i_goRewardMultiplySign!.SetActive(bMultiply);
            i_txtRewardMultiply!.SceneObject.SetActive(bMultiply);
            if (bMultiply)
                i_txtRewardMultiply.Text = objReward.Multiply.ToString(CultureInfo.InvariantCulture);
            switch (objReward.RewardType)
            {
                case REWARD_TYPE.RUBY:
                    i_txtRewardName!.Text = objText.GetUiString("RUBY");
                    SoundManager.PlaySound(SOUND_RESOURCE_TYPE.RUBY_COUNT);
                    break;
                case REWARD_TYPE.QUEST_POINT:
                    i_txtRewardName!.Text = objText.GetUiString("QUEST_POINT");
                    SoundManager.PlaySound(SOUND_RESOURCE_TYPE.QUEST_POINT_COUNT);
                    break;
                // An item without a descriptor has no name to show, so it falls through to the
                // default case.
                case REWARD_TYPE.ITEM when objReward.ItemDesc != null:
                    i_txtRewardName!.Text = objReward.ItemDesc.Name;
                    SoundManager.PlaySound(SOUND_RESOURCE_TYPE.QUEST_POINT_COUNT);
                    break;
                default:
                    // Goes on to the next reward without any wait; the reward part was already
                    // hidden above.
                    continue;
            }
            i_goReward.SetActive(true);
            yield return new WaitSeconds(IGNORE_CLICK_DURATION);
            m_eClickHandlerState = CLICK_HANDLER_STATE.WAITING_CLICK;
            // The ruby durations are used for every reward type: 1.3 - 0.3 - 0.3 leaves 0.7
            // seconds. An untapped reward thus stays for 0.3 + 0.7 + 0.3 = 1.3 seconds.
            yield return SkippableWait(RUBY_SHOW_DURATION - IGNORE_CLICK_DURATION - RUBY_POST_WAIT_DURATION);
            // Runs after a tap as well, so skipping a reward still updates the account display.
            // Items have nothing to sync here.
            if (objReward.RewardType == REWARD_TYPE.RUBY)
                UIAccountStatSyncManager.Instance?.SyncRuby();
            else if (objReward.RewardType == REWARD_TYPE.QUEST_POINT)
                UIAccountStatSyncManager.Instance?.SyncQuestPoint();
            // A tap during the main wait skips this closing wait too.
            if (m_eClickHandlerState == CLICK_HANDLER_STATE.WAITING_CLICK)
                yield return SkippableWait(RUBY_POST_WAIT_DURATION);
            if (objReward.ItemDesc?.ItemSubType is ITEM_SUB_TYPE.UNKNOWN_MERCENARY or ITEM_SUB_TYPE.UNKNOWN_SKILL)
                bUnknownShown = true;
            i_goReward.SetActive(false);
        }
        // Hidden before the callback, so a callback that opens this popup again is not undone. An
        // empty list comes straight here.
        SceneObject.SetActive(false);
        if (bUnknownShown)
            Global.Instance?.ConfirmPopup?.ShowSingleOKPopup(objText.GetUiString("UNKNOWN_TITLE"), objText.GetUiString("UNKNOWN_ITEM_DESC"), true, fnOnComplete);
        else
            fnOnComplete?.Invoke();
    }

    // Counts down by frame time and ends as soon as a tap changed the state.
    IEnumerator SkippableWait(float fSeconds)
    {
        // A tap is noticed at the next frame, and a duration of 0 or less does not wait at all.
        float fLeft = fSeconds;
        while (fLeft > 0f && m_eClickHandlerState == CLICK_HANDLER_STATE.WAITING_CLICK)
        {
            yield return Wait.NextFrame;
            fLeft -= Time.DeltaTime;
        }
    }
}
