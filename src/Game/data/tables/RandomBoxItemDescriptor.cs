/*
 * Gives random box items their own type, adding nothing to ItemDescriptor.
 */
namespace morvane.vyr;

public sealed class RandomBoxItemDescriptor : ItemDescriptor
{
    public RandomBoxItemDescriptor(ItemDescriptorCommonConfig objConfig) : base(objConfig)
    {
    }
}
