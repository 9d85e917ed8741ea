namespace Platform;

/// <summary>A sound by name; a length of 0 means unknown, and a source playing it plays until stopped.</summary>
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
}
