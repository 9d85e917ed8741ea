/*
 * Changes which cities a player holds and keeps borders, scores, units and the road recorder in
 * step with each change. Set-up and captures run straight through, and CaptureCity calls
 * OnLostCity on the old owner before the new one takes the city. The new-turn step is a routine:
 * it first makes sure there is a capital, then looks for cities that roads now join to it and runs
 * the connection routine on them. The connection and disconnection routines treat the cities one
 * by one, then the capital, and report through a callback that must run for the battle to go on.
 */
using System.Collections;
using Platform;

namespace morvane.vyr;

// The player's cities: set-up, captures, losses, a new capital and cities joining or leaving the capital's network.
public partial class BattlePlayer
{
    const float DURATION_CAMERA_MOVE = 0.2f;
    const float WAIT_DISCONNECTED = 0.5f;
    const float WAIT_NEW_CAPITAL = 0.5f;
    const string NEW_CAPITAL_TOAST_KEY = "CITY_0006";

    readonly PlayerTerritoryBorderManager m_objTerritoryBorderMgr = new();
    PlayerScoreManager? m_objScoreManager;

    public PlayerTerritoryBorderManager TerritoryBorderMgr => m_objTerritoryBorderMgr;

    /// <summary>
    /// Built on first use, because a field initializer cannot pass this.
    /// </summary>
    public PlayerScoreManager ScoreManager => m_objScoreManager ??= new PlayerScoreManager(this);

    /// <summary>New battle: the capital, its start units and technologies, its sight, then the road network.</summary>
    public void SetupCapitalCity(City objCapitalCity)
    {
        // The city manager must hold the capital before UpdateTerritoryBorder, which draws from
        // that manager's territory list.
        m_objCityManager.Setup(this, objCapitalCity);
        objCapitalCity.SetupCapitalForNewBattle(this);
        UpdateTerritoryBorder();
        UnitManager.Setup(this, objCapitalCity);
        m_objTech.SetupStartBonus();
        TechDescriptorManager objTechMgr = TechDescriptorManager.Instance;
        // The start bonus has just filled DevelopedTech, so each starting technology is scored
        // here as a developed one.
        foreach (TECH_TYPE eType in m_objTech.DevelopedTech)
            ScoreManager.OnScoreChangeEvent_Tech(objTechMgr.GetDescriptor(eType));
        m_objSightMgr.AddOpenedTiles(objCapitalCity.Tile, Tribe.CapitalSightRange);
        ScoreOnCitySetup();
        SetupRoadConnectionMgr();
    }

    /// <summary>New battle, once every capital exists: one extra city on a free village when the tribe has one.</summary>
    public void SetupExtraCity(Map objMap)
    {
        if (Tribe.ExtraCityCount <= 0)
            return;
        Tile? objTile = WorldCreator_ExtraCityFinder.GetExtraCityTile(this, objMap);
        // No suitable tile is no error: the player simply starts without the extra city.
        if (objTile == null)
            return;
        // The opened tiles are kept because the road network, set up earlier with the capital, is
        // told of them together with the new city.
        IReadOnlyList<Tile> listSight = m_objSightMgr.AddOpenedTiles(objTile, Tribe.CitySightRange);
        ScoreOnCitySetup();
        // No unit takes this village, so none is homed in the new city; the warrior is created for
        // it below.
        City objCity = CaptureVillage(null, objTile);
        m_objRoadConnectionMgr?.SetupExtraCity(objCity, listSight);
        UnitManager.CreateUnitOnCity(UNIT_TYPE.WARRIOR, objCity, false, null);
    }

    void ScoreOnCitySetup()
    {
        ScoreManager.OnScoreChangeEvent(BATTLE_SCORE_TYPE.SIGHT, m_objSightMgr.OpenTileList.Count);
        ScoreManager.OnScoreChangeEvent_CityCount();
        ScoreManager.OnScoreChangeEvent_CityConnectionEach();
    }

    /// <summary>
    /// Works from the whole current territory, so it has to be called after each change to the city
    /// list, not before.
    /// </summary>
    void UpdateTerritoryBorder() => m_objTerritoryBorderMgr.UpdateBorder(m_objCityManager.GetTerritoryTileList());

