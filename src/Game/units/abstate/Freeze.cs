namespace morvane.vyr;

/// <summary>Ice: the unit can do nothing and nothing can buff or heal it, until the first damage breaks it.</summary>
public class Freeze : UnitAbstate
{
    public const string BREAK_SOUND = "Attack_IceBlock";

    public Freeze(int nEffectiveTurn) : base(UNIT_ABSTATE_TYPE.FREEZE, false, nEffectiveTurn)
    {
        m_eFxType = ResourceType.FX_TYPE.STATE_ICE;
        m_bUnitCanAct = false;
        m_bUnitCanCounterAttack = false;
        m_bUnitCanMove = false;
        m_bUnitCanBeBuffTarget = false;
        m_bUnitCanBeDebuffTarget = false;
        m_bUnitCanBeHealTarget = false;
        m_bRemoveOnDamage = true;
    }

    public static Freeze? CreateFromSavedData(int nRemainingTurn) => nRemainingTurn < 0 ? null : new Freeze(nRemainingTurn);

    /// <summary>The break is only shown where the screen's owner can see it; it changes no battle state.</summary>
    public override void OnRemoved(Unit objUnit)
    {
        base.OnRemoved(objUnit);
        BattlePlayer? objScreenOwner = ScreenOwnerManager.Instance?.CurrentOwner;
        if (objScreenOwner == null || !objScreenOwner.SightMgr.IsOpened(objUnit.Tile))
            return;
        FxManager.PlayAt(ResourceType.FX_TYPE.ICE_BREAK, objUnit.Tile);
        SoundManager.PlayUnitSound(BREAK_SOUND, objUnit.Transform);
    }
}
