/*
 * Captures the village or city under the unit and plays out what follows on screen. InvokeRoutine
 * branches on the tile type; for a city it first stores the battle result and the loser's state,
 * then calls CaptureCity, then shows notices and passes the stored state to ShowLoserRoadNetwork.
 * That order matters because the result depends on the old owner and its city count.
 * m_eCaptureResultType carries the outcome to the caller, and on a lost battle the routine stops
 * without reporting to the action manager. Waits and effects depend on who owns the screen, while
 * the change of ownership does not.
 */
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The unit takes the village or city it stands on. Whether the capture ends the battle is decided before the
/// city changes hands; the invoker carries it out.
/// </summary>
public class UnitCaptureAction : UnitAction
{
    public enum CAPTURE_RESULT_TYPE
    {
        NULL = 0,
        BATTLE_COMPLETE_BY_USER_WIN = 1,
        BATTLE_COMPLETE_BY_USER_LOSE = 2,
    }

    const float DURATION_CAMERA_MOVE = 0.2f;
    const float WAIT_CAPTURE = 0.5f;
    const float WAIT_LOSE = 2f;
    const float WAIT_DISCONNECTED = 0.5f;
    const float CAPTURE_FX_SCALE = 1.5f;

    CAPTURE_RESULT_TYPE m_eCaptureResultType = CAPTURE_RESULT_TYPE.NULL;

    public UnitCaptureAction(Unit objUnit) : base(PLAYER_ACTION_TYPE.UNIT_CAPTURE, objUnit)
    {
    }

    /// <summary>
    /// Stays NULL until the city branch of InvokeRoutine has set it, so read it after the routine
    /// has run.
    /// </summary>
    public CAPTURE_RESULT_TYPE CpatureResultType => m_eCaptureResultType;

    public override UNIT_ACTION_TYPE UnitActionType => UNIT_ACTION_TYPE.CAPTURE;

    public override bool ForceEndThisTurn => true;

    public static UnitCaptureAction? Deserialize(Map objMap, BattlePlayer objPlayer, SRReplayPlayerAction objRecord)
    {
        Unit? objUnit = PlayerActionFactory.GetPlayerUnit(objMap, objPlayer, objRecord.Param1);
        return objUnit == null ? null : new UnitCaptureAction(objUnit);
    }

    public override SRReplayPlayerAction CreateSRReplay() => new(this, Position!.Index);

    /// <summary>
    /// Only the saving battles end by a capture: taking the own player's last city loses, taking the last city of
    /// the last other player standing wins (allied computer players count like any other). A replay ends where its
    /// battle was lost too, since nothing after that capture was played or recorded; a won battle played on.
    /// </summary>
    public static CAPTURE_RESULT_TYPE GetCaptureResultType(City objCity)
    {
        BattlePlayer? objOwner = objCity.Player;
        bool bReplay = BattleScene.IsReplay;
        // The city still belongs to the loser here, so a count of 1 means this is its last one;
        // called after CaptureCity, the check would look at the new owner instead. An ownerless
        // city gives NULL.
        if (!(BattleScene.IsSavingPlayType || bReplay) || objOwner == null || objOwner.CityCount != 1)
            return CAPTURE_RESULT_TYPE.NULL;
        if (objOwner.IsOwnPlayer)
            return CAPTURE_RESULT_TYPE.BATTLE_COMPLETE_BY_USER_LOSE;
        if (bReplay)
            return CAPTURE_RESULT_TYPE.NULL;
        BattlePlayerManager objPlayerMgr = BattleScene.Instance.PlayerMgr;
        // The loser is not destroyed yet and is counted too. With two computer players left,
        // taking the last city of one gives nStanding 2 and NULL; with one left it gives 1 and a
        // win.
        int nStanding = 0;
        for (int i = 0; i < objPlayerMgr.PlayerCount; ++i)
        {
            BattlePlayer objPlayer = objPlayerMgr.GetByIndex(i);
            if (!objPlayer.IsOwnPlayer && !objPlayer.IsDestroyed)
                ++nStanding;
        }
        return nStanding == 1 ? CAPTURE_RESULT_TYPE.BATTLE_COMPLETE_BY_USER_WIN : CAPTURE_RESULT_TYPE.NULL;
    }

