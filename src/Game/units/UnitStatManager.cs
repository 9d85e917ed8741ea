/*
 * Holds a unit's HP and rebuilds its combat and movement stats whenever something they depend on
 * changes. Moves, form changes, abnormal states and promotion first update their own cached input
 * (tile bonus, swamp debuff, technology bonus, veteran bonus) and then call Refresh, which starts
 * again from the descriptor so that no bonus piles up. HP is not recomputed: it changes through
 * UpdateHP, which clamps it to the current maximum, so code that raises the maximum must call
 * Refresh before setting HP. Refresh also reads the unit's ConditionMgr, whose flags must already
 * be up to date.
 */
using morvane.vyr.serialize;
using morvane.vyr.tilegimmick;
using Platform;

namespace morvane.vyr;

/// <summary>
/// A unit's HP and the stats the rules read, recomputed in one fixed order from the descriptor, veterancy,
/// tile, the provider's technology bonus, the abnormal state, the swamp and the conditions. Also the single
/// entry for damage, healing and HP changes, the kill count and promotion.
/// </summary>
public class UnitStatManager
{
    /// <summary>
    /// Minus one means not read yet; VeteranHPBonus loads the configured value on first use and all
    /// units share it.
    /// </summary>
    static int s_nVeteranHPBonus = -1;

    readonly Unit m_objUnit;
    /// <summary>
    /// Fixed at creation and separate from m_objUnit.Player: technology bonuses and the promotion
    /// threshold come from this player, while sight, score and gold use the unit's current player.
    /// </summary>
    readonly BattlePlayer m_objStatBonusProviderPlayer;
    UnitStatOverlay3D? m_objStatOverlay;
    internal int m_nHP;
    internal int m_nMaxHP;
    internal int m_nMoveRange;
    /// <summary>
    /// Sum of the technology and abnormal-state changes to the move range; the swamp's debuff is
    /// kept apart in m_nTileMoveDebuff.
    /// </summary>
    int m_nMoveRangeDelta;
    int m_nAttackRange;
    int m_nSightRange;
    internal float m_fAttack;
    float m_fCounterAttack;
    float m_fCounterAttackDamageMultiplier = 1f;
    float m_fDefence;
    /// <summary>
    /// This and the swamp debuff are set in OnUnitMovedComplete and reused by each later Refresh
    /// until the next move.
    /// </summary>
    float m_fTileDefenceBonus;
    int m_nTileMoveDebuff;
    int m_nSupportHealDeltaPercent;
    int m_nKillCount;
    bool m_bIsVeteran;
    bool m_bCanRushAfterEmbarkDisembark;
    /// <summary>
    /// Zero until promotion.
    /// </summary>
    int m_nVeteranHPBonus;
    PlayerUnitStatBonus? m_objPlayerUnitStatBonus;
    /// <summary>
    /// The bonus of the kind the unit was created as, while m_objPlayerUnitStatBonus follows the
    /// current descriptor.
    /// </summary>
    readonly PlayerUnitStatBonus? m_objPlayerUnitStatBonusForUntransformed;
    readonly UnitBerserk? m_objUnitBerserk;
    SceneObject? m_goTileMoveDebuffFx;

