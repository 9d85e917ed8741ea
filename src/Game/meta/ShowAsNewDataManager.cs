/*
 * Decides which table entries count as new by matching the descriptor table against a history kept
 * in the player preferences. The constructor does the matching: it loads the history, wraps the
 * records that still matter, creates records for active entries not seen before and saves the
 * result. The queries then read only m_dicData, whose values share their record objects with
 * m_objHistoryList, so a change made through either is seen by both. Changes reach the preferences
 * only through SaveHistory.
 */
using Platform;

namespace morvane.vyr;

/// <summary>
/// Which tribes and units the lobby marks as new, and for how long. Each table entry gets one history record the
/// first time it is seen active; its expiry counts from then on this device and is judged once per process.
/// </summary>
public sealed class ShowAsNewDataManager
{
    static ShowAsNewDataManager? s_objInstance;

    /// <summary>
    /// Keyed by descriptor id; it can hold fewer entries than the history list, which also keeps
    /// records without a live entry.
    /// </summary>
    readonly Dictionary<int, ShowAsNewData> m_dicData = new();
    readonly ShowAsNewHistoryList m_objHistoryList;

    /// <summary>The device's local time; tests put a fixed one in.</summary>
    public static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    /// <summary>
    /// The first access runs the constructor, so a replacement for LocalNow has to be set before
    /// it.
    /// </summary>
    public static ShowAsNewDataManager Instance => s_objInstance ??= new ShowAsNewDataManager();

    /// <summary>Forgets the manager, as a new process would.</summary>
    public static void ResetInstance() => s_objInstance = null;

    ShowAsNewDataManager()
    {
        m_objHistoryList = LoadHistory();
        DateTime dtNow = LocalNow();
        // Expiry is stored in this same form, and its top bit is set in both values, so comparing
        // the two longs compares the times.
        long lNow = ShowAsNewHistoryListSerialize.ToBinary(dtNow);
        ShowAsNewDescriptorManager objTable = ShowAsNewDescriptorManager.Instance;
        foreach (ShowAsNewHistory objHistory in m_objHistoryList.HistoryList)
        {
            // Records of entries the table dropped are carried along unchanged.
            if (objTable.GetDescriptor(objHistory.Id) is not ShowAsNewDescriptor objDesc || m_dicData.ContainsKey(objHistory.Id))
                continue;
            // Strictly earlier: an entry is still new at the exact instant of its expiry.
            bool bExpired = objHistory.ExpireDateTimeBinary < lNow;
            // An entry switched off in the table stays live until it expires; an expired one stays
            // only while it is active. So active and expired is kept, inactive and expired is left
            // out.
            if (!bExpired || objDesc.IsActive)
                m_dicData.Add(objDesc.Id, new ShowAsNewData(objDesc, objHistory, bExpired));
        }
        bool bHasPrevTribe = Preferences.HasKey(LobbyTribeSelector.PLAYERPREFKEY_LOBBY_PREV_TRIBE_ID);
        foreach (ShowAsNewDescriptor objDesc in objTable.All.Values)
        {
            if (!objDesc.IsActive || m_dicData.ContainsKey(objDesc.Id) || HasHistory(objDesc.Id))
                continue;
            // With ExpirationMinutes at 1440, an entry first seen at noon expires 24 hours later.
            // The tribe override is decided here once: without a stored previous tribe it starts
            // false, and nothing in this class turns it on later.
            var objHistory = new ShowAsNewHistory
            {
                Id = objDesc.Id,
                ShopButtonBadgeComplete = false,
                ExpireDateTimeBinary = ShowAsNewHistoryListSerialize.ToBinary(dtNow.AddMinutes(objDesc.ExpirationMinutes)),
                NeedOverrideTribeSelect = objDesc.TribeIdList is { Length: > 0 } && bHasPrevTribe,
            };
            m_objHistoryList.HistoryList.Add(objHistory);
            m_dicData.Add(objDesc.Id, new ShowAsNewData(objDesc, objHistory, false));
        }
        // Without this save the new records would be lost, and the next start would count their
        // time from the beginning again.
        SaveHistory();
    }

