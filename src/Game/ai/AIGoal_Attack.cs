using morvane.util;

namespace morvane.vyr;

/// <summary>
/// Takes the enemy unit or empty enemy city on its tile as the tile stands when it runs: an own unit on an enemy
/// city captures it, a free own unit walks into an empty enemy city, or the best-scored own unit attacks the enemy
/// unit, standing or after a dash, the way its skills suit best; failing those, one road under a unit lets it
/// reach. At most one attack per execution; every started path ends in exactly one <see cref="AIGoalBase.Finish"/>.
/// </summary>
public sealed partial class AIGoal_Attack : AIGoalWithTargetTile
{
    AIPlayer? m_objAIPlayer;
    int m_nAttackActionCount;

    public AIGoal_Attack(float fScore, Tile objTargetTile) : base(fScore, objTargetTile)
    {
    }

    public AIPlayer AIPlayer => m_objAIPlayer ?? throw new InvalidOperationException("the attack goal has not been executed");

    static Map BattleMap => BattleScene.Instance.Map;

    public override bool Execute(AIPlayer objAIPlayer, Action fnOnFinish)
    {
        m_objAIPlayer = objAIPlayer;
        OnFinish = fnOnFinish;
        Tile objTarget = TargetTile;
        Unit? objUnit = objTarget.UnitOnTile;
        City? objCity = objTarget.OccupyingCity;
        if (objUnit != null)
        {
            if (AIUnitTool.IsOUnit(objAIPlayer, objUnit))
            {
                if (objCity == null || !objAIPlayer.IsEnemy(objCity.Player) || !objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.CAPTURE))
                    return false;
                InvokeAction(objAIPlayer, new UnitCaptureAction(objUnit), () => Finish(false));
                return true;
            }
            if (objAIPlayer.IsAlly(objUnit.m_objPlayer, false))
                return false;
            m_nAttackActionCount = 0;
            return AttackLoop(true);
        }
        if (objCity == null || !objAIPlayer.IsEnemy(objCity.Player))
            return false;
        Unit? objMover = UnitFinder_MoveToOccupyEmptyCity.Create(objAIPlayer, objTarget, objAIPlayer.UnitList, false).Result();
        if (objMover != null)
        {
            MoveToEmptyECity(objMover);
            return true;
        }
        return AIManager.Instance.DifficultyManager.SupportFakeRoadMoveToEmptyECity() && TryFakeRoadMoveToEmptyECity(objCity);
    }

    public bool StartAttackLoop()
    {
        m_nAttackActionCount = 0;
        return AttackLoop(true);
    }

    /// <summary>With the loop just started, no attacker and no road means the goal did nothing and will not finish.</summary>
    public bool AttackLoop(bool bJustStart)
    {
        Unit? objEUnit = TargetTile.UnitOnTile;
        if (objEUnit != null && AIPlayer.IsEnemy(objEUnit.m_objPlayer))
        {
            AIUnitScore? objBest = ChooseBestAttackerOUnitScore(objEUnit, float.MinValue);
            if (objBest != null)
            {
                TryAttack(objBest);
                return true;
            }
            if (AIManager.Instance.DifficultyManager.SupportFakeRoadAttack(objEUnit) && TryFakeRoadAttack(objEUnit))
                return true;
            if (bJustStart)
                return false;
        }
        FinishAttack();
        return true;
    }

    void FinishAttack() => Finish(m_nAttackActionCount == 0);

    /// <summary>Capture nominees stay out of it; the units that attack in their own form and those that must cross land and water are scored apart.</summary>
    public AIUnitScore? ChooseBestAttackerOUnitScore(Unit objTargetEUnit, float fMinScore)
    {
        // Nothing moves while the attackers are weighed; with a fake road the scope starts after it was laid.
        using AIQueryCache.Scope objCache = AIQueryCache.Begin();
        AIPlayer objAIPlayer = AIPlayer;
        List<Unit> listOUnit = AIUnitTool.GetAttackableOUnitListToEUnit(objAIPlayer, objTargetEUnit, out List<Unit> listUltraDash);
        objAIPlayer.CaptureNominee.RemoveNomineeInList(listOUnit);
        objAIPlayer.CaptureNominee.RemoveNomineeInList(listUltraDash);
        List<AIUnitScore> listScore = GetAttackEUnitScoreListFromAttackableOUnitList(objAIPlayer, listOUnit, objTargetEUnit, false);
        listScore.AddRange(GetAttackEUnitScoreListFromAttackableOUnitList(objAIPlayer, listUltraDash, objTargetEUnit, true));
        if (listScore.Count == 0)
            return null;
        ListSort.Sort(listScore, static (a, b) => a.CompareTo(b));
        return listScore[0].Score >= fMinScore ? listScore[0] : null;
    }

    /// <summary>The first rule that fits the attacker's skills and position decides how it strikes.</summary>
    public void TryAttack(AIUnitScore objUnitScore)
    {
        Unit objOUnit = objUnitScore.Unit;
        Tile objTarget = TargetTile;
        Unit? objEUnit = objTarget.UnitOnTile;
        if (objEUnit == null)
        {
            // The target died or left while a road was built; there is nothing left to strike.
            FinishAttack();
            return;
        }
        IReadOnlySet<UNIT_BASE_SKILL_TYPE> setSkill = objOUnit.Descriptor.BaseSkills;
        bool bCanDash = CanTryDashAttack(objOUnit);

        if (objUnitScore.UltraDashTile != null)
        {
            DashAttack(objOUnit, objTarget, objUnitScore.UltraDashTile);
            return;
        }
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.WIND_BLADE_SPLASH) || setSkill.Contains(UNIT_BASE_SKILL_TYPE.FLARE_SPLASH))
        {
            Tile objStanding = (bCanDash ? FindDashTileToRearSpreadAttackIncludeStandingTile(objOUnit, objEUnit) : null) ?? objOUnit.Tile;
            AttackWithStandingTileCondition(objOUnit, objTarget, objStanding);
            return;
        }
        Tile? objSpecialTile = null;
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.POISON_DEAD_BOMB))
            objSpecialTile = FindBestOUnitTileToPoisonDeadBombAttack(objOUnit, objEUnit, out _);
        if (objSpecialTile == null && setSkill.Contains(UNIT_BASE_SKILL_TYPE.PIERCE_BEAM))
            objSpecialTile = FindBestOUnitTileToPierceBeamAttack(objOUnit, objEUnit, null);
        if (objSpecialTile != null)
        {
            AttackWithStandingTileCondition(objOUnit, objTarget, objSpecialTile);
            return;
        }
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.PIERCE_BEAM))
        {
            List<Unit> listThrough = GetPierceBeamAttackTargetList(objOUnit, objEUnit);
            if (listThrough.Count > 0)
            {
                ListSort.Sort(listThrough, static (a, b) => b.StatMgr.HP.CompareTo(a.StatMgr.HP));
                Unit objSecond = listThrough[0];
                Tile? objBeamTile = FindBestOUnitTileToPierceBeamAttack(objOUnit, objSecond, objTarget);
                if (objBeamTile != null)
                {
                    AttackWithStandingTileCondition(objOUnit, objSecond.Tile, objBeamTile);
                    return;
                }
            }
        }
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.PIERCE) && CanPierceAttack(objOUnit, objEUnit))
        {
            PierceAttack(objOUnit);
            return;
        }
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.KEEP_UP) && !CanOneShotKill(objOUnit, objEUnit))
        {
            Unit? objOther = FindTarget_CanAttackCurrentTargetAfterOneShotKillOtherTarget(objOUnit, objEUnit, out Tile? objOtherTile);
            if (objOther != null)
            {
                TryAttackOtherTarget(objOUnit, objOther, objOtherTile);
                return;
            }
        }
        if (TryMovingAttack(objOUnit))
            return;
        City? objOwnCity = AITileTool.IsOCityOnTile(objOUnit.Tile, AIPlayer) ? objOUnit.Tile.OccupyingCity : null;
        if (objOwnCity != null && bCanDash && AIPlayer.CityThreatManager.IsGoodToEmptyOCityForNewDefenseUnit(objOwnCity))
        {
            Tile? objDash = FindDashTileToDashAttack(objOUnit, objTarget, int.MinValue);
            if (objDash != null)
                DashAttack(objOUnit, objTarget, objDash);
            else
                StandAttack(objOUnit, objTarget);
            return;
        }
        if (bCanDash && CanOneShotKill(objOUnit, objEUnit))
        {
            Tile? objDash = FindDashTileToDashAttack(objOUnit, objTarget, int.MinValue);
            if (objDash != null)
            {
                DashAttack(objOUnit, objTarget, objDash);
                return;
            }
        }
        if (IsStandTarget(objOUnit, objTarget))
            StandAttack(objOUnit, objTarget);
        else
            DashAttack(objOUnit, objTarget, FindDashTileToDashAttack(objOUnit, objTarget, int.MinValue));
    }

    static bool IsStandTarget(Unit objOUnit, Tile objTargetTile) =>
        AIUnitTool.IsAttackTargetTile(objOUnit.Player, objOUnit.Tile, objOUnit.StatMgr.AttackRange, objTargetTile);

    public void AttackWithStandingTileCondition(Unit objOUnit, Tile objEUnitTile, Tile objStandingTile)
    {
        if (objStandingTile == objOUnit.Tile)
            StandAttack(objOUnit, objEUnitTile);
        else
            DashAttack(objOUnit, objEUnitTile, objStandingTile);
    }

    /// <summary>The goal's own target is left for a later pass, as a new goal.</summary>
    public void TryAttackOtherTarget(Unit objOUnit, Unit objEUnit, Tile? objDashMoveTile)
    {
        if (objDashMoveTile != null)
            AttackWithStandingTileCondition(objOUnit, objEUnit.Tile, objDashMoveTile);
        else if (IsStandTarget(objOUnit, objEUnit.Tile))
            StandAttack(objOUnit, objEUnit.Tile);
        else
            DashAttack(objOUnit, objEUnit.Tile, FindDashTileToDashAttack(objOUnit, objEUnit.Tile, int.MinValue));
    }

    public void PierceAttack(Unit objOUnit)
    {
        Tile objTarget = TargetTile;
        if (CanStandPierceAttack(objOUnit.Tile, objTarget))
            StandAttack(objOUnit, objTarget);
        else
            DashAttack(objOUnit, objTarget, FindDashTileToPierceAttack(objOUnit, objTarget.UnitOnTile!));
    }

    /// <summary>A dash to a tile out of the target's reach, when there is one.</summary>
    public bool TryMovingAttack(Unit objOUnit)
    {
        Tile? objTile = FindDashTileToMovingAttack(objOUnit, TargetTile.UnitOnTile!);
        if (objTile == null)
            return false;
        DashAttack(objOUnit, TargetTile, objTile);
        return true;
    }

    public void StandAttack(Unit objOUnit, Tile objTargetTile)
    {
        ++m_nAttackActionCount;
        InvokeAction(AIPlayer, new UnitAttackAction(objOUnit.Player, objOUnit.Tile, objTargetTile, null), () => OnFinishAttackAction(objOUnit));
    }

    /// <summary>Both actions are made before the move starts; the attack runs from the dash tile once the move is done.</summary>
    public void DashAttack(Unit objOUnit, Tile objTargetTile, Tile? objDashMoveTargetTile)
    {
        if (objDashMoveTargetTile == null)
        {
            // Only reached when the attacker's reach changed after it was scored.
            FinishAttack();
            return;
        }
        ++m_nAttackActionCount;
        AIPlayer objAIPlayer = AIPlayer;
        var objMove = new UnitMoveAction(objOUnit.Player, objOUnit.Tile, objDashMoveTargetTile);
        var objAttack = new UnitAttackAction(objOUnit.Player, objDashMoveTargetTile, objTargetTile, null);
        InvokeAction(objAIPlayer, objMove, () => InvokeAction(objAIPlayer, objAttack, () => OnFinishAttackAction(objOUnit)));
    }

    /// <summary>
    /// A unit that survived stays on an enemy city it stands on rather than walk off it, and is promoted when its
    /// kills allow; an attacker that died is no longer the player's.
    /// </summary>
    public void OnFinishAttackAction(Unit objOUnit)
    {
        AIPlayer objAIPlayer = AIPlayer;
        if (!objOUnit.IsDead && objAIPlayer.UnitList.Contains(objOUnit))
        {
            UnitActionManager objActionMgr = objOUnit.ActionMgr;
            if (AITileTool.IsECityOnTile(objOUnit.Tile, objAIPlayer)
                && (objActionMgr.HasAction(UNIT_ACTION_TYPE.RUNAWAY_MOVE) || objActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE)))
            {
                AIDebug.TurnTrace?.OnGiveupTurn(objAIPlayer, objOUnit);
                objActionMgr.GiveupTurn();
            }
            if (objOUnit.StatMgr.CanGetPromoted)
            {
                InvokeAction(objAIPlayer, new UnitPromoteAction(objOUnit), FinishAttack);
                return;
            }
        }
        FinishAttack();
    }

    /// <summary>The capture follows in a later pass or through the capture nominees.</summary>
    public void MoveToEmptyECity(Unit objUnit) =>
        InvokeAction(AIPlayer, new UnitMoveAction(objUnit.Player, objUnit.Tile, TargetTile), () => Finish(false));

    /// <summary>One real road where the fake-road look-ahead found that it lets a unit into the empty city.</summary>
    public bool TryFakeRoadMoveToEmptyECity(City objTargetECity)
    {
        AIPlayer objAIPlayer = AIPlayer;
        AIRoadManager objRoadManager = objAIPlayer.RoadManager;
        if (!objRoadManager.IsRoadTechDeveloped() || objAIPlayer.StarManager.SpendableStar < objRoadManager.GetConstructingRoadCost())
            return false;
        UnitFinder_MoveToOccupyEmptyCity objFinder = UnitFinder_MoveToOccupyEmptyCity.Create(objAIPlayer, TargetTile, objAIPlayer.UnitList, true);
        Unit? objUnit = objFinder.Result();
        Tile? objRoadTile = objFinder.GetRequireRoadTile();
        if (objUnit == null || objRoadTile == null)
            return false;
        objRoadManager.ConstructRoad(objRoadTile, () =>
        {
            if (CanReach(objUnit, TargetTile))
                MoveToEmptyECity(objUnit);
            else
                Finish(false);
        });
        return true;
    }

    /// <summary>
    /// A human unit inside own territory that no unit reaches: each rushing unit beside a road is tried with a fake
    /// road under it, with the full attacker scoring and its draws; the best above 300 gets the real road and attacks.
    /// </summary>
    public bool TryFakeRoadAttack(Unit objTargetEUnit)
    {
        AIPlayer objAIPlayer = AIPlayer;
        AIRoadManager objRoadManager = objAIPlayer.RoadManager;
        if (!AITileTool.IsOTile(objTargetEUnit.Tile, objAIPlayer) || !objRoadManager.IsRoadTechDeveloped()
            || objAIPlayer.StarManager.SpendableStar < objRoadManager.GetConstructingRoadCost())
            return false;
        Tile? objRoadTile = null;
        AIUnitScore? objBest = null;
        float fBest = float.MinValue;
        objRoadManager.StartFakeRoadTransaction();
        try
        {
            foreach (Unit objUnit in AIUnitTool.GenerateOUnitListForFakeRoadAttack(objAIPlayer, objTargetEUnit))
            {
                Tile objTile = objUnit.Tile;
                objRoadManager.SetFakeRoad(objTile);
                AIUnitScore? objScore = ChooseBestAttackerOUnitScore(objTargetEUnit, FAKE_ROAD_ATTACK_MIN_SCORE);
                if (objScore != null && objScore.Score > fBest)
                {
                    objRoadTile = objTile;
                    objBest = objScore;
                    fBest = objScore.Score;
                }
                objRoadManager.ClearFakeRoad(objTile);
            }
        }
        finally
        {
            objRoadManager.FinishFakeRoadTransaction();
        }
        if (objRoadTile == null || objBest == null)
            return false;
        objRoadManager.ConstructRoad(objRoadTile, () => TryAttack(objBest));
        return true;
    }

    const float FAKE_ROAD_ATTACK_MIN_SCORE = 300f;

    static bool CanReach(Unit objUnit, Tile objTile) =>
        !objUnit.IsDead && BattleMap.PathFinder.FindAllMovableTargetTiles(objUnit).ContainsKey(objTile);
}
