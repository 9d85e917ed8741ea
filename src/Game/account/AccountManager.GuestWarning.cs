namespace morvane.vyr;

public partial class AccountManager
{
    /// <summary>Tells a guest that buying needs a signed-in account.</summary>
    public static void ShowGuestWarningPopup()
    {
        LocalizationManager objText = LocalizationManager.Instance;
        Global.Instance?.ConfirmPopup?.ShowSingleOKPopup(objText.GetUiString("GUEST"), objText.GetUiString("GUEST_TOOLTIP"), true, null);
    }
}
