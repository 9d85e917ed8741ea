/*
 * Turns a tribe's special units, techs and start bonuses into the category, name, icon and detail
 * of an information row. The ApplyData methods pick those four values from the descriptors and
 * resources, and they all end in Apply, the one place that writes to the row. ApplyData_StartBonus
 * starts one step earlier: it maps a bonus type to a text and an icon, then goes through
 * ApplyData_Bonus or ApplyData_Passive. The class keeps no state; the caller chooses which method
 * suits which row.
 */
using System.Globalization;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Fills a tribe information row with one of the things that set a tribe apart.</summary>
public static class UITribeInfoItemUtil
{
    // The young form of the berserker is listed under the grown one's name, keeping its own icon.
    const int YOUNG_BERSERKER_ID = 402;
    const int BERSERKER_ID = 491;

    static string Ui(string strKey) => LocalizationManager.Instance.GetUiString(strKey);

    /// <summary>
    /// Puts the number into the text's {0} placeholder; a text without one simply drops it. Among
    /// the start bonuses the number is the bonus's Value for gold and sight, a fixed 1 for ruins
    /// and the tribe's own VeteranKillCount for veterans.
    /// </summary>
    static string UiFormat(string strKey, int nValue) => string.Format(CultureInfo.InvariantCulture, Ui(strKey), nValue);

    /// <summary>
    /// Only the category is passed as a text key and looked up here; name and detail must arrive as
    /// finished text.
    /// </summary>
    static void Apply(IUITribeInfoItem objItem, string strCategoryKey, string strName, Sprite objIcon, string strDetail)
    {
        objItem.TxtCategory.Text = Ui(strCategoryKey);
        objItem.TxtName.Text = strName;
        objItem.ImgIcon.Sprite = objIcon;
        // A row may have no detail label; the detail text is then dropped.
        if (objItem.TxtDetail != null)
            objItem.TxtDetail.Text = strDetail;
    }

    public static void ApplyData_Guardian(IUITribeInfoItem objItem, TribeDescriptor objTribe, UnitDescriptor objUnit) =>
        Apply(objItem, "GUARDIAN", objUnit.Name, ResourceLibrary.GetSpecialUnitIconForTribeInfo(objUnit.Id), objTribe.GetDescStr(TRIBE_DESC_STR_TYPE.GUARDIAN));

    /// <summary>
    /// Differs from the guardian row only in the detail text; the category stays GUARDIAN.
    /// </summary>
    public static void ApplyData_SupportUnit(IUITribeInfoItem objItem, TribeDescriptor objTribe, UnitDescriptor objUnit) =>
        Apply(objItem, "GUARDIAN", objUnit.Name, ResourceLibrary.GetSpecialUnitIconForTribeInfo(objUnit.Id), objTribe.GetDescStr(TRIBE_DESC_STR_TYPE.SUPPORT_UNIT));

    public static void ApplyData_AdditionalUnit(IUITribeInfoItem objItem, TribeDescriptor objTribe, UnitDescriptor objUnit)
    {
        string strName = objUnit.Id == YOUNG_BERSERKER_ID
            ? UnitDescriptorManager.Instance.GetAdditionalUnitDescriptor(BERSERKER_ID).Name
            : objUnit.Name;
        Apply(objItem, "UNIT_UNIQUE", strName, ResourceLibrary.GetSpecialUnitIconForTribeInfo(objUnit.Id), objTribe.GetDescStr(TRIBE_DESC_STR_TYPE.ADDITIONAL_UNIT));
    }

    public static void ApplyData_Tech(IUITribeInfoItem objItem, TribeDescriptor objTribe) =>
        Apply(objItem, "TRIBE_TECH", TechDescriptorManager.Instance.GetDescriptor(objTribe.StartTech).Name,
            ResourceLibrary.GetTechIcon(objTribe.StartTech), objTribe.GetDescStr(TRIBE_DESC_STR_TYPE.START_TECH));

    /// <summary>
    /// Nothing here checks that the tribe has an extra start tech, so the caller must decide
    /// whether the row applies.
    /// </summary>
    public static void ApplyData_ExtraTech(IUITribeInfoItem objItem, TribeDescriptor objTribe) =>
        Apply(objItem, "TRIBE_TECH", TechDescriptorManager.Instance.GetDescriptor(objTribe.ExtraStartTech).Name,
            ResourceLibrary.GetTechIcon(objTribe.ExtraStartTech), objTribe.GetDescStr(TRIBE_DESC_STR_TYPE.EXTRA_START_TECH));

    public static void ApplyData_BonusUnit(IUITribeInfoItem objItem, TribeDescriptor objTribe)
    {
        // The tribe must have an extra start unit: the ! only quiets the compiler, and a null
        // would fail at the name on the next line.
        UnitDescriptor objUnit = objTribe.ExtraStartUnit!;
        Apply(objItem, "BONUS_UNIT", objUnit.Name, ResourceLibrary.GetUnitIconForTribeInfo(objUnit.Type), objTribe.GetDescStr(TRIBE_DESC_STR_TYPE.EXTRA_UNIT));
    }

