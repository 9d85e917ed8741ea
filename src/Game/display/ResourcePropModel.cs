using Platform;

namespace morvane.vyr;

/// <summary>The part of a resource prop that can be outlined for a player who may use the resource.</summary>
public class ResourcePropModel : Component
{
    protected override Component NewOfOwnType() => GetType() == typeof(ResourcePropModel) ? new ResourcePropModel() : base.NewOfOwnType();

    public bool OutlineEnabled { get; set; }
}
