using System.Collections;
using Platform;

namespace morvane.vyr;

// The turn driver: one waiting routine that calls the phases in a fixed order, waits for each, and ends the turn
// with an end-turn action. It decides nothing about single units itself.
public partial class AIPlayer
{
    const float NORMAL_LEVELUP_TECH_SCORE_WEIGHT = 2f;
    const float OWN_INFLUENCE_DOMINANCE = 2f;
    const float DETOX_HP_RATIO = 0.4f;

    /// <summary>
    /// Handed the turn by the computer-opponent manager. The unit list is the battle player's live list, so units
    /// gained or lost during the turn show at once.
    /// </summary>
    public void StartTurn(IReadOnlyList<Unit> listUnit)
    {
        if (AIDebug.ToggleCloudMode)
            ScreenOwnerManager.Instance?.OnPreNewTurn(BattlePlayer, true);
        m_listUnit = listUnit;
        UpdateInitialAIAlly();
        StartRoutine(DoTurn());
    }

    /// <summary>
    /// The whole turn. The operator is started in the middle of the player's new-turn steps; the turn waits one
    /// frame so that those steps (the new-turn event and the own player's autosave among them) are over before it
    /// acts, even when its whole turn could run without a wait.
    /// </summary>
    public IEnumerator DoTurn()
    {
        yield return null;
        BattleScene.Instance.Map.PathFinder.RememberReachFor(m_objBattlePlayer);
        AIDifficultyManager objDifficulty = AIManager.Instance.DifficultyManager;
        AIStarManager objStar = StarManager;
        AICaptureNominee objNominee = CaptureNominee;
        AITechManager objTech = TechManager;
        AICityThreatManager objThreat = CityThreatManager;
        AICityLevelUpManager objLevelUp = CityLevelUpManager;

        Step(1);
        TendencyManager.AdaptTendencyJustBeforeTurn();
        objThreat.UpdateThreatThreshold();

        Step(2);
        if (objDifficulty.SupportRunAwayFromUserSight())
        {
            List<Unit> listRunAway = GenerateRunAwayFromUserSightCandidate();
            if (listRunAway.Count > 0)
                yield return Run(RunAwayFromUserSight(listRunAway));
        }

        Step(3);
        List<Unit> listRecovery = GenerateDumbRecoveryCandidate();
        if (listRecovery.Count > 0)
            yield return Run(DoRecoveryUnderAnyConditionByDifficulty(listRecovery));

        Step(4);
        List<Unit> listVeteran = GenerateVeteranCandidate();
        if (listVeteran.Count > 0)
            yield return Run(PromoteAllToVeteran(listVeteran));

        Step(5);
        objStar.ResetReservedStar();
        objTech.ResetTechScore();
        List<Unit> listRuin = GenerateExamineRuinCandidate();
        if (listRuin.Count > 0)
            yield return Run(ExamineAllRuin(listRuin));

        Step(6);
        objNominee.FindAll(true);
        List<Unit> listDetox = GenerateDetoxCandidate();
        if (listDetox.Count > 0)
            yield return Run(DoDetoxOnTurnStart(listDetox));

        Step(7);
        yield return Run(objLevelUp.Do_NoReasonNotToLevelUp());

        Step(8);
        objThreat.ReserveStarForDefense();
        if (FrameTimeOver())
            yield return null;

        Step(9);
        objTech.CheckClimbingTech(objStar.SpendableStar, objStar.WholeStar);
        objTech.CheckSailingTech(objStar.SpendableStar, objStar.WholeStar);
        objTech.CheckShipBuildingTech(objStar.SpendableStar);
        m_objGoalManager.ResetAll();
        AIGoalGenerator_ExploreCloud.GenerateGoal(this);
        if (FrameTimeOver())
            yield return null;

        while (true)
        {
            Step(10);
            if (ShouldCaptureForLackOfTechBudget())
                yield return Run(objNominee.CaptureAll());

            Step(11);
            m_objGoalManager.ResetExceptExploreCloudGoal();
            AIGoalGenerator_ExploreRuin.GenerateGoal(this);
            AIGoalGenerator_ExploreVillage.GenerateGoal(this);
            if (FrameTimeOver())
                yield return null;
            AIGoalGenerator_Attack.GenerateGoal(this);
            if (FrameTimeOver())
                yield return null;
            m_objGoalManager.ApplyDifficultyRandomScore();
            m_objGoalManager.Sort();
            objStar.ResetReservedStar();
            objThreat.ReserveStarForDefense();
            if (FrameTimeOver())
                yield return null;

            Step(12);
            yield return Run(ExecuteGoalList());
            Step(13);
            if (m_objGoalManager.ActionCount > 0)
                continue;
            objStar.ResetReservedStar();
            objThreat.ReserveStarForDefense();
            if (FrameTimeOver())
                yield return null;

            Step(14);
            yield return Run(objLevelUp.Do_Emergency());

            Step(15);
            if (ShouldCaptureForLackOfTechBudget())
                yield return Run(objNominee.CaptureAll());

            Step(16);
            if (m_objGoalManager.ExistNeedRecoveryUnit())
                yield return Run(m_objGoalManager.DoRecoveryActionToCandidate(this));

            Step(17);
            objStar.ResetReservedStar();
            objThreat.ReserveStarForDefense();
            if (FrameTimeOver())
                yield return null;

            Step(18);
            if (objStar.SpendableStar < 0)
                yield return objThreat.RecallOUnitToCriticalOCity();

            Step(19);
            yield return Run(UnitMarchManager.Go(true, true, true));
            Step(20);
            if (UnitMarchManager.ActionCount > 0)
                continue;
            if (objDifficulty.SupportRegenerateCaptureNominee())
                objNominee.FindAll(true);
            IReadOnlyCollection<Tile> setOpened = SightManager.OpenTileList;
            if (AIThreatAnalyzer.GetOUnitInfluenceScore(this, setOpened, true, true)
                > OWN_INFLUENCE_DOMINANCE * AIThreatAnalyzer.GetEUnitInfluenceScore(this, setOpened, true, true))
            {
                objStar.ResetReservedStar();
                objThreat.ReserveStarForDefense();
                yield return Run(objLevelUp.Do_Normal(NORMAL_LEVELUP_TECH_SCORE_WEIGHT));
            }
            break;
        }

        Step(21);
        objStar.ResetReservedStar();
        yield return Run(UnitProductionManager.Go(objNominee.NomineeCount >= 1 ? objThreat.LowThreat : float.MinValue));

        Step(22);
        if (objTech.IsTechDeveloped(TECH_TYPE.CASTLE))
            yield return Run(CityWallManager.TryBuildCityWall_Emergency());

        Step(23);
        yield return Run(objLevelUp.Do_Normal(NORMAL_LEVELUP_TECH_SCORE_WEIGHT));

        Step(24);
        AIRoadManager objRoad = RoadManager;
        objRoad.CheckRoadTech();
        objRoad.CheckSeaportTech();
        if (objNominee.NomineeCount == 0 && objRoad.IsRoadTechDeveloped())
            yield return Run(objRoad.TryConnectAllCityToCapital(objStar.SpendableStar));

        Step(25);
        if (objNominee.NomineeCount == 0 && objTech.IsTechDeveloped(TECH_TYPE.CASTLE))
            yield return Run(CityWallManager.TryBuildCityWall_Normal());

        Step(26);
        CityWallManager.AddTechScore();
        if (FrameTimeOver())
            yield return null;

        Step(27);
        objTech.AddMasterTechScore();
        if (objDifficulty.SupportRegenerateCaptureNominee())
            objNominee.FindAll(true);
        objNominee.AddTechScoreForNearbyResource();
        // Drawn whether or not a nominee could use it.
        bool bCaptureBeforeTech = objDifficulty.CaptureBeforeTechDevelop();
        if (bCaptureBeforeTech && objNominee.NomineeCount >= 1)
            yield return Run(objNominee.CaptureAll());

        Step(28);
        objTech.TryDevelopFromTechScore();
        if (objNominee.NomineeCount >= 1)
            yield return Run(objNominee.CaptureAll());

        Step(29);
        if (objRoad.IsRoadTechDeveloped())
            yield return Run(objRoad.TryConnectAllCityToCapital(objStar.SpendableStar));

        Step(30);
        yield return Run(objLevelUp.Do_Normal(0f));
        Step(31);
        yield return Run(UnitMarchManager.Go(false, false, false));
        Step(32);
        yield return Run(UnitProductionManager.Go(float.MinValue));

        Step(33);
        listVeteran = GenerateVeteranCandidate();
        if (listVeteran.Count > 0)
            yield return Run(PromoteAllToVeteran(listVeteran));

        if (objDifficulty.DifficultyLevel == 0)
        {
            Step(34);
            yield return Run(FinishTurnForEasy());
        }

        Step(35);
        FinishTurn();
    }

