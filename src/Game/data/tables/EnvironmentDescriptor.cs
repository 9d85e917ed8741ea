namespace morvane.vyr;

/// <summary>The environment part of a tribe: its tile set and climate.</summary>
public sealed class EnvironmentDescriptor
{
    public readonly string TileSetName;
    public readonly Map.CLIMATE_TYPE ClimateType;
    public readonly int MountainPercentage;
    int m_nTileSetIndex = -1;

    public EnvironmentDescriptor(string strTileSetName, Map.CLIMATE_TYPE eClimateType, int nMountainPercentage)
    {
        TileSetName = strTileSetName;
        ClimateType = eClimateType;
        MountainPercentage = nMountainPercentage;
    }

    /// <summary>Looked up until found, then cached: the resource library may not exist yet at the first call.</summary>
    public int TileSetIndex
    {
        get
        {
            if (m_nTileSetIndex < 0)
                m_nTileSetIndex = ResourceLibrary.GetTileSetIndex(TileSetName);
            return m_nTileSetIndex;
        }
    }
}
