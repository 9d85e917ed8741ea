using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>A polymorph's save record, stored beside the unit records and joined to its unit by TileIndex.</summary>
public class SRUnitPolymorphInfo
{
    [JsonRequired] public int DescId;
    [JsonRequired] public int TileIndex;
    [JsonRequired] public int Turn;
    [JsonRequired] public UNIT_TYPE UnitTypeOld;
    [JsonRequired] public int UnitDescIdOld;
    [JsonRequired] public int OwnerIndexOld;
    [JsonRequired] public int HPOld;
}
