using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using morvane.vyr;
using morvane.vyr.network.gameserver;
using morvane.vyr.serialize;
using morvane.vyr.serviceevent;
using Platform;

namespace Host;

/// <summary>
/// The whole app for a person: the virtual screen set, stand-in art on, the app started at its loading scene, as
/// a person plays it in the page. What a recorded session needs to run again the same way is
/// pinned: the cosmetic random by a session seed, the clocks the lobby and the account read by a session start
/// that the virtual clock advances, and the computer players' frame budget by a counted clock. It attaches no
/// presenter: whoever shows it does.
/// </summary>
public sealed class AppSession
{
    public const string START_FORMAT = "yyyy-MM-ddTHH:mm:ss";
    const int DIFFICULTY_LEVEL_COUNT = 4;

    public sealed class Options
    {
        public ScreenOptions Screen = new();
        /// <summary>Seeds the cosmetic random.</summary>
        public int SessionSeed;
        /// <summary>The local wall-clock time at the session's first frame.</summary>
        public DateTime SessionStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        /// <summary>This machine's games service signs its local player in, kept in the data folder; without it the device has none and the guest plays.</summary>
        public bool LocalPlayer;
        /// <summary>Rewarded videos are this machine's stand-in: a counted-down screen with its close; without it no video ever fills.</summary>
        public bool StandInVideos;
    }

    AppSession(Options objOptions) => SessionOptions = objOptions;

    public Options SessionOptions { get; }

    /// <summary>Starts the app on a fresh world in the data folder as it stands, before its first frame.</summary>
    public static AppSession Start(Options objOptions)
    {
        // What a fresh process has, so that a second session in one process (a test's playback) starts alike.
        Preferences.Close();
        PlayerPrefsManager.ResetInstance();
        AccountInfoManager.ResetInstance();
        ShowAsNewDataManager.ResetInstance();
        JustUnlockedInfo.ResetInstance();
        LobbyGuestWelcomePopupManager.Reset();
        AchievementManager.ResetInit();
        AppServerLogin.Reset();
        Application.ResetQuitRequest();
        World.Reset();
        TableManager.ResetAll();
        UICanvasSafeAreaRoot.ResetCanvasSafeArea();

        objOptions.Screen.Apply();
        UnseededRandom.Seed(objOptions.SessionSeed);
        DateTime dtStart = objOptions.SessionStart;
        DateTime LocalNow() => dtStart.AddSeconds(Time.UnscaledTime);
        ShowAsNewDataManager.LocalNow = LocalNow;
        ServiceEventManager.LocalNow = LocalNow;
        AccountManagerImpl.LocalNow = LocalNow;
        BattleLogManager.Now = LocalNow;
        GameServerTimeManager.UtcNow = () => LocalNow().ToUniversalTime();
        GamesService.Reset();
        if (objOptions.LocalPlayer)
            LocalGamesService.Attach(LocalGamesService.DefaultFolder, () => GameServerTimeManager.UtcNow());
        RewardedVideoAds.Current = objOptions.StandInVideos ? new StandInRewardedVideoAds() : new HeadlessRewardedVideoAds();
        // The computer turns then end at the same frames live and played back, however loaded the machine.
        PlaySession.UseCountedFrameBudget();
        AppScenes.Start();
        return new AppSession(objOptions);
    }

    /// <summary>Gives the clocks back to the wall clock.</summary>
    public static void Stop()
    {
        ShowAsNewDataManager.LocalNow = () => DateTime.Now;
        ServiceEventManager.LocalNow = () => DateTime.Now;
        AccountManagerImpl.LocalNow = () => DateTime.Now;
        BattleLogManager.Now = () => DateTime.Now;
        GameServerTimeManager.UtcNow = () => DateTime.UtcNow;
        Realtime.SetSource(null);
        GamesService.Reset();
        RewardedVideoAds.Reset();
        StandInArt.Enabled = false;
    }

    /// <summary>The scene the app is in: "LOBBY", "BATTLE" and so on.</summary>
    public static string SceneType => SceneManager.Instance?.SceneType.ToString() ?? SCENE_TYPE.LOADING.ToString();

    /// <summary>The battle-state hash of the battle on screen, or null outside a started battle.</summary>
    public static string? BattleStateHash()
    {
        if (!BattleScene.Exists || BattleScene.BattleState != BattleScene.BATTLE_STATE.BATTLE_STARTED)
            return null;
        BattleScene objScene = BattleScene.Instance;
        objScene.UpdateSerializeObject(BATTLE_SAVE_TYPE.REPLAY_HASH_COMPUTE);
        return ReplaySerializeUtil.ComputeBattleStateHash(objScene.SerializeObject!);
    }

    /// <summary>
    /// The account's records as the lobby reads them, in words: rubies, best scores, each tribe's unlock and stars,
    /// and whether a battle is saved; equal sessions give equal texts.
    /// </summary>
    public static string DescribeAccount()
    {
        AccountInfo? objAccount = AccountManager.CurrentAccount;
        if (objAccount == null)
            return "no account";
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"rubies {objAccount.Player.Ruby}, best score {objAccount.BattleHistory.BestScore}");
        foreach (TribeDescriptor objTribe in TribeDescriptorManager.Instance.All)
        {
            var listGrade = new List<int>(DIFFICULTY_LEVEL_COUNT);
            for (int nLevel = 0; nLevel < DIFFICULTY_LEVEL_COUNT; ++nLevel)
                listGrade.Add(objAccount.TribeList.GetStarGrade(objTribe.Id, nLevel));
            if (listGrade.Exists(n => n > 0))
                sb.Append(CultureInfo.InvariantCulture, $", tribe {objTribe.Id} stars {string.Join("/", listGrade)}");
        }
        sb.Append(SerializeUtil.SaveFileExist(BATTLE_PLAY_TYPE.NORMAL, objAccount.Id) ? ", a battle saved" : ", no battle saved");
        return sb.ToString();
    }

    /// <summary>A short digest of <see cref="DescribeAccount"/>.</summary>
    public static string AccountDigest() =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(DescribeAccount())))[..16].ToLowerInvariant();
}
