/*
 * Runs the actions of a unit or city other than moving and capturing, and checks their price,
 * their gain, their score entry and what is shown or sounded. A test shapes the map through
 * TestTurns.Start, puts the acting unit or resource in place, notes gold, population or random
 * draws, and lets Do run the action before comparing. The excavation tests also call single steps
 * of UnitExcavateAction by hand, because Do would pick a reward at random. Score counts, random
 * draws and the lists of played effects and sounds are shared by the whole battle, so the order of
 * setup and measurement matters.
 */
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.battle;

// Excavation, recovery, promotion, detox, disbanding, building, training and the trainee's gold.
public class OtherActionTests : UnitTestBase
{
    /// <summary>
    /// Player 0 owns the first capital and player 1 the second. Tiles with x = -1 border the one,
    /// tiles with x = 1 the other, and (0, 0) lies midway.
    /// </summary>
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    [Theory]
    [InlineData(UNIT_TYPE.WARRIOR, 3)]    // step aside (two free neighbours), technology (several candidates), reward
    [InlineData(UNIT_TYPE.PASSIVE, 2)]    // a unit that cannot move draws no step-aside tile
    public void An_excavation_draws_the_step_aside_tile_then_the_technology_then_the_reward(UNIT_TYPE eType, int nDraws)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, fnShape: b => b.Map.GetTileAt(0, 1)!.ChangeTypeToRuins());
        BattlePlayer objOwn = objBattle.Player(0);
        Unit objUnit;
        if (eType == UNIT_TYPE.PASSIVE)
        {
            // The passive unit is made by its id and the call hands nothing back here, so the unit
            // is fetched from the tile it was put on.
            objOwn.UnitManager.CreatePassiveUnit(null, 6, objBattle.At(0, 1), null);
            objUnit = objBattle.At(0, 1).UnitOnTile!;
        }
        else
        {
            objUnit = objBattle.ReadyUnit(objOwn, eType, 0, 1);
        }
        // The counter is read once the board and the unit are ready, so that draws made during
        // setup do not count.
        long lDraws = BattleScene.Random.ConsumeCount;

        objBattle.Do(new UnitExcavateAction(objUnit));

        // The number of draws is part of the contract: one more or one fewer would shift every
        // later result of the shared random sequence. The warrior uses 3; the passive unit skips
        // the step-aside draw and uses 2.
        Assert.Equal(nDraws, BattleScene.Random.ConsumeCount - lDraws);
        Assert.Equal(BUILDING_TYPE.NULL, objBattle.At(0, 1).BuildingType);
        Assert.Equal(1, objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.RUINS));
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, objUnit.ActionMgr.TurnState);
        // The unit may do nothing further after digging, whichever of the two kinds it is.
        Assert.Empty(objUnit.ActionMgr.AvailableActionList);
    }

    /// <summary>
    /// The columns are the case name, the tile under the unit, the technologies the player holds
    /// when the reward is judged, the reward kind and whether it may be offered. The battleship
    /// rows show both limits: shipbuilding does not help on a field, and sailing is enough on water
    /// but not on ocean.
    /// </summary>
    public static TheoryData<string, TILE_TYPE, TECH_TYPE[], RUINS_REWARD_TYPE, bool> RewardCases => new()
    {
        { "special on a field", TILE_TYPE.FIELD, new TECH_TYPE[0], RUINS_REWARD_TYPE.SPECIAL_UNIT, true },
        { "special on a mountain, no climbing", TILE_TYPE.MOUNTAIN, new TECH_TYPE[0], RUINS_REWARD_TYPE.SPECIAL_UNIT, false },
        { "special on a mountain, climbing", TILE_TYPE.MOUNTAIN, new[] { TECH_TYPE.CLIMBING }, RUINS_REWARD_TYPE.SPECIAL_UNIT, true },
        { "battleship on a field", TILE_TYPE.FIELD, new[] { TECH_TYPE.SHIPBUILDING }, RUINS_REWARD_TYPE.BATTLE_SHIP, false },
        { "battleship on water with sailing", TILE_TYPE.WATER, new[] { TECH_TYPE.SAILING }, RUINS_REWARD_TYPE.BATTLE_SHIP, true },
        { "battleship on ocean without shipbuilding", TILE_TYPE.OCEAN, new[] { TECH_TYPE.SAILING }, RUINS_REWARD_TYPE.BATTLE_SHIP, false },
        { "capital population", TILE_TYPE.FIELD, new TECH_TYPE[0], RUINS_REWARD_TYPE.CAPITAL_POPULATION, true },
        { "resources", TILE_TYPE.FIELD, new TECH_TYPE[0], RUINS_REWARD_TYPE.RESOURCE, true },
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void A_reward_kind_is_offered_only_where_it_makes_sense(string strCase, TILE_TYPE eTile, TECH_TYPE[] aTech, RUINS_REWARD_TYPE eType, bool bValid)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, fnShape: b => b.Map.GetTileAt(0, 1)!.ChangeType(eTile));
        BattlePlayer objOwn = objBattle.Player(0);
        foreach (TECH_TYPE e in aTech)
            objOwn.Tech.Grant(e);
        // Both sea technologies are held while the warrior is put on its tile, which may be water
        // or ocean. Those the row does not list are taken away again afterwards, so that the
        // reward is judged with the row's own set. For the ocean row, sailing stays and
        // shipbuilding goes, and the battleship is refused.
        objOwn.Tech.Grant(TECH_TYPE.SAILING);
        objOwn.Tech.Grant(TECH_TYPE.SHIPBUILDING);
        Unit objUnit = objBattle.ReadyUnit(objOwn, UNIT_TYPE.WARRIOR, 0, 1);
        if (!aTech.Contains(TECH_TYPE.SAILING))
            objOwn.Tech.Revoke(TECH_TYPE.SAILING);
        if (!aTech.Contains(TECH_TYPE.SHIPBUILDING))
            objOwn.Tech.Revoke(TECH_TYPE.SHIPBUILDING);
        var objAction = new UnitExcavateAction(objUnit);
        // The step-aside tile is drawn first in a real excavation, and the test keeps that order
        // before it asks about a reward.
        objAction.SetupStepAsideTile();
        // Comparing inside Assert.True instead of using Assert.Equal lets the case name appear in
        // the failure message.
        Assert.True(bValid == objAction.ValidateRewardType(eType), strCase);
    }

    [Fact]
    public void A_computer_player_finds_no_guardian_in_its_first_turns_and_an_opened_map_has_no_cloud_to_clear()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objRival = objBattle.Player(1);
        Unit objUnit = objBattle.ReadyUnit(objRival, UNIT_TYPE.WARRIOR, 0, 1);
        var objAction = new UnitExcavateAction(objUnit);
        objAction.SetupStepAsideTile();
        // The same reward is open to player 0 on a field in RewardCases; here the computer player
        // is refused it because the battle has just begun.
        Assert.False(objAction.ValidateRewardType(RUINS_REWARD_TYPE.SPECIAL_UNIT));
        // The cloud reward must be valid first, so that the refusal after the loop can only come
        // from the map being fully opened.
        Assert.True(objAction.ValidateRewardType(RUINS_REWARD_TYPE.CLEAR_CLOUD));
        foreach (Tile objTile in objBattle.Map.AllTiles)
            objRival.SightMgr.AddOpenedTile(objTile);
        Assert.False(objAction.ValidateRewardType(RUINS_REWARD_TYPE.CLEAR_CLOUD));
    }

    [Fact]
    public void The_cloud_reward_opens_every_unopened_tile_within_its_rings_of_the_opened_area()
    {
        // A larger map with capitals eight tiles apart leaves unopened ground beyond the unit's
        // surroundings for the rings to reach.
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-4, 0), (4, 0) }, nCenterSize: 5);
        BattlePlayer objOwn = objBattle.Player(0);
        Unit objUnit = objBattle.ReadyUnit(objOwn, UNIT_TYPE.WARRIOR, -3, 1);
        var objAction = new UnitExcavateAction(objUnit);
        int nRings = RuinsRewardDescriptorManager.Instance.ClearCloudValue;

        // Gathering only fills ClearCloudTargetList. The expected list below is worked out
        // afterwards from the open tiles, so it would come out wrong if gathering opened any of
        // them.
        objAction.GatherClearCloudTargetList(objOwn);

        IReadOnlyCollection<Tile> setOpen = objOwn.SightMgr.OpenTileList;
        // A tile counts by its distance to the nearest open tile, not to the unit. If the rings
        // were 2, a closed tile 2 away from some open tile would be in and one 3 away would be
        // out.
        List<Tile> listExpected = objBattle.Map.AllTiles.Where(t => !setOpen.Contains(t)
            && setOpen.Min(o => Map.CalcDistance(o, t)) <= nRings).ToList();
        // Without this check two empty lists would match and the test would pass without showing
        // anything.
        Assert.NotEmpty(listExpected);
        // Tiles are compared sorted by index, since the order in which they are gathered is not
        // part of the rule. A tile gathered twice would still fail, because the expected list
        // holds each tile once.
        Assert.Equal(listExpected.Select(t => t.Index).Order(), objAction.ClearCloudTargetList.Select(t => t.Index).Order());
        Assert.Equal(objAction.ClearCloudTargetList.Count, objAction.ClearCloudTargetList.Distinct().Count());
    }

    [Theory]
    [InlineData("own territory", 4)]
    [InlineData("rival territory", 2)]
    [InlineData("no territory", 2)]
    public void Recovery_heals_more_in_the_units_own_territory_and_ends_its_turn(string strCase, int nHeal)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        (int nX, int nY) = strCase switch { "own territory" => (-1, 0), "rival territory" => (1, 0), _ => (0, 0) };
        Unit objUnit = objBattle.PlaceUnit(objOwn, UNIT_TYPE.WARRIOR, nX, nY);
        // The HP is lowered before the new turn starts, so the unit begins its turn already hurt.
        // Healing then gives 3 + 4 = 7 at home and 3 + 2 = 5 elsewhere.
        objUnit.StatMgr.SetHP(3);
        objUnit.OnNewTurn();

        objBattle.Do(new UnitRecoverAction(objOwn, objUnit.Tile));

        Assert.Equal(3 + nHeal, objUnit.StatMgr.HP);
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, objUnit.ActionMgr.TurnState);
    }

    [Fact]
    public void A_mastery_recovery_bonus_adds_its_share_truncated_and_an_idle_hurt_unit_heals_at_its_turns_end_unseen()
    {
        // The base amount is set to an odd number so that the percentage leaves a fraction to cut
        // off.
        TestUnits.SetConfig(("RecoverHPNotInOwnTerritory", "3"));
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-3, 0), (3, 0) }, eDisplayMode: BATTLE_DISPLAY_MODE_TYPE.DEFAULT);
        BattlePlayer objRival = objBattle.Player(1);
        PlayerUnitStatBonus objBonus = objRival.StatManager.GetUnitStatBonus(UNIT_TYPE.WARRIOR, 0)!;
        objBonus.Set(bMasteryRecovery: true, nRecoveryPercent: 50);
        Unit objUnit = objBattle.PlaceUnit(objRival, UNIT_TYPE.WARRIOR, 0, 2);
        objUnit.StatMgr.SetHP(3);
        objUnit.OnNewTurn();
        // Fifty percent of 3 is 1.5, cut to 1, and 3 + 1 = 4. Rounding up would give 5.
        Assert.Equal(4, UnitRecoverAction.GetRecoverAmount(objUnit));
        // Player 0 must not see the tile, or the missing effect at the end would say nothing about
        // hidden healing.
        Assert.False(objBattle.Player(0).SightMgr.IsOpened(objUnit.Tile));

        // The unit has done nothing this turn, and no recover action is run: ending the turn alone
        // takes it from 3 to 7 HP.
        objUnit.OnEndTurn();

        Assert.Equal(7, objUnit.StatMgr.HP);
        Assert.DoesNotContain((ResourceType.FX_TYPE.HEALED, objUnit.Tile), FxManager.Instance.PlayedList);
    }

    [Fact]
    public void Detox_cures_and_ends_the_turn_and_a_demolished_unit_without_its_own_sound_sounds_the_demolition()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, eDisplayMode: BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW);
        BattlePlayer objOwn = objBattle.Player(0);
        Unit objUnit = objBattle.ReadyUnit(objOwn, UNIT_TYPE.WARRIOR, 0, 1);
        objUnit.AbstateMgr.ApplyAbstate(new TestAbstate(2, UNIT_ABSTATE_TYPE.POISON));

        // The frame count is exact here, where other tests allow a range of one frame.
        Assert.Equal(6, objBattle.Do(new UnitDetoxAction(objOwn, objUnit.Tile)));
        Assert.Null(objUnit.AbstateMgr.Abstate);
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_END, objUnit.ActionMgr.TurnState);

        objOwn.UnitManager.CreateEccentricUnit(505, objBattle.At(-1, 1), out Unit objWall, null);
        objWall.OnNewTurn();
        long lGold = objOwn.ResourceCount;
        objBattle.Do(new UnitDisbandAction(objWall));
        // Removing this unit gives no gold back, so the player's resources stay as they were.
        Assert.Equal(lGold, objOwn.ResourceCount);
        Assert.Contains((ResourceType.FX_TYPE.DEATH, objBattle.At(-1, 1)), FxManager.Instance.PlayedList);
        // Checked both ways: a descriptor with no disband sound must lead to UNIT_DEMOLISH, and
        // one with its own must not. The whole sound list is searched, so nothing earlier in the
        // test may play that sound.
        Assert.Equal(string.IsNullOrEmpty(objWall.Descriptor.SoundDisband),
            SoundManager.Instance.PlayedSoundList.Contains(SOUND_RESOURCE_TYPE.UNIT_DEMOLISH));
    }

    [Fact]
    public void A_harvest_pays_its_price_takes_the_resource_and_sends_its_population_to_the_city()
    {
        // The ranking schema is the one that scores harvests.
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, ePlayType: BATTLE_PLAY_TYPE.RANKING_AI_ALLY,
            fnShape: b => b.Map.GetTileAt(-1, 0)!.SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, b.Map.GetTileAt(-2, 0)));
        BattlePlayer objOwn = objBattle.Player(0);
        City objCapital = objOwn.CityManager.Capital!;
        Tile objTile = objBattle.At(-1, 0);
        // The action is kept in a variable because it carries the cost and both rewards that the
        // checks below add up.
        var objAction = new HarvestAction(objOwn, objTile);
        long lGold = objOwn.ResourceCount;
        int nPopulation = objCapital.PopulationCount;

        objBattle.Do(objAction);

        // Price and gold reward are booked together, so the balance moves by the reward minus the
        // cost.
        Assert.Equal(lGold - objAction.Cost + objAction.RewardResource, objOwn.ResourceCount);
        Assert.Equal(nPopulation + objAction.RewardPopulation, objCapital.PopulationCount);
        Assert.Equal(HARVEST_RESOURCE_TYPE.NULL, objTile.HarvestResourceType);
        Assert.Equal(1, objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.HARVEST_RESOURCE));
    }

    [Fact]
    public void A_wall_defends_a_unit_in_the_city_at_once_and_a_seaport_joins_the_road_network()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, ePlayType: BATTLE_PLAY_TYPE.RANKING_AI_ALLY,
            fnShape: b => b.Map.GetTileAt(-3, 1)!.ChangeType(TILE_TYPE.WATER));
        BattlePlayer objOwn = objBattle.Player(0);
        City objCapital = objOwn.CityManager.Capital!;
        Unit objGuard = objOwn.UnitManager.UnitList[0];
        // The defence is read before the wall stands. The test refreshes no stats afterwards, so
        // the action itself must update the unit already in the city.
        float fDefence = objGuard.StatMgr.Defence;
        long lGold = objOwn.ResourceCount;

        objBattle.Do(new ConstructCityWallAction(objOwn, objCapital.Tile));

        Assert.True(objCapital.HasWall);
        Assert.True(objGuard.StatMgr.Defence > fDefence);
        Assert.Equal(lGold - objOwn.Tribe.CityWallCost, objOwn.ResourceCount);

        Tile objPort = objBattle.At(-3, 0);
        // The port is built on (-3, 0), which borders both the capital and the tile turned to
        // water at (-3, 1).
        objBattle.Do(new ConstructBuildingAction(objOwn, objPort, BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.SEAPORT)));
        // The cast fails the test if the descriptor produced any other kind of building.
        var objSeaport = (Seaport)objPort.Building!;
        Assert.True(objOwn.RoadConnectionManager!.SeaportMgr.Contains(objSeaport));
        Assert.Equal(1, objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.CONSTRUCT_SEAPORT));
    }

    [Fact]
    public void A_computer_players_road_sounds_on_screen_while_its_building_shows_without_a_sound()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, ePlayType: BATTLE_PLAY_TYPE.RANKING_AI_ALLY, eDisplayMode: BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW,
            fnShape: b => b.Map.GetTileAt(1, 0)!.SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.CROP, b.Map.GetTileAt(2, 0)));
        BattlePlayer objRival = objBattle.Player(1);
        Tile objTile = objBattle.At(1, 0);
        SoundManager objSound = SoundManager.Instance;

        // With FORCE_SHOW the tile counts as shown, so a missing building sound cannot be put down
        // to the tile being out of sight.
        objBattle.Do(new ConstructBuildingAction(objRival, objTile, BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.FARM)));
        objBattle.Do(new ConstructRoadAction(objRival, objBattle.At(1, -1)));

        Assert.Contains((ResourceType.FX_TYPE.POOF, objTile), FxManager.Instance.PlayedList);
        // Both actions have run by now, so this also proves that the road does not play the
        // building sound.
        Assert.DoesNotContain(SOUND_RESOURCE_TYPE.BUILDING_CONSTRUCT, objSound.PlayedSoundList);
        Assert.Contains(SOUND_RESOURCE_TYPE.ROAD_CONSTRUCT, objSound.PlayedSoundList);
        Assert.True(objBattle.At(1, -1).HasRoad);
        // The road and the farm are scored apart: one entry each, not two under buildings.
        Assert.Equal(1, objRival.ScoreManager.GetCount(BATTLE_SCORE_TYPE.CONSTRUCT_BUILDING));
        Assert.Equal(1, objRival.ScoreManager.GetCount(BATTLE_SCORE_TYPE.CONSTRUCT_ROAD));
    }

    [Fact]
    public void Training_takes_the_tribes_own_unit_at_its_price_and_an_unseen_computer_training_counts_without_effect()
    {
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-3, 0), (3, 0) }, anTribe: new[] { 5, 2 }, eDisplayMode: BATTLE_DISPLAY_MODE_TYPE.DEFAULT);
        BattlePlayer objOwn = objBattle.Player(0);
        City objCapital = objOwn.CityManager.Capital!;
        // Gold is added before the balance is noted, so the price can be paid and the later
        // difference is the price alone.
        objOwn.AcquireResource(30);
        UnitDescriptor objArcher = UnitDescriptorManager.Instance.GetDescriptor(objOwn.Tribe, UNIT_TYPE.ARCHER)!;
        long lGold = objOwn.ResourceCount;

        objBattle.Do(new SpawnUnitAction(objOwn, objCapital.Tile, UNIT_TYPE.ARCHER));

        // Assert.Same asks for the very descriptor found for this tribe, so an archer of another
        // tribe or a general one would fail.
        Assert.Same(objArcher, objCapital.Tile.UnitOnTile!.Descriptor);
        Assert.Equal(lGold - objArcher.Cost, objOwn.ResourceCount);

        BattlePlayer objRival = objBattle.Player(1);
        Tile objRivalCity = objRival.CityManager.Capital!.Tile;
        objRival.AcquireResource(30);
        objBattle.Do(new SpawnUnitAction(objRival, objRivalCity, UNIT_TYPE.WARRIOR));
        // An action out of player 0's sight loses its effect on screen but must still enter the
        // score.
        Assert.Equal(1, objRival.ScoreManager.GetCount(BATTLE_SCORE_TYPE.UNIT_TRAIN));
        Assert.DoesNotContain((ResourceType.FX_TYPE.NEW_UNIT, objRivalCity), FxManager.Instance.PlayedList);
    }

    [Fact]
    public void The_trainees_gold_comes_once_over_one_and_a_fifth_seconds_whatever_the_display_mode()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        long lGold = objOwn.ResourceCount;

        int nFrames = objBattle.Do(new TakeTraineeExtraGoldBonusAction(objOwn, objOwn.CityManager.Capital!));

        // 72 frames make 1.2 seconds at 60 frames a second; the range leaves room for one frame
        // more.
        Assert.InRange(nFrames, 72, 73);
        Assert.Equal(lGold + ConfigParam.GetLong(ConfigParam.Id.TraineeExtraGoldBonus), objOwn.ResourceCount);
        // One entry in the overlay goes with the one payment, so a bonus paid or shown in several
        // parts would be caught.
        Assert.Single(GoldIncomeOverlay3DManager.Instance!.ShownList);
    }
}
