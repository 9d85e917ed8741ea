/*
 * Rates own units as attackers of one enemy. GetAttackEUnitScoreListFromAttackableOUnitList works
 * out damage, kill and counter-attack for each unit, adds the bonus from GetOUnitSkillScore and
 * returns the scores unsorted. Units held back by the skip test or by a costly counter-attack go
 * to the goal manager's recovery candidates, which are healed in a later step. The position
 * searches of this class supply the tiles to strike from. Several tests draw random numbers, so
 * their order and short-circuits decide which draws happen, and moving one shifts those after it.
 */
namespace morvane.vyr;

// Which own unit attacks: a kill with one blow first, then damage done and health kept after the counter-attack,
// plus skill bonuses. Units that would die or lose too much for too little are set aside to recover instead.
public sealed partial class AIGoal_Attack
{
    /// <summary>
    /// Lifts a kill above the base score of a plain hit, though skill bonuses such as the 2000 for
    /// a knockback can still carry a hit past it.
    /// </summary>
    const float KILL_SCORE = 1000f;
    const float VETERAN_STEP_SCORE = 10f;
    const float MELEE_LEAVING_ECITY_PENALTY = 100f;
    const float SAFE_POISON_BOMB_KILL_SCORE = 200f;
    const float NO_COUNTER_SCORE = 100f;
    const float LOST_CITY_DEFENCE_SCORE = 150f;
    const float TARGET_CHOICE_SCORE = 100f;
    const float SEA_SPECIAL_ON_LAND_FACTOR = 0.8f;
    const int FULL_HP_GAMBLE_BOUND = 50;

