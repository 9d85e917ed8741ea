#if VYR_DEVELOPER_TOOLS
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A test panel for rewarded videos: a light for whether one is loaded and a button that shows it.</summary>
public sealed class TestAdMob : Component
{
    public const string LOG_PREFIX = "***[TestLog] ";

    public Image? i_imgRewardBasedVideoState;

    public override void Awake() =>
        AppLayout.Find<Button>(Transform, "ShowRewardBasedVideo").OnClick.AddListener(OnClick_ShowRewardBasedVideoAd);

    public override void Update()
    {
        if (i_imgRewardBasedVideoState != null)
            i_imgRewardBasedVideoState.Color = AdMobManager.Instance?.IsRewardBasedVideoLoaded == true ? Color.Blue : Color.Red;
    }

    public void OnClick_ShowRewardBasedVideoAd()
    {
        if (AdMobManager.Instance?.ShowRewardBasedVideo(OnCloseRewardBasedVideo) == true)
        {
            InputBlock.Instance?.Open();
            return;
        }
        Global.Instance?.ConfirmPopup?.ShowSingleOKPopup("No ad", "Please try again later", true, null);
    }

    public void OnCloseRewardBasedVideo(bool bReward)
    {
        InputBlock.Instance?.Close();
        Log.Info(LOG_PREFIX + bReward);
        Global.Instance?.ConfirmPopup?.ShowSingleOKPopup("Ad result", bReward ? "Reward granted" : "No reward", true, null);
    }
}
#endif
