namespace morvane.vyr;

/// <summary>What a unit row configures whatever the unit's kind: read once per row and handed to the kind's descriptor.</summary>
public sealed record UnitDescriptorCommonConfig(UNIT_ATTACK_TYPE AttackType, UNIT_MOVE_TYPE MoveType,
    UNIT_STEP_ASIDE_TILE_TARGET_TYPE StepAsideTarget, bool IsShip, int BulletId, string? ExtraConfig, UnitSoundSet Sounds);
