namespace Platform;

/// <summary>
/// One note of a score: where it starts and how long it sounds, in beats from the start of the score; its pitch in
/// scientific notation ("C4", "F#3", "Bb2"; a drum's pitch is only its tuning); and its loudness from 0 to 1.
/// </summary>
public readonly record struct AudioNote(float Beat, float Length, string Pitch, float Velocity);

/// <summary>One voice of a score: the instrument a presenter synthesises it with (by name), its loudness and its notes.</summary>
public sealed record AudioPart(string Instrument, float Volume, IReadOnlyList<AudioNote> Notes);

/// <summary>
/// Music as note data, for a presenter that synthesises it: the tempo in beats a minute, the length in beats (a loop
/// starts again there) and the parts that play together.
/// </summary>
public sealed record AudioScore(float Tempo, float Beats, IReadOnlyList<AudioPart> Parts)
{
    /// <summary>The instruments a presenter knows; a part of any other plays as the first.</summary>
    public static readonly IReadOnlyList<string> Instruments =
        ["lead", "pluck", "pad", "bass", "bell", "flute", "strings", "kick", "snare", "hat"];
}
