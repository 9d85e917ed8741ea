/*
 * Holds the JSON text of the battle save records and the account records to a fixed shape. The
 * general writer, Json, is the reference: the generated writers, BattleRecordJson for a whole
 * battle and SmallRecordJsonContext for the small records, must give the same text, and the small
 * record readers must read as the general reader does. Battle records come from a sample scene,
 * where UpdateSerializeObject has to run before SerializeObject is read, or are made empty with
 * new. Further tests cover the facing saved for a unit, the byte offsets reported for the parts of
 * a save, and the setup of a prepared battle as a new game.
 */
using System.Text.Json;
using morvane.vyr;
using morvane.vyr.account.serialize;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle.serialize;

/// <summary>
/// The tests that need a battle each build their own through SampleBattle.Create, because they turn
/// units or empty the lists of the record they work on. A record changed that way is of no use to
/// another test.
/// </summary>
public class SaveRecordLayoutTests : GameTestBase
{
    /// <summary>
    /// Each row pairs a record type with the names it must write, parted by single spaces and in
    /// the order of writing. The names are the keys in the saved text, so they stand here with the
    /// spelling they are saved under, as in OperationTeyp. A member that is added, renamed or moved
    /// needs its row changed too. UnitTurnStateList and CityNameIndexList have no place in the
    /// rows, since a fresh record does not write them.
    /// </summary>
    public static TheoryData<Type, string> Layouts => new()
    {
        { typeof(SRBattle), "SaveType PlayType RandomSeed RandomConsumeCount MapConfigId CurrentPlayerIndex AIState Map PerBattleAchievement PlayerList UnitList UnitPolymorphInfoList PassiveUnitList BuildingList" },
        { typeof(SRBattleMetaData), "Version Account OwnPlayerIndex GameGUID InitialRandomConsumeCount ReplayRecordLength ReplayRandomConsumeCount" },
        { typeof(SRCamera), "PositionX PositionZ" },
        { typeof(SRMap), "CenterSize WingSize InitialVillageCount InitialRuinsCount TileList" },
        { typeof(SRTile), "Index X Y TileType DevelopmentResourceType HarvestResourceType ResourceReferenceTileIndex EnvironmentalTribeId OccupyingCityTileIndex HasRoad GimmickList" },
        { typeof(SRTileGimmick), "GimmickType PlayerIndex RemainingTurn ExtraParam" },
        { typeof(SRPlayer), "Index OperationTeyp ResourceCount TurnCount TribeId CityList DevelopedTechList DevelopingTechList DevelopingTechRemainingTurnList OpenTileList RoadConnectionTileList EncounterPlayerIndex ScoreList Item" },
        { typeof(SRCity), "PlayerIndex TileIndex IsCapital Level ResourceRegenCount PopulationCount PopulationCapacity DevelopmentCount UnitCount UnitCapacity HasWall ConnectedToCapital NameTribeId NameIndex TerritoryRange TerritoryTileIndexList" },
        { typeof(SRBuilding), "BuildingType TileIndex Level" },
        { typeof(SRUnit), "PlayerIndex CityTileIndex UnitType UnitDescId TileIndex HP KillCount IsVeteran Rotation AbstateType AbstateRemainingTurn AbstateParam AvailableActionList" },
        { typeof(SRPassiveUnit), "PlayerIndex CityTileIndex UnitType UnitDescId TileIndex HP KillCount IsVeteran Rotation AbstateType AbstateRemainingTurn AbstateParam AvailableActionList ParentUnitTileIndex AliveTurn" },
        { typeof(SRUnitPolymorphInfo), "DescId TileIndex Turn UnitTypeOld UnitDescIdOld OwnerIndexOld HPOld" },
        { typeof(SRPlayerItem), "MercenaryMana ItemMana EffectList UseHistory" },
        { typeof(SRPlayerItemEffect), "ItemId Param" },
        { typeof(SRScoreList), "TribeDestroyCount UnitKillValue UnitLostValue List" },
        { typeof(SRScore), "ScoreType Value Count" },
        { typeof(SRAIState), "DifficultyLevel InitialAIAllyTurnCount PlayerList" },
        { typeof(SRAIPlayer), "PlayerIndex AggressionTendency CityDevelopTendency TurnResultRecordList" },
        { typeof(SRAITurnRecord), "StarPerTurn CityCount OTileCount" },
        { typeof(SRPerBattleAchievement), "ArcherTrain KillWaterUhitWithBombship MasteryTechDevelop UpgradeBuilding" },
    };

    /// <summary>
    /// Runs once for each row of Layouts. The record is made by Activator without arguments, so a
    /// type listed there needs a public parameterless constructor, and what is checked is the text
    /// of a record with its defaults.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_record_is_written_with_its_field_names_in_declaration_order(Type type, string strKeys)
    {
        using JsonDocument objDoc = JsonDocument.Parse(Json.Serialize(Activator.CreateInstance(type), type));
        // EnumerateObject gives the members in the order of the text and Assert.Equal compares the
        // two sequences place by place. Two swapped names, one missing name or one extra name at
        // the end therefore fail alike.
        Assert.Equal(strKeys.Split(' '), objDoc.RootElement.EnumerateObject().Select(p => p.Name));
    }

