/*
 * Supplies the lobby-item config of an unknown profile icon; CreateConfig runs within the base
 * constructor, before this constructor's body.
 */
namespace morvane.vyr;

public sealed class UnknownProfileIconItemDescriptor : UnknownItemDescriptor
{
    public UnknownProfileIconItemDescriptor(int nId) : base(nId)
    {
    }

    protected override ItemDescriptorCommonConfig CreateConfig(int nId) =>
        CreatePlaceholderConfig(nId, ITEM_TYPE.LOBBY_ITEM, ITEM_SUB_TYPE.UNKNOWN_PROFILE_ICON);
}
