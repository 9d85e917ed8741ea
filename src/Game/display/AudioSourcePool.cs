/*
 * Plays effect sounds through reusable audio sources parented to one layer object. Awake has to
 * run first, since it creates that layer and the inactive starting sources. Play and PlayLooping
 * both take a source through TakeIdle, switch its scene object on, and set volume and clip before
 * starting it. A looping source stays in the looping list until a stop call, while a one-shot is
 * in neither list as its routine waits. Idle then resets the source, and the caller appends it to
 * the available list.
 */
using System.Collections;
using Platform;

namespace morvane.vyr;

/// <summary>
/// Audio sources for effect sounds: a one-shot owns an idle source for its clip's length and a second more, a loop
/// until it is stopped. A burst takes new sources rather than drop a sound; the pool never shrinks.
/// </summary>
public class AudioSourcePool : Component
{
    public const float VOLUME_2D = 1f;
    public const float VOLUME_3D = 1f;

    public int i_nPoolSize = 10;

    [NonSerialized] int m_nNewInstanceIndex;
    [NonSerialized] readonly List<AudioSource> m_listAvailable = new();
    [NonSerialized] readonly List<AudioSource> m_listLooping = new();
    [NonSerialized] SceneObject? m_goAudioSourceLayer;

    public IReadOnlyList<AudioSource> AvailableList => m_listAvailable;

    public IReadOnlyList<AudioSource> LoopingList => m_listLooping;

    public override void Awake()
    {
        m_goAudioSourceLayer = new SceneObject("AudioSource Pool Layer");
        m_goAudioSourceLayer.Transform.SetParent(Transform, false);
        for (int i = 0; i < i_nPoolSize; ++i)
            m_listAvailable.Add(CreateSource("Initial Instance " + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    AudioSource CreateSource(string strName)
    {
        var goSource = new SceneObject(strName);
        goSource.Transform.SetParent(m_goAudioSourceLayer!.Transform, false);
        AudioSource objSource = goSource.AddComponent<AudioSource>();
        objSource.Loop = false;
        objSource.Volume = 1f;
        goSource.SetActive(false);
        return objSource;
    }

    AudioSource TakeIdle()
    {
        if (m_listAvailable.Count > 0)
        {
            // Taken from the front while returned sources go to the back, so the idle sources are
            // used in turn.
            AudioSource objSource = m_listAvailable[0];
            m_listAvailable.RemoveAt(0);
            return objSource;
        }
        return CreateSource("New Instance " + (m_nNewInstanceIndex++).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The clip's own ratio scales the main volume: a ratio of 0.5 at a main volume of 0.8 gives
    /// 0.4.
    /// </summary>
    static float VolumeOf(AudioClip objClip, float fSoundMainVolume) =>
        SoundDescriptorManager.Instance.GetVolumeRatio(objClip.Name) * fSoundMainVolume;

    public void Play(AudioClip objClip, float fSoundMainVolume, Transform? trfPosition) => StartRoutine(PlayRoutine(objClip, fSoundMainVolume));

    IEnumerator PlayRoutine(AudioClip objClip, float fSoundMainVolume)
    {
        AudioSource objSource = TakeIdle();
        objSource.SceneObject.SetActive(true);
        objSource.Volume = VolumeOf(objClip, fSoundMainVolume);
        // Idle leaves Loop as it was, so a source that last served a loop still has it set and
        // would repeat the one-shot during the wait.
        objSource.Loop = false;
        objSource.Clip = objClip;
        objSource.Play();
        // A clip of 2.5 seconds holds its source for 3.5 seconds.
        yield return new WaitSeconds(objClip.Length + 1f);
        Idle(objSource);
        m_listAvailable.Add(objSource);
    }

    static void Idle(AudioSource objSource)
    {
        objSource.SceneObject.SetActive(false);
        objSource.Stop();
        objSource.Clip = null;
    }

    /// <summary>A clip that already loops is not started twice.</summary>
    public void PlayLooping(AudioClip objClip, float fSoundMainVolume)
    {
        if (m_listLooping.Exists(s => s.Clip == objClip))
            return;
        AudioSource objSource = TakeIdle();
        objSource.SceneObject.SetActive(true);
        objSource.Loop = true;
        objSource.Clip = objClip;
        objSource.Volume = VolumeOf(objClip, fSoundMainVolume);
        objSource.Play();
        m_listLooping.Add(objSource);
    }

    public void StopLooping(AudioClip objClip)
    {
        int nIndex = m_listLooping.FindIndex(s => s.Clip == objClip);
        if (nIndex < 0)
            return;
        AudioSource objSource = m_listLooping[nIndex];
        m_listLooping.RemoveAt(nIndex);
        Idle(objSource);
        m_listAvailable.Add(objSource);
    }

    public void StopAllLooping()
    {
        foreach (AudioSource objSource in m_listLooping)
        {
            Idle(objSource);
            m_listAvailable.Add(objSource);
        }
        // Cleared only after the walk, because removing entries inside the foreach would make the
        // enumeration throw.
        m_listLooping.Clear();
    }

    /// <summary>
    /// Recomputes the loops from the new main volume; a one-shot already playing keeps the volume
    /// it started with.
    /// </summary>
    public void OnSoundMainVolumeChanged(float fSoundMainVolume)
    {
        foreach (AudioSource objSource in m_listLooping)
        {
            if (objSource.Clip != null)
                objSource.Volume = VolumeOf(objSource.Clip, fSoundMainVolume);
        }
    }
}
