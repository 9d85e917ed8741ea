namespace morvane.vyr.serialize;

/// <summary>
/// A unit's save record. Type and descriptor id are those of the walking form and are written on the first
/// save only; a polymorph and its end drop the record so that they follow the new form.
/// </summary>
public class SRUnit
{
    public int PlayerIndex;
    public int CityTileIndex = -1;
    public UNIT_TYPE UnitType;
    public int UnitDescId;
    public int TileIndex;
    public int HP;
    public int KillCount;
    public bool IsVeteran;
    public float Rotation;
    public UNIT_ABSTATE_TYPE AbstateType;
    public int AbstateRemainingTurn;
    public string AbstateParam = string.Empty;
    /// <summary>Ascending.</summary>
    public List<UNIT_ACTION_TYPE> AvailableActionList = new();
}
