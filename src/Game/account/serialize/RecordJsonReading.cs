using System.Text;
using System.Text.Json;

namespace morvane.vyr.account.serialize;

/// <summary>
/// The steps of a hand-written record reader that reads as the general serializer does: strict numbers, no
/// comments, one value and nothing after it, every fault a <see cref="JsonException"/> naming the record.
/// </summary>
internal static class RecordJsonReading
{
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
