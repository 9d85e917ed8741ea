/*
 * Covers the life of passive units: placing them on free and occupied tiles, counting down their
 * turns at the owner's turn start, and saving and restoring them. PlacePassive creates a unit for
 * player 0 through the form that ignores an occupied tile. SetAliveTurn edits the table text, and
 * the tests that use it call it before they create the battle.
 */
using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.units;

public class PassiveUnitTests : UnitTestBase
{
    static PassiveUnit PlacePassive(TestBattle objBattle, int nPassiveUnitId, int nX = 0, int nY = 0)
    {
        // The callback has to run before the create call returns, because the unit is read
        // straight after it; otherwise the caller would get null.
        PassiveUnit? objPlaced = null;
        objBattle.Player0.UnitManager.CreatePassiveUnit_IgnoreUnitOnTile(null, nPassiveUnitId, objBattle[nX, nY], u => objPlaced = u);
        return objPlaced!;
    }

    /// <summary>The shipped PassiveUnit table with the alive-turn cell of one passive unit replaced.</summary>
    static void SetAliveTurn(int nPassiveUnitId, int nAliveTurn)
    {
        string[] aLine = GameAssets.LoadTableTexts()["PassiveUnit"].Split('\n');
        // Starts at 1 to leave the first line of the table alone. A row is matched by its id in
        // cell 1 and changed in cell 3, so rows with fewer than four cells are passed over. An id
        // that matches no row leaves the text as it was.
        for (int i = 1; i < aLine.Length; ++i)
        {
            string[] aCell = aLine[i].Split('\t');
            if (aCell.Length > 3 && aCell[1] == nPassiveUnitId.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                aCell[3] = nAliveTurn.ToString(System.Globalization.CultureInfo.InvariantCulture);
                aLine[i] = string.Join('\t', aCell);
            }
        }
        SetTable("PassiveUnit", string.Join('\n', aLine));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void A_passive_unit_ends_at_the_owner_turn_start_where_its_count_reaches_zero(int nAliveTurn, int nTurnsToEnd)
    {
        SetAliveTurn(PassiveUnit.ID_BARRICADE, nAliveTurn);
        TestBattle objBattle = TestBattle.Create();
        PassiveUnit objUnit = PlacePassive(objBattle, PassiveUnit.ID_BARRICADE);
        Assert.Equal(UNIT_TYPE.PASSIVE, objUnit.Descriptor.Type);
        Assert.Equal("PassiveUnit", objUnit.SceneObject.Name);
        Assert.Same(objBattle.Scene.i_goUnitLayer!.Transform, objUnit.Transform.Parent);

        // With a count of 3 the loop runs twice and sees 2 and then 1 left; the third NewTurn
        // below removes the unit. With a count of 1 the loop does not run at all.
        for (int nTurn = 1; nTurn < nTurnsToEnd; ++nTurn)
        {
            objBattle.Player0.NewTurn();
            Assert.Contains(objUnit, objBattle.Player0.UnitManager.UnitList);
            Assert.Equal(nAliveTurn - nTurn, objUnit.AliveTurnRemaining);
        }
        objBattle.Player0.NewTurn();
        Assert.DoesNotContain(objUnit, objBattle.Player0.UnitManager.UnitList);
        Assert.Null(objBattle[0, 0].UnitOnTile);
    }

    [Fact]
    public void A_passive_unit_without_an_alive_turn_count_never_ends_by_itself()
    {
        SetAliveTurn(PassiveUnit.ID_BARRICADE, 0);
        TestBattle objBattle = TestBattle.Create();
        PassiveUnit objUnit = PlacePassive(objBattle, PassiveUnit.ID_BARRICADE);
        // A count of 0 means no limit here, not an immediate end: five turn starts leave the unit
        // in place.
        for (int i = 0; i < 5; ++i)
            objBattle.Player0.NewTurn();
        Assert.False(objUnit.ReadyToAutoDead);
        Assert.Contains(objUnit, objBattle.Player0.UnitManager.UnitList);
    }

    [Fact]
    public void The_record_is_passive_and_a_restore_keeps_the_turns_left()
    {
        TestBattle objBattle = TestBattle.Create();
        PassiveUnit objUnit = PlacePassive(objBattle, PassiveUnit.ID_BARRICADE, 1, 0); // 3 turns
        objBattle.Player0.NewTurn();
        objUnit.UpdateSerializeObject();
        var objRecord = Assert.IsType<SRPassiveUnit>(objUnit.SerializeObject);
        // Three turns less one turn start gives 2, and -1 stands in the record when the unit was
        // created without a parent.
        Assert.Equal((UNIT_TYPE.PASSIVE, PassiveUnit.ID_BARRICADE, -1, 2),
            (objRecord.UnitType, objRecord.UnitDescId, objRecord.ParentUnitTileIndex, objRecord.AliveTurn));

        objBattle.Player0.NewTurn();
        objUnit.UpdateSerializeObject(); // a later save writes the count again
        string strJson = Json.Serialize(objRecord);
        // This reference was taken before the second update and yet shows the new count, so the
        // update writes into the same record object.
        Assert.Equal(1, objRecord.AliveTurn);

        // The live unit is removed first, so the one found on (1, 0) after the setup can only be
        // the restored one.
        objUnit.OnDead();
        var listRecord = new[] { Json.Deserialize<SRPassiveUnit>(strJson)! };
        objBattle.Player0.UnitManager.SetupPassiveUnit(objBattle.Player0, listRecord, objBattle.Map);
        var objRestored = Assert.IsType<PassiveUnit>(objBattle[1, 0].UnitOnTile);
        Assert.Equal(1, objRestored.AliveTurnRemaining);
        // The single turn left in the record is used up here, which shows that the restored unit
        // goes on counting.
        objBattle.Player0.NewTurn();
        Assert.Null(objBattle[1, 0].UnitOnTile);
    }

    [Fact]
    public void The_ignoring_form_places_the_unit_on_an_occupied_tile_and_the_plain_form_refuses()
    {
        TestBattle objBattle = TestBattle.Create();
        Unit objWarrior = objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 0, 0);
        using (LogCapture objLog = Log.Capture())
        {
            // The plain form reports the refusal twice, by returning false and by a log line in
            // red; the log is captured to check the second.
            Assert.False(objBattle.Player0.UnitManager.CreatePassiveUnit(null, PassiveUnit.ID_BARRICADE, objBattle[0, 0], null));
            Assert.Contains(objLog.Lines, l => l.Contains("color=red"));
        }
        Assert.Same(objWarrior, objBattle[0, 0].UnitOnTile);

        PassiveUnit objPassive = PlacePassive(objBattle, PassiveUnit.ID_SARCOPHAGUS);
        objWarrior.OnDead(); // the dying unit leaves the tile to the passive unit
        Assert.Same(objPassive, objBattle[0, 0].UnitOnTile);
    }
}
