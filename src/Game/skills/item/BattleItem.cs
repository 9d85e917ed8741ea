namespace morvane.vyr.item.skill;

/// <summary>
/// An inventory item spent inside a battle, made anew for each use from its row and its user. It keeps nothing
/// between uses: the player's lasting item state is the item manager's.
/// </summary>
public abstract class BattleItem
{
    protected readonly BattlePlayer m_objPlayer;
    protected readonly ItemDescriptor m_objItemDesc;

    protected BattleItem(BattlePlayer objPlayer, ItemDescriptor objItemDesc)
    {
        m_objPlayer = objPlayer;
        m_objItemDesc = objItemDesc;
    }

    public BattlePlayer Player => m_objPlayer;

    public ItemDescriptor Desc => m_objItemDesc;

    /// <summary>What the use leaves on the player for later turns; none by default.</summary>
    public virtual ItemPersistentEffect? CreatePersistentEffect() => null;
}
