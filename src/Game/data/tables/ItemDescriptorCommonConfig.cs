/*
 * Carries the cells of one item row as read-only values, so that item descriptors can share one
 * object instead of long argument lists. The constructor copies its arguments as given and
 * interprets only the extra configuration, from which it takes a single flag. Whether a target is
 * needed is checked by the table parser, not here.
 */
using Platform;

namespace morvane.vyr;

/// <summary>An Item row as read, shared by every item kind.</summary>
public sealed class ItemDescriptorCommonConfig
{
    public readonly int Id;
    public readonly ITEM_TYPE ItemType;
    public readonly ITEM_SUB_TYPE ItemSubType;
    /// <summary>
    /// Empty when the cell is empty; the parser's RequireTarget tests its length for the kinds that
    /// need one.
    /// </summary>
    public readonly string ItemTarget;
    public readonly int RubyPrice;
    public readonly int UseCost;
    public readonly int DisplayOrder;
    public readonly ResourceType.FX_TYPE TargetingFx;
    public readonly DescriptorParamBundle? ItemParamList;
    public readonly DescriptorParamBundle? StrParamList;
    public readonly string SInvoke;
    public readonly string SHit;
    readonly bool m_bNoSimultaneousUse;

    /// <exception cref="FormatException">The extra configuration is not a JSON object of texts.</exception>
    public ItemDescriptorCommonConfig(int nId, ITEM_TYPE eItemType, ITEM_SUB_TYPE eItemSubType, string strItemTarget,
        int nRubyPrice, int nUseCost, int nDisplayOrder, ResourceType.FX_TYPE eTargetingFx,
        DescriptorParamBundle? objItemParamList, DescriptorParamBundle? objStrParamList, string strSInvoke, string strSHit,
        string? strExtraConfig)
    {
        Id = nId;
        ItemType = eItemType;
        ItemSubType = eItemSubType;
        ItemTarget = strItemTarget;
        RubyPrice = nRubyPrice;
        UseCost = nUseCost;
        DisplayOrder = nDisplayOrder;
        TargetingFx = eTargetingFx;
        ItemParamList = objItemParamList;
        StrParamList = objStrParamList;
        SInvoke = strSInvoke;
        SHit = strSHit;
        // With no extra configuration the flag keeps its default, false.
        if (!string.IsNullOrEmpty(strExtraConfig))
        {
            // The first reader's null sends the same text to the second, whose failures are turned
            // into FormatException with the cause kept inside.
            ItemDescriptorExtraConfig? objExtra = TableJsonCell.ReadItemExtraConfig(strExtraConfig)
                ?? TableJsonSerializer.ReadItemExtraConfig(strExtraConfig, ex => new FormatException($"the extra configuration is malformed: {ex.Message}", ex));
            // Only the exact text "1" sets the flag; "true", "01", a missing member or a null
            // object all give false.
            m_bNoSimultaneousUse = objExtra?.NoSimultaneousUse == "1";
        }
    }

    public bool NoSimultaneousUse => m_bNoSimultaneousUse;
}
