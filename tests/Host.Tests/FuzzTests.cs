/*
 * Runs three fuzzers with a fixed input count and seed each, so a failing run can be repeated with
 * the same arguments, and judges them by the tallies they return.
 */
using Game.Tests;

namespace Host.Tests;

// The developer tools' fuzzers, run small: every damaged input is loaded or refused, none throws.
public sealed class FuzzTests : GameTestBase
{
    [Fact]
    public void Mutated_saves_are_each_restored_or_refused_with_a_red_line_and_nothing_half_built()
    {
        RestoreFuzz.Result r = RestoreFuzz.Run(2000, 20240601);

        // Checked first, so that a failure shows the sample texts and not a bare mismatch of
        // counts.
        Assert.True(r.Failed == 0, string.Join("\n", r.FailureSamples));
        Assert.Equal(r.Inputs, r.Restored + r.Refused);
        // A floor on both sides keeps the run from passing when the damage is so mild or so heavy
        // that nearly all inputs end the same way.
        Assert.True(r.Restored > 200 && r.Refused > 200, $"{r.Restored} restored, {r.Refused} refused");
    }

    [Fact]
    public void Damaged_replays_and_packed_records_are_loaded_or_refused_never_thrown()
    {
        ReplayFuzz.Result r = ReplayFuzz.Run(3000, 20240611);

        Assert.True(r.Failed == 0, string.Join("\n", r.FailureSamples));
        Assert.True(r.Loaded > 0 && r.Refused > 0);
    }

    [Fact]
    public void Damaged_server_answers_each_end_in_one_completion_as_the_failure_policy_says()
    {
        AnswerFuzz.Result r = AnswerFuzz.Run(2000, 20240621);

        Assert.True(r.Failed == 0, string.Join("\n", r.FailureSamples));
        Assert.Equal(r.Inputs, r.Read + r.Refused);
        Assert.True(r.Read > 200 && r.Refused > 200, $"{r.Read} read, {r.Refused} refused");
    }
}
