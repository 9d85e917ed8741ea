/*
 * Gimmicks enter through AddTileGimmick, directly or from a saved record, and are held both by
 * their tile and by their owner's list. OnNewTurn lowers the counts of one player's gimmicks,
 * while OnEndTurn first drops that player's expired ones and then lets the remaining gimmicks of
 * all owners act. Removal takes a gimmick out of the list and off its tile together, so the two
 * stay in step. Setup must supply the map before saved records are loaded, or they are skipped.
 */
using System.Collections;
using morvane.vyr.serialize;
using Platform;

namespace morvane.vyr.tilegimmick;

/// <summary>Keeps the battle's tile gimmicks per owner, counts them down, runs their end-turn actions and rebuilds them from saves.</summary>
public class TileGimmickManager : Component
{
    Map? m_objMap;
    /// <summary>
    /// An owner's entry appears with the first gimmick and stays, possibly with an empty list,
    /// until OnPlayerDestroyed.
    /// </summary>
    readonly Dictionary<BattlePlayer, List<TileGimmick>> m_dicTileGimmickByPlayer = new();

    public Map? Map => m_objMap;

    /// <summary>
    /// Null means no entry for the player; once all gimmicks have expired the result is an empty
    /// list instead.
    /// </summary>
    public IReadOnlyList<TileGimmick>? GetGimmickList(BattlePlayer objPlayer) =>
        m_dicTileGimmickByPlayer.TryGetValue(objPlayer, out List<TileGimmick>? list) ? list : null;

    public void Setup(Map objMap) => m_objMap = objMap;

    /// <summary>The same owner's gimmick of the same kind on the tile only gets its turns reset.</summary>
    public void AddTileGimmick(TileGimmickCreationParam objCreationParam, Tile objTile)
    {
        BattlePlayer objPlayer = objCreationParam.Player;
        TileGimmick? objOld = GetOldGimmickOfTheSameType(objPlayer, objCreationParam.TileGimmickType, objTile);
        if (objOld != null)
        {
            // A gimmick with 1 turn left that is added again with 3 goes back to 3, not 4.
            objOld.ResetRemainingTurn(objCreationParam.TurnCount);
            return;
        }
        TileGimmick? objGimmick = TileGimmickFactory.Create(objCreationParam, objTile);
        if (objGimmick == null)
            return;
        objTile.AddGimmick(objGimmick);
        if (!m_dicTileGimmickByPlayer.TryGetValue(objPlayer, out List<TileGimmick>? list))
        {
            list = new List<TileGimmick>();
            m_dicTileGimmickByPlayer.Add(objPlayer, list);
        }
        list.Add(objGimmick);
        objPlayer.SightMgr.AddOpenedTiles(objTile, 0);
    }

    /// <summary>A record of an unknown kind or owner, or of a tile that does not exist, is skipped.</summary>
    public void AddTileGimmickFromSavedData(int nTileIndex, SRTileGimmick objSRTileGimmick)
    {
        TileGimmickCreationParam? objParam = TileGimmickCreationParam.CreateFromSavedData(objSRTileGimmick);
        Map? objMap = m_objMap;
        // The null test on the map must come before its tile count is read; valid indexes run from
        // 0 to Count - 1.
        if (objParam == null || objMap == null || nTileIndex < 0 || nTileIndex >= objMap.AllTiles.Count)
        {
            Log.Error($"skipped a saved tile gimmick of kind {(int)objSRTileGimmick.GimmickType} on tile {nTileIndex}");
            return;
        }
        AddTileGimmick(objParam, objMap.GetTileByIndex(nTileIndex));
    }

    /// <summary>Never waits.</summary>
    public void OnNewTurn(BattlePlayer objPlayer, Action? fnOnComplete)
    {
        if (m_dicTileGimmickByPlayer.TryGetValue(objPlayer, out List<TileGimmick>? list))
        {
            // Expired gimmicks are collected first because removing from a list while foreach
            // walks it throws.
            var listExpired = new List<TileGimmick>();
            foreach (TileGimmick objGimmick in list)
            {
                // A gimmick created with 2 turns drops to 1 on the first call and to 0 on the
                // second, which removes it.
                objGimmick.OnNewTurn();
                if (objGimmick.RemainingTurn <= 0)
                    listExpired.Add(objGimmick);
            }
            RemoveGimmicks(list, listExpired);
        }
        fnOnComplete?.Invoke();
    }

