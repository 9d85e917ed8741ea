using System.Numerics;
using Microsoft.Playwright;
using morvane.vyr;
using Platform;
using Platform.UI;
using Platform.Web;

namespace Browser.Tests.Page;

/// <summary>The app's lobby in chromium: a person opens the achievement list with a tap and claims a reward.</summary>
public sealed class AchievementInBrowserTests : LockStepPageTests
{
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-achievement-" + Environment.ProcessId);

    protected override void CleanUp()
    {
        World.Reset();
        Preferences.Close();
        if (Directory.Exists(s_strDataRoot))
            Directory.Delete(s_strDataRoot, recursive: true);
    }

    /// <summary>A fresh device started up to its lobby, as a guest.</summary>
    static void StartToLobby()
    {
        PersistentData.Root = s_strDataRoot;
        World.Reset();
        Preferences.DeleteAll();
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        AchievementManager.ResetInit();
        JustUnlockedInfo.ResetInstance();
        Screen.Width = SCREEN_WIDTH;
        Screen.Height = SCREEN_HEIGHT;
        Input.TouchSupported = true;
        Global.SetupAppFrame();
        // The welcome gifts a guest's first lobby opens by itself were seen before.
        PlayerPrefsManager.Instance.SetBool(PLAYER_PREFS_KEY.GUEST_SAW_AUTO_WELCOME_BONUS_POPUP, true);
        AppScenes.Start();
        // The scripted server answers for the guest here; the app refuses a guest's requests only without one.
        morvane.vyr.network.gameserver.GameServer.Instance!.RefusesGuestsWithoutAddress = false;
        World.Current.RunUntil(() => LobbyScene.Instance is { IsLobbyReady: true }, FRAME_LIMIT);
        // The app's scenes bring no input module of their own yet; a device's would route the page's taps.
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    [BrowserFact]
    public async Task A_person_opens_the_achievement_list_from_the_lobby_and_claims_a_reward()
    {
        StartToLobby();
        AccountInfo account = AccountManager.CurrentAccount!;
        Achievement easy = AchievementManager.Instance.ListByDisplayOrder.First(a => a.RewardType == ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL && a.RewardValue == 1);
        account.AchievementList.AddCurrentProgressCount(easy.Descriptor, easy.UnlockProgressCount);
        await OpenAsync();
        UIAchievementButton button = UIAchievementButton.Instance!;
        await StepUntilAsync(() => button.IsBadgeShown, "the badge counts the waiting reward");
        Assert.Equal("1", button.BadgeText);

        await TapAsync(button);
        PopupAchievementList list = Global.Instance!.AchievementListPopup!;
        await StepUntilAsync(() => list.IsShowing, "the tap opens the achievement list");
        UIAchievementListItem row = list.ItemList[0];
        Assert.Same(easy, row.Achievement);
        Assert.True(row.IsClaimShown);

        await TapAsync(row.GetRewardButton);
        await StepUntilAsync(() => easy.RewardReceived, "the tap on the claim button claims the reward");
        Assert.Equal(1, account.UnlockState.OpenDifficultyLevel);
        Assert.False(button.IsBadgeShown);
        Assert.True(row.IsCompleteShown);
        Assert.True(Global.Instance.ConfirmPopup!.IsShowing);
        Assert.Equal(new[] { 1 }, JustUnlockedInfo.Instance.GetJustUnlockedDifficultyLevelList());
    }
}
