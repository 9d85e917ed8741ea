using System.Collections;

namespace Platform;

/// <summary>
/// The correspondence between an instantiated hierarchy and its copy, handed to <see cref="Component.CopyFrom"/>
/// so that references inside the hierarchy can be pointed at the copies.
/// </summary>
public sealed class CloneMap
{
    readonly Dictionary<object, object> m_copies = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component Source, Component Copy)> m_componentPairs = new();

    internal List<(Component Source, Component Copy)> ComponentPairs => m_componentPairs;

    internal int Count => m_copies.Count;

    internal void Clear()
    {
        m_copies.Clear();
        m_componentPairs.Clear();
    }

    // A transform's copy is its object's copy's: one entry serves both.
    internal void Add(SceneObject source, SceneObject copy) => m_copies.Add(source, copy);

    internal void Add(Component source, Component copy)
    {
        m_copies.Add(source, copy);
        m_componentPairs.Add((source, copy));
    }

    /// <summary>The copy of an object, transform or component of the copied hierarchy; anything else unchanged.</summary>
    public T? Map<T>(T? original) where T : class
    {
        if (original is Transform transform)
            return m_copies.TryGetValue(transform.SceneObject, out object? copyObject) ? (T)(object)((SceneObject)copyObject).Transform : original;
        return original != null && m_copies.TryGetValue(original, out object? copy) ? (T)copy : original;
    }

    /// <summary>A field value as the default <see cref="Component.CopyFrom"/> copies it.</summary>
    public object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return Map(value);
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < copy.Length; i++)
                        copy.SetValue(MapElement(copy.GetValue(i)), i);
                }
                return copy;
            }
            case IList list when IsGenericList(value.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? element in list)
                    copy.Add(MapElement(element));
                return copy;
            }
            default:
                return value;
        }
    }

    object? MapElement(object? element) => element is SceneObject or Transform or Component ? Map(element) : element;

    static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
}
