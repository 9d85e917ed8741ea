/*
 * Exercises one player's managers inside a headless battle and checks what they record as
 * technologies finish, tiles open and units meet. A test builds its battle with TestTurns.Start or
 * FarApart, changes it through a manager or a played action, then reads back scores, notices and
 * saved data. The encounter recorder, the notices, the sound list and the display mode are reached
 * through statics, so a test clears the recorder or takes a count first and compares against that.
 * Tech builds bare descriptors that go straight to the stat manager without being researched.
 */
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle;

// Technology, sight, encounters and stat bonuses of one player.
public class PlayerManagerTests : UnitTestBase
{
    /// <summary>
    /// The position in the array is the player index, so Player(0) starts on (-2, 0) and Player(1)
    /// on (2, 0).
    /// </summary>
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    [Fact]
    public void Technologies_completing_in_one_new_turn_complete_in_the_order_they_entered_development()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        // The two lists run in parallel: each technology has 1 turn left, so a single new turn
        // finishes both and their order has to come from the list.
        objOwn.Tech.SetupSavedData(new SRPlayer
        {
            DevelopingTechList = { TECH_TYPE.MASTER_OF_FIRE, TECH_TYPE.MASTER_OF_SPEED },
            DevelopingTechRemainingTurnList = { 1, 1 },
        });

        objBattle.EndOwnTurn();

