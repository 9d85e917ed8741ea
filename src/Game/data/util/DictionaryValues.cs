namespace morvane.util;

/// <summary>
/// A dictionary's values copied by its own enumerator. A list's AddRange or constructor reaches them through the
/// collection interface, whose framework code for these instantiations the precompiled image does not hold, so the
/// runtime compiles it at start.
/// </summary>
public static class DictionaryValues
{
    public static void AddTo<TKey, TValue, TItem>(Dictionary<TKey, TValue> dic, List<TItem> list) where TKey : notnull where TValue : TItem
    {
        foreach (TValue value in dic.Values)
            list.Add(value);
    }
}
