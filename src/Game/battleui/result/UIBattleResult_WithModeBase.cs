using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// A result screen: the result and best scores, the category rows, the score detail, the difficulty and, on a
/// victory, the star gauge; then the achievements and quests of the battle as notices, then the OK button, the
/// only way on, to the lobby.
/// </summary>
public abstract class UIBattleResultScreen : Component
{
    public const float ACHIEVEMENT_WAIT = 1f;

    public SceneObject? i_goButton;
    public Button? i_btnOK;
    public Label? i_txtBestScore;
    public SceneObject? i_goNewBestScoreBadge;
    public Label? i_txtResultScore;
    public Label? i_txtDifficulty;
    public SceneObject? i_goTraineeNotice;
    public SceneObject? i_goTraineeOff;
    public UIBattleScoreDetailForBattleResult? i_objScoreDetail;
    public RectTransform? i_rtfScrollViewPort;
    public RectTransform? i_rtfScrollContents;

    bool m_bReturnedToLobby;

    /// <summary>Set once OK was pressed; a battle run without the app has no lobby to go to.</summary>
    public bool ReturnedToLobby => m_bReturnedToLobby;

    public bool IsOKShown => i_goButton?.ActiveSelf ?? false;

    public void OnBtnOK()
    {
        RenderToTextureManager.Instance?.StopRendering();
        m_bReturnedToLobby = true;
        SceneManager.Instance?.TransitToLobby(false);
    }

    public void OnUIResultScoreSizeChanged() => StartRoutine(ScrollContentsRoutine());

    IEnumerator ScrollContentsRoutine()
    {
        yield return Wait.NextFrame;
        if (i_rtfScrollViewPort == null || i_rtfScrollContents == null)
            yield break;
        float fViewport = i_rtfScrollViewPort.Height;
        float fContents = i_rtfScrollContents.Height;
        if (fViewport < fContents)
            i_rtfScrollContents.AnchoredPosition = new Vector2(i_rtfScrollContents.AnchoredPosition.X, fContents - fViewport);
    }

    public void OnStarGaugeComplete() => StartRoutine(ShowAchievementRoutine(() => i_goButton?.SetActive(true)));

    IEnumerator ShowAchievementRoutine(Action fnOnCompletet)
    {
        List<Achievement>? listAchievement = AchievementManager.ClearUnlockedListToShowInBattleResultPopup();
        List<Quest>? listQuest = QuestManager.Instance?.ClearQuestListToShowNoticeInBattleResultPopup();
        if ((listAchievement == null || listAchievement.Count == 0) && (listQuest == null || listQuest.Count == 0))
        {
            fnOnCompletet();
            yield break;
        }
        UIBattleNoticeManager? objNotice = PopupManager.BattleNotice;
        objNotice?.OnBattleResultPopupShow();
        if (listAchievement != null)
        {
            foreach (Achievement objAchievement in listAchievement)
                objNotice?.ShowAchievement(objAchievement);
        }
        if (listQuest != null)
        {
            foreach (Quest objQuest in listQuest)
                objNotice?.ShowQuestComplete(objQuest);
        }
        yield return new WaitSeconds(ACHIEVEMENT_WAIT);
        fnOnCompletet();
    }

    /// <summary>Steps 1 to 4 of every schema: the OK hidden, the ranked result taken, the two scores written.</summary>
    protected PlayerScoreWithRank ShowScores(BattlePlayer objPlayer, int nOldBestScore)
    {
        i_goButton?.SetActive(false);
        PlayerScoreWithRank objScore = objPlayer.ScoreManager.GetScoreWithRank(true);
        if (i_txtResultScore != null)
            i_txtResultScore.Text = objScore.ResultScore.ToString(CultureInfo.InvariantCulture);
        if (i_txtBestScore != null)
            i_txtBestScore.Text = nOldBestScore.ToString(CultureInfo.InvariantCulture);
        i_goNewBestScoreBadge?.SetActive(nOldBestScore < objScore.ResultScore);
        return objScore;
    }

    protected void ShowDetailAndDifficulty(BattlePlayer objPlayer, MapConfigDescriptor? objMapConfig)
    {
        i_objScoreDetail?.Setup(objPlayer);
        int nDifficulty = objMapConfig?.DifficultyLevel ?? 0;
        if (nDifficulty == 0)
        {
            i_goTraineeNotice?.SetActive(true);
            i_goTraineeOff?.SetActive(false);
        }
        else if (i_txtDifficulty != null)
            i_txtDifficulty.Text = BattleUILayout.Localized(LocalizationKey.GetDifficultyNameKey(Math.Clamp(nDifficulty, 0, 3)));
    }

