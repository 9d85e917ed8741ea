namespace morvane.vyr;

/// <summary>An item button of the lobby's inventory: a mercenary opens its unit, an action item its information.</summary>
public sealed class LobbyItemButton : InventoryItemButtonBase
{
    public override void OnClickMercenaryItem(UnitDescriptor objUnitDesc) =>
        LobbyPopupManager.Instance?.i_popupLobbyUnitInfo?.ShowForMercenary(objUnitDesc);

    public override void OnClickActionItem(ItemDescriptor objItemDescriptor) =>
        LobbyPopupManager.Instance?.i_popupLobbyItemInfo?.Show(objItemDescriptor);

    /// <summary>
    /// A reward's item tapped in a lobby popup: a mercenary opens its unit's information, a passive or a skill the
    /// item's; false for any other kind, which opens nothing.
    /// </summary>
    public static bool OpenInformation(ItemDescriptor objItemDesc)
    {
        switch (objItemDesc.ItemSubType)
        {
            case ITEM_SUB_TYPE.INSTANT_MERCENARY:
            case ITEM_SUB_TYPE.REUSABLE_MERCENARY:
                if (MercenaryUnitOf(objItemDesc) is not UnitDescriptor objUnit)
                    return false;
                LobbyPopupManager.Instance?.i_popupLobbyUnitInfo?.ShowForMercenary(objUnit);
                return true;
            case ITEM_SUB_TYPE.PASSIVE:
            case ITEM_SUB_TYPE.SKILL:
                LobbyPopupManager.Instance?.i_popupLobbyItemInfo?.Show(objItemDesc);
                return true;
            default:
                return false;
        }
    }
}
