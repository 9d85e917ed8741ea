namespace morvane.vyr;

public enum UNIT_MOVE_TYPE
{
    WALK = 0,
    SAIL = 1,
    AMPHIBIOUS = 2,
    /// <summary>Embarks like a walking unit.</summary>
    AMPHIBIOUS_TRANSFORM = 3,
    FLY = 4,
    STATIONARY = 5,
}
