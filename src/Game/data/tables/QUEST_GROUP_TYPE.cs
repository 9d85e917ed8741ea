namespace morvane.vyr;

/// <summary>The quest groups; the values are account records and server data.</summary>
public enum QUEST_GROUP_TYPE
{
    DAILY_BONUS = 0,
    GROUP_1 = 1,
    GROUP_2 = 2,
    GROUP_3 = 3,
    WELCOME_BONUS = 4,
    DAILY_BONUS_V2_RUBY = 5,
    DAILY_BONUS_V2_ITEM = 6,
}
