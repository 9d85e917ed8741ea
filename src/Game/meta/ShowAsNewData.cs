/*
 * Joins a table row with its stored history record for ShowAsNewDataManager, reading through to
 * both, while the expiry verdict stays as it was passed in.
 */
namespace morvane.vyr;

/// <summary>One live show-as-new entry: its table row, its stored history and whether it had expired at start.</summary>
public sealed class ShowAsNewData
{
    readonly ShowAsNewDescriptor m_objDesc;
    readonly ShowAsNewHistory m_objHistory;
    readonly bool m_bIsExpired;

    public ShowAsNewData(ShowAsNewDescriptor objDesc, ShowAsNewHistory objHistory, bool bIsExpired)
    {
        m_objDesc = objDesc;
        m_objHistory = objHistory;
        m_bIsExpired = bIsExpired;
    }

    public int Id => m_objDesc.Id;

    public long ExpireDateBinary => m_objHistory.ExpireDateTimeBinary;

    public bool IsExpired => m_bIsExpired;

    public bool ShopButtonBadgeCompletet => m_objHistory.ShopButtonBadgeComplete;

    /// <summary>
    /// Expiry hides the request without clearing the stored flag.
    /// </summary>
    public bool NeedOverrideTribeSelect => !m_bIsExpired && m_objHistory.NeedOverrideTribeSelect;

    public ShowAsNewDescriptor Desc => m_objDesc;

    public ShowAsNewHistory History => m_objHistory;

    /// <summary>
    /// Changes the shared record in memory only; the caller has to save the history afterwards.
    /// </summary>
    public void SetShopButtonBadgeComplete() => m_objHistory.ShopButtonBadgeComplete = true;
}
