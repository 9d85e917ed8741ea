/*
 * Runs the result screens that close a battle. A static Create goes through Build, which binds the
 * prefab's objects and calls the subclass's BuildRows; Show then takes the ranked score, fills
 * rows and labels, activates the screen and settles its layout. The OK button is hidden at the
 * start of Show and comes back at the end of ShowAchievementRoutine. OnStarGaugeComplete starts
 * that routine, called by the star gauge when a victory has one and by Show directly otherwise.
 * Pressing OK stops the banner rendering and asks for the lobby.
 */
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
    /// <summary>
    /// Seconds that OK stays hidden after notices were handed over; it is one wait for the whole
    /// batch, not one per notice.
    /// </summary>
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
    SceneObject? m_goVictory;
    SceneObject? m_goDefeat;
    Label? m_txtTitle;

    /// <summary>Set once OK was pressed; a battle run without the app has no lobby to go to.</summary>
    public bool ReturnedToLobby => m_bReturnedToLobby;

    public bool IsOKShown => i_goButton?.ActiveSelf ?? false;

    /// <summary>
    /// Ends the banner rendering that Show started before leaving. The flag is set even when there
    /// is no SceneManager, so ReturnedToLobby tells that OK was pressed, not that a lobby was
    /// reached.
    /// </summary>
    public void OnBtnOK()
    {
        RenderToTextureManager.Instance?.StopRendering();
        m_bReturnedToLobby = true;
        SceneManager.Instance?.TransitToLobby(false);
    }

    /// <summary>
    /// Handed to the rows in their Setup as the callback for a changed size. Each call starts its
    /// own routine, and each of them measures the contents afresh.
    /// </summary>
    public void OnUIResultScoreSizeChanged() => StartRoutine(ScrollContentsRoutine());

    IEnumerator ScrollContentsRoutine()
    {
        // The heights are read one frame after the change was reported, and only after
        // SettleContents, because a fitted element that has not been laid out would still give its
        // old height.
        yield return Wait.NextFrame;
        if (i_rtfScrollViewPort == null || i_rtfScrollContents == null)
            yield break;
        SettleContents();
        float fViewport = i_rtfScrollViewPort.Height;
        float fContents = i_rtfScrollContents.Height;
        // Contents taller than the view port are shifted by the part that does not fit: 650 in a
        // view port of 400 gives an offset of 250. Contents that fit keep their position.
        if (fViewport < fContents)
            i_rtfScrollContents.AnchoredPosition = new Vector2(i_rtfScrollContents.AnchoredPosition.X, fContents - fViewport);
    }

    /// <summary>
    /// Lays the scroll contents out innermost first: the stand-in lays a subtree out from the top down, so a fitted
    /// element inside a fitted one (a row with its diagram, the detail with its lines) would settle a level a frame.
    /// </summary>
    protected void SettleContents()
    {
        // Does nothing while the contents are inactive in the hierarchy, so Show has to activate
        // the screen first.
        if (i_rtfScrollContents != null && i_rtfScrollContents.SceneObject.ActiveInHierarchy)
            SettleFitted(i_rtfScrollContents);
    }

    static void SettleFitted(RectTransform rtf)
    {
        foreach (Transform trfChild in rtf.Transform.GetChildren())
        {
            // An inactive child is passed over with its whole subtree, and so is a child without a
            // RectTransform, even if fitted elements lie below it.
            if (trfChild.SceneObject.ActiveInHierarchy && trfChild.SceneObject.GetComponent<RectTransform>() is { } rtfChild)
                SettleFitted(rtfChild);
        }
        // Comes after the loop so that the children have their final size when the parent is
        // measured. Only elements with a ContentSizeFitter are rebuilt; the others are just walked
        // through.
        if (rtf.GetComponent<ContentSizeFitter>() != null)
            LayoutRebuilder.Rebuild(rtf);
    }

    /// <summary>
    /// The single way to the OK button: a path through Show that did not end here would leave the
    /// player on a screen without an exit.
    /// </summary>
    public void OnStarGaugeComplete() => StartRoutine(ShowAchievementRoutine(() => i_goButton?.SetActive(true)));

    IEnumerator ShowAchievementRoutine(Action fnOnCompletet)
    {
        List<Achievement>? listAchievement = AchievementManager.ClearUnlockedListToShowInBattleResultPopup();
        List<Quest>? listQuest = QuestManager.Instance?.ClearQuestListToShowNoticeInBattleResultPopup();
        // With nothing to announce, OK appears without the wait.
        if ((listAchievement == null || listAchievement.Count == 0) && (listQuest == null || listQuest.Count == 0))
        {
            fnOnCompletet();
            yield break;
        }
        // Without a notice manager the notices are dropped, but the wait and the completion below
        // still take place, so OK is shown in that case too.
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
        // Hidden before anything else, so that OK cannot be pressed until OnStarGaugeComplete has
        // brought it back.
        i_goButton?.SetActive(false);
        // Taken once per Show; the same result then feeds the rows, the star gauge and the
        // analytics, which keeps their numbers in agreement.
        PlayerScoreWithRank objScore = objPlayer.ScoreManager.GetScoreWithRank(true);
        if (i_txtResultScore != null)
            i_txtResultScore.Text = objScore.ResultScore.ToString(CultureInfo.InvariantCulture);
        if (i_txtBestScore != null)
            i_txtBestScore.Text = nOldBestScore.ToString(CultureInfo.InvariantCulture);
        // The comparison is strict, so equalling a best score of 1200 shows no badge. It needs the
        // best score from before this battle, since one that already includes the result could
        // never be lower.
        i_goNewBestScoreBadge?.SetActive(nOldBestScore < objScore.ResultScore);
        return objScore;
    }

    protected void ShowDetailAndDifficulty(BattlePlayer objPlayer, MapConfigDescriptor? objMapConfig)
    {
        i_objScoreDetail?.Setup(objPlayer);
        int nDifficulty = objMapConfig?.DifficultyLevel ?? 0;
        // A missing map configuration counts as difficulty 0. That level shows the trainee notice
        // in place of the other object and leaves the difficulty label unwritten.
        if (nDifficulty == 0)
        {
            i_goTraineeNotice?.SetActive(true);
            i_goTraineeOff?.SetActive(false);
        }
        else if (i_txtDifficulty != null)
            i_txtDifficulty.Text = BattleUILayout.Localized(LocalizationKey.GetDifficultyNameKey(Math.Clamp(nDifficulty, 0, 3)));
    }

    protected static void ReportToAnalytics(bool bReport, bool bIsWin, BattlePlayer objPlayer, MapConfigDescriptor? objMapConfig, PlayerScoreWithRank objScore)
    {
        // The catalogue's sample passes false for bReport, which keeps its unfinished battle out
        // of the analytics; a battle without a map configuration is not reported either.
        if (bReport && objMapConfig != null)
            AnalyticsManager.Instance.OnBattleComplete(bIsWin, objPlayer, BattleScene.Random.Seed, objMapConfig, objScore);
    }

    /// <summary>The victory or the defeat picture with the outcome's word over it.</summary>
    protected void ShowOutcome(bool bIsWin)
    {
        // Both pictures are set on each call, so a screen shown again with the other outcome does
        // not keep the earlier picture.
        m_goVictory?.SetActive(bIsWin);
        m_goDefeat?.SetActive(!bIsWin);
        if (m_txtTitle != null)
            m_txtTitle.Text = BattleUILayout.Localized(bIsWin ? LocalizationKey.WIN : LocalizationKey.LOSE);
    }

    /// <summary>The screen from its prefab, its rows in the scroll area above the score detail.</summary>
    protected static T Build<T>(Transform trfParent, string strName) where T : UIBattleResultScreen, new()
    {
        SceneObject go = AppLayout.Build("UIBattleResultScreen", trfParent, strName);
        Transform trf = go.Transform;
        T screen = go.AddComponent<T>();
        screen.i_goButton = AppLayout.FindObject(trf, "Button");
        screen.i_btnOK = AppLayout.Find<Button>(trf, "BtnOK");
        screen.i_btnOK.OnClick.AddListener(screen.OnBtnOK);
        screen.i_txtBestScore = AppLayout.Find<Label>(trf, "BestScore");
        screen.i_goNewBestScoreBadge = AppLayout.FindObject(trf, "NewBestScoreBadge");
        screen.i_txtResultScore = AppLayout.Find<Label>(trf, "ResultScore");
        screen.i_txtDifficulty = AppLayout.Find<Label>(trf, "Scores/Difficulty");
        screen.i_goTraineeNotice = AppLayout.FindObject(trf, "TraineeNotice");
        screen.i_goTraineeOff = AppLayout.FindObject(trf, "TraineeOff");
        screen.i_rtfScrollViewPort = AppLayout.Find<RectTransform>(trf, "ScrollViewPort");
        screen.i_rtfScrollContents = AppLayout.Find<RectTransform>(trf, "ScrollContents");
        screen.m_goVictory = AppLayout.FindObject(trf, "Banner/Victory");
        screen.m_goDefeat = AppLayout.FindObject(trf, "Banner/Defeat");
        screen.m_txtTitle = AppLayout.Find<Label>(trf, "Banner/Title");
        Transform trfContents = screen.i_rtfScrollContents.Transform;
        // The rows are created before the score detail so that they come first among the children
        // of the contents. BuildRows can rely on the fields bound above, but i_objScoreDetail is
        // still null while it runs.
        screen.BuildRows(trfContents);
        screen.i_objScoreDetail = UIBattleScoreDetail.Create<UIBattleScoreDetailForBattleResult>(trfContents, "ScoreDetail");
        return screen;
    }

    /// <summary>
    /// Called once by Build to create the subclass's own rows under the scroll contents.
    /// </summary>
    protected abstract void BuildRows(Transform trfContents);
}

