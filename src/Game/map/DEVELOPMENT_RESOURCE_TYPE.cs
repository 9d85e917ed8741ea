namespace morvane.vyr;

/// <summary>Resources that a building develops.</summary>
public enum DEVELOPMENT_RESOURCE_TYPE
{
    NULL = 0,
    CROP = 1,
    OASIS = 2,
    TREE = 3,
    METAL = 4,
    CORAL = 5,
}
