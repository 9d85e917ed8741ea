/*
 * Selects, together with the sub-type, the descriptor class of an Item row.
 */
namespace morvane.vyr;

public enum ITEM_TYPE
{
    RANDOM_BOX = 0,
    BATTLE_ITEM = 1,
    LOBBY_ITEM = 2,
}
