/*
 * Serves the battle scene's icons and templates through static getters that read the one
 * registered instance. Awake registers the component and calls Build, which turns the public lists
 * into dictionaries keyed by id or sprite name. A getter looks there first; on a miss, most
 * templates come from the shared ResourceLibrary and most icons become a new sprite named after
 * what was asked for, while a few getters return null. The same fallbacks apply before Awake and
 * after OnDestroy, when no instance is registered.
 */
using Platform;
using Platform.UI;
using morvane.vyr.tilegimmick;

namespace morvane.vyr;

/// <summary>
/// The battle scene's own icons and templates beside the shared library: level-up and kind icons by unit id with
/// their defaults, grey technology icons, skill icons by sprite name and the tile gimmicks' models.
/// </summary>
public class BattleResourceLibrary : Component
{
    /// <summary>
    /// Width and height of the sprites made up when no icon is found.
    /// </summary>
    const float ICON_SIZE = 64f;

    static BattleResourceLibrary? s_objInstance;

    /// <summary>
    /// The dictionaries below are copies of the lists among these fields, so a list changed after
    /// Awake has no effect on lookups until Build runs again. The default icons, UnitIcon,
    /// TechGrayIcon and the single templates are read directly, and a change to them shows at the
    /// next call.
    /// </summary>
    public ResourceLibraryItem.UnitIconData UnitIcon = new();
    public ResourceLibraryItem.SpriteDictionary AdditionalUnitIcon = new();
    public ResourceLibraryItem.SpriteDictionary EccentricUnitIcon = new();
    public Sprite? EccentricUnitDefaultIcon;
    public ResourceLibraryItem.SpriteDictionary MercenaryUnitIcon = new();
    public Sprite? MercenaryUnitDefaultIcon;
    public ResourceLibraryItem.SpriteDictionary PassiveUnitIcon = new();
    public Sprite? PassiveUnitDefaultIcon;
    public Sprite?[] TechGrayIcon = [];
    public ResourceLibraryItem.SpriteDictionary i_SpecialUnitIconForLevelupDictionary = new();
    public ResourceLibraryItem.SpriteDictionary i_SupportUnitIconForLevelupDictionary = new();
    public Sprite?[] SkillIcon = [];
    public ResourceLibraryItem.SceneObjectDictionary i_TerritoryBorderModelDictionary = new();
    public ResourceLibraryItem.SceneObjectDictionary i_BulletModelDictionary = new();
    public ResourceLibraryItem.SceneObjectDictionary i_TileGimmickModelDictionary = new();
    public SceneObject? DeadBomb;
    public SceneObject? DevOrb;
    public SceneObject? TechTreeButtonTemplate;

    readonly Dictionary<int, SceneObject> m_dicBullet = new();
    readonly Dictionary<int, SceneObject> m_dicTileGimmick = new();
    readonly Dictionary<int, SceneObject> m_dicTerritoryBorder = new();
    readonly Dictionary<int, Sprite> m_dicSpecialUnitIconForLevelup = new();
    readonly Dictionary<int, Sprite> m_dicSupportUnitIconForLevelup = new();
    readonly Dictionary<int, Sprite> m_dicAdditionalUnitIcon = new();
    readonly Dictionary<int, Sprite> m_dicEccentricUnitIcon = new();
    readonly Dictionary<int, Sprite> m_dicMercenaryUnitIcon = new();
    readonly Dictionary<int, Sprite> m_dicPassiveUnitIcon = new();
    readonly Dictionary<string, Sprite> m_dicSkillIcon = new();

    public static BattleResourceLibrary? Instance => s_objInstance;

    public override void Awake()
    {
        s_objInstance = this;
        Build();
    }

