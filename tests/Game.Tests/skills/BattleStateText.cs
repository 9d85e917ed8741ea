using Game.Tests.map;
using morvane.vyr;
using morvane.vyr.serialize;

namespace Game.Tests.skills;

/// <summary>The battle's record as the state hash takes it: refreshed for a hash and normalised (facings zeroed).</summary>
static class BattleStateText
{
    public static string Of(TestBattle objBattle)
    {
        objBattle.Scene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE);
        return ReplaySerializeUtil.GetBattleStateJsonString(objBattle.Scene.SerializeObject!);
    }
}
