/*
 * Fixes the row's button type to LobbyItemButton and adds nothing else.
 */
namespace morvane.vyr;

public sealed class LobbyItemButtonLayer : InventoryItemButtonLayerBase<LobbyItemButton>
{
}
