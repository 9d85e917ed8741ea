using Platform;

namespace morvane.vyr;

/// <summary>The Game Center account part: who is signed in, guest or not; signing in happens in the system's own screens.</summary>
public sealed class UISetting_iOS : UISettingAccountPart
{
    public override void Refresh() => ShowNameAndPlayerId(Account?.DisplayId ?? "");
}
