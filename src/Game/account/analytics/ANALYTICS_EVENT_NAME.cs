namespace morvane.vyr;

/// <summary>The names go to the service; the numbers never leave the program.</summary>
public enum ANALYTICS_EVENT_NAME
{
    E_LOGIN = 0,
    E_LOGOUT = 1,
    E_BattleStart = 2,
    E_BattleUserInfo = 3,
    E_BattleResume = 4,
    E_BattleComplete = 5,
    E_BattleScore = 6,
}
