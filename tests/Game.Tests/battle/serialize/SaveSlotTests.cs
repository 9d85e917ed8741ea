using morvane.util;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.battle.serialize;

public sealed class SaveSlotTests : DataFolderTestBase
{
    const string ACCOUNT = "guest-1";

    static readonly string s_strSampleJson = SampleBattle.CreateSaveJson();

    static SRBattle Battle(BATTLE_SAVE_TYPE eSaveType = BATTLE_SAVE_TYPE.AUTO_PROGRESS)
    {
        SRBattle objBattle = Json.Deserialize<SRBattle>(s_strSampleJson)!;
        objBattle.SaveType = eSaveType;
        return objBattle;
    }

    static SRBattleMetaData Meta(int nVersion = 3, string strAccount = ACCOUNT) =>
        new() { Version = nVersion, Account = strAccount, OwnPlayerIndex = 0 };

    static PlayerPrefsManager Prefs => PlayerPrefsManager.Instance;

    [Fact]
    public void A_written_slot_is_offered_to_its_account_and_reads_back_as_written()
    {
        SRBattle objBattle = Battle();
        SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, objBattle, Meta());

        Assert.True(SerializeUtil.SaveFileExist(BATTLE_PLAY_TYPE.NORMAL, ACCOUNT));
        // The two normal play types share the slot; the ranking ones have their own.
        Assert.True(SerializeUtil.SaveFileExist(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, ACCOUNT));
        Assert.False(SerializeUtil.SaveFileExist(BATTLE_PLAY_TYPE.RANKING_AI_ALLY, ACCOUNT));
        Assert.True(SerializeUtil.ReadSaveFile(BATTLE_PLAY_TYPE.NORMAL, out SRBattle? objRead, out SRBattleMetaData? objMeta));
        Assert.Equal(Json.Serialize(objBattle), Json.Serialize(objRead));
        Assert.Equal(Json.Serialize(Meta()), Json.Serialize(objMeta));
        // The packed form: Base64 of a little-endian length and gzip.
        byte[] abt = Convert.FromBase64String(Prefs.GetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS));
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(Json.Serialize(objBattle)), BitConverter.ToInt32(abt, 0));
        Assert.Equal(new byte[] { 0x1F, 0x8B }, abt[4..6]);
        Assert.Equal("{\"PositionX\":0,\"PositionZ\":0}", Prefs.GetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS_CAMERA));
    }

    public static TheoryData<string, Action> SlotsNotOffered => new()
    {
        { "another account", () => SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, Battle(), Meta(3, "guest-2")) },
        { "version 0", () => SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, Battle(), Meta(0)) },
        { "version 4", () => SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, Battle(), Meta(4)) },
        { "no metadata", () => Prefs.SetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS, "x") },
        {
            "an empty battle text", () =>
            {
                SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, Battle(), Meta());
                Prefs.SetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS, string.Empty);
            }
        },
        { "damaged metadata", () => Prefs.SetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS_META, "H4sI") },
        { "metadata of JSON null", () => Prefs.SetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS_META, StringUtil.CompressToBase64String("null")) },
        { "a deleted slot", () => { SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, Battle(), Meta()); SerializeUtil.DeleteSaveFile(BATTLE_PLAY_TYPE.NORMAL); } },
    };

    [Theory]
    [MemberData(nameof(SlotsNotOffered))]
    public void A_slot_is_not_offered_and_stays_as_it_is(string strCase, Action fnFill)
    {
        fnFill();
        string strMeta = Prefs.GetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS_META);

        Assert.False(SerializeUtil.SaveFileExist(BATTLE_PLAY_TYPE.NORMAL, ACCOUNT), strCase);
        Assert.Equal(strMeta, Prefs.GetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS_META));
    }

    public static TheoryData<string, Action> SlotsNotContinued => new()
    {
        { "damaged battle text", () => Prefs.SetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS, "bm90IGd6aXA=") },
        { "battle text that is no JSON", () => Prefs.SetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS, StringUtil.CompressToBase64String("{\"SaveType\":")) },
        { "a hash save type", () => SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, Battle(BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE), Meta()) },
        { "an unknown save type", () => SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, Battle((BATTLE_SAVE_TYPE)7), Meta()) },
        { "version 9", () => Prefs.SetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS_META, StringUtil.CompressToBase64String(Json.Serialize(Meta(9)))) },
        // Refused before the scene builds anything, the computer players' set-up included.
        { "a battle of the ranking slot", () => SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, With(r => r.PlayType = BATTLE_PLAY_TYPE.RANKING_AI_ALLY), Meta()) },
        { "a pass-and-play battle", () => SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, With(r => r.PlayType = BATTLE_PLAY_TYPE.PASS_AND_PLAY), Meta()) },
        { "an own player out of range", () => SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, Battle(), new SRBattleMetaData { Version = 3, Account = ACCOUNT, OwnPlayerIndex = 2 }) },
        { "no current player where the save resumes one", () => SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, With(r => r.CurrentPlayerIndex = -1), Meta()) },
        {
            "a difficulty out of range", () => SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL,
                With(r => r.AIState = new SRAIState { DifficultyLevel = 99, PlayerList = new() }), Meta())
        },
    };

    static SRBattle With(Action<SRBattle> fnChange)
    {
        SRBattle objBattle = Battle();
        fnChange(objBattle);
        return objBattle;
    }

    [Theory]
    [MemberData(nameof(SlotsNotContinued))]
    public void A_slot_that_does_not_read_whole_gives_no_battle_and_a_red_line(string strCase, Action fnDamage)
    {
        SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, Battle(), Meta());
        fnDamage();
        using LogCapture objLog = Log.Capture();

        Assert.False(SerializeUtil.ReadSaveFile(BATTLE_PLAY_TYPE.NORMAL, out SRBattle? objBattle, out SRBattleMetaData? objMeta), strCase);

        Assert.Null(objBattle);
        Assert.Null(objMeta);
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("No continuable battle"));
    }

    [Fact]
    public void Older_versions_are_brought_up_to_version_3()
    {
        SRBattle objBattle = Battle();
        objBattle.UnitList[0].AvailableActionList = new() { UNIT_ACTION_TYPE.MOVE, UNIT_ACTION_TYPE.SUPPORT };
        objBattle.UnitList[1].AvailableActionList = new() { UNIT_ACTION_TYPE.SUPPORT, UNIT_ACTION_TYPE.SUPPORT_HEAL };
        objBattle.UnitList[2].AvailableActionList = new() { UNIT_ACTION_TYPE.ATTACK };
        SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, objBattle, Meta(1));
        Assert.True(SerializeUtil.ReadSaveFile(BATTLE_PLAY_TYPE.NORMAL, out SRBattle? objV1, out SRBattleMetaData? objMetaV1));

        Assert.Equal((3, 0), (objMetaV1!.Version, objMetaV1.OwnPlayerIndex));
        Assert.Equal(new[] { UNIT_ACTION_TYPE.MOVE, UNIT_ACTION_TYPE.SUPPORT, UNIT_ACTION_TYPE.SUPPORT_HEAL }, objV1!.UnitList[0].AvailableActionList);
        Assert.Equal(new[] { UNIT_ACTION_TYPE.SUPPORT, UNIT_ACTION_TYPE.SUPPORT_HEAL }, objV1.UnitList[1].AvailableActionList);
        Assert.Equal(new[] { UNIT_ACTION_TYPE.ATTACK }, objV1.UnitList[2].AvailableActionList);

        SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, objBattle, Meta(2));
        Assert.True(SerializeUtil.ReadSaveFile(BATTLE_PLAY_TYPE.NORMAL, out SRBattle? objV2, out SRBattleMetaData? objMetaV2));
        Assert.Equal((3, 0), (objMetaV2!.Version, objMetaV2.OwnPlayerIndex));
        Assert.Equal(Json.Serialize(objBattle), Json.Serialize(objV2));
    }

    [Fact]
    public void Deleting_a_slot_empties_its_texts_and_keeps_the_camera()
    {
        SRBattle objBattle = Battle();
        new SceneObject("Camera").AddComponent<CameraManager>().SetLookAtPoint(3.5f, -2.25f, 0f);
        SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL, objBattle, Meta());

        SerializeUtil.DeleteSaveFile(BATTLE_PLAY_TYPE.RANKING_AI_ALLY);

        Assert.Equal(string.Empty, Prefs.GetString(PLAYER_PREFS_KEY.BATTLE_RANKING_PROGRESS));
        Assert.Equal(string.Empty, Prefs.GetString(PLAYER_PREFS_KEY.BATTLE_RANKING_PROGRESS_META));
        SRCamera objSRCamera = SerializeUtil.ReadSaveFile_Camera(BATTLE_PLAY_TYPE.RANKING_BATTLE_ROYAL);
        Assert.Equal((3.5f, -2.25f), (objSRCamera.PositionX, objSRCamera.PositionZ));
        Assert.Equal(0f, SerializeUtil.ReadSaveFile_Camera(BATTLE_PLAY_TYPE.NORMAL).PositionX);
        Prefs.SetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS_CAMERA, "{\"PositionX\":");
        Assert.Equal(0f, SerializeUtil.ReadSaveFile_Camera(BATTLE_PLAY_TYPE.NORMAL).PositionX);
    }

