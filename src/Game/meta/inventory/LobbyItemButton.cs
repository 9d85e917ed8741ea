namespace morvane.vyr;

/// <summary>An item button of the lobby's inventory: a mercenary opens its unit, an action item its information.</summary>
public sealed class LobbyItemButton : InventoryItemButtonBase
{
    public override void OnClickMercenaryItem(UnitDescriptor objUnitDesc) =>
        LobbyPopupManager.Instance?.i_popupLobbyUnitInfo?.ShowForMercenary(objUnitDesc);

    public override void OnClickActionItem(ItemDescriptor objItemDescriptor) =>
        LobbyPopupManager.Instance?.i_popupLobbyItemInfo?.Show(objItemDescriptor);
}
