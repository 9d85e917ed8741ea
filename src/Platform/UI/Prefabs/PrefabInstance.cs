namespace Platform.UI;

/// <summary>
/// Marks the root of an element tree built from a prefab: its elements are placed as the prefab declares, and
/// nothing else lays them out.
/// </summary>
public sealed class PrefabInstance : Component
{
    /// <summary>The prefab it was built from.</summary>
    public string Id = "";
}
