namespace morvane.vyr;

/// <summary>One technology of the research tree: its branch, prerequisites, price tier and research turns.</summary>
public sealed class TechDescriptor
{
    /// <summary>What developing a technology switches on beyond unit stats.</summary>
    public enum EXTRA_BONUS_TYPE
    {
        CONSTRUCT_ROAD = 0,
        CONSTRUCT_CITY_WALL = 1,
        CLIMB_MOUNTAIN = 2,
        DISCOUNT_TECH_COST = 3,
        DISBAND_UNIT = 4,
    }

    public const int TIER_MAX = 4;

    public readonly TECH_TYPE Type;
    public readonly TECH_CATEGORY_TYPE Category;
    public readonly TECH_TYPE PrerequisiteType1;
    public readonly TECH_TYPE PrerequisiteType2;
    public readonly int Tier;
    public readonly int DevelopTurn;
    public readonly bool IsMastery;
    string? m_strName;
    TechDescriptor[]? m_aPrerequisiteDesc;
    // No table column fills it yet; development grants it when it is above 0.
    readonly int m_nRewardResource = 0;
    // One bit per bonus: a set keyed by the enumeration had the runtime build its comparer by reflection at a
    // battle's first technology.
    int m_nExtraBonusMask;
    TechUnitStatBonusDescriptor? m_objUnitStatBonusDesc;
    readonly List<TechUnlockBonusDescriptor> m_listUnlockBonus = new();

    public TechDescriptor(TECH_TYPE eType, TECH_CATEGORY_TYPE eCategory, TECH_TYPE ePrerequisite1, TECH_TYPE ePrerequisite2,
        bool bIsMastery, int nTier, int nDevelopTurn)
    {
        Type = eType;
        Category = eCategory;
        PrerequisiteType1 = ePrerequisite1;
        PrerequisiteType2 = ePrerequisite2;
        IsMastery = bIsMastery;
        Tier = nTier;
        DevelopTurn = nDevelopTurn;
    }

    public string Name
    {
        get
        {
            if (string.IsNullOrEmpty(m_strName))
                m_strName = LocalizationManager.Instance.GetUiString(LocalizationKey.GetTechNameKey(Type));
            return m_strName;
        }
    }

    /// <summary>The prerequisites in the order 1, 2; null when the technology has none.</summary>
    public IReadOnlyList<TechDescriptor>? PrerequisiteDesc => m_aPrerequisiteDesc;

    public TechUnitStatBonusDescriptor? UnitStatBonus => m_objUnitStatBonusDesc;

    public bool HasExtraBonus(EXTRA_BONUS_TYPE eBonus) => (m_nExtraBonusMask & (1 << (int)eBonus)) != 0;

    public IReadOnlyList<TechUnlockBonusDescriptor> UnlockBonusList => m_listUnlockBonus;

    /// <summary>Gold granted on development; no table fills it.</summary>
    public int RewardResource => m_nRewardResource;

    /// <summary>The price for the player now: the row of its city count, this tier, less the discount when it has one.</summary>
    public long GetCost(BattlePlayer objPlayer)
    {
        long lPrice = TechPriceDescriptorManager.Instance.GetDescriptor(objPlayer.CityCount).GetPrice(Tier);
        if (objPlayer.StatManager.CanDiscountTechCost)
        {
            // Single precision, truncated toward zero: a 15 at 0.1 comes to 14, never 13.
            float fDiscount = (float)lPrice * ConfigParam.GetFloat(ConfigParam.Id.TechDiscountPercentage);
            lPrice -= (long)fDiscount;
        }
        return lPrice;
    }

    /// <summary>
    /// True without prerequisites; else when one prerequisite is developed and its own chain is satisfied.
    /// Two prerequisites are alternatives; a technology held without its chain (a start technology) opens nothing.
    /// </summary>
    public static bool PrerequisiteDeveloped(BattlePlayer objPlayer, TechDescriptor objTechDesc)
    {
        if (objTechDesc.m_aPrerequisiteDesc == null)
            return true;
        foreach (TechDescriptor objPrerequisite in objTechDesc.m_aPrerequisiteDesc)
        {
            if (objPlayer.IsTechDeveloped(objPrerequisite.Type) && PrerequisiteDeveloped(objPlayer, objPrerequisite))
                return true;
        }
        return false;
    }

    /// <summary>The first direct prerequisite not developed; when all are, the first such one deeper down; else null.</summary>
    public static TechDescriptor? GetFirstNotDevelopedPrerequisiteTech(BattlePlayer objPlayer, TechDescriptor objTechDesc)
    {
        if (objTechDesc.m_aPrerequisiteDesc == null)
            return null;
        foreach (TechDescriptor objPrerequisite in objTechDesc.m_aPrerequisiteDesc)
        {
            if (!objPlayer.IsTechDeveloped(objPrerequisite.Type))
                return objPrerequisite;
        }
        foreach (TechDescriptor objPrerequisite in objTechDesc.m_aPrerequisiteDesc)
        {
            TechDescriptor? objDeeper = GetFirstNotDevelopedPrerequisiteTech(objPlayer, objPrerequisite);
            if (objDeeper != null)
                return objDeeper;
        }
        return null;
    }

    public void OnLanguageChanged()
    {
        m_strName = null;
        foreach (TechUnlockBonusDescriptor objBonus in m_listUnlockBonus)
            objBonus.OnLanguageChanged();
    }

    internal void AddUnlockBonus(TechUnlockBonusDescriptor objBonus) => m_listUnlockBonus.Add(objBonus);

    internal void SetUnitStatBonus(TECH_STAT_BONUS_TYPE eStatType, UNIT_TYPE[] aUnitType,
        UNIT_MOVE_TYPE[]? aExcludeUnitMoveType, int nValue, bool bApplyToAdditionalUnit) =>
        m_objUnitStatBonusDesc = new TechUnitStatBonusDescriptor(Type, eStatType, aUnitType, aExcludeUnitMoveType, nValue, bApplyToAdditionalUnit);

    internal void AddExtraBonus(EXTRA_BONUS_TYPE eBonus) => m_nExtraBonusMask |= 1 << (int)eBonus;

    internal void SetPrerequisites(TechDescriptor[]? aPrerequisiteDesc) => m_aPrerequisiteDesc = aPrerequisiteDesc;
}
