/*
 * Describes the contract of ObjectPool with templates registered under ids. Get hands out an idle
 * object of that id or makes one, and Release deactivates it and queues it for reuse. The first
 * test follows objects through that cycle, using the Journal written by Recorder components to see
 * which callbacks run. The second covers refused releases, idle objects destroyed from outside,
 * and Clear.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests;

public class ObjectPoolTests : WorldTest
{
    /// <summary>
    /// The local position given here is where a copy must start, and the Recorder reports the
    /// copy's callbacks to the Journal.
    /// </summary>
    static void RegisterTemplate(string id, Vector3 localPosition)
    {
        var template = new SceneObject(id);
        template.Transform.LocalPosition = localPosition;
        template.AddComponent<Recorder>();
        Templates.Register(id, template);
    }

    [Fact]
    public void Released_objects_are_handed_out_again_oldest_first_placed_like_a_new_copy()
    {
        RegisterTemplate("orb", new Vector3(0f, 1f, 0f));
        RegisterTemplate("spark", Vector3.Zero);
        var pool = new ObjectPool();
        var tile = new SceneObject("Tile");
        tile.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        Journal.Clear();

        SceneObject first = pool.Get("orb", tile.Transform);
        SceneObject second = pool.Get("orb");
        Assert.Equal("orb", first.GetComponent<PooledObject>()!.Id);
        Assert.Same(tile.Transform, first.Transform.Parent);
        // The template's offset applies under the parent: (5, 0, 0) plus (0, 1, 0) gives (5, 1,
        // 0).
        Assert.Equal(new Vector3(5f, 1f, 0f), first.Transform.Position);
        Assert.NotSame(first, second);
        // Count covers idle objects only, so two objects in use leave it at zero.
        Assert.Equal(0, pool.Count("orb"));

        // Moved away on purpose, so the position checked after reuse shows that Get puts the
        // template's placement back.
        first.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        pool.Release(first);
        pool.Release(second);
        Assert.False(first.ActiveSelf);
        Assert.Equal(2, pool.Count("orb"));
        Assert.Equal(0, pool.Count("spark"));
        // Drops what creation and release recorded; the reuse must then leave OnEnable as its only
        // entry.
        Journal.Clear();

        SceneObject reused = pool.Get("orb");
        Assert.Same(first, reused);
        Assert.True(reused.ActiveInHierarchy);
        Assert.Null(reused.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1f, 0f), reused.Transform.Position);
        Assert.Equal(["orb.OnEnable"], Journal.Take());
        // The second release comes out second. The queue is then empty, so the next request has to
        // make a new object.
        Assert.Same(second, pool.Get("orb"));
        Assert.NotSame(first, pool.Get("orb"));
        Assert.NotSame(first, pool.Get("spark"));
        Assert.Equal(0, pool.Count("orb"));
    }

    [Fact]
    public void Releasing_twice_or_a_foreign_object_is_logged_in_red_and_ignored_and_Clear_destroys_what_the_pool_made()
    {
        RegisterTemplate("orb", Vector3.Zero);
        var pool = new ObjectPool();
        var otherPool = new ObjectPool();
        SceneObject orb = pool.Get("orb");
        SceneObject foreign = otherPool.Get("orb");
        SceneObject plain = Templates.Instantiate("orb");

        using (LogCapture capture = Log.Capture())
        {
            pool.Release(orb);
            pool.Release(orb);
            pool.Release(foreign);
            pool.Release(plain);
            // Three refusals are expected: the repeated release, the other pool's object and the
            // copy made without a pool. The first release of orb logs nothing.
            Assert.Equal(3, capture.Entries.Count);
            Assert.All(capture.Lines, line => Assert.StartsWith("<color=red>", line, StringComparison.Ordinal));
        }
        Assert.Equal(1, pool.Count("orb"));
        Assert.True(foreign.ActiveSelf);
        Assert.True(plain.ActiveSelf);

        // An idle object destroyed with its parent is forgotten.
        var parent = new SceneObject("Parent");
        orb.Transform.SetParent(parent.Transform);
        // The orb is idle in the pool while it hangs under this parent, so it dies without the
        // pool being told. Get must pass over it.
        SceneObject.DestroyImmediate(parent);
        SceneObject fresh = pool.Get("orb");
        Assert.False(fresh.IsDestroyed);
        Assert.Equal(0, pool.Count("orb"));
        SceneObject idle = pool.Get("orb");
        pool.Release(idle);

        pool.Clear();
        // Clear reaches the object still in use as well as the idle one, but not the one that
        // another pool made.
        Assert.True(fresh.IsDestroyed);
        Assert.True(idle.IsDestroyed);
        Assert.False(foreign.IsDestroyed);
        Assert.Equal(0, pool.Count("orb"));
    }
}
