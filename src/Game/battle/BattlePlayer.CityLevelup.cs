/*
 * Turns a city's new level into one applied reward. ProcessCityLevelupReward fetches the list on
 * offer and gets an index, from the delegate if one is set and otherwise from the display's popup.
 * AcquireCityLevelupReward checks that index and starts the routine that records the choice,
 * applies it and waits for it. The caller's callback ends the chain and also runs on the error
 * paths, since the battle waits for it; the camera's view mode, switched off at the start for a
 * manual player, is switched on again before it.
 */
using System.Collections;
using Platform;

namespace morvane.vyr;

// A city's level-up reward: chosen by the player's chooser or by the user through the popup, then applied.
public partial class BattlePlayer
{
    /// <summary>Chooses a level-up reward's index without asking anyone: computer players and replay playback.</summary>
    public delegate int SelectCityLevelupRewardDelegate(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward);

    /// <summary>
    /// While this is null, the choice goes to the popup.
    /// </summary>
    internal SelectCityLevelupRewardDelegate? m_objSelectCityLevelupRewardDelegate;

    public void SetSelectCityLevelupRewardDelegate(SelectCityLevelupRewardDelegate? objDelegate) =>
        m_objSelectCityLevelupRewardDelegate = objDelegate;

    /// <summary>
    /// Offers the rewards of the city's new level: a chooser answers at once, a human answers through the level-up
    /// popup. The callback runs once the chosen reward has been applied.
    /// </summary>
    public void ProcessCityLevelupReward(City objCity, Action? fnOnComplete)
    {
        // Stays null for a player not operated by hand, which turns each view mode call below into
        // nothing.
        CameraManager? objCamera = m_eOperationType == OPERATION_TYPE.MANUAL ? CameraManager.Instance : null;
        objCamera?.SetViewModeEnabled(false);
        IReadOnlyList<CityLevelupRewardDescriptor>? listReward =
            CityLevelupRewardDescriptorManager.Instance.GetRewardList(objCity.Level, m_eOperationType);
        if (listReward == null || listReward.Count == 0)
        {
            Log.Error($"City {objCity.Name} at level {objCity.Level} has no level-up reward to offer");
            objCamera?.SetViewModeEnabled(true);
            fnOnComplete?.Invoke();
            return;
        }

        // The delegate wins over the popup, even for a manual player, so a replay can answer in
        // the user's place.
        if (m_objSelectCityLevelupRewardDelegate != null)
        {
            int nIndex = m_objSelectCityLevelupRewardDelegate(objCity, listReward);
            AcquireCityLevelupReward(objCity, listReward, nIndex, () =>
            {
                objCamera?.SetViewModeEnabled(true);
                fnOnComplete?.Invoke();
            });
            return;
        }

        IBattleDisplay? objDisplay = BattleScene.Display;
        // The display returns false if it cannot ask. If it can, the index arrives later through
        // the lambda, and the inner lambda runs once the reward has been applied.
        if (objDisplay == null || !objDisplay.AskCityLevelupReward(objCity, listReward, nIndex => AcquireCityLevelupReward(objCity, listReward, nIndex, () =>
        {
            objDisplay.OnCityLevelupRewardApplied(objCity);
            objCamera?.SetViewModeEnabled(true);
            // Achievements and level-up quests count only for the own player and only on this
            // popup path, not when the delegate chose.
            if (m_bIsOwnPlayer)
            {
                AchievementManager.OnCityLevelup(objCity);
                QuestManager.ProgressMgr.OnCityLevelup(objCity);
            }
            fnOnComplete?.Invoke();
        })))
        {
            // Nobody can answer: waiting would stall the battle for good.
            Log.Error($"City {objCity.Name} levelled up with no level-up popup to choose its reward");
            objCamera?.SetViewModeEnabled(true);
            fnOnComplete?.Invoke();
        }
    }

