namespace morvane.vyr;

/// <summary>A tribe's additional unit: trained like a common unit and counted as the common unit it is built on.</summary>
public sealed class AdditionalUnitDescriptor : UnitDescriptor
{
    readonly int m_nModelId;
    readonly UNIT_TYPE m_eBaseUnitType;

    public AdditionalUnitDescriptor(int nId, int nWaterTransformUnitId, UNIT_SELL_TYPE eUnitSellType, int nModelId, UNIT_TYPE eBaseUnitType,
        TECH_TYPE eUnlockTechType, UNIT_ATTACK_TYPE eAttackType, UNIT_MOVE_TYPE eMoveType,
        UNIT_STEP_ASIDE_TILE_TARGET_TYPE eStepAsideTargetTileType, bool bIsShip, int nBulletId, string? strExtraConfig,
        string? strSoundMove, string? strSoundLand, string? strSoundReady, string? strSoundAttack, string? strSoundAttackExt,
        string? strSoundHit, string? strSoundTrain, string? strSoundDie, ResourceType.FX_TYPE eFxDie, int nRubyPrice)
        : base(nId, nWaterTransformUnitId, UNIT_TYPE.ADDITIONAL, eUnitSellType, eUnlockTechType, eAttackType, eMoveType,
            eStepAsideTargetTileType, bIsShip, nBulletId, UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN, true, strExtraConfig,
            strSoundMove, strSoundLand, strSoundReady, strSoundAttack, strSoundAttackExt, strSoundHit, strSoundTrain, strSoundDie,
            eFxDie, nRubyPrice)
    {
        CheckIdRange(nId, ID_RANGE_ADDITIONAL_UNIT_MIN, ID_RANGE_ADDITIONAL_UNIT_MAX);
        m_nModelId = nModelId;
        m_eBaseUnitType = eBaseUnitType;
    }

    public int ModelId => m_nModelId;

    /// <summary>Technology bonuses and battle-score tiers follow this type.</summary>
    public UNIT_TYPE BaseUnitType => m_eBaseUnitType;
}
