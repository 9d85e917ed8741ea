using Platform.UI;

namespace morvane.vyr;

public partial class ResourceLibrary
{
    const float ICON_SIZE = 64f;

    // The lobby's pictures are known by name; the page draws each name as its stand-in.
    public static Sprite GetTribeIcon(int nTribeId) => new($"TribeIcon/{nTribeId}", ICON_SIZE, ICON_SIZE);

    public static Sprite GetTribeColorIcon(int nTribeId) => new($"TribeColorIcon/{nTribeId}", ICON_SIZE, ICON_SIZE);

    public static Sprite GetShopBanner(int nTribeId) => new($"ShopBanner/{nTribeId}", ICON_SIZE * 4f, ICON_SIZE);

    public static Sprite GetItemIcon(int nItemId) => new($"ItemIcon/{nItemId}", ICON_SIZE, ICON_SIZE);

    public static Sprite GetTechIcon(TECH_TYPE eTech) => new($"TechIcon/{eTech}", ICON_SIZE, ICON_SIZE);
}
