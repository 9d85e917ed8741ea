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

    // Each category's name and the names of the values it shows; an empty name leaves its value's cell out.
    static (string Name, string Value1, string Value2, string Value3) KeysOf(UI_BATTLE_SCORE_TYPE eType) => eType switch
    {
        UI_BATTLE_SCORE_TYPE.DIFFICULTY => ("RESULT_ROW_DIFFICULTY", "RESULT_ROW_LEVEL", "", ""),
        UI_BATTLE_SCORE_TYPE.TURN => ("RESULT_ROW_TURN", "RESULT_ROW_TURNS", "RESULT_ROW_OPTIMAL", ""),
        UI_BATTLE_SCORE_TYPE.UNIT => ("RESULT_ROW_UNIT", "RESULT_ROW_KILLS", "RESULT_ROW_LOSSES", "RESULT_ROW_RATIO"),
        _ => ("RESULT_ROW_BATTLE", "", "", ""),
    };

    /// <summary>A row from its prefab: the category's name on its button, its values each under its name, the diagram below.</summary>
    public static T Create<T>(Transform trfParent, string strName, UI_BATTLE_SCORE_TYPE eType) where T : UIResultScore, new()
    {
        SceneObject go = AppLayout.Build("UIResultScore", trfParent, strName);
        Transform trf = go.Transform;
        T row = go.AddComponent<T>();
        row.i_eUIType = eType;
        (string strNameKey, string strKey1, string strKey2, string strKey3) = KeysOf(eType);
        AppLayout.Find<Label>(trf, "BtnShowDetail/Name").Text = BattleUILayout.Localized(strNameKey);
        row.i_txtLabel1 = Cell(trf, "Cell1", "Label1", strKey1);
        row.i_txtLabel2 = Cell(trf, "Cell2", "Label2", strKey2);
        row.i_txtLabel3 = Cell(trf, "Cell3", "Label3", strKey3);
        row.Bind();
        return row;
    }

    static Label? Cell(Transform trfRow, string strCell, string strValue, string strKey)
    {
        SceneObject goCell = AppLayout.FindObject(trfRow, strCell);
        if (strKey.Length == 0)
        {
            goCell.SetActive(false);
            return null;
        }
        AppLayout.Find<Label>(goCell.Transform, "Caption").Text = BattleUILayout.Localized(strKey);
        return AppLayout.Find<Label>(goCell.Transform, strValue);
    }

    // The button, the rank and score, the two icons and the diagram, wherever the row's prefab holds them.
    protected void Bind()
    {
        Transform trf = Transform;
        i_btnShowDetail = AppLayout.Find<Button>(trf, "BtnShowDetail");
        i_txtRank = AppLayout.Find<Label>(trf, "Rank");
        i_txtScore = AppLayout.Find<Label>(trf, "ScoreCell/Score");
        i_goIconOpen = AppLayout.FindObject(trf, "IconOpen");
        i_goIconClose = AppLayout.FindObject(trf, "IconClose");
        i_objDiagram = trf.Find("Diagram")?.SceneObject.GetComponent<UIResultScoreDiagram>();
        i_goExtraDetail = trf.Find("ExtraDetail")?.SceneObject;
        i_btnShowDetail.OnClick.AddListener(OnBtnShowDetail);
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

    /// <summary>The row from its prefab: its name on the button that opens the lines.</summary>
    public static UIResultScore_NormalAIAlly_ScoreMultiply Create(Transform trfParent, string strName)
    {
        SceneObject go = AppLayout.Build("UIResultScoreMultiply", trfParent, strName);
        UIResultScore_NormalAIAlly_ScoreMultiply row = go.AddComponent<UIResultScore_NormalAIAlly_ScoreMultiply>();
        row.i_eUIType = UI_BATTLE_SCORE_TYPE.BATTLE;
        row.TMP_List = AppLayout.Find<Label>(go.Transform, "ExtraDetail/List");
        row.Bind();
        return row;
    }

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
        // Each line's form comes from the string tables, so the breakdown reads in the player's language.
        void Line(string strKey, params object[] aArgs) => sb.Append(string.Format(c, BattleUILayout.Localized(strKey), aArgs)).Append('\n');
        Line("RESULT_BREAKDOWN_TRIBE_STARS", nStarProgress, nStarPercent);
        Line("RESULT_BREAKDOWN_TRIBE_UNITS", nUnitProgress, nUnitPercent);
        Line("RESULT_BREAKDOWN_OPPONENTS", nEnemyProgress, nEnemyPercent);
        Line("RESULT_BREAKDOWN_DIFFICULTY", objScore.DifficultyLabel, UIResultScoreDiagramRank.GeneralNumber(fDifficulty));
        sb.Append('\n');
        Line("RESULT_BREAKDOWN_KILLS", objScore.UnitKillValue, objScore.UnitLostValue, objRanked?.KillRateBonusDisplayPercent ?? 0);
        Line("RESULT_BREAKDOWN_TURNS", objScore.Turn, objMapConfig?.ScoreInfo?.OptimalTurnCount ?? 0, objRanked?.TurnBonusDisplayPercent ?? 0);
        Line("RESULT_BREAKDOWN_OUTCOME", BattleUILayout.Localized(bIsWin ? "RESULT_BREAKDOWN_VICTORY" : "RESULT_BREAKDOWN_DEFEAT"),
            UIResultScoreDiagramRank.GeneralNumber(objRanked?.ResultMultiplyer ?? 1f));
        return sb.ToString();
    }
}
