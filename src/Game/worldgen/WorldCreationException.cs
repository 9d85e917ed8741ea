namespace morvane.vyr;

/// <summary>
/// A world that cannot be generated from its data: the map configuration, the players or the tables break a
/// limit generation relies on. The message names the configuration and the limit.
/// </summary>
public sealed class WorldCreationException : Exception
{
    public WorldCreationException(string strMessage) : base(strMessage)
    {
    }

    public WorldCreationException(MapConfigDescriptor objConfig, int nPlayerCount, string strReason)
        : base(Describe(objConfig, nPlayerCount) + ": " + strReason)
    {
        MapConfigId = objConfig.Id;
    }

    /// <summary>0 when no configuration is known.</summary>
    public int MapConfigId { get; }

    static string Describe(MapConfigDescriptor objConfig, int nPlayerCount) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"map configuration {objConfig.Id} ({nPlayerCount} players, centre size {objConfig.CenterSize}, wing size {objConfig.SideWingSize})");
}
