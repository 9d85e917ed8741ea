namespace Platform;

/// <summary>Process-wide settings and requests of the app. Headless nothing paces frames or opens a browser, so both are only kept.</summary>
public static class Application
{
    /// <summary>The frame rate the app asked for; -1 until it asks.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>The web address the app last asked the browser to open; null until it asks.</summary>
    public static string? LastOpenedURL { get; private set; }

    /// <summary>Set once the app asks to quit; the host ends the session when it sees it.</summary>
    public static bool IsQuitRequested { get; private set; }

    public static void Quit()
    {
        if (!IsQuitRequested)
            AppLifecycle.RaiseQuitting();
        IsQuitRequested = true;
    }

    /// <summary>Whether the app has the device's focus; the device's driver reports changes.</summary>
    public static bool IsFocused { get; private set; } = true;

    public static event Action<bool>? FocusChanged;

    public static void SetFocus(bool bFocused)
    {
        if (IsFocused == bFocused)
            return;
        IsFocused = bFocused;
        FocusChanged?.Invoke(bFocused);
    }

    /// <summary>Forgets a quit request, as a new process would.</summary>
    public static void ResetQuitRequest() => IsQuitRequested = false;

    /// <summary>Only a web address (http or https) is taken; anything else is refused with a red line.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"Application.OpenURL: '{url}' is not a web address");
            return false;
        }
        LastOpenedURL = uri.AbsoluteUri;
        return true;
    }
}
