using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The score detail panel: the three category totals, kills and losses, and one line per scored event. The
/// lines' maxima are taken the first time the panel is filled and kept; later fills refresh the numbers.
/// </summary>
public class UIBattleScoreDetail : Component
{
    public Color i_colScoreNormal = Color.White;
    public Color i_colScoreHigh = Color.FromBytes(255, 210, 60);
    public Label? i_txtScore_TOTAL_EXPLORATION;
    public Label? i_txtScore_TOTAL_DEVELOPMENT;
    public Label? i_txtScore_TOTAL_BATTLE;
    public Label? i_txtUnitKill;
    public Label? i_txtUnitLost;
    public UIBattleScoreDetailItem?[] i_ScoreItemList = Array.Empty<UIBattleScoreDetailItem?>();
    bool m_bItemSetupComplete;

    public bool ItemSetupComplete => m_bItemSetupComplete;

    public virtual void Setup(BattlePlayer objPlayer)
    {
        PlayerScoreManager objScore = objPlayer.ScoreManager;
        SetText(i_txtScore_TOTAL_EXPLORATION, objScore.GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE.EXPLORATION));
        SetText(i_txtScore_TOTAL_DEVELOPMENT, objScore.GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE.DEVELOPMENT));
        SetText(i_txtScore_TOTAL_BATTLE, objScore.GetCategoryScore(BATTLE_SCORE_CATEGORY_TYPE.BATTLE));
        // A line for an event the player's schema does not score stays hidden.
        IReadOnlyDictionary<BATTLE_SCORE_TYPE, PlayerScoreBase> dicEntry = objScore.Counter.Entries;
        if (!m_bItemSetupComplete)
        {
            foreach (UIBattleScoreDetailItem? objItem in i_ScoreItemList)
            {
                if (objItem == null)
                    continue;
                objItem.SceneObject.SetActive(dicEntry.ContainsKey(objItem.i_ScoreType));
                objItem.Setup(objPlayer, i_colScoreNormal, i_colScoreHigh);
            }
            m_bItemSetupComplete = true;
        }
        foreach (UIBattleScoreDetailItem? objItem in i_ScoreItemList)
        {
            if (objItem != null && dicEntry.ContainsKey(objItem.i_ScoreType))
                objItem.Show(objPlayer);
        }
        SetText(i_txtUnitKill, objScore.UnitKillValue);
        SetText(i_txtUnitLost, objScore.UnitLostValue);
    }

    protected static void SetText(Label? label, long lValue)
    {
        if (label != null)
            label.Text = lValue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stand-in panel: the totals in a row and a two-column list of every scored event.</summary>
    public static T Create<T>(Transform trfParent, string strName, Vector2 vecAnchor, Vector2 vecPosition) where T : UIBattleScoreDetail, new()
    {
        const int COLUMN_ROWS = 21;
        Image back = BattleUILayout.Box(strName, trfParent, vecAnchor, vecPosition, new Vector2(680f, 60f + COLUMN_ROWS * 22f), Color.FromBytes(25, 32, 48, 230));
        Transform trf = back.Transform;
        T panel = back.SceneObject.AddComponent<T>();
        panel.i_txtScore_TOTAL_EXPLORATION = BattleUILayout.Text("TotalExploration", trf, BattleUILayout.TOP_LEFT, new Vector2(10f, -6f), new Vector2(160f, 24f), 18f);
        panel.i_txtScore_TOTAL_DEVELOPMENT = BattleUILayout.Text("TotalDevelopment", trf, BattleUILayout.TOP_LEFT, new Vector2(180f, -6f), new Vector2(160f, 24f), 18f);
        panel.i_txtScore_TOTAL_BATTLE = BattleUILayout.Text("TotalBattle", trf, BattleUILayout.TOP_LEFT, new Vector2(350f, -6f), new Vector2(160f, 24f), 18f);
        panel.i_txtUnitKill = BattleUILayout.Text("UnitKill", trf, BattleUILayout.TOP_LEFT, new Vector2(520f, -6f), new Vector2(70f, 24f), 18f);
        panel.i_txtUnitLost = BattleUILayout.Text("UnitLost", trf, BattleUILayout.TOP_LEFT, new Vector2(600f, -6f), new Vector2(70f, 24f), 18f);
        var list = new List<UIBattleScoreDetailItem?>();
        for (int i = 0; i < (int)BATTLE_SCORE_TYPE.MAX; i++)
        {
            var eType = (BATTLE_SCORE_TYPE)i;
            float fX = 10f + (i / COLUMN_ROWS) * 335f;
            float fY = -40f - (i % COLUMN_ROWS) * 22f;
            SceneObject goItem = BattleUILayout.Group(eType.ToString(), trf, BattleUILayout.TOP_LEFT, new Vector2(fX, fY), new Vector2(330f, 22f));
            Label name = BattleUILayout.Text("Name", goItem.Transform, BattleUILayout.TOP_LEFT, Vector2.Zero, new Vector2(170f, 22f), 13f);
            name.Alignment = TextAnchor.MiddleLeft;
            name.Text = eType.ToString();
            UIBattleScoreDetailItem objItem = goItem.AddComponent<UIBattleScoreDetailItem>();
            objItem.i_ScoreType = eType;
            objItem.i_txtScore = BattleUILayout.Text("Score", goItem.Transform, BattleUILayout.TOP_LEFT, new Vector2(170f, 0f), new Vector2(70f, 22f), 14f);
            objItem.i_txtScorePt = BattleUILayout.Text("Pt", goItem.Transform, BattleUILayout.TOP_LEFT, new Vector2(240f, 0f), new Vector2(20f, 22f), 12f);
            objItem.i_txtScorePt.Text = "pt";
            objItem.i_txtProgress = BattleUILayout.Text("Progress", goItem.Transform, BattleUILayout.TOP_LEFT, new Vector2(260f, 0f), new Vector2(70f, 22f), 13f);
            list.Add(objItem);
        }
        panel.i_ScoreItemList = list.ToArray();
        return panel;
    }
}

