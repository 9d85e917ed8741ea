namespace morvane.vyr.mapcreation;

/// <summary>A player of the map-creation simulator, which has no battle; index 0 is the own player.</summary>
public sealed class DummyBattlePlayer
{
    public int PlayerIndex;
    public bool IsOwnPlayer;
    public TribeDescriptor TribeDesc = null!;
}
