/*
 * Checks the scene helpers: finding, layering, copying, emptying and disabling objects in a tree,
 * the drag threshold, and a component that turns its object when it starts. The tests build small
 * trees with Child and act on the shared static World, Templates and Screen, so the world is reset
 * before and after each one. Starting components and destroying objects wait for
 * World.Current.Step, which is why several tests assert both before and after that call.
 */
using System.Numerics;
using morvane.gamelib;
using Platform;

namespace morvane.util.Tests;

// Each test starts from a fresh world, as a scene would.
public class SceneObjectUtilityTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, each InlineData row included, so this runs
    /// before them all.
    /// </summary>
    public SceneObjectUtilityTests() => World.Reset();

    public void Dispose()
    {
        World.Reset();
        GC.SuppressFinalize(this);
    }

    private static SceneObject Child(SceneObject parent, string strName)
    {
        var child = new SceneObject(strName);
        // With false the child keeps its local values and takes on the parent's transform, so the
        // local positions set in the tests stay as written.
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    [Fact]
    public void ForceLocalPositionChanged_registers_a_change_even_to_the_same_position()
    {
        var obj = new SceneObject("Obj");
        Transform transform = obj.Transform;
        transform.LocalPosition = Vector3.Zero;
        // Shows that a plain assignment of an equal position leaves the flag unset, without which
        // the assertions below would prove nothing.
        Assert.False(transform.HasChanged);

        // From (0, 0, 0) to (0, 0, 0): only the pass through (1, 1, 1) marks the change.
        TransformUtil.ForceLocalPositionChanged(transform, Vector3.Zero);
        Assert.True(transform.HasChanged);
        Assert.Equal(Vector3.Zero, transform.LocalPosition);

        transform.LocalPosition = Vector3.One;
        // The flag stays set until cleared by hand. This time the target is (1, 1, 1) itself, so a
        // detour through that same point would register nothing.
        transform.HasChanged = false;
        TransformUtil.ForceLocalPositionChanged(obj, Vector3.One);
        Assert.True(transform.HasChanged);
        Assert.Equal(Vector3.One, transform.LocalPosition);
    }

    [Fact]
    public void SetLayerRecursively_sets_the_whole_subtree_by_name_or_number()
    {
        var root = new SceneObject("Unit");
        SceneObject a = Child(root, "A");
        SceneObject a1 = Child(a, "A1");
        // A is made inactive so that a walk which skips inactive objects would miss both A and A1.
        a.SetActive(false);
        SceneObject b = Child(root, "B");

        TransformUtil.SetLayerRecursively(root, "Cloud");
        Assert.All(new[] { root, a, a1, b }, o => Assert.Equal(Layers.NameToLayer("Cloud"), o.Layer));

        TransformUtil.SetLayerRecursively(a, 0);
        Assert.Equal(Layers.Cloud, root.Layer);
        Assert.Equal(0, a1.Layer);
        Assert.Equal(Layers.Cloud, b.Layer);

        using LogCapture capture = Log.Capture();
        TransformUtil.SetLayerRecursively(root, "NoSuchLayer");
        // An unknown name must leave the layers as they were and log one red line, not throw.
        Assert.Equal(Layers.Cloud, root.Layer);
        Assert.StartsWith("<color=red>", Assert.Single(capture.Lines));
    }

    [Fact]
    public void FindChild_prefers_a_direct_child_then_searches_child_subtrees_in_order()
    {
        // The tree is Root with C0 (X, C0a (Y)) and C1 (X, Y), so both names occur under both
        // children and neither is a direct child of Root.
        var root = new SceneObject("Root");
        SceneObject c0 = Child(root, "C0");
        SceneObject c0x = Child(c0, "X");
        SceneObject c1 = Child(root, "C1");
        Child(c1, "X");
        SceneObject deep = Child(Child(c0, "C0a"), "Y");
        Child(c1, "Y");

        Assert.Same(c0x.Transform, TransformUtil.FindChild(root.Transform, "X"));
        // The Y under C0a is three levels down and the one under C1 two, yet the deeper wins: C0's
        // subtree is searched to its end before C1 is looked at.
        Assert.Same(deep, TransformUtil.FindChild(root, "Y"));
        Assert.Null(TransformUtil.FindChild(root, "Z"));

        // A direct child wins over an earlier descendant.
        SceneObject direct = Child(root, "Y");
        Assert.Same(direct, TransformUtil.FindChild(root, "Y"));
    }

    [Fact]
    public void CreateAndAttach_copies_the_template_under_the_parent_at_the_origin_with_scale_one()
    {
        var template = new SceneObject("Marker");
        template.Transform.LocalPosition = new Vector3(5, 5, 5);
        template.Transform.LocalScale = new Vector3(3, 3, 3);
        template.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        Templates.Register("marker", template);
        var parent = new SceneObject("Layer");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        SceneObject copy = SceneObjectTool.CreateAndAttach(Templates.Get("marker"), parent.Transform, false);

        Assert.NotSame(template, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The last argument of CreateAndAttach sets the copy's own active flag.
        Assert.False(copy.ActiveSelf);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        // It is the local scale that becomes one; the parent's scale of 2 still applies in the
        // world.
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        // The rotation is not reset: the world rotation was kept by the re-parenting.
        Assert.Equal(45f, copy.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(5, 5, 5), template.Transform.LocalPosition);
    }

    [Fact]
    public void RemoveAllChild_empties_the_parent_at_once_and_destroys_at_the_end_of_the_frame()
    {
        var parent = new SceneObject("Parent");
        SceneObject[] children = [Child(parent, "A"), Child(parent, "B"), Child(parent, "C")];

        SceneObjectTool.RemoveAllChild(parent.Transform);

        // The children leave the parent at once but are destroyed in Step, so code running in the
        // same frame sees an empty parent while references to the children still work.
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(children, c => Assert.False(c.IsDestroyed));
        World.Current.Step();
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        // Detached children must not linger as root objects once the frame has ended.
        Assert.Equal([parent], World.Current.GetRootObjects());
    }

    [Fact]
    public void DisableAllChild_and_FindFirstSelfInactiveChild_look_at_own_flags_only()
    {
        var pool = new SceneObject("Pool");
        SceneObject a = Child(pool, "A");
        SceneObject b = Child(pool, "B");
        SceneObject c = Child(pool, "C");
        Assert.Null(SceneObjectTool.FindFirstSelfInactiveChild(pool));

        c.SetActive(false);
        pool.SetActive(false);
        // With the pool off, A and B are inactive in the scene too, but their own flags are still
        // on, so the search passes over them to C.
        Assert.Same(c, SceneObjectTool.FindFirstSelfInactiveChild(pool.Transform));

        pool.SetActive(true);
        SceneObjectTool.DisableAllChild(pool);
        Assert.All(new[] { a, b, c }, o => Assert.False(o.ActiveSelf));
        Assert.True(pool.ActiveSelf);
        Assert.Same(a, SceneObjectTool.FindFirstSelfInactiveChild(pool));
    }

    [Theory]
    [InlineData(0f, 0.032f, 240f, 8)]
    [InlineData(320f, 0.052f, 240f, 17)]
    [InlineData(0f, 0.052f, 240f, 12)]
    [InlineData(5f, 0.5f, 240f, 2)]
    [InlineData(7f, 0.5f, 240f, 4)]
    public void GetPixelDragThreshold_rounds_dpi_times_inches_half_to_even(float fDpi, float fInches, float fReference, int nExpected)
    {
        // A density of 0 falls back to the reference: 240 × 0.032 = 7.68 gives 8. Otherwise 320 ×
        // 0.052 = 16.64 gives 17. Halves go to the even number, so 5 × 0.5 = 2.5 gives 2 and 7 ×
        // 0.5 = 3.5 gives 4.
        Screen.Dpi = fDpi;
        Assert.Equal(nExpected, PhysicalDragThreshold.GetPixelDragThreshold(fInches, fReference));
    }

    [Fact]
    public void SetAll_sets_every_event_system_of_the_scene()
    {
        var first = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var second = new SceneObject("EventSystem2").AddComponent<EventSystem>();
        var template = new SceneObject("Template");
        var kept = template.AddComponent<EventSystem>();
        Templates.Register("es", template);

        // The expected 8 depends on Screen.Dpi being back at its starting value; a density of 320
        // left by another test would give 10.24, so 10.
        PhysicalDragThreshold.SetAll(0.032f, 240f);

        Assert.Equal(8, first.PixelDragThreshold);
        Assert.Equal(8, second.PixelDragThreshold);
        // A registered template is not part of the scene, so its event system keeps the default
        // threshold.
        Assert.Equal(EventSystem.DefaultPixelDragThreshold, kept.PixelDragThreshold);

        Screen.Dpi = 320f;
        // A null entry is skipped. The first system is not in the list and keeps 8, so a new
        // density has no effect until a threshold is set again.
        PhysicalDragThreshold.Set([second, null], 0.052f, 240f);
        Assert.Equal(8, first.PixelDragThreshold);
        Assert.Equal(17, second.PixelDragThreshold);
    }

    [Fact]
    public void RandomRotatedSceneObject_turns_the_object_about_its_vertical_axis_when_it_starts()
    {
        var parent = new SceneObject("Tile");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        SceneObject tree = Child(parent, "Tree");
        tree.Transform.LocalPosition = new Vector3(1, 2, 3);
        tree.Transform.LocalEulerAngles = new Vector3(0, 10, 0);
        tree.Transform.LocalScale = new Vector3(2, 2, 2);
        // A list of one angle makes the random choice certain, so exact values can be asserted.
        tree.AddComponent<RandomRotatedSceneObject>().AngleList = [90];
        Vector3 worldBefore = tree.Transform.Position;

        Assert.Same(parent.Transform, tree.Transform.Parent);
        World.Current.Step();

        // On start a pivot is put between the tile and the tree. It takes over the tree's local
        // position and the drawn angle, while the tree moves to the pivot's origin with its own
        // rotation and scale, so it turns on the spot.
        Transform pivot = tree.Transform.Parent!;
        Assert.Equal("RandomRotatedSceneObject", pivot.SceneObject.Name);
        Assert.Same(parent.Transform, pivot.Parent);
        Assert.Equal(new Vector3(1, 2, 3), pivot.LocalPosition);
        Assert.Equal(90f, pivot.LocalEulerAngles.Y, 3);
        Assert.Equal(Vector3.Zero, tree.Transform.LocalPosition);
        Assert.Equal(10f, tree.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), tree.Transform.LocalScale);
        Assert.True(Vector3.Distance(worldBefore, tree.Transform.Position) < 1e-4f);
        // The pivot's 90 and the tree's own 10 add up to 100.
        Assert.Equal(100f, tree.Transform.EulerAngles.Y, 3);

        // Started once only.
        World.Current.Step();
        // A second start would have added another pivot between this one and the tree.
        Assert.Same(pivot, tree.Transform.Parent);
    }

    [Fact]
    public void RandomRotatedSceneObject_with_no_angles_changes_nothing()
    {
        var parent = new SceneObject("Tile");
        SceneObject tree = Child(parent, "Tree");
        tree.Transform.LocalPosition = new Vector3(1, 2, 3);
        tree.AddComponent<RandomRotatedSceneObject>();

        World.Current.Step();

        // With an empty choice no pivot is made, so the parent link, the child count and the
        // position all stay.
        Assert.Same(parent.Transform, tree.Transform.Parent);
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Equal(new Vector3(1, 2, 3), tree.Transform.LocalPosition);
        Assert.Equal([parent], World.Current.GetRootObjects());
    }

    [Fact]
    public void RandomRotatedSceneObject_picks_only_listed_angles()
    {
        int[] arrAngle = [0, 120, 240];
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            var tree = new SceneObject("Tree");
            tree.AddComponent<RandomRotatedSceneObject>().AngleList = arrAngle;
            World.Current.Step();
            // Rounding removes float error from the Euler conversion, and the remainder turns a
            // 360 into the listed 0.
            int nAngle = (int)MathF.Round(tree.Transform.Parent!.LocalEulerAngles.Y) % 360;
            Assert.Contains(nAngle, arrAngle);
            seen.Add(nAngle);
        }
        // If the three angles are equally likely, 60 equal picks have a chance of 3 × (1/3)^60, so
        // a chance failure is negligible.
        Assert.True(seen.Count > 1);
    }
}
