/*
 * Builds the two polymorph settings in code and serves them by id. The constructor first fetches
 * the sheep's unit descriptor from UnitDescriptorManager, so the first read of Instance depends on
 * the unit tables.
 */
namespace morvane.vyr;

/// <summary>The two polymorph settings, fixed in code: the sheep spell and the momentary mind bend.</summary>
public sealed class PolymorphDescriptorManager
{
    static PolymorphDescriptorManager? s_objInstance;

    readonly Dictionary<int, PolymorphDescriptor> m_dicDesc = new();

    public static PolymorphDescriptorManager Instance =>
        s_objInstance ??= TableManager.Build(() => new PolymorphDescriptorManager(), () => s_objInstance = null);

    PolymorphDescriptorManager()
    {
        EccentricUnitDescriptor objSheep = UnitDescriptorManager.Instance.GetEccentricUnitDescriptor(EccentricUnitDescriptor.ID_SHEEP);
        // The sheep may move but not attack or strike back, and it can be attacked but not buffed,
        // debuffed or healed. It keeps its own maximum HP, and a hit or a turn start ends the
        // spell.
        m_dicDesc.Add(PolymorphDescriptor.ID_SHEEP, new PolymorphDescriptor(PolymorphDescriptor.ID_SHEEP,
            PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_START, PolymorphDescriptor.POLYMORPH_HP_APPLY_TYPE.INHERIT,
            PolymorphDescriptor.UNPOLYMORPH_HP_APPLY_TYPE.INHERIT, objSheep, false, ResourceType.FX_TYPE.NULL)
        {
            OverrideOldUnitMaxHP = true,
            UnitCanAct = true,
            UnitCanAttack = false,
            UnitCanCounterAttack = false,
            UnitCanMove = true,
            UnitCanDoExtraAction = false,
            UnitCanBeAttackTarget = true,
            UnitCanBeBuffTarget = false,
            UnitCanBeDebuffTarget = false,
            UnitCanBeHealTarget = false,
            UnpolymorphOnHit = true,
        });
        // The null form keeps the unit as it is; what changes is its owner. It can therefore still
        // fight and be targeted in all four ways, and the effect lasts until a turn end, even
        // through hits.
        m_dicDesc.Add(PolymorphDescriptor.ID_MOMENTARY_MIND_BEND, new PolymorphDescriptor(PolymorphDescriptor.ID_MOMENTARY_MIND_BEND,
            PolymorphDescriptor.UNPOLYMORPH_TYPE.BY_TURN_END, PolymorphDescriptor.POLYMORPH_HP_APPLY_TYPE.INHERIT,
            PolymorphDescriptor.UNPOLYMORPH_HP_APPLY_TYPE.INHERIT, null, true, ResourceType.FX_TYPE.STATE_MCONTROL)
        {
            OverrideOldUnitMaxHP = false,
            UnitCanAct = true,
            UnitCanAttack = true,
            UnitCanCounterAttack = true,
            UnitCanMove = true,
            UnitCanDoExtraAction = false,
            UnitCanBeAttackTarget = true,
            UnitCanBeBuffTarget = true,
            UnitCanBeDebuffTarget = true,
            UnitCanBeHealTarget = true,
            UnpolymorphOnHit = false,
        });
    }

    /// <summary>
    /// For ids known to exist, such as the ID constants. Ids read from saved data belong in
    /// FindDescriptor, which returns null instead of throwing.
    /// </summary>
    public PolymorphDescriptor GetDescriptor(int nId) =>
        FindDescriptor(nId) ?? throw new KeyNotFoundException($"there is no polymorph setting {nId}");

    /// <summary>None for an id without a setting, as a damaged save may name.</summary>
    public PolymorphDescriptor? FindDescriptor(int nId) => m_dicDesc.GetValueOrDefault(nId);
}
