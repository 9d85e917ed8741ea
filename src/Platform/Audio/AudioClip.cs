namespace Platform;

/// <summary>
/// A sound by name; a length of 0 means unknown, and a source playing it plays until stopped. Headless there is no
/// recorded sound: a presenter synthesises a clip from its score (music) or from its effect generator's parameters.
/// </summary>
public sealed record AudioClip
{
    public AudioClip(string name, float length = 0f)
    {
        if (!(length >= 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip's length is a finite number of seconds, at least 0");
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    Lazy<AudioScore?>? m_score;

    /// <summary>The music as note data, if the clip is music.</summary>
    public AudioScore? Score
    {
        get => m_score?.Value;
        init => m_score = value == null ? null : new Lazy<AudioScore?>(value);
    }

    /// <summary>
    /// Makes the note data when the score is first asked for, once: most tracks are never played in a session, and
    /// reading them all up front is paid by every battle and replay.
    /// </summary>
    public Func<AudioScore?> ScoreSource
    {
        init => m_score = new Lazy<AudioScore?>(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The parameters of the presenter's effect generator that make this sound, if it is an effect.</summary>
    public IReadOnlyList<float>? Synth { get; init; }
}