    // Kept later than the rest, so written only when there: older saves and the battle state leave them out.
    [Fact]
    public void The_name_pools_and_turn_states_follow_the_rest_and_only_when_kept()
    {
        // The sample has to be a battle that keeps both lists. A bare new SRBattle would not do,
        // as it writes neither of them.
        BattleScene objScene = SampleBattle.Create();
        // Fills the record that the scene hands out as SerializeObject, so it comes before the
        // read.
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        SRBattle objRecord = objScene.SerializeObject!;
        using JsonDocument objDoc = JsonDocument.Parse(Json.Serialize(objRecord));
        // Last is what pins the place: the list must be there and nothing may follow it. A new
        // member of SRBattle therefore has to be written before it.
        Assert.Equal("UnitTurnStateList", objDoc.RootElement.EnumerateObject().Last().Name);
        // The same rule one level down, looked at in the first player only: the name pool closes
        // the player's members, after Item.
        Assert.Equal("CityNameIndexList", objDoc.RootElement.GetProperty("PlayerList")[0].EnumerateObject().Last().Name);
        // The battle state is made from the very record that carries the lists, so it is the state
        // writer that has to drop them. Searching the whole text finds the key at whatever depth
        // it stands, which matters for CityNameIndexList inside the players.
        Assert.DoesNotContain("UnitTurnStateList", ReplaySerializeUtil.GetBattleStateJsonString(objRecord), StringComparison.Ordinal);
        Assert.DoesNotContain("CityNameIndexList", ReplaySerializeUtil.GetBattleStateJsonString(objRecord), StringComparison.Ordinal);
        // Comes after the two state calls on purpose: it shows that taking the state text did not
        // strip the list from the record, which a later save still needs.
        Assert.Contains("UnitTurnStateList", Json.Serialize(objRecord), StringComparison.Ordinal);
    }

    /// <summary>
    /// BattleRecordJson must be changed together with the records. A member that the general writer
    /// picks up and the generated one lacks makes the texts differ here.
    /// </summary>
    [Fact]
    public void The_generated_battle_record_writer_writes_the_general_writers_text()
    {
        // The sample holds every kind of record; an empty record has its nulls and empty lists.
        BattleScene objScene = SampleBattle.Create();
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        SRBattle objFull = objScene.SerializeObject!;
        foreach (SRBattle objRecord in new[] { objFull, new SRBattle() })
        {
            // Compared as exact text, so member order, number format, escaping and the writing of
            // nulls must all agree, not just the values.
            Assert.Equal(Json.Serialize(objRecord), BattleRecordJson.Serialize(objRecord));
            // The byte form is checked apart from the string form. GetBytes adds no byte order
            // mark, so the generated bytes may not start with one either.
            Assert.Equal(System.Text.Encoding.UTF8.GetBytes(Json.Serialize(objRecord)), BattleRecordJson.SerializeToUtf8Bytes(objRecord));
        }
    }

