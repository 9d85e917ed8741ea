namespace morvane.vyr.mapcreation;

/// <summary>World generation's picker of tiles by position.</summary>
public partial class TilePicker
{
    public interface ITilePosition
    {
        int TilePositionX { get; }
        int TilePositionY { get; }
    }
}
