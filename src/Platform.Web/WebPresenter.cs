using System.Buffers;
using System.Text.Json;
using Platform.UI;

namespace Platform.Web;

/// <summary>
/// The world's presenter for a browser page: before a frame it hands the world the input the page sent; after a
/// frame, while a page is connected, it writes the frame's changes (or a full snapshot when the page is new or fell
/// behind) into the outbox. Only the game thread calls it; the server's threads touch only the input bridge and the
/// outbox. With no page connected it does nothing after a frame.
/// </summary>
public sealed class WebPresenter : IPresenter
{
    readonly SceneDiffer m_scene = new();
    readonly InterfaceDiffer m_interface = new();
    readonly TextureDiffer m_textures = new();
    readonly ArrayBufferWriter<byte> m_buffer = new(64 * 1024);
    readonly Utf8JsonWriter m_json;
    readonly Dictionary<AudioSource, int> m_playsSeen = new();
    readonly Dictionary<Animator, int> m_parametersSeen = new();
    readonly Dictionary<AudioSource, (string Clip, float Volume)> m_loopsSent = new();
    readonly List<AudioSource> m_loopsGone = new();
    readonly HashSet<string> m_clipsSent = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> m_bools = new(StringComparer.Ordinal);
    readonly List<AudioSource> m_sources = new();
    readonly List<Animator> m_animators = new();
    readonly List<RawImage> m_images = new();
    bool m_pauseSent;
    readonly List<int> m_ids = new();
    bool m_eventsOpen;
    bool? m_bKeyboardSent;
    volatile bool m_connected;
    volatile int m_pageFrame;

    public WebPresenter(InputBridge? input = null, Outbox? outbox = null)
    {
        Input = input ?? new InputBridge();
        Outbox = outbox ?? new Outbox();
        m_json = new Utf8JsonWriter(m_buffer);
    }

    public InputBridge Input { get; }

    public Outbox Outbox { get; }

    /// <summary>The page plays no sound (and asks for no tap to allow it).</summary>
    public bool Muted { get; init; }

    /// <summary>Set by the server while a page is connected.</summary>
    public bool Connected
    {
        get => m_connected;
        set
        {
            if (value)
                Outbox.RequestSnapshot();
            m_connected = value;
        }
    }

    /// <summary>The last frame the page said it drew.</summary>
    public int PageFrame
    {
        get => m_pageFrame;
        internal set => m_pageFrame = value;
    }

    /// <summary>Frames written as full snapshots.</summary>
    public int Snapshots { get; private set; }

    /// <summary>Given each event as an input-log line, with the frame that delivers it, before it is injected.</summary>
    public Action<string>? Recorder { get; set; }

    public void BeforeFrame(World world)
    {
        foreach (InputEvent inputEvent in Input.Drain())
        {
            Recorder?.Invoke(InputLog.Format(world.FrameCount + 1, inputEvent));
            Platform.Input.Inject(inputEvent);
        }
    }

    public void AfterFrame(World world)
    {
        if (!m_connected)
            return;
        bool full = Outbox.NeedsSnapshot;
        byte[] message = WriteFrame(world, full);
        Outbox.Post(message, full);
    }

    /// <summary>The frame's message: its changes since the last one written, or everything when full.</summary>
    public byte[] WriteFrame(World world, bool full)
    {
        if (full)
        {
            m_scene.Reset();
            m_interface.Reset();
            m_textures.Reset();
            m_bKeyboardSent = null;
            Snapshots++;
        }
        m_buffer.Clear();
        m_json.Reset(m_buffer);
        m_json.WriteStartObject();
        m_json.WriteString("t", "f");
        m_json.WriteNumber("f", world.FrameCount);
        if (full)
        {
            m_json.WriteBoolean("full", true);
            m_json.WriteStartArray("scr");
            m_json.WriteNumberValue(Screen.Width);
            m_json.WriteNumberValue(Screen.Height);
            m_json.WriteEndArray();
            m_json.WriteBoolean("touch", Platform.Input.TouchSupported);
            m_json.WriteBoolean("mute", Muted);
        }
        Gather(world);
        m_scene.Write(world, m_json);
        m_interface.Write(world, m_json);
        m_textures.Write(m_images, m_json);
        // Whether an input field has the focus, when that changes: the page then takes the keyboard's typing for it.
        bool bKeyboard = EventSystem.Current?.FocusedInput != null;
        if (m_bKeyboardSent != bKeyboard)
        {
            m_json.WriteBoolean("kb", bKeyboard);
            m_bKeyboardSent = bKeyboard;
        }
        m_eventsOpen = false;
        WriteSounds(full);
        WriteLoops(full);
        WriteTriggers(full);
        if (m_eventsOpen)
            m_json.WriteEndArray();
        m_json.WriteEndObject();
        m_json.Flush();
        return m_buffer.WrittenSpan.ToArray();
    }

