using morvane.vyr.item.skill;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// The item of an item action's record (parameter 1 the tile or −1, parameter 2 the item id), made anew as the
/// interface makes it, so its candidates are those of this point of the battle.
/// </summary>
static class BattleItemRecord
{
    /// <summary>
    /// None for an unknown id, a sub type that is no battle item, a passive type without an item, or a tile parameter
    /// that names no tile. Without a tile (−1) a consumption is always rebuilt, a use only when its item needs no tile.
    /// </summary>
    public static BattleItem? CreateItem(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord, bool bTileOptional, out Tile? objTile)
    {
        objTile = null;
        ItemDescriptor? objDesc = ItemDescriptorManager.Instance.GetDescriptor(objRecord.Param2);
        if (objDesc == null)
            return null;
        bool bNoTile = objRecord.Param1 == -1;
        if (!bNoTile)
        {
            objTile = PlayerActionFactory.GetTile(objMap, objRecord.Param1);
            if (objTile == null)
                return null;
        }
        switch (objDesc)
        {
            case BattleSkillItemDescriptor objSkillDesc when objDesc.ItemSubType == ITEM_SUB_TYPE.SKILL:
            {
                var objItem = new BattleSkillItem(objPlayer, objSkillDesc);
                if (bNoTile && !bTileOptional && objItem.EffecType != ITEM_SKILL_EFFECT_TYPE.PLAYER_BUFF)
                    return null;
                if (objTile != null)
                    objItem.UpdateTargetingTile(objTile);
                return objItem;
            }
            case BattlePassiveItemDescriptor objPassiveDesc when objDesc.ItemSubType == ITEM_SUB_TYPE.PASSIVE:
                objTile = null;
                return BattlePassiveItemFactory.Create(objPlayer, objPassiveDesc);
            case MercenaryItemDescriptor objMercenaryDesc when objDesc.ItemSubType == ITEM_SUB_TYPE.INSTANT_MERCENARY:
            {
                if (bNoTile && !bTileOptional)
                    return null;
                var objItem = new MercenaryItem(objPlayer, objMercenaryDesc);
                objItem.InitSpawnTargetingTileList();
                if (objTile != null)
                    objItem.UpdateTargetingTile(objTile);
                return objItem;
            }
            default:
                return null;
        }
    }
}
