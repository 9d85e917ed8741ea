/*
 * Checks one pass over the goal list and the contract each goal keeps with it. A pass adds noise
 * to the scores, sorts, then executes goals from the highest down until one has acted;
 * ScriptedGoal plays four fixed outcomes and notes who ran. Execute returns false to refuse; on
 * true the goal must call Finish exactly once, and the argument tells whether it ended without
 * acting. The watchdog limit is static, so the test that sets it puts it back.
 */
using Game.Tests.map;
using morvane.util;
using morvane.vyr;
using Platform;

namespace Game.Tests.ai;

public class AIGoalPassTests : AITestBase
{
    /// <summary>A goal that does nothing, finishes at once with or without an action, or never finishes; it notes its execution.</summary>
    sealed class ScriptedGoal : AIGoalBase
    {
        public enum KIND
        {
            REFUSES,
            ACTS,
            FINISHES_WITHOUT_ACTION,
            NEVER_FINISHES,
        }

        readonly KIND m_eKind;
        readonly List<ScriptedGoal> m_listExecuted;

        public ScriptedGoal(float fScore, KIND eKind, List<ScriptedGoal> listExecuted) : base(fScore)
        {
            m_eKind = eKind;
            m_listExecuted = listExecuted;
        }

        public override bool Execute(AIPlayer objAIPlayer, Action fnOnFinish)
        {
            // Set before the switch, since Finish reports through it and two kinds finish inside
            // this very call.
            OnFinish = fnOnFinish;
            // Noted before the outcome is decided, so refusals appear in the list too.
            m_listExecuted.Add(this);
            switch (m_eKind)
            {
                case KIND.REFUSES:
                    return false;
                case KIND.ACTS:
                    Finish(false);
                    return true;
                case KIND.FINISHES_WITHOUT_ACTION:
                    Finish(true);
                    return true;
                default:
                    // Claims to have started but leaves Finish out, which keeps the pass waiting
                    // until the watchdog steps in.
                    return true;
            }
        }
    }

    static void RunGoalList(AIPlayer objAI)
    {
        RoutineHandle objHandle = objAI.StartRoutine(objAI.ExecuteGoalList());
        World.Current.RunUntil(() => objHandle.IsDone, 100);
    }

    [Fact]
    public void Each_pass_draws_one_noise_per_goal_executes_until_the_first_goal_that_acted_and_keeps_the_cloud_goals()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI(nDifficultyLevel: 1);
        AIGoalManager objGoals = objAI.GoalManager;
        var listExecuted = new List<ScriptedGoal>();
        objGoals.ResetAll();
        var objCloud = new AIGoal_ExploreCloud(100f, b[2, 0]);
        objGoals.AddGoal(objCloud);
        var objRefuses = new ScriptedGoal(5000f, ScriptedGoal.KIND.REFUSES, listExecuted);
        var objQuiet = new ScriptedGoal(4000f, ScriptedGoal.KIND.FINISHES_WITHOUT_ACTION, listExecuted);
        var objActs = new ScriptedGoal(3000f, ScriptedGoal.KIND.ACTS, listExecuted);
        var objLeft = new ScriptedGoal(2000f, ScriptedGoal.KIND.ACTS, listExecuted);
        objGoals.AddAttackGoal(objRefuses);
        objGoals.AddGoal(objQuiet);
        objGoals.AddGoal(objActs);
        objGoals.AddGoal(objLeft);
        SeedRandom objTwin = TestAI.Twin();
        // Level 1 of value 300 of 1000: the noise lies in ±700.
        float Noise() => objTwin.NextFloatInclusive1() * 1400f - 700f;
        // The initialiser runs left to right, so the draws fall on the goals in the order they
        // were added, cloud first. A draw of 0.5 gives 0.5 × 1400 - 700 = 0 and leaves a score as
        // it is.
        float[] afExpected = { 100f + Noise(), 5000f + Noise(), 4000f + Noise(), 3000f + Noise(), 2000f + Noise() };
        long lBefore = BattleScene.Random.ConsumeCount;

        objGoals.ApplyDifficultyRandomScore();
        // Noise moves two goals at most 1400 against each other, and the cloud starts 1900 below
        // the next one, so it sorts last whatever is drawn.
        objGoals.Sort();
        RunGoalList(objAI);

