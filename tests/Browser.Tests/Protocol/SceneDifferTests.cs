/*
 * Pins down the exact JSON a SceneDiffer writes for small hand-built scenes. Tests build objects,
 * let Ops write once so that the differ has a record of what was sent, then make a change and
 * check the next write. The two theories take a step name and its expected text from a table, and
 * a switch turns the name into an edit, so names must match in both places. Expected ids follow
 * the order of creation in a freshly reset world, so reordering the set-up breaks the texts.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Platform;
using Platform.Web;

namespace Browser.Tests.Protocol;

public sealed class SceneDifferTests : IDisposable
{
    /// <summary>
    /// Ids start from 1 again in a reset world, which the fixed ids in the expected texts rely on.
    /// </summary>
    public SceneDifferTests() => World.Reset();

    public void Dispose() => World.Reset();

    static string Ops(SceneDiffer differ)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            differ.Write(World.Current, json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A camera drawing to the screen, made after the objects so that their ids stay small.</summary>
    static Camera Eye(int mask = -1)
    {
        Camera camera = new SceneObject("Eye").AddComponent<Camera>();
        camera.CullingMask = mask;
        return camera;
    }

    /// <summary>
    /// Each call makes its own material, so recolouring one hexagon leaves the others alone. With
    /// no parent given the object stays at the root.
    /// </summary>
    static MeshRenderer Hexagon(string name, Color color, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null)
            obj.Transform.SetParent(parent.Transform, false);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.MeshName = "hexagon";
        var material = new Material("standin");
        material.SetColor(SceneDiffer.ColorProperty, color);
        mesh.SharedMaterial = material;
        return mesh;
    }

    /// <summary>
    /// In the expected texts c marks an object's first sending, u a change and d its going. A u
    /// carries only the group that changed: l, p, r and k for the placement, or m and c for the
    /// look.
    /// </summary>
    public static TheoryData<string, string> Steps => new()
    {
        // Each step runs on the scene the previous ones left, after the object was created and sent once.
        { "unchanged", """{"s":[]}""" },
        { "move", """{"s":[{"o":"u","id":2,"l":10,"p":[3,0,0.5],"r":[0,0,0,1],"k":[1,1,1]}]}""" },
        { "recolour", """{"s":[{"o":"u","id":2,"m":"hexagon","c":"#ff0000ff"}]}""" },
        { "parent moved", """{"s":[{"o":"u","id":2,"l":10,"p":[0,2,0],"r":[0,0,0,1],"k":[2,2,2]}]}""" },
        { "parent hidden", """{"s":[{"o":"d","id":2}]}""" },
        { "mesh disabled", """{"s":[{"o":"d","id":2}]}""" },
        // A destroyed object goes with a mark, for the page to let it go with a motion; a hidden one without.
        { "destroy", """{"s":[{"o":"d","id":2,"x":true}]}""" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_change_to_a_drawn_object_is_sent_as_exactly_one_operation(string step, string expected)
    {
        // Made first, so the map takes id 1 and the tile id 2. The map draws nothing and gets no
        // operation of its own.
        var root = new SceneObject("Map");
        MeshRenderer tile = Hexagon("Tile", new Color(0f, 0.5f, 0f), root);
        tile.SceneObject.Layer = Layers.Tile;
        Eye();
        var differ = new SceneDiffer();
        // The green of 0.5 is sent as hex 80: 0.5 x 255 = 127.5, rounded to 128.
        Assert.Equal(
            """{"s":[{"o":"c","id":2,"l":10,"p":[0,0,0],"r":[0,0,0,1],"k":[1,1,1],"m":"hexagon","c":"#008000ff"}]}""",
            Ops(differ));

        // The step "unchanged" has no case on purpose of its expected text: the scene stays as it
        // is and the next write is empty.
        switch (step)
        {
            case "move": tile.Transform.LocalPosition = new Vector3(3f, 0f, 0.5f); break;
            case "recolour":
                var red = new Material("standin");
                red.SetColor(SceneDiffer.ColorProperty, Color.Red);
                tile.SharedMaterial = red;
                break;
            // The tile's own local values stay as they were. Its local 0,0,0 under a parent at
            // 0,2,0 with scale 2 becomes p 0,2,0 and k 2,2,2, so the values sent are world ones.
            case "parent moved":
                root.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
                root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                break;
            case "parent hidden": root.SetActive(false); break;
            case "mesh disabled": tile.Enabled = false; break;
            case "destroy": SceneObject.DestroyImmediate(tile.SceneObject); break;
        }
        Assert.Equal(expected, Ops(differ));
        Assert.Equal("""{"s":[]}""", Ops(differ));
    }

    [Fact]
    public void Texts_and_lines_are_sent_with_their_look_and_lines_in_world_space()
    {
        var unit = new SceneObject("Unit");
        unit.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
        var label = new SceneObject("Label");
        label.Transform.SetParent(unit.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        WorldText text = label.AddComponent<WorldText>();
        text.Text = "<b>Ax</b>";
        text.Size = 0.25f;
        var border = new SceneObject("Border");
        border.Transform.SetParent(unit.Transform, false);
        LineRenderer line = border.AddComponent<LineRenderer>();
        // The points are given in the border's own space but sent in world space: with the unit at
        // (1,0,2), the point (1,0,1) goes out as 2,0,3.
        line.UseWorldSpace = false;
        line.Loop = true;
        line.Color = Color.Blue;
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f)]);
        Eye();

        var differ = new SceneDiffer();
        // Utf8JsonWriter's default encoder escapes the angle brackets of the text, and the raw
        // string literal keeps those backslashes as they stand.
        Assert.Equal(
            """{"s":[{"o":"c","id":2,"l":0,"p":[1,1,2],"r":[0,0,0,1],"k":[1,1,1],"tx":"\u003Cb\u003EAx\u003C/b\u003E","c":"#ffffffff","ts":0.25,"ta":1},"""
            + """{"o":"c","id":3,"l":0,"p":[1,0,2],"r":[0,0,0,1],"k":[1,1,1],"c":"#0000ffff","lw":0.1,"lp":true,"ln":[1,0,2,2,0,2,2,0,3]}]}""",
            Ops(differ));

        // Moving the owner moves a line drawn in its space: its points are sent again.
        unit.Transform.LocalPosition = new Vector3(1f, 0f, 3f);
        string moved = Ops(differ);
        Assert.Contains("\"ln\":[1,0,3,2,0,3,2,0,4]", moved, StringComparison.Ordinal);
        // The label and the border; the unit moved too but draws nothing.
        Assert.Equal(2, JsonDocument.Parse(moved).RootElement.GetProperty("s").GetArrayLength());
    }

    [Fact]
    public void The_camera_is_sent_when_it_moves_and_a_reset_sends_everything_again()
    {
        var eye = new SceneObject("Main Camera");
        Camera camera = eye.AddComponent<Camera>();
        // The cam property depends on this: cameras made by Eye leave IsMain unset, and the writes
        // in those tests hold only s.
        camera.IsMain = true;
        eye.Transform.LocalPosition = new Vector3(0f, 10f, -5f);
        Hexagon("Tile", Color.White);
        var differ = new SceneDiffer();

        string first = Ops(differ);
        Assert.StartsWith("""{"cam":{"p":[0,10,-5],"r":[0,0,0,1],"fov":60,"near":0.3,"far":1000,"mask":-1},"s":[{"o":"c","id":2""", first, StringComparison.Ordinal);
        Assert.Equal("""{"s":[]}""", Ops(differ));
        camera.FieldOfView = 40f;
        Assert.StartsWith("""{"cam":{""", Ops(differ), StringComparison.Ordinal);

        differ.Reset();
        // The field of view changed since the first write, so it is the one difference allowed.
        Assert.Equal(first.Replace("\"fov\":60", "\"fov\":40", StringComparison.Ordinal), Ops(differ));
    }

    public static TheoryData<string, string> Masks => new()
    {
        // The tile (id 2) lies on the tile layer, the marker (id 3) on the cloud layer, which the camera leaves out;
        // each step starts from the tile sent.
        { "no camera", """{"s":[{"o":"d","id":2}]}""" },
        { "a camera into a texture only", """{"s":[{"o":"d","id":2}]}""" },
        { "the mask leaves the tile layer out", """{"s":[{"o":"d","id":2}]}""" },
        { "the mask takes the cloud layer in", """{"s":[{"o":"c","id":3,"l":8,"p":[0,0,0],"r":[0,0,0,1],"k":[1,1,1],"m":"hexagon","c":"#ffffffff"}]}""" },
        { "the tile moves to the cloud layer", """{"s":[{"o":"d","id":2}]}""" },
        { "the marker moves to the tile layer", """{"s":[{"o":"c","id":3,"l":10,"p":[0,0,0],"r":[0,0,0,1],"k":[1,1,1],"m":"hexagon","c":"#ffffffff"}]}""" },
        { "a hidden object moves", """{"s":[]}""" },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Only_what_a_camera_draws_to_the_screen_is_sent(string step, string expected)
    {
        var root = new SceneObject("Map");
        MeshRenderer tile = Hexagon("Tile", Color.White, root);
        tile.SceneObject.Layer = Layers.Tile;
        MeshRenderer marker = Hexagon("Marker", Color.White, root);
        marker.SceneObject.Layer = Layers.Cloud;
        // Clears the cloud layer's bit, so the first write holds the tile alone though the marker
        // has a mesh too.
        Camera eye = Eye(~(1 << Layers.Cloud));
        var differ = new SceneDiffer();
        Assert.Equal("""{"s":[{"o":"c","id":2,"l":10,"p":[0,0,0],"r":[0,0,0,1],"k":[1,1,1],"m":"hexagon","c":"#ffffffff"}]}""", Ops(differ));

        switch (step)
        {
            // This is the only camera, so once it is off, or draws into a texture as in the next
            // case, nothing reaches the screen and the tile goes.
            case "no camera": eye.Enabled = false; break;
            case "a camera into a texture only": eye.TargetTexture = new RenderTexture("Picture", 64, 64); break;
            // Shifts bind tighter than the or, so with layers 8 and 10 the bits 256 and 1024 are
            // cleared and the rest stay set.
            case "the mask leaves the tile layer out": eye.CullingMask = ~(1 << Layers.Cloud | 1 << Layers.Tile); break;
            case "the mask takes the cloud layer in": eye.CullingMask = -1; break;
            case "the tile moves to the cloud layer": tile.SceneObject.Layer = Layers.Cloud; break;
            case "the marker moves to the tile layer": marker.SceneObject.Layer = Layers.Tile; break;
            case "a hidden object moves": marker.Transform.LocalPosition = new Vector3(5f, 0f, 5f); break;
        }
        Assert.Equal(expected, Ops(differ));
        Assert.Equal("""{"s":[]}""", Ops(differ));
    }
}
