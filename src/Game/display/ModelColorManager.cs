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
            foreach (Material objMaterial in objRenderer.Materials)
                objMaterial.SetFloat("_grayscale", fValue);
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