        Assert.Equal(new[] { TECH_TYPE.MASTER_OF_FIRE, TECH_TYPE.MASTER_OF_SPEED },
            PopupManager.BattleNotice!.NoticeList.OfType<TechBattleNotice>().Select(n => n.TechDesc.Type));
        Assert.False(objOwn.Tech.HasDevelopingTech);
        // Three is the start technology, scored when the battle was set up, plus the two finished
        // here.
        Assert.Equal(3, objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.TECH));
    }

    [Fact]
    public void A_price_follows_the_city_count_at_the_moment_and_the_open_affordable_technologies_mark_the_research_button()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, fnShape: b => b.Map.GetTileAt(0, 2)!.ChangeType(TILE_TYPE.VILLAGE));
        BattlePlayer objOwn = objBattle.Player(0);
        TechDescriptor objGuild = TechDescriptorManager.Instance.GetDescriptor(TECH_TYPE.GUILD);
        long lOneCity = objGuild.GetCost(objOwn);
        objOwn.CaptureVillage(null, objBattle.At(0, 2));
        Assert.True(objGuild.GetCost(objOwn) > lOneCity);

        objOwn.UseResource(objOwn.ResourceCount);
        Assert.False(objOwn.Tech.HasTechToDeveopCurrently);
        // This was the guild's price with one city and no longer pays for it, so the mark must
        // come from another open technology.
        objOwn.AcquireResource(lOneCity);
        Assert.True(objOwn.Tech.HasTechToDeveopCurrently);
    }

    [Fact]
    public void A_tile_opens_once_and_the_last_one_scores_the_whole_map_once()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        PlayerSightManager objSight = objOwn.SightMgr;
        Tile objOpen = objBattle.At(-2, 0);
        Assert.False(objSight.AddOpenedTile(objOpen));

        int nSight = objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.SIGHT);
        // ToList fixes the closed tiles now. Left lazy, the query would find none after the first
        // call, and both the repeat and the expected count would be empty.
        List<Tile> listClosed = objBattle.Map.AllTiles.Where(t => !objSight.IsOpened(t)).ToList();
        objSight.AddOpenedTiles(listClosed);
        objSight.AddOpenedTiles(listClosed);

        Assert.Equal(nSight + listClosed.Count, objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.SIGHT));
        Assert.Equal(1, objOwn.ScoreManager.GetCount(BATTLE_SCORE_TYPE.SIGHT_PERFECTION));
        objOwn.UpdateSerializeObject();
        // The saved list holds tile indices in no promised order, so it is sorted and must then
        // run from 0 to Count - 1 without a gap or a double.
        Assert.Equal(Enumerable.Range(0, objBattle.Map.AllTiles.Count), objOwn.SerializeObject!.OpenTileList.Order());
    }

    [Fact]
    public void Tiles_opened_before_the_battle_starts_reach_no_recorder_and_a_batch_of_open_tiles_plays_nothing()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        // The rival's capital came into sight at the set-up: nobody has met it through a recorder.
        Assert.False(TribeEncounterRecorder.Instance!.IsDirty);
        objBattle.Scene.SetBattleState(BattleScene.BATTLE_STATE.PREPARE_BATTLE);
        objOwn.SightMgr.AddOpenedTiles(objBattle.At(2, 0), 1);
        Assert.False(TribeEncounterRecorder.Instance.IsDirty);

        objBattle.Scene.SetBattleState(BattleScene.BATTLE_STATE.BATTLE_STARTED);
        // Display is forced on so that a hidden display cannot explain the silence; the same tiles
        // were opened a few steps earlier, so this batch holds nothing new.
        BattleScene.BattleDisplayMode = BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW;
        int nSounds = SoundManager.Instance.PlayedSoundList.Count(s => s == SOUND_RESOURCE_TYPE.CLOUD_CLEAR);
        objOwn.SightMgr.AddOpenedTiles(objBattle.At(2, 0), 1);
        Assert.False(TribeEncounterRecorder.Instance.IsDirty);
        Assert.Equal(nSounds, SoundManager.Instance.PlayedSoundList.Count(s => s == SOUND_RESOURCE_TYPE.CLOUD_CLEAR));
    }

    /// <summary>Three capitals far apart on a long map: nobody sees anybody at the start.</summary>
    static HeadlessBattle FarApart() => TestTurns.Start(new[] { (-4, 0), (4, 0), (0, 4) }, nCenterSize: 4);

    [Fact]
    public void A_unit_walking_into_two_players_sight_is_met_by_both_once_each_and_never_by_its_own_player()
    {
        HeadlessBattle objBattle = FarApart();
        BattlePlayer objOwn = objBattle.Player(0);
        foreach (BattlePlayer objPlayer in objBattle.PlayerMgr.PlayerList)
            Assert.Equal(0, objPlayer.TribeEncounterManager.Count);
        Unit objScout = objBattle.PlaceUnit(objOwn, UNIT_TYPE.WARRIOR, -1, 1);
        // No turn passes between placing the scout and ordering it to move, so its new turn is run
        // by hand.
        objScout.OnNewTurn();
        Tile objTarget = objBattle.At(0, 1);
        // Both rivals see the target before the scout arrives, so the walk itself causes the
        // meeting and not the opening of a tile.
        objBattle.Player(1).SightMgr.AddOpenedTiles(objTarget, 1);
        objBattle.Player(2).SightMgr.AddOpenedTiles(objTarget, 1);
        TribeEncounterRecorder.Instance!.Clear();

        objBattle.Do(new UnitMoveAction(objOwn, objScout.Tile, objTarget));

        Assert.True(objBattle.Player(1).TribeEncounterManager.HasEncountered(objOwn));
        Assert.True(objBattle.Player(2).TribeEncounterManager.HasEncountered(objOwn));
        Assert.Equal(1, objBattle.Player(1).TribeEncounterManager.Count);
        // The scout saw nobody; the own player meets no one and gets no notice.
        Assert.Equal(0, objOwn.TribeEncounterManager.Count);
        Assert.DoesNotContain(PopupManager.BattleNotice!.NoticeList, n => n is TribeEncounterBattleNotice);
        Assert.False(TribeEncounterRecorder.Instance.IsDirty);
    }

    [Fact]
    public void The_own_player_is_told_of_a_tribe_it_meets_one_second_each_and_a_destroyed_player_meets_nobody()
    {
        HeadlessBattle objBattle = FarApart();
        BattlePlayer objOwn = objBattle.Player(0);
        Unit objScout = objBattle.PlaceUnit(objOwn, UNIT_TYPE.HORSEMAN, -2, 2);
        objScout.OnNewTurn();
        objBattle.PlaceUnit(objBattle.Player(1), UNIT_TYPE.WARRIOR, 1, 1);
        objBattle.PlaceUnit(objBattle.Player(2), UNIT_TYPE.WARRIOR, 1, 2);
        objBattle.Player(2).OnLostCity(objBattle.Player(2).CityManager.Capital!);
        // The warrior's tile is still closed, so the meeting can only come from the tiles this
        // move opens.
        Assert.False(objOwn.SightMgr.IsOpened(objBattle.At(1, 1)));

        int nFrames = objBattle.Do(new UnitMoveAction(objOwn, objScout.Tile, objBattle.At(-1, 1)));

        Assert.True(objOwn.TribeEncounterManager.HasEncountered(objBattle.Player(1)));
        Assert.Equal(objBattle.Player(1).Tribe, Assert.Single(PopupManager.BattleNotice!.NoticeList.OfType<TribeEncounterBattleNotice>()).TribeDesc);
        // One notice holds the action for about 60 frames; a second one for the destroyed player
        // would bring it near 120.
        Assert.InRange(nFrames, 60, 62);
        Assert.False(objBattle.Player(2).TribeEncounterManager.HasEncountered(objOwn));
    }

    static TechDescriptor Tech(TECH_STAT_BONUS_TYPE eStat, UNIT_TYPE[] aType, UNIT_MOVE_TYPE[]? aExclude, int nValue, bool bMastery = false,
        bool bAdditional = true)
    {
        // Every descriptor is of type ROADS, so results have to follow from the stat, unit types
        // and exclusions passed in and not from the technology type. A null aExclude leaves out no
        // move type.
        var objTech = new TechDescriptor(TECH_TYPE.ROADS, TECH_CATEGORY_TYPE.COMMON, TECH_TYPE.NULL, TECH_TYPE.NULL, bMastery, 1, 0);
        objTech.SetUnitStatBonus(eStat, aType, aExclude, nValue, bAdditional);
        return objTech;
    }

    [Fact]
    public void Technologies_add_to_the_unit_types_they_name_save_excluded_move_types_and_keep_their_mastery_mark()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, anTribe: new[] { 1, 2 });
        PlayerStatManager objStats = objBattle.Player(0).StatManager;

        // Boats are named here but move by SAIL, which is excluded, so only the warrior gets the 2
        // HP.
        objStats.OnTechDeveloped(Tech(TECH_STAT_BONUS_TYPE.HP, new[] { UNIT_TYPE.BOAT, UNIT_TYPE.WARRIOR }, new[] { UNIT_MOVE_TYPE.SAIL }, 2));
        objStats.OnTechDeveloped(Tech(TECH_STAT_BONUS_TYPE.ATTACK, new[] { UNIT_TYPE.WARRIOR }, null, 10, bMastery: true));
        objStats.OnTechDeveloped(Tech(TECH_STAT_BONUS_TYPE.ATTACK, new[] { UNIT_TYPE.WARRIOR }, null, 5));
        TechDescriptor objMove = Tech(TECH_STAT_BONUS_TYPE.MOVE_RANGE, new[] { UNIT_TYPE.MERCENARY }, null, 1);
        objStats.OnTechDeveloped(objMove);
        // The same descriptor goes in twice and the move range still ends at 1, unlike the two
        // separate attack bonuses, which add up.
        objStats.OnTechDeveloped(objMove);
        objStats.OnTechDeveloped(Tech(TECH_STAT_BONUS_TYPE.WALKABLE_TILE_TO_ALL_UNIT, new[] { UNIT_TYPE.WARRIOR }, null, 9));

        Assert.Equal(0, objStats.GetUnitStatBonus(UNIT_TYPE.BOAT, 0)!.MaxHP);
        PlayerUnitStatBonus objWarrior = objStats.GetUnitStatBonus(UNIT_TYPE.WARRIOR, 0)!;
        // 10 + 5 gives 15, and the mark from the first attack technology survives the second,
        // which is no mastery.
        Assert.Equal((2, 15, true), (objWarrior.MaxHP, objWarrior.AttackPercentage, objWarrior.HasMasteryTechAttackBonus));
        Assert.Equal(1, objStats.GetUnitStatBonus(UNIT_TYPE.MERCENARY, 0)!.MoveRange);
    }

    [Theory]
    [InlineData(true, new[] { UNIT_TYPE.WARRIOR }, 1)]      // the additional unit counts as its base type
    [InlineData(false, new[] { UNIT_TYPE.WARRIOR }, 0)]     // not for additional units
    [InlineData(true, new[] { UNIT_TYPE.KNIGHT }, 0)]       // another base type
    public void An_additional_unit_takes_a_bonus_only_when_the_technology_says_so_and_names_its_base_type(bool bAdditional, UNIT_TYPE[] aType, int nExpected)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        var objAdditional = (AdditionalUnitDescriptor)UnitDescriptorManager.Instance.GetDescriptor(objOwn.Tribe, UNIT_TYPE.ADDITIONAL)!;
        // WARRIOR in a row means whatever base type the tribe's additional unit has and is
        // exchanged for it here, while KNIGHT goes through unchanged and must differ from that
        // base type to give 0.
        UNIT_TYPE[] aNamed = aType.Contains(UNIT_TYPE.WARRIOR) ? new[] { objAdditional.BaseUnitType } : aType;

        objOwn.StatManager.OnTechDeveloped(Tech(TECH_STAT_BONUS_TYPE.HP, aNamed, null, 1, bAdditional: bAdditional));

        Assert.Equal(nExpected, objOwn.StatManager.GetUnitStatBonus(UNIT_TYPE.ADDITIONAL, objAdditional.Id)!.MaxHP);
    }
}
