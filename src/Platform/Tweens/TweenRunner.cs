namespace Platform;

/// <summary>A world's running tweens in creation order, stepped once per frame in the tween phase.</summary>
internal sealed class TweenRunner(World world)
{
    readonly List<Tween> m_tweens = new();

    public void Add(Tween tween) => m_tweens.Add(tween);

    /// <summary>
    /// Tweens made during the phase (by an on-complete callback, say) are stepped in it too: they have had no time
    /// yet, so only those of duration 0 without a delay end there.
    /// </summary>
    public void Step()
    {
        if (m_tweens.Count == 0)
            return;
        m_tweens.RemoveAll(static t => !t.IsActive);
        FrameClock clock = world.Clock;
        for (int i = 0; i < m_tweens.Count; i++)
            m_tweens[i].Step(clock);
    }

    public void KillAll()
    {
        foreach (Tween tween in m_tweens.ToArray())
            tween.Kill();
        m_tweens.Clear();
    }
}
