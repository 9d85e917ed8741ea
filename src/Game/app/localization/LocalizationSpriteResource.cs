using Platform.UI;

namespace morvane.vyr;

/// <summary>One picture in its Korean, English and Japanese forms.</summary>
public sealed record LocalizationSpriteResource(string Id, Sprite? ko, Sprite? en, Sprite? ja);
