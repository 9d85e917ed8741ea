namespace Platform;

/// <summary>
/// One play asked of an audio source: the clip's name, the volume (the source's for a play, the one passed for a
/// one-shot), whether it loops, whether it was a one-shot, and the clock's frame count at the time.
/// </summary>
public readonly record struct AudioPlay(string Clip, float Volume, bool Loop, bool OneShot, int Frame)
{
    /// <summary>The clip played, for a presenter that synthesises it from its score or parameters; not part of what a play is.</summary>
    public AudioClip? Sound { get; init; }

    public bool Equals(AudioPlay other) =>
        Clip == other.Clip && Volume == other.Volume && Loop == other.Loop && OneShot == other.OneShot && Frame == other.Frame;

    public override int GetHashCode() => HashCode.Combine(Clip, Volume, Loop, OneShot, Frame);
}
