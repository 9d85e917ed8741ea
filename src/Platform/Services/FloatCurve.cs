namespace Platform;

/// <summary>
/// A keyframed float curve. Between two keys it is the cubic Hermite spline with the left key's out tangent and
/// the right key's in tangent, both scaled by the segment's length (an infinite tangent makes the segment a step
/// holding the left value). Outside the keys it holds the first or last value; one key is a constant; no key is 0.
/// Battle rules read hit-point factors from it, so the arithmetic is plain float in a fixed order.
/// </summary>
public sealed class FloatCurve
{
    readonly List<Keyframe> m_keys = new();

    public FloatCurve()
    {
    }

    public FloatCurve(params Keyframe[] keys)
    {
        foreach (Keyframe key in keys)
            AddKey(key);
    }

    /// <summary>The keys ordered by time.</summary>
    public IReadOnlyList<Keyframe> Keys => m_keys;

    public int Length => m_keys.Count;

    /// <summary>Inserts a key in time order and returns its index; a key at a time already present is refused (−1).</summary>
    public int AddKey(Keyframe key)
    {
        int index = 0;
        while (index < m_keys.Count && m_keys[index].Time < key.Time)
            index++;
        if (index < m_keys.Count && m_keys[index].Time == key.Time)
            return -1;
        m_keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        int count = m_keys.Count;
        if (count == 0)
            return 0f;
        if (count == 1 || time <= m_keys[0].Time)
            return m_keys[0].Value;
        if (time >= m_keys[count - 1].Time)
            return m_keys[count - 1].Value;

        int right = 1;
        while (m_keys[right].Time <= time)
            right++;
        Keyframe left = m_keys[right - 1];
        Keyframe next = m_keys[right];
        if (float.IsInfinity(left.OutTangent) || float.IsInfinity(next.InTangent))
            return left.Value;

        float dt = next.Time - left.Time;
        float t = (time - left.Time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float m0 = left.OutTangent * dt;
        float m1 = next.InTangent * dt;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * left.Value + h10 * m0 + h01 * next.Value + h11 * m1;
    }
}
