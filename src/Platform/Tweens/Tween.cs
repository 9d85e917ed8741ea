using System.Numerics;

namespace Platform;

/// <summary>
/// A value driven from where it is towards an end value over a duration of the virtual clock, stepped in the tween
/// phase of each frame. Time counts from the frame the tween is made in, as a wait does: a 0.5 s tween made before the
/// first frame ends in frame 30, one made during frame 10 in frame 40, and one of duration 0 in the tween phase of the
/// frame it is made in (or of the next, when made after that phase). The start value is read when the delay is over;
/// the last step assigns the end value itself. A tween on a scene object's transform (or on a component) is killed,
/// without completing, when that object is destroyed; deactivating the object does not stop it. The default ease is
/// <see cref="Ease.OutQuad"/>.
/// </summary>
public sealed class Tween
{
    readonly SceneObject? m_owner;
    readonly float m_duration;
    readonly Action m_begin;
    readonly Action<float> m_apply;
    readonly Action m_finish;
    readonly int m_startFrame;
    readonly double m_startScaledFrames;
    float m_delay;
    Ease m_ease = Ease.OutQuad;
    bool m_unscaled;
    bool m_begun;
    bool m_complete;
    bool m_killed;
    Action? m_onComplete;

    Tween(World world, SceneObject? owner, float duration, Action begin, Action<float> apply, Action finish)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts a finite number of seconds, at least 0");
        m_owner = owner;
        m_duration = duration;
        m_begin = begin;
        m_apply = apply;
        m_finish = finish;
        m_startFrame = world.Clock.FrameCount;
        m_startScaledFrames = world.Clock.ScaledFrames;
        world.Tweens.Add(this);
    }

    /// <summary>Neither complete nor killed (its object destroyed counts as killed).</summary>
    public bool IsActive => !m_complete && !m_killed && (m_owner == null || !m_owner.IsDestroyed);

    /// <summary>Reached its end, or was killed with completion.</summary>
    public bool IsComplete => m_complete;

    /// <summary>Moves the world position.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        OnTransform(transform, duration, () => transform.Position, v => transform.Position = v, to, Vector3.Lerp);

    public static Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        OnTransform(transform, duration, () => transform.LocalPosition, v => transform.LocalPosition = v, to, Vector3.Lerp);

    /// <summary>Moves the world x only, so that tweens of different axes can run on one object together.</summary>
    public static Tween MoveX(Transform transform, float to, float duration) =>
        OnTransform(transform, duration, () => transform.Position.X, x => transform.Position = transform.Position with { X = x }, to, Lerp);

    public static Tween MoveY(Transform transform, float to, float duration) =>
        OnTransform(transform, duration, () => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, to, Lerp);

    public static Tween MoveZ(Transform transform, float to, float duration) =>
        OnTransform(transform, duration, () => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, to, Lerp);

    /// <summary>Turns the world rotation the shorter way round.</summary>
    public static Tween Rotate(Transform transform, Quaternion to, float duration) =>
        OnTransform(transform, duration, () => transform.Rotation, q => transform.Rotation = q, to, Quaternion.Slerp);

    /// <summary>Turns the world rotation to Euler angles in degrees, the shorter way round.</summary>
    public static Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotate(transform, Euler.ToQuaternion(eulerDegrees), duration);

    public static Tween RotateLocal(Transform transform, Quaternion to, float duration) =>
        OnTransform(transform, duration, () => transform.LocalRotation, q => transform.LocalRotation = q, to, Quaternion.Slerp);

    public static Tween RotateLocal(Transform transform, Vector3 eulerDegrees, float duration) =>
        RotateLocal(transform, Euler.ToQuaternion(eulerDegrees), duration);

    /// <summary>Scales the local scale.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        OnTransform(transform, duration, () => transform.LocalScale, v => transform.LocalScale = v, to, Vector3.Lerp);

    /// <summary>Fades an alpha holder; one that is a component is tied to its object.</summary>
    public static Tween Fade(IFadeTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        SceneObject? owner = (target as Component)?.SceneObject;
        return Create(owner, duration, () => target.Alpha, a => target.Alpha = a, to, Lerp);
    }

    /// <summary>Fills an image from its fill amount to <paramref name="to"/>; tied to the image's object.</summary>
    public static Tween Fill(Platform.UI.Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Create(image.SceneObject, duration, () => image.FillAmount, f => image.FillAmount = f, to, Lerp);
    }

    /// <summary>Fades the alpha of a colour property of a material, leaving its red, green and blue alone.</summary>
    public static Tween Fade(Material material, string colorProperty, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(colorProperty);
        return Create(null, duration, () => material.GetColor(colorProperty).A,
            a => material.SetColor(colorProperty, material.GetColor(colorProperty).WithAlpha(a)), to, Lerp);
    }

    /// <summary>Waits this long after the tween is made before it reads its start value and moves; set it before then.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is a finite number of seconds, at least 0");
        ThrowIfBegun(nameof(SetDelay));
        m_delay = seconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease))
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "not an ease");
        m_ease = ease;
        return this;
    }

    /// <summary>Runs on unscaled time, so it moves at full speed whatever the time scale (0 included); set it before it starts.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        ThrowIfBegun(nameof(SetUnscaled));
        m_unscaled = unscaled;
        return this;
    }

    /// <summary>Called once, after the end value has been assigned; replaces a callback set before.</summary>
    public Tween OnComplete(Action callback)
    {
        m_onComplete = callback ?? throw new ArgumentNullException(nameof(callback));
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first assigns the end value and calls back. A finished tween is left alone.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
            Finish();
        else
            m_killed = true;
    }

    /// <summary>For a routine: waits until the tween is no longer active (complete or killed), tested once per frame in the routine phase.</summary>
    public WaitUntil Wait() => new(() => !IsActive);

    internal void Step(FrameClock clock)
    {
        if (!IsActive)
            return;
        double elapsed = m_unscaled ? clock.FrameCount - m_startFrame : clock.ScaledFrames - m_startScaledFrames;
        if (!m_begun)
        {
            if (elapsed < FrameClock.ToleratedFrames(m_delay))
                return;
            m_begun = true;
            m_begin();
        }
        if (elapsed >= FrameClock.ToleratedFrames((double)m_delay + m_duration))
        {
            Finish();
            return;
        }
        double progress = (elapsed - (double)m_delay * FrameClock.FRAMES_PER_SECOND) / ((double)m_duration * FrameClock.FRAMES_PER_SECOND);
        m_apply(Easing.Evaluate(m_ease, (float)Math.Clamp(progress, 0.0, 1.0)));
    }

    void Finish()
    {
        // Marked first: a callback that kills or waits on this tween sees it complete, and is called only once.
        m_complete = true;
        m_finish();
        m_onComplete?.Invoke();
    }

    void ThrowIfBegun(string setting)
    {
        if (m_begun || !IsActive)
            throw new InvalidOperationException($"{setting}: the tween has already started or ended");
    }

    static Tween OnTransform<T>(Transform transform, float duration, Func<T> get, Action<T> set, T to, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Create(transform.SceneObject, duration, get, set, to, lerp);
    }

    static Tween Create<T>(SceneObject? owner, float duration, Func<T> get, Action<T> set, T to, Func<T, T, float, T> lerp)
    {
        World world = World.Current;
        if (owner != null)
        {
            owner.ThrowIfDestroyed();
            if (owner.World != world)
                throw new InvalidOperationException($"'{owner.Name}' belongs to a world that has been reset");
        }
        T from = to;
        return new Tween(world, owner, duration, () => from = get(), t => set(lerp(from, to, t)), () => set(to));
    }

    static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
