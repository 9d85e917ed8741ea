/*
 * Checks what the death mark does for a unit killed by an attack, and that the mark survives a
 * save. Both tests place a warrior of player 1 in a test battle, put the mark on through
 * AbstateMgr and drive the unit by direct calls. The results are then read back from the tile, the
 * owner's unit list, the played effects or the restored unit.
 */
using Game.Tests.map;
using morvane.vyr;

namespace Game.Tests.units;

public class DeathMarkTests : UnitTestBase
{
    [Theory]
    [InlineData(TILE_TYPE.FIELD, true)]
    [InlineData(TILE_TYPE.WATER, false)]
    public void A_marked_unit_killed_by_attack_leaves_a_sarcophagus_on_land_only(TILE_TYPE eTileType, bool bRespawns)
    {
        TestBattle objBattle = TestBattle.Create();
        if (eTileType != TILE_TYPE.FIELD)
            objBattle.SetType(eTileType, (1, 0));
        objBattle.Player0.SightMgr.AddOpenedTile(objBattle[1, 0]);
        Unit objUnit = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        objUnit.AbstateMgr.ApplyAbstate(new DeathMark(2));
        Assert.True(objUnit.ConditionMgr.ImmuneToConvert);

        objUnit.StatMgr.AcceptDamage(objUnit.StatMgr.HP);
        objUnit.OnDeadByAttack(null);

        Assert.DoesNotContain(objUnit, objBattle.Player1.UnitManager.UnitList);
        Unit? objOnTile = objBattle[1, 0].UnitOnTile;
        // One flag drives all three checks: on FIELD the tile holds a sarcophagus of player 1 and
        // the summon effect has played there, on WATER none of this holds.
        Assert.Equal(bRespawns, objOnTile is PassiveUnit { PassiveUnitDescriptor.PassiveUnitId: PassiveUnit.ID_SARCOPHAGUS });
        Assert.Equal(bRespawns, objOnTile != null && objOnTile.Player == objBattle.Player1);
        Assert.Equal(bRespawns, FxManager.Instance.PlayedList.Contains((ResourceType.FX_TYPE.TARGET_SUMMON_MUMMY, objBattle[1, 0])));
    }

    [Fact]
    public void The_mark_is_saved_and_restored_with_its_remaining_turns()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objUnit = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        objUnit.AbstateMgr.ApplyAbstate(new DeathMark(3));
        objUnit.OnNewTurn();

        Unit objRestored = objBattle.SaveAndContinue(objUnit);
        var objMark = Assert.IsType<DeathMark>(objRestored.AbstateMgr.Abstate);
        // The mark starts at 3 and one OnNewTurn before the save takes it to 2, so a restore that
        // began the count afresh would fail here.
        Assert.Equal(2, objMark.RemainingTurn);
        Assert.True(objRestored.ConditionMgr.ImmuneToConvert);
        Assert.Equal(string.Empty, objMark.GetSaveParam());
    }
}
