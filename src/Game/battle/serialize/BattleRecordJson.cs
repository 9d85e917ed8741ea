using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace morvane.vyr.serialize;

/// <summary>
/// The battle record's JSON written by generated code: a battle autosaves after every own action and a replay
/// hashes the record at every check, and the generated writer is several times faster than the general one. The
/// text is the general writer's, member for member (a test holds them equal).
/// </summary>
/// <remarks>
/// Most of a record is the same as the last time it was written: the tiles, the units, the cities and the players'
/// long lists of tile indices. The record, its map and its players are written here member by member, so that such
/// a part whose content did not change since its last write is copied from the text kept then; every other part
/// goes to the generated writer.
/// </remarks>
public static class BattleRecordJson
{
    // Below this many numbers, comparing and looking up cost about what writing does.
    const int KEPT_LIST_FROM_COUNT = 16;

    static readonly ConditionalWeakTable<List<int>, ListText> s_tblListText = new();
    static readonly ConditionalWeakTable<List<SRAITurnRecord>, TurnRecordText> s_tblTurnRecordText = new();
    static readonly ConditionalWeakTable<SRAIPlayer, AIPlayerText> s_tblAIPlayerText = new();
    static readonly ConditionalWeakTable<object, NumbersText> s_tblNumbersText = new();
    static readonly ConditionalWeakTable<SRPlayer, PlayerText> s_tblPlayerText = new();

    [ThreadStatic]
    static ArrayBufferWriter<byte>? t_objPlayerBuffer;

    [ThreadStatic]
    static Utf8JsonWriter? t_objPlayerWriter;

    [ThreadStatic]
    static long[]? t_alNumbers;

    [ThreadStatic]
    static ArrayBufferWriter<byte>? t_objBuffer;

    [ThreadStatic]
    static Utf8JsonWriter? t_objWriter;

    [ThreadStatic]
    static ArrayBufferWriter<byte>? t_objRecordBuffer;

    [ThreadStatic]
    static byte[]? t_abtJoined;

    [ThreadStatic]
    static byte[]? t_abtTriples;

    [ThreadStatic]
    static byte[]? t_abtNumbers;

    [ThreadStatic]
    static byte[]? t_abtRecord;

    [ThreadStatic]
    static Utf8JsonWriter? t_objRecordWriter;

    // The thread's writes, counted: a text written in pieces holds while no later write changed its kept parts.
    [ThreadStatic]
    static int t_nWriteCount;

    // The main writer of a text being written in pieces, and its buffer; the kept parts left out of the buffer.
    [ThreadStatic]
    static Utf8JsonWriter? t_objPieceWriter;

    [ThreadStatic]
    static ArrayBufferWriter<byte>? t_objPieceBuffer;

    [ThreadStatic]
    static int t_nPieceWriteCount;

    [ThreadStatic]
    static List<KeptPiece>? t_listPiece;

    // Below this many bytes a part is copied: each piece costs the hashes a call of its own.
    const int PIECE_FROM_LENGTH = 512;

    /// <summary>
    /// Whether every write is also made whole by the general writer and compared byte for byte, and every part of the
    /// record a save left as it was is compared with what a refresh would give; a difference is a red line. For the
    /// pinned battles: slow.
    /// </summary>
    public static bool CheckKeptText { get; set; }

    public static string Serialize(SRBattle objRecord) => Encoding.UTF8.GetString(Write(objRecord, default));

    /// <summary>The same text as UTF-8.</summary>
    public static byte[] SerializeToUtf8Bytes(SRBattle objRecord) => Write(objRecord, default).ToArray();

    /// <summary>
    /// The same, with where the parts that change apart start, in ascending order, in place of what the list held:
    /// the AI state, the map, the players, the units, the buildings and the units' turn states, each at the comma
    /// before its name, and within the units each player's own, at the comma before its first.
    /// </summary>
    /// <remarks>
    /// The text is written into <paramref name="objBuffer"/> in place of what it held. With
    /// <paramref name="bTrustChangeMarks"/>, as the autosave writes the game's own record, a part whose owner counts
    /// its changes and counted none since the last write is copied without comparing: an edit made to the record
    /// itself, past its owner, is then not seen.
    /// </remarks>
    internal static ReadOnlyMemory<byte> WriteUtf8(SRBattle objRecord, List<int> listPartStart, ArrayBufferWriter<byte> objBuffer,
        bool bTrustChangeMarks = false)
    {
        listPartStart.Clear();
        // The check mode trusts them too: its whole write is what finds a change the marks missed.
        Write(objRecord, listPartStart, objBuffer, bTrustChangeMarks);
        return objBuffer.WrittenMemory;
    }

    /// <summary>The same text as UTF-8 in the caller's buffer, or else the thread's, good until the thread's next write.</summary>
    /// <remarks>With <paramref name="bTrustChangeMarks"/>, as for the autosave's write above.</remarks>
    internal static ReadOnlySpan<byte> WriteUtf8(SRBattle objRecord, ArrayBufferWriter<byte>? objBuffer, bool bTrustChangeMarks) =>
        Write(objRecord, null, objBuffer, bTrustChangeMarks);

    /// <summary>
    /// The same text in pieces, trusting the change marks: the long parts kept from earlier writes (the tiles, the
    /// players, the units, the buildings) stay where they are kept instead of being copied into the buffer. A check
    /// only hashes the text, and copying those parts was most of its writing.
    /// </summary>
    internal static StateTextPieces WritePieces(SRBattle objRecord, ArrayBufferWriter<byte> objBuffer)
    {
        Write(objRecord, null, objBuffer, bTrustChangeMarks: true, bInPieces: true);
        return new StateTextPieces(objBuffer, t_listPiece!);
    }

    /// <summary>The pieces of the text last written into the buffer, while no write came since; else none.</summary>
    internal static bool TryGetPieces(ArrayBufferWriter<byte> objBuffer, out StateTextPieces objPieces)
    {
        bool bCurrent = t_objPieceBuffer == objBuffer && t_nPieceWriteCount == t_nWriteCount && t_listPiece != null;
        objPieces = bCurrent ? new StateTextPieces(objBuffer, t_listPiece!) : default;
        return bCurrent;
    }

    // The text stays in the buffer, the thread's own unless one is given, until its next write.
    static ReadOnlySpan<byte> Write(SRBattle objRecord, List<int>? listPartStart, ArrayBufferWriter<byte>? objGiven = null,
        bool bTrustChangeMarks = false, bool bInPieces = false)
    {
        ArgumentNullException.ThrowIfNull(objRecord);
        ++t_nWriteCount;
        ArrayBufferWriter<byte> objBuffer = objGiven ?? (t_objBuffer ??= new ArrayBufferWriter<byte>(1 << 16));
        objBuffer.ResetWrittenCount();
        Utf8JsonWriter objWriter = t_objWriter ??= new Utf8JsonWriter(objBuffer);
        objWriter.Reset(objBuffer);
        t_objPieceBuffer = null;
        if (bInPieces)
            (t_listPiece ??= new List<KeptPiece>()).Clear();
        t_objPieceWriter = bInPieces ? objWriter : null;
        WriteBattle(objWriter, objRecord, listPartStart, bTrustChangeMarks);
        t_objPieceWriter = null;
        objWriter.Flush();
        if (bInPieces)
        {
            t_objPieceBuffer = objBuffer;
            t_nPieceWriteCount = t_nWriteCount;
        }
        if (CheckKeptText)
            CheckAgainstWholeWrite(objRecord, bInPieces ? new StateTextPieces(objBuffer, t_listPiece!).ToArray() : objBuffer.WrittenSpan);
        return objBuffer.WrittenSpan;
    }

    // A kept part's bytes. Written in pieces, a long one is left where it is kept, a one-byte value holding its
    // place in the buffer so that the writer goes on as after the part; else they are copied.
    static void WriteKept(Utf8JsonWriter w, byte[] abt, int nLength, KeptDigest? objDigest = null)
    {
        if (w == t_objPieceWriter && nLength >= PIECE_FROM_LENGTH)
        {
            w.WriteRawValue("0"u8, skipInputValidation: true);
            t_listPiece!.Add(new KeptPiece(abt, nLength, checked((int)(w.BytesCommitted + w.BytesPending)) - 1, objDigest));
            return;
        }
        w.WriteRawValue(abt.AsSpan(0, nLength), skipInputValidation: true);
    }

    static void CheckAgainstWholeWrite(SRBattle objRecord, ReadOnlySpan<byte> spanWritten)
    {
        byte[] abtWhole = Encoding.UTF8.GetBytes(Platform.Json.Serialize(objRecord));
        int nAt = spanWritten.CommonPrefixLength(abtWhole);
        if (nAt != spanWritten.Length || nAt != abtWhole.Length)
            Platform.Log.Error($"The battle record's kept text differs from a whole write at byte {nAt} of {abtWhole.Length}");
    }

    static void WriteBattle(Utf8JsonWriter w, SRBattle r, List<int>? listPartStart, bool bTrustChangeMarks)
    {
        w.WriteStartObject();
        w.WriteNumber(nameof(SRBattle.SaveType), (int)r.SaveType);
        w.WriteNumber(nameof(SRBattle.PlayType), (int)r.PlayType);
        w.WriteNumber(nameof(SRBattle.RandomSeed), r.RandomSeed);
        w.WriteNumber(nameof(SRBattle.RandomConsumeCount), r.RandomConsumeCount);
        w.WriteNumber(nameof(SRBattle.MapConfigId), r.MapConfigId);
        w.WriteNumber(nameof(SRBattle.CurrentPlayerIndex), r.CurrentPlayerIndex);
        MarkPart(w, listPartStart);
        w.WritePropertyName(nameof(SRBattle.AIState));
        WriteAIState(w, r.AIState, bTrustChangeMarks);
        MarkPart(w, listPartStart);
        w.WritePropertyName(nameof(SRBattle.Map));
        WriteMap(w, r.Map, bTrustChangeMarks);
        w.WritePropertyName(nameof(SRBattle.PerBattleAchievement));
        WritePerBattleAchievement(w, r.PerBattleAchievement);
        MarkPart(w, listPartStart);
        w.WritePropertyName(nameof(SRBattle.PlayerList));
        if (r.PlayerList == null)
        {
            w.WriteNullValue();
        }
        else
        {
            w.WriteStartArray();
            foreach (SRPlayer? objPlayer in r.PlayerList)
                WritePlayer(w, objPlayer, bTrustChangeMarks);
            w.WriteEndArray();
        }
        MarkPart(w, listPartStart);
        w.WritePropertyName(nameof(SRBattle.UnitList));
        if (r.UnitList == null)
            w.WriteNullValue();
        else if (listPartStart == null)
            WriteUnitList(w, r.UnitList);
        else
            WriteUnitsByPlayer(w, r.UnitList, listPartStart);
        w.WritePropertyName(nameof(SRBattle.UnitPolymorphInfoList));
        WritePolymorphInfoList(w, r.UnitPolymorphInfoList);
        w.WritePropertyName(nameof(SRBattle.PassiveUnitList));
        WritePassiveUnitList(w, r.PassiveUnitList);
        MarkPart(w, listPartStart);
        w.WritePropertyName(nameof(SRBattle.BuildingList));
        WriteBuildingList(w, r.BuildingList);
        if (r.UnitTurnStateList != null)
        {
            // Changed by every action, unlike the buildings before it.
            MarkPart(w, listPartStart);
            w.WritePropertyName(nameof(SRBattle.UnitTurnStateList));
            ReadOnlySpan<int> spanState = MemoryMarshal.Cast<UNIT_TURN_STATE_TYPE, int>(CollectionsMarshal.AsSpan(r.UnitTurnStateList));
            byte[] abt = Scratch(ref t_abtNumbers, 2 + 12 * spanState.Length);
            w.WriteRawValue(abt.AsSpan(0, PutNumbers(abt, 0, spanState)), skipInputValidation: true);
        }
        w.WriteEndObject();
    }

