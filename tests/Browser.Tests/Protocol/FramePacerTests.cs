/*
 * Drives FramePacer with a hand-set clock and checks how many frames of 1/60 second it says are
 * due at each reading. Each test holds the time in a local variable that the pacer reads through a
 * lambda, so assigning the variable moves the clock and no test waits on real time. The cases
 * cover carried remainders, the cap of four frames a tick, the speed factor, the wait until the
 * next frame and refused speeds.
 */
using Platform.Web;

namespace Browser.Tests.Protocol;

public class FramePacerTests
{
    /// <summary>
    /// With parts of frames, 0.025 s is 1.5 frames, so 1 runs and the half is kept; at 0.050 s, 3
    /// frames have passed and 2 run. A stall of 1.0 s is 60 frames: 4 run, and the next tick gives
    /// 1, not the backlog.
    /// </summary>
    public static TheoryData<string, double, double[], int[]> Ticks => new()
    {
        // Wall-clock seconds at each tick, and the frames due at it.
        { "on time", 1.0, [1 / 60.0, 2 / 60.0, 3 / 60.0], [1, 1, 1] },
        { "a fast tick runs nothing yet", 1.0, [0.005, 0.010, 1 / 60.0 + 0.001], [0, 0, 1] },
        { "parts of frames add up", 1.0, [0.025, 0.050], [1, 2] },
        { "a stall runs at most four and forgets the rest", 1.0, [1.0, 1.0 + 1 / 60.0], [4, 1] },
        { "speed two", 2.0, [1 / 60.0, 2 / 60.0], [2, 2] },
        { "speed eight is still capped", 8.0, [1 / 60.0, 2 / 60.0], [4, 4] },
        { "a clock going back runs nothing", 1.0, [0.1, 0.05, 0.05 + 1 / 60.0], [4, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Ticks))]
    public void Frames_due_follow_the_wall_clock_without_bursts(string name, double speed, double[] wall, int[] due)
    {
        double now = 0.0;
        var pacer = new FramePacer(() => now, speed);
        var got = new int[wall.Length];
        for (int i = 0; i < wall.Length; i++)
        {
            now = wall[i];
            got[i] = pacer.Due();
        }
        Assert.True(due.SequenceEqual(got), $"{name}: expected [{string.Join(", ", due)}], got [{string.Join(", ", got)}]");
    }

    [Fact]
    public void It_says_how_long_until_the_next_frame()
    {
        double now = 0.0;
        var pacer = new FramePacer(() => now);
        Assert.Equal(1 / 60.0, pacer.SecondsToNextFrame(), 6);
        now = 0.01;
        Assert.Equal(1 / 60.0 - 0.01, pacer.SecondsToNextFrame(), 6);
        // 0.02 s is already past 1/60 (about 0.0167), so the wait stops at zero and does not go
        // negative.
        now = 0.02;
        Assert.Equal(0.0, pacer.SecondsToNextFrame());
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_speed_that_is_not_a_positive_number_is_refused(double speed) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(() => 0.0, speed));
}
