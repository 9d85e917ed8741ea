namespace morvane.vyr;

/// <summary>A profile icon that stands for a tribe, named after it.</summary>
public sealed class ProfileTribeIconItemDescriptor : ProfileIconItemDescriptor
{
    readonly TribeDescriptor m_objTribeDesc;

    /// <exception cref="KeyNotFoundException">Param0 names no tribe.</exception>
    public ProfileTribeIconItemDescriptor(ItemDescriptorCommonConfig objConfig) : base(objConfig) =>
        m_objTribeDesc = TribeDescriptorManager.Instance.GetDescriptor(objConfig.ItemParamList?.GetParamInt(0) ?? 0);

    public int TribeId => m_objTribeDesc.Id;

    public override string Name => m_objTribeDesc.Name;

    public override string Desc => m_objTribeDesc.Name;
}
