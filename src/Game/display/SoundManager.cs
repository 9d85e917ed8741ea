using System.Collections;
using System.Globalization;
using Platform;

namespace morvane.vyr;

/// <summary>
/// All sound: one-shots and loops of effect sounds through the source pool, and one music track that fades out
/// when it changes. It outlives scenes; each sound asked for is also kept in order, for tests and tools to read.
/// </summary>
public class SoundManager : Component
{
    public const float BGM_FADEOUT_DURATION = 1f;

    static SoundManager? s_objInstance;

    [NonSerialized] readonly List<SOUND_RESOURCE_TYPE> m_listPlayedSound = new();
    [NonSerialized] readonly List<string> m_listPlayedUnitSound = new();
    [NonSerialized] AudioSource? i_objBGMAudioSource;
    [NonSerialized] SoundResourceLibrary? m_objSoundResourceLibrary;
    [NonSerialized] AudioSourcePool? m_objAudioSourcePool;
    [NonSerialized] AudioClip? m_objNextBGMAudioClip;
    [NonSerialized] RoutineHandle? m_objBGMFadeoutRoutine;
    float m_fBGMMaxVolume = -1f;
    float m_fBGMMainVolume = 1f;
    float m_fSoundMainVolume = 1f;

    /// <summary>Made on first use, with its library and source pool, and kept across scenes.</summary>
    public static SoundManager Instance
    {
        get
        {
            if (s_objInstance == null)
            {
                var goSound = new SceneObject("SoundManager");
                SceneObject.MarkPersistent(goSound);
                goSound.AddComponent<SoundResourceLibrary>();
                goSound.AddComponent<AudioSourcePool>();
                goSound.AddComponent<SoundManager>();
            }
            return s_objInstance!;
        }
    }

    public IReadOnlyList<SOUND_RESOURCE_TYPE> PlayedSoundList => m_listPlayedSound;

    public IReadOnlyList<string> PlayedUnitSoundList => m_listPlayedUnitSound;

    public AudioSource BGMAudioSource => i_objBGMAudioSource!;

    public AudioSourcePool SourcePool => m_objAudioSourcePool!;

    public SoundResourceLibrary Library => m_objSoundResourceLibrary!;

    /// <summary>The music that starts when the running fade ends, if any.</summary>
    public AudioClip? NextBGMAudioClip => m_objNextBGMAudioClip;

    public bool IsBGMFading => m_objBGMFadeoutRoutine != null;

    /// <summary>The music volume setting, 0 to 1.</summary>
    public float BGMMainVolume => m_fBGMMainVolume;

