using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using morvane.util;
using morvane.vyr;
using morvane.vyr.serialize;
using Platform;

namespace Bench;

/// <summary>
/// Saving and restoring a mid-game battle on the largest map configuration (ten opponents on the widest map, fifteen
/// rounds in): assembling the record, its JSON, the packing against plain gzip of the same JSON, the restore into a
/// new scene, and the battle-state hash of the normalised JSON.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    const int LARGEST_MAP_CONFIG_ID = 1101;
    const int ROUNDS = 15;

    BattleScene? m_objScene;
    string m_strJson = string.Empty;
    byte[] m_abtJson = Array.Empty<byte>();
    string m_strDataRoot = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        m_strDataRoot = Path.Combine(Path.GetTempPath(), "vyr-bench-" + Guid.NewGuid().ToString("N"));
        PersistentData.Root = m_strDataRoot;
        m_objScene = Battles.PlayGenerated(LARGEST_MAP_CONFIG_ID, 77, ROUNDS).Scene;
        m_objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        m_strJson = Json.Serialize(m_objScene.SerializeObject);
        m_abtJson = Encoding.UTF8.GetBytes(m_strJson);
        Console.WriteLine($"// mid-game battle: {m_objScene.Map.AllTiles.Count} tiles, {m_objScene.SerializeObject!.UnitList.Count} units, " +
                          $"JSON {m_abtJson.Length} bytes, packed {StringUtil.CompressToBytes(m_strJson).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Preferences.Close();
        if (Directory.Exists(m_strDataRoot))
            Directory.Delete(m_strDataRoot, true);
    }

    [Benchmark]
    public SRBattle Assemble()
    {
        m_objScene!.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        return m_objScene.SerializeObject!;
    }

    [Benchmark]
    public string AssembleAndJson()
    {
        m_objScene!.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        return BattleRecordJson.Serialize(m_objScene.SerializeObject!);
    }

    /// <summary>The same record by the general writer, which the generated one replaced.</summary>
    [Benchmark]
    public string AssembleAndGeneralJson()
    {
        m_objScene!.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        return Json.Serialize(m_objScene.SerializeObject);
    }

    /// <summary>The whole save of a slot write: assemble, JSON, pack.</summary>
    [Benchmark]
    public string Save()
    {
        m_objScene!.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        return StringUtil.CompressToBase64String(BattleRecordJson.Serialize(m_objScene.SerializeObject!));
    }

    [Benchmark]
    public byte[] Pack() => StringUtil.CompressToBytes(m_strJson);

    /// <summary>What the packing is measured against: gzip of the same JSON, nothing else.</summary>
    [Benchmark(Baseline = true)]
    public byte[] RawGzip()
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(m_abtJson);
        return output.ToArray();
    }

    [Benchmark]
    public string Hash()
    {
        m_objScene!.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE);
        return ReplaySerializeUtil.ComputeBattleStateHash(m_objScene.SerializeObject!);
    }
}

/// <summary>The mid-game battle's save read back: JSON parsed, the whole record checked, and every object rebuilt in a new scene.</summary>
[MemoryDiagnoser]
public class RestoreBenchmarks
{
    string m_strJson = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        BattleScene objScene = Battles.PlayGenerated(1101, 77, 15).Scene;
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.AUTO_PROGRESS);
        m_strJson = Json.Serialize(objScene.SerializeObject);
    }

    [Benchmark]
    public bool Restore()
    {
        SRBattle objRecord = Json.Deserialize<SRBattle>(m_strJson)!;
        World.Reset();
        Global.EnsureCreated();
        HeadlessBattle objBattle = HeadlessBattle.Create(objRecord.RandomSeed, objRecord.PlayType, null);
        return objBattle.Scene.RestoreFromSavedData(objRecord, 0);
    }
}