/// <summary>The result screen of schemas 0 and 2: with the game-setting panel and, on a victory, the star gauge.</summary>
public class UIBattleResult_WithModeBase : UIBattleResultScreen
{
    public UIBattleResultStarGauge? i_objStarGauge;
    public UIBattleResultGameSetting? i_objGameSetting;
    public UIResultScore[] i_aScore = Array.Empty<UIResultScore>();

    /// <summary>
    /// The popup passes its schema type, which is used here only to choose the banner. The order
    /// matters: the texts are filled first, then the screen is activated, then laid out.
    /// </summary>
    public void Show(BattlePlayer objPlayer, bool bIsWin, int nOldBestScore, PLAYER_SCORE_SCHEMA_TYPE eScoreSchemaType, bool bReport = true)
    {
        PlayerScoreWithRank objScore = ShowScores(objPlayer, nOldBestScore);
        MapConfigDescriptor? objMapConfig = BattleScene.Instance.MapConfigDescriptor;
        if (i_objGameSetting != null && objMapConfig != null)
            i_objGameSetting.Apply(objMapConfig);
        foreach (UIResultScore objRow in i_aScore)
            objRow.Setup(objMapConfig, objScore, OnUIResultScoreSizeChanged);
        ShowDetailAndDifficulty(objPlayer, objMapConfig);
        ShowOutcome(bIsWin);
        // Must precede SettleContents, which skips contents that are not active in the hierarchy.
        SceneObject.SetActive(true);
        SettleContents();
        BATTLE_PLAY_TYPE eBanner = eScoreSchemaType == PLAYER_SCORE_SCHEMA_TYPE.TYPE_2 ? BATTLE_PLAY_TYPE.NORMAL_AI_ALLY : BATTLE_PLAY_TYPE.NORMAL;
        RenderToTextureManager.Instance?.StartRenderingBattleResultBanner(eBanner, bIsWin);
        if (bIsWin)
        {
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UI_BATTLE_WIN);
            // The gauge calls OnStarGaugeComplete when its animations have ended; without a gauge
            // the call is made at once, or OK would never appear.
            if (i_objStarGauge != null)
                i_objStarGauge.Show(objScore, objMapConfig, OnStarGaugeComplete);
            else
                OnStarGaugeComplete();
        }
        else
        {
            SoundManager.PlaySound(SOUND_RESOURCE_TYPE.UI_BATTLE_LOSE);
            // A defeat has no stars to play, so the gauge is hidden and the notices start
            // immediately.
            i_objStarGauge?.SceneObject.SetActive(false);
            OnStarGaugeComplete();
        }
        // Runs without waiting for the gauge or the notices, which go on in their routines after
        // Show has returned.
        ReportToAnalytics(bReport, bIsWin, objPlayer, objMapConfig, objScore);
    }

    protected override void BuildRows(Transform trfContents)
    {
        i_objStarGauge = UIBattleResultStarGauge.Create(trfContents, "StarGauge");
        i_objGameSetting = UIBattleResultGameSetting.Create(trfContents, "GameSetting");
        // The creation order is the order of the rows in the contents, after the star gauge and
        // the settings.
        i_aScore = new[]
        {
            UIResultScore.Create<UIResultScore>(trfContents, "ScoreDifficulty", UI_BATTLE_SCORE_TYPE.DIFFICULTY),
            UIResultScore.Create<UIResultScore>(trfContents, "ScoreTurn", UI_BATTLE_SCORE_TYPE.TURN),
            UIResultScore.Create<UIResultScore>(trfContents, "ScoreUnit", UI_BATTLE_SCORE_TYPE.UNIT),
            UIResultScore.Create<UIResultScore>(trfContents, "ScoreBattle", UI_BATTLE_SCORE_TYPE.BATTLE),
        };
    }
}