    protected static void ReportToAnalytics(bool bIsWin, BattlePlayer objPlayer, MapConfigDescriptor? objMapConfig, PlayerScoreWithRank objScore)
    {
        if (objMapConfig != null)
            AnalyticsManager.Instance.OnBattleComplete(bIsWin, objPlayer, BattleScene.Random.Seed, objMapConfig, objScore);
    }

    /// <summary>The stand-in screen: scores at the top, the rows and the detail in a scroll area, OK at the bottom.</summary>
    protected static T Build<T>(Transform trfParent, string strName, string strTitle) where T : UIBattleResultScreen, new()
    {
        SceneObject go = BattleUILayout.Fill(AppLayout.Panel(strName, trfParent, bActive: false));
        go.AddComponent<Image>().Color = Color.FromBytes(10, 14, 24, 245);
        Transform trf = go.Transform;
        BattleUILayout.Text("Title", trf, BattleUILayout.TOP, new Vector2(0f, -20f), new Vector2(680f, 60f), 44f).Text = strTitle;
        BattleUILayout.Text("ResultScoreLabel", trf, BattleUILayout.TOP_LEFT, new Vector2(20f, -90f), new Vector2(200f, 30f), 20f).Text = BattleUILayout.Localized("SCORE");
        Label txtResult = BattleUILayout.Text("ResultScore", trf, BattleUILayout.TOP_LEFT, new Vector2(20f, -120f), new Vector2(200f, 50f), 40f);
        BattleUILayout.Text("BestScoreLabel", trf, BattleUILayout.TOP_RIGHT, new Vector2(-20f, -90f), new Vector2(200f, 30f), 20f).Text = BattleUILayout.Localized("BEST_SCORE");
        Label txtBest = BattleUILayout.Text("BestScore", trf, BattleUILayout.TOP_RIGHT, new Vector2(-20f, -120f), new Vector2(200f, 50f), 32f);
        SceneObject goBadge = BattleUILayout.Box("NewBestScoreBadge", trf, BattleUILayout.TOP_RIGHT, new Vector2(-230f, -120f), new Vector2(80f, 40f), Color.FromBytes(220, 60, 60)).SceneObject;
        BattleUILayout.Text("Text", goBadge.Transform, BattleUILayout.CENTER, Vector2.Zero, new Vector2(80f, 40f), 18f).Text = "NEW";
        goBadge.SetActive(false);
        Label txtDifficulty = BattleUILayout.Text("Difficulty", trf, BattleUILayout.TOP, new Vector2(0f, -90f), new Vector2(240f, 30f), 20f);
        SceneObject goTrainee = BattleUILayout.Text("TraineeNotice", trf, BattleUILayout.TOP, new Vector2(0f, -124f), new Vector2(240f, 30f), 18f).SceneObject;
        goTrainee.GetComponent<Label>()!.Text = BattleUILayout.Localized("TRAINEE_RESULT_NOTICE");
        goTrainee.SetActive(false);
        SceneObject goTraineeOff = BattleUILayout.Group("TraineeOff", trf, BattleUILayout.TOP, new Vector2(0f, -124f), new Vector2(240f, 30f));
        SceneObject goViewport = BattleUILayout.Group("ScrollViewPort", trf, BattleUILayout.TOP, new Vector2(0f, -380f), new Vector2(700f, 780f));
        SceneObject goContents = BattleUILayout.Group("ScrollContents", goViewport.Transform, BattleUILayout.TOP, Vector2.Zero, new Vector2(700f, 1000f));
        SceneObject goButton = BattleUILayout.Group("Button", trf, BattleUILayout.BOTTOM, new Vector2(0f, 24f), new Vector2(300f, 90f));
        Button btnOK = BattleUILayout.Button("BtnOK", goButton.Transform, "OK", BattleUILayout.CENTER, Vector2.Zero, new Vector2(300f, 90f), Color.FromBytes(50, 130, 60));
        goButton.SetActive(false);
        T screen = go.AddComponent<T>();
        screen.i_goButton = goButton;
        screen.i_btnOK = btnOK;
        btnOK.OnClick.AddListener(screen.OnBtnOK);
        screen.i_txtBestScore = txtBest;
        screen.i_goNewBestScoreBadge = goBadge;
        screen.i_txtResultScore = txtResult;
        screen.i_txtDifficulty = txtDifficulty;
        screen.i_goTraineeNotice = goTrainee;
        screen.i_goTraineeOff = goTraineeOff;
        screen.i_rtfScrollViewPort = goViewport.GetComponent<RectTransform>();
        screen.i_rtfScrollContents = goContents.GetComponent<RectTransform>();
        screen.i_objScoreDetail = UIBattleScoreDetail.Create<UIBattleScoreDetailForBattleResult>(goContents.Transform, "ScoreDetail",
            BattleUILayout.TOP, new Vector2(0f, -440f));
        screen.BuildRows(goContents.Transform);
        return screen;
    }

