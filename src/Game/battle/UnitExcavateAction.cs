/*
 * Uses up the ruins under a unit and gives its owner one reward. InvokeRoutine picks a tile for
 * the unit to step to, runs ValidateRewardType over the kinds to collect those that cannot be
 * given, draws one of the rest and hands it to GiveRewardRoutine. The step-aside tile, the
 * technology and the cloud tiles are kept in fields during this preparation and read again when
 * the reward is given, so the calls must keep their order. The replay record holds the tile and
 * not the reward, so a replay depends on BattleScene.Random making the same draws in the same
 * sequence.
 */
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The unit digs up the ruins it stands on for one reward, drawn by weight among the kinds that make sense now.
/// Its draws come in a fixed order: the step-aside tile, the technology, the reward.
/// </summary>
public class UnitExcavateAction : UnitAction
{
    const float WAIT_NOTICE = 0.5f;
    const float WAIT_LONG_NOTICE = 1f;
    const float WAIT_EMBARK = 0.1f;
    const float DURATION_CAMERA_MOVE = 0.2f;

    List<Tile> m_listClearCloudTarget = new();
    /// <summary>
    /// Null when the unit is stationary or no neighbour was found; the two kinds that place a new
    /// unit are then ruled out, because the ruins tile would stay occupied.
    /// </summary>
    Tile? m_objStepAsideTile;
    TECH_TYPE m_eTechType = TECH_TYPE.NULL;

    public UnitExcavateAction(Unit objUnit) : base(PLAYER_ACTION_TYPE.UNIT_EXCAVATE, objUnit)
    {
    }

    /// <summary>What a cloud reward would open, worked out when the kinds are weighed.</summary>
    public IReadOnlyList<Tile> ClearCloudTargetList => m_listClearCloudTarget;

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.EXCAVATE;

    public override bool ForceEndThisTurn => true;

