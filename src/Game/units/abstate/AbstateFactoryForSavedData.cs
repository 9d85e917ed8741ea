namespace morvane.vyr;

/// <summary>Rebuilds a saved state; the remaining turns become the duration.</summary>
public static class AbstateFactoryForSavedData
{
    /// <summary>None for a type that names no kind (103 among them) or a parameter that cannot be read.</summary>
    public static UnitAbstate? Create(UNIT_ABSTATE_TYPE eType, int nRemainingTurn, string strParam) => eType switch
    {
        UNIT_ABSTATE_TYPE.STUN => Stun.CreateFromSavedData(nRemainingTurn),
        UNIT_ABSTATE_TYPE.FREEZE => Freeze.CreateFromSavedData(nRemainingTurn),
        UNIT_ABSTATE_TYPE.POISON => Poison.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.ROOT => Root.CreateFromSavedData(nRemainingTurn),
        UNIT_ABSTATE_TYPE.ICE_SLOW => IceSlow.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.THRONS => Thorns.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.DRAIN_HP => DrainHP.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.AIMSHOT => AimShot.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.DEFENCT_UP => DefenceUp.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.MOVE_UP => MoveUp.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.BUSHIDO => Bushido.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.BARRIER => Barrier.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.CONSUMPTION => Consumption.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.RAMPAGE => Rampage.CreateFromSavedData(nRemainingTurn),
        UNIT_ABSTATE_TYPE.DEFENCT_DOWN => DefenceDown.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.ARCANE_SHIELD => ArcaneShield.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.CONFUSE => Confuse.CreateFromSavedData(nRemainingTurn),
        UNIT_ABSTATE_TYPE.RAT_DISEASE => RatDisease.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.DARK_BLESSING => DarkBlessing.CreateFromSavedData(nRemainingTurn),
        UNIT_ABSTATE_TYPE.DEATH_MARK => DeathMark.CreateFromSavedData(nRemainingTurn),
        UNIT_ABSTATE_TYPE.OFFERING => Offering.CreateFromSavedData(nRemainingTurn, strParam),
        UNIT_ABSTATE_TYPE.PRIMAL_RAGE => PrimalRage.CreateFromSavedData(nRemainingTurn, strParam),
        _ => null,
    };
}
