using Platform;

namespace morvane.vyr;

/// <summary>Greys or restores a model's own material instances; acts only on a change.</summary>
public class ModelColorManager : Component
{
    bool m_bGrayscaled;

    public bool Grayscaled
    {
        get => m_bGrayscaled;
        set
        {
            if (value == m_bGrayscaled)
                return;
            m_bGrayscaled = value;
            Apply(SceneObject, value ? 1f : 0f);
        }
    }

    /// <summary>Only when the object has the component and its state differs.</summary>
    public static void SetGrayscaled(SceneObject? goModel, bool bGrayscaled)
    {
        if (goModel?.GetComponent<ModelColorManager>() is ModelColorManager objManager)
            objManager.Grayscaled = bGrayscaled;
    }

    // Mesh renderers first, then skinned ones, each in the object and its descendants.
    static void Apply(SceneObject goRoot, float fValue)
    {
        ApplyTo<MeshRenderer>(goRoot, fValue);
        ApplyTo<SkinnedMeshRenderer>(goRoot, fValue);
    }

    static void ApplyTo<T>(SceneObject goObject, float fValue) where T : Renderer
    {
        if (!goObject.ActiveSelf)
            return;
        if (goObject.GetComponent<T>() is { Enabled: true } objRenderer)
        {
            Material[] aShared = objRenderer.SharedMaterials;
            Material[] aOwn = objRenderer.Materials;
            for (int i = 0; i < aOwn.Length; i++)
            {
                aOwn[i].SetFloat("_grayscale", fValue);
                // The stand-in's art draws its colour: greyed, the copy's colour is the shared one's grey.
                if (StandInArt.Enabled)
                    aOwn[i].SetColor(StandInArt.COLOR_PROPERTY, fValue > 0f ? StandInArt.Greyed(aShared[i].GetColor(StandInArt.COLOR_PROPERTY)) : aShared[i].GetColor(StandInArt.COLOR_PROPERTY));
            }
        }
        Transform trf = goObject.Transform;
        for (int i = 0; i < trf.ChildCount; ++i)
            ApplyTo<T>(trf.GetChild(i).SceneObject, fValue);
    }
}

/// <summary>A marker on model templates: the object that interface pictures hide.</summary>
public class ModelInfoEx : Component
{
    public SceneObject? HideForUI;
}
