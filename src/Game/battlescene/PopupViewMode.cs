using Platform;

namespace morvane.vyr;

/// <summary>The close-up view mode's popup: its close button and the back key leave the view mode.</summary>
public class PopupViewMode : Component
{
    public bool IsShown { get; private set; }

    public int ShowCount { get; private set; }

    public void Show()
    {
        IsShown = true;
        ++ShowCount;
    }

    public void Hide() => IsShown = false;

    public void OnBtnClose() => CameraManager.Instance?.CancelViewMode();

    public void OnBackButton() => OnBtnClose();
}
