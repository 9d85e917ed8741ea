/*
 * Checks the life of tile gimmicks, here fire fields and swamps: how they are laid, act on units,
 * run out, and are saved and restored. The tests lay them through the map's TileGimmickManager,
 * then call its turn steps directly instead of playing whole turns. Those steps report completion
 * through a callback, which may come at once or some frames later, so burns go through EndTurn,
 * which runs frames until it arrives. The battle display mode decides whether a burn takes time.
 */
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.serialize;
using morvane.vyr.tilegimmick;
using Platform;

namespace Game.Tests.map;

public class TileGimmickTests : UnitTestBase
{
    static TileGimmickManager Mgr(TestBattle objBattle) => objBattle.Map.TileGimmickMgr;

    /// <summary>
    /// Tests that leave out the damage rely on the default of 3 when they compare HP.
    /// </summary>
    static void Fire(TestBattle objBattle, BattlePlayer objOwner, int nX, int nY, int nTurn = 3, int nDamage = 3) =>
        Mgr(objBattle).AddTileGimmick(new FireField.CreationParam(objOwner, nTurn, nDamage), objBattle[nX, nY]);

    /// <summary>Runs the end-turn step and counts frames until its one callback.</summary>
    static int EndTurn(TestBattle objBattle, BattlePlayer objPlayer)
    {
        int nCalls = 0;
        // A step that has nothing to wait for calls back inside this call, so the loop is skipped
        // and the result is 0.
        Mgr(objBattle).OnEndTurn(objPlayer, () => ++nCalls);
        int nFrames = 0;
        // The limit of 600 frames makes a missing callback fail the assertion below instead of
        // hanging the test.
        while (nCalls == 0 && nFrames < 600)
        {
            TestBattle.RunFrames(1);
            ++nFrames;
        }
        // Extra frames give a wrongly repeated callback time to show up in the count.
        TestBattle.RunFrames(5);
        Assert.Equal(1, nCalls);
        return nFrames;
    }

