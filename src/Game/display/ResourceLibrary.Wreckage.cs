using Platform;

namespace morvane.vyr;

public partial class ResourceLibrary
{
    /// <summary>The wreck model of a dead-action skill's model id.</summary>
    public static SceneObject GetWrecakgeUnitTemplate(int nModelId) =>
        Find(l => l.m_dicWreckageUnit, nModelId) ?? GetOrCreate($"Wreckage/{nModelId}", null);
}
