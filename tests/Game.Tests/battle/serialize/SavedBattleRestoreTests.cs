/*
 * Checks how a battle record is restored into a scene and saved again. Most tests deserialize one
 * sample text afresh, alter the record or its JSON and pass it to RestoreFromSavedData on a scene
 * from NewScene. Accepted records are judged by the rebuilt scene, often by saving it and
 * comparing the JSON; refused ones by a single log line and a scene left empty. Some tests play a
 * live battle first, save it and compare the restored one with it; they finish acting on the live
 * scene before NewScene resets the world.
 */
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle.serialize;

/// <summary>
/// The sample has two players, 0 and 1, and 37 tiles with indexes 0 to 36. The numbers in the fault
/// texts follow from that: player 2 and tile 37 are the first values past the end. A change to the
/// sample battle therefore touches the constants here and many of the expected texts below.
/// </summary>
public class SavedBattleRestoreTests : GameTestBase
{
    // Tiles of the sample: the sheep stands on 3, the barricade on 4, the mind-bent warrior on 13; player 0's
    // capital is on 18, the windmill on 36, the ruins on 22.
    const int SHEEP_TILE = 3;
    /// <summary>
    /// The barricade is kept in PassiveUnitList, not in UnitList. That is why moving an ordinary
    /// unit here makes two units on one tile, while a polymorph saved for this tile is reported as
    /// having no unit.
    /// </summary>
    const int BARRICADE_TILE = 4;
    const int CAPITAL_TILE = 18;

    /// <summary>
    /// Kept as text and not as an object: a string cannot change, so no test can spoil the sample
    /// for the next one, and the same text serves as the expected result of saving again.
    /// </summary>
    static readonly string s_strSampleJson = SampleBattle.CreateSaveJson();

    /// <summary>
    /// Builds a new record on each call, so a test may damage its copy freely.
    /// </summary>
    static SRBattle Sample() => Json.Deserialize<SRBattle>(s_strSampleJson)!;

    /// <summary>
    /// Searches ordinary units only, and throws unless exactly one stands on the tile. A change
    /// that moves a unit or adds a second one to its tile must therefore come last among the
    /// lookups of that tile.
    /// </summary>
    static SRUnit UnitOn(SRBattle r, int nTileIndex) => r.UnitList.Single(u => u.TileIndex == nTileIndex);

    /// <summary>
    /// Resets the world before creating the scene, so that a restore does not start among the
    /// objects of a live battle made earlier in the same test. Whatever a test still wants to do
    /// with that live battle has to happen before this call.
    /// </summary>
    static BattleScene NewScene()
    {
        SampleBattle.ResetWorld();
        return BattleScene.Create(7);
    }

    [Fact]
    public void A_restored_battle_goes_through_each_players_units_and_open_tiles_in_the_order_its_actions_made()
    {
        BattleScene objScene = SampleBattle.Create();
        BattlePlayer objPlayer1 = objScene.PlayerMgr.GetByIndex(1);
        // Takes the free field tile with the lowest index, so that the unit created last stands
        // before older units in tile order.
        Tile objLowest = objScene.Map.AllTiles.Where(t => t.UnitOnTile == null && t.TileType == TILE_TYPE.FIELD).MinBy(t => t.Index)!;
        objPlayer1.UnitManager.CreateUnit(UNIT_TYPE.WARRIOR, objLowest, false, out Unit objNew, null);
        static List<int> Units(BattleScene s, int nPlayer) => s.PlayerMgr.GetByIndex(nPlayer).UnitManager.UnitList.Select(u => u.Tile.Index).ToList();
        static List<int> OpenTiles(BattleScene s, int nPlayer) => s.PlayerMgr.GetByIndex(nPlayer).SightMgr.OpenTileList.Select(t => t.Index).ToList();
        // The new unit joins the ordinary units at their end, before the passive one, out of tile order.
        IReadOnlyList<Unit> listUnit = objPlayer1.UnitManager.UnitList;
        // These three checks guard the setup. If creation order and tile order happened to agree,
        // a restore that merely sorted units by tile would pass as well.
        Assert.IsType<PassiveUnit>(listUnit[^1]);
        Assert.Same(objNew, listUnit[^2]);
        Assert.True(listUnit[0].Tile.Index > objNew.Tile.Index);
        // Copies the orders into plain lists of tile indexes now, while the live scene still
        // stands; the restored scene is compared with these numbers and not with live objects.
        var listSaved = new[] { Units(objScene, 0), Units(objScene, 1), OpenTiles(objScene, 0), OpenTiles(objScene, 1) };
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        // The trip through JSON cuts the record off from the live scene's objects, so that only
        // what the text carries can reach the restored battle.
        SRBattle objRecord = Json.Deserialize<SRBattle>(Json.Serialize(objScene.SerializeObject))!;

        BattleScene objRestored = NewScene();
        Assert.True(objRestored.RestoreFromSavedData(objRecord, 0));

        // The lists are compared element by element, so the right units or tiles in another order
        // would fail too.
        Assert.Equal(listSaved, new[] { Units(objRestored, 0), Units(objRestored, 1), OpenTiles(objRestored, 0), OpenTiles(objRestored, 1) });
    }

