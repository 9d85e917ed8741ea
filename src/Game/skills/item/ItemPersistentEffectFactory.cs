using morvane.vyr.serialize;

namespace morvane.vyr.item.skill;

public static class ItemPersistentEffectFactory
{
    /// <summary>
    /// The effect a saved record names, rebuilt through its passive item; none for an id without a row, a row that is
    /// not passive, an item that leaves no effect, or a parameter text the effect cannot read.
    /// </summary>
    public static ItemPersistentEffect? CreateFromSavedData(BattlePlayer objPlayer, SRPlayerItemEffect objSRItemEffect)
    {
        if (ItemDescriptorManager.Instance.GetDescriptor(objSRItemEffect.ItemId) is not BattlePassiveItemDescriptor objDesc)
            return null;
        ItemPersistentEffect? objEffect = BattlePassiveItemFactory.Create(objPlayer, objDesc)?.CreatePersistentEffect();
        if (objEffect == null || !objEffect.SetupSavedData(objSRItemEffect.Param ?? string.Empty))
            return null;
        return objEffect;
    }
}
