/*
 * Carries the met tribe's descriptor, from which UITribeEncounterNotice takes the name and the
 * icon colour.
 */
namespace morvane.vyr;

public sealed class TribeEncounterBattleNotice : BattleNotice
{
    public readonly TribeDescriptor TribeDesc;

    public TribeEncounterBattleNotice(TribeDescriptor objTribeDesc) : base(NOTICE_TYPE.TRIBE_ENCOUNTER) => TribeDesc = objTribeDesc;
}
