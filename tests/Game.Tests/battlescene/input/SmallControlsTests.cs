/*
 * Checks the drag of the capture balloon, the stepped camera zoom, the head that turns to a camera
 * and the touch mover. The balloon, the head and the mover are built bare on new SceneObjects,
 * while the zoom tests start a battle first because they reach the camera through
 * CameraManager.Instance. Finger input is injected and then a frame is run, since the mover reads
 * it frame by frame. Static settings such as MAX_INDEX and TouchSupported are set before the code
 * that depends on them runs.
 */
using System.Numerics;
using morvane.vyr;
using Platform;

namespace Game.Tests.battlescene.input;

/// <summary>The stepped zoom, the capture balloon's drag and the head that turns to the camera.</summary>
public sealed class SmallControlsTests : GameTestBase
{
    [Theory]
    [InlineData(120f, UnitBaloonCaptureButton.BUTTON_POSITION_TYPE.UP, true)]
    [InlineData(121f, UnitBaloonCaptureButton.BUTTON_POSITION_TYPE.DOWN, false)]
    public void A_drag_of_more_than_120_pixels_moves_the_balloon_and_that_press_is_no_tap(float fDrag,
        UnitBaloonCaptureButton.BUTTON_POSITION_TYPE ePosition, bool bCanClick)
    {
        UnitBaloonCaptureButton objBalloon = new SceneObject("Balloon").AddComponent<UnitBaloonCaptureButton>();
        Assert.Equal(UnitBaloonCaptureButton.POSITION_UP, objBalloon.Transform.LocalPosition);

        // The pointer goes from y 300 to 300 - fDrag. At 120 pixels it ends at 180, and the
        // balloon stays UP and the press still counts as a tap; at 121 it ends at 179, which flips
        // it to DOWN and spoils the tap. The limit itself therefore still belongs to the tap.
        objBalloon.PressDown();
        objBalloon.BeginDragAt(new Vector2(50f, 300f));
        objBalloon.DragTo(new Vector2(50f, 300f - fDrag));

        Assert.Equal(ePosition, objBalloon.PositionType);
        Assert.Equal(bCanClick, objBalloon.CanClick);
        // A continued drag back flips it again.
        objBalloon.DragTo(new Vector2(50f, 300f - fDrag + 130f));
        // The first row ends at y 310 with a balloon that never left UP. The second ends at 309,
        // 130 pixels from where it flipped, and must be UP again.
        Assert.Equal(UnitBaloonCaptureButton.BUTTON_POSITION_TYPE.UP, objBalloon.PositionType);
    }

    [Fact]
    public void Stepped_zoom_moves_by_tenths_of_the_default_distance_within_its_clamps_and_only_without_touch()
    {
        // The developer scenes raise the limit for the process; a battle has the default.
        CameraIndexedZoomController.MAX_INDEX = CameraIndexedZoomController.DEFAULT_MAX_INDEX;
        ClickBattle.Start();
        CameraManager objCamera = CameraManager.Instance!;
        CameraIndexedZoomController objZoom = objCamera.IndexedZoom;

        objZoom.ZoomOut();
        Assert.Equal(objCamera.i_fDefaultDistance * 1.1f, objCamera.Distance, 3);
        // With the step above this makes 31 steps out, so the index has to stop at MAX_INDEX
        // instead of counting on.
        for (int i = 0; i < 30; ++i)
            objZoom.ZoomOut();
        Assert.Equal(CameraIndexedZoomController.MAX_INDEX, objZoom.ZoomIndex);
        // Two limits meet here: the index stops at MAX_INDEX, and the distance it stands for is
        // cut at i_fDistanceMax if that is smaller.
        Assert.Equal(MathF.Min(objCamera.i_fDefaultDistance * (1f + 0.1f * CameraIndexedZoomController.MAX_INDEX), objCamera.i_fDistanceMax),
            objCamera.Distance, 3);
        objZoom.CancelViewMode();
        Assert.Equal(objCamera.i_fDefaultDistance, objCamera.Distance);
        // CancelViewMode has put the distance back to the default, so these steps start from there
        // and run into the lower limits.
        for (int i = 0; i < 30; ++i)
            objZoom.ZoomIn();
        Assert.Equal(CameraIndexedZoomController.MIN_INDEX, objZoom.ZoomIndex);
        Assert.Equal(objCamera.i_fDistanceMin, objCamera.Distance);
    }

