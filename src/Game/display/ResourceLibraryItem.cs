using Platform;

namespace morvane.vyr;

/// <summary>The id/template lists a scene fills its resource library with.</summary>
public class ResourceLibraryItem
{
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
        public int Id;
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
}
