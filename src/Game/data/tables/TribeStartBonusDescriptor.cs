using morvane.util;
using Platform;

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

    public sealed class JsonParamList
    {
        public List<JsonParam>? ParamList;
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

    /// <summary>The bonuses of a cell: JSON objects separated by commas, in order; none for an empty cell.</summary>
    public static List<TribeStartBonusDescriptor> Parse(string? strJson)
    {
        var list = new List<TribeStartBonusDescriptor>();
        if (string.IsNullOrEmpty(strJson))
            return list;
        JsonParamList? objList = Json.Deserialize<JsonParamList>("{\"ParamList\":[" + strJson + "]}");
        if (objList?.ParamList == null)
            throw new FormatException("the start bonuses are not a list of objects");
        foreach (JsonParam? objParam in objList.ParamList)
        {
            if (objParam?.Type == null || objParam.Value == null)
                throw new FormatException("a start bonus needs a Type and a Value");
            list.Add(new TribeStartBonusDescriptor(EnumCell.Parse<BONUS_TYPE>(objParam.Type), objParam.Value));
        }
        return list;
    }
}
