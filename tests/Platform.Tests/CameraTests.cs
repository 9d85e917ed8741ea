/*
 * Checks how a camera maps between the world, the screen and the ground at height 0, and when and
 * what it draws. The mapping tests place a camera with LookingAt and compare points within a
 * tolerance. The drawing tests step the world or call Render, then look at the order, the counts
 * and the captured content. The screen size and the active render texture are static, so they are
 * not tied to one camera or one test object.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests;

public class CameraTests : WorldTest
{
    /// <summary>
    /// Turns the camera first and then backs it away from the target along its new forward axis, so
    /// the order of the two assignments matters. A tilt of 90 and a distance of 10 put it 10 above
    /// the target, looking straight down.
    /// </summary>
    static Camera LookingAt(Vector3 target, float tilt, float yaw, float distance, string name = "Camera")
    {
        var obj = new SceneObject(name);
        Camera camera = obj.AddComponent<Camera>();
        obj.Transform.EulerAngles = new Vector3(tilt, yaw, 0f);
        obj.Transform.Position = target - obj.Transform.Forward * distance;
        return camera;
    }

    /// <summary>
    /// Each row holds tilt and yaw in degrees, the distance, then screen width and height. The
    /// tilts are positive, so the middle of the view meets the ground, and both portrait and
    /// landscape screens occur.
    /// </summary>
    public static TheoryData<float, float, float, int, int> Views => new()
    {
        { 30f, 0f, 10f, 1920, 1080 },
        { 45f, 0f, 25f, 1080, 1920 },
        { 60f, 30f, 40f, 720, 1280 },
        { 75f, 210f, 80f, 2560, 1440 },
        { 89f, 90f, 15f, 800, 600 },
        { 20f, 315f, 120f, 1334, 750 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Screen_to_ground_of_world_to_screen_gives_the_ground_point_back(float tilt, float yaw, float distance, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        var target = new Vector3(12.5f, 0f, -7.25f);
        Camera camera = LookingAt(target, tilt, yaw, distance);
        // The camera has no roll, so its right axis is level and steps along it stay on the
        // ground.
        Vector3 right = camera.Transform.Right;
        // Forward flattened onto the ground. The small addition on X guards against normalizing a
        // zero vector, which would give NaN, if a view looked straight down.
        Vector3 ahead = Vector3.Normalize(new Vector3(camera.Transform.Forward.X, 0f, camera.Transform.Forward.Z) + new Vector3(1e-3f, 0f, 0f));
        // The offsets grow with the distance so that the points keep a similar place in the view:
        // 1.5 at distance 10, 18 at distance 120.
        float reach = distance * 0.15f;
        Vector3[] points =
        [
            target,
            target + right * reach,
            target - right * reach + ahead * reach * 0.5f,
            target + ahead * -reach * 0.5f,
        ];
        foreach (Vector3 ground in points)
        {
            Vector3 screen = camera.WorldToScreenPoint(ground);
            // A point behind the camera can also project to a pixel, so the depth is checked
            // before the way back is tried.
            Assert.True(screen.Z > 0f, $"{ground} is behind the camera");
            Assert.True(camera.ScreenToGround(new Vector2(screen.X, screen.Y), out Vector3 back));
            AssertClose(ground, back, 1e-4f);
        }
    }

    [Fact]
    public void The_target_of_the_view_lies_in_the_middle_of_the_screen_at_its_distance()
    {
        Screen.Width = 1000;
        Screen.Height = 500;
        Camera camera = LookingAt(new Vector3(3f, 0f, 4f), 50f, 0f, 20f);
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(3f, 0f, 4f));
        // The middle of a 1000 by 500 screen is (500, 250), and Z is the distance along the view.
        // The viewport form divides X and Y by the screen size and leaves Z at 20.
        AssertClose(new Vector3(500f, 250f, 20f), screen, 2e-3f);
        AssertClose(new Vector3(0.5f, 0.5f, 20f), camera.ScreenToViewportPoint(screen), 1e-5f);
        Assert.Equal(2f, camera.Aspect);

        // Up on the screen is farther along the ground; a higher screen point meets the ground farther away.
        camera.ScreenToGround(new Vector2(500f, 250f), out Vector3 middle);
        camera.ScreenToGround(new Vector2(500f, 400f), out Vector3 higher);
        // With a yaw of 0 the camera looks towards +Z, so farther away means a greater Z.
        Assert.True(higher.Z > middle.Z);
    }

    [Fact]
    public void A_tilt_pitches_the_forward_axis_down()
    {
        var obj = new SceneObject("Camera");
        obj.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        // The drop is sin 30 = 0.5 and the part left along Z is cos 30, half the root of 3.
        AssertClose(new Vector3(0f, -0.5f, MathF.Sqrt(3f) / 2f), obj.Transform.Forward, 1e-6f);
        obj.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        AssertClose(Vector3.UnitX, obj.Transform.Forward, 1e-6f);
    }

    [Theory]
    [InlineData(0f, 960f, 1000f)]   // level: the upper half of the screen looks over the ground
    [InlineData(10f, 960f, 1079f)]  // tilted less than half the view: the top edge is above the horizon
    [InlineData(-20f, 960f, 540f)]  // looking up
    public void A_ray_that_misses_the_ground_is_reported(float tilt, float x, float y)
    {
        Camera camera = LookingAt(Vector3.Zero, tilt, 0f, 10f);
        // Replaces the position LookingAt chose, which for the row looking up would lie below the
        // ground. From 5 above it, the direction of the ray alone decides whether it meets the
        // ground.
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        // Half of 30 is 15 degrees above the middle of the view, so with a tilt of 10 the top edge
        // still points about 5 degrees upwards.
        camera.FieldOfView = 30f;
        Assert.False(camera.ScreenToGround(new Vector2(x, y), out Vector3 point));
        Assert.Equal(Vector3.Zero, point);
        // A level ray runs parallel to the plane and has no point in common with it.
        Assert.False(new GroundPlane(0f).Raycast(new Ray(new Vector3(0f, 5f, 0f), Vector3.UnitX), out _, out _));
    }

    [Fact]
    public void The_overlay_camera_draws_after_the_main_one_in_every_frame_and_on_demand_renders_add_to_the_order()
    {
        // The overlay is created first, so the order expected below cannot come from the order of
        // creation.
        Camera overlay = new SceneObject("Overlay").AddComponent<Camera>();
        overlay.Depth = 1f;
        Camera main = new SceneObject("Main").AddComponent<Camera>();
        main.IsMain = true;
        var order = new List<string>();
        main.Rendered += c => order.Add(c.SceneObject.Name);
        overlay.Rendered += c => order.Add(c.SceneObject.Name);

        Assert.Same(main, Camera.Main);
        World.RunFrames(2);
        Assert.Equal(["Main", "Overlay", "Main", "Overlay"], order);
        Assert.True(main.LastRenderSequence < overlay.LastRenderSequence);
        // The frame count has already gone up when the cameras draw, so the second frame is
        // recorded as 2.
        Assert.Equal(2, main.LastRenderFrame);

        // A disabled camera draws only when asked.
        order.Clear();
        overlay.Enabled = false;
        World.Step();
        overlay.Render();
        Assert.Equal(["Main", "Overlay"], order);
        // Two renders came from the frame loop and one from the direct call; the step taken while
        // it was disabled added none.
        Assert.Equal(3, overlay.RenderCount);
    }

    [Fact]
    public void A_render_into_a_texture_records_what_the_camera_drew_and_its_callback_reads_it_in_that_frame()
    {
        var target = new RenderTexture("portrait", 256, 256);
        var picture = new Texture2D("portrait copy", 256, 256);
        var obj = new SceneObject("Portrait camera");
        Camera camera = obj.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.CullingMask = 1 << Layers.Unit;
        // Keeps the frame loop from drawing this camera, so the target's render count stays 0
        // until Render is called.
        camera.Enabled = false;
        // ReadPixels reads the active render texture, so the callback has to run while the
        // camera's target is still active. After the render no texture is active again.
        camera.Rendered += _ =>
        {
            picture.ReadPixels(new Rect(0f, 0f, 256f, 256f), 0, 0);
            picture.Apply();
        };

        var unit = new SceneObject("Unit") { Layer = Layers.Unit };
        unit.AddComponent<MeshRenderer>();
        unit.Transform.Position = new Vector3(1f, 2f, 3f);
        // This object has its renderer off, "Tile" is on a layer outside the mask and "Empty" has
        // nothing to draw, so only "Unit" and "Label" should be captured.
        var hidden = new SceneObject("Hidden unit") { Layer = Layers.Unit };
        hidden.AddComponent<MeshRenderer>().Enabled = false;
        var label = new SceneObject("Label") { Layer = Layers.Unit };
        label.AddComponent<WorldText>().Text = "Lv 3";
        label.Transform.Parent = unit.Transform;
        new SceneObject("Tile") { Layer = Layers.Tile }.AddComponent<MeshRenderer>();
        new SceneObject("Empty") { Layer = Layers.Unit };

        World.RunFrames(3);
        Assert.Equal(0, target.RenderCount);
        camera.Render();

        Assert.Equal(3, target.Content.Frame);
        Assert.Equal("Portrait camera", target.Content.Camera);
        Assert.Equal(["Unit", "Label"], target.Content.Objects.Select(o => o.Name));
        Assert.Equal(new Vector3(1f, 2f, 3f), target.Content.Objects[0].Position);
        Assert.Equal("Lv 3", target.Content.Objects[1].Text);
        Assert.Same(target.Content, picture.Content);
        hidden.GetComponent<MeshRenderer>()!.Enabled = true;
        // Capturing lists what would be drawn now without counting as a render. "Label" precedes
        // "Hidden unit" although it was created later, which fits its place as a child of "Unit".
        Assert.Equal(["Unit", "Label", "Hidden unit"], camera.CaptureContent().Objects.Select(o => o.Name));
        Assert.Equal(1, target.RenderCount);
        Assert.Null(RenderTexture.Active);

        // Reading with no active target is a fault of the caller, not a silent blank.
        Assert.Throws<InvalidOperationException>(() => picture.ReadPixels(new Rect(0f, 0f, 1f, 1f), 0, 0));
        RenderTexture.Active = target;
        // An area 300 wide does not fit in a target 256 wide.
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.ReadPixels(new Rect(0f, 0f, 300f, 10f), 0, 0));
    }

    [Fact]
    public void A_pointer_ray_finds_the_nearest_collider_on_the_layers_asked()
    {
        Camera camera = LookingAt(Vector3.Zero, 90f, 0f, 10f);
        var near = new SceneObject("Near") { Layer = Layers.Unit };
        near.AddComponent<Collider>().Size = new Vector3(2f, 2f, 2f);
        near.Transform.Position = new Vector3(0f, 2f, 0f);
        var far = new SceneObject("Far") { Layer = Layers.Tile };
        far.AddComponent<Collider>().Size = new Vector3(4f, 0.2f, 4f);
        World.Step();

        Ray ray = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(SceneRaycast.Cast(ray, out SceneObject? hit, out Vector3 point));
        Assert.Same(near, hit);
        // The camera is 10 up, and the box of height 2 centred at height 2 has its top at 3, where
        // the ray enters it.
        AssertClose(new Vector3(0f, 3f, 0f), point, 1e-3f);
        Assert.True(SceneRaycast.Cast(ray, out hit, out _, layerMask: 1 << Layers.Tile));
        Assert.Same(far, hit);

        near.SetActive(false);
        Assert.True(SceneRaycast.Cast(ray, out hit, out _));
        Assert.Same(far, hit);
        // The top of "Far" is at 0.1, which is 9.9 from the camera, so a reach of 5 finds nothing
        // and the out object is null.
        Assert.False(SceneRaycast.Cast(ray, out hit, out _, maxDistance: 5f));
        Assert.Null(hit);
    }
}
