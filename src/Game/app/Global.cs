using Platform;

namespace morvane.vyr;

/// <summary>
/// The persistent root: created at start-up, kept across scene changes, and parent of the game data
/// library, the resource library, the localization manager, the account manager and the game-server client.
/// </summary>
public sealed class Global : Component
{
    static Global? s_objInstance;

    public static Global? Instance => s_objInstance;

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
        return s_objInstance;
    }
}
