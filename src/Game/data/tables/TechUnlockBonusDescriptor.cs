/*
 * Holds the string ids of one unlock entry together with the texts read for them in the current
 * language. The constructor and AddEffect read the texts at once, and OnLanguageChanged reads them
 * again from the kept ids. Subclasses supply the category through the protected constructor, and
 * the table parser then adds the display effects.
 */
using morvane.util;

namespace morvane.vyr;

/// <summary>One entry the research popup lists for a technology: what it unlocks, with up to two display effects.</summary>
public class TechUnlockBonusDescriptor
{
    public readonly TECH_UNLOCK_BONUS_CATEGORY_TYPE Category;
    public readonly bool DisplayAsSlotItem;
    readonly string m_strDescId1;
    readonly string m_strDescId2;
    readonly string m_strCategoryDisplayId;
    string m_strDesc1 = string.Empty;
    string m_strDesc2 = string.Empty;
    string m_strCategory = string.Empty;
    /// <summary>
    /// Three parallel lists: index i is the icon, string id and text of one effect. They stay null
    /// until the first effect is added, so the public lists are null for an entry without effects.
    /// </summary>
    List<TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE>? m_listEffectIconType;
    List<string>? m_listEffectDescId;
    List<string>? m_listEffectDescStr;

    protected TechUnlockBonusDescriptor(TECH_UNLOCK_BONUS_CATEGORY_TYPE eCategory, string strDescId1, string strDescId2,
        string strCategoryDisplayId, bool bDisplayAsSlotItem)
    {
        Category = eCategory;
        m_strDescId1 = strDescId1;
        m_strDescId2 = strDescId2;
        m_strCategoryDisplayId = strCategoryDisplayId;
        DisplayAsSlotItem = bDisplayAsSlotItem;
        // Must follow the id assignments, because it reads the ids. No effect exists yet, so only
        // the three main texts are filled.
        OnLanguageChanged();
    }

    public string DescriptionString1 => m_strDesc1;

    public string DescriptionString2 => m_strDesc2;

    public string CategoryString => m_strCategory;

    public IReadOnlyList<TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE>? EffectIconList => m_listEffectIconType;

    public IReadOnlyList<string>? EffectDescList => m_listEffectDescStr;

    /// <summary>The string ids the entry reads, for the data check.</summary>
    internal IEnumerable<string> TechDescIdList =>
        new[] { m_strDescId1, m_strDescId2 }.Where(s => s.Length > 0).Concat(m_listEffectDescId ?? Enumerable.Empty<string>());

    internal string CategoryDisplayStringId => m_strCategoryDisplayId;

    /// <summary>Appends a display effect: its icon by name and the technology-description text of its id.</summary>
    public void AddEffect(string strIconName, string strDescId)
    {
        TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE eIcon = EnumCell.Parse<TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE>(strIconName);
        if (strDescId.Length == 0)
            throw new FormatException($"the effect {strIconName} has no string id");
        // Parsing, the id check and the text lookup come before the lists are touched: a throw in
        // one of them leaves the three lists at equal length.
        string strDesc = LocalizationManager.Instance.GetTechDesc(strDescId, false);
        m_listEffectIconType ??= new List<TECH_UNLOCK_BONUS_EFFECT_ICON_TYPE>(2);
        m_listEffectDescId ??= new List<string>(2);
        m_listEffectDescStr ??= new List<string>(2);
        m_listEffectIconType.Add(eIcon);
        m_listEffectDescId.Add(strDescId);
        m_listEffectDescStr.Add(strDesc);
    }

    /// <summary>Re-reads every text at once, so the popup never shows a mix of languages.</summary>
    public void OnLanguageChanged()
    {
        LocalizationManager objLocalization = LocalizationManager.Instance;
        m_strDesc1 = m_strDescId1.Length > 0 ? objLocalization.GetTechDesc(m_strDescId1, false) : string.Empty;
        m_strDesc2 = m_strDescId2.Length > 0 ? objLocalization.GetTechDesc(m_strDescId2, false) : string.Empty;
        // The category label comes from the UI strings, while descriptions and effects come from
        // the technology descriptions; an id put in the wrong column is looked up in the wrong
        // set.
        m_strCategory = m_strCategoryDisplayId.Length > 0 ? objLocalization.GetUiString(m_strCategoryDisplayId) : string.Empty;
        if (m_listEffectDescId != null && m_listEffectDescStr != null)
        {
            // Overwrites the texts in place, so a list obtained earlier from EffectDescList shows
            // the new language too. Icons do not depend on the language and stay.
            for (int i = 0; i < m_listEffectDescId.Count; ++i)
                m_listEffectDescStr[i] = objLocalization.GetTechDesc(m_listEffectDescId[i], false);
        }
    }
}
