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

        Material own = first.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, first.Material);
        Assert.Equal("lit", own.ShaderName);
        Assert.Equal(Color.Red, own.GetColor("tint"));
        Assert.Equal(0.5f, own.GetFloat("glow"));
        Assert.Equal("grass", own.GetTexture("main"));
        own.SetColor("tint", Color.Blue);
        Assert.Equal(Color.Red, shared.GetColor("tint"));
        Assert.Same(shared, first.SharedMaterial);
        Assert.Equal(Color.Red, second.Material!.GetColor("tint"));

        Material[] seconds = second.Materials;
        Assert.Same(second.Material, seconds[0]);
        Assert.Equal("outline", seconds[1].ShaderName);
        Assert.Equal([shared, second.SharedMaterials[1]], second.SharedMaterials);

        // A copy of the object shares the shared material but not the instance.
        Templates.Register("tile", template);
        Renderer copied = Templates.Instantiate("tile").GetComponent<Renderer>()!;
        Assert.Same(shared, copied.SharedMaterial);
        Assert.NotSame(own, copied.Material);
        Assert.Equal(Color.Red, copied.Material!.GetColor("tint"));

        // A new shared material drops the old instance.
        var replacement = new Material("unlit");
        first.SharedMaterial = replacement;
        Assert.Equal("unlit", first.Material!.ShaderName);
        Assert.Null(new SceneObject("Bare").AddComponent<Renderer>().Material);
    }
}
