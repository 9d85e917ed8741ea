/*
 * Describes a tech's unlock bonus whose target is a harvest resource type; the constructor fixes
 * the HARVEST_RESOURCE category, so code that sees that category can look for HarvestResourceType.
 */
namespace morvane.vyr;

public sealed class TechUnlockBonusDescriptor_HarvestResource : TechUnlockBonusDescriptor
{
    public readonly HARVEST_RESOURCE_TYPE HarvestResourceType;

    public TechUnlockBonusDescriptor_HarvestResource(HARVEST_RESOURCE_TYPE eUnlockTarget, string strDescId1, string strDescId2, string strCategoryDisplayId, bool bDisplayAsSlotItem)
        : base(TECH_UNLOCK_BONUS_CATEGORY_TYPE.HARVEST_RESOURCE, strDescId1, strDescId2, strCategoryDisplayId, bDisplayAsSlotItem)
    {
        HarvestResourceType = eUnlockTarget;
    }
}
