namespace morvane.vyr;

/// <summary>The multiplayer page: its content is all layout.</summary>
public sealed class UIBattleModeSubMenu_Multi : UIBattleModeSubMenu
{
    public static UIBattleModeSubMenu_Multi Create(Platform.Transform trfParent) =>
        AppLayout.Panel("MultiModeMenu", trfParent, false).AddComponent<UIBattleModeSubMenu_Multi>();
}
