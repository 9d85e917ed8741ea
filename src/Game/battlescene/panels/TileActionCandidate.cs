namespace morvane.vyr;

/// <summary>One tile action offered on the tile panel; only the fields of its kind mean anything, and it is reused.</summary>
public class TileActionCandidate
{
    public enum ACTION_TYPE
    {
        NULL = 0,
        HARVEST = 1,
        CONSTRUCT_BUILDING = 2,
        UPGRADE_BUILDING = 3,
        CONSTRUCT_ROAD = 4,
    }

    public ACTION_TYPE ActionType;
    public BuildingDescriptor? Building;
    public HarvestResourceDescriptor? HarvestResource;
    public TECH_TYPE TechDependency;

    internal void Clear()
    {
        ActionType = ACTION_TYPE.NULL;
        Building = null;
        HarvestResource = null;
        TechDependency = TECH_TYPE.NULL;
    }
}
