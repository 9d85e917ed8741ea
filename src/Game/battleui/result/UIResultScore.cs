using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One score category row of a result screen, with a rank diagram that its button opens and closes.</summary>
public class UIResultScore : Component
{
    public UI_BATTLE_SCORE_TYPE i_eUIType;
    public Button? i_btnShowDetail;
    public Label? i_txtLabel1;
    public Label? i_txtLabel2;
    public Label? i_txtLabel3;
    public Label? i_txtRank;
    public Label? i_txtScore;
    public SceneObject? i_goIconOpen;
    public SceneObject? i_goIconClose;
    public UIResultScoreDiagram? i_objDiagram;
    public SceneObject? i_goExtraDetail;
    protected Action? m_fnOnSizeChangedCallback;

    public void Setup(MapConfigDescriptor? objMapConfig, PlayerScoreWithRank objScore, Action? fnOnSizeChangeeCallback)
    {
        m_fnOnSizeChangedCallback = fnOnSizeChangeeCallback;
        FillTexts(i_eUIType, objScore, i_txtLabel1, i_txtLabel2, i_txtLabel3, i_txtRank, i_txtScore);
        i_objDiagram?.Setup(objMapConfig, i_eUIType, objScore);
    }

    public static void FillTexts(UI_BATTLE_SCORE_TYPE eType, PlayerScoreWithRank objScore, Label? txtLabel1, Label? txtLabel2, Label? txtLabel3,
        Label? txtRank, Label? txtScore)
    {
        static void Set(Label? label, string strText)
        {
            if (label != null)
                label.Text = strText;
        }
        static string N(long l) => l.ToString(CultureInfo.InvariantCulture);
        switch (eType)
        {
            case UI_BATTLE_SCORE_TYPE.DIFFICULTY:
                Set(txtLabel1, objScore.DifficultyLabel);
                Set(txtRank, objScore.Rank_Difficulty);
                Set(txtScore, N(objScore.Score_Difficulty));
                break;
            case UI_BATTLE_SCORE_TYPE.TURN:
                Set(txtLabel1, N(objScore.Turn));
                Set(txtLabel2, N(objScore.OptimalTurn));
                Set(txtRank, objScore.Rank_Turn);
                Set(txtScore, N(objScore.Score_Turn));
                break;
            case UI_BATTLE_SCORE_TYPE.UNIT:
                Set(txtLabel1, N(objScore.UnitKillValue));
                Set(txtLabel2, N(objScore.UnitLostValue));
                Set(txtLabel3, objScore.UnitKillLostRatio.ToString("0.00", CultureInfo.InvariantCulture));
                Set(txtRank, objScore.Rank_Unit);
                Set(txtScore, N(objScore.Score_Unit));
                break;
            case UI_BATTLE_SCORE_TYPE.BATTLE:
                Set(txtRank, objScore.Rank_Battle);
                Set(txtScore, N(objScore.Score_Battle));
                break;
        }
    }

    public bool IsDetailShown => i_objDiagram?.SceneObject.ActiveSelf ?? false;

    public virtual void OnBtnShowDetail()
    {
        bool d = IsDetailShown;
        ApplyDetail(!d);
    }

    protected void ApplyDetail(bool bShow)
    {
        i_objDiagram?.SceneObject.SetActive(bShow);
        i_goIconOpen?.SetActive(!bShow);
        i_goIconClose?.SetActive(bShow);
        i_goExtraDetail?.SetActive(bShow);
        m_fnOnSizeChangedCallback?.Invoke();
    }

    /// <summary>The stand-in row: the category's texts in a line, its rank and score at the right, the diagram below.</summary>
    public static T Create<T>(Transform trfParent, string strName, UI_BATTLE_SCORE_TYPE eType, Vector2 vecPosition, bool bDiagram = true) where T : UIResultScore, new()
    {
        SceneObject go = BattleUILayout.Group(strName, trfParent, BattleUILayout.TOP_LEFT, vecPosition, new Vector2(680f, 100f));
        Transform trf = go.Transform;
        Button btn = BattleUILayout.Button("BtnShowDetail", trf, eType.ToString(), BattleUILayout.TOP_LEFT, Vector2.Zero, new Vector2(160f, 40f), Color.FromBytes(50, 70, 100));
        Label l1 = BattleUILayout.Text("Label1", trf, BattleUILayout.TOP_LEFT, new Vector2(170f, 0f), new Vector2(120f, 40f), 18f);
        Label l2 = BattleUILayout.Text("Label2", trf, BattleUILayout.TOP_LEFT, new Vector2(290f, 0f), new Vector2(100f, 40f), 18f);
        Label l3 = BattleUILayout.Text("Label3", trf, BattleUILayout.TOP_LEFT, new Vector2(390f, 0f), new Vector2(90f, 40f), 18f);
        Label rank = BattleUILayout.Text("Rank", trf, BattleUILayout.TOP_LEFT, new Vector2(490f, 0f), new Vector2(60f, 40f), 26f);
        Label score = BattleUILayout.Text("Score", trf, BattleUILayout.TOP_LEFT, new Vector2(560f, 0f), new Vector2(110f, 40f), 22f);
        SceneObject open = BattleUILayout.Text("IconOpen", btn.Transform, BattleUILayout.TOP_RIGHT, Vector2.Zero, new Vector2(20f, 20f), 14f).SceneObject;
        SceneObject close = BattleUILayout.Text("IconClose", btn.Transform, BattleUILayout.TOP_RIGHT, Vector2.Zero, new Vector2(20f, 20f), 14f).SceneObject;
        open.GetComponent<Label>()!.Text = "+";
        close.GetComponent<Label>()!.Text = "-";
        close.SetActive(false);
        UIResultScoreDiagram? objDiagram = bDiagram ? UIResultScoreDiagram.Create(trf, "Diagram", new Vector2(10f, -44f)) : null;
        objDiagram?.SceneObject.SetActive(false);
        T row = go.AddComponent<T>();
        row.i_eUIType = eType;
        row.i_btnShowDetail = btn;
        row.i_txtLabel1 = l1;
        row.i_txtLabel2 = l2;
        row.i_txtLabel3 = l3;
        row.i_txtRank = rank;
        row.i_txtScore = score;
        row.i_goIconOpen = open;
        row.i_goIconClose = close;
        row.i_objDiagram = objDiagram;
        btn.OnClick.AddListener(row.OnBtnShowDetail);
        return row;
    }
}

