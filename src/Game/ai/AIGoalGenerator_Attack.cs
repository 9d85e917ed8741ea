/*
 * Turns visible targets into scored attack goals for one computer player and hands them to its
 * goal manager. GenerateGoal is the entry: it fills a list of tiles with scores, first from enemy
 * units and then from empty enemy cities, lets two passes change that list, and only then creates
 * the goals. The passes work on the shared score objects in place, so a goal must be built after
 * both of them. Unit scores are sums in which the normalized attack strength also serves as the
 * unit of measure for the range, skill and time bomb terms. The skill multipliers come from a
 * static table, built on first use and shared by all players.
 */
namespace morvane.vyr;

/// <summary>
/// Proposes one attack goal for every enemy unit in sight and every empty enemy city, scored by where the target
/// stands, how strong it is, how many own units reach it, its skills and whether it is the human player's; the
/// difficulty filter and the bonus near the best enemy city apply to the whole list.
/// </summary>
public static class AIGoalGenerator_Attack
{
    /// <summary>
    /// With the step below, this sets the reach of the bonus: 200 / 50 = 4, so it has run out at
    /// distance 4.
    /// </summary>
    const float DISTANCE_BONUS_AT_BEST_CITY = 200f;
    const float DISTANCE_BONUS_STEP = 50f;

    /// <summary>
    /// Stays null until the first unit is scored, then is kept; later scores read the same table.
    /// </summary>
    static Dictionary<UNIT_BASE_SKILL_TYPE, float>? s_dicEUnitSkillScoreMultiplier;

    /// <summary>
    /// The cache scope stays open until the method returns, so it covers scoring, both passes and
    /// the creation of goals.
    /// </summary>
    public static void GenerateGoal(AIPlayer objAIPlayer)
    {
        using AIQueryCache.Scope objCache = AIQueryCache.Begin();
        var listTileScore = new List<AITileScore>();
        AddEUnitTileScoreToList(objAIPlayer, listTileScore);
        AddECityWithoutEUnitTileScoreToList(objAIPlayer, listTileScore);
        // The filter runs before the city bonus, so it judges the plain scores; swapping the two
        // calls would let nearness to a city influence what it does to an entry.
        AIManager.Instance.DifficultyManager.ApplyDifficultyToAttackTileScoreList(objAIPlayer, listTileScore);
        ApplyTopPriorityECityDistanceBonus(objAIPlayer, listTileScore);
        AIGoalManager objGoalManager = objAIPlayer.GoalManager;
        foreach (AITileScore objScore in listTileScore)
            objGoalManager.AddAttackGoal(new AIGoal_Attack(objScore.Score, objScore.Tile));
    }

    public static void AddEUnitTileScoreToList(AIPlayer objAIPlayer, List<AITileScore> listTileScore)
    {
        foreach (Unit objEUnit in AIUnitTool.GenerateEUnitList(objAIPlayer))
            listTileScore.Add(new AITileScore(objEUnit.Tile, GetEUnitScore(objAIPlayer, objEUnit)));
    }

    /// <summary>
    /// Runs over the cities of the enemy players; a city with a unit on its tile is left to the
    /// unit pass, so one tile does not get two proposals.
    /// </summary>
    public static void AddECityWithoutEUnitTileScoreToList(AIPlayer objAIPlayer, List<AITileScore> listTileScore)
    {
        foreach (City objECity in AICityTool.GenerateCityList(objAIPlayer, AIBattlePlayerTool.GetEBattlePlayerList(objAIPlayer)))
        {
            if (objECity.Tile.UnitOnTile == null)
                listTileScore.Add(new AITileScore(objECity.Tile, GetECityScore(objAIPlayer, objECity)));
        }
    }

