using System.Collections;
using System.Text.Json;
using Platform;

namespace morvane.vyr.item.skill;

/// <summary>A golden age's gold: a fixed amount at each of its holder's new turns, for a number of turns.</summary>
public class ExtraTurnGoldItemEffect : ItemPersistentEffect
{
    public const float DURATION_WAIT = 0.5f;

    /// <summary>The save parameter: the remaining turns alone; the gold comes from the item row again.</summary>
    public class ParamSerializeObject
    {
        public int RemainingTurn;
    }

    readonly int m_nGoldForTurn;
    ParamSerializeObject? m_objParamSerializeObject;

    public ExtraTurnGoldItemEffect(BattlePlayer objPlayer, ItemDescriptor objItemDesc, int nTurnCount, int nGoldForTurn)
        : base(objPlayer, ITEM_PERSISTENT_EFFECT_TYPE.EXTRA_TURN_GOLD, PERSIST_TYPE.TURN_COUNT, objItemDesc)
    {
        m_nRemainingTurn = nTurnCount;
        m_nGoldForTurn = nGoldForTurn;
    }

    public int GoldForTurn => m_nGoldForTurn;

    /// <summary>The gold comes before the turns are counted, so an effect of 0 turns still pays once.</summary>
    public override void OnNewTurn(Component objRoutineRunner, Action fnOnComplete) => objRoutineRunner.StartRoutine(OnNewTurnRoutine(fnOnComplete));

    IEnumerator OnNewTurnRoutine(Action fnOnComplete)
    {
        yield return new WaitSeconds(DURATION_WAIT);
        m_objPlayer.AcquireResource(m_nGoldForTurn);
        m_objPlayer.CityManager.Capital?.ShowGoldGain(m_nGoldForTurn);
        yield return new WaitSeconds(DURATION_WAIT);
        --m_nRemainingTurn;
        fnOnComplete();
    }

    public override string GetSaveParam()
    {
        m_objParamSerializeObject ??= new ParamSerializeObject();
        m_objParamSerializeObject.RemainingTurn = m_nRemainingTurn;
        return Json.Serialize(m_objParamSerializeObject);
    }

    public override bool SetupSavedData(string strParam)
    {
        ParamSerializeObject? objParam;
        try
        {
            objParam = Json.Deserialize<ParamSerializeObject>(strParam);
        }
        catch (JsonException)
        {
            return false;
        }
        if (objParam == null)
            return false;
        m_nRemainingTurn = objParam.RemainingTurn;
        return true;
    }
}
