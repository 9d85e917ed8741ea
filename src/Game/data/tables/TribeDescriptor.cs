/*
 * Holds what one row of the Tribe table says about a tribe, together with the rule numbers its
 * start bonuses change. It is built in steps: the constructor copies the row and takes base
 * numbers from ConfigParam, then SetupStartBonus applies the bonuses to them, and
 * SetupExtraStartUnit may add a unit. Readers should come after these steps, since the properties
 * return whatever the fields hold at that moment. Name and motto are not part of the row: they are
 * looked up by Id on first use and kept until OnLanguageChanged drops them.
 */
using Platform;

namespace morvane.vyr;

/// <summary>
/// A tribe: its units and their look, start technologies and unit, start bonuses, colours, music, border,
/// its part of the map and how the lobby offers it.
/// </summary>
public sealed class TribeDescriptor
{
    /// <summary>
    /// Opacity of CityBorderColor, on a scale where 1 is opaque; it applies to every tribe alike
    /// and is not a table column.
    /// </summary>
    const float CITY_BORDER_ALPHA = 0.78125f;

    public readonly int Id;
    public readonly TRIBE_SELL_TYPE SellType;
    public readonly TRIBE_UNLOCK_CONDITION_TYPE UnlockCondition;
    public readonly int RubyPrice;
    /// <summary>The rubies the tribe's one-time bonus pays once it is bought.</summary>
    public int BuyRewardRuby { get; init; }
    /// <summary>For an achievement-unlocked tribe, the achievement whose reward unlocks it; null when none does.</summary>
    public readonly AchievementDescriptor? UnlockAchievementDesc;
    public readonly int LobbyDisplayOrder;
    public readonly int UnitSetId;
    public readonly int SpecialUnitId;
    public readonly int SupportUnitId;
    public readonly int AdditionalUnitId;
    public readonly Color Color;
    public readonly Color SubColor;
    public readonly Color UnitColor;
    /// <summary>
    /// Derived from Color in the constructor, so a change to the tribe's main colour carries over
    /// to its city borders.
    /// </summary>
    public readonly Color CityBorderColor;
    public readonly int BorderId;
    public readonly EnvironmentDescriptor Environment;
    /// <summary>
    /// The table parser gives TECH_TYPE.NULL as the fallback for both start technologies, so a
    /// reader must be ready for that value.
    /// </summary>
    public readonly TECH_TYPE StartTech;
    public readonly TECH_TYPE ExtraStartTech;
    public readonly string? BGMName;
    public readonly string? NameForLog;
    /// <summary>
    /// The fields from here on that are not readonly start at a base value, from ConfigParam or the
    /// initialiser, and are changed only by the two setup methods and the language cache. A tribe
    /// without bonuses plays with the base values.
    /// </summary>
    long m_lInitialResourceCount;
    int m_nVeteranKillCount;
    /// <summary>
    /// Readonly, unlike its neighbours: no start bonus changes the wall cost, so it stays at the
    /// configured value.
    /// </summary>
    readonly long m_lCityWallCost;
    /// <summary>
    /// Base sight of 2 for the capital and 1 for other cities; a CITY_SIGHT bonus raises both by
    /// the same amount.
    /// </summary>
    int m_nCapitalSightRange = 2;
    int m_nCitySightRange = 1;
    bool m_bHasRuinsNearCapital;
    long m_lRoadCostDiscount;
    int m_nMasteryTechDevelopTurnDown;
    int m_nNewBattleCapitalExpandTerritoryCount;
    /// <summary>
    /// Level 1 is the plain start; a CAPITAL_LEVEL bonus gives the level itself, not a number of
    /// levels to add.
    /// </summary>
    int m_nNewBattleCapitalLevel = 1;
    int m_nExtraCityCount;
    int m_nExtraCityUnitCapacity;
    int m_nExtraDisbandGoldPercent;
    UnitDescriptor? m_objExtraStartUnitDesc;
    List<TribeStartBonusDescriptor> m_listStartBonus = new();
    string? m_strName;
    string? m_strMotto;

