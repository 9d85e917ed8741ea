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
        objView.StandIn(goCamera.GetComponent<Camera>()!, AppLayout.Find<Platform.UI.RectTransform>(trfScene, UITribeUnitView.AREA_NAME));
        goRotationPanel.GetComponent<TribeRotation>()!.SetPivot(objView.Transform);
        // The popups cover the whole screen, over every button of the lobby.
        ShopLayout.Fill(AppLayout.FindObject(trfScene, "LobbyPopups"), false);
        // The third of the top rows, at the right; its row lays the buttons out.
        Transform trfButtons = AppLayout.FindObject(trfScene, "LobbyShopButtons").Transform;
        LobbyShopButton.Create(trfButtons);
        LobbyInventoryButton.Create(trfButtons);
        LobbyFriendButton.Create(trfButtons);
        // Their labels fill them, as the rest of the row's.
        foreach (Transform trfButton in trfButtons.GetChildren())
        {
            if (trfButton.Find("Label")?.SceneObject.GetComponent<Platform.UI.Label>() is Platform.UI.Label txtLabel)
                UIScrollTribeSelector_Layout.Fill(txtLabel).Alignment = Platform.UI.TextAnchor.MiddleCenter;
        }
    }
}