    [Fact]
    public void A_saved_battle_restores_whole_and_saves_again_to_the_same_record()
    {
        SRBattle objRecord = Sample();
        BattleScene objScene = NewScene();
        Assert.True(objScene.RestoreFromSavedData(objRecord, 0));
        // The save type is part of the text, so saving with another type than the sample's own
        // AUTO_PROGRESS would make the comparison below fail.
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);

        // Comparing whole texts covers every saved field and the order of every list at once; a
        // value the restore dropped or changed would show up here.
        Assert.Equal(s_strSampleJson, Json.Serialize(objScene.SerializeObject));
        // The unit on this tile is a sheep for now; its former unit type must survive the restore
        // as well, since the polymorph record is where it is kept.
        Assert.Equal(UNIT_TYPE.ADDITIONAL, objScene.Map.GetTileByIndex(SHEEP_TILE).UnitOnTile!.PolymorphInfo!.UnitDescOld.Type);
        Assert.Same(objScene.PlayerMgr.GetByIndex(0), objScene.PlayerMgr.OwnPlayer);
    }

    [Fact]
    public void A_city_whose_tile_another_territory_also_claims_keeps_its_units()
    {
        // Territories never shrink, so a village claimed by one city and then taken by another is in both lists.
        SRBattle objRecord = Sample();
        // Puts the tile of player 0's capital into the territory of player 1's first city as well.
        // The capital's own list still holds it, so two cities of different players now claim tile
        // 18.
        objRecord.PlayerList[1].CityList[0].TerritoryTileIndexList.Add(CAPITAL_TILE);
        BattleScene objScene = NewScene();

        Assert.True(objScene.RestoreFromSavedData(objRecord, 0));

        // All four units of player 0 must still be there: the second claim on the capital's tile
        // may neither refuse the record nor cost the player a unit.
        Assert.Equal(4, objScene.PlayerMgr.GetByIndex(0).UnitManager.UnitList.Count);
    }

    /// <summary>
    /// Each row holds the start of the expected fault and the change that causes it. As only the
    /// start is compared, a text may stop early, as in the WingSize row. A change should leave just
    /// one thing wrong, or the check that runs first names another fault: the row for level 1001
    /// also sets the capacity to 1002, because the capacity must be the level + 1. The closing rows
    /// break this on purpose to pin the order of the checks: a bad tile index is named before an
    /// empty unit record, and that before a misplaced building.
    /// </summary>
    public static TheoryData<string, Action<SRBattle>> DamagedBattles => new()
    {
        { "the battle record has no player", r => r.PlayerList = null! },
        { "the record of player 1 is empty", r => r.PlayerList[1] = null! },
        { "player 1 has the unknown tribe 99", r => r.PlayerList[1].TribeId = 99 },
        { "the battle record has the unknown save type 7", r => r.SaveType = (BATTLE_SAVE_TYPE)7 },
        { "the battle record has the unknown play type 99", r => r.PlayType = (BATTLE_PLAY_TYPE)99 },
        { "the battle's random count -1 is outside 0..100000000", r => r.RandomConsumeCount = -1 },
        { "the battle's random count 2147483647 is outside 0..100000000", r => r.RandomConsumeCount = int.MaxValue },
        { "the battle record names the unknown map configuration 999", r => r.MapConfigId = 999 },
        { "the current player 2 of 2 does not exist", r => r.CurrentPlayerIndex = 2 },
        { "player 1: two cities stand on tile 18", r => r.PlayerList[1].CityList[0].TileIndex = CAPITAL_TILE },
        { "player 0: its road network holds tile 37 outside the map", r => r.PlayerList[0].RoadConnectionTileList.Add(37) },
        { "player 0: its road network holds tile 3, which is neither water nor a road", r => r.PlayerList[0].RoadConnectionTileList.Add(SHEEP_TILE) },
        { "player 0: its road network holds tile 0, which it has not seen", r => r.PlayerList[0].OpenTileList.Remove(0) },
        { "player 1: its city name pool holds name 10 of its tribe's 10", r => r.PlayerList[1].CityNameIndexList!.Add(10) },
        { "player 1: its city name pool holds name 0 twice", r => r.PlayerList[1].CityNameIndexList!.Add(0) },
        { "the unit turn state list holds 5 states for 6 units", r => r.UnitTurnStateList!.RemoveAt(0) },
        { "the unit turn state list holds the unknown state 9", r => r.UnitTurnStateList![0] = (UNIT_TURN_STATE_TYPE)9 },
        { "player 0: the city on tile 18 lies outside its own territory", r => r.PlayerList[0].CityList[0].TerritoryTileIndexList.Remove(CAPITAL_TILE) },
        { "a tile gimmick on tile 2 belongs to player 2 of 2", r => r.Map!.TileList.Single(t => t.GimmickList.Count > 0 && t.Index == 2).GimmickList[0].PlayerIndex = 2 },
        { "the battle record has no unit list", r => r.UnitList = null! },
        { "the unit list holds an empty record", r => r.UnitList.Add(null!) },
        { "a unit stands on tile 37 outside the map", r => r.UnitList[1].TileIndex = 37 },
        { "the unit on tile 6 belongs to player 2 of 2", r => UnitOn(r, 6).PlayerIndex = 2 },
        { "two units stand on tile 6", r => r.UnitList.Add(UnitOn(r, 6)) },
        { "two units stand on tile 4", r => UnitOn(r, 6).TileIndex = BARRICADE_TILE },
        { "the unit on tile 6 belongs to a city on tile 7, where there is none", r => UnitOn(r, 6).CityTileIndex = 7 },
        { "the unit on tile 6 names the unknown unit 20 999 of tribe 1", r => { UnitOn(r, 6).UnitType = UNIT_TYPE.ECCENTRIC; UnitOn(r, 6).UnitDescId = 999; } },
        { "the unit on tile 6 names the unknown unit 18 101 of tribe 1", r => UnitOn(r, 6).UnitType = UNIT_TYPE.PASSIVE },
        { "the unit on tile 6 has no action list", r => UnitOn(r, 6).AvailableActionList = null! },
        { "the unit on tile 6 has the unknown action 11", r => UnitOn(r, 6).AvailableActionList.Add((UNIT_ACTION_TYPE)11) },
        { "the unit on tile 17 has its abnormal state for 1001 turns", r => UnitOn(r, 17).AbstateRemainingTurn = 1001 },
        { "the battle record has no polymorph list", r => r.UnitPolymorphInfoList = null! },
        { "the polymorph list holds an empty record", r => r.UnitPolymorphInfoList.Add(null!) },
        { "two polymorphs are saved for tile 3", r => r.UnitPolymorphInfoList.Single(p => p.TileIndex != SHEEP_TILE).TileIndex = SHEEP_TILE },
        { "the polymorph saved for tile 4 has no unit", r => r.UnitPolymorphInfoList[0].TileIndex = BARRICADE_TILE },
        { "the polymorph on tile 3 names the unknown polymorph 3", r => r.UnitPolymorphInfoList.Single(p => p.TileIndex == SHEEP_TILE).DescId = 3 },
        { "the polymorph on tile 3 names the old owner 5 of 2", r => r.UnitPolymorphInfoList.Single(p => p.TileIndex == SHEEP_TILE).OwnerIndexOld = 5 },
        { "the polymorph on tile 3 names the unknown old unit 16 999 of tribe 2", r => r.UnitPolymorphInfoList.Single(p => p.TileIndex == SHEEP_TILE).UnitDescIdOld = 999 },
        { "the polymorph on tile 3 has -1 turns left", r => r.UnitPolymorphInfoList.Single(p => p.TileIndex == SHEEP_TILE).Turn = -1 },
        { "the battle record has no passive unit list", r => r.PassiveUnitList = null! },
        { "the passive unit on tile 4 names the unknown passive unit 99", r => r.PassiveUnitList[0].UnitDescId = 99 },
        { "the passive unit on tile 4 has 1001 turns to live", r => r.PassiveUnitList[0].AliveTurn = 1001 },
        { "the building on tile 36 has the unknown type 99", r => r.BuildingList[1].BuildingType = (BUILDING_TYPE)99 },
        { "the building on tile 36 has level 3 of 2", r => r.BuildingList[1].Level = 3 },
        { "two buildings stand on tile 22", r => r.BuildingList[1].TileIndex = 22 },
        { "the building on tile 30 stands outside every city's territory", r => r.BuildingList[1].TileIndex = 30 },
        { "the battle saved as AUTO_PROGRESS has no current player", r => r.CurrentPlayerIndex = -1 },
        { "player 0 has gold -1", r => r.PlayerList[0].ResourceCount = -1 },
        { "player 1: there is no score record", r => r.PlayerList[1].ScoreList = null },
        { "player 0: the city on tile 18 has unit count -1", r => r.PlayerList[0].CityList[0].UnitCount = -1 },
        { "player 0: the city on tile 18 has income -2", r => r.PlayerList[0].CityList[0].ResourceRegenCount = -2 },
        { "player 0: the city on tile 18 holds tile 18 twice", r => r.PlayerList[0].CityList[0].TerritoryTileIndexList.Add(CAPITAL_TILE) },
        // A capacity the level does not give made a bar per point, and the continue hung; so does a count far below 0.
        { "player 0: the city on tile 18 has PopulationCapacity 2147483647, not its level 1 + 1", r => r.PlayerList[0].CityList[0].PopulationCapacity = int.MaxValue },
        { "player 0: the city on tile 18 has PopulationCount -2147483648 outside -37..1", r => r.PlayerList[0].CityList[0].PopulationCount = int.MinValue },
        { "player 0: the city on tile 18 has PopulationCount 2 outside -37..1", r => r.PlayerList[0].CityList[0].PopulationCount = 2 },
        { "player 0: the city on tile 18 has level 1001", r => (r.PlayerList[0].CityList[0].Level, r.PlayerList[0].CityList[0].PopulationCapacity) = (1001, 1002) },
        { "player 0: the city on tile 18 has TerritoryRange 0", r => r.PlayerList[0].CityList[0].TerritoryRange = 0 },
        { "player 0: the city on tile 18 has PlayerIndex 1, not its owner's 0", r => r.PlayerList[0].CityList[0].PlayerIndex = 1 },
        { "player 0: a city record has no TileIndex", r => r.PlayerList[0].CityList[0].TileIndex = SRUnit.NO_TILE },
        { "player 0: the score list lacks ScoreType SIGHT of score schema TYPE_0", r => r.PlayerList[0].ScoreList!.List.Clear() },
        { "player 1: the score list holds ScoreType RUINS twice", r => r.PlayerList[1].ScoreList!.List[0].ScoreType = BATTLE_SCORE_TYPE.RUINS },
        { "a WARRIOR unit of player 0 has no TileIndex", r => UnitOn(r, 6).TileIndex = SRUnit.NO_TILE },
        { "the unit on tile 6 has UnitType WARRIOR and UnitDescId 103, which disagree", r => UnitOn(r, 6).UnitDescId = 103 },
        { "the unit on tile 6 has UnitType DEFENDER and UnitDescId 101, which disagree", r => UnitOn(r, 6).UnitType = UNIT_TYPE.DEFENDER },
        { "the passive unit on tile 4 has UnitType WARRIOR", r => r.PassiveUnitList[0].UnitType = UNIT_TYPE.WARRIOR },
        { "a WINDMILL building has no TileIndex", r => r.BuildingList[1].TileIndex = SRUnit.NO_TILE },
        // Metal would turn the tile into a mountain; water's resources stand only on water, the land's only on land.
        { "tile 5 is FIELD with the DevelopmentResourceType METAL, which such a tile cannot hold", r => r.Map!.TileList.Single(t => t.Index == 5).DevelopmentResourceType = DEVELOPMENT_RESOURCE_TYPE.METAL },
        { "tile 5 is FIELD with the DevelopmentResourceType CORAL, which such a tile cannot hold", r => r.Map!.TileList.Single(t => t.Index == 5).DevelopmentResourceType = DEVELOPMENT_RESOURCE_TYPE.CORAL },
        { "tile 15 is WATER with the DevelopmentResourceType CROP, which such a tile cannot hold", r => r.Map!.TileList.Single(t => t.Index == 15).DevelopmentResourceType = DEVELOPMENT_RESOURCE_TYPE.CROP },
        { "tile 5 is FIELD with the HarvestResourceType PEARL, which such a tile cannot hold", r => r.Map!.TileList.Single(t => t.Index == 5).HarvestResourceType = HARVEST_RESOURCE_TYPE.PEARL },
        { "tile 15 is WATER with the HarvestResourceType CHEESE, which such a tile cannot hold", r => r.Map!.TileList.Single(t => t.Index == 15).HarvestResourceType = HARVEST_RESOURCE_TYPE.CHEESE },
        { "player 1 is a computer seat saved as played by hand", r => r.PlayerList[1].OperationTeyp = BattlePlayer.OPERATION_TYPE.MANUAL },
        // No one would play such a seat: the battle would stop advancing.
        { "player 1 is saved as played over the network", r => r.PlayerList[1].OperationTeyp = BattlePlayer.OPERATION_TYPE.NETWORK },
        { "player 1 is saved as replayed", r => r.PlayerList[1].OperationTeyp = BattlePlayer.OPERATION_TYPE.REPLAY },
        { "the own player 0 is saved as replayed", r => r.PlayerList[0].OperationTeyp = BattlePlayer.OPERATION_TYPE.REPLAY },
        // A facing of 1e39 in the text reads as infinity.
        { "the unit on tile 6 has the facing Infinity, which is no angle", r => UnitOn(r, 6).Rotation = float.PositiveInfinity },
        { "the unit on tile 6 has the facing NaN, which is no angle", r => UnitOn(r, 6).Rotation = float.NaN },
        { "the unit on tile 6 has HP 0", r => UnitOn(r, 6).HP = 0 },
        { "the unit on tile 6 has HP -4", r => UnitOn(r, 6).HP = -4 },
        { "the unit on tile 6 has kill count -1", r => UnitOn(r, 6).KillCount = -1 },
        { "the battle record has no building list", r => r.BuildingList = null! },
        // A tile the record lacks would come back as a default tile.
        { "the map record holds 0 of its 37 tiles: tile 0 is missing", r => r.Map!.TileList.Clear() },
        { "the map record holds 36 of its 37 tiles: tile 5 is missing", r => r.Map!.TileList.RemoveAll(t => t.Index == 5) },
        { "the map record holds 37 of its ", r => r.Map!.WingSize += 1 },
        { "tile 5 is saved as a city tile, but no city stands on it", r => r.Map!.TileList.Single(t => t.Index == 5).TileType = TILE_TYPE.CITY },
        // Two faults: the one the restore would meet first is named.
        { "tile index 40 is outside the map", r => { r.Map!.TileList[5].Index = 40; r.UnitList.Add(null!); } },
        { "the unit list holds an empty record", r => { r.UnitList.Add(null!); r.BuildingList[1].TileIndex = 30; } },
    };

    // A field the text lacks would read as its default, a unit on tile 0, a city without territory: the slot's text
    // does not read, and says which field it lacks.
    [Theory]
    [InlineData("UnitList", 0, "TileIndex", "SRUnit")]
    [InlineData("BuildingList", 1, "TileIndex", "SRBuilding")]
    [InlineData("CityList", 0, "TerritoryRange", "SRCity")]
    [InlineData("ScoreList", 0, "Value", "SRScore")]
    [InlineData("TileList", 3, "HasRoad", "SRTile")]
    public void A_record_text_without_a_field_it_needs_does_not_read_and_names_the_field(string strList, int nIndex, string strField, string strRecord)
    {
        // Works on the JSON tree because a record object cannot lack a field: serialized again, it
        // would write the field with its default value.
        var objRoot = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(s_strSampleJson)!;
        // Cities and scores lie inside player 0, and the score list is an object with its own List
        // inside; tiles lie under Map. The remaining names, UnitList and BuildingList, are found
        // at the root.
        System.Text.Json.Nodes.JsonNode objList = strList switch
        {
            "CityList" => objRoot["PlayerList"]![0]!["CityList"]!,
            "ScoreList" => objRoot["PlayerList"]![0]!["ScoreList"]!["List"]!,
            "TileList" => objRoot["Map"]!["TileList"]!,
            _ => objRoot[strList]!,
        };
        // Remove returns false for a key that is not there, so this proves that the sample text
        // really had the field before it was taken out.
        Assert.True(((System.Text.Json.Nodes.JsonObject)objList[nIndex]!).Remove(strField));

        // TryUnpack expects the packed form a slot holds, so the altered text is compressed and
        // Base64-encoded first. It reports the failure through a null result and an error text and
        // does not throw.
        Assert.Null(SerializeUtil.TryUnpack<SRBattle>(morvane.util.StringUtil.CompressToBase64String(objRoot.ToJsonString()), out string? strError));

        Assert.StartsWith("does not read: ", strError, StringComparison.Ordinal);
        // The error must name both the record type and the field, each in quotes, so that a
        // damaged save can be traced to the right kind of record.
        Assert.Contains($"'morvane.vyr.serialize.{strRecord}'", strError, StringComparison.Ordinal);
        Assert.Contains($"'{strField}'", strError, StringComparison.Ordinal);
    }

    // What a save writes but never reads back, and what saves came to keep later, may be left out.
    [Fact]
    public void A_record_text_without_the_fields_no_restore_needs_restores_as_before()
    {
        var objRoot = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(s_strSampleJson)!;
        // Here the key itself is absent, whereas a later test sets the same lists to null in the
        // record; both forms have to be accepted.
        objRoot.Remove("UnitTurnStateList");
        foreach (System.Text.Json.Nodes.JsonNode? objPlayer in objRoot["PlayerList"]!.AsArray())
            ((System.Text.Json.Nodes.JsonObject)objPlayer!).Remove("CityNameIndexList");
        // Strips the three keys from each tile, not from one only, so no tile is left from which a
        // restore could still read them.
        foreach (System.Text.Json.Nodes.JsonNode? objTile in objRoot["Map"]!["TileList"]!.AsArray())
        {
            foreach (string strKey in new[] { "X", "Y", "OccupyingCityTileIndex" })
                ((System.Text.Json.Nodes.JsonObject)objTile!).Remove(strKey);
        }
        BattleScene objScene = NewScene();

        // Deserializing must not fail on the absent keys either, so this line checks both steps:
        // the text reads, and the resulting record restores.
        Assert.True(objScene.RestoreFromSavedData(Json.Deserialize<SRBattle>(objRoot.ToJsonString())!, 0));
    }

    /// <summary>
    /// Runs each row of DamagedBattles against a fresh record and a fresh scene. The restore has to
    /// return false without throwing, even where a row puts null in place of a list or a record.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedBattles))]
    public void A_damaged_battle_is_refused_whole_with_its_first_fault_named_and_nothing_built(string strFault, Action<SRBattle> fnDamage)
    {
        SRBattle objRecord = Sample();
        fnDamage(objRecord);
        BattleScene objScene = NewScene();
        using LogCapture objLog = Log.Capture();

        Assert.False(objScene.RestoreFromSavedData(objRecord, 0));

        const string PREFIX = "<color=red>The saved battle cannot be restored: ";
        // A single line means that the restore stops at the first fault and does not list the
        // others, even for the rows with two faults.
        string strLine = Assert.Single(objLog.Lines);
        Assert.StartsWith(PREFIX, strLine, StringComparison.Ordinal);
        // Cuts off the common prefix and compares only the start of the rest, which leaves room
        // for the closing colour tag and for the rows with shortened texts.
        Assert.StartsWith(strFault, strLine[PREFIX.Length..], StringComparison.Ordinal);
        // Refusal has to come before building starts. The counts show that the scene registered no
        // player and no tile; the two searches of the world would also find units or city models
        // that were created but never reached a manager's list.
        Assert.Equal(0, objScene.PlayerMgr.PlayerCount);
        Assert.Empty(objScene.Map.AllTiles);
        Assert.Empty(World.Current.FindComponents<Unit>(true));
        Assert.Empty(World.Current.FindComponents<CityModelHolder>(true));
    }

    // The live network keeps what it admitted before a rival's territory came over it: a capital set up after the
    // player's sight had opened, the cities of a destroyed player.
    [Fact]
    public void A_saved_road_network_comes_back_as_saved_with_a_tile_a_rivals_territory_came_over()
    {
        // Tile 12 is accepted in the road network although it is the rival's capital, while the
        // damage rows refuse tile 3, which is neither water nor a road, and tile 0 once the player
        // has not seen it.
        const int RIVAL_CAPITAL_TILE = 12;
        SRBattle objRecord = Sample();
        objRecord.PlayerList[0].RoadConnectionTileList.Add(RIVAL_CAPITAL_TILE);
        // The save is expected to write the network in ascending tile order, so the added tile has
        // to be sorted into place; left at the end, it would make the texts differ although the
        // tiles are the same.
        objRecord.PlayerList[0].RoadConnectionTileList.Sort();
        // Taken before the restore, so that nothing done to the record afterwards can slip into
        // the expected text.
        string strSaved = Json.Serialize(objRecord);
        BattleScene objScene = NewScene();
        using LogCapture objLog = Log.Capture();

        Assert.True(objScene.RestoreFromSavedData(objRecord, 0));

        Assert.Empty(objLog.Lines);
        // Looks the tile up in the rebuilt network itself, which shows that it belongs to a road
        // chunk and is not merely carried along in the saved list.
        Assert.NotNull(objScene.PlayerMgr.GetByIndex(0).RoadConnectionManager!.GetRoadChunkForTile(objScene.Map.GetTileByIndex(RIVAL_CAPITAL_TILE)));
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        Assert.Equal(strSaved, Json.Serialize(objScene.SerializeObject));
    }

    // World generation spreads resources after it places ruins, on them too.
    [Fact]
    public void Saved_ruins_come_back_over_the_resources_saved_with_their_tile()
    {
        const int RUINS_TILE = 22;
        SRBattle objRecord = Sample();
        // Gives the ruins tile a harvest resource, so that one tile record and one building record
        // now both describe tile 22 and neither may erase the other.
        objRecord.Map!.TileList.Single(t => t.Index == RUINS_TILE).HarvestResourceType = HARVEST_RESOURCE_TYPE.CHEESE;
        string strSaved = Json.Serialize(objRecord);
        BattleScene objScene = NewScene();

        Assert.True(objScene.RestoreFromSavedData(objRecord, 0));

        Tile objRuins = objScene.Map.GetTileByIndex(RUINS_TILE);
        // Both values are read from the same tile: placing the ruins must not clear the resource,
        // and setting the resource must not remove the ruins.
        Assert.Equal((BUILDING_TYPE.RUINS, HARVEST_RESOURCE_TYPE.CHEESE), (objRuins.BuildingType, objRuins.HarvestResourceType));
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        Assert.Equal(strSaved, Json.Serialize(objScene.SerializeObject));
    }

    // Rebuilt from the cities alone, the pool would offer again the names of cities the player has lost.
    [Fact]
    public void A_restored_player_names_its_next_cities_as_the_saved_one_would_after_losing_named_cities()
    {
        BattleScene objLive = SampleBattle.Create();
        PlayerCityManager objLiveCities = objLive.PlayerMgr.GetByIndex(0).CityManager;
        // Two villages taken and lost again: their names are given and gone with them.
        objLiveCities.GetNextCityNameIndex();
        objLiveCities.GetNextCityNameIndex();
        // Saves after the two names are drawn. No city bears them, so the saved name pool is the
        // only place that shows they are used up.
        objLive.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        SRBattle objRecord = Json.Deserialize<SRBattle>(Json.Serialize(objLive.SerializeObject))!;
        // Past the pool's refill.
        List<int> listLive = Enumerable.Range(0, 10).Select(_ => objLiveCities.GetNextCityNameIndex()).ToList();

        // The ten live names are drawn after the save and before this reset, so the record still
        // holds the pool as it was before them and the restored player has to draw the same ten.
        BattleScene objRestored = NewScene();
        Assert.True(objRestored.RestoreFromSavedData(objRecord, 0));
        PlayerCityManager objRestoredCities = objRestored.PlayerMgr.GetByIndex(0).CityManager;

        // The sequences are compared in order, so a pool with the right names in a different order
        // would fail, and so would one that is refilled differently once it runs empty.
        Assert.Equal(listLive, Enumerable.Range(0, 10).Select(_ => objRestoredCities.GetNextCityNameIndex()));
    }

    // A unit that gave up its turn keeps waiting in it, and a remedy or disbanding granted later in the turn reaches it.
    [Fact]
    public void A_restored_unit_keeps_its_turn_state_and_takes_a_remedy_granted_later_in_the_turn()
    {
        const int VETERAN_TILE = 6;
        BattleScene objLive = SampleBattle.Create();
        Unit objLiveVeteran = objLive.Map.GetTileByIndex(VETERAN_TILE).UnitOnTile!;
        // Gives up the turn before the save, so that the state which results from it is what the
        // record carries.
        objLiveVeteran.ActionMgr.GiveupTurn();
        objLive.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        SRBattle objRecord = Json.Deserialize<SRBattle>(Json.Serialize(objLive.SerializeObject))!;
        // Called after the record is made, so the saved unit does not have the new action yet; the
        // restored unit must gain it from its own call below.
        objLiveVeteran.ActionMgr.OnHealTypeChanged();

        BattleScene objRestored = NewScene();
        Assert.True(objRestored.RestoreFromSavedData(objRecord, 0));
        Unit objVeteran = objRestored.Map.GetTileByIndex(VETERAN_TILE).UnitOnTile!;
        // TURN_READY can only come from the saved states here: a record without them brings units
        // back as TRAIN_COMPLETE, as the next test shows.
        Assert.Equal(UNIT_TURN_STATE_TYPE.TURN_READY, objVeteran.ActionMgr.TurnState);
        objVeteran.ActionMgr.OnHealTypeChanged();

        // Names the expected action outright before the two units are compared; otherwise two
        // empty lists would count as agreement.
        Assert.Equal(new[] { UNIT_ACTION_TYPE.RECOVER }, objLiveVeteran.ActionMgr.AvailableActionList);
        Assert.Equal(objLiveVeteran.ActionMgr.AvailableActionList, objVeteran.ActionMgr.AvailableActionList);
    }

    // Saves from before the pool and the turn states were kept still continue, as they did.
    [Fact]
    public void A_save_without_name_pools_and_turn_states_restores_its_units_as_trained()
    {
        SRBattle objRecord = Sample();
        // Null stands for a list the save does not have. That differs from a list of the wrong
        // length, which is refused: 5 states for 6 units is one of the damaged battles.
        objRecord.UnitTurnStateList = null;
        foreach (SRPlayer objSRPlayer in objRecord.PlayerList)
            objSRPlayer.CityNameIndexList = null;
        BattleScene objScene = NewScene();

        Assert.True(objScene.RestoreFromSavedData(objRecord, 0));

        // With no saved state to go by, the restore leaves each unit in the state TRAIN_COMPLETE.
        Assert.All(objScene.PlayerMgr.GetByIndex(0).UnitManager.UnitList, u => Assert.Equal(UNIT_TURN_STATE_TYPE.TRAIN_COMPLETE, u.ActionMgr.TurnState));
        // Without a saved pool, the names must at least take the existing cities into account: the
        // next name may not be the one the capital already bears.
        Assert.NotEqual(objScene.PlayerMgr.GetByIndex(0).CityManager.Capital!.NameIndex, objScene.PlayerMgr.GetByIndex(0).CityManager.GetNextCityNameIndex());
    }

    /// <summary>
    /// The own player is passed beside the record and not read from it, so it needs a check of its
    /// own. With two players, 0 and 1 are valid; -1 and 2 are the nearest values on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_battle_whose_own_player_does_not_exist_is_refused_and_nothing_built(int nOwnPlayerIndex)
    {
        BattleScene objScene = NewScene();
        using LogCapture objLog = Log.Capture();

        // The record is the undamaged sample, which restores with own player 0, so the index alone
        // can be the cause of the refusal.
        Assert.False(objScene.RestoreFromSavedData(Sample(), nOwnPlayerIndex));

        // Compares the whole line, closing tag included, where the damaged battles are checked
        // only by the start of theirs.
        Assert.Equal($"<color=red>The saved battle cannot be restored: the own player {nOwnPlayerIndex} of 2 does not exist</color>",
            Assert.Single(objLog.Lines));
        Assert.Equal(0, objScene.PlayerMgr.PlayerCount);
        Assert.Empty(objScene.Map.AllTiles);
    }
}
