using System.Numerics;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Renders a few pooled models once into a small texture for a button or a slot. Headless the render is its
/// record: the models' names and local placements, whether they were greyed, kept on the texture's creator.
/// </summary>
public static class BattleUITextureCreator
{
    public enum RENDER_TYPE
    {
        TILE_ACTION_BUTTON = 0,
        TECH = 1,
    }

    public readonly record struct RenderedModel(string Name, Vector3 LocalPosition, Vector3 LocalEulerAngles, Vector3 LocalScale);

    public sealed record RenderRecord(RENDER_TYPE RenderType, Vector3 RootPosition, IReadOnlyList<RenderedModel> Models, bool Grayscaled);

    public static RenderTexture CreateRenderTexture(string strName) => new(strName, 256, 256);

    /// <summary>Renders the models as they stand under their root, at once; the record is what the texture shows.</summary>
    public static RenderRecord RenderToRenderTexture(RENDER_TYPE eType, RenderTexture objTexture, Vector3 vecRootPosition,
        IReadOnlyList<SceneObject> listModel, bool bGrayscaled)
    {
        var listRendered = new List<RenderedModel>(listModel.Count);
        foreach (SceneObject goModel in listModel)
        {
            Transform trf = goModel.Transform;
            listRendered.Add(new RenderedModel(goModel.Name, trf.LocalPosition, trf.LocalEulerAngles, trf.LocalScale));
        }
        _ = objTexture;
        return new RenderRecord(eType, vecRootPosition, listRendered, bGrayscaled);
    }
}