    /// <summary>Every owner's gimmicks may act on the ending player; shown actions run side by side and are joined.</summary>
    public void OnEndTurn(BattlePlayer objEndTurnPlayer, Action? fnOnComplete)
    {
        if (m_dicTileGimmickByPlayer.TryGetValue(objEndTurnPlayer, out List<TileGimmick>? listOwn))
        {
            var listExpired = new List<TileGimmick>();
            foreach (TileGimmick objGimmick in listOwn)
            {
                objGimmick.OnEndTurn();
                if (objGimmick.RemainingTurn <= 0)
                    listExpired.Add(objGimmick);
            }
            // Removal comes before the search for acting gimmicks, so one that expired here no
            // longer acts.
            RemoveGimmicks(listOwn, listExpired);
        }

        var listActing = new List<TileGimmick>();
        foreach (List<TileGimmick> list in m_dicTileGimmickByPlayer.Values)
        {
            foreach (TileGimmick objGimmick in list)
            {
                if (objGimmick.HasEndTurnActionTarget(objEndTurnPlayer))
                    listActing.Add(objGimmick);
            }
        }
        if (listActing.Count == 0)
        {
            fnOnComplete?.Invoke();
            return;
        }
        StartRoutine(EndTurnActionRoutine(objEndTurnPlayer, listActing, fnOnComplete));
    }

    /// <summary>
    /// The count starts at the full number before any action is invoked, so a callback that fires
    /// at once cannot end the wait early. With two actions, one instant and one shown, it goes 2,
    /// 1, then 0 when the display ends. Each action must call back, or the loop keeps waiting and
    /// fnOnComplete is not run.
    /// </summary>
    IEnumerator EndTurnActionRoutine(BattlePlayer objEndTurnPlayer, List<TileGimmick> listActing, Action? fnOnComplete)
    {
        int nRemaining = listActing.Count;
        foreach (TileGimmick objGimmick in listActing)
            objGimmick.InvokeEndTurnAction(objEndTurnPlayer, () => --nRemaining);
        while (nRemaining > 0)
            yield return Wait.NextFrame;
        fnOnComplete?.Invoke();
    }

    public void OnPlayerDestroyed(BattlePlayer objPlayer)
    {
        if (!m_dicTileGimmickByPlayer.TryGetValue(objPlayer, out List<TileGimmick>? list))
            return;
        foreach (TileGimmick objGimmick in list)
            objGimmick.Tile?.RemoveGimmick(objGimmick, true);
        m_dicTileGimmickByPlayer.Remove(objPlayer);
    }

    /// <summary>
    /// Another owner's gimmick of the same kind on the tile does not match, so both can exist
    /// there.
    /// </summary>
    public TileGimmick? GetOldGimmickOfTheSameType(BattlePlayer objPlayer, TILE_GIMMICK_TYPE eGimmickType, Tile objTile)
    {
        if (!m_dicTileGimmickByPlayer.TryGetValue(objPlayer, out List<TileGimmick>? list))
            return null;
        foreach (TileGimmick objGimmick in list)
        {
            if (objGimmick.GimmickType == eGimmickType && objGimmick.Tile == objTile)
                return objGimmick;
        }
        return null;
    }

    /// <summary>
    /// The two lists must be different objects, since list shrinks while listRemove is being
    /// walked.
    /// </summary>
    static void RemoveGimmicks(List<TileGimmick> list, List<TileGimmick> listRemove)
    {
        foreach (TileGimmick objGimmick in listRemove)
        {
            list.Remove(objGimmick);
            objGimmick.Tile?.RemoveGimmick(objGimmick, true);
        }
    }
}