    // The facing is worked out again only when the unit turned: each save still gives the facing it stands in,
    // turned back and forth and with zeros of either sign.
    [Fact]
    public void A_units_saved_facing_follows_every_turn()
    {
        BattleScene objScene = SampleBattle.Create();
        Unit objUnit = objScene.PlayerMgr.GetByIndex(0).UnitManager.UnitList[0];
        // The order matters, as each rotation is judged against the one before. The second repeats
        // the first, so nothing turned. The fourth and fifth are equal under float comparison,
        // where 0 equals -0, yet differ in their bits, so a check for a turn made with == would
        // not see the step between them. The sixth has the sign of its Y part flipped, and the
        // last goes back to the first facing after others have been saved.
        var aRotation = new[]
        {
            System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 1.5f),
            System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 1.5f),
            System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, -2f),
            new System.Numerics.Quaternion(0f, 1f, 0f, 0f),
            new System.Numerics.Quaternion(-0f, 1f, -0f, -0f),
            new System.Numerics.Quaternion(0f, -1f, 0f, -0f),
            System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 1.5f),
        };
        // One unit and one scene go through the whole sequence. With a new scene for each rotation
        // there would be no earlier facing that could wrongly be kept.
        foreach (System.Numerics.Quaternion q in aRotation)
        {
            // The expected value below is worked out from the rotation read back from the
            // transform, not from q, so it holds for whatever the transform stores.
            objUnit.Transform.LocalRotation = q;
            // Saving the scene also refreshes the unit's own SerializeObject, which is where the
            // facing is read next.
            objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
            // Compares the raw bits, because 0 and -0 count as equal floats although they are
            // written differently. Rotation must thus be exactly the Y that Euler.FromQuaternion
            // gives, with no tolerance.
            Assert.Equal(BitConverter.SingleToInt32Bits(Euler.FromQuaternion(objUnit.Transform.LocalRotation).Y),
                BitConverter.SingleToInt32Bits(objUnit.SerializeObject!.Rotation));
        }
    }

    // The save packs the parts apart, so each must start where its member or a player's units do, whatever the
    // lists hold.
    [Fact]
    public void The_parts_of_a_written_record_start_at_their_members()
    {
        BattleScene objScene = SampleBattle.Create();
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        SRBattle objFull = objScene.SerializeObject!;
        // Guards the test itself: with the units of a single player, the loop further down would
        // add no start and the split between players would go unchecked.
        Assert.True(objFull.UnitList.Select(u => u.PlayerIndex).Distinct().Count() > 1);
        foreach (SRBattle objRecord in new[] { objFull, new SRBattle() })
        {
            // The 7 is a leftover entry put in on purpose. It is not among the expected starts, so
            // WriteUtf8 has to empty the list before it adds its own offsets, and a caller can use
            // one list again and again.
            var listStart = new List<int> { 7 };
            byte[] abtText = BattleRecordJson.WriteUtf8(objRecord, listStart, new System.Buffers.ArrayBufferWriter<byte>()).ToArray();
            // Asking for the starts must not alter the text: the bytes are the same as those of
            // the plain byte writer.
            Assert.Equal(BattleRecordJson.SerializeToUtf8Bytes(objRecord), abtText);
            // Reads the text at a start, which is an offset in UTF-8 bytes and not in characters.
            // 24 bytes are enough for the longest key expected, as ,"UnitTurnStateList": takes 21.
            // Math.Min keeps the slice inside the text when a start lies near its end.
            string Member(int n) => System.Text.Encoding.UTF8.GetString(abtText.AsSpan(n, Math.Min(24, abtText.Length - n)));
            // Starts are expected in the order of the text, and each one points at the comma
            // before its member. PerBattleAchievement has no start of its own and so falls into
            // the part that begins at Map. In the same way the polymorph infos and the passive
            // units belong to the last part of the units.
            var listExpected = new List<string> { ",\"AIState\":", ",\"Map\":", ",\"PlayerList\":" };
            listExpected.Add(",\"UnitList\":");
            // Begins at 1 because the first unit is covered by the start of UnitList. Another
            // start is due wherever the player differs from that of the unit before: players 0, 0,
            // 1, 1 give one more, at the third unit, while 0, 1, 0 would give two. An empty list
            // adds none.
            for (int i = 1; i < objRecord.UnitList.Count; ++i)
            {
                if (objRecord.UnitList[i].PlayerIndex != objRecord.UnitList[i - 1].PlayerIndex)
                    listExpected.Add(",{\"PlayerIndex\":" + objRecord.UnitList[i].PlayerIndex + ",");
            }
            listExpected.Add(",\"BuildingList\":");
            // The member is written only when the list is kept, so its start may be expected only
            // then. A record with neither units nor turn states has five starts.
            if (objRecord.UnitTurnStateList != null)
                listExpected.Add(",\"UnitTurnStateList\":");
            // The counts are compared first, so a surplus or missing start is reported as such and
            // the loop can index both lists alike.
            Assert.Equal(listExpected.Count, listStart.Count);
            for (int i = 0; i < listStart.Count; ++i)
                Assert.StartsWith(listExpected[i], Member(listStart[i]));
        }
    }

    // The small records of every start and save: written alike, and read alike, unknown members skipped and
    // missing ones left at their defaults.
    [Fact]
    public void The_generated_small_record_readers_and_writers_match_the_general_ones()
    {
        // Takes one record through three checks: both writers give the same text, the generated
        // reader loses nothing of it, and both readers make the same of a second text built from
        // strExtra. An empty strExtra gives {}, a record with every member missing. What was read
        // is compared by writing it with the general writer, so a difference shows as text.
        static void Check<T>(T objRecord, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> objInfo, string strExtra) where T : class
        {
            string strText = Json.Serialize(objRecord);
            Assert.Equal(strText, Json.Serialize(objRecord, objInfo));
            // The generated reader's result goes through the general writer here, so a member the
            // reader drops or puts in the wrong place cannot be hidden by a matching slip in the
            // generated writer.
            Assert.Equal(strText, Json.Serialize(Json.Deserialize(strText, objInfo)));
            string strOdd = "{" + strExtra + "}";
            Assert.Equal(Json.Serialize(Json.Deserialize<T>(strOdd)), Json.Serialize(Json.Deserialize(strOdd, objInfo)));
        }
        // The quote has to be escaped and the two other characters lie outside ASCII, so the
        // writers must agree on escaping as well as on names.
        Check(new morvane.vyr.account.serialize.AccountIdListSerializeObject { IdList = { "GUEST", "a\"b", "\u00e9\u4e2d" } },
            SmallRecordJsonContext.Default.AccountIdListSerializeObject, "\"Unknown\":[1]");
        // A list that is null rather than empty, which the generated writer has to tell apart just
        // as the general one does.
        Check(new morvane.vyr.account.serialize.AccountIdListSerializeObject { IdList = null! }, SmallRecordJsonContext.Default.AccountIdListSerializeObject, "");
        // long.MaxValue is 9223372036854775807, which would not survive a detour through a double.
        // In the second text the unknown member is an object, so the reader has to skip a whole
        // nested value and not just one token.
        Check(new SRBattleMetaData { Version = 3, Account = "GUEST", OwnPlayerIndex = 2, GameGUID = "0f3c", InitialRandomConsumeCount = long.MaxValue,
            ReplayRecordLength = 12345, ReplayRandomConsumeCount = -1 }, SmallRecordJsonContext.Default.SRBattleMetaData, "\"Version\":7,\"Extra\":{\"a\":1}");
        Check(new SRBattleMetaData { Account = null!, GameGUID = null! }, SmallRecordJsonContext.Default.SRBattleMetaData, "\"Account\":null");
        // The pairs reach the edges of float: zero and negative zero, the lowest finite value, the
        // smallest value above zero, and 7/3, which has no exact form and needs enough digits to
        // read back the same. The second text names only PositionZ, so PositionX must stay at its
        // default.
        foreach ((float fX, float fZ) in new[] { (0f, 0f), (0.1f, -3.4028235e38f), (1e-45f, 123.456f), (-0f, 7f / 3f) })
            Check(new SRCamera { PositionX = fX, PositionZ = fZ }, SmallRecordJsonContext.Default.SRCamera, "\"PositionZ\":2.5");
        // A number in quotes is refused with an exception and not converted, so a damaged record
        // does not pass as a good one.
        Assert.Throws<JsonException>(() => Json.Deserialize("{\"PositionX\":\"1\"}", SmallRecordJsonContext.Default.SRCamera));

        // The account's records, each with its lists filled and its text members odd.
        SmallRecordJsonContext c = SmallRecordJsonContext.Default;
        // The list holds a filled entry and a null one, so the generated writer has to cope with
        // null inside a list. The second text sets the whole list to null.
        Check(new SRAccountLocalRecord_AchievementList
            {
                AchievementList = { new() { Id = 3, CurrentProgressCount = -1, RewardReceived = true, ExtraProgressInfo = "a\"b" }, null! },
            },
            c.SRAccountLocalRecord_AchievementList, "\"AchievementList\":null,\"Extra\":2");
        Check(new SRAccountLocalRecord_BattleHistory { WinCount = 1, LoseCount = 2, BestScore = int.MaxValue, WinCount_AIAlly_Difficulty3 = -4 },
            c.SRAccountLocalRecord_BattleHistory, "\"WinCount\":5");
        // uint.MaxValue, 4294967295, does not fit in an int, so the time must be written and read
        // as unsigned.
        Check(new SRAccountLocalRecord_FriendUserList { Version = 2, AddMeListCheckTime = uint.MaxValue }, c.SRAccountLocalRecord_FriendUserList, "");
        // The item in the second text has a Count but no Id: a missing member must fall back to
        // its default inside a nested record too.
        Check(new SRAccountLocalRecord_ItemInventory { ItemList = { new() { Id = 7, Count = 2 } } }, c.SRAccountLocalRecord_ItemInventory, "\"ItemList\":[{\"Count\":1}]");
        Check(new SRAccountLocalRecord_PendingAdsRewardList { DailyBonusId = 1, QuestGroup3Id = 9, DailyBonusV2ItemId = -2 }, c.SRAccountLocalRecord_PendingAdsRewardList, "");
        Check(new SRAccountLocalRecord_Player { GameId = "\u00e9\u4e2d", Ruby = long.MinValue, ProfileNickname = null, ProfileIconItemId = 4 },
            c.SRAccountLocalRecord_Player, "\"SessionKey\":null");
        // Here the second text has a null as the only entry of the list, which the generated
        // reader must take as the general one does.
        Check(new SRAccountLocalRecord_QuestGroupList
            {
                QuestPoint = 5, ResetStartTime = 1_700_000_000, QuestGroupList = { new() { GroupId = 2, StartTime = 3, QuestId = 4, Progress = 5 } },
            },
            c.SRAccountLocalRecord_QuestGroupList, "\"QuestGroupList\":[null]");
        // The ids stand out of order, so a reader or writer that sorted them would be noticed.
        Check(new SRAccountLocalRecord_QuestPointRewardV2 { RewardState = 2, RouletteRewardIdList = { 3, 1, 2 }, AdsRoulettePending = 1 },
            c.SRAccountLocalRecord_QuestPointRewardV2, "\"RouletteRewardIdList\":null");
        // The unknown member sits inside an entry of the list this time, so skipping has to work
        // below the top level.
        Check(new SRAccountLocalRecord_TribeList
            {
                TribeList = { new() { TribeId = 1, StarGrade_AIAlly_Difficulty2 = 3, BuyRubyTribeComplete = true, RewardStarGrade_AIAllyCompleteCount = 2 } },
            },
            c.SRAccountLocalRecord_TribeList, "\"TribeList\":[{\"TribeId\":2,\"Unknown\":\"x\"}]");
        // The refusal of quoted numbers is checked for an account record as well, since the reader
        // of each type is generated separately.
        Assert.Throws<JsonException>(() => Json.Deserialize("{\"QuestPoint\":\"1\"}", c.SRAccountLocalRecord_QuestGroupList));
    }

    /// <summary>
    /// Guards against stale text. If the writer uses text from an earlier call again, an edit it
    /// does not notice shows as a difference from the general writer, which is the measure after
    /// every step.
    /// </summary>
    [Fact]
    public void Parts_changed_in_place_between_writes_are_written_anew()
    {
        BattleScene objScene = SampleBattle.Create();
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        SRBattle objRecord = objScene.SerializeObject!;
        // These references are taken once and used by the edits below, so they must point into the
        // record. Later edits replace lists or empty them, which is why edits through a reference
        // come while its object is still part of the record.
        SRTile objTile = objRecord.Map!.TileList[5];
        SRPlayer objPlayer = objRecord.PlayerList[0];
        SRUnit objUnit = objRecord.UnitList[0];
        // Searched over all players, because a given player may have no city.
        SRCity objCity = objRecord.PlayerList.SelectMany(p => p.CityList).First();
        // Fills the list up to 40 numbers, each equal to its place at the time of adding, so the
        // edit that writes to place 20 has something to change and the list is a long one.
        while (objPlayer.OpenTileList.Count < 40)
            objPlayer.OpenTileList.Add(objPlayer.OpenTileList.Count);
        // The sample may have no AI state or no computer player in it. Both are supplied here,
        // since the edits of the tendencies and the turn history need them.
        objRecord.AIState ??= new SRAIState();
        if (objRecord.AIState.PlayerList.Count == 0)
            objRecord.AIState.PlayerList.Add(new SRAIPlayer { PlayerIndex = 1 });
        SRAIPlayer objAIPlayer = objRecord.AIState.PlayerList[0];
        // Later edits reach into the scores and the first building without checking. Failing here
        // tells of an unsuitable sample and not of a broken writer.
        Assert.NotNull(objPlayer.ScoreList);
        Assert.NotEmpty(objRecord.BuildingList);
        // Thirty turns give a long history: one edit changes the entry at place 10, a later one
        // cuts the list to five entries, and another brings it to 25.
        while (objAIPlayer.TurnResultRecordList.Count < 30)
            objAIPlayer.TurnResultRecordList.Add(new SRAITurnRecord { StarPerTurn = objAIPlayer.TurnResultRecordList.Count, CityCount = 1, OTileCount = 9 });
        // The edits build on one another, so their order is part of the test and a new one must
        // fit the state it meets. Many change a member in place, others swap an object for one
        // with equal content: the gimmick replaced by its equal twin must give the same text, and
        // the next edit then changes the twin, not the old object. Cutting the open tiles leaves 3
        // numbers and adding 30 makes 33; the list that replaces them has 30, so place 29 is its
        // last. A list set to null has to be replaced before a later edit can add to it.
        var aEdit = new (string Name, Action Edit)[]
        {
            ("nothing", () => { }),
            ("tile type", () => objTile.TileType = objTile.TileType == TILE_TYPE.FIELD ? TILE_TYPE.MOUNTAIN : TILE_TYPE.FIELD),
            ("road", () => objTile.HasRoad = !objTile.HasRoad),
            ("occupying city", () => objTile.OccupyingCityTileIndex = 7),
            ("resource reference", () => objTile.ResourceReferenceTileIndex = 3),
            ("gimmick added", () => objTile.GimmickList.Add(new SRTileGimmick { PlayerIndex = 1, RemainingTurn = 2, ExtraParam = "{}" })),
            ("gimmick turn", () => objTile.GimmickList[^1].RemainingTurn = 1),
            ("gimmick parameter", () => objTile.GimmickList[^1].ExtraParam = "{\"a\":1}"),
            ("gimmick replaced", () => objTile.GimmickList[^1] = new SRTileGimmick { PlayerIndex = 1, RemainingTurn = 1, ExtraParam = "{\"a\":1}" }),
            ("gimmick without a parameter", () => objTile.GimmickList[^1].ExtraParam = null),
            ("an empty gimmick", () => objTile.GimmickList.Add(null!)),
            ("gimmick removed", () => objTile.GimmickList.RemoveAt(objTile.GimmickList.Count - 1)),
            ("no gimmicks", () => objTile.GimmickList = null!),
            ("gimmicks again", () => objTile.GimmickList = new List<SRTileGimmick> { new() { GimmickType = morvane.vyr.tilegimmick.TILE_GIMMICK_TYPE.FIRE_FIELD, ExtraParam = "é" } }),
            ("two tiles swapped", () => (objRecord.Map.TileList[1], objRecord.Map.TileList[2]) = (objRecord.Map.TileList[2], objRecord.Map.TileList[1])),
            ("a tile dropped", () => objRecord.Map.TileList.RemoveAt(objRecord.Map.TileList.Count - 1)),
            ("unit facing straight with no state parameter", () => (objUnit.Rotation, objUnit.AbstateParam) = (0f, string.Empty)),
            ("unit hit", () => objUnit.HP -= 1),
            ("unit moved and hit again", () => (objUnit.TileIndex, objUnit.HP) = (objUnit.TileIndex + 1, objUnit.HP - 1)),
            ("unit of another player and city", () => (objUnit.PlayerIndex, objUnit.CityTileIndex) = (objUnit.PlayerIndex + 1, 1234567)),
            ("unit's last numbers", () => (objUnit.AbstateRemainingTurn, objUnit.AvailableActionList) = (9, [UNIT_ACTION_TYPE.SUPPORT_HEAL])),
            ("unit's first and last numbers", () => (objUnit.PlayerIndex, objUnit.AvailableActionList) = (objUnit.PlayerIndex - 1, new List<UNIT_ACTION_TYPE>())),
            ("unit at negative numbers", () => (objUnit.HP, objUnit.CityTileIndex, objUnit.KillCount) = (-3, -1, int.MinValue)),
            ("unit made a veteran", () => objUnit.IsVeteran = !objUnit.IsVeteran),
            ("unit with no actions", () => objUnit.AvailableActionList.Clear()),
            ("unit with actions again", () => objUnit.AvailableActionList.AddRange([UNIT_ACTION_TYPE.SUPPORT_HEAL, (UNIT_ACTION_TYPE)(-2)])),
            ("unit turned", () => objUnit.Rotation += 60f),
            ("unit's state parameter", () => objUnit.AbstateParam = "{\"Turn\":2}"),
            ("unit's actions", () => objUnit.AvailableActionList.Add(UNIT_ACTION_TYPE.SUPPORT_HEAL)),
            ("unit's actions replaced", () => objUnit.AvailableActionList = new List<UNIT_ACTION_TYPE>()),
            ("unit's actions gone", () => objUnit.AvailableActionList = null!),
            ("unit turned to negative zero", () => objUnit.Rotation = -0f),
            ("unit's state parameter escaped", () => objUnit.AbstateParam = "{\"a\":\"\u00e9<\\\\\"}"),
            ("unit's state parameter gone", () => objUnit.AbstateParam = null!),
            ("units swapped", () => (objRecord.UnitList[0], objRecord.UnitList[^1]) = (objRecord.UnitList[^1], objRecord.UnitList[0])),
            ("a unit of a derived kind among the units", () => objRecord.UnitList.Add(new SRPassiveUnit { AliveTurn = 3 })),
            ("an empty unit", () => objRecord.UnitList[^1] = null!),
            ("no empty unit", () => objRecord.UnitList.RemoveAt(objRecord.UnitList.Count - 1)),
            ("no units", () => objRecord.UnitList = null!),
            ("no units in the list", () => objRecord.UnitList = new List<SRUnit>()),
            ("a unit again", () => objRecord.UnitList.Add(objUnit)),
            ("a passive unit's turns", () => objRecord.PassiveUnitList[0].AliveTurn += 1),
            ("a passive unit's state parameter", () => objRecord.PassiveUnitList[0].AbstateParam = "{\"a\":\"\u00e9<\"}"),
            ("an empty passive unit", () => objRecord.PassiveUnitList.Add(null!)),
            ("no passive units", () => objRecord.PassiveUnitList = null!),
            ("a polymorph's turn", () => objRecord.UnitPolymorphInfoList[0].Turn += 1),
            ("a polymorph's old type", () => objRecord.UnitPolymorphInfoList[0].UnitTypeOld = UNIT_TYPE.MERCENARY),
            ("an empty polymorph", () => objRecord.UnitPolymorphInfoList.Add(null!)),
            ("no polymorphs", () => objRecord.UnitPolymorphInfoList = null!),
            ("city grown", () => objCity.Level += 1),
            ("city walled", () => objCity.HasWall = !objCity.HasWall),
            ("city at the ends of its numbers", () => (objCity.ResourceRegenCount, objCity.PopulationCount, objCity.NameIndex) = (long.MinValue, -1, int.MaxValue)),
            ("city made the capital and connected", () => (objCity.IsCapital, objCity.ConnectedToCapital) = (!objCity.IsCapital, !objCity.ConnectedToCapital)),
            ("city's territory", () => objCity.TerritoryTileIndexList.Add(objCity.TerritoryTileIndexList.Count + 50)),
            ("city's territory replaced", () => objCity.TerritoryTileIndexList = new List<int> { 1, 2 }),
            ("city's territory gone", () => objCity.TerritoryTileIndexList = null!),
            ("number changed", () => objPlayer.OpenTileList[20] = 999),
            ("number added", () => objPlayer.OpenTileList.Add(998)),
            ("numbers cut short", () => objPlayer.OpenTileList.RemoveRange(3, objPlayer.OpenTileList.Count - 3)),
            ("numbers grown again", () => objPlayer.OpenTileList.AddRange(Enumerable.Range(100, 30))),
            ("list replaced", () => objPlayer.OpenTileList = Enumerable.Range(0, 30).ToList()),
            ("negative numbers in a long list", () => (objPlayer.OpenTileList[0], objPlayer.OpenTileList[29]) = (int.MinValue, -1)),
            ("a long list of long numbers", () => objPlayer.OpenTileList = Enumerable.Range(int.MaxValue - 200, 200).ToList()),
            ("negative and long numbers added to a long list", () => objPlayer.OpenTileList.AddRange([int.MinValue, -5, 0, int.MaxValue])),
            ("one number added to a long list", () => objPlayer.OpenTileList.Add(7)),
            ("a turn's history", () => objAIPlayer.TurnResultRecordList[10].CityCount = 2),
            ("a turn's history added", () => objAIPlayer.TurnResultRecordList.Add(new SRAITurnRecord { StarPerTurn = 5 })),
            ("a turn's history replaced", () => objAIPlayer.TurnResultRecordList[^1] = new SRAITurnRecord { StarPerTurn = 6 }),
            ("the tendencies", () => objAIPlayer.AggressionTendency += 0.25f),
            ("the other tendency", () => objAIPlayer.CityDevelopTendency += 0.5f),
            ("a tendency of zero", () => objAIPlayer.AggressionTendency = 0f),
            ("a tendency of negative zero", () => objAIPlayer.AggressionTendency = -0f),
            ("the computer player's index", () => objAIPlayer.PlayerIndex += 1),
            ("a history too short to keep", () => objAIPlayer.TurnResultRecordList.RemoveRange(5, objAIPlayer.TurnResultRecordList.Count - 5)),
            ("a history long again", () => objAIPlayer.TurnResultRecordList.AddRange(Enumerable.Range(0, 20).Select(n => new SRAITurnRecord { StarPerTurn = n }))),
            ("a score", () => objPlayer.ScoreList!.List[0].Value += 5),
            ("a score's count", () => objPlayer.ScoreList!.List[^1].Count += 1),
            ("the kill value", () => objPlayer.ScoreList!.UnitKillValue += 3),
            ("a score added", () => objPlayer.ScoreList!.List.Add(new SRScore { ScoreType = BATTLE_SCORE_TYPE.TECH, Value = 1 })),
            ("a score replaced", () => objPlayer.ScoreList!.List[^1] = new SRScore { ScoreType = BATTLE_SCORE_TYPE.TECH, Value = 2 }),
            ("a score at the ends of its numbers", () => (objPlayer.ScoreList!.List[0].Value, objPlayer.ScoreList.List[0].Count) = (int.MinValue, int.MaxValue)),
            ("a negative score", () => objPlayer.ScoreList!.List[0].Value = -7),
            ("a score missing", () => objPlayer.ScoreList!.List[^1] = null!),
            ("no scores", () => objPlayer.ScoreList = null),
            ("a building levelled", () => objRecord.BuildingList[0].Level += 1),
            ("a building added", () => objRecord.BuildingList.Add(new SRBuilding { BuildingType = BUILDING_TYPE.RUINS, TileIndex = 3, Level = 1 })),
            ("a building replaced", () => objRecord.BuildingList[^1] = new SRBuilding { BuildingType = BUILDING_TYPE.RUINS, TileIndex = 4, Level = 1 }),
            ("a building at negative numbers", () => (objRecord.BuildingList[0].TileIndex, objRecord.BuildingList[0].Level) = (-1, int.MinValue)),
            ("a building removed", () => objRecord.BuildingList.RemoveAt(objRecord.BuildingList.Count - 1)),
            ("no buildings", () => objRecord.BuildingList = null!),
            ("gold", () => objPlayer.ResourceCount += 7),
            ("a turn", () => objPlayer.TurnCount += 1),
            ("the tribe", () => objPlayer.TribeId += 1),
            ("the operation", () => objPlayer.OperationTeyp = BattlePlayer.OPERATION_TYPE.REPLAY),
            ("a player met", () => objPlayer.EncounterPlayerIndex.Add(5)),
            ("a road tile", () => objPlayer.RoadConnectionTileList.Add(9)),
            ("a technology's turns", () => objPlayer.DevelopingTechRemainingTurnList.Add(2)),
            ("a name pool", () => objPlayer.CityNameIndexList = new List<int> { 4, 1 }),
            ("a name taken", () => objPlayer.CityNameIndexList!.RemoveAt(0)),
            ("no name pool", () => objPlayer.CityNameIndexList = null),
            ("a city added", () => objPlayer.CityList.Add(new SRCity { PlayerIndex = 0, TileIndex = 11 })),
            ("a city replaced", () => objPlayer.CityList[^1] = new SRCity { PlayerIndex = 0, TileIndex = 11, Level = 3 }),
            ("a city lost", () => objPlayer.CityList.RemoveAt(0)),
            ("an empty city", () => objPlayer.CityList.Add(null!)),
            ("no empty city", () => objPlayer.CityList.RemoveAt(objPlayer.CityList.Count - 1)),
            ("a technology developed", () => objPlayer.DevelopedTechList.Add(TECH_TYPE.CLIMBING)),
            ("no technologies", () => objPlayer.DevelopingTechList = null!),
            ("a mana", () => objPlayer.Item!.ItemMana = "12"),
            ("an item used", () => objPlayer.Item!.UseHistory.Add(3)),
            ("an item's lasting effect", () => objPlayer.Item!.EffectList.Add(new SRPlayerItemEffect { ItemId = 4, Param = "{\"a\":\"\u00e9<\"}" })),
            ("a lasting effect's parameter", () => objPlayer.Item!.EffectList[^1].Param = "{\"a\":2}"),
            ("a lasting effect's item", () => objPlayer.Item!.EffectList[^1].ItemId = 5),
            ("the other mana", () => objPlayer.Item!.MercenaryMana = "3"),
            ("no item history", () => objPlayer.Item!.UseHistory = null!),
            ("an empty lasting effect", () => objPlayer.Item!.EffectList.Add(null!)),
            ("no lasting effects", () => objPlayer.Item!.EffectList = null!),
            ("no items", () => objPlayer.Item = null),
            ("a player with no scores or items", () => objRecord.PlayerList.Add(new SRPlayer { Index = 7, ResourceCount = long.MinValue, TurnCount = -1 })),
            ("that player's open tiles gone", () => objRecord.PlayerList[^1].OpenTileList = null!),
            ("that player's scores", () => objRecord.PlayerList[^1].ScoreList = new SRScoreList { TribeDestroyCount = -2, UnitLostValue = long.MaxValue }),
            ("the battle's achievement counters", () => objRecord.PerBattleAchievement = new SRPerBattleAchievement { ArcherTrain = 2, KillWaterUhitWithBombship = -1, MasteryTechDevelop = int.MaxValue, UpgradeBuilding = int.MinValue }),
            ("an achievement counted", () => objRecord.PerBattleAchievement!.UpgradeBuilding += 1),
            ("no achievement counters", () => objRecord.PerBattleAchievement = null),
        };
        // One record goes through the whole table, with a check after each edit, so a failure
        // belongs to the edit just made or to what the earlier ones left behind.
        foreach ((string strName, Action fnEdit) in aEdit)
        {
            fnEdit();
            // Uses Assert.True with the name of the edit as its message, so a failure says which
            // change went wrong. Assert.Equal would show two long texts instead.
            Assert.True(Json.Serialize(objRecord) == BattleRecordJson.Serialize(objRecord), strName);
            // Nothing changes between the two writes, so the second one shows that a repeated
            // write of an unchanged part also gives the right text.
            Assert.True(Json.Serialize(objRecord) == BattleRecordJson.Serialize(objRecord), strName + ", written twice");
        }
    }

    [Fact]
    public void Enumerations_are_numbers_and_equal_records_give_equal_text()
    {
        // The initializer for AvailableActionList adds to the list the record already has, so the
        // record must create that list itself.
        var objUnit = new SRUnit { UnitType = UNIT_TYPE.ARCHER, IsVeteran = true, AvailableActionList = { UNIT_ACTION_TYPE.SUPPORT_HEAL } };
        string strJson = Json.Serialize(objUnit);

        // The comma in the expected text ends the number, so a longer number that merely begins
        // with the same digits does not match.
        Assert.Contains($"\"UnitType\":{(int)UNIT_TYPE.ARCHER},", strJson);
        Assert.Contains("\"IsVeteran\":true", strJson);
        // Here the number is spelled out instead of cast from the enumeration: SUPPORT_HEAL is 10
        // in the saved text, and giving it another value fails this line, as existing saves would
        // then be read as a different action.
        Assert.Contains("\"AvailableActionList\":[10]", strJson);
        // Reading the text and writing it again must give the same text, so equal records can be
        // compared by their text.
        Assert.Equal(strJson, Json.Serialize(Json.Deserialize<SRUnit>(strJson)));
        // Unknown keys are ignored; a field the record needs and lacks is refused by name, not read as its default.
        var objWithUnknown = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(strJson)!;
        objWithUnknown["NoSuchField"] = 1;
        Assert.Equal(strJson, Json.Serialize(Json.Deserialize<SRUnit>(objWithUnknown.ToJsonString())));
        // The text has HP but lacks PlayerIndex. This is stricter than the small records above,
        // where a missing member is left at its default.
        JsonException e = Assert.Throws<JsonException>(() => Json.Deserialize<SRUnit>("{\"HP\":3,\"NoSuchField\":1}"));
        Assert.Contains("'PlayerIndex'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_prepared_battle_starts_a_new_game_with_the_own_tribe_and_distinct_other_tribes()
    {
        // The record starts with a save type other than the one expected at the end, so the check
        // below passes only if the setup really sets it.
        var objRecord = new SRBattle { SaveType = BATTLE_SAVE_TYPE.AUTO_PROGRESS };
        // All four players begin with tribe 1, so distinct tribes afterwards can only come from
        // the setup.
        for (int i = 0; i < 4; ++i)
            objRecord.PlayerList.Add(new SRPlayer { Index = i, TribeId = 1 });

        // Works on the record in place, and the checks read the same object. The tribe asked for,
        // 3, differs from the starting value, so the change to the first player can be seen.
        SerializeObjectUtil.SetupBattleForPreSavedFile(objRecord, new BattleSceneTransactionInfo { OwnPlayerTribeId = 3 });

        Assert.Equal(BATTLE_SAVE_TYPE.NEW_TURN, objRecord.SaveType);
        Assert.Equal(3, objRecord.PlayerList[0].TribeId);
        int[] anOther = objRecord.PlayerList.Skip(1).Select(p => p.TribeId).ToArray();
        // Three players remain besides the own one, so three distinct ids mean that no two share a
        // tribe: 1, 2, 4 would pass here, while 1, 1, 2 has only two.
        Assert.Equal(3, anOther.Distinct().Count());
        Assert.DoesNotContain(3, anOther);
        // Being distinct is not enough: an invented number would pass the checks above, so each id
        // must also have a descriptor.
        Assert.All(anOther, n => Assert.NotNull(TribeDescriptorManager.Instance.FindDescriptor(n)));
    }
}
