using System.Numerics;

namespace Platform;

/// <summary>
/// A shader name and the shader properties set on it, by property name. Headless, nothing is drawn: the
/// properties are what was asked, for tests to read. A property never set reads as 0, clear, zero or null.
/// </summary>
public sealed class Material
{
    /// <summary>The property a material's main colour goes under, which presenters draw it in.</summary>
    public const string ColorProperty = "_Color";

    readonly Dictionary<string, float> m_floats;
    readonly Dictionary<string, int> m_integers;
    readonly Dictionary<string, Color> m_colors;
    readonly Dictionary<string, Vector4> m_vectors;
    readonly Dictionary<string, string?> m_textures;

    public Material(string shaderName)
    {
        ShaderName = shaderName ?? throw new ArgumentNullException(nameof(shaderName));
        Name = shaderName;
        m_floats = new(StringComparer.Ordinal);
        m_integers = new(StringComparer.Ordinal);
        m_colors = new(StringComparer.Ordinal);
        m_vectors = new(StringComparer.Ordinal);
        m_textures = new(StringComparer.Ordinal);
    }

    /// <summary>A copy with the same shader and properties, changed independently of the source.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ShaderName = source.ShaderName;
        Name = source.Name;
        m_floats = new(source.m_floats, StringComparer.Ordinal);
        m_integers = new(source.m_integers, StringComparer.Ordinal);
        m_colors = new(source.m_colors, StringComparer.Ordinal);
        m_vectors = new(source.m_vectors, StringComparer.Ordinal);
        m_textures = new(source.m_textures, StringComparer.Ordinal);
    }

    public string ShaderName { get; }

    /// <summary>The material's own name; the shader's until set.</summary>
    public string Name { get; set; }

    public void SetFloat(string property, float value) => m_floats[Checked(property)] = value;

    public float GetFloat(string property) => m_floats.GetValueOrDefault(Checked(property));

    public void SetInteger(string property, int value) => m_integers[Checked(property)] = value;

    public int GetInteger(string property) => m_integers.GetValueOrDefault(Checked(property));

    public void SetColor(string property, Color value)
    {
        m_colors[Checked(property)] = value;
        if (IsShared)
            Interlocked.Increment(ref s_sharedColorChanges);
    }

    /// <summary>
    /// Counts colour changes of materials that a renderer holds as shared. Such a material knows none of its
    /// renderers, so a reader that skips unchanged subtrees looks at everything again once this moves.
    /// </summary>
    public static long SharedColorChanges => Interlocked.Read(ref s_sharedColorChanges);

    static long s_sharedColorChanges;

    // Set once a renderer holds it in a slot; a fresh material being filled in changes nothing drawn.
    internal bool IsShared { get; set; }

    public Color GetColor(string property) => m_colors.GetValueOrDefault(Checked(property));

    public void SetVector(string property, Vector4 value) => m_vectors[Checked(property)] = value;

    public Vector4 GetVector(string property) => m_vectors.GetValueOrDefault(Checked(property));

    /// <summary>Textures are kept by name; null takes the texture off.</summary>
    public void SetTexture(string property, string? textureName) => m_textures[Checked(property)] = textureName;

    public string? GetTexture(string property) => m_textures.GetValueOrDefault(Checked(property));

    public override string ToString() => ShaderName;

    static string Checked(string property) => property ?? throw new ArgumentNullException(nameof(property));
}
