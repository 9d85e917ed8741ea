/*
 * Checks how transforms turn local placement into world placement and back, through reparenting,
 * nested rotation and scale, and conversion between Euler angles and quaternions. Several tests
 * hang a child below the parent from RotatedScaledParent, whose quarter turn and doubled scale
 * keep the expected numbers easy to work out by hand. Some results are compared within a tolerance
 * through AssertClose; others are compared exactly, even bit by bit, so that a remembered value
 * differing from a fresh computation shows up. WorldTest supplies a fresh world for each test.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests;

public class TransformTests : WorldTest
{
    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        SceneObject parent = RotatedScaledParent();
        var child = new SceneObject("Child");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.EulerAngles = new Vector3(0, 30, 0);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);

        AssertClose(new Vector3(1, 2, 3), child.Transform.Position);
        AssertClose(new Vector3(0, 30, 0), child.Transform.EulerAngles, 1e-3f);
        AssertClose(Vector3.One, child.Transform.LossyScale);
        // The offset from the parent is (1 - 10, 2, 3) = (-9, 2, 3). Undoing the 90° turn maps (x,
        // y, z) to (-z, y, x), giving (-3, 2, -9), and halving for the scale gives (-1.5, 1,
        // -4.5).
        AssertClose(new Vector3(-1.5f, 1f, -4.5f), child.Transform.LocalPosition);
        // 30 - 90 = -60, which is read back as 300.
        AssertClose(new Vector3(0, 300, 0), child.Transform.LocalEulerAngles, 1e-3f);
        // A world scale of 1 below a parent scaled by 2 needs a local scale of 0.5.
        AssertClose(new Vector3(0.5f, 0.5f, 0.5f), child.Transform.LocalScale);

        // And back out to the root, still in place.
        child.Transform.SetParent(null);
        AssertClose(new Vector3(1, 2, 3), child.Transform.LocalPosition);
        AssertClose(Vector3.One, child.Transform.LocalScale);
    }

    [Fact]
    public void Reparenting_keeps_the_local_values_otherwise()
    {
        SceneObject parent = RotatedScaledParent();
        var child = new SceneObject("Child");
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        child.Transform.LocalScale = new Vector3(1, 2, 1);

        child.Transform.SetParent(parent.Transform, worldPositionStays: false);

        // Position and scale are stored as given and compared exactly; the angles pass through a
        // quaternion and need a tolerance.
        Assert.Equal(new Vector3(1, 2, 3), child.Transform.LocalPosition);
        AssertClose(new Vector3(0, 30, 0), child.Transform.LocalEulerAngles, 1e-3f);
        Assert.Equal(new Vector3(1, 2, 1), child.Transform.LocalScale);
        // World = parent position + parent rotation (90° about Y: x → −z, z → x) of the scaled local position.
        AssertClose(new Vector3(10 + 6, 4, -2), child.Transform.Position);
        // Both turns are about Y, so they add up: 90 + 30 = 120.
        AssertClose(new Vector3(0, 120, 0), child.Transform.EulerAngles, 1e-3f);
        // The parent's 2 multiplies each axis of (1, 2, 1).
        AssertClose(new Vector3(2, 4, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void TransformPoint_and_InverseTransformPoint_are_inverse_through_a_hierarchy()
    {
        SceneObject parent = RotatedScaledParent();
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0.5f, -1, 2);
        child.Transform.LocalEulerAngles = new Vector3(20, 40, 60);
        // A different scale on each axis, together with a turn about all three, makes the round
        // trip fail if the inverse undoes scale and rotation in the wrong order.
        child.Transform.LocalScale = new Vector3(1, 3, 0.5f);

        var point = new Vector3(3, -2, 7);
        AssertClose(point, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(point)));
        // The local origin has nothing to rotate or scale, so it must land on the object's own
        // position.
        AssertClose(child.Transform.Position, child.Transform.TransformPoint(Vector3.Zero));
    }

    [Fact]
    public void The_world_position_follows_every_change_of_placement_on_the_way_to_the_root()
    {
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid");
        var leaf = new SceneObject("Leaf");
        var other = new SceneObject("Other");
        mid.Transform.SetParent(root.Transform, false);
        leaf.Transform.SetParent(mid.Transform, false);
        leaf.Transform.LocalPosition = new Vector3(1, 2, 3);
        other.Transform.LocalPosition = new Vector3(-4, 0, 9);
        SceneObject? copy = null;

        // The changes build on one another and run in this order. Mid must be back below root
        // before root is copied, or the copy would have no leaf to check.
        var aChange = new (string Name, Action Change)[]
        {
            ("the root moves", () => root.Transform.LocalPosition = new Vector3(5, 0, -2)),
            ("the root scales", () => root.Transform.LocalScale = new Vector3(2, 1, 3)),
            ("the middle turns", () => mid.Transform.LocalEulerAngles = new Vector3(0, 90, 30)),
            ("the middle scales", () => mid.Transform.LocalScale = new Vector3(0.5f, 2, 1)),
            ("the leaf moves", () => leaf.Transform.LocalPosition = new Vector3(-1, 0, 4)),
            ("the middle moves under another root", () => mid.Transform.SetParent(other.Transform, false)),
            ("that root moves", () => other.Transform.Position = new Vector3(7, 7, 7)),
            ("the middle comes back, keeping its place", () => mid.Transform.SetParent(root.Transform, true)),
            ("the leaf's world position is set", () => leaf.Transform.Position = new Vector3(3, -3, 1)),
            ("the root's children are detached", () => root.Transform.DetachChildren()),
            ("the middle goes under the leaf's old root again", () => mid.Transform.SetParent(root.Transform, false)),
            ("the root is copied", () => copy = SceneObject.Instantiate(root, other.Transform)),
        };
        foreach ((string strName, Action fnChange) in aChange)
        {
            // Read before the change, so that a world position kept from this read would be out of
            // date afterwards and fail the check.
            _ = leaf.Transform.Position;
            fnChange();
            // An exact comparison: the position must be the very result of sending the local
            // position through the parent. Leaf stays below mid through all the changes, so its
            // parent is never null; DetachChildren frees mid, not leaf.
            Assert.True(leaf.Transform.Parent!.TransformPoint(leaf.Transform.LocalPosition) == leaf.Transform.Position, strName);
        }
        // The copy of root holds mid as its first child, and mid holds leaf.
        Transform copyLeaf = copy!.Transform.GetChild(0).GetChild(0);
        Assert.True(copyLeaf.Parent!.TransformPoint(copyLeaf.LocalPosition) == copyLeaf.Position, "the copy");

        // Setting the same world position again comes to the local position the placements above it ask for now.
        var target = new Vector3(2, 5, -1);
        // Each entry changes something between two sets of the same target; "nothing" covers the
        // plain repeat.
        var aMove = new (string Name, Action Change)[]
        {
            ("nothing", () => { }),
            ("the root moves", () => root.Transform.LocalPosition += new Vector3(1, 0, 0)),
            ("the middle turns", () => mid.Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0)),
            ("the middle scales", () => mid.Transform.LocalScale *= 1.5f),
            ("the leaf's local position is set", () => leaf.Transform.LocalPosition += new Vector3(0, 1, 0)),
        };
        foreach ((string strName, Action fnChange) in aMove)
        {
            leaf.Transform.Position = target;
            fnChange();
            // The value equals the one set before the change, but the local position it calls for
            // may now be another. Skipping this set merely because the target is the same would
            // leave the leaf in the wrong place.
            leaf.Transform.Position = target;
            Assert.True(leaf.Transform.Parent!.InverseTransformPoint(target) == leaf.Transform.LocalPosition, "set again after " + strName);
        }
    }

    /// <summary>
    /// The triples keep X within 90° of level and all angles from 0 up to 360, where reading gives
    /// back the same numbers; 350, for instance, returns as 350 and not as -10.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(45f, 300f, 180f)]
    [InlineData(350f, 90f, 1f)]
    [InlineData(89f, 10f, 0f)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        var obj = new SceneObject("Obj");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        AssertClose(new Vector3(x, y, z), obj.Transform.LocalEulerAngles, 1e-3f);
        // Setting the angles must store exactly what Euler.ToQuaternion gives, so no tolerance is
        // allowed here.
        Assert.Equal(obj.Transform.LocalRotation, Euler.ToQuaternion(x, y, z));
    }

    [Fact]
    public void Euler_angles_set_and_read_again_come_to_the_very_bits_of_a_fresh_conversion()
    {
        // More headings than a kept table holds, each set twice on two objects, and zeros of both signs, which
        // compare equal but turn to different bits.
        var headings = new List<Vector3> { new(0f, -0f, 0f), new(0f, 0f, 0f), new(-0f, 180f, -0f), new(-0f, 180f, 0f) };
        // Together with the four above this makes 154 headings. X runs from 0 to 60, Z from 0 to
        // 1, and Y up to 149 * 2.5 = 372.5, past a full turn.
        for (int i = 0; i < 150; i++)
            headings.Add(new Vector3(i % 7 * 10f, i * 2.5f, i % 3 * 0.5f));
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        // The second round meets each heading again after all the others have gone by, so a
        // conversion that was kept and one that was pushed out must give the same bits.
        for (int nRound = 0; nRound < 2; nRound++)
        {
            foreach (Vector3 heading in headings)
            {
                // With two objects in turn, the second sets a heading that the first has just
                // converted.
                foreach (SceneObject obj in new[] { a, b })
                {
                    // Turned elsewhere first, so that the set takes (a rotation set to one equal to it keeps its bits).
                    obj.Transform.LocalEulerAngles = new Vector3(33f, 44f, 55f);
                    obj.Transform.LocalEulerAngles = heading;
                    Quaternion fresh = Euler.ToQuaternion(heading);
                    Quaternion set = obj.Transform.LocalRotation;
                    // Bits are compared because float equality treats 0 and -0 as the same and
                    // would hide a mix-up between them.
                    Assert.True(BitConverter.SingleToUInt32Bits(set.X) == BitConverter.SingleToUInt32Bits(fresh.X)
                        && BitConverter.SingleToUInt32Bits(set.Y) == BitConverter.SingleToUInt32Bits(fresh.Y)
                        && BitConverter.SingleToUInt32Bits(set.Z) == BitConverter.SingleToUInt32Bits(fresh.Z)
                        && BitConverter.SingleToUInt32Bits(set.W) == BitConverter.SingleToUInt32Bits(fresh.W),
                        $"{heading} in round {nRound}: {set} against {fresh}");
                    Vector3 read = obj.Transform.LocalEulerAngles;
                    // The fresh reading starts from the stored rotation and not from the heading,
                    // because a heading such as 372.5° need not come back as it was written.
                    Vector3 freshRead = Euler.FromQuaternion(set);
                    Assert.True(BitConverter.SingleToUInt32Bits(read.X) == BitConverter.SingleToUInt32Bits(freshRead.X)
                        && BitConverter.SingleToUInt32Bits(read.Y) == BitConverter.SingleToUInt32Bits(freshRead.Y)
                        && BitConverter.SingleToUInt32Bits(read.Z) == BitConverter.SingleToUInt32Bits(freshRead.Z),
                        $"{heading} read back in round {nRound}: {read} against {freshRead}");
                }
            }
        }
    }

    [Fact]
    public void Euler_angles_turn_about_z_then_x_then_y_in_a_left_handed_y_up_frame()
    {
        // One axis at a time fixes the signs: positive Y turns forward to the right, positive X
        // tips forward downwards, and positive Z turns up towards the left.
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, 90, 0)));
        AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(90, 0, 0)));
        AssertClose(-Vector3.UnitX, Vector3.Transform(Vector3.UnitY, Euler.ToQuaternion(0, 0, 90)));
        // Z before Y: up → −x → +z. X before Y: forward → down, which Y leaves alone.
        AssertClose(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, Euler.ToQuaternion(0, 90, 90)));
        AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(90, 90, 0)));
        // Beyond ±90° of X another triple of the same rotation is read back.
        AssertClose(new Vector3(80, 180, 180), Euler.FromQuaternion(Euler.ToQuaternion(100, 0, 0)), 1e-3f);
    }

    // Parent at (10, 0, 0), turned 90° about Y, scaled 2.
    static SceneObject RotatedScaledParent()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // The same scale on all axes causes no skew under a turned child, so the child's world
        // scale can be stated exactly per axis.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        return parent;
    }
}
