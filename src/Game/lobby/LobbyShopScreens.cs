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
        // The panel takes the drags over the view, under the selector's own buttons.
        goRotationPanel.AddComponent<Platform.UI.Image>().Color = new Color(0f, 0f, 0f, 0f);
        goRotationPanel.Transform.SetAsFirstSibling();
        // The popups cover the whole screen, over every button of the lobby.
        SceneObject goPopups = AppLayout.FindObject(trfScene, "LobbyPopups");
        ShopLayout.Fill(goPopups, false);
        goPopups.Transform.SetAsLastSibling();
        // Under the lobby's popups, at the top right.
        SceneObject goButtons = AppLayout.Panel("LobbyShopButtons", trfScene);
        goButtons.Transform.SetSiblingIndex(AppLayout.FindObject(trfScene, "LobbyPopups").Transform.GetSiblingIndex());
        ShopLayout.Place(goButtons, new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(-10f, -10f), new System.Numerics.Vector2(300f, 56f));
        ShopLayout.Row(goButtons, 6f);
        var vecButton = new System.Numerics.Vector2(90f, 56f);
        LobbyShopButton.Create(goButtons.Transform).GetComponent<Platform.UI.RectTransform>()!.SizeDelta = vecButton;
        LobbyInventoryButton.Create(goButtons.Transform).GetComponent<Platform.UI.RectTransform>()!.SizeDelta = vecButton;
        LobbyFriendButton.Create(goButtons.Transform).GetComponent<Platform.UI.RectTransform>()!.SizeDelta = vecButton;
    }
}
