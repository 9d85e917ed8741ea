/*
 * Holds the destroyed player, not just its tribe, because UITribeEncounterNotice checks whether
 * the own player had met it.
 */
namespace morvane.vyr;

public sealed class TribeDestroyedBattleNotice : BattleNotice
{
    public readonly BattlePlayer Player;

    public TribeDestroyedBattleNotice(BattlePlayer objPlayer) : base(NOTICE_TYPE.TRIBE_DESTROYED) => Player = objPlayer;
}
