using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One scored event of the score detail: its score, its count and, by kind, the count's maximum.</summary>
public class UIBattleScoreDetailItem : Component
{
    public enum PROGRESS_SHOW_TYPE
    {
        NULL = 0,
        COUNT_PROGRESS = 1,
        COUNT_ONLY = 2,
        MAX_SCORE_LIMIT = 3,
        UNIT_KILL_LOST = 4,
    }

    public BATTLE_SCORE_TYPE i_ScoreType;
    public Label? i_txtScore;
    public Label? i_txtScorePt;
    public Label? i_txtName;
    public Label? i_txtProgress;

    Color m_colScoreNormal = Color.White;
    Color m_colScoreHigh = Color.White;
    PROGRESS_SHOW_TYPE m_eProgressShowType = PROGRESS_SHOW_TYPE.NULL;
    int m_nProgressMaxValue = -1;

    public PROGRESS_SHOW_TYPE ProgressShowType => m_eProgressShowType;

    public int ProgressMaxValue => m_nProgressMaxValue;

    public string NameText => i_txtName?.Text ?? string.Empty;

    public string ScoreText => i_txtScore?.Text ?? string.Empty;

    public string ProgressText => i_txtProgress?.Text ?? string.Empty;

    public bool ProgressShown => i_txtProgress?.SceneObject.ActiveSelf ?? false;

    public bool IsHigh { get; private set; }

    /// <summary>The string-table key of an event's name.</summary>
    public static string NameKey(BATTLE_SCORE_TYPE eType) => "RESULT_SCORE_" + eType.ToString();

    /// <summary>A line from its prefab for the event, its name in the player's language.</summary>
    public static UIBattleScoreDetailItem Create(Transform trfParent, BATTLE_SCORE_TYPE eType)
    {
        SceneObject go = AppLayout.Build("UIBattleScoreDetailItem", trfParent, eType.ToString());
        Transform trf = go.Transform;
        UIBattleScoreDetailItem objItem = go.AddComponent<UIBattleScoreDetailItem>();
        objItem.i_ScoreType = eType;
        objItem.i_txtName = AppLayout.Find<Label>(trf, "Name");
        objItem.i_txtName.Text = BattleUILayout.Localized(NameKey(eType));
        objItem.i_txtScore = AppLayout.Find<Label>(trf, "Score");
        objItem.i_txtScorePt = AppLayout.Find<Label>(trf, "Pt");
        objItem.i_txtProgress = AppLayout.Find<Label>(trf, "Progress");
        return objItem;
    }

    static (int Tiles, int Villages, int Ruins, int Enemies) MapCounts()
    {
        if (!BattleScene.Exists || !Map.Exists)
            return (0, 0, 0, 0);
        Map objMap = BattleScene.Instance.Map;
        int nEnemy = BattleScene.Instance.MapConfigDescriptor?.EnemyCount ?? Math.Max(0, BattleScene.Instance.PlayerMgr.PlayerList.Count - 1);
        return (objMap.AllTiles.Count, objMap.InitialVillageCount, objMap.InitialRuinsCount, nEnemy);
    }

