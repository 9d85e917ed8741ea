namespace morvane.vyr;

public partial class AccountManager
{
    /// <summary>Who the platform has signed in, as the host sets it; headless nobody is, so the stored last id or the guest plays.</summary>
    public sealed record PlatformSignIn(string Id, PlatformAuthToken? Token);

    public static PlatformSignIn? HeadlessPlatformSignIn { get; set; }
}
