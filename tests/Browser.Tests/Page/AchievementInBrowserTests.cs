/*
 * The test completes one achievement in code, then follows it through the page: badge, tap, list,
 * claim and unlocked reward. Everything before OpenAsync happens without a page; afterwards the
 * frames advance through the step helpers, so each wait names the state it needs before the next
 * tap.
 */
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
    /// <summary>
    /// The process id keeps test processes that run side by side out of each other's folder.
    /// </summary>
    static readonly string s_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-browser-achievement-" + Environment.ProcessId);

    protected override void CleanUp()
    {
        // The world and the preferences are let go before their folder is deleted.
        World.Reset();
        Preferences.Close();
        if (Directory.Exists(s_strDataRoot))
            Directory.Delete(s_strDataRoot, recursive: true);
    }

    static void StartToLobby()
    {
        StartToLobby(s_strDataRoot);
        // The scripted server answers for the guest here; the app refuses a guest's requests only without one.
        morvane.vyr.network.gameserver.GameServer.Instance!.RefusesGuestsWithoutAddress = false;
    }

    [BrowserFact]
    public async Task A_person_opens_the_achievement_list_from_the_lobby_and_claims_a_reward()
    {
        StartToLobby();
        AccountInfo account = AccountManager.CurrentAccount!;
        Achievement easy = AchievementManager.Instance.ListByDisplayOrder.First(a => a.RewardType == ACHIEVEMENT_REWARD_TYPE.DIFFICULTY_LEVEL && a.RewardValue == 1);
        // Adding the whole unlock count at once completes the achievement, so exactly one reward
        // waits and the badge must read 1.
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
        // No frame is stepped after the wait, so the unlock, the badge, the row and the popup must
        // have changed by the time RewardReceived is seen.
        Assert.Equal(1, account.UnlockState.OpenDifficultyLevel);
        Assert.False(button.IsBadgeShown);
        Assert.True(row.IsCompleteShown);
        Assert.True(Global.Instance.ConfirmPopup!.IsShowing);
        Assert.Equal(new[] { 1 }, JustUnlockedInfo.Instance.GetJustUnlockedDifficultyLevelList());
    }
}
