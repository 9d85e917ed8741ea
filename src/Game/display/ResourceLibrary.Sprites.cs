/*
 * Turns the sprite lists set on the library into dictionaries and answers lookups from them.
 * BuildTribeIcons and BuildIcons do the filling, through AddSprites and AddNamedSprites;
 * ClearSprites empties the dictionaries and has to come before a rebuild, or the old entries count
 * as duplicates. The static getters read the current instance. When it or the entry is missing,
 * achievement and quest lookups give null, while the others fall back on a sprite named after what
 * was asked for.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The library's sprites: by table id, or by the sprite's own name for achievement and quest icons.</summary>
public partial class ResourceLibrary
{
    public ResourceLibraryItem.SpriteDictionary i_TribeIconDictionary = new();
    public ResourceLibraryItem.SpriteDictionary i_TribeColorIconDictionary = new();
    public ResourceLibraryItem.UnitIconData UnitIconForTribeInfo = new();
    /// <summary>
    /// Indexed by the number of the TECH_TYPE, so order matters; an empty slot gets a placeholder
    /// in GetTechIcon.
    /// </summary>
    public Sprite?[] TechIcon = [];
    public ResourceLibraryItem.SpriteDictionary i_SpecialUnitIconDictionary = new();
    public ResourceLibraryItem.SpriteDictionary i_SpecialUnitIconForTribeInfo = new();
    /// <summary>
    /// Order is free here, as the icons are found by sprite name; empty slots are skipped.
    /// </summary>
    public Sprite?[] AchievementIcon = [];
    public Sprite?[] TribeInfoItemIcon = [];
    public Sprite? TribeLoadingImgDefault;
    public ResourceLibraryItem.SpriteDictionary TribeLoadingImg = new();
    public Sprite?[] QuestIconList = [];
    public ResourceLibraryItem.SpriteDictionary i_ItemIconDictionary = new();
    public Sprite? i_UnknownMercenaryIcon;
    public Sprite? i_UnknownItemIcon;

    readonly Dictionary<int, Sprite> m_dicTribeIcon = new();
    readonly Dictionary<int, Sprite> m_dicTribeColorIcon = new();
    readonly Dictionary<int, Sprite> m_dicTribeLoadingImg = new();
    readonly Dictionary<int, Sprite> m_dicSpecialUnitIcon = new();
    readonly Dictionary<int, Sprite> m_dicSpecialUnitIconForTribeInfo = new();
    readonly Dictionary<int, Sprite> m_dicItemIcon = new();
    readonly Dictionary<string, Sprite> m_dicAchievementIcon = new();
    readonly Dictionary<string, Sprite> m_dicQuestIcon = new();

    /// <summary>
    /// A dictionary added to this class must be cleared here as well, or its second build fails on
    /// its own old entries.
    /// </summary>
    void ClearSprites()
    {
        foreach (Dictionary<int, Sprite> dic in new[] { m_dicTribeIcon, m_dicTribeColorIcon, m_dicTribeLoadingImg, m_dicSpecialUnitIcon,
                     m_dicSpecialUnitIconForTribeInfo, m_dicItemIcon })
            dic.Clear();
        m_dicAchievementIcon.Clear();
        m_dicQuestIcon.Clear();
    }

    /// <summary>
    /// A failure in the tribe icons leaves the colour icons unfilled, since &amp;&amp; stops there.
    /// </summary>
    bool BuildTribeIcons() =>
        AddSprites(m_dicTribeIcon, i_TribeIconDictionary, "tribe icon") && AddSprites(m_dicTribeColorIcon, i_TribeColorIconDictionary, "tribe colour icon");

    /// <summary>
    /// The order decides what a failure costs: a bad tribe loading image leaves the achievement,
    /// quest and item icons unfilled, and their getters then act as if those had no entries.
    /// </summary>
    bool BuildIcons() =>
        AddSprites(m_dicSpecialUnitIcon, i_SpecialUnitIconDictionary, "special unit icon")
        && AddSprites(m_dicSpecialUnitIconForTribeInfo, i_SpecialUnitIconForTribeInfo, "tribe information unit icon")
        && AddSprites(m_dicTribeLoadingImg, TribeLoadingImg, "tribe loading image")
        && AddNamedSprites(m_dicAchievementIcon, AchievementIcon, "achievement icon")
        && AddNamedSprites(m_dicQuestIcon, QuestIconList, "quest icon")
        && AddSprites(m_dicItemIcon, i_ItemIconDictionary, "item icon");

    /// <summary>
    /// Stops at the first entry Add refuses and returns false; the entries before it stay in the
    /// dictionary. LobbyResourceLibrary fills its banners through this too.
    /// </summary>
    internal static bool AddSprites(Dictionary<int, Sprite> dic, ResourceLibraryItem.SpriteDictionary objList, string strWhat)
    {
        foreach (ResourceLibraryItem.SpriteDictionaryItem objItem in objList.List)
        {
            if (!Add(dic, objItem.Id, objItem.Sprite, strWhat))
                return false;
        }
        return true;
    }

    internal static bool AddNamedSprites(Dictionary<string, Sprite> dic, IEnumerable<Sprite?> aSprite, string strWhat)
    {
        foreach (Sprite? objSprite in aSprite)
        {
            // Both an empty slot and a successful add move on. On a repeated name TryAdd keeps the
            // first sprite and returns false, which leads to the error.
            if (objSprite == null || dic.TryAdd(objSprite.Name, objSprite))
                continue;
            Log.Error($"The resource library has the {strWhat} {objSprite.Name} twice; the rest of its set-up is skipped");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Null stands for both no library and no such id, so callers can chain their fallback with ??.
    /// </summary>
    static Sprite? FindSprite(Func<ResourceLibrary, Dictionary<int, Sprite>> fnMap, int nId) =>
        s_objInstance != null && fnMap(s_objInstance).TryGetValue(nId, out Sprite? objSprite) ? objSprite : null;

    /// <summary>The tribe's loading picture, or the common one when the tribe has none.</summary>
    public static Sprite GetTribeLoadingImg(int nTribeId) =>
        FindSprite(l => l.m_dicTribeLoadingImg, nTribeId) ?? s_objInstance?.TribeLoadingImgDefault ?? new Sprite("TribeLoadingImg/default", ICON_SIZE * 4f, ICON_SIZE * 4f);

    public static Sprite GetUnitIconForTribeInfo(UNIT_TYPE eType) =>
        s_objInstance?.UnitIconForTribeInfo.GetIcon(eType) ?? new Sprite($"UnitIconForTribeInfo/{eType}", ICON_SIZE, ICON_SIZE);

    /// <summary>
    /// Each miss makes a new sprite, so two calls for a missing id 12 return two objects, both
    /// named "SpecialUnitIcon/12".
    /// </summary>
    public static Sprite GetSpecialUnitIcon(int nUnitId) =>
        FindSprite(l => l.m_dicSpecialUnitIcon, nUnitId) ?? new Sprite($"SpecialUnitIcon/{nUnitId}", ICON_SIZE, ICON_SIZE);

    public static Sprite GetSpecialUnitIconForTribeInfo(int nUnitId) =>
        FindSprite(l => l.m_dicSpecialUnitIconForTribeInfo, nUnitId) ?? new Sprite($"SpecialUnitIconForTribeInfo/{nUnitId}", ICON_SIZE, ICON_SIZE);

    /// <summary>None when no achievement icon has that name.</summary>
    public static Sprite? GetAchievementIcon(string strIconName) =>
        s_objInstance != null && s_objInstance.m_dicAchievementIcon.TryGetValue(strIconName, out Sprite? objSprite) ? objSprite : null;

    /// <summary>None when no quest icon has that name.</summary>
    public static Sprite? GetQuestIcon(string strIconName) =>
        s_objInstance != null && s_objInstance.m_dicQuestIcon.TryGetValue(strIconName, out Sprite? objSprite) ? objSprite : null;

    /// <summary>
    /// An array shorter than the enum is allowed: with five icons, MASTERY_TECH_TURN (5) is past
    /// the end and gets "TribeInfoItemIcon/MASTERY_TECH_TURN", as does an empty slot.
    /// </summary>
    public static Sprite GetTribeInfoItemIcon(RESOURCE_TRIBE_INFO_ITEM_ICON_TYPE eType) =>
        s_objInstance != null && (int)eType < s_objInstance.TribeInfoItemIcon.Length && s_objInstance.TribeInfoItemIcon[(int)eType] is { } objSprite
            ? objSprite
            : new Sprite($"TribeInfoItemIcon/{eType}", ICON_SIZE, ICON_SIZE);
}
