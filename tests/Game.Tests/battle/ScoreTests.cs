/*
 * Checks how battle events turn into score, from a single entry up to the graded result of a whole
 * battle. The tests of prices, ratios and thresholds call the score classes directly with small
 * made-up values. The others begin a headless battle through Start, where the play type decides
 * the scoring schema and the map configuration supplies difficulty and enemies, and then call the
 * score manager's event hooks by hand. Expected numbers that depend on game tables are mostly
 * computed from those tables, so the hooks are checked against the same data they use.
 */
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle;

public class ScoreTests : GameTestBase
{
    /// <summary>
    /// One capital for each seat, seat 0 first. Two seats mean one rival; the set of three is for
    /// tests where destroying one rival must not yet count as destroying all.
    /// </summary>
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };
    static readonly (int, int)[] THREE_CAPITALS = { (-2, 0), (2, 0), (0, 2) };

    static MapConfigDescriptor Config(int nId) => MapConfigDescriptorManager.Instance.All[nId];

    static HeadlessBattle Start((int, int)[] aCapital, BATTLE_PLAY_TYPE ePlayType, int nMapConfigId) =>
        TestTurns.Start(aCapital, ePlayType: ePlayType, objMapConfig: Config(nMapConfigId));

    /// <summary>
    /// Makes a score row with only its price varied. A bonus count of zero means no count bonus,
    /// and a null growth array means no growth by enemies.
    /// </summary>
    static BattleScoreDescriptor Row(int nBase, int nBonusCount = 0, int nBonusScore = 0, int[]? anGrowth = null) =>
        new() { ScoreType = BATTLE_SCORE_TYPE.SIGHT, BaseScore = nBase, CountBonusBaseCount = nBonusCount, CountBonusScore = nBonusScore, m_aiBaseGrowthByEnemyCount = anGrowth };

    /// <summary>
    /// A replay picks the same schema as the kind of battle it replays. Of the two ranking types
    /// here, only RANKING_AI_ALLY gets TYPE_1.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, PLAYER_SCORE_SCHEMA_TYPE.TYPE_0)]
    [InlineData(BATTLE_PLAY_TYPE.PASS_AND_PLAY, PLAYER_SCORE_SCHEMA_TYPE.TYPE_0)]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL, PLAYER_SCORE_SCHEMA_TYPE.TYPE_0)]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL, PLAYER_SCORE_SCHEMA_TYPE.TYPE_0)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, PLAYER_SCORE_SCHEMA_TYPE.TYPE_2)]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY, PLAYER_SCORE_SCHEMA_TYPE.TYPE_2)]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_AI_ALLY, PLAYER_SCORE_SCHEMA_TYPE.TYPE_1)]
    public void The_play_type_picks_the_schema(BATTLE_PLAY_TYPE ePlayType, PLAYER_SCORE_SCHEMA_TYPE eSchema) =>
        Assert.Equal(eSchema, PlayerScoreManager.SelectSchemaType(ePlayType));

    /// <summary>
    /// The value is the total count times (base + growth + count bonus), the bonus growing with
    /// each full group of counts. In the first row the totals are 1, 2, 3, 6 and 7, so the prices
    /// are 10, 10, 12, 14, 14 and the values 10, 20, 36, 84, 98. A group size of zero must switch
    /// the bonus off and not divide by zero. With five enemies the growth 4 gives 2 × 14 = 28; a
    /// list of only two entries gives its last, 2 × 12 = 24.
    /// </summary>
    [Theory]
    // Base 10, a bonus of 2 every 3 counts: the whole value is repriced from the count.
    [InlineData(10, 3, 2, null, 1, new[] { 1, 1, 1, 3, 1 }, new[] { 10, 20, 36, 84, 98 })]
    [InlineData(10, 0, 2, null, 1, new[] { 1, 2 }, new[] { 10, 30 })]
    [InlineData(10, 3, 0, null, 1, new[] { 4 }, new[] { 40 })]
    // The growth by enemies adds to the base: nothing with one enemy, the fourth entry with five, or the last.
    [InlineData(10, 0, 0, new[] { 1, 2, 3, 4 }, 1, new[] { 2 }, new[] { 20 })]
    [InlineData(10, 0, 0, new[] { 1, 2, 3, 4 }, 5, new[] { 2 }, new[] { 28 })]
    [InlineData(10, 0, 0, new[] { 1, 2 }, 5, new[] { 2 }, new[] { 24 })]
    public void Ranking_entries_count_with_growth_and_count_bonus(int nBase, int nBonusCount, int nBonusScore, int[]? anGrowth, int nEnemies,
        int[] anCounts, int[] anValues)
    {
        var objEntry = new PlayerScore_SchemaType1(BATTLE_SCORE_TYPE.SIGHT, BATTLE_SCORE_CATEGORY_TYPE.EXPLORATION,
            Row(nBase, nBonusCount, nBonusScore, anGrowth), nEnemies);
        var listValue = new List<int>();
        foreach (int n in anCounts)
        {
            // The value is read after each event because a new group reprices the earlier counts
            // too: the third count lifts it from 20 to 36, not to 32.
            objEntry.OnScoreChangeEvent(n);
            listValue.Add(objEntry.Value);
        }
        Assert.Equal(anValues, listValue);
        Assert.Equal(anCounts.Sum(), objEntry.Count);
    }

    /// <summary>
    /// Without losses the ratio is the number of kills itself, so 5 to 0 gives 5 and 0 to 0 gives
    /// 0, where a plain division would give infinity or NaN.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 5f)]
    [InlineData(0, 0, 0f)]
    [InlineData(1, 3, 0.33f)]
    [InlineData(2, 3, 0.67f)]
    // Halves go to the even neighbour: 0.125 and 0.375 are exact in double.
    [InlineData(1, 8, 0.12f)]
    [InlineData(3, 8, 0.38f)]
    public void The_kill_loss_ratio_rounds_to_two_places_with_halves_to_even(long lKill, long lLost, float fRatio) =>
        Assert.Equal(fRatio, PlayerScoreWithRank_SchemaType0.GetUnitKillLostRatio(lKill, lLost));

    [Theory]
    [InlineData(99f, 1, "S")]
    [InlineData(100f, 2, "A")]
    [InlineData(250f, 3, "B")]
    [InlineData(-5f, 1, "S")]
    public void A_section_keeps_the_value_of_the_last_threshold_reached(float fScore, int nValue, string strRank)
    {
        // The text holds pairs of threshold and value: from 0 the value is 1, from 100 it is 2,
        // from 200 it is 3. A threshold counts as reached when equalled, so 99 gives 1 and 100
        // gives 2. A score below the first threshold, such as -5, still gets the first value.
        var objSection = new MapConfigDescriptor.ScoreSection("0;1;100;2;200;3");
        Assert.Equal((nValue, strRank), (objSection.GetValue(fScore), objSection.GetRank(fScore)));
        // Ranks run from 1 as S downwards to 5 as D; numbers on either side of that range, here 6,
        // 0 and -1, read as F.
        Assert.Equal(new[] { "F", "F", "F", "D" }, new[] { 6, 0, -1, 5 }.Select(MapConfigDescriptor.ScoreSection.RankValueToString));
    }

    [Theory]
    [InlineData(1010, 0)]
    [InlineData(1011, 3)]
    [InlineData(1012, 3)]
    [InlineData(1013, 4)]
    public void The_star_grade_is_capped_by_difficulty(int nMapConfigId, int nMaxStars)
    {
        HeadlessBattle objBattle = Start(TWO_CAPITALS, BATTLE_PLAY_TYPE.NORMAL, nMapConfigId);
        PlayerScoreManager objScore = objBattle.Player(0).ScoreManager;
        // The total is set directly and very high, so that the difficulty and not the score limits
        // the stars.
        objScore.Counter.SetTotalScore(1_000_000);

        PlayerScoreWithRank r = objScore.GetScoreWithRank(true);

        Assert.Equal(nMaxStars, r.StarGrade);
        MapConfigDescriptor.ScoreInfoSetting objSetting = Config(nMapConfigId).ScoreInfo!;
        // The result adds up four parts: the difficulty, the turn score looked up at 1, the unit
        // score looked up at a ratio of 0, as nothing was killed or lost, and the battle total set
        // above.
        Assert.Equal(objSetting.DifficultyScore + objSetting.Score_Turn.GetValue(1f) + objSetting.Score_Unit.GetValue(0f) + 1_000_000, r.ResultScore);
        Assert.Equal(("S", objSetting.Star_TotalScoreMax), (r.Rank_Battle, r.ResultScoreMax));
    }

    [Fact]
    public void Normal_entries_count_their_events_by_the_rules_of_each_hook()
    {
        HeadlessBattle objBattle = Start(THREE_CAPITALS, BATTLE_PLAY_TYPE.NORMAL, 1021);
        BattlePlayer objOwn = objBattle.Player(0);
        PlayerScoreManager objScore = objOwn.ScoreManager;
        // Read before the events, and compared below in the category sum, which also shows that
        // SIGHT_PERFECTION does not change the SIGHT entry.
        int nSight = objScore.GetScore(BATTLE_SCORE_TYPE.SIGHT);

        objScore.OnScoreChangeEvent(BATTLE_SCORE_TYPE.SIGHT_PERFECTION, 1);
        // A repeat that must be ignored: the entry ends at 500 points with a count of 1.
        objScore.OnScoreChangeEvent(BATTLE_SCORE_TYPE.SIGHT_PERFECTION, 1);
        objScore.OnScoreChangeEvent(BATTLE_SCORE_TYPE.TRIBE_DESTROY, 1);
        // Three capitals mean two rivals, so one destroyed tribe leaves the entry for all of them
        // at zero; the second one below completes it.
        Assert.Equal(0, objScore.GetCount(BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL));
        objScore.OnScoreChangeEvent(BATTLE_SCORE_TYPE.TRIBE_DESTROY, 1);
        // Entries of other schemas are not counted here.
        objScore.OnScoreChangeEvent(BATTLE_SCORE_TYPE.HARVEST_RESOURCE, 1);
        UnitDescriptor objWarrior = UnitDescriptorManager.Instance.GetDescriptor(objOwn.Tribe, UNIT_TYPE.WARRIOR)!;
        // Score and count are noted first so that the checks hold whatever the start of the battle
        // has already added.
        int nTrainBase = objScore.GetScore(BATTLE_SCORE_TYPE.UNIT_TRAIN);
        int nTrainCount = objScore.GetCount(BATTLE_SCORE_TYPE.UNIT_TRAIN);
        for (int i = 0; i < 100; ++i)
            objScore.OnScoreChangeEvent_UnitTrain(objWarrior);

        Assert.Equal((500, 1), (objScore.GetScore(BATTLE_SCORE_TYPE.SIGHT_PERFECTION), objScore.GetCount(BATTLE_SCORE_TYPE.SIGHT_PERFECTION)));
        Assert.Equal((1000, 1), (objScore.GetScore(BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL), objScore.GetCount(BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL)));
        Assert.Equal(2, objScore.Counter.TribeDestroyCount);
        // The HARVEST_RESOURCE event above was passed over in silence, but asking for an entry
        // this schema lacks throws.
        Assert.Throws<KeyNotFoundException>(() => objScore.GetCount(BATTLE_SCORE_TYPE.HARVEST_RESOURCE));
        // Makes sure that the score began with room for at least five warriors, so that the 1000
        // found next was reached through the events and is a cap, not a value already there.
        Assert.True(nTrainBase + 5 * objWarrior.Cost <= 1000);
        // Only the score stops at the cap; the count goes on for all 100 units.
        Assert.Equal((1000, nTrainCount + 100), (objScore.GetScore(BATTLE_SCORE_TYPE.UNIT_TRAIN), objScore.GetCount(BATTLE_SCORE_TYPE.UNIT_TRAIN)));
        Assert.Equal(objScore.GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE.EXPLORATION), nSight + 500 + objScore.GetScore(BATTLE_SCORE_TYPE.VILLAGE_CAPTURE)
            + objScore.GetScore(BATTLE_SCORE_TYPE.RUINS));
        // The total equals the plain sum of the categories because this schema adds no enemy
        // supplement, as the null below shows.
        Assert.Equal(objScore.TotalScore, Enum.GetValues<BATTLE_SCORE_CATEGORY_TYPE>().Sum(objScore.GetCategoryScore));
        Assert.Equal(1f, objScore.GetScoreMultiplyerValue(BATTLE_SCORE_MULTIPLY_TYPE.DIFFICULTY));
        Assert.Null(objScore.GetSupplementScore(BATTLE_SUPPLEMENT_SCORE_TYPE.ENEMY_COUNT));
        // The own player's notices of the whole map and of every tribe destroyed, each once.
        Assert.Equal(new[] { BATTLE_SCORE_TYPE.SIGHT_PERFECTION, BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL },
            PopupManager.BattleNotice!.NoticeList.OfType<ScoreBattleNotice>().Select(n => n.ScoreType));
    }

    /// <summary>
    /// The same events run under both schemas. The kill and loss totals must agree, while the entry
    /// for simple kills exists only in the allied one.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 1021, false)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 2021, true)]
    public void Kills_and_losses_are_counted_and_the_allied_schema_scores_kills_up_to_its_cap(BATTLE_PLAY_TYPE ePlayType, int nMapConfigId, bool bKillScore)
    {
        HeadlessBattle objBattle = Start(THREE_CAPITALS, ePlayType, nMapConfigId);
        BattlePlayer objOwn = objBattle.Player(0);
        Unit objAttacker = objBattle.PlaceUnit(objOwn, UNIT_TYPE.WARRIOR, -1, 0);
        Unit objVictim = objBattle.PlaceUnit(objBattle.Player(1), UNIT_TYPE.KNIGHT, 1, 0);
        PlayerScoreManager objScore = objOwn.ScoreManager;

        // The hook only counts, so the same knight can be reported killed 60 times without leaving
        // the map. That is enough to reach the allied schema's cap.
        for (int i = 0; i < 60; ++i)
            objScore.OnScoreChangeEvent_UnitKill(objAttacker, objVictim);
        objScore.OnScoreChangeEvent_UnitDead(objAttacker);

        Assert.Equal((60L, 1L), (objScore.UnitKillValue, objScore.UnitLostValue));
        // The allied score stops at the configured maximum while its count reaches 60. The normal
        // schema has no such entry, so asking for it throws.
        if (bKillScore)
            Assert.Equal((Config(nMapConfigId).ScoreInfo!.UnitKillSimpleScoreMax, 60),
                (objScore.GetScore(BATTLE_SCORE_TYPE.UNIT_KILL_SIMPLE), objScore.GetCount(BATTLE_SCORE_TYPE.UNIT_KILL_SIMPLE)));
        else
            Assert.Throws<KeyNotFoundException>(() => objScore.GetCount(BATTLE_SCORE_TYPE.UNIT_KILL_SIMPLE));
        // 60 kills against 1 loss give 60. The ratio uses the plain totals, so the score cap has
        // no effect on it.
        Assert.Equal(60f, objScore.GetScoreWithRank(true).UnitKillLostRatio);
    }

    [Fact]
    public void A_restore_takes_the_saved_counts_but_recomputes_the_city_entries_from_the_map()
    {
        HeadlessBattle objBattle = Start(TWO_CAPITALS, BATTLE_PLAY_TYPE.NORMAL, 1011);
        PlayerScoreManager objScore = objBattle.Player(0).ScoreManager;
        // A count of 2 in one event, worth 50 each, which the restored battle must show as 100
        // points and a count of 2.
        objScore.OnScoreChangeEvent(BATTLE_SCORE_TYPE.RUINS, 2);
        // The serialized object has to be brought up to date before it is written, or the ruins
        // just scored could be missing from the record.
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        SRBattle objRecord = Json.Deserialize<SRBattle>(Json.Serialize(objBattle.Scene.SerializeObject))!;
        SRScoreList objSR = objRecord.PlayerList[0].ScoreList!;
        // Plants values that the map contradicts in all three city entries. After the restore they
        // tell apart what was recomputed and what was taken from the record.
        foreach (SRScore objSRScore in objSR.List)
        {
            if (objSRScore.ScoreType is BATTLE_SCORE_TYPE.CITY_CAPTURE or BATTLE_SCORE_TYPE.HIGH_LEVEL_CITY or BATTLE_SCORE_TYPE.CITY_POPULATION)
                (objSRScore.Value, objSRScore.Count) = (9999, 9);
        }
        // An entry that the normal schema does not have. The restore must still succeed with it in
        // the list.
        objSR.List.Add(new SRScore { ScoreType = BATTLE_SCORE_TYPE.HARVEST_RESOURCE, Value = 50, Count = 5 });
        objSR.UnitKillValue = 4;
        // Taken as text now, while the first battle is still loaded; the restored battle is
        // compared with it at the end.
        string strExpectedSight = $"{objScore.GetScore(BATTLE_SCORE_TYPE.SIGHT)}/{objScore.GetCount(BATTLE_SCORE_TYPE.SIGHT)}";

        World.Current.UnloadScene();
        HeadlessBattle objRestored = HeadlessBattle.Create(objRecord.RandomSeed, objRecord.PlayType, null);
        Assert.True(objRestored.Scene.RestoreFromSavedData(objRecord, 0));
        PlayerScoreManager objBack = objRestored.Player(0).ScoreManager;

        // The planted 9999 and 9 are gone: the map has one own city, which gives 150 points, and
        // none that counts as high-level.
        Assert.Equal((150, 1), (objBack.GetScore(BATTLE_SCORE_TYPE.CITY_CAPTURE), objBack.GetCount(BATTLE_SCORE_TYPE.CITY_CAPTURE)));
        Assert.Equal((0, 0), (objBack.GetScore(BATTLE_SCORE_TYPE.HIGH_LEVEL_CITY), objBack.GetCount(BATTLE_SCORE_TYPE.HIGH_LEVEL_CITY)));
        // Population keeps its saved value; everything else saved comes back as saved.
        Assert.Equal((9999, 9), (objBack.GetScore(BATTLE_SCORE_TYPE.CITY_POPULATION), objBack.GetCount(BATTLE_SCORE_TYPE.CITY_POPULATION)));
        Assert.Equal((100, 2), (objBack.GetScore(BATTLE_SCORE_TYPE.RUINS), objBack.GetCount(BATTLE_SCORE_TYPE.RUINS)));
        Assert.Equal(strExpectedSight, $"{objBack.GetScore(BATTLE_SCORE_TYPE.SIGHT)}/{objBack.GetCount(BATTLE_SCORE_TYPE.SIGHT)}");
        Assert.Equal(4L, objBack.UnitKillValue);
        // The total must be rebuilt from the restored entries, including the planted population
        // value, and not left at what the new battle started with.
        Assert.Equal(objBack.TotalScore, Enum.GetValues<BATTLE_SCORE_CATEGORY_TYPE>().Sum(objBack.GetCategoryScore));
    }

    [Fact]
    public void Ranking_supplements_shares_and_multiplier_follow_the_player_and_the_configuration()
    {
        HeadlessBattle objBattle = Start(TWO_CAPITALS, BATTLE_PLAY_TYPE.RANKING_AI_ALLY, 4101);
        PlayerScoreManager objOwn = objBattle.Player(0).ScoreManager;
        PlayerScoreManager objRival = objBattle.Player(1).ScoreManager;
        ExtraBattleScoreParam_SchemaType1 objParam = BattleScoreDescriptorManager.Instance.ExtraBattleScoreParam_SchemaType1;

        // The guest has no stars and no bought units; the configuration has five enemies, a computer player sees one.
        Assert.Equal((0, 0, 5 * objParam.EnemyCountBonus), (objOwn.GetSupplementScore(BATTLE_SUPPLEMENT_SCORE_TYPE.TRIBE_STAR_GRADE)!.DisplayPercent,
            objOwn.GetSupplementScore(BATTLE_SUPPLEMENT_SCORE_TYPE.TRIBE_UNIT)!.DisplayPercent, objOwn.GetSupplementScore(BATTLE_SUPPLEMENT_SCORE_TYPE.ENEMY_COUNT)!.DisplayPercent));
        Assert.Equal(objParam.EnemyCountBonus, objRival.GetSupplementScore(BATTLE_SUPPLEMENT_SCORE_TYPE.ENEMY_COUNT)!.DisplayPercent);
        int nSum = Enum.GetValues<BATTLE_SCORE_CATEGORY_TYPE>().Sum(objOwn.GetCategoryScore);
        // The supplement is a percentage of the category sum, cut to a whole number before it is
        // added. Both casts to int matter for the comparison, since rounding instead could differ
        // by one.
        Assert.Equal(nSum + (int)(nSum * (5 * objParam.EnemyCountBonus / 100f)), objOwn.TotalScore);
        Assert.Equal((float)objParam.DIfficultyMultiply[1], objOwn.ScoreMultiplyer);
        // The kill ratio does not change the score while the battle runs; its multiplier stays
        // neutral.
        Assert.Equal(1f, objOwn.GetScoreMultiplyerValue(BATTLE_SCORE_MULTIPLY_TYPE.KILL_LOST_RATIO));
        // At 5 percent a unit, one gives 5 and two give 10. A count of three falls outside the
        // accepted range and gives 0, not 15.
        Assert.Equal(new[] { 0, 5, 10, 0 }, new[] { 0, 1, 2, 3 }.Select(n => new PlayerSupplementScore_TribeUnit(5, n).DisplayPercent));
        var objShare = new PlayerSupplementScore_EnemyCount(3, 5);
        // 3 percent for each of 5 enemies is 0.15, and 999 × 0.15 = 149.85 is cut to 149.
        objShare.Update(999);
        Assert.Equal((0.15f, 149), (objShare.Multiplyer, objShare.Value));
    }

    [Fact]
    public void Ranking_technology_kill_and_city_entries_follow_tiers_and_counts()
    {
        HeadlessBattle objBattle = Start(TWO_CAPITALS, BATTLE_PLAY_TYPE.RANKING_AI_ALLY, 4101);
        BattlePlayer objOwn = objBattle.Player(0);
        PlayerScoreManager objScore = objOwn.ScoreManager;
        // The player may start with technologies already counted, so the check below looks at the
        // difference.
        int nTier1 = objScore.GetCount(BATTLE_SCORE_TYPE.TECH_TIER_1);

        objScore.OnScoreChangeEvent_Tech(TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.ROADS));
        objScore.OnScoreChangeEvent_Tech(new TechDescriptor(TECH_TYPE.ROADS, TECH_CATEGORY_TYPE.COMMON, TECH_TYPE.NULL, TECH_TYPE.NULL, false, 4, 0));
        // Of the two notices above just one may raise the tier-1 count, although both carry the
        // type ROADS.
        Assert.Equal(nTier1 + 1, objScore.GetCount(BATTLE_SCORE_TYPE.TECH_TIER_1));
        Assert.Equal(0, objScore.GetCount(BATTLE_SCORE_TYPE.TECH_ALL));
        // Researching everything must fire the hooks itself; nothing is reported by hand from here
        // to the TECH_ALL check.
        objOwn.Tech.ResearchAll();
        int nMastery = objScore.GetCount(BATTLE_SCORE_TYPE.TECH_TIER_MASTERY);
        Assert.True(nMastery > 0);
        int nTechs = TechDescriptorManager.Instance.DescriptorList.Count;
        // A single award, hence the count of 1, but priced at 10 points for each technology in the
        // table.
        Assert.Equal((10 * nTechs, 1), (objScore.GetScore(BATTLE_SCORE_TYPE.TECH_ALL), objScore.GetCount(BATTLE_SCORE_TYPE.TECH_ALL)));

        // A tier-1 warrior kills a tier-3 unit: one tier-3 kill and two tiers above it.
        Unit objWarrior = objBattle.PlaceUnit(objOwn, UNIT_TYPE.WARRIOR, -1, 0);
        Unit objKnight = objBattle.PlaceUnit(objBattle.Player(1), UNIT_TYPE.KNIGHT, 1, 0);
        // The tier comes from the function made for battle scores, so the expected difference
        // follows the unit tables if they change.
        int nKnightTier = UnitDescriptor.GetTierForBattleScore(objKnight);
        objScore.OnScoreChangeEvent_UnitKill(objWarrior, objKnight);
        // The reverse kill, reported to the same manager. It adds a second kill by tier, but
        // nothing to the higher-tier entries, because its victim is of a lower tier than the
        // attacker.
        objScore.OnScoreChangeEvent_UnitKill(objKnight, objWarrior);
        Assert.Equal(2, objScore.GetCount(BATTLE_SCORE_TYPE.UNIT_KILL_TIER_1) + objScore.GetCount(BATTLE_SCORE_TYPE.UNIT_KILL_TIER_2)
            + objScore.GetCount(BATTLE_SCORE_TYPE.UNIT_KILL_TIER_3) + objScore.GetCount(BATTLE_SCORE_TYPE.UNIT_KILL_TIER_4));
        // The three entries are added together, so the check fixes how many tiers were passed and
        // not which entry holds each of them.
        int nHigher = objScore.GetCount(BATTLE_SCORE_TYPE.UNIT_KILL_HIGHER_TIER_2) + objScore.GetCount(BATTLE_SCORE_TYPE.UNIT_KILL_HIGHER_TIER_3)
                      + objScore.GetCount(BATTLE_SCORE_TYPE.UNIT_KILL_HIGHER_TIER_4);
        Assert.Equal(nKnightTier - UnitDescriptor.GetTierForBattleScore(objWarrior), nHigher);

        objScore.OnScoreChangeEvent_CityConnectPerfection();
        // Like TECH_ALL, one award whose price depends on size: 50 points for each city the player
        // holds at that moment.
        Assert.Equal((50 * objOwn.CityCount, 1), (objScore.GetScore(BATTLE_SCORE_TYPE.CITY_CONNECTION), objScore.GetCount(BATTLE_SCORE_TYPE.CITY_CONNECTION)));
        objScore.OnScoreChangeEvent_ConstructBuilding(BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.GUILD));
        objScore.OnScoreChangeEvent_UpgradeBuilding(BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.FARM));
        objScore.OnScoreChangeEvent_UpgradeBuilding(BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.QUARRY));
        // Two upgrades were reported, but only one of the two buildings counts as a facility.
        Assert.Equal((1, 1), (objScore.GetCount(BATTLE_SCORE_TYPE.CONSTRUCT_GUILD), objScore.GetCount(BATTLE_SCORE_TYPE.UPGRADE_FACILITY)));
    }

    /// <summary>
    /// The kill rate is kills divided by losses, or the kills alone without losses: 4 to 0 gives
    /// 0.3, 50 to 1 gives 0.4, and 3 to 3 gives nothing. Turns work in opposite ways. A winner
    /// earns more for a short battle, 0.4 at turn 1 and nothing at turn 30, while a loser earns
    /// more for holding out, nothing at turn 20 and 0.25 at turn 99.
    /// </summary>
    [Theory]
    // Turn count, win, kills, losses → turn multiplier, kill multiplier, result multiplier.
    [InlineData(30, true, 3, 3, 0f, 0f, 2f)]
    [InlineData(20, true, 4, 0, 0.2f, 0.3f, 2f)]
    [InlineData(1, true, 50, 1, 0.4f, 0.4f, 2f)]
    [InlineData(20, false, 0, 2, 0f, 0f, 1f)]
    [InlineData(40, false, 2, 1, 0.1f, 0.1f, 1f)]
    [InlineData(99, false, 9, 1, 0.25f, 0.25f, 1f)]
    public void A_completed_ranking_battle_adds_turn_and_kill_rate_bonuses_and_doubles_a_win(int nTurn, bool bWin, int nKills, int nLosses,
        float fTurn, float fKill, float fResult)
    {
        HeadlessBattle objBattle = Start(TWO_CAPITALS, BATTLE_PLAY_TYPE.RANKING_AI_ALLY, 4101);
        BattlePlayer objOwn = objBattle.Player(0);
        PlayerScoreManager objScore = objOwn.ScoreManager;
        // Turns, kills and losses must all be in place before OnBattleComplete, which works out
        // the bonuses from them.
        objOwn.SetTurnCount(nTurn);
        Unit objUnit = objBattle.PlaceUnit(objOwn, UNIT_TYPE.WARRIOR, -1, 0);
        Unit objVictim = objBattle.PlaceUnit(objBattle.Player(1), UNIT_TYPE.WARRIOR, 1, 0);
        for (int i = 0; i < nKills; ++i)
            objScore.OnScoreChangeEvent_UnitKill(objUnit, objVictim);
        for (int i = 0; i < nLosses; ++i)
            objScore.OnScoreChangeEvent_UnitDead(objUnit);
        var rBefore = (PlayerScoreWithRank_SchemaType1)objScore.GetScoreWithRank(true);
        // Until the battle is completed no bonus or doubling applies, so the result is the battle
        // score alone.
        Assert.Equal(rBefore.Score_Battle, rBefore.ResultScore);

        objScore.OnBattleComplete(Config(4101), bWin);
        var r = (PlayerScoreWithRank_SchemaType1)objScore.GetScoreWithRank(true);

        PlayerScoreCounterImpl_SchemaType1.ResultScoreInfo objInfo = r.ResultInfo!;
        // The multipliers are floats, so they are compared with a tolerance; the scores further
        // down are whole numbers and must match exactly.
        Assert.Equal((fTurn, fKill, fResult), (objInfo.OptimalTurnMultiplyer, objInfo.UnitKillLostRatioMultiplyer, objInfo.ResultMultiplyer), new ApproxComparer());
        // Each step is cut to a whole number before the next one uses it, and the order must be
        // kept. A battle score of 999 with 0.2 and 0.3 gives bonuses of 199 and 299, and a win
        // doubles 1497 to 2994; a single cut at the end would give 2997.
        int nBattle = (int)(objScore.ScoreMultiplyer * (float)objScore.TotalScore);
        Assert.Equal(nBattle, r.Score_Battle);
        Assert.Equal((int)((float)nBattle * objInfo.OptimalTurnMultiplyer), r.TurnBonus);
        Assert.Equal((int)((float)nBattle * objInfo.UnitKillLostRatioMultiplyer), r.KillRateBonus);
        Assert.Equal((int)(fResult * (float)(nBattle + r.KillRateBonus + r.TurnBonus)), r.ResultScore);
        // The parts that only the normal result fills stay at their empty values in a ranking
        // result.
        Assert.Equal((0, "", "F", 0), (r.Score_Difficulty + r.Score_Turn + r.Score_Unit, r.Rank_Turn, r.Rank_Unit, r.StarGrade));
    }

    /// <summary>
    /// Compares the three multipliers one by one, each within 0.00001.
    /// </summary>
    sealed class ApproxComparer : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f && MathF.Abs(a.Item3 - b.Item3) < 1e-5f;

        /// <summary>
        /// Values that count as equal must share a hash code, and two floats within the tolerance
        /// can have different hashes of their own, so a constant is the simple way to keep that
        /// rule.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
