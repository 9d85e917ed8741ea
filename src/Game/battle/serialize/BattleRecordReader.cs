using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace morvane.vyr.serialize;

/// <summary>
/// The replay file's start records read member by member: the generated reader builds a description of every
/// member and compiles its generic code over each member's type when first used, which cost a replay's start many
/// times what reading the record does. It takes and refuses what the general reader does and reads what it takes to the
/// same record (a test holds them equal): members by their exact names, unknown ones skipped, the last of a repeated
/// one kept, numbers only as numbers, null for a list, a record or a text, and a required member missing refused.
/// </summary>
internal static class BattleRecordReader
{
    delegate T ReadFn<T>(ref Utf8JsonReader r);

    public static SRBattle? ReadBattle(string strJson) => ReadRoot(strJson, Battle);

    public static SRBattleMetaData? ReadMeta(string strJson) => ReadRoot(strJson, Meta);

    static T? ReadRoot<T>(string strJson, ReadFn<T?> fnRead) where T : class
    {
        // The text came through a string, as the general reader takes it; its UTF-8 is what that reader reads.
        var r = new Utf8JsonReader(Encoding.UTF8.GetBytes(strJson), new JsonReaderOptions { MaxDepth = 64 });
        Next(ref r);
        T? obj = fnRead(ref r);
        if (r.Read())
            throw new JsonException($"the text goes on after its value, at byte {r.TokenStartIndex}");
        return obj;
    }

    static void Next(ref Utf8JsonReader r)
    {
        if (!r.Read())
            throw new JsonException("the text ends inside a value");
    }

    /// <summary>False for null; the reader then stands inside the object.</summary>
    static bool BeginObject(ref Utf8JsonReader r, string strType)
    {
        if (r.TokenType == JsonTokenType.Null)
            return false;
        if (r.TokenType != JsonTokenType.StartObject)
            throw Mismatch(ref r, strType);
        return true;
    }

    /// <summary>Moves to the next member's value, true, or past the object's end, false.</summary>
    static bool NextMember(ref Utf8JsonReader r)
    {
        Next(ref r);
        return r.TokenType == JsonTokenType.PropertyName;
    }

    static void Skip(ref Utf8JsonReader r)
    {
        Next(ref r);
        r.Skip();
    }

    static void Required(int nSeen, int nAll, string strType, string[] aName)
    {
        if (nSeen == nAll)
            return;
        var listMissing = new List<string>();
        for (int i = 0; i < aName.Length; ++i)
        {
            if ((nSeen & (1 << i)) == 0)
                listMissing.Add($"'{aName[i]}'");
        }
        throw new JsonException($"the {strType} record lacks its required members {string.Join(", ", listMissing)}");
    }

    static JsonException Mismatch(ref Utf8JsonReader r, string strType) =>
        new($"a {r.TokenType} at byte {r.TokenStartIndex} cannot be read as {strType}");

    static int Int(ref Utf8JsonReader r)
    {
        Next(ref r);
        return IntValue(ref r);
    }

