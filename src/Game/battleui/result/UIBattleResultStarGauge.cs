/*
 * Plays a victory's star rating as two parallel animations and calls back when both have ended.
 * Show works out the fill ratio, hides the stars and starts one routine that fills the bar and
 * another that reveals the stars. Each routine sets its own flag at its end and calls TryComplete,
 * which runs the stored callback only when both flags are set. A part with nothing to play has its
 * flag set by Show itself, so the callback does not wait for it.
 */
using System.Collections;
using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The victory screen's star gauge: the gauge fills to the result's place between the star thresholds while the
/// stars appear one by one; whichever of the two ends last runs the completion, once.
/// </summary>
public class UIBattleResultStarGauge : Component
{
    public const float FULL_DURATION = 3.0f;
    public const float STAR_ANIM_DURATION = 0.25f;
    public const float STAR_GRADE_4_WAIT_DURATION = 0.5f;
    public const float STAR_WAIT_DURATION = 0.75f;
    public const float GAUGE_WIDTH_FOR_MAX_GRADE3 = 176f;
    public const float GAUGE_BG_WIDTH_FOR_MAX_GRADE3 = 184f;
    public static float GAUGE_BG_POSITION_FOR_MAX_GRADE3 = -2f;

    /// <summary>
    /// Gauge position of each star count, indexed by the number of stars: 0.305 belongs to star 1
    /// and 1.0 to the full bar. Five marks make four intervals, which is why ComputeFillRatio caps
    /// its lower index at 3.
    /// </summary>
    public readonly float[] UI_STAR_GAUGE_STAR_POSITION_RATIO = { 0f, 0.305f, 0.597f, 0.893f, 1.0f };

    public Label? i_txtDifficulty;
    public Animator? i_animStar;
    public SceneObject? i_goStar1;
    public SceneObject? i_goStar2;
    public SceneObject? i_goStar3;
    public SceneObject? i_goStarEmpty;
    public SceneObject? i_goStar4Left;
    public SceneObject? i_goStar4Right;
    public Image? i_imgGaugeBG;
    public Image? i_imgGauge;
    public Image? i_imgStarLeafLeft;
    public Image? i_imgStarLeafRight;
    public SceneObject? i_goGaugeStar1;
    public SceneObject? i_goGaugeStar2;
    public SceneObject? i_goGaugeStar3;
    public SceneObject? i_goGaugeStarEmpty;
    public SceneObject[] i_arrTurnOffForDifficulty0 = Array.Empty<SceneObject>();

    bool m_bStarAnimComplete;
    bool m_bGaugeAnimComplete;
    /// <summary>
    /// Null before Show and again once TryComplete has taken it, which limits each callback to one
    /// run.
    /// </summary>
    Action? m_fnOnComplete;
    float m_fFillRatio;

    public bool StarAnimComplete => m_bStarAnimComplete;

    public bool GaugeAnimComplete => m_bGaugeAnimComplete;

    /// <summary>The ratio the gauge fills to.</summary>
    public float FillRatio => m_fFillRatio;

    /// <summary>
    /// Where the score stands between the thresholds of its star count and the next, on the gauge's star marks:
    /// clamped to [0, 1], and the lower mark when two thresholds coincide.
    /// </summary>
    public float ComputeFillRatio(int nStarGrade, int nMaxStar, float fScore, MapConfigDescriptor.ScoreSection objStarSection)
    {
        // The highest grade the difficulty allows fills the bar whatever the score, so with a
        // maximum of 3 stars grade 3 gives 1.0 and not its mark of 0.893.
        if (nStarGrade >= nMaxStar)
            return 1f;
        float[] P = UI_STAR_GAUGE_STAR_POSITION_RATIO;
        float[] S = objStarSection.ScoreList;
        int g = Math.Clamp(nStarGrade, 0, P.Length - 2);
        // Without a threshold above the grade there is nothing to interpolate towards, so the
        // gauge rests on the grade's own mark.
        if (g + 1 >= S.Length)
            return P[Math.Min(g, P.Length - 1)];
        float fSpan = S[g + 1] - S[g];
        // With thresholds of 100 for grade 1 and 200 for grade 2, a score of 150 at grade 1 gives
        // a part of 0.5, and the ratio becomes 0.305 + 0.5 * (0.597 - 0.305) = 0.451. The test on
        // the span avoids a division by zero.
        float fPart = fSpan > 0f ? (fScore - S[g]) / fSpan : 0f;
        float r = P[g] + fPart * (P[g + 1] - P[g]);
        // fPart is not limited itself, so a score outside its two thresholds can push the ratio
        // past either mark; only the ends of the bar stop it.
        return Math.Clamp(r, 0f, 1f);
    }

