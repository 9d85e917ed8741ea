/*
 * Checks that saves built from the previous save still hold every change made in between. Each
 * theory takes a named case, sets up a battle, saves twice to get a baseline made from kept data,
 * applies one change and saves again. The result is compared either with the live map or with a
 * plain serialization of the same record, which serves as the whole write. The two Write helpers
 * and AssertTilesAsSaved carry most of this, and a played battle with computer players repeats the
 * check at each round. Every save updates what the next one starts from, so the order and number
 * of saves in a test matter.
 */
using System.Buffers;
using System.Text.Json;
using Game.Tests.units;
using morvane.vyr;
using morvane.vyr.serialize;
using morvane.vyr.tilegimmick;

namespace Game.Tests.map;

/// <summary>
/// A save after a change holds the change: the battle refreshes and writes only what changed since the last save,
/// so a change the game makes without saying so would leave the old state in every later save.
/// </summary>
public sealed class SaveFollowsChangeTests : Game.Tests.ai.AITestBase
{
    /// <summary>
    /// Lights a fire on the tile for nTurn turns. Calling it again on a burning tile is how the
    /// refresh case goes from 3 turns to 5.
    /// </summary>
    static void Fire(TestBattle b, int nX, int nY, int nTurn) =>
        b.Map.TileGimmickMgr.AddTileGimmick(new FireField.CreationParam(b.Player0, nTurn, 2), b[nX, nY]);