    public void Setup(BattlePlayer objPlayer, Color colNormal, Color colHigh)
    {
        m_colScoreNormal = colNormal;
        m_colScoreHigh = colHigh;
        (int nTiles, int nVillages, int nRuins, int nEnemies) = MapCounts();
        PlayerScoreManager objScore = objPlayer.ScoreManager;
        switch (i_ScoreType)
        {
            case BATTLE_SCORE_TYPE.SIGHT:
                Set(PROGRESS_SHOW_TYPE.COUNT_PROGRESS, nTiles);
                break;
            case BATTLE_SCORE_TYPE.VILLAGE_CAPTURE:
                Set(PROGRESS_SHOW_TYPE.COUNT_PROGRESS, nVillages);
                break;
            case BATTLE_SCORE_TYPE.RUINS:
                Set(PROGRESS_SHOW_TYPE.COUNT_PROGRESS, nRuins);
                break;
            case BATTLE_SCORE_TYPE.SIGHT_PERFECTION:
                m_eProgressShowType = PROGRESS_SHOW_TYPE.NULL;
                break;
            case BATTLE_SCORE_TYPE.CITY_POPULATION:
            case BATTLE_SCORE_TYPE.HARVEST_RESOURCE:
            case BATTLE_SCORE_TYPE.CONSTRUCT_BUILDING:
            case BATTLE_SCORE_TYPE.CONSTRUCT_GUILD:
            case BATTLE_SCORE_TYPE.CONSTRUCT_SEAPORT:
            case BATTLE_SCORE_TYPE.CONSTRUCT_FACILITY:
            case BATTLE_SCORE_TYPE.UPGRADE_FACILITY:
            case BATTLE_SCORE_TYPE.UNIT_KILL_TIER_1:
            case BATTLE_SCORE_TYPE.UNIT_KILL_TIER_2:
            case BATTLE_SCORE_TYPE.UNIT_KILL_TIER_3:
            case BATTLE_SCORE_TYPE.UNIT_KILL_TIER_4:
            case BATTLE_SCORE_TYPE.UNIT_TRAIN_TIER_1:
            case BATTLE_SCORE_TYPE.UNIT_TRAIN_TIER_2:
            case BATTLE_SCORE_TYPE.UNIT_TRAIN_TIER_3:
            case BATTLE_SCORE_TYPE.UNIT_TRAIN_TIER_4:
            case BATTLE_SCORE_TYPE.UNIT_PROMOTE:
                m_eProgressShowType = PROGRESS_SHOW_TYPE.COUNT_ONLY;
                break;
            case BATTLE_SCORE_TYPE.HIGH_LEVEL_CITY:
            case BATTLE_SCORE_TYPE.CITY_CAPTURE:
                Set(PROGRESS_SHOW_TYPE.COUNT_PROGRESS, nVillages + nEnemies + 1);
                break;
            case BATTLE_SCORE_TYPE.TECH:
                Set(PROGRESS_SHOW_TYPE.COUNT_PROGRESS, TechDescriptorManager.Instance.DescriptorList.Count);
                break;
            case BATTLE_SCORE_TYPE.CITY_CONNECTION:
                Set(PROGRESS_SHOW_TYPE.NULL, 1);
                break;
            case BATTLE_SCORE_TYPE.UNIT_TRAIN:
                Set(PROGRESS_SHOW_TYPE.MAX_SCORE_LIMIT, objScore.UnitTrainScoreMax);
                break;
            case BATTLE_SCORE_TYPE.TRIBE_DESTROY:
                Set(PROGRESS_SHOW_TYPE.COUNT_PROGRESS, nEnemies);
                break;
            case BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL:
                Set(PROGRESS_SHOW_TYPE.NULL, nEnemies);
                break;
            case BATTLE_SCORE_TYPE.UNIT_KILL_LOST:
                Set(PROGRESS_SHOW_TYPE.UNIT_KILL_LOST, 0);
                break;
            case BATTLE_SCORE_TYPE.UNIT_KILL_SIMPLE:
                Set(PROGRESS_SHOW_TYPE.MAX_SCORE_LIMIT, objScore.UnitKillSimpleScoreMax);
                break;
        }
    }

    void Set(PROGRESS_SHOW_TYPE eType, int nMax)
    {
        m_eProgressShowType = eType;
        m_nProgressMaxValue = nMax;
    }

