namespace morvane.vyr;

/// <summary>Tables write 1, a tribe every player has from the start, as the number.</summary>
public enum TRIBE_SELL_TYPE
{
    FREE = 0,
    CHARGED = 1,
}