    protected abstract void BuildRows(Transform trfContents);
}

/// <summary>The result screen of schemas 0 and 2: with the game-setting panel and, on a victory, the star gauge.</summary>
public class UIBattleResult_WithModeBase : UIBattleResultScreen
{
    public UIBattleResultStarGauge? i_objStarGauge;
    public UIBattleResultGameSetting? i_objGameSetting;
    public UIResultScore[] i_aScore = Array.Empty<UIResultScore>();

    public void Show(BattlePlayer objPlayer, bool bIsWin, int nOldBestScore, PLAYER_SCORE_SCHEMA_TYPE eScoreSchemaType)
    {
        PlayerScoreWithRank objScore = ShowScores(objPlayer, nOldBestScore);
        MapConfigDescriptor? objMapConfig = BattleScene.Instance.MapConfigDescriptor;
        if (i_objGameSetting != null && objMapConfig != null)
            i_objGameSetting.Apply(objMapConfig);
        foreach (UIResultScore objRow in i_aScore)
            objRow.Setup(objMapConfig, objScore, OnUIResultScoreSizeChanged);
        ShowDetailAndDifficulty(objPlayer, objMapConfig);
        SceneObject.SetActive(true);
        BATTLE_PLAY_TYPE eBanner = eScoreSchemaType == PLAYER_SCORE_SCHEMA_TYPE.TYPE_2 ? BATTLE_PLAY_TYPE.NORMAL_AI_ALLY : BATTLE_PLAY_TYPE.NORMAL;
        RenderToTextureManager.Instance?.StartRenderingBattleResultBanner(eBanner, bIsWin);
        if (bIsWin)
        {
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UI_BATTLE_WIN);
            if (i_objStarGauge != null)
                i_objStarGauge.Show(objScore, objMapConfig, OnStarGaugeComplete);
            else
                OnStarGaugeComplete();
        }
        else
        {
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UI_BATTLE_LOSE);
            i_objStarGauge?.SceneObject.SetActive(false);
            OnStarGaugeComplete();
        }
        ReportToAnalytics(bIsWin, objPlayer, objMapConfig, objScore);
    }

    protected override void BuildRows(Transform trfContents)
    {
        i_objStarGauge = UIBattleResultStarGauge.Create(Transform, "StarGauge", BattleUILayout.TOP, new Vector2(0f, -170f));
        SceneObject goSetting = BattleUILayout.Group("GameSetting", trfContents, BattleUILayout.TOP, Vector2.Zero, new Vector2(680f, 30f));
        i_objGameSetting = goSetting.AddComponent<UIBattleResultGameSetting>();
        Label Field(string strName, float fX) => BattleUILayout.Text(strName, goSetting.Transform, BattleUILayout.TOP_LEFT, new Vector2(fX, 0f), new Vector2(130f, 30f), 16f);
        i_objGameSetting.i_txtGameMode = Field("GameMode", 0f);
        i_objGameSetting.i_txtOpponents = Field("Opponents", 136f);
        i_objGameSetting.i_txtInfoDifficulty = Field("InfoDifficulty", 272f);
        i_objGameSetting.i_txtMapSize = Field("MapSize", 408f);
        i_objGameSetting.i_txtMapTileCount = Field("MapTileCount", 544f);
        i_aScore = new[]
        {
            UIResultScore.Create<UIResultScore>(trfContents, "ScoreDifficulty", UI_BATTLE_SCORE_TYPE.DIFFICULTY, new Vector2(10f, -40f)),
            UIResultScore.Create<UIResultScore>(trfContents, "ScoreTurn", UI_BATTLE_SCORE_TYPE.TURN, new Vector2(10f, -140f)),
            UIResultScore.Create<UIResultScore>(trfContents, "ScoreUnit", UI_BATTLE_SCORE_TYPE.UNIT, new Vector2(10f, -240f)),
            UIResultScore.Create<UIResultScore>(trfContents, "ScoreBattle", UI_BATTLE_SCORE_TYPE.BATTLE, new Vector2(10f, -340f)),
        };
    }
}

