using System.Globalization;
using Platform;

namespace morvane.vyr.guestdatasync;

/// <summary>Tells the player what the guest's play carried into the signed-in account; OK closes it and runs the completion.</summary>
public class PopupGuestDataSyncResult : Component
{
    Action? m_fnOnComplete;

    public bool IsShown { get; private set; }

    public string Desc02 { get; private set; } = "";

    public string Desc04 { get; private set; } = "";

    /// <summary>The row's text; null when the row is hidden.</summary>
    public string? AchievementItemText { get; private set; }

    public string? TribeStarGradeItemText { get; private set; }

    public string? BestScoreItemText { get; private set; }

    public void Show(AccountInfo objAccountInfo, GuestDataSyncItemList objList, Action? fnOnComplete)
    {
        m_fnOnComplete = fnOnComplete;
        Desc02 = Format("GUEST_DATA_02", objAccountInfo.DisplayId);
        Desc04 = Format("GUEST_DATA_04", objAccountInfo.DisplayId);
        AchievementItemText = objList.AchievementList != null ? Format("DATA_ACHIVEMENT", objList.AchievementList.Count) : null;
        TribeStarGradeItemText = objList.TribeStarGradeList != null
            ? Format("DATA_STAR", objList.TribeStarGradeList.Sum(t => t.StarGradeToAddList.Sum()))
            : null;
        BestScoreItemText = objList.HighScore?.HighScore.ToString(CultureInfo.InvariantCulture);
        IsShown = true;
    }

    public void PressOK()
    {
        if (!IsShown)
            return;
        IsShown = false;
        m_fnOnComplete?.Invoke();
    }

    static string Format(string strKey, object objArg) =>
        string.Format(CultureInfo.InvariantCulture, PopupConfirm.LocalizedOrKey(strKey), objArg);
}
