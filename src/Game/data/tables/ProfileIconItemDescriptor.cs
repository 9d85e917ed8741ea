namespace morvane.vyr;

/// <summary>A picture the profile can show.</summary>
public class ProfileIconItemDescriptor : ItemDescriptor
{
    public ProfileIconItemDescriptor(ItemDescriptorCommonConfig objConfig) : base(objConfig)
    {
    }
}
