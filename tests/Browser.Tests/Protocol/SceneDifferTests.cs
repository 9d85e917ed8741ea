using System.Numerics;
using System.Text;
using System.Text.Json;
using Platform;
using Platform.Web;

namespace Browser.Tests.Protocol;

public sealed class SceneDifferTests : IDisposable
{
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
        var root = new SceneObject("Map");
        MeshRenderer tile = Hexagon("Tile", new Color(0f, 0.5f, 0f), root);
        tile.SceneObject.Layer = Layers.Tile;
        var differ = new SceneDiffer();
        Assert.Equal(
            """{"s":[{"o":"c","id":2,"l":10,"p":[0,0,0],"r":[0,0,0,1],"k":[1,1,1],"m":"hexagon","c":"#008000ff"}]}""",
            Ops(differ));

        switch (step)
        {
            case "move": tile.Transform.LocalPosition = new Vector3(3f, 0f, 0.5f); break;
            case "recolour":
                var red = new Material("standin");
                red.SetColor(SceneDiffer.ColorProperty, Color.Red);
                tile.SharedMaterial = red;
                break;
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
        line.UseWorldSpace = false;
        line.Loop = true;
        line.Color = Color.Blue;
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f)]);

        var differ = new SceneDiffer();
        Assert.Equal(
            """{"s":[{"o":"c","id":2,"l":0,"p":[1,1,2],"r":[0,0,0,1],"k":[1,1,1],"tx":"\u003Cb\u003EAx\u003C/b\u003E","c":"#ffffffff","ts":0.25,"ta":1},"""
            + """{"o":"c","id":3,"l":0,"p":[1,0,2],"r":[0,0,0,1],"k":[1,1,1],"c":"#0000ffff","lw":0.1,"lp":true,"ln":[1,0,2,2,0,2,2,0,3]}]}""",
            Ops(differ));

        // Moving the owner moves a line drawn in its space: its points are sent again.
        unit.Transform.LocalPosition = new Vector3(1f, 0f, 3f);
        string moved = Ops(differ);
        Assert.Contains("\"ln\":[1,0,3,2,0,3,2,0,4]", moved, StringComparison.Ordinal);
        Assert.Equal(2, JsonDocument.Parse(moved).RootElement.GetProperty("s").GetArrayLength());
    }

    [Fact]
    public void The_camera_is_sent_when_it_moves_and_a_reset_sends_everything_again()
    {
        var eye = new SceneObject("Main Camera");
        Camera camera = eye.AddComponent<Camera>();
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
        Assert.Equal(first.Replace("\"fov\":60", "\"fov\":40", StringComparison.Ordinal), Ops(differ));
    }
}
