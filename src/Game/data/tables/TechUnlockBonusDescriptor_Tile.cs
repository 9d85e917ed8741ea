/*
 * Describes a tech's unlock bonus whose target is a tile type; the constructor fixes the TILE
 * category and keeps the target in TileType.
 */
namespace morvane.vyr;

public sealed class TechUnlockBonusDescriptor_Tile : TechUnlockBonusDescriptor
{
    public readonly TILE_TYPE TileType;

    public TechUnlockBonusDescriptor_Tile(TILE_TYPE eUnlockTarget, string strDescId1, string strDescId2, string strCategoryDisplayId, bool bDisplayAsSlotItem)
        : base(TECH_UNLOCK_BONUS_CATEGORY_TYPE.TILE, strDescId1, strDescId2, strCategoryDisplayId, bDisplayAsSlotItem)
    {
        TileType = eUnlockTarget;
    }
}
