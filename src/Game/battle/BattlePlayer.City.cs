using System.Collections;
using Platform;

namespace morvane.vyr;

// The player's gold, its cities' level-up rewards and their joining the capital's network.
public partial class BattlePlayer
{
    /// <summary>Chooses a level-up reward's index without asking anyone: computer players and replay playback.</summary>
    public delegate int SelectCityLevelupRewardDelegate(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward);

    const float DURATION_CAMERA_MOVE = 0.2f;
    const float WAIT_DISCONNECTED = 0.5f;

    long m_lResourceCount;
    readonly PlayerTerritoryBorderManager m_objTerritoryBorderMgr = new();
    PlayerScoreManager? m_objScoreManager;
    internal SelectCityLevelupRewardDelegate? m_objSelectCityLevelupRewardDelegate;

    /// <summary>Gold held.</summary>
    public long ResourceCount => m_lResourceCount;

    /// <summary>Gold per turn: what the cities yield now (nothing from a city under attack).</summary>
    public long ResourceRegenCount => m_objCityManager.ResourceRegenCount;

    public PlayerTerritoryBorderManager TerritoryBorderMgr => m_objTerritoryBorderMgr;

    public PlayerScoreManager ScoreManager => m_objScoreManager ??= new PlayerScoreManager(this);

    public void AcquireResource(long lResource)
    {
        m_lResourceCount += lResource;
        UITopMenu.Instance?.UpdateStat(this, true);
    }

    /// <summary>Never refuses, so the gold may go below 0: callers test affordability first.</summary>
    public void UseResource(long lResource)
    {
        m_lResourceCount -= lResource;
        UITopMenu.Instance?.UpdateStat(this, true);
    }

    public void UpdateResourceRegenCountDisplay() => UITopMenu.Instance?.UpdateStat(this, false);

    public void SetSelectCityLevelupRewardDelegate(SelectCityLevelupRewardDelegate? objDelegate) =>
        m_objSelectCityLevelupRewardDelegate = objDelegate;

    /// <summary>
    /// Offers the rewards of the city's new level: a chooser answers at once, a human answers through the level-up
    /// popup. The callback runs once the chosen reward has been applied.
    /// </summary>
    public void ProcessCityLevelupReward(City objCity, Action? fnOnComplete)
    {
        IReadOnlyList<CityLevelupRewardDescriptor>? listReward =
            CityLevelupRewardDescriptorManager.Instance.GetRewardList(objCity.Level, m_eOperationType);
        if (listReward == null || listReward.Count == 0)
        {
            Log.Error($"City {objCity.Name} at level {objCity.Level} has no level-up reward to offer");
            fnOnComplete?.Invoke();
            return;
        }

        if (m_objSelectCityLevelupRewardDelegate != null)
        {
            int nIndex = m_objSelectCityLevelupRewardDelegate(objCity, listReward);
            AcquireCityLevelupReward(objCity, listReward, nIndex, fnOnComplete);
            return;
        }

        PopupCityLevelup? objPopup = PopupManager.CityLevelup;
        if (objPopup == null)
        {
            // Nobody can answer: waiting would stall the battle for good.
            Log.Error($"City {objCity.Name} levelled up with no level-up popup to choose its reward");
            fnOnComplete?.Invoke();
            return;
        }
        UI3DTileSelectionManager.Instance?.ShowCityBorderForLevelup(objCity);
        objPopup.Show(objCity, listReward, nIndex => AcquireCityLevelupReward(objCity, listReward, nIndex, () =>
        {
            UI3DTileSelectionManager.Instance?.ShowCityBorderForLevelup(null);
            fnOnComplete?.Invoke();
        }));
    }

    void AcquireCityLevelupReward(City objCity, IReadOnlyList<CityLevelupRewardDescriptor> listReward, int nIndex, Action? fnOnComplete)
    {
        if (nIndex < 0 || nIndex >= listReward.Count)
        {
            // A chooser (a replay file among them) may name a reward that is not offered.
            Log.Error($"City level-up reward index {nIndex} is not among the {listReward.Count} offered to {objCity.Name}");
            fnOnComplete?.Invoke();
            return;
        }
        BattleScene.Instance.StartRoutine(AcquireCityLevelupRewardRoutine(objCity, listReward[nIndex], nIndex, fnOnComplete));
    }

    IEnumerator AcquireCityLevelupRewardRoutine(City objCity, CityLevelupRewardDescriptor objReward, int nIndex, Action? fnOnComplete)
    {
        // The choice belongs in the replay; the invoker has no replay recorder to take it yet.
        switch (objReward.RewardType)
        {
            case CITY_LEVELUP_REWARD_TYPE.RESOURCE:
                if (m_bIsOwnPlayer)
                    objCity.ShowGoldGain(objReward.Count);
                AcquireResource(objReward.Count);
                break;
            case CITY_LEVELUP_REWARD_TYPE.SPECIAL_UNIT:
            case CITY_LEVELUP_REWARD_TYPE.SUPPORT_UNIT:
                Log.Error($"City level-up reward {objReward.RewardType} needs the unit manager, which this battle does not have");
                break;
            default:
                bool bDone = false;
                objCity.AcquireCityLevelupReward(objReward, () => bDone = true);
                while (!bDone)
                    yield return null;
                if (objReward.RewardType == CITY_LEVELUP_REWARD_TYPE.EXPANSION)
                    m_objTerritoryBorderMgr.UpdateBorder(m_objCityManager.GetTerritoryTileList());
                break;
        }
        UITopMenu.Instance?.UpdateStat(this, true);
        fnOnComplete?.Invoke();
    }

