/*
 * Gets the item's effect by parsing the ItemTarget text of the shared item configuration once, at
 * construction; for this kind of item that text holds a BATTLE_PASSIVE_ITEM_TYPE value.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>A battle item that starts a lasting effect.</summary>
public sealed class BattlePassiveItemDescriptor : ItemDescriptor
{
    readonly BATTLE_PASSIVE_ITEM_TYPE m_eBattlePassiveItemType;

    public BattlePassiveItemDescriptor(ItemDescriptorCommonConfig objConfig) : base(objConfig) =>
        m_eBattlePassiveItemType = EnumCell.Parse<BATTLE_PASSIVE_ITEM_TYPE>(objConfig.ItemTarget);

    public BATTLE_PASSIVE_ITEM_TYPE BattlePassiveItemType => m_eBattlePassiveItemType;
}
