/*
 * Wraps an account for analytics, supplying its id and its win and lose counts. AnalyticsManager
 * makes a new one at each account change, sends its login event and later calls FillDefaultInfo
 * for the battle details.
 */
namespace morvane.vyr;

/// <summary>The current account as the events describe it; its counts are read when an event is built.</summary>
public class AnalyticsUser
{
    readonly AccountInfo m_objAccountInfo;

    public AnalyticsUser(AccountInfo objAccountInfo) => m_objAccountInfo = objAccountInfo;

    public string Id => m_objAccountInfo.Id;

    public AnalyticsCustomEventObject CreateLoginEventObject(bool bFirstChange)
    {
        // A first change gives E_LOGIN even for an account that is not logged in; after that, such
        // an account gives E_LOGOUT.
        ANALYTICS_EVENT_NAME eName = bFirstChange || m_objAccountInfo.LoginState == ACCOUNT_LOGIN_STATE.LOGGED_IN
            ? ANALYTICS_EVENT_NAME.E_LOGIN
            : ANALYTICS_EVENT_NAME.E_LOGOUT;
        var objEvent = new AnalyticsCustomEventObject(eName, this);
        FillDefaultInfo(objEvent);
        return objEvent;
    }

    public void FillDefaultInfo(AnalyticsCustomEventObject objEvent)
    {
        objEvent.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.AcBw, m_objAccountInfo.BattleHistory.GetBattleWinCount());
        objEvent.AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.AcBl, m_objAccountInfo.BattleHistory.GetBattleLoseCount());
    }
}