    public override void OnDestroy()
    {
        // Another library may have registered itself before this one is destroyed; the test keeps
        // that newer registration in place.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    /// <summary>The lookups made afresh from the lists; a repeated id stops the rest, as in the shared library.</summary>
    public bool Build()
    {
        // Every dictionary is emptied before any is filled, otherwise a second Build would meet
        // the ids of the first as repeats.
        foreach (Dictionary<int, SceneObject> dic in new[] { m_dicBullet, m_dicTileGimmick, m_dicTerritoryBorder })
            dic.Clear();
        foreach (Dictionary<int, Sprite> dic in new[] { m_dicSpecialUnitIconForLevelup, m_dicSupportUnitIconForLevelup, m_dicAdditionalUnitIcon,
                     m_dicEccentricUnitIcon, m_dicMercenaryUnitIcon, m_dicPassiveUnitIcon })
            dic.Clear();
        m_dicSkillIcon.Clear();
        // The && chain stops at the first step that returns false, and the dictionaries after it
        // stay empty. A repeated tile gimmick id, for example, leaves the territory borders and
        // all the icon dictionaries without entries, so their getters act as if nothing had been
        // listed. The order of the steps therefore decides what survives a bad list.
        return AddTemplates(m_dicBullet, i_BulletModelDictionary, "bullet")
               && AddTemplates(m_dicTileGimmick, i_TileGimmickModelDictionary, "tile gimmick")
               && AddTemplates(m_dicTerritoryBorder, i_TerritoryBorderModelDictionary, "territory border")
               && ResourceLibrary.AddSprites(m_dicSpecialUnitIconForLevelup, i_SpecialUnitIconForLevelupDictionary, "special unit level-up icon")
               && ResourceLibrary.AddSprites(m_dicSupportUnitIconForLevelup, i_SupportUnitIconForLevelupDictionary, "support unit level-up icon")
               && ResourceLibrary.AddSprites(m_dicAdditionalUnitIcon, AdditionalUnitIcon, "additional unit icon")
               && ResourceLibrary.AddSprites(m_dicEccentricUnitIcon, EccentricUnitIcon, "eccentric unit icon")
               && ResourceLibrary.AddSprites(m_dicMercenaryUnitIcon, MercenaryUnitIcon, "mercenary unit icon")
               && ResourceLibrary.AddSprites(m_dicPassiveUnitIcon, PassiveUnitIcon, "passive unit icon")
               && ResourceLibrary.AddNamedSprites(m_dicSkillIcon, SkillIcon, "skill icon");
    }

    static bool AddTemplates(Dictionary<int, SceneObject> dic, ResourceLibraryItem.SceneObjectDictionary objList, string strWhat) =>
        ResourceLibrary.AddTemplates(dic, objList, strWhat);

    /// <summary>
    /// The unit's icon in the battle: an additional unit must have its own; passive, eccentric and mercenary units
    /// fall back to their kind's default; every other kind is the kind's icon.
    /// </summary>
    public static Sprite GetUnitIcon(UnitDescriptor objUnitDesc)
    {
        BattleResourceLibrary? objLib = s_objInstance;
        // Gives null on a miss, so that each case below can choose its own fallback with ??.
        Sprite? Listed(Dictionary<int, Sprite> dic) => dic.TryGetValue(objUnitDesc.Id, out Sprite? objSprite) ? objSprite : null;
        // Without a library the switch is not reached, so even an additional unit gets the made-up
        // sprite; the exception is thrown only when a library exists but does not list the unit.
        Sprite? objIcon = objLib == null
            ? null
            : objUnitDesc.Type switch
            {
                UNIT_TYPE.ADDITIONAL => Listed(objLib.m_dicAdditionalUnitIcon)
                                        ?? throw new KeyNotFoundException($"No battle icon for the additional unit {objUnitDesc.Id}"),
                UNIT_TYPE.PASSIVE => Listed(objLib.m_dicPassiveUnitIcon) ?? objLib.PassiveUnitDefaultIcon,
                UNIT_TYPE.ECCENTRIC => Listed(objLib.m_dicEccentricUnitIcon) ?? objLib.EccentricUnitDefaultIcon,
                UNIT_TYPE.MERCENARY => Listed(objLib.m_dicMercenaryUnitIcon) ?? objLib.MercenaryUnitDefaultIcon,
                _ => objLib.UnitIcon.GetIcon(objUnitDesc.Type),
            };
        // Also reached when a kind's default or own icon is unset. A mercenary with id 12 then
        // gets a sprite named "UnitIcon/MERCENARY/12", and a new object is made on each call, so
        // such results should not be compared by reference.
        return objIcon ?? new Sprite($"UnitIcon/{objUnitDesc.Type}/{objUnitDesc.Id}", ICON_SIZE, ICON_SIZE);
    }

    /// <summary>
    /// The enumeration value is the array index, so TechGrayIcon must be kept in the order of
    /// TECH_TYPE. With three icons, value 2 reads the last slot and value 3 fails the length test;
    /// a value past the end or an empty slot gives the made-up sprite.
    /// </summary>
    public static Sprite GetTechGrayIcon(TECH_TYPE eTech) =>
        s_objInstance != null && (int)eTech < s_objInstance.TechGrayIcon.Length && s_objInstance.TechGrayIcon[(int)eTech] is { } objSprite
            ? objSprite
            : new Sprite($"TechGrayIcon/{eTech}", ICON_SIZE, ICON_SIZE);

    public static Sprite GetSpecialUnitIconForLevelup(int nUnitId) =>
        Find(s_objInstance?.m_dicSpecialUnitIconForLevelup, nUnitId) ?? new Sprite($"SpecialUnitIconForLevelup/{nUnitId}", ICON_SIZE, ICON_SIZE);

    public static Sprite GetSupportUnitIconForLevelup(int nUnitId) =>
        Find(s_objInstance?.m_dicSupportUnitIconForLevelup, nUnitId) ?? new Sprite($"SupportUnitIconForLevelup/{nUnitId}", ICON_SIZE, ICON_SIZE);

    /// <summary>None when the gimmick has no model.</summary>
    public static SceneObject? GetTileGimmickTemplate(TILE_GIMMICK_TYPE eType) => Find(s_objInstance?.m_dicTileGimmick, (int)eType);

    /// <summary>None when no skill icon has that name.</summary>
    public static Sprite? GetSkillIcon(string strIconName) =>
        s_objInstance != null && s_objInstance.m_dicSkillIcon.TryGetValue(strIconName, out Sprite? objSprite) ? objSprite : null;

    /// <summary>
    /// There is no fallback here: the result is null without a library or when the field is unset,
    /// and callers must allow for it.
    /// </summary>
    public static SceneObject? GetTechTreeButtonTemplate() => s_objInstance?.TechTreeButtonTemplate;

    public static SceneObject GetDeadBombTemplate() => s_objInstance?.DeadBomb ?? ResourceLibrary.GetDeadBombTemplate();

    public static SceneObject GetDevOrbTemplate() => s_objInstance?.DevOrb ?? ResourceLibrary.GetDevOrbTemplate();

    public static SceneObject GetTerritoryBorderTemplate(int nBorderId) =>
        Find(s_objInstance?.m_dicTerritoryBorder, nBorderId) ?? ResourceLibrary.GetTerritoryBorderTemplate(nBorderId);

    /// <summary>
    /// The bullet type's integer value is the key, so renumbering BULLET_TYPE would detach the ids
    /// in the model list. The tile gimmick lookup depends on TILE_GIMMICK_TYPE in the same way.
    /// </summary>
    public static SceneObject GetBulletTemplate(ResourceType.BULLET_TYPE eType) =>
        Find(s_objInstance?.m_dicBullet, (int)eType) ?? ResourceLibrary.GetBulletTemplate(eType);

    /// <summary>
    /// Accepts a null dictionary, which is what the getters pass when no library is registered, and
    /// answers null just as for an unknown id.
    /// </summary>
    static T? Find<T>(Dictionary<int, T>? dic, int nId) where T : class => dic != null && dic.TryGetValue(nId, out T? value) ? value : null;
}
