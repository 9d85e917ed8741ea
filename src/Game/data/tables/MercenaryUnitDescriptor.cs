namespace morvane.vyr;

/// <summary>A unit hired with a battle item.</summary>
public sealed class MercenaryUnitDescriptor : UnitDescriptor
{
    readonly int m_nModelId;
    readonly int m_nItemIconId;

    public MercenaryUnitDescriptor(int nId, int nWaterTransformUnitId, int nModelId, int nItemIconId, UNIT_ATTACK_TYPE eAttackType,
        UNIT_MOVE_TYPE eMoveType, UNIT_STEP_ASIDE_TILE_TARGET_TYPE eStepAsideTargetTileType, bool bIsShip, int nBulletId,
        string? strExtraConfig, string? strSoundMove, string? strSoundLand, string? strSoundReady, string? strSoundAttack,
        string? strSoundAttackExt, string? strSoundHit, string? strSoundTrain, string? strSoundDie, ResourceType.FX_TYPE eFxDie)
        : base(nId, nWaterTransformUnitId, UNIT_TYPE.MERCENARY, UNIT_SELL_TYPE.NULL, TECH_TYPE.NULL, eAttackType, eMoveType,
            eStepAsideTargetTileType, bIsShip, nBulletId, UNIT_DISBAND_TYPE.NULL, false, strExtraConfig,
            strSoundMove, strSoundLand, strSoundReady, strSoundAttack, strSoundAttackExt, strSoundHit, strSoundTrain, strSoundDie,
            eFxDie, 0)
    {
        CheckIdRange(nId, ID_RANGE_MERCENARY_UNIT_MIN, ID_RANGE_MERCENARY_UNIT_MAX);
        m_nModelId = nModelId;
        m_nItemIconId = nItemIconId;
    }

    public int ModelId => m_nModelId;

    /// <summary>The icon of the item that hires it.</summary>
    public int ItemIconId => m_nItemIconId;
}
