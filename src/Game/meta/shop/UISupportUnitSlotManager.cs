/*
 * Fills the shared row with the support unit named by each tribe's SupportUnitId.
 */
namespace morvane.vyr;

public sealed class UISupportUnitSlotManager : UIUnitSlotManagerBase<UISupportUnitSlot>
{
    protected override UnitDescriptor GetUnit(TribeDescriptor objTribe) => UnitDescriptorManager.Instance.GetSupportUnitDescriptor(objTribe.SupportUnitId);
}
