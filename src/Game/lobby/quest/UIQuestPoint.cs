/*
 * Draws the quest-point gauge and starts the claim of its reward. While enabled it listens to the
 * displayed quest points, and each change runs OnQuestPointChanged, which redraws everything;
 * UpdateUI first refreshes the multiply target and then takes the same path. The number and the
 * gauge come from the displayed points, but the account's current reward type decides which view
 * is shown. A ruby reward is requested through the popup from Setup, while a roulette reward opens
 * the roulette popup.
 */
using System.Globalization;
using morvane.vyr.serviceevent;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The quest-point gauge: filled by the shown quest points, and the claim of its ruby step or roulette once full.</summary>
public sealed class UIQuestPoint : Component
{
    Label? i_txtProgressPointBack;
    Label? i_txtProgressPointFront;
    Image? i_imgProgressGauge;
    SceneObject? i_goNotEnoughPoint;
    Label? i_txtNotEnoughPointRubyReward;
    SceneObject? i_goNotEnoughPointRubyRewardMultiplySign;
    Label? i_txtNotEnoughPointRubyRewardMultiply;
    SceneObject? i_goCanGetReward;
    Button? i_btnGetReward;
    SceneObject? i_goCanGetReward_Ruby;
    Label? i_txtCanGetRewardRubyReward;
    SceneObject? i_goCanGetRubyRewardMultiplySign;
    Label? i_txtCanGetRubyRewardMultiply;
    SceneObject? i_goCanGetReward_Roulette;
    PopupQuestGroupList? m_objPopup;
    ServiceEventTarget? m_objServiceEventTarget;
    /// <summary>
    /// A negative value means not read yet; QuestPointMax fills it on first use and keeps it from
    /// then on.
    /// </summary>
    long m_lQuestPointMax = -1;
    /// <summary>
    /// Keeps adding and removing the listener in pairs: OnEnable adds it once at most, and
    /// OnDisable removes it only if it was added.
    /// </summary>
    bool m_bListening;

    public override void Awake()
    {
        i_imgProgressGauge = AppLayout.Find<Image>(Transform, "Gauge");
        i_txtProgressPointBack = AppLayout.Find<Label>(Transform, "PointBack");
        i_txtProgressPointFront = AppLayout.Find<Label>(Transform, "PointFront");
        i_goNotEnoughPoint = AppLayout.FindObject(Transform, "NotEnough");
        i_txtNotEnoughPointRubyReward = AppLayout.Find<Label>(Transform, "NotEnough/RubyReward");
        i_goNotEnoughPointRubyRewardMultiplySign = AppLayout.FindObject(Transform, "NotEnough/MultiplySign");
        i_txtNotEnoughPointRubyRewardMultiply = AppLayout.Find<Label>(Transform, "NotEnough/Multiply");
        i_goCanGetReward = AppLayout.FindObject(Transform, "CanGet");
        i_btnGetReward = AppLayout.Find<Button>(Transform, "CanGet/GetReward");
        i_goCanGetReward_Ruby = AppLayout.FindObject(Transform, "CanGet/Ruby");
        i_txtCanGetRewardRubyReward = AppLayout.Find<Label>(Transform, "CanGet/Ruby/RubyReward");
        i_goCanGetRubyRewardMultiplySign = AppLayout.FindObject(Transform, "CanGet/Ruby/MultiplySign");
        i_txtCanGetRubyRewardMultiply = AppLayout.Find<Label>(Transform, "CanGet/Ruby/Multiply");
        i_goCanGetReward_Roulette = AppLayout.FindObject(Transform, "CanGet/Roulette");
        // The ruby amount is written once here, and no redraw touches it again; redraws change
        // just the multiply sign and its number.
        string strRuby = ConfigParam.GetLong(ConfigParam.Id.QuestPointRubyRewardV2).ToString(CultureInfo.InvariantCulture);
        i_txtNotEnoughPointRubyReward.Text = strRuby;
        i_txtCanGetRewardRubyReward.Text = strRuby;
        i_btnGetReward.OnClick.AddListener(OnBtnGetReward);
    }

    public long QuestPointMax
    {
        get
        {
            if (m_lQuestPointMax < 0)
                m_lQuestPointMax = ConfigParam.GetLong(ConfigParam.Id.QuestPointV2Max);
            return m_lQuestPointMax;
        }
    }

    public string PointText => i_txtProgressPointFront!.Text;

    public float GaugeFill => i_imgProgressGauge!.FillAmount;

    public bool IsClaimShown => i_goCanGetReward!.ActiveSelf;

    public bool IsRouletteShown => i_goCanGetReward_Roulette!.ActiveSelf;

    public Button GetRewardButton => i_btnGetReward!;

    public void Setup(PopupQuestGroupList objPopup)
    {
        m_objPopup = objPopup;
        // Hands this gauge to the roulette popup as well, and is skipped when the lobby popups do
        // not exist.
        LobbyPopupManager.Instance?.i_popupQuestPointRewardRoulette?.SetupQuestPointRewardUI(this);
    }

    public override void OnEnable()
    {
        // Without the sync manager nothing is registered and the flag stays false, so the next
        // OnEnable tries again.
        if (UIAccountStatSyncManager.Instance is UIAccountStatSyncManager objStat && !m_bListening)
        {
            objStat.AddDisplayQuestPointChangeListener(OnQuestPointChanged);
            m_bListening = true;
        }
        // Changes made while the gauge was disabled were not heard, so it is redrawn whether or
        // not the listener could be added.
        UpdateUI();
    }

