using System.Globalization;
using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>
/// A player's battle items. Battle items are not built yet: the player holds none and spends no mana, but its
/// lasting item state (the two manas, the persistent effects and the items used) is kept with its save, so that
/// a continued battle has it as it was.
/// </summary>
public class PlayerItemManager
{
    readonly BattlePlayer m_objPlayer;
    readonly List<SRPlayerItemEffect> m_listEffectRecord = new();
    readonly List<int> m_listUseHistory = new();
    long? m_lMercenaryMana;
    long? m_lItemMana;
    SRPlayerItem? m_objSRPlayerItem;

    public PlayerItemManager(BattlePlayer objPlayer) => m_objPlayer = objPlayer;

    public BattlePlayer Player => m_objPlayer;

    public long MercenaryMana => m_lMercenaryMana ??= ConfigParam.GetLong(ConfigParam.Id.MercenaryMana);

    public long ItemMana => m_lItemMana ??= ConfigParam.GetLong(ConfigParam.Id.ItemMana);

    /// <summary>Ids of the battle items used in this battle, in order of use.</summary>
    public IReadOnlyList<int> UseHistory => m_listUseHistory;

    /// <summary>The items' part of the player's new turn; with no items it is over at once.</summary>
    public void OnNewTurn(Action? fnOnComplete) => fnOnComplete?.Invoke();

    /// <summary>Made on the first save; its use history is the manager's own list.</summary>
    public void FillSRObject(SRPlayer objSRPlayer)
    {
        m_objSRPlayerItem ??= new SRPlayerItem { UseHistory = m_listUseHistory };
        m_objSRPlayerItem.MercenaryMana = MercenaryMana.ToString(CultureInfo.InvariantCulture);
        m_objSRPlayerItem.ItemMana = ItemMana.ToString(CultureInfo.InvariantCulture);
        m_objSRPlayerItem.EffectList.Clear();
        m_objSRPlayerItem.EffectList.AddRange(m_listEffectRecord);
        objSRPlayer.Item = m_objSRPlayerItem;
    }

    /// <summary>An empty mana text takes the configured default and one that is no whole number gives 0; no record keeps the defaults.</summary>
    public void SetupFromSavedData(SRPlayer objSRPlayer)
    {
        SRPlayerItem? objSR = objSRPlayer.Item;
        if (objSR == null)
            return;
        m_lMercenaryMana = ParseMana(objSR.MercenaryMana, ConfigParam.Id.MercenaryMana);
        m_lItemMana = ParseMana(objSR.ItemMana, ConfigParam.Id.ItemMana);
        m_listEffectRecord.Clear();
        m_listEffectRecord.AddRange(objSR.EffectList);
        m_listUseHistory.Clear();
        m_listUseHistory.AddRange(objSR.UseHistory);
    }

    static long ParseMana(string? strMana, ConfigParam.Id eDefault)
    {
        if (string.IsNullOrEmpty(strMana))
            return ConfigParam.GetLong(eDefault);
        return long.TryParse(strMana, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) ? l : 0;
    }

    /// <summary>The fault of a saved item record that the restore cannot take, or null.</summary>
    public static string? CheckSavedData(SRPlayer objSRPlayer)
    {
        SRPlayerItem? objSR = objSRPlayer.Item;
        if (objSR == null)
            return null;
        if (objSR.EffectList == null || objSR.UseHistory == null)
            return "the item record lacks its effect list or its use history";
        foreach (SRPlayerItemEffect? objEffect in objSR.EffectList)
        {
            if (objEffect == null)
                return "an item effect record is empty";
            if (ItemDescriptorManager.Instance.GetDescriptor(objEffect.ItemId) == null)
                return $"an item effect names the unknown item {objEffect.ItemId}";
        }
        return null;
    }
}
