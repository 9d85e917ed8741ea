namespace Platform;

/// <summary>Draws a mesh, known by name, with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    string? m_meshName;

    public string? MeshName
    {
        get => m_meshName;
        set
        {
            if (m_meshName == value)
                return;
            m_meshName = value;
            MarkDrawnChanged();
        }
    }
}

/// <summary>Draws a mesh bent by a skeleton, known by name, with its materials.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public string? MeshName { get; set; }
}
