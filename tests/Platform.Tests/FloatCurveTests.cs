/*
 * Checks the value of a curve between, at and outside its keys, and that keys are held in time
 * order however they are given.
 */
using Platform;

namespace Platform.Tests;

public class FloatCurveTests
{
    // Left key (0, 0) leaving with slope 1, right key (2, 4) arriving with slope 3; the other tangents are unused.
    static readonly FloatCurve s_pair = new(new Keyframe(0f, 0f, 9f, 1f), new Keyframe(2f, 4f, 3f, -9f));

    /// <summary>
    /// Halfway, at time 1, the value is 0.5 * 4 + 0.125 * 2 * 1 - 0.125 * 2 * 3 = 1.5; the slopes
    /// are scaled by the span of 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.625f)]
    [InlineData(1f, 1.5f)]
    [InlineData(2f, 4f)]
    [InlineData(-1f, 0f)]
    [InlineData(5f, 4f)]
    public void Evaluates_the_Hermite_spline_between_keys_and_clamps_outside(float time, float expected)
    {
        Assert.Equal(expected, s_pair.Evaluate(time), 5);
    }

    [Fact]
    public void One_key_is_constant_and_no_key_is_zero()
    {
        var single = new FloatCurve(new Keyframe(0.5f, 7f, 3f, 3f));
        Assert.Equal(7f, single.Evaluate(-10f));
        Assert.Equal(7f, single.Evaluate(0.7f));
        Assert.Equal(0f, new FloatCurve().Evaluate(1f));
    }

    [Fact]
    public void Keys_are_kept_in_time_order()
    {
        var curve = new FloatCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f));
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        // A time that already has a key is refused with -1, and the old value stays.
        Assert.Equal(-1, curve.AddKey(1f, 5f));
        // Zero tangents: smoothstep between the keys.
        Assert.Equal(0.5f, curve.Evaluate(0.5f));
        // Smoothstep at 0.25 is 3 * 0.0625 - 2 * 0.015625.
        Assert.Equal(0.15625f, curve.Evaluate(0.25f));
    }
}
