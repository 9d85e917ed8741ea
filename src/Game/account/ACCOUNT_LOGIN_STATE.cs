/*
 * Tells guest accounts from signed-in ones; AccountInfo sets it at construction.
 */
namespace morvane.vyr;

public enum ACCOUNT_LOGIN_STATE
{
    GUEST = 0,
    LOGGED_IN = 1,
}
