/*
 * Builds seeded random scenes and checks that two differs, one passing over unchanged subtrees and
 * one with SkipsUnchanged off, give identical JSON for the same world in each frame. Scene owns
 * the objects and applies one random edit at a time, and Ops turns a differ's write into
 * comparable text. A second test reads LookedAt to count how many objects a write visits after a
 * chosen change. A differ remembers what it sent, so both must go through the same sequence of
 * writes and resets.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Platform;
using Platform.Web;

namespace Browser.Tests.Protocol;

/// <summary>
/// The differ that passes over unchanged subtrees writes, frame after frame, exactly what a walk of the whole
/// scene writes, under random edits of every kind a subtree can see.
/// </summary>
public sealed class SceneDifferEquivalenceTests : IDisposable
{
    public SceneDifferEquivalenceTests() => World.Reset();

    public void Dispose() => World.Reset();

    static string Ops(SceneDiffer differ)
    {
        var buffer = new MemoryStream();
        // The writer buffers, so it must be disposed before the stream is read; inside the using
        // block ToArray could miss bytes not yet flushed.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            differ.Write(World.Current, json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Takes the test's own Random, so building, edits and frame sizes draw from one sequence and a
    /// failing seed replays exactly. An added or moved draw changes all that follows it.
    /// </summary>
    sealed class Scene(Random random)
    {
        public readonly List<SceneObject> Objects = new();
        /// <summary>
        /// Kept out of Objects, so no edit can pick it to hide, move or destroy; only its mask
        /// changes.
        /// </summary>
        readonly Camera m_eye = new SceneObject("Eye").AddComponent<Camera>();

        static Material Colored(Color color)
        {
            var material = new Material("standin");
            material.SetColor(SceneDiffer.ColorProperty, color);
            return material;
        }

        /// <summary>
        /// Four steps a channel, 0, 1/3, 2/3 and 1, so a new colour now and then equals the old one
        /// and the edit changes nothing.
        /// </summary>
        Color AnyColor() => new(random.Next(4) / 3f, random.Next(4) / 3f, random.Next(4) / 3f);

        Vector3 AnyVector() => new(random.Next(-3, 4) * 0.5f, random.Next(0, 3) * 0.5f, random.Next(-3, 4) * 0.5f);

        SceneObject Any() => Objects[random.Next(Objects.Count)];

        public SceneObject Create()
        {
            var obj = new SceneObject($"o{Objects.Count}");
            // About two in three objects after the first get a parent. The new one joins Objects
            // only at the end, so it cannot be drawn as its own parent.
            if (Objects.Count > 0 && random.Next(3) > 0)
                obj.Transform.SetParent(Any().Transform, false);
            obj.Transform.LocalPosition = AnyVector();
            // A draw of 3 matches no case and leaves an object with nothing to draw, which can
            // still move or hide its children.
            switch (random.Next(4))
            {
                case 0:
                    MeshRenderer mesh = obj.AddComponent<MeshRenderer>();
                    mesh.MeshName = "hexagon";
                    mesh.SharedMaterial = Colored(AnyColor());
                    break;
                case 1:
                    obj.AddComponent<WorldText>().Text = "T" + random.Next(10);
                    break;
                case 2:
                    LineRenderer line = obj.AddComponent<LineRenderer>();
                    line.UseWorldSpace = random.Next(2) == 0;
                    line.SetPositions([Vector3.Zero, AnyVector()]);
                    break;
            }
            Objects.Add(obj);
            return obj;
        }

        public void Edit()
        {
            // An earlier destroy leaves its objects in the list, so they are dropped before Any
            // can hand out a dead one.
            Objects.RemoveAll(o => o.IsDestroyed);
            // Destroying takes whole subtrees: new objects keep the scene from dwindling.
            if (Objects.Count < 30)
            {
                Create();
                return;
            }
            SceneObject obj = Any();
            Transform t = obj.Transform;
            switch (random.Next(17))
            {
                case 0: t.LocalPosition = AnyVector(); break;
                case 1: t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Next(8) * 0.4f); break;
                case 2: t.LocalScale = new Vector3(1f + random.Next(3)); break;
                // One in four goes to the root. Otherwise a target below t is refused, since
                // hanging an object under its own descendant would close a loop; the edit then
                // does nothing.
                case 3:
                    SceneObject target = Any();
                    if (random.Next(4) == 0)
                        t.SetParent(null, random.Next(2) == 0);
                    else if (!target.Transform.IsChildOf(t))
                        t.SetParent(target.Transform, random.Next(2) == 0);
                    break;
                case 4: obj.SetActive(random.Next(4) > 0); break;
                // Gives layers 0, 5 and 10. The masks of case 16 leave out 5, 10 or neither, so
                // layer 0 stays drawn under all three.
                case 5: obj.Layer = random.Next(3) * 5; break;
                case 6:
                    if (obj.GetComponent<Component>() is { } component)
                        component.Enabled = random.Next(4) > 0;
                    break;
                case 7:
                    if (obj.GetComponent<MeshRenderer>() is { } mesh)
                        mesh.SharedMaterial = Colored(AnyColor());
                    break;
                case 8:
                    // A shared material recoloured in place: every renderer holding it looks different.
                    obj.GetComponent<MeshRenderer>()?.SharedMaterial?.SetColor(SceneDiffer.ColorProperty, AnyColor());
                    break;
                case 9:
                    if (obj.GetComponent<WorldText>() is { } text)
                    {
                        text.Text = random.Next(4) == 0 ? "" : "T" + random.Next(10);
                        text.Size = 0.5f + random.Next(2);
                    }
                    break;
                case 10:
                    if (obj.GetComponent<LineRenderer>() is { } line)
                        line.SetPositions([AnyVector(), AnyVector(), AnyVector()]);
                    break;
                case 11:
                    if (random.Next(3) == 0)
                        SceneObject.DestroyImmediate(obj);
                    break;
                case 12: Create(); break;
                case 13: t.SetAsFirstSibling(); break;
                case 14:
                    if (obj.GetComponent<Component>() is { } removed)
                        obj.RemoveComponent(removed);
                    else
                        obj.AddComponent<MeshRenderer>().MeshName = "ring";
                    break;
                case 15:
                    // A renderer taking another's material: both now follow its colour.
                    if (obj.GetComponent<MeshRenderer>() is { } taker && Any().GetComponent<MeshRenderer>()?.SharedMaterial is { } shared)
                        taker.SharedMaterial = shared;
                    break;
                case 16:
                    // The camera takes a layer in or leaves one out: what lies on it comes or goes, unchanged itself.
                    m_eye.CullingMask = random.Next(3) switch { 0 => -1, 1 => ~(1 << 5), _ => ~(1 << 10) };
                    break;
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Skipping_unchanged_subtrees_writes_what_a_whole_walk_writes(int seed)
    {
        var random = new Random(seed);
        var scene = new Scene(random);
        for (int i = 0; i < 40; i++)
            scene.Create();
        var skipping = new SceneDiffer();
        var whole = new SceneDiffer { SkipsUnchanged = false };
        int sent = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            // Some frames change nothing; some change one thing, some many.
            int edits = random.Next(4) == 0 ? 0 : random.Next(1, 4);
            for (int i = 0; i < edits; i++)
                scene.Edit();
            // Each differ writes exactly once a frame: a missed write would carry its changes into
            // the next frame, and the texts would no longer match.
            string expected = Ops(whole);
            Assert.Equal(expected, Ops(skipping));
            if (expected != """{"s":[]}""")
                sent++;
            // True at frames 96, 193, 290 and 387. Both forget what they sent, so the next frame
            // compares full writes of a much-edited scene; resetting one alone would make the
            // texts differ.
            if (frame % 97 == 96)
            {
                whole.Reset();
                skipping.Reset();
            }
        }
        Assert.Equal(whole.SentCount, skipping.SentCount);
        // Guards against a run in which both differs agree only because hardly anything was sent.
        Assert.True(sent > 100, $"only {sent} of 400 frames sent anything");
    }

    [Fact]
    public void A_still_scene_is_not_walked_and_a_move_walks_only_the_path_to_the_moved_object()
    {
        var map = new SceneObject("Map");
        var units = new List<SceneObject>();
        for (int i = 0; i < 50; i++)
        {
            var unit = new SceneObject("Unit");
            unit.Transform.SetParent(map.Transform, false);
            var token = new SceneObject("Token");
            token.Transform.SetParent(unit.Transform, false);
            token.AddComponent<MeshRenderer>().MeshName = "token";
            units.Add(unit);
        }
        Camera eye = new SceneObject("Eye").AddComponent<Camera>();
        var differ = new SceneDiffer();
        Ops(differ);
        // One map, 50 units, 50 tokens and the eye: 1 + 50 + 50 + 1 = 102.
        Assert.Equal(102, differ.LookedAt);

        Assert.Equal("""{"s":[]}""", Ops(differ));
        Assert.Equal(0, differ.LookedAt);

        // The map, the moved unit and its token; the other units are passed over.
        units[7].Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // One operation though three objects are visited, because only the token has a renderer.
        Assert.Single(JsonDocument.Parse(Ops(differ)).RootElement.GetProperty("s").EnumerateArray());
        Assert.Equal(3, differ.LookedAt);

        // A shared material recoloured in place has no owner to point at: everything is looked at once.
        var material = new Material("standin");
        units[3].GetComponentInChildren<MeshRenderer>()!.SharedMaterial = material;
        // Sends the new material first, so that the recolour is the only change the next write
        // measures.
        Ops(differ);
        material.SetColor(SceneDiffer.ColorProperty, Color.Red);
        Assert.Single(JsonDocument.Parse(Ops(differ)).RootElement.GetProperty("s").EnumerateArray());
        Assert.Equal(102, differ.LookedAt);
        Ops(differ);
        Assert.Equal(0, differ.LookedAt);

        // A camera leaving a layer out changes no object on it: everything is looked at once, and what it held goes.
        units[5].GetComponentInChildren<MeshRenderer>()!.SceneObject.Layer = Layers.Cloud;
        // The layer change is sent while the camera still draws that layer, so the mask is all
        // that changes next.
        Ops(differ);
        eye.CullingMask = ~(1 << Layers.Cloud);
        JsonElement gone = Assert.Single(JsonDocument.Parse(Ops(differ)).RootElement.GetProperty("s").EnumerateArray());
        Assert.Equal("d", gone.GetProperty("o").GetString());
        Assert.Equal(102, differ.LookedAt);
        Ops(differ);
        Assert.Equal(0, differ.LookedAt);
    }
}
