/*
 * Flies projectile models between units and tiles and reports each arrival through a callback. The
 * Fire methods work out a duration and start one of three coroutines: a straight or arched flight,
 * a flight along a route, or a beam's plain wait. The two flying routines move a carrier object
 * with the model hung beneath it; TakeCareer fetches both and ParkCareer gives both back. Instance
 * creates the manager on demand, and Awake registers it and makes the layer for idle carriers.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Flies a skill's projectile and reports its arrival. A flight changes nothing in the battle: it is display
/// and a wait. Idle carriers are parked under an inactive layer and reused.
/// </summary>
public class BulletManager : Component
{
    const string BULLET_CAREER_NAME = "BulletCareer";
    /// <summary>
    /// 180 divided by pi, since Atan2 returns radians and Euler angles are in degrees.
    /// </summary>
    const float RAD_TO_DEG = 57.29578f;

    static BulletManager? s_objInstance;

    SceneObject? m_goInactiveBulletCareerLayer;

    /// <summary>The battle scene's manager; made under the scene the first time it is asked for.</summary>
    public static BulletManager Instance
    {
        get
        {
            // The static reference can outlive its object, so a destroyed manager is replaced as
            // well as a missing one.
            if (s_objInstance != null && !s_objInstance.IsDestroyed)
                return s_objInstance;
            var go = new SceneObject("BulletManager");
            if (BattleScene.Exists)
                go.Transform.SetParent(BattleScene.Instance.Transform, false);
            // The static field is not set here: Awake of the new component does that.
            return go.AddComponent<BulletManager>();
        }
    }

    public override void Awake()
    {
        s_objInstance = this;
        m_goInactiveBulletCareerLayer = new SceneObject("InactiveBulletCareerLayer");
        m_goInactiveBulletCareerLayer.Transform.SetParent(Transform, false);
        m_goInactiveBulletCareerLayer.SetActive(false);
    }

    public override void OnDestroy()
    {
        // A manager that is no longer the registered one must not clear its successor's
        // registration.
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void FireBullet(BulletDescriptor objDesc, Unit objFrom, Unit objTo, Action? fnOnComplete)
    {
        int nDistance = Map.CalcDistance(objFrom.Tile, objTo.Tile);
        switch (objDesc.MoveType)
        {
            case BulletDescriptor.BULLET_MOVE_TYPE.FLY_BY_ROUTE:
                // The flight goes out and back, hence the factor 2: 0.1 seconds per tile over 3
                // tiles gives 0.6 seconds, 0.3 for each leg. A positive fixed time replaces the
                // whole round trip, not one leg.
                float fDuration = objDesc.FixedFlyingTime > 0f ? objDesc.FixedFlyingTime : objDesc.FlyDurationPerTile * nDistance * 2;
                // The target is the second tile, where the route routine reports the arrival, so
                // the hit lands before the return leg.
                var listRoute = new List<Tile> { objFrom.Tile, objTo.Tile, objFrom.Tile };
                StartRoutine(FlyBulletByRouteRoutine(objDesc, AttackRefPosition(objFrom).Y, listRoute, fDuration, fnOnComplete));
                break;
            case BulletDescriptor.BULLET_MOVE_TYPE.TILE_BEAM:
                // A beam waits for the per-tile time once, whatever the distance.
                StartRoutine(FireTileBeamRoutine(objDesc, AttackRefPosition(objFrom), HitRefPosition(objTo), AttackRefPosition(objFrom).Y,
                    objDesc.FlyDurationPerTile, fnOnComplete));
                break;
            default:
                StartRoutine(FlyBulletRoutine(objDesc, AttackRefPosition(objFrom), HitRefPosition(objTo), objDesc.FlyDurationPerTile * nDistance,
                    fnOnComplete));
                break;
        }
    }

    /// <summary>Towards a tile every projectile but a beam flies straight, a route flight included.</summary>
    public void FireBullet(BulletDescriptor objDesc, Unit objFrom, Tile objTo, Action? fnOnComplete)
    {
        Vector3 vec3From = AttackRefPosition(objFrom);
        if (objDesc.MoveType == BulletDescriptor.BULLET_MOVE_TYPE.TILE_BEAM)
        {
            StartRoutine(FireTileBeamRoutine(objDesc, vec3From, objTo.Transform.Position, vec3From.Y, objDesc.FlyDurationPerTile, fnOnComplete));
            return;
        }
        float fDuration = objDesc.FlyDurationPerTile * Map.CalcDistance(objFrom.Tile, objTo);
        // A tile has no hit point as a unit model does, so the flight ends at the tile's own
        // position.
        StartRoutine(FlyBulletRoutine(objDesc, vec3From, objTo.Transform.Position, fDuration, fnOnComplete));
    }

    /// <summary>The route must hold at least two tiles; the arrival is reported at its second tile.</summary>
    public void FireBulletByRoute(BulletDescriptor objDesc, float fFlyingHeight, List<Tile> listRoute, Action? fnOnComplete)
    {
        // A route has one leg fewer than it has tiles: 4 tiles at 0.1 seconds per tile take 0.3
        // seconds.
        float fDuration = objDesc.FixedFlyingTime > 0f ? objDesc.FixedFlyingTime : objDesc.FlyDurationPerTile * (listRoute.Count - 1);
        StartRoutine(FlyBulletByRouteRoutine(objDesc, fFlyingHeight, listRoute, fDuration, fnOnComplete));
    }

    /// <summary>
    /// A parked carrier is returned still in the inactive layer. Until the caller moves it out, as
    /// TakeCareer does, another call would return the same one.
    /// </summary>
    public SceneObject GetBulletCareer()
    {
        Transform trfLayer = m_goInactiveBulletCareerLayer!.Transform;
        return trfLayer.ChildCount > 0 ? trfLayer.GetChild(0).SceneObject : new SceneObject(BULLET_CAREER_NAME);
    }

    IEnumerator FlyBulletRoutine(BulletDescriptor objDesc, Vector3 vec3From, Vector3 vec3To, float fDuration, Action? fnOnComplete)
    {
        SceneObject goCareer = TakeCareer(objDesc, out SceneObject goBullet);
        Transform trfCareer = goCareer.Transform;
        trfCareer.Position = vec3From;
        // The angle is measured on the reversed flight direction: a flight towards negative X
        // gives 0 + 90 = 90 degrees.
        float fYaw = Yaw(vec3From, vec3To);
        trfCareer.LocalEulerAngles = new Vector3(0f, fYaw, 0f);
        // X and Z run evenly for the whole flight and leave Y free for its own easing. Without an
        // arc Y is not moved at all and stays at the starting height.
        Tween.MoveX(trfCareer, vec3To.X, fDuration).SetEase(Ease.Linear);
        Tween.MoveZ(trfCareer, vec3To.Z, fDuration).SetEase(Ease.Linear);
        if (objDesc.FlyHeightRatio > 0f)
        {
            // For a distance of 10 and a ratio of 0.25 the apex is 2.5 and the pitch atan2(5,
            // 2.5), about 63.4 degrees. The carrier then starts tilted by 31.7, is level at half
            // time and ends at -63.4.
            float fApex = Vector3.Distance(vec3From, vec3To) * objDesc.FlyHeightRatio;
            float fPitch = MathF.Atan2(Vector3.Distance(vec3From, vec3To) * 0.5f, fApex) * RAD_TO_DEG;
            float fHalf = fDuration * 0.5f;
            trfCareer.LocalEulerAngles = new Vector3(fPitch * 0.5f, fYaw, 0f);
            // OutSine slows the climb towards the top and InSine speeds up the fall, so the two
            // halves join without a jerk.
            Tween.MoveY(trfCareer, fApex, fHalf).SetEase(Ease.OutSine);
            Tween.RotateLocal(trfCareer, new Vector3(0f, fYaw, 0f), fHalf).SetEase(Ease.Linear);
            // The second pair of tweens drives the same height and rotation, so it must not start
            // before the first pair has run its time.
            yield return new WaitSeconds(fHalf);
            Tween.MoveY(trfCareer, vec3To.Y, fHalf).SetEase(Ease.InSine);
            Tween.RotateLocal(trfCareer, new Vector3(-fPitch, fYaw, 0f), fHalf).SetEase(Ease.Linear);
            yield return new WaitSeconds(fHalf);
        }
        else
        {
            yield return new WaitSeconds(fDuration);
        }
        // Parking comes before the callback, so a shot fired from within the callback can already
        // reuse this carrier.
        ParkCareer(goCareer, goBullet);
        fnOnComplete?.Invoke();
    }

    IEnumerator FlyBulletByRouteRoutine(BulletDescriptor objDesc, float fFlyingHeight, List<Tile> listRoute, float fDuration, Action? fnOnComplete)
    {
        SceneObject goCareer = TakeCareer(objDesc, out SceneObject goBullet);
        Transform trfCareer = goCareer.Transform;
        // At least one leg is needed: with a single tile the loop would not run and the callback
        // would never be called.
        int nLegs = listRoute.Count - 1;
        float fLegDuration = fDuration / nLegs;
        for (int i = 1; i <= nLegs; ++i)
        {
            Vector3 vec3Start = listRoute[i - 1].Transform.Position;
            Vector3 vec3End = listRoute[i].Transform.Position;
            // The tiles' own heights are replaced by the flying height, which keeps the flight
            // level over uneven ground.
            var vec3From = new Vector3(vec3Start.X, fFlyingHeight, vec3Start.Z);
            var vec3To = new Vector3(vec3End.X, fFlyingHeight, vec3End.Z);
            // Placing the carrier exactly on the leg's first tile stops small tween or timing
            // errors from adding up.
            trfCareer.Position = vec3From;
            trfCareer.LocalEulerAngles = new Vector3(0f, Yaw(vec3From, vec3To), 0f);
            Tween.MoveX(trfCareer, vec3To.X, fLegDuration).SetEase(Ease.Linear);
            Tween.MoveZ(trfCareer, vec3To.Z, fLegDuration).SetEase(Ease.Linear);
            yield return new WaitSeconds(fLegDuration);
            // The callback comes after the first leg while later legs still fly, so the battle may
            // move on before the carrier is parked.
            if (i == 1)
                fnOnComplete?.Invoke();
        }
        ParkCareer(goCareer, goBullet);
    }

    /// <summary>A beam shows nothing of its own: its flight is a wait.</summary>
    IEnumerator FireTileBeamRoutine(BulletDescriptor objDesc, Vector3 vec3From, Vector3 vec3To, float fFireHeight, float fDuration, Action? fnOnComplete)
    {
        yield return new WaitSeconds(fDuration);
        fnOnComplete?.Invoke();
    }

    SceneObject TakeCareer(BulletDescriptor objDesc, out SceneObject goBullet)
    {
        SceneObject goCareer = GetBulletCareer();
        // Leaving the inactive layer is what marks the carrier as taken.
        goCareer.Transform.SetParent(Transform, false);
        goCareer.SetActive(true);
        goBullet = ResourcePool.Instance.GetBullet(objDesc.BulletType);
        goBullet.Transform.SetParent(goCareer.Transform, false);
        return goCareer;
    }

    void ParkCareer(SceneObject goCareer, SceneObject goBullet)
    {
        // Model and carrier are given back separately, because the carrier's next flight may need
        // another bullet type.
        ResourcePool.ReleaseResource(goBullet);
        goCareer.SetActive(false);
        goCareer.Transform.SetParent(m_goInactiveBulletCareerLayer!.Transform, false);
    }

    // Seen from above, the projectile's nose points along its flight.
    static float Yaw(Vector3 vec3From, Vector3 vec3To) => VectorAngle.SignedAngle(Vector3.UnitX, vec3From - vec3To, Vector3.UnitY) + 90f;

    /// <summary>
    /// Without a view or model the unit's own position serves, so a flight can still be timed and
    /// reported.
    /// </summary>
    static Vector3 AttackRefPosition(Unit objUnit) => objUnit.ViewMgr?.UnitModel?.AttackRefPosition ?? objUnit.Transform.Position;

    static Vector3 HitRefPosition(Unit objUnit) => objUnit.ViewMgr?.UnitModel?.HitRefPosition ?? objUnit.Transform.Position;
}
