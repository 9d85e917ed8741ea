/*
 * Holds the id-to-object and id-to-sprite lists as plain data, with two switches that choose a
 * model or an icon for a unit kind. ResourceLibrary.Build copies the model lists into dictionaries
 * keyed by Id, so an entry added later is not found until Build runs again. A null model is
 * allowed and makes the library fall back on a template it creates itself.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The id/template lists a scene fills its resource library with.</summary>
public class ResourceLibraryItem
{
    /// <summary>
    /// An Id may carry only one model per list: a second one stops Build. An entry whose object is
    /// null is skipped before that check, so a null 5 followed by a filled 5 registers the filled
    /// one.
    /// </summary>
    public class SceneObjectDictionaryItem
    {
        public int Id;
        public SceneObject? SceneObject;
    }

    public class SceneObjectDictionary
    {
        public List<SceneObjectDictionaryItem> List = new();
    }

    /// <summary>A tribe's unit models by kind, and its two city models.</summary>
    public class UnitSetData
    {
        /// <summary>
        /// One Id keys three lookups in Build: the set itself, its city and its walled city.
        /// </summary>
        public int Id;
        /// <summary>
        /// A kind listed in GetUnit but left null here does not become the warrior: GetUnit returns
        /// null, and GetUnitTemplate then creates a named template for that kind.
        /// </summary>
        public SceneObject? ADMIRAL;
        public SceneObject? ARCHER;
        public SceneObject? BATTLE_SHIP;
        public SceneObject? BOAT;
        public SceneObject? BOMBER;
        public SceneObject? BOMB_SHIP;
        public SceneObject? CANNON;
        public SceneObject? DEFENDER;
        public SceneObject? HORSEMAN;
        public SceneObject? KNIGHT;
        public SceneObject? SPEARMAN;
        public SceneObject? SWORDSMAN;
        public SceneObject? WARRIOR;
        /// <summary>
        /// The two city models are not reachable through GetUnit; Build files them separately for
        /// the city getters.
        /// </summary>
        public SceneObject? CITY;
        public SceneObject? CITY_WITH_WALL;

        /// <summary>Every kind without a model of its own in a set is shown as the set's warrior.</summary>
        public SceneObject? GetUnit(UNIT_TYPE eType) => eType switch
        {
            UNIT_TYPE.HORSEMAN => HORSEMAN,
            UNIT_TYPE.DEFENDER => DEFENDER,
            UNIT_TYPE.SWORDSMAN => SWORDSMAN,
            UNIT_TYPE.ARCHER => ARCHER,
            UNIT_TYPE.KNIGHT => KNIGHT,
            UNIT_TYPE.CANNON => CANNON,
            UNIT_TYPE.SPEARMAN => SPEARMAN,
            UNIT_TYPE.ADMIRAL => ADMIRAL,
            UNIT_TYPE.BOMBER => BOMBER,
            UNIT_TYPE.BOAT => BOAT,
            UNIT_TYPE.BATTLESHIP => BATTLE_SHIP,
            UNIT_TYPE.BOMBSHIP => BOMB_SHIP,
            _ => WARRIOR,
        };
    }

    public class UnitSetDataList
    {
        public List<UnitSetData> List = new();
    }

    public class SpriteDictionaryItem
    {
        public int Id;
        public Sprite? Sprite;
    }

    public class SpriteDictionary
    {
        public List<SpriteDictionaryItem> List = new();
    }

    /// <summary>One icon per unit kind; the kinds without an icon of their own share one.</summary>
    public class UnitIconData
    {
        public Sprite? ARCHER;
        public Sprite? BATTLE_SHIP;
        public Sprite? BOMB_SHIP;
        public Sprite? CANNON;
        public Sprite? DEFENDER;
        public Sprite? HORSEMAN;
        public Sprite? KNIGHT;
        public Sprite? SPEARMAN;
        public Sprite? SWORDSMAN;
        public Sprite? WARRIOR;
        public Sprite? SPECIAL;
        public Sprite? SUPPORT;
        public Sprite? ADDITIONAL;

        /// <summary>
        /// Groups kinds differently from GetUnit: ADMIRAL takes the battleship's icon and BOMBER
        /// the bomb ship's, while BOAT falls through to WARRIOR. An unset icon comes back as null,
        /// with no second fallback.
        /// </summary>
        public Sprite? GetIcon(UNIT_TYPE eType) => eType switch
        {
            UNIT_TYPE.HORSEMAN => HORSEMAN,
            UNIT_TYPE.DEFENDER => DEFENDER,
            UNIT_TYPE.SWORDSMAN => SWORDSMAN,
            UNIT_TYPE.ARCHER => ARCHER,
            UNIT_TYPE.KNIGHT => KNIGHT,
            UNIT_TYPE.CANNON => CANNON,
            UNIT_TYPE.SPEARMAN => SPEARMAN,
            UNIT_TYPE.ADMIRAL or UNIT_TYPE.BATTLESHIP => BATTLE_SHIP,
            UNIT_TYPE.BOMBER or UNIT_TYPE.BOMBSHIP => BOMB_SHIP,
            UNIT_TYPE.SPECIAL or UNIT_TYPE.PASSIVE or UNIT_TYPE.ECCENTRIC or UNIT_TYPE.MERCENARY => SPECIAL,
            UNIT_TYPE.SUPPORT => SUPPORT,
            UNIT_TYPE.ADDITIONAL => ADDITIONAL,
            _ => WARRIOR,
        };
    }
}