    // One walk over the world's components for everything the events read.
    void Gather(World world)
    {
        m_sources.Clear();
        m_animators.Clear();
        m_images.Clear();
        foreach (Component component in world.FindComponents<Component>())
        {
            switch (component)
            {
                case AudioSource source:
                    m_sources.Add(source);
                    break;
                case Animator animator:
                    m_animators.Add(animator);
                    break;
                case RawImage image:
                    m_images.Add(image);
                    break;
            }
        }
    }

    // One-shot sounds started since the last frame, by clip name; a snapshot only catches up on the count. A clip
    // the page can synthesise goes with its score or parameters the first time the page hears of it.
    void WriteSounds(bool full)
    {
        if (full)
        {
            m_playsSeen.Clear();
            m_clipsSent.Clear();
        }
        foreach (AudioSource source in m_sources)
        {
            int seen = m_playsSeen.GetValueOrDefault(source);
            IReadOnlyList<AudioPlay> plays = source.Plays;
            if (!full)
            {
                for (int i = seen; i < plays.Count; i++)
                {
                    if (plays[i].Loop)
                        continue;
                    WriteClip(plays[i].Sound);
                    StartEvent("sound");
                    m_json.WriteString("id", plays[i].Clip);
                    m_json.WriteNumber("v", plays[i].Volume);
                    m_json.WriteEndObject();
                }
            }
            m_playsSeen[source] = plays.Count;
        }
    }

    // Loops (music, looping effects) as state: which clip each source sounds and at what volume, so that a fade
    // the game runs frame by frame reaches the page, and a stop or a lost source silences it.
    void WriteLoops(bool full)
    {
        if (full)
        {
            m_loopsSent.Clear();
            m_pauseSent = false;
        }
        if (AudioListener.Pause != m_pauseSent)
        {
            m_pauseSent = AudioListener.Pause;
            StartEvent("pause");
            m_json.WriteBoolean("v", m_pauseSent);
            m_json.WriteEndObject();
        }
        foreach (AudioSource source in m_sources)
        {
            bool playing = source.IsPlayingLoop && source.Clip != null;
            bool sent = m_loopsSent.TryGetValue(source, out (string Clip, float Volume) was);
            if (!playing)
            {
                if (sent)
                    StopLoop(source);
                continue;
            }
            float volume = Math.Clamp(source.Volume, 0f, 1f);
            if (sent && was.Clip == source.Clip!.Name && Math.Abs(was.Volume - volume) < 0.004f)
                continue;
            WriteClip(source.Clip);
            m_loopsSent[source] = (source.Clip!.Name, volume);
            StartEvent("loop");
            m_json.WriteNumber("id", source.SceneObject.Id);
            m_json.WriteString("n", source.Clip.Name);
            m_json.WriteNumber("v", volume);
            m_json.WriteEndObject();
        }
        m_loopsGone.Clear();
        foreach (AudioSource source in m_loopsSent.Keys)
        {
            if (source.IsDestroyed || !source.SceneObject.ActiveInHierarchy)
                m_loopsGone.Add(source);
        }
        foreach (AudioSource source in m_loopsGone)
            StopLoop(source);
    }

    void StopLoop(AudioSource source)
    {
        m_loopsSent.Remove(source);
        StartEvent("loop");
        m_json.WriteNumber("id", source.SceneObject.Id);
        m_json.WriteBoolean("stop", true);
        m_json.WriteEndObject();
    }

