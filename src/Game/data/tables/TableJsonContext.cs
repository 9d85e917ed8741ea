using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Platform;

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

/// <summary>
/// The serializer's reading of the cells the tables' own reader leaves to it, a malformed text's error turned into
/// the caller's by <c>fnError</c>. Apart and never inlined, so that a start whose cells are all plain does not load
/// the JSON library for the methods that might have called it.
/// </summary>
internal static class TableJsonSerializer
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static RewardDescriptor.RewardDescriptorJson? ReadReward(string strJson, Func<Exception, Exception> fnError) =>
        Read(() => Json.Deserialize(strJson, TableJsonContext.Default.RewardDescriptorJson), fnError);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static UnitDescriptorExtraConfig? ReadUnitExtraConfig(string strJson) =>
        Json.Deserialize(strJson, TableJsonContext.Default.UnitDescriptorExtraConfig);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static ItemDescriptorExtraConfig? ReadItemExtraConfig(string strJson, Func<Exception, Exception> fnError) =>
        Read(() => Json.Deserialize(strJson, TableJsonContext.Default.ItemDescriptorExtraConfig), fnError);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static ExtraBattleScoreParam_SchemaType1? ReadBattleScoreParam(string strJson, Func<Exception, Exception> fnError) =>
        Read(() => Json.Deserialize(strJson, TableJsonContext.Default.ExtraBattleScoreParam_SchemaType1), fnError);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static PlayerScoreCounterImpl_SchemaType1.TurnMultiplyerRawInfo? ReadTurnMultiplyer(string strJson) =>
        Json.Deserialize(strJson, TableJsonContext.Default.TurnMultiplyerRawInfo);

    /// <summary>False for a text that is no JSON object, malformed or not.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool IsObject(string strJson)
    {
        try
        {
            return Json.Deserialize(strJson, TableJsonContext.Default.DictionaryStringObject) != null;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    static T? Read<T>(Func<T?> fnRead, Func<Exception, Exception> fnError) where T : class
    {
        try
        {
            return fnRead();
        }
        catch (System.Text.Json.JsonException ex)
        {
            throw fnError(ex);
        }
    }
}
