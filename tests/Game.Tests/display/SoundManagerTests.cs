/*
 * Checks SoundManager: effect sounds that borrow sources from a pool, loops that hold one until
 * stopped, and background music that fades between clips on a single source. The tests start
 * sounds through the manager, step frames at 60 a second and then read the pool's lists or the
 * music source's record of plays.
 */
using morvane.vyr;
using Platform;

namespace Game.Tests.display;

public sealed class SoundManagerTests : GameTestBase
{
    [Fact]
    public void A_burst_beyond_the_pool_takes_new_sources_and_every_source_is_idle_again_after_its_clip()
    {
        SoundManager objSound = SoundManager.Instance;
        AudioSourcePool objPool = objSound.SourcePool;
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"Initial Instance {i}"), objPool.AvailableList.Select(s => s.SceneObject.Name));

        // Eleven plays in one frame against ten ready sources: the last one has to create "New
        // Instance 0".
        for (int i = 0; i < 11; ++i)
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UNIT_TRAIN);

        Assert.Empty(objPool.AvailableList);
        // 62 frames are just over a second, enough for the clips to end and the sources to return.
        // The added source stays in the pool, which now holds 11.
        World.Current.RunFrames(62);
        Assert.Equal(11, objPool.AvailableList.Count);
        Assert.Equal("New Instance 0", objPool.AvailableList[^1].SceneObject.Name);
        Assert.All(objPool.AvailableList, s => Assert.Null(s.Clip));
    }

    [Fact]
    public void At_effect_volume_0_one_shots_take_no_source_but_a_loop_still_starts_and_is_never_doubled()
    {
        SoundManager objSound = SoundManager.Instance;
        AudioSourcePool objPool = objSound.SourcePool;
        objSound.SetSoundMainVolume(0f);

        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UNIT_TRAIN);
        SoundManager.PlayUIButtonSound(UI_BUTTON_SOUND_TYPE.SELECT);
        // All ten sources are still free, so neither silent sound took one.
        Assert.Equal(10, objPool.AvailableList.Count);

        SoundManager.PlayLoopingSound(SOUND_RESOURCE_TYPE.UI_FIREWORKS);
        SoundManager.PlayLoopingSound(SOUND_RESOURCE_TYPE.UI_FIREWORKS);
        // The second call finds the sound already looping and starts nothing, so one stop is
        // enough to end it.
        AudioSource objLoop = Assert.Single(objPool.LoopingList);
        Assert.Equal(0f, objLoop.Volume);
        Assert.True(objLoop.Loop);

        SoundManager.StopLoopingSound(SOUND_RESOURCE_TYPE.UI_FIREWORKS);
        Assert.Empty(objPool.LoopingList);
        Assert.Equal(10, objPool.AvailableList.Count);
    }

    // The sound table gives each clip its loudness; the stored setting scales every clip alike.
    [Theory]
    [InlineData(100)]
    [InlineData(40)]
    public void An_effect_sound_plays_at_its_table_ratio_times_the_stored_volume(int nStored)
    {
        // The setting is stored before the test first touches SoundManager.Instance; the test does
        // not hand the volume to the manager in any other way.
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.SOUND_VOLUME, nStored.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A ratio other than 1 is needed, or a sound played without its ratio would pass too. The
        // name must also parse as a sound type, so that PlaySound can be asked for it.
        SoundDescriptor objRow = SoundDescriptorManager.Instance.All.Values.First(d => d.VolumeRatio != 1f && Enum.TryParse(d.Name, true, out SOUND_RESOURCE_TYPE _));
        var eType = Enum.Parse<SOUND_RESOURCE_TYPE>(objRow.Name, true);
        SoundManager objSound = SoundManager.Instance;

        SoundManager.PlaySound(eType);

        AudioSource objSource = objSound.SourcePool.SceneObject.GetComponentsInChildren<AudioSource>().Single(s => s.Clip?.Name == objRow.Name);
        // A ratio of 0.5 with 40 stored, for example, gives 0.5 × 40 / 100 = 0.2.
        Assert.Equal(objRow.VolumeRatio * nStored / 100f, objSource.Volume, 5);
    }

    [Fact]
    public void Music_asked_for_twice_during_a_fade_plays_only_the_last_and_a_stop_at_once_loads_the_queued_clip_unplayed()
    {
        SoundManager objSound = SoundManager.Instance;
        AudioSource objBGM = objSound.BGMAudioSource;
        var objFirst = new AudioClip("first");
        var objA = new AudioClip("A");
        var objB = new AudioClip("B");
        objSound.PlayBGM(objFirst, true);
        Assert.Same(objFirst, objBGM.Clip);

        objSound.PlayBGM(objA, true);
        World.Current.RunFrames(10);
        // Ten frames into the fade A is only queued, so B takes its place and A is never started.
        objSound.PlayBGM(objB, true);
        Assert.True(objSound.IsBGMFading);
        World.Current.RunFrames(70);

        Assert.False(objSound.IsBGMFading);
        Assert.Same(objB, objBGM.Clip);
        Assert.True(objBGM.IsPlaying);
        Assert.DoesNotContain(objBGM.Plays, p => p.Clip == "A");

        // B is playing, so A waits for the fade. The immediate stop ends that fade, puts A on the
        // source without playing it and empties the queue.
        objSound.PlayBGM(objA, true);
        objSound.StopBGM(true);
        Assert.False(objBGM.IsPlaying);
        Assert.Same(objA, objBGM.Clip);
        Assert.Null(objSound.NextBGMAudioClip);
        Assert.Equal(1, objBGM.Plays.Count(p => p.Clip == "B"));
        Assert.DoesNotContain(objBGM.Plays, p => p.Clip == "A");
    }

    [Fact]
    public void A_stop_with_a_fade_leaves_the_music_silent_after_a_second()
    {
        SoundManager objSound = SoundManager.Instance;
        objSound.PlayBGM(new AudioClip("only"), false);
        objSound.StopBGM(false);
        World.Current.RunFrames(30);
        Assert.True(objSound.BGMAudioSource.IsPlaying);
        // 30 frames are half of the one-second fade, so the volume is near 0.5; the range leaves
        // room for a frame either way.
        Assert.InRange(objSound.BGMAudioSource.Volume, 0.4f, 0.6f);
        World.Current.RunFrames(32);
        Assert.False(objSound.BGMAudioSource.IsPlaying);
        Assert.False(objSound.IsBGMFading);
    }
}
