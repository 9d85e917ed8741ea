using Platform;

namespace morvane.vyr.item.skill;

/// <summary>
/// What a passive item leaves on its player: kept by the player's item manager, acting at each of the player's
/// new turns until it reports itself complete, and saved with the battle under its item's id.
/// </summary>
public abstract class ItemPersistentEffect
{
    public enum PERSIST_TYPE
    {
        PERSISTENT = 0,
        TURN_COUNT = 1,
    }

    protected readonly BattlePlayer m_objPlayer;
    protected readonly ITEM_PERSISTENT_EFFECT_TYPE m_eEffecType;
    protected readonly PERSIST_TYPE m_ePersistType;
    protected readonly ItemDescriptor m_objItemDesc;
    protected int m_nRemainingTurn = int.MaxValue;

    protected ItemPersistentEffect(BattlePlayer objPlayer, ITEM_PERSISTENT_EFFECT_TYPE eEffectType, PERSIST_TYPE ePersistType, ItemDescriptor objItemDesc)
    {
        m_objPlayer = objPlayer;
        m_eEffecType = eEffectType;
        m_ePersistType = ePersistType;
        m_objItemDesc = objItemDesc;
    }

    public BattlePlayer Player => m_objPlayer;

    public ITEM_PERSISTENT_EFFECT_TYPE EffecType => m_eEffecType;

    public PERSIST_TYPE PersistType => m_ePersistType;

    public ItemDescriptor ItemDesc => m_objItemDesc;

    /// <summary>The turns left of a turn-count effect; the largest int for a lasting one.</summary>
    public int RemainingTurn => m_ePersistType == PERSIST_TYPE.TURN_COUNT ? m_nRemainingTurn : int.MaxValue;

    public virtual bool IsComplete => m_ePersistType == PERSIST_TYPE.TURN_COUNT && m_nRemainingTurn <= 0;

    /// <summary>The effect's part of its player's new turn; it calls back exactly once.</summary>
    public virtual void OnNewTurn(Component objRoutineRunner, Action fnOnComplete)
    {
        if (m_ePersistType == PERSIST_TYPE.TURN_COUNT)
            --m_nRemainingTurn;
        fnOnComplete();
    }

    /// <summary>Takes back the effect's own state from the text its save wrote; false when the text cannot be read.</summary>
    public virtual bool SetupSavedData(string strParam) => true;

    public virtual string GetSaveParam() => string.Empty;
}
