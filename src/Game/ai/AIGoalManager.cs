using System.Collections;
using morvane.util;

namespace morvane.vyr;

/// <summary>
/// A computer player's goals of the current pass with their ordering and difficulty noise, the count of goals that
/// acted, whether attack goals were made this turn, and the units an attack judged too weak to fight.
/// </summary>
public sealed class AIGoalManager
{
    readonly List<AIGoalBase> m_listGoal = new();
    int m_nActionCount;
    List<Unit> m_listNeedRecoveryUnit = new();
    bool m_bAttackGoalGenerated;

    static readonly Comparison<AIGoalBase> s_fnHigherScoreFirst = static (a, b) => b.Score.CompareTo(a.Score);

    public IReadOnlyList<AIGoalBase> GoalList => m_listGoal;

    public int ActionCount => m_nActionCount;

    /// <summary>Stays set for the rest of the turn once any pass made an attack goal.</summary>
    public bool AttackGoalGenerated => m_bAttackGoalGenerated;

    public IReadOnlyList<Unit> NeedRecoveryUnitList => m_listNeedRecoveryUnit;

    public void ResetAll()
    {
        m_listGoal.Clear();
        m_bAttackGoalGenerated = false;
        m_nActionCount = 0;
        m_listNeedRecoveryUnit = new List<Unit>();
    }

    /// <summary>Cloud goals are made once a turn; every other kind is made afresh for each pass.</summary>
    public void ResetExceptExploreCloudGoal()
    {
        m_listGoal.RemoveAll(static g => g is not AIGoal_ExploreCloud);
        m_nActionCount = 0;
    }

    public void AddGoal(AIGoalBase objGoal) => m_listGoal.Add(objGoal);

    public void AddAttackGoal(AIGoalBase objGoal)
    {
        m_bAttackGoalGenerated = true;
        m_listGoal.Add(objGoal);
    }

    /// <summary>One draw per goal, also where the noise is 0, and again in every pass a goal survives.</summary>
    public void ApplyDifficultyRandomScore()
    {
        AIDifficultyManager objDifficulty = AIManager.Instance.DifficultyManager;
        foreach (AIGoalBase objGoal in m_listGoal)
            objGoal.AddScore(objDifficulty.GenerateRandomForGoalScore());
    }

    public void Sort() => ListSort.Sort(m_listGoal, s_fnHigherScoreFirst);

    public AIGoalBase? GetFirst() => m_listGoal.Count > 0 ? m_listGoal[0] : null;

    public void RemoveFirst()
    {
        if (m_listGoal.Count > 0)
            m_listGoal.RemoveAt(0);
    }

    public void AddActionCount() => ++m_nActionCount;

    /// <summary>
    /// Frames a started goal may take to finish before the wait gives up naming it; 0, the default, waits for ever.
    /// Test hosts set it so that a goal that never calls back fails fast instead of hanging the turn.
    /// </summary>
    public static int FinishWatchdogFrames { get; set; }

    /// <summary>Waits a frame at a time until the goal has called back.</summary>
    public static IEnumerator WaitForFinish(AIGoalBase objGoal, Func<bool> fnFinished)
    {
        int nFrames = 0;
        while (!fnFinished())
        {
            if (FinishWatchdogFrames > 0 && ++nFrames > FinishWatchdogFrames)
                throw new InvalidOperationException($"{objGoal} did not finish within {FinishWatchdogFrames} frames");
            yield return null;
        }
    }

    public void AddRecoveryCandidate(Unit objUnit)
    {
        if (!m_listNeedRecoveryUnit.Contains(objUnit))
            m_listNeedRecoveryUnit.Add(objUnit);
    }

    public bool ExistNeedRecoveryUnit() => m_listNeedRecoveryUnit.Count > 0;

    /// <summary>Recover, else detox, each candidate still in the player's hands and hurt, in the order they were set aside.</summary>
    public IEnumerator DoRecoveryActionToCandidate(AIPlayer objAIPlayer)
    {
        foreach (Unit objUnit in m_listNeedRecoveryUnit)
        {
            if (!objAIPlayer.UnitList.Contains(objUnit) || objUnit.StatMgr.HP == objUnit.StatMgr.MaxHP)
                continue;
            PlayerAction? objAction = AIUnitTool.CreateHealAction(objUnit);
            if (objAction != null)
                yield return objAIPlayer.InvokeAndWait(objAction);
        }
        m_listNeedRecoveryUnit.Clear();
    }
}
