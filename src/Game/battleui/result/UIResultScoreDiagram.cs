using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The rank diagram of a result row: one step per rank, the player's own marked.</summary>
public class UIResultScoreDiagram : Component
{
    public UIResultScoreDiagramRank[] i_aobjRank = Array.Empty<UIResultScoreDiagramRank>();

    public void Setup(MapConfigDescriptor? objMapConfig, UI_BATTLE_SCORE_TYPE eType, PlayerScoreWithRank objScore)
    {
        foreach (UIResultScoreDiagramRank objRank in i_aobjRank)
            objRank.Setup(objMapConfig, eType, objScore);
    }

    /// <summary>The rank steps are the diagram's own, in the order its prefab lists them.</summary>
    public override void Awake()
    {
        if (i_aobjRank.Length == 0)
            i_aobjRank = SceneObject.GetComponentsInChildren<UIResultScoreDiagramRank>(true).ToArray();
    }
}

/// <summary>One rank step of a diagram: the score the rank gives, the value it starts at, and the mark.</summary>
public class UIResultScoreDiagramRank : Component
{
    public int i_nRank;
    public SceneObject? i_goRanked;
    public Label? i_txtScore;
    public Label? i_txtCutValue;

    /// <summary>A float with up to seven significant digits and no trailing zeros.</summary>
    public static string GeneralNumber(float fValue) => fValue.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The section's score for a rank value: at the first index whose value is it, else −1.</summary>
    public static float GetScore(MapConfigDescriptor.ScoreSection objSection, int nRank)
    {
        for (int i = 0; i < objSection.ValueList.Length && i < objSection.ScoreList.Length; i++)
        {
            if (objSection.ValueList[i] == nRank)
                return objSection.ScoreList[i];
        }
        return -1f;
    }

    public void Setup(MapConfigDescriptor? objMapConfig, UI_BATTLE_SCORE_TYPE eType, PlayerScoreWithRank objScore)
    {
        i_goRanked?.SetActive(false);
        if (i_txtScore != null)
            i_txtScore.Text = string.Empty;
        MapConfigDescriptor.ScoreInfoSetting? objSetting = objMapConfig?.ScoreInfo;
        float p = -1f;
        string strLetter;
        switch (eType)
        {
            case UI_BATTLE_SCORE_TYPE.DIFFICULTY:
            case UI_BATTLE_SCORE_TYPE.TURN:
            case UI_BATTLE_SCORE_TYPE.UNIT:
                strLetter = eType == UI_BATTLE_SCORE_TYPE.DIFFICULTY ? objScore.Rank_Difficulty
                    : eType == UI_BATTLE_SCORE_TYPE.TURN ? objScore.Rank_Turn : objScore.Rank_Unit;
                MapConfigDescriptor.ScoreSection? objRankSection = objSetting == null ? null
                    : eType == UI_BATTLE_SCORE_TYPE.DIFFICULTY ? objSetting.Rank_Difficulty
                    : eType == UI_BATTLE_SCORE_TYPE.TURN ? objSetting.Rank_Turn : objSetting.Rank_Unit;
                if (objRankSection != null)
                    p = GetScore(objRankSection, i_nRank);
                if (p >= 0f && i_txtScore != null)
                    i_txtScore.Text = GeneralNumber(p);
                break;
            case UI_BATTLE_SCORE_TYPE.BATTLE:
                strLetter = objScore.Rank_Battle;
                break;
            default:
                strLetter = "F";
                break;
        }
        if (i_txtCutValue != null)
        {
            i_txtCutValue.Text = string.Empty;
            if (i_nRank >= 2 && objSetting != null && eType is UI_BATTLE_SCORE_TYPE.TURN or UI_BATTLE_SCORE_TYPE.UNIT or UI_BATTLE_SCORE_TYPE.BATTLE)
                i_txtCutValue.Text = CutValue(objSetting, eType, p);
        }
        i_goRanked?.SetActive(MapConfigDescriptor.ScoreSection.RankValueToString(i_nRank) == strLetter);
    }

    string CutValue(MapConfigDescriptor.ScoreInfoSetting objSetting, UI_BATTLE_SCORE_TYPE eType, float p)
    {
        switch (eType)
        {
            case UI_BATTLE_SCORE_TYPE.TURN:
                int i = FirstIndexOfValue(objSetting.Score_Turn, p);
                return i >= 0 ? ((int)objSetting.Score_Turn.ScoreList[i] - 1).ToString(CultureInfo.InvariantCulture) : string.Empty;
            case UI_BATTLE_SCORE_TYPE.UNIT:
                float q = GetScore(objSetting.Rank_Unit, i_nRank - 1);
                int j = FirstIndexOfValue(objSetting.Score_Unit, q);
                return j >= 0 ? GeneralNumber(objSetting.Score_Unit.ScoreList[j]) : string.Empty;
            default:
                int k = FirstIndexOfValue(objSetting.Rank_Battle, i_nRank - 1);
                return k >= 0 ? GeneralNumber(objSetting.Rank_Battle.ScoreList[k]) : string.Empty;
        }
    }

    static int FirstIndexOfValue(MapConfigDescriptor.ScoreSection objSection, float fValue)
    {
        for (int i = 0; i < objSection.ValueList.Length && i < objSection.ScoreList.Length; i++)
        {
            if (objSection.ValueList[i] == fValue)
                return i;
        }
        return -1;
    }
}
