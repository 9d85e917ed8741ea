using morvane.vyr.tilegimmick;
using System.Text.Json.Serialization;

namespace morvane.vyr.serialize;

/// <summary>A tile gimmick's save record; the kind's own parameters travel as JSON text in ExtraParam.</summary>
public class SRTileGimmick
{
    [JsonRequired] public TILE_GIMMICK_TYPE GimmickType;
    [JsonRequired] public int PlayerIndex;
    [JsonRequired] public int RemainingTurn;
    [JsonRequired] public string? ExtraParam;
}
