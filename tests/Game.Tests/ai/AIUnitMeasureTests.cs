/*
 * Checks the figures by which a computer player compares units: stats expressed in its own tribe's
 * warrior, the tables of counter types, and the threat and influence scores of tiles. Apart from
 * the two tests of the type tables, each test builds a TestBattle, has player 1 set up as the
 * computer player, and then asks the helpers for a score. Player 1 is tribe 2 and player 0 the
 * enemy of tribe 1, so the same unit type may differ in stats between them. Threat also depends on
 * which tiles player 1 has opened, so sight is part of the setup there.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;

namespace Game.Tests.ai;

// The stat normaliser, the unit type tables and the threat analysis: how a computer player measures units.
public class AIUnitMeasureTests : AITestBase
{
    [Fact]
    public void Stats_are_measured_in_the_computer_players_own_warrior()
    {
        TestBattle b = TestBattle.Create();
        AIUnitStatNormalizer n = b.SetupAI().UnitStatNormalizer;
        // Tribe 2's warrior: health 12, attack, counter-attack and defence 2.
        Assert.Equal((12, 2f, 2f, 2f), (n.WarriorDesc.Health, n.WarriorDesc.Attack, n.WarriorDesc.CounterAttack, n.WarriorDesc.Defence));

        Assert.Equal(2f, n.ConvertAttack(2f, 2f));
        Assert.Equal(4f, n.ConvertAttack(4f, 2f));
        Assert.Equal(1.5f, n.ConvertDefense(1f, 3f));
        Assert.Equal(100, n.ConvertHealthToReference(12, 100));
        // Health is scaled by the warrior's 12 and the fraction dropped: 5 * 100 / 12 = 41.67
        // gives 41. The way back gives 41 * 12 / 100 = 4.92, so 4: a round trip can lose a point.
        Assert.Equal(41, n.ConvertHealthToReference(5, 100));
        Assert.Equal(4, n.ConvertHealthToCurrent(41, 100));
        // Shares of the warrior's 12 health: 0.65 is 7.8, which the integer form cuts to 7 rather
        // than rounding up.
        Assert.Equal((6f, 6, 7), (n.GetHealth_Float(0.5f), n.GetHealth_Integer(0.5f), n.GetHealth_Integer(0.65f)));
        // The stats are cut the same way: 1.4 * 2 = 2.8 gives 2, and 0.75 * 2 = 1.5 gives 1.
        Assert.Equal((3, 2, 1), (n.GetAttack(1.5f), n.GetCounterAttack(1.4f), n.GetDefense(0.75f)));
    }

    [Theory]
    [InlineData(UNIT_TYPE.SWORDSMAN, new[] { UNIT_TYPE.SWORDSMAN, UNIT_TYPE.CANNON, UNIT_TYPE.SPEARMAN, UNIT_TYPE.WARRIOR })]
    [InlineData(UNIT_TYPE.WARRIOR, new[] { UNIT_TYPE.KNIGHT, UNIT_TYPE.ARCHER, UNIT_TYPE.WARRIOR })]
    [InlineData(UNIT_TYPE.BOAT, new[] { UNIT_TYPE.DEFENDER, UNIT_TYPE.WARRIOR })]
    [InlineData(UNIT_TYPE.SPECIAL, new[] { UNIT_TYPE.SWORDSMAN, UNIT_TYPE.DEFENDER, UNIT_TYPE.WARRIOR })]
    [InlineData(UNIT_TYPE.PASSIVE, new[] { UNIT_TYPE.SWORDSMAN, UNIT_TYPE.DEFENDER, UNIT_TYPE.WARRIOR })]
    public void Each_enemy_type_has_its_counters_in_a_new_array(UNIT_TYPE eEnemy, UNIT_TYPE[] aeExpected)
    {
        UNIT_TYPE[] aeCounter = AIUnitTypeTool.GetCounterUnitTypeArray(eEnemy);
        // Overwriting the first entry would show up in the second call if the table handed out one
        // shared array; no expected row starts with BOAT.
        aeCounter[0] = UNIT_TYPE.BOAT;

        Assert.Equal(aeExpected, AIUnitTypeTool.GetCounterUnitTypeArray(eEnemy));
    }

    [Fact]
    public void A_merge_keeps_the_first_whole_and_adds_only_what_is_new_of_the_second()
    {
        // ARCHER keeps its place from the first array and is skipped in the second, while KNIGHT
        // and WARRIOR follow in the second's order.
        Assert.Equal(new[] { UNIT_TYPE.CANNON, UNIT_TYPE.ARCHER, UNIT_TYPE.KNIGHT, UNIT_TYPE.WARRIOR },
            AIUnitTypeTool.MergeUnitTypeArray(AIUnitTypeTool.RANGE_UNIT_TYPE_ARRAY, new[] { UNIT_TYPE.KNIGHT, UNIT_TYPE.ARCHER, UNIT_TYPE.WARRIOR }));
        // Duplicates inside the first array survive; only entries of the second are checked
        // against what is already there.
        Assert.Equal(new[] { UNIT_TYPE.BOMBER, UNIT_TYPE.BOMBER, UNIT_TYPE.ADMIRAL },
            AIUnitTypeTool.MergeUnitTypeArray(new[] { UNIT_TYPE.BOMBER, UNIT_TYPE.BOMBER }, AIUnitTypeTool.SEA_SPECIALIZED_UNIT_TYPE_ARRAY));
    }

    [Fact]
    public void Units_at_sea_count_as_high_level_by_their_land_form()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        // Both units need water under them to embark, while the cannon stays on land.
        b.SetType(TILE_TYPE.WATER, (0, 0), (1, 0));
        Unit objKnight = b.Place(b.Player1, UNIT_TYPE.KNIGHT, 0, 0);
        Unit objWarrior = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        Assert.True(objKnight.Embark(null) && objWarrior.Embark(null));
        Unit objCannon = b.Place(b.Player1, UNIT_TYPE.CANNON, -1, 0);

        // The knight and the warrior are both afloat by now, so only their land forms can tell
        // them apart.
        Assert.Equal(2, AIUnitTypeTool.GetHighLevelUnitCount(new[] { objKnight, objWarrior, objCannon }));
        Assert.True(AIUnitTypeTool.IsDefenseUnit(b.Place(b.Player1, UNIT_TYPE.DEFENDER, 0, 1)));
        UnitDescriptor objTribeBoat = TestUnits.Desc(b.Player1, UNIT_TYPE.BOAT);
        Assert.Same(objTribeBoat, AIUnitTypeTool.GetUnitDescriptorAfterEnterSea(objAI, objTribeBoat));
        // A battleship maps to the plain boat, not to itself, whereas the boat above maps to
        // itself.
        Assert.Same(objTribeBoat, AIUnitTypeTool.GetUnitDescriptorAfterEnterSea(objAI, TestUnits.Desc(b.Player1, UNIT_TYPE.BATTLESHIP)));
        Assert.Same(TestUnits.Desc(b.Player1, UNIT_TYPE.BOMBSHIP),
            AIUnitTypeTool.GetUnitDescriptorAfterEnterSea(objAI, TestUnits.Desc(b.Player1, UNIT_TYPE.BOMBER)));
        Assert.Same(objTribeBoat, AIUnitTypeTool.GetUnitDescriptorAfterEnterSea(objAI, TestUnits.Desc(b.Player1, UNIT_TYPE.KNIGHT)));
    }

    /// <summary>Player 1 (tribe 2) weighs a unit of player 0 (tribe 1) standing at (0, 0) with the whole map opened.</summary>
    [Theory]
    // Horseman a = 2, d = 1: t = 200, plus a tenth each for melee with movement, rush, runaway, and one step of range 2.
    [InlineData(UNIT_TYPE.HORSEMAN, 0, 280f)]
    // Warrior a = d = 2: t = 240, melee and rush; range 1 adds no move-range extra.
    [InlineData(UNIT_TYPE.WARRIOR, 0, 288f)]
    // Without movement the melee extra goes too.
    [InlineData(UNIT_TYPE.WARRIOR, -1, 264f)]
    // Knight a = 3.5, d = 1: t = 320, melee, rush, keep-up, and two steps of range 3.
    [InlineData(UNIT_TYPE.KNIGHT, 0, 480f)]
    // Archer a = 2, d = 1, a bullet attack: only rush.
    [InlineData(UNIT_TYPE.ARCHER, 0, 220f)]
    public void An_enemy_unit_weighs_its_threat_and_a_tenth_more_per_moving_trait(UNIT_TYPE eType, int nMoveDelta, float fExpected)
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        // Without this the tile could be scored as an unseen one, which has a weight of its own,
        // instead of by the unit on it.
        b.Open(b.Player1);
        Unit objUnit = b.Place(b.Player0, eType, 0, 0);
        // A delta of -1 takes the warrior's move range from 1 to 0, which removes the melee tenth:
        // 240 * 1.1 = 264.
        if (nMoveDelta != 0)
            objUnit.AbstateMgr.ApplyAbstate(new TestAbstate { Move = nMoveDelta });

        // The bases in the rows fit t = 80a + 40d, for example 80 * 3.5 + 40 * 1 = 320 for the
        // knight. The tenths are added up before multiplying, so its five give 320 * 1.5 = 480.
        Assert.Equal(fExpected, AIThreatAnalyzer.AnalyzeThreatOnTileSet(objAI, new[] { objUnit.Tile }), 3);
    }

    [Fact]
    public void Own_and_allied_units_lower_the_threat_and_a_wounded_unit_weighs_less()
    {
        TestBattle b = TestBattle.Create();
        (AIPlayer objAI, BattlePlayer objAlly) = b.SetupAIWithAlly(2);
        b.Open(b.Player1);
        Unit objOwn = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objAllied = b.Place(objAlly, UNIT_TYPE.WARRIOR, 1, 0);
        Unit objEnemy = b.Place(b.Player0, UNIT_TYPE.WARRIOR, -1, 0);

        float fOwn = AIThreatAnalyzer.AnalyzeThreatOnTileSet(objAI, new[] { objOwn.Tile });
        float fAllied = AIThreatAnalyzer.AnalyzeThreatOnTileSet(objAI, new[] { objAllied.Tile });
        // Asked for a single unit, the threat is the bare base of 240, without the tenths that the
        // tile score adds.
        float fHealthy = AIThreatAnalyzer.GetEUnitThreat(objAI, objEnemy);
        // The healthy figure must be taken before this, since the threat is read from the unit's
        // current health.
        objEnemy.StatMgr.SetHP(5);

        Assert.Equal(-120f, fOwn);
        Assert.Equal(-60f, fAllied);
        Assert.Equal(240f, fHealthy);
        Assert.True(AIThreatAnalyzer.GetEUnitThreat(objAI, objEnemy) < fHealthy);
        // The tile set is a plain sum: the negative own and allied shares plus the enemy's threat
        // times 1.2, the two tenths a warrior earns for melee and rush.
        Assert.Equal(fOwn + fAllied + AIThreatAnalyzer.GetEUnitThreat(objAI, objEnemy) * 1.2f,
            AIThreatAnalyzer.AnalyzeThreatOnTileSet(objAI, new[] { objOwn.Tile, objAllied.Tile, objEnemy.Tile }), 3);
    }

    /// <summary>
    /// The weights follow 10.8 + 1.2 per own city: 12 with one city and 10.8 + 3.6 = 14.4 with
    /// three.
    /// </summary>
    [Theory]
    [InlineData(0, 10.8f)]
    [InlineData(1, 12f)]
    [InlineData(3, 14.4f)]
    public void An_unseen_tile_weighs_more_the_more_cities_there_are_to_lose(int nCity, float fExpected)
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        for (int i = 0; i < nCity; ++i)
            b.CityAt(b.Player1, -2 + i, 2);
        b.SetType(TILE_TYPE.WATER, (1, 0));
        // Just these two tiles are opened by hand, so (0, 1) remains unseen for the first
        // assertion below.
        b.Player1.SightMgr.AddOpenedTile(b[0, 0]);
        b.Player1.SightMgr.AddOpenedTile(b[1, 0]);

        Assert.Equal(fExpected, AIThreatAnalyzer.AnalyzeThreatOnTileSet(objAI, new[] { b[0, 1] }), 4);
        Assert.Equal(0f, AIThreatAnalyzer.AnalyzeThreatOnTileSet(objAI, new[] { b[0, 0] }));
        // Opened water without a unit still weighs 5, while opened empty land weighs nothing;
        // neither changes with the number of cities.
        Assert.Equal(5f, AIThreatAnalyzer.AnalyzeThreatOnTileSet(objAI, new[] { b[1, 0] }));
        Assert.Equal(0f, AIThreatAnalyzer.AnalyzeThreatOnTileSet(objAI, Array.Empty<Tile>()));
    }

    [Fact]
    public void Influence_sums_the_sides_strength_on_the_media_asked_for()
    {
        TestBattle b = TestBattle.Create();
        AIPlayer objAI = b.SetupAI();
        b.SetType(TILE_TYPE.WATER, (1, 0));
        Unit objEnemyAshore = b.Place(b.Player0, UNIT_TYPE.HORSEMAN, 0, 0);
        Unit objEnemyAfloat = b.Place(b.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        // Embarking moves this warrior from the land sum to the sea sum, so the two flags below
        // can be told apart.
        Assert.True(objEnemyAfloat.Embark(null));
        Unit objOwn = b.Place(b.Player1, UNIT_TYPE.WARRIOR, -1, 0);
        Tile[] aTile = { objEnemyAshore.Tile, objEnemyAfloat.Tile, objOwn.Tile };

        float fAshore = AIThreatAnalyzer.GetUnitInfluenceScore(objAI, objEnemyAshore);
        float fAfloat = AIThreatAnalyzer.GetUnitInfluenceScore(objAI, objEnemyAfloat);

        // A healthy horseman with attack 2 and defence 1 scores 3, and the own warrior with 2 and
        // 2 scores 4 below.
        Assert.Equal(3f, fAshore);
        // The flags select land and sea in that order; with both off, nothing is counted and the
        // sum is 0.
        Assert.Equal(fAshore, AIThreatAnalyzer.GetEUnitInfluenceScore(objAI, aTile, true, false));
        Assert.Equal(fAfloat, AIThreatAnalyzer.GetEUnitInfluenceScore(objAI, aTile, false, true));
        Assert.Equal(fAshore + fAfloat, AIThreatAnalyzer.GetEUnitInfluenceScore(objAI, aTile, true, true));
        Assert.Equal(0f, AIThreatAnalyzer.GetEUnitInfluenceScore(objAI, aTile, false, false));
        Assert.Equal(4f, AIThreatAnalyzer.GetOUnitInfluenceScore(objAI, aTile, true, true));
        // The list form ignores sides: own and enemy units are both added as positive amounts.
        Assert.Equal(fAshore + fAfloat + 4f, AIThreatAnalyzer.GetUnitInfluenceScoreInList(objAI, new[] { objEnemyAshore, objEnemyAfloat, objOwn }));
    }
}
