namespace morvane.vyr;

/// <summary>A move to a tile that is not among the unit's move targets.</summary>
public sealed class UnitMoveException : Exception
{
    public UnitMoveException()
    {
    }

    /// <summary>The message names the unit only; the tile is the caller's context.</summary>
    public UnitMoveException(Unit objUnit, Tile objTileTo) : base(FormatMessage(objUnit))
    {
    }

    static string FormatMessage(Unit objUnit)
    {
        bool bHasMove = objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.MOVE) || objUnit.ActionMgr.HasAction(UNIT_ACTION_TYPE.RUNAWAY_MOVE);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unit={0},HasMove={1}", objUnit.Descriptor.Type, bHasMove);
    }
}