    /// <summary>The village becomes a named city of the player, the unit (if any) homed in it.</summary>
    public City CaptureVillage(Unit? objUnit, Tile objTile)
    {
        var objCity = new City(objTile);
        // The city joins the list before the border and the city count score are worked out, as
        // both are to include it.
        m_objCityManager.Add(objCity, true);
        objCity.Setup(this, false);
        objUnit?.TransferCity(objCity);
        BattleScene.Display?.OnPlayerStatChanged(this, true);
        UpdateTerritoryBorder();
        ScoreManager.OnScoreChangeEvent(BATTLE_SCORE_TYPE.VILLAGE_CAPTURE, 1);
        ScoreManager.OnScoreChangeEvent_CityCount();
        ScoreManager.OnScoreChangeEvent_CityConnectionEach();
        RoadConnectionStateChangeRecorder.Instance.OnVillageCaptured(this, objCity);
        return objCity;
    }

    /// <summary>Takes another player's city with its name; the old owner loses it first.</summary>
    public void CaptureCity(Unit? objUnit, City objCity)
    {
        // The owner is read before anything changes, since the loss, the score and the recorder
        // below all need the old one.
        BattlePlayer objOldOwner = objCity.Player ?? throw new InvalidOperationException("the city has no owner");
        // Also read up front: the recorder at the end wants to know what the city was before it
        // changed hands.
        bool bWasCapital = objCity.IsCapital;
        // Tested before the loss is applied, while the count still includes this city: 1 means
        // that the capture destroys the tribe, and OnLostCity then finds 0 left. With 2 cities
        // there is no bonus and the loser plays on.
        if (objOldOwner.CityCount == 1)
            ScoreManager.OnScoreChangeEvent(BATTLE_SCORE_TYPE.TRIBE_DESTROY, 1);
        // The loser lets go first, so the city is never in both players' lists, and its units and
        // border are settled before the new owner's.
        objOldOwner.OnLostCity(objCity);
        m_objCityManager.Add(objCity, false);
        objCity.OnCaptured(this);
        objUnit?.TransferCity(objCity);
        UpdateTerritoryBorder();
        ScoreManager.OnScoreChangeEvent_CityConnectionEach();
        ScoreManager.OnScoreChangeEvent_CityLevel();
        ScoreManager.OnScoreChangeEvent_CityPopulation();
        ScoreManager.OnScoreChangeEvent_CityCount();
        BattleScene.Display?.OnPlayerStatChanged(this, true);
        RoadConnectionStateChangeRecorder.Instance.OnCityCaptured(this, objOldOwner, objCity, bWasCapital);
    }

    /// <summary>On the loser. The last city lost destroys the player: its units die and its tile gimmicks go.</summary>
    public void OnLostCity(City objLostCity)
    {
        // Removed first, so that the border, the count test and the scores below see only the
        // cities that remain.
        m_objCityManager.Remove(objLostCity);
        UnitManager.OnLostCity(objLostCity);
        UpdateTerritoryBorder();
        if (m_objCityManager.Count == 0)
        {
            UnitManager.OnPlayerDestroyed();
            // The map is asked for only if it exists, so a loss without one skips the gimmicks.
            if (Map.Exists)
                Map.Instance.TileGimmickMgr.OnPlayerDestroyed(this);
        }
        ScoreManager.OnScoreChangeEvent_CityConnectionEach();
        ScoreManager.OnScoreChangeEvent_CityLevel();
        ScoreManager.OnScoreChangeEvent_CityPopulation();
        ScoreManager.OnScoreChangeEvent_CityCount();
        BattleScene.Display?.OnPlayerStatChanged(this, true);
    }

    /// <summary>A polymorph hands a unit over: it joins this player's units, then changes owner.</summary>
    public void OnStealUnit(Unit objUnit, Tile? objCityTile) => UnitManager.OnStealUnit(objUnit, objCityTile);

    public void OnUnitStolen(Unit objUnit) => UnitManager.OnUnitStolen(objUnit);

    /// <summary>First of the new-turn steps: a new capital when the old one was lost, then the cities newly joined to it.</summary>
    public void OnPreNewTurn(Action? fnOnComplete)
    {
        // Only a player operated by hand gets the camera put back; the routine below runs for the
        // others too.
        if (m_eOperationType == OPERATION_TYPE.MANUAL)
            RestoreCameraForNewTurn();
        BattleScene.Instance.StartRoutine(PreNewTurnRoutine(fnOnComplete));
    }