    /// <summary>
    /// Guards the list against an index from outside: with two rewards 0 and 1 pass, while -1 and 2
    /// are logged and give nothing. The callback runs in either case, so the battle goes on.
    /// </summary>
    void AcquireCityLevelupReward(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward, int nIndex, Action fnOnComplete)
    {
        if (nIndex < 0 || nIndex >= listReward.Count)
        {
            // A chooser (a replay file among them) may name a reward that is not offered.
            Log.Error($"City level-up reward index {nIndex} is not among the {listReward.Count} offered to {objCity.Name}");
            fnOnComplete();
            return;
        }
        BattleScene.Instance.StartRoutine(AcquireCityLevelupRewardRoutine(objCity, listReward[nIndex], nIndex, fnOnComplete));
    }

    IEnumerator AcquireCityLevelupRewardRoutine(City objCity, CityLevelupRewardDescriptor objReward, int nIndex, Action fnOnComplete)
    {
        // Recorded before the reward is applied, so the choice stands in the record ahead of
        // whatever the reward sets off; without an invoker nothing is recorded.
        PlayerActionInvoker.InstanceOrNull?.RecordCityLevelupReward(this, objCity, objReward, nIndex);
        // Decided before the unit is created and used later in its callback.
        bool bShown = IsTileShown(objCity.Tile);
        switch (objReward.RewardType)
        {
            case CITY_LEVELUP_REWARD_TYPE.RESOURCE:
                if (m_bIsOwnPlayer)
                    objCity.ShowGoldGain(objReward.Count);
                AcquireResource(objReward.Count);
                break;
            case CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT:
            case CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT:
                UNIT_TYPE eType = objReward.RewardType == CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT ? UNIT_TYPE.SPECIAL : UNIT_TYPE.SUPPORT;
                var objUnitDone = new Completion();
                // Score, quest and effects wait in this callback until the unit has been created;
                // completing objUnitDone at its end lets the routine go on.
                UnitManager.CreateUnitOnCity(eType, objCity, false, _ =>
                {
                    if (m_eOperationType == OPERATION_TYPE.MANUAL)
                        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UNIT_TRAIN);
                    if (bShown)
                        FxManager.PlayAt(ResourceType.FX_TYPE.NEW_UNIT, objCity.Tile);
                    // The descriptor depends on the player's tribe as well as the type; if there
                    // is none, no training score is given.
                    UnitDescriptor? objDesc = UnitDescriptorManager.Instance.GetDescriptor(Tribe, eType);
                    if (objDesc != null)
                        ScoreManager.OnScoreChangeEvent_UnitTrain(objDesc);
                    if (m_bIsOwnPlayer)
                        QuestManager.ProgressMgr.OnGuardianSpawned();
                    objUnitDone.Complete();
                });
                if (!objUnitDone.Done)
                    yield return objUnitDone.Wait();
                break;
            default:
                var objDone = new Completion();
                objCity.AcquireCityLevelupReward(objReward, objDone.Complete);
                if (!objDone.Done)
                    yield return objDone.Wait();
                // An expansion changes the city's territory, so the border is redrawn, but only
                // after the city has finished applying it.
                if (objReward.RewardType == CITY_LEVELUP_REWARD_TYPE.EXPANSION)
                    UpdateTerritoryBorder();
                break;
        }
        BattleScene.Display?.OnPlayerStatChanged(this, true);
        if (m_bIsOwnPlayer)
            QuestManager.ProgressMgr.OnCityLevelupReward(objReward);
        fnOnComplete();
    }

    /// <summary>The rule every non-unit display shares: always, never, or the screen owner sees the tile on screen.</summary>
    public static bool IsTileShown(Tile objTile)
    {
        switch (BattleScene.BattleDisplayMode)
        {
            case BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW:
                return true;
            case BATTLE_DISPLAY_MODE_TYPE.DEFAULT:
                BattlePlayer? objOwner = ScreenOwnerManager.Instance?.CurrentOwner;
                // The screen owner must have opened the tile and the camera must be rendering it.
                // Comparing with false lets a missing camera pass: null != false is true, so an
                // opened tile then counts as shown.
                return objOwner != null && objOwner.SightMgr.IsOpened(objTile)
                    && CameraManager.Instance?.RenderingRegion.IsRendering(objTile) != false;
            default:
                return false;
        }
    }
}
