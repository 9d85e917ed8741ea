using Platform;

namespace morvane.vyr;

// The models the popups stage for their pictures.
public partial class ResourceLibrary
{
    public static SceneObject GetMercenaryUnitTemplate(int nModelId) =>
        Find(l => l.m_dicMercenaryUnit, nModelId) ?? GetOrCreate($"Mercenary/{nModelId}", null);
}
