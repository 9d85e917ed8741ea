using morvane.vyr.serialize;

namespace morvane.vyr;

/// <summary>A unit placed by a skill that acts by itself and, with an alive-turn count, dies when its turns run out.</summary>
public class PassiveUnit : Unit
{
    public const int ID_SPIDER_COCOON = 4;
    public const int ID_TIME_BOMB = 5;
    public const int ID_BARRICADE = 6;
    public const int ID_THORN_WALL = 7;
    public const int ID_WATER_SPOUT = 8;
    public const int ID_SARCOPHAGUS = 9;

    bool m_bAutoDeadByTurn;
    int m_nAliveTurnRemaining;
    PassiveUnitDescriptor? m_objPassiveUnitDesc;

    public bool ReadyToAutoDead => m_bAutoDeadByTurn && m_nAliveTurnRemaining <= 0;

    public int AliveTurnRemaining => m_nAliveTurnRemaining;

    public PassiveUnitDescriptor PassiveUnitDescriptor => m_objPassiveUnitDesc ?? throw new InvalidOperationException("the passive unit has not been initialised");

    /// <summary>The placing unit is accepted for the callers' sake and not kept.</summary>
    public void Init(BattlePlayer objPlayer, Unit? objParentUnit, Tile objTile, PassiveUnitDescriptor objDesc)
    {
        Init(objPlayer, objTile, objDesc);
        m_objPassiveUnitDesc = objDesc;
        if (objDesc.AliveTurn > 0)
        {
            m_bAutoDeadByTurn = true;
            m_nAliveTurnRemaining = objDesc.AliveTurn;
        }
    }

    /// <summary>The record must be a passive one: its turns left win over the descriptor's full count.</summary>
    public override void InitFromSaveData(BattlePlayer objPlayer, Tile objTile, SRUnit objSRUnit, SRUnitPolymorphInfo? objSRPolymorphInfo,
        UnitDescriptor objUnitDesc)
    {
        base.InitFromSaveData(objPlayer, objTile, objSRUnit, objSRPolymorphInfo, objUnitDesc);
        var objDesc = (PassiveUnitDescriptor)objUnitDesc;
        m_objPassiveUnitDesc = objDesc;
        m_nAliveTurnRemaining = ((SRPassiveUnit)objSRUnit).AliveTurn;
        m_bAutoDeadByTurn = objDesc.AliveTurn > 0;
    }

    public override void OnNewTurn()
    {
        base.OnNewTurn();
        if (m_bAutoDeadByTurn)
            --m_nAliveTurnRemaining;
    }

    public override void UpdateSerializeObject()
    {
        base.UpdateSerializeObject();
        ((SRPassiveUnit)SerializeObject!).AliveTurn = m_nAliveTurnRemaining;
    }

    public override SRUnit CreateSerializeObject() => new SRPassiveUnit
    {
        UnitType = UNIT_TYPE.PASSIVE,
        UnitDescId = PassiveUnitDescriptor.PassiveUnitId,
        ParentUnitTileIndex = -1,
        AliveTurn = m_nAliveTurnRemaining,
    };
}
