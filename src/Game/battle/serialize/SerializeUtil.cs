using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using morvane.util;
using Platform;

namespace morvane.vyr.serialize;

/// <summary>
/// The battle save slots in the preferences store: one for the ranking play types and one for every other, each
/// a packed battle record, its packed metadata and the camera as plain JSON. A slot write is one store
/// transaction with the metadata last, so a slot never holds a battle and metadata of different moments.
/// </summary>
public static class SerializeUtil
{
    /// <summary>The three keys of one slot.</summary>
    public sealed class SerializeTargetConfig
    {
        public readonly PLAYER_PREFS_KEY KEY_PROGRESS;
        public readonly PLAYER_PREFS_KEY KEY_PROGRESS_META;
        public readonly PLAYER_PREFS_KEY KEY_PROGRESS_CAMERA;

        public SerializeTargetConfig(PLAYER_PREFS_KEY eKeyProgress, PLAYER_PREFS_KEY eKeyProgressMeta, PLAYER_PREFS_KEY eKeyProgressCamera)
        {
            KEY_PROGRESS = eKeyProgress;
            KEY_PROGRESS_META = eKeyProgressMeta;
            KEY_PROGRESS_CAMERA = eKeyProgressCamera;
        }
    }

    public static readonly SerializeTargetConfig TARGET_CONFIG_BATTLE_SINGLE = new(PLAYER_PREFS_KEY.BATTLE_PROGRESS,
        PLAYER_PREFS_KEY.BATTLE_PROGRESS_META, PLAYER_PREFS_KEY.BATTLE_PROGRESS_CAMERA);

    public static readonly SerializeTargetConfig TARGET_CONFIG_BATTLE_RANKING = new(PLAYER_PREFS_KEY.BATTLE_RANKING_PROGRESS,
        PLAYER_PREFS_KEY.BATTLE_RANKING_PROGRESS_META, PLAYER_PREFS_KEY.BATTLE_RANKING_PROGRESS_CAMERA);

    const string NO_CONTINUABLE_BATTLE = "No continuable battle";

    public static SerializeTargetConfig GetTargetConfig(BATTLE_PLAY_TYPE eBattlePlayType) =>
        eBattlePlayType is BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL or BATTLE_PLAY_TYPE.RANKING_AI_ALLY
            ? TARGET_CONFIG_BATTLE_RANKING
            : TARGET_CONFIG_BATTLE_SINGLE;

    /// <summary>
    /// The battle's records into the play type's slot, then the start of its replay file. The texts are made here,
    /// from the battle as it stands; packing them and the store's transaction go on off the frame, and the battle
    /// goes on meanwhile: the next action waits for them (<see cref="CompletePostedSave"/>), so a battle killed at
    /// any moment loses at most the action in flight, and the slot always holds one whole save. The battle text goes
    /// first and the metadata, the mark of a whole slot, last.
    /// </summary>
    public static void WriteSaveFile(BATTLE_PLAY_TYPE eBattlePlayType, SRBattle? objSRBattle, SRBattleMetaData? objSRBattleMeta)
    {
        if (objSRBattle == null || objSRBattleMeta == null)
        {
            Log.Error($"The {eBattlePlayType} battle has no {(objSRBattle == null ? "battle record" : "metadata")} to save");
            return;
        }
        SerializeTargetConfig objConfig = GetTargetConfig(eBattlePlayType);
        objSRBattleMeta.ReplayRecordLength = ReplaySerializeUtil.GetRecordLength(eBattlePlayType, objSRBattleMeta);
        objSRBattleMeta.ReplayRandomConsumeCount = PlayerActionInvoker.InstanceOrNull?.ReplayRecorder.WrittenRandomConsumeCount ?? -1;
        // Written straight into the one of the two buffers that no posted write reads: the other is the last posted
        // write's, and posting this one waits for that write, so the next save may write into the other.
        ArrayBufferWriter<byte> objText = s_aobjSaveText[s_nNextSaveText];
        var listPartStart = new List<int>();
        ReadOnlyMemory<byte> utf8Battle = BattleRecordJson.WriteUtf8(objSRBattle, listPartStart, objText, bTrustChangeMarks: true);
        string strMetaJson = Json.Serialize(objSRBattleMeta, SmallRecordJsonContext.Default.SRBattleMetaData);
        string strCamera = CreateCameraJson();
        bool bFailed = false;
        try
        {
            PlayerPrefsManager.Instance.PostTexts(() =>
            {
                // The packer's own bytes: the next save's packing waits for this write.
                ReadOnlyMemory<byte> utf8Packed = s_objBattlePacker.PackToBase64Utf8(utf8Battle.Span, CollectionsMarshal.AsSpan(listPartStart));
                if (BattleRecordJson.CheckKeptText)
                    CheckPacked(utf8Packed.Span, utf8Battle.Span);
                return new[]
                {
                    (objConfig.KEY_PROGRESS, utf8Packed),
                    (objConfig.KEY_PROGRESS_CAMERA, Encoding.UTF8.GetBytes(strCamera).AsMemory()),
                    (objConfig.KEY_PROGRESS_META, s_objMetaPacker.PackToBase64Utf8(Encoding.UTF8.GetBytes(strMetaJson), default)),
                };
            }, e =>
            {
                // The slot keeps the last save that was written whole; the battle goes on.
                bFailed = true;
                Log.Error($"The {eBattlePlayType} battle could not be saved: {e.Message}");
            });
            s_nNextSaveText = 1 - s_nNextSaveText;
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The {eBattlePlayType} battle could not be saved: {e.Message}");
            return;
        }
        // The replay file starts from a slot that was written: only its first save waits here.
        if (FeatureSwitch.SaveReplay && ReplaySerializeUtil.IsRecordingPlayType(eBattlePlayType)
            && ReplaySerializeUtil.GetFilePath(eBattlePlayType, objSRBattleMeta) is { } strReplayPath && !File.Exists(strReplayPath))
        {
            CompletePostedSave();
            if (bFailed)
                return;
        }
        ReplaySerializeUtil.WriteInitialBattleState(eBattlePlayType, objSRBattle, objSRBattleMeta);
    }

