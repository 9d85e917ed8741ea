/*
 * Builds a small panel in code and shows the guest's carried-over score until OK is clicked.
 * Create makes the children that Awake looks up, Show fills them and keeps the callback, and
 * OnClickOK runs it. AccountStartUp passes its finishing step as that callback, so start-up goes
 * on only after the click.
 */
using System.Globalization;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Shows what was carried over from the guest; its OK hides it and calls back.</summary>
public sealed class PopupGuestDataSyncResult : Component
{
    Label? i_txtTitle;
    Label? i_txtHighScore;
    Action? m_fnOnComplete;

    public static PopupGuestDataSyncResult Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Panel("PopupGuestDataSyncResult", trfParent);
        AppLayout.Text("Title", go.Transform);
        AppLayout.Text("HighScore", go.Transform);
        AppLayout.Button("OK", go.Transform, "OK");
        PopupGuestDataSyncResult popup = go.AddComponent<PopupGuestDataSyncResult>();
        go.SetActive(false);
        return popup;
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public string Title => i_txtTitle?.Text ?? string.Empty;

    public override void Awake()
    {
        // These names must match the ones Create gives the children.
        i_txtTitle = AppLayout.Find<Label>(Transform, "Title");
        i_txtHighScore = AppLayout.Find<Label>(Transform, "HighScore");
        AppLayout.Find<Button>(Transform, "OK").OnClick.AddListener(OnClickOK);
    }

    public void Show(AccountInfo objAccount, GuestDataSyncItemList objItems, Action? fnOnComplete)
    {
        m_fnOnComplete = fnOnComplete;
        // Awake must have found both labels before this runs; without a localization manager the
        // title is left empty.
        i_txtTitle!.Text = LocalizationManager.Exists ? LocalizationManager.Instance.GetUiString("GUEST_DATA_SYNC_TITLE") : string.Empty;
        i_txtHighScore!.Text = objItems.HighScore.ToString(CultureInfo.InvariantCulture);
        SceneObject.SetActive(true);
    }

    void OnClickOK()
    {
        SceneObject.SetActive(false);
        Action? fn = m_fnOnComplete;
        // Cleared before the call, so a callback that shows the popup again keeps the one it sets.
        m_fnOnComplete = null;
        fn?.Invoke();
    }
}
