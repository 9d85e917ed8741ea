namespace morvane.vyr;

/// <summary>
/// The lazy build of table managers: a manager is published only once its whole build succeeded,
/// so a failing table is read again on the next request and nothing half-filled is ever seen.
/// </summary>
public static class TableManager
{
    static readonly List<Action> s_listReset = new();

    /// <summary>Builds a manager; on success remembers how to drop it again (see <see cref="ResetAll"/>).</summary>
    public static T Build<T>(Func<T> fnCreate, Action fnReset) where T : class
    {
        T obj = fnCreate();
        s_listReset.Add(fnReset);
        return obj;
    }

    /// <summary>
    /// Drops every built manager so the next request reads its table again. Managers live for the process;
    /// only tools that swap table texts (balancing data, data checks of edited copies) and tests call this.
    /// </summary>
    public static void ResetAll()
    {
        foreach (Action fn in s_listReset)
            fn();
        s_listReset.Clear();
    }
}
