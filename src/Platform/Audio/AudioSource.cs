namespace Platform;

/// <summary>
/// Plays clips (headless: records the plays for tests to read). A play lasts the clip's length on the unscaled
/// clock, as sound is not slowed by the time scale; a looping play, or one of a clip of unknown length, lasts until
/// stopped. One-shots are only recorded: they do not make the source playing. Copies of the object start silent
/// with an empty record.
/// </summary>
public sealed class AudioSource : Component
{
    [NonSerialized] readonly List<AudioPlay> m_plays = new();
    [NonSerialized] bool m_playing;
    [NonSerialized] bool m_playingLoop;
    [NonSerialized] float m_playingLength;
    [NonSerialized] int m_playStartFrame;

    [NonSerialized] bool m_fading;
    [NonSerialized] float m_fadeFrom;
    [NonSerialized] float m_fadeTo;
    [NonSerialized] float m_fadeSeconds;
    [NonSerialized] int m_fadeStartFrame;
    [NonSerialized] bool m_stopAfterFade;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Every play and one-shot so far, oldest first.</summary>
    public IReadOnlyList<AudioPlay> Plays => m_plays;

    public bool IsPlaying
    {
        get
        {
            if (!m_playing || m_playingLoop || m_playingLength <= 0f)
                return m_playing;
            return SceneObject.World.FrameCount - m_playStartFrame < FrameClock.ToleratedFrames(m_playingLength);
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start (again, when it plays); without a clip nothing happens.</summary>
    public void Play()
    {
        if (Clip == null)
            return;
        m_playing = true;
        m_playingLoop = Loop;
        m_playingLength = Clip.Length;
        m_playStartFrame = SceneObject.World.FrameCount;
        m_plays.Add(new AudioPlay(Clip.Name, Volume, Loop, OneShot: false, m_playStartFrame) { Sound = Clip });
    }

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        m_plays.Add(new AudioPlay(clip.Name, volume, Loop: false, OneShot: true, SceneObject.World.FrameCount) { Sound = clip });
    }

    public void Stop()
    {
        m_playing = false;
        m_fading = false;
    }

    public bool IsFading => m_fading;

    /// <summary>Whether a looping play sounds: music and looping effects, which a presenter keeps sounding until they stop.</summary>
    public bool IsPlayingLoop => m_playing && m_playingLoop;

    /// <summary>
    /// Moves the volume linearly to <paramref name="volume"/> over these seconds of unscaled time, a step in each
    /// frame's update from the next frame on, the last step landing on the value itself; with
    /// <paramref name="stopAtEnd"/> the source stops then (music faded out). A new fade replaces one under way.
    /// </summary>
    public void FadeTo(float volume, float seconds, bool stopAtEnd = false)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a fade lasts a finite number of seconds, at least 0");
        m_fading = true;
        m_fadeFrom = Volume;
        m_fadeTo = volume;
        m_fadeSeconds = seconds;
        m_fadeStartFrame = SceneObject.World.FrameCount;
        m_stopAfterFade = stopAtEnd;
    }

    public override void Update()
    {
        if (!m_fading)
            return;
        int frames = SceneObject.World.FrameCount - m_fadeStartFrame;
        if (frames >= FrameClock.ToleratedFrames(m_fadeSeconds))
        {
            Volume = m_fadeTo;
            m_fading = false;
            if (m_stopAfterFade)
                m_playing = false;
            return;
        }
        Volume = m_fadeFrom + (m_fadeTo - m_fadeFrom) * (frames / (m_fadeSeconds * FrameClock.FRAMES_PER_SECOND));
    }
}
