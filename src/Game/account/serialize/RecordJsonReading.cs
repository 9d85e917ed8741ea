using System.Text;
using System.Text.Json;

namespace morvane.vyr.account.serialize;

/// <summary>
/// The steps of a hand-written record reader that reads as the general serializer does: strict numbers, no
/// comments, one value and nothing after it, every fault a <see cref="JsonException"/> naming the record.
/// </summary>
internal static class RecordJsonReading
{
    /// <summary>Reads one member of an object, its name under the reader; it passes over a member it does not know.</summary>
    public delegate void MemberReader<T>(ref Utf8JsonReader reader, T obj);

    /// <summary>
    /// The record of a text that holds one object, made afresh and filled member by member; null for a text that is
    /// JSON null.
    /// </summary>
    public static T? Read<T>(string strText, string strRecord, Func<T> fnCreate, MemberReader<T> fnMember) where T : class
    {
        Utf8JsonReader reader = Begin(strText, strRecord);
        T? obj = reader.TokenType == JsonTokenType.Null ? null : ReadObject(ref reader, strRecord, fnCreate(), fnMember);
        End(ref reader, strRecord);
        return obj;
    }

    /// <summary>The object under the reader, member by member into the given one.</summary>
    public static T ReadObject<T>(ref Utf8JsonReader reader, string strRecord, T obj, MemberReader<T> fnMember)
    {
        Expect(ref reader, JsonTokenType.StartObject, strRecord);
        while (Next(ref reader, strRecord) != JsonTokenType.EndObject)
            fnMember(ref reader, obj);
        return obj;
    }

    /// <summary>A reader on its first token; throws on a text without one.</summary>
    public static Utf8JsonReader Begin(string strText, string strRecord)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(strText));
        if (!reader.Read())
            throw new JsonException($"{strRecord} is empty");
        return reader;
    }

    /// <summary>Throws unless the value just read was the text's last.</summary>
    public static void End(ref Utf8JsonReader reader, string strRecord)
    {
        if (reader.Read())
            throw new JsonException($"{strRecord} goes on after its end");
    }

    public static JsonTokenType Next(ref Utf8JsonReader reader, string strRecord)
    {
        if (!reader.Read())
            throw new JsonException($"{strRecord} ends early");
        return reader.TokenType;
    }

    public static void Expect(ref Utf8JsonReader reader, JsonTokenType eType, string strRecord)
    {
        if (reader.TokenType != eType)
            throw new JsonException($"{strRecord} has {reader.TokenType} where {eType} belongs");
    }

    /// <summary>The value after a member's name.</summary>
    public static int NextInt(ref Utf8JsonReader reader, string strRecord)
    {
        Next(ref reader, strRecord);
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int n))
            throw new JsonException($"{strRecord} has {reader.TokenType} where a 32-bit whole number belongs");
        return n;
    }

    /// <summary>The value after a member's name.</summary>
    public static long NextLong(ref Utf8JsonReader reader, string strRecord)
    {
        Next(ref reader, strRecord);
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out long l))
            throw new JsonException($"{strRecord} has {reader.TokenType} where a 64-bit whole number belongs");
        return l;
    }

    /// <summary>Passes over an unknown member's value, whatever it holds.</summary>
    public static void SkipValue(ref Utf8JsonReader reader, string strRecord)
    {
        Next(ref reader, strRecord);
        reader.Skip();
    }
}