    public static UnitExcavateAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Unit? objUnit = PlayerActionFactory.GetPlayerUnit(objMap, objPlayer, objRecord.Param1);
        return objUnit == null ? null : new UnitExcavateAction(objUnit);
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index);

    public override IEnumerator InvokeRoutine()
    {
        Unit objUnit = m_objUnit!;
        BattlePlayer objPlayer = Player;
        objUnit.Tile.OnRuinsExcavated();
        // Must come before the loop, because ValidateRewardType reads the tile for the special
        // unit and the battle ship. Run later, the field would still be null and both kinds would
        // be excluded.
        SetupStepAsideTile();
        // Has room for all the kinds the loop visits, and nExclude counts the filled part. If
        // three kinds fail, entries 0 to 2 are set and the slice passes just those, keeping the
        // untouched zero entries out of the pick.
        var aExclude = new RUINS_REWARD_TYPE[(int)RUINS_REWARD_TYPE.MAX];
        int nExclude = 0;
        for (var eType = RUINS_REWARD_TYPE.SPECIAL_UNIT; eType < RUINS_REWARD_TYPE.MAX; ++eType)
        {
            if (!ValidateRewardType(eType))
                aExclude[nExclude++] = eType;
        }
        RuinsRewardDescriptor objReward = RuinsRewardDescriptorManager.Instance.GetRandomPick(BattleScene.Random, aExclude.AsSpan(0, nExclude));
        yield return BattleScene.Instance.StartRoutine(GiveRewardRoutine(objReward));
        objPlayer.ScoreManager.OnScoreChangeEvent(BATTLE_SCORE_TYPE.RUINS, 1);
        objUnit.ActionMgr.OnActionComplete(this);
        if (objPlayer.IsOwnPlayer)
        {
            AchievementManager.OnExcavateRuins();
            QuestManager.ProgressMgr.OnExcavateRuins();
        }
    }

    /// <summary>A free walkable neighbour for the unit to leave the ruins to; a stationary unit stays.</summary>
    public void SetupStepAsideTile()
    {
        Unit objUnit = m_objUnit!;
        m_objStepAsideTile = objUnit.Descriptor.MoveType == UNIT_MOVE_TYPE.STATIONARY
            ? null
            : UnitPositionManager.GetStepAsideTile(BattleScene.Random, objUnit);
    }

    /// <summary>Whether the kind of reward can be given here and now; the technology and cloud kinds work out what they would give.</summary>
    public bool ValidateRewardType(RUINS_REWARD_TYPE eType)
    {
        BattlePlayer objPlayer = Player;
        Tile objTile = Position!;
        switch (eType)
        {
            case RUINS_REWARD_TYPE.SPECIAL_UNIT:
            {
                // The own player has no turn limit here. For others the limit turn itself is still
                // barred: with a value of 10, turn 10 is refused and turn 11 passes.
                if (!objPlayer.IsOwnPlayer && objPlayer.TurnCount <= ConfigParam.GetInt(ConfigParam.Id.EnemyNoGuardianFromRuinsTurn))
                    return false;
                if (m_objStepAsideTile == null)
                    return false;
                UnitDescriptor? objSpecial = UnitDescriptorManager.Instance.GetDescriptor(objPlayer.Tribe, UNIT_TYPE.SPECIAL);
                if (objSpecial == null)
                    return false;
                UNIT_MOVE_TYPE eMove = objSpecial.MoveType;
                bool bAmphibiousOrFlying = eMove is UNIT_MOVE_TYPE.AMPHIBIOUS or UNIT_MOVE_TYPE.AMPHIBIOUS_TRANSFORM or UNIT_MOVE_TYPE.FLY;
                // The new unit appears on the ruins tile, so its terrain decides: a mountain needs
                // a flyer or climbing, water an amphibious or flying unit, and ocean both such a
                // unit and shipbuilding.
                return objTile.TileType switch
                {
                    TILE_TYPE.FIELD or TILE_TYPE.VILLAGE or TILE_TYPE.CITY => true,
                    TILE_TYPE.MOUNTAIN => eMove == UNIT_MOVE_TYPE.FLY || objPlayer.IsTechDeveloped(TECH_TYPE.CLIMBING),
                    TILE_TYPE.WATER => bAmphibiousOrFlying,
                    TILE_TYPE.OCEAN => bAmphibiousOrFlying && objPlayer.IsTechDeveloped(TECH_TYPE.SHIPBUILDING),
                    _ => false,
                };
            }
            case RUINS_REWARD_TYPE.BATTLE_SHIP:
                if (m_objStepAsideTile == null)
                    return false;
                // Each kind of water asks for its own technology: sailing alone does not do for an
                // OCEAN tile, nor shipbuilding alone for a WATER tile.
                return (objTile.TileType == TILE_TYPE.WATER && objPlayer.IsTechDeveloped(TECH_TYPE.SAILING))
                    || (objTile.TileType == TILE_TYPE.OCEAN && objPlayer.IsTechDeveloped(TECH_TYPE.SHIPBUILDING));
            case RUINS_REWARD_TYPE.RESOURCE:
                return true;
            case RUINS_REWARD_TYPE.CAPITAL_POPULATION:
                return objPlayer.CityManager.Capital != null;
            case RUINS_REWARD_TYPE.RANDOM_TECH:
                // Called for its side effect: GiveRewardRoutine later grants the technology left
                // in m_eTechType, so validating this kind a second time could swap it for another.
                SetupTechType(objPlayer);
                return m_eTechType != TECH_TYPE.NULL;
            case RUINS_REWARD_TYPE.CLEAR_CLOUD:
                GatherClearCloudTargetList(objPlayer);
                return m_listClearCloudTarget.Count > 0;
            default:
                return false;
        }
    }

    /// <summary>An open, ordinary technology the player has not got; a draw only when there are two or more.</summary>
    public void SetupTechType(BattlePlayer objPlayer)
    {
        var listCandidate = new List<TECH_TYPE>();
        TechDescriptorManager objTechMgr = TechDescriptorManager.Instance;
        for (var eType = TECH_TYPE.CLIMBING; eType < TECH_TYPE.MAX; ++eType)
        {
            if (objPlayer.Tech.IsDeveloping(eType) || objPlayer.Tech.IsDeveloped(eType))
                continue;
            TechDescriptor objDesc = objTechMgr.GetDescriptor(eType);
            if (!objDesc.IsMastery && TechDescriptor.PrerequisiteDeveloped(objPlayer, objDesc))
                listCandidate.Add(eType);
        }
        // A single candidate is taken without touching the random source. Drawing there as well
        // would move the later reward draw and so change what a replay gives.
        m_eTechType = listCandidate.Count switch
        {
            0 => TECH_TYPE.NULL,
            1 => listCandidate[0],
            _ => listCandidate[BattleScene.Random.Range(listCandidate.Count)],
        };
    }

    /// <summary>Every unopened tile within the ruins rows' cloud value of the player's opened area, ring by ring.</summary>
    public void GatherClearCloudTargetList(BattlePlayer objPlayer)
    {
        // A fresh list is made instead of clearing the old one, so a reader holding the earlier
        // ClearCloudTargetList keeps its contents.
        m_listClearCloudTarget = new List<Tile>();
        PlayerSightManager objSight = objPlayer.SightMgr;
        var setListed = new HashSet<Tile>();
        var listFrontier = new List<Tile>();
        foreach (Tile objOpen in objSight.OpenTileList)
        {
            foreach (Tile objNeighbor in objOpen.m_setNeighbors)
            {
                // HashSet.Add returns false for a tile already listed, so one that borders several
                // opened tiles enters the list once.
                if (!objSight.IsOpened(objNeighbor) && setListed.Add(objNeighbor))
                {
                    m_listClearCloudTarget.Add(objNeighbor);
                    listFrontier.Add(objNeighbor);
                }
            }
        }
        int nRing = RuinsRewardDescriptorManager.Instance.ClearCloudValue;
        // The first ring is done above, so r starts at 1. With a value of 3, the passes for r = 1
        // and r = 2 add the second and third rings; an empty frontier ends the search early.
        for (int r = 1; r < nRing && listFrontier.Count > 0; ++r)
        {
            var listNext = new List<Tile>();
            foreach (Tile objTile in listFrontier)
            {
                foreach (Tile objNeighbor in objTile.m_setNeighbors)
                {
                    if (!objSight.IsOpened(objNeighbor) && setListed.Add(objNeighbor))
                    {
                        m_listClearCloudTarget.Add(objNeighbor);
                        listNext.Add(objNeighbor);
                    }
                }
            }
            listFrontier = listNext;
        }
    }

    /// <summary>Gives the drawn reward; notices, camera moves and their waits only where the unit's owner watches.</summary>
    public IEnumerator GiveRewardRoutine(RuinsRewardDescriptor objReward)
    {
        Unit objUnit = m_objUnit!;
        BattlePlayer objPlayer = Player;
        Tile objTile = Position!;
        bool bShown = IsShown(objTile);
        // A replay gets no camera moves or notice waits. When the screen owner watches its own
        // excavation in a replay, bOwnerView is true and bWait false: notices appear, but nothing
        // pauses for them.
        bool bCamera = bShown && !BattleScene.IsReplay;
        bool bOwnerView = bShown && ScreenOwnerManager.Instance?.CurrentOwner == objPlayer;
        bool bWait = bOwnerView && bCamera;
        IBattleDisplay? objDisplay = bOwnerView ? BattleScene.Display : null;

        // The turn is given up before the first wait, so it is already spent while the reward
        // plays out.
        objUnit.ActionMgr.GiveupTurn();
        if (bShown)
        {
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.RUINS_EXCAVATE);
            FxManager.PlayAt(ResourceType.FX_TYPE.CONNECTED, objTile);
        }

        switch (objReward.RewardType)
        {
            case RUINS_REWARD_TYPE.SPECIAL_UNIT:
            case RUINS_REWARD_TYPE.BATTLE_SHIP:
            {
                bool bSpecial = objReward.RewardType == RUINS_REWARD_TYPE.SPECIAL_UNIT;
                if (objDisplay != null)
                {
                    if (bSpecial)
                        objDisplay.ShowRuinsNotice(objReward, null, UnitDescriptorManager.Instance.GetSpecialUnitDescriptor(objPlayer.Tribe.SpecialUnitId));
                    else
                        objDisplay.ShowRuinsNotice(objReward);
                }
                if (bWait)
                    yield return new WaitSeconds(WAIT_NOTICE);
                var objStepDone = new Completion();
                // The new unit is created on the ruins tile, so the routine waits until the old
                // one has left. The null-forgiving operator relies on ValidateRewardType having
                // excluded both kinds when no tile was found.
                objUnit.PositionMgr.StepAsideTo(m_objStepAsideTile!, () =>
                {
                    // Tells the stat overlay that a move has begun; its m_bMoving flag is reset by
                    // hand at the end of this case, after the new unit is in place.
                    objUnit.StatOverlay?.OnUnitMoveStart();
                    objStepDone.Complete();
                });
                if (!objStepDone.Done)
                    yield return objStepDone.Wait();
                Unit? objNewUnit = null;
                var objCreated = new Completion();
                // The out parameter delivers the unit when the call returns; the callback reports
                // completion, which may come at once or later.
                objPlayer.UnitManager.CreateUnit(bSpecial ? UNIT_TYPE.SPECIAL : UNIT_TYPE.ADMIRAL, objTile, false, out objNewUnit, _ => objCreated.Complete());
                if (bShown)
                    FxManager.PlayAt(ResourceType.FX_TYPE.NEW_UNIT, objTile);
                if (!objCreated.Done)
                    yield return objCreated.Wait();
                if (objTile.IsWet)
                {
                    // Without camera moves the routine still yields once before embarking, in
                    // place of the timed wait.
                    if (bCamera)
                        yield return new WaitSeconds(WAIT_EMBARK);
                    else
                        yield return null;
                    // The sight range is read after Embark, so it is the range the unit has by
                    // then, and tiles are opened here only if it did embark.
                    if (objNewUnit.Embark(objTile))
                        objPlayer.SightMgr.AddOpenedTiles(objTile, objNewUnit.StatMgr.SightRange);
                }
                if (bWait)
                    yield return new WaitSeconds(WAIT_NOTICE);
                if (objUnit.StatOverlay != null)
                {
                    objUnit.StatOverlay.m_bMoving = false;
                    objUnit.StatOverlay.UpdateVisibleState();
                }
                break;
            }
            case RUINS_REWARD_TYPE.RESOURCE:
            {
                objDisplay?.ShowRuinsNotice(objReward);
                if (bWait)
                    yield return new WaitSeconds(WAIT_NOTICE);
                var objBundle = new PlayerActionReward(objPlayer);
                objBundle.AddResourceReward(objTile, objReward.Value);
                if (bOwnerView)
                    GoldIncomeOverlay3DManager.Instance?.ShowGoldIncome(objTile, objReward.Value);
                var objDone = new Completion();
                // Apply takes a callback and may finish at once, which is why Done is checked
                // before waiting.
                objBundle.Apply(objDone.Complete);
                if (!objDone.Done)
                    yield return objDone.Wait();
                break;
            }
            case RUINS_REWARD_TYPE.CAPITAL_POPULATION:
            {
                City? objCapital = objPlayer.CityManager.Capital;
                objDisplay?.ShowRuinsNotice(objReward);
                if (bWait)
                {
                    yield return new WaitSeconds(WAIT_NOTICE);
                    if (objCapital != null)
                        CameraManager.Instance?.SetLookAtPoint(objCapital.Tile, DURATION_CAMERA_MOVE);
                    yield return new WaitSeconds(DURATION_CAMERA_MOVE);
                }
                if (objCapital != null)
                {
                    var objBundle = new PlayerActionReward(objPlayer);
                    objBundle.AddPopulationReward(objCapital, objTile, objReward.Value);
                    var objDone = new Completion();
                    objBundle.Apply(objDone.Complete);
                    if (!objDone.Done)
                        yield return objDone.Wait();
                }
                if (bWait)
                {
                    CameraManager.Instance?.SetLookAtPoint(objTile, DURATION_CAMERA_MOVE);
                    yield return new WaitSeconds(DURATION_CAMERA_MOVE);
                }
                break;
            }
            case RUINS_REWARD_TYPE.RANDOM_TECH:
            {
                // This is the technology SetupTechType stored during validation; nothing is drawn
                // here, so ValidateRewardType must have run for this kind first.
                TechDescriptor objTechDesc = TechDescriptorManager.Instance.GetDescriptor(m_eTechType);
                if (objDisplay != null)
                {
                    objDisplay.ShowRuinsNotice(objReward, objTechDesc);
                    if (objTechDesc.IsMastery)
                        objDisplay.ShowMasteryTechComplete(objTechDesc);
                    else
                        objDisplay.ShowTechCompleteNotice(objTechDesc);
                }
                if (bWait)
                    yield return new WaitSeconds(WAIT_LONG_NOTICE);
                objPlayer.Tech.OnDeveloped(m_eTechType, true, false);
                if (bWait)
                    yield return new WaitSeconds(WAIT_NOTICE);
                break;
            }
            case RUINS_REWARD_TYPE.CLEAR_CLOUD:
                objDisplay?.ShowRuinsNotice(objReward);
                if (bWait)
                    yield return new WaitSeconds(WAIT_LONG_NOTICE);
                // Opens the tiles gathered during validation. On an action whose kinds were not
                // weighed, the list is still empty.
                objPlayer.SightMgr.AddOpenedTiles(m_listClearCloudTarget);
                if (bWait)
                    yield return new WaitSeconds(WAIT_NOTICE);
                break;
            default:
                yield return null;
                break;
        }
    }
}