    public void Show(PlayerScoreWithRank objScore, MapConfigDescriptor? objMapConfig, Action fnOnComplete)
    {
        m_fnOnComplete = fnOnComplete;
        int g = objScore.StarGrade;
        int nScore = objScore.ResultScore;
        int nDifficulty = objMapConfig?.DifficultyLevel ?? 0;
        if (i_txtDifficulty != null)
            i_txtDifficulty.Text = BattleUILayout.Localized(LocalizationKey.GetDifficultyNameKey(Math.Clamp(nDifficulty, 0, 3)));
        // A difficulty outside the table gives a maximum of 0 stars, which below means no gauge
        // animation.
        int m = nDifficulty >= 0 && nDifficulty < Constant.MAX_STAR_GRADE_BY_DIFFICULTY.Count ? Constant.MAX_STAR_GRADE_BY_DIFFICULTY[nDifficulty] : 0;
        // Without a fourth star the leaves are switched off and the bar and its background take
        // the fixed widths for three stars; their heights stay as they are.
        if (m <= 3)
        {
            if (i_imgStarLeafLeft != null)
                i_imgStarLeafLeft.Enabled = false;
            if (i_imgStarLeafRight != null)
                i_imgStarLeafRight.Enabled = false;
            if (i_imgGaugeBG?.RectTransform is { } rtfBG)
            {
                Vector3 vecLocal = i_imgGaugeBG.Transform.LocalPosition;
                i_imgGaugeBG.Transform.LocalPosition = vecLocal + new Vector3(GAUGE_BG_POSITION_FOR_MAX_GRADE3, 0f, 0f);
                rtfBG.SizeDelta = new Vector2(GAUGE_BG_WIDTH_FOR_MAX_GRADE3, rtfBG.SizeDelta.Y);
            }
            if (i_imgGauge?.RectTransform is { } rtfGauge)
                rtfGauge.SizeDelta = new Vector2(GAUGE_WIDTH_FOR_MAX_GRADE3, rtfGauge.SizeDelta.Y);
        }
        if (nDifficulty == 0)
        {
            foreach (SceneObject go in i_arrTurnOffForDifficulty0)
                go.SetActive(false);
        }
        // With no star to reach the bar has nothing to fill, so its half of the completion counts
        // as done and no routine is started.
        if (m <= 0)
            m_bGaugeAnimComplete = true;
        else
        {
            MapConfigDescriptor.ScoreSection? objSection = objMapConfig?.ScoreInfo?.Star_TotalScore;
            // Without star thresholds the bar knows two states only: full at the maximum grade,
            // empty below it.
            m_fFillRatio = objSection != null ? ComputeFillRatio(g, m, nScore, objSection) : (g >= m ? 1f : 0f);
            StartRoutine(ShowGaugeRoutine(m_fFillRatio, g));
        }
        // The stars are hidden before ShowStarRoutine starts, since that routine only switches
        // them on.
        foreach (SceneObject? go in new[] { i_goStar1, i_goStar2, i_goStar3, i_goGaugeStar1, i_goGaugeStar2, i_goGaugeStar3 })
            go?.SetActive(false);
        if (g < 1)
            m_bStarAnimComplete = true;
        else
            StartRoutine(ShowStarRoutine(g));
        // Needed when both flags were set above without a routine, as no routine would then report
        // the end. In the other cases the last routine to finish triggers the callback.
        TryComplete();
    }

    void TryComplete()
    {
        if (m_fnOnComplete == null || !m_bStarAnimComplete || !m_bGaugeAnimComplete)
            return;
        Action fn = m_fnOnComplete;
        // Cleared before the call, so that a callback leading back into TryComplete finds nothing
        // left to run.
        m_fnOnComplete = null;
        fn();
    }

    IEnumerator ShowGaugeRoutine(float r, int g)
    {
        if (i_imgGauge != null)
            i_imgGauge.FillAmount = 0f;
        if (r > 0f)
        {
            // The duration scales with the ratio, so the bar moves at the same speed for each
            // result: 0.451 takes about 1.35 seconds, a full bar 3. The wait below uses the same
            // duration and so ends with the tween.
            float fDuration = r * FULL_DURATION;
            if (i_imgGauge != null)
                Tween.Fill(i_imgGauge, r, fDuration).SetEase(Ease.Linear);
            yield return new WaitSeconds(fDuration);
        }
        // The empty-star animation belongs here because ShowStarRoutine is not started for grade
        // 0.
        if (g == 0)
            i_animStar?.SetTrigger("starEmpty");
        m_bGaugeAnimComplete = true;
        TryComplete();
    }