    IEnumerator PreNewTurnRoutine(Action? fnOnComplete)
    {
        bool bCapitalMoved = false;
        // A player with cities but no capital lost it since the last choice. With no city at all
        // there is nothing to choose, and the connection search below is skipped as well.
        if (m_objCityManager.Capital == null && m_objCityManager.Count > 0)
        {
            City objCandidate = m_objCityManager.SelectNewCapitalCandidate()!;
            // The camera is about to be moved to the new capital, so the remembered view is
            // dropped.
            DropCameraMemento();
            // Remembered for the connection step: a capital chosen in this very turn gets no
            // reward for the cities joined to it.
            bCapitalMoved = true;
            if (BattleScene.BattleDisplayMode != BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE && ScreenOwnerManager.Instance?.CurrentOwner == this)
            {
                ToastMessageManager.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    LocalizationManager.Instance.GetUiString(NEW_CAPITAL_TOAST_KEY), objCandidate.Name));
                // The shown change takes about 1.2 seconds: 0.5 for the toast, 0.2 for the camera
                // move and 0.5 after the effect.
                yield return new WaitSeconds(WAIT_NEW_CAPITAL);
                CameraManager.Instance?.SetLookAtPoint(objCandidate.Tile, DURATION_CAMERA_MOVE);
                yield return new WaitSeconds(DURATION_CAMERA_MOVE);
                m_objCityManager.SetNewCapital(objCandidate);
                FxManager.PlayAt(ResourceType.FX_TYPE.RESOURCE_TAP, objCandidate.Tile);
                yield return new WaitSeconds(WAIT_NEW_CAPITAL);
            }
            else
            {
                // The same change without toast, camera or waits, so the rules come out alike
                // whether or not anyone is watching.
                m_objCityManager.SetNewCapital(objCandidate);
            }
        }

        City? objCapital = m_objCityManager.Capital;
        // Stays null until a city is found, so null below means that there is nothing to connect.
        List<City>? listConnected = null;
        if (objCapital != null && m_objRoadConnectionMgr != null)
        {
            for (int i = 0; i < m_objCityManager.Count; ++i)
            {
                City objCity = m_objCityManager.GetCity(i);
                // Picks cities that a road joins to the capital but that are not yet marked as
                // connected. With a capital, one marked city and one newly joined city, only the
                // last is listed, so a city is not rewarded again each turn.
                if (objCity != objCapital && !objCity.ConnectedToCapital && m_objRoadConnectionMgr.IsConnected(objCity.Tile, objCapital.Tile))
                    (listConnected ??= new List<City>()).Add(objCity);
            }
        }
        if (listConnected == null)
        {
            fnOnComplete?.Invoke();
            yield break;
        }
        DropCameraMemento();
        var objDone = new Completion();
        OnCityConnectedToCapital(listConnected, !bCapitalMoved, objDone.Complete);
        // The callback may already have run inside the call; waiting is needed only if it has not.
        if (!objDone.Done)
            yield return objDone.Wait();
        fnOnComplete?.Invoke();
    }

    /// <summary>New battles only: the players already in sight at the start are met without notices.</summary>
    public void OnPreStartNewBattle()
    {
        foreach (Tile objTile in m_objSightMgr.OpenTileList)
        {
            Unit? objUnit = objTile.UnitOnTile;
            // The encounter call comes last in the test, so it is made only for units of other
            // players, and only those it answers with true are added to the set. The city owner is
            // tested the same way below.
            if (objUnit != null && objUnit.Player != this && m_objTribeEncounterManager.OnOtherPlayerEncounter(objUnit.Player))
                (m_setEncounterPlayerAtNewBattleStart ??= new HashSet<BattlePlayer>()).Add(objUnit.Player);
            BattlePlayer? objCityPlayer = objTile.OccupyingCity?.Player;
            if (objCityPlayer != null && objCityPlayer != this && TribeEncounterRecorder.ShowsItsOwner(objTile)
                && m_objTribeEncounterManager.OnOtherPlayerEncounter(objCityPlayer))
                (m_setEncounterPlayerAtNewBattleStart ??= new HashSet<BattlePlayer>()).Add(objCityPlayer);
        }
    }

    /// <summary>
    /// Each listed city joins the capital in turn and gains its population, then the capital gains one population
    /// per city unless it has only just become the capital.
    /// </summary>
    public void OnCityConnectedToCapital(IReadOnlyList<City> listCity, bool bCapitalAquireReward, Action? fnOnComplete) =>
        BattleScene.Instance.StartRoutine(OnCityConnectedToCapitalRoutine(listCity, bCapitalAquireReward, fnOnComplete));

    IEnumerator OnCityConnectedToCapitalRoutine(IReadOnlyList<City> listCity, bool bCapitalAquireReward, Action? fnOnComplete)
    {
        // Read once, so that the whole ceremony is either shown or not, even if the screen changes
        // owner while it runs.
        bool bShow = IsShownOnScreen();
        // Null in a replay as well: sounds and effects still play there, but the camera stays put
        // and its waits are skipped.
        CameraManager? objCamera = bShow && !BattleScene.IsReplay ? CameraManager.Instance : null;
        // The starting view is kept so that the camera can return to it; the zeros are not used,
        // since without a camera nothing moves back.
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
            var objCityDone = new Completion();
            objCity.OnConnectedToCapital(objCityDone.Complete);
            // The next city starts only after this one has finished, so their rewards do not
            // overlap.
            if (!objCityDone.Done)
                yield return objCityDone.Wait();
        }

        City? objCapital = m_objCityManager.Capital;
        // The capital is told once with the whole list, after the cities: three joined cities make
        // three city calls and one capital call.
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
            var objCapitalDone = new Completion();
            objCapital.OnChildCityConnected(listCity, objCapitalDone.Complete);
            if (!objCapitalDone.Done)
                yield return objCapitalDone.Wait();
            BattleScene.Display?.OnPlayerStatChanged(this, true);
        }

        ScoreManager.OnScoreChangeEvent_CityConnectionEach();
        // Checked only now, when all the listed cities have joined; checked inside the loop it
        // would miss the later ones.
        if (City.CheckConnectPerfection(this))
        {
            ScoreManager.OnScoreChangeEvent_CityConnectPerfection();
            if (m_bIsOwnPlayer)
            {
                AchievementManager.OnCityConnectPerfection();
                QuestManager.ProgressMgr.OnCityConnectPerfection();
            }
        }

        if (objCamera != null)
            objCamera.SetLookAtPoint(fLookAtX, fLookAtZ, DURATION_CAMERA_MOVE);
        fnOnComplete?.Invoke();
    }

    /// <summary>Each listed city leaves the capital's network and loses its population point, then the capital its share.</summary>
    public void OnCityDisconnectedFromCapitalByRoadStateChange(IReadOnlyList<City>? listCity, Action? fnOnComplete)
    {
        // With nothing to disconnect the callback runs at once, so the caller can go on in either
        // case.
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
            // Off screen the city still loses its connection; only camera, sound, effect and waits
            // are left out, so no yield is reached.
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
            // With a camera each city takes about 0.7 seconds, 0.2 to move and 0.5 to look. Two
            // cities, the capital and the way back come to about 2.3 seconds; a replay has no
            // waits.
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
            // The capital needs only the number of lost cities, where connecting passes the list
            // itself.
            objCapital.OnChildCityDisconnected(listCity.Count, null);
            if (bShow)
            {
                BattleScene.Display?.OnPlayerStatChanged(this, true);
                if (objCamera != null)
                    yield return new WaitSeconds(WAIT_DISCONNECTED);
            }
        }

        ScoreManager.OnScoreChangeEvent_CityConnectionEach();
        if (objCamera != null)
        {
            objCamera.SetLookAtPoint(fLookAtX, fLookAtZ, DURATION_CAMERA_MOVE);
            // Here the callback waits until the camera is back at its starting view.
            yield return new WaitSeconds(DURATION_CAMERA_MOVE);
        }
        fnOnComplete?.Invoke();
    }

    // The connection ceremonies play only on the screen of the player they concern.
    bool IsShownOnScreen() =>
        BattleScene.BattleDisplayMode != BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE && ScreenOwnerManager.Instance?.CurrentOwner == this;
}