    public TribeDescriptor(int nId, TRIBE_SELL_TYPE eSellType, TRIBE_UNLOCK_CONDITION_TYPE eUnlockCondition, int nRubyPrice,
        AchievementDescriptor? objUnlockAchievementDesc, int nLobbyDisplayOrder, int nUnitSetId, int nSpecialUnitId, int nSupportUnitId,
        int nAdditionalUnitId, Color color, Color subColor, Color unitColor, int nBorderId, EnvironmentDescriptor objEnvironment,
        TECH_TYPE eStartTech, TECH_TYPE eExtraStartTech, string? strBGMName, string? strNameForLog)
    {
        Id = nId;
        SellType = eSellType;
        UnlockCondition = eUnlockCondition;
        RubyPrice = nRubyPrice;
        UnlockAchievementDesc = objUnlockAchievementDesc;
        LobbyDisplayOrder = nLobbyDisplayOrder;
        UnitSetId = nUnitSetId;
        SpecialUnitId = nSpecialUnitId;
        SupportUnitId = nSupportUnitId;
        AdditionalUnitId = nAdditionalUnitId;
        Color = color;
        SubColor = subColor;
        UnitColor = unitColor;
        // Taken from the main colour with only the opacity set here, whatever SubColor and
        // UnitColor are.
        CityBorderColor = color.WithAlpha(CITY_BORDER_ALPHA);
        BorderId = nBorderId;
        Environment = objEnvironment;
        StartTech = eStartTech;
        ExtraStartTech = eExtraStartTech;
        BGMName = strBGMName;
        NameForLog = strNameForLog;
        // These three are read once, as the tribe is built, so a configuration value that changes
        // later does not reach a tribe that already exists. They must be set before
        // SetupStartBonus, which adds to or subtracts from the first two.
        m_lInitialResourceCount = ConfigParam.GetLong(ConfigParam.Id.PlayerInitialResource);
        m_nVeteranKillCount = ConfigParam.GetInt(ConfigParam.Id.VeteranKillCount);
        m_lCityWallCost = ConfigParam.GetLong(ConfigParam.Id.CityWallCost);
    }

    public long InitialResourceCount => m_lInitialResourceCount;
    public int VeteranKillCount => m_nVeteranKillCount;
    public long CityWallCost => m_lCityWallCost;
    public int CapitalSightRange => m_nCapitalSightRange;
    public int CitySightRange => m_nCitySightRange;
    public bool HasRuinsNearCapital => m_bHasRuinsNearCapital;
    public long RoadCostDiscount => m_lRoadCostDiscount;
    public int MasteryTechDevelopTurnDown => m_nMasteryTechDevelopTurnDown;
    public int NewBattleCapitalExpandTerritoryCount => m_nNewBattleCapitalExpandTerritoryCount;
    public int NewBattleCapitalLevel => m_nNewBattleCapitalLevel;
    public int ExtraCityCount => m_nExtraCityCount;
    public int ExtraCityUnitCapacity => m_nExtraCityUnitCapacity;
    public int ExtraDisbandGoldPercent => m_nExtraDisbandGoldPercent;

    /// <summary>A unit the player gets at the start besides the warrior in the capital.</summary>
    public UnitDescriptor? ExtraStartUnit => m_objExtraStartUnitDesc;

    /// <summary>In table order; the tribe information screens list them.</summary>
    public IReadOnlyList<TribeStartBonusDescriptor> StartBonusList => m_listStartBonus;

    public string Name
    {
        get
        {
            // The cache test takes an empty text as not loaded too, so an empty answer is asked
            // for again at the next read, while a found name is looked up once per language.
            if (string.IsNullOrEmpty(m_strName))
                m_strName = LocalizationManager.Instance.GetTribeName(Id);
            return m_strName;
        }
    }

    public string Motto
    {
        get
        {
            // Cached in the same way as Name and dropped together with it.
            if (string.IsNullOrEmpty(m_strMotto))
                m_strMotto = LocalizationManager.Instance.GetTribeMotto(Id);
            return m_strMotto;
        }
    }

    /// <summary>The description text of a kind, by the key "{id:D2}_{kind}"; the passive kind is the first passive text.</summary>
    public string GetDescStr(TRIBE_DESC_STR_TYPE eType) =>
        eType == TRIBE_DESC_STR_TYPE.PASSIVE
            ? GetPassiveDescStr(0)
            : LocalizationManager.Instance.GetTribeDesc(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}_{1}", Id, eType));

