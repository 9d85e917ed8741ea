/*
 * Pairs a reward type with its two ruby multipliers, which stay fixed after construction.
 * Subclasses supply the type, and ServiceEvent.AddTarget files the target under it and then calls
 * SetParent.
 */
namespace morvane.vyr.serviceevent;

/// <summary>One reward kind an event multiplies: its rubies times the multiplier, or the larger one with a video.</summary>
public abstract class ServiceEventTarget
{
    readonly SERVICE_EVENT_TARGET_TYPE m_eTargetType;
    readonly int m_nRubyMultiplyValue;
    readonly int m_nRubyMultiplyWithAdsValue;
    ServiceEvent? m_objParentServiceEvent;

    protected ServiceEventTarget(SERVICE_EVENT_TARGET_TYPE eTargetType, int nRubyMultiplyValue, int nRubyMultiplyWithAdsValue)
    {
        m_eTargetType = eTargetType;
        m_nRubyMultiplyValue = nRubyMultiplyValue;
        m_nRubyMultiplyWithAdsValue = nRubyMultiplyWithAdsValue;
    }

    public SERVICE_EVENT_TARGET_TYPE TargetType => m_eTargetType;

    public int RubyMultiplyValue => m_nRubyMultiplyValue;

    public int RubyMultiplyWithAdsValue => m_nRubyMultiplyWithAdsValue;

    /// <summary>
    /// Throws until AddTarget has linked the target to an event, so read it only on targets taken
    /// from an event.
    /// </summary>
    public ServiceEvent ParentServiceEvent => m_objParentServiceEvent ?? throw new InvalidOperationException("the target belongs to no event");

    internal void SetParent(ServiceEvent objEvent) => m_objParentServiceEvent = objEvent;
}
