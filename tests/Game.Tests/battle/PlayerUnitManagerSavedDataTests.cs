/*
 * Feeds damaged save records to the three readers of a player's unit manager, Setup,
 * SetupPassiveUnit and SetupForAbstate, and expects each to return false and log one line. The
 * tests build a small battle, damage one record, start capturing the log and then call the reader.
 * Where a test passes two records the healthy one stands first, so a reader that built units while
 * still checking would leave a trace that the last assertions find.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle;

/// <summary>Each reader of unit records refuses damage on its own, before it builds a unit.</summary>
public class PlayerUnitManagerSavedDataTests : UnitTestBase
{
    /// <summary>
    /// Index of tile (1, 0). It is a constant because the rows of DamagedUnits are made without a
    /// battle; the test that uses them compares it with the real map.
    /// </summary>
    const int OTHER_WARRIOR_TILE = 4;

    // A warrior of player 0 at (0, 0), saved and removed; a warrior of player 1 stays at (1, 0).
    static (TestBattle Battle, SRUnit Record) SavedWarrior()
    {
        TestBattle objBattle = TestBattle.Create();
        objBattle.City(objBattle.Player1, 2, -2);
        objBattle.Place(objBattle.Player1, UNIT_TYPE.WARRIOR, 1, 0);
        Unit objUnit = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        objUnit.UpdateSerializeObject();
        // The JSON round trip gives a record of its own, so neither the damage done by a test nor
        // the removal of the unit below reaches back into it.
        SRUnit objRecord = Json.Deserialize<SRUnit>(Json.Serialize(objUnit.SerializeObject))!;
        // Frees tile 0 and empties player 0's unit list, so that a unit found there later can only
        // come from the restore.
        objUnit.OnDead();
        return (objBattle, objRecord);
    }

    static void AssertRefused(LogCapture objLog, string strWhat, string strFault)
    {
        // One damage must give one message. Only its start is compared, so a row may leave off the
        // end: "outside the map" also matches "outside the map of 19 tiles".
        string strLine = Assert.Single(objLog.Lines);
        Assert.StartsWith($"<color=red>The {strWhat} of player 0 cannot be restored: {strFault}", strLine, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs the expected fault with the one edit that causes it; the rest of the record
    /// stays valid. The unknown unit needs both type and id changed, because an id that does not
    /// fit the type, such as 103 on a warrior, is reported as a disagreement instead.
    /// </summary>
    public static TheoryData<string, Action<SRUnit>> DamagedUnits => new()
    {
        { "a unit stands on tile 19 outside the map", r => r.TileIndex = 19 },
        { "two units stand on tile 4", r => r.TileIndex = OTHER_WARRIOR_TILE },
        { "the unit on tile 0 belongs to a city on tile 2, where there is none", r => r.CityTileIndex = 2 },
        { "the unit on tile 0 names the unknown unit 20 999 of tribe 1", r => (r.UnitType, r.UnitDescId) = (UNIT_TYPE.ECCENTRIC, 999) },
        { "the unit on tile 0 has the unknown action 42", r => r.AvailableActionList.Add((UNIT_ACTION_TYPE)42) },
        { "the unit on tile 0 has no action list", r => r.AvailableActionList = null! },
        { "a WARRIOR unit of player 0 has no TileIndex", r => r.TileIndex = SRUnit.NO_TILE },
        { "the unit on tile 0 has UnitType WARRIOR and UnitDescId 103, which disagree", r => r.UnitDescId = 103 },
    };

    [Theory]
    [MemberData(nameof(DamagedUnits))]
    public void A_damaged_unit_record_is_refused_before_any_unit_is_built(string strFault, Action<SRUnit> fnDamage)
    {
        (TestBattle objBattle, SRUnit objRecord) = SavedWarrior();
        fnDamage(objRecord);
        // The row for two units on tile 4 relies on this: the clash is with player 1's standing
        // warrior, not with another record.
        Assert.Equal(OTHER_WARRIOR_TILE, objBattle[1, 0].Index);
        // The descriptor id is looked up by tribe and type, since a record whose id and type
        // disagree would be refused itself and hide the fault under test.
        var objHealthy = new SRUnit
        {
            TileIndex = objBattle[-1, 0].Index, UnitType = UNIT_TYPE.ARCHER, HP = 10,
            UnitDescId = UnitDescriptorManager.Instance.GetDescriptor(objBattle.Player0.Tribe, UNIT_TYPE.ARCHER)!.Id,
        };
        using LogCapture objLog = Log.Capture();

        Assert.False(objBattle.Player0.UnitManager.Setup(objBattle.Player0, new[] { objHealthy, objRecord }, null, objBattle.Map));

        AssertRefused(objLog, "units", strFault);
        // The archer's record was valid and came first, yet neither the list nor its tile may hold
        // it.
        Assert.Empty(objBattle.Player0.UnitManager.UnitList);
        Assert.Null(objBattle[-1, 0].UnitOnTile);
    }

    [Fact]
    public void A_polymorph_naming_an_old_form_the_tables_lack_is_refused_and_no_unit_is_built()
    {
        (TestBattle objBattle, SRUnit objRecord) = SavedWarrior();
        // The entry is keyed by the tile of its unit and the unit record itself is healthy, so
        // only the old form can be at fault. The message prints it as type number and id: 14 999.
        var objSRPolymorph = new SRUnitPolymorphInfo
        {
            DescId = PolymorphDescriptor.ID_SHEEP, TileIndex = objRecord.TileIndex, Turn = 1, UnitTypeOld = UNIT_TYPE.SPECIAL, UnitDescIdOld = 999,
        };
        using LogCapture objLog = Log.Capture();

        Assert.False(objBattle.Player0.UnitManager.Setup(objBattle.Player0, new[] { objRecord },
            new Dictionary<int, SRUnitPolymorphInfo> { { objRecord.TileIndex, objSRPolymorph } }, objBattle.Map));

        AssertRefused(objLog, "units", "the polymorph on tile 0 names the unknown old unit 14 999 of tribe 1");
        Assert.Null(objBattle[0, 0].UnitOnTile);
    }

    /// <summary>
    /// The first row has a valid life span and an unknown id, the second a known id and a negative
    /// life span, so each reaches a different check.
    /// </summary>
    [Theory]
    [InlineData(99, 1, "the passive unit on tile 0 names the unknown passive unit 99")]
    [InlineData(PassiveUnit.ID_BARRICADE, -1, "the passive unit on tile 0 has -1 turns to live")]
    public void A_damaged_passive_unit_record_is_refused_before_any_is_built(int nPassiveUnitId, int nAliveTurn, string strFault)
    {
        TestBattle objBattle = TestBattle.Create();
        var objRecord = new SRPassiveUnit { UnitType = UNIT_TYPE.PASSIVE, UnitDescId = nPassiveUnitId, TileIndex = 0, AliveTurn = nAliveTurn };
        var objHealthy = new SRPassiveUnit { UnitType = UNIT_TYPE.PASSIVE, UnitDescId = PassiveUnit.ID_BARRICADE, TileIndex = 1, AliveTurn = 1 };
        using LogCapture objLog = Log.Capture();

        Assert.False(objBattle.Player0.UnitManager.SetupPassiveUnit(objBattle.Player0, new[] { objHealthy, objRecord }, objBattle.Map));

        AssertRefused(objLog, "passive units", strFault);
        Assert.Empty(objBattle.Player0.UnitManager.UnitList);
    }

    // The states step finds its units by tile: a record off the map is refused there too, not thrown on.
    [Theory]
    [InlineData(PlayerUnitManager.MAX_SAVED_TURN_COUNT + 1, 0, "the unit on tile 0 has its abnormal state for 1001 turns")]
    [InlineData(1, 19, "a unit stands on tile 19 outside the map of 19 tiles")]
    [InlineData(1, -1, "a unit stands on tile -1 outside the map of 19 tiles")]
    public void A_damaged_state_record_is_refused_and_no_state_is_applied(int nTurns, int nTileIndex, string strFault)
    {
        TestBattle objBattle = TestBattle.Create();
        objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 0, 0);
        Unit objOther = objBattle.Place(objBattle.Player0, UNIT_TYPE.WARRIOR, 1, 0);
        // The first record would stun the second warrior if states were applied in passing. The
        // map's tiles run from 0 to 18, so 19 and -1 are the nearest indexes outside; 1001 turns
        // is one above the allowed maximum.
        var aRecord = new[]
        {
            new SRUnit { TileIndex = objOther.Tile.Index, AbstateType = UNIT_ABSTATE_TYPE.STUN, AbstateRemainingTurn = 1 },
            new SRUnit { TileIndex = nTileIndex, AbstateType = UNIT_ABSTATE_TYPE.STUN, AbstateRemainingTurn = nTurns },
        };
        using LogCapture objLog = Log.Capture();

        Assert.False(objBattle.Player0.UnitManager.SetupForAbstate(objBattle.Player0, aRecord, objBattle.Map));

        AssertRefused(objLog, "abnormal states", strFault);
        Assert.Null(objOther.AbstateMgr.Abstate);
    }
}
