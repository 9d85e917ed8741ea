/*
 * Tells which clock an event's times follow; ServiceEvent reports LOCAL.
 */
namespace morvane.vyr.serviceevent;

public enum SERVICE_EVENT_TIME_TYPE
{
    LOCAL = 0,
    UTC = 1,
}
