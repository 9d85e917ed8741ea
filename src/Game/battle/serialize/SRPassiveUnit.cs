using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>A passive unit's save record: the unit's fields and the turns it has left.</summary>
public class SRPassiveUnit : SRUnit
{
    // After the unit's fields, as the record has always been written; the generated writer needs to be told.
    /// <summary>Always -1: the placing unit is not kept.</summary>
    [JsonPropertyOrder(1)]
    [JsonRequired] public int ParentUnitTileIndex = -1;
    [JsonPropertyOrder(1)]
    [JsonRequired] public int AliveTurn;
}