    /// <summary>
    /// The difficulty draw is made on every call; when it passes, proposals near the best target city gain 200, 150,
    /// 100 and 50 at distances 0 to 3.
    /// </summary>
    public static void ApplyTopPriorityECityDistanceBonus(AIPlayer objAIPlayer, List<AITileScore> listTileScore)
    {
        // Asked ahead of the city checks, so the draw takes place even when there is no enemy city
        // to favour.
        if (!AIManager.Instance.DifficultyManager.SupportTopPriorityECityDistanceBonusToAttackGoalScore())
            return;
        List<Tile> listECityTile = AICityTool.GenerateECityTileList(objAIPlayer);
        if (listECityTile.Count == 0)
            return;
        List<Tile> listBest = AICityTool.GenerateBestAttackTargetCityTileList(objAIPlayer, listECityTile);
        foreach (AITileScore objScore in listTileScore)
        {
            int nNearest = int.MaxValue;
            foreach (Tile objBest in listBest)
                nNearest = Math.Min(nNearest, Map.CalcDistance(objScore.Tile, objBest));
            // The start value survives when there is no best city, and then the score stays as it
            // is.
            if (nNearest == int.MaxValue)
                continue;
            float fBonus = DISTANCE_BONUS_AT_BEST_CITY - DISTANCE_BONUS_STEP * nNearest;
            // The bonus only raises scores: distance 3 gives 200 - 150 = 50, distance 4 gives 0
            // and farther ones go negative, and those are skipped.
            if (fBonus >= 1f)
                objScore.Score += fBonus;
        }
    }

    /// <summary>
    /// Base by whose ground the target stands on (own city tile 4200, own ground about 4000, enemy ground 3000 to
    /// 3600, open ground 3000 or 3400), then its strength against the player's own warrior, how many own units reach
    /// it, its skills, the traits of passive units, and the human player's difficulty term.
    /// </summary>
    public static float GetEUnitScore(AIPlayer objAIPlayer, Unit objEUnit)
    {
        Tile objTile = objEUnit.Tile;
        City? objCity = objTile.OccupyingCity;
        BattlePlayer? objOwner = objCity?.Player;
        float s;
        if (objCity != null && objOwner == objAIPlayer.BattlePlayer)
        {
            int d = Map.CalcDistance(objTile, objCity.Tile);
            // Distance 0 is handled apart because it would divide by zero. On own ground the base
            // falls with distance from the city: 4100 at 1, 4050 at 2.
            s = d == 0 ? 4200f : 4000f + 100f / (float)d;
        }
        else if (objCity != null && objAIPlayer.IsEnemy(objOwner))
        {
            s = Map.CalcDistance(objTile, objCity.Tile) == 0 ? 3200f : 3000f;
            // An own tile next to the target adds 400, so enemy ground gives 3000, 3200, 3400 or
            // 3600.
            if (AITileTool.GetThisPlayerOwnTileListInNeighborTileList(objTile, objAIPlayer.BattlePlayer).Count > 0)
                s += 400f;
        }
        else
        {
            // Also reached for ground held by a city whose owner is neither this player nor an
            // enemy, not just for unclaimed ground.
            s = HasNeutralNeighbor(objTile) ? 3400f : 3000f;
        }

        AIUnitStatNormalizer objNormalizer = objAIPlayer.UnitStatNormalizer;
        // Kept in a variable because later terms are fractions of it; changing the factor 200
        // rescales those too.
        float a = objNormalizer.ConvertAttack(UnitAttack.CalcAttackForce(objEUnit) * 200f, 2f);
        s += a;
        float fCounter = UnitAttack.CalcCounterAttackForce(objEUnit);
        // Counter strength makes a target less attractive. It enters with the same factor as
        // attack, while plain defence below enters with half of it.
        if (fCounter > 0f)
            s -= objNormalizer.ConvertDefense(fCounter * 200f, 2f);
        float fDefence = UnitAttack.CalcDefenceForce(objEUnit);
        if (fDefence > 0f)
            s -= objNormalizer.ConvertDefense(fDefence * 100f, 2f);

        // Three own units able to attack the target add 120.
        s += 40f * AIUnitTool.GetAttackableOUnitListToEUnit(objAIPlayer, objEUnit, out _).Count;

        // Melee units that strike from two or more tiles away gain half their attack term on own
        // ground and a fifth on other ground that is not an enemy's; on enemy ground they gain
        // nothing.
        if (objEUnit.Descriptor.AttackType == UNIT_ATTACK_TYPE.MELEE && objEUnit.StatMgr.AttackRange >= 2)
        {
            if (objCity != null && objOwner == objAIPlayer.BattlePlayer)
                s += a * 0.5f;
            else if (objCity == null || !objAIPlayer.IsEnemy(objOwner))
                s += a * 0.2f;
        }

        // The attack term is already in the sum once, so only the excess is added: a multiplier of
        // 3 adds 2a, for 3a in total.
        float m = GetEUnitSkillScoreMultiplier(objEUnit);
        if (m > 1f)
            s += a * (m - 1f);

        // Own units beside the target cost 100 each, but only if some own unit could kill it in
        // one blow; with two neighbours the score drops by 200.
        if (AIUnitTool.HasSuicideSkill(objEUnit) && AIUnitTool.GetOneShotKillAttackableOUnitListToEUnit(objAIPlayer, objEUnit).Count > 0)
            s -= 100f * AITileTool.CountOUnit(objTile.Neighbors, objAIPlayer);

        if (objEUnit.Descriptor is PassiveUnitDescriptor objPassive)
        {
            if (objPassive.PassiveTurnActionType == PassiveUnitDescriptor.PASSIVE_TURN_ACTION_TYPE.CONVERT_TO_MINI_SPIDER_AT_PLAYER_TURN_START)
                s -= 200f;
            else if (objPassive.PassiveUnitId == PassiveUnit.ID_TIME_BOMB)
            {
                // A single own neighbour adds nothing; three add 0.4 of the attack term.
                int n = AITileTool.CountOUnit(objTile.Neighbors, objAIPlayer);
                if (n >= 2)
                    s += a * 0.2f * (float)(n - 1);
            }
            else if (objPassive.PassiveUnitId == PassiveUnit.ID_BARRICADE)
                s -= 4000f;
        }

        s += AIManager.Instance.DifficultyManager.GetAttackScoreByEUnitPlayerType(objEUnit);
        return s;
    }