public class UIBattleResult_SchemaType0 : UIBattleResult_WithModeBase
{
    public static UIBattleResult_SchemaType0 Create(Transform trfParent, string strName, bool bIsWin) =>
        Build<UIBattleResult_SchemaType0>(trfParent, strName, BattleUILayout.Localized(bIsWin ? "VICTORY" : "DEFEAT"));
}

public class UIBattleResult_SchemaType2 : UIBattleResult_WithModeBase
{
    public static UIBattleResult_SchemaType2 Create(Transform trfParent, string strName, bool bIsWin) =>
        Build<UIBattleResult_SchemaType2>(trfParent, strName, BattleUILayout.Localized(bIsWin ? "VICTORY" : "DEFEAT"));
}

/// <summary>The result screen of the AI-ally ranking schema: one screen for both outcomes, with the breakdown row.</summary>
public class UIBattleResult_SchemaType1 : UIBattleResultScreen
{
    public Label? i_txtResultTitle;
    public UIResultScore_NormalAIAlly[] i_aScore = Array.Empty<UIResultScore_NormalAIAlly>();

    public void Show(BattlePlayer objPlayer, bool bIsWin, int nOldBestScore)
    {
        PlayerScoreWithRank objScore = ShowScores(objPlayer, nOldBestScore);
        MapConfigDescriptor? objMapConfig = BattleScene.Instance.MapConfigDescriptor;
        foreach (UIResultScore_NormalAIAlly objRow in i_aScore)
            objRow.Setup(bIsWin, objMapConfig, objScore, OnUIResultScoreSizeChanged);
        ShowDetailAndDifficulty(objPlayer, objMapConfig);
        SceneObject.SetActive(true);
        if (i_txtResultTitle != null)
            i_txtResultTitle.Text = BattleUILayout.Localized(bIsWin ? "VICTORY" : "DEFEAT");
        RenderToTextureManager.Instance?.StartRenderingBattleResultBanner(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, bIsWin);
        SoundManager.PlaySound(bIsWin ? SOUND_RESOURCE_TYPE.UI_BATTLE_WIN : SOUND_RESOURCE_TYPE.UI_BATTLE_LOSE);
        OnStarGaugeComplete();
        ReportToAnalytics(bIsWin, objPlayer, objMapConfig, objScore);
    }

    public static UIBattleResult_SchemaType1 Create(Transform trfParent, string strName) => Build<UIBattleResult_SchemaType1>(trfParent, strName, string.Empty);

    protected override void BuildRows(Transform trfContents)
    {
        i_txtResultTitle = AppLayout.Find<Label>(Transform, "Title");
        UIResultScore_NormalAIAlly_ScoreMultiply objBreakdown = UIResultScore.Create<UIResultScore_NormalAIAlly_ScoreMultiply>(trfContents, "ScoreMultiply",
            UI_BATTLE_SCORE_TYPE.BATTLE, new Vector2(10f, -240f), bDiagram: false);
        objBreakdown.TMP_List = BattleUILayout.Text("List", objBreakdown.Transform, BattleUILayout.TOP_LEFT, new Vector2(0f, -44f), new Vector2(660f, 150f), 15f);
        objBreakdown.TMP_List.Alignment = TextAnchor.UpperLeft;
        i_aScore = new UIResultScore_NormalAIAlly[]
        {
            UIResultScore.Create<UIResultScore_NormalAIAlly>(trfContents, "ScoreTurn", UI_BATTLE_SCORE_TYPE.TURN, new Vector2(10f, -40f)),
            UIResultScore.Create<UIResultScore_NormalAIAlly>(trfContents, "ScoreUnit", UI_BATTLE_SCORE_TYPE.UNIT, new Vector2(10f, -140f)),
            objBreakdown,
        };
    }
}
