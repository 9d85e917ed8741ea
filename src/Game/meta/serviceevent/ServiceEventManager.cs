/*
 * Builds the event table once, on first use of Instance, and answers which rewards are multiplied
 * and which events show an icon right now. Both lookups read LocalNow, walk the events in the
 * order they were added and skip the inactive ones. Nothing is cached, so an answer can change
 * from one call to the next as the clock passes a start or an end.
 */
namespace morvane.vyr.serviceevent;

/// <summary>The built-in events; only the device clock decides which are active, read once per call.</summary>
public sealed class ServiceEventManager
{
    static ServiceEventManager? s_objInstance;

    readonly List<ServiceEvent> m_listEvent = new();

    ServiceEventManager()
    {
        // One event with three targets, each giving 2 times the rubies, or 3 times with a video.
        var objEvent = new ServiceEvent(1002, new DateTime(2030, 12, 23, 0, 0, 0, DateTimeKind.Local), new DateTime(2030, 12, 31, 23, 59, 59, DateTimeKind.Local),
            2, "EVENT_ENDS_203012", "ADS_REWARD_GET_EVENT_203012");
        objEvent.AddTarget(new DailyBonusRubyRewardMutiply(2, 3));
        objEvent.AddTarget(new QuestPointRubyRewardMultiply(2, 3));
        objEvent.AddTarget(new QuestRubyRewardMultiply(2, 3));
        objEvent.AddIconDisplayPosition(ServiceEvent.EVENT_ICON_DISPLAY_POSITION.QUEST_POPUP);
        m_listEvent.Add(objEvent);
    }

    public static ServiceEventManager Instance => s_objInstance ??= new ServiceEventManager();

    /// <summary>The device's local clock; tests replace it.</summary>
    public static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    public IReadOnlyList<ServiceEvent> EventList => m_listEvent;

    public ServiceEventTarget? GetTarget(SERVICE_EVENT_TARGET_TYPE eTargetType)
    {
        DateTime dtNow = LocalNow();
        foreach (ServiceEvent objEvent in m_listEvent)
        {
            // The first active event with this target wins; multipliers of overlapping events are
            // not combined.
            if (objEvent.IsActive(dtNow) && objEvent.GetTarget(eTargetType) is ServiceEventTarget objTarget)
                return objTarget;
        }
        return null;
    }

    public List<ServiceEvent>? GetTagImgDisplayingEventList(ServiceEvent.EVENT_ICON_DISPLAY_POSITION ePosition)
    {
        DateTime dtNow = LocalNow();
        // The list is created on the first match, so no match gives null, not an empty list.
        List<ServiceEvent>? list = null;
        foreach (ServiceEvent objEvent in m_listEvent)
        {
            if (objEvent.IsActive(dtNow) && objEvent.ListIconDisplayPosition.Contains(ePosition))
                (list ??= new List<ServiceEvent>()).Add(objEvent);
        }
        return list;
    }

    public int GetTagImgDisplayingEventListCount(ServiceEvent.EVENT_ICON_DISPLAY_POSITION ePosition) => GetTagImgDisplayingEventList(ePosition)?.Count ?? 0;
}
