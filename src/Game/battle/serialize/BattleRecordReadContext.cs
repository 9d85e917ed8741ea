using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>
/// The replay file's start records read by generated code with the options of the general reader: building the
/// general reader for the battle record by reflection cost a replay more than reading the record did.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(SRBattle))]
[JsonSerializable(typeof(SRBattleMetaData))]
internal partial class BattleRecordReadContext : JsonSerializerContext
{
}
