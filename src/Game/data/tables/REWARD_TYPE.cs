namespace morvane.vyr;

/// <summary>The kinds of meta-game reward, as the reward records tag them; the values are server data.</summary>
public enum REWARD_TYPE
{
    RUBY = 10001,
    QUEST_POINT = 10002,
    ITEM = 20001,
}
