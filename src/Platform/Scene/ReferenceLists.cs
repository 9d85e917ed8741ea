using System.Runtime.InteropServices;

namespace Platform;

/// <summary>Removal from the lists of children and roots, where each item stands once.</summary>
internal static class ReferenceLists
{
    /// <summary>
    /// As List.Remove, by reference and from the end: what goes soonest (an effect, a badge, a unit's model) was
    /// mostly added last, and a unit layer holds hundreds of children.
    /// </summary>
    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        Span<T> items = CollectionsMarshal.AsSpan(list);
        for (int i = items.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(items[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
