/*
 * Credits a configured amount of gold to the player while the camera looks at the capital.
 * InvokeRoutine moves the camera, waits, adds the gold, shows the income and waits again, about
 * 1.2 seconds in all. A replay record holds just the capital's tile index, from which Deserialize
 * finds the city again.
 */
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>The trainee's gold bonus at the capital; always shown, whatever the display mode.</summary>
public class TakeTraineeExtraGoldBonusAction : PlayerAction
{
    const float DURATION_CAMERA_MOVE = 0.2f;
    const float WAIT_GOLD = 1f;

    readonly City m_objCapital;

    public TakeTraineeExtraGoldBonusAction(BattlePlayer objPlayer, City objCapital)
        : base(PLAYER_ACTION_TYPE.TRAINEE_EXTRA_GOLD_BONUS, objPlayer, objCapital.Tile) => m_objCapital = objCapital;

    public static TakeTraineeExtraGoldBonusAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        City? objCity = PlayerActionFactory.GetTile(objMap, objRecord.Param1)?.OccupyingCity;
        // A tile that cannot be found and a tile without a city both end here as null.
        return objCity == null ? null : new TakeTraineeExtraGoldBonusAction(objPlayer, objCity);
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, m_objCapital.Tile.Index);

    public override IEnumerator InvokeRoutine()
    {
        Tile objTile = m_objCapital.Tile;
        CameraManager.Instance?.SetLookAtPoint(objTile, DURATION_CAMERA_MOVE);
        yield return new WaitSeconds(DURATION_CAMERA_MOVE);
        // Read at invocation, so a replay pays the amount configured when it is played.
        long lGold = ConfigParam.GetLong(ConfigParam.Id.TraineeExtraGoldBonus);
        Player.AcquireResource(lGold);
        GoldIncomeOverlay3DManager.Instance?.ShowGoldIncome(objTile, lGold);
        yield return new WaitSeconds(WAIT_GOLD);
    }
}
