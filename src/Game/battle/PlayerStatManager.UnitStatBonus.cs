namespace morvane.vyr;

public partial class PlayerStatManager
{
    // By the type's number: keyed by the enumeration, the first unit made at a battle's start had the runtime build
    // its comparer by reflection.
    Dictionary<int, PlayerUnitStatBonus>? m_dicBaseUnitStatBonus;
    Dictionary<int, PlayerUnitStatBonus>? m_dicAdditionalUnitStatBonus;

    static readonly UNIT_TYPE[] TRIBE_BONUS_UNIT_TYPES =
    {
        UNIT_TYPE.WARRIOR, UNIT_TYPE.HORSEMAN, UNIT_TYPE.DEFENDER, UNIT_TYPE.SWORDSMAN, UNIT_TYPE.ARCHER, UNIT_TYPE.KNIGHT,
        UNIT_TYPE.CANNON, UNIT_TYPE.SPEARMAN, UNIT_TYPE.ADMIRAL, UNIT_TYPE.BOMBER, UNIT_TYPE.BOAT, UNIT_TYPE.BATTLESHIP,
        UNIT_TYPE.BOMBSHIP, UNIT_TYPE.SPECIAL, UNIT_TYPE.SUPPORT,
    };

    /// <summary>For an additional unit the bonus kept for its id (the tribe's own or its water form), else the bonus of the type; none when there is no entry.</summary>
    public PlayerUnitStatBonus? GetUnitStatBonus(UNIT_TYPE eUnitType, int nUnitId)
    {
        if (!EnsureUnitStatBonus())
            return null;
        if (eUnitType == UNIT_TYPE.ADDITIONAL)
            return m_dicAdditionalUnitStatBonus!.TryGetValue(nUnitId, out PlayerUnitStatBonus? objAdditional) ? objAdditional : null;
        return m_dicBaseUnitStatBonus!.TryGetValue((int)eUnitType, out PlayerUnitStatBonus? objBonus) ? objBonus : null;
    }

    /// <summary>Every additional-unit bonus, in the order they were made.</summary>
    public IEnumerable<PlayerUnitStatBonus> AdditionalUnitStatBonusList =>
        EnsureUnitStatBonus() ? m_dicAdditionalUnitStatBonus!.Values : Array.Empty<PlayerUnitStatBonus>();

    // The player gets its tribe after its managers are made, so the bonuses wait for the first question.
    bool EnsureUnitStatBonus()
    {
        if (m_dicBaseUnitStatBonus != null)
            return true;
        TribeDescriptor? objTribe = m_objPlayer.TribeDescriptor;
        if (objTribe == null)
            return false;
        UnitDescriptorManager objDescMgr = UnitDescriptorManager.Instance;
        var dicBase = new Dictionary<int, PlayerUnitStatBonus>();
        foreach (UNIT_TYPE eType in TRIBE_BONUS_UNIT_TYPES)
        {
            UnitDescriptor? objDesc = objDescMgr.GetDescriptor(objTribe, eType);
            if (objDesc != null)
                dicBase.Add((int)eType, new PlayerTribeUnitStatBonus(m_objPlayer, objDesc));
        }
        dicBase.Add((int)UNIT_TYPE.ECCENTRIC, new PlayerEccentricUnitStatBonus(m_objPlayer));
        dicBase.Add((int)UNIT_TYPE.MERCENARY, new PlayerMercenaryUnitStatBonus(m_objPlayer));

        var dicAdditional = new Dictionary<int, PlayerUnitStatBonus>();
        if (objTribe.AdditionalUnitId > 0 && objDescMgr.GetNonBaseUnitDescriptor(objTribe.AdditionalUnitId) is AdditionalUnitDescriptor objAdditional)
        {
            dicAdditional.Add(objAdditional.Id, new PlayerTribeUnitStatBonus(m_objPlayer, objAdditional));
            int nWaterId = objAdditional.WaterTransformUnitId;
            if (nWaterId > 0 && objDescMgr.GetNonBaseUnitDescriptor(nWaterId) != null && !dicAdditional.ContainsKey(nWaterId))
                dicAdditional.Add(nWaterId, new PlayerTribeUnitStatBonus(m_objPlayer, objAdditional));
        }
        m_dicBaseUnitStatBonus = dicBase;
        m_dicAdditionalUnitStatBonus = dicAdditional;
        return true;
    }
}
