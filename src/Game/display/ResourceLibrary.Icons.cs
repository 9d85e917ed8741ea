using Platform.UI;

namespace morvane.vyr;

public partial class ResourceLibrary
{
    const float ICON_SIZE = 64f;

    // The lobby's pictures are known by name; the page draws each name as its stand-in.
    public static Sprite GetTribeIcon(int nTribeId) =>
        FindSprite(l => l.m_dicTribeIcon, nTribeId) ?? new($"TribeIcon/{nTribeId}", ICON_SIZE, ICON_SIZE);

    public static Sprite GetTribeColorIcon(int nTribeId) =>
        FindSprite(l => l.m_dicTribeColorIcon, nTribeId) ?? new($"TribeColorIcon/{nTribeId}", ICON_SIZE, ICON_SIZE);

    public static Sprite GetShopBanner(int nTribeId) => new($"ShopBanner/{nTribeId}", ICON_SIZE * 4f, ICON_SIZE);

    /// <summary>An item without a picture shows the unknown mercenary or the unknown item, once the scene sets those.</summary>
    public static Sprite GetItemIcon(int nItemId) =>
        FindSprite(l => l.m_dicItemIcon, nItemId)
        ?? (ItemDescriptorManager.IsMercenaryId(nItemId) ? s_objInstance?.i_UnknownMercenaryIcon : s_objInstance?.i_UnknownItemIcon)
        ?? new($"ItemIcon/{nItemId}", ICON_SIZE, ICON_SIZE);

    public static Sprite GetTechIcon(TECH_TYPE eTech) =>
        s_objInstance != null && (int)eTech < s_objInstance.TechIcon.Length && s_objInstance.TechIcon[(int)eTech] is { } objSprite
            ? objSprite
            : new($"TechIcon/{eTech}", ICON_SIZE, ICON_SIZE);
}