    /// <summary>
    /// One score per unit that is neither refused nor skipped, in list order. Draws per unit: the skip draw for
    /// another computer player's target, the counter-attack test's, the keep-alive threshold's, the full-HP gamble,
    /// the ignore-counter draw, and last the skill-score draw.
    /// </summary>
    public List<AIUnitScore> GetAttackEUnitScoreListFromAttackableOUnitList(AIPlayer objAIPlayer, List<Unit> listOUnit, Unit objEUnit,
        bool bUseUltraDash)
    {
        var listScore = new List<AIUnitScore>();
        AIDifficultyManager objDifficulty = AIManager.Instance.DifficultyManager;
        AIGoalManager objGoalManager = objAIPlayer.GoalManager;
        AIUnitStatNormalizer objNormalizer = objAIPlayer.UnitStatNormalizer;
        bool bEOnECity = AITileTool.IsECityOnTile(objEUnit.Tile, objAIPlayer);
        bool bEBarricade = objEUnit.Descriptor is PassiveUnitDescriptor { PassiveUnitId: PassiveUnit.ID_BARRICADE };
        foreach (Unit objOUnit in listOUnit)
        {
            UnitStatManager objStat = objOUnit.StatMgr;
            bool bOOnECity = AITileTool.IsECityOnTile(objOUnit.Tile, objAIPlayer);
            UnitDescriptor? objForm = null;
            Tile? objUltraTile = null;
            bool k;
            int nDamage;
            UNIT_ATTACK_TYPE eType;
            if (bUseUltraDash)
            {
                objForm = AIUnitTool.GetUnitDescAfterMoveDifferentArea(objOUnit);
                // A unit that takes no other form by the move cannot ultra-dash; it is dropped
                // before any draw and without becoming a recovery candidate.
                if (objForm == null)
                    continue;
                k = CanOneShotKillAfterUltraDash(objOUnit, objForm, objEUnit);
                nDamage = UnitAttack.CalcAttackDamage(objForm, objStat.HP, objStat.MaxHP, objEUnit.Descriptor, objEUnit.StatMgr.HP,
                    objEUnit.StatMgr.MaxHP);
                eType = objForm.AttackType;
                // May be null; the counter-attack test then leaves out its check of the distance
                // from the dash tile.
                objUltraTile = FindFarthestUltraDashTile(objOUnit, objEUnit);
            }
            else
            {
                k = CanOneShotKill(objOUnit, objEUnit);
                nDamage = UnitAttack.CalcAttackDamage(objOUnit, objEUnit);
                eType = objOUnit.Descriptor.AttackType;
            }
            // A harmless attacker leaves before the skip test, so it uses up no draw and is not
            // set aside to recover.
            if (nDamage < 1)
                continue;
            // The skip test stands first, so any draw it makes is also made for a hurt unit facing
            // a barricade.
            if (objDifficulty.SkipAttackAIEUnit(objOUnit, objEUnit) || (bEBarricade && objStat.HP < objStat.MaxHP))
            {
                // The manager keeps one entry per unit, however many targets it was set aside for,
                // and its healing pass leaves out units at full HP.
                objGoalManager.AddRecoveryCandidate(objOUnit);
                continue;
            }

            float g;
            bool c = false;
            if (k)
            {
                // A melee killer that can move steps into the city, so the healthiest is wanted:
                // 10 HP gives 1010. Elsewhere the weakest unit that still kills is preferred: 4 HP
                // gives 1000.25, 10 HP gives 1000.1.
                g = eType == UNIT_ATTACK_TYPE.MELEE && bEOnECity && objStat.MoveRange >= 1 ? objStat.HP : 1f / (float)objStat.HP;
                g += KILL_SCORE;
                TribeDescriptor? objTribe = objOUnit.Player.TribeDescriptor;
                // Rewards just the kill that completes the count: with 3 needed, a unit with 2
                // kills gets the bonus, one with 1 or 3 does not.
                if (!objStat.IsVeteran && objOUnit.Descriptor.CanBeVeteran && objTribe != null && objStat.KillCount + 1 == objTribe.VeteranKillCount)
                    g += VETERAN_STEP_SCORE;
                // Such a kill takes the unit off the enemy city it stands on; the remaining 900 or
                // so lets another killer go first.
                if (bOOnECity && (objOUnit.Descriptor.AttackType == UNIT_ATTACK_TYPE.MELEE || bUseUltraDash) && objStat.MoveRange >= 1)
                    g -= MELEE_LEAVING_ECITY_PENALTY;
                // The counter-attack test serves here as a test of reach, since a kill leaves c
                // false. It runs, with its possible draw, just for targets that have the suicide
                // skill.
                if (AIUnitTool.HasSuicideSkill(objEUnit) && !CanBeCounterAttacked(objOUnit, objEUnit, bUseUltraDash, objUltraTile))
                    g += SAFE_POISON_BOMB_KILL_SCORE;
            }
            else
            {
                // The skill test comes first, so a unit that is spared counter-attacks does not
                // cause the draw in CanBeCounterAttacked.
                c = !AIUnitTool.HasNoCounterAttackSkill(objOUnit) && CanBeCounterAttacked(objOUnit, objEUnit, bUseUltraDash, objUltraTile);
                // A pushed target ends two tiles away, so it strikes back only with a range above
                // 1.
                if (c && objOUnit.Descriptor.BaseSkills.Contains(UNIT_BASE_SKILL_TYPE.KNOCKBACK) && WillBeKnockedBack(objOUnit, objEUnit))
                    c = objEUnit.StatMgr.AttackRange > 1;
                // A unit on a ruin or an enemy city is not risked for a hit that fails to kill and
                // is answered.
                if (c && (AITileTool.IsUnitOnRuin(objOUnit, true) || bOOnECity))
                {
                    objGoalManager.AddRecoveryCandidate(objOUnit);
                    continue;
                }
                if (!c)
                {
                    // Converts health as the counter-attack branch does, which keeps the two
                    // comparable: 10 HP enters as 50 here, but as 35 there after a counter-attack
                    // of 3.
                    g = nDamage + NO_COUNTER_SCORE + objNormalizer.ConvertHealthToReference(objStat.HP * 5, 10);
                }
                else
                {
                    // The form is known to be set here, because the ultra-dash branch above has
                    // already dropped units without one.
                    int o = bUseUltraDash
                        ? UnitAttack.CalcCounterAttackDamage(objEUnit.Descriptor, objEUnit.StatMgr.HP, objEUnit.StatMgr.MaxHP, objForm!, objStat.HP,
                            objStat.MaxHP)
                        : UnitAttack.CalcCounterAttackDamage(objEUnit, objOUnit);
                    // Health at the moment the counter-attack lands. Healing from the own blow
                    // comes first and stops at the maximum: 8 of 10 HP and a heal of 4 give 10,
                    // not 12.
                    int r = objStat.HP;
                    if (AIUnitTool.HasDamageHealBeforeEnemyCounterAttackSkill(objOUnit))
                        r = Math.Min(objStat.MaxHP, objStat.HP + AIUnitTool.GetDamageHealBeforeEnemyCounterAttack(objOUnit, nDamage));
                    // The first test below that holds sets the score. Health left must exceed the
                    // threshold, not equal it: with 3 to keep and r at 10, a counter-attack of 6
                    // passes and one of 7 does not. Failing that, a unit may still attack by the
                    // full-HP gamble, as a doomed defender of a threatened own city, by its
                    // suicide skill, or by the ignore-counter draw. The gamble is drawn for units
                    // at full HP, and the last draw is reached when all else has failed.
                    int nKeepAlive = GetKeepAliveThreshold(objAIPlayer, objOUnit);
                    if (nKeepAlive < r - o)
                        g = nDamage + objNormalizer.ConvertHealthToReference((r - o) * 5, 10);
                    else if (objStat.HP == objStat.MaxHP && AIManager.Instance.GetRandomInteger(FULL_HP_GAMBLE_BOUND) == 0)
                        g = nDamage + 1;
                    else if (r - o <= 0 && IsOnThreatenedOCity(objAIPlayer, objOUnit) && objAIPlayer.StarManager.SpendableStar >= 0)
                        g = nDamage + LOST_CITY_DEFENCE_SCORE;
                    else if (AIUnitTool.HasSuicideSkill(objOUnit))
                        g = nDamage;
                    else if (objDifficulty.IgnoreEnemyCounterAttack())
                        g = nDamage + 1;
                    else
                    {
                        objGoalManager.AddRecoveryCandidate(objOUnit);
                        continue;
                    }
                }
                // Favours units with few other targets, as they lose less choice by attacking
                // here: one target adds 100, four add 25. Kills do not get this share.
                g += TARGET_CHOICE_SCORE / (float)AIUnitTool.GetAvailableAttackTargetCount(objOUnit);
            }

            // For a kill c is still false, so bonuses that shrink under a counter-attack count in
            // full.
            float s = GetOUnitSkillScore(objOUnit, objEUnit, k, c);
            if (s < 0f)
                continue;
            float fScore = g + s;
            // Scales the whole sum, kill score included, so a kill worth 1000 drops to 800.
            if (AIUnitTool.IsSeaSpecialUnitOnLand(objOUnit))
                fScore *= SEA_SPECIAL_ON_LAND_FACTOR;
            listScore.Add(new AIUnitScore(objOUnit, fScore) { UltraDashTile = bUseUltraDash ? objUltraTile : null });
        }
        return listScore;
    }

