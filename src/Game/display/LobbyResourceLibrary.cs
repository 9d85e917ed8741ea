/*
 * Keeps the shop banners by tribe id, filled from the list set on the component when it awakes.
 * The static lookup reads the latest instance to awake, so it gives null before that and once that
 * instance is destroyed.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The lobby scene's own sprites: the shop's tribe banners.</summary>
public class LobbyResourceLibrary : Component
{
    static LobbyResourceLibrary? s_objInstance;

    public ResourceLibraryItem.SpriteDictionary i_TribeShopBannerSprite = new();

    readonly Dictionary<int, Sprite> m_dicTribeShopBannerSprite = new();

    public static LobbyResourceLibrary? Instance => s_objInstance;

    public override void Awake()
    {
        s_objInstance = this;
        Build();
    }

    public override void OnDestroy()
    {
        // A newer instance may already hold the slot, and must keep it.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public bool Build()
    {
        // Emptied first, so a repeated Build does not meet its own ids again.
        m_dicTribeShopBannerSprite.Clear();
        return ResourceLibrary.AddSprites(m_dicTribeShopBannerSprite, i_TribeShopBannerSprite, "tribe shop banner");
    }

    /// <summary>None when the tribe has no banner.</summary>
    public static Sprite? GetTribeShopBannerSprite(int nTribeId) =>
        s_objInstance != null && s_objInstance.m_dicTribeShopBannerSprite.TryGetValue(nTribeId, out Sprite? objSprite) ? objSprite : null;
}
