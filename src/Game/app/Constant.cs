namespace morvane.vyr;

/// <summary>Feature switches and fixed values of the game.</summary>
public static class Constant
{
    public const string DEFAULT_LAYER_NAME = "Default";
    public const string UI_LAYER_NAME = "UI";
    public const string CLOUD_LAYER_NAME = "Cloud";
    public const float UI_CANVAS_REFERENCE_WIDTH = 720f;
    public const float UI_CANVAS_REFERENCE_HEIGHT = 1280f;
    public const int CAPITAL_SIGHT_RANGE = 2;
    public const int CITY_SIGHT_RANGE = 1;
    public const float MOVE_COST_BETWEEN_ROADS = 0.5f;
    public const float MIN_MOVE_COST_PER_TILES = 0.5f;
    public const float BASE_MOVE_COST_PER_TILES = 1.0f;
    public const float PHYSICAL_DRAG_THRESHOLD_IN_INCH = 0.032f;
    public const float PHYSICAL_DRAG_THRESHOLD_FOR_3D_IN_INCH = 0.052f;
    public const float UNIT_MOVE_SPEED_RATIO = 1.5f;
    public const float UNIT_ATTACK_SPEED_RATIO = 1.0f;
    public const int MAX_REVIVAL_MERCENARY_COUNT = 3;
    public const long RUBY_CHANGE_NICKNAME = 1000;

    /// <summary>Order of the unit-training buttons of a selected city.</summary>
    public static readonly IReadOnlyList<UNIT_TYPE> ARR_UNIT_TYPE_TO_TRAIN = new[]
    {
        UNIT_TYPE.ADDITIONAL, UNIT_TYPE.WARRIOR, UNIT_TYPE.ARCHER, UNIT_TYPE.DEFENDER, UNIT_TYPE.SPEARMAN,
        UNIT_TYPE.SWORDSMAN, UNIT_TYPE.HORSEMAN, UNIT_TYPE.KNIGHT, UNIT_TYPE.CANNON, UNIT_TYPE.ADMIRAL, UNIT_TYPE.BOMBER,
    };

    public static readonly Platform.Color COLOR_NOT_ENOUGH_GOLD = FromBytes(255, 139, 109, 255);
    public static readonly Platform.Color COLOR_NOT_ENOUGH_GOLD_ICON = FromBytes(255, 181, 162, 255);
    public static readonly Platform.Color COLOR_NEED_TECH_GOLD = FromBytes(180, 180, 180, 180);
    public static readonly Platform.Color COLOR_NEED_TECH_GOLD_ICON = FromBytes(180, 180, 180, 180);

    public static bool FEATURE_FRIEND => false;
    public static bool FEATURE_PROFILE => false;
    public static bool FEATURE_MULTI_LOBBY_START_UI => false;

    /// <summary>Battles write no replay file as shipped.</summary>
    public const bool FEATURE_SAVE_REPLAY = false;

    public const bool FEATURE_SAVE_REPLAY_BATTLE_HASH = false;

    public const bool FEATURE_SAVE_REPLAY_BATTLE_SNAPSHOT = false;

    /// <summary>A replay rebuilds its world from the seed rather than from its recorded start.</summary>
    public const bool REPLAY_MAP_CREATE_FROM_RANDOM_SEED = true;

    /// <summary>The save formats a slot may hold and still be continued.</summary>
    public static readonly IReadOnlyList<int> VALID_BATTLE_PROGRESS_VERSION = new[] { 1, 2, 3 };

    /// <summary>The highest star grade a battle can earn, by difficulty level.</summary>
    public static readonly IReadOnlyList<int> MAX_STAR_GRADE_BY_DIFFICULTY = new[] { 0, 3, 3, 4 };

    static Platform.Color FromBytes(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
