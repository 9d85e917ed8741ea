/*
 * Holds the seaports that count for one player and passes every change on to the connection
 * manager, which keeps pairs and sea ways. Seaports are added or removed first, and the matching
 * update is called afterwards to refresh flags and sea ways. Setup must precede all of these
 * calls.
 */
namespace morvane.vyr;

/// <summary>One player's seaport set, with the flags and sea ways drawn between its seaports.</summary>
public partial class PlayerSeaportManager
{
    readonly PlayerRoadConnectionManager m_objRoadConnectionMgr;
    readonly HashSet<Seaport> m_setSeaport = new();
    /// <summary>
    /// The tiles of m_setSeaport, changed in step with it, so that a tile can be looked up without
    /// going through the seaports.
    /// </summary>
    readonly HashSet<Tile> m_setSeaportTile = new();
    BattlePlayer? m_objPlayer;
    ConnectionStateManager? m_objConnectionMgr;
    readonly GoSeaWayPoolManager m_objGoSeaWayMgr = new();

    public PlayerSeaportManager(PlayerRoadConnectionManager objRoadConnectionMgr) => m_objRoadConnectionMgr = objRoadConnectionMgr;

    public BattlePlayer Player => m_objPlayer ?? throw new InvalidOperationException("the seaport manager is not set up");

    /// <summary>
    /// Exposes the live set, so a caller must not add or remove seaports while enumerating it.
    /// </summary>
    public IReadOnlyCollection<Seaport> SeaportList => m_setSeaport;

    public GoSeaWayPoolManager GoSeaWayMgr => m_objGoSeaWayMgr;

    internal ConnectionStateManager ConnectionMgr => m_objConnectionMgr ?? throw new InvalidOperationException("the seaport manager is not set up");

    public void Setup(BattlePlayer objPlayer)
    {
        m_objPlayer = objPlayer;
        // The connection manager shares m_setSeaport itself and therefore sees later additions and
        // removals without being handed them.
        m_objConnectionMgr = new ConnectionStateManager(objPlayer, m_objRoadConnectionMgr, m_objGoSeaWayMgr, m_setSeaport);
    }

    /// <summary>A seaport already in the set is left alone, so that its pairs are not made twice.</summary>
    public void AddSeaport(Seaport objSeaport)
    {
        if (!m_setSeaport.Add(objSeaport))
            return;
        m_setSeaportTile.Add(objSeaport.Tile);
        ConnectionMgr.OnSeaportAdded(objSeaport);
    }

    public void RemoveSeaport(Seaport objSeaport)
    {
        // Removing a seaport that is not in the set does nothing, so its pairs are cleaned up
        // once.
        if (!m_setSeaport.Remove(objSeaport))
            return;
        m_setSeaportTile.Remove(objSeaport.Tile);
        ConnectionMgr.OnSeaportRemoved(objSeaport);
    }

    public bool Contains(Tile objSeaportTile) => m_setSeaportTile.Contains(objSeaportTile);

    public bool Contains(Seaport objSeaport) => m_setSeaport.Contains(objSeaport);

    public void UpdateForNewConnection() => ConnectionMgr.UpdateForNewConnection();

    public void UpdateForNewDisconnection() => ConnectionMgr.UpdateForNewDisconnection();

    public void SetSeaWayVisible(bool bVisible) => m_objGoSeaWayMgr.SetSeaWayVisible(bVisible);
}