    public void Show(BattlePlayer objPlayer)
    {
        PlayerScoreManager objScore = objPlayer.ScoreManager;
        int nScore = objScore.GetScore(i_ScoreType);
        int nCount = objScore.GetCount(i_ScoreType);
        (int nTiles, int nVillages, int nRuins, _) = MapCounts();
        switch (i_ScoreType)
        {
            case BATTLE_SCORE_TYPE.SIGHT:
                SetScore(nScore, nCount >= nTiles, nCount);
                break;
            case BATTLE_SCORE_TYPE.VILLAGE_CAPTURE:
                SetScore(nScore, nCount >= nVillages, nCount);
                break;
            case BATTLE_SCORE_TYPE.RUINS:
                SetScore(nScore, nCount >= nRuins, nCount);
                break;
            case BATTLE_SCORE_TYPE.SIGHT_PERFECTION:
                SetScore(nScore, nScore > 0, CountOf(objScore, BATTLE_SCORE_TYPE.SIGHT));
                break;
            case BATTLE_SCORE_TYPE.HIGH_LEVEL_CITY:
            case BATTLE_SCORE_TYPE.TECH:
            case BATTLE_SCORE_TYPE.CITY_CONNECTION:
            case BATTLE_SCORE_TYPE.CITY_CAPTURE:
            case BATTLE_SCORE_TYPE.TRIBE_DESTROY:
                SetScore(nScore, nCount >= m_nProgressMaxValue, nCount);
                break;
            case BATTLE_SCORE_TYPE.UNIT_TRAIN:
            case BATTLE_SCORE_TYPE.UNIT_KILL_SIMPLE:
                SetScore(nScore, nScore >= m_nProgressMaxValue, nScore);
                break;
            case BATTLE_SCORE_TYPE.TRIBE_DESTROY_ALL:
                int nDestroyed = CountOf(objScore, BATTLE_SCORE_TYPE.TRIBE_DESTROY);
                SetScore(nScore, nDestroyed >= m_nProgressMaxValue, nDestroyed);
                break;
            case BATTLE_SCORE_TYPE.UNIT_KILL_LOST:
                m_nProgressMaxValue = (int)objScore.UnitLostValue;
                SetScore(nScore, false, nCount);
                break;
            default:
                SetScore(nScore, false, m_eProgressShowType == PROGRESS_SHOW_TYPE.COUNT_ONLY ? nCount : -1);
                break;
        }
    }

    static int CountOf(PlayerScoreManager objScore, BATTLE_SCORE_TYPE eType) =>
        objScore.Counter.Entries.ContainsKey(eType) ? objScore.GetCount(eType) : 0;

    public void SetScore(int nScore, bool bIsHighScore, int nProgress)
    {
        IsHigh = bIsHighScore;
        string strScore = nScore.ToString(CultureInfo.InvariantCulture);
        if (bIsHighScore && m_eProgressShowType == PROGRESS_SHOW_TYPE.MAX_SCORE_LIMIT)
            strScore = string.Format(CultureInfo.InvariantCulture, BattleUILayout.Localized("RESULT_DETAIL_MAX"), strScore);
        Color col = bIsHighScore ? m_colScoreHigh : m_colScoreNormal;
        if (i_txtScore != null)
        {
            i_txtScore.Text = strScore;
            i_txtScore.Color = col;
        }
        if (i_txtScorePt != null)
            i_txtScorePt.Color = col;
        if (i_txtProgress == null)
            return;
        switch (m_eProgressShowType)
        {
            case PROGRESS_SHOW_TYPE.NULL:
                i_txtProgress.SceneObject.SetActive(false);
                break;
            case PROGRESS_SHOW_TYPE.COUNT_PROGRESS:
            case PROGRESS_SHOW_TYPE.UNIT_KILL_LOST:
                i_txtProgress.SceneObject.SetActive(true);
                i_txtProgress.Text = string.Format(CultureInfo.InvariantCulture, " {0}/{1}", nProgress, m_nProgressMaxValue);
                break;
            case PROGRESS_SHOW_TYPE.COUNT_ONLY:
                i_txtProgress.SceneObject.SetActive(true);
                i_txtProgress.Text = string.Format(CultureInfo.InvariantCulture, " {0}", nProgress);
                break;
            case PROGRESS_SHOW_TYPE.MAX_SCORE_LIMIT:
                i_txtProgress.Text = string.Empty;
                break;
        }
    }
}
