/*
 * Runs small headless battles to check what a player's unit manager does at turn start, when a
 * unit is trained, selected, refreshed by a technology or disbanded. A test starts a battle from
 * given capital positions, adds units by tile, and then either hands an action to the battle or
 * calls OnNewTurn with a callback and steps the world until it fires. The order in which units are
 * placed matters, because it is the order of UnitList that turn start and selection are checked
 * against.
 */
using Game.Tests.units;
using morvane.vyr;
using Platform;

namespace Game.Tests.battle;

public class UnitManagerTests : UnitTestBase
{
    /// <summary>
    /// Tests below place units by fixed coordinates such as (0, 1), (-1, 1) and (1, 1), so moving a
    /// capital here can put a city or its starting unit in their way.
    /// </summary>
    static readonly (int, int)[] TWO_CAPITALS = { (-2, 0), (2, 0) };

    /// <summary>A unit handed to the own player for a turn, which goes back (or dies) at the start of the own player's next turn.</summary>
    static PolymorphDescriptor HandOverForATurn() => new(94, PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_START,
        PolymorphDescriptor.POLYMORPH_HP_APPLY_TYPE.INHERIT, PolymorphDescriptor.UNPOLYMORPH_HP_APPLY_TYPE.INHERIT, null, true, ResourceType.FX_TYPE.NULL)
    {
        UnitCanAct = true,
        UnitCanMove = true,
        UnitCanAttack = true,
        UnitCanBeAttackTarget = true,
    };

    /// <summary>
    /// The flag decides where the unit ends: with false it is back in the rival's list and still on
    /// (0, 1), with true it is in neither list and the tile is empty.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_polymorph_that_ends_at_turn_start_hands_the_unit_back_or_kills_it_and_the_other_units_still_get_their_turn(bool bOldOwnerFallen)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        BattlePlayer objRival = objBattle.Player(1);
        Unit objTaken = objBattle.PlaceUnit(objRival, UNIT_TYPE.WARRIOR, 0, 1);
        objTaken.Polymorph(HandOverForATurn(), objOwn, 1);
        // Placed after the handover, so that the taken unit stands in the middle of the list. A
        // turn start that loses its place when that unit leaves the list would skip this one.
        Unit objLater = objBattle.PlaceUnit(objOwn, UNIT_TYPE.WARRIOR, -1, 1);
        Assert.Equal(new[] { objOwn.UnitManager.UnitList[0], objTaken, objLater }, objOwn.UnitManager.UnitList);
        // Must come before the turn start, which is when the unit looks for its old owner.
        if (bOldOwnerFallen)
            objRival.OnLostCity(objRival.CityManager.Capital!);
        bool bDone = false;

        // Turn start spreads over frames and reports its end through the callback, so the checks
        // wait for it, for 300 frames at most.
        objOwn.UnitManager.OnNewTurn(() => bDone = true);
        World.Current.RunUntil(() => bDone, 300);

