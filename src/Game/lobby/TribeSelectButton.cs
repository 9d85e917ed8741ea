/*
 * Builds and drives one button of the tribe grid. CreateTemplate lays out the child objects and
 * Awake finds them again by the same names and paths, so the two must change together. Setup binds
 * the button to its screen and tribe, and Show then sets the selection, the stars, the lock and
 * the new mark. Show reads the tribe, so Setup has to come first. A click goes to the screen given
 * to Setup and does nothing before that.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One tribe of the classic selection grid: its colours and icon, its stars, lock icon and new mark.</summary>
public sealed class TribeSelectButton : Component
{
    /// <summary>
    /// Caps what one difficulty adds to the star count, and is also the grade each counted
    /// difficulty must have for the full mark.
    /// </summary>
    public const int MAX_STAR_SCORE_BY_DIFFICULTY = 3;
    public static readonly Color SELECTED_STAR_COLOR = Color.FromBytes(40, 90, 118, 255);

    SceneObject? i_goSelected, i_goLockIcon_Free, i_goNew, i_goStarRoot, i_goStarCountRoot, i_goFullStarScore, i_goPerfectStarScore;
    Button? i_btnNormal;
    Image? i_imgTribeColor, i_imgTribeSymbol1, i_imgTribeSymbol2, i_imgTribeIconBg, i_imgSelectedFrame, i_imgStarIcon;
    Label? i_txtStarCount;
    TribeDescriptor? m_objTribeDesc;
    bool m_bIsSelected;
    UITribeSelect? m_objUITribeSelect;

    public static TribeSelectButton CreateTemplate(Transform trfParent)
    {
        SceneObject go = AppLayout.Panel("TribeSelectButton", trfParent);
        AppLayout.Image("Selected", go.Transform);
        AppLayout.Button("Normal", go.Transform);
        foreach (string strName in new[] { "TribeColor", "TribeSymbol1", "TribeSymbol2", "TribeIconBg", "SelectedFrame" })
            AppLayout.Image(strName, go.Transform);
        AppLayout.Panel("LockIcon", go.Transform, false).AddComponent<Image>();
        UIScrollTribeSelector_Layout.KeyCaption("New", go.Transform, "LOBBY_NEW").SceneObject.SetActive(false);
        SceneObject goStars = AppLayout.Panel("Stars", go.Transform);
        SceneObject goCount = AppLayout.Panel("StarCount", goStars.Transform);
        AppLayout.Image("StarIcon", goCount.Transform);
        AppLayout.Text("Count", goCount.Transform);
        AppLayout.Panel("FullStarScore", goStars.Transform, false).AddComponent<Image>();
        AppLayout.Panel("PerfectStarScore", goStars.Transform, false).AddComponent<Image>();
        // Added after the children, because Awake looks them up by name.
        return go.AddComponent<TribeSelectButton>();
    }

    public override void Awake()
    {
        Transform trf = Transform;
        i_goSelected = AppLayout.FindObject(trf, "Selected");
        i_btnNormal = AppLayout.Find<Button>(trf, "Normal");
        i_imgTribeColor = AppLayout.Find<Image>(trf, "TribeColor");
        i_imgTribeSymbol1 = AppLayout.Find<Image>(trf, "TribeSymbol1");
        i_imgTribeSymbol2 = AppLayout.Find<Image>(trf, "TribeSymbol2");
        i_imgTribeIconBg = AppLayout.Find<Image>(trf, "TribeIconBg");
        i_imgSelectedFrame = AppLayout.Find<Image>(trf, "SelectedFrame");
        i_goLockIcon_Free = AppLayout.FindObject(trf, "LockIcon");
        i_goNew = AppLayout.FindObject(trf, "New");
        i_goStarRoot = AppLayout.FindObject(trf, "Stars");
        i_goStarCountRoot = AppLayout.FindObject(trf, "Stars/StarCount");
        i_imgStarIcon = AppLayout.Find<Image>(trf, "Stars/StarCount/StarIcon");
        i_txtStarCount = AppLayout.Find<Label>(trf, "Stars/StarCount/Count");
        i_goFullStarScore = AppLayout.FindObject(trf, "Stars/FullStarScore");
        i_goPerfectStarScore = AppLayout.FindObject(trf, "Stars/PerfectStarScore");
        // The screen is read at the moment of the click, so the listener can be added before Setup
        // has run and follows a later Setup too.
        i_btnNormal.OnClick.AddListener(() => m_objUITribeSelect?.OnBtnTribeSelect(this));
    }

    public TribeDescriptor? TribeDesc => m_objTribeDesc;

    public Button NormalButton => i_btnNormal!;

    /// <summary>What the button shows: the star count or the full or perfect mark, the lock and the new mark.</summary>
    public (bool Stars, string Count, bool CountShown, bool Full, bool Perfect, bool Lock, bool New) Look =>
        (i_goStarRoot!.ActiveSelf, i_txtStarCount!.Text, i_goStarCountRoot!.ActiveSelf, i_goFullStarScore!.ActiveSelf,
            i_goPerfectStarScore!.ActiveSelf, i_goLockIcon_Free!.ActiveSelf, i_goNew!.ActiveSelf);

    public void Setup(UITribeSelect objScreen, TribeDescriptor objTribe)
    {
        m_objUITribeSelect = objScreen;
        m_objTribeDesc = objTribe;
        i_imgTribeSymbol1!.Sprite = ResourceLibrary.GetTribeIcon(objTribe.Id);
        i_imgTribeSymbol2!.Sprite = ResourceLibrary.GetTribeIcon(objTribe.Id);
        i_imgTribeColor!.Color = objTribe.Color;
        i_imgTribeIconBg!.Color = objTribe.Color.WithAlpha(0.19607843f);
        i_imgSelectedFrame!.Color = objTribe.SubColor.WithAlpha(0.75f);
    }

    public bool IsSelected
    {
        get => m_bIsSelected;
        // Swaps the Selected and Normal objects. The clickable button sits on Normal, so a
        // selected tribe cannot be clicked through it again. The star colour also depends on this
        // value but changes only at the next UpdateStar.
        set
        {
            m_bIsSelected = value;
            i_goSelected!.SetActive(value);
            i_btnNormal!.SceneObject.SetActive(!value);
        }
    }

    public void Show(bool bIsSelected, bool bLocked)
    {
        // Set before UpdateStar, which picks the star colour from it.
        IsSelected = bIsSelected;
        UpdateStar(bLocked);
        UpdateLockIcon(bLocked);
        i_goNew!.SetActive(JustUnlockedInfo.Instance.GetJustUnlockedTribeIDList().Contains(m_objTribeDesc!.Id));
    }

    public void UpdateStar(bool bLocked)
    {
        // A locked tribe hides the whole star area, so the count and marks below it can keep their
        // old values until the tribe is shown unlocked.
        i_goStarRoot!.SetActive(!bLocked);
        if (bLocked)
            return;
        int nCount = 0;
        // Both start true and are and-ed with each counted level, so a single level that misses
        // its target clears the mark for good.
        bool bFull = true, bPerfect = true;
        for (int nLevel = 0; nLevel <= AIDifficultyParam.Instance.MaxLevel; nLevel++)
        {
            // A level without stars is left out entirely: it adds nothing to the count and cannot
            // spoil either mark.
            if (LobbyTribeUnlock.IsNoStarLevel(nLevel))
                continue;
            int nGrade = LobbyTribeUnlock.GetDisplayGrade(m_objTribeDesc!, BATTLE_PLAY_TYPE.NORMAL, nLevel);
            // Grades above the cap add only the cap: grades 1, 3 and 4 give 1 + 3 + 3 = 7.
            nCount += Math.Min(MAX_STAR_SCORE_BY_DIFFICULTY, nGrade);
            bFull &= nGrade == MAX_STAR_SCORE_BY_DIFFICULTY;
            // The best grade can differ by level; a level beyond the end of the list falls back to
            // 3 instead of failing on the index.
            int nMax = nLevel < Constant.MAX_STAR_GRADE_BY_DIFFICULTY.Count ? Constant.MAX_STAR_GRADE_BY_DIFFICULTY[nLevel] : MAX_STAR_SCORE_BY_DIFFICULTY;
            bPerfect &= nGrade == nMax;
        }
        // The number gives way to a mark as soon as one applies. Its text is still written below,
        // so Look returns the current count even while it is hidden.
        i_goStarCountRoot!.SetActive(!bFull && !bPerfect);
        // The fixed colour is for the unselected button; a selected one takes the tribe's own
        // SubColor.
        Color colStar = m_bIsSelected ? m_objTribeDesc!.SubColor : SELECTED_STAR_COLOR;
        i_imgStarIcon!.Color = colStar;
        i_txtStarCount!.Color = colStar;
        i_txtStarCount.Text = nCount.ToString(CultureInfo.InvariantCulture);
        i_goFullStarScore!.SetActive(bFull);
        i_goPerfectStarScore!.SetActive(bPerfect);
    }

    /// <summary>
    /// Only tribes with the FREE sell type get this icon; a locked tribe of another sell type shows
    /// none, though its stars are still hidden.
    /// </summary>
    public void UpdateLockIcon(bool bLocked) => i_goLockIcon_Free!.SetActive(bLocked && m_objTribeDesc!.SellType == TRIBE_SELL_TYPE.FREE);
}
