/*
 * Times bullets from the shot to their arrival and to the moment their carrier object is parked
 * for reuse. Fly fires through a delegate, steps the world for a fixed number of frames and
 * returns both times, which the tests compare with durations at 60 frames a second. The last test
 * follows the carrier's height in flight instead. All of them share the bullet manager, whose
 * child objects show whether a carrier is flying or parked.
 */
using Game.Tests.map;
using Game.Tests.units;
using morvane.vyr;
using Platform;
using Xunit;

namespace Game.Tests.skills;

public class BulletTests : UnitTestBase
{
    /// <summary>
    /// The descriptor takes height, time per tile and fixed time in that order, unlike this helper,
    /// so keep the arguments in step when changing either.
    /// </summary>
    static BulletDescriptor Bullet(BulletDescriptor.BULLET_MOVE_TYPE eMove, float fPerTile, float fFixed = 0f, float fHeight = 0f) =>
        new(1, ResourceType.BULLET_TYPE.ARROW, eMove, fHeight, fPerTile, fFixed, ResourceType.FX_TYPE.HIT);

    /// <summary>The frames from the fire to the arrival and to the carrier's parking.</summary>
    static (int Arrival, int Parked) Fly(Action<Action> fnFire)
    {
        // Both results start at -1. For the parking time that value is returned as it is and means
        // that no carrier was parked.
        int nArrival = -1;
        BulletManager objManager = BulletManager.Instance;
        fnFire(() => nArrival = World.Current.FrameCount);
        int nStart = World.Current.FrameCount;
        int nParked = -1;
        // Runs all 120 frames and does not stop at the arrival, since a carrier may be parked
        // later than that.
        for (int i = 0; i < 120; ++i)
        {
            World.Current.Step();
            // Only the first parking is recorded; later frames with the carrier still in the layer
            // leave the value alone.
            if (nParked < 0 && objManager.Transform.Find("InactiveBulletCareerLayer")!.ChildCount > 0)
                nParked = World.Current.FrameCount - nStart;
        }
        return (nArrival - nStart, nParked);
    }

    /// <summary>
    /// A flight of 3 tiles at 0.1 s each takes 0.3 s, or 18 frames. The route over 2 tiles arrives
    /// after 12 frames and needs 12 more to return. The beam ignores the distance: 0.3 s stays 18
    /// frames over 3 tiles.
    /// </summary>
    [Theory]
    [InlineData(BulletDescriptor.BULLET_MOVE_TYPE.FLY, 0.1f, 0f, 3, 18, 18)]            // 0.1 s per tile over 3
    [InlineData(BulletDescriptor.BULLET_MOVE_TYPE.FLY, 0.1f, 0f, 1, 6, 6)]
    [InlineData(BulletDescriptor.BULLET_MOVE_TYPE.FLY_BY_ROUTE, 0.1f, 0f, 2, 12, 24)]  // out in 0.2 s, back at 0.4 s
    [InlineData(BulletDescriptor.BULLET_MOVE_TYPE.TILE_BEAM, 0.3f, 0f, 3, 18, -1)]     // per tile only, and no carrier
    public void Flight_times_towards_a_unit(BulletDescriptor.BULLET_MOVE_TYPE eMove, float fPerTile, float fFixed, int nDistance, int nArrival, int nParked)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        Unit a = b.Place(b.Player0, UNIT_TYPE.ARCHER, 0, 0), d = b.Place(b.Player1, UNIT_TYPE.WARRIOR, nDistance, -nDistance);
        (int nArr, int nPark) = Fly(fn => BulletManager.Instance.FireBullet(Bullet(eMove, fPerTile, fFixed), a, d, fn));
        Assert.Equal(nArrival, nArr);
        Assert.Equal(nParked, nPark);
    }

    [Fact]
    public void A_route_with_a_fixed_time_reports_its_arrival_after_the_first_of_its_legs_and_carriers_are_reused()
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        var listRoute = new List<Tile> { b[0, 0], b[1, -1], b[2, -2], b[3, -3] };
        (int nArr, int nPark) = Fly(fn => BulletManager.Instance.FireBulletByRoute(Bullet(BulletDescriptor.BULLET_MOVE_TYPE.FLY_BY_ROUTE, 0.5f, 0.6f), 1f, listRoute, fn));
        Assert.Equal(12, nArr);
        Assert.Equal(36, nPark);
        SceneObject goCareer = BulletManager.Instance.GetBulletCareer();
        Assert.Equal("BulletCareer", goCareer.Name);
        // Fetching a carrier does not yet take it out of use, so two calls in a row give the same
        // object.
        Assert.Same(goCareer, BulletManager.Instance.GetBulletCareer());
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void An_arc_peaks_at_its_distance_times_the_ratio_and_a_flat_shot_keeps_its_height(float fRatio)
    {
        TestBattle b = TestBattle.Create(nCenterSize: 3);
        // Raises the target above the archer, so a flat shot that drifted towards the target's
        // height would be caught.
        b.SetType(TILE_TYPE.MOUNTAIN, (2, -2));
        Unit a = b.Place(b.Player0, UNIT_TYPE.ARCHER, 0, 0), d = b.Place(b.Player1, UNIT_TYPE.WARRIOR, 2, -2);
        var vecFrom = a.ViewMgr!.UnitModel!.AttackRefPosition;
        var vecTo = d.ViewMgr!.UnitModel!.HitRefPosition;
        Assert.NotEqual(vecFrom.Y, vecTo.Y); // the target stands on a mountain
        bool bArrived = false;
        BulletManager.Instance.FireBullet(Bullet(BulletDescriptor.BULLET_MOVE_TYPE.FLY, 0.5f, 0f, fRatio), a, d, () => bArrived = true);
        float fTop = float.MinValue, fLow = float.MaxValue;
        while (!bArrived)
        {
            World.Current.Step();
            Transform? trfCareer = BulletManager.Instance.Transform.Find("BulletCareer");
            // No carrier is found under this name when none is in flight, and such frames must not
            // enter the height range.
            if (trfCareer == null)
                continue;
            fTop = MathF.Max(fTop, trfCareer.Position.Y);
            fLow = MathF.Min(fLow, trfCareer.Position.Y);
        }
        // The arc's highest point is compared to one decimal, because the height is only sampled
        // once a frame. For the flat shot highest and lowest must both equal the firing height
        // exactly.
        if (fRatio > 0f)
            Assert.Equal(System.Numerics.Vector3.Distance(vecFrom, vecTo) * fRatio, fTop, 1);
        else
            Assert.Equal((vecFrom.Y, vecFrom.Y), (fTop, fLow));
    }
}
