using morvane.vyr.account.serialize;
using morvane.vyr.network.gameserver;
using qxfb;

namespace morvane.vyr;

/// <summary>The items the player holds, as the server last reported them, with their descriptors for the inventory screens.</summary>
public class AccountInfo_ItemInventory
{
    readonly string m_strAccountId;
    readonly SRAccountLocalRecord_ItemInventory m_objSRItemInventory;
    readonly List<ItemDescriptor> m_listItemDesc = new();
    Dictionary<int, int>? m_dicServerItemList;

    public AccountInfo_ItemInventory(string strAccountId)
    {
        m_strAccountId = strAccountId;
        m_objSRItemInventory = AccountLocalRecordSerializer_ItemInventory.Load(strAccountId);
        RefreshItemIdList();
    }

    public IReadOnlyList<ItemDescriptor> ItemDescList => m_listItemDesc;

    /// <summary>Items received since the badge was last cleared; in memory only.</summary>
    public long NewItemDisplayCount { get; set; }

    public IReadOnlyDictionary<int, int>? ServerItemList => m_dicServerItemList;

    public int GetCount(int nItemId) => Find(nItemId)?.Count ?? 0;

    /// <summary>The server's inventory replaces the device's; an item it holds none of is left out.</summary>
    public void OnGameServerAuthenticated(SAuthResponse objAuth)
    {
        m_dicServerItemList = new Dictionary<int, int>();
        if (objAuth.User?.ItemInventory is TblUserItemInventory objInventory)
        {
            for (int i = 0; i < objInventory.ItemListLength; ++i)
            {
                if (objInventory.ItemList(i) is TblUserItem objItem)
                    m_dicServerItemList[(int)Math.Min(objItem.ItemId, int.MaxValue)] = (int)Math.Min(objItem.Count, int.MaxValue);
            }
        }
        m_objSRItemInventory.ItemList.Clear();
        foreach ((int nId, int nCount) in m_dicServerItemList)
        {
            if (nCount > 0)
                m_objSRItemInventory.ItemList.Add(new SRAccountLocalRecord_Item { Id = nId, Count = nCount });
        }
        Save();
        RefreshItemIdList();
    }

    /// <summary>The count the server reported after an item was consumed in battle.</summary>
    public void OnConsumeComplete(CConsumeItemRequest objRequest)
    {
        if (objRequest.ItemCount <= 0)
            DeleteItem(objRequest.ItemId);
        else
            UpdateCount(objRequest.ItemId, objRequest.ItemCount, true);
    }

    /// <summary>A held item takes any count, 0 included; an item not held is added only with a count above 0.</summary>
#if VYR_DEVELOPER_TOOLS
    public void OnCheat_ItemCount(CCheatItemCountRequest objRequest) => UpdateCount(objRequest.ItemId, objRequest.ItemCount, true);
#endif

    public void OnServerResponseWelcomeBonusReward(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CGetWelcomeBonusRewardRequest objRequest) =>
        OnServerReward(eResultCode, objRequest.ResultReward, false);

    public void OnServerResponseDailyBonusV2Reward(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CGetDailyBonusV2RewardRequest objRequest) =>
        OnServerReward(eResultCode, objRequest.ResultReward, true);

    public void OnServerResponseQuestPointRewardV2(GAME_SERVER_RESULT_CODE_TYPE eResultCode, CGetQuestPointRewardV2Request objRequest) =>
        OnServerReward(eResultCode, objRequest.ResultReward, true);

    /// <summary>The answer's totals become the held counts; the new-item marker counts what was granted.</summary>
    void OnServerReward(GAME_SERVER_RESULT_CODE_TYPE eResultCode, ServerRewardData? objReward, bool bCountMultiplied)
    {
        if (eResultCode != GAME_SERVER_RESULT_CODE_TYPE.SUCCESS || objReward?.ItemList is not { } listItem)
            return;
        foreach (ItemRewardData objItem in listItem)
        {
            if (objItem.ResultAmount >= 0)
                UpdateCount(objItem.Id, objItem.ResultAmount, false);
            NewItemDisplayCount += bCountMultiplied ? (long)objItem.Amount * objItem.Multiply : objItem.Amount;
        }
        Save();
    }

    public void UpdateCount(int nItemId, int nNewCount, bool bAutoSave)
    {
        SRAccountLocalRecord_Item? objItem = Find(nItemId);
        if (objItem != null)
            objItem.Count = nNewCount;
        else if (nNewCount > 0)
        {
            m_objSRItemInventory.ItemList.Add(new SRAccountLocalRecord_Item { Id = nItemId, Count = nNewCount });
            m_listItemDesc.Add(Describe(nItemId));
        }
        if (bAutoSave)
            Save();
    }

    public void DeleteItem(int nItemId)
    {
        SRAccountLocalRecord_Item? objItem = Find(nItemId);
        if (objItem == null)
            return;
        m_objSRItemInventory.ItemList.Remove(objItem);
        int nIndex = m_listItemDesc.FindIndex(d => d.Id == nItemId);
        if (nIndex >= 0)
            m_listItemDesc.RemoveAt(nIndex);
        Save();
    }

    public void RefreshItemIdList()
    {
        m_listItemDesc.Clear();
        foreach (SRAccountLocalRecord_Item objItem in m_objSRItemInventory.ItemList)
            m_listItemDesc.Add(Describe(objItem.Id));
    }

    SRAccountLocalRecord_Item? Find(int nItemId) => m_objSRItemInventory.ItemList.Find(i => i.Id == nItemId);

    // An id the item table does not know is still held, under a placeholder.
    static ItemDescriptor Describe(int nItemId) =>
        ItemDescriptorManager.Instance.GetDescriptor(nItemId) ?? ItemDescriptorManager.Instance.CreateUnknownDescriptor(nItemId);

    void Save() => AccountLocalRecordSerializer_ItemInventory.Save(m_strAccountId, m_objSRItemInventory);
}
