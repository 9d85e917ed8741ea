/*
 * Numbers a quest's three states explicitly, so reordering the lines changes no value.
 */
namespace morvane.vyr;

public enum QUEST_STATE_TYPE
{
    WAITING_FOR_STARTING = 0,
    STARTED = 1,
    COMPLETED = 2,
}
