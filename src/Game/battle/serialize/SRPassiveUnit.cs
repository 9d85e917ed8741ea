namespace morvane.vyr.serialize;

/// <summary>A passive unit's save record: the unit's fields and the turns it has left.</summary>
public class SRPassiveUnit : SRUnit
{
    /// <summary>Always -1: the placing unit is not kept.</summary>
    public int ParentUnitTileIndex = -1;
    public int AliveTurn;
}
