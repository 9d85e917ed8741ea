/*
 * Steps the ad manager frame by frame against a controllable ad source, checking when it asks for
 * loads and what one shown video does. Ads.AutoFill sets how a load ends: false fails it, true
 * fills it, and null leaves it pending until AnswerLoad.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.meta;

/// <summary>The ad manager keeps a video loaded, waiting longer after each failed load.</summary>
public sealed class RewardedVideoTests : QuestTestBase
{
    /// <summary>The whole seconds between the loads asked for over that many seconds, from the one just asked for.</summary>
    static List<double> LoadGaps(int nSeconds)
    {
        // Seeded with the current time, so call this right after a load request; otherwise the
        // first gap comes out short.
        var listAt = new List<double> { Time.UnscaledTime };
        int nCount = Ads.LoadRequestCount;
        for (int i = 0; i < nSeconds * 60; ++i)
        {
            W.Step();
            if (Ads.LoadRequestCount == nCount)
                continue;
            nCount = Ads.LoadRequestCount;
            listAt.Add(Time.UnscaledTime);
        }
        // Pairs each time with the next, so n times give n - 1 gaps; rounding removes the fraction
        // that whole frames add.
        return listAt.Zip(listAt.Skip(1), (a, b) => Math.Round(b - a)).ToList();
    }

    [Fact]
    public void Failed_loads_are_retried_after_1_2_4_up_to_64_seconds_and_a_successful_load_resets_the_wait()
    {
        Ads.AutoFill = false;
        W.Step();
        Assert.Equal(1, Ads.LoadRequestCount);
        Assert.Equal(AdMobManager.STRING_UNKNOWN_APPID, Ads.AppId);

        // The waits add up to 255 seconds. The 2 extra absorb frame slack and end long before a
        // tenth retry, another 64 seconds away.
        List<double> listGap = LoadGaps(1 + 2 + 4 + 8 + 16 + 32 + 64 + 64 + 64 + 2);
        Assert.Equal(new double[] { 1, 2, 4, 8, 16, 32, 64, 64, 64 }, listGap);
        Assert.Equal(AdMobManager.MAX_DURATION_FOR_REREQUEST_REWARDBASEDVIDEO, AdMobManager.Instance!.WaitDuration);

        Ads.AutoFill = null;
        // 70 seconds outlasts the longest wait of 64, so the next request is sure to fall inside
        // it.
        W.RunUntil(() => Ads.IsLoadPending, 70 * 60);
        Ads.AnswerLoad(true);
        Assert.Equal(AdMobManager.START_DURATION_FOR_REREQUEST_REWARDBASEDVIDEO, AdMobManager.Instance.WaitDuration);
        Assert.True(AdMobManager.Instance.IsRewardBasedVideoLoaded);
    }

    [Fact]
    public void A_shown_video_pauses_the_sound_until_it_closes_reports_the_reward_once_and_asks_for_the_next()
    {
        Ads.AutoFill = true;
        W.Step();
        var listEarned = new List<bool>();

        Assert.True(AdMobManager.Instance!.ShowRewardBasedVideo(listEarned.Add));
        W.RunFrames(3);
        Assert.True(AudioListener.Pause);
        Assert.Empty(listEarned);
        // Set before the video ends, so the follow-up load stays pending and the second show below
        // has nothing to play.
        Ads.AutoFill = null;
        Ads.FinishShow(bRewarded: true);
        W.RunFrames(2);

        Assert.Equal(new[] { true }, listEarned);
        Assert.False(AudioListener.Pause);
        Assert.True(Ads.IsLoadPending);
        Assert.False(AdMobManager.Instance.ShowRewardBasedVideo(listEarned.Add));
        Assert.Single(listEarned);
    }
}
