/*
 * Holds the text keys that code refers to and derives others from game values. The constants are
 * plain strings, compared character for character and case-sensitively by LocalizationManager,
 * whose GetUiString gives an empty string for an unknown key, so a wrong value here shows up as
 * absent text and not as an error. The methods build technology and building keys from enumeration
 * member names, so renaming such a member changes its key and the tables must follow. Difficulty,
 * rank and play type go through a list, a range check and a switch, and each treats an
 * out-of-range value differently.
 */
namespace morvane.vyr;

/// <summary>Builds the localization keys that code derives from game values.</summary>
public static class LocalizationKey
{
    /// <summary>
    /// Added by GetBuildingNameKey after the type name for every level but 1, so levels 0, 2 and 3
    /// all give the same key. It goes at the end, unlike TILE_INFO_UPGRADE_BUILDING_KEY, which goes
    /// in front.
    /// </summary>
    const string BUILDING_UPGRADE_SUFFIX = "_UPGRADE";

    /// <summary>How to open a locked difficulty level, free tribe or battle mode: {0} what is locked, {1} the achievement.</summary>
    public const string TOOLTIP_UNLOCK_DIFFICULTY_LEVEL = "COMMON_0044";
    public const string TOOLTIP_UNLOCK_FREE_TRIBE = "COMMON_0045";
    /// <summary>
    /// The number does not follow on from the two keys above (0044, 0045, then 0050), so these keys
    /// cannot be reached by counting up from the first.
    /// </summary>
    public const string TOOLTIP_UNLOCK_BATTLE_MODE = "COMMON_0050";