    void WriteClip(AudioClip? clip)
    {
        if (clip == null || (clip.Score == null && clip.Synth == null) || !m_clipsSent.Add(clip.Name))
            return;
        StartEvent("clip");
        m_json.WriteString("n", clip.Name);
        if (clip.Synth != null)
        {
            m_json.WriteStartArray("fx");
            foreach (float value in clip.Synth)
                m_json.WriteNumberValue(value);
            m_json.WriteEndArray();
        }
        if (clip.Score is { } score)
        {
            m_json.WriteStartObject("sc");
            m_json.WriteNumber("t", score.Tempo);
            m_json.WriteNumber("b", score.Beats);
            m_json.WriteStartArray("p");
            foreach (AudioPart part in score.Parts)
            {
                m_json.WriteStartObject();
                m_json.WriteString("i", part.Instrument);
                m_json.WriteNumber("v", part.Volume);
                m_json.WriteStartArray("n");
                foreach (AudioNote note in part.Notes)
                {
                    m_json.WriteStartArray();
                    m_json.WriteNumberValue(note.Beat);
                    m_json.WriteNumberValue(note.Length);
                    m_json.WriteStringValue(note.Pitch);
                    m_json.WriteNumberValue(note.Velocity);
                    m_json.WriteEndArray();
                }
                m_json.WriteEndArray();
                m_json.WriteEndObject();
            }
            m_json.WriteEndArray();
            m_json.WriteEndObject();
        }
        m_json.WriteEndObject();
    }

    // Triggers and switches set since the last frame, for the page's cosmetic motion of what the animator's object
    // draws (the page keeps no hierarchy, so the event names every active object below it that the page holds, and
    // a parameter on nothing the page holds, such as what no camera shows, is not sent); a snapshot sends the
    // switches that are on and only catches up on the triggers.
    void WriteTriggers(bool full)
    {
        if (full)
            m_parametersSeen.Clear();
        foreach (Animator animator in m_animators)
        {
            int seen = m_parametersSeen.GetValueOrDefault(animator);
            IReadOnlyList<AnimatorParameterSet> history = animator.History;
            if (full)
            {
                m_bools.Clear();
                foreach (AnimatorParameterSet set in history)
                {
                    if (set.Kind == AnimatorParameterKind.Bool)
                        m_bools[set.Name] = set.Value is true;
                }
                foreach (KeyValuePair<string, bool> on in m_bools)
                {
                    if (on.Value)
                        WriteParameter(animator, null, on.Key, true);
                }
            }
            else
            {
                for (int i = seen; i < history.Count; i++)
                {
                    AnimatorParameterSet set = history[i];
                    if (set.Kind == AnimatorParameterKind.Trigger && set.Value is true)
                        WriteParameter(animator, set.Name, null, true);
                    else if (set.Kind == AnimatorParameterKind.Bool)
                        WriteParameter(animator, null, set.Name, set.Value is true);
                }
            }
            m_parametersSeen[animator] = history.Count;
        }
    }

    void WriteParameter(Animator animator, string? trigger, string? switchName, bool value)
    {
        m_ids.Clear();
        CollectHeldIds(animator.Transform);
        if (m_ids.Count == 0)
            return;
        StartEvent("anim");
        m_json.WriteNumber("id", animator.SceneObject.Id);
        if (trigger != null)
            m_json.WriteString("tr", trigger);
        else
        {
            m_json.WriteString("b", switchName);
            m_json.WriteBoolean("v", value);
        }
        m_json.WriteStartArray("ids");
        foreach (int id in m_ids)
            m_json.WriteNumberValue(id);
        m_json.WriteEndArray();
        m_json.WriteEndObject();
    }

    void CollectHeldIds(Transform transform)
    {
        if (!transform.SceneObject.ActiveInHierarchy)
            return;
        int id = transform.SceneObject.Id;
        if (m_scene.Holds(id) || m_interface.Holds(id))
            m_ids.Add(id);
        for (int i = 0; i < transform.ChildCount; i++)
            CollectHeldIds(transform.GetChild(i));
    }

    // Opens the frame's array "e" of one-off events at its first event, and the event's object.
    void StartEvent(string kind)
    {
        if (!m_eventsOpen)
        {
            m_json.WriteStartArray("e");
            m_eventsOpen = true;
        }
        m_json.WriteStartObject();
        m_json.WriteString("k", kind);
    }
}
