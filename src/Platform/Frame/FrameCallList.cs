namespace Platform;

/// <summary>
/// The components of one per-frame call in creation order, and beside them whether each takes the call now (live
/// and started). A frame reads those flags, which lie together, and touches only the components that take the call:
/// most of a battle's animators and badges sit idle or hidden.
/// </summary>
internal sealed class FrameCallList
{
    readonly World m_world;
    readonly int m_nKind;
    Component[] m_aComponent = new Component[16];
    bool[] m_abReceives = new bool[16];
    int m_nCount;

    public FrameCallList(World world, int nKind)
    {
        m_world = world;
        m_nKind = nKind;
    }

    public void Add(Component component)
    {
        if (m_nCount == m_aComponent.Length)
        {
            Array.Resize(ref m_aComponent, m_nCount * 2);
            Array.Resize(ref m_abReceives, m_nCount * 2);
        }
        m_aComponent[m_nCount] = component;
        m_abReceives[m_nCount] = component.ReceivesFrameCalls;
        component.FrameWorld = m_world;
        component.FrameSlot(m_nKind) = m_nCount;
        ++m_nCount;
    }

    /// <summary>The component's flag, when it stands in this list, takes whether it receives the call now.</summary>
    public void NoteReceives(Component component, bool bReceives)
    {
        int nSlot = component.FrameSlot(m_nKind);
        if (nSlot >= 0)
            m_abReceives[nSlot] = bReceives;
    }

    // Components added during the walk are not visited: they have not started yet. The arrays are read afresh at
    // each step, as a call may add components (a new array) or change a flag. The call is made here, not through a
    // delegate: a frame makes it for every live animator and badge.
    public void CallAll()
    {
        int nCount = m_nCount;
        if (World.CheckFrameCalls)
        {
            for (int i = 0; i < nCount; i++)
            {
                if (m_abReceives[i] != m_aComponent[i].ReceivesFrameCalls)
                    Log.Error($"the kept frame call flag of the {m_aComponent[i].GetType().Name} on '{m_aComponent[i].SceneObject.Name}' is out of date");
            }
        }
        switch (m_nKind)
        {
            case Component.FRAME_CALL_UPDATE:
                for (int i = 0; i < nCount; i++)
                {
                    if (m_abReceives[i])
                        m_aComponent[i].Update();
                }
                break;
            case Component.FRAME_CALL_LATE_UPDATE:
                for (int i = 0; i < nCount; i++)
                {
                    if (m_abReceives[i])
                        m_aComponent[i].LateUpdate();
                }
                break;
            case Component.FRAME_CALL_BEFORE_RENDER:
                for (int i = 0; i < nCount; i++)
                {
                    if (m_abReceives[i])
                        m_aComponent[i].OnBeforeRender();
                }
                break;
            default:
                for (int i = 0; i < nCount; i++)
                {
                    if (m_abReceives[i])
                        m_aComponent[i].OnPostRender();
                }
                break;
        }
    }

    /// <summary>Drops the destroyed components, keeping the others' order.</summary>
    public void RemoveDestroyed()
    {
        int nKept = 0;
        for (int i = 0; i < m_nCount; i++)
        {
            Component component = m_aComponent[i];
            if (component.IsDestroyed)
            {
                component.FrameSlot(m_nKind) = -1;
                continue;
            }
            m_aComponent[nKept] = component;
            m_abReceives[nKept] = m_abReceives[i];
            component.FrameSlot(m_nKind) = nKept;
            ++nKept;
        }
        Array.Clear(m_aComponent, nKept, m_nCount - nKept);
        m_nCount = nKept;
    }
}
