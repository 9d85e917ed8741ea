/*
 * Turns the JSON text of a battle record or its metadata into objects in one forward pass over its
 * UTF-8 bytes. ReadRoot starts the pass and hands the reader to a Shape, a table of member names
 * and delegates, which picks the delegate for each property name it meets. Those delegates call
 * the small value readers, or Record and Records, which enter the Shape of a nested record. One
 * Utf8JsonReader is passed by reference through all of it, so each step must leave it on the last
 * token of what it read. The tables are static and are not changed once built, and input that does
 * not fit ends in a JsonException.
 */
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
    /// <summary>
    /// Called with the reader still on the property name: the delegate moves on to the value itself
    /// and must stop on the value's last token. T is contravariant so that a delegate written for a
    /// base record also serves a record derived from it, which PassiveUnitMembers relies on.
    /// </summary>
    delegate void ReadMember<in T>(T o, ref Utf8JsonReader r);

    /// <summary>
    /// Unlike ReadMember, this is called with the reader already on the value's first token,
    /// because List has to look at that token to tell an element from the end of the array.
    /// </summary>
    delegate T ReadValue<out T>(ref Utf8JsonReader r);

    /// <summary>A record kind's members by name, in the order of their bits in the seen mask, and which it requires.</summary>
    sealed class Shape<T> where T : class, new()
    {
        /// <summary>
        /// Used only in the text of exceptions; it plays no part in matching.
        /// </summary>
        public readonly string Type;
        /// <summary>
        /// Kept as UTF-8 so a name can be compared with the reader's bytes without making a string
        /// for each property. Index i here, in m_aRead and as bit i of the masks means the same
        /// member.
        /// </summary>
        readonly byte[][] m_aName;
        readonly ReadMember<T>[] m_aRead;
        /// <summary>
        /// Bit i is set when member i must be present.
        /// </summary>
        readonly ulong m_lRequired;

        /// <summary>A list's element: the record, or null, as the general reader leaves it.</summary>
        public readonly ReadValue<T> ReadElement;

        /// <summary>
        /// The masks are 64 bits wide and a shift count wraps at 64, so a shape can hold at most 64
        /// members: a 65th would share bit 0 with the first. The largest table below, SRCity, has
        /// 16.
        /// </summary>
        public Shape(string strType, params (string Name, bool Required, ReadMember<T> Read)[] aMember)
        {
            Type = strType;
            m_aName = new byte[aMember.Length][];
            m_aRead = new ReadMember<T>[aMember.Length];
            for (int i = 0; i < aMember.Length; ++i)
            {
                m_aName[i] = Encoding.UTF8.GetBytes(aMember[i].Name);
                m_aRead[i] = aMember[i].Read;
                // For SRTile, members 1, 2 and 8 (X, Y, OccupyingCityTileIndex) are optional out
                // of 11, so the mask is 0x7FF less 0x106, which is 0x6F9.
                m_lRequired |= aMember[i].Required ? 1UL << i : 0;
            }
            // Made once per shape, so reading a list needs no new delegate. The null-forgiving
            // mark only quiets the compiler: a null element does land in the list.
            ReadElement = (ref Utf8JsonReader r) => Read(ref r)!;
        }

        /// <summary>
        /// Expects the reader on the value's first token and leaves it on the closing brace, or on
        /// the null. Members absent from the text keep whatever the record's constructor gave them.
        /// </summary>
        public T? Read(ref Utf8JsonReader r)
        {
            if (r.TokenType == JsonTokenType.Null)
                return null;
            if (r.TokenType != JsonTokenType.StartObject)
                throw Mismatch(ref r, Type);
            var o = new T();
            ulong lSeen = 0;
            // Inside an object the reader yields only a property name or the closing brace here,
            // so the loop ends on the brace. That holds only if each pass has consumed its whole
            // value; stopping short inside a nested value would end the loop early or take inner
            // names for this record's.
            for (Next(ref r); r.TokenType == JsonTokenType.PropertyName; Next(ref r))
            {
                int i = Find(ref r);
                if (i < 0)
                {
                    // Next steps from the name to its value, then Skip runs to the matching end of
                    // an object or array and does nothing on a plain value. Either way the reader
                    // stands on the value's last token for the loop's next step.
                    Next(ref r);
                    r.Skip();
                    continue;
                }
                m_aRead[i](o, ref r);
                // Set only after the member has been read. A repeated name sets the same bit again
                // while its delegate overwrites the earlier value, and a member given as null
                // counts as seen wherever its reader accepts null.
                lSeen |= 1UL << i;
            }
            // Compares only the required bits, so optional members neither help nor hinder. With
            // required 0b111 and seen 0b101 the result is 0b101, and the record is refused.
            if ((lSeen & m_lRequired) != m_lRequired)
                throw Missing(lSeen);
            return o;
        }

        /// <summary>
        /// Gives the member's index, which is also its bit, or -1 for an unknown name. The search
        /// is linear over a short table.
        /// </summary>
        int Find(ref Utf8JsonReader r)
        {
            for (int i = 0; i < m_aName.Length; ++i)
            {
                if (r.ValueTextEquals(m_aName[i]))
                    return i;
            }
            return -1;
        }

        /// <summary>
        /// Runs only on the failing path, where it names every absent required member at once
        /// rather than just the first.
        /// </summary>
        JsonException Missing(ulong lSeen)
        {
            var listMissing = new List<string>();
            for (int i = 0; i < m_aName.Length; ++i)
            {
                // Keeps a bit that is required and not seen. For SRScore with only Value read,
                // seen is 0b010 and required 0b111, so bits 0 and 2 are left and ScoreType and
                // Count are named.
                if ((m_lRequired & ~lSeen & (1UL << i)) != 0)
                    listMissing.Add($"'{Encoding.UTF8.GetString(m_aName[i])}'");
            }
            return new JsonException($"the {Type} record lacks its required members {string.Join(", ", listMissing)}");
        }
    }

    /// <summary>
    /// Returns null when the whole text is the JSON literal null, so the caller must allow for it;
    /// ReadMeta does the same.
    /// </summary>
    public static SRBattle? ReadBattle(string strJson) => ReadRoot(strJson, s_objBattle);

    public static SRBattleMetaData? ReadMeta(string strJson) => ReadRoot(strJson, s_objMeta);

    /// <summary>
    /// Shared by both entry points. A null string fails in the encoding, before the try, as an
    /// ArgumentNullException rather than a JsonException. Nesting deeper than 64 is refused by the
    /// reader, even within members that would be skipped.
    /// </summary>
    static T? ReadRoot<T>(string strJson, Shape<T> objShape) where T : class, new()
    {
        // The text came through a string, as the general reader takes it; its UTF-8 is what that reader reads.
        var r = new Utf8JsonReader(Encoding.UTF8.GetBytes(strJson), new JsonReaderOptions { MaxDepth = 64 });
        // The reader reports text it cannot unescape as an InvalidOperationException, from
        // GetString as well as from name matching, so the whole read sits inside the try and
        // callers see a JsonException.
        try
        {
            // A new reader stands before the first token, while Shape.Read expects to be on it.
            Next(ref r);
            T? obj = objShape.Read(ref r);
            // Only white space may follow the root value. This last Read also makes the reader
            // look at the rest of the text, which would otherwise go unchecked.
            if (r.Read())
                throw new JsonException($"the text goes on after its value, at byte {r.TokenStartIndex}");
            return obj;
        }
        catch (InvalidOperationException e)
        {
            // A text that cannot be made a string, such as an escaped lone surrogate.
            throw new JsonException($"the text at byte {r.TokenStartIndex} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// Read returns false when no token is left; turning that into an exception lets the callers
    /// use the token without testing a result.
    /// </summary>
    static void Next(ref Utf8JsonReader r)
    {
        if (!r.Read())
            throw new JsonException("the text ends inside a value");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that it can stand in throw expressions. The
    /// position counts UTF-8 bytes, not characters of the string: after an "é" it is one ahead of
    /// the character index.
    /// </summary>
    static JsonException Mismatch(ref Utf8JsonReader r, string strType) =>
        new($"a {r.TokenType} at byte {r.TokenStartIndex} cannot be read as {strType}");

    /// <summary>
    /// Steps from the property name to the value first; IntValue reads in place and serves list
    /// elements, where List has already made that step. Swapping the two would skip or misread a
    /// token.
    /// </summary>
    static int Int(ref Utf8JsonReader r)
    {
        Next(ref r);
        return IntValue(ref r);
    }

    /// <summary>
    /// The token type is tested first because TryGetInt32 throws on a token that is not a number.
    /// It returns false for a fraction or a number out of range, so 1.5 and 2147483648 are both
    /// refused, as is the text "1".
    /// </summary>
    static int IntValue(ref Utf8JsonReader r) =>
        r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int n) ? n : throw Mismatch(ref r, "an Int32");

    static long Long(ref Utf8JsonReader r)
    {
        Next(ref r);
        return r.TokenType == JsonTokenType.Number && r.TryGetInt64(out long n) ? n : throw Mismatch(ref r, "an Int64");
    }

    /// <summary>
    /// A number written without a fraction, such as 1, is accepted; a quoted one is not.
    /// </summary>
    static float Float(ref Utf8JsonReader r)
    {
        Next(ref r);
        return r.TokenType == JsonTokenType.Number && r.TryGetSingle(out float f) ? f : throw Mismatch(ref r, "a Single");
    }

    /// <summary>
    /// True and false are token types of their own, so 0, 1, null and "true" all fall to the
    /// mismatch.
    /// </summary>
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

    /// <summary>
    /// Null and an empty text stay distinct. GetString resolves escapes and is where a bad
    /// surrogate escape in a value makes the reader throw.
    /// </summary>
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

    /// <summary>
    /// With T as int the bit cast changes nothing, so plain numbers share the path of the
    /// enumerations.
    /// </summary>
    static List<int>? Ints(ref Utf8JsonReader r) => Enums<int>(ref r);

    /// <summary>
    /// BitCast throws NotSupportedException when the sizes differ, so T must be four bytes wide; an
    /// enumeration over byte or long would fail on its first element. The number is not checked
    /// against the names the enumeration defines, so an undefined value passes through.
    /// </summary>
    static List<T>? Enums<T>(ref Utf8JsonReader r) where T : struct =>
        List(ref r, static (ref Utf8JsonReader r) => Unsafe.BitCast<int, T>(IntValue(ref r)));

    /// <summary>
    /// The list may be null, and so may its elements, since the shape's element reader lets null
    /// through.
    /// </summary>
    static List<T>? Records<T>(ref Utf8JsonReader r, Shape<T> objShape) where T : class, new() => List(ref r, objShape.ReadElement);

    /// <summary>
    /// The step onto the value happens here and not in Shape.Read, because list elements reach
    /// Shape.Read with the step already taken.
    /// </summary>
    static T? Record<T>(ref Utf8JsonReader r, Shape<T> objShape) where T : class, new()
    {
        Next(ref r);
        return objShape.Read(ref r);
    }

    /// <summary>
    /// Null gives null and [] gives an empty list, so the two stay apart for whoever uses the
    /// record.
    /// </summary>
    static List<T>? List<T>(ref Utf8JsonReader r, ReadValue<T> fnRead)
    {
        Next(ref r);
        if (r.TokenType == JsonTokenType.Null)
            return null;
        if (r.TokenType != JsonTokenType.StartArray)
            throw Mismatch(ref r, "a list");
        var list = new List<T>();
        // The loop's Next moves past each element, so fnRead must stop on the element's last
        // token. For [4,7] the steps are 4, 7, then the end of the array, and the list holds two
        // numbers.
        for (Next(ref r); r.TokenType != JsonTokenType.EndArray; Next(ref r))
            list.Add(fnRead(ref r));
        return list;
    }

    /// <summary>
    /// No member is required, so {} gives a record with its constructor's values. The
    /// null-forgiving marks on Account and GameGUID do not keep null out.
    /// </summary>
    static readonly Shape<SRBattleMetaData> s_objMeta = new("SRBattleMetaData",
        ("Version", false, (o, ref r) => o.Version = Int(ref r)),
        ("Account", false, (o, ref r) => o.Account = Text(ref r)!),
        ("OwnPlayerIndex", false, (o, ref r) => o.OwnPlayerIndex = Int(ref r)),
        ("GameGUID", false, (o, ref r) => o.GameGUID = Text(ref r)!),
        ("InitialRandomConsumeCount", false, (o, ref r) => o.InitialRandomConsumeCount = Long(ref r)),
        ("ReplayRecordLength", false, (o, ref r) => o.ReplayRecordLength = Long(ref r)),
        ("ReplayRandomConsumeCount", false, (o, ref r) => o.ReplayRandomConsumeCount = Long(ref r)));

    static readonly Shape<SRAITurnRecord> s_objAITurnRecord = new("SRAITurnRecord",
        ("StarPerTurn", true, (o, ref r) => o.StarPerTurn = Long(ref r)),
        ("CityCount", true, (o, ref r) => o.CityCount = Int(ref r)),
        ("OTileCount", true, (o, ref r) => o.OTileCount = Int(ref r)));

    /// <summary>
    /// The lambdas in these tables read the nested shape's field when they run, not when the table
    /// is built, so the order of the shapes among themselves does not matter to them.
    /// </summary>
    static readonly Shape<SRAIPlayer> s_objAIPlayer = new("SRAIPlayer",
        ("PlayerIndex", true, (o, ref r) => o.PlayerIndex = Int(ref r)),
        ("AggressionTendency", true, (o, ref r) => o.AggressionTendency = Float(ref r)),
        ("CityDevelopTendency", true, (o, ref r) => o.CityDevelopTendency = Float(ref r)),
        ("TurnResultRecordList", true, (o, ref r) => o.TurnResultRecordList = Records(ref r, s_objAITurnRecord)!));

    static readonly Shape<SRAIState> s_objAIState = new("SRAIState",
        ("DifficultyLevel", true, (o, ref r) => o.DifficultyLevel = Int(ref r)),
        ("InitialAIAllyTurnCount", true, (o, ref r) => o.InitialAIAllyTurnCount = Int(ref r)),
        ("PlayerList", true, (o, ref r) => o.PlayerList = Records(ref r, s_objAIPlayer)!));

    /// <summary>
    /// ExtraParam is required yet may be null: required asks only that the name be present.
    /// </summary>
    static readonly Shape<SRTileGimmick> s_objGimmick = new("SRTileGimmick",
        ("GimmickType", true, (o, ref r) => o.GimmickType = EnumOf<tilegimmick.TILE_GIMMICK_TYPE>(ref r)),
        ("PlayerIndex", true, (o, ref r) => o.PlayerIndex = Int(ref r)),
        ("RemainingTurn", true, (o, ref r) => o.RemainingTurn = Int(ref r)),
        ("ExtraParam", true, (o, ref r) => o.ExtraParam = Text(ref r)));

    /// <summary>
    /// X, Y and OccupyingCityTileIndex may be absent without the tile being refused. To make a new
    /// member readable from records that lack it, give it false here as well.
    /// </summary>
    static readonly Shape<SRTile> s_objTile = new("SRTile",
        ("Index", true, (o, ref r) => o.Index = Int(ref r)),
        ("X", false, (o, ref r) => o.X = Int(ref r)),
        ("Y", false, (o, ref r) => o.Y = Int(ref r)),
        ("TileType", true, (o, ref r) => o.TileType = EnumOf<TILE_TYPE>(ref r)),
        ("DevelopmentResourceType", true, (o, ref r) => o.DevelopmentResourceType = EnumOf<DEVELOPMENT_RESOURCE_TYPE>(ref r)),
        ("HarvestResourceType", true, (o, ref r) => o.HarvestResourceType = EnumOf<HARVEST_RESOURCE_TYPE>(ref r)),
        ("ResourceReferenceTileIndex", true, (o, ref r) => o.ResourceReferenceTileIndex = Int(ref r)),
        ("EnvironmentalTribeId", true, (o, ref r) => o.EnvironmentalTribeId = Int(ref r)),
        ("OccupyingCityTileIndex", false, (o, ref r) => o.OccupyingCityTileIndex = Int(ref r)),
        ("HasRoad", true, (o, ref r) => o.HasRoad = Bool(ref r)),
        ("GimmickList", true, (o, ref r) => o.GimmickList = Records(ref r, s_objGimmick)!));

    static readonly Shape<SRMap> s_objMap = new("SRMap",
        ("CenterSize", true, (o, ref r) => o.CenterSize = Int(ref r)),
        ("WingSize", true, (o, ref r) => o.WingSize = Int(ref r)),
        ("InitialVillageCount", true, (o, ref r) => o.InitialVillageCount = Int(ref r)),
        ("InitialRuinsCount", true, (o, ref r) => o.InitialRuinsCount = Int(ref r)),
        ("TileList", true, (o, ref r) => o.TileList = Records(ref r, s_objTile)!));

    /// <summary>
    /// The strings must match the text's keys exactly, unusual spellings included. Respelling a
    /// required one would make its key unknown, so it would be skipped and the record then refused
    /// as lacking it.
    /// </summary>
    static readonly Shape<SRPerBattleAchievement> s_objAchievement = new("SRPerBattleAchievement",
        ("ArcherTrain", true, (o, ref r) => o.ArcherTrain = Int(ref r)),
        ("KillWaterUhitWithBombship", true, (o, ref r) => o.KillWaterUhitWithBombship = Int(ref r)),
        ("MasteryTechDevelop", true, (o, ref r) => o.MasteryTechDevelop = Int(ref r)),
        ("UpgradeBuilding", true, (o, ref r) => o.UpgradeBuilding = Int(ref r)));

    static readonly Shape<SRScore> s_objScore = new("SRScore",
        ("ScoreType", true, (o, ref r) => o.ScoreType = EnumOf<BATTLE_SCORE_TYPE>(ref r)),
        ("Value", true, (o, ref r) => o.Value = Int(ref r)),
        ("Count", true, (o, ref r) => o.Count = Int(ref r)));

    /// <summary>
    /// The counts and the list are read independently; nothing here checks that they agree with
    /// each other.
    /// </summary>
    static readonly Shape<SRScoreList> s_objScoreList = new("SRScoreList",
        ("TribeDestroyCount", true, (o, ref r) => o.TribeDestroyCount = Int(ref r)),
        ("UnitKillValue", true, (o, ref r) => o.UnitKillValue = Long(ref r)),
        ("UnitLostValue", true, (o, ref r) => o.UnitLostValue = Long(ref r)),
        ("List", true, (o, ref r) => o.List = Records(ref r, s_objScore)!));

    static readonly Shape<SRPlayerItemEffect> s_objItemEffect = new("SRPlayerItemEffect",
        ("ItemId", true, (o, ref r) => o.ItemId = Int(ref r)),
        ("Param", true, (o, ref r) => o.Param = Text(ref r)!));

    static readonly Shape<SRPlayerItem> s_objItem = new("SRPlayerItem",
        ("MercenaryMana", true, (o, ref r) => o.MercenaryMana = Text(ref r)!),
        ("ItemMana", true, (o, ref r) => o.ItemMana = Text(ref r)!),
        ("EffectList", true, (o, ref r) => o.EffectList = Records(ref r, s_objItemEffect)!),
        ("UseHistory", true, (o, ref r) => o.UseHistory = Ints(ref r)!));

    static readonly Shape<SRCity> s_objCity = new("SRCity",
        ("PlayerIndex", true, (o, ref r) => o.PlayerIndex = Int(ref r)),
        ("TileIndex", true, (o, ref r) => o.TileIndex = Int(ref r)),
        ("IsCapital", true, (o, ref r) => o.IsCapital = Bool(ref r)),
        ("Level", true, (o, ref r) => o.Level = Int(ref r)),
        ("ResourceRegenCount", true, (o, ref r) => o.ResourceRegenCount = Long(ref r)),
        ("PopulationCount", true, (o, ref r) => o.PopulationCount = Int(ref r)),
        ("PopulationCapacity", true, (o, ref r) => o.PopulationCapacity = Int(ref r)),
        ("DevelopmentCount", true, (o, ref r) => o.DevelopmentCount = Int(ref r)),
        ("UnitCount", true, (o, ref r) => o.UnitCount = Int(ref r)),
        ("UnitCapacity", true, (o, ref r) => o.UnitCapacity = Int(ref r)),
        ("HasWall", true, (o, ref r) => o.HasWall = Bool(ref r)),
        ("ConnectedToCapital", true, (o, ref r) => o.ConnectedToCapital = Bool(ref r)),
        ("NameTribeId", true, (o, ref r) => o.NameTribeId = Int(ref r)),
        ("NameIndex", true, (o, ref r) => o.NameIndex = Int(ref r)),
        ("TerritoryRange", true, (o, ref r) => o.TerritoryRange = Int(ref r)),
        ("TerritoryTileIndexList", true, (o, ref r) => o.TerritoryTileIndexList = Ints(ref r)!));

    /// <summary>
    /// ScoreList is a single record that holds a list of its own, hence Record and not Records.
    /// CityNameIndexList is the one optional member, and its field can stay unset or be null.
    /// </summary>
    static readonly Shape<SRPlayer> s_objPlayer = new("SRPlayer",
        ("Index", true, (o, ref r) => o.Index = Int(ref r)),
        ("OperationTeyp", true, (o, ref r) => o.OperationTeyp = EnumOf<BattlePlayer.OPERATION_TYPE>(ref r)),
        ("ResourceCount", true, (o, ref r) => o.ResourceCount = Long(ref r)),
        ("TurnCount", true, (o, ref r) => o.TurnCount = Long(ref r)),
        ("TribeId", true, (o, ref r) => o.TribeId = Int(ref r)),
        ("CityList", true, (o, ref r) => o.CityList = Records(ref r, s_objCity)!),
        ("DevelopedTechList", true, (o, ref r) => o.DevelopedTechList = Enums<TECH_TYPE>(ref r)!),
        ("DevelopingTechList", true, (o, ref r) => o.DevelopingTechList = Enums<TECH_TYPE>(ref r)!),
        ("DevelopingTechRemainingTurnList", true, (o, ref r) => o.DevelopingTechRemainingTurnList = Ints(ref r)!),
        ("OpenTileList", true, (o, ref r) => o.OpenTileList = Ints(ref r)!),
        ("RoadConnectionTileList", true, (o, ref r) => o.RoadConnectionTileList = Ints(ref r)!),
        ("EncounterPlayerIndex", true, (o, ref r) => o.EncounterPlayerIndex = Ints(ref r)!),
        ("ScoreList", true, (o, ref r) => o.ScoreList = Record(ref r, s_objScoreList)),
        ("Item", true, (o, ref r) => o.Item = Record(ref r, s_objItem)),
        ("CityNameIndexList", false, (o, ref r) => o.CityNameIndexList = Ints(ref r)));

    /// <summary>
    /// Kept apart from its shape because two shapes use it. It must stand above s_objUnit and
    /// s_objPassiveUnit: static fields are initialised in the order they are written, and both read
    /// this array while being built, so below them it would still be null and the class would fail
    /// to initialise.
    /// </summary>
    static readonly (string, bool, ReadMember<SRUnit>)[] s_aUnitMember =
    [
        ("PlayerIndex", true, (o, ref r) => o.PlayerIndex = Int(ref r)),
        ("CityTileIndex", true, (o, ref r) => o.CityTileIndex = Int(ref r)),
        ("UnitType", true, (o, ref r) => o.UnitType = EnumOf<UNIT_TYPE>(ref r)),
        ("UnitDescId", true, (o, ref r) => o.UnitDescId = Int(ref r)),
        ("TileIndex", true, (o, ref r) => o.TileIndex = Int(ref r)),
        ("HP", true, (o, ref r) => o.HP = Int(ref r)),
        ("KillCount", true, (o, ref r) => o.KillCount = Int(ref r)),
        ("IsVeteran", true, (o, ref r) => o.IsVeteran = Bool(ref r)),
        ("Rotation", true, (o, ref r) => o.Rotation = Float(ref r)),
        ("AbstateType", true, (o, ref r) => o.AbstateType = EnumOf<UNIT_ABSTATE_TYPE>(ref r)),
        ("AbstateRemainingTurn", true, (o, ref r) => o.AbstateRemainingTurn = Int(ref r)),
        ("AbstateParam", true, (o, ref r) => o.AbstateParam = Text(ref r)!),
        ("AvailableActionList", true, (o, ref r) => o.AvailableActionList = Enums<UNIT_ACTION_TYPE>(ref r)!),
    ];

    static readonly Shape<SRUnit> s_objUnit = new("SRUnit", s_aUnitMember);

    // A passive unit's record is a unit's with two members more; the unit's members read into it as they are.
    static readonly Shape<SRPassiveUnit> s_objPassiveUnit = new("SRPassiveUnit", PassiveUnitMembers());

    /// <summary>
    /// Builds the table for the derived record from the base one, so a member added to
    /// s_aUnitMember is read for both kinds.
    /// </summary>
    static (string, bool, ReadMember<SRPassiveUnit>)[] PassiveUnitMembers()
    {
        // Copied one by one because an array of tuples does not convert as a whole, whereas each
        // tuple does, through ReadMember's contravariance. With 13 unit members the array has 15
        // places, and the two added members take indexes 13 and 14.
        var aMember = new (string, bool, ReadMember<SRPassiveUnit>)[s_aUnitMember.Length + 2];
        for (int i = 0; i < s_aUnitMember.Length; ++i)
            aMember[i] = s_aUnitMember[i];
        aMember[^2] = ("ParentUnitTileIndex", true, (o, ref r) => o.ParentUnitTileIndex = Int(ref r));
        aMember[^1] = ("AliveTurn", true, (o, ref r) => o.AliveTurn = Int(ref r));
        return aMember;
    }

    static readonly Shape<SRUnitPolymorphInfo> s_objPolymorph = new("SRUnitPolymorphInfo",
        ("DescId", true, (o, ref r) => o.DescId = Int(ref r)),
        ("TileIndex", true, (o, ref r) => o.TileIndex = Int(ref r)),
        ("Turn", true, (o, ref r) => o.Turn = Int(ref r)),
        ("UnitTypeOld", true, (o, ref r) => o.UnitTypeOld = EnumOf<UNIT_TYPE>(ref r)),
        ("UnitDescIdOld", true, (o, ref r) => o.UnitDescIdOld = Int(ref r)),
        ("OwnerIndexOld", true, (o, ref r) => o.OwnerIndexOld = Int(ref r)),
        ("HPOld", true, (o, ref r) => o.HPOld = Int(ref r)));

    static readonly Shape<SRBuilding> s_objBuilding = new("SRBuilding",
        ("BuildingType", true, (o, ref r) => o.BuildingType = EnumOf<BUILDING_TYPE>(ref r)),
        ("TileIndex", true, (o, ref r) => o.TileIndex = Int(ref r)),
        ("Level", true, (o, ref r) => o.Level = Int(ref r)));

    /// <summary>
    /// The root of the tables, from which the other record shapes except the metadata are reached.
    /// The first 14 members are required, giving the mask 0x3FFF, and only UnitTurnStateList may be
    /// absent. AIState, Map and PerBattleAchievement must be named but may be null.
    /// </summary>
    static readonly Shape<SRBattle> s_objBattle = new("SRBattle",
        ("SaveType", true, (o, ref r) => o.SaveType = EnumOf<BATTLE_SAVE_TYPE>(ref r)),
        ("PlayType", true, (o, ref r) => o.PlayType = EnumOf<BATTLE_PLAY_TYPE>(ref r)),
        ("RandomSeed", true, (o, ref r) => o.RandomSeed = Int(ref r)),
        ("RandomConsumeCount", true, (o, ref r) => o.RandomConsumeCount = Long(ref r)),
        ("MapConfigId", true, (o, ref r) => o.MapConfigId = Int(ref r)),
        ("CurrentPlayerIndex", true, (o, ref r) => o.CurrentPlayerIndex = Int(ref r)),
        ("AIState", true, (o, ref r) => o.AIState = Record(ref r, s_objAIState)),
        ("Map", true, (o, ref r) => o.Map = Record(ref r, s_objMap)),
        ("PerBattleAchievement", true, (o, ref r) => o.PerBattleAchievement = Record(ref r, s_objAchievement)),
        ("PlayerList", true, (o, ref r) => o.PlayerList = Records(ref r, s_objPlayer)!),
        ("UnitList", true, (o, ref r) => o.UnitList = Records(ref r, s_objUnit)!),
        ("UnitPolymorphInfoList", true, (o, ref r) => o.UnitPolymorphInfoList = Records(ref r, s_objPolymorph)!),
        ("PassiveUnitList", true, (o, ref r) => o.PassiveUnitList = Records(ref r, s_objPassiveUnit)!),
        ("BuildingList", true, (o, ref r) => o.BuildingList = Records(ref r, s_objBuilding)!),
        ("UnitTurnStateList", false, (o, ref r) => o.UnitTurnStateList = Enums<UNIT_TURN_STATE_TYPE>(ref r)));
}
