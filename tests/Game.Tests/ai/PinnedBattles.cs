using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Game.Tests.ai;

/// <summary>
/// Free-for-all battles of computer players on every seat, the own seat included, whose recorded replays are pinned:
/// any change to what a computer player decides, or to the order of its random draws, changes them. Speed work must
/// leave them as they are; a change of tables or rules re-pins them (the values are all here, the failing test prints
/// the new ones). Also linked into the benchmarks, which check the long battle by hand.
/// </summary>
public static class PinnedBattles
{
    public sealed record Battle(string Name, int Seed, int Opponents, int Difficulty, int Rounds);

    /// <summary>What a battle's replay holds: its record count, the state hashes, the snapshots and every other record.</summary>
    public sealed record Fingerprint(int Round, int Records, int Hashes, string FinalHash, string HashDigest, string SnapshotDigest, string ActionDigest)
    {
        public string Code => string.Format(CultureInfo.InvariantCulture, "new({0}, {1}, {2}, \"{3}\", \"{4}\", \"{5}\", \"{6}\")",
            Round, Records, Hashes, FinalHash, HashDigest, SnapshotDigest, ActionDigest);
    }

    public static readonly Battle Small = new("small", 5, 2, 3, 25);
    public static readonly Battle MidSize = new("mid-size", 11, 5, 2, 25);
    /// <summary>The benchmark's battle: too long for every run of the tests.</summary>
    public static readonly Battle HundredRounds = new("100 rounds", 59, 10, 3, 100);
    /// <summary>The benchmark's battle with another seed: its own seat falls in round 21, which ends it.</summary>
    public static readonly Battle HundredRoundsSeed37 = new("100 rounds, seed 37", 37, 10, 3, 100);

    // Re-pin here, from the lines the failing test prints.
    public static readonly IReadOnlyDictionary<Battle, Fingerprint> Pinned = new Dictionary<Battle, Fingerprint>
    {
        [Small] = new(26, 1396, 74, "de4d1dbf62c7ee42db03a225e9d7c7fe", "e79c0474abe207bc25a2a104c9f18843", "928cc9228b15495c228329d9562544a0", "114f80eb9a4b2e606963650b016ea1ea"),
        [MidSize] = new(26, 2418, 150, "cd91f0e2633a46a1f547dd552433e339", "e86fcfe7479cdd1d08be14b9982b6f2f", "f56da50e7b9976301cc9730c5a6a2a55", "590c84cc9f68e07cefbc5ff6fdd0d03d"),
        [HundredRounds] = new(101, 25291, 691, "d22bd9113b26b08ee7643babdc9ec404", "49e82cabcdbf99b57ee585c16160acfc", "39aa7d7412f704cde555cac7f4db0b9c", "ba2f5bc50800f9bfe735763f2bc1bcec"),
        [HundredRoundsSeed37] = new(21, 3733, 223, "140363e1d33b415f49e687bffde1bde1", "16ebe4a28ce8ec0051d07c521ba92b7f", "b4b9801aa0d55c7c07709598c21014c2", "ddad61b427611e59f107b4df8995ba27"),
    };

    /// <summary>How many reach searches the battle ran, how many answers it took from memory instead, and its frames.</summary>
    public sealed record Counts(long ReachSearches, long RememberedReaches, int Frames);

    /// <summary>
    /// The battle played to its round limit with replays on, in a data folder of its own, and its replay read back.
    /// Checking, every remembered reach and every unit action target kept from an earlier refresh is compared with
    /// a new search, in the battle and in the playback of its replay, and one that is out of date fails the run; so
    /// does a battle record whose kept text differs from a whole write, or a frame's kept flag of whether a component
    /// receives its per-frame calls.
    /// </summary>
    public static Fingerprint Play(Battle objBattle, out Counts objCounts, bool bCheckRemembered = false, List<string>? listActionLog = null)
    {
        Counts objPlayedCounts = null!;
        Fingerprint objFingerprint = InOwnDataFolder("vyr-pinned-", () => PlayIn(objBattle, out objPlayedCounts, bCheckRemembered, listActionLog));
        objCounts = objPlayedCounts;
        return objFingerprint;
    }

    /// <summary>
    /// The call in a data folder of its own, deleted afterwards, so that two runs never share a store; the world and
    /// the store's connection are dropped at the end.
    /// </summary>
    public static T InOwnDataFolder<T>(string strPrefix, Func<T> fn)
    {
        string strOldRoot = PersistentData.Root;
        string strRoot = Path.Combine(Path.GetTempPath(), strPrefix + Guid.NewGuid().ToString("N"));
        PersistentData.Root = strRoot;
        PlayerPrefsManager.ResetInstance();
        try
        {
            return fn();
        }
        finally
        {
            World.Reset();
            PlayerPrefsManager.ResetInstance();
            Preferences.Close();
            PersistentData.Root = strOldRoot;
            if (Directory.Exists(strRoot))
                Directory.Delete(strRoot, recursive: true);
        }
    }