/// <summary>The detail panel of the result screens.</summary>
public class UIBattleScoreDetailForBattleResult : UIBattleScoreDetail
{
}

/// <summary>The detail panel of the AI-ally ranking schema: also the supplements and the multipliers.</summary>
public class UIBattleScoreDetail_SchemaType1 : UIBattleScoreDetail
{
    public Label? SupplementScore_PercentTotal;
    public Label? SupplementScore_TribeStarGradeLabel;
    public Label? SupplementScore_TribeStarGradeValue;
    public Label? SupplementScore_TribeUnitLabel;
    public Label? SupplementScore_TribeUnitValue;
    public Label? SupplementScore_EnemyCountLabel;
    public Label? SupplementScore_EnemyCountValue;
    public Label? ScoreMultiplyer_Value;
    public Label? ExtraScoreMultiplyer_DifficultyLabel;
    public Label? ExtraScoreMultiplyer_DifficultyValue;
    public Label? ExtraScoreMultiplyer_TribeStarGradeLabel;
    public Label? ExtraScoreMultiplyer_TribeStarGradeValue;
    public Label? ExtraScoreMultiplyer_TribeUnitGradeLabel;
    public Label? ExtraScoreMultiplyer_TribeUnitGradeValue;

    public override void Setup(BattlePlayer objPlayer)
    {
        base.Setup(objPlayer);
        int nSum = UpdateSupplementValue(objPlayer, BATTLE_SUPPLEMENT_SCORE_TYPE.TRIBE_STAR_GRADE, SupplementScore_TribeStarGradeLabel, SupplementScore_TribeStarGradeValue)
            + UpdateSupplementValue(objPlayer, BATTLE_SUPPLEMENT_SCORE_TYPE.TRIBE_UNIT, SupplementScore_TribeUnitLabel, SupplementScore_TribeUnitValue)
            + UpdateSupplementValue(objPlayer, BATTLE_SUPPLEMENT_SCORE_TYPE.ENEMY_COUNT, SupplementScore_EnemyCountLabel, SupplementScore_EnemyCountValue);
        SetLabel(SupplementScore_PercentTotal, nSum > 0 ? "+" + nSum.ToString(CultureInfo.InvariantCulture) : nSum.ToString(CultureInfo.InvariantCulture));
        PlayerScoreManager objScore = objPlayer.ScoreManager;
        SetLabel(ScoreMultiplyer_Value, "x" + UIResultScoreDiagramRank.GeneralNumber(objScore.ScoreMultiplyer));
        int nDifficulty = BattleScene.Exists ? BattleScene.Instance.MapConfigDescriptor?.DifficultyLevel ?? 0 : 0;
        SetLabel(ExtraScoreMultiplyer_DifficultyLabel, BattleUILayout.Localized(LocalizationKey.GetDifficultyNameKey(Math.Clamp(nDifficulty, 0, 3))));
        SetLabel(ExtraScoreMultiplyer_DifficultyValue,
            nDifficulty != 0 ? "x" + UIResultScoreDiagramRank.GeneralNumber(objScore.GetScoreMultiplyerValue(BATTLE_SCORE_MULTIPLY_TYPE.DIFFICULTY)) : "-");
        SetLabel(ExtraScoreMultiplyer_TribeStarGradeLabel, string.Empty);
        SetLabel(ExtraScoreMultiplyer_TribeUnitGradeLabel, string.Empty);
        SetLabel(ExtraScoreMultiplyer_TribeStarGradeValue, "-");
        SetLabel(ExtraScoreMultiplyer_TribeUnitGradeValue, "-");
    }

    static void SetLabel(Label? label, string strText)
    {
        if (label != null)
            label.Text = strText;
    }

    /// <summary>The supplement's progress and display percentage; returns the percentage.</summary>
    public int UpdateSupplementValue(BattlePlayer objPlayer, BATTLE_SUPPLEMENT_SCORE_TYPE eType, Label? txtLabel, Label? txtPercent)
    {
        PlayerSupplementScore? objSupplement = objPlayer.ScoreManager.GetSupplementScore(eType);
        int nPercent = objSupplement?.DisplayPercent ?? 0;
        SetLabel(txtLabel, (objSupplement?.Progress ?? 0).ToString(CultureInfo.InvariantCulture));
        SetLabel(txtPercent, nPercent > 0 ? "+" + nPercent.ToString(CultureInfo.InvariantCulture) : nPercent.ToString(CultureInfo.InvariantCulture));
        return nPercent;
    }
}
