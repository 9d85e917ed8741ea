using Platform;

namespace morvane.vyr;

/// <summary>The single sender of analytics events; it lives for the run and knows the current account.</summary>
public class AnalyticsManager
{
    static AnalyticsManager? s_objInstance;

    AnalyticsUser? m_objUser;

    public static AnalyticsManager Instance => s_objInstance ??= new AnalyticsManager();

    /// <summary>A new run: no account has become current yet.</summary>
    public static void ResetInstance() => s_objInstance = null;

    public AnalyticsUser? User => m_objUser;

    public void OnUserChanged(AccountInfo objAccountInfo)
    {
        bool bFirst = m_objUser == null;
        m_objUser = new AnalyticsUser(objAccountInfo);
        LogCustomEvent(m_objUser.CreateLoginEventObject(bFirst));
    }

    public static void LogCustomEvent(AnalyticsCustomEventObject objEvent) => AnalyticsService.LogEvent(objEvent.EventName.ToString(), objEvent.EventObject);
}