        Assert.Equal(lBefore + 5, BattleScene.Random.ConsumeCount);
        Assert.Equal(afExpected, new AIGoalBase[] { objCloud, objRefuses, objQuiet, objActs, objLeft }.Select(g => g.Score));
        Assert.Equal(new[] { objRefuses, objQuiet, objActs }, listExecuted);
        Assert.Equal(1, objGoals.ActionCount);
        // Executed goals leave the list even when they refused; the one not reached and the cloud
        // stay.
        Assert.Equal(new AIGoalBase[] { objLeft, objCloud }, objGoals.GoalList);

        // Between passes the cloud goals and the note that attack goals arose survive, while the
        // action count starts again. The next noise goes on top of the first, not on the starting
        // 100.
        objGoals.ResetExceptExploreCloudGoal();
        Assert.Equal(new AIGoalBase[] { objCloud }, objGoals.GoalList);
        Assert.Equal(0, objGoals.ActionCount);
        Assert.True(objGoals.AttackGoalGenerated);
        float fCloudAfterFirstPass = objCloud.Score;
        float fSecondNoise = Noise();
        objGoals.ApplyDifficultyRandomScore();
        Assert.Equal(fCloudAfterFirstPass + fSecondNoise, objCloud.Score);

        objGoals.ResetAll();
        Assert.Empty(objGoals.GoalList);
        Assert.False(objGoals.AttackGoalGenerated);
    }

    [Fact]
    public void At_the_top_difficulty_the_noise_is_nothing_but_still_one_draw_per_goal()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI(nDifficultyLevel: 3);
        var listExecuted = new List<ScriptedGoal>();
        for (int i = 0; i < 3; ++i)
            objAI.GoalManager.AddGoal(new ScriptedGoal(1000f * i, ScriptedGoal.KIND.REFUSES, listExecuted));
        long lBefore = BattleScene.Random.ConsumeCount;

        objAI.GoalManager.ApplyDifficultyRandomScore();

        // The draws go on although each is worth nothing, so the random sequence moves as far per
        // goal as at level 1.
        Assert.Equal(lBefore + 3, BattleScene.Random.ConsumeCount);
        Assert.Equal(new[] { 0f, 1000f, 2000f }, objAI.GoalManager.GoalList.Select(g => g.Score));
    }

    [Fact]
    public void A_goal_that_never_calls_back_fails_the_pass_fast_and_is_named()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        var listExecuted = new List<ScriptedGoal>();
        objAI.GoalManager.AddGoal(new ScriptedGoal(1234f, ScriptedGoal.KIND.NEVER_FINISHES, listExecuted));
        AIGoalManager.FinishWatchdogFrames = 5;
        using LogCapture objLog = Log.Capture();
        try
        {
            RunGoalList(objAI);
        }
        finally
        {
            // Static, hence shared beyond this test: it is put back even when the pass throws.
            AIGoalManager.FinishWatchdogFrames = 0;
        }

        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("ScriptedGoal 1234 did not finish within 5 frames", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_finish_breaks_the_goal_contract_and_is_refused()
    {
        var listExecuted = new List<ScriptedGoal>();
        var objGoal = new ScriptedGoal(1f, ScriptedGoal.KIND.ACTS, listExecuted);
        int nCalls = 0;
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        using LogCapture objLog = Log.Capture();

        objGoal.Execute(objAI, () => ++nCalls);
        // Execute has already finished with false. The late true must neither call back again nor
        // overwrite that result; it leaves one error in the log.
        objGoal.Finish(true);

        Assert.Equal(1, nCalls);
        Assert.False(objGoal.FinishWithoutAction);
        Assert.Single(objLog.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Recovery_candidates_are_kept_once_and_only_the_hurt_ones_still_in_hand_recover()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        Unit objHurt = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objWhole = b.Ready(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        objHurt.StatMgr.SetHP(3);
        AIGoalManager objGoals = objAI.GoalManager;
        objGoals.AddRecoveryCandidate(objHurt);
        objGoals.AddRecoveryCandidate(objHurt);
        objGoals.AddRecoveryCandidate(objWhole);

        Assert.Equal(new[] { objHurt, objWhole }, objGoals.NeedRecoveryUnitList);
        RoutineHandle objHandle = objAI.StartRoutine(objGoals.DoRecoveryActionToCandidate(objAI));
        World.Current.RunUntil(() => objHandle.IsDone, 200);

        // The hurt one has spent its recovery, while the whole one, though listed, keeps its move.
        // Afterwards no unit counts as waiting for recovery any more.
        Assert.False(objHurt.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER));
        Assert.True(objWhole.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE));
        Assert.False(objGoals.ExistNeedRecoveryUnit());
    }
}
