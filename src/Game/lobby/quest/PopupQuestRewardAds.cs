/*
 * Puts the video question to the player and reports the answer through callbacks, leaving the
 * claim and the video to the caller. Open fills the popup for one quest; the two claim buttons
 * then answer through m_fnOnClose, while cancel and the back button go to m_fnOnCancel. The error
 * popup is simpler: every way of dismissing it runs the same optional callback. Both register for
 * the back button while open and unregister when they hide.
 */
using System.Globalization;
using morvane.vyr.serviceevent;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Offers a reward with or without watching a video first, showing both multipliers.</summary>
public sealed class PopupQuestRewardAds : Component, IBackButtonHandler
{
    /// <summary>
    /// Used for the video button when no service event supplies its own multiplier.
    /// </summary>
    public const int DEFAULT_ADS_RUBY_MULTIPLIER = 2;

    Label? i_txtDesc;
    Button? i_btnNoAd;
    Button? i_btnYesAd;
    Button? i_btnCancel;
    Label? i_txtButtonMultiplyNumberWithoutAds;
    Label? i_txtButtonMultiplyNumberWithAds;
    SceneObject? i_goQuestRewardPanel;
    Label? i_txtRubyCountQuestReward;
    Label? i_txtQuestPointCountQuestReward;
    SceneObject? i_goDailyBonusV2RewardPanel;
    Image? i_imgItemIcon;
    Label? i_txtQuestPoinntCount_DailyBonusV2;
    /// <summary>
    /// Receives true for claiming with the video and false for claiming without it. False is still
    /// a claim, not a cancellation.
    /// </summary>
    Action<bool>? m_fnOnClose;
    Action? m_fnOnCancel;

    public static PopupQuestRewardAds Create(Transform trfParent) => AppLayout.Build("PopupQuestRewardAds", trfParent).GetComponent<PopupQuestRewardAds>()!;

