/*
 * The kinds a selectable object on the battle map can report.
 */
namespace morvane.vyr;

public enum SELECTABLE_OBJECT_TYPE
{
    TILE = 0,
    UNIT = 1,
}
