namespace morvane.vyr;

/// <summary>Something a tap can select on the battle map.</summary>
public interface ISelectableObject
{
    SELECTABLE_OBJECT_TYPE ObjectType { get; }
    int TilePositionX { get; }
    int TilePositionY { get; }
}
