using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A screen's element tree as its prefab file declares it: read once, instantiated as often as wanted. Each node is
/// one element with its name, whether it starts active, its rectangle and its components in the order given.
/// </summary>
public sealed class Prefab
{
    internal Prefab(string strId, string strOrigin, PrefabNode objRoot)
    {
        Id = strId;
        Origin = strOrigin;
        Root = objRoot;
    }

    /// <summary>The name it is instantiated by: the file's name without its extension.</summary>
    public string Id { get; }

    /// <summary>Where it was read from, for messages.</summary>
    public string Origin { get; }

    public PrefabNode Root { get; }
}

/// <summary>One element of a prefab.</summary>
public sealed class PrefabNode
{
    readonly List<PrefabNode> m_children = new();
    readonly List<PrefabClause> m_clauses = new();

    internal PrefabNode(string strName, int nLine)
    {
        Name = strName;
        Line = nLine;
    }

    public string Name { get; }

    public int Line { get; }

    public bool Active { get; internal set; } = true;

    public PrefabRect Rect { get; internal set; } = PrefabRect.Fill;

    public IReadOnlyList<PrefabClause> Clauses => m_clauses;

    public IReadOnlyList<PrefabNode> Children => m_children;

    internal void AddClause(PrefabClause objClause) => m_clauses.Add(objClause);

    internal void AddChild(PrefabNode objChild) => m_children.Add(objChild);
}

/// <summary>A component of an element with its settings: flags (a null value) and key=value pairs, in file order.</summary>
public sealed record PrefabClause(string Kind, IReadOnlyList<KeyValuePair<string, string?>> Settings, int Line);

/// <summary>A rectangle's values as a rectangle transform takes them.</summary>
public readonly record struct PrefabRect(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Stretched over the whole parent: what an element without a placement gets.</summary>
    public static readonly PrefabRect Fill = new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;
    }
}

/// <summary>A shipped prefab that cannot be read or built, with the file and line at fault.</summary>
public sealed class PrefabException(string message) : Exception(message);