    /// <summary>The ultra-dash tile farthest from the target; of equal distances the search's order under the game's sort.</summary>
    Tile? FindFarthestUltraDashTile(Unit objOUnit, Unit objEUnit)
    {
        // The lowest integer waives the minimum distance, and true keeps just the tiles where the
        // unit takes another form.
        List<Tile> listTile = FindDashTileListToDashAttack(objOUnit, objEUnit.Tile, int.MinValue, true);
        if (listTile.Count == 0)
            return null;
        Tile objETile = objEUnit.Tile;
        morvane.util.ListSort.Sort(listTile, (a, b) => Map.CalcDistance(b, objETile).CompareTo(Map.CalcDistance(a, objETile)));
        return listTile[0];
    }

    /// <summary>
    /// The HP an attacker must keep after the counter-attack: a fifth of the reference warrior's health (four fifths
    /// of its own maximum for a defender), more for a cautious player, give or take a tenth by one draw; halved
    /// once the human player can no longer reach the best turn score.
    /// </summary>
    static int GetKeepAliveThreshold(AIPlayer objAIPlayer, Unit objOUnit)
    {
        AIUnitStatNormalizer objNormalizer = objAIPlayer.UnitStatNormalizer;
        int t = AIUnitTypeTool.IsDefenseUnit(objOUnit) ? (int)((float)objOUnit.StatMgr.MaxHP * 0.8f) : objNormalizer.GetHealth_Integer(0.2f);
        // With a reference health of 40, a non-defender starts at 8; a ReverseAggression of 0.5
        // adds 2, and a draw of 1.5 gives 1.5 - 4 = -2.5, cut to -2, so x is 8, or 4 once halved.
        // Each cast cuts toward zero, so a swing smaller than 1 vanishes.
        int x = t + (int)(objAIPlayer.TendencyManager.ReverseAggression * objNormalizer.GetHealth_Float(0.1f))
                  + (int)(AIManager.Instance.GetRandomFloat(objNormalizer.GetHealth_Float(0.2f)) - objNormalizer.GetHealth_Float(0.1f));
        if (!AIManager.Instance.HasUserPlayerChanceToGetPerfectTurnScore())
            x = (int)((float)x * 0.5f);
        return x;
    }

