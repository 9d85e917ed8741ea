using Platform;

namespace morvane.vyr;

/// <summary>The background music asked for. Headless nothing plays, so the clip and each request are only kept.</summary>
public static class AppMusic
{
    /// <summary>The lobby's clips; one is picked at random for each entry to the lobby.</summary>
    public static readonly IReadOnlyList<string> LOBBY_CLIPS = new[] { "BGM_Lobby_01", "BGM_Lobby_02" };

    static readonly List<string> s_listRequest = new();

    /// <summary>The clip playing; null while none plays.</summary>
    public static string? CurrentClip { get; private set; }

    /// <summary>From 0 to 1; the settings' music slider sets it.</summary>
    public static float Volume { get; set; } = 1f;

    /// <summary>"play CLIP" and "stop" in the order they were asked for.</summary>
    public static IReadOnlyList<string> Requests => s_listRequest;

    public static void PlayBGM(string strClip, bool bFade)
    {
        CurrentClip = strClip;
        s_listRequest.Add("play " + strClip);
    }

    public static void StopBGM(bool bImmediately)
    {
        CurrentClip = null;
        s_listRequest.Add("stop");
    }

    public static void PlayRandom(IReadOnlyList<string> listClip)
    {
        if (listClip.Count > 0)
            PlayBGM(listClip[UnseededRandom.Range(0, listClip.Count)], true);
    }

    public static void Reset()
    {
        CurrentClip = null;
        Volume = 1f;
        s_listRequest.Clear();
    }
}
