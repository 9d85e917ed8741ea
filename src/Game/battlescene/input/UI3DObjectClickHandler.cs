using Platform;

namespace morvane.vyr;

/// <summary>
/// One of the four answers to a tap on the map. Exactly one is current; each tap returns the type of the handler
/// that takes the next one.
/// </summary>
public abstract class UI3DObjectClickHandler : Component
{
    public enum CLICK_HANDLER_UI_TYPE
    {
        IDLE_DISPLAYER = 0,
        UNIT_DISPLAYER = 1,
        TILE_DISPLAYER = 2,
        ITEM_DISPLAYER = 3,
    }

    public abstract CLICK_HANDLER_UI_TYPE ClickHandlerUIType { get; }

    /// <summary>Becomes current with the tapped tile (null when entered without one); false refuses.</summary>
    public abstract bool Enter(Tile? objTile);

    /// <summary>Stops being current and hides what it showed.</summary>
    public abstract void Exit();

    /// <summary>A tap on a tile, or null outside the map or on fog; its own type stays current.</summary>
    public abstract CLICK_HANDLER_UI_TYPE HandleClick(Tile? objTile);
}
