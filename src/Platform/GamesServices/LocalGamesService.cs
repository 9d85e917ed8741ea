using System.Text.Json;

namespace Platform;

/// <summary>
/// The games service of this machine: it signs the person at the machine in as its local player, whose identity
/// it keeps in the data folder, and gives the game server a signed proof of that player as the server auth code.
/// It answers every request at once, as a phone's service does for a player it knows, and keeps the player's
/// achievements beside the identity.
/// </summary>
public sealed class LocalGamesService : IGamesServiceDriver
{
    const string ACHIEVEMENT_FILE_NAME = "achievements.json";

    readonly LocalPlayerIdentity m_objIdentity;
    readonly string m_strFolder;
    readonly Func<DateTime> m_fnUtcNow;
    readonly Dictionary<string, StoredAchievement> m_dicAchievement;

    LocalGamesService(LocalPlayerIdentity objIdentity, string strFolder, Func<DateTime> fnUtcNow)
    {
        m_objIdentity = objIdentity;
        m_strFolder = strFolder;
        m_fnUtcNow = fnUtcNow;
        m_dicAchievement = LoadAchievements();
    }

    public LocalPlayerIdentity Identity => m_objIdentity;

    /// <summary>
    /// Makes this machine's service the device's: the first kind of games service, answered by the local player
    /// kept in <paramref name="strFolder"/> (made there on first use), with proofs stamped by <paramref name="fnUtcNow"/>.
    /// </summary>
    public static LocalGamesService Attach(string strFolder, Func<DateTime>? fnUtcNow = null)
    {
        string strName = Environment.UserName is { Length: > 0 } strUser ? strUser : "player";
        var objService = new LocalGamesService(LocalPlayerIdentity.LoadOrCreate(strFolder, strName), strFolder, fnUtcNow ?? (() => DeviceClock.UtcNow));
        GamesService.Kind = GamesServiceKind.PLAY_GAMES;
        GamesService.Driver = objService;
        return objService;
    }

    /// <summary>The data folder's own place for the service.</summary>
    public static string DefaultFolder => PersistentData.GetPath(LocalPlayerIdentity.FOLDER_NAME);

    public string? CreateServerAuthCode() => GamesService.IsAuthenticated ? m_objIdentity.CreateProof(m_fnUtcNow()) : null;

    public void OnRequest(GamesServiceRequest objRequest)
    {
        switch (objRequest.Kind)
        {
            case GamesServiceRequest.KIND.AUTHENTICATE:
                GamesService.LocalUserId = m_objIdentity.PlayerId;
                GamesService.LocalUserName = m_objIdentity.Name;
                objRequest.Answer(true);
                return;
            case GamesServiceRequest.KIND.LOAD_ACHIEVEMENTS:
                objRequest.Answer(true, listRecord: m_dicAchievement.Select(e =>
                    new PlatformAchievementRecord(e.Key, e.Value.Percent, e.Value.Completed, e.Value.Steps)).ToList());
                return;
            case GamesServiceRequest.KIND.UNLOCK_ACHIEVEMENT:
                Update(objRequest.AchievementId, a => a with { Percent = 100, Completed = true });
                objRequest.Answer(true);
                return;
            case GamesServiceRequest.KIND.SET_STEPS_AT_LEAST:
                Update(objRequest.AchievementId, a => a with { Steps = Math.Max(a.Steps, (int)objRequest.Value) });
                objRequest.Answer(true);
                return;
            case GamesServiceRequest.KIND.REPORT_PROGRESS:
                Update(objRequest.AchievementId, a => a with { Percent = Math.Max(a.Percent, objRequest.Value), Completed = a.Completed || objRequest.Value >= 100 });
                objRequest.Answer(true);
                return;
            default:
                // The second service's identity proof is not this service's.
                objRequest.Answer(false, "not offered by this machine's games service");
                return;
        }
    }

    void Update(string? strId, Func<StoredAchievement, StoredAchievement> fnChange)
    {
        if (string.IsNullOrEmpty(strId))
            return;
        m_dicAchievement[strId] = fnChange(m_dicAchievement.TryGetValue(strId, out StoredAchievement? a) ? a : new StoredAchievement(0, false, 0));
        try
        {
            File.WriteAllText(Path.Combine(m_strFolder, ACHIEVEMENT_FILE_NAME), JsonSerializer.Serialize(m_dicAchievement));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the local player's achievements were not kept: {e.Message}");
        }
    }

    Dictionary<string, StoredAchievement> LoadAchievements()
    {
        string strPath = Path.Combine(m_strFolder, ACHIEVEMENT_FILE_NAME);
        if (!File.Exists(strPath))
            return new Dictionary<string, StoredAchievement>();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, StoredAchievement>>(File.ReadAllText(strPath)) ?? new Dictionary<string, StoredAchievement>();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Warning($"the local player's achievements could not be read ({e.Message}); they start afresh");
            return new Dictionary<string, StoredAchievement>();
        }
    }

    sealed record StoredAchievement(double Percent, bool Completed, int Steps);
}
