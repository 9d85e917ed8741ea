using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The language-dependent pictures by id: Japanese and Korean have their own, every other language the English one.</summary>
public sealed class LocalizationSpriteResourceLibrary : Component
{
    public LocalizationSpriteResource[] SpriteList = Array.Empty<LocalizationSpriteResource>();

    [NonSerialized] readonly Dictionary<string, LocalizationSpriteResource> m_dicList = new(StringComparer.Ordinal);

    public override void Start() => Setup(SpriteList);

    /// <summary>Fills the lookup from the list; a repeated id is an error.</summary>
    public void Setup(IEnumerable<LocalizationSpriteResource> listResource)
    {
        m_dicList.Clear();
        foreach (LocalizationSpriteResource objResource in listResource)
        {
            if (!m_dicList.TryAdd(objResource.Id, objResource))
                throw new InvalidOperationException($"the picture id '{objResource.Id}' is listed twice");
        }
    }

    public Sprite? GetSprite(SYSTEM_LANGUAGE eLanguage, string strId)
    {
        if (!m_dicList.TryGetValue(strId, out LocalizationSpriteResource? objResource))
            return null;
        return eLanguage switch
        {
            SYSTEM_LANGUAGE.Japanese => objResource.ja,
            SYSTEM_LANGUAGE.Korean => objResource.ko,
            _ => objResource.en,
        };
    }
}
