namespace morvane.vyr;

/// <summary>A noteworthy battle event handed to the interface; each kind is a record that never changes.</summary>
public abstract class BattleNotice
{
    public enum NOTICE_TYPE
    {
        RUINS = 0,
        TECH = 1,
        TRIBE_ENCOUNTER = 2,
        TRIBE_DESTROYED = 3,
        TRIBE_START = 4,
        CAPTURE = 5,
        ACHIEVEMENT = 6,
        SCORE = 7,
        QUEST_COMPLETE = 8,
        MERCENARY_DIE = 9,
    }

    public enum TECH_NOTICE_TYPE
    {
        START = 0,
        COMPLETE = 1,
    }

    public readonly NOTICE_TYPE NoticeType;

    protected BattleNotice(NOTICE_TYPE eNoticeType) => NoticeType = eNoticeType;
}
