namespace Platform.UI;

/// <summary>A sprite's picture: an icon of the presenter's icon set by name, and the colour it is drawn in before the image's tint.</summary>
public readonly record struct SpritePicture(string Icon, Color Tint);

/// <summary>
/// Where a presenter finds the picture of each sprite name. A name is a path of segments separated by '/'; an entry
/// may stand for a family of names with a '*' for any one segment, and a name finds its exact entry first, then the
/// first family entry added that matches it. Filled by whoever owns the pictures before anything is shown.
/// </summary>
public static class SpriteAtlas
{
    static readonly Dictionary<string, SpritePicture> s_exact = new(StringComparer.Ordinal);
    static readonly List<(string[] Segments, SpritePicture Picture)> s_families = new();
    static readonly Dictionary<string, SpritePicture?> s_found = new(StringComparer.Ordinal);

    public static int Count => s_exact.Count + s_families.Count;

    public static void Clear()
    {
        s_exact.Clear();
        s_families.Clear();
        s_found.Clear();
    }

    /// <summary>Adds an entry; false when the same name or family is there already (the first one stays).</summary>
    public static bool Add(string name, SpritePicture picture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(picture.Icon);
        s_found.Clear();
        string[] segments = name.Split('/');
        if (Array.IndexOf(segments, "*") < 0)
            return s_exact.TryAdd(name, picture);
        foreach ((string[] known, _) in s_families)
        {
            if (known.AsSpan().SequenceEqual(segments))
                return false;
        }
        s_families.Add((segments, picture));
        return true;
    }

    public static bool TryFind(string name, out SpritePicture picture)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!s_found.TryGetValue(name, out SpritePicture? found))
        {
            found = Find(name);
            s_found[name] = found;
        }
        picture = found.GetValueOrDefault();
        return found.HasValue;
    }

    static SpritePicture? Find(string name)
    {
        if (s_exact.TryGetValue(name, out SpritePicture exact))
            return exact;
        string[] segments = name.Split('/');
        foreach ((string[] family, SpritePicture picture) in s_families)
        {
            if (family.Length != segments.Length)
                continue;
            bool match = true;
            for (int i = 0; i < family.Length && match; i++)
                match = family[i] == "*" || family[i] == segments[i];
            if (match)
                return picture;
        }
        return null;
    }
}
