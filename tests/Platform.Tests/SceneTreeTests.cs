/*
 * Pins down the life cycle of scene objects: activation, child lookup, templates and their copies,
 * destruction, persistence and component search. Recorder components write their callbacks to the
 * static Journal, and a test compares the order with Journal.Take, which also empties it, so each
 * comparison covers just the calls since the last Take or Clear. Part, SelfMade, CopiesOnAwake and
 * DestroysOnDestroy are small components that bring about one copying or destroying situation
 * each. WorldTest resets the world and clears the journal before each test, so leftovers of one
 * test can't show up in the next.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests;

public class SceneTreeTests : WorldTest
{
    [Fact]
    public void Active_flags_follow_the_hierarchy_and_call_OnEnable_and_OnDisable_parent_first()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child");
        var grandchild = new SceneObject("Grandchild");
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);
        root.AddComponent<Recorder>();
        child.AddComponent<Recorder>();
        grandchild.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent. Recorder also logs Start, but no frame has
        // run yet, so no Start line appears.
        Assert.Equal(["Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable", "Grandchild.Awake", "Grandchild.OnEnable"], Journal.Take());
        Assert.Equal([root], World.GetRootObjects());

        root.SetActive(false);
        Assert.False(root.ActiveSelf);
        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also needs the
        // parents to be active.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.Equal(["Root.OnDisable", "Child.OnDisable", "Grandchild.OnDisable"], Journal.Take());

        // A change below an inactive parent is only recorded.
        child.SetActive(false);
        Assert.Empty(Journal.Take());
        root.SetActive(true);
        // The child's own switch is now off, so activation stops there and the grandchild gets no
        // call, although its own switch is on.
        Assert.Equal(["Root.OnEnable"], Journal.Take());
        Assert.False(grandchild.ActiveInHierarchy);
        child.SetActive(true);
        Assert.Equal(["Child.OnEnable", "Grandchild.OnEnable"], Journal.Take());

        // Moving under an inactive parent deactivates; the component's own switch too.
        var inactive = new SceneObject("Inactive");
        // This object has no Recorder, so switching it off leaves the journal empty for the next
        // check.
        inactive.SetActive(false);
        grandchild.Transform.SetParent(inactive.Transform);
        Assert.Equal(["Grandchild.OnDisable"], Journal.Take());
        Recorder recorder = child.GetComponent<Recorder>()!;
        recorder.Enabled = false;
        // The repeated set changes nothing and must not cause a second OnDisable.
        recorder.Enabled = false;
        Assert.Equal(["Child.OnDisable"], Journal.Take());
        Assert.False(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_awakes_at_once_and_is_enabled_on_activation()
    {
        var obj = new SceneObject("Obj");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        // Awake does not wait for activation, but OnEnable does.
        Assert.Equal(["Obj.Awake"], Journal.Take());
        obj.SetActive(true);
        Assert.Equal(["Obj.OnEnable"], Journal.Take());
    }

    [Fact]
    public void Find_looks_at_direct_children_only_and_returns_the_first_match()
    {
        var root = new SceneObject("Root");
        SceneObject first = Child(root, "A");
        Child(first, "Deep");
        // A second child with the same name, so that the lookup has to choose; sibling order
        // decides, and the first one wins.
        SceneObject second = Child(root, "A");
        Child(root, "B");

        Assert.Same(first.Transform, root.Transform.Find("A"));
        Assert.Null(root.Transform.Find("Deep"));
        Assert.Null(root.Transform.Find("a"));
        // Three direct children: A, A and B. Deep sits one level further down and is not counted.
        Assert.Equal(3, root.Transform.ChildCount);
        Assert.Same(second.Transform, root.Transform.GetChild(1));
        Assert.Equal(1, second.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Templates_live_outside_the_scene_and_copies_are_independent()
    {
        var outside = new SceneObject("Outside");
        var template = new SceneObject("Unit") { Layer = Layers.Unit };
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        SceneObject head = Child(template, "Head");
        head.SetActive(false);
        // The template is still in the scene here, so Part wakes as it is added; that is the
        // single awake counted on it further down.
        var part = template.AddComponent<Part>();
        part.Count = 5;
        part.Values = [1, 2];
        part.Names.Add("a");
        // The four references cover both cases: HeadRef and Peer point inside the template,
        // OutsideRef and OutsideTransform point out of it.
        part.HeadRef = head.Transform;
        part.OutsideRef = outside;
        part.OutsideTransform = outside.Transform;
        part.Peer = template.AddComponent<Recorder>();
        Templates.Register("unit", template);
        // Drops the lines the template's own Recorder wrote during setup, so that the next Take
        // shows the copy's calls alone.
        Journal.Clear();

        Assert.False(template.IsInScene);
        // Being a template leaves the object's own switch on; it is inactive because it is outside
        // the scene. A copy can therefore be active at once.
        Assert.True(template.ActiveSelf);
        Assert.False(template.ActiveInHierarchy);
        Assert.DoesNotContain(template, World.GetRootObjects());
        Assert.Same(template, Templates.Get("unit"));
        // A name can be registered once; a second template under it is refused, not swapped in.
        Assert.Throws<ArgumentException>(() => Templates.Register("unit", new SceneObject("Other")));
        Assert.Throws<KeyNotFoundException>(() => Templates.Get("missing"));

        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        SceneObject copy = Templates.Instantiate("unit", parent.Transform);
        Assert.Equal(["Unit.Awake", "Unit.OnEnable"], Journal.Take());
        // Still the awake from setup: making a copy must not wake the template's component again.
        Assert.Equal(1, part.AwakeCount);

        var copiedPart = copy.GetComponent<Part>()!;
        Assert.NotSame(part, copiedPart);
        // AwakeCount is NonSerialized and so starts at 0 in the copy. Had it been copied, the
        // count would be 1 + 1 = 2.
        Assert.Equal(1, copiedPart.AwakeCount);
        Assert.Equal(5, copiedPart.Count);
        Assert.Equal("Unit", copy.Name);
        Assert.Equal(Layers.Unit, copy.Layer);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The local position is kept under the new parent, so the copy stands at (11, 2, 3) in the
        // world.
        AssertClose(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.True(copy.ActiveInHierarchy);
        SceneObject copiedHead = copy.Transform.Find("Head")!.SceneObject;
        Assert.NotSame(head, copiedHead);
        Assert.False(copiedHead.ActiveSelf);
        // References into the hierarchy follow the copy; others are shared; containers are new.
        Assert.Same(copiedHead.Transform, copiedPart.HeadRef);
        Assert.Same(copy.GetComponent<Recorder>(), copiedPart.Peer);
        Assert.Same(outside, copiedPart.OutsideRef);
        Assert.Same(outside.Transform, copiedPart.OutsideTransform);
        Assert.NotSame(part.Values, copiedPart.Values);
        Assert.NotSame(part.Names, copiedPart.Names);

        // From here the copy is changed in every way that could leak back, and the template must
        // still hold its old values.
        copiedPart.Count = 9;
        copiedPart.Values[0] = 100;
        copiedPart.Names.Add("b");
        copy.Transform.LocalPosition = Vector3.Zero;
        copiedHead.Name = "Renamed";
        Assert.Equal(5, part.Count);
        Assert.Equal([1, 2], part.Values);
        Assert.Equal(["a"], part.Names);
        Assert.Equal(new Vector3(1, 2, 3), template.Transform.LocalPosition);
        Assert.Equal("Head", head.Name);

        // Template components get no frame calls; the copy's do.
        World.RunFrames(2);
        Assert.Equal(0, part.UpdateCount);
        Assert.Equal(2, copiedPart.UpdateCount);
    }

    // A type that makes its own fresh copies must not hand its subclasses copies of itself.
    [Fact]
    public void Copies_keep_each_component_s_own_type_and_a_made_component_is_added_once()
    {
        // The components are added while the template is in the scene, so they have woken once
        // already; the counts of 1 checked on the copies are the copies' own.
        var template = new SceneObject("Template");
        template.AddComponent<SelfMade>().Count = 3;
        template.AddComponent<SelfMadeSub>().Count = 4;
        Child(template, "Child").AddComponent(new SelfMade { Count = 5 });
        Templates.Register("selfmade", template);

        SceneObject copy = Templates.Instantiate("selfmade");
        // GetComponents<SelfMade> returns the subclass too, so the exact types have to be compared
        // to see that neither was copied as the other.
        Assert.Equal([typeof(SelfMade), typeof(SelfMadeSub)], copy.GetComponents<SelfMade>().Select(c => c.GetType()));
        Assert.Equal([3, 4], copy.GetComponents<SelfMade>().Select(c => c.Count));
        Assert.All(copy.GetComponents<SelfMade>(), c => Assert.Equal(1, c.AwakeCount));
        SelfMade copiedChild = copy.Transform.Find("Child")!.SceneObject.GetComponent<SelfMade>()!;
        Assert.Equal((typeof(SelfMade), 5, 1), (copiedChild.GetType(), copiedChild.Count, copiedChild.AwakeCount));

        var made = new SelfMade();
        var owner = new SceneObject("Owner");
        // AddComponent with a ready instance attaches that very object and wakes it, instead of
        // making a new one.
        Assert.Same(made, owner.AddComponent(made));
        Assert.Equal(1, made.AwakeCount);
        // A component belongs to one object for good: adding it again throws, for another object
        // and for its own owner alike.
        Assert.Throws<InvalidOperationException>(() => new SceneObject("Other").AddComponent(made));
        Assert.Throws<InvalidOperationException>(() => owner.AddComponent(made));
        // The refused second add left no duplicate entry behind.
        Assert.Equal([made], owner.GetComponents<SelfMade>());
    }

    /// <summary>
    /// Supplies its own new instance for copying, while Count shows that field values still come
    /// across and AwakeCount that the copy woke once.
    /// </summary>
    class SelfMade : Component
    {
        public int Count;
        [NonSerialized] public int AwakeCount;

        /// <summary>
        /// The exact type check matters because SelfMadeSub inherits this override. For a
        /// SelfMadeSub, GetType() differs from SelfMade and the base method makes the instance;
        /// without the check its copy would be a plain SelfMade.
        /// </summary>
        protected override Component NewOfOwnType() => GetType() == typeof(SelfMade) ? new SelfMade() : base.NewOfOwnType();

        public override void Awake() => AwakeCount++;
    }

    /// <summary>
    /// Adds nothing of its own; it exists to reach the base branch of the inherited NewOfOwnType.
    /// </summary>
    sealed class SelfMadeSub : SelfMade;

    // Copies share working storage: one made while another wakes must leave the other's whole.
    [Fact]
    public void A_copy_made_while_a_copy_wakes_up_is_whole_and_the_waking_copy_wakes_every_part()
    {
        var inner = new SceneObject("Inner");
        var innerPart = inner.AddComponent<Part>();
        innerPart.HeadRef = Child(inner, "InnerHead").Transform;
        var outer = new SceneObject("Outer");
        // Template is set after AddComponent has already run Awake, so that Awake finds null and
        // makes no copy. The component is added before Part so that in a copy it wakes first, and
        // the inner copy is made while Part is still waiting.
        outer.AddComponent<CopiesOnAwake>().Template = inner;
        var outerPart = outer.AddComponent<Part>();
        outerPart.HeadRef = Child(outer, "OuterHead").Transform;
        Templates.Register("inner", inner);
        Templates.Register("outer", outer);

        SceneObject copy = Templates.Instantiate("outer");

        SceneObject innerCopy = copy.GetComponent<CopiesOnAwake>()!.Copy!;
        // The inner copy's reference must lead to its own head, not to the template's and not to
        // one in the outer copy.
        Assert.Same(innerCopy.Transform.Find("InnerHead"), innerCopy.GetComponent<Part>()!.HeadRef);
        Assert.Equal(1, innerCopy.GetComponent<Part>()!.AwakeCount);
        Part copiedOuterPart = copy.GetComponent<Part>()!;
        Assert.Same(copy.Transform.Find("OuterHead"), copiedOuterPart.HeadRef);
        // Part comes after CopiesOnAwake in the waking order, so a count of 1 shows that the
        // nested copy neither cut the outer round short nor repeated it.
        Assert.Equal(1, copiedOuterPart.AwakeCount);
    }

    /// <summary>
    /// Makes a second copy from within its own Awake, so that one Instantiate runs inside another.
    /// </summary>
    sealed class CopiesOnAwake : Component
    {
        public SceneObject? Template;
        /// <summary>
        /// NonSerialized, so a copy starts with null and a value here can only come from its own
        /// Awake.
        /// </summary>
        [NonSerialized] public SceneObject? Copy;

        public override void Awake()
        {
            // Template is null while AddComponent runs, and the scene check keeps an object
            // outside the scene from making copies.
            if (Template != null && SceneObject.IsInScene)
                Copy = SceneObject.Instantiate(Template);
        }
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_the_children()
    {
        var root = new SceneObject("Root");
        var parent = new SceneObject("Parent");
        parent.Transform.SetParent(root.Transform);
        SceneObject child = Child(parent, "Child");
        parent.AddComponent<Recorder>();
        // Frame calls are recorded on the child alone, so the parent adds just its OnDisable and
        // OnDestroy to the expected list.
        child.AddComponent<Recorder>().RecordFrameCalls = true;
        // One frame is run first so that Start is over and its lines are cleared with the rest of
        // the setup.
        World.Step();
        Journal.Clear();

        SceneObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.Equal(1, root.Transform.ChildCount);
        World.Step();
        // The doomed child still gets its full frame. After that, OnDisable goes to the whole
        // subtree before the first OnDestroy, parent before child in both rounds.
        Assert.Equal(
            ["Child.Update", "Child.LateUpdate", "Child.OnBeforeRender", "Child.OnPostRender",
             "Parent.OnDisable", "Child.OnDisable", "Parent.OnDestroy", "Child.OnDestroy"],
            Journal.Take());
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, root.Transform.ChildCount);

        var immediate = new SceneObject("Immediate");
        SceneObject.DestroyImmediate(immediate);
        Assert.True(immediate.IsDestroyed);
        Assert.DoesNotContain(immediate, World.GetRootObjects());
        // A destroyed object can still be held by a reference, but it refuses new components.
        Assert.Throws<InvalidOperationException>(() => immediate.AddComponent<Recorder>());
    }

    [Fact]
    public void Persistent_roots_survive_UnloadScene_with_their_children()
    {
        var keep = new SceneObject("Keep");
        SceneObject.MarkPersistent(keep);
        // Attached after the parent was marked, yet it must count as persistent, because it hangs
        // below a persistent root.
        SceneObject kept = Child(keep, "Kept");
        var drop = new SceneObject("Drop");
        SceneObject dropped = Child(drop, "Dropped");
        using (LogCapture capture = Log.Capture())
        {
            // Only a root can be marked. For a child the call logs one line and has no effect, so
            // this object is destroyed with its root below.
            SceneObject.MarkPersistent(dropped);
            Assert.Single(capture.Lines);
        }

        World.UnloadScene();

        Assert.False(keep.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.IsPersistent);
        Assert.True(drop.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.Equal([keep], World.GetRootObjects());

        // A child taken out of a persistent root stays persistent.
        kept.Transform.SetParent(null);
        World.UnloadScene();
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void GetComponentInChildren_searches_depth_first_and_skips_inactive_objects_unless_asked()
    {
        var root = new SceneObject("Root");
        SceneObject a = Child(root, "A");
        SceneObject a1 = Child(a, "A1");
        SceneObject b = Child(root, "B");
        var deep = a1.AddComponent<Recorder>();
        var late = b.AddComponent<Recorder>();

        // A1 is deeper than B, yet it is found first, because the branch under A is searched to
        // its end before B.
        Assert.Same(deep, root.GetComponentInChildren<Recorder>());
        a.SetActive(false);
        Assert.Same(late, root.GetComponentInChildren<Recorder>());
        Assert.Same(deep, root.GetComponentInChildren<Recorder>(includeInactive: true));
        // The same depth-first order holds for the full list, with the inactive branch in its
        // usual place.
        Assert.Equal([deep, late], root.GetComponentsInChildren<Recorder>(includeInactive: true));
        // The plain GetComponent looks at the object itself and not at its children.
        Assert.Null(root.GetComponent<Recorder>());
    }

    [Fact]
    public void A_destroy_inside_a_destroy_notice_runs_whole_and_the_outer_one_goes_on()
    {
        var outer = new SceneObject("Outer");
        outer.AddComponent<Recorder>();
        SceneObject outerChild = Child(outer, "OuterChild");
        outerChild.AddComponent<Recorder>();
        var inner = new SceneObject("Inner");
        inner.AddComponent<Recorder>();
        Child(inner, "InnerChild").AddComponent<Recorder>();
        // Placed between two Recorders, so the nested destroy starts after the first has had its
        // OnDestroy and before the second has.
        outer.AddComponent<DestroysOnDestroy>().Target = inner;
        outer.AddComponent<Recorder>();
        Journal.Clear();

        SceneObject.DestroyImmediate(outer);

        // Both of Outer's Recorders and the child are disabled first. Then the first Recorder's
        // OnDestroy is followed by Inner's complete disable and destroy rounds, and only
        // afterwards do the second Recorder and OuterChild get theirs.
        Assert.Equal(
            ["Outer.OnDisable", "Outer.OnDisable", "OuterChild.OnDisable",
             "Outer.OnDestroy",
             "Inner.OnDisable", "InnerChild.OnDisable", "Inner.OnDestroy", "InnerChild.OnDestroy",
             "Outer.OnDestroy", "OuterChild.OnDestroy"],
            Journal.Take());
        Assert.True(inner.IsDestroyed);
        Assert.True(outerChild.IsDestroyed);
        Assert.Empty(World.GetRootObjects());
    }

    /// <summary>
    /// Starts one DestroyImmediate inside another by destroying its target from its own OnDestroy.
    /// </summary>
    sealed class DestroysOnDestroy : Component
    {
        public SceneObject? Target;

        public override void OnDestroy() => SceneObject.DestroyImmediate(Target);
    }

    /// <summary>
    /// Attaches with worldPositionStays false, so the child keeps its local values. Children are
    /// appended, so the order of calls gives the sibling order that the lookup tests rely on.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// Holds one field of each sort a copy must treat differently: a plain value, containers to be
    /// made anew, references that are redirected or shared depending on where they point, and
    /// counters that are not copied.
    /// </summary>
    public sealed class Part : Component
    {
        public int Count;
        public int[] Values = [];
        public List<string> Names = new();
        public Transform? HeadRef;
        public SceneObject? OutsideRef;
        public Transform? OutsideTransform;
        /// <summary>
        /// Declared as the base type, so redirecting it has to go by the object it refers to and
        /// not by the field's type.
        /// </summary>
        public Component? Peer;
        /// <summary>
        /// The counters are NonSerialized, so in a copy they count that copy's own calls from 0.
        /// </summary>
        [NonSerialized] public int AwakeCount;
        [NonSerialized] public int UpdateCount;

        public override void Awake() => AwakeCount++;

        public override void Update() => UpdateCount++;
    }
}
