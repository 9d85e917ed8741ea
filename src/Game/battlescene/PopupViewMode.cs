using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// The close-up view mode's popup: shown, it takes the back key first; its close button and the back key leave the
/// view mode (the settings do not open).
/// </summary>
public class PopupViewMode : Component, IBackButtonHandler
{
    public Button? i_btnClose;

    public bool IsShown { get; private set; }

    public int ShowCount { get; private set; }

    public static PopupViewMode Create(Transform? trfParent) => AppLayout.Build("PopupViewMode", trfParent).GetComponent<PopupViewMode>()!;

    public override void Awake()
    {
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnClose.OnClick.AddListener(OnBtnClose);
    }

    public void Show()
    {
        IsShown = true;
        ++ShowCount;
        SceneObject.SetActive(true);
        BackButtonManager.Instance?.AddBackButtonHandler(this);
    }

    public void Hide()
    {
        IsShown = false;
        SceneObject.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
    }

    public void OnBtnClose() => CameraManager.Instance?.CancelViewMode();

    public void OnBackButton() => OnBtnClose();
}
