using System.Collections;
using System.Globalization;
using morvane.vyr.item.skill;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A player's side of the battle items: the two mana pools uses are paid from, the ids used in this battle, and
/// the lasting effects that act at the start of the player's later turns. No use checks a pool: whoever offers
/// an item decides first that the pool suffices.
/// </summary>
public class PlayerItemManager
{
    readonly BattlePlayer m_objPlayer;
    List<int> m_listUsedItemIdList = new();
    readonly Component m_objRoutineExecutor;
    // Read from the configuration when first needed, so a player can be made before the tables are complete.
    internal int? m_nItemMana;
    int? m_nMercenaryMana;
    readonly List<ItemPersistentEffect> m_listPersistentEffect = new();
    internal readonly List<MercenaryItem> m_listInUseReusableMercenaryItem = new();
    SRPlayerItem? m_objSRPlayerItem;

    public PlayerItemManager(BattlePlayer objPlayer, Component objRoutineExecutor)
    {
        m_objPlayer = objPlayer;
        m_objRoutineExecutor = objRoutineExecutor;
    }

    public BattlePlayer Player => m_objPlayer;

    public int ItemMana => m_nItemMana ??= ConfigParam.GetInt(ConfigParam.Id.ItemMana);

    public int MercenaryMana => m_nMercenaryMana ??= ConfigParam.GetInt(ConfigParam.Id.MercenaryMana);

    /// <summary>Ids of the items used in this battle, in order of use.</summary>
    public IReadOnlyList<int> UseHistory => m_listUsedItemIdList;

    public IReadOnlyList<ItemPersistentEffect> PersistentEffectList => m_listPersistentEffect;

    /// <summary>Read by the mercenary buttons; nothing in a battle fills it.</summary>
    public IReadOnlyList<MercenaryItem> InUseReusableMercenaryItemList => m_listInUseReusableMercenaryItem;

    public ItemPersistentEffect? GetItemEffect(ITEM_PERSISTENT_EFFECT_TYPE eType)
    {
        foreach (ItemPersistentEffect objEffect in m_listPersistentEffect)
        {
            if (objEffect.EffecType == eType)
                return objEffect;
        }
        return null;
    }

    public ItemPersistentEffect? GetItemEffect(int nItemId)
    {
        foreach (ItemPersistentEffect objEffect in m_listPersistentEffect)
        {
            if (objEffect.ItemDesc.Id == nItemId)
                return objEffect;
        }
        return null;
    }

    /// <summary>The mana is paid only once the skill has run.</summary>
    public void UseSkillItem(BattleSkillItem objItem, Action fnOnComplete)
    {
        m_objRoutineExecutor.StartRoutine(objItem.Skill.Invoke(m_objRoutineExecutor, () =>
        {
            m_nItemMana = ItemMana - objItem.Desc.UseCost;
            m_listUsedItemIdList.Add(objItem.Desc.Id);
            fnOnComplete();
        }));
    }

    /// <summary>The unit itself is placed by the use action.</summary>
    public void UseMercenaryItem(MercenaryItem objItem)
    {
        m_nMercenaryMana = MercenaryMana - objItem.Desc.UseCost;
        m_listUsedItemIdList.Add(objItem.Desc.Id);
    }

    public void UsePassiveItem(BattlePassiveItem objItem)
    {
        m_nItemMana = ItemMana - objItem.Desc.UseCost;
        m_listUsedItemIdList.Add(objItem.Desc.Id);
        ItemPersistentEffect? objEffect = objItem.CreatePersistentEffect();
        if (objEffect == null)
            return;
        m_listPersistentEffect.Add(objEffect);
        if (objEffect.EffecType == ITEM_PERSISTENT_EFFECT_TYPE.EXTRA_TURN_GOLD)
            BattleScene.Display?.OnPlayerStatChanged(m_objPlayer, false);
    }

    /// <summary>The last step of the player's new turn: every effect is started before any is waited for.</summary>
    public void OnNewTurn(Action? fnOnComplete)
    {
        if (m_listPersistentEffect.Count == 0)
        {
            BattleScene.Display?.OnMercenaryTurn(m_objPlayer);
            fnOnComplete?.Invoke();
            return;
        }
        m_objRoutineExecutor.StartRoutine(OnNewTurnRoutine(fnOnComplete));
    }

