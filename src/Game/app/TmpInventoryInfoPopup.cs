/*
 * Builds its object from an AppLayout and ties its visibility to a back-key registration. Show
 * registers and activates; Close undoes both. The button and OnBackButton both go through Close,
 * so neither way of dismissing it leaves a hidden popup registered.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The placeholder popup about the inventory; its close button and the back key close it.</summary>
public sealed class TmpInventoryInfoPopup : Component, IBackButtonHandler
{
    Button? i_btnClose;

    public static TmpInventoryInfoPopup Create(Transform trfParent)
    {
        // Relies on the layout carrying this component.
        return AppLayout.Build("TmpInventoryInfoPopup", trfParent).GetComponent<TmpInventoryInfoPopup>()!;
    }

    public bool IsShowing => SceneObject.ActiveSelf;

    public override void Awake()
    {
        i_btnClose = AppLayout.Find<Button>(Transform, "Close");
        i_btnClose.OnClick.AddListener(Close);
    }

    public void Show()
    {
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        SceneObject.SetActive(false);
    }

    public void OnBackButton() => Close();
}
