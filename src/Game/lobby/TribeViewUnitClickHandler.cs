/*
 * Turns a tap on a support or additional unit into the purchase popup for that unit of the
 * selector's current tribe, or into a coming-soon toast. Without a lobby scene the tap is ignored.
 */
using Platform;

namespace morvane.vyr;

/// <summary>Opens the purchase popup of the tribe view's tapped unit, or says it is not on sale yet.</summary>
public sealed class TribeViewUnitClickHandler : Component
{
    public void OnClickUnit(UNIT_TYPE eUnitType, bool bIsWaterUnit)
    {
        if (LobbyScene.Instance is not LobbyScene objScene)
            return;
        TribeDescriptor objTribe = objScene.TribeSelector.Current.Desc;
        // The type only chooses which of the tribe's two unit ids is looked up; other types give
        // null and end the call.
        UnitDescriptor? objUnit = eUnitType switch
        {
            UNIT_TYPE.SUPPORT => UnitDescriptorManager.Instance.GetSupportUnitDescriptor(objTribe.SupportUnitId),
            UNIT_TYPE.ADDITIONAL => UnitDescriptorManager.Instance.GetAdditionalUnitDescriptor(objTribe.AdditionalUnitId),
            _ => null,
        };
        if (objUnit == null)
            return;
        if (objUnit.SellType == UNIT_SELL_TYPE.COMING_SOON)
            UIUnitSlotBase.ShowComingSoonToast(objUnit);
        else
            LobbyPopupManager.Instance?.i_popupLobbyUnitInfo?.ShowForBuying(objTribe, objUnit, bIsWaterUnit);
    }
}
