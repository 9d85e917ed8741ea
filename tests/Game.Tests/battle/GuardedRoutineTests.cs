/*
 * Checks GuardedRoutine, which plays nested iterators as a single flat one: a yielded IEnumerator
 * is stepped in place, other values are passed out, and an exception goes to a handler. Run steps
 * a body to its end by hand, and both the body and the fault handler write to one log, so the
 * tests can compare the order of side effects as well as the values.
 */
using System.Collections;
using morvane.vyr;

namespace Game.Tests.battle;

public class GuardedRoutineTests
{
    static (List<object?> Yielded, List<string> Log) Run(Func<List<string>, IEnumerator> fnBody)
    {
        var listLog = new List<string>();
        var objGuard = new GuardedRoutine(fnBody(listLog), e => listLog.Add("fault: " + e.Message));
        var listYielded = new List<object?>();
        while (objGuard.MoveNext())
            listYielded.Add(objGuard.Current);
        // Ended stays ended.
        Assert.False(objGuard.MoveNext());
        // A finished guard must not keep showing the last value it yielded.
        Assert.Null(objGuard.Current);
        return (listYielded, listLog);
    }

    /// <summary>
    /// The throw comes after the yield, so a breaking leaf still hands out its name and logs its
    /// start, but not its end.
    /// </summary>
    static IEnumerator Leaf(List<string> listLog, string strName, bool bThrows = false)
    {
        listLog.Add(strName + " starts");
        yield return strName;
        if (bThrows)
            throw new InvalidOperationException(strName + " broke");
        listLog.Add(strName + " ends");
    }

    [Fact]
    public void Yielded_routines_run_inline_and_each_level_goes_on_where_it_yielded()
    {
        static IEnumerator Middle(List<string> listLog)
        {
            yield return Leaf(listLog, "a");
            listLog.Add("middle between");
            yield return Leaf(listLog, "b");
            yield return "m";
        }
        static IEnumerator Outer(List<string> listLog)
        {
            yield return Middle(listLog);
            listLog.Add("outer after middle");
            yield return null;
            yield return Leaf(listLog, "c");
        }

        (List<object?> listYielded, List<string> listLog) = Run(Outer);

        // The null is a value like the others and is passed out; the routines themselves do not
        // appear.
        Assert.Equal(new object?[] { "a", "b", "m", null, "c" }, listYielded);
        Assert.Equal(new[] { "a starts", "a ends", "middle between", "b starts", "b ends", "outer after middle", "c starts", "c ends" }, listLog);
    }

    [Fact]
    public void A_fault_deep_inside_ends_every_level_and_is_reported_once()
    {
        static IEnumerator Middle(List<string> listLog)
        {
            yield return Leaf(listLog, "a");
            yield return Leaf(listLog, "b", bThrows: true);
            listLog.Add("middle after b");
        }
        static IEnumerator Outer(List<string> listLog)
        {
            yield return Middle(listLog);
            listLog.Add("outer after middle");
        }

        (List<object?> listYielded, List<string> listLog) = Run(Outer);

        // "b" is still yielded because the leaf breaks on the following step. Neither outer level
        // resumes, so their later log lines are missing and one fault line closes the log.
        Assert.Equal(new object?[] { "a", "b" }, listYielded);
        Assert.Equal(new[] { "a starts", "a ends", "b starts", "fault: b broke" }, listLog);
    }
}