    static int IntValue(ref Utf8JsonReader r) =>
        r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int n) ? n : throw Mismatch(ref r, "an Int32");

    static long Long(ref Utf8JsonReader r)
    {
        Next(ref r);
        return r.TokenType == JsonTokenType.Number && r.TryGetInt64(out long n) ? n : throw Mismatch(ref r, "an Int64");
    }

    static float Float(ref Utf8JsonReader r)
    {
        Next(ref r);
        return r.TokenType == JsonTokenType.Number && r.TryGetSingle(out float f) ? f : throw Mismatch(ref r, "a Single");
    }

    static bool Bool(ref Utf8JsonReader r)
    {
        Next(ref r);
        return r.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => throw Mismatch(ref r, "a Boolean"),
        };
    }

    static string? Text(ref Utf8JsonReader r)
    {
        Next(ref r);
        return r.TokenType switch
        {
            JsonTokenType.Null => null,
            JsonTokenType.String => r.GetString(),
            _ => throw Mismatch(ref r, "a String"),
        };
    }

    // Every enumeration of the record is an int underneath.
    static TEnum EnumOf<TEnum>(ref Utf8JsonReader r) where TEnum : struct, Enum => Unsafe.BitCast<int, TEnum>(Int(ref r));

    static List<int>? Ints(ref Utf8JsonReader r) => Enums<int>(ref r);

    static List<T>? Enums<T>(ref Utf8JsonReader r) where T : struct
    {
        Next(ref r);
        if (r.TokenType == JsonTokenType.Null)
            return null;
        if (r.TokenType != JsonTokenType.StartArray)
            throw Mismatch(ref r, "a list");
        var list = new List<T>();
        for (Next(ref r); r.TokenType != JsonTokenType.EndArray; Next(ref r))
            list.Add(Unsafe.BitCast<int, T>(IntValue(ref r)));
        return list;
    }

    // An element may be null, as the general reader leaves it.
    static List<T>? Records<T>(ref Utf8JsonReader r, ReadFn<T?> fnRead) where T : class
    {
        Next(ref r);
        if (r.TokenType == JsonTokenType.Null)
            return null;
        if (r.TokenType != JsonTokenType.StartArray)
            throw Mismatch(ref r, "a list");
        var list = new List<T>();
        for (Next(ref r); r.TokenType != JsonTokenType.EndArray; Next(ref r))
            list.Add(fnRead(ref r)!);
        return list;
    }

    static T? Record<T>(ref Utf8JsonReader r, ReadFn<T?> fnRead) where T : class
    {
        Next(ref r);
        return fnRead(ref r);
    }

    static SRBattleMetaData? Meta(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRBattleMetaData"))
            return null;
        var o = new SRBattleMetaData();
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("Version"u8)) o.Version = Int(ref r);
            else if (r.ValueTextEquals("Account"u8)) o.Account = Text(ref r)!;
            else if (r.ValueTextEquals("OwnPlayerIndex"u8)) o.OwnPlayerIndex = Int(ref r);
            else if (r.ValueTextEquals("GameGUID"u8)) o.GameGUID = Text(ref r)!;
            else if (r.ValueTextEquals("InitialRandomConsumeCount"u8)) o.InitialRandomConsumeCount = Long(ref r);
            else if (r.ValueTextEquals("ReplayRecordLength"u8)) o.ReplayRecordLength = Long(ref r);
            else if (r.ValueTextEquals("ReplayRandomConsumeCount"u8)) o.ReplayRandomConsumeCount = Long(ref r);
            else Skip(ref r);
        }
        return o;
    }

    static readonly string[] s_aBattleName =
    [
        "SaveType", "PlayType", "RandomSeed", "RandomConsumeCount", "MapConfigId", "CurrentPlayerIndex", "AIState", "Map",
        "PerBattleAchievement", "PlayerList", "UnitList", "UnitPolymorphInfoList", "PassiveUnitList", "BuildingList",
    ];

    static SRBattle? Battle(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRBattle"))
            return null;
        var o = new SRBattle();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("SaveType"u8)) { o.SaveType = EnumOf<BATTLE_SAVE_TYPE>(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("PlayType"u8)) { o.PlayType = EnumOf<BATTLE_PLAY_TYPE>(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("RandomSeed"u8)) { o.RandomSeed = Int(ref r); n |= 1 << 2; }
            else if (r.ValueTextEquals("RandomConsumeCount"u8)) { o.RandomConsumeCount = Long(ref r); n |= 1 << 3; }
            else if (r.ValueTextEquals("MapConfigId"u8)) { o.MapConfigId = Int(ref r); n |= 1 << 4; }
            else if (r.ValueTextEquals("CurrentPlayerIndex"u8)) { o.CurrentPlayerIndex = Int(ref r); n |= 1 << 5; }
            else if (r.ValueTextEquals("AIState"u8)) { o.AIState = Record(ref r, AIState); n |= 1 << 6; }
            else if (r.ValueTextEquals("Map"u8)) { o.Map = Record(ref r, Map); n |= 1 << 7; }
            else if (r.ValueTextEquals("PerBattleAchievement"u8)) { o.PerBattleAchievement = Record(ref r, Achievement); n |= 1 << 8; }
            else if (r.ValueTextEquals("PlayerList"u8)) { o.PlayerList = Records(ref r, Player)!; n |= 1 << 9; }
            else if (r.ValueTextEquals("UnitList"u8)) { o.UnitList = Records(ref r, Unit)!; n |= 1 << 10; }
            else if (r.ValueTextEquals("UnitPolymorphInfoList"u8)) { o.UnitPolymorphInfoList = Records(ref r, Polymorph)!; n |= 1 << 11; }
            else if (r.ValueTextEquals("PassiveUnitList"u8)) { o.PassiveUnitList = Records(ref r, PassiveUnit)!; n |= 1 << 12; }
            else if (r.ValueTextEquals("BuildingList"u8)) { o.BuildingList = Records(ref r, Building)!; n |= 1 << 13; }
            else if (r.ValueTextEquals("UnitTurnStateList"u8)) o.UnitTurnStateList = Enums<UNIT_TURN_STATE_TYPE>(ref r);
            else Skip(ref r);
        }
        Required(n, (1 << 14) - 1, "SRBattle", s_aBattleName);
        return o;
    }

    static readonly string[] s_aAIStateName = ["DifficultyLevel", "InitialAIAllyTurnCount", "PlayerList"];

    static SRAIState? AIState(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRAIState"))
            return null;
        var o = new SRAIState();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("DifficultyLevel"u8)) { o.DifficultyLevel = Int(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("InitialAIAllyTurnCount"u8)) { o.InitialAIAllyTurnCount = Int(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("PlayerList"u8)) { o.PlayerList = Records(ref r, AIPlayer)!; n |= 1 << 2; }
            else Skip(ref r);
        }
        Required(n, (1 << 3) - 1, "SRAIState", s_aAIStateName);
        return o;
    }

    static readonly string[] s_aAIPlayerName = ["PlayerIndex", "AggressionTendency", "CityDevelopTendency", "TurnResultRecordList"];

    static SRAIPlayer? AIPlayer(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRAIPlayer"))
            return null;
        var o = new SRAIPlayer();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("PlayerIndex"u8)) { o.PlayerIndex = Int(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("AggressionTendency"u8)) { o.AggressionTendency = Float(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("CityDevelopTendency"u8)) { o.CityDevelopTendency = Float(ref r); n |= 1 << 2; }
            else if (r.ValueTextEquals("TurnResultRecordList"u8)) { o.TurnResultRecordList = Records(ref r, AITurnRecord)!; n |= 1 << 3; }
            else Skip(ref r);
        }
        Required(n, (1 << 4) - 1, "SRAIPlayer", s_aAIPlayerName);
        return o;
    }

    static readonly string[] s_aAITurnRecordName = ["StarPerTurn", "CityCount", "OTileCount"];

    static SRAITurnRecord? AITurnRecord(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRAITurnRecord"))
            return null;
        var o = new SRAITurnRecord();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("StarPerTurn"u8)) { o.StarPerTurn = Long(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("CityCount"u8)) { o.CityCount = Int(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("OTileCount"u8)) { o.OTileCount = Int(ref r); n |= 1 << 2; }
            else Skip(ref r);
        }
        Required(n, (1 << 3) - 1, "SRAITurnRecord", s_aAITurnRecordName);
        return o;
    }

    static readonly string[] s_aMapName = ["CenterSize", "WingSize", "InitialVillageCount", "InitialRuinsCount", "TileList"];

    static SRMap? Map(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRMap"))
            return null;
        var o = new SRMap();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("CenterSize"u8)) { o.CenterSize = Int(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("WingSize"u8)) { o.WingSize = Int(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("InitialVillageCount"u8)) { o.InitialVillageCount = Int(ref r); n |= 1 << 2; }
            else if (r.ValueTextEquals("InitialRuinsCount"u8)) { o.InitialRuinsCount = Int(ref r); n |= 1 << 3; }
            else if (r.ValueTextEquals("TileList"u8)) { o.TileList = Records(ref r, Tile)!; n |= 1 << 4; }
            else Skip(ref r);
        }
        Required(n, (1 << 5) - 1, "SRMap", s_aMapName);
        return o;
    }

    static readonly string[] s_aTileName =
    [
        "Index", "TileType", "DevelopmentResourceType", "HarvestResourceType", "ResourceReferenceTileIndex", "EnvironmentalTribeId",
        "HasRoad", "GimmickList",
    ];

    static SRTile? Tile(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRTile"))
            return null;
        var o = new SRTile();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("Index"u8)) { o.Index = Int(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("X"u8)) o.X = Int(ref r);
            else if (r.ValueTextEquals("Y"u8)) o.Y = Int(ref r);
            else if (r.ValueTextEquals("TileType"u8)) { o.TileType = EnumOf<TILE_TYPE>(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("DevelopmentResourceType"u8)) { o.DevelopmentResourceType = EnumOf<DEVELOPMENT_RESOURCE_TYPE>(ref r); n |= 1 << 2; }
            else if (r.ValueTextEquals("HarvestResourceType"u8)) { o.HarvestResourceType = EnumOf<HARVEST_RESOURCE_TYPE>(ref r); n |= 1 << 3; }
            else if (r.ValueTextEquals("ResourceReferenceTileIndex"u8)) { o.ResourceReferenceTileIndex = Int(ref r); n |= 1 << 4; }
            else if (r.ValueTextEquals("EnvironmentalTribeId"u8)) { o.EnvironmentalTribeId = Int(ref r); n |= 1 << 5; }
            else if (r.ValueTextEquals("OccupyingCityTileIndex"u8)) o.OccupyingCityTileIndex = Int(ref r);
            else if (r.ValueTextEquals("HasRoad"u8)) { o.HasRoad = Bool(ref r); n |= 1 << 6; }
            else if (r.ValueTextEquals("GimmickList"u8)) { o.GimmickList = Records(ref r, Gimmick)!; n |= 1 << 7; }
            else Skip(ref r);
        }
        Required(n, (1 << 8) - 1, "SRTile", s_aTileName);
        return o;
    }

    static readonly string[] s_aGimmickName = ["GimmickType", "PlayerIndex", "RemainingTurn", "ExtraParam"];

    static SRTileGimmick? Gimmick(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRTileGimmick"))
            return null;
        var o = new SRTileGimmick();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("GimmickType"u8)) { o.GimmickType = EnumOf<tilegimmick.TILE_GIMMICK_TYPE>(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("PlayerIndex"u8)) { o.PlayerIndex = Int(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("RemainingTurn"u8)) { o.RemainingTurn = Int(ref r); n |= 1 << 2; }
            else if (r.ValueTextEquals("ExtraParam"u8)) { o.ExtraParam = Text(ref r); n |= 1 << 3; }
            else Skip(ref r);
        }
        Required(n, (1 << 4) - 1, "SRTileGimmick", s_aGimmickName);
        return o;
    }

    static readonly string[] s_aAchievementName = ["ArcherTrain", "KillWaterUhitWithBombship", "MasteryTechDevelop", "UpgradeBuilding"];

    static SRPerBattleAchievement? Achievement(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRPerBattleAchievement"))
            return null;
        var o = new SRPerBattleAchievement();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("ArcherTrain"u8)) { o.ArcherTrain = Int(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("KillWaterUhitWithBombship"u8)) { o.KillWaterUhitWithBombship = Int(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("MasteryTechDevelop"u8)) { o.MasteryTechDevelop = Int(ref r); n |= 1 << 2; }
            else if (r.ValueTextEquals("UpgradeBuilding"u8)) { o.UpgradeBuilding = Int(ref r); n |= 1 << 3; }
            else Skip(ref r);
        }
        Required(n, (1 << 4) - 1, "SRPerBattleAchievement", s_aAchievementName);
        return o;
    }

    static readonly string[] s_aPlayerName =
    [
        "Index", "OperationTeyp", "ResourceCount", "TurnCount", "TribeId", "CityList", "DevelopedTechList", "DevelopingTechList",
        "DevelopingTechRemainingTurnList", "OpenTileList", "RoadConnectionTileList", "EncounterPlayerIndex", "ScoreList", "Item",
    ];

    static SRPlayer? Player(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRPlayer"))
            return null;
        var o = new SRPlayer();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("Index"u8)) { o.Index = Int(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("OperationTeyp"u8)) { o.OperationTeyp = EnumOf<BattlePlayer.OPERATION_TYPE>(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("ResourceCount"u8)) { o.ResourceCount = Long(ref r); n |= 1 << 2; }
            else if (r.ValueTextEquals("TurnCount"u8)) { o.TurnCount = Long(ref r); n |= 1 << 3; }
            else if (r.ValueTextEquals("TribeId"u8)) { o.TribeId = Int(ref r); n |= 1 << 4; }
            else if (r.ValueTextEquals("CityList"u8)) { o.CityList = Records(ref r, City)!; n |= 1 << 5; }
            else if (r.ValueTextEquals("DevelopedTechList"u8)) { o.DevelopedTechList = Enums<TECH_TYPE>(ref r)!; n |= 1 << 6; }
            else if (r.ValueTextEquals("DevelopingTechList"u8)) { o.DevelopingTechList = Enums<TECH_TYPE>(ref r)!; n |= 1 << 7; }
            else if (r.ValueTextEquals("DevelopingTechRemainingTurnList"u8)) { o.DevelopingTechRemainingTurnList = Ints(ref r)!; n |= 1 << 8; }
            else if (r.ValueTextEquals("OpenTileList"u8)) { o.OpenTileList = Ints(ref r)!; n |= 1 << 9; }
            else if (r.ValueTextEquals("RoadConnectionTileList"u8)) { o.RoadConnectionTileList = Ints(ref r)!; n |= 1 << 10; }
            else if (r.ValueTextEquals("EncounterPlayerIndex"u8)) { o.EncounterPlayerIndex = Ints(ref r)!; n |= 1 << 11; }
            else if (r.ValueTextEquals("ScoreList"u8)) { o.ScoreList = Record(ref r, ScoreList); n |= 1 << 12; }
            else if (r.ValueTextEquals("Item"u8)) { o.Item = Record(ref r, Item); n |= 1 << 13; }
            else if (r.ValueTextEquals("CityNameIndexList"u8)) o.CityNameIndexList = Ints(ref r);
            else Skip(ref r);
        }
        Required(n, (1 << 14) - 1, "SRPlayer", s_aPlayerName);
        return o;
    }

    static readonly string[] s_aCityName =
    [
        "PlayerIndex", "TileIndex", "IsCapital", "Level", "ResourceRegenCount", "PopulationCount", "PopulationCapacity",
        "DevelopmentCount", "UnitCount", "UnitCapacity", "HasWall", "ConnectedToCapital", "NameTribeId", "NameIndex",
        "TerritoryRange", "TerritoryTileIndexList",
    ];

    static SRCity? City(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRCity"))
            return null;
        var o = new SRCity();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("PlayerIndex"u8)) { o.PlayerIndex = Int(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("TileIndex"u8)) { o.TileIndex = Int(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("IsCapital"u8)) { o.IsCapital = Bool(ref r); n |= 1 << 2; }
            else if (r.ValueTextEquals("Level"u8)) { o.Level = Int(ref r); n |= 1 << 3; }
            else if (r.ValueTextEquals("ResourceRegenCount"u8)) { o.ResourceRegenCount = Long(ref r); n |= 1 << 4; }
            else if (r.ValueTextEquals("PopulationCount"u8)) { o.PopulationCount = Int(ref r); n |= 1 << 5; }
            else if (r.ValueTextEquals("PopulationCapacity"u8)) { o.PopulationCapacity = Int(ref r); n |= 1 << 6; }
            else if (r.ValueTextEquals("DevelopmentCount"u8)) { o.DevelopmentCount = Int(ref r); n |= 1 << 7; }
            else if (r.ValueTextEquals("UnitCount"u8)) { o.UnitCount = Int(ref r); n |= 1 << 8; }
            else if (r.ValueTextEquals("UnitCapacity"u8)) { o.UnitCapacity = Int(ref r); n |= 1 << 9; }
            else if (r.ValueTextEquals("HasWall"u8)) { o.HasWall = Bool(ref r); n |= 1 << 10; }
            else if (r.ValueTextEquals("ConnectedToCapital"u8)) { o.ConnectedToCapital = Bool(ref r); n |= 1 << 11; }
            else if (r.ValueTextEquals("NameTribeId"u8)) { o.NameTribeId = Int(ref r); n |= 1 << 12; }
            else if (r.ValueTextEquals("NameIndex"u8)) { o.NameIndex = Int(ref r); n |= 1 << 13; }
            else if (r.ValueTextEquals("TerritoryRange"u8)) { o.TerritoryRange = Int(ref r); n |= 1 << 14; }
            else if (r.ValueTextEquals("TerritoryTileIndexList"u8)) { o.TerritoryTileIndexList = Ints(ref r)!; n |= 1 << 15; }
            else Skip(ref r);
        }
        Required(n, (1 << 16) - 1, "SRCity", s_aCityName);
        return o;
    }

    static readonly string[] s_aScoreListName = ["TribeDestroyCount", "UnitKillValue", "UnitLostValue", "List"];

    static SRScoreList? ScoreList(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRScoreList"))
            return null;
        var o = new SRScoreList();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("TribeDestroyCount"u8)) { o.TribeDestroyCount = Int(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("UnitKillValue"u8)) { o.UnitKillValue = Long(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("UnitLostValue"u8)) { o.UnitLostValue = Long(ref r); n |= 1 << 2; }
            else if (r.ValueTextEquals("List"u8)) { o.List = Records(ref r, Score)!; n |= 1 << 3; }
            else Skip(ref r);
        }
        Required(n, (1 << 4) - 1, "SRScoreList", s_aScoreListName);
        return o;
    }

    static readonly string[] s_aScoreName = ["ScoreType", "Value", "Count"];

    static SRScore? Score(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRScore"))
            return null;
        var o = new SRScore();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("ScoreType"u8)) { o.ScoreType = EnumOf<BATTLE_SCORE_TYPE>(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("Value"u8)) { o.Value = Int(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("Count"u8)) { o.Count = Int(ref r); n |= 1 << 2; }
            else Skip(ref r);
        }
        Required(n, (1 << 3) - 1, "SRScore", s_aScoreName);
        return o;
    }

    static readonly string[] s_aItemName = ["MercenaryMana", "ItemMana", "EffectList", "UseHistory"];

    static SRPlayerItem? Item(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRPlayerItem"))
            return null;
        var o = new SRPlayerItem();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("MercenaryMana"u8)) { o.MercenaryMana = Text(ref r)!; n |= 1 << 0; }
            else if (r.ValueTextEquals("ItemMana"u8)) { o.ItemMana = Text(ref r)!; n |= 1 << 1; }
            else if (r.ValueTextEquals("EffectList"u8)) { o.EffectList = Records(ref r, ItemEffect)!; n |= 1 << 2; }
            else if (r.ValueTextEquals("UseHistory"u8)) { o.UseHistory = Ints(ref r)!; n |= 1 << 3; }
            else Skip(ref r);
        }
        Required(n, (1 << 4) - 1, "SRPlayerItem", s_aItemName);
        return o;
    }

    static readonly string[] s_aItemEffectName = ["ItemId", "Param"];

    static SRPlayerItemEffect? ItemEffect(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRPlayerItemEffect"))
            return null;
        var o = new SRPlayerItemEffect();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("ItemId"u8)) { o.ItemId = Int(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("Param"u8)) { o.Param = Text(ref r)!; n |= 1 << 1; }
            else Skip(ref r);
        }
        Required(n, (1 << 2) - 1, "SRPlayerItemEffect", s_aItemEffectName);
        return o;
    }

    static readonly string[] s_aUnitName =
    [
        "PlayerIndex", "CityTileIndex", "UnitType", "UnitDescId", "TileIndex", "HP", "KillCount", "IsVeteran", "Rotation",
        "AbstateType", "AbstateRemainingTurn", "AbstateParam", "AvailableActionList", "ParentUnitTileIndex", "AliveTurn",
    ];

    const int UNIT_MEMBERS = (1 << 13) - 1;
    const int PASSIVE_UNIT_MEMBERS = (1 << 15) - 1;

    static SRUnit? Unit(ref Utf8JsonReader r) => UnitOf(ref r, new SRUnit(), "SRUnit");

    static SRPassiveUnit? PassiveUnit(ref Utf8JsonReader r) => UnitOf(ref r, new SRPassiveUnit(), "SRPassiveUnit");

    static T? UnitOf<T>(ref Utf8JsonReader r, T o, string strType) where T : SRUnit
    {
        if (!BeginObject(ref r, strType))
            return null;
        var p = o as SRPassiveUnit;
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("PlayerIndex"u8)) { o.PlayerIndex = Int(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("CityTileIndex"u8)) { o.CityTileIndex = Int(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("UnitType"u8)) { o.UnitType = EnumOf<UNIT_TYPE>(ref r); n |= 1 << 2; }
            else if (r.ValueTextEquals("UnitDescId"u8)) { o.UnitDescId = Int(ref r); n |= 1 << 3; }
            else if (r.ValueTextEquals("TileIndex"u8)) { o.TileIndex = Int(ref r); n |= 1 << 4; }
            else if (r.ValueTextEquals("HP"u8)) { o.HP = Int(ref r); n |= 1 << 5; }
            else if (r.ValueTextEquals("KillCount"u8)) { o.KillCount = Int(ref r); n |= 1 << 6; }
            else if (r.ValueTextEquals("IsVeteran"u8)) { o.IsVeteran = Bool(ref r); n |= 1 << 7; }
            else if (r.ValueTextEquals("Rotation"u8)) { o.Rotation = Float(ref r); n |= 1 << 8; }
            else if (r.ValueTextEquals("AbstateType"u8)) { o.AbstateType = EnumOf<UNIT_ABSTATE_TYPE>(ref r); n |= 1 << 9; }
            else if (r.ValueTextEquals("AbstateRemainingTurn"u8)) { o.AbstateRemainingTurn = Int(ref r); n |= 1 << 10; }
            else if (r.ValueTextEquals("AbstateParam"u8)) { o.AbstateParam = Text(ref r)!; n |= 1 << 11; }
            else if (r.ValueTextEquals("AvailableActionList"u8)) { o.AvailableActionList = Enums<UNIT_ACTION_TYPE>(ref r)!; n |= 1 << 12; }
            else if (p != null && r.ValueTextEquals("ParentUnitTileIndex"u8)) { p.ParentUnitTileIndex = Int(ref r); n |= 1 << 13; }
            else if (p != null && r.ValueTextEquals("AliveTurn"u8)) { p.AliveTurn = Int(ref r); n |= 1 << 14; }
            else Skip(ref r);
        }
        Required(n, p != null ? PASSIVE_UNIT_MEMBERS : UNIT_MEMBERS, strType, s_aUnitName);
        return o;
    }

    static readonly string[] s_aPolymorphName = ["DescId", "TileIndex", "Turn", "UnitTypeOld", "UnitDescIdOld", "OwnerIndexOld", "HPOld"];

    static SRUnitPolymorphInfo? Polymorph(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRUnitPolymorphInfo"))
            return null;
        var o = new SRUnitPolymorphInfo();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("DescId"u8)) { o.DescId = Int(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("TileIndex"u8)) { o.TileIndex = Int(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("Turn"u8)) { o.Turn = Int(ref r); n |= 1 << 2; }
            else if (r.ValueTextEquals("UnitTypeOld"u8)) { o.UnitTypeOld = EnumOf<UNIT_TYPE>(ref r); n |= 1 << 3; }
            else if (r.ValueTextEquals("UnitDescIdOld"u8)) { o.UnitDescIdOld = Int(ref r); n |= 1 << 4; }
            else if (r.ValueTextEquals("OwnerIndexOld"u8)) { o.OwnerIndexOld = Int(ref r); n |= 1 << 5; }
            else if (r.ValueTextEquals("HPOld"u8)) { o.HPOld = Int(ref r); n |= 1 << 6; }
            else Skip(ref r);
        }
        Required(n, (1 << 7) - 1, "SRUnitPolymorphInfo", s_aPolymorphName);
        return o;
    }

    static readonly string[] s_aBuildingName = ["BuildingType", "TileIndex", "Level"];

    static SRBuilding? Building(ref Utf8JsonReader r)
    {
        if (!BeginObject(ref r, "SRBuilding"))
            return null;
        var o = new SRBuilding();
        int n = 0;
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("BuildingType"u8)) { o.BuildingType = EnumOf<BUILDING_TYPE>(ref r); n |= 1 << 0; }
            else if (r.ValueTextEquals("TileIndex"u8)) { o.TileIndex = Int(ref r); n |= 1 << 1; }
            else if (r.ValueTextEquals("Level"u8)) { o.Level = Int(ref r); n |= 1 << 2; }
            else Skip(ref r);
        }
        Required(n, (1 << 3) - 1, "SRBuilding", s_aBuildingName);
        return o;
    }
}