    IEnumerator OnNewTurnRoutine(Action? fnOnComplete)
    {
        int nRemaining = m_listPersistentEffect.Count;
        // A copy: an effect's step may not change the list it is walked from.
        foreach (ItemPersistentEffect objEffect in m_listPersistentEffect.ToArray())
            objEffect.OnNewTurn(m_objRoutineExecutor, () => --nRemaining);
        while (nRemaining > 0)
            yield return Wait.NextFrame;
        for (int i = 0; i < m_listPersistentEffect.Count;)
        {
            ItemPersistentEffect objEffect = m_listPersistentEffect[i];
            if (!objEffect.IsComplete)
            {
                ++i;
                continue;
            }
            m_listPersistentEffect.RemoveAt(i);
            if (objEffect.EffecType == ITEM_PERSISTENT_EFFECT_TYPE.EXTRA_TURN_GOLD)
                BattleScene.Display?.OnPlayerStatChanged(m_objPlayer, false);
        }
        BattleScene.Display?.OnMercenaryTurn(m_objPlayer);
        fnOnComplete?.Invoke();
    }

    /// <summary>Made on the first save; from then on the record and the manager share the use history.</summary>
    public void FillSRObject(SRPlayer objSRPlayer)
    {
        m_objSRPlayerItem ??= new SRPlayerItem { UseHistory = m_listUsedItemIdList };
        m_objSRPlayerItem.MercenaryMana = MercenaryMana.ToString(CultureInfo.InvariantCulture);
        m_objSRPlayerItem.ItemMana = ItemMana.ToString(CultureInfo.InvariantCulture);
        List<SRPlayerItemEffect> listSREffect = m_objSRPlayerItem.EffectList;
        listSREffect.Clear();
        foreach (ItemPersistentEffect objEffect in m_listPersistentEffect)
            listSREffect.Add(new SRPlayerItemEffect { ItemId = objEffect.ItemDesc.Id, Param = objEffect.GetSaveParam() });
        objSRPlayer.Item = m_objSRPlayerItem;
    }

    /// <summary>
    /// No record keeps the defaults. An empty mana text takes the configured value and one that is no whole number
    /// gives 0; an effect that cannot be rebuilt is left out. Each of these faults has its red line.
    /// </summary>
    public void SetupSavedData(SRPlayer objSRPlayer)
    {
        SRPlayerItem? objSR = objSRPlayer.Item;
        if (objSR == null)
            return;
        m_nMercenaryMana = ParseMana(objSR.MercenaryMana, ConfigParam.Id.MercenaryMana);
        m_nItemMana = ParseMana(objSR.ItemMana, ConfigParam.Id.ItemMana);
        m_listPersistentEffect.Clear();
        if (objSR.EffectList != null)
        {
            foreach (SRPlayerItemEffect? objSREffect in objSR.EffectList)
            {
                ItemPersistentEffect? objEffect = objSREffect == null ? null : ItemPersistentEffectFactory.CreateFromSavedData(m_objPlayer, objSREffect);
                if (objEffect == null)
                {
                    Log.Error($"Player {m_objPlayer.Index}: the saved item effect of item {objSREffect?.ItemId.ToString(CultureInfo.InvariantCulture) ?? "none"} "
                        + $"cannot be rebuilt and is left out");
                    continue;
                }
                m_listPersistentEffect.Add(objEffect);
            }
        }
        if (objSR.UseHistory is { Count: > 0 } listHistory)
            m_listUsedItemIdList = new List<int>(listHistory);
        m_objSRPlayerItem = null;
    }

    int ParseMana(string? strMana, ConfigParam.Id eDefault)
    {
        if (string.IsNullOrEmpty(strMana))
            return ConfigParam.GetInt(eDefault);
        if (int.TryParse(strMana, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            return n;
        Log.Error($"Player {m_objPlayer.Index}: the saved {eDefault} \"{strMana}\" is no whole number and reads as 0");
        return 0;
    }
}
