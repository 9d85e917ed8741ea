/*
 * Gathers an event's name, its account and an ordered list of text pairs. The number and
 * truth-value overloads turn their value into text and pass it to the string overload, which alone
 * enforces the limit. AnalyticsManager and AnalyticsUser fill the list before LogCustomEvent hands
 * it to the service.
 */
using System.Globalization;

namespace morvane.vyr;

/// <summary>One event under construction; every event carries the account id first.</summary>
public class AnalyticsCustomEventObject
{
    public const int MAX_PARAM_COUNT = 10;

    readonly List<KeyValuePair<string, string>> m_listEventObject = new();

    public AnalyticsCustomEventObject(ANALYTICS_EVENT_NAME eEventName, AnalyticsUser objUser)
    {
        EventName = eEventName;
        User = objUser;
        AddParameter(ANALYTICS_EVENT_PROPERTY_KEY.AcId, objUser.Id);
    }

    public ANALYTICS_EVENT_NAME EventName { get; }

    public AnalyticsUser User { get; }

    public IReadOnlyList<KeyValuePair<string, string>> EventObject => m_listEventObject;

    /// <summary>A property past the tenth is dropped.</summary>
    public void AddParameter(ANALYTICS_EVENT_PROPERTY_KEY eKey, string strValue)
    {
        // The account id from the constructor takes one place, which leaves nine for callers.
        if (m_listEventObject.Count >= MAX_PARAM_COUNT)
            return;
        m_listEventObject.Add(new KeyValuePair<string, string>(eKey.ToString(), strValue));
    }

    public void AddParameter(ANALYTICS_EVENT_PROPERTY_KEY eKey, long lValue) => AddParameter(eKey, lValue.ToString(CultureInfo.InvariantCulture));

    public void AddParameter(ANALYTICS_EVENT_PROPERTY_KEY eKey, bool bValue) => AddParameter(eKey, bValue ? "True" : "False");
}
