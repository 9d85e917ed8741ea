namespace morvane.vyr;

/// <summary>The volume ratio of one sound clip.</summary>
public sealed class SoundDescriptor
{
    public string Name = string.Empty;
    public float VolumeRatio;
}