    static bool IsOnThreatenedOCity(AIPlayer objAIPlayer, Unit objOUnit)
    {
        Tile objTile = objOUnit.Tile;
        if (!AITileTool.IsOCityOnTile(objTile, objAIPlayer))
            return false;
        AICityThreatManager objThreat = objAIPlayer.CityThreatManager;
        // The own-city test above must come first, since this call relies on the tile having a
        // city. A threat equal to the low mark does not count.
        return objThreat.AnalyzeCityThreat(objTile.OccupyingCity!, null) > objThreat.LowThreat;
    }

    /// <summary>
    /// Whether a knockback from where the attacker would strike pushes the target onto a free tile it can stand on;
    /// an attacker two or more tiles away strikes from its least exposed dash tile within its range.
    /// </summary>
    bool WillBeKnockedBack(Unit objOUnit, Unit objEUnit)
    {
        Tile? objFrom = objOUnit.Tile;
        // The dash tile must lie at least the attack range away, yet the next test wants it
        // adjacent, so from afar an attacker with a range of 2 or more gets false.
        if (Map.CalcDistance(objOUnit.Tile, objEUnit.Tile) >= 2)
            objFrom = FindDashTileToDashAttack(objOUnit, objEUnit.Tile, objOUnit.StatMgr.AttackRange);
        if (objFrom == null || Map.CalcDistance(objFrom, objEUnit.Tile) != 1)
            return false;
        Tile? objBeyond = AITileTool.GetNextContiguousTile(objFrom, objEUnit.Tile);
        return objBeyond != null && objBeyond.UnitOnTile == null && objEUnit.PositionMgr.IsWalkable(objBeyond);
    }

    /// <summary>
    /// A unit with several of these is paid once, by the same formula whichever matches first, so
    /// the order here does not matter.
    /// </summary>
    static readonly UNIT_BASE_SKILL_TYPE[] SPLASH_SKILL_ARRAY =
    {
        UNIT_BASE_SKILL_TYPE.SPLASH_BOMBER, UNIT_BASE_SKILL_TYPE.SPLASH_BOMBSHIP, UNIT_BASE_SKILL_TYPE.SPLASH_CANNON,
        UNIT_BASE_SKILL_TYPE.COLD_BLOW_SPLASH, UNIT_BASE_SKILL_TYPE.SPLASH_DIREWOLF, UNIT_BASE_SKILL_TYPE.SPLASH_REDDRAGON,
    };