    /// <summary>
    /// Each star takes 0.75 + 0.25 = 1 second, so grade 2 ends after about 2 seconds, and a grade
    /// of 4 after about 3.5 seconds plus one frame.
    /// </summary>
    IEnumerator ShowStarRoutine(int g)
    {
        SceneObject?[] aGaugeStar = { i_goGaugeStar1, i_goGaugeStar2, i_goGaugeStar3 };
        SceneObject?[] aStar = { i_goStar1, i_goStar2, i_goStar3 };
        for (int i = 0; i < 3; i++)
        {
            yield return new WaitSeconds(STAR_WAIT_DURATION);
            aGaugeStar[i]?.SetActive(true);
            yield return new WaitSeconds(STAR_ANIM_DURATION);
            aStar[i]?.SetActive(true);
            i_animStar?.SetTrigger("star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Star i + 1 has just appeared; the routine ends unless the grade also covers star i +
            // 2. For grade 2 the test is 2 < 2 at i = 0 and goes on, then 2 < 3 at i = 1 and
            // stops.
            if (g < i + 2)
            {
                FinishStars();
                yield break;
            }
        }
        // Reached only with a grade of 4 or more. The two halves of the fourth star are switched
        // on one frame after its trigger is set.
        yield return new WaitSeconds(STAR_GRADE_4_WAIT_DURATION);
        i_animStar?.SetTrigger("star4");
        yield return Wait.NextFrame;
        i_goStar4Left?.SetActive(true);
        i_goStar4Right?.SetActive(true);
        FinishStars();
    }

    void FinishStars()
    {
        m_bStarAnimComplete = true;
        TryComplete();
    }

    /// <summary>The gauge from its prefab, placed at a point of its parent.</summary>
    public static UIBattleResultStarGauge Create(Transform trfParent, string strName, Vector2 vecAnchor, Vector2 vecPosition)
    {
        UIBattleResultStarGauge gauge = Create(trfParent, strName);
        RectTransform rtf = gauge.GetComponent<RectTransform>()!;
        // Passes the prefab's own size back in, so that only the anchor and the position are
        // chosen by the caller.
        BattleUILayout.Place(gauge.SceneObject, vecAnchor, vecPosition, rtf.SizeDelta);
        return gauge;
    }

    /// <summary>The gauge from its prefab: the bar with three small stars on it and the big stars above.</summary>
    public static UIBattleResultStarGauge Create(Transform trfParent, string strName)
    {
        SceneObject go = AppLayout.Build("UIBattleResultStarGauge", trfParent, strName);
        Transform trf = go.Transform;
        UIBattleResultStarGauge gauge = go.AddComponent<UIBattleResultStarGauge>();
        gauge.i_animStar = go.GetComponent<Animator>();
        gauge.i_txtDifficulty = AppLayout.Find<Label>(trf, "Difficulty");
        gauge.i_imgGaugeBG = AppLayout.Find<Image>(trf, "GaugeBG");
        gauge.i_imgGauge = AppLayout.Find<Image>(trf, "Gauge");
        gauge.i_imgStarLeafLeft = AppLayout.Find<Image>(trf, "StarLeafLeft");
        gauge.i_imgStarLeafRight = AppLayout.Find<Image>(trf, "StarLeafRight");
        gauge.i_goGaugeStar1 = AppLayout.FindObject(trf, "GaugeStar1");
        gauge.i_goGaugeStar2 = AppLayout.FindObject(trf, "GaugeStar2");
        gauge.i_goGaugeStar3 = AppLayout.FindObject(trf, "GaugeStar3");
        gauge.i_goStar1 = AppLayout.FindObject(trf, "Star1");
        gauge.i_goStar2 = AppLayout.FindObject(trf, "Star2");
        gauge.i_goStar3 = AppLayout.FindObject(trf, "Star3");
        gauge.i_goStar4Left = AppLayout.FindObject(trf, "Star4Left");
        gauge.i_goStar4Right = AppLayout.FindObject(trf, "Star4Right");
        gauge.i_goStarEmpty = AppLayout.FindObject(trf, "StarSlots");
        // Show switches these objects off at difficulty 0, so the label must have been found
        // before this line.
        gauge.i_arrTurnOffForDifficulty0 = new[] { gauge.i_txtDifficulty.SceneObject };
        return gauge;
    }
}