/// <summary>A row of the schema-1 screen: the detail state is kept here, the diagram may be absent.</summary>
public class UIResultScore_NormalAIAlly : UIResultScore
{
    protected bool m_bShowDetail;

    public bool ShowDetail => m_bShowDetail;

    public virtual void Setup(bool bIsWin, MapConfigDescriptor? objMapConfig, PlayerScoreWithRank objScore, Action? fnOnSizeChangeeCallback) =>
        Setup(objMapConfig, objScore, fnOnSizeChangeeCallback);

    public override void OnBtnShowDetail()
    {
        m_bShowDetail = !m_bShowDetail;
        ApplyDetail(m_bShowDetail);
    }
}

/// <summary>The breakdown row of the schema-1 screen: supplements, multipliers and the result's multiplier as lines.</summary>
public class UIResultScore_NormalAIAlly_ScoreMultiply : UIResultScore_NormalAIAlly
{
    public Label? TMP_List;

    public override void Setup(bool bIsWin, MapConfigDescriptor? objMapConfig, PlayerScoreWithRank objScore, Action? fnOnSizeChangeeCallback)
    {
        m_fnOnSizeChangedCallback = fnOnSizeChangeeCallback;
        if (i_txtScore != null)
            i_txtScore.Text = string.Empty;
        if (TMP_List != null)
            TMP_List.Text = BreakdownText(bIsWin, objMapConfig, objScore);
    }

    public static string BreakdownText(bool bIsWin, MapConfigDescriptor? objMapConfig, PlayerScoreWithRank objScore)
    {
        var objRanked = objScore as PlayerScoreWithRank_SchemaType1;
        CultureInfo c = CultureInfo.InvariantCulture;
        (int Progress, int Percent) Supplement(BATTLE_SUPPLEMENT_SCORE_TYPE eType) =>
            objScore.SupplementScoreList != null && objScore.SupplementScoreList.TryGetValue(eType, out PlayerSupplementScore? s) ? (s.Progress, s.DisplayPercent) : (0, 0);
        (int nStarProgress, int nStarPercent) = Supplement(BATTLE_SUPPLEMENT_SCORE_TYPE.TRIBE_STAR_GRADE);
        (int nUnitProgress, int nUnitPercent) = Supplement(BATTLE_SUPPLEMENT_SCORE_TYPE.TRIBE_UNIT);
        (int nEnemyProgress, int nEnemyPercent) = Supplement(BATTLE_SUPPLEMENT_SCORE_TYPE.ENEMY_COUNT);
        float fDifficulty = objScore.ScoreMultiplyerList.TryGetValue(BATTLE_SCORE_MULTIPLY_TYPE.DIFFICULTY, out float f) ? f : 1f;
        var sb = new System.Text.StringBuilder();
        sb.Append(string.Format(c, "Tribe stars ({0}) ... +{1}%\n", nStarProgress, nStarPercent));
        sb.Append(string.Format(c, "Tribe units ({0}) ... +{1}%\n", nUnitProgress, nUnitPercent));
        sb.Append(string.Format(c, "Opponents ({0}) ... +{1}%\n", nEnemyProgress, nEnemyPercent));
        sb.Append(string.Format(c, "Difficulty ({0}) ... x{1}\n", objScore.DifficultyLabel, UIResultScoreDiagramRank.GeneralNumber(fDifficulty)));
        sb.Append('\n');
        sb.Append(string.Format(c, "Unit kills/losses - {0}/{1} ... +{2}%\n", objScore.UnitKillValue, objScore.UnitLostValue, objRanked?.KillRateBonusDisplayPercent ?? 0));
        sb.Append(string.Format(c, "Optimal turns - {0}/{1} ... +{2}%\n", objScore.Turn, objMapConfig?.ScoreInfo?.OptimalTurnCount ?? 0, objRanked?.TurnBonusDisplayPercent ?? 0));
        // The outcome's word comes from the string tables, so the line reads in the player's language.
        sb.Append(string.Format(c, "{0} ... x{1}\n", BattleUILayout.Localized(bIsWin ? "RESULT_BREAKDOWN_VICTORY" : "RESULT_BREAKDOWN_DEFEAT"),
            UIResultScoreDiagramRank.GeneralNumber(objRanked?.ResultMultiplyer ?? 1f)));
        return sb.ToString();
    }
}