    // The battle texts of the saves, taken in turn.
    static readonly ArrayBufferWriter<byte>[] s_aobjSaveText = [new(1 << 16), new(1 << 16)];
    static int s_nNextSaveText;

    // Successive saves share most of their text: the parts the last one also had are not deflated again.
    static readonly RecordPacker s_objBattlePacker = new();

    // The metadata is a few hundred bytes, below what is worth a deflater's set-up: the packer stores it as it is.
    static readonly RecordPacker s_objMetaPacker = new();

    // The check mode's: the packed save unpacks through the strict reader to the very text it was made from.
    static void CheckPacked(ReadOnlySpan<byte> utf8Packed, ReadOnlySpan<byte> utf8)
    {
        byte[] abtUnpacked = Encoding.UTF8.GetBytes(StringUtil.DecompressFromBase64String(Encoding.ASCII.GetString(utf8Packed)));
        if (!utf8.SequenceEqual(abtUnpacked))
            Log.Error($"The packed battle save unpacks to other text than it was made from ({abtUnpacked.Length} of {utf8.Length} bytes)");
    }

    /// <summary>Waits for the last save still being packed or stored; a store that could not take it says so now.</summary>
    public static void CompletePostedSave() => Preferences.WaitForPosted();

    public static void WriteSaveFile_Camera(BATTLE_PLAY_TYPE eBattlePlayType)
    {
        try
        {
            PlayerPrefsManager.Instance.SetString(GetTargetConfig(eBattlePlayType).KEY_PROGRESS_CAMERA, CreateCameraJson());
        }
        catch (StorageException e)
        {
            Log.Error($"The camera of the {eBattlePlayType} slot could not be saved: {e.Message}");
        }
    }

    static string CreateCameraJson()
    {
        CameraManager? objCamera = CameraManager.Instance;
        return Json.Serialize(new SRCamera { PositionX = objCamera?.LookAtX ?? 0f, PositionZ = objCamera?.LookAtZ ?? 0f }, SmallRecordJsonContext.Default.SRCamera);
    }

    /// <summary>
    /// Whether the slot holds a battle of this account that may be continued: metadata that unpacks into a valid
    /// version of this account, and a battle text. Never fails; the slot stays as it is.
    /// </summary>
    public static bool SaveFileExist(BATTLE_PLAY_TYPE eBattlePlayType, string strAccountId)
    {
        try
        {
            return SlotHoldsBattle(eBattlePlayType, strAccountId);
        }
        catch (StorageException e)
        {
            // A store that cannot be read holds no battle to offer; what is wrong with it is said once here.
            Log.Error($"{NO_CONTINUABLE_BATTLE} in the {eBattlePlayType} slot: {e.Message}");
            return false;
        }
    }

