namespace morvane.vyr;

public enum UNIT_DISBAND_TYPE
{
    /// <summary>Never offered the disband action.</summary>
    NULL = 0,
    DISBAND_GOLD_RETURN = 1,
    /// <summary>The same action offered as demolishing, without refund.</summary>
    DEMOLISH = 2,
}