    static void MarkPart(Utf8JsonWriter w, List<int>? listPartStart) =>
        listPartStart?.Add(checked((int)(w.BytesCommitted + w.BytesPending)));

    // The units as the kept list writes them, each player's run of them a part: an action changes its own units
    // and those it hit, and the rest need not be packed again.
    static void WriteUnitsByPlayer(Utf8JsonWriter w, List<SRUnit> list, List<int> listPartStart)
    {
        foreach (SRUnit? r in list)
        {
            if (r == null || r.GetType() != typeof(SRUnit))
            {
                WriteKeptList(w, list);
                return;
            }
        }
        w.WriteStartArray();
        for (int i = 0; i < list.Count; ++i)
        {
            if (i > 0 && list[i].PlayerIndex != list[i - 1].PlayerIndex)
                MarkPart(w, listPartStart);
            w.WriteRawValue(CurrentUnitText(list[i]).Text, skipInputValidation: true);
        }
        w.WriteEndArray();
    }

    // The unit's kept text brought up to date. No list keeps the units' texts by identity (the kept lists give up
    // on units), so a changed one is refilled in place.
    static SRUnit.WrittenText CurrentUnitText(SRUnit u)
    {
        if (u.m_objWrittenText is not SRUnit.WrittenText objKept)
        {
            objKept = new SRUnit.WrittenText(u, UnitText(u));
            u.m_objWrittenText = objKept;
            return objKept;
        }
        int nChanged = objKept.ChangedMembers(u);
        if (nChanged != 0)
            RefillUnitText(u, objKept, nChanged);
        return objKept;
    }

    // The units change with every turn, so their list is never the same twice: each unit is checked against its own
    // kept text and the texts joined here, without the shared list code's lookups per unit.
    static void WriteUnitList(Utf8JsonWriter w, List<SRUnit> list)
    {
        int nLength = 2 + Math.Max(list.Count - 1, 0);
        foreach (SRUnit? u in list)
        {
            if (u == null || u.GetType() != typeof(SRUnit))
            {
                WriteKeptList(w, list);
                return;
            }
            nLength += CurrentUnitText(u).Text.Length;
        }
        WriteKept(w, JoinKeptTexts(list, Scratch(ref t_abtJoined, nLength)), nLength);
    }

