/*
 * Describes units that belong to the ECCENTRIC type, have no technology and no sell type, and
 * carry a model id of their own. The constructor fixes those choices for the base class, so
 * callers supply just the id, the water-transform unit, the model and the shared configuration.
 */
namespace morvane.vyr;

/// <summary>A unit that skills, items and deaths put on the map.</summary>
public sealed class EccentricUnitDescriptor : UnitDescriptor
{
    public const int ID_MINI_SPIDER = 501;
    public const int ID_SKELETON_ARCHER = 502;
    public const int ID_SHEEP = 503;
    public const int ID_WATCHTOWER = 505;
    public const int ID_GUARDTOWER = 506;
    public const int ID_COBRA = 507;
    public const int ID_MUMMY = 508;
    public const int ID_SCARAB = 509;

    readonly int m_nModelId;

    public EccentricUnitDescriptor(int nId, int nWaterTransformUnitId, int nModelId, UnitDescriptorCommonConfig objConfig)
        : base(nId, nWaterTransformUnitId, UNIT_TYPE.ECCENTRIC, UNIT_SELL_TYPE.NULL, TECH_TYPE.NULL, objConfig,
            UNIT_DISBAND_TYPE.DISBAND_GOLD_RETURN, false, 0)
    {
        // Runs after the base constructor, and an id outside the eccentric range is meant to stop
        // here before the model id is stored.
        CheckIdRange(nId, ID_RANGE_ECCENTRIC_UNIT_MIN, ID_RANGE_ECCENTRIC_UNIT_MAX);
        m_nModelId = nModelId;
    }

    public int ModelId => m_nModelId;
}
