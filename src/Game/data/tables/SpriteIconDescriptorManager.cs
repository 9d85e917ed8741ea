using morvane.util;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The pictures of the sprites the game names: each sprite name (or a family of names, with '*' for one segment of
/// the path) mapped to an icon of the page's icon set and the colour it is drawn in. Art, not rules: only what shows
/// the game to a person reads it.
/// </summary>
public sealed class SpriteIconDescriptorManager
{
    public const string TABLE_NAME = "SpriteIcon";

    static SpriteIconDescriptorManager? s_objInstance;

    readonly Dictionary<string, SpritePicture> m_dicPicture = new(StringComparer.Ordinal);

    public static SpriteIconDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new SpriteIconDescriptorManager(GameAssets.GetArtTableText(TABLE_NAME)), () => s_objInstance = null);

    internal SpriteIconDescriptorManager(string strText) => new SpriteIconTsvParser(strText).AddDescriptor(m_dicPicture);

    /// <summary>Every row by its sprite name or family, in table order.</summary>
    public IReadOnlyDictionary<string, SpritePicture> All => m_dicPicture;

    /// <summary>Gives the interface's atlas every row, so that a presenter draws each sprite as its icon.</summary>
    public void RegisterPictures()
    {
        SpriteAtlas.Clear();
        foreach (KeyValuePair<string, SpritePicture> kv in m_dicPicture)
            SpriteAtlas.Add(kv.Key, kv.Value);
    }

    public sealed class SpriteIconTsvParser : TsvTableParser<SpriteIconTsvParser.COLUMN_NAME>
    {
        public enum COLUMN_NAME
        {
            Sprite = 0,
            Icon = 1,
            Tint = 2,
            MAX = 3,
        }

        public SpriteIconTsvParser(string strText) : base(strText, TABLE_NAME)
        {
        }

        public void AddDescriptor(Dictionary<string, SpritePicture> dicPicture) => ForEachRow(row =>
        {
            string strSprite = GetString(row, Col(COLUMN_NAME.Sprite), null) ?? throw new FormatException("a row names no sprite");
            string strIcon = GetString(row, Col(COLUMN_NAME.Icon), null) ?? throw new FormatException($"the sprite {strSprite} names no icon");
            string strTint = GetString(row, Col(COLUMN_NAME.Tint), "#FFFFFF")!;
            if (!ColorUtility.TryParseHtmlString(strTint, out Color colTint))
                throw new FormatException($"the tint \"{strTint}\" is not a colour");
            if (!dicPicture.TryAdd(strSprite, new SpritePicture(strIcon, colTint)))
                throw new FormatException($"the sprite {strSprite} has two rows");
        });
    }
}
