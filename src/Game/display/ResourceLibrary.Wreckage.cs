using Platform;

namespace morvane.vyr;

public partial class ResourceLibrary
{
    /// <summary>The wreck model of a dead-action skill's model id.</summary>
    public static SceneObject GetWrecakgeUnitTemplate(int nModelId) => GetOrCreate($"Wreckage/{nModelId}", null);
}