    /// <summary>The passive text by the key "{id:D2}_PASSIVE_{index+1:D2}".</summary>
    public string GetPassiveDescStr(int nIndex) =>
        LocalizationManager.Instance.GetTribeDesc(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}_PASSIVE_{1:D2}", Id, nIndex + 1));

    /// <summary>Adding bonuses add up when a type comes twice; setting bonuses keep the last.</summary>
    internal void SetupStartBonus(string? strStartBonus)
    {
        // The list is replaced, but the adding cases below work on the fields' present values. The
        // method therefore has to run once per descriptor: a second run with RESOURCE 5 would
        // leave the tribe 10 above the base. A null or empty cell gives an empty list and changes
        // nothing, and a malformed one throws before any field is touched.
        m_listStartBonus = TribeStartBonusDescriptor.Parse(strStartBonus);
        foreach (TribeStartBonusDescriptor objBonus in m_listStartBonus)
        {
            // There is no default case: a type not named here, such as BOAT_MOVE, alters no field
            // and is found only through StartBonusList.
            switch (objBonus.BonusType)
            {
                case TribeStartBonusDescriptor.BONUS_TYPE.RUINS:
                    m_bHasRuinsNearCapital = true;
                    break;
                case TribeStartBonusDescriptor.BONUS_TYPE.RESOURCE:
                    // Added to the configured amount: a base of 10 with a bonus of 5 gives 15.
                    m_lInitialResourceCount += objBonus.Value;
                    break;
                case TribeStartBonusDescriptor.BONUS_TYPE.CITY_SIGHT:
                    // Both ranges move together, so the capital keeps its lead of one: a value of
                    // 1 turns 2 and 1 into 3 and 2.
                    m_nCapitalSightRange += objBonus.Value;
                    m_nCitySightRange += objBonus.Value;
                    break;
                case TribeStartBonusDescriptor.BONUS_TYPE.VETERAN_KILL_COUNT:
                    // The bonus is written as a positive number but subtracted, as fewer kills are
                    // the advantage: a configured 3 with a bonus of 1 leaves 2.
                    m_nVeteranKillCount -= objBonus.Value;
                    break;
                case TribeStartBonusDescriptor.BONUS_TYPE.ROAD_DISCOUNT:
                    m_lRoadCostDiscount = objBonus.Value;
                    break;
                case TribeStartBonusDescriptor.BONUS_TYPE.MASTERY_TECH_TURN_DOWN:
                    m_nMasteryTechDevelopTurnDown = objBonus.Value;
                    break;
                case TribeStartBonusDescriptor.BONUS_TYPE.CAPITAL_LEVEL:
                    m_nNewBattleCapitalLevel = objBonus.Value;
                    // A capital that starts at level 3 or higher also gets one territory
                    // expansion. The count is 1 however high the level is: level 2 leaves it at 0,
                    // and levels 3 and 5 both give 1.
                    if (objBonus.Value >= 3)
                        m_nNewBattleCapitalExpandTerritoryCount = 1;
                    break;
                case TribeStartBonusDescriptor.BONUS_TYPE.EXTRA_CITY:
                    m_nExtraCityCount += objBonus.Value;
                    break;
                case TribeStartBonusDescriptor.BONUS_TYPE.CITY_EXTRA_UNIT_CAPACITY:
                    m_nExtraCityUnitCapacity = objBonus.Value;
                    break;
                case TribeStartBonusDescriptor.BONUS_TYPE.DISBAND_EXTRA_GOLD_PERCENT:
                    m_nExtraDisbandGoldPercent = objBonus.Value;
                    break;
            }
        }
    }

    /// <summary>Replaces the extra start unit (the unit tables' balancing re-parse makes new variants).</summary>
    internal void SetupExtraStartUnit(UnitDescriptor? objExtraStartUnitDesc) => m_objExtraStartUnitDesc = objExtraStartUnitDesc;

    public void OnLanguageChanged()
    {
        // Only clears the texts; the next read of Name or Motto fetches them in the language then
        // in force, so nothing is loaded for tribes that are not shown.
        m_strName = null;
        m_strMotto = null;
    }
}
