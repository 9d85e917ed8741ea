/*
 * Checks whole players in a headless battle: what set-up gives them, how cities are taken, lost
 * and levelled, how a player is saved and restored, who is allied and how scores rank. A test
 * usually starts a battle with TestTurns.Start, acts on a BattlePlayer directly or through an
 * action, and runs frames through World.Current where a result arrives by callback. The restore
 * tests fill the scene's record, pass it through JSON, unload the scene and rebuild from the
 * record in a new HeadlessBattle, in that order. Technology descriptors and popups are reached
 * through statics shared between battles.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.util;
using morvane.vyr;
using morvane.vyr.serialize;
using morvane.vyr.tilegimmick;
using Platform;

namespace Game.Tests.battle;

public class PlayerTests : UnitTestBase
{
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    // The saved lists are left as filled while they hold the sets in ascending order; any other list is filled anew.
    [Fact]
    public void The_saved_technology_lists_hold_the_sets_in_ascending_order_after_every_change()
    {
        var objTech = new PlayerTechManager(null!);
        // One record goes through all the steps, so each fill meets the lists left by the one
        // before; with a new record the unchanged and edited-list steps would prove nothing.
        var objSR = new SRPlayer();
        // The steps build on each other and must stay in this order. Several keep the number of
        // entries while the content goes wrong: swapping GUILD for PAPER leaves two developing,
        // and SHELL, the reversal and the doubled entry each leave four developed. A comparison of
        // counts alone would pass them by.
        var aEdit = new (string Name, Action Edit)[]
        {
            ("none yet", () => { }),
            ("developed", () => objTech.m_setDevelopedTech.UnionWith([TECH_TYPE.SAILING, TECH_TYPE.CLIMBING, TECH_TYPE.HUNTING])),
            ("nothing changed", () => { }),
            ("one more", () => objTech.m_setDevelopedTech.Add(TECH_TYPE.ROADS)),
            ("developing", () => objTech.m_setDevelopingTech.UnionWith([TECH_TYPE.FELLING, TECH_TYPE.GUILD])),
            ("one swapped for another", () => { objTech.m_setDevelopingTech.Remove(TECH_TYPE.GUILD); objTech.m_setDevelopingTech.Add(TECH_TYPE.PAPER); }),
            ("the list edited", () => objSR.DevelopedTechList[0] = TECH_TYPE.SHELL),
            ("the list reversed", () => objSR.DevelopedTechList.Reverse()),
            ("the list doubled up", () => objSR.DevelopedTechList[1] = objSR.DevelopedTechList[0]),
            ("all done", () => objTech.m_setDevelopingTech.Clear()),
        };
        foreach ((string strName, Action fnEdit) in aEdit)
        {
            fnEdit();
            // Turn counts are rebuilt to match the developing set, each equal to its technology's
            // enum value, so the last check can tell whether the two saved lists still run in
            // parallel.
            objTech.m_dicRemainingTurnByTech.Clear();
            foreach (TECH_TYPE eType in objTech.m_setDevelopingTech)
                objTech.m_dicRemainingTurnByTech[eType] = (int)eType;
            objTech.FillSRObject(objSR);
            Assert.True(objTech.m_setDevelopedTech.Order().SequenceEqual(objSR.DevelopedTechList), strName);
            Assert.True(objTech.m_setDevelopingTech.Order().SequenceEqual(objSR.DevelopingTechList), strName);
            Assert.True(objSR.DevelopingTechList.Select(e => (int)e).SequenceEqual(objSR.DevelopingTechRemainingTurnList), strName);
        }
    }

    // The open marks answer for the tiles of the map they were made for; a tile of another map is looked up anew.
    [Fact]
    public void A_tile_is_new_to_a_players_sight_once_and_a_tile_of_another_map_at_the_same_index_is_new_too()
    {
        var objFirst = TestBattle.Create();
        PlayerSightManager objSight = objFirst.Player0.SightMgr;
        Tile objTile = objFirst[1, 0];
        // A second battle gives another map, on which the tile with the same index is a different
        // object.
        Tile objOther = TestBattle.Create().Map.GetTileByIndex(objTile.Index);

        Assert.Equal([true, false], new[] { objSight.AddOpenedTile(objTile), objSight.AddOpenedTile(objTile) });
        Assert.Equal([true, false], new[] { objSight.AddOpenedTile(objOther), objSight.AddOpenedTile(objOther) });
        // Going back to the first map's tile must still find it open, even after the other map's
        // tile was looked up.
        Assert.False(objSight.AddOpenedTile(objTile));
        // Both tiles stay in the list, so an index alone does not identify an entry.
        Assert.Equal(2, objSight.OpenTileList.Count(t => t.Index == objTile.Index));
    }

    [Fact]
    public void A_capital_of_a_new_battle_is_named_by_one_draw_and_brings_its_warrior_start_technology_sight_and_road_network()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        City objCapital = objOwn.CityManager.Capital!;

        // One draw per capital name; nothing else draws in the set-up of these tribes.
        Assert.Equal(2, BattleScene.Random.ConsumeCount);
        Assert.Same(objCapital.Tile, Assert.Single(objOwn.UnitManager.UnitList).Tile);
        Assert.Same(objCapital, objOwn.UnitManager.UnitList[0].City);
        Assert.True(objOwn.IsTechDeveloped(objOwn.Tribe.StartTech));
        Assert.Equal(1, objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.TECH));
        // (0, 0) lies 2 tiles from the capital at (-2, 0), at the edge of its sight.
        Assert.True(objOwn.SightMgr.IsOpened(objBattle.At(0, 0)));
        Assert.Equal(objOwn.SightMgr.OpenTileList.Count, objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.SIGHT));
        Assert.NotNull(objOwn.RoadConnectionManager);
        Assert.False(objBattle.Player(1).IsUnlockedAdditionalUnit || objBattle.Player(1).IsUnlockedSupportUnit);
    }

    [Theory]
    [InlineData(1, "2", 2L)]   // no discount
    [InlineData(6, "2", 1L)]   // a discount of 1
    [InlineData(6, "1", 1L)]   // the discount reaches the price: at least 1
    public void The_road_price_is_the_configured_price_less_the_tribes_discount_and_at_least_1(int nTribe, string strRoadCost, long lExpected)
    {
        // The price is set before the battle starts. With tribe 6, 2 - 1 gives 1, while 1 - 1
        // would give 0 and is held at 1.
        TestUnits.SetConfig(("RoadCost", strRoadCost));
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, anTribe: new[] { nTribe, 2 });
        Assert.Equal(lExpected, objBattle.Player(0).RoadCost);
    }

    [Theory]
    [InlineData(4, TECH_TYPE.MASTER_OF_SPEED, 3)]   // mastery, the tribe takes a turn off
    [InlineData(4, TECH_TYPE.ROADS, 0)]             // not a mastery
    [InlineData(1, TECH_TYPE.MASTER_OF_SPEED, 4)]   // no reduction
    public void A_mastery_technology_is_shorter_by_the_tribes_reduction(int nTribe, TECH_TYPE eTech, int nExpected)
    {
        // The mastery takes 4 turns and tribe 4 cuts one, giving 3. ROADS takes 0 and must stay
        // there, since the same cut would make it -1.
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, anTribe: new[] { nTribe, 2 });
        Assert.Equal(nExpected, objBattle.Player(0).GetTechDevelopTurn(TechDescriptorManager.Instance.GetDescriptor(eTech)));
    }

    [Fact]
    public void Taking_a_players_last_city_scores_the_tribe_destroyed_once_and_leaves_it_without_units_or_gimmicks()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        BattlePlayer objRival = objBattle.Player(1);
        objBattle.PlaceUnit(objRival, UNIT_TYPE.WARRIOR, 1, 1);
        objBattle.Map.TileGimmickMgr.AddTileGimmick(new FireField.CreationParam(objRival, 3, 2), objBattle.At(0, 2));
        City objCity = objRival.CityManager.Capital!;
        Unit objTaker = objBattle.PlaceUnit(objOwn, UNIT_TYPE.WARRIOR, 2, -1);

        objOwn.CaptureCity(objTaker, objCity);

        Assert.Equal(1, objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.TRIBE_DESTROY));
        Assert.True(objRival.IsDestroyed);
        Assert.Empty(objRival.UnitManager.UnitList);
        Assert.Empty(objBattle.At(0, 2).GimmickList);
        Assert.Same(objOwn, objCity.Player);
        // The captured capital becomes an ordinary city beside the taker's own capital, which
        // makes the count 2, and the capturing unit now belongs to it.
        Assert.False(objCity.IsCapital);
        Assert.Same(objCity, objTaker.City);
        Assert.Equal(2, objOwn.CityCount);
    }

    [Fact]
    public void A_lost_capital_is_replaced_at_the_next_pre_turn_and_cities_then_joined_to_it_bring_the_capital_nothing()
    {
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-3, 0), (3, -3) }, nCenterSize: 3,
            fnShape: b => b.Map.GetTileAt(2, 0)!.ChangeType(TILE_TYPE.VILLAGE));
        BattlePlayer objOwn = objBattle.Player(0);
        BattlePlayer objRival = objBattle.Player(1);
        City? objGrown = null;
        City? objSmall = null;
        Game.Tests.map.TestBattle.InvokeAndWait(objRival, () =>
        {
            objGrown = objRival.CaptureVillage(null, objBattle.At(2, 0));
            // Population 2 lifts this city to level 2 while the other stays at 1, so the one
            // expected as the next capital is ahead.
            objGrown.AcquirePopulation(new PlayerActionReward.PopulationReward(objGrown, null, 2), null);
            objSmall = objRival.CaptureVillage(null, objBattle.At(3, 0));
        });
        Assert.NotNull(objGrown);
        Assert.NotNull(objSmall);
        Assert.Equal((2, 1), (objGrown.Level, objSmall.Level));
        int nGrownPopulation = objGrown.PopulationCount;
        Game.Tests.map.TestBattle.InvokeAndWait(objOwn, () => objOwn.CaptureCity(null, objRival.CityManager.Capital!));
        // Between the loss and the rival's next pre-turn Capital is null, and code that reads it
        // in that gap has to allow for it.
        Assert.Null(objRival.CityManager.Capital);

        // Ending the own turn leads into the rival's pre-turn, where the capital is replaced; only
        // then is there a capital for the small city to join.
        objBattle.EndOwnTurn();

        Assert.Same(objGrown, objRival.CityManager.Capital);
        Assert.True(objGrown.IsCapital);
        // Next to the new capital, the small city joins it; the capital, new this turn, gains nothing for it.
        Assert.True(objSmall.ConnectedToCapital);
        Assert.Equal(nGrownPopulation, objGrown.PopulationCount);
    }

    [Fact]
    public void A_computer_seat_takes_the_first_level_up_reward_by_itself_gold_at_once_and_units_once_they_stand()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objRival = objBattle.Player(1);
        City objCapital = objRival.CityManager.Capital!;
        long lGold = objRival.ResourceCount;
        bool bDone = false;

        // 20 population takes the capital from level 1 to 6 in one call, so the callback has to
        // wait until five rewards have been dealt with.
        objCapital.AcquirePopulation(new PlayerActionReward.PopulationReward(objCapital, null, 20), () => bDone = true);
        World.Current.RunUntil(() => bDone, 600);

        Assert.Equal(6, objCapital.Level);
        // Range(2, 5) gives the levels 2 to 6, the second number being a count. Entry 0 of each
        // level's list is the reward a computer seat takes.
        List<CityLevelupRewardDescriptor> listFirst = Enumerable.Range(2, 5)
            .Select(n => CityLevelupRewardDescriptorManager.Instance.GetRewardList(n, BattlePlayer.OPERATION_TYPE.AI)![0]).ToList();
        Assert.Equal(lGold + listFirst.Where(r => r.RewardType == CITY_LEVELUP_REWARD_TYPE.RESOURCE).Sum(r => r.Count), objRival.ResourceCount);
        int nUnitRewards = listFirst.Count(r => r.RewardType is CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT or CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT);
        // Without a unit reward among the five, the two checks below would pass with nothing
        // trained.
        Assert.True(nUnitRewards > 0);
        // The 1 is the warrior the capital started with, which does not count as trained.
        Assert.Equal(1 + nUnitRewards, objRival.UnitManager.UnitList.Count);
        Assert.Equal(nUnitRewards, objRival.ScoreManager.GetCount(BATTLE_SCORE_TYPE.UNIT_TRAIN));
    }

    [Fact]
    public void The_own_seats_level_up_reward_waits_for_a_choice_in_the_popup()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        // -1 keeps the popup from choosing by itself, so the reward stays open until the button is
        // pressed.
        PopupManager.CityLevelup!.AutoSelectIndex = -1;
        City objCapital = objBattle.Player(0).CityManager.Capital!;
        long lRegen = objCapital.ResourceRegenCount;
        bool bDone = false;

        objCapital.AcquirePopulation(new PlayerActionReward.PopulationReward(objCapital, null, 2), () => bDone = true);
        World.Current.RunFrames(30);
        Assert.True(PopupCityLevelup.IsShowing);
        Assert.False(bDone);
        PopupManager.CityLevelup.OnBtnLeftClick();
        World.Current.RunUntil(() => bDone, 300);

        // Level 2's own income, then the first reward, one more.
        Assert.Equal(lRegen + City.GetResourceRegenPlusForLevel(2) + 1, objCapital.ResourceRegenCount);
    }

    [Fact]
    public void Players_in_sight_when_a_new_battle_starts_are_met_without_a_notice()
    {
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-1, 0), (1, 0) });
        BattlePlayer objOwn = objBattle.Player(0);
        // The capitals' sight of 2 reaches across: each sees the other's city.
        Assert.True(objOwn.TribeEncounterManager.HasEncountered(objBattle.Player(1)));
        Assert.Equal(new[] { objBattle.Player(1) }, objOwn.EncounterPlayerListAtNewBattleStart);
        Assert.DoesNotContain(PopupManager.BattleNotice!.NoticeList, n => n is TribeEncounterBattleNotice);
    }

    /// <summary>
    /// The descriptors belong to a shared manager, so a reward set here outlives the battle; the
    /// test that uses it puts 0 back at its end.
    /// </summary>
    static void SetRewardResource(TECH_TYPE eTech, int nGold) => TechDescriptorManager.Instance.GetDescriptor(eTech).SetRewardResource(nGold);

    [Fact]
    public void A_restored_player_is_the_saved_one_and_its_technologies_bring_their_bonuses_but_no_reward_again()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        SetRewardResource(TECH_TYPE.FRUIT, 7);
        objBattle.Do(new ResearchTechAction(objOwn, TECH_TYPE.FRUIT));
        objOwn.Tech.StartDeveloping(TECH_TYPE.MASTER_OF_SPEED);
        objOwn.TribeEncounterManager.OnOtherPlayerEncounter(objBattle.Player(1));
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.MANUAL_PROGRESS);
        // The text is taken before the scene is unloaded, and the JSON round trip below gives a
        // record that shares no object with the running battle.
        string strPlayer = Json.Serialize(objBattle.Scene.SerializeObject!.PlayerList[0]);
        SRBattle objRecord = Json.Deserialize<SRBattle>(Json.Serialize(objBattle.Scene.SerializeObject))!;
        int nSpeed = objOwn.StatManager.GetUnitStatBonus(UNIT_TYPE.WARRIOR, 0)!.MoveRange;
        int nTechScored = objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.TECH);

        // The old scene goes first, then a battle is created from the record's seed and play type.
        // It has no players or map tiles of its own until RestoreFromSavedData fills it.
        World.Current.UnloadScene();
        HeadlessBattle objRestored = HeadlessBattle.Create(objRecord.RandomSeed, objRecord.PlayType, null);
        Assert.True(objRestored.Scene.RestoreFromSavedData(objRecord, 0));
        BattlePlayer objBack = objRestored.Player(0);
        // SerializeObject has to be filled from the live player again, or the comparison would not
        // show the restored state.
        objBack.UpdateSerializeObject();

        Assert.Equal(strPlayer, Json.Serialize(objBack.SerializeObject));
        // A reward paid again for FRUIT would leave the player 7 above the saved amount.
        Assert.Equal(objRecord.PlayerList[0].ResourceCount, objBack.ResourceCount);
        Assert.Equal(nSpeed, objBack.StatManager.GetUnitStatBonus(UNIT_TYPE.WARRIOR, 0)!.MoveRange);
        // The score comes back as saved; the restored technologies do not count again.
        Assert.Equal(nTechScored, objBack.ScoreManager.GetCount(BATTLE_SCORE_TYPE.TECH));
        // The 4 turns are those left at the save; restoring does not use one up.
        Assert.Equal(4, objBack.Tech.GetRemainingTurn(TECH_TYPE.MASTER_OF_SPEED));
        Assert.Same(objBack.CityManager.GetCity(0).Tile, Assert.Single(objBack.UnitManager.UnitList).Tile);
        SetRewardResource(TECH_TYPE.FRUIT, 0);
    }

    /// <summary>
    /// Each row pairs the exact fault text with the damage that causes it, done to the second
    /// player's record. The texts depend on the set-up: player 1 starts with CLIMBING as its first
    /// developed technology, has one technology in development, so an added count makes 2, and the
    /// map of 37 tiles has the indices 0 to 36.
    /// </summary>
    public static TheoryData<string, Action<SRPlayer>> DamagedPlayers => new()
    {
        { "player 1: technology 99 does not exist", p => p.DevelopedTechList.Add((TECH_TYPE)99) },
        { "player 1: technology CLIMBING is developed twice", p => p.DevelopedTechList.Add(p.DevelopedTechList[0]) },
        { "player 1: 1 technologies in development have 2 turn counts", p => p.DevelopingTechRemainingTurnList.Add(2) },
        { "player 1: open tile 500 lies outside the map of 37 tiles", p => p.OpenTileList.Add(500) },
        { "player 1: player 1 has met player 7 of 2", p => p.EncounterPlayerIndex.Add(7) },
        { "player 1 has turn count -1", p => p.TurnCount = -1 },
        { "player 1 has the unknown tribe 999", p => p.TribeId = 999 },
        { "player 1: the player record has no city list", p => p.CityList = null! },
    };

    [Theory]
    [MemberData(nameof(DamagedPlayers))]
    public void A_damaged_player_record_is_refused_with_a_red_line_and_nothing_is_restored(string strFault, Action<SRPlayer> fnDamage)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        objBattle.Player(1).Tech.StartDeveloping(TECH_TYPE.MASTER_OF_SPEED);
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.MANUAL_PROGRESS);
        SRBattle objRecord = Json.Deserialize<SRBattle>(Json.Serialize(objBattle.Scene.SerializeObject))!;
        fnDamage(objRecord.PlayerList[1]);

        World.Current.UnloadScene();
        HeadlessBattle objRestored = HeadlessBattle.Create(objRecord.RandomSeed, objRecord.PlayType, null);
        using LogCapture objLog = Log.Capture();

        Assert.False(objRestored.Scene.RestoreFromSavedData(objRecord, 0));

        // Single also demands that the fault is the one line logged. Damage to one player refuses
        // the whole battle, so the intact player 0 is not created either.
        Assert.Equal("<color=red>The saved battle cannot be restored: " + strFault + "</color>", Assert.Single(objLog.Lines));
        Assert.Equal(0, objRestored.PlayerMgr.PlayerCount);
        Assert.Empty(objRestored.Map.AllTiles);
    }

    /// <summary>
    /// In the AI ally play types the seats 1 and 2 stand together against seat 0, also when seat 0
    /// is run by the computer. A player is its own ally, as the rows 2, 2 and 0, 0 show.
    /// </summary>
    [Theory]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 1, 2, true)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 0, 1, false)]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_AI_ALLY, 1, 2, true)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 1, 2, false)]
    [InlineData(BATTLE_PLAY_TYPE.PASS_AND_PLAY, 1, 2, false)]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL, 1, 2, false)]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL, 1, 2, false)]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY, 1, 2, true)]
    [InlineData(BATTLE_PLAY_TYPE.REPLAY_NORMAL_AI_ALLY, 0, 2, false)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL, 2, 2, true)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 0, 1, false, true)]
    [InlineData(BATTLE_PLAY_TYPE.RANKING_AI_ALLY, 2, 0, false, true)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 1, 2, true, true)]
    [InlineData(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, 0, 0, true, true)]
    public void Alliances_follow_the_play_type(BATTLE_PLAY_TYPE ePlayType, int nA, int nB, bool bAlly, bool bOwnSeatComputer = false)
    {
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-2, 0), (2, 0), (0, 2) }, ePlayType: ePlayType);
        if (BattleScene.IsReplay)
        {
            // In a replay the seats all carry REPLAY, so the operation type no longer shows which
            // are computer seats, yet 1 and 2 must still be allied under REPLAY_NORMAL_AI_ALLY.
            foreach (BattlePlayer objPlayer in objBattle.PlayerMgr.PlayerList)
                objPlayer.SetOperation(BattlePlayer.OPERATION_TYPE.REPLAY);
        }
        if (bOwnSeatComputer)
            objBattle.Player(0).SetOperation(BattlePlayer.OPERATION_TYPE.AI);
        Assert.Equal(bAlly, BattlePlayer.IsAlly(objBattle.Player(nA), objBattle.Player(nB)));
        Assert.Equal(bAlly, BattlePlayer.IsAlly(objBattle.Player(nB), objBattle.Player(nA)));
    }

    /// <summary>
    /// A rank is 1 plus the number of players with a higher score: 30, 20, 20, 10 gives 1, 2, 2, 4,
    /// and rank 3 is left out.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 50, 20 }, new[] { 1, 1, 3 })]
    [InlineData(new[] { 30, 20, 20, 10 }, new[] { 1, 2, 2, 4 })]
    [InlineData(new[] { 10, 30, 20 }, new[] { 3, 1, 2 })]
    public void Equal_scores_share_a_rank_and_a_lower_score_takes_its_place(int[] anScore, int[] anRank)
    {
        HeadlessBattle objBattle = TestTurns.Start(anScore.Select((_, i) => (-3 + 2 * i, 0)).ToArray());
        for (int i = 0; i < anScore.Length; ++i)
            objBattle.Player(i).ScoreManager.Counter.SetTotalScore(anScore[i]);
        BattlePlayerRankManager objRanks = objBattle.PlayerMgr.RankManager!;

        objRanks.UpdateRank();

        Assert.Equal(anRank, Enumerable.Range(0, anScore.Length).Select(i => objRanks.GetRank(objBattle.Player(i))));
        Assert.Equal(anScore.Max(), objRanks.PlayerListByRank[0].Score);
    }

    // Each update leaves the list as the game's sort makes of the one before, equal scores in the places that sort
    // gives them: the sort may be left out only where the scores fall all the way already.
    [Fact]
    public void Each_rank_update_orders_the_players_as_the_game_sort_does_after_the_scores_change()
    {
        HeadlessBattle objBattle = TestTurns.Start([(-3, 0), (-1, 0), (1, 0)]);
        BattlePlayerRankManager objRanks = objBattle.PlayerMgr.RankManager!;
        (int[] Score, int[] Rank)[] aStep = [([10, 20, 30], [3, 2, 1]), ([30, 20, 10], [1, 2, 3]), ([30, 20, 10], [1, 2, 3]),
            ([30, 20, 20], [1, 2, 2]), ([20, 20, 30], [2, 2, 1])];
        // One battle runs through all the steps, because the place of equal scores depends on the
        // order the update before left.
        foreach ((int[] anScore, int[] anRank) in aStep)
        {
            for (int i = 0; i < anScore.Length; ++i)
                objBattle.Player(i).ScoreManager.Counter.SetTotalScore(anScore[i]);
            // The expected order is built from the list as it stood before the update, with the
            // game's own sort and a descending comparison, so ties fall where that sort puts them.
            // Player.Index is the position in anScore.
            List<BattlePlayer> listSorted = objRanks.PlayerListByRank.Select(r => r.Player).ToList();
            ListSort.Sort(listSorted, (a, b) => anScore[b.Index].CompareTo(anScore[a.Index]));

            objRanks.UpdateRank();

            Assert.Equal(anRank, Enumerable.Range(0, anScore.Length).Select(i => objRanks.GetRank(objBattle.Player(i))));
            Assert.Equal(listSorted, objRanks.PlayerListByRank.Select(r => r.Player));
        }
    }

    [Fact]
    public void A_rank_score_is_the_total_times_the_multiplier_truncated()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        PlayerScoreCounterImpl objScore = objBattle.Player(1).ScoreManager.Counter;
        // 7 times 1.5 is 10.5, and the rank score drops the fraction to give 10; rounding up would
        // give 11.
        objScore.SetTotalScore(7, 1.5f);
        objBattle.PlayerMgr.RankManager!.UpdateRank();
        Assert.Equal(10, objBattle.PlayerMgr.RankManager.PlayerListByRank.Single(r => r.Player == objBattle.Player(1)).Score);
    }
}
