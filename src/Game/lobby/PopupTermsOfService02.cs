using Platform;

namespace morvane.vyr;

/// <summary>The full terms in pages; it only shows them.</summary>
public sealed class PopupTermsOfService02 : PopupTermsPages
{
    public static PopupTermsOfService02 Create(Transform trfParent) =>
        Layout("PopupTermsOfService02", trfParent).AddComponent<PopupTermsOfService02>();

    public void Show() => ShowFirstPage();

    public override void OnBtnClose() => Hide();

    public override void OnBackButton() => OnBtnClose();
}
