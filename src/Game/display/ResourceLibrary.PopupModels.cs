using Platform;

namespace morvane.vyr;

// The models the popups stage for their pictures.
public partial class ResourceLibrary
{
    /// <summary>The model an information popup shows in place of the unit's own.</summary>
    public static SceneObject GetAlternateUnitTemplate(int nModelId) =>
        Find(l => l.m_dicAlternateUnit, nModelId) ?? GetOrCreate($"Alternate/{nModelId}", null);

    public static SceneObject GetMercenaryUnitTemplate(int nModelId) =>
        Find(l => l.m_dicMercenaryUnit, nModelId) ?? GetOrCreate($"Mercenary/{nModelId}", null);
}