    [Fact]
    public void On_a_touch_device_the_stepped_zoom_does_nothing()
    {
        ClickBattle.Start(bTouch: true);
        CameraManager objCamera = CameraManager.Instance!;
        // Read after the start, so the comparison holds whatever distance the battle opens with.
        float fDistance = objCamera.Distance;

        objCamera.IndexedZoom.ZoomOut();

        Assert.Equal(fDistance, objCamera.Distance);
    }

    [Theory]
    [InlineData(new[] { "Bone_head" }, "Bone_head")]
    [InlineData(new[] { "Bone_head", "Bone_riderhead" }, "Bone_riderhead")]
    [InlineData(new[] { "Bone_tail" }, null)]
    public void The_rider_head_turns_before_the_head_and_a_model_with_neither_is_left_alone(string[] astrBones, string? strTurned)
    {
        var goCamera = new SceneObject("Camera");
        // Above and behind the model, so a bone that turns to it cannot end up with the identity
        // rotation.
        goCamera.Transform.Position = new Vector3(0f, 10f, -10f);
        var goModel = new SceneObject("Model");
        var goSpine = new SceneObject("Spine");
        goSpine.Transform.SetParent(goModel.Transform, false);
        // The bones sit two levels below the model and are in place before the component is added,
        // so its search must go deeper than direct children.
        foreach (string strBone in astrBones)
            new SceneObject(strBone).Transform.SetParent(goSpine.Transform, false);
        LookAtTheCamera objLook = goModel.AddComponent<LookAtTheCamera>();
        objLook.i_tfmCamera = goCamera.Transform;
        World.Current.RunFrames(1);

        objLook.RotateImmediately();

        foreach (Transform trfBone in goSpine.Transform.GetChildren())
        {
            bool bTurned = trfBone.Rotation != Quaternion.Identity;
            // Exactly the named bone may turn. With a null name no bone matches, so every one must
            // keep its rotation.
            Assert.Equal(trfBone.SceneObject.Name == strTurned, bTurned);
        }
    }

    [Fact]
    public void The_touch_mover_slides_its_object_with_one_finger_and_moves_the_camera_along_its_view_with_two()
    {
        Input.TouchSupported = true;
        var goMover = new SceneObject("Mover");
        CameraMove objMove = goMover.AddComponent<CameraMove>();
        Camera objCamera = new SceneObject("Camera").AddComponent<Camera>();
        objMove.ca = objCamera;

        Input.InjectPointer(PointerPhase.Down, 0, 100f, 100f);
        World.Current.RunFrames(1);
        // Each frame it moves by the finger's travel of the frame before.
        Input.InjectPointer(PointerPhase.Move, 0, 160f, 100f);
        World.Current.RunFrames(1);
        Input.InjectPointer(PointerPhase.Move, 0, 220f, 100f);
        World.Current.RunFrames(1);
        Assert.True(goMover.Transform.LocalPosition.X < 0f, "the object slides against the finger");

        // Finger 0 rests at x 220. Finger 1 lands at 200 and moves on to 260, so the gap grows
        // from 20 to 40 pixels and counts as spreading, although the fingers pass each other.
        Input.InjectPointer(PointerPhase.Down, 1, 200f, 100f);
        World.Current.RunFrames(1);
        Input.InjectPointer(PointerPhase.Move, 1, 260f, 100f);
        World.Current.RunFrames(1);
        Assert.True(objCamera.Transform.Position.Z > 0f, "spreading fingers move the camera forward");
    }
}