    [Theory]
    [InlineData(1, true)]   // the enemy ends its own turn on the field
    [InlineData(0, false)]  // the field's owner ends its turn: no enemy of the owner belongs to it
    public void A_fire_field_burns_an_enemy_only_at_the_end_of_that_enemy_turn(int nEndTurnPlayer, bool bBurnt)
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objEnemy = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        Unit objOwn = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -1, 0);
        Fire(objBattle, objBattle.Player0, 1, 0);
        Fire(objBattle, objBattle.Player0, -1, 0);
        // HP is read after the fields are laid, so the comparison covers the end-turn step alone.
        int nEnemyHP = objEnemy.StatMgr.HP, nOwnHP = objOwn.StatMgr.HP;

        EndTurn(objBattle, nEndTurnPlayer == 0 ? objBattle.Player0 : objBattle.Player1);

        // With player 1 ending the turn the enemy loses the field's 3 damage; with player 0 ending
        // it, nothing changes.
        Assert.Equal(bBurnt ? nEnemyHP - 3 : nEnemyHP, objEnemy.StatMgr.HP);
        // The own warrior stands on its own player's field and must stay unhurt in both cases.
        Assert.Equal(nOwnHP, objOwn.StatMgr.HP);
    }

    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW, true)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE, false)]
    public void Shown_burns_start_together_and_join_after_the_wait_silent_ones_end_at_once(BATTLE_DISPLAY_MODE_TYPE eMode, bool bWaits)
    {
        TestBattle objBattle = TestBattle.Create();
        // The mode is static on BattleScene and has to be set before the end-turn step that
        // depends on it.
        BattleScene.BattleDisplayMode = eMode;
        Unit objA = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        Unit objB = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 1);
        Fire(objBattle, objBattle.Player0, 1, 0);
        Fire(objBattle, objBattle.Player0, 0, 1);
        // One value serves for both units, since they are warriors of the same player and start
        // with equal HP.
        int nHP = objA.StatMgr.HP;

        int nFrames = EndTurn(objBattle, objBattle.Player1);

        // 0.7 s (42 frames) for both fields side by side, not one after the other, plus the join's next poll.
        Assert.Equal(bWaits ? 43 : 0, nFrames);
        Assert.Equal(nHP - 3, objA.StatMgr.HP);
        Assert.Equal(nHP - 3, objB.StatMgr.HP);
    }

    [Theory]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW)]
    [InlineData(BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)]
    public void A_burn_that_kills_removes_the_unit_as_a_death_by_attack(BATTLE_DISPLAY_MODE_TYPE eMode)
    {
        TestBattle objBattle = TestBattle.Create();
        BattleScene.BattleDisplayMode = eMode;
        Unit objEnemy = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        // The damage far exceeds a warrior's HP, so a single burn is enough to kill.
        Fire(objBattle, objBattle.Player0, 1, 0, nDamage: 1000);

        EndTurn(objBattle, objBattle.Player1);

        Assert.Null(objBattle[1, 0].UnitOnTile);
        Assert.DoesNotContain(objEnemy, objBattle.Player1.UnitManager.UnitList);
        // The unit is gone in both modes, but the death effect must be played when shown and must
        // be absent when hidden.
        Assert.Equal(eMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW,
            FxManager.Instance.PlayedList.Contains((ResourceType.FX_TYPE.DEATH, objBattle[1, 0])));
    }

    [Fact]
    public void The_same_owner_refreshes_turns_and_keeps_damage_another_owner_adds_a_second_field()
    {
        TestBattle objBattle = TestBattle.Create();
        Fire(objBattle, objBattle.Player0, 1, 0, nTurn: 1, nDamage: 3);
        Fire(objBattle, objBattle.Player0, 1, 0, nTurn: 4, nDamage: 9);
        Fire(objBattle, objBattle.Player1, 1, 0, nTurn: 2, nDamage: 5);

        var listGimmick = objBattle[1, 0].GimmickList;
        Assert.Equal(2, listGimmick.Count);
        var objField = (FireField)listGimmick[0];
        // The second call by player 0 raises the turns from 1 to 4 but leaves the damage at 3,
        // ignoring its 9.
        Assert.Equal((4, 3), (objField.RemainingTurn, objField.Damage));
        // Laying a field also opens the tile to its owner's sight.
        Assert.True(objBattle.Player0.SightMgr.IsOpened(objBattle[1, 0]));
    }

    [Fact]
    public void A_gimmick_of_two_turns_is_gone_at_the_start_of_its_owner_second_next_turn()
    {
        TestBattle objBattle = TestBattle.Create();
        Mgr(objBattle).AddTileGimmick(new Swamp.CreationParam(objBattle.Player0, 2), objBattle[1, 0]);
        int nCalls = 0;

        // Player 1 owns no gimmick, yet its callback must still come, and its turn must not count
        // down player 0's swamp.
        Mgr(objBattle).OnNewTurn(objBattle.Player1, () => ++nCalls);
        Mgr(objBattle).OnNewTurn(objBattle.Player0, () => ++nCalls);
        // The owner's first new turn takes the swamp from 2 turns to 1, so it is still there; the
        // next one removes it.
        Assert.Single(objBattle[1, 0].GimmickList);
        Mgr(objBattle).OnNewTurn(objBattle.Player0, () => ++nCalls);

        Assert.Empty(objBattle[1, 0].GimmickList);
        // An expired gimmick leaves the owner's list empty but present, unlike a destroyed player,
        // whose list is null.
        Assert.Empty(Mgr(objBattle).GetGimmickList(objBattle.Player0)!);
        // No frames are run here, so the three callbacks must have come inside the calls.
        Assert.Equal(3, nCalls);
    }

    [Fact]
    public void A_swamp_slows_enemies_on_it_not_its_owner_units_and_stops_when_removed()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objEnemy = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        Unit objOwn = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, -1, 0);
        var objParam = new Swamp.CreationParam(objBattle.Player0, 2);

        // The units already stand on the tiles, so the slowdown must take hold when the swamp is
        // laid, not only on entering.
        Mgr(objBattle).AddTileGimmick(objParam, objBattle[1, 0]);
        Mgr(objBattle).AddTileGimmick(objParam, objBattle[-1, 0]);
        Assert.Equal((1, 0), (objEnemy.StatMgr.TileMoveDebuff, objOwn.StatMgr.TileMoveDebuff));

        // Removing a destroyed owner's gimmicks must also take back the debuff they gave, or the
        // enemy would stay slowed.
        Mgr(objBattle).OnPlayerDestroyed(objBattle.Player0);
        Assert.Equal(0, objEnemy.StatMgr.TileMoveDebuff);
        Assert.Empty(objBattle[1, 0].GimmickList);
        Assert.Null(Mgr(objBattle).GetGimmickList(objBattle.Player0));
    }

    [Fact]
    public void Gimmicks_save_and_restore_and_bad_records_are_skipped()
    {
        TestBattle objBattle = TestBattle.Create();
        Fire(objBattle, objBattle.Player1, 1, 0, nTurn: 2, nDamage: 7);
        Mgr(objBattle).AddTileGimmick(new Swamp.CreationParam(objBattle.Player0, 3), objBattle[0, 1]);
        // The record is brought up to date here, so this must come before SerializeObject is read.
        objBattle[1, 0].GimmickList[0].UpdateSerializeObject();
        objBattle[0, 1].GimmickList[0].UpdateSerializeObject();
        SRTileGimmick objFireSR = objBattle[1, 0].GimmickList[0].SerializeObject!;
        SRTileGimmick objSwampSR = objBattle[0, 1].GimmickList[0].SerializeObject!;
        Assert.Equal((TILE_GIMMICK_TYPE.FIRE_FIELD, 1, 2, "{\"Damage\":7}"),
            (objFireSR.GimmickType, objFireSR.PlayerIndex, objFireSR.RemainingTurn, objFireSR.ExtraParam));
        // A swamp has no value of its own to save beyond owner and turns, so its extra parameter
        // stays null.
        Assert.Null(objSwampSR.ExtraParam);

        // A second battle of the same size has the same tile indices, so the saved positions fit
        // it.
        TestBattle objRestored = TestBattle.Create();
        TileGimmickManager objMgr = Mgr(objRestored);
        objMgr.AddTileGimmickFromSavedData(objBattle[1, 0].Index, objFireSR);
        objMgr.AddTileGimmickFromSavedData(objBattle[0, 1].Index, objSwampSR);
        // Unreadable extra data does not drop the record: the field is still made, with damage 0.
        objMgr.AddTileGimmickFromSavedData(objBattle[0, 0].Index,
            new SRTileGimmick { GimmickType = TILE_GIMMICK_TYPE.FIRE_FIELD, PlayerIndex = 0, RemainingTurn = 1, ExtraParam = "not json" });
        objMgr.AddTileGimmickFromSavedData(objBattle[-1, 0].Index, new SRTileGimmick { GimmickType = (TILE_GIMMICK_TYPE)7, PlayerIndex = 0 });
        // The map has only 19 tiles, so this index finds none, and the call must return without
        // throwing.
        objMgr.AddTileGimmickFromSavedData(9999, objSwampSR);

        var objFire = (FireField)objRestored[1, 0].GimmickList.Single();
        // The owner is found by the saved player index and must be the new battle's player, not
        // the old one's.
        Assert.Equal((objRestored.Player1, 2, 7), (objFire.Player, objFire.RemainingTurn, objFire.Damage));
        Assert.Equal((objRestored.Player0, 3), (objRestored[0, 1].GimmickList.Single().Player, objRestored[0, 1].GimmickList[0].RemainingTurn));
        Assert.Equal(0, ((FireField)objRestored[0, 0].GimmickList.Single()).Damage);
        Assert.Empty(objRestored[-1, 0].GimmickList);
        // Restoring opens the tile to the gimmick's owner, as laying it does.
        Assert.True(objRestored.Player1.SightMgr.IsOpened(objRestored[1, 0]));
    }
}
