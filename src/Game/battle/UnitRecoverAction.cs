namespace morvane.vyr;

public partial class UnitRecoverAction
{
    /// <summary>The automatic recover at a turn end: more inside the owner's territory, plus the mastery recovery bonus.</summary>
    public static void InvokeForEndTurn(Unit objUnit)
    {
        Tile objTile = objUnit.Tile;
        bool bInOwnTerritory = objTile.OccupyingCity != null && objTile.OccupyingCity.Player == objUnit.Player;
        int nHeal = ConfigParam.GetInt(bInOwnTerritory ? ConfigParam.Id.RecoverHPInOwnTerritory : ConfigParam.Id.RecoverHPNotInOwnTerritory);
        PlayerUnitStatBonus? objBonus = objUnit.StatMgr.PlayerUnitStatBonus;
        if (objBonus != null && objBonus.HasMasteryTechRecoveryBonus)
            nHeal += (int)MathF.Truncate(nHeal * objBonus.RecoveryPercentage / 100f);
        objUnit.StatMgr.AcceptHeal(nHeal, true);
        if (UnitDisplay.ShouldShow(objUnit))
            FxManager.PlayAt(ResourceType.FX_TYPE.HEALED, objTile);
    }
}
