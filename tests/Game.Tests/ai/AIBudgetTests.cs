/*
 * Checks two limits a computer player works under: the stars left to spend after reservations, and
 * the slice of real time its routines may use in one frame. The time tests replace the Realtime
 * source with a static field they move by hand, then stamp the shared checker through one helper,
 * so they start from the same known stamp whatever ran before.
 */
using Game.Tests.map;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

public class AIBudgetTests : AITestBase
{
    [Fact]
    public void Spendable_stars_are_the_held_stars_less_the_reservation_and_may_go_negative()
    {
        TestBattle b = TestBattle.Create();
        AIStarManager objStar = b.SetupAI().StarManager;
        b.Player1.UseResource(b.Player1.ResourceCount);
        b.Player1.AcquireResource(7);

        objStar.ReserveStar(4);
        objStar.ReserveStar(6);

        Assert.Equal((7L, 10L, -3L, -3), (objStar.WholeStar, objStar.ReservedStar, objStar.SpendableStar, objStar.SpendableStarToInteger));
        b.Player1.UseResource(2);
        Assert.Equal(-5L, objStar.SpendableStar);
        objStar.ResetReservedStar();
        Assert.Equal(5L, objStar.SpendableStar);
        // The negative reservation pushes the spendable stars past the int range: 5 + 2147483647 +
        // 6 is int.MaxValue + 11, which wraps to int.MinValue + 10 in the integer form.
        objStar.ReserveStar(-(long)int.MaxValue - 6);
        Assert.Equal(int.MinValue + 10, objStar.SpendableStarToInteger);
    }

    /// <summary>A clock the test moves: real seconds since start-up.</summary>
    static float s_fNow;

    /// <summary>
    /// The frame runs before Reset, so the stamp of 0.05 belongs to the frame in which the test
    /// then asks its questions.
    /// </summary>
    static AITimeCheckerForFrameYield Checker()
    {
        Realtime.SetSource(() => s_fNow);
        s_fNow = 0.05f;
        World.Current.RunFrames(1);
        AITimeCheckerForFrameYield objChecker = AITimeCheckerForFrameYield.Instance;
        objChecker.Reset();
        return objChecker;
    }

    [Fact]
    public void The_budget_is_spent_strictly_after_a_twentieth_of_a_second_in_the_stamped_frame()
    {
        AITimeCheckerForFrameYield objChecker = Checker();

        s_fNow = 0.1f;
        bool bExactly = objChecker.TimeOver();
        s_fNow = 0.1001f;
        bool bAfter = objChecker.TimeOver();
        bool bStill = objChecker.TimeOver();

        // Guards the premise: the float difference is exactly 0.05, so the False below rests on
        // the strict comparison and not on rounding.
        Assert.Equal(0.05f, 0.1f - 0.05f);
        Assert.False(bExactly);
        Assert.True(bAfter);
        Assert.True(bStill);
    }

    [Fact]
    public void The_first_question_in_a_frame_nobody_stamped_stamps_it_and_has_time_left()
    {
        AITimeCheckerForFrameYield objChecker = Checker();
        // Makes the helper's stamp a frame old. Measured against it, 5 seconds would be far over
        // the budget.
        World.Current.RunFrames(1);

        s_fNow = 5f;
        bool bFirst = objChecker.TimeOver();
        s_fNow = 5.04f;
        bool bWithin = objChecker.TimeOver();
        s_fNow = 5.06f;
        bool bOver = objChecker.TimeOver();

        Assert.False(bFirst);
        Assert.False(bWithin);
        Assert.True(bOver);
    }

    [Fact]
    public void A_clock_not_past_the_stamp_never_spends_the_budget()
    {
        AITimeCheckerForFrameYield objChecker = Checker();

        s_fNow = 0.01f;

        Assert.False(objChecker.TimeOver());
    }

    [Fact]
    public void A_computer_player_stamps_every_frame_before_the_routines_resume()
    {
        TestBattle b = TestBattle.Create();
        b.SetupAI();
        AITimeCheckerForFrameYield objChecker = Checker();
        s_fNow = 1f;
        bool? bSeenByRoutine = null;
        b.Scene.StartRoutine(Probe());

        World.Current.RunFrames(2);

        // Without the player's stamp the routine's question would stamp the frame itself and see no time spent.
        Assert.True(bSeenByRoutine);

        System.Collections.IEnumerator Probe()
        {
            // Puts the question in a later frame; the clock moves only after that frame's stamp at
            // 1, so 0.06 seconds have passed.
            yield return null;
            s_fNow = 1.06f;
            bSeenByRoutine = objChecker.TimeOver();
        }
    }
}
