namespace Platform;

/// <summary>An image of a size in pixels, known by name; its id tells apart textures of the same name.</summary>
public abstract class Texture
{
    static int s_lastId;

    protected Texture(string name, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref s_lastId);
    }

    /// <summary>Unique among the textures of the process.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => Name;
}
