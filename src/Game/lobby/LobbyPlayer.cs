/*
 * Passes a login change to the tribe model first and then to the login listeners, so these run
 * after the model has handled it; other account changes reach only the separate state listeners.
 */
namespace morvane.vyr;

/// <summary>The lobby's view of the player: it carries account changes to the tribe model and to its listeners.</summary>
public sealed class LobbyPlayer
{
    readonly LobbyTribeManager m_objTribeMgr;
    readonly List<Action> m_objStateChangeEvent = new();
    readonly List<Action> m_objAccountLoginStateChangeEvent = new();

    public LobbyPlayer(LobbyTribeManager objTribeMgr) => m_objTribeMgr = objTribeMgr;

    public void OnAccountLoginStateChanged()
    {
        m_objTribeMgr.OnAccountLoginStateChanged();
        // Walks a copy, so a listener may add or remove listeners while it runs; such changes
        // count from the next notification.
        foreach (Action fn in m_objAccountLoginStateChangeEvent.ToArray())
            fn();
    }

    public void OnAccountStateChanged()
    {
        foreach (Action fn in m_objStateChangeEvent.ToArray())
            fn();
    }

    public void AddStateChangeListener(Action fn) => m_objStateChangeEvent.Add(fn);

    /// <summary>
    /// Takes out one entry per call: a listener added twice still runs once.
    /// </summary>
    public void RemoveStateChangeListener(Action fn) => m_objStateChangeEvent.Remove(fn);

    public void AddAccountLoginStateChangeListener(Action fn) => m_objAccountLoginStateChangeEvent.Add(fn);

    public void RemoveAccountLoginStateChangeListener(Action fn) => m_objAccountLoginStateChangeEvent.Remove(fn);
}
