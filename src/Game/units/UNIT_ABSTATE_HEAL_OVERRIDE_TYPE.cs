namespace morvane.vyr;

public enum UNIT_ABSTATE_HEAL_OVERRIDE_TYPE
{
    NULL = 0,
    /// <summary>The unit's healing becomes removing the state.</summary>
    DETOX = 1,
}