    // The keys that code names.
    public const string LOGIN_WAITING_FOR_GAMECENTER = "WAITING_FOR_GAMECENTER";
    public const string LOGIN_WAITING_FOR_GOOGLEPLAY = "WAITING_FOR_GOOGLEPLAY";
    public const string LOGIN_PLAY_AS_GUEST = "PLAY_AS_GUEST";
    /// <summary>
    /// The value is a shop key, so a change to that table row also changes what is shown wherever
    /// this constant is used.
    /// </summary>
    public const string LOBBY_ADDITIONAL_UNIT_TECH_INFO = "SHOP_UNIQUEUNIT";
    /// <summary>
    /// Same value as TRIBE_SUMMARY_EXTRA_GOLD: both read one table row, and a wording made for one
    /// place appears in the other. A separate text needs a new key in the tables, not only a new
    /// constant.
    /// </summary>
    public const string TRAINEE_EXTRA_GOLD_BONUS_AMOUNT = "EXTRA_GOLD";
    public const string BATTLE_LOADIN_PROCESS_0001 = "COMMON_0001";
    public const string GOOGLE_ACCOUNT = "GOOGLE_ACCOUNT";
    public const string IOS_ACCOUNT = "IOS_ACCOUNT";
    public const string GUEST = "GUEST";
    public const string EXTRACT = "EXTRACT";
    public const string BUILD = "BUILD";
    public const string UPGRADE = "UPGRADE";
    /// <summary>
    /// Not the key of the roads technology: GetTechNameKey returns "TECH_ROADS" for that, so the
    /// two texts can differ.
    /// </summary>
    public const string ROADS = "ROADS";
    public const string MOUNTAIN = "MOUNTAIN";
    public const string FOREST = "FOREST";
    public const string WATER = "WATER";
    public const string OCEAN = "OCEAN";
    public const string CITY_WALL = "CITY_WALL";
    public const string CLIMBING = "CLIMBING";
    public const string LANGUAGE_CHANGE_IN_PROGRESS = "SETTINGS_LANGUAGE_0002";
    public const string TURN_END = "TURN_END";
    public const string RUBY = "RUBY";
    public const string QUEST_POINT = "QUEST_POINT";
    public const string NOT_ENOUGH_GOLD = "COMMON_0019";
    /// <summary>
    /// The N is only in the constant's name; the key is "DAY" for every day number.
    /// </summary>
    public const string DAY_N = "DAY";
    public const string LOGIN = "LOGIN";
    public const string LOGGINGIN = "LOGGINGIN";
    public const string LOGOUT = "LOGOUT";
    public const string LOADING = "LOADING";
    public const string MAX = "MAX";
    /// <summary>
    /// Returned by GetBattlePlayTypeKey for both NORMAL and RANKING_BATTLE_ROYAL, so a new value
    /// here renames the ranked mode as well.
    /// </summary>
    public const string BATTLE_PLAY_TYPE_NORMAL = "AI_BATTLEROYAL";
    /// <summary>
    /// Returned by GetBattlePlayTypeKey for both NORMAL_AI_ALLY and RANKING_AI_ALLY.
    /// </summary>
    public const string BATTLE_PLAY_TYPE_NORMAL_AIALLY = "AI_ALLIANCE";
    public const string WIN = "VICTORY";
    public const string LOSE = "DEFEAT";
    public const string BONUS = "BONUS";
    public const string SCORE = "SCORE";
    public const string SCORE_TITLE_VIEW = "SCORE_VIEW_BONUS";
    public const string SCORE_TITLE_CITY_CONNECTION = "SCORE_ROADS";
    public const string SCORE_TITLE_TRIBE_ELIMINATE = "SCORE_ELIMINATE_BONUS";
    public const string HOW_TO_PLAY_POPUP_TITLE = "HOWTOPLAY";
    public const string HOW_TO_PLAY_POPUP_UNIT = "UNIT";
    public const string HOW_TO_PLAY_POPUP_RESOURCE = "RESOURCE";
    public const string BATTLE_LOADING_01 = "LOADING_0001";
    public const string BATTLE_LOADING_02 = "LOADING_0002";
    public const string BATTLE_LOADING_03 = "LOADING_0003";
    public const string BATTLE_LOADING_04 = "LOADING_0004";
    /// <summary>
    /// Continues the numbering of the four loading texts above but marks completion, so a loop or
    /// random pick over the loading texts must stop at 0004.
    /// </summary>
    public const string BATTLE_LOADING_COMPLETE = "LOADING_0005";
    public const string INFO_ACHIEVEMENT_COMPLETE = "ACHIEVEMENT_COMPLETE";
    public const string INFO_ACHIEVEMENT_REWARD_DIFFICULTY = "ACHIEVEMENT_REWARD_DIFFCULTY";
    public const string INFO_ACHIEVEMENT_REWARD_TRIBE = "ACHIEVEMENT_REWARD_TRIBE";
    public const string INFO_ACHIEVEMENT_REWARD_BATTLE_MODE = "ACHIEVEMENT_REWARD_BATTLE_MODE";
    public const string POPUP_NEW_TURN_ITEM_TURN = "TURN_LEFT";
    /// <summary>
    /// Shares the row "EARN_GOLD" with INFO_NEW_TURN_EARN_GOLD, so the popup and the notice cannot
    /// be worded apart without a second key.
    /// </summary>
    public const string POPUP_NEW_TURN_ITEM_EARN_GOLD = "EARN_GOLD";
    public const string POPUP_UNLOCK_DIFFICULTY_TITLE = "UNLOCK_DIFFICULTY";
    public const string POPUP_UNLOCK_DIFFICULTY_DESC = "UNLOCK_DIFFICULTY_DESC";
    public const string POPUP_UNLOCK_BATTLE_MODE_TITLE = "UNLOCK_BATTLE_MODE";
    public const string POPUP_UNLOCK_BATTLE_MODE_DESC = "UNLOCK_BATTLE_MODE_DESC";
    public const string POPUP_UNLOCK_TRIBE_TITLE = "UNLOCK_TRIBE";
    public const string POPUP_UNLOCK_TRIBE_DESC = "UNLOCK_TRIBE_DESC";
    public const string POPUP_UNLOCK_OPPONENTS_TITLE = "UNLOCK_OPPONENTS";
    public const string POPUP_UNLOCK_OPPONENTS_DESC = "UNLOCK_OPPONENTS_DESC";
    /// <summary>
    /// Title of the language warning; its body is POPUP_WARNING_LANGUAGE_DESC, the next number,
    /// 0005. Unlike the unlock popups, the body key is not the title key with "_DESC" added.
    /// </summary>
    public const string POPUP_WARNING_LANGUAGE_TITLE = "SETTINGS_LANGUAGE_0004";
    public const string SETTINGS_CREDITS = "SETTINGS_CREDITS";
    public const string POPUP_WARNING_LANGUAGE_DESC = "SETTINGS_LANGUAGE_0005";
    public const string INFO_NEW_TURN_EARN_GOLD = "EARN_GOLD";
    public const string INFO_CAPTURE_WAIT_TURN_CITY = "CAPTURE_WAIT_TURN_CITY";
    public const string INFO_CAPTURE_WAIT_TURN_VILLAGE = "CAPTURE_WAIT_TURN_VILLAGE";
    /// <summary>
    /// Ruins have a waiting key here but no completion constant beside those for city and village,
    /// so code that picks a completion key by target has to treat ruins as a case of its own.
    /// </summary>
    public const string INFO_CAPTURE_WAIT_TURN_RUINS = "CAPTURE_WAIT_TURN_RUINS";
    public const string INFO_CAPTURE_COMPLETE_CITY = "CAPTURE_COMPLETE_CITY";
    public const string INFO_CAPTURE_COMPLETE_VILLAGE = "CAPTURE_COMPLETE_VILLAGE";
    public const string TILES = "TILES";
    public const string TILE_INFO_HARVEST_RESOURCE = "RESOURCE_0002";
    public const string TILE_INFO_DEV_RESOURCE = "BUILDING_0001";
    public const string TILE_INFO_NEED_TECH_FOR_HARVEST = "TECH_FOR_HARVEST";
    public const string TILE_INFO_NEED_TECH_FOR_CONSTRUCT = "TECH_FOR CONSTRUCT";
    public const string TILE_INFO_NEED_TECH_FOR_UPGRADE = "TECH_FOR_UPGRADE";
    /// <summary>
    /// A prefix, not a whole key: the ending underscore expects a name after it, and a lookup of
    /// the bare value would not name any building. With "ROADS" added it gives
    /// "BUILDING_DESC_ROADS", the value of TILE_INFO_BUILDING_DESC_ROADS.
    /// </summary>
    public const string TILE_INFO_BUILDING_DESC_LV1 = "BUILDING_DESC_";
    /// <summary>
    /// Also a prefix. It starts with the whole level 1 prefix, so a test for "BUILDING_DESC_" at
    /// the start of a key matches level 2 keys too; test for this longer one first.
    /// </summary>
    public const string TILE_INFO_BUILDING_DESC_LV2 = "BUILDING_DESC_LV2_";
    /// <summary>
    /// A prefix that the building's name follows. GetBuildingNameKey puts its "_UPGRADE" after the
    /// name instead, so the two forms are different keys and not interchangeable.
    /// </summary>
    public const string TILE_INFO_UPGRADE_BUILDING_KEY = "BUILDING_UPGRADE_";
    public const string TILE_INFO_BUILDING_DESC_ROADS = "BUILDING_DESC_ROADS";
    public const string TECH_RESEARCH_TECH_MASTERY_DEVELOP_INFO = "TECH_MASTERY_DEVELOP_INFO";
    public const string TECH_RESEARCH_COMPLETE_WARNING = "TECH_COMPLETE_WARNING";
    public const string TECH_RESEARCH_MASTERY_WARNING = "TECH_MASTERY_WARNING";
    public const string TECH_RESEARCH_GOLD_WARNING = "TECH_GOLD_WARNING";
    public const string TECH_RESEARCH_DEPENDENCY1_WARNING = "TECH_PRECEDE_WARNING";
    /// <summary>
    /// The 2 stands inside the key, before "_WARNING", so this key cannot be made by adding a
    /// number to the end of TECH_RESEARCH_DEPENDENCY1_WARNING.
    /// </summary>
    public const string TECH_RESEARCH_DEPENDENCY2_WARNING = "TECH_PRECEDE2_WARNING";
    public const string TECH_RESEARCH_BONUS_ADDITIONAL_UNIT = "ADDITIONAL_UNIT";
    public const string TILE_INFO_TILE_TYPE_EMPTY = "TILE_DESC_EMPTY";
    public const string TILE_INFO_TILE_TYPE_MOUNTAIN = "TILE_DESC_MOUNTAIN";
    public const string TILE_INFO_TILE_TYPE_VILLAGE = "TILE_DESC_VILLAGE";
    /// <summary>
    /// The numbers of the three terrain warnings are not consecutive: 0024 is followed by 0027 and
    /// 0028, because 0025 and 0026 are the development notices below. Deriving the key from a
    /// terrain index would pick those notices.
    /// </summary>
    public const string TILE_WARNING_TECH_MOUNTAIN = "TECH_0024";
    public const string TILE_WARNING_TECH_WATER = "TECH_0027";
    public const string TILE_WARNING_TECH_OCEAN = "TECH_0028";
    public const string TILE_WARNING_CONSTRUCT_ON_RESOURCE = "COMMON_0028";
    /// <summary>
    /// Separate from CITY_WARNING_ENEMY_UNIT, which reads COMMON_0037; a change to the enemy
    /// warning for tiles leaves the one for cities as it was.
    /// </summary>
    public const string TILE_WARNING_ENEMY_UNIT = "COMMON_0023";
    public const string CITY_LEVELUP_SCROLL_WARNING = "COMMON_0042";
    /// <summary>
    /// The numbers run against the order of events: started is 0026 and complete is 0025. Keep the
    /// values as they are when sorting or renumbering the constants.
    /// </summary>
    public const string TECH_DEVELOPMENT_STARTED = "TECH_0026";
    public const string TECH_DEVELOPMENT_COMPLETE = "TECH_0025";
    public const string NEED_TECH_FOR_UNIT = "TECH_FOR_UNIT";
    public const string TOOLTIP_NO_NEXT_UNIT = "COMMON_0005";
    public const string TOOLTIP_TILE_NEED_TECH_FOR_HARVEST = "TOOLTIP_0001";
    public const string TOOLTIP_TILE_NEED_TECH_FOR_CONSTRUCT = "TOOLTIP_0002";
    public const string TOOLTIP_TILE_NEED_TECH_FOR_UPGRADE = "TOOLTIP_0003";
    public const string TOOLTIP_TOP_MENU_GOLDEN_AGE = "TOOLTIP_0022";
    public const string TRIBE_UNKNOWN = "UNKNOWN";
    public const string TRIBE_MEET = "TRIBE_MEET";
    public const string TRIBE_EXTERMINATE = "TRIBE_EXTERMINATE";
    /// <summary>
    /// The plain extermination key with "_UNKNOWN" added; it is a full sentence key of its own and
    /// does not involve TRIBE_UNKNOWN.
    /// </summary>
    public const string TRIBE_EXTERMINATE_UNKNOWN = "TRIBE_EXTERMINATE_UNKNOWN";
    public const string TRIBE_START = "TRIBE_START";
    /// <summary>
    /// Same value as CITY_INFO_RESOURCE_REGEN, so the tooltip and the city panel read one text.
    /// </summary>
    public const string HUD_TOOLTIP_RESOURCE_REGEN = "CITY_DESC_0002";
    /// <summary>
    /// The ruins keys carry both a number and a word, so neither alone is enough to build one. The
    /// word here is DEVELOPMENT where the constant says POPULATION, the same pairing as in the city
    /// level-up rewards.
    /// </summary>
    public const string RUINS_REWARD_POPULATION = "RUINS_0001_DEVELOPMENT";
    public const string RUINS_REWARD_GOLD = "RUINS_0002_GOLD";
    public const string RUINS_REWARD_UNIT = "RUINS_0003_UNIT";
    public const string RUINS_REWARD_TECH = "RUINS_0004_TECH";
    public const string RUINS_REWARD_SIGHT = "RUINS_0005_SIGHT";
    public const string CITY_GUIDE_TRAIN_UNIT = "COMMON_0013";
    public const string CITY_WARNING_TRAIN_UNIT_FULL = "COMMON_0017";
    public const string CITY_WARNING_TRAIN_UNIT_CLEAR_OTHER_UNIT = "COMMON_0018";
    public const string CITY_WARNING_ENEMY_UNIT = "COMMON_0037";
    public const string CITY_WARNING_CHANGE_CAPITAL = "CITY_0006";
    public const string CITY_RESOURCE_REGEN_PER_TURN = "PER_TURN";
    public const string CITY_INFO_NAME = "CITY_DESC_0001";
    /// <summary>
    /// Equal to CITY_INFO_NAME with "_CAPITAL" added; the two must change together if the base key
    /// is renamed in the tables.
    /// </summary>
    public const string CITY_INFO_NAME_CAPITAL = "CITY_DESC_0001_CAPITAL";
    public const string CITY_INFO_RESOURCE_REGEN = "CITY_DESC_0002";
    public const string CITY_INFO_WALL_NEED_TECH = "CITY_DESC_0003";
    public const string CITY_INFO_WALL_CAN_BUILD = "CITY_DESC_0004";
    public const string CITY_INFO_WALL = "CITY_DESC_0005";
    public const string UNIT_INFO_CAN_MOVE = "COMMON_0007";
    public const string UNIT_INFO_CAN_ATTACK = "COMMON_0008";
    public const string UNIT_INFO_SETLECT_UNIT_ACTION = "COMMON_0012";
    public const string UNIT_INFO_NO_ACTION_AVAILABLE = "COMMON_0043";
    public const string UNIT_BUTTON_RECOVER = "RECOVERY";
    public const string UNIT_BUTTON_DETOX = "DETOX";
    public const string UNIT_BUTTON_PROMOTE = "PROMOTE";
    public const string UNIT_BUTTON_DISBAND = "DISBAND";
    public const string UNIT_BUTTON_DEMOLISH = "DEMOLISH";
    public const string UNIT_BUTTON_EXCAVATE = "EXCAVATE";
    public const string UNIT_BUTTON_CAPTURE = "CAPTURE";
    public const string UNIT_CONFIRM_DISBAND = "COMMON_0022";
    public const string TURN_END_WARNING = "COMMON_0021";
    public const string CITY_LEVELUP_DESCRIPTION = "CITY_0004";
    public const string CITY_LEVELUP_REWARD_TYPE_RESOURCE = "CITY_LEVELUP_GOLD";
    public const string CITY_LEVELUP_REWARD_TYPE_RESOURCE_REGEN = "CITY_LEVELUP_GOLDPRODUCE_UP";
    /// <summary>
    /// Easy to mix up with the unit capacity reward below: population maps to "DEVELOPMENT_UP",
    /// while the key that contains POPULATION belongs to unit capacity. Choose by the constant and
    /// not by the word in the value.
    /// </summary>
    public const string CITY_LEVELUP_REWARD_TYPE_POPULATION = "CITY_LEVELUP_DEVELOPMENT_UP";
    public const string CITY_LEVELUP_REWARD_TYPE_EXPANSION = "CITY_LEVELUP_AREA_EXPANSION";
    /// <summary>
    /// Holds the key with POPULATION in it, although the population reward is a different constant;
    /// swapping the two would show each reward under the other's text.
    /// </summary>
    public const string CITY_LEVELUP_REWARD_TYPE_UNIT_CAPACITY = "CITY_LEVELUP_POPULATION_UP";
    public const string CITY_LEVELUP_REWARD_TYPE_CLEAR_CLOUD = "CITY_LEVELUP_VIEW_EXPANSION";
    /// <summary>
    /// Has no "CITY_LEVELUP_" in front, unlike the other reward types, so a key composed from that
    /// prefix and a reward name would miss it.
    /// </summary>
    public const string CITY_LEVELUP_REWARD_TYPE_SPECIAL_UNIT = "GUARDIAN";
    public const string TRIBE_SUMMARY_EXTRA_GOLD = "EXTRA_GOLD";
    public const string TRIBE_SUMMARY_EXTRA_RUINS = "EXTRA_RUIN";
    public const string TRIBE_SUMMARY_PASSIVE_VIEW = "PASSIVE_VIEW";
    public const string TRIBE_SUMMARY_PASSIVE_PROMOTE = "PASSIVE_PROMOTE";
    /// <summary>
    /// The value lacks the "PASSIVE_" that the constant's name suggests, as does the road discount
    /// key below; the other passive summary keys carry it.
    /// </summary>
    public const string TRIBE_SUMMARY_PASSIVE_EXTRA_CITY = "EXTRA_CITY";
    public const string TRIBE_SUMMARY_PASSIVE_MASTERTY_TECH_BOOST = "PASSIVE_MASTERY_TECH_BOOST";
    public const string TRIBE_SUMMARY_PASSIVE_CAPITAL_LEVEL = "PASSIVE_CAPITAL_LEVEL";
    public const string TRIBE_SUMMARY_PASSIVE_ROAD_DISCOUNT = "ROAD_DISCOUNT";
    public const string TRIBE_SUMMARY_PASSIVE_BOAT_MOVE_UP = "PASSIVE_BOAT_MOVE_UP";
    public const string TRIBE_SUMMARY_PASSIVE_CITY_UNIT_CAPACITY = "PASSIVE_CITY_UNIT_CAPACITY";
    public const string TRIBE_SUMMARY_PASSIVE_DISBAND_GOLD = "PASSIVE_DISBAND_GOLD";
    public const string QUEST_TIME = "QUEST_TIME";
    public const string QUEST_TIME_MINUTE = "QUEST_TIME_MINUTE";
    public const string POPUP_REWARD_TRIBE_STAR_GRADE_DESC = "STAR_REWARD_ACHIEVE";
    /// <summary>
    /// Differs from NOT_ENOUGH_GOLD (COMMON_0019) by one digit, so check the whole number when
    /// editing either.
    /// </summary>
    public const string NOT_ENOUGH_RUBY = "COMMON_0049";
    public const string SHOP_COMMING_SOON = "COMINGSOON_SHOP";
    /// <summary>
    /// "TMP_" is part of the key that is looked up. Dropping it here without renaming the table row
    /// would leave the text empty.
    /// </summary>
    public const string SHOP_WARNING_NEED_TRIBE_UNLOCK_FOR_UNIT = "TMP_SHOP_NEED_UNLOCK_TRIBE_TO_BUY_UNIT";
    /// <summary>
    /// This short key is also the beginning of the more specific server error keys, so compare keys
    /// whole and not by their start.
    /// </summary>
    public const string SERVER_ERROR_RETRY_LATER = "SERVER_ERROR";
    public const string SERVER_ERROR_OFFLINE = "SERVER_ERROR_OFFLINE";
    /// <summary>
    /// The number 2 of the network pair; number 1 is NETWORK_UNAVAILABLE below, whose constant does
    /// not mention the server.
    /// </summary>
    public const string SERVER_ERROR_CANCEL_FOR_OFFLINE_MODE = "SERVER_ERROR_NETWORK_2";
    public const string NETWORK_UNAVAILABLE = "SERVER_ERROR_NETWORK_1";
    public const string SERVER_ERROR_REBOOT_1 = "SERVER_ERROR_REBOOT_1";
    public const string SERVER_ERROR_REBOOT_2 = "SERVER_ERROR_REBOOT_2";
    public const string TMP_AUTH_05 = "TMP_AUTH_05";
    public const string TMP_AUTH_07 = "TMP_AUTH_07";
    public const string POPUP_WARNING_TITLE_IMPORTANT_UPDATE = "IMPORTANT_UPDATE";
    /// <summary>
    /// Title of the maintenance popup. The body, POPUP_WARNING_MAINTENANCE, has the same words in
    /// another order: "ERROR_SERVER_" here, "SERVER_ERROR_" there. Exchanging them still compiles
    /// but puts the body text in the title.
    /// </summary>
    public const string POPUP_WARNING_TITLE_MAINTENANCE = "ERROR_SERVER_MAINTENANCE";
    public const string POPUP_WARNING_TITLE_LOGIN_REQUIRED = "ERROR_LOGIN_REQUIRED";
    /// <summary>
    /// Not the same row as SERVER_ERROR_OFFLINE, whose value has "SERVER_" in front.
    /// </summary>
    public const string POPUP_WARNING_TITLE_OFFLINE = "ERROR_OFFLINE";
    /// <summary>
    /// The title key with "_INFO" added, whereas the maintenance and offline popups have body keys
    /// that cannot be formed from their titles.
    /// </summary>
    public const string POPUP_WARNING_IMPORTANT_UPDATE_INFO = "IMPORTANT_UPDATE_INFO";
    public const string POPUP_WARNING_MAINTENANCE = "SERVER_ERROR_MAINTENANCE";
    public const string POPUP_WARNING_START_OFFLINE = "TMP_AUTH_START_OFFLINE";
    public const string POPUP_WARNING_ERROR_OFFLINE_DISABLED = "TMP_AUTH_ERROR_OFFLINE_DISABLED";
    public const string POPUP_WARNING_IOS_ID_CHANGED = "TMP_AUTH_IOS_ID_CHANGED";
    public const string POPUP_ERROR_TITLE = "ERROR";
    public const string POPUP_ERROR_TITLE_NETWORK = "ERROR_NETWORK";
    public const string POPUP_ERROR_TITLE_SERVER = "ERROR_SERVER";
    public const string POPUP_ERROR_TITLE_REBOOT = "ERROR_REBOOT";
    public const string MAINTENANCE_TIME_LEFT = "MAINTENANCE_TIME_LEFT";
    public const string TMP_QUEST_POINT_MAX = "TMP_QUEST_POINT_MAX";
    public const string TMP_QUEST_POINT_REWARD_PENDING = "TMP_QUEST_POINT_REWARD_PENDING";
    public const string POPUP_GUEST_GUEST_TOOLTIP = "GUEST_TOOLTIP";
    public const string POPUP_GUEST_WELCOME_DESC = "GUEST_WELCOME_DESC";
    public const string POPUP_GUEST_DATA_SYNC_DATA_02 = "GUEST_DATA_02";
    /// <summary>
    /// Follows 02 directly; there is no constant for 03, so the numbers are names and not positions
    /// in a list.
    /// </summary>
    public const string POPUP_GUEST_DATA_SYNC_DATA_04 = "GUEST_DATA_04";
    public const string POPUP_GUEST_DATA_SYNC_DATA_ACHIEVEMENT = "DATA_ACHIVEMENT";
    public const string POPUP_GUEST_DATA_SYNC_DATA_STARGRADE = "DATA_STAR";
    public const string POPUP_ADS_DEFAULT_DESC = "ADS_REWARD_GET";
    public const string POPUP_ADS_DAILY_BONUS_V2_ITEM_DESC = "ADS_GIFT_GET";
    public const string POPUP_WARNING_TITLE_PRECAUTION = "PRECAUTION";
    public const string ITEM_WARNING_NO_ITEM = "WARNING_NO_ITEM";
    /// <summary>
    /// Number 0019 also occurs in NOT_ENOUGH_GOLD, but under "COMMON_"; the prefix is what tells
    /// the two texts apart.
    /// </summary>
    public const string ITEM_WARNING_NOT_ENUGH_MANA_MERCENARY = "TOOLTIP_0019";
    public const string ITEM_WARNING_NOT_ENUGH_MANA_SKILL_ITEM = "TOOLTIP_0020";
    public const string ITEM_SKILL_TARGETING_1 = "ITEM_USE_DESC_1";
    public const string ITEM_SKILL_TARGETING_2 = "ITEM_USE_DESC_2";
    public const string ITEM_MERCENARY_TARGETING_1 = "MERCENARY_SUMMON_DESC_1";
    public const string ITEM_MERCENARY_TARGETING_2 = "MERCENARY_SUMMON_DESC_2";
    /// <summary>
    /// Mercenary targeting has three texts and skill targeting only two, so code shared by both
    /// cannot assume the same number of steps.
    /// </summary>
    public const string ITEM_MERCENARY_TARGETING_3 = "MERCENARY_SUMMON_DESC_3";
    public const string ITEM_MERCENARY_WARNING_NO_TARGET = "MERCENARY_WARNING_NO_TARGET";
    public const string ITEM_SKILL_START_TARGETING = "ITM_READY";
    public const string ITEM_SKILL_WARNING_NO_TARGET = "ITEM_WARNING_NO_TARGET";
    public const string ITEM_MERCENARY_START_TARGETING = "MERCENARY_HIRE";
    public const string ITEM_PASSIVE_ACTIVATED = "ITEM_ACTIVATE";
    public const string ITEM_UNKNOWN_ITEM = "UNKNOWN_ITEM";
    public const string ITEM_POPUP_UNKNOWN_ITEM_TITLE = "UNKNOWN_TITLE";
    public const string ITEM_POPUP_UNKNOWN_ITEM_DESC = "UNKNOWN_ITEM_DESC";
    public const string NOTICE_MERCENARY_DIE = "MERCENARY_DIE";
    public const string NOTICE_MERCENARY_REVIVE = "MERCENARY_REBORN2";
    public const string PROFILE_CHANGE_IMAGE = "TOOLTIP_CHANGE_IMAGE";
    public const string PROFILE_CHANGE_NICKNAME = "TOOLTIP_NICKNAME_01";
    public const string FRIEND_ID_NOT_FOUND = "FRIEND_ID_NOTFOUND";
    public const string POPUP_WARNING_NICKNAME_INVALID = "TOOLTIP_NICKNAME_03";
    /// <summary>
    /// Nickname texts 03 and 04 are both warnings, while 01 in the same numbering is the label for
    /// changing the nickname; 02 has no constant here.
    /// </summary>
    public const string POPUP_WARNING_NICKNAME_INVALID_STRING = "TOOLTIP_NICKNAME_04";
    public const string PRICE_FREE = "PRICE_FREE";