    // An entry switched off after it expired keeps its record, so it never comes back as new.
    bool HasHistory(int nId) => m_objHistoryList.HistoryList.Exists(h => h.Id == nId);

    static ShowAsNewHistoryList LoadHistory()
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        if (!objPrefs.HasKey(PLAYER_PREFS_KEY.SHOW_AS_NEW_HISTORY_LIST))
            return new ShowAsNewHistoryList();
        // Null means unreadable text. The fresh list returned below is then saved by the
        // constructor, which replaces that text.
        ShowAsNewHistoryList? objList = ShowAsNewHistoryListSerialize.Read(objPrefs.GetString(PLAYER_PREFS_KEY.SHOW_AS_NEW_HISTORY_LIST));
        if (objList == null)
        {
            Log.Error("the stored show-as-new history could not be read; it starts afresh");
            return new ShowAsNewHistoryList();
        }
        return objList;
    }

    public IReadOnlyDictionary<int, ShowAsNewData> All => m_dicData;

    /// <summary>
    /// Each list stays null when no unexpired entry with an open badge brings an id array of its
    /// kind; an empty array still yields an empty list.
    /// </summary>
    public void GetNewListForShopBadgeCount(out List<int>? listUnitId, out List<int>? listTribeId)
    {
        listUnitId = null;
        listTribeId = null;
        foreach (ShowAsNewData objData in m_dicData.Values)
        {
            if (objData.IsExpired || objData.ShopButtonBadgeCompletet)
                continue;
            AddOnce(ref listUnitId, objData.Desc.UnitIdList);
            AddOnce(ref listTribeId, objData.Desc.TribeIdList);
        }
    }

    /// <summary>
    /// Merges without repeats and keeps the order of arrival: 3, 5 followed by 5, 7 gives 3, 5, 7.
    /// </summary>
    static void AddOnce(ref List<int>? list, int[]? anId)
    {
        if (anId == null)
            return;
        list ??= new List<int>();
        foreach (int nId in anId)
            if (!list.Contains(nId))
                list.Add(nId);
    }

    /// <summary>
    /// Marks expired entries as well, then saves once for all of them.
    /// </summary>
    public void SetShopBadgeComplete()
    {
        foreach (ShowAsNewData objData in m_dicData.Values)
            objData.SetShopButtonBadgeComplete();
        SaveHistory();
    }

    public bool IsShowAsNewUnit(int nUnitId) => IsListed(nUnitId, d => d.UnitIdList);

    public bool IsShowAsNewTribe(int nTribeId) => IsListed(nTribeId, d => d.TribeIdList);

    bool IsListed(int nId, Func<ShowAsNewDescriptor, int[]?> fnList)
    {
        foreach (ShowAsNewData objData in m_dicData.Values)
            if (!objData.IsExpired && fnList(objData.Desc) is int[] anId && Array.IndexOf(anId, nId) >= 0)
                return true;
        return false;
    }

    /// <summary>
    /// If several entries ask for the override, the first one enumerated wins.
    /// </summary>
    public ShowAsNewData? GetTribeSelectOverrideData()
    {
        foreach (ShowAsNewData objData in m_dicData.Values)
            if (objData.NeedOverrideTribeSelect)
                return objData;
        return null;
    }

    /// <summary>
    /// Walks the history rather than the live entries, so records without a live entry are cleared
    /// too, and writes only if a flag changed.
    /// </summary>
    public void ClearTribeSelectOverride()
    {
        bool bChanged = false;
        foreach (ShowAsNewHistory objHistory in m_objHistoryList.HistoryList)
        {
            if (objHistory.NeedOverrideTribeSelect)
            {
                objHistory.NeedOverrideTribeSelect = false;
                bChanged = true;
            }
        }
        if (bChanged)
            SaveHistory();
    }

    public void SaveHistory() =>
        PlayerPrefsManager.Instance.SetString(PLAYER_PREFS_KEY.SHOW_AS_NEW_HISTORY_LIST, ShowAsNewHistoryListSerialize.Write(m_objHistoryList));
}
