/*
 * Describes a tech's unlock bonus whose target is an extra bonus type; the EXTRA category is fixed
 * in the constructor, so a caller chooses only the target and texts.
 */
namespace morvane.vyr;

public sealed class TechUnlockBonusDescriptor_Extra : TechUnlockBonusDescriptor
{
    public readonly TECH_EXTRA_BONUS_TYPE ExtraType;

    public TechUnlockBonusDescriptor_Extra(TECH_EXTRA_BONUS_TYPE eUnlockTarget, string strDescId1, string strDescId2, string strCategoryDisplayId, bool bDisplayAsSlotItem)
        : base(TECH_UNLOCK_BONUS_CATEGORY_TYPE.EXTRA, strDescId1, strDescId2, strCategoryDisplayId, bDisplayAsSlotItem)
    {
        ExtraType = eUnlockTarget;
    }
}