    /// <summary>
    /// Each listed city joins the capital in turn and gains its population, then the capital gains one population
    /// per city unless it has only just become the capital.
    /// </summary>
    public void OnCityConnectedToCapital(IReadOnlyList<City> listCity, bool bCapitalAquireReward, Action? fnOnComplete) =>
        BattleScene.Instance.StartRoutine(OnCityConnectedToCapitalRoutine(listCity, bCapitalAquireReward, fnOnComplete));

    IEnumerator OnCityConnectedToCapitalRoutine(IReadOnlyList<City> listCity, bool bCapitalAquireReward, Action? fnOnComplete)
    {
        bool bShow = IsShownOnScreen();
        CameraManager? objCamera = bShow && !BattleScene.IsReplay ? CameraManager.Instance : null;
        float fLookAtX = objCamera?.LookAtX ?? 0f;
        float fLookAtZ = objCamera?.LookAtZ ?? 0f;

        foreach (City objCity in listCity)
        {
            if (bShow)
            {
                if (objCamera != null)
                {
                    objCamera.SetLookAtPoint(objCity.Tile, DURATION_CAMERA_MOVE);
                    yield return new WaitSeconds(DURATION_CAMERA_MOVE);
                }
                SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CITY_CONNECTED_TO_CAPITAL);
                FxManager.PlayAt(ResourceType.FX_TYPE.CONNECTED, objCity.Tile);
            }
            bool bCityDone = false;
            objCity.OnConnectedToCapital(() => bCityDone = true);
            while (!bCityDone)
                yield return null;
        }

        City? objCapital = m_objCityManager.Capital;
        if (bCapitalAquireReward && objCapital != null)
        {
            if (bShow)
            {
                if (objCamera != null)
                {
                    objCamera.SetLookAtPoint(objCapital.Tile, DURATION_CAMERA_MOVE);
                    yield return new WaitSeconds(DURATION_CAMERA_MOVE);
                }
                SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CAPITAL_CONNECTED_TO_CITY);
                FxManager.PlayAt(ResourceType.FX_TYPE.CONNECTED, objCapital.Tile);
            }
            bool bCapitalDone = false;
            objCapital.OnChildCityConnected(listCity, () => bCapitalDone = true);
            while (!bCapitalDone)
                yield return null;
            UITopMenu.Instance?.UpdateStat(this, true);
        }

        ScoreManager.OnScoreChangeEvent_CityConnectionEach();
        if (City.CheckConnectPerfection(this))
            ScoreManager.OnScoreChangeEvent_CityConnectPerfection();

        if (objCamera != null)
            objCamera.SetLookAtPoint(fLookAtX, fLookAtZ, DURATION_CAMERA_MOVE);
        fnOnComplete?.Invoke();
    }

    /// <summary>Each listed city leaves the capital's network and loses its population point, then the capital its share.</summary>
    public void OnCityDisconnectedFromCapitalByRoadStateChange(IReadOnlyList<City>? listCity, Action? fnOnComplete)
    {
        if (listCity == null || listCity.Count == 0)
        {
            fnOnComplete?.Invoke();
            return;
        }
        BattleScene.Instance.StartRoutine(OnCityDisconnectedFromCapitalRoutine(listCity, fnOnComplete));
    }

    IEnumerator OnCityDisconnectedFromCapitalRoutine(IReadOnlyList<City> listCity, Action? fnOnComplete)
    {
        bool bShow = IsShownOnScreen();
        CameraManager? objCamera = bShow && !BattleScene.IsReplay ? CameraManager.Instance : null;
        float fLookAtX = objCamera?.LookAtX ?? 0f;
        float fLookAtZ = objCamera?.LookAtZ ?? 0f;

        foreach (City objCity in listCity)
        {
            if (!bShow)
            {
                objCity.OnDisconnectedFromCapital(null);
                continue;
            }
            if (objCamera != null)
            {
                objCamera.SetLookAtPoint(objCity.Tile, DURATION_CAMERA_MOVE);
                yield return new WaitSeconds(DURATION_CAMERA_MOVE);
            }
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CITY_DISCONNECTED_FROM_CAPITAL);
            FxManager.PlayAt(ResourceType.FX_TYPE.DISCONNECTED, objCity.Tile);
            objCity.OnDisconnectedFromCapital(null);
            if (objCamera != null)
                yield return new WaitSeconds(WAIT_DISCONNECTED);
        }

        City? objCapital = m_objCityManager.Capital;
        if (objCapital != null)
        {
            if (bShow)
            {
                if (objCamera != null)
                {
                    objCamera.SetLookAtPoint(objCapital.Tile, DURATION_CAMERA_MOVE);
                    yield return new WaitSeconds(DURATION_CAMERA_MOVE);
                }
                SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CAPITAL_DISCONNECTED_FROM_CITY);
                FxManager.PlayAt(ResourceType.FX_TYPE.DISCONNECTED, objCapital.Tile);
            }
            objCapital.OnChildCityDisconnected(listCity.Count, null);
            if (bShow)
            {
                UITopMenu.Instance?.UpdateStat(this, true);
                if (objCamera != null)
                    yield return new WaitSeconds(WAIT_DISCONNECTED);
            }
        }

        ScoreManager.OnScoreChangeEvent_CityConnectionEach();
        if (objCamera != null)
        {
            objCamera.SetLookAtPoint(fLookAtX, fLookAtZ, DURATION_CAMERA_MOVE);
            yield return new WaitSeconds(DURATION_CAMERA_MOVE);
        }
        fnOnComplete?.Invoke();
    }

    // The connection ceremonies play only on the screen of the player they concern.
    bool IsShownOnScreen() =>
        BattleScene.BattleDisplayMode != BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE && ScreenOwnerManager.Instance?.CurrentOwner == this;
}