    // What each case sets up before the saves, and the change after them.
    static readonly Dictionary<string, (Action<TestBattle> Setup, Action<TestBattle> Change)> s_dicTileChange = new()
    {
        ["kind"] = (_ => { }, b => b[1, 0].ChangeType(TILE_TYPE.MOUNTAIN)),
        ["deep water"] = (b => b.SetType(TILE_TYPE.WATER, (1, 0)), b => b[1, 0].ChangeTypeToOcean()),
        ["development resource"] = (_ => { }, b => b[1, 0].SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.CROP, b[0, 0])),
        ["metal makes a mountain"] = (_ => { }, b => b[1, 0].SetDevelopmentResourceType(DEVELOPMENT_RESOURCE_TYPE.METAL, null)),
        ["harvest resource"] = (_ => { }, b => b[1, 0].SetHarvestResourceType(HARVEST_RESOURCE_TYPE.FRUIT, b[0, 0])),
        ["harvested"] = (b => b.SetResource(1, 0, HARVEST_RESOURCE_TYPE.FRUIT, b[0, 0]), b => b[1, 0].OnHarvestResourceHarvested()),
        ["ruins"] = (b => b.SetResource(1, 0, DEVELOPMENT_RESOURCE_TYPE.TREE), b => b[1, 0].ChangeTypeToRuins()),
        ["road"] = (_ => { }, b => b[1, 0].OnRoadConstructed()),
        ["planned road"] = (_ => { }, b => b[1, 0].SetFakeRoad()),
        ["planned road dropped"] = (b => b[1, 0].SetFakeRoad(), b => b[1, 0].ClearFakeRoad()),
        ["village taken"] = (b => b.SetupCapital(b.Player0, 0, 0), b => b.CaptureVillage(b.Player1, 2, -1)),
        ["occupying city"] = (_ => { }, b => b[1, 0].SetOccupyingCity(b.SetupCapital(b.Player0, 0, 0))),
        ["gimmick added"] = (_ => { }, b => Fire(b, 1, 0, 3)),
        ["gimmick refreshed"] = (b => Fire(b, 1, 0, 3), b => Fire(b, 1, 0, 5)),
        ["gimmick counted down"] = (b => Fire(b, 1, 0, 3), b => b[1, 0].GimmickList[0].OnNewTurn()),
        ["gimmick removed"] = (b => Fire(b, 1, 0, 3), b => b[1, 0].RemoveGimmick(b[1, 0].GimmickList[0], true)),
    };

    /// <summary>
    /// Only the names are handed to the theory and the delegates are looked up again inside the
    /// test, so a new dictionary entry becomes a new test case by itself.
    /// </summary>
    public static TheoryData<string> TileChanges => new(s_dicTileChange.Keys);

    [Theory]
    [MemberData(nameof(TileChanges))]
    public void A_save_after_a_tile_change_holds_every_tile_as_it_stands(string strChange)
    {
        TestBattle objBattle = TestBattle.Create().WithCityDisplay();
        // Setup runs before the first save, so its own changes are already part of the baseline
        // and only Change can make the later text differ.
        s_dicTileChange[strChange].Setup(objBattle);
        // Two saves, so that the second is made from what the first kept.
        Write(objBattle);
        string strBefore = Write(objBattle);
        // Checks the baseline as well, so that a mismatch after the change can be put down to the
        // change.
        AssertTilesAsSaved(objBattle.Map, strBefore);

        s_dicTileChange[strChange].Change(objBattle);
        string strAfter = Write(objBattle);

        // Both checks are needed: the text must differ, which shows that the change was noticed,
        // and each tile must match the map, which shows that it was written correctly.
        Assert.NotEqual(strBefore, strAfter);
        AssertTilesAsSaved(objBattle.Map, strAfter);
        // And the save after that, which nothing changed, is the same.
        Assert.Equal(strAfter, Write(objBattle));
    }

    // Tiles at the list's ends and side by side, whose texts change length: the list's text is made from the last
    // one, and a run copied from it in the wrong place shifts every tile after it.
    [Theory]
    [InlineData("first", "last")]
    [InlineData("first and last", "neighbours")]
    [InlineData("neighbours", "scattered")]
    [InlineData("scattered", "first and last")]
    public void Saves_after_changes_at_the_tile_list_ends_and_side_by_side_are_whole_writes(string strFirst, string strThen)
    {
        TestBattle objBattle = TestBattle.Create().WithCityDisplay();
        // Indexes are positions in AllTiles, so 0 and nLast are the two ends of the saved list,
        // where a copied run has no neighbour on one side.
        int nLast = objBattle.Map.AllTiles.Count - 1;
        var dicTiles = new Dictionary<string, int[]>
        {
            ["first"] = [0],
            ["last"] = [nLast],
            ["first and last"] = [0, nLast],
            ["neighbours"] = [4, 5, 6],
            ["scattered"] = [0, 3, nLast / 2, nLast - 1],
        };
        // The record is taken once and serialized again after later saves, so the comparison below
        // also requires Save to refresh this same object in place.
        SRBattle objRecord = objBattle.Save().Battle;
        Write(objRecord);
        // Text of the untouched map, written from what the write before it kept; the test must
        // come back to exactly this at the end.
        string strPlain = Write(objBattle);
        // Each pass toggles a fake road on its tiles, and the first set is toggled twice. With
        // "scattered" then "first and last", tile 0 is set, cleared and set again, the last tile
        // is set once, and the other scattered tiles are set and cleared. What remains is exactly
        // the second set, which the final loop clears.
        foreach (string strTiles in new[] { strFirst, strThen, strFirst })
        {
            foreach (int nTile in dicTiles[strTiles])
            {
                Tile objTile = objBattle.Map.AllTiles[nTile];
                if (objTile.HasRoad)
                    objTile.ClearFakeRoad();
                else
                    objTile.SetFakeRoad();
            }
            string strSave = Write(objBattle);
            // The plain serializer writes the whole record from scratch, so equality means that
            // the copied and the rewritten runs were joined without a shift.
            Assert.Equal(Platform.Json.Serialize(objRecord), strSave);
            // A further save with no change between must copy everything and give the same text.
            Assert.Equal(strSave, Write(objBattle));
        }
        // Each of the first tiles changed twice, and back.
        foreach (int nTile in dicTiles[strThen])
            objBattle.Map.AllTiles[nTile].ClearFakeRoad();
        // The map is back where it began, so any difference from the first text is something left
        // over from the intermediate saves.
        Assert.Equal(strPlain, Write(objBattle));
    }

    // What each case sets up before the saves, and the change of a tile's building or occupant after them: a save
    // visits only the tiles it knows to hold either.
    static readonly Dictionary<string, (Action<TestBattle> Setup, Action<TestBattle> Change)> s_dicHoldingChange = new()
    {
        ["ruins placed"] = (b => b.SetResource(1, 0, DEVELOPMENT_RESOURCE_TYPE.TREE), b => b[1, 0].ChangeTypeToRuins()),
        ["ruins excavated"] = (b => b[1, 0].ChangeTypeToRuins(), b => b[1, 0].OnRuinsExcavated()),
        ["ruins under a new kind"] = (b => b[1, 0].ChangeTypeToRuins(), b => b[1, 0].ChangeType(TILE_TYPE.MOUNTAIN)),
        ["building constructed"] = (_ => { }, b => b[1, 0].OnBuildingConstructed(new Building(
            BuildingDescriptorManager.Instance.GetDescriptor(BUILDING_TYPE.RUINS), null, b[1, 0], BuildingDescriptor.DEFAULT_INITIAL_LEVEL))),
        ["building upgraded"] = (b => b.CaptureVillage(b.Player0, 0, 0).ConstructBuilding(b[1, 0], BUILDING_TYPE.WINDMILL),
            b => b[0, 0].OccupyingCity!.UpgradeBuilding(b[1, 0])),
        ["unit placed"] = (_ => { }, b => b.Place(b.Player1, UNIT_TYPE.WARRIOR, 1, 0)),
        ["unit walked"] = (b => b.Place(b.Player1, UNIT_TYPE.WARRIOR, 1, 0), b => b[1, 0].UnitOnTile!.Walk(new[] { b[2, 0] })),
        ["unit gone from its tile"] = (b => b.Place(b.Player1, UNIT_TYPE.WARRIOR, 1, 0), b => b[1, 0].SetUnitOnTile(null)),
        // Not where its own tile says: only the walk of the tiles finds it.
        ["unit held by another tile"] = (b => b.Place(b.Player1, UNIT_TYPE.WARRIOR, 1, 0), b =>
        {
            // The reference is taken before the tile is cleared, because afterwards the tile no
            // longer leads to the unit.
            Unit objUnit = b[1, 0].UnitOnTile!;
            b[1, 0].SetUnitOnTile(null);
            b[2, 0].SetUnitOnTile(objUnit);
        }),
    };

    public static TheoryData<string> HoldingChanges => new(s_dicHoldingChange.Keys);

    [Theory]
    [MemberData(nameof(HoldingChanges))]
    public void A_save_after_a_tile_gains_or_loses_its_building_or_occupant_holds_every_building_and_unit_as_they_stand(string strChange)
    {
        TestBattle objBattle = TestBattle.Create().WithCityDisplay();
        s_dicHoldingChange[strChange].Setup(objBattle);
        // These cases compare the record's lists and not the text, so saving alone is enough;
        // nothing needs to be written.
        objBattle.Save();
        objBattle.Save();

        s_dicHoldingChange[strChange].Change(objBattle);
        SRBattle objRecord = objBattle.Save().Battle;

        // The sequences are compared in order, so the buildings must be saved in the order of the
        // tiles. The level is included because an upgrade leaves the set of tiles with buildings
        // unchanged.
        Assert.Equal(objBattle.Map.AllTiles.Where(t => t.Building != null).Select(t => (t.Index, t.Building!.Level)),
            objRecord.BuildingList.Select(r => (r.TileIndex, r.Level)));
        // Units are counted once each, however many tiles hold them, and the record splits them
        // over two lists, so the sum is compared. In the walking case the count stays at one, and
        // a save that looked only at the old tile would give zero.
        Assert.Equal(objBattle.Map.AllTiles.Select(t => t.UnitOnTile).OfType<Unit>().Distinct().Count(),
            objRecord.UnitList.Count + objRecord.PassiveUnitList.Count);
    }

    // What each case changes in a city after the saves: its writer compares only a city whose refresh changed it.
    static readonly Dictionary<string, Action<TestBattle, City>> s_dicCityChange = new()
    {
        ["wall"] = (_, c) => c.ConstructWall(),
        ["territory"] = (_, c) => c.ExpandTerritoryByLevelup(),
        ["captured"] = (b, c) => c.OnCaptured(b.Player1),
    };

    /// <summary>
    /// The city cases have no setup of their own; the test gives them all the same two cities.
    /// </summary>
    public static TheoryData<string> CityChanges => new(s_dicCityChange.Keys);

    [Theory]
    [MemberData(nameof(CityChanges))]
    public void A_save_after_a_city_change_is_a_whole_write(string strChange)
    {
        TestBattle objBattle = TestBattle.Create().WithCityDisplay();
        City objCity = objBattle.SetupCapital(objBattle.Player0, 0, 0);
        // A second city, owned by the other player, stands beside the one that changes, so the
        // save has to mix a changed city with another one. It also gives the captor in the capture
        // case a city of its own.
        objBattle.CaptureVillage(objBattle.Player1, 2, -1);
        Write(objBattle);
        string strBefore = Write(objBattle);

        s_dicCityChange[strChange](objBattle, objCity);
        // The record is kept in a variable so that one and the same state can be written both
        // ways, by the incremental writer and by the plain serializer.
        SRBattle objRecord = objBattle.Save().Battle;
        string strAfter = Write(objRecord);

        Assert.NotEqual(strBefore, strAfter);
        // A city change can reach other parts of the record too, such as the tiles of a grown
        // territory, so the whole text is compared and not just the city.
        Assert.Equal(Platform.Json.Serialize(objRecord), strAfter);
        // This write starts from the text kept for the changed city, so it fails if that text was
        // stored wrongly even though it was written correctly once.
        Assert.Equal(strAfter, Write(objBattle));
    }

    // What each case changes in a player after the saves: its text is written again, and kept for the save after.
    static readonly Dictionary<string, Action<TestBattle>> s_dicPlayerChange = new()
    {
        ["gold grown"] = b => b.Player0.AcquireResource(123_456),
        ["gold spent"] = b => b.Player0.UseResource(b.Player0.ResourceCount),
        ["tiles opened"] = b => b.Player0.SightMgr.AddOpenedTiles(b.Map.AllTiles.ToList()),
    };

    public static TheoryData<string> PlayerChanges => new(s_dicPlayerChange.Keys);

    [Theory]
    [MemberData(nameof(PlayerChanges))]
    public void A_save_after_a_player_change_and_the_save_that_keeps_it_are_whole_writes(string strChange)
    {
        TestBattle objBattle = TestBattle.Create().WithCityDisplay();
        // Gives the player a balance before the first save. The case that spends everything needs
        // something to take away, or the text would not change and the test would fail.
        objBattle.Player0.AcquireResource(98_765);
        Write(objBattle);
        string strBefore = Write(objBattle);

        s_dicPlayerChange[strChange](objBattle);
        SRBattle objRecord = objBattle.Save().Battle;
        string strAfter = Write(objRecord);

        Assert.NotEqual(strBefore, strAfter);
        Assert.Equal(Platform.Json.Serialize(objRecord), strAfter);
        // The second half of the check: the player's new text must have been kept as it was
        // written, because this save has no change to write.
        Assert.Equal(strAfter, Write(objBattle));
    }

    [Fact]
    public void The_saves_of_a_played_battle_hold_the_computer_players_and_the_tiles_as_they_stand()
    {
        HeadlessBattle objBattle = Game.Tests.ai.TestAIBattle.Start(42, 3);
        int nRounds = 0;
        // Holds the first failure only; later rounds still run and are checked but do not
        // overwrite it, so the message names the round where things first went wrong.
        string? strFault = null;
        // The check hangs on the start of each round, so every save after the first builds on one
        // made a round earlier, with a round of real play between them.
        objBattle.RoundStarted += _ =>
        {
            ++nRounds;
            // A failure inside the battle's own step would only stall it.
            try
            {
                AssertSaveFollows(objBattle);
            }
            catch (Exception e)
            {
                strFault ??= $"round {nRounds}: {e.Message}";
            }
        };

        // Asserted before the fault is looked at, so a battle that stalls short of round 16 is
        // reported as such.
        Assert.True(objBattle.RunUntilRound(16, 2_000_000));

        Assert.Null(strFault);
        // A null fault proves nothing if the handler was not called, so the number of checked
        // rounds is asserted too.
        Assert.True(nRounds >= 15, $"{nRounds} rounds");
    }

    /// <summary>
    /// Refreshes the scene's own record as the new-turn autosave does, writes it, and compares the
    /// text with the live map and the live computer players.
    /// </summary>
    static void AssertSaveFollows(HeadlessBattle objBattle)
    {
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER);
        string strSave = Write(objBattle.Scene.SerializeObject!);
        AssertTilesAsSaved(objBattle.Map, strSave);
        using JsonDocument objDoc = JsonDocument.Parse(strSave);
        // Saved players are looked up by index and not by position, so their order does not
        // matter; a duplicate index makes ToDictionary throw, and a missing one fails at the
        // lookup below.
        var dicSaved = objDoc.RootElement.GetProperty(nameof(SRBattle.AIState)).GetProperty(nameof(SRAIState.PlayerList)).EnumerateArray()
            .ToDictionary(p => p.GetProperty(nameof(SRAIPlayer.PlayerIndex)).GetInt32());
        foreach (AIPlayer objAI in AIManager.Instance.AIPlayerList)
        {
            JsonElement p = dicSaved[objAI.BattlePlayer.Index];
            float fAggression = objAI.TendencyManager.Aggression, fCityDevelop = objAI.TendencyManager.CityDevelop;
            // The floats are compared exactly, with no tolerance: the written number has to read
            // back as the same value.
            Assert.Equal(fAggression, p.GetProperty(nameof(SRAIPlayer.AggressionTendency)).GetSingle());
            Assert.Equal(fCityDevelop, p.GetProperty(nameof(SRAIPlayer.CityDevelopTendency)).GetSingle());
            // The turn history is compared as a sequence, so a missing, extra or reordered record
            // fails as surely as a wrong number.
            Assert.Equal(objAI.History.TurnResultRecordList.Select(r => (r.StarPerTurn, r.CityCount, r.OTileCount)),
                p.GetProperty(nameof(SRAIPlayer.TurnResultRecordList)).EnumerateArray().Select(r => (
                    r.GetProperty(nameof(SRAITurnRecord.StarPerTurn)).GetInt64(),
                    r.GetProperty(nameof(SRAITurnRecord.CityCount)).GetInt32(),
                    r.GetProperty(nameof(SRAITurnRecord.OTileCount)).GetInt32())));
        }
    }

    /// <summary>
    /// Not a pure read: it refreshes the record and renews what the next save is made from. Two
    /// calls in a row are therefore a test step of their own.
    /// </summary>
    static string Write(TestBattle objBattle) => Write(objBattle.Save().Battle);

    // As the autosave writes: parts whose owners counted no change are copied as kept.
    static string Write(SRBattle objRecord) =>
        System.Text.Encoding.UTF8.GetString(BattleRecordJson.WriteUtf8(objRecord, new List<int>(), new ArrayBufferWriter<byte>(), bTrustChangeMarks: true).Span);

    /// <summary>
    /// Parses the text instead of reading the record, so it sees what a load would see. It walks
    /// the live map: a tile missing from the save fails, while an extra saved one would go
    /// unnoticed.
    /// </summary>
    static void AssertTilesAsSaved(Map objMap, string strSave)
    {
        using JsonDocument objDoc = JsonDocument.Parse(strSave);
        var dicSaved = objDoc.RootElement.GetProperty(nameof(SRBattle.Map)).GetProperty(nameof(SRMap.TileList)).EnumerateArray()
            .ToDictionary(t => t.GetProperty(nameof(SRTile.Index)).GetInt32());
        foreach (Tile objTile in objMap.AllTiles)
        {
            JsonElement t = dicSaved[objTile.Index];
            // The reference tile counts only while the tile has a resource. Without one, -1 is
            // expected in the save even if the field still points at a tile.
            bool bHasResource = objTile.HarvestResourceType != HARVEST_RESOURCE_TYPE.NULL
                || objTile.DevelopmentResourceType != DEVELOPMENT_RESOURCE_TYPE.NULL;
            // Absent cities and reference tiles are written as -1. Gimmicks are flattened to text
            // such as "type:3", because lists inside a tuple would be compared by reference and
            // would not match.
            var objExpected = (objTile.TileType, objTile.DevelopmentResourceType, objTile.HarvestResourceType, objTile.HasRoad,
                objTile.OccupyingCity?.Tile.Index ?? -1, bHasResource ? objTile.m_objResourceReferenceTile?.Index ?? -1 : -1,
                string.Join(",", objTile.GimmickList.Select(g => $"{g.GimmickType}:{g.RemainingTurn}")));
            // The enums are stored as numbers and cast back, so that both tuples have the same
            // types and the failure message prints names on both sides.
            var objSaved = ((TILE_TYPE)t.GetProperty(nameof(SRTile.TileType)).GetInt32(),
                (DEVELOPMENT_RESOURCE_TYPE)t.GetProperty(nameof(SRTile.DevelopmentResourceType)).GetInt32(),
                (HARVEST_RESOURCE_TYPE)t.GetProperty(nameof(SRTile.HarvestResourceType)).GetInt32(),
                t.GetProperty(nameof(SRTile.HasRoad)).GetBoolean(),
                t.GetProperty(nameof(SRTile.OccupyingCityTileIndex)).GetInt32(),
                t.GetProperty(nameof(SRTile.ResourceReferenceTileIndex)).GetInt32(),
                string.Join(",", t.GetProperty(nameof(SRTile.GimmickList)).EnumerateArray().Select(g =>
                    $"{(TILE_GIMMICK_TYPE)g.GetProperty(nameof(SRTileGimmick.GimmickType)).GetInt32()}:{g.GetProperty(nameof(SRTileGimmick.RemainingTurn)).GetInt32()}")));
            Assert.True(objExpected == objSaved, $"tile {objTile.Index} is saved as {objSaved}, but is {objExpected}");
        }
    }
}
