using Platform;

namespace morvane.vyr;

/// <summary>
/// The clips of the sound ids and the music. Headless, each id's clip is a clip of no set length named as the id in
/// lower case, the name the sound table gives its loudness under, with its own parameters for the presenter's
/// effect generator; the music is the shipped note data, read when a track is first played, the lobby's tracks those named "BGM_Lobby_", every other
/// track a tribe's, found by its name.
/// </summary>
public class SoundResourceLibrary : Component
{
    static SoundResourceLibrary? s_objInstance;

    // Keyed by the number: keyed by the enumeration, the runtime builds its comparer at every start.
    [NonSerialized] readonly Dictionary<int, AudioClip> m_dicAudioClip = new();
    [NonSerialized] readonly Dictionary<string, AudioClip> m_dicTribeBGMByName = new(StringComparer.Ordinal);

    public static SoundResourceLibrary? Instance => s_objInstance;

    /// <summary>The lobby's music, one chosen at random on entering it.</summary>
    public List<AudioClip> LobbyBGM = new();

    public const string LOBBY_BGM_PREFIX = "BGM_Lobby_";

    public override void Awake()
    {
        foreach (SOUND_RESOURCE_TYPE eType in Enum.GetValues<SOUND_RESOURCE_TYPE>())
            m_dicAudioClip.Add((int)eType, Effect(eType.ToString().ToLowerInvariant()));
        foreach ((string strName, string strText) in GameAssets.LoadMusicTexts())
        {
            var objClip = new AudioClip(strName) { ScoreSource = () => ReadScore(strName, strText) };
            if (strName.StartsWith(LOBBY_BGM_PREFIX, StringComparison.Ordinal))
                LobbyBGM.Add(objClip);
            else
                AddTribeBGM(objClip);
        }
        s_objInstance = this;
    }

    /// <summary>A track that does not read plays as silence, with a red line when it is first played.</summary>
    static AudioScore? ReadScore(string strName, string strText)
    {
        try
        {
            return MusicScoreParser.Parse(strName, strText);
        }
        catch (FormatException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
    }

    static AudioClip Effect(string strName) => new(strName) { Synth = SoundSynthDescriptorManager.Instance.Find(strName) };

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public AudioClip? GetSound(SOUND_RESOURCE_TYPE eType) => m_dicAudioClip.GetValueOrDefault((int)eType);

    /// <summary>A clip whose name is already taken is refused with a red line.</summary>
    public bool AddTribeBGM(AudioClip objClip)
    {
        if (m_dicTribeBGMByName.TryAdd(objClip.Name, objClip))
            return true;
        Log.Error($"The tribe music \"{objClip.Name}\" is set up twice");
        return false;
    }

    public AudioClip? GetTribeBGM(string strAudioClipName) => m_dicTribeBGMByName.GetValueOrDefault(strAudioClipName);

    /// <summary>A unit sound id's clip, named as the id.</summary>
    public static AudioClip? GetUnitSound(string? strId) => string.IsNullOrEmpty(strId) ? null : Effect(strId);
}
