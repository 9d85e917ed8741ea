using Platform;

namespace morvane.vyr;

/// <summary>
/// Puts the lobby's shop, inventory and friend buttons and the 3D tribe view into the lobby scene as it is built.
/// </summary>
public static class LobbyShopScreens
{
    public static void Build(Transform trfScene, SceneObject goCamera, SceneObject goRotationPanel)
    {
        goCamera.GetComponent<Camera>()!.IsMain = true;
        UITribeUnitView objView = UITribeUnitView.Create(trfScene);
        goRotationPanel.GetComponent<TribeRotation>()!.SetPivot(objView.Transform);
        // The panel takes the drags over the view.
        goRotationPanel.AddComponent<Platform.UI.Image>().Color = new Color(0f, 0f, 0f, 0f);
        SceneObject goButtons = AppLayout.Panel("LobbyShopButtons", trfScene);
        LobbyShopButton.Create(goButtons.Transform);
        LobbyInventoryButton.Create(goButtons.Transform);
        LobbyFriendButton.Create(goButtons.Transform);
    }
}
