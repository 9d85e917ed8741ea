/*
 * Turns a tween's progress, clamped to 0..1 by the caller, into the blend factor for its lerp.
 */
namespace Platform;

internal static class Easing
{
    /// <summary>
    /// Sets how far OutBack passes the end: at t = 0.5 it gives 1 - 0.338 + 0.425 = 1.087.
    /// </summary>
    const float BACK_OVERSHOOT = 1.70158f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.OutBack => 1f + (BACK_OVERSHOOT + 1f) * Cube(t - 1f) + BACK_OVERSHOOT * (t - 1f) * (t - 1f),
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "not an ease"),
    };

    static float Cube(float x) => x * x * x;
}
