namespace morvane.vyr;

public partial class UnitDetoxAction
{
    /// <summary>The automatic detox at a turn end.</summary>
    public static void InvokeForEndTurn(Unit objUnit)
    {
        objUnit.AbstateMgr.AcceptDetox();
        if (UnitDisplay.ShouldShow(objUnit))
            FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objUnit.Tile);
    }
}
