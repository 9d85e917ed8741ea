/*
 * Fills the shared row with the additional unit named by each tribe's AdditionalUnitId.
 */
namespace morvane.vyr;

public sealed class UIAdditionalUnitSlotManager : UIUnitSlotManagerBase<UIAdditionalUnitSlot>
{
    protected override UnitDescriptor GetUnit(TribeDescriptor objTribe) => UnitDescriptorManager.Instance.GetAdditionalUnitDescriptor(objTribe.AdditionalUnitId);
}