        Assert.DoesNotContain(objTaken, objOwn.UnitManager.UnitList);
        Assert.Equal(!bOldOwnerFallen, objRival.UnitManager.UnitList.Contains(objTaken));
        Assert.Equal(bOldOwnerFallen ? null : objTaken, objBattle.At(0, 1).UnitOnTile);
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_READY, objLater.ActionMgr.TurnState);
    }

    [Theory]
    [InlineData("passive", 0, false)]      // a passive unit in the city is removed, nothing drawn
    [InlineData("one free neighbour", 0, true)]
    [InlineData("two free neighbours", 1, true)]
    [InlineData("no free neighbour", 0, false)]
    public void Training_clears_the_city_tile_first_and_draws_only_when_the_occupant_has_a_choice(string strCase, int nDraws, bool bOccupantLives)
    {
        // The corner position is what gives the capital only three neighbours, few enough to fill
        // by hand.
        HeadlessBattle objBattle = TestTurns.Start(new[] { (-3, 3), (3, -3) });
        BattlePlayer objOwn = objBattle.Player(0);
        City objCapital = objOwn.CityManager.Capital!;
        Unit objOccupant = objOwn.UnitManager.UnitList[0];
        if (strCase == "passive")
        {
            // The starting unit has to leave first; the passive unit that takes its place is then
            // read back from the tile, as the occupant to follow.
            objOccupant.OnDead();
            objOwn.UnitManager.CreatePassiveUnit_IgnoreUnitOnTile(null, 6, objCapital.Tile, null);
            objOccupant = objCapital.Tile.UnitOnTile!;
        }
        // The corner capital has three neighbours; fill all but the ones the case leaves free.
        List<Tile> listNeighbor = objCapital.Tile.Neighbors.ToList();
        int nFree = strCase switch { "one free neighbour" => 1, "two free neighbours" => 2, "no free neighbour" => 0, _ => 0 };
        // The first nFree neighbours stay empty: with two free, the loop starts at index 2 and
        // fills just the third. The passive case fills all three.
        for (int i = nFree; i < listNeighbor.Count; ++i)
            objBattle.PlaceUnit(objOwn, UNIT_TYPE.WARRIOR, listNeighbor[i].X, listNeighbor[i].Y);
        // Counted after the setup, so that only draws made by the training itself are compared.
        long lDraws = BattleScene.Random.ConsumeCount;
        // Enough to pay for the archer, so that a refused purchase can't pass for a blocked one.
        objOwn.AcquireResource(20);

        objBattle.Do(new SpawnUnitAction(objOwn, objCapital.Tile, UNIT_TYPE.ARCHER));

        // One free neighbour needs no draw, since there is nothing to choose between; two need
        // exactly one.
        Assert.Equal(nDraws, BattleScene.Random.ConsumeCount - lDraws);
        Assert.Equal(UNIT_TYPE.ARCHER, objCapital.Tile.UnitOnTile!.Descriptor.Type);
        Assert.Equal(bOccupantLives, objOwn.UnitManager.UnitList.Contains(objOccupant));
        if (!bOccupantLives)
            Assert.Contains((ResourceType.FX_TYPE.DEATH, objCapital.Tile), FxManager.Instance.PlayedList);
    }

    [Fact]
    public void A_rival_training_where_the_screen_owners_unit_stands_shows_the_camera_there_for_a_third_of_a_second()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objRival = objBattle.Player(1);
        City objCity = objRival.CityManager.Capital!;
        // Frees the city tile for the other player's unit, placed on the next line.
        objRival.UnitManager.UnitList[0].OnDead();
        objBattle.PlaceUnit(objBattle.Player(0), UNIT_TYPE.WARRIOR, objCity.Tile.X, objCity.Tile.Y);
        // The two players meet before the measured action, so that a first encounter doesn't add
        // to its frames.
        objBattle.Player(0).TribeEncounterManager.OnOtherPlayerEncounter(objRival);
        TribeEncounterRecorder.Instance!.Clear();

        int nFrames = objBattle.Do(new SpawnUnitAction(objRival, objCity.Tile, UNIT_TYPE.WARRIOR));

        // The length is pinned in frames, with one frame of slack for where the wait begins.
        Assert.InRange(nFrames, 18, 19);
        Assert.Equal(objCity.Tile.Transform.LocalPosition.X, CameraManager.Instance!.LookAtX);
    }

    [Theory]
    [InlineData(false, false, 60)]   // nobody hit
    [InlineData(true, false, 120)]   // hit, nobody killed
    [InlineData(true, true, 90)]     // hit and killed
    public void An_exploding_passive_unit_waits_by_what_it_did_and_spares_its_own_tile(bool bNeighbor, bool bKills, int nFrames)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        Tile objBombTile = objBattle.At(0, 1);
        objOwn.UnitManager.CreatePassiveUnit_IgnoreUnitOnTile(null, 5, objBombTile, null);
        Unit? objVictim = null;
        if (bNeighbor)
        {
            objVictim = objBattle.PlaceUnit(objBattle.Player(1), UNIT_TYPE.WARRIOR, 1, 1);
            // The two values lie on either side of the blast's damage: 4 hit points are used up, 9
            // are not.
            objVictim.StatMgr.SetHP(bKills ? 4 : 9);
        }
        // This first turn start leaves the unit waiting; the second one, below, sets it off and is
        // the one timed.
        objOwn.UnitManager.OnNewTurn(null);
        bool bDone = false;

        objOwn.UnitManager.OnNewTurn(() => bDone = true);
        int nRun = World.Current.RunUntil(() => bDone, 300);

        // RunUntil gives the number of frames stepped, so the wait is read from the callback's
        // arrival.
        Assert.InRange(nRun, nFrames, nFrames + 1);
        Assert.Null(objBombTile.UnitOnTile);
        if (objVictim != null)
            Assert.Equal(bKills, objVictim.IsDead);
    }

    [Fact]
    public void The_next_unit_is_the_one_after_the_last_chosen_that_has_something_to_do_wrapping_round()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS);
        BattlePlayer objOwn = objBattle.Player(0);
        PlayerUnitManager objUnits = objOwn.UnitManager;
        Unit objFirst = objUnits.UnitList[0];
        Unit objSecond = objBattle.PlaceUnit(objOwn, UNIT_TYPE.WARRIOR, -1, 1);
        // A unit placed in the middle of a turn needs its own turn start and a refresh of its
        // actions before it counts as having something to do.
        objSecond.OnNewTurn();
        objSecond.ActionMgr.UpdateActivatedAction(true);

        Assert.Same(objFirst, objUnits.SelectNextUnit());
        Assert.Same(objSecond, objUnits.SelectNextUnit());
        Assert.Same(objFirst, objUnits.SelectNextUnit());
        Assert.Equal(2, objUnits.CurrentlyActionAvailableUnitCount);
        // The first unit was chosen last and now has nothing to do, so the search goes on to the
        // second, and then comes round to the second again.
        objFirst.ActionMgr.ClearAvaliableAction(false);
        Assert.Same(objSecond, objUnits.SelectNextUnit());
        Assert.Same(objSecond, objUnits.SelectNextUnit());
        // Gives the first unit its actions back; without them the next pick would again be the
        // second.
        objUnits.OnNewTurn(null);
        Assert.Same(objFirst, objUnits.SelectNextUnit());
    }

    [Fact]
    public void A_technology_refreshes_the_units_of_its_types_and_every_boat()
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, fnShape: b => b.Map.GetTileAt(0, 2)!.ChangeType(TILE_TYPE.WATER));
        BattlePlayer objOwn = objBattle.Player(0);
        Unit objSwordsman = objBattle.PlaceUnit(objOwn, UNIT_TYPE.SWORDSMAN, -1, 1);
        Unit objWarrior = objOwn.UnitManager.UnitList[0];
        Unit objBoat = objBattle.PlaceUnit(objOwn, UNIT_TYPE.WARRIOR, 0, 2);
        // Embarking turns the warrior on the water tile into a unit of type BOAT, the type the
        // boat's bonus is looked up by.
        Assert.True(objBoat.Embark(null));
        Assert.Equal(UNIT_TYPE.BOAT, objBoat.Descriptor.Type);
        var objTech = new TechDescriptor(TECH_TYPE.ROADS, TECH_CATEGORY_TYPE.COMMON, TECH_TYPE.NULL, TECH_TYPE.NULL, false, 1, 0);
        objTech.SetUnitStatBonus(TECH_STAT_BONUS_TYPE.HP, new[] { UNIT_TYPE.SWORDSMAN, UNIT_TYPE.BOAT, UNIT_TYPE.WARRIOR }, null, 3, true);
        (int Sword, int Warrior, int Boat) before = (objSwordsman.StatMgr.MaxHP, objWarrior.StatMgr.MaxHP, objBoat.StatMgr.MaxHP);
        // Joins the bonus for all three types while no unit has recomputed its stats yet.
        objOwn.StatManager.OnTechDeveloped(objTech);
        // Bonuses join at once; the units see them only when refreshed, and the warrior is not told.
        objTech.SetUnitStatBonus(TECH_STAT_BONUS_TYPE.HP, new[] { UNIT_TYPE.SWORDSMAN }, null, 3, true);

        // The technology now names only the swordsman. The boat's gain of 3 therefore shows that
        // boats are refreshed without being named, and the warrior's unchanged value that other
        // types are not.
        objOwn.AcquireTechReward(objTech);

        Assert.Equal(before.Sword + 3, objSwordsman.StatMgr.MaxHP);
        Assert.Equal(before.Warrior, objWarrior.StatMgr.MaxHP);
        Assert.Equal(before.Boat + 3, objBoat.StatMgr.MaxHP);
    }

    [Theory]
    [InlineData(1, UNIT_TYPE.WARRIOR, 1)]     // cost 2, half back, truncated
    [InlineData(1, UNIT_TYPE.KNIGHT, 4)]      // cost 8, half back
    [InlineData(8, UNIT_TYPE.KNIGHT, 6)]      // the tribe's 25 % more: 0.75 × 8
    public void A_disbanded_unit_returns_its_share_of_the_price(int nTribe, UNIT_TYPE eType, int nRefund)
    {
        HeadlessBattle objBattle = TestTurns.Start(TWO_CAPITALS, anTribe: new[] { nTribe, 2 });
        BattlePlayer objOwn = objBattle.Player(0);
        Unit objUnit = objBattle.PlaceUnit(objOwn, eType, -1, 1);
        // The quoted refund is checked on its own, then the gold must grow by that same amount
        // once the action has run.
        Assert.Equal(nRefund, objOwn.GetDisbandRefundAmount(objUnit));
        long lGold = objOwn.ResourceCount;

        objBattle.Do(new UnitDisbandAction(objUnit));

        Assert.Equal(lGold + nRefund, objOwn.ResourceCount);
        Assert.DoesNotContain(objUnit, objOwn.UnitManager.UnitList);
        Assert.Null(objBattle.At(-1, 1).UnitOnTile);
    }
}
