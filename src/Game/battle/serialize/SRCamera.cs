namespace morvane.vyr.serialize;

/// <summary>Where the battle camera looked, kept beside a save as plain JSON.</summary>
public class SRCamera
{
    public float PositionX;
    public float PositionZ;
}
