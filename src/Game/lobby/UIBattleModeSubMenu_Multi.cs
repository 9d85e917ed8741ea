namespace morvane.vyr;

/// <summary>The multiplayer page: its content is all layout.</summary>
public sealed class UIBattleModeSubMenu_Multi : UIBattleModeSubMenu
{
}