    /// <summary>
    /// Neutral here means that no city holds the neighbouring tile.
    /// </summary>
    static bool HasNeutralNeighbor(Tile objTile)
    {
        foreach (Tile objNeighbor in objTile.Neighbors)
        {
            if (objNeighbor.OccupyingCity == null)
                return true;
        }
        return false;
    }

    /// <summary>An empty enemy city is worth 4000, the human player's shifted by the difficulty.</summary>
    public static float GetECityScore(AIPlayer objAIPlayer, City objECity)
    {
        // The list builder has already skipped occupied cities; this covers direct callers.
        if (objECity.Tile.UnitOnTile != null)
            return 0f;
        return 4000f + AIManager.Instance.DifficultyManager.GetAttackScoreByEmptyECityPlayerType(objECity);
    }

    /// <summary>The product of the multipliers of the unit's skills; skills the table lacks count 1.</summary>
    public static float GetEUnitSkillScoreMultiplier(Unit objEUnit)
    {
        // Multipliers stack: PIERCE at 1.2 and FLY at 1.1 give 1.32, so the score gains 0.32 of
        // the attack term.
        Dictionary<UNIT_BASE_SKILL_TYPE, float> dic = s_dicEUnitSkillScoreMultiplier ??= CreateEUnitSkillScoreMultiplierDictionary();
        float m = 1f;
        foreach (UNIT_BASE_SKILL_TYPE eSkill in objEUnit.Descriptor.BaseSkills)
        {
            if (dic.TryGetValue(eSkill, out float f))
                m *= f;
        }
        return m;
    }

