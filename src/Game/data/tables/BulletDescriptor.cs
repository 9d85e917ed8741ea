namespace morvane.vyr;

/// <summary>What a projectile looks like, how it travels and how long it flies.</summary>
public sealed class BulletDescriptor
{
    public enum BULLET_MOVE_TYPE
    {
        FLY = 0,
        /// <summary>Out to the target and back along the tiles between.</summary>
        FLY_BY_ROUTE = 1,
        TILE_BEAM = 2,
    }

    public readonly int Id;
    public readonly ResourceType.BULLET_TYPE BulletType;
    public readonly BULLET_MOVE_TYPE MoveType;
    /// <summary>Above 0: an arc whose peak is the flight distance times this; 0: straight.</summary>
    public readonly float FlyHeightRatio;
    /// <summary>Seconds per tile of distance (a beam's whole duration).</summary>
    public readonly float FlyDurationPerTile;
    public readonly ResourceType.FX_TYPE HitFxType;
    /// <summary>Above 0: a route flight takes this long whatever its length.</summary>
    public readonly float FixedFlyingTime;

    public BulletDescriptor(int nId, ResourceType.BULLET_TYPE eBulletType, BULLET_MOVE_TYPE eMoveType, float fFlyHeightRatio,
        float fFlyDurationPerTile, float fFixedFlyingTime, ResourceType.FX_TYPE eHitFxType)
    {
        Id = nId;
        BulletType = eBulletType;
        MoveType = eMoveType;
        FlyHeightRatio = fFlyHeightRatio;
        FlyDurationPerTile = fFlyDurationPerTile;
        HitFxType = eHitFxType;
        FixedFlyingTime = fFixedFlyingTime;
    }
}
