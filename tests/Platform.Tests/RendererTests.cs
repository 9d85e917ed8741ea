/*
 * Checks what renderers keep of the materials, property blocks, points, sprites and texts given to
 * them. Most tests set a value, change the source or the returned object afterwards, and read
 * again to see whether the two are linked. No frame is stepped here, so the results must be there
 * as soon as a property is set or read.
 */
using Platform;

namespace Platform.Tests;

public class RendererTests : WorldTest
{
    [Fact]
    public void Material_gives_each_renderer_its_own_copy_and_SharedMaterial_the_shared_one()
    {
        var shared = new Material("lit");
        shared.SetColor("tint", Color.Red);
        shared.SetFloat("glow", 0.5f);
        shared.SetTexture("main", "grass");
        var template = new SceneObject("Tile");
        Renderer first = template.AddComponent<Renderer>();
        first.SharedMaterial = shared;
        Renderer second = new SceneObject("Other").AddComponent<Renderer>();
        second.SharedMaterials = [shared, new Material("outline")];

        // Reading Material yields an instance separate from the shared one, and a second read
        // returns that same instance, so changes made through it are kept.
        Material own = first.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, first.Material);
        Assert.Equal("lit", own.ShaderName);
        Assert.Equal(Color.Red, own.GetColor("tint"));
        Assert.Equal(0.5f, own.GetFloat("glow"));
        Assert.Equal("grass", own.GetTexture("main"));
        // The write goes to the instance of the first renderer. The shared material stays red, and
        // so does the instance the second renderer takes from it.
        own.SetColor("tint", Color.Blue);
        Assert.Equal(Color.Red, shared.GetColor("tint"));
        Assert.Same(shared, first.SharedMaterial);
        Assert.Equal(Color.Red, second.Material!.GetColor("tint"));

        Material[] seconds = second.Materials;
        // Material and the first entry of Materials are one instance, so either way of reading
        // reaches the same object.
        Assert.Same(second.Material, seconds[0]);
        Assert.Equal("outline", seconds[1].ShaderName);
        // Reading the instances above has not replaced the shared materials of this renderer.
        Assert.Equal([shared, second.SharedMaterials[1]], second.SharedMaterials);

        // A copy of the object shares the shared material but not the instance.
        Templates.Register("tile", template);
        // The template's instance is blue by now. The copied renderer reads red, because its own
        // instance comes from the shared material.
        Renderer copied = Templates.Instantiate("tile").GetComponent<Renderer>()!;
        Assert.Same(shared, copied.SharedMaterial);
        Assert.NotSame(own, copied.Material);
        Assert.Equal(Color.Red, copied.Material!.GetColor("tint"));

        // A new shared material drops the old instance.
        var replacement = new Material("unlit");
        first.SharedMaterial = replacement;
        Assert.Equal("unlit", first.Material!.ShaderName);
        // A renderer that was given no material returns null instead of making an instance.
        Assert.Null(new SceneObject("Bare").AddComponent<Renderer>().Material);
    }

    [Fact]
    public void A_property_block_is_kept_as_a_copy_and_never_touches_the_shared_material()
    {
        var shared = new Material("lit");
        MeshRenderer renderer = new SceneObject("Unit").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        Assert.False(renderer.HasPropertyBlock);
        Assert.True(renderer.GetPropertyBlock().IsEmpty);

        var block = new MaterialPropertyBlock();
        block.SetColor("tint", Color.Green);
        block.SetInteger("team", 3);
        block.SetTexture("flag", "banner");
        renderer.SetPropertyBlock(block);
        // This value is set after the block was handed over, so the renderer must not see it: the
        // read below gives 0, the result for a missing float.
        block.SetFloat("late", 1f);

        MaterialPropertyBlock read = renderer.GetPropertyBlock();
        Assert.Equal(Color.Green, read.GetColor("tint"));
        Assert.Equal(3, read.GetInteger("team"));
        Assert.Equal("banner", read.GetTexture("flag"));
        Assert.Equal(0f, read.GetFloat("late"));
        // Clearing the returned block leaves the renderer's block alone, so "team" is still 3 on
        // the next read.
        read.Clear();
        Assert.Equal(3, renderer.GetPropertyBlock().GetInteger("team"));
        // The shared material never had a "tint", and GetColor answers Color.Clear for it although
        // the block holds green.
        Assert.Equal(Color.Clear, shared.GetColor("tint"));
        renderer.SetPropertyBlock(null);
        Assert.False(renderer.HasPropertyBlock);
    }

    [Fact]
    public void Line_sprite_and_world_text_renderers_keep_what_they_draw_and_size_text_by_the_font_metric()
    {
        LineRenderer line = new SceneObject("Border").AddComponent<LineRenderer>();
        System.Numerics.Vector3[] points = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f)];
        line.SetPositions(points);
        // The array is changed after the call, and point 0 must still be at the origin, so the
        // line may not hold on to the caller's array.
        points[0] = new(9f, 9f, 9f);
        line.Loop = true;
        line.Width = 0.2f;
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(System.Numerics.Vector3.Zero, line.GetPosition(0));
        // Setting Width sets the end width too.
        Assert.Equal(0.2f, line.EndWidth);

        SpriteRenderer ring = new SceneObject("Ring").AddComponent<SpriteRenderer>();
        ring.Sprite = new Platform.UI.Sprite("ring", 128f, 64f);
        // Until a size is set, it follows from the sprite at 100 pixels per unit: 128 by 64 gives
        // 1.28 by 0.64.
        Assert.Equal(new System.Numerics.Vector2(1.28f, 0.64f), ring.Size);
        ring.Size = new System.Numerics.Vector2(2f, 2f);
        Assert.Equal(new System.Numerics.Vector2(2f, 2f), ring.Size);

        WorldText name = new SceneObject("Name").AddComponent<WorldText>();
        name.Size = 0.5f;
        name.Text = "Lv 12\nArcher";
        // The width is that of the widest line, here "Archer" and not "Lv 12", compared to five
        // decimals.
        Assert.Equal(Platform.UI.TextMetric.Width("Archer", 0.5f), name.PreferredWidth, 5);
    }

    [Fact]
    public void A_material_is_named_after_its_shader_until_named_and_a_copy_keeps_the_name()
    {
        var material = new Material("lit");
        Assert.Equal("lit", material.Name);
        material.Name = "Support/207";
        // The copy takes over the given name and the shader name separately, and renaming it later
        // does not reach back to the source.
        var copy = new Material(material);
        Assert.Equal(("Support/207", "lit"), (copy.Name, copy.ShaderName));
        copy.Name = "other";
        Assert.Equal("Support/207", material.Name);
    }
}
