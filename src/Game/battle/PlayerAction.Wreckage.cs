namespace morvane.vyr;

/// <summary>The wreckages made while the action runs; they are played after it.</summary>
public abstract partial class PlayerAction
{
    List<WreckageUnit>? m_listWreckageUnit;

    public bool HasWreckageUnit => m_listWreckageUnit != null && m_listWreckageUnit.Count > 0;

    public virtual void OnWreckageUnitCreated(WreckageUnit objWreckage) => (m_listWreckageUnit ??= new List<WreckageUnit>()).Add(objWreckage);

    /// <summary>Hands out the list, or none, and leaves the action without one.</summary>
    public List<WreckageUnit>? ClearWreckageUnit()
    {
        List<WreckageUnit>? listWreckage = m_listWreckageUnit;
        m_listWreckageUnit = null;
        return listWreckage;
    }
}
