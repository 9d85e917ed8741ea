/*
 * Checks how long an audio source counts as playing and which plays it records, in one run on a
 * single source whose frame numbers build on each other.
 */
using Platform;

namespace Platform.Tests;

public class AudioSourceTests : WorldTest
{
    [Fact]
    public void A_play_lasts_the_clip_length_in_unscaled_time_and_every_play_is_recorded()
    {
        Time.TimeScale = 0f;
        var obj = new SceneObject("Speaker");
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = new AudioClip("step", 0.5f);
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(new AudioClip("click", 0.1f), 0.3f);
        // At a sixtieth of a second per frame, 0.5 s is 30 frames: still playing after 29, over
        // after one more, even with the time scale at 0.
        World.RunFrames(29);
        Assert.True(source.IsPlaying);
        World.Step();
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        World.RunFrames(100);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Loop = false;
        source.Clip = new AudioClip("music");
        source.Play();
        // A clip made without a length does not end by itself.
        World.RunFrames(100);
        Assert.True(source.IsPlaying);

        source.Stop();
        source.Clip = null;
        // Without a clip, Play neither starts nor is recorded.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(
            [new AudioPlay("step", 0.8f, Loop: false, OneShot: false, Frame: 0),
             new AudioPlay("click", 0.3f, Loop: false, OneShot: true, Frame: 0),
             new AudioPlay("step", 0.8f, Loop: true, OneShot: false, Frame: 30),
             new AudioPlay("music", 0.8f, Loop: false, OneShot: false, Frame: 130)],
            source.Plays);
    }
}