    static bool SlotHoldsBattle(BATTLE_PLAY_TYPE eBattlePlayType, string strAccountId)
    {
        SerializeTargetConfig objConfig = GetTargetConfig(eBattlePlayType);
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        if (!objPrefs.HasKey(objConfig.KEY_PROGRESS_META))
            return false;
        SRBattleMetaData? objMeta = TryUnpack(objPrefs.GetString(objConfig.KEY_PROGRESS_META), out _, SmallRecordJsonContext.Default.SRBattleMetaData);
        return objMeta != null
               && Constant.VALID_BATTLE_PROGRESS_VERSION.Contains(objMeta.Version)
               && objMeta.Account == strAccountId
               && objPrefs.GetString(objConfig.KEY_PROGRESS).Length > 0;
    }

    /// <summary>
    /// The slot's battle and metadata, brought up to the current version. A slot that does not read whole (damaged
    /// text, a version outside the valid ones, a save type a battle cannot resume from) gives no battle and a red
    /// line, and the slot stays as it is.
    /// </summary>
    public static bool ReadSaveFile(BATTLE_PLAY_TYPE eBattlePlayType, out SRBattle? objSRBattle, out SRBattleMetaData? objSRBattleMeta)
    {
        objSRBattle = null;
        objSRBattleMeta = null;
        SerializeTargetConfig objConfig = GetTargetConfig(eBattlePlayType);
        string strMetaText;
        string strBattleText;
        try
        {
            PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
            strMetaText = objPrefs.GetString(objConfig.KEY_PROGRESS_META);
            strBattleText = objPrefs.GetString(objConfig.KEY_PROGRESS);
        }
        catch (StorageException e)
        {
            return Refuse(eBattlePlayType, e.Message);
        }
        SRBattleMetaData? objMeta = TryUnpack(strMetaText, out string? strError, SmallRecordJsonContext.Default.SRBattleMetaData);
        if (objMeta == null)
            return Refuse(eBattlePlayType, "its metadata " + strError);
        if (!Constant.VALID_BATTLE_PROGRESS_VERSION.Contains(objMeta.Version))
            return Refuse(eBattlePlayType, $"it has version {objMeta.Version}");
        SRBattle? objBattle = TryUnpack<SRBattle>(strBattleText, out strError);
        if (objBattle == null)
            return Refuse(eBattlePlayType, "its battle " + strError);
        if (!IsContinuableSaveType(objBattle.SaveType))
            return Refuse(eBattlePlayType, $"it was saved as {(int)objBattle.SaveType}, which a battle cannot resume from");
        SRBattle.ApplyVersionChangeHistory(objBattle, objMeta);
        string? strFault = SavedBattleCheck.CheckSlot(eBattlePlayType, objBattle, objMeta);
        if (strFault != null)
            return Refuse(eBattlePlayType, strFault);
        objSRBattle = objBattle;
        objSRBattleMeta = objMeta;
        return true;
    }

    static bool Refuse(BATTLE_PLAY_TYPE eBattlePlayType, string strReason)
    {
        Log.Error($"{NO_CONTINUABLE_BATTLE} in the {eBattlePlayType} slot: {strReason}");
        return false;
    }

    /// <summary>The save types a battle resumes from; the others are never stored in a slot.</summary>
    public static bool IsContinuableSaveType(BATTLE_SAVE_TYPE eSaveType) =>
        eSaveType is BATTLE_SAVE_TYPE.AUTO_NEW_TURN_OWN_PLAYER or BATTLE_SAVE_TYPE.AUTO_PROGRESS or BATTLE_SAVE_TYPE.AUTO_END_TURN
            or BATTLE_SAVE_TYPE.NEW_TURN;

    /// <summary>A missing camera value, or one that does not read, looks at the origin.</summary>
    public static SRCamera ReadSaveFile_Camera(BATTLE_PLAY_TYPE eBattlePlayType)
    {
        SerializeTargetConfig objConfig = GetTargetConfig(eBattlePlayType);
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        if (!objPrefs.HasKey(objConfig.KEY_PROGRESS_CAMERA))
            return new SRCamera();
        try
        {
            SRCamera? objCamera = Json.Deserialize(objPrefs.GetString(objConfig.KEY_PROGRESS_CAMERA), SmallRecordJsonContext.Default.SRCamera);
            if (objCamera != null && float.IsFinite(objCamera.PositionX) && float.IsFinite(objCamera.PositionZ))
                return objCamera;
        }
        catch (JsonException)
        {
        }
        Log.Error($"The camera of the {eBattlePlayType} slot does not read; the camera looks at the origin");
        return new SRCamera();
    }

