namespace morvane.vyr;

/// <summary>
/// The placeholder of an id the Item table lacks, so an inventory or reward holding it still shows and counts it.
/// </summary>
public abstract class UnknownItemDescriptor : ItemDescriptor
{
    protected UnknownItemDescriptor(int nId) : base(null!) => m_objItemCommonConfig = CreateConfig(nId);

    public override string Name
    {
        get
        {
            if (string.IsNullOrEmpty(m_strName))
                m_strName = LocalizationManager.Instance.GetUiString("UNKNOWN_ITEM");
            return m_strName;
        }
    }

    public override string Desc
    {
        get
        {
            if (string.IsNullOrEmpty(m_strDesc))
                m_strDesc = LocalizationManager.Instance.GetUiString("UNKNOWN_ITEM_DESC");
            return m_strDesc;
        }
    }

    protected abstract ItemDescriptorCommonConfig CreateConfig(int nId);

    /// <summary>A config that lists last and costs nothing.</summary>
    protected static ItemDescriptorCommonConfig CreatePlaceholderConfig(int nId, ITEM_TYPE eType, ITEM_SUB_TYPE eSubType) =>
        new(nId, eType, eSubType, string.Empty, 0, 0, int.MaxValue, ResourceType.FX_TYPE.NULL, null, null, string.Empty, string.Empty, null);
}
