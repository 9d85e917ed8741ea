/*
 * Holds the period, label keys, icon positions and reward targets of one promotion. The
 * constructor fixes the period and the keys, then AddTarget and AddIconDisplayPosition fill in the
 * rest. GetTarget and ListIconDisplayPosition do not look at the time, so ServiceEventManager asks
 * IsActive first.
 */
namespace morvane.vyr.serviceevent;

/// <summary>A time-limited promotion, active by the device's local clock with both ends included.</summary>
public sealed class ServiceEvent
{
    public enum EVENT_ICON_DISPLAY_POSITION
    {
        NULL = 0,
        QUEST_POPUP = 1,
    }

    public static readonly DateTime DT_EPOCH_BASE = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    readonly Dictionary<SERVICE_EVENT_TARGET_TYPE, ServiceEventTarget> m_dicTarget = new();
    readonly List<EVENT_ICON_DISPLAY_POSITION> m_listIconDisplayPosition = new();

    public ServiceEvent(int nId, DateTime? dtStartLocalTime, DateTime dtEndLocalTime, int nEventTagImgDisplayValue, string strEventTagImgEndDateStrKey,
        string strEventAdsPopupDescStrkey)
    {
        Id = nId;
        HasStartTime = dtStartLocalTime.HasValue;
        // Without a start the stored value is a filler, and HasStartTime makes IsActive skip it.
        StartLocalTime = dtStartLocalTime ?? DateTime.MinValue;
        EndLocalTime = dtEndLocalTime;
        EventTagImgDisplayValue = nEventTagImgDisplayValue;
        EventTagImgEndDateStrKey = strEventTagImgEndDateStrKey;
        EventAdsPopupDescStrkey = strEventAdsPopupDescStrkey;
    }

    public int Id { get; }

    public SERVICE_EVENT_TIME_TYPE TimeType => SERVICE_EVENT_TIME_TYPE.LOCAL;

    public bool HasStartTime { get; }

    public DateTime StartLocalTime { get; }

    public DateTime EndLocalTime { get; }

    public int EventTagImgDisplayValue { get; }

    public string EventTagImgEndDateStrKey { get; }

    public string EventAdsPopupDescStrkey { get; }

    public IReadOnlyList<EVENT_ICON_DISPLAY_POSITION> ListIconDisplayPosition => m_listIconDisplayPosition;

    public void AddTarget(ServiceEventTarget objTarget)
    {
        // The type is the key, so a second target of the same type replaces the first.
        m_dicTarget[objTarget.TargetType] = objTarget;
        objTarget.SetParent(this);
    }

    public void AddIconDisplayPosition(EVENT_ICON_DISPLAY_POSITION ePosition) => m_listIconDisplayPosition.Add(ePosition);

    public ServiceEventTarget? GetTarget(SERVICE_EVENT_TARGET_TYPE eTargetType) => m_dicTarget.GetValueOrDefault(eTargetType);

    /// <summary>
    /// An end of 23:59:59 still counts at exactly that second but not a fraction later. DateTime
    /// comparison ignores the Kind, so the caller must pass local time.
    /// </summary>
    public bool IsActive(DateTime dtLocalNow) => (!HasStartTime || StartLocalTime <= dtLocalNow) && dtLocalNow <= EndLocalTime;
}
