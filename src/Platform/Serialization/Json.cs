using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Platform;

/// <summary>
/// JSON for plain records on System.Text.Json: public fields and properties under their own names, in declaration
/// order (base type's members first); enumerations as numbers; null members written; missing members keep their
/// default and unknown members are ignored on reading; numbers invariant, floats and doubles written shortest
/// round-trip. Compact unless indented is asked. The options are built once.
/// </summary>
public static class Json
{
    static readonly JsonSerializerOptions s_compact = CreateOptions(indented: false);
    static readonly JsonSerializerOptions s_indented = CreateOptions(indented: true);

    public static string Serialize<T>(T value, bool indented = false) => JsonSerializer.Serialize(value, Options(indented));

    public static string Serialize(object? value, Type type, bool indented = false) =>
        JsonSerializer.Serialize(value, type, Options(indented));

    /// <summary>
    /// With a caller's generated type information, for records written often: the caller's generation options must
    /// match these (fields included, nothing ignored), and its output is the same text.
    /// </summary>
    public static string Serialize<T>(T value, JsonTypeInfo<T> typeInfo) => JsonSerializer.Serialize(value, typeInfo);

    /// <summary>The same text as UTF-8, for a caller that packs it: no string is made on the way.</summary>
    public static byte[] SerializeToUtf8Bytes<T>(T value, JsonTypeInfo<T> typeInfo) => JsonSerializer.SerializeToUtf8Bytes(value, typeInfo);

    /// <summary>
    /// Reads a value; throws <see cref="JsonException"/> on malformed text or mismatched types, and only that, so
    /// that a reader of outside input has one failure to catch.
    /// </summary>
    public static T? Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize<T>(json, s_compact);
        }
        catch (Exception e) when (IsMalformedInput(e))
        {
            throw new JsonException($"malformed JSON text: {e.Message}", e);
        }
    }

    /// <summary>
    /// As <see cref="Deserialize{T}(string)"/>, with a caller's generated type information, for what is read at
    /// every start: the reflection that would build it costs more than the reading. The caller's generation options
    /// must match these (fields included, nothing ignored).
    /// </summary>
    public static T? Deserialize<T>(string json, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(typeInfo);
        try
        {
            return JsonSerializer.Deserialize(json, typeInfo);
        }
        catch (Exception e) when (IsMalformedInput(e))
        {
            throw new JsonException($"malformed JSON text: {e.Message}", e);
        }
    }

    public static object? Deserialize(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize(json, type, s_compact);
        }
        catch (Exception e) when (IsMalformedInput(e))
        {
            throw new JsonException($"malformed JSON text: {e.Message}", e);
        }
    }

    // A text that is not valid UTF-16 (a lone surrogate) fails while it is transcoded, before the JSON reader sees
    // it, and surfaces as an argument error.
    static bool IsMalformedInput(Exception e) =>
        e is (ArgumentException and not ArgumentNullException) or FormatException or OverflowException;

    static JsonSerializerOptions Options(bool indented) => indented ? s_indented : s_compact;

    static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            PropertyNamingPolicy = null,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            NumberHandling = JsonNumberHandling.Strict,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { OrderByDeclaration } },
        };
        options.MakeReadOnly();
        return options;
    }

    // Puts members in source order. Fields (auto-property backing fields included) carry metadata tokens in
    // declaration order, so a property sorts by its backing field; a property without one follows the fields.
    static void OrderByDeclaration(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Properties.Count < 2)
            return;
        JsonPropertyInfo[] ordered = typeInfo.Properties
            .Select((property, index) => (property, index, key: DeclarationKey(property)))
            .OrderBy(static p => p.property.Order)
            .ThenBy(static p => p.key.Depth)
            .ThenBy(static p => p.key.Token)
            .ThenBy(static p => p.index)
            .Select(static p => p.property)
            .ToArray();
        typeInfo.Properties.Clear();
        foreach (JsonPropertyInfo property in ordered)
            typeInfo.Properties.Add(property);
    }

    static (int Depth, long Token) DeclarationKey(JsonPropertyInfo property)
    {
        if (property.AttributeProvider is not MemberInfo member || member.DeclaringType is not Type declaring)
            return (int.MaxValue, long.MaxValue);
        int depth = 0;
        for (Type? t = declaring.BaseType; t != null; t = t.BaseType)
            depth++;
        switch (member)
        {
            case FieldInfo field:
                return (depth, field.MetadataToken);
            case PropertyInfo prop:
                FieldInfo? backing = declaring.GetField($"<{prop.Name}>k__BackingField",
                    BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                return (depth, backing != null ? backing.MetadataToken : (1L << 32) + prop.MetadataToken);
            default:
                return (depth, long.MaxValue);
        }
    }
}
