using Platform;

namespace morvane.vyr;

/// <summary>Plays one-shot sounds. Headless, a request is recorded and nothing is heard; it outlives scenes.</summary>
public class SoundManager : Component
{
    static SoundManager? s_objInstance;

    [NonSerialized] readonly List<SOUND_RESOURCE_TYPE> m_listPlayedSound = new();
    [NonSerialized] readonly List<string> m_listPlayedUnitSound = new();
    float m_fSoundMainVolume = 1f;

    public static SoundManager Instance
    {
        get
        {
            if (s_objInstance == null)
            {
                var goSound = new SceneObject("SoundManager");
                SceneObject.MarkPersistent(goSound);
                goSound.AddComponent<SoundManager>();
            }
            return s_objInstance!;
        }
    }

    public IReadOnlyList<SOUND_RESOURCE_TYPE> PlayedSoundList => m_listPlayedSound;

    public IReadOnlyList<string> PlayedUnitSoundList => m_listPlayedUnitSound;

    public override void Awake() => s_objInstance = this;

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void SetSoundMainVolume(float fVolume) => m_fSoundMainVolume = fVolume;

    public static void PlaySound(SOUND_RESOURCE_TYPE eType, Transform? trfPosition = null)
    {
        SoundManager objInstance = Instance;
        if (objInstance.m_fSoundMainVolume > 0f)
            objInstance.m_listPlayedSound.Add(eType);
    }

    public static void PlayUIButtonSound(UI_BUTTON_SOUND_TYPE eType) => PlaySound(eType switch
    {
        UI_BUTTON_SOUND_TYPE.SELECT => SOUND_RESOURCE_TYPE.UI_BUTTON_SELECT,
        UI_BUTTON_SOUND_TYPE.CANCEL => SOUND_RESOURCE_TYPE.UI_BUTTON_CANCEL,
        _ => SOUND_RESOURCE_TYPE.UI_BUTTON_DEFAULT,
    });

    /// <summary>Nothing for an empty name or at volume 0.</summary>
    public static void PlayUnitSound(string? strId, Transform? trfPosition = null)
    {
        SoundManager objInstance = Instance;
        if (!string.IsNullOrEmpty(strId) && objInstance.m_fSoundMainVolume > 0f)
            objInstance.m_listPlayedUnitSound.Add(strId);
    }
}
