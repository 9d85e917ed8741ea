using System.Runtime.InteropServices;

namespace morvane.vyr;

/// <summary>
/// One batch of recorded road changes as three parallel lists in recording order. Entries are never merged:
/// each player's processor decides per entry what it means for it.
/// </summary>
public class RoadConnectionStateChangeEvent
{
    readonly List<BattlePlayer> m_listInvoker = new();
    readonly List<ROAD_CONNECTION_STATE_CHANGE_TYPE> m_listChangeType = new();
    readonly List<Tile> m_listTile = new();

    public IReadOnlyList<BattlePlayer> InvokerList => m_listInvoker;

    // A span, not the list interface: that one's indexer over an enumeration is compiled at the first road change.
    public ReadOnlySpan<ROAD_CONNECTION_STATE_CHANGE_TYPE> ChangeTypeList => CollectionsMarshal.AsSpan(m_listChangeType);

    public IReadOnlyList<Tile> TileList => m_listTile;

    public int Count => m_listTile.Count;

    public void AddEvent(BattlePlayer objInvoker, ROAD_CONNECTION_STATE_CHANGE_TYPE eChangeType, Tile objTile)
    {
        m_listInvoker.Add(objInvoker);
        m_listChangeType.Add(eChangeType);
        m_listTile.Add(objTile);
    }
}
