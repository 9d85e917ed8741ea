using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using morvane.util;

namespace morvane.vyr;

/// <summary>One start bonus of a tribe, as the StartBonus cell writes it.</summary>
public sealed class TribeStartBonusDescriptor
{
    public enum BONUS_TYPE
    {
        RUINS = 0,
        RESOURCE = 1,
        CITY_SIGHT = 2,
        VETERAN_KILL_COUNT = 3,
        ROAD_DISCOUNT = 4,
        MASTERY_TECH_TURN_DOWN = 5,
        CAPITAL_LEVEL = 6,
        BOAT_MOVE = 7,
        EXTRA_CITY = 8,
        CITY_EXTRA_UNIT_CAPACITY = 9,
        DISBAND_EXTRA_GOLD_PERCENT = 10,
    }

    public sealed class JsonParam
    {
        public string? Type;
        public string? Value;
    }

    public readonly BONUS_TYPE BonusType;
    public readonly int Value;
    /// <summary>The amount as written.</summary>
    public readonly string StringValue;
    public readonly TECH_TYPE TechType = TECH_TYPE.NULL;

    public TribeStartBonusDescriptor(BONUS_TYPE eBonusType, string strValue)
    {
        BonusType = eBonusType;
        StringValue = strValue;
        Value = TsvParser.ParseInt(strValue);
    }

    /// <summary>
    /// The bonuses of a cell: JSON objects separated by commas, in order; none for an empty cell. Read as the general
    /// reader takes such records (unknown members skipped, the last of a repeated one kept, a string or null for
    /// each member): plain cells by the tables' own reader, since every start reads the tribes and loading the JSON
    /// library costs more than reading them all, anything else by the JSON reader.
    /// </summary>
    public static List<TribeStartBonusDescriptor> Parse(string? strJson)
    {
        var list = new List<TribeStartBonusDescriptor>();
        if (string.IsNullOrEmpty(strJson))
            return list;
        List<JsonParam?> listParam = TableJsonCell.ReadStartBonuses(strJson) ?? ReadWithJsonReader(strJson);
        foreach (JsonParam? objParam in listParam)
        {
            if (objParam?.Type == null || objParam.Value == null)
                throw new FormatException("a start bonus needs a Type and a Value");
            list.Add(new TribeStartBonusDescriptor(EnumCell.Parse<BONUS_TYPE>(objParam.Type), objParam.Value));
        }
        return list;
    }

    /// <remarks>Apart and never inlined, so that a start that reads only plain cells never loads the JSON library.</remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<JsonParam?> ReadWithJsonReader(string strJson)
    {
        var listParam = new List<JsonParam?>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes("[" + strJson + "]"));
        reader.Read();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            listParam.Add(ReadParam(ref reader));
        // Nothing may follow the list: the reader refuses what does.
        while (reader.Read())
        {
        }
        return listParam;
    }

    static JsonParam? ReadParam(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"a start bonus is a {reader.TokenType}, not an object");
        var objParam = new JsonParam();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string? strName = reader.GetString();
            reader.Read();
            switch (strName)
            {
                case nameof(JsonParam.Type):
                    objParam.Type = ReadString(ref reader);
                    break;
                case nameof(JsonParam.Value):
                    objParam.Value = ReadString(ref reader);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        return objParam;
    }

    static string? ReadString(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw new JsonException($"a start bonus member is a {reader.TokenType}, not a string"),
    };
}