    /// <summary>The names of difficulty levels 0 to 3.</summary>
    public static readonly IReadOnlyList<string> KEY_DIFFICULTY = new[] { "EASY", "NORMAL", "HARD", "VERYHARD" };

    /// <summary>"TECH_ROADS" for ROADS (the bare key labels road building); else the type name.</summary>
    public static string GetTechNameKey(TECH_TYPE eTechType) =>
        eTechType == TECH_TYPE.ROADS ? "TECH_ROADS" : eTechType.ToString();

    /// <summary>The type name for level 1; any other level names the upgraded building.</summary>
    public static string GetBuildingNameKey(BUILDING_TYPE eBuildingType, int nLevel) =>
        nLevel == 1 ? eBuildingType.ToString() : eBuildingType + BUILDING_UPGRADE_SUFFIX;

    /// <summary>A level outside 0 to 3 is an index error.</summary>
    public static string GetDifficultyNameKey(int nDifficultyLevel) => KEY_DIFFICULTY[nDifficultyLevel];

    /// <summary>"RANK_" and the rank for ranks 1 to 11; "RANK_11" for any other value.</summary>
    public static string GetRankKey(int nRank) =>
        nRank is >= 1 and <= 11 ? "RANK_" + nRank.ToString(System.Globalization.CultureInfo.InvariantCulture) : "RANK_11";

    /// <summary>
    /// Ranked modes share the name of their normal counterpart: RANKING_AI_ALLY gives
    /// "AI_ALLIANCE", just as NORMAL_AI_ALLY does. Any other play type gives an empty key without
    /// an exception, so a value added to BATTLE_PLAY_TYPE needs its own arm here or it goes unnamed
    /// with no error to point at the cause.
    /// </summary>
    public static string GetBattlePlayTypeKey(BATTLE_PLAY_TYPE ePlayType) => ePlayType switch
    {
        BATTLE_PLAY_TYPE.NORMAL or BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL => BATTLE_PLAY_TYPE_NORMAL,
        BATTLE_PLAY_TYPE.NORMAL_AI_ALLY or BATTLE_PLAY_TYPE.RANKING_AI_ALLY => BATTLE_PLAY_TYPE_NORMAL_AIALLY,
        _ => string.Empty,
    };
}
