namespace morvane.vyr;

/// <summary>A curse: the marked unit cannot be converted, and killed by attack on land it leaves a sarcophagus.</summary>
public class DeathMark : UnitAbstate, IRespawnAbstate
{
    public DeathMark(int nEffectiveTurn) : base(UNIT_ABSTATE_TYPE.DEATH_MARK, false, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_DEATHMARK;
        m_bImmuneToConvert = true;
    }

    public static DeathMark? CreateFromSavedData(int nRemainingTurn) => nRemainingTurn < 0 ? null : new DeathMark(nRemainingTurn);

    /// <summary>Runs while the dying unit still stands on its tile, so the placement ignores it.</summary>
    public virtual void Respawn(Unit objDeadUnit)
    {
        Tile objTile = objDeadUnit.Tile;
        if (objTile.IsWet)
            return;
        objDeadUnit.Player.UnitManager.CreatePassiveUnit_IgnoreUnitOnTile(null, PassiveUnit.ID_SARCOPHAGUS, objTile, _ =>
        {
            BattlePlayer? objOwnPlayer = BattleScene.Exists ? BattleScene.Instance.PlayerMgr.OwnPlayer : null;
            if (objOwnPlayer != null && objOwnPlayer.SightMgr.IsOpened(objTile))
                FxManager.PlayAt(ResourceType.FX_TYPE.TARGET_SUMMON_MUMMY, objTile);
        });
    }
}
