/*
 * Adds population to a city, levels it up when it is full and applies the level-up rewards that
 * belong to the city. Population from rewards, connections and level-ups all goes through
 * AcquirePopulationRoutine, which hands each level-up to the owner's ProcessCityLevelupReward and
 * waits for its callback before it goes on. The routines change the city's own fields whether or
 * not anything is displayed; IsShown only decides on effects, sounds and pauses. Losses from
 * broken connections skip the routine and are subtracted at once.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace morvane.vyr;

// Population, level-up rewards and the capital connection. Each operation runs as a routine of the battle scene,
// so that it outlives whatever started it, and reports through its completion callback.
public partial class City
{
    const float WAIT_POPULATION_UP = 0.5f;
    const float WAIT_LEVEL_UP = 1.1f;
    const float WAIT_REWARD = 0.5f;
    const float DURATION_CAMERA_MOVE = 0.2f;
    const float FLIGHT_RISE_RATIO = 0.3f;

    public void AcquirePopulation(PlayerActionReward.PopulationReward objReward, Action? fnOnComplete) =>
        StartSceneRoutine(AcquirePopulationRoutine(objReward.TileFrom, objReward.Population, fnOnComplete));

    /// <summary>Applies the kinds the city owns; gold and unit rewards are the battle player's.</summary>
    public void AcquireCityLevelupReward(CityLevelupRewardDescriptor objReward, Action? fnOnComplete)
    {
        // Income and unit capacity are added at once and call back before this method returns; the
        // other kinds the city owns call back from their routines.
        switch (objReward.RewardType)
        {
            case CITY_LEVELUP_REWARD_TYPE.RESOURCE_REGEN:
                m_lResourceRegenCount += objReward.Count;
                fnOnComplete?.Invoke();
                break;
            case CITY_LEVELUP_REWARD_TYPE.POPULATION:
                // Goes through the ordinary population routine, so this reward can itself bring on
                // another level-up.
                StartSceneRoutine(AcquirePopulationRoutine(null, objReward.Count, fnOnComplete));
                break;
            case CITY_LEVELUP_REWARD_TYPE.EXPANSION:
                StartSceneRoutine(AcquireExpansionRewardRoutine(fnOnComplete));
                break;
            case CITY_LEVELUP_REWARD_TYPE.UNIT_CAPACITY:
                m_nUnitCapacity += objReward.Count;
                fnOnComplete?.Invoke();
                break;
            case CITY_LEVELUP_REWARD_TYPE.CLEAR_CLOUD:
                StartSceneRoutine(AcquireClearCloudRewardRoutine(objReward.Count, fnOnComplete));
                break;
            default:
                // Calling back keeps the waiting level-up going; the reward itself is refused.
                Log.Error($"City level-up reward {objReward.RewardType} is not the city's to apply");
                fnOnComplete?.Invoke();
                break;
        }
    }

    public void OnConnectedToCapital(Action? fnOnComplete)
    {
        // The flag marks that the city holds one point for its connection, which
        // OnDisconnectedFromCapital and OnCaptured take back.
        m_bConnectedToCapital = true;
        m_objStatOverlay?.UpdateStat();
        StartSceneRoutine(AcquirePopulationRoutine(null, 1, fnOnComplete));
    }

    public void OnDisconnectedFromCapital(Action? fnOnComplete)
    {
        m_bConnectedToCapital = false;
        // Only the count falls, never the level, so it can drop below zero. A city with count 0
        // and capacity 3 goes to -1 and then needs four points for its next level.
        --m_nPopulationCount;
        m_objStatOverlay?.UpdateStat();
        fnOnComplete?.Invoke();
    }

    /// <summary>The capital's share of newly connected cities: one population each.</summary>
    public void OnChildCityConnected(IReadOnlyList<City> listCity, Action? fnOnComplete) =>
        StartSceneRoutine(AcquirePopulationRoutine(null, listCity.Count, fnOnComplete));

    public void OnChildCityDisconnected(int nCount, Action? fnOnComplete)
    {
        // Mirrors OnChildCityConnected, which gave the capital one point per city.
        m_nPopulationCount -= nCount;
        m_objStatOverlay?.UpdateStat();
        fnOnComplete?.Invoke();
    }

    static void StartSceneRoutine(IEnumerator routine) => BattleScene.Instance.StartRoutine(routine);

    /// <summary>Decided once per routine, so a routine never changes its mind half-way.</summary>
    bool IsShown() => BattleScene.BattleDisplayMode switch
    {
        BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW => true,
        BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE => false,
        _ => m_objPlayer != null && m_objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.MANUAL,
    };

    IEnumerator AcquirePopulationRoutine(Tile? objTileFrom, int nPopulation, Action? fnOnComplete)
    {
        // Read once, so display and score updates go to the player who owned the city at the
        // start, even if it changes hands while the routine waits.
        BattlePlayer objPlayer = Owner;
        if (objPlayer.IsOwnPlayer)
            BattleLogManager.Instance?.OnCityPopulationAdded(nPopulation);
        bool bShow = IsShown();
        int nRemaining = nPopulation;
        while (true)
        {
            // Tested before any step, so an amount of zero only updates the score and calls back.
            if (nRemaining <= 0)
            {
                objPlayer.ScoreManager.OnScoreChangeEvent_CityPopulation();
                fnOnComplete?.Invoke();
                yield break;
            }

            // Never below 0: a restored city already at capacity would otherwise take population back forever.
            int nStep = Math.Max(0, Math.Min(nRemaining, m_nPopulationCapacity - m_nPopulationCount));
            // A step ends at the capacity and the rest waits for the next pass. A new city of
            // level 1 with capacity 2 that gains 5 takes 2 and becomes level 2 with capacity 3,
            // then takes 3 and becomes level 3 with an empty count.
            nRemaining -= nStep;
            for (int i = 0; i < nStep; ++i)
            {
                // The orb lands before its point is counted, and its flight takes the place of the
                // pause used below when there is no source tile.
                if (bShow && objTileFrom != null)
                    yield return FlyDevOrbRoutine(objTileFrom);
                ++m_nPopulationCount;
                ++m_nDevelopmentCount;
                m_objStatOverlay?.UpdateStat();
                BattleScene.Display?.OnPlayerStatChanged(objPlayer, true);
                if (bShow)
                {
                    SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CITY_POPULATION_UP);
                    m_objModelHolder?.SetReactTrigger();
                    if (objTileFrom == null)
                        yield return new WaitSeconds(WAIT_POPULATION_UP);
                }
            }

            if (m_nPopulationCount >= m_nPopulationCapacity)
            {
                if (bShow)
                {
                    CameraManager.Instance?.SetLookAtPoint(m_objTile, DURATION_CAMERA_MOVE);
                    SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CITY_LEVEL_UP);
                    m_objModelHolder?.SetLevelupTrigger();
                    yield return new WaitSeconds(WAIT_LEVEL_UP);
                }
                // Raised first, because the income and the capacity below are worked out from the
                // new level: on reaching level 3 the city gains the level 3 income and a capacity
                // of 4.
                ++m_nLevel;
                m_lResourceRegenCount += GetResourceRegenPlusForLevel(m_nLevel);
                m_nPopulationCapacity = m_nLevel + 1;
                m_nPopulationCount = 0;
                ++m_nUnitCapacity;
                m_objStatOverlay?.UpdateStat();
                objPlayer.ScoreManager.OnScoreChangeEvent_CityLevelUp(this);
                BattleScene.Display?.OnPlayerStatChanged(objPlayer, true);

                // The callback may come at once or many frames later; the flag serves both, but
                // the routine goes no further until it is called. The next pass reads count and
                // capacity afresh, so changes made by the reward meanwhile are respected.
                bool bRewardDone = false;
                objPlayer.ProcessCityLevelupReward(this, () => bRewardDone = true);
                while (!bRewardDone)
                    yield return null;
                m_objStatOverlay?.UpdateStat();
                objPlayer.ScoreManager.OnScoreChangeEvent_CityLevel();
            }
        }
    }

    // Display only: an orb rises from the source tile and arcs into the city.
    IEnumerator FlyDevOrbRoutine(Tile objTileFrom)
    {
        SceneObject goOrb = ResourcePool.Instance.GetDevOrb();
        Transform objOrb = goOrb.Transform;
        objOrb.SetParent(m_objTile.Transform, false);
        Transform? objLayer = objTileFrom.Transform.Parent;
        // UnitPosition is taken as local to the tile's parent, so it is converted through that
        // parent, or used as it is when there is none.
        Vector3 vFrom = objLayer != null ? objLayer.TransformPoint(objTileFrom.UnitPosition) : objTileFrom.UnitPosition;
        objOrb.Position = vFrom;

        // Not waited for: the rise takes 0.07 s, and the 0.2 s wait below leaves the orb hanging
        // for the other 0.13 s.
        Tween.MoveY(objOrb, vFrom.Y + HEIGHT_DEV_ORB_PREPARE, DURATION_DEV_PREPARE_UP).SetEase(Ease.OutBack);
        yield return new WaitSeconds(DURATION_DEV_PREPARE);

        Vector3 vTo = m_objTile.Transform.Position;
        float fDistance = Vector3.Distance(objTileFrom.Transform.Position, vTo);
        // Of the 0.2 s flight 0.06 s are rise and 0.14 s are fall, so the height ends together
        // with the linear X and Z moves. Over a distance of 2 the orb peaks 1.1 above its start.
        float fRise = DURATION_DEV_ORB_FLY * FLIGHT_RISE_RATIO;
        Tween.MoveX(objOrb, vTo.X, DURATION_DEV_ORB_FLY).SetEase(Ease.Linear);
        Tween.MoveZ(objOrb, vTo.Z, DURATION_DEV_ORB_FLY).SetEase(Ease.Linear);
        yield return Tween.MoveY(objOrb, vFrom.Y + HEIGHT_RATIO_DEV_ORB * fDistance, fRise).SetEase(Ease.OutSine).Wait();
        yield return Tween.MoveY(objOrb, vTo.Y, DURATION_DEV_ORB_FLY - fRise).SetEase(Ease.InSine).Wait();
        // Hands the orb back to the pool it was taken from, once both height moves have ended.
        ResourcePool.ReleaseResource(goOrb);
    }

    IEnumerator AcquireClearCloudRewardRoutine(int nRangeToAdd, Action? fnOnComplete)
    {
        bool bShow = IsShown();
        BattlePlayer objPlayer = Owner;
        int nRange = (m_bIsCapital ? OwnerTribe.CapitalSightRange : OwnerTribe.CitySightRange) + nRangeToAdd;
        var setTile = new HashSet<Tile>();
        Map.Instance.AddTileSetAtRange(setTile, m_nTilePositionX, m_nTilePositionY, TerritoryRange, nRange);
        // Tiles are opened before the display branch, so a hidden battle gets the same sight
        // without the effects.
        objPlayer.SightMgr.AddOpenedTiles(setTile);
        if (bShow)
        {
            foreach (Tile objTile in setTile)
            {
                if (objPlayer.SightMgr.IsOpened(objTile))
                    FxManager.PlayAt(ResourceType.FX_TYPE.FOG_VANISH, objTile);
            }
            yield return new WaitSeconds(WAIT_REWARD);
        }
        fnOnComplete?.Invoke();
    }

    IEnumerator AcquireExpansionRewardRoutine(Action? fnOnComplete)
    {
        bool bShow = IsShown();
        // The territory grows first, so the border shown below is already the new one.
        ExpandTerritoryByLevelup();
        if (bShow)
        {
            UI3DTileSelectionManager.Instance?.ShowCityBorderForLevelup(this);
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CITY_EXPAND);
            m_objModelHolder?.SetExpandTrigger();
            yield return new WaitSeconds(WAIT_REWARD);
        }
        BattlePlayer objPlayer = Owner;
        if (objPlayer.IsOwnPlayer && objPlayer == BattleScene.CurrentManualOperator)
            Map.Instance.UpdateResourceOutline(objPlayer);
        fnOnComplete?.Invoke();
    }
}
