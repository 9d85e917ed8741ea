/*
 * Builds one LobbyTribe per table row and keeps it both in a list, for display order, and in a
 * dictionary, for lookup by id. Each tribe receives this manager's two private handlers as
 * callbacks, so a listener added here hears about changes in all the tribes without subscribing to
 * each. An account change enters through OnAccountLoginStateChanged, passes through the tribes and
 * comes back through those handlers.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>Every tribe of the table as a lobby tribe, in lobby display order, relaying their change events.</summary>
public sealed class LobbyTribeManager
{
    readonly List<LobbyTribe> m_listTribe = new();
    readonly Dictionary<int, LobbyTribe> m_dicTribe = new();
    readonly List<LobbyTribe.OnStateChangeDelegate> m_listStateChangeListener = new();
    readonly List<LobbyTribe.OnScoreChangeDelegate> m_listScoreChangeListener = new();

    public LobbyTribeManager()
    {
        // Sorts a copy, which leaves the order of the table's own collection alone.
        var listDesc = new List<TribeDescriptor>(TribeDescriptorManager.Instance.All);
        ListSort.Sort(listDesc, (a, b) => a.LobbyDisplayOrder.CompareTo(b.LobbyDisplayOrder));
        for (int i = 0; i < listDesc.Count; i++)
        {
            // The index passed is the position after sorting, so TribeList[i].ListingIndex equals
            // i.
            var objTribe = new LobbyTribe(listDesc[i], i, OnTribeStateChanged, OnTribeScoreChanged);
            m_listTribe.Add(objTribe);
            // Add throws on a repeated id, so table ids must be unique.
            m_dicTribe.Add(objTribe.TribeId, objTribe);
        }
    }

    public IReadOnlyList<LobbyTribe> TribeList => m_listTribe;

    /// <summary>
    /// Needs at least one tribe in the table; an empty list throws here.
    /// </summary>
    public LobbyTribe GetDefault() => m_listTribe[0];

    /// <summary>Callers pass only table ids; any other id is a fault of the caller.</summary>
    public LobbyTribe GetByTribeId(int nTribeId) =>
        m_dicTribe.TryGetValue(nTribeId, out LobbyTribe? objTribe) ? objTribe : throw new KeyNotFoundException($"no lobby tribe {nTribeId}");

    public LobbyTribe? FindByTribeId(int nTribeId) => m_dicTribe.GetValueOrDefault(nTribeId);

    public void OnAccountLoginStateChanged()
    {
        // Tribes refresh one after another, each raising its events before the next is touched. A
        // listener called for the first tribe still sees the old values of the second.
        foreach (LobbyTribe objTribe in m_listTribe)
            objTribe.OnAccountLoginStateChanged();
    }

    void OnTribeStateChanged(LobbyTribe objTribe)
    {
        foreach (LobbyTribe.OnStateChangeDelegate fn in m_listStateChangeListener.ToArray())
            fn(objTribe);
    }

    void OnTribeScoreChanged(LobbyTribe objTribe)
    {
        foreach (LobbyTribe.OnScoreChangeDelegate fn in m_listScoreChangeListener.ToArray())
            fn(objTribe);
    }

    public void AddStateChangeListener(LobbyTribe.OnStateChangeDelegate fn) => m_listStateChangeListener.Add(fn);

    public void RemoveStateChangeListener(LobbyTribe.OnStateChangeDelegate fn) => m_listStateChangeListener.Remove(fn);

    public void AddScoreChangeListener(LobbyTribe.OnScoreChangeDelegate fn) => m_listScoreChangeListener.Add(fn);

    public void RemoveScoreChangeListener(LobbyTribe.OnScoreChangeDelegate fn) => m_listScoreChangeListener.Remove(fn);
}
