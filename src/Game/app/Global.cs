using Platform;

namespace morvane.vyr;

/// <summary>
/// The persistent root: created at start-up, kept across scene changes, and parent of the game data
/// library, the resource library, the localization manager, the account manager and the game-server client.
/// </summary>
public sealed class Global : Component
{
    static Global? s_objInstance;

    PopupConfirm? m_objConfirmPopup;
    PopupServerConfirm? m_objServerConfirmPopup;
    guestdatasync.PopupGuestDataSyncResult? m_objGuestDataSyncResultPopup;

    public static Global? Instance => s_objInstance;

    /// <summary>The shared confirm popup.</summary>
    public PopupConfirm ConfirmPopup => m_objConfirmPopup!;

    /// <summary>The game server's popup, with its own queue.</summary>
    public PopupServerConfirm ServerConfirmPopup => m_objServerConfirmPopup!;

    /// <summary>The popup telling what the guest's play carried into a signed-in account.</summary>
    public guestdatasync.PopupGuestDataSyncResult GuestDataSyncResultPopup => m_objGuestDataSyncResultPopup!;

    /// <summary>Creates the root and its services unless a live one exists.</summary>
    public static Global EnsureCreated()
    {
        if (s_objInstance != null && !s_objInstance.SceneObject.IsDestroyed)
            return s_objInstance;

        var goRoot = new SceneObject("Global");
        SceneObject.MarkPersistent(goRoot);
        s_objInstance = goRoot.AddComponent<Global>();

        var goLibrary = new SceneObject("GameDataLibrary");
        goLibrary.Transform.SetParent(goRoot.Transform, false);
        goLibrary.AddComponent<GameDataLibrary>().Setup(
            GameAssets.LoadTableTexts(), GameAssets.CreateAttackHPCurve(), GameAssets.CreateDefenceHPCurve());

        var goResource = new SceneObject("ResourceLibrary");
        goResource.Transform.SetParent(goRoot.Transform, false);
        goResource.AddComponent<ResourceLibrary>();

        var goLocalization = new SceneObject("LocalizationManager");
        goLocalization.Transform.SetParent(goRoot.Transform, false);
        goLocalization.AddComponent<LocalizationManager>();

        var goAccount = new SceneObject("AccountManager");
        goAccount.Transform.SetParent(goRoot.Transform, false);
        goAccount.AddComponent<AccountManager>();

        var goGameServer = new SceneObject("GameServer");
        goGameServer.Transform.SetParent(goRoot.Transform, false);
        goGameServer.AddComponent<morvane.vyr.network.gameserver.GameServer>();

        var goScene = new SceneObject("SceneManager");
        goScene.Transform.SetParent(goRoot.Transform, false);
        goScene.AddComponent<SceneManager>();

        var goConfirm = new SceneObject("ConfirmPopup");
        goConfirm.Transform.SetParent(goRoot.Transform, false);
        s_objInstance.m_objConfirmPopup = goConfirm.AddComponent<PopupConfirm>();

        var goServerConfirm = new SceneObject("ServerConfirmPopup");
        goServerConfirm.Transform.SetParent(goRoot.Transform, false);
        s_objInstance.m_objServerConfirmPopup = goServerConfirm.AddComponent<PopupServerConfirm>();

        var goGuestSync = new SceneObject("GuestDataSyncResultPopup");
        goGuestSync.Transform.SetParent(goRoot.Transform, false);
        s_objInstance.m_objGuestDataSyncResultPopup = goGuestSync.AddComponent<guestdatasync.PopupGuestDataSyncResult>();

        var goSandglass = new SceneObject("Sandglass");
        goSandglass.Transform.SetParent(goRoot.Transform, false);
        goSandglass.AddComponent<Sandglass>();
        return s_objInstance;
    }
}
