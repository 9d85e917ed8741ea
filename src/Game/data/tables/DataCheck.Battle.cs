/*
 * Checks that the price shares in the configuration lie between 0 and 1 and that the texts named
 * by the battle rules exist. Faults are recorded and the check goes on.
 */
namespace morvane.vyr;

public static partial class DataCheck
{
    /// <summary>Shares of a price: a refund or a discount above the whole price makes no sense.</summary>
    static readonly ConfigParam.Id[] BATTLE_FRACTION_CONFIG = { ConfigParam.Id.UnitRefundPercentage, ConfigParam.Id.TechDiscountPercentage };

    /// <summary>Texts the battle rules name in code.</summary>
    static readonly string[] BATTLE_UI_KEYS =
    {
        "CITY_0006", "CAPTURE_COMPLETE_VILLAGE", "CAPTURE_COMPLETE_CITY", "CAPTURE_WAIT_TURN_VILLAGE", "CAPTURE_WAIT_TURN_CITY",
        "CAPTURE_WAIT_TURN_RUINS",
    };

    sealed partial class Checker
    {
        void CheckBattleRules()
        {
            foreach (ConfigParam.Id eId in BATTLE_FRACTION_CONFIG)
            {
                float fValue;
                try
                {
                    fValue = ConfigParam.GetFloat(eId);
                }
                catch (Exception e) when (e is KeyNotFoundException or FormatException)
                {
                    // CheckConfig reads both parameters as FLOAT and reports a missing or
                    // unreadable one, so reporting it here would repeat the finding.
                    continue;
                }
                // Despite the parameter names the values are fractions: 30 percent is 0.3, and 30
                // is reported.
                if (fValue < 0f || fValue > 1f)
                    Add("Config", eId.ToString(), $"{fValue} is not a fraction from 0 to 1");
            }
            foreach (string strKey in BATTLE_UI_KEYS)
                NeedUiText(strKey, "UiString", strKey);
        }
    }
}