    /// <summary>
    /// The end-turn action hands the turn on from inside the invoker; its callback comes before that hand-over, so
    /// the turn record is this player's own end of turn.
    /// </summary>
    public void FinishTurn()
    {
        BattleScene.Instance.Map.PathFinder.RememberReachFor(null);
        AIHistoryManager objHistory = History;
        var objEndTurn = new EndTurnAction(BattlePlayer);
        AIDebug.TurnTrace?.OnAction(this, objEndTurn);
        objEndTurn.Invoke(objHistory.FinishTurnRecord);
    }

    /// <summary>
    /// Level 0 only: nominees that could still capture step off instead, and only those that cannot move capture.
    /// </summary>
    public IEnumerator FinishTurnForEasy()
    {
        AICaptureNominee objNominee = CaptureNominee;
        objNominee.FindAll(false);
        var listNominee = new List<Unit>(objNominee.NomineeList);
        foreach (Unit objUnit in listNominee)
        {
            if (!IsAlive(objUnit) || !objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE) || objUnit.StatMgr.MoveRange <= 0)
                continue;
            Tile? objTarget = FirstReachableTile(objUnit, null);
            if (objTarget != null)
                yield return InvokeAndWait(new UnitMoveAction(objUnit, objTarget));
        }
        objNominee.FindAll(false);
        if (objNominee.NomineeCount > 0)
            yield return Run(objNominee.CaptureAll());
    }

    /// <summary>Goals from the top of the sorted list until the first one that acted, which is removed too.</summary>
    public IEnumerator ExecuteGoalList()
    {
        bool bActed = false;
        while (true)
        {
            AIGoalBase? objGoal = m_objGoalManager.GetFirst();
            if (objGoal == null || bActed)
                yield break;
            bool bFinished = false;
            bool bStarted = objGoal.Execute(this, () =>
            {
                bFinished = true;
                if (objGoal.FinishWithoutAction)
                    return;
                m_objGoalManager.AddActionCount();
                bActed = true;
            });
            if (bStarted)
                yield return AIGoalManager.WaitForFinish(objGoal, () => bFinished);
            if (FrameTimeOver())
                yield return null;
            m_objGoalManager.RemoveFirst();
        }
    }

    // ---- candidates ----

    /// <summary>
    /// Units out of their own territory in the human player's sight that could reach a tile it does not see; one
    /// draw per unseen reachable tile until the first that draws true. No human player, no one to hide from.
    /// </summary>
    public List<Unit> GenerateRunAwayFromUserSightCandidate()
    {
        var list = new List<Unit>();
        PlayerSightManager? objUserSight = AIManager.Instance.UserPlayer?.SightMgr;
        if (objUserSight == null)
            return list;
        AIDifficultyManager objDifficulty = AIManager.Instance.DifficultyManager;
        foreach (Unit objUnit in m_listUnit)
        {
            if (!objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE) || objUnit.StatMgr.MoveRange <= 0
                || AITileTool.IsOTile(objUnit.Tile, this) || !objUserSight.IsOpened(objUnit.Tile))
                continue;
            foreach (Tile objTile in objUnit.Tile.Map.PathFinder.FindAllMovableTargetTiles(objUnit).Keys)
            {
                if (objUserSight.IsOpened(objTile) || !objDifficulty.RunAwayFromUserSight())
                    continue;
                list.Add(objUnit);
                break;
            }
        }
        return list;
    }

    /// <summary>Each unit moves to the first tile, searched anew, that the human player does not see.</summary>
    public IEnumerator RunAwayFromUserSight(List<Unit> listUnit)
    {
        PlayerSightManager? objUserSight = AIManager.Instance.UserPlayer?.SightMgr;
        if (objUserSight == null)
            yield break;
        foreach (Unit objUnit in listUnit)
        {
            if (!IsAlive(objUnit))
                continue;
            Tile? objTarget = FirstReachableTile(objUnit, objUserSight);
            if (objTarget != null)
                yield return InvokeAndWait(new UnitMoveAction(objUnit, objTarget));
        }
    }

    /// <summary>Hurt units that may recover, each kept by a draw.</summary>
    public List<Unit> GenerateDumbRecoveryCandidate() =>
        SelectUnits(static u => u.StatMgr.HP < u.StatMgr.MaxHP && u.ActionMgr.HasAction(UNIT_ACTION_TYPE.RECOVER)
                                && AIManager.Instance.DifficultyManager.ChooseRecoveryUnderAnyCondition());

    public IEnumerator DoRecoveryUnderAnyConditionByDifficulty(List<Unit> listUnit) => InvokeForEach(listUnit, static u => new UnitRecoverAction(u));

    /// <summary>Promotable units, each promoted unless a draw skips it.</summary>
    public List<Unit> GenerateVeteranCandidate() =>
        SelectUnits(static u => u.StatMgr.CanGetPromoted && !AIManager.Instance.DifficultyManager.SkipPromoteToVeteran());

    public IEnumerator PromoteAllToVeteran(List<Unit> listUnit) => InvokeForEach(listUnit, static u => new UnitPromoteAction(u));

    /// <summary>Units on ruins; on level 0 each needs a draw.</summary>
    public List<Unit> GenerateExamineRuinCandidate() =>
        SelectUnits(static u => u.ActionMgr.HasAction(UNIT_ACTION_TYPE.EXCAVATE) && AIManager.Instance.DifficultyManager.CanExamineRuin());

    public IEnumerator ExamineAllRuin(List<Unit> listUnit) => InvokeForEach(listUnit, static u => new UnitExcavateAction(u));

    /// <summary>
    /// Poisoned units that are not about to capture, once their HP reaches 40 % of the maximum scaled down by how
    /// much dearer than the basic unit they are. No draw.
    /// </summary>
    public List<Unit> GenerateDetoxCandidate()
    {
        var list = new List<Unit>();
        float fBasicCost = UnitProductionManager.GetBasicUnitCost();
        AICaptureNominee objNominee = CaptureNominee;
        foreach (Unit objUnit in m_listUnit)
        {
            if (!objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.DETOX) || objNominee.Contains(objUnit))
                continue;
            float fCostRatio = (float)AIUnitProductionManager.GetUnitCost(objUnit, this) / fBasicCost;
            int nMinHP = (int)((float)objUnit.StatMgr.MaxHP * DETOX_HP_RATIO / fCostRatio);
            if (objUnit.StatMgr.HP >= nMinHP)
                list.Add(objUnit);
        }
        return list;
    }

    public IEnumerator DoDetoxOnTurnStart(List<Unit> listUnit) => InvokeForEach(listUnit, static u => new UnitDetoxAction(u));

    // ---- helpers ----

    /// <summary>The units of the turn's list that qualify, in list order; the test may draw, so it runs once per unit.</summary>
    List<Unit> SelectUnits(Func<Unit, bool> fnQualifies)
    {
        var list = new List<Unit>();
        foreach (Unit objUnit in m_listUnit)
        {
            if (fnQualifies(objUnit))
                list.Add(objUnit);
        }
        return list;
    }

    /// <summary>One action per unit still in hand, each waited for before the next; the frame budget is checked before each.</summary>
    IEnumerator InvokeForEach(List<Unit> listUnit, Func<Unit, PlayerAction> fnAction)
    {
        foreach (Unit objUnit in listUnit)
        {
            if (FrameTimeOver())
                yield return null;
            if (IsAlive(objUnit))
                yield return InvokeAndWait(fnAction(objUnit));
        }
    }

    /// <summary>Starts the routine on this component; yielding the handle waits for its end, in the frame it ends.</summary>
    RoutineHandle Run(IEnumerator routine) => StartRoutine(routine);

    static bool FrameTimeOver() => AITimeCheckerForFrameYield.Instance.TimeOver();

    /// <summary>The cheapest research is out of reach, so nominees capture now; −1 (nothing left) never captures.</summary>
    bool ShouldCaptureForLackOfTechBudget() =>
        StarManager.WholeStar < TechManager.GetCheapestTechCost() && CaptureNominee.NomineeCount >= 1;

    /// <summary>A unit of a candidate list may have died or changed hands since the list was made.</summary>
    bool IsAlive(Unit objUnit) => objUnit.m_objPlayer == m_objBattlePlayer && !objUnit.IsDead;

    /// <summary>The first reachable tile in the search's order, optionally one the given sight has not opened.</summary>
    static Tile? FirstReachableTile(Unit objUnit, PlayerSightManager? objUnseenBy)
    {
        foreach (Tile objTile in objUnit.Tile.Map.PathFinder.FindAllMovableTargetTiles(objUnit).Keys)
        {
            if (objUnseenBy == null || !objUnseenBy.IsOpened(objTile))
                return objTile;
        }
        return null;
    }

    void Step(int nStep) => AIDebug.TurnTrace?.OnStep(this, nStep);

    /// <summary>
    /// Every action of the computer player goes through here, one at a time: an action offered while another runs
    /// would be dropped without its callback, so the invoker is waited for first.
    /// </summary>
    internal IEnumerator InvokeAndWait(PlayerAction objAction)
    {
        PlayerActionInvoker objInvoker = PlayerActionInvoker.Instance;
        while (!objInvoker.InvokingActionEmpty)
            yield return null;
        AIDebug.TurnTrace?.OnAction(this, objAction);
        bool bFinished = false;
        objAction.Invoke(() => bFinished = true);
        while (!bFinished)
            yield return null;
        // A hidden battle's actions end at once: the budget, not the display, spaces them over frames.
        if (FrameTimeOver())
            yield return null;
    }
}