    public override void Awake()
    {
        s_objInstance = this;
        m_objSoundResourceLibrary = GetComponent<SoundResourceLibrary>() ?? SceneObject.AddComponent<SoundResourceLibrary>();
        m_objAudioSourcePool = GetComponent<AudioSourcePool>() ?? SceneObject.AddComponent<AudioSourcePool>();
        m_fSoundMainVolume = StoredVolume(PLAYER_PREFS_KEY.SOUND_VOLUME);
        m_fBGMMainVolume = StoredVolume(PLAYER_PREFS_KEY.BGM_VOLUME);
        var goBGM = new SceneObject("BGM");
        goBGM.Transform.SetParent(Transform, false);
        i_objBGMAudioSource = goBGM.AddComponent<AudioSource>();
        i_objBGMAudioSource.Loop = true;
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    // The settings store 0 to 100; a value that is no number plays at full volume rather than stop the game.
    static float StoredVolume(PLAYER_PREFS_KEY eKey)
    {
        PlayerPrefsManager objPrefs = PlayerPrefsManager.Instance;
        if (!objPrefs.HasKey(eKey)
            || !int.TryParse(objPrefs.GetString(eKey), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int nVolume))
            return 1f;
        return nVolume / 100f;
    }

    float BGMMaxVolume
    {
        get
        {
            if (m_fBGMMaxVolume < 0f)
                m_fBGMMaxVolume = SoundDescriptorManager.Instance.GetVolumeRatio("BGM");
            return m_fBGMMaxVolume;
        }
    }

    float BGMVolume => m_fBGMMainVolume * BGMMaxVolume;

    public void SetSoundMainVolume(float fVolume)
    {
        m_fSoundMainVolume = fVolume;
        m_objAudioSourcePool!.OnSoundMainVolumeChanged(fVolume);
    }

    public void SetBGMMainVolume(float fVolume)
    {
        m_fBGMMainVolume = fVolume;
        if (m_objBGMFadeoutRoutine == null && i_objBGMAudioSource!.IsPlaying)
            i_objBGMAudioSource.Volume = BGMVolume;
    }

    public static void PlaySound(SOUND_RESOURCE_TYPE eType, Transform? trfPosition = null)
    {
        SoundManager objInstance = Instance;
        if (objInstance.m_fSoundMainVolume <= 0f)
            return;
        AudioClip? objClip = objInstance.m_objSoundResourceLibrary!.GetSound(eType);
        if (objClip == null)
            return;
        objInstance.m_listPlayedSound.Add(eType);
        objInstance.m_objAudioSourcePool!.Play(objClip, objInstance.m_fSoundMainVolume, trfPosition);
    }

    /// <summary>Nothing for an empty name or at volume 0.</summary>
    public static void PlayUnitSound(string? strId, Transform? trfPosition = null)
    {
        SoundManager objInstance = Instance;
        if (objInstance.m_fSoundMainVolume <= 0f)
            return;
        AudioClip? objClip = SoundResourceLibrary.GetUnitSound(strId);
        if (objClip == null)
            return;
        objInstance.m_listPlayedUnitSound.Add(strId!);
        objInstance.m_objAudioSourcePool!.Play(objClip, objInstance.m_fSoundMainVolume, trfPosition);
    }

    public static void PlayUIButtonSound(UI_BUTTON_SOUND_TYPE eType)
    {
        SOUND_RESOURCE_TYPE? eSound = eType switch
        {
            UI_BUTTON_SOUND_TYPE.DEFAULT => SOUND_RESOURCE_TYPE.UI_BUTTON_DEFAULT,
            UI_BUTTON_SOUND_TYPE.SELECT => SOUND_RESOURCE_TYPE.UI_BUTTON_SELECT,
            UI_BUTTON_SOUND_TYPE.CANCEL => SOUND_RESOURCE_TYPE.UI_BUTTON_CANCEL,
            _ => null,
        };
        if (eSound != null)
            PlaySound(eSound.Value);
    }

    /// <summary>No volume test: a loop started at volume 0 is silent.</summary>
    public static void PlayLoopingSound(SOUND_RESOURCE_TYPE eType)
    {
        SoundManager objInstance = Instance;
        AudioClip? objClip = objInstance.m_objSoundResourceLibrary!.GetSound(eType);
        if (objClip != null)
            objInstance.m_objAudioSourcePool!.PlayLooping(objClip, objInstance.m_fSoundMainVolume);
    }

    public static void StopLoopingSound(SOUND_RESOURCE_TYPE eType)
    {
        SoundManager objInstance = Instance;
        AudioClip? objClip = objInstance.m_objSoundResourceLibrary!.GetSound(eType);
        if (objClip != null)
            objInstance.m_objAudioSourcePool!.StopLooping(objClip);
    }

    public static void StopAllLoopingSound() => Instance.m_objAudioSourcePool!.StopAllLooping();

    /// <summary>A scene is being left: its loops end with it.</summary>
    public void OnLeaveScene() => StopAllLoopingSound();

    /// <summary>
    /// During a fade the clip only waits its turn; with music playing and a fade asked for, the music fades out and
    /// the clip follows; otherwise it starts at once.
    /// </summary>
    public void PlayBGM(AudioClip? objAudioClip, bool bFadeOut)
    {
        if (objAudioClip == null)
            return;
        if (m_objBGMFadeoutRoutine != null)
        {
            m_objNextBGMAudioClip = objAudioClip;
            return;
        }
        if (i_objBGMAudioSource!.IsPlaying && bFadeOut)
        {
            m_objNextBGMAudioClip = objAudioClip;
            m_objBGMFadeoutRoutine = StartRoutine(BGMFadeoutRoutine());
            return;
        }
        StartBGM(objAudioClip);
    }

    void StartBGM(AudioClip objAudioClip)
    {
        m_objNextBGMAudioClip = null;
        i_objBGMAudioSource!.Clip = objAudioClip;
        i_objBGMAudioSource.Volume = BGMVolume;
        i_objBGMAudioSource.Play();
    }

    /// <summary>At once, a queued clip is loaded without being played.</summary>
    public void StopBGM(bool bImmediately)
    {
        if (!i_objBGMAudioSource!.IsPlaying)
            return;
        if (!bImmediately)
        {
            m_objBGMFadeoutRoutine ??= StartRoutine(BGMFadeoutRoutine());
            return;
        }
        if (m_objBGMFadeoutRoutine != null)
        {
            StopRoutine(m_objBGMFadeoutRoutine);
            m_objBGMFadeoutRoutine = null;
        }
        i_objBGMAudioSource.Stop();
        if (m_objNextBGMAudioClip != null)
        {
            i_objBGMAudioSource.Clip = m_objNextBGMAudioClip;
            m_objNextBGMAudioClip = null;
        }
    }

    IEnumerator BGMFadeoutRoutine()
    {
        float fProgress = 0f;
        while (true)
        {
            yield return null;
            if (fProgress >= 1f)
                break;
            fProgress = MathF.Min(fProgress + Time.DeltaTime / BGM_FADEOUT_DURATION, 1f);
            i_objBGMAudioSource!.Volume = BGMVolume * (1f - fProgress);
        }
        i_objBGMAudioSource!.Stop();
        m_objBGMFadeoutRoutine = null;
        if (m_objNextBGMAudioClip != null)
            StartBGM(m_objNextBGMAudioClip);
    }
}
