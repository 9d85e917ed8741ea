/*
 * Keeps four separate tables of overrides, one per value type, so one name can hold a float and a
 * colour at once without either replacing the other. Every setter and getter passes its name
 * through Checked before touching a table. Renderer copies a block both when it is set and when it
 * is read back, so editing a block afterwards changes nothing on the renderer until it is set
 * again.
 */
namespace Platform;

/// <summary>Shader property values for one renderer (float, int, colour, texture by name); unset values read as 0, clear or null.</summary>
public sealed class MaterialPropertyBlock
{
    readonly Dictionary<string, float> m_floats;
    readonly Dictionary<string, int> m_integers;
    readonly Dictionary<string, Color> m_colors;
    readonly Dictionary<string, string?> m_textures;

    public MaterialPropertyBlock()
    {
        m_floats = new(StringComparer.Ordinal);
        m_integers = new(StringComparer.Ordinal);
        m_colors = new(StringComparer.Ordinal);
        m_textures = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Copies the tables' entries, so later changes to either block leave the other alone; Renderer
    /// relies on this to keep its own.
    /// </summary>
    public MaterialPropertyBlock(MaterialPropertyBlock source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_floats = new(source.m_floats, StringComparer.Ordinal);
        m_integers = new(source.m_integers, StringComparer.Ordinal);
        m_colors = new(source.m_colors, StringComparer.Ordinal);
        m_textures = new(source.m_textures, StringComparer.Ordinal);
    }

    /// <summary>
    /// Counts entries, not values: a float set to 0 or a texture set to null still makes the block
    /// non-empty, and only Clear removes entries.
    /// </summary>
    public bool IsEmpty => m_floats.Count == 0 && m_integers.Count == 0 && m_colors.Count == 0 && m_textures.Count == 0;

    public void SetFloat(string property, float value) => m_floats[Checked(property)] = value;

    public float GetFloat(string property) => m_floats.GetValueOrDefault(Checked(property));

    public void SetInteger(string property, int value) => m_integers[Checked(property)] = value;

    public int GetInteger(string property) => m_integers.GetValueOrDefault(Checked(property));

    public void SetColor(string property, Color value) => m_colors[Checked(property)] = value;

    public Color GetColor(string property) => m_colors.GetValueOrDefault(Checked(property));

    public void SetTexture(string property, string? textureName) => m_textures[Checked(property)] = textureName;

    public string? GetTexture(string property) => m_textures.GetValueOrDefault(Checked(property));

    public void Clear()
    {
        m_floats.Clear();
        m_integers.Clear();
        m_colors.Clear();
        m_textures.Clear();
    }

    /// <summary>
    /// Names the caller's parameter in the exception, since the dictionary's own null check would
    /// call it key.
    /// </summary>
    static string Checked(string property) => property ?? throw new ArgumentNullException(nameof(property));
}