    static Fingerprint PlayIn(Battle objBattle, out Counts objCounts, bool bCheckRemembered, List<string>? listActionLog)
    {
        LogCapture? objLog = bCheckRemembered ? Log.Capture() : null;
        PathFinder.CheckRememberedReach = bCheckRemembered;
        BattleRecordJson.CheckKeptText = bCheckRemembered;
        World.CheckFrameCalls = bCheckRemembered;
        bool bOldRunAI = AIDebug.RunAI;
        try
        {
            FeatureSwitch.SaveReplay = true;
            FeatureSwitch.SaveReplayBattleHash = true;
            FeatureSwitch.SaveReplayBattleSnapshot = true;
            World.Reset();
            Global.EnsureCreated();
            TableManager.ResetAll();
            AIDebug.RunAI = true;
            MapConfigDescriptor objConfig = MapConfigDescriptorManager.Instance.GetDescriptor(BATTLE_PLAY_TYPE.NORMAL, objBattle.Opponents, objBattle.Difficulty)
                                            ?? throw new InvalidOperationException("no map configuration");
            HeadlessBattle objHeadless = HeadlessBattle.Create(NewBattleRules.NewBattle(objBattle.Seed, objConfig, bOwnPlayerAI: true));
            objHeadless.SetOwnSeatIdle();
            if (!objHeadless.Start(2_000))
                throw new InvalidOperationException("the battle did not start");
            if (!objHeadless.RunUntilRound(objBattle.Rounds + 1, 200_000 * (objBattle.Rounds + 1)))
                throw new InvalidOperationException("the battle stopped advancing");
            PathFinder objFinder = objHeadless.Map.PathFinder;
            objCounts = new Counts(objFinder.ReachSearchCount, objFinder.RememberedReachCount, World.Current.FrameCount);
            string? strOutOfDate = objLog?.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line).FirstOrDefault();
            if (strOutOfDate != null)
                throw new InvalidOperationException($"{objBattle.Name}: {strOutOfDate}");
            string strFinal = Hash(objHeadless.Scene);
            string strFile = objHeadless.Scene.SerializeObjectMeta!.GameGUID + "." + ReplaySerializeUtil.FILE_EXTENSION;
            // A battle still going has the records since the own player's last end turn waiting; they belong to it too.
            var listRecord = ReplaySerializeUtil.Load(strFile)!.SRReplayList.ToList();
            listRecord.AddRange(PlayerActionInvoker.Instance.ReplayRecorder.WaitingList);
            Fingerprint objFingerprint = Digest(objHeadless.Round, listRecord, strFinal, listActionLog);
            if (objLog != null)
                PlayBackChecked(objBattle, strFile, objLog);
            return objFingerprint;
        }
        finally
        {
            PathFinder.CheckRememberedReach = false;
            BattleRecordJson.CheckKeptText = false;
            World.CheckFrameCalls = false;
            objLog?.Dispose();
            FeatureSwitch.Reset();
            AIDebug.RunAI = bOldRunAI;
        }
    }

    // Playback refreshes its units' actions as the battle did, from what it remembers, and is checked the same way.
    static void PlayBackChecked(Battle objBattle, string strFile, LogCapture objLog)
    {
        World.Reset();
        Global.EnsureCreated();
        var objInfo = new BattleSceneTransactionInfo();
        objInfo.SetReplayBattleData(ReplaySerializeUtil.Load(strFile)!);
        HeadlessBattle objPlayback = HeadlessBattle.Create(objInfo);
        if (!objPlayback.Start(2_000))
            throw new InvalidOperationException($"{objBattle.Name}: the replay did not start");
        HeadlessBattle.PLAYBACK_RESULT_TYPE eResult = objPlayback.PlayBack(20_000);
        string? strError = objLog.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line).FirstOrDefault();
        if (eResult != HeadlessBattle.PLAYBACK_RESULT_TYPE.AGREED || strError != null)
            throw new InvalidOperationException($"{objBattle.Name}: its replay played back {eResult}: {strError ?? UIBattleReplayDisplayer.Instance?.Error}");
    }

    static string Hash(BattleScene objScene)
    {
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE);
        return ReplaySerializeUtil.ComputeBattleStateHash(objScene.SerializeObject!);
    }

    static Fingerprint Digest(int nRound, List<SRReplay> listRecord, string strFinal, List<string>? listActionLog)
    {
        var sbHash = new StringBuilder();
        var sbSnapshot = new StringBuilder();
        var sbAction = new StringBuilder();
        int nHashes = 0;
        foreach (SRReplay objRecord in listRecord)
        {
            switch (objRecord)
            {
                case SRReplayBattleStateHash h:
                    ++nHashes;
                    sbHash.Append(h.Hash).Append('\n');
                    break;
                case SRReplayBattleStateSnapshot s:
                    sbSnapshot.Append(s.SnapshotJsonStr).Append('\n');
                    break;
                default:
                    string strLine = Describe(objRecord);
                    listActionLog?.Add(strLine);
                    sbAction.Append(strLine).Append('\n');
                    break;
            }
        }
        return new Fingerprint(nRound, listRecord.Count, nHashes, strFinal, Md5(sbHash), Md5(sbSnapshot), Md5(sbAction));
    }

    static string Describe(SRReplay objRecord) => objRecord switch
    {
        SRReplayPlayerAction a => string.Format(CultureInfo.InvariantCulture, "P{0} {1} {2} {3} {4}", a.PlayerIndex, (PLAYER_ACTION_TYPE)a.ActionType,
            a.Param1, a.Param2, a.Param3),
        SRReplayCityLevelupReward r => string.Format(CultureInfo.InvariantCulture, "P{0} reward {1} {2}", r.PlayerIndex, r.CityTileIndex, r.RewardIndex),
        SRReplayRandomConsumeCountSync s => string.Format(CultureInfo.InvariantCulture, "draws {0}", s.RandomConsumeCount),
        SRReplayUnitGiveupTurn g => string.Format(CultureInfo.InvariantCulture, "P{0} give up {1}", g.PlayerIndex, g.UnitTileIndex),
        _ => objRecord.GetType().Name,
    };

    static string Md5(StringBuilder sb) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
}
