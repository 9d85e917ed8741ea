/*
 * Shows up to three rows, for achievements, stars and best score, each visible only if the sync
 * list has that part. Create builds the layout, Awake finds its labels and connects the OK button,
 * and Show fills in the texts and makes the popup visible. PressOK ends the cycle by hiding it and
 * running the callback given to Show.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr.guestdatasync;

/// <summary>Tells the player what the guest's play carried into the signed-in account; OK hides it and calls back.</summary>
public sealed class PopupGuestDataSyncResult : Component
{
    Label? i_txtTitle;
    Label? i_txtDesc02;
    Label? i_txtDesc04;
    Label? i_txtAchievement;
    Label? i_txtTribeStarGrade;
    Label? i_txtBestScore;
    Action? m_fnOnComplete;

    public static PopupGuestDataSyncResult Create(Transform trfParent) => AppLayout.Build("PopupGuestDataSyncResult", trfParent).GetComponent<PopupGuestDataSyncResult>()!;

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool IsShown => IsShowing;

    public string Title => i_txtTitle?.Text ?? string.Empty;

    public string Desc02 { get; private set; } = "";

    public string Desc04 { get; private set; } = "";

    /// <summary>The row's text; null when the row is hidden.</summary>
    public string? AchievementItemText { get; private set; }

    public string? TribeStarGradeItemText { get; private set; }

    public string? BestScoreItemText { get; private set; }

    /// <summary>
    /// The names must match the children of the built layout. Show writes to these labels without a
    /// null check, so Awake has to run before it.
    /// </summary>
    public override void Awake()
    {
        i_txtTitle = AppLayout.Find<Label>(Transform, "Title");
        i_txtDesc02 = AppLayout.Find<Label>(Transform, "Desc02");
        i_txtDesc04 = AppLayout.Find<Label>(Transform, "Desc04");
        i_txtAchievement = AppLayout.Find<Label>(Transform, "Achievement");
        i_txtTribeStarGrade = AppLayout.Find<Label>(Transform, "TribeStarGrade");
        i_txtBestScore = AppLayout.Find<Label>(Transform, "HighScore");
        AppLayout.Find<Button>(Transform, "OK").OnClick.AddListener(PressOK);
    }

    public void Show(AccountInfo objAccountInfo, GuestDataSyncItemList objList, Action? fnOnComplete)
    {
        m_fnOnComplete = fnOnComplete;
        Desc02 = Format("GUEST_DATA_02", objAccountInfo.DisplayId);
        Desc04 = Format("GUEST_DATA_04", objAccountInfo.DisplayId);
        // Counts the achievements carried, not the progress added to them.
        AchievementItemText = objList.AchievementList != null ? Format("DATA_ACHIVEMENT", objList.AchievementList.Count) : null;
        // Sums the gained stars over all tribes and levels: gains of 0, 2, 0 for one tribe and 1,
        // 0, 1 for another show as 4.
        TribeStarGradeItemText = objList.TribeStarGradeList != null
            ? Format("DATA_STAR", objList.TribeStarGradeList.Sum(t => t.StarGradeToAddList.Sum()))
            : null;
        BestScoreItemText = objList.HighScore?.HighScore.ToString(CultureInfo.InvariantCulture);
        i_txtTitle!.Text = PopupConfirm.LocalizedOrKey("GUEST_DATA_SYNC_TITLE");
        i_txtDesc02!.Text = Desc02;
        i_txtDesc04!.Text = Desc04;
        ShowRow(i_txtAchievement!, AchievementItemText);
        ShowRow(i_txtTribeStarGrade!, TribeStarGradeItemText);
        ShowRow(i_txtBestScore!, BestScoreItemText);
        // Activated last, so the popup appears with its texts and rows already set.
        SceneObject.SetActive(true);
    }

    public void PressOK()
    {
        // A press while hidden does nothing, so a second press cannot run the callback again.
        if (!IsShowing)
            return;
        SceneObject.SetActive(false);
        // The callback is taken out and the field cleared before the call; a callback that shows
        // this popup again would otherwise have its new callback erased.
        Action? fn = m_fnOnComplete;
        m_fnOnComplete = null;
        fn?.Invoke();
    }

    // The row holds the text (and, for the best score, its name); a part not carried hides its whole row.
    static void ShowRow(Label txtRow, string? strText)
    {
        txtRow.Text = strText ?? string.Empty;
        txtRow.Transform.Parent!.SceneObject.SetActive(strText != null);
    }

    static string Format(string strKey, object objArg) =>
        string.Format(CultureInfo.InvariantCulture, PopupConfirm.LocalizedOrKey(strKey), objArg);
}
