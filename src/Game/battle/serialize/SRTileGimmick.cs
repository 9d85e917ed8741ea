using morvane.vyr.tilegimmick;

namespace morvane.vyr.serialize;

/// <summary>A tile gimmick's save record; the kind's own parameters travel as JSON text in ExtraParam.</summary>
public class SRTileGimmick
{
    public TILE_GIMMICK_TYPE GimmickType;
    public int PlayerIndex;
    public int RemainingTurn;
    public string? ExtraParam;
}