    /// <summary>Empties the slot, metadata first; the camera value stays.</summary>
    public static void DeleteSaveFile(BATTLE_PLAY_TYPE eBattlePlayType)
    {
        SerializeTargetConfig objConfig = GetTargetConfig(eBattlePlayType);
        try
        {
            PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
            Preferences.Transaction(() =>
            {
                objPrefs.SetString(objConfig.KEY_PROGRESS_META, string.Empty);
                objPrefs.SetString(objConfig.KEY_PROGRESS, string.Empty);
            });
        }
        catch (StorageException e)
        {
            // The slot stays as it was; the battle goes on.
            Log.Error($"The {eBattlePlayType} slot could not be emptied: {e.Message}");
        }
    }

    /// <summary>
    /// A record from its packed text, or none with the reason; only the refusals of outside text are caught. With
    /// generated type information where the record has it.
    /// </summary>
    public static T? TryUnpack<T>(string strPacked, out string? strError, JsonTypeInfo<T>? objTypeInfo = null) where T : class
    {
        if (strPacked.Length == 0)
        {
            strError = "is empty";
            return null;
        }
        try
        {
            string strText = StringUtil.DecompressFromBase64String(strPacked);
            T? obj = objTypeInfo != null ? Json.Deserialize(strText, objTypeInfo) : Json.Deserialize<T>(strText);
            strError = obj == null ? "holds no record" : null;
            return obj;
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or JsonException)
        {
            strError = "does not read: " + e.Message;
            return null;
        }
    }

#if VYR_DEVELOPER_TOOLS
    static readonly string[] s_astrDebugFileName = { "BattleProgressFile1.txt", "BattleProgressFile2.txt", "BattleProgressFile3.txt" };

    /// <summary>Copies the single slot to three files of the data folder, when it holds all three texts.</summary>
    public static void Debug_SaveBattleProgressToFile()
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        string[] astrText = DebugSlotKeys().Select(objPrefs.GetString).ToArray();
        if (astrText.Any(s => s.Length == 0))
            return;
        for (int i = 0; i < astrText.Length; ++i)
            File.WriteAllText(PersistentData.GetPath(s_astrDebugFileName[i]), astrText[i] + "\n");
    }

    /// <summary>
    /// The three files back into the single slot, only when all three are there and read as a slot: the metadata
    /// of a valid version, a battle and a camera. False, with a red line, when they do not.
    /// </summary>
    public static bool Debug_LoadBattleProgressFromFile()
    {
        var astrText = new string[s_astrDebugFileName.Length];
        for (int i = 0; i < astrText.Length; ++i)
        {
            string strPath = PersistentData.GetPath(s_astrDebugFileName[i]);
            astrText[i] = File.Exists(strPath) ? File.ReadAllText(strPath).Trim() : string.Empty;
            if (astrText[i].Length == 0)
                return false;
        }
        SRBattleMetaData? objMeta = TryUnpack(astrText[0], out string? strError, SmallRecordJsonContext.Default.SRBattleMetaData);
        string? strFault = objMeta == null ? "the metadata " + strError
            : !Constant.VALID_BATTLE_PROGRESS_VERSION.Contains(objMeta.Version) ? $"the metadata has version {objMeta.Version}"
            : TryUnpack<SRBattle>(astrText[1], out strError) == null ? "the battle " + strError
            : !IsCamera(astrText[2]) ? "the camera is not a camera record"
            : null;
        if (strFault != null)
        {
            Log.Error($"The battle progress files are not loaded: {strFault}");
            return false;
        }
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        PLAYER_PREFS_KEY[] aeKey = DebugSlotKeys();
        Preferences.Transaction(() =>
        {
            for (int i = astrText.Length - 1; i >= 0; --i)
                objPrefs.SetString(aeKey[i], astrText[i]);
        });
        return true;
    }

    static PLAYER_PREFS_KEY[] DebugSlotKeys() =>
        new[] { TARGET_CONFIG_BATTLE_SINGLE.KEY_PROGRESS_META, TARGET_CONFIG_BATTLE_SINGLE.KEY_PROGRESS, TARGET_CONFIG_BATTLE_SINGLE.KEY_PROGRESS_CAMERA };

    static bool IsCamera(string strJson)
    {
        try
        {
            return Json.Deserialize(strJson, SmallRecordJsonContext.Default.SRCamera) != null;
        }
        catch (JsonException)
        {
            return false;
        }
    }
#endif
}
