namespace morvane.vyr;

/// <summary>How the lobby's unit shop lists a support or additional unit.</summary>
public enum UNIT_SELL_TYPE
{
    NULL = 0,
    COMING_SOON = 1,
    ON_SALE = 2,
}
