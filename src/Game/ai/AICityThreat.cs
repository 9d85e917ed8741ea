namespace morvane.vyr;

/// <summary>One own city with how threatened it is.</summary>
public sealed class AICityThreat
{
    readonly City m_objCity;
    readonly float m_fThreatDegree;

    public AICityThreat(City objCity, float fThreatDegree)
    {
        m_objCity = objCity;
        m_fThreatDegree = fThreatDegree;
    }

    public City City => m_objCity;

    public float ThreatDegree => m_fThreatDegree;
}
