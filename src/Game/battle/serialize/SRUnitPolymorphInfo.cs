namespace morvane.vyr.serialize;

/// <summary>A polymorph's save record, stored beside the unit records and joined to its unit by TileIndex.</summary>
public class SRUnitPolymorphInfo
{
    public int DescId;
    public int TileIndex;
    public int Turn;
    public UNIT_TYPE UnitTypeOld;
    public int UnitDescIdOld;
    public int OwnerIndexOld;
    public int HPOld;
}
