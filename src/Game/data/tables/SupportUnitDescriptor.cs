namespace morvane.vyr;

/// <summary>A tribe's support unit; the lobby's unit shop sells it.</summary>
public sealed class SupportUnitDescriptor : UnitDescriptor
{
    readonly int m_nModelId;

    public SupportUnitDescriptor(int nId, int nWaterTransformUnitId, UNIT_SELL_TYPE eUnitSellType, int nModelId, UNIT_ATTACK_TYPE eAttackType,
        UNIT_MOVE_TYPE eMoveType, UNIT_STEP_ASIDE_TILE_TARGET_TYPE eStepAsideTargetTileType, bool bIsShip, int nBulletId, string? strExtraConfig,
        string? strSoundMove, string? strSoundLand, string? strSoundReady, string? strSoundAttack, string? strSoundAttackExt,
        string? strSoundHit, string? strSoundTrain, string? strSoundDie, ResourceType.FX_TYPE eFxDie, int nRubyPrice)
        : base(nId, nWaterTransformUnitId, UNIT_TYPE.SUPPORT, eUnitSellType, TECH_TYPE.NULL, eAttackType, eMoveType,
            eStepAsideTargetTileType, bIsShip, nBulletId, UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN, false, strExtraConfig,
            strSoundMove, strSoundLand, strSoundReady, strSoundAttack, strSoundAttackExt, strSoundHit, strSoundTrain, strSoundDie,
            eFxDie, nRubyPrice)
    {
        CheckIdRange(nId, ID_RANGE_SUPPORT_UNIT_MIN, ID_RANGE_SUPPORT_UNIT_MAX);
        m_nModelId = nModelId;
    }

    public int ModelId => m_nModelId;
}
