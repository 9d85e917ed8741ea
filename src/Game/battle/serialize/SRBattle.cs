namespace morvane.vyr.serialize;

/// <summary>The whole battle state of a save: the map, the players, the units on the map and the buildings on it so far.</summary>
public class SRBattle
{
    public SRMap? Map;
    /// <summary>One record per player, in index order.</summary>
    public List<SRPlayer> PlayerList = new();
    /// <summary>Every unit on a tile but the passive ones, in ascending tile index.</summary>
    public List<SRUnit> UnitList = new();
    /// <summary>The polymorph of each polymorphed unit of UnitList, in the same order.</summary>
    public List<SRUnitPolymorphInfo> UnitPolymorphInfoList = new();
    /// <summary>Every passive unit on a tile, in ascending tile index.</summary>
    public List<SRPassiveUnit> PassiveUnitList = new();
    public List<SRBuilding> BuildingList = new();
}
