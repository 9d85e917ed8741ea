using System.Text.Json.Serialization;

namespace morvane.vyr;

/// <summary>
/// The JSON that the tables' cells hold, read by generated code with the options of the general reader: every
/// start reads them all, and building their readers by reflection cost more than reading them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(RewardDescriptor.RewardDescriptorJson))]
[JsonSerializable(typeof(UnitDescriptorExtraConfig))]
[JsonSerializable(typeof(ItemDescriptorExtraConfig))]
[JsonSerializable(typeof(ExtraBattleScoreParam_SchemaType1))]
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(PlayerScoreCounterImpl_SchemaType1.TurnMultiplyerRawInfo))]
internal partial class TableJsonContext : JsonSerializerContext
{
}