    public UnitStatManager(Unit objUnit, BattlePlayer objStatBonusProviderPlayer)
    {
        m_objUnit = objUnit;
        m_objStatBonusProviderPlayer = objStatBonusProviderPlayer;
        UnitDescriptor objDesc = objUnit.Descriptor;
        m_nMaxHP = objDesc.Health;
        m_objPlayerUnitStatBonus = objStatBonusProviderPlayer.StatManager.GetUnitStatBonus(objDesc.Type, objDesc.Id);
        m_objPlayerUnitStatBonusForUntransformed = m_objPlayerUnitStatBonus;
        if (objDesc.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.BERSERK))
        {
            m_objUnitBerserk = new UnitBerserk(objUnit, this, UNIT_BASE_SKILL_TYPE.BERSERK);
            m_objUnitBerserk.Activate();
        }
        m_nKillCount = 0;
        m_bIsVeteran = false;
        // Refresh must come before SetHP, which clamps to the maximum; HP is still 0 here, and the
        // unit fills up to a maximum that includes its bonuses. Refresh reads the unit's
        // AbstateMgr and ConditionMgr, so both must exist before this constructor runs.
        Refresh();
        SetHP(m_nMaxHP);
    }

    public static int VeteranHPBonus
    {
        get
        {
            if (s_nVeteranHPBonus < 0)
                s_nVeteranHPBonus = ConfigParam.GetInt(ConfigParam.Id.VeteranHPBonus);
            return s_nVeteranHPBonus;
        }
    }

    public int HP => m_nHP;
    public int MaxHP => m_nMaxHP;
    public int MoveRange => m_nMoveRange;
    public int MoveRangeDelta => m_nMoveRangeDelta;
    public int AttackRange => m_nAttackRange;
    public int SightRange => m_nSightRange;
    /// <summary>
    /// The berserk delta is added at read time, on top of the value Refresh has floored at 0, so it
    /// can follow HP changes without a Refresh.
    /// </summary>
    public float Attack => m_fAttack + (m_objUnitBerserk?.AttackDelta ?? 0f);
    public float CounterAttack => m_fCounterAttack + (m_objUnitBerserk?.CounterDelta ?? 0f);
    public float Defence => m_fDefence + (m_objUnitBerserk?.DefenceDelta ?? 0f);
    public float CounterAttackDamageMultiplier => m_fCounterAttackDamageMultiplier;
    public float TileDefenceBonus => m_fTileDefenceBonus;
    public int TileMoveDebuff => m_nTileMoveDebuff;
    public int SupportHealDeltaPercent => m_nSupportHealDeltaPercent;
    public bool IsVeteran => m_bIsVeteran;
    public int KillCount => m_nKillCount;
    public bool CanRushAfterEmbarkDisembark => m_bCanRushAfterEmbarkDisembark;
    public PlayerUnitStatBonus? PlayerUnitStatBonus => m_objPlayerUnitStatBonus;
    public UnitBerserk? Berserk => m_objUnitBerserk;
    public BattlePlayer StatBonusProviderPlayer => m_objStatBonusProviderPlayer;

    /// <summary>Shown while the swamp slows the unit.</summary>
    public SceneObject? TileMoveDebuffFx => m_goTileMoveDebuffFx;

    public void Setup(UnitStatOverlay3D objStatOverlay) => m_objStatOverlay = objStatOverlay;

    public void Refresh()
    {
        UnitDescriptor objDesc = m_objUnit.Descriptor;
        UnitTransformInfo? objTransform = m_objUnit.TransformInfo;
        UnitPolymorphInfo? objPolymorph = m_objUnit.PolymorphInfo;

        // A transformed unit keeps the maximum HP of its original descriptor, while the other base
        // stats come from the current one. A polymorph with OverrideOldUnitMaxHP wins over both
        // and uses the health of the form before it.
        m_nMaxHP = objTransform != null ? objTransform.OriginalUnitDesc.Health : objDesc.Health;
        if (objPolymorph != null && objPolymorph.Desc.OverrideOldUnitMaxHP)
            m_nMaxHP = objPolymorph.UnitDescOld.Health;

        m_fDefence = objDesc.Defence;
        m_nMoveRange = objDesc.MoveRange;
        m_nAttackRange = objDesc.AttackRange;
        m_nSightRange = objDesc.SightRange;
        m_fAttack = objDesc.Attack;
        m_fCounterAttack = objDesc.CounterAttack;
        m_nMoveRangeDelta = 0;
        m_nSupportHealDeltaPercent = 0;
        m_bCanRushAfterEmbarkDisembark = false;
        m_fCounterAttackDamageMultiplier = 1f;

        m_nMaxHP += m_nVeteranHPBonus;
        m_fDefence += m_fTileDefenceBonus;

        PlayerUnitStatBonus? objBonus = m_objPlayerUnitStatBonus;
        if (objBonus != null)
        {
            // A unit created as a kind without a bonus has no creation bonus to take the HP from.
            PlayerUnitStatBonus? objHPBonus = objTransform != null ? objBonus : m_objPlayerUnitStatBonusForUntransformed;
            m_nMaxHP += objHPBonus?.MaxHP ?? 0;
            m_nMoveRangeDelta += objBonus.MoveRange;
            m_nSightRange += objBonus.SightRange;
            // The percentage applies to the descriptor's value, not to the running sum, and the
            // fraction is dropped: attack 5 with 30 percent gives 1.5, so 1 is added.
            m_fAttack += MathF.Truncate(objDesc.Attack * objBonus.AttackPercentage / 100f);
            m_fDefence += MathF.Truncate(objDesc.Defence * objBonus.DefencePercentage / 100f);
            m_bCanRushAfterEmbarkDisembark = objBonus.CanRushAfterEmbarkDisEmbark;
        }

        UnitAbstate? objAbstate = m_objUnit.AbstateMgr.Abstate;
        if (objAbstate != null)
        {
            m_nMaxHP += objAbstate.MaxHPDelta;
            m_nMoveRangeDelta += objAbstate.MoveRangeDelta;
            m_nAttackRange += objAbstate.AttackRangeDelta;
            m_nSightRange += objAbstate.SightRangeDelta;
            m_fAttack += objAbstate.AttackDelta;
            m_fCounterAttack += objAbstate.CounterDelta;
            // Added to the base of 1, so a delta of 0.5 gives 1.5 times the damage.
            m_fCounterAttackDamageMultiplier += objAbstate.CounterAttackDamageMultiplierDelta;
            m_fDefence += objAbstate.DefenceDelta;
            m_nSupportHealDeltaPercent = objAbstate.SupportHealDeltaPercent;
        }

        // For example, base 2 with a delta of 1 and a swamp debuff of 1 gives 2. The result may be
        // negative here (1 + 0 - 2 = -1) and is raised to 0 below.
        m_nMoveRange = m_nMoveRange + m_nMoveRangeDelta - m_nTileMoveDebuff;

        // Brings the effect into line with the debuff. The null checks keep repeated refreshes in
        // the swamp from taking a second effect from the pool.
        if (m_nTileMoveDebuff != 0 && m_goTileMoveDebuffFx == null)
        {
            m_goTileMoveDebuffFx = ResourcePool.Instance.GetFx(ResourceType.FX_TYPE.STATE_SLOW);
            m_goTileMoveDebuffFx.Transform.SetParent(m_objUnit.Transform, false);
        }
        else if (m_nTileMoveDebuff == 0 && m_goTileMoveDebuffFx != null)
        {
            ReleaseTileMoveDebuffFx();
        }

        // Floors come after all the additions, so that a penalty and a bonus cancel out first: 1 -
        // 3 + 2 gives 0, where flooring halfway would give 2.
        m_fDefence = MathF.Max(m_fDefence, 0f);
        m_nMoveRange = Math.Max(m_nMoveRange, 0);
        m_nAttackRange = Math.Max(m_nAttackRange, 0);
        m_nSightRange = Math.Max(m_nSightRange, 0);
        m_fAttack = MathF.Max(m_fAttack, 0f);
        m_fCounterAttack = MathF.Max(m_fCounterAttack, 0f);

        // Placed after the bonuses, so no technology or state can make a stationary unit move.
        if (objDesc.MoveType == UNIT_MOVE_TYPE.STATIONARY)
        {
            m_nMoveRange = 0;
            m_nMoveRangeDelta = 0;
        }

        // A lower maximum cuts HP, but a higher one does not give it back: 12 HP under a maximum
        // of 10 becomes 10 and stays 10 when the maximum returns to 12.
        if (m_nHP > m_nMaxHP)
            UpdateHP(m_nMaxHP);

        // The conditions come last so that no bonus can undo a ban. Attack is not zeroed here;
        // CanAttack has to be asked separately.
        UnitConditionManager objCondition = m_objUnit.ConditionMgr;
        if (!objCondition.CanCounterAttack)
            m_fCounterAttack = 0f;
        if (!objCondition.CanMove)
            m_nMoveRange = 0;

        // The overlay is missing until Setup, and the constructor's own Refresh runs before that.
        m_objStatOverlay?.UpdateStat();
    }

    public void UpdateHP(int nHP)
    {
        // The inner Max is needed because Refresh does not floor the maximum, and Math.Clamp
        // throws when its upper bound is below its lower one. Berserk is notified even when HP
        // stays the same, which OnNewTurn relies on. The overlay is left to the caller.
        m_nHP = Math.Clamp(nHP, 0, Math.Max(m_nMaxHP, 0));
        m_objUnitBerserk?.OnUnitHPUpdated();
    }

    public void SetHP(int nHP) => UpdateHP(nHP);

    public void OnUnitMovedComplete()
    {
        // The unit's tile must already be the new one; UnitPositionManager.OnTilePositionChanged
        // stores it before calling this.
        Tile objTile = m_objUnit.Tile;
        m_fTileDefenceBonus = objTile.GetTileDefenceBonus(m_objUnit);
        // Cleared first so that leaving the swamp ends the slowdown. The loop stops at the first
        // swamp, so several on one tile do not add up.
        m_nTileMoveDebuff = 0;
        // Every step ends here, and most tiles hold no gimmick: by index, no enumerator is made.
        IReadOnlyList<TileGimmick> listGimmick = objTile.GimmickList;
        for (int i = 0; i < listGimmick.Count; ++i)
        {
            if (listGimmick[i] is Swamp objSwamp)
            {
                m_nTileMoveDebuff = objSwamp.GetMoveDebuff(objTile, m_objUnit);
                break;
            }
        }
        Refresh();
    }

    /// <summary>The creation bonus stays: it decides the maximum-HP bonus of the walking form.</summary>
    public void OnUnitTransformed()
    {
        UnitDescriptor objDesc = m_objUnit.Descriptor;
        // Looked up by the current descriptor, so the unit must have switched form before this
        // runs.
        m_objPlayerUnitStatBonus = m_objStatBonusProviderPlayer.StatManager.GetUnitStatBonus(objDesc.Type, objDesc.Id);
        if (m_objUnitBerserk != null)
        {
            if (objDesc.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.BERSERK))
                m_objUnitBerserk.Activate();
            else
                m_objUnitBerserk.Deactivate();
        }
        Refresh();
    }

    public void OnUnitPropertyChange(UNIT_PROPERTY_CHANGE_TYPE eChangeType, UnitPropertyChangeContext? objContext)
    {
        switch (eChangeType)
        {
            case UNIT_PROPERTY_CHANGE_TYPE.SHIP_TRANSFORM_EMBARK:
            case UNIT_PROPERTY_CHANGE_TYPE.SHIP_TRANSFORM_DISEMBARK:
                OnUnitTransformed();
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.POLYMORPH:
                // Only a polymorph with a new form replaces the descriptor's stats and may set HP.
                if (objContext?.PolymorphInfo is { Desc.UnitDescNew: not null } objPolymorph)
                {
                    OnUnitTransformed();
                    // HP is set after the stats are rebuilt, because the clamp uses the maximum:
                    // going from a maximum of 10 to a form with 40, setting 40 first would leave
                    // 10.
                    SetHP(objPolymorph.GetPolymorphHP(m_objUnit));
                }
                else
                {
                    // The conditions have just changed: a polymorph that keeps the form may still forbid moving or counter-attacking.
                    Refresh();
                }
                break;
            case UNIT_PROPERTY_CHANGE_TYPE.UNPOLYMORPH:
                // The record is taken from the context because it has already left the unit. The
                // restored HP is clamped too: an old HP of 15 under a maximum that is now 12 gives
                // 12.
                if (objContext?.PolymorphInfo is { Desc.UnitDescNew: not null } objUnpolymorph)
                {
                    OnUnitTransformed();
                    SetHP(objUnpolymorph.GetUnpolymorphHP(m_objUnit));
                }
                else
                {
                    Refresh();
                }
                break;
        }
    }

    public void OnAbstateChanged() => Refresh();

    /// <summary>Setting HP to itself lets berserk re-evaluate once per turn.</summary>
    public void OnNewTurn() => UpdateHP(m_nHP);

    public void OnUnitDestroyed()
    {
        // Written directly, so berserk is not notified for a unit that is going away.
        m_nHP = 0;
        ReleaseTileMoveDebuffFx();
    }

    /// <summary>Damage outside an attack: poison, fire, explosions and the like.</summary>
    public void AcceptDamage(int nDamage)
    {
        // The abnormal state decides how much gets through. If 6 of 10 pass, HP drops by 6 and the
        // unit is told of 10 dealt and 4 held back.
        int nPassed = m_objUnit.AbstateMgr.CalcDamageOnUnit(nDamage, out int nDisplayDamage);
        UpdateHP(m_nHP - nPassed);
        m_objUnit.OnPropertyChange_AcceptAttackDamage(nDamage, nDamage - nPassed, nDisplayDamage);
    }

    public void AcceptAttackDamage(int nDamage, bool bIsPrimaryTarget, UNIT_ATTACK_TYPE eAttackType)
    {
        int nPassed = m_objUnit.AbstateMgr.CalcDamageOnUnit(nDamage, eAttackType, bIsPrimaryTarget, out int nDisplayDamage);
        // When nothing passes, HP is left alone and berserk is not notified, but the hit is still
        // reported below so that it can be shown.
        if (nPassed > 0)
            UpdateHP(m_nHP - nPassed);
        m_objUnit.OnPropertyChange_AcceptAttackDamage(nDamage, nDamage - nPassed, nDisplayDamage);
    }

    /// <summary>
    /// Uses the same calculation as AcceptDamage without changing HP. Equality counts as death: 6
    /// passing damage against 6 HP leaves 0.
    /// </summary>
    public bool CheckWillBeDeadByDamage(int nDamage) => m_objUnit.AbstateMgr.CalcDamageOnUnit(nDamage, out _) >= m_nHP;

    public bool CheckWillBeDeadByDamage(int nDamage, UNIT_ATTACK_TYPE eAttackType, bool bIsPrimaryTarget) =>
        m_objUnit.AbstateMgr.CalcDamageOnUnit(nDamage, eAttackType, bIsPrimaryTarget, out _) >= m_nHP;

    public void AcceptHeal(int nHeal, bool bShowEffect)
    {
        UpdateHP(m_nHP + nHeal);
        // UpdateHP does not touch the overlay, and the HEALED change sent below causes no Refresh
        // in this class, so the new HP is shown from here.
        m_objStatOverlay?.UpdateStat();
        if (bShowEffect)
            m_objStatOverlay?.ShowHeal(nHeal);
        m_objUnit.OnPropertyChange(UNIT_PROPERTY_CHANGE_TYPE.HEALED, null);
    }

    /// <summary>
    /// Zero unless the current abnormal state is a DrainHP.
    /// </summary>
    public int GetAttackDrainHPAmount(Unit objTarget, int nDamage) =>
        m_objUnit.AbstateMgr.Abstate is DrainHP objDrain ? objDrain.GetDrainAmount(m_objUnit, objTarget, nDamage) : 0;

    public int GetAttackDamageReflection(Unit objAttacker, int nDamage, bool bIsCounterAttack) =>
        m_objUnit.AbstateMgr.Abstate?.GetAttackDamageReflection(m_objUnit, objAttacker, nDamage, bIsCounterAttack) ?? 0;

    /// <summary>Whether this unit, attacked by the target, strikes back.</summary>
    public bool CheckCounterAttackable(Unit objTarget)
    {
        // Checked on its own because CounterAttack adds the berserk delta to the field that
        // Refresh has zeroed.
        if (!m_objUnit.ConditionMgr.CanCounterAttack)
            return false;
        if (CounterAttack <= 0f)
            return false;
        // The unit's own player must have opened the attacker's tile; an attacker out of sight is
        // not struck back.
        if (!m_objUnit.Player.SightMgr.IsOpened(objTarget.Tile))
            return false;
        // The range is inclusive: with range 1, distance 1 is answered and distance 2 is not.
        return Map.CalcDistance(m_objUnit.Tile, objTarget.Tile) <= m_nAttackRange;
    }

    /// <summary>The counter-attack flag changes nothing: a kill is a kill.</summary>
    public void OnKillUnit(Unit objKilledUnit, bool bIsCounterAttack)
    {
        ++m_nKillCount;
        BattlePlayer objPlayer = m_objUnit.Player;
        objPlayer.ScoreManager.OnScoreChangeEvent_UnitKill(m_objUnit, objKilledUnit);
        // The log, achievements and quests follow the own player: a kill by its unit feeds all
        // three, the loss of its unit only the log, and a kill between two other players none.
        if (objPlayer.IsOwnPlayer)
        {
            BattleLogManager.Instance?.OnUnitKill(m_objUnit, objKilledUnit);
            AchievementManager.OnUnitKill(m_objUnit, objKilledUnit);
            QuestManager.ProgressMgr.OnUnitKill(m_objUnit, objKilledUnit);
        }
        else if (objKilledUnit.Player.IsOwnPlayer)
        {
            BattleLogManager.Instance?.OnUnitDead(m_objUnit, objKilledUnit);
        }

        KillGoldGainDescriptor? objGoldRule = m_objUnit.Descriptor.KillGoldGainDesc;
        // A unit that died in the same exchange still gets the kill and the score above, but earns
        // no gold.
        if (!m_objUnit.IsDead && objGoldRule != null)
        {
            int nGold = objGoldRule.GetKillGoldCount(m_objUnit, objKilledUnit);
            if (nGold > 0)
            {
                objPlayer.AcquireResource(nGold);
                GoldIncomeOverlay3DManager.Instance?.ShowGoldIncome(objKilledUnit.Tile, nGold);
            }
        }
    }

    public void OnKillUnit(List<Unit> listKilledUnit, bool bIsCounterAttack)
    {
        foreach (Unit objKilledUnit in listKilledUnit)
            OnKillUnit(objKilledUnit, bIsCounterAttack);
    }

    public bool CanGetPromoted
    {
        get
        {
            if (!m_objUnit.ConditionMgr.CanDoExtraAction || m_bIsVeteran)
                return false;
            // The threshold belongs to the tribe of the stat bonus provider, so a change of owner
            // does not alter it.
            TribeDescriptor objTribe = m_objStatBonusProviderPlayer.TribeDescriptor
                ?? throw new InvalidOperationException("the unit's player has no tribe");
            if (m_nKillCount < objTribe.VeteranKillCount)
                return false;
            // A transformed unit is judged by its original form, so a ship can be promoted when
            // its walking form can.
            return (m_objUnit.TransformInfo?.OriginalUnitDesc ?? m_objUnit.Descriptor).CanBeVeteran;
        }
    }

    /// <summary>
    /// Does not test CanGetPromoted; the caller has to. Loading a save calls OnGetPromoted directly
    /// and so sends no PROMOTED change.
    /// </summary>
    public void GetPromoted()
    {
        OnGetPromoted();
        m_objUnit.OnPropertyChange(UNIT_PROPERTY_CHANGE_TYPE.PROMOTED, null);
    }

    /// <summary>A promotion heals fully.</summary>
    public void OnGetPromoted()
    {
        m_bIsVeteran = true;
        // Assigned, not added, so promoting again does not stack the bonus. Refresh then raises
        // the maximum before SetHP fills it.
        m_nVeteranHPBonus = VeteranHPBonus;
        Refresh();
        SetHP(m_nMaxHP);
    }

    /// <summary>A veteran is promoted again before its saved HP is set, so it keeps that HP, not a full one.</summary>
    public void SetupSavedData(SRUnit objSRUnit)
    {
        m_nKillCount = objSRUnit.KillCount;
        if (objSRUnit.IsVeteran)
            OnGetPromoted();
        // Clamped to the maximum of this moment, so anything that raises the maximum must be in
        // place before the call or the saved HP is cut.
        SetHP(objSRUnit.HP);
    }

    public void UpdateSerializeObject(SRUnit objSRUnit)
    {
        // Only what Refresh cannot rebuild is saved; the maximum and the other stats are derived
        // again.
        objSRUnit.HP = m_nHP;
        objSRUnit.KillCount = m_nKillCount;
        objSRUnit.IsVeteran = m_bIsVeteran;
    }

    void ReleaseTileMoveDebuffFx()
    {
        ResourcePool.ReleaseResource(m_goTileMoveDebuffFx);
        // Clearing the reference lets a later Refresh take a new effect when the unit enters a
        // swamp again.
        m_goTileMoveDebuffFx = null;
    }

    /// <summary>What a new process would have: the veteran bonus unread.</summary>
    internal static void ResetConfigCache() => s_nVeteranHPBonus = -1;
}