    public override void OnDisable()
    {
        if (m_bListening)
            UIAccountStatSyncManager.Instance?.RemoveDisplayQuestPointChangeListener(OnQuestPointChanged);
        m_bListening = false;
    }

    public void UpdateUI()
    {
        m_objServiceEventTarget = ServiceEventManager.Instance.GetTarget(SERVICE_EVENT_TARGET_TYPE.QUEST_POINT_RUBY_REWARD_MULTIPLAY) as QuestPointRubyRewardMultiply;
        // Prefers the displayed points, then the account's own count when there is no sync
        // manager, and 0 without an account.
        OnQuestPointChanged(UIAccountStatSyncManager.Instance?.DisplayQuestPoint ?? AccountManager.CurrentAccount?.QuestGroupList.QuestPoint ?? 0);
    }

    public void OnQuestPointChanged(long lCurrent)
    {
        // Everything that depends on the reward type is hidden first, so each case below only has
        // to switch on its own parts.
        i_goNotEnoughPoint!.SetActive(false);
        i_goCanGetReward!.SetActive(false);
        i_goNotEnoughPointRubyRewardMultiplySign!.SetActive(false);
        i_txtNotEnoughPointRubyRewardMultiply!.SceneObject.SetActive(false);
        i_goCanGetRubyRewardMultiplySign!.SetActive(false);
        i_txtCanGetRubyRewardMultiply!.SceneObject.SetActive(false);
        long lMax = QuestPointMax;
        i_txtProgressPointFront!.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", lCurrent, lMax);
        i_txtProgressPointBack!.Text = i_txtProgressPointFront.Text;
        // The cast comes before the division, which would otherwise drop the fraction: 30 of 120
        // fills 0.25. With 150 of 120 the fill stops at 1 while the text still reads 150/120, and
        // a maximum of 0 leaves the gauge empty instead of dividing by it.
        i_imgProgressGauge!.FillAmount = lMax > 0 ? Math.Clamp((float)lCurrent / lMax, 0f, 1f) : 0f;
        string strMultiply = m_objServiceEventTarget?.RubyMultiplyValue.ToString(CultureInfo.InvariantCulture) ?? "";
        // The view follows the account and not lCurrent, so the claim can appear while the
        // displayed number is still below the maximum. Without an account it falls to NULL, the
        // not-enough view.
        switch (AccountManager.CurrentAccount?.QuestPointRewardV2.CurrentRewardType ?? AccountInfo_QuestPointRewardV2.REWARD_TYPE.NULL)
        {
            case AccountInfo_QuestPointRewardV2.REWARD_TYPE.NULL:
                i_goNotEnoughPoint.SetActive(true);
                if (m_objServiceEventTarget != null)
                {
                    i_goNotEnoughPointRubyRewardMultiplySign.SetActive(true);
                    i_txtNotEnoughPointRubyRewardMultiply.SceneObject.SetActive(true);
                    i_txtNotEnoughPointRubyRewardMultiply.Text = strMultiply;
                }
                break;
            case AccountInfo_QuestPointRewardV2.REWARD_TYPE.RUBY:
                i_goCanGetReward.SetActive(true);
                i_goCanGetReward_Ruby!.SetActive(true);
                i_goCanGetReward_Roulette!.SetActive(false);
                i_btnGetReward!.Interactable = true;
                // Overrides the fill computed above, so the gauge looks full beside the ruby claim
                // even when the displayed points are lower.
                i_imgProgressGauge.FillAmount = 1f;
                if (m_objServiceEventTarget != null)
                {
                    i_goCanGetRubyRewardMultiplySign.SetActive(true);
                    i_txtCanGetRubyRewardMultiply.SceneObject.SetActive(true);
                    i_txtCanGetRubyRewardMultiply.Text = strMultiply;
                }
                break;
            // Takes each type besides NULL and RUBY, which includes both roulette types that the
            // click handler knows.
            default:
                i_goCanGetReward.SetActive(true);
                i_goCanGetReward_Roulette!.SetActive(true);
                i_goCanGetReward_Ruby!.SetActive(false);
                i_btnGetReward!.Interactable = true;
                break;
        }
    }

    public void OnBtnGetReward()
    {
        if (m_objPopup == null || AccountManager.CurrentAccount is not AccountInfo objAccount)
            return;
        // Read again at the click, because the account may have changed since the last redraw; a
        // type without a case below does nothing.
        AccountInfo_QuestPointRewardV2.REWARD_TYPE eType = objAccount.QuestPointRewardV2.CurrentRewardType;
        switch (eType)
        {
            case AccountInfo_QuestPointRewardV2.REWARD_TYPE.RUBY:
                // Stops a second request; the button comes back when a later redraw finds a reward
                // to claim.
                i_btnGetReward!.Interactable = false;
                m_objPopup.RequestQuestPointReward(AccountInfo_QuestPointRewardV2.REWARD_TYPE.RUBY, 0);
                break;
            case AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE:
            case AccountInfo_QuestPointRewardV2.REWARD_TYPE.ROULETTE_ADS:
                // No request is sent here, so the button stays enabled and the roulette can be
                // opened again; the type tells the popup which of the two to show.
                LobbyPopupManager.Instance?.i_popupQuestPointRewardRoulette?.Show(eType);
                break;
        }
    }
}
