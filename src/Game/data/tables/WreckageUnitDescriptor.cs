namespace morvane.vyr;

/// <summary>
/// One wreck kind of the WreckagtUnit table. The battle takes a wreck's rules from the dead unit's dead-action
/// skill, whose first parameter names the model; these rows list the models that exist.
/// </summary>
public sealed class WreckageUnitDescriptor
{
    public readonly int Id;
    public readonly int ModelId;
    public readonly ResourceType.FX_TYPE ExplosionFxId;

    public WreckageUnitDescriptor(int nId, int nModelId, ResourceType.FX_TYPE eExplosionFxId)
    {
        Id = nId;
        ModelId = nModelId;
        ExplosionFxId = eExplosionFxId;
    }
}
