/*
 * Describes a tech's unlock bonus whose target is a building type; the constructor passes
 * CONSTRUCT_BUILDING to the base itself, so the category and the kind of target cannot disagree.
 */
namespace morvane.vyr;

public sealed class TechUnlockBonusDescriptor_ConstructBuilding : TechUnlockBonusDescriptor
{
    public readonly BUILDING_TYPE BuildingType;

    public TechUnlockBonusDescriptor_ConstructBuilding(BUILDING_TYPE eUnlockTarget, string strDescId1, string strDescId2, string strCategoryDisplayId, bool bDisplayAsSlotItem)
        : base(TECH_UNLOCK_BONUS_CATEGORY_TYPE.CONSTRUCT_BUILDING, strDescId1, strDescId2, strCategoryDisplayId, bDisplayAsSlotItem)
    {
        BuildingType = eUnlockTarget;
    }
}
