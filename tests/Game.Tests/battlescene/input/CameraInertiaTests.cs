using morvane.vyr;

namespace Game.Tests.battlescene.input;

/// <summary>The glide after a drag, one step at a time.</summary>
public sealed class CameraInertiaTests : GameTestBase
{
    const float RATE = 0.0675f;

    static CameraInertia Glider()
    {
        ClickBattle.Start();
        var objInertia = new CameraInertia();
        objInertia.Setup(CameraManager.Instance!.PositionMgr, 1.7f, RATE);
        objInertia.Reset();
        return objInertia;
    }

    // Both axes under 1 stop; otherwise only an axis under 0.2 is zeroed.
    [Theory]
    [InlineData(0.9f, -0.9f, 0f, 0f)]
    [InlineData(3f, 0.15f, 3f, 0f)]
    [InlineData(0.15f, -3f, 0f, -3f)]
    [InlineData(0.5f, 2f, 0.5f, 2f)]
    public void A_glide_step_stops_slow_axes(float fVX, float fVZ, float fExpectX, float fExpectZ)
    {
        CameraInertia objInertia = Glider();
        objInertia.SetVelocity(fVX, fVZ);

        // A step so short that the decay leaves the speeds as they are.
        objInertia.Update(1e-6f, false);

        Assert.Equal(fExpectX, objInertia.VelocityX, 4);
        Assert.Equal(fExpectZ, objInertia.VelocityZ, 4);
    }

    [Fact]
    public void A_glide_of_one_second_at_60_frames_keeps_the_rate_of_its_speed_and_moves_the_camera_as_the_users()
    {
        CameraInertia objInertia = Glider();
        CameraManager objCamera = CameraManager.Instance!;
        objInertia.SetVelocity(40f, 0f);
        float fX = objCamera.LookAtX;

        for (int i = 0; i < 60; ++i)
            objInertia.Update(1f / 60f, false);

        Assert.Equal(40f * RATE, objInertia.VelocityX, 3);
        Assert.True(objCamera.LookAtX > fX);
    }

    [Fact]
    public void While_the_user_drags_the_velocity_follows_the_observed_speed()
    {
        CameraInertia objInertia = Glider();
        CameraPositionManager objPosition = CameraManager.Instance!.PositionMgr;

        for (int i = 0; i < 30; ++i)
        {
            objPosition.MoveBy(0.1f, 0f, true);
            objInertia.Update(1f / 60f, true);
        }

        // 0.1 per 1/60 s is 6 units a second, times the multiplier; the lerp gets close within half a second.
        Assert.InRange(objInertia.VelocityX, 1.7f * 6f * 0.95f, 1.7f * 6f * 1.0001f);
        Assert.Equal(0f, objInertia.VelocityZ);
    }
}
