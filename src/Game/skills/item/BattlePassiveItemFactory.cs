namespace morvane.vyr.item.skill;

public static class BattlePassiveItemFactory
{
    /// <summary>Only the golden age is a passive item; any other type gives none.</summary>
    public static BattlePassiveItem? Create(BattlePlayer objPlayer, BattlePassiveItemDescriptor objDesc) =>
        objDesc.BattlePassiveItemType == BATTLE_PASSIVE_ITEM_TYPE.GOLDEN_AGE ? new GoldenAge(objPlayer, objDesc) : null;
}
