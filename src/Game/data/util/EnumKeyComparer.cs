using System.Runtime.CompilerServices;

namespace morvane.util;

/// <summary>
/// Equality of an enumeration (of int numbers) by its number, for sets and dictionaries keyed by one. The runtime's
/// own comparer for an enumeration is made by reflection and compiled at its first use, mid-battle; this one is
/// compiled with the game.
/// </summary>
public sealed class EnumKeyComparer<T> : IEqualityComparer<T> where T : struct, Enum
{
    public static readonly EnumKeyComparer<T> Instance = new();

    EnumKeyComparer()
    {
        if (Unsafe.SizeOf<T>() != sizeof(int))
            throw new NotSupportedException($"{typeof(T).Name} is not numbered by int");
    }

    public bool Equals(T x, T y) => Unsafe.As<T, int>(ref x) == Unsafe.As<T, int>(ref y);

    public int GetHashCode(T obj) => Unsafe.As<T, int>(ref obj);

    /// <summary>
    /// Whether the values hold the value. The span's and the list's own searches go through the runtime's comparer,
    /// compiled at their first use.
    /// </summary>
    public static bool Contains(ReadOnlySpan<T> span, T value)
    {
        foreach (T e in span)
        {
            if (Instance.Equals(e, value))
                return true;
        }
        return false;
    }
}