    public static Dictionary<UNIT_BASE_SKILL_TYPE, float> CreateEUnitSkillScoreMultiplierDictionary()
    {
        var dic = new Dictionary<UNIT_BASE_SKILL_TYPE, float>();
        // Dictionary.Add throws on a key it already holds, so each skill may stand in one group
        // only; a duplicate would make the first unit scoring fail.
        void Add(float f, params UNIT_BASE_SKILL_TYPE[] aeSkill)
        {
            foreach (UNIT_BASE_SKILL_TYPE e in aeSkill)
                dic.Add(e, f);
        }
        Add(3.0f, UNIT_BASE_SKILL_TYPE.BUFF_BARRIER_ELDER, UNIT_BASE_SKILL_TYPE.BUFF_WATCHTOWER_STRATEGIST, UNIT_BASE_SKILL_TYPE.CONVERT_UNIT_PRIEST);
        Add(2.5f, UNIT_BASE_SKILL_TYPE.CHAIN_LIGHTNING_STORMSERPENT, UNIT_BASE_SKILL_TYPE.SWAMP_WITCH, UNIT_BASE_SKILL_TYPE.NOVA_TRICKSTER);
        Add(2.0f, UNIT_BASE_SKILL_TYPE.MOVE_ATTACK_CHARIOT, UNIT_BASE_SKILL_TYPE.SPLASH_DIREWOLF, UNIT_BASE_SKILL_TYPE.SPLASH_REDDRAGON,
            UNIT_BASE_SKILL_TYPE.MOMENTARY_MIND_BEND, UNIT_BASE_SKILL_TYPE.BUFF_PRIMAL_RAGE_WARDRUMMER);
        Add(1.5f, UNIT_BASE_SKILL_TYPE.MELEE_AMPHIBIOUS, UNIT_BASE_SKILL_TYPE.KEEP_UP, UNIT_BASE_SKILL_TYPE.SPLASH_BOMBER,
            UNIT_BASE_SKILL_TYPE.SPLASH_BOMBSHIP, UNIT_BASE_SKILL_TYPE.SPLASH_CANNON, UNIT_BASE_SKILL_TYPE.CONVERT_TO_SPIDER_COCOON,
            UNIT_BASE_SKILL_TYPE.WIND_BLADE_SPLASH, UNIT_BASE_SKILL_TYPE.FLARE_SPLASH, UNIT_BASE_SKILL_TYPE.COLD_BLOW_SPLASH,
            UNIT_BASE_SKILL_TYPE.SCARAB_ATTACK_HORUS, UNIT_BASE_SKILL_TYPE.SPLASH_GRIFFIN, UNIT_BASE_SKILL_TYPE.BUFF_COUNTER_ORACLE,
            UNIT_BASE_SKILL_TYPE.BUFF_DEFENCE_GENIE, UNIT_BASE_SKILL_TYPE.CONVERT_TO_TIME_BOMB_INVENTOR, UNIT_BASE_SKILL_TYPE.IGNITE_SORCERESS,
            UNIT_BASE_SKILL_TYPE.BUFF_RAMPAGE_SORCERESS, UNIT_BASE_SKILL_TYPE.BUFF_DARKBLESSING_WITCH, UNIT_BASE_SKILL_TYPE.CONVERT_TO_SARCOPHAGUS,
            UNIT_BASE_SKILL_TYPE.BUFF_DEATHMARK_ANUBIS, UNIT_BASE_SKILL_TYPE.BUFF_CHAIN_HEAL_WARDRUMMER, UNIT_BASE_SKILL_TYPE.HEAL_WARDRUMMER);
        Add(1.4f, UNIT_BASE_SKILL_TYPE.SPLASH_WYVERN);
        Add(1.3f, UNIT_BASE_SKILL_TYPE.STUN_ATTACK_BROWN_BEAR, UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK_JAGUAR, UNIT_BASE_SKILL_TYPE.FREEZE_SHAMAN,
            UNIT_BASE_SKILL_TYPE.FARSIGHT_WITCHDOCTOR, UNIT_BASE_SKILL_TYPE.BUFF_BUSHIDO_MONK, UNIT_BASE_SKILL_TYPE.RAISE_SKELETON_WARLOCK,
            UNIT_BASE_SKILL_TYPE.DISARM_SAGE, UNIT_BASE_SKILL_TYPE.BUFF_BARRIER_SAGE);
        Add(1.2f, UNIT_BASE_SKILL_TYPE.PIERCE, UNIT_BASE_SKILL_TYPE.DOUBLE_ATTACK, UNIT_BASE_SKILL_TYPE.PIERCE_BEAM, UNIT_BASE_SKILL_TYPE.BLOOD_SUCKING,
            UNIT_BASE_SKILL_TYPE.KNOCKBACK, UNIT_BASE_SKILL_TYPE.SWING_IMMORTAL, UNIT_BASE_SKILL_TYPE.SPAWN_GHOST, UNIT_BASE_SKILL_TYPE.GOLD_RUSH_ASSASSIN,
            UNIT_BASE_SKILL_TYPE.BERSERK, UNIT_BASE_SKILL_TYPE.PIERCE_BEAM_CHUKONU, UNIT_BASE_SKILL_TYPE.CHAKRAM_GURKHA, UNIT_BASE_SKILL_TYPE.SPLASH_ORACLE,
            UNIT_BASE_SKILL_TYPE.ROOT_GENIE, UNIT_BASE_SKILL_TYPE.BUFF_DRAINHP_SHAMAN, UNIT_BASE_SKILL_TYPE.BUFF_AIMSHOT_WITCHDOCTOR,
            UNIT_BASE_SKILL_TYPE.BUFF_BARRICADE_INVENTOR, UNIT_BASE_SKILL_TYPE.SHEEP_ELDER, UNIT_BASE_SKILL_TYPE.BUFF_CONSUME_WARLOCK,
            UNIT_BASE_SKILL_TYPE.CONFUSE_STRATEGIST, UNIT_BASE_SKILL_TYPE.BUFF_SALVATION_PRIEST, UNIT_BASE_SKILL_TYPE.HEAL_ANUBIS,
            UNIT_BASE_SKILL_TYPE.BUFF_OFFERING_TRICKSTER, UNIT_BASE_SKILL_TYPE.DISEASE_MUTANT_RAT, UNIT_BASE_SKILL_TYPE.PIERCE_BEAM_TROLL_BOWMASTER,
            UNIT_BASE_SKILL_TYPE.IGNITE_PIRATESHIP, UNIT_BASE_SKILL_TYPE.GOLD_RUSH_PIRATE);
        Add(1.1f, UNIT_BASE_SKILL_TYPE.AMPHIBIOUS, UNIT_BASE_SKILL_TYPE.FLY, UNIT_BASE_SKILL_TYPE.HEAL_PALADIN, UNIT_BASE_SKILL_TYPE.LOCATION_SWAP_MONK,
            UNIT_BASE_SKILL_TYPE.NINJA_REVIVAL);
        // A factor of 1 leaves the product unchanged, so these skills score the same as ones
        // without an entry.
        Add(1.0f, UNIT_BASE_SKILL_TYPE.NORMAL_ATTACK, UNIT_BASE_SKILL_TYPE.SAIL, UNIT_BASE_SKILL_TYPE.RUSH, UNIT_BASE_SKILL_TYPE.RUNAWAY,
            UNIT_BASE_SKILL_TYPE.POISON_DEAD_BOMB, UNIT_BASE_SKILL_TYPE.ROOT_TURTLESHIP, UNIT_BASE_SKILL_TYPE.DEAD_BOMB_TURTLESHIP,
            UNIT_BASE_SKILL_TYPE.HIKING, UNIT_BASE_SKILL_TYPE.DUMMY_ASSASSIN, UNIT_BASE_SKILL_TYPE.SPRAY_WATER_ELEPHANT, UNIT_BASE_SKILL_TYPE.HEAL_ORACLE,
            UNIT_BASE_SKILL_TYPE.BUFF_MOVE_PRIESTESS, UNIT_BASE_SKILL_TYPE.HEAL_PRIESTESS, UNIT_BASE_SKILL_TYPE.HEAL_GENIE, UNIT_BASE_SKILL_TYPE.HEAL_SHAMAN,
            UNIT_BASE_SKILL_TYPE.HEAL_WITCHDOCTOR, UNIT_BASE_SKILL_TYPE.HEAL_INVENTOR, UNIT_BASE_SKILL_TYPE.HEAL_ELDER, UNIT_BASE_SKILL_TYPE.HEAL_MONK,
            UNIT_BASE_SKILL_TYPE.HEAL_WARLOCK, UNIT_BASE_SKILL_TYPE.HEAL_SAGE, UNIT_BASE_SKILL_TYPE.HEAL_SORCERESS, UNIT_BASE_SKILL_TYPE.HEAL_STRATEGIST,
            UNIT_BASE_SKILL_TYPE.HEAL_PRIEST, UNIT_BASE_SKILL_TYPE.HEAL_WITCH, UNIT_BASE_SKILL_TYPE.HEAL_TRICKSTER);
        return dic;
    }
}
