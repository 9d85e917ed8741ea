/*
 * Describes a tech's unlock bonus whose target is a unit type; the constructor fixes the UNIT
 * category and keeps the target in UnitType.
 */
namespace morvane.vyr;

public sealed class TechUnlockBonusDescriptor_Unit : TechUnlockBonusDescriptor
{
    public readonly UNIT_TYPE UnitType;

    public TechUnlockBonusDescriptor_Unit(UNIT_TYPE eUnlockTarget, string strDescId1, string strDescId2, string strCategoryDisplayId, bool bDisplayAsSlotItem)
        : base(TECH_UNLOCK_BONUS_CATEGORY_TYPE.UNIT, strDescId1, strDescId2, strCategoryDisplayId, bDisplayAsSlotItem)
    {
        UnitType = eUnlockTarget;
    }
}
