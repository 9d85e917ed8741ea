using System.Text.Json.Serialization;
using Platform;

namespace morvane.vyr.serialize;

/// <summary>
/// The battle record's JSON written by generated code: a battle autosaves after every own action and a replay
/// hashes the record after every action, and the generated writer is several times faster than the general one.
/// The text is the general writer's, member for member (a test holds them equal).
/// </summary>
public static class BattleRecordJson
{
    public static string Serialize(SRBattle objRecord) => Json.Serialize(objRecord, BattleRecordJsonContext.Default.SRBattle);

    /// <summary>The same text as UTF-8.</summary>
    public static byte[] SerializeToUtf8Bytes(SRBattle objRecord) => Json.SerializeToUtf8Bytes(objRecord, BattleRecordJsonContext.Default.SRBattle);
}

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(SRBattle))]
internal partial class BattleRecordJsonContext : JsonSerializerContext
{
}