    public static void ApplyData_BonusUnitForExtraCity(IUITribeInfoItem objItem, TribeDescriptor objTribe)
    {
        // The unit shown is the tribe's warrior, looked up by type, and ExtraStartUnit is not
        // consulted; the detail is the same EXTRA_UNIT text as in ApplyData_BonusUnit.
        UnitDescriptor objUnit = UnitDescriptorManager.Instance.GetDescriptor(objTribe, UNIT_TYPE.WARRIOR)!;
        Apply(objItem, "BONUS_UNIT", objUnit.Name, ResourceLibrary.GetUnitIconForTribeInfo(objUnit.Type), objTribe.GetDescStr(TRIBE_DESC_STR_TYPE.EXTRA_UNIT));
    }

    /// <summary>
    /// nIndex picks the detail among the tribe's passive descriptions, even though the category is
    /// a bonus, so it must be the position of this bonus's text there.
    /// </summary>
    public static void ApplyData_Bonus(IUITribeInfoItem objItem, TribeDescriptor objTribe, string strName, RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE eIconType, int nIndex) =>
        Apply(objItem, "TRIBE_BONUS", strName, ResourceLibrary.GetTribeInfoItemIcon(eIconType), objTribe.GetPassiveDescStr(nIndex));

    /// <summary>
    /// strDescription lands in the row's name label, not in its detail, which comes from the
    /// passive text at nIndex.
    /// </summary>
    public static void ApplyData_Passive(IUITribeInfoItem objItem, TribeDescriptor objTribe, string strDescription, RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE eIconType, int nIndex) =>
        Apply(objItem, "TRIBE_PASSIVE", strDescription, ResourceLibrary.GetTribeInfoItemIcon(eIconType), objTribe.GetPassiveDescStr(nIndex));

    /// <summary>A bonus type the rows do not know fills nothing.</summary>
    public static void ApplyData_StartBonus(IUITribeInfoItem objItem, TribeDescriptor objTribe, TribeStartBonusDescriptor objBonus, int nIndex)
    {
        // Ruins and gold are bonuses; the rest are passives.
        (bool bBonus, string strText, RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE eIcon)? row = objBonus.BonusType switch
        {
            TribeStartBonusDescriptor.BONUS_TYPE.RUINS => (true, UiFormat("EXTRA_RUIN", 1), RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE.RUIN),
            TribeStartBonusDescriptor.BONUS_TYPE.RESOURCE => (true, UiFormat("EXTRA_GOLD", objBonus.Value), RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE.COIN),
            TribeStartBonusDescriptor.BONUS_TYPE.CITY_SIGHT => (false, UiFormat("PASSIVE_VIEW", objBonus.Value), RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE.SIGHT),
            TribeStartBonusDescriptor.BONUS_TYPE.VETERAN_KILL_COUNT => (false, UiFormat("PASSIVE_PROMOTE", objTribe.VeteranKillCount), RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE.VETERAN),
            TribeStartBonusDescriptor.BONUS_TYPE.ROAD_DISCOUNT => (false, Ui("ROAD_DISCOUNT"), RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE.ROAD),
            TribeStartBonusDescriptor.BONUS_TYPE.MASTERY_TECH_TURN_DOWN => (false, Ui("PASSIVE_MASTERY_TECH_BOOST"), RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE.MASTERY_TECH_TURN),
            TribeStartBonusDescriptor.BONUS_TYPE.CAPITAL_LEVEL => (false, Ui("PASSIVE_CAPITAL_LEVEL"), RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE.CAPITAL_LEVEL),
            TribeStartBonusDescriptor.BONUS_TYPE.BOAT_MOVE => (false, Ui("PASSIVE_BOAT_MOVE_UP"), RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE.BOAT_MOVE),
            TribeStartBonusDescriptor.BONUS_TYPE.EXTRA_CITY => (false, Ui("EXTRA_CITY"), RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE.EXTRA_CIYT),
            TribeStartBonusDescriptor.BONUS_TYPE.CITY_EXTRA_UNIT_CAPACITY => (false, Ui("PASSIVE_CITY_UNIT_CAPACITY"), RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE.CITY_EXTRA_UNIT_CAPACITY),
            TribeStartBonusDescriptor.BONUS_TYPE.DISBAND_EXTRA_GOLD_PERCENT => (false, Ui("PASSIVE_DISBAND_GOLD"), RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE.DISBAND_EXTRA_GOLD_PERCENT),
            _ => null,
        };
        // An unmapped type ends here before anything is written, so a reused row keeps what it
        // showed before.
        if (row is not { } r)
            return;
        if (r.bBonus)
            ApplyData_Bonus(objItem, objTribe, r.strText, r.eIcon, nIndex);
        else
            ApplyData_Passive(objItem, objTribe, r.strText, r.eIcon, nIndex);
    }
}
