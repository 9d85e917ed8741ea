namespace morvane.vyr;

/// <summary>The JSON object of an item's ExtraConfig cell; its members are texts, a flag being "1".</summary>
public sealed class ItemDescriptorExtraConfig
{
    public string? NoSimultaneousUse;
}