    static void WriteMap(Utf8JsonWriter w, SRMap? r, bool bTrustChangeMarks)
    {
        if (r == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteNumber(nameof(SRMap.CenterSize), r.CenterSize);
        w.WriteNumber(nameof(SRMap.WingSize), r.WingSize);
        w.WriteNumber(nameof(SRMap.InitialVillageCount), r.InitialVillageCount);
        w.WriteNumber(nameof(SRMap.InitialRuinsCount), r.InitialRuinsCount);
        w.WritePropertyName(nameof(SRMap.TileList));
        WriteTileList(w, r, bTrustChangeMarks);
        w.WriteEndObject();
    }

    // The map counts its tile records' refreshes: while none came since the list was last written whole, its text
    // is that write's, and no tile need be compared.
    static void WriteTileList(Utf8JsonWriter w, SRMap r, bool bTrustChangeMarks)
    {
        List<SRTile>? list = r.TileList;
        bool bTracked = r.m_nTileChangeCount > 0 && list != null;
        if (bTracked && bTrustChangeMarks && r.m_nTileListTextChangeCount == r.m_nTileChangeCount && r.m_listTileListText == list
            && r.m_abtTileListText is { } abtKept)
        {
            WriteKept(w, abtKept, r.m_nTileListTextLength, r.m_objTileListDigest);
            return;
        }
        bool bSameList = r.m_listTileListText == list;
        r.m_listTileListText = list;
        r.m_nTileListTextChangeCount = r.m_nTileChangeCount;
        // Joined into the map's own buffer: the tiles change a few times a turn, the saves in between copy the
        // whole, and a new array of a map's tiles each time is one of the runtime's large ones.
        if (bTracked && JoinTileTexts(r, list!, bTrustChangeMarks, bSameList))
        {
            WriteKept(w, r.m_abtTileListText!, r.m_nTileListTextLength, r.m_objTileListDigest);
            return;
        }
        r.m_abtTileListText = null;
        WriteKeptList(w, list);
    }

    // False, with the buffer as it was, for a list holding an empty entry or a tile of a derived kind. Trusting the
    // marks, a tile its map did not refresh since its kept text was last checked is not compared again: a change
    // counts a few tiles of hundreds.
    static bool JoinTileTexts(SRMap r, List<SRTile> list, bool bTrustChangeMarks, bool bSameList)
    {
        int nLength = 2 + Math.Max(list.Count - 1, 0);
        foreach (SRTile? t in list)
        {
            if (t == null || t.GetType() != typeof(SRTile))
                return false;
            KeptRecordText<SRTile> objKept = bTrustChangeMarks && !t.m_bRefreshedSinceKept && t.m_objWrittenText is { } objChecked
                ? objChecked
                : KeptText(t);
            t.m_bRefreshedSinceKept = false;
            nLength += objKept.Text.Length;
        }
        PatchTileTexts(r, list, nLength, bSameList && r.m_abtTileListText != null && r.m_aJoinedTileText.Length == list.Count);
        return true;
    }

    // The list's text made from the last one: a change touches a few tiles of hundreds, so the runs of tiles whose
    // kept texts are those joined then are copied from it whole. Without a last one, every tile is copied.
    static void PatchTileTexts(SRMap r, List<SRTile> list, int nLength, bool bFromLast)
    {
        int nCount = list.Count;
        byte[] abtLast = r.m_abtTileListText ?? [];
        int[] anLastStart = r.m_anJoinedTileStart;
        KeptRecordText<SRTile>?[] aJoined = r.m_aJoinedTileText;
        if (aJoined.Length != nCount)
            aJoined = new KeptRecordText<SRTile>?[nCount];
        byte[] abt = r.m_abtTileListSpare is { } abtSpare && abtSpare.Length >= nLength ? abtSpare : new byte[nLength + nLength / 8];
        int[] anStart = r.m_anTileStartSpare.Length == nCount + 1 ? r.m_anTileStartSpare : new int[nCount + 1];
        int nAt = 0;
        abt[nAt++] = (byte)'[';
        // The unchanged tiles from nRun on, not yet copied.
        int nRun = 0;
        for (int i = 0; i <= nCount; ++i)
        {
            KeptRecordText<SRTile>? objKept = i < nCount ? list[i].m_objWrittenText : null;
            if (i < nCount && bFromLast && aJoined[i] == objKept)
                continue;
            // Each tile's text there with the comma or bracket after it, as here.
            if (nRun < i)
                nAt = CopyRun(abtLast, anLastStart, nRun, i, abt, nAt, anStart);
            nRun = i + 1;
            if (i == nCount)
                break;
            anStart[i] = nAt;
            objKept!.Text.CopyTo(abt, nAt);
            nAt += objKept.Text.Length;
            abt[nAt++] = i + 1 < nCount ? (byte)',' : (byte)']';
            aJoined[i] = objKept;
        }
        if (nCount == 0)
            abt[nAt++] = (byte)']';
        anStart[nCount] = nAt;
        r.m_abtTileListSpare = r.m_abtTileListText;
        r.m_anTileStartSpare = anLastStart;
        r.m_abtTileListText = abt;
        r.m_objTileListDigest = new KeptDigest();
        r.m_anJoinedTileStart = anStart;
        r.m_aJoinedTileText = aJoined;
        r.m_nTileListTextLength = nAt;
    }

    // The last text's parts from the first to before the last given, copied to the new text at the offset with
    // their starts moved with them; the offset after them.
    static int CopyRun(byte[] abtLast, int[] anLastStart, int nFirst, int nEnd, byte[] abt, int nAt, int[] anStart)
    {
        int nFrom = anLastStart[nFirst];
        int nLength = anLastStart[nEnd] - nFrom;
        abtLast.AsSpan(nFrom, nLength).CopyTo(abt.AsSpan(nAt));
        for (int j = nFirst; j < nEnd; ++j)
            anStart[j] = anLastStart[j] + nAt - nFrom;
        return nAt + nLength;
    }

    // The records' kept texts joined as the writer joins them (no spaces, commas between), in the array's first bytes.
    static byte[] JoinKeptTexts<T>(List<T> list, byte[] abt)
        where T : class, IKeptRecord<T>
    {
        int nAt = 0;
        abt[nAt++] = (byte)'[';
        for (int i = 0; i < list.Count; ++i)
        {
            if (i > 0)
                abt[nAt++] = (byte)',';
            byte[] abtRecord = list[i].KeptText!.Text;
            abtRecord.CopyTo(abt, nAt);
            nAt += abtRecord.Length;
        }
        abt[nAt] = (byte)']';
        return abt;
    }

    static void WriteKeptList<T>(Utf8JsonWriter w, List<T>? list)
        where T : class, IKeptRecord<T>
    {
        if (list == null)
        {
            w.WriteNullValue();
            return;
        }
        // Most saves change none of the tiles and few of the cities: a list that stayed as it was since the last
        // write is copied as one text.
        KeptListText<T> objWhole = KeptListText<T>.Of(list);
        bool bSame = objWhole.Kept.Length == list.Count;
        int nLength = 2 + Math.Max(list.Count - 1, 0);
        for (int i = 0; i < list.Count; ++i)
        {
            T? r = list[i];
            // A record of a derived kind has more to say than its writer keeps.
            if (r == null || r.GetType() != typeof(T))
            {
                objWhole.Forget();
                WriteEach(w, list);
                return;
            }
            KeptRecordText<T> objKept = KeptText(r);
            bSame = bSame && objWhole.Kept[i] == objKept;
            nLength += objKept.Text.Length;
        }
        if (!bSame)
        {
            // A list that changes with every action, as the units do, is not worth joining.
            objWhole.Remember(list);
            w.WriteStartArray();
            foreach (KeptRecordText<T>? objKept in objWhole.Kept)
                w.WriteRawValue(objKept!.Text, skipInputValidation: true);
            w.WriteEndArray();
            return;
        }
        w.WriteRawValue(objWhole.Text ??= JoinKeptTexts(list, new byte[nLength]), skipInputValidation: true);
    }

    static void WriteEach<T>(Utf8JsonWriter w, List<T> list)
        where T : class, IKeptRecord<T>
    {
        w.WriteStartArray();
        foreach (T? r in list)
        {
            if (r == null || r.GetType() != typeof(T))
            {
                JsonSerializer.Serialize(w, r!, Generated<T>());
                continue;
            }
            w.WriteRawValue(KeptText(r).Text, skipInputValidation: true);
        }
        w.WriteEndArray();
    }

    // The record's text as kept, written anew if the record changed since.
    static KeptRecordText<T> KeptText<T>(T r)
        where T : class, IKeptRecord<T>
    {
        ref KeptRecordText<T>? refKept = ref r.KeptText;
        if (refKept == null || !refKept.IsOf(r))
            refKept = r.Keep(typeof(T) == typeof(SRUnit) ? UnitText((SRUnit)(object)r)
                : typeof(T) == typeof(SRTile) ? TileText((SRTile)(object)r)
                : typeof(T) == typeof(SRCity) ? CityText((SRCity)(object)r)
                : JsonSerializer.SerializeToUtf8Bytes(r, Generated<T>()));
        return refKept;
    }

    // Tiles, passive units and polymorphs are written here member by member, as the generated writer writes them:
    // its writers of their enumerations are built by reflection and compiled at the first write of a battle.
    static byte[] TileText(SRTile t)
    {
        Utf8JsonWriter w = RecordWriter();
        w.WriteStartObject();
        w.WriteNumber(Name.Index, t.Index);
        w.WriteNumber(Name.X, t.X);
        w.WriteNumber(Name.Y, t.Y);
        w.WriteNumber(Name.TileType, (int)t.TileType);
        w.WriteNumber(Name.DevelopmentResourceType, (int)t.DevelopmentResourceType);
        w.WriteNumber(Name.HarvestResourceType, (int)t.HarvestResourceType);
        w.WriteNumber(Name.ResourceReferenceTileIndex, t.ResourceReferenceTileIndex);
        w.WriteNumber(Name.EnvironmentalTribeId, t.EnvironmentalTribeId);
        w.WriteNumber(Name.OccupyingCityTileIndex, t.OccupyingCityTileIndex);
        w.WriteBoolean(Name.HasRoad, t.HasRoad);
        w.WritePropertyName(Name.GimmickList);
        WriteRecordList(w, t.GimmickList, static (w, g) =>
        {
            w.WriteNumber(Name.GimmickType, (int)g.GimmickType);
            w.WriteNumber(Name.PlayerIndex, g.PlayerIndex);
            w.WriteNumber(Name.RemainingTurn, g.RemainingTurn);
            w.WriteString(Name.ExtraParam, g.ExtraParam);
        });
        w.WriteEndObject();
        return RecordText(w);
    }

    // A player's cities change with each of its turns, and a battle of many players has many.
    static byte[] CityText(SRCity c)
    {
        List<int>? listTerritory = c.TerritoryTileIndexList;
        byte[] abt = Scratch(ref t_abtRecord, 640 + 12 * (listTerritory?.Count ?? 0));
        int nAt = PutMember(abt, 0, (byte)'{', Name.PlayerIndex, c.PlayerIndex);
        nAt = PutMember(abt, nAt, (byte)',', Name.TileIndex, c.TileIndex);
        nAt = PutMember(abt, nAt, (byte)',', Name.IsCapital, c.IsCapital);
        nAt = PutMember(abt, nAt, (byte)',', Name.Level, c.Level);
        nAt = PutMember(abt, nAt, (byte)',', Name.ResourceRegenCount, c.ResourceRegenCount);
        nAt = PutMember(abt, nAt, (byte)',', Name.PopulationCount, c.PopulationCount);
        nAt = PutMember(abt, nAt, (byte)',', Name.PopulationCapacity, c.PopulationCapacity);
        nAt = PutMember(abt, nAt, (byte)',', Name.DevelopmentCount, c.DevelopmentCount);
        nAt = PutMember(abt, nAt, (byte)',', Name.UnitCount, c.UnitCount);
        nAt = PutMember(abt, nAt, (byte)',', Name.UnitCapacity, c.UnitCapacity);
        nAt = PutMember(abt, nAt, (byte)',', Name.HasWall, c.HasWall);
        nAt = PutMember(abt, nAt, (byte)',', Name.ConnectedToCapital, c.ConnectedToCapital);
        nAt = PutMember(abt, nAt, (byte)',', Name.NameTribeId, c.NameTribeId);
        nAt = PutMember(abt, nAt, (byte)',', Name.NameIndex, c.NameIndex);
        nAt = PutMember(abt, nAt, (byte)',', Name.TerritoryRange, c.TerritoryRange);
        nAt = PutName(abt, nAt, (byte)',', Name.TerritoryTileIndexList);
        nAt = listTerritory == null ? Put(abt, nAt, "null"u8) : PutNumbers(abt, nAt, CollectionsMarshal.AsSpan(listTerritory));
        abt[nAt++] = (byte)'}';
        return abt.AsSpan(0, nAt).ToArray();
    }

    static void WritePassiveUnitList(Utf8JsonWriter w, List<SRPassiveUnit>? list) =>
        WriteRecordList(w, list, static (w, u) =>
        {
            WriteUnitMembers(w, u);
            w.WriteNumber(Name.ParentUnitTileIndex, u.ParentUnitTileIndex);
            w.WriteNumber(Name.AliveTurn, u.AliveTurn);
        });

    static void WritePolymorphInfoList(Utf8JsonWriter w, List<SRUnitPolymorphInfo>? list) =>
        WriteRecordList(w, list, static (w, r) =>
        {
            w.WriteNumber(Name.DescId, r.DescId);
            w.WriteNumber(Name.TileIndex, r.TileIndex);
            w.WriteNumber(Name.Turn, r.Turn);
            w.WriteNumber(Name.UnitTypeOld, (int)r.UnitTypeOld);
            w.WriteNumber(Name.UnitDescIdOld, r.UnitDescIdOld);
            w.WriteNumber(Name.OwnerIndexOld, r.OwnerIndexOld);
            w.WriteNumber(Name.HPOld, r.HPOld);
        });

    // A record of a derived kind has more to say than its members written here: the generated writer writes it.
    static void WriteRecordList<T>(Utf8JsonWriter w, List<T>? list, Action<Utf8JsonWriter, T> fnWriteMembers)
        where T : class
    {
        if (list == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartArray();
        foreach (T? r in list)
        {
            if (r == null)
            {
                w.WriteNullValue();
            }
            else if (r.GetType() != typeof(T))
            {
                JsonSerializer.Serialize(w, r, Generated<T>());
            }
            else
            {
                w.WriteStartObject();
                fnWriteMembers(w, r);
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }

    // Some unit is rewritten after nearly every action: written here member by member, as the generated writer
    // writes it, without the general serializer's set-up per record.
    static byte[] UnitText(SRUnit u) => UnitTextSpan(u).ToArray();

    // The text in the thread's scratch, good until its next record text.
    static ReadOnlySpan<byte> UnitTextSpan(SRUnit u)
    {
        if (IsPlain(u))
            return PlainUnitText(u);
        Utf8JsonWriter w = RecordWriter();
        w.WriteStartObject();
        WriteUnitMembers(w, u);
        w.WriteEndObject();
        w.Flush();
        return t_objRecordBuffer!.WrittenSpan;
    }

    // A unit whose text was all whole numbers and still is has the members it kept copied from its last text.
    static void RefillUnitText(SRUnit u, SRUnit.WrittenText objKept, int nChanged)
    {
        int[] anAt = t_anUnitMemberAt ??= new int[UNIT_MEMBER_COUNT + 1];
        if (!IsPlain(u))
        {
            objKept.Refill(u, UnitTextSpan(u));
            objKept.m_anMemberAt = null;
            return;
        }
        objKept.Refill(u, objKept.m_anMemberAt is { } anLastAt ? PatchedUnitText(u, objKept.Text, anLastAt, nChanged, anAt) : PlainUnitText(u, anAt));
        anAt.CopyTo(objKept.m_anMemberAt ??= new int[UNIT_MEMBER_COUNT + 1], 0);
    }

    // The battle state zeroes every facing and most units carry no state parameter: such a unit's text is all
    // whole numbers, formatted here as the writer formats them.
    static bool IsPlain(SRUnit u) => BitConverter.SingleToInt32Bits(u.Rotation) == 0 && u.AbstateParam is { Length: 0 } && u.AvailableActionList != null;

    // Where each member of the last plain unit text starts, and the last one's end.
    [ThreadStatic]
    static int[]? t_anUnitMemberAt;

    const int UNIT_MEMBER_COUNT = 13;

    static ReadOnlySpan<byte> PlainUnitText(SRUnit u, int[]? anAt = null)
    {
        byte[] abt = Scratch(ref t_abtRecord, 640 + 12 * u.AvailableActionList.Count);
        int nAt = 0;
        for (int nMember = 0; nMember < UNIT_MEMBER_COUNT; ++nMember)
        {
            if (anAt != null)
                anAt[nMember] = nAt;
            nAt = PutUnitMember(abt, nAt, u, nMember);
        }
        if (anAt != null)
            anAt[UNIT_MEMBER_COUNT] = nAt;
        abt[nAt++] = (byte)'}';
        return abt.AsSpan(0, nAt);
    }

    // The runs of members that did not change are copied from the last text, the others written.
    static ReadOnlySpan<byte> PatchedUnitText(SRUnit u, byte[] abtLast, int[] anLastAt, int nChanged, int[] anAt)
    {
        byte[] abt = Scratch(ref t_abtRecord, 640 + abtLast.Length + 12 * u.AvailableActionList.Count);
        int nAt = 0;
        // The unchanged members from nRun on, not yet copied.
        int nRun = 0;
        for (int nMember = 0; nMember <= UNIT_MEMBER_COUNT; ++nMember)
        {
            if (nMember < UNIT_MEMBER_COUNT && (nChanged & (1 << nMember)) == 0)
                continue;
            if (nRun < nMember)
                nAt = CopyRun(abtLast, anLastAt, nRun, nMember, abt, nAt, anAt);
            nRun = nMember + 1;
            if (nMember == UNIT_MEMBER_COUNT)
                break;
            anAt[nMember] = nAt;
            nAt = PutUnitMember(abt, nAt, u, nMember);
        }
        anAt[UNIT_MEMBER_COUNT] = nAt;
        abt[nAt++] = (byte)'}';
        return abt.AsSpan(0, nAt);
    }

    // A member of a plain unit text, with the brace before the first and a comma before each other.
    static int PutUnitMember(byte[] abt, int nAt, SRUnit u, int nMember)
    {
        byte btLead = nMember == 0 ? (byte)'{' : (byte)',';
        return nMember switch
        {
            0 => PutMember(abt, nAt, btLead, Name.PlayerIndex, u.PlayerIndex),
            1 => PutMember(abt, nAt, btLead, Name.CityTileIndex, u.CityTileIndex),
            2 => PutMember(abt, nAt, btLead, Name.UnitType, (int)u.UnitType),
            3 => PutMember(abt, nAt, btLead, Name.UnitDescId, u.UnitDescId),
            4 => PutMember(abt, nAt, btLead, Name.TileIndex, u.TileIndex),
            5 => PutMember(abt, nAt, btLead, Name.HP, u.HP),
            6 => PutMember(abt, nAt, btLead, Name.KillCount, u.KillCount),
            7 => PutMember(abt, nAt, btLead, Name.IsVeteran, u.IsVeteran),
            8 => PutMember(abt, nAt, btLead, Name.Rotation, 0),
            9 => PutMember(abt, nAt, btLead, Name.AbstateType, (int)u.AbstateType),
            10 => PutMember(abt, nAt, btLead, Name.AbstateRemainingTurn, u.AbstateRemainingTurn),
            11 => Put(abt, PutName(abt, nAt, btLead, Name.AbstateParam), "\"\""u8),
            _ => PutNumbers(abt, PutName(abt, nAt, btLead, Name.AvailableActionList),
                MemoryMarshal.Cast<UNIT_ACTION_TYPE, int>(CollectionsMarshal.AsSpan(u.AvailableActionList))),
        };
    }

    static void WriteUnitMembers(Utf8JsonWriter w, SRUnit u)
    {
        w.WriteNumber(Name.PlayerIndex, u.PlayerIndex);
        w.WriteNumber(Name.CityTileIndex, u.CityTileIndex);
        w.WriteNumber(Name.UnitType, (int)u.UnitType);
        w.WriteNumber(Name.UnitDescId, u.UnitDescId);
        w.WriteNumber(Name.TileIndex, u.TileIndex);
        w.WriteNumber(Name.HP, u.HP);
        w.WriteNumber(Name.KillCount, u.KillCount);
        w.WriteBoolean(Name.IsVeteran, u.IsVeteran);
        w.WriteNumber(Name.Rotation, u.Rotation);
        w.WriteNumber(Name.AbstateType, (int)u.AbstateType);
        w.WriteNumber(Name.AbstateRemainingTurn, u.AbstateRemainingTurn);
        w.WriteString(Name.AbstateParam, u.AbstateParam);
        w.WritePropertyName(Name.AvailableActionList);
        if (u.AvailableActionList == null)
        {
            w.WriteNullValue();
        }
        else
        {
            w.WriteStartArray();
            foreach (UNIT_ACTION_TYPE e in u.AvailableActionList)
                w.WriteNumberValue((int)e);
            w.WriteEndArray();
        }
    }

    // Written at every check, and the only part the generated writer would otherwise write in most battles.
    static void WritePerBattleAchievement(Utf8JsonWriter w, SRPerBattleAchievement? r)
    {
        if (r == null)
        {
            w.WriteNullValue();
            return;
        }
        if (r.GetType() != typeof(SRPerBattleAchievement))
        {
            JsonSerializer.Serialize(w, r, BattleRecordJsonContext.Default.SRPerBattleAchievement);
            return;
        }
        w.WriteStartObject();
        w.WriteNumber(Name.ArcherTrain, r.ArcherTrain);
        w.WriteNumber(Name.KillWaterUhitWithBombship, r.KillWaterUhitWithBombship);
        w.WriteNumber(Name.MasteryTechDevelop, r.MasteryTechDevelop);
        w.WriteNumber(Name.UpgradeBuilding, r.UpgradeBuilding);
        w.WriteEndObject();
    }

    // The generated writer's information on a kind, asked for only by a record the writers here do not know (an
    // empty entry, a derived kind): the first one asked for sets up the whole generated context and its options,
    // which cost a replay's first check more than its writing.
    static JsonTypeInfo<T> Generated<T>() => (JsonTypeInfo<T>)BattleRecordJsonContext.Default.GetTypeInfo(typeof(T))!;

    // The thread's writer for one record's text, emptied.
    static Utf8JsonWriter RecordWriter()
    {
        ArrayBufferWriter<byte> objBuffer = t_objRecordBuffer ??= new ArrayBufferWriter<byte>(512);
        objBuffer.ResetWrittenCount();
        Utf8JsonWriter w = t_objRecordWriter ??= new Utf8JsonWriter(objBuffer);
        w.Reset(objBuffer);
        return w;
    }

    static byte[] RecordText(Utf8JsonWriter w)
    {
        w.Flush();
        return t_objRecordBuffer!.WrittenSpan.ToArray();
    }

    // The member names of the parts written here member by member, encoded once.
    static class Name
    {
        public static readonly JsonEncodedText PlayerIndex = JsonEncodedText.Encode(nameof(SRUnit.PlayerIndex));
        public static readonly JsonEncodedText CityTileIndex = JsonEncodedText.Encode(nameof(SRUnit.CityTileIndex));
        public static readonly JsonEncodedText UnitType = JsonEncodedText.Encode(nameof(SRUnit.UnitType));
        public static readonly JsonEncodedText UnitDescId = JsonEncodedText.Encode(nameof(SRUnit.UnitDescId));
        public static readonly JsonEncodedText TileIndex = JsonEncodedText.Encode(nameof(SRUnit.TileIndex));
        public static readonly JsonEncodedText HP = JsonEncodedText.Encode(nameof(SRUnit.HP));
        public static readonly JsonEncodedText KillCount = JsonEncodedText.Encode(nameof(SRUnit.KillCount));
        public static readonly JsonEncodedText IsVeteran = JsonEncodedText.Encode(nameof(SRUnit.IsVeteran));
        public static readonly JsonEncodedText Rotation = JsonEncodedText.Encode(nameof(SRUnit.Rotation));
        public static readonly JsonEncodedText AbstateType = JsonEncodedText.Encode(nameof(SRUnit.AbstateType));
        public static readonly JsonEncodedText AbstateRemainingTurn = JsonEncodedText.Encode(nameof(SRUnit.AbstateRemainingTurn));
        public static readonly JsonEncodedText AbstateParam = JsonEncodedText.Encode(nameof(SRUnit.AbstateParam));
        public static readonly JsonEncodedText AvailableActionList = JsonEncodedText.Encode(nameof(SRUnit.AvailableActionList));
        public static readonly JsonEncodedText ParentUnitTileIndex = JsonEncodedText.Encode(nameof(SRPassiveUnit.ParentUnitTileIndex));
        public static readonly JsonEncodedText AliveTurn = JsonEncodedText.Encode(nameof(SRPassiveUnit.AliveTurn));
        public static readonly JsonEncodedText Index = JsonEncodedText.Encode(nameof(SRTile.Index));
        public static readonly JsonEncodedText X = JsonEncodedText.Encode(nameof(SRTile.X));
        public static readonly JsonEncodedText Y = JsonEncodedText.Encode(nameof(SRTile.Y));
        public static readonly JsonEncodedText TileType = JsonEncodedText.Encode(nameof(SRTile.TileType));
        public static readonly JsonEncodedText DevelopmentResourceType = JsonEncodedText.Encode(nameof(SRTile.DevelopmentResourceType));
        public static readonly JsonEncodedText HarvestResourceType = JsonEncodedText.Encode(nameof(SRTile.HarvestResourceType));
        public static readonly JsonEncodedText ResourceReferenceTileIndex = JsonEncodedText.Encode(nameof(SRTile.ResourceReferenceTileIndex));
        public static readonly JsonEncodedText EnvironmentalTribeId = JsonEncodedText.Encode(nameof(SRTile.EnvironmentalTribeId));
        public static readonly JsonEncodedText OccupyingCityTileIndex = JsonEncodedText.Encode(nameof(SRTile.OccupyingCityTileIndex));
        public static readonly JsonEncodedText HasRoad = JsonEncodedText.Encode(nameof(SRTile.HasRoad));
        public static readonly JsonEncodedText GimmickList = JsonEncodedText.Encode(nameof(SRTile.GimmickList));
        public static readonly JsonEncodedText GimmickType = JsonEncodedText.Encode(nameof(SRTileGimmick.GimmickType));
        public static readonly JsonEncodedText RemainingTurn = JsonEncodedText.Encode(nameof(SRTileGimmick.RemainingTurn));
        public static readonly JsonEncodedText ExtraParam = JsonEncodedText.Encode(nameof(SRTileGimmick.ExtraParam));
        public static readonly JsonEncodedText DescId = JsonEncodedText.Encode(nameof(SRUnitPolymorphInfo.DescId));
        public static readonly JsonEncodedText Turn = JsonEncodedText.Encode(nameof(SRUnitPolymorphInfo.Turn));
        public static readonly JsonEncodedText UnitTypeOld = JsonEncodedText.Encode(nameof(SRUnitPolymorphInfo.UnitTypeOld));
        public static readonly JsonEncodedText UnitDescIdOld = JsonEncodedText.Encode(nameof(SRUnitPolymorphInfo.UnitDescIdOld));
        public static readonly JsonEncodedText OwnerIndexOld = JsonEncodedText.Encode(nameof(SRUnitPolymorphInfo.OwnerIndexOld));
        public static readonly JsonEncodedText HPOld = JsonEncodedText.Encode(nameof(SRUnitPolymorphInfo.HPOld));
        public static readonly JsonEncodedText Level = JsonEncodedText.Encode(nameof(SRBuilding.Level));
        public static readonly JsonEncodedText TribeDestroyCount = JsonEncodedText.Encode(nameof(SRScoreList.TribeDestroyCount));
        public static readonly JsonEncodedText UnitKillValue = JsonEncodedText.Encode(nameof(SRScoreList.UnitKillValue));
        public static readonly JsonEncodedText UnitLostValue = JsonEncodedText.Encode(nameof(SRScoreList.UnitLostValue));
        public static readonly JsonEncodedText List = JsonEncodedText.Encode(nameof(SRScoreList.List));
        public static readonly JsonEncodedText ScoreType = JsonEncodedText.Encode(nameof(SRScore.ScoreType));
        public static readonly JsonEncodedText Value = JsonEncodedText.Encode(nameof(SRScore.Value));
        public static readonly JsonEncodedText Count = JsonEncodedText.Encode(nameof(SRScore.Count));
        public static readonly JsonEncodedText BuildingType = JsonEncodedText.Encode(nameof(SRBuilding.BuildingType));
        public static readonly JsonEncodedText IsCapital = JsonEncodedText.Encode(nameof(SRCity.IsCapital));
        public static readonly JsonEncodedText ResourceRegenCount = JsonEncodedText.Encode(nameof(SRCity.ResourceRegenCount));
        public static readonly JsonEncodedText PopulationCount = JsonEncodedText.Encode(nameof(SRCity.PopulationCount));
        public static readonly JsonEncodedText PopulationCapacity = JsonEncodedText.Encode(nameof(SRCity.PopulationCapacity));
        public static readonly JsonEncodedText DevelopmentCount = JsonEncodedText.Encode(nameof(SRCity.DevelopmentCount));
        public static readonly JsonEncodedText UnitCount = JsonEncodedText.Encode(nameof(SRCity.UnitCount));
        public static readonly JsonEncodedText UnitCapacity = JsonEncodedText.Encode(nameof(SRCity.UnitCapacity));
        public static readonly JsonEncodedText HasWall = JsonEncodedText.Encode(nameof(SRCity.HasWall));
        public static readonly JsonEncodedText ConnectedToCapital = JsonEncodedText.Encode(nameof(SRCity.ConnectedToCapital));
        public static readonly JsonEncodedText NameTribeId = JsonEncodedText.Encode(nameof(SRCity.NameTribeId));
        public static readonly JsonEncodedText NameIndex = JsonEncodedText.Encode(nameof(SRCity.NameIndex));
        public static readonly JsonEncodedText TerritoryRange = JsonEncodedText.Encode(nameof(SRCity.TerritoryRange));
        public static readonly JsonEncodedText TerritoryTileIndexList = JsonEncodedText.Encode(nameof(SRCity.TerritoryTileIndexList));
        public static readonly JsonEncodedText MercenaryMana = JsonEncodedText.Encode(nameof(SRPlayerItem.MercenaryMana));
        public static readonly JsonEncodedText ItemMana = JsonEncodedText.Encode(nameof(SRPlayerItem.ItemMana));
        public static readonly JsonEncodedText EffectList = JsonEncodedText.Encode(nameof(SRPlayerItem.EffectList));
        public static readonly JsonEncodedText UseHistory = JsonEncodedText.Encode(nameof(SRPlayerItem.UseHistory));
        public static readonly JsonEncodedText ItemId = JsonEncodedText.Encode(nameof(SRPlayerItemEffect.ItemId));
        public static readonly JsonEncodedText Param = JsonEncodedText.Encode(nameof(SRPlayerItemEffect.Param));
        public static readonly JsonEncodedText OperationTeyp = JsonEncodedText.Encode(nameof(SRPlayer.OperationTeyp));
        public static readonly JsonEncodedText ResourceCount = JsonEncodedText.Encode(nameof(SRPlayer.ResourceCount));
        public static readonly JsonEncodedText TurnCount = JsonEncodedText.Encode(nameof(SRPlayer.TurnCount));
        public static readonly JsonEncodedText TribeId = JsonEncodedText.Encode(nameof(SRPlayer.TribeId));
        public static readonly JsonEncodedText CityList = JsonEncodedText.Encode(nameof(SRPlayer.CityList));
        public static readonly JsonEncodedText DevelopedTechList = JsonEncodedText.Encode(nameof(SRPlayer.DevelopedTechList));
        public static readonly JsonEncodedText DevelopingTechList = JsonEncodedText.Encode(nameof(SRPlayer.DevelopingTechList));
        public static readonly JsonEncodedText DevelopingTechRemainingTurnList = JsonEncodedText.Encode(nameof(SRPlayer.DevelopingTechRemainingTurnList));
        public static readonly JsonEncodedText OpenTileList = JsonEncodedText.Encode(nameof(SRPlayer.OpenTileList));
        public static readonly JsonEncodedText RoadConnectionTileList = JsonEncodedText.Encode(nameof(SRPlayer.RoadConnectionTileList));
        public static readonly JsonEncodedText EncounterPlayerIndex = JsonEncodedText.Encode(nameof(SRPlayer.EncounterPlayerIndex));
        public static readonly JsonEncodedText ScoreList = JsonEncodedText.Encode(nameof(SRPlayer.ScoreList));
        public static readonly JsonEncodedText Item = JsonEncodedText.Encode(nameof(SRPlayer.Item));
        public static readonly JsonEncodedText CityNameIndexList = JsonEncodedText.Encode(nameof(SRPlayer.CityNameIndexList));
        public static readonly JsonEncodedText ArcherTrain = JsonEncodedText.Encode(nameof(SRPerBattleAchievement.ArcherTrain));
        public static readonly JsonEncodedText KillWaterUhitWithBombship = JsonEncodedText.Encode(nameof(SRPerBattleAchievement.KillWaterUhitWithBombship));
        public static readonly JsonEncodedText MasteryTechDevelop = JsonEncodedText.Encode(nameof(SRPerBattleAchievement.MasteryTechDevelop));
        public static readonly JsonEncodedText UpgradeBuilding = JsonEncodedText.Encode(nameof(SRPerBattleAchievement.UpgradeBuilding));
    }

    // A player's record changes mostly in its own turn, and every save writes every player: the text is copied as
    // kept while all it was written from stands, and of a changed one only its changed parts are written again.
    static void WritePlayer(Utf8JsonWriter w, SRPlayer? r, bool bTrustChangeMarks)
    {
        if (r == null)
        {
            w.WriteNullValue();
            return;
        }
        PlayerText objKept = s_tblPlayerText.GetOrCreateValue(r);
        if (objKept.Refresh(r, bTrustChangeMarks))
        {
            WriteKept(w, objKept.Text!, objKept.TextLength);
            return;
        }
        ArrayBufferWriter<byte> objBuffer = t_objPlayerBuffer ??= new ArrayBufferWriter<byte>(4096);
        objBuffer.ResetWrittenCount();
        Utf8JsonWriter wPlayer = t_objPlayerWriter ??= new Utf8JsonWriter(objBuffer);
        wPlayer.Reset(objBuffer);
        WritePlayerMembers(wPlayer, r);
        wPlayer.Flush();
        w.WriteRawValue(objBuffer.WrittenSpan, skipInputValidation: true);
    }

    // A record the kept parts cannot follow, holding an empty entry or a part of a derived kind.
    static void WritePlayerMembers(Utf8JsonWriter w, SRPlayer r)
    {
        w.WriteStartObject();
        w.WriteNumber(nameof(SRPlayer.Index), r.Index);
        w.WriteNumber(nameof(SRPlayer.OperationTeyp), (int)r.OperationTeyp);
        w.WriteNumber(nameof(SRPlayer.ResourceCount), r.ResourceCount);
        w.WriteNumber(nameof(SRPlayer.TurnCount), r.TurnCount);
        w.WriteNumber(nameof(SRPlayer.TribeId), r.TribeId);
        w.WritePropertyName(nameof(SRPlayer.CityList));
        WriteKeptList(w, r.CityList);
        w.WritePropertyName(nameof(SRPlayer.DevelopedTechList));
        WriteTechList(w, r.DevelopedTechList);
        w.WritePropertyName(nameof(SRPlayer.DevelopingTechList));
        WriteTechList(w, r.DevelopingTechList);
        w.WritePropertyName(nameof(SRPlayer.DevelopingTechRemainingTurnList));
        WriteIntList(w, r.DevelopingTechRemainingTurnList);
        w.WritePropertyName(nameof(SRPlayer.OpenTileList));
        WriteIntList(w, r.OpenTileList);
        w.WritePropertyName(nameof(SRPlayer.RoadConnectionTileList));
        WriteIntList(w, r.RoadConnectionTileList);
        w.WritePropertyName(nameof(SRPlayer.EncounterPlayerIndex));
        WriteIntList(w, r.EncounterPlayerIndex);
        w.WritePropertyName(nameof(SRPlayer.ScoreList));
        WriteScoreList(w, r.ScoreList);
        w.WritePropertyName(nameof(SRPlayer.Item));
        WriteItem(w, r.Item);
        if (r.CityNameIndexList != null)
        {
            w.WritePropertyName(nameof(SRPlayer.CityNameIndexList));
            WriteIntList(w, r.CityNameIndexList);
        }
        w.WriteEndObject();
    }

    // The current player's record is written anew at nearly every save: its items member by member too.
    static void WriteItem(Utf8JsonWriter w, SRPlayerItem? r)
    {
        if (r == null || r.GetType() != typeof(SRPlayerItem))
        {
            JsonSerializer.Serialize(w, r, BattleRecordJsonContext.Default.SRPlayerItem);
            return;
        }
        w.WriteStartObject();
        w.WriteString(Name.MercenaryMana, r.MercenaryMana);
        w.WriteString(Name.ItemMana, r.ItemMana);
        w.WritePropertyName(Name.EffectList);
        WriteRecordList(w, r.EffectList, static (w, e) =>
        {
            w.WriteNumber(Name.ItemId, e.ItemId);
            w.WriteString(Name.Param, e.Param);
        });
        w.WritePropertyName(Name.UseHistory);
        WriteNumbers(w, r.UseHistory);
        w.WriteEndObject();
    }

    static void WriteAIState(Utf8JsonWriter w, SRAIState? r, bool bTrustChangeMarks)
    {
        if (r == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteNumber(nameof(SRAIState.DifficultyLevel), r.DifficultyLevel);
        w.WriteNumber(nameof(SRAIState.InitialAIAllyTurnCount), r.InitialAIAllyTurnCount);
        w.WritePropertyName(nameof(SRAIState.PlayerList));
        if (r.PlayerList == null)
        {
            w.WriteNullValue();
        }
        else
        {
            w.WriteStartArray();
            foreach (SRAIPlayer? objPlayer in r.PlayerList)
                WriteAIPlayer(w, objPlayer, bTrustChangeMarks);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    static void WriteAIPlayer(Utf8JsonWriter w, SRAIPlayer? r, bool bTrustChangeMarks)
    {
        if (r == null)
        {
            w.WriteNullValue();
            return;
        }
        // A computer player counts the changes of its record, which most actions leave as it was.
        if (bTrustChangeMarks && r.m_nChangeCount > 0)
        {
            AIPlayerText objKept = s_tblAIPlayerText.GetOrCreateValue(r);
            if (objKept.ChangeCount != r.m_nChangeCount)
                objKept.Refresh(r, TurnRecordTextOf(r.TurnResultRecordList));
            w.WriteRawValue(objKept.Text, skipInputValidation: true);
            return;
        }
        // The history grows by a turn and the battle saves after every action: the text is mostly as kept, and
        // so is the player's whole record, tendencies and all.
        byte[]? abtTurnRecordText = TurnRecordTextOf(r.TurnResultRecordList);
        if (abtTurnRecordText == null)
        {
            WriteAIPlayerMembers(w, r, null);
            return;
        }
        AIPlayerText objPlayerText = s_tblAIPlayerText.GetOrCreateValue(r);
        if (!objPlayerText.IsOf(r, abtTurnRecordText))
            objPlayerText.Refresh(r, abtTurnRecordText);
        w.WriteRawValue(objPlayerText.Text, skipInputValidation: true);
    }

    // The history's text as kept, or none for a history too short to keep.
    static byte[]? TurnRecordTextOf(List<SRAITurnRecord>? list)
    {
        if (list == null || list.Count < KEPT_LIST_FROM_COUNT)
            return null;
        TurnRecordText objText = s_tblTurnRecordText.GetOrCreateValue(list);
        if (!objText.IsOf(list))
            objText.Refresh(list);
        return objText.Text;
    }

    static void WriteAIPlayerMembers(Utf8JsonWriter w, SRAIPlayer r, byte[]? abtTurnRecordText)
    {
        w.WriteStartObject();
        w.WriteNumber(nameof(SRAIPlayer.PlayerIndex), r.PlayerIndex);
        w.WriteNumber(nameof(SRAIPlayer.AggressionTendency), r.AggressionTendency);
        w.WriteNumber(nameof(SRAIPlayer.CityDevelopTendency), r.CityDevelopTendency);
        w.WritePropertyName(nameof(SRAIPlayer.TurnResultRecordList));
        if (abtTurnRecordText == null)
            JsonSerializer.Serialize(w, r.TurnResultRecordList, BattleRecordJsonContext.Default.ListSRAITurnRecord);
        else
            w.WriteRawValue(abtTurnRecordText, skipInputValidation: true);
        w.WriteEndObject();
    }

    static void WriteIntList(Utf8JsonWriter w, List<int>? list)
    {
        if (list == null)
        {
            w.WriteNullValue();
            return;
        }
        ReadOnlySpan<int> span = CollectionsMarshal.AsSpan(list);
        if (span.Length < KEPT_LIST_FROM_COUNT)
        {
            WriteNumbers(w, span);
            return;
        }
        ListText objText = s_tblListText.GetOrCreateValue(list);
        if (!span.SequenceEqual(objText.Numbers))
            objText.Refresh(span);
        w.WriteRawValue(objText.Text, skipInputValidation: true);
    }

    // Enumerations are written as their numbers.
    static void WriteTechList(Utf8JsonWriter w, List<TECH_TYPE>? list)
    {
        if (list == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartArray();
        foreach (TECH_TYPE e in list)
            w.WriteNumberValue((int)e);
        w.WriteEndArray();
    }

    // A player's scores change only with its own actions, and the battle saves after every action of every seat.
    static void WriteScoreList(Utf8JsonWriter w, SRScoreList? r)
    {
        List<SRScore>? list = r?.List;
        if (r == null || list == null || r.GetType() != typeof(SRScoreList))
        {
            JsonSerializer.Serialize(w, r, BattleRecordJsonContext.Default.SRScoreList);
            return;
        }
        Span<long> span = Numbers(3 + 3 * list.Count);
        span[0] = r.TribeDestroyCount;
        span[1] = r.UnitKillValue;
        span[2] = r.UnitLostValue;
        for (int i = 0; i < list.Count; ++i)
        {
            SRScore? s = list[i];
            if (s == null)
            {
                JsonSerializer.Serialize(w, r, BattleRecordJsonContext.Default.SRScoreList);
                return;
            }
            span[3 + 3 * i] = (long)s.ScoreType;
            span[4 + 3 * i] = s.Value;
            span[5 + 3 * i] = s.Count;
        }
        WriteKeptNumbers(w, r, span, s_fnScoreListText);
    }

    // Buildings change a few times a turn.
    static void WriteBuildingList(Utf8JsonWriter w, List<SRBuilding>? list)
    {
        if (list == null)
        {
            w.WriteNullValue();
            return;
        }
        Span<long> span = Numbers(3 * list.Count);
        for (int i = 0; i < list.Count; ++i)
        {
            SRBuilding? b = list[i];
            if (b == null)
            {
                JsonSerializer.Serialize(w, list, BattleRecordJsonContext.Default.ListSRBuilding);
                return;
            }
            span[3 * i] = (long)b.BuildingType;
            span[3 * i + 1] = b.TileIndex;
            span[3 * i + 2] = b.Level;
        }
        WriteKeptNumbers(w, list, span, s_fnBuildingListText);
    }

    // The part's text as kept while it still holds the numbers it was written from. They are all it says, and
    // writing it from them takes half the general writer's time over records with enumerations.
    static void WriteKeptNumbers(Utf8JsonWriter w, object objPart, ReadOnlySpan<long> spanNumbers, NumbersWriter fnText)
    {
        NumbersText objText = s_tblNumbersText.GetOrCreateValue(objPart);
        if (objText.Numbers == null || !spanNumbers.SequenceEqual(objText.Numbers))
        {
            // Most changes keep the part's size (a building's level, a score's value): its arrays are refilled then.
            if (objText.Numbers?.Length == spanNumbers.Length)
                spanNumbers.CopyTo(objText.Numbers);
            else
                objText.Numbers = spanNumbers.ToArray();
            Utf8JsonWriter wPart = RecordWriter();
            fnText(wPart, spanNumbers);
            wPart.Flush();
            ReadOnlySpan<byte> spanText = t_objRecordBuffer!.WrittenSpan;
            if (objText.Text.Length == spanText.Length)
                spanText.CopyTo(objText.Text);
            else
                objText.Text = spanText.ToArray();
        }
        WriteKept(w, objText.Text, objText.Text.Length);
    }

    delegate void NumbersWriter(Utf8JsonWriter w, ReadOnlySpan<long> spanNumbers);

    // The counts, then each score's type, value and count, as the score list's numbers hold them.
    static readonly NumbersWriter s_fnScoreListText = static (w, span) =>
    {
        w.WriteStartObject();
        w.WriteNumber(Name.TribeDestroyCount, (int)span[0]);
        w.WriteNumber(Name.UnitKillValue, span[1]);
        w.WriteNumber(Name.UnitLostValue, span[2]);
        w.WritePropertyName(Name.List);
        WriteTriples(w, span[3..], Name.ScoreType, Name.Value, Name.Count);
        w.WriteEndObject();
    };

    // Each building's type, tile and level.
    static readonly NumbersWriter s_fnBuildingListText = static (w, span) =>
        WriteTriples(w, span, Name.BuildingType, Name.TileIndex, Name.Level);

    // An array of records of three whole numbers each, the numbers in a row. Formatted here as the writer formats
    // them: a player's scores are dozens of records and change with most of its actions, and the writer's cost per
    // member was most of a player's write.
    static void WriteTriples(Utf8JsonWriter w, ReadOnlySpan<long> span, JsonEncodedText jtFirst, JsonEncodedText jtSecond, JsonEncodedText jtThird)
    {
        byte[] abt = Scratch(ref t_abtTriples, TriplesLength(span, jtFirst, jtSecond, jtThird));
        w.WriteRawValue(abt.AsSpan(0, PutTriples(abt, 0, span, jtFirst, jtSecond, jtThird)), skipInputValidation: true);
    }

    // At most, per record its braces and a comma, and per member its quotes, colon, comma and at most twenty characters.
    static int TriplesLength(ReadOnlySpan<long> span, JsonEncodedText jtFirst, JsonEncodedText jtSecond, JsonEncodedText jtThird) =>
        2 + span.Length / 3 * (3 + jtFirst.EncodedUtf8Bytes.Length + jtSecond.EncodedUtf8Bytes.Length + jtThird.EncodedUtf8Bytes.Length + 3 * 24);

    static int PutTriples(byte[] abt, int nAt, ReadOnlySpan<long> span, JsonEncodedText jtFirst, JsonEncodedText jtSecond, JsonEncodedText jtThird)
    {
        abt[nAt++] = (byte)'[';
        for (int i = 0; i < span.Length; i += 3)
        {
            if (i > 0)
                abt[nAt++] = (byte)',';
            nAt = PutMember(abt, nAt, (byte)'{', jtFirst, (int)span[i]);
            nAt = PutMember(abt, nAt, (byte)',', jtSecond, (int)span[i + 1]);
            nAt = PutMember(abt, nAt, (byte)',', jtThird, (int)span[i + 2]);
            abt[nAt++] = (byte)'}';
        }
        abt[nAt++] = (byte)']';
        return nAt;
    }

    // The lead byte, then "name":number, as the writer writes a number member.
    static int PutMember(byte[] abt, int nAt, byte btLead, JsonEncodedText jtName, long lValue)
    {
        nAt = PutName(abt, nAt, btLead, jtName);
        return PutNumber(abt, nAt, lValue);
    }

    // A whole number as the writer writes it: plain digits, a minus before a negative one. Digit by digit: the
    // framework's formatting costs more in its calls and checks than in its digits, and these are mostly small.
    static int PutNumber(byte[] abt, int nAt, long lValue)
    {
        ulong u = (ulong)lValue;
        if (lValue < 0)
        {
            abt[nAt++] = (byte)'-';
            u = (ulong)(-(lValue + 1)) + 1;
        }
        int nEnd = nAt + DigitCount(u);
        int i = nEnd;
        do
        {
            ulong uTenth = u / 10;
            abt[--i] = (byte)('0' + (int)(u - uTenth * 10));
            u = uTenth;
        }
        while (u != 0);
        return nEnd;
    }

    static int DigitCount(ulong u)
    {
        int n = 1;
        for (; u >= 10000; u /= 10000)
            n += 4;
        return u < 10 ? n : u < 100 ? n + 1 : u < 1000 ? n + 2 : n + 3;
    }

    static int PutMember(byte[] abt, int nAt, byte btLead, JsonEncodedText jtName, bool bValue) =>
        Put(abt, PutName(abt, nAt, btLead, jtName), bValue ? "true"u8 : "false"u8);

    // The lead byte, then "name":, the name as the writer encodes it.
    static int PutName(byte[] abt, int nAt, byte btLead, JsonEncodedText jtName)
    {
        abt[nAt++] = btLead;
        abt[nAt++] = (byte)'"';
        nAt = Put(abt, nAt, jtName.EncodedUtf8Bytes);
        abt[nAt++] = (byte)'"';
        abt[nAt++] = (byte)':';
        return nAt;
    }

    // An array of whole numbers, at most twelve bytes each.
    static int PutNumbers(byte[] abt, int nAt, ReadOnlySpan<int> span)
    {
        abt[nAt++] = (byte)'[';
        for (int i = 0; i < span.Length; ++i)
        {
            if (i > 0)
                abt[nAt++] = (byte)',';
            nAt = PutNumber(abt, nAt, span[i]);
        }
        abt[nAt++] = (byte)']';
        return nAt;
    }

    static int Put(byte[] abt, int nAt, ReadOnlySpan<byte> span)
    {
        span.CopyTo(abt.AsSpan(nAt));
        return nAt + span.Length;
    }

    // The thread's scratch of at least this many bytes.
    static byte[] Scratch(ref byte[]? refKept, int nLength) =>
        refKept is { } abtKept && abtKept.Length >= nLength ? abtKept : refKept = new byte[nLength + nLength / 4 + 256];

    // The thread's scratch for the numbers a part is written from.
    static Span<long> Numbers(int nCount)
    {
        long[] al = t_alNumbers is { } alKept && alKept.Length >= nCount ? alKept : t_alNumbers = new long[Math.Max(nCount, 256)];
        return al.AsSpan(0, nCount);
    }

    static void WriteNumbers(Utf8JsonWriter w, List<int>? list)
    {
        if (list == null)
            w.WriteNullValue();
        else
            WriteNumbers(w, CollectionsMarshal.AsSpan(list));
    }

    static void WriteNumbers(Utf8JsonWriter w, ReadOnlySpan<int> span)
    {
        w.WriteStartArray();
        foreach (int n in span)
            w.WriteNumberValue(n);
        w.WriteEndArray();
    }

    sealed class TurnRecordText
    {
        (long Star, int Cities, int Tiles)[] m_aRecord = [];
        public byte[] Text = [];

        public bool IsOf(List<SRAITurnRecord> list)
        {
            if (list.Count != m_aRecord.Length)
                return false;
            for (int i = 0; i < list.Count; ++i)
            {
                SRAITurnRecord? r = list[i];
                if (r == null || r.GetType() != typeof(SRAITurnRecord) || (r.StarPerTurn, r.CityCount, r.OTileCount) != m_aRecord[i])
                    return false;
            }
            return true;
        }

        public void Refresh(List<SRAITurnRecord> list)
        {
            m_aRecord = list.ConvertAll(r => r == null ? default : (r.StarPerTurn, r.CityCount, r.OTileCount)).ToArray();
            Text = JsonSerializer.SerializeToUtf8Bytes(list, BattleRecordJsonContext.Default.ListSRAITurnRecord);
            // A list of nulls or of other kinds is never kept as it is.
            if (list.Exists(r => r == null || r.GetType() != typeof(SRAITurnRecord)))
                m_aRecord = [];
        }
    }

    // A computer player's record as last written: its number members, compared bit for bit (a negative zero is
    // written apart), and the text of its history.
    sealed class AIPlayerText
    {
        int m_nPlayerIndex;
        int m_nAggressionBits;
        int m_nCityDevelopBits;
        byte[]? m_abtTurnRecordText;
        public byte[] Text = [];
        // The record's change count when written: the text stays while the count does.
        public int ChangeCount;

        public bool IsOf(SRAIPlayer r, byte[] abtTurnRecordText) =>
            ReferenceEquals(abtTurnRecordText, m_abtTurnRecordText) && r.PlayerIndex == m_nPlayerIndex
            && BitConverter.SingleToInt32Bits(r.AggressionTendency) == m_nAggressionBits
            && BitConverter.SingleToInt32Bits(r.CityDevelopTendency) == m_nCityDevelopBits;

        public void Refresh(SRAIPlayer r, byte[]? abtTurnRecordText)
        {
            var objBuffer = new ArrayBufferWriter<byte>((abtTurnRecordText?.Length ?? 0) + 128);
            using (var objWriter = new Utf8JsonWriter(objBuffer))
                WriteAIPlayerMembers(objWriter, r, abtTurnRecordText);
            Text = objBuffer.WrittenSpan.ToArray();
            m_nPlayerIndex = r.PlayerIndex;
            m_nAggressionBits = BitConverter.SingleToInt32Bits(r.AggressionTendency);
            m_nCityDevelopBits = BitConverter.SingleToInt32Bits(r.CityDevelopTendency);
            m_abtTurnRecordText = abtTurnRecordText;
            ChangeCount = r.m_nChangeCount;
        }
    }

    // A list of kept records as they were at its last write, and once it stayed so, their texts joined.
    sealed class KeptListText<T> where T : class, IKeptRecord<T>
    {
        static readonly ConditionalWeakTable<List<T>, KeptListText<T>> s_tbl = new();

        public KeptRecordText<T>?[] Kept = [];
        public byte[]? Text;

        public static KeptListText<T> Of(List<T> list) => s_tbl.GetOrCreateValue(list);

        public void Forget()
        {
            Kept = [];
            Text = null;
        }

        // Every record of the list holds its kept text.
        public void Remember(List<T> list)
        {
            if (Kept.Length != list.Count)
                Kept = new KeptRecordText<T>?[list.Count];
            for (int i = 0; i < list.Count; ++i)
                Kept[i] = list[i].KeptText;
            Text = null;
        }
    }

    // A player's text as last written, and its parts each with what it was written from: its cities' kept texts,
    // its lists of numbers, its scores and its items. A change writes again only the parts it touched, and joins
    // them with the head into the text's array, kept from write to write: the acting player changes at nearly every
    // check, most of its parts do not, and its open tiles alone are hundreds of numbers.
    sealed class PlayerText
    {
        public byte[]? Text;
        public int TextLength;
        readonly long[] m_alHead = new long[5];
        KeptRecordText<SRCity>?[] m_aCity = [];
        readonly List<KeptRecordText<SRCity>> m_listCity = new();
        readonly NumberListText[] m_aList = [new(), new(), new(), new(), new(), new(), new()];
        long[] m_alScore = [];
        // -1 for none, -2 before the first write.
        int m_nScoreCount = -2;
        byte[] m_abtScore = [];
        int m_nScoreLength;
        ItemText? m_objItem;

        // False for a record the kept parts cannot follow: an empty entry or a part of a derived kind.
        public bool Refresh(SRPlayer r, bool bTrustChangeMarks)
        {
            if (!TakeCities(r.CityList, bTrustChangeMarks))
                return false;
            ReadOnlySpan<long> spanScore = ScoreNumbers(r.ScoreList, out bool bScoreKeepable);
            if (!bScoreKeepable || !ItemText.IsKeepable(r.Item))
                return false;
            bool bChanged = Text == null;
            Span<long> spanHead = m_alHead;
            if (spanHead[0] != r.Index || spanHead[1] != (long)r.OperationTeyp || spanHead[2] != r.ResourceCount
                || spanHead[3] != r.TurnCount || spanHead[4] != r.TribeId)
            {
                (spanHead[0], spanHead[1], spanHead[2], spanHead[3], spanHead[4]) = (r.Index, (long)r.OperationTeyp, r.ResourceCount, r.TurnCount, r.TribeId);
                bChanged = true;
            }
            if (m_aCity.Length != m_listCity.Count)
            {
                m_aCity = new KeptRecordText<SRCity>?[m_listCity.Count];
                bChanged = true;
            }
            for (int i = 0; i < m_listCity.Count; ++i)
            {
                if (m_aCity[i] != m_listCity[i])
                {
                    m_aCity[i] = m_listCity[i];
                    bChanged = true;
                }
            }
            bChanged |= m_aList[0].Refresh(r.DevelopedTechList == null, MemoryMarshal.Cast<TECH_TYPE, int>(CollectionsMarshal.AsSpan(r.DevelopedTechList)));
            bChanged |= m_aList[1].Refresh(r.DevelopingTechList == null, MemoryMarshal.Cast<TECH_TYPE, int>(CollectionsMarshal.AsSpan(r.DevelopingTechList)));
            bChanged |= m_aList[2].Refresh(r.DevelopingTechRemainingTurnList == null, CollectionsMarshal.AsSpan(r.DevelopingTechRemainingTurnList));
            bChanged |= m_aList[3].Refresh(r.OpenTileList == null, CollectionsMarshal.AsSpan(r.OpenTileList));
            bChanged |= m_aList[4].Refresh(r.RoadConnectionTileList == null, CollectionsMarshal.AsSpan(r.RoadConnectionTileList));
            bChanged |= m_aList[5].Refresh(r.EncounterPlayerIndex == null, CollectionsMarshal.AsSpan(r.EncounterPlayerIndex));
            bChanged |= m_aList[6].Refresh(r.CityNameIndexList == null, CollectionsMarshal.AsSpan(r.CityNameIndexList));
            bChanged |= RefreshScores(r.ScoreList, spanScore);
            ItemText objItem = m_objItem ??= new ItemText();
            bChanged |= objItem.Refresh(r.Item);
            if (bChanged)
                Join(r.CityNameIndexList != null);
            return true;
        }

        // Each city's kept text, brought up to date as the city list's write would.
        bool TakeCities(List<SRCity>? list, bool bTrustChangeMarks)
        {
            m_listCity.Clear();
            if (list == null)
                return false;
            foreach (SRCity? objCity in list)
            {
                if (objCity == null || objCity.GetType() != typeof(SRCity))
                    return false;
                // Every player's cities at every write: the kept text is looked up here, not by the shared list code.
                if (objCity.m_objWrittenText is not SRCity.WrittenText objKept || !IsCurrent(objCity, objKept, bTrustChangeMarks))
                    objCity.m_objWrittenText = objKept = new SRCity.WrittenText(objCity, CityText(objCity));
                m_listCity.Add(objKept);
            }
            return true;
        }

        // Trusting the marks, a city whose refreshes changed nothing since its text was last found current is not
        // compared again; the check mode compares it still and says so when it differs.
        static bool IsCurrent(SRCity objCity, SRCity.WrittenText objKept, bool bTrustChangeMarks)
        {
            if (bTrustChangeMarks && objCity.m_nChangeCount > 0 && objKept.m_nCheckedChangeCount == objCity.m_nChangeCount)
            {
                if (!CheckKeptText || objKept.IsOf(objCity))
                    return true;
                Platform.Log.Error($"The record of the city on tile {objCity.TileIndex} changed past its city");
                return false;
            }
            if (!objKept.IsOf(objCity))
                return false;
            objKept.m_nCheckedChangeCount = objCity.m_nChangeCount;
            return true;
        }

        // The counts, then each score's type, value and count, in the thread's scratch; none for no scores.
        static ReadOnlySpan<long> ScoreNumbers(SRScoreList? r, out bool bKeepable)
        {
            bKeepable = r == null || (r.GetType() == typeof(SRScoreList) && r.List != null);
            if (r == null || !bKeepable)
                return default;
            List<SRScore> list = r.List!;
            Span<long> span = Numbers(3 + 3 * list.Count);
            span[0] = r.TribeDestroyCount;
            span[1] = r.UnitKillValue;
            span[2] = r.UnitLostValue;
            for (int i = 0; i < list.Count; ++i)
            {
                SRScore? s = list[i];
                if (s == null || s.GetType() != typeof(SRScore))
                {
                    bKeepable = false;
                    return default;
                }
                span[3 + 3 * i] = (long)s.ScoreType;
                span[4 + 3 * i] = s.Value;
                span[5 + 3 * i] = s.Count;
            }
            return span;
        }

        bool RefreshScores(SRScoreList? r, ReadOnlySpan<long> span)
        {
            int nCount = r == null ? -1 : span.Length;
            if (nCount == m_nScoreCount && span.SequenceEqual(m_alScore.AsSpan(0, span.Length)))
                return false;
            m_nScoreCount = nCount;
            if (r == null)
            {
                m_abtScore = "null"u8.ToArray();
                m_nScoreLength = m_abtScore.Length;
                return true;
            }
            if (m_alScore.Length < span.Length)
                m_alScore = new long[span.Length + span.Length / 4];
            span.CopyTo(m_alScore);
            ReadOnlySpan<long> spanList = span[3..];
            int nLength = 192 + TriplesLength(spanList, Name.ScoreType, Name.Value, Name.Count);
            if (m_abtScore.Length < nLength)
                m_abtScore = new byte[nLength];
            int nAt = PutMember(m_abtScore, 0, (byte)'{', Name.TribeDestroyCount, span[0]);
            nAt = PutMember(m_abtScore, nAt, (byte)',', Name.UnitKillValue, span[1]);
            nAt = PutMember(m_abtScore, nAt, (byte)',', Name.UnitLostValue, span[2]);
            nAt = PutName(m_abtScore, nAt, (byte)',', Name.List);
            nAt = PutTriples(m_abtScore, nAt, spanList, Name.ScoreType, Name.Value, Name.Count);
            m_abtScore[nAt++] = (byte)'}';
            m_nScoreLength = nAt;
            return true;
        }

        // The members in the writer's order, the name pool only when there is one.
        void Join(bool bNamePool)
        {
            // The names, punctuation and head numbers take less than this.
            int nLength = 768 + m_nScoreLength + m_objItem!.Length;
            foreach (KeptRecordText<SRCity>? objCity in m_aCity)
                nLength += objCity!.Text.Length + 1;
            foreach (NumberListText objList in m_aList)
                nLength += objList.Length;
            byte[] abt = Text is { } abtKept && abtKept.Length >= nLength ? abtKept : new byte[nLength + nLength / 4];
            int nAt = PutMember(abt, 0, (byte)'{', Name.Index, m_alHead[0]);
            nAt = PutMember(abt, nAt, (byte)',', Name.OperationTeyp, m_alHead[1]);
            nAt = PutMember(abt, nAt, (byte)',', Name.ResourceCount, m_alHead[2]);
            nAt = PutMember(abt, nAt, (byte)',', Name.TurnCount, m_alHead[3]);
            nAt = PutMember(abt, nAt, (byte)',', Name.TribeId, m_alHead[4]);
            nAt = PutName(abt, nAt, (byte)',', Name.CityList);
            abt[nAt++] = (byte)'[';
            for (int i = 0; i < m_aCity.Length; ++i)
            {
                if (i > 0)
                    abt[nAt++] = (byte)',';
                nAt = Put(abt, nAt, m_aCity[i]!.Text);
            }
            abt[nAt++] = (byte)']';
            nAt = PutPart(abt, nAt, Name.DevelopedTechList, m_aList[0].Text.AsSpan(0, m_aList[0].Length));
            nAt = PutPart(abt, nAt, Name.DevelopingTechList, m_aList[1].Text.AsSpan(0, m_aList[1].Length));
            nAt = PutPart(abt, nAt, Name.DevelopingTechRemainingTurnList, m_aList[2].Text.AsSpan(0, m_aList[2].Length));
            nAt = PutPart(abt, nAt, Name.OpenTileList, m_aList[3].Text.AsSpan(0, m_aList[3].Length));
            nAt = PutPart(abt, nAt, Name.RoadConnectionTileList, m_aList[4].Text.AsSpan(0, m_aList[4].Length));
            nAt = PutPart(abt, nAt, Name.EncounterPlayerIndex, m_aList[5].Text.AsSpan(0, m_aList[5].Length));
            nAt = PutPart(abt, nAt, Name.ScoreList, m_abtScore.AsSpan(0, m_nScoreLength));
            nAt = PutPart(abt, nAt, Name.Item, m_objItem.Text.AsSpan(0, m_objItem.Length));
            if (bNamePool)
                nAt = PutPart(abt, nAt, Name.CityNameIndexList, m_aList[6].Text.AsSpan(0, m_aList[6].Length));
            abt[nAt++] = (byte)'}';
            Text = abt;
            TextLength = nAt;
        }

        static int PutPart(byte[] abt, int nAt, JsonEncodedText jtName, ReadOnlySpan<byte> spanText) =>
            Put(abt, PutName(abt, nAt, (byte)',', jtName), spanText);
    }

    // A list of whole numbers as last written, or none: its numbers and its text, in arrays kept while they have room.
    sealed class NumberListText
    {
        int[] m_anNumber = [];
        // -1 for none, -2 before the first write.
        int m_nCount = -2;
        public byte[] Text = [];
        public int Length;

        // Whether the text changed.
        public bool Refresh(bool bNone, ReadOnlySpan<int> span)
        {
            int nCount = bNone ? -1 : span.Length;
            if (nCount == m_nCount && span.SequenceEqual(m_anNumber.AsSpan(0, span.Length)))
                return false;
            m_nCount = nCount;
            if (m_anNumber.Length < span.Length)
                m_anNumber = new int[span.Length + span.Length / 4];
            span.CopyTo(m_anNumber);
            int nLength = bNone ? 4 : 2 + 12 * span.Length;
            if (Text.Length < nLength)
                Text = new byte[nLength + nLength / 4];
            Length = bNone ? Put(Text, 0, "null"u8) : PutNumbers(Text, 0, span);
            return true;
        }
    }

    // A player's items as last written, compared member by member: they change only when an item is used.
    sealed class ItemText
    {
        bool m_bWritten;
        bool m_bNone;
        string? m_strMercenaryMana;
        string? m_strItemMana;
        (int ItemId, string? Param)[] m_aEffect = [];
        int[] m_anUseHistory = [];
        public byte[] Text = [];
        public int Length;

        public static bool IsKeepable(SRPlayerItem? r)
        {
            if (r == null)
                return true;
            if (r.GetType() != typeof(SRPlayerItem) || r.EffectList == null || r.UseHistory == null)
                return false;
            foreach (SRPlayerItemEffect? e in r.EffectList)
            {
                if (e == null || e.GetType() != typeof(SRPlayerItemEffect))
                    return false;
            }
            return true;
        }

        // Whether the text changed; of a record that is keepable.
        public bool Refresh(SRPlayerItem? r)
        {
            if (m_bWritten && IsOf(r))
                return false;
            m_bWritten = true;
            m_bNone = r == null;
            m_strMercenaryMana = r?.MercenaryMana;
            m_strItemMana = r?.ItemMana;
            m_aEffect = r == null ? [] : r.EffectList.ConvertAll(e => (e.ItemId, (string?)e.Param)).ToArray();
            m_anUseHistory = r == null ? [] : r.UseHistory.ToArray();
            ReadOnlySpan<byte> spanText = "null"u8;
            if (r != null)
            {
                // Its strings escaped as the writer escapes them.
                Utf8JsonWriter w = RecordWriter();
                WriteItem(w, r);
                w.Flush();
                spanText = t_objRecordBuffer!.WrittenSpan;
            }
            if (Text.Length < spanText.Length)
                Text = new byte[spanText.Length + 64];
            spanText.CopyTo(Text);
            Length = spanText.Length;
            return true;
        }

        bool IsOf(SRPlayerItem? r)
        {
            if (r == null)
                return m_bNone;
            if (m_bNone || !string.Equals(r.MercenaryMana, m_strMercenaryMana, StringComparison.Ordinal)
                || !string.Equals(r.ItemMana, m_strItemMana, StringComparison.Ordinal)
                || r.EffectList.Count != m_aEffect.Length || !CollectionsMarshal.AsSpan(r.UseHistory).SequenceEqual(m_anUseHistory))
                return false;
            for (int i = 0; i < m_aEffect.Length; ++i)
            {
                SRPlayerItemEffect e = r.EffectList[i];
                if (e.ItemId != m_aEffect[i].ItemId || !string.Equals(e.Param, m_aEffect[i].Param, StringComparison.Ordinal))
                    return false;
            }
            return true;
        }
    }

    sealed class NumbersText
    {
        // None until first written: an empty part has numbers too.
        public long[]? Numbers;
        public byte[] Text = [];
    }

    sealed class ListText
    {
        public int[] Numbers = [];
        public byte[] Text = [];

        // Formatted here rather than number by number through a writer: a player's open tiles are hundreds, and
        // they change with most of its moves.
        public void Refresh(ReadOnlySpan<int> span)
        {
            Numbers = span.ToArray();
            byte[] abt = Scratch(ref t_abtNumbers, 2 + 12 * span.Length);
            Text = abt.AsSpan(0, PutNumbers(abt, 0, span)).ToArray();
        }
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(SRBattle))]
internal partial class BattleRecordJsonContext : JsonSerializerContext
{
}