    public override IEnumerator InvokeRoutine()
    {
        Unit objUnit = m_objUnit!;
        Tile objTile = objUnit.Tile;
        BattlePlayer objPlayer = Player;
        bool bShown = IsShown(objTile);
        switch (objTile.TileType)
        {
            case TILE_TYPE.VILLAGE:
            {
                if (bShown)
                {
                    if (objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.MANUAL)
                        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.VILLAGE_CAPTURE);
                    FxManager.PlayAt(ResourceType.FX_TYPE.RESOURCE_TAP, objTile, CAPTURE_FX_SCALE);
                }
                City objCity = objPlayer.CaptureVillage(objUnit, objTile);
                if (objPlayer.IsOwnPlayer)
                {
                    BattleScene.Display?.ShowCaptureNotice(CaptureNotice.CAPTURE_TYPE.CAPTURE_VILLAGE,
                        LocalizationManager.Instance.GetUiString("CAPTURE_COMPLETE_VILLAGE"));
                    QuestManager.ProgressMgr.OnCaptureCity(objCity);
                }
                break;
            }
            case TILE_TYPE.CITY:
            {
                City? objCity = objTile.OccupyingCity;
                // An ownerless city, or one the player already holds, is refused before any
                // ownership changes.
                if (objCity == null || objCity.Player == null || objCity.Player == objPlayer)
                {
                    Refuse($"the city on tile {objTile.Index} is not another player's");
                    break;
                }
                // What CaptureCity can change is read before it is called: the result, the old
                // owner, and the capital and connection flags that decide the road network step.
                m_eCaptureResultType = GetCaptureResultType(objCity);
                BattlePlayer objOldOwner = objCity.Player;
                bool bWasCapital = objCity.IsCapital;
                bool bWasConnected = objCity.ConnectedToCapital;
                BattlePlayer? objScreenOwner = ScreenOwnerManager.Instance?.CurrentOwner;
                BATTLE_DISPLAY_MODE_TYPE eMode = BattleScene.BattleDisplayMode;
                CameraManager? objCamera = CameraManager.Instance;
                if (eMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_HIDE)
                {
                    objPlayer.CaptureCity(objUnit, objCity);
                }
                else
                {
                    // The camera goes to the city here only for a loser who owns the screen; the
                    // wait lasts as long as the move, so the capture is seen in place.
                    if (objOldOwner == objScreenOwner && objCamera != null)
                    {
                        objCamera.SetLookAtPoint(objCity.Tile, DURATION_CAMERA_MOVE);
                        yield return new WaitSeconds(DURATION_CAMERA_MOVE);
                    }
                    // Loser and captor see the capture wherever the camera is. Another screen
                    // owner needs the tile opened and in the rendering region; with no camera the
                    // null-conditional gives null, which is not false, so the region test passes.
                    bool bVisible = objOldOwner == objScreenOwner || objPlayer == objScreenOwner || eMode == BATTLE_DISPLAY_MODE_TYPE.FORCE_SHOW
                        || (objScreenOwner != null && objScreenOwner.SightMgr.IsOpened(objTile)
                            && objCamera?.RenderingRegion.IsRendering(objTile) != false);
                    if (bVisible)
                    {
                        if (objPlayer.OperationType == BattlePlayer.OPERATION_TYPE.MANUAL)
                            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.CITY_CAPTURE);
                        FxManager.PlayAt(ResourceType.FX_TYPE.RESOURCE_TAP, objCity.Tile, CAPTURE_FX_SCALE);
                        objPlayer.CaptureCity(objUnit, objCity);
                        yield return new WaitSeconds(WAIT_CAPTURE);
                    }
                    else
                    {
                        objPlayer.CaptureCity(objUnit, objCity);
                    }
                }

                if (objPlayer.IsOwnPlayer)
                {
                    BattleScene.Display?.ShowCaptureNotice(CaptureNotice.CAPTURE_TYPE.CAPTURE_CITY,
                        LocalizationManager.Instance.GetUiString("CAPTURE_COMPLETE_CITY"));
                }
                // CaptureCity may have destroyed the old owner by taking its last city, so this is
                // tested after it.
                if (objOldOwner.IsDestroyed)
                    BattleScene.Display?.ShowTribeDestroyedNotice(objOldOwner);
                // The battle is over for the user, so the road network, the quest progress and
                // OnActionComplete are all left out; the caller goes by the stored result.
                if (m_eCaptureResultType == CAPTURE_RESULT_TYPE.BATTLE_COMPLETE_BY_USER_LOSE)
                {
                    yield return new WaitSeconds(WAIT_LOSE);
                    yield break;
                }

                yield return ShowLoserRoadNetwork(objCity, objOldOwner, bWasCapital, bWasConnected, objOldOwner == objScreenOwner);
                if (objPlayer.IsOwnPlayer)
                    QuestManager.ProgressMgr.OnCaptureCity(objCity);
                break;
            }
        }
        if (objPlayer.IsOwnPlayer && BattleScene.CurrentManualOperator == objPlayer)
            Map.Instance.UpdateResourceOutline(objPlayer);
        objUnit.ActionMgr.OnActionComplete(this);
    }

    /// <summary>What the capture cut off from the loser's capital; shown only to a loser who owns the screen.</summary>
    static IEnumerator ShowLoserRoadNetwork(City objCity, BattlePlayer objOldOwner, bool bWasCapital, bool bWasConnected, bool bShow)
    {
        CameraManager? objCamera = bShow ? CameraManager.Instance : null;
        bool bCameraMoved = false;
        if (bWasCapital)
        {
            PlayerCityManager objCityMgr = objOldOwner.CityManager;
            // The connected cities are listed before the first is cut off, since
            // OnDisconnectedFromCapital may change the flag this loop tests. If the loser keeps
            // three cities and two were connected, those two are handled one after the other.
            var listConnected = new List<City>();
            for (int i = 0; i < objCityMgr.Count; ++i)
            {
                if (objCityMgr.GetCity(i).ConnectedToCapital)
                    listConnected.Add(objCityMgr.GetCity(i));
            }
            foreach (City objConnected in listConnected)
            {
                // Unseen, the cities are cut off in one go without waits, with the same call for
                // each city as in the shown branch.
                if (!bShow)
                {
                    objConnected.OnDisconnectedFromCapital(null);
                    continue;
                }
                if (objCamera != null)
                {
                    objCamera.SetLookAtPoint(objConnected.Tile, DURATION_CAMERA_MOVE);
                    bCameraMoved = true;
                }
                yield return new WaitSeconds(DURATION_CAMERA_MOVE);
                FxManager.PlayAt(ResourceType.FX_TYPE.DISCONNECTED, objConnected.Tile);
                objConnected.OnDisconnectedFromCapital(null);
                yield return new WaitSeconds(WAIT_DISCONNECTED);
            }
        }
        else if (bWasConnected && objOldOwner.CityManager.Capital != null)
        {
            // A lost city that was not the capital takes one child away from it, hence the 1
            // below; if the city was not connected, or the loser has no capital, nothing is done.
            City objCapital = objOldOwner.CityManager.Capital;
            if (bShow)
            {
                if (objCamera != null)
                {
                    objCamera.SetLookAtPoint(objCapital.Tile, DURATION_CAMERA_MOVE);
                    bCameraMoved = true;
                }
                yield return new WaitSeconds(DURATION_CAMERA_MOVE);
                FxManager.PlayAt(ResourceType.FX_TYPE.DISCONNECTED, objCapital.Tile);
                objCapital.OnChildCityDisconnected(1, null);
                yield return new WaitSeconds(WAIT_DISCONNECTED);
            }
            else
            {
                objCapital.OnChildCityDisconnected(1, null);
            }
        }
        if (bCameraMoved)
        {
            // bCameraMoved is set only where objCamera was not null, so the null-forgiving
            // operator holds. The view returns to the captured city.
            objCamera!.SetLookAtPoint(objCity.Tile, DURATION_CAMERA_MOVE);
            yield return new WaitSeconds(DURATION_CAMERA_MOVE);
        }
    }
}
