using System.Collections;
using Platform;

namespace morvane.vyr;

// A player's new turn, its operator and its end of turn.
public partial class BattlePlayer
{
    CameraManager.Memento? m_objPreviousCameraMemento;
    bool m_bCameraMementoInvalid;

    /// <summary>
    /// Research, the turn count, income from the second turn on, the units' new turn, the operator's start, then
    /// the items' new turn, which calls back. A computer turn is thus under way before the callback.
    /// </summary>
    public void OnNewTurn(Action? fnOnComplete)
    {
        m_objTech.OnNewTurn();
        ++m_lTurnCount;
        if (m_lTurnCount > 1)
        {
            long lIncome = ResourceRegenCount;
            if (m_bIsOwnPlayer)
                m_objCityManager.ShowIncome();
            AcquireResource(lIncome);
        }
        UnitManager.OnNewTurn(() =>
        {
            StartOperator();
            BattleScene.Display?.OnPlayerStatChanged(this, false);
            if (m_bIsOwnPlayer && m_lTurnCount >= 2)
            {
                BattleScene.Display?.OnOwnNewTurn(this, m_lTurnCount);
            }
            m_objItemMgr.OnNewTurn(fnOnComplete);
        });
    }

    /// <summary>From the end-turn action.</summary>
    public void OnEndTurn()
    {
        if (m_bIsOwnPlayer)
        {
            BattleScene.Display?.OnOwnEndTurn();
        }
        if (m_eOperationType == OPERATION_TYPE.MANUAL && CameraManager.Instance != null)
        {
            if (m_objPreviousCameraMemento != null)
                m_objPreviousCameraMemento.Reset();
            else
                m_objPreviousCameraMemento = CameraManager.Instance.CreateMemento();
            m_bCameraMementoInvalid = false;
        }
        UnitManager.OnEndTurn();
    }

    /// <summary>The user moved the camera: the position stored at the turn's end is not brought back.</summary>
    public void InvalidateCameraMemento()
    {
        if (m_eOperationType == OPERATION_TYPE.MANUAL)
            m_bCameraMementoInvalid = true;
    }

    void StartOperator()
    {
        switch (m_eOperationType)
        {
            case OPERATION_TYPE.AI:
                StartAITurn();
                break;
            case OPERATION_TYPE.REPLAY:
                UIBattleReplayDisplayer.Instance?.OnNewTurn(this);
                break;
        }
    }

    /// <summary>The computer-opponent manager plays the turn while its switch is on; otherwise the player's own simple turn.</summary>
    public void StartAITurn()
    {
        if (AIDebug.RunAI && AIManager.Exists)
            AIManager.Instance.StartAITurn(this, UnitManager.UnitList);
        else
            StartFallbackAITurn();
    }

    /// <summary>Each unit that can move steps to its first move target, one after the other, then the turn ends.</summary>
    public void StartFallbackAITurn() => StartRoutine(FallbackAITurnRoutine());

    IEnumerator FallbackAITurnRoutine()
    {
        IReadOnlyList<Unit> listLive = UnitManager.UnitList;
        if (listLive.Count == 0)
        {
            yield return Wait.EndOfFrame;
            new EndTurnAction(this).Invoke(null);
            yield break;
        }
        var listUnit = new List<Unit>(listLive);
        foreach (Unit objUnit in listUnit)
        {
            if (objUnit.IsDestroyed || objUnit.Player != this)
                continue;
            Tile? objTarget = FirstMoveTarget(objUnit);
            if (objTarget == null)
                continue;
            var objDone = new Completion();
            new UnitMoveAction(this, objUnit.Tile, objTarget).Invoke(objDone.Complete);
            if (!objDone.Done)
                yield return objDone.Wait();
        }
        new EndTurnAction(this).Invoke(null);
    }

    static Tile? FirstMoveTarget(Unit objUnit)
    {
        foreach (Tile objTile in objUnit.ActionMgr.Targeting.MoveTargetList)
            return objTile;
        return null;
    }

    /// <summary>A manual player's camera goes back to where its last turn ended, or to its capital.</summary>
    void RestoreCameraForNewTurn()
    {
        CameraManager? objCamera = CameraManager.Instance;
        if (objCamera == null)
            return;
        if (m_objPreviousCameraMemento != null)
        {
            if (!m_bCameraMementoInvalid)
                m_objPreviousCameraMemento.Apply();
            return;
        }
        City? objCapital = m_objCityManager.Capital;
        if (objCapital != null)
            objCamera.SetLookAtPoint(objCapital.Tile, 0f);
    }

    void DropCameraMemento() => m_objPreviousCameraMemento = null;
}
