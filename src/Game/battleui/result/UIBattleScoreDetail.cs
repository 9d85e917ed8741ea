/*
 * Shows how a player's score came about: category totals, kills and losses, and one line for each
 * scored event. Create builds the panel with a line for each event type; Setup then reads the
 * player's ScoreManager and may be called repeatedly to refresh the numbers. The first Setup also
 * decides which lines are visible, and a flag keeps later calls from repeating that. The AI-ally
 * version runs the base Setup first and then adds supplement percentages and multipliers.
 */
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
    /// <summary>
    /// The two colours reach the lines only during the first Setup, so a change made after that has
    /// no effect on them.
    /// </summary>
    public Color i_colScoreNormal = Color.White;
    public Color i_colScoreHigh = Color.FromBytes(255, 210, 60);
    public Label? i_txtScore_TOTAL_EXPLORATION;
    public Label? i_txtScore_TOTAL_DEVELOPMENT;
    public Label? i_txtScore_TOTAL_BATTLE;
    public Label? i_txtUnitKill;
    public Label? i_txtUnitLost;
    public UIBattleScoreDetailItem?[] i_ScoreItemList = Array.Empty<UIBattleScoreDetailItem?>();
    /// <summary>
    /// Set at the end of the first fill. From then on Setup leaves the visibility of the lines
    /// alone, so a panel should be refilled only for a player whose schema scores the same events.
    /// </summary>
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
        // Runs before the loop that shows the values, so each line is prepared before its first
        // Show.
        if (!m_bItemSetupComplete)
        {
            foreach (UIBattleScoreDetailItem? objItem in i_ScoreItemList)
            {
                if (objItem == null)
                    continue;
                // Visibility follows the entries of the player's score counter. Hidden lines are
                // still set up in the next statement, but the value loop below passes over them.
                objItem.SceneObject.SetActive(dicEntry.ContainsKey(objItem.i_ScoreType));
                objItem.Setup(objPlayer, i_colScoreNormal, i_colScoreHigh);
            }
            m_bItemSetupComplete = true;
        }
        foreach (UIBattleScoreDetailItem? objItem in i_ScoreItemList)
        {
            // The entries are checked again here because the list holds a line for each event
            // type, including those this player's schema does not score.
            if (objItem != null && dicEntry.ContainsKey(objItem.i_ScoreType))
                objItem.Show(objPlayer);
        }
        SetText(i_txtUnitKill, objScore.UnitKillValue);
        SetText(i_txtUnitLost, objScore.UnitLostValue);
    }

    /// <summary>
    /// Takes a long, so int values widen without loss; a null label is skipped, which lets a layout
    /// leave one out.
    /// </summary>
    protected static void SetText(Label? label, long lValue)
    {
        if (label != null)
            label.Text = lValue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The panel from its prefab, placed at a point of its parent; its height follows the lines it shows.</summary>
    public static T Create<T>(Transform trfParent, string strName, Vector2 vecAnchor, Vector2 vecPosition) where T : UIBattleScoreDetail, new()
    {
        T panel = Create<T>(trfParent, strName);
        // Keeps the size that came with the prefab; the caller chooses the anchor and the position
        // only.
        BattleUILayout.Place(panel.SceneObject, vecAnchor, vecPosition, panel.GetComponent<RectTransform>()!.SizeDelta);
        return panel;
    }

    /// <summary>The panel from its prefab: the totals in a row and one line per scored event, each named.</summary>
    public static T Create<T>(Transform trfParent, string strName) where T : UIBattleScoreDetail, new()
    {
        SceneObject go = AppLayout.Build("UIBattleScoreDetail", trfParent, strName);
        Transform trf = go.Transform;
        T panel = go.AddComponent<T>();
        panel.i_txtScore_TOTAL_EXPLORATION = AppLayout.Find<Label>(trf, "TotalExploration");
        panel.i_txtScore_TOTAL_DEVELOPMENT = AppLayout.Find<Label>(trf, "TotalDevelopment");
        panel.i_txtScore_TOTAL_BATTLE = AppLayout.Find<Label>(trf, "TotalBattle");
        panel.i_txtUnitKill = AppLayout.Find<Label>(trf, "UnitKill");
        panel.i_txtUnitLost = AppLayout.Find<Label>(trf, "UnitLost");
        Transform trfItems = AppLayout.FindObject(trf, "Items").Transform;
        var list = new List<UIBattleScoreDetailItem?>();
        // Makes a line for each value from 0 to MAX - 1, with the list index equal to the event's
        // number. An event type numbered MAX or above would get no line.
        for (int i = 0; i < (int)BATTLE_SCORE_TYPE.MAX; i++)
            list.Add(UIBattleScoreDetailItem.Create(trfItems, (BATTLE_SCORE_TYPE)i));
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
    /// <summary>
    /// Create binds only the labels of the base class. The labels here may be null, and SetLabel
    /// then leaves them out.
    /// </summary>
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
        // Comes first so that the totals and lines are filled as on the plain panel before the
        // additions are written.
        base.Setup(objPlayer);
        // Each call writes its own two labels and returns its percentage, so the sum always agrees
        // with the parts on display: 10, 5 and 0 make 15, shown as +15.
        int nSum = UpdateSupplementValue(objPlayer, BATTLE_SUPPLEMENT_SCORE_TYPE.TRIBE_STAR_GRADE, SupplementScore_TribeStarGradeLabel, SupplementScore_TribeStarGradeValue)
            + UpdateSupplementValue(objPlayer, BATTLE_SUPPLEMENT_SCORE_TYPE.TRIBE_UNIT, SupplementScore_TribeUnitLabel, SupplementScore_TribeUnitValue)
            + UpdateSupplementValue(objPlayer, BATTLE_SUPPLEMENT_SCORE_TYPE.ENEMY_COUNT, SupplementScore_EnemyCountLabel, SupplementScore_EnemyCountValue);
        // Only a positive sum gets a plus sign; zero reads 0, and a negative number brings its own
        // minus.
        SetLabel(SupplementScore_PercentTotal, nSum > 0 ? "+" + nSum.ToString(CultureInfo.InvariantCulture) : nSum.ToString(CultureInfo.InvariantCulture));
        PlayerScoreManager objScore = objPlayer.ScoreManager;
        SetLabel(ScoreMultiplyer_Value, "x" + UIResultScoreDiagramRank.GeneralNumber(objScore.ScoreMultiplyer));
        // Exists is asked before Instance so that the panel can also be filled without a battle
        // scene; with no scene or no configuration the difficulty counts as 0.
        int nDifficulty = BattleScene.Exists ? BattleScene.Instance.MapConfigDescriptor?.DifficultyLevel ?? 0 : 0;
        SetLabel(ExtraScoreMultiplyer_DifficultyLabel, BattleUILayout.Localized(LocalizationKey.GetDifficultyNameKey(Math.Clamp(nDifficulty, 0, 3))));
        // Difficulty 0 shows a dash in place of a multiplier, and the multiplier is then not asked
        // for.
        SetLabel(ExtraScoreMultiplyer_DifficultyValue,
            nDifficulty != 0 ? "x" + UIResultScoreDiagramRank.GeneralNumber(objScore.GetScoreMultiplyerValue(BATTLE_SCORE_MULTIPLY_TYPE.DIFFICULTY)) : "-");
        // The two tribe multipliers show no figures on this panel: their labels are emptied and
        // their values read as a dash for each player.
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
        // A player without this supplement gets 0 for both progress and percentage, so the labels
        // are still overwritten and the sum in Setup is unaffected.
        PlayerSupplementScore? objSupplement = objPlayer.ScoreManager.GetSupplementScore(eType);
        int nPercent = objSupplement?.DisplayPercent ?? 0;
        SetLabel(txtLabel, (objSupplement?.Progress ?? 0).ToString(CultureInfo.InvariantCulture));
        SetLabel(txtPercent, nPercent > 0 ? "+" + nPercent.ToString(CultureInfo.InvariantCulture) : nPercent.ToString(CultureInfo.InvariantCulture));
        return nPercent;
    }
}