/// <summary>
/// Adds nothing to its base but a type of its own for the popup of schema 0. Its win and lose
/// screens are built alike, and Show gives them their outcome.
/// </summary>
public class UIBattleResult_SchemaType0 : UIBattleResult_WithModeBase
{
    public static UIBattleResult_SchemaType0 Create(Transform trfParent, string strName, bool bIsWin) =>
        Build<UIBattleResult_SchemaType0>(trfParent, strName);
}

/// <summary>
/// Differs from the screen of schema 0 only through the schema type its popup passes to Show, which
/// selects the AI-ally banner.
/// </summary>
public class UIBattleResult_SchemaType2 : UIBattleResult_WithModeBase
{
    public static UIBattleResult_SchemaType2 Create(Transform trfParent, string strName, bool bIsWin) =>
        Build<UIBattleResult_SchemaType2>(trfParent, strName);
}

/// <summary>The result screen of the AI-ally ranking schema: one screen for both outcomes, with the breakdown row.</summary>
public class UIBattleResult_SchemaType1 : UIBattleResultScreen
{
    public Label? i_txtResultTitle;
    public UIResultScore_NormalAIAlly[] i_aScore = Array.Empty<UIResultScore_NormalAIAlly>();

    /// <summary>
    /// Follows the same order as the screens with a mode, but without settings panel or gauge; the
    /// rows also receive the outcome.
    /// </summary>
    public void Show(BattlePlayer objPlayer, bool bIsWin, int nOldBestScore, bool bReport = true)
    {
        PlayerScoreWithRank objScore = ShowScores(objPlayer, nOldBestScore);
        MapConfigDescriptor? objMapConfig = BattleScene.Instance.MapConfigDescriptor;
        foreach (UIResultScore_NormalAIAlly objRow in i_aScore)
            objRow.Setup(bIsWin, objMapConfig, objScore, OnUIResultScoreSizeChanged);
        ShowDetailAndDifficulty(objPlayer, objMapConfig);
        ShowOutcome(bIsWin);
        SceneObject.SetActive(true);
        SettleContents();
        if (i_txtResultTitle != null)
            i_txtResultTitle.Text = BattleUILayout.Localized(bIsWin ? LocalizationKey.WIN : LocalizationKey.LOSE);
        RenderToTextureManager.Instance?.StartRenderingBattleResultBanner(BATTLE_PLAY_TYPE.NORMAL_AI_ALLY, bIsWin);
        SoundManager.PlaySound(bIsWin ? SOUND_RESOURCE_TYPE.UI_BATTLE_WIN : SOUND_RESOURCE_TYPE.UI_BATTLE_LOSE);
        // There is no gauge to wait for, so a victory and a defeat both go straight on to the
        // notices and OK.
        OnStarGaugeComplete();
        ReportToAnalytics(bReport, bIsWin, objPlayer, objMapConfig, objScore);
    }

    public static UIBattleResult_SchemaType1 Create(Transform trfParent, string strName) => Build<UIBattleResult_SchemaType1>(trfParent, strName);

    protected override void BuildRows(Transform trfContents)
    {
        // The title lies in the banner, outside the scroll contents, so the search starts at the
        // screen's own Transform and not at trfContents.
        i_txtResultTitle = AppLayout.Find<Label>(Transform, "Banner/Title");
        i_aScore = new UIResultScore_NormalAIAlly[]
        {
            UIResultScore.Create<UIResultScore_NormalAIAlly>(trfContents, "ScoreTurn", UI_BATTLE_SCORE_TYPE.TURN),
            UIResultScore.Create<UIResultScore_NormalAIAlly>(trfContents, "ScoreUnit", UI_BATTLE_SCORE_TYPE.UNIT),
            UIResultScore_NormalAIAlly_ScoreMultiply.Create(trfContents, "ScoreMultiply"),
        };
    }
}