    /// <summary>
    /// The attacker's skill bonus against this target; one difficulty draw decides whether skills count at all.
    /// Negative skips the attacker.
    /// </summary>
    public float GetOUnitSkillScore(Unit objOUnit, Unit objEUnit, bool bOneShotKill, bool bCounterAttack)
    {
        if (!AIManager.Instance.DifficultyManager.SupportApplySkillScoreToAttack())
            return 0f;
        AIPlayer objAIPlayer = AIPlayer;
        IReadOnlySet<UNIT_BASE_SKILL_TYPE> setSkill = objOUnit.Descriptor.BaseSkills;
        UnitStatManager objStat = objOUnit.StatMgr;
        Tile objETile = objEUnit.Tile;
        float fScore = 0f;

        foreach (UNIT_BASE_SKILL_TYPE eSplash in SPLASH_SKILL_ARRAY)
        {
            if (!setSkill.Contains(eSplash))
                continue;
            int n = AIUnitTool.GenerateEUnitListWithinRange(objAIPlayer, objETile, 1, true, false).Count;
            // The cold blow also chills the target itself.
            if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.COLD_BLOW_SPLASH))
                ++n;
            // Three enemies counted around the target give 1800, or 570 when the attacker is
            // struck back; a cold blow counts four and gives 2400 or 760.
            fScore += n * (bCounterAttack ? 190f : 600f);
            break;
        }
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.KEEP_UP) && bOneShotKill)
        {
            // Looks around the place the unit would strike from next: the target's tile if it can
            // step in after the kill, else its own, when the medium differs or it cannot move.
            Tile objCentre = objOUnit.Tile.IsWet != objETile.IsWet || objStat.MoveRange < 1 ? objOUnit.Tile : objETile;
            foreach (Unit objNext in AIUnitTool.GenerateEUnitListWithinRange(objAIPlayer, objCentre, 1, false, false))
                fScore += CanOneShotKill(objOUnit, objNext) ? 600f : 100f;
        }
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK) && bOneShotKill)
            fScore += objStat.MaxHP - objStat.HP;
        // Small enough to do little more than separate near-equal attackers.
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.PIERCE) && CanPierceAttack(objOUnit, objEUnit))
            fScore += 1f;
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.CONVERT_TO_SPIDER_COCOON) && bOneShotKill && !AITileTool.IsOCityOnTile(objETile, objAIPlayer))
        {
            fScore += PassiveUnitDescriptorManager.Instance.GetDescriptor(PassiveUnit.ID_SPIDER_COCOON).Health;
            int nEAround = AITileTool.CountEUnit(objETile.Neighbors, objAIPlayer);
            int nOAround = AITileTool.CountOUnit(objOUnit.Tile.Neighbors, objAIPlayer);
            // Crowding counts when enemies around the target outnumber own units around the
            // attacker: 4 against 1 adds 30, while 1 against 4 takes nothing away.
            if (nEAround > nOAround)
                fScore += 10f * (nEAround - nOAround);
        }
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.WIND_BLADE_SPLASH) || setSkill.Contains(UNIT_BASE_SKILL_TYPE.FLARE_SPLASH))
        {
            // Falls back to the unit's own tile both when it cannot dash and when the search finds
            // no tile.
            Tile objFrom = (CanTryDashAttack(objOUnit) ? FindDashTileToRearSpreadAttackIncludeStandingTile(objOUnit, objEUnit) : null) ?? objOUnit.Tile;
            fScore += 350f * AIUnitTool.GenerateEUnitListBehindAttackTargetBack(objFrom, objETile, objAIPlayer).Count;
        }
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.PIERCE_BEAM))
        {
            // First looks for a beam that hits this target through another enemy; failing that, a
            // small bonus if this target could itself be the enemy in the middle of a beam at
            // another.
            if (FindBestOUnitTileToPierceBeamAttack(objOUnit, objEUnit, null) != null)
                fScore += bCounterAttack ? 90f : 900f;
            else if (GetPierceBeamAttackTargetList(objOUnit, objEUnit).Count > 0)
                fScore += 50f;
        }
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.BLOOD_SUCKING))
            fScore += GetBloodSuckingScore(objOUnit, objEUnit, bOneShotKill, bCounterAttack);
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.KNOCKBACK) && !bOneShotKill)
        {
            if (WillBeKnockedBack(objOUnit, objEUnit))
            {
                // Clearing an own city pays most when the target's range is under 2, as it cannot
                // strike back from the tile beyond. A push from any other tile adds nothing.
                if (AITileTool.IsOCityOnTile(objETile, objAIPlayer))
                    fScore += objEUnit.StatMgr.AttackRange < 2 ? 1000f : 500f;
            }
            else
            {
                // When the target is not pushed, nParam1 counts as further damage: with 3 and a
                // blow of 5, a target of 8 HP earns the 2000 and one of 9 HP does not.
                int nParam1 = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(UNIT_BASE_SKILL_TYPE.KNOCKBACK)?.GetParam1Int() ?? 0;
                if (objEUnit.StatMgr.HP <= nParam1 + UnitAttack.CalcAttackDamage(objOUnit, objEUnit))
                    fScore += 2000f;
            }
        }
        // Counts when the counter-attack would kill the attacker, since the poison is released by
        // its death; the bonus is the HP of the enemies around the best tile.
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.POISON_DEAD_BOMB) && bCounterAttack
            && objStat.HP <= UnitAttack.CalcCounterAttackDamage(objEUnit, objOUnit)
            && FindBestOUnitTileToPoisonDeadBombAttack(objOUnit, objEUnit, out int nHPSum) != null)
            fScore += nHPSum;
        if (setSkill.Contains(UNIT_BASE_SKILL_TYPE.SCARAB_ATTACK_HORUS) && bOneShotKill && !AITileTool.IsOCityOnTile(objETile, objAIPlayer))
        {
            fScore += objEUnit.StatMgr.HP;
            // Multiplies everything gathered so far, not just this skill's share: 600 from before
            // and a target of 5 HP make 6050. A bonus added after this step would escape the
            // factor.
            if (AITileTool.IsECityOnTile(objETile, objAIPlayer))
                fScore *= 10f;
        }
        return fScore;
    }

    /// <summary>
    /// Values the health drained by the blow, by outcome: a kill or an unanswered hit pays when the
    /// unit is hurt, an answered hit when the unit survives it, even from full HP.
    /// </summary>
    static float GetBloodSuckingScore(Unit objOUnit, Unit objEUnit, bool bOneShotKill, bool bCounterAttack)
    {
        UnitBaseSkillDescriptor? objDesc = UnitBaseSkillDescriptorManager.Instance.GetDescriptor(UNIT_BASE_SKILL_TYPE.BLOOD_SUCKING);
        int nParam1 = objDesc?.GetParam1Int() ?? 0;
        float fParam2 = objDesc?.GetParam2Float() ?? 0f;
        UnitStatManager objStat = objOUnit.StatMgr;
        float fDrain = (float)UnitAttack.CalcAttackDamage(objOUnit, objEUnit) * fParam2;
        // Whole points healed, at least 1, used for the survival test; the score itself keeps the
        // fraction, so a blow of 5 at 0.5 heals 2 but scores 2.5.
        int nDrain = Math.Max(1, (int)fDrain);
        bool bHurt = objStat.HP < objStat.MaxHP;
        if (bOneShotKill)
            return bHurt ? nParam1 + fDrain : 0f;
        // The drain heals before the counter-attack lands: 4 of 10 HP and a drain of 2 survive a
        // counter-attack of 5 with 1 HP and score, while one of 6 leaves 0 and scores nothing.
        if (bCounterAttack)
            return Math.Max(0, Math.Min(objStat.MaxHP, objStat.HP + nDrain) - UnitAttack.CalcCounterAttackDamage(objEUnit, objOUnit)) >= 1 ? fDrain : 0f;
        return bHurt ? fDrain : 0f;
    }
}
