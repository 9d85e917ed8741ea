using Platform;

namespace morvane.vyr;

/// <summary>An item a player holds and spends: a random box, a battle item or a lobby item.</summary>
public abstract class ItemDescriptor
{
    protected string? m_strName;
    protected string? m_strDesc;
    protected ItemDescriptorCommonConfig m_objItemCommonConfig;

    protected ItemDescriptor(ItemDescriptorCommonConfig objItemCommonConfig) => m_objItemCommonConfig = objItemCommonConfig;

    /// <summary>The item-name string of the id, with the text parameters in its numbered places.</summary>
    public virtual string Name
    {
        get
        {
            if (string.IsNullOrEmpty(m_strName))
                m_strName = FormatWithStrParams(Id, LocalizationManager.Instance.GetItemName(Id), m_objItemCommonConfig.StrParamList);
            return m_strName;
        }
    }

    /// <summary>The item-description string of the id, with the text parameters in its numbered places.</summary>
    public virtual string Desc
    {
        get
        {
            if (string.IsNullOrEmpty(m_strDesc))
                m_strDesc = FormatWithStrParams(Id, LocalizationManager.Instance.GetItemDesc(Id), m_objItemCommonConfig.StrParamList);
            return m_strDesc;
        }
    }

    public int Id => m_objItemCommonConfig.Id;

    public ITEM_TYPE ItemType => m_objItemCommonConfig.ItemType;

    public ITEM_SUB_TYPE ItemSubType => m_objItemCommonConfig.ItemSubType;

    public int RubyPrice => m_objItemCommonConfig.RubyPrice;

    public int UseCost => m_objItemCommonConfig.UseCost;

    public int DisplayOrder => m_objItemCommonConfig.DisplayOrder;

    public ResourceType.FX_TYPE TargetingFx => m_objItemCommonConfig.TargetingFx;

    public DescriptorParamBundle? ParamList => m_objItemCommonConfig.ItemParamList;

    public string SInvoke => m_objItemCommonConfig.SInvoke;

    public string SHit => m_objItemCommonConfig.SHit;

    public bool NoSimultaneousUse => m_objItemCommonConfig.NoSimultaneousUse;

    public void OnLanguageChanged()
    {
        m_strName = null;
        m_strDesc = null;
    }

    /// <summary>
    /// A text from a string table with the three text parameters as arguments. A format the translators got
    /// wrong shows as it stands instead of failing the screen that asked for it.
    /// </summary>
    internal static string FormatWithStrParams(int nId, string strFormat, DescriptorParamBundle? objStr)
    {
        if (objStr == null || strFormat.Length == 0)
            return strFormat;
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, strFormat,
                objStr.GetParamString(0) ?? string.Empty, objStr.GetParamString(1) ?? string.Empty, objStr.GetParamString(2) ?? string.Empty);
        }
        catch (FormatException)
        {
            Log.Error($"Item {nId}: the text \"{strFormat}\" is not a valid format");
            return strFormat;
        }
    }
}
