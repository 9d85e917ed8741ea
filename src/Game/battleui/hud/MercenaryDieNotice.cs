/*
 * Reports one mercenary's death or return. Both go out as NOTICE_TYPE.MERCENARY_DIE, so
 * UIMercenaryDieNotice has to read DieType to choose its text.
 */
namespace morvane.vyr;

/// <summary>A mercenary fell, or came back.</summary>
public sealed class MercenaryDieNotice : BattleNotice
{
    public enum DIE_TYPE
    {
        DIE = 0,
        REVIVE = 1,
    }

    public readonly DIE_TYPE DieType;
    public readonly MercenaryUnitDescriptor UnitDesc;

    public MercenaryDieNotice(DIE_TYPE eDieType, MercenaryUnitDescriptor objUnitDesc) : base(NOTICE_TYPE.MERCENARY_DIE)
    {
        DieType = eDieType;
        UnitDesc = objUnitDesc;
    }
}