    public override void Awake()
    {
        i_txtDesc = AppLayout.Find<Label>(Transform, "Desc");
        i_btnNoAd = AppLayout.Find<Button>(Transform, "NoAd");
        i_btnYesAd = AppLayout.Find<Button>(Transform, "YesAd");
        i_btnCancel = AppLayout.Find<Button>(Transform, "Cancel");
        i_txtButtonMultiplyNumberWithoutAds = AppLayout.Find<Label>(Transform, "NoAd/Multiply");
        i_txtButtonMultiplyNumberWithAds = AppLayout.Find<Label>(Transform, "YesAd/Multiply");
        i_goQuestRewardPanel = AppLayout.FindObject(Transform, "QuestReward");
        i_txtRubyCountQuestReward = AppLayout.Find<Label>(Transform, "QuestReward/Ruby");
        i_txtQuestPointCountQuestReward = AppLayout.Find<Label>(Transform, "QuestReward/QuestPoint");
        i_goDailyBonusV2RewardPanel = AppLayout.FindObject(Transform, "DailyBonusV2Reward");
        i_imgItemIcon = AppLayout.Find<Image>(Transform, "DailyBonusV2Reward/ItemIcon");
        i_txtQuestPoinntCount_DailyBonusV2 = AppLayout.Find<Label>(Transform, "DailyBonusV2Reward/QuestPoint");
        i_btnNoAd.OnClick.AddListener(() => Close(false));
        i_btnYesAd.OnClick.AddListener(() => Close(true));
        i_btnCancel.OnClick.AddListener(OnBackButton);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public string DescText => i_txtDesc!.Text;

    /// <summary>
    /// Empty when the multiplier is hidden, because Open writes the label's text even then and it
    /// could read "x1".
    /// </summary>
    public string WithoutAdsMultiply => i_txtButtonMultiplyNumberWithoutAds!.SceneObject.ActiveSelf ? i_txtButtonMultiplyNumberWithoutAds.Text : "";

    public string WithAdsMultiply => i_txtButtonMultiplyNumberWithAds!.Text;

    public bool IsDailyBonusPanelShown => i_goDailyBonusV2RewardPanel!.ActiveSelf;

    /// <summary>
    /// Each call replaces both callbacks, so only the latest caller gets the answer.
    /// </summary>
    public void Open(QuestDescriptor objDesc, ServiceEventTarget? objTarget, Action<bool> fnOnClose, Action fnOnCancel)
    {
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        SceneObject.SetActive(true);
        m_fnOnClose = fnOnClose;
        m_fnOnCancel = fnOnCancel;
        // Without an event the values are 1 and 2, so the plain button shows no multiplier and the
        // video button shows "x2". An event with 2 and 4 shows "x2" and "x4".
        int nWithout = objTarget?.RubyMultiplyValue ?? 1;
        int nWith = objTarget?.RubyMultiplyWithAdsValue ?? DEFAULT_ADS_RUBY_MULTIPLIER;
        // Both panels are hidden first because the popup is reused; the branch below then shows
        // the one that fits the quest.
        i_goQuestRewardPanel!.SetActive(false);
        i_goDailyBonusV2RewardPanel!.SetActive(false);
        string? strEventKey = objTarget?.ParentServiceEvent.EventAdsPopupDescStrkey;
        if (objDesc.GroupType is QUEST_GROUP_TYPE.DAILY_BONUS_V2_RUBY or QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM)
        {
            // An event's own text key wins. Otherwise the item bonus gets the gift text and the
            // ruby bonus the general reward text.
            i_txtDesc!.Text = LocalizationManager.Instance.GetUiString(strEventKey ?? (objDesc.GroupType == QUEST_GROUP_TYPE.DAILY_BONUS_V2_ITEM ? "ADS_GIFT_GET" : "ADS_REWARD_GET"));
            i_goDailyBonusV2RewardPanel.SetActive(true);
            // Only the first item is pictured. With a null or empty item list the icon is hidden,
            // so a picture from an earlier quest does not show.
            bool bItem = objDesc.Reward.ItemList is { Count: > 0 };
            i_imgItemIcon!.SceneObject.SetActive(bItem);
            if (bItem)
                i_imgItemIcon.Sprite = QuestIcon.Item(objDesc.Reward.ItemList![0].ItemId);
            i_txtQuestPoinntCount_DailyBonusV2!.Text = objDesc.Reward.QuestPoint.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            i_txtDesc!.Text = LocalizationManager.Instance.GetUiString(strEventKey ?? "ADS_REWARD_GET");
            i_goQuestRewardPanel.SetActive(true);
            i_txtRubyCountQuestReward!.Text = objDesc.Reward.Ruby.ToString(CultureInfo.InvariantCulture);
            i_txtQuestPointCountQuestReward!.Text = objDesc.Reward.QuestPoint.ToString(CultureInfo.InvariantCulture);
        }
        // A multiplier of 1 changes nothing for the player, so the label appears only from 2
        // upwards.
        i_txtButtonMultiplyNumberWithoutAds!.SceneObject.SetActive(nWithout > 1);
        i_txtButtonMultiplyNumberWithoutAds.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", nWithout);
        i_txtButtonMultiplyNumberWithAds!.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", nWith);
    }

    public void OnBtnNoAd() => Close(false);

    public void OnBtnYesAd() => Close(true);

    /// <summary>
    /// Unregisters and hides before it reports, so the caller's next step, such as opening another
    /// popup, starts with this one out of the way.
    /// </summary>
    void Close(bool bWatch)
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
        m_fnOnClose?.Invoke(bWatch);
    }

    /// <summary>
    /// Also serves the cancel button. It reports through m_fnOnCancel alone, so giving up is never
    /// taken for a claim without the video.
    /// </summary>
    public void OnBackButton()
    {
        m_fnOnCancel?.Invoke();
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }
}

/// <summary>Tells the player that no video can be shown now.</summary>
public sealed class PopupQuestRewardError : Component, IBackButtonHandler
{
    Button? i_btnOK;
    Action? m_fnOnClose;

    public static PopupQuestRewardError Create(Transform trfParent) => AppLayout.Build("PopupQuestRewardError", trfParent).GetComponent<PopupQuestRewardError>()!;

    public override void Awake()
    {
        i_btnOK = AppLayout.Find<Button>(Transform, "OK");
        i_btnOK.OnClick.AddListener(OnBtnOK);
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>
    /// The callback may be null when the caller has nothing to do afterwards.
    /// </summary>
    public void Open(Action? fnOnClose)
    {
        m_fnOnClose = fnOnClose;
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        SceneObject.SetActive(true);
    }

    public void OnBtnOK()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
        m_fnOnClose?.Invoke();
    }

    /// <summary>
    /// The back button counts as OK, so a caller waiting for the callback hears of either way out.
    /// </summary>
    public void OnBackButton() => OnBtnOK();
}
