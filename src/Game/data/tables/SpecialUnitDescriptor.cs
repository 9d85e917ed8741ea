namespace morvane.vyr;

/// <summary>A tribe's special unit (its guardian).</summary>
public sealed class SpecialUnitDescriptor : UnitDescriptor
{
    readonly int m_nModelId;

    public SpecialUnitDescriptor(int nId, int nWaterTransformUnitId, int nModelId, UNIT_ATTACK_TYPE eAttackType, UNIT_MOVE_TYPE eMoveType,
        UNIT_STEP_ASIDE_TILE_TARGET_TYPE eStepAsideTargetTileType, bool bIsShip, int nBulletId, string? strExtraConfig,
        string? strSoundMove, string? strSoundLand, string? strSoundReady, string? strSoundAttack, string? strSoundAttackExt,
        string? strSoundHit, string? strSoundTrain, string? strSoundDie, ResourceType.FX_TYPE eFxDie)
        : base(nId, nWaterTransformUnitId, UNIT_TYPE.SPECIAL, UNIT_SELL_TYPE.NULL, TECH_TYPE.NULL, eAttackType, eMoveType,
            eStepAsideTargetTileType, bIsShip, nBulletId, UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN, false, strExtraConfig,
            strSoundMove, strSoundLand, strSoundReady, strSoundAttack, strSoundAttackExt, strSoundHit, strSoundTrain, strSoundDie,
            eFxDie, 0)
    {
        CheckIdRange(nId, ID_RANGE_SPECIAL_UNIT_MIN, ID_RANGE_SPECIAL_UNIT_MAX);
        m_nModelId = nModelId;
    }

    public int ModelId => m_nModelId;
}