#if VYR_DEVELOPER_TOOLS
    [Fact]
    public void The_developer_copies_go_to_files_and_come_back_only_when_they_read_as_a_slot()
    {
        SerializeUtil.WriteSaveFile(BATTLE_PLAY_TYPE.NORMAL, Battle(), Meta());
        SerializeUtil.Debug_SaveBattleProgressToFile();
        string strMeta = Prefs.GetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS_META);
        SerializeUtil.DeleteSaveFile(BATTLE_PLAY_TYPE.NORMAL);

        Assert.True(SerializeUtil.Debug_LoadBattleProgressFromFile());
        Assert.Equal(strMeta, Prefs.GetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS_META));
        Assert.True(SerializeUtil.SaveFileExist(BATTLE_PLAY_TYPE.NORMAL, ACCOUNT));

        SerializeUtil.DeleteSaveFile(BATTLE_PLAY_TYPE.NORMAL);
        File.WriteAllText(PersistentData.GetPath("BattleProgressFile2.txt"), "not packed\n");
        using LogCapture objLog = Log.Capture();
        Assert.False(SerializeUtil.Debug_LoadBattleProgressFromFile());
        Assert.Equal(string.Empty, Prefs.GetString(PLAYER_PREFS_KEY.BATTLE_PROGRESS_META));
        Assert.Contains(objLog.Entries, e => e.Level == LogLevel.Error);
    }
#endif
}
