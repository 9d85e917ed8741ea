using System.Buffers;
using System.Text.Json;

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
    readonly ArrayBufferWriter<byte> m_buffer = new(64 * 1024);
    readonly Utf8JsonWriter m_json;
    readonly Dictionary<AudioSource, int> m_playsSeen = new();
    readonly Dictionary<Animator, int> m_parametersSeen = new();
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
        m_scene.Write(world, m_json);
        m_interface.Write(world, m_json);
        // Whether an input field has the focus, when that changes: the page then takes the keyboard's typing for it.
        bool bKeyboard = EventSystem.Current?.FocusedInput != null;
        if (m_bKeyboardSent != bKeyboard)
        {
            m_json.WriteBoolean("kb", bKeyboard);
            m_bKeyboardSent = bKeyboard;
        }
        m_eventsOpen = false;
        WriteSounds(world, full);
        WriteTriggers(world, full);
        if (m_eventsOpen)
            m_json.WriteEndArray();
        m_json.WriteEndObject();
        m_json.Flush();
        return m_buffer.WrittenSpan.ToArray();
    }

    // Sounds started since the last frame, by clip name; a snapshot only catches up on the count.
    void WriteSounds(World world, bool full)
    {
        if (full)
            m_playsSeen.Clear();
        foreach (AudioSource source in world.FindComponents<AudioSource>())
        {
            int seen = m_playsSeen.GetValueOrDefault(source);
            IReadOnlyList<AudioPlay> plays = source.Plays;
            if (!full)
            {
                for (int i = seen; i < plays.Count; i++)
                {
                    StartEvent("sound");
                    m_json.WriteString("id", plays[i].Clip);
                    m_json.WriteNumber("v", plays[i].Volume);
                    m_json.WriteEndObject();
                }
            }
            m_playsSeen[source] = plays.Count;
        }
    }

    // Triggers set since the last frame, for the page's cosmetic motion of what the animator's object draws (the
    // page keeps no hierarchy, so the event names every active object below it that the page holds, and a trigger
    // on nothing the page holds, such as what no camera shows, is not sent); a snapshot only catches up.
    void WriteTriggers(World world, bool full)
    {
        if (full)
            m_parametersSeen.Clear();
        foreach (Animator animator in world.FindComponents<Animator>())
        {
            int seen = m_parametersSeen.GetValueOrDefault(animator);
            IReadOnlyList<AnimatorParameterSet> history = animator.History;
            if (!full)
            {
                for (int i = seen; i < history.Count; i++)
                {
                    AnimatorParameterSet set = history[i];
                    if (set.Kind != AnimatorParameterKind.Trigger || set.Value is not true)
                        continue;
                    m_ids.Clear();
                    CollectHeldIds(animator.Transform);
                    if (m_ids.Count == 0)
                        continue;
                    StartEvent("anim");
                    m_json.WriteNumber("id", animator.SceneObject.Id);
                    m_json.WriteString("tr", set.Name);
                    m_json.WriteStartArray("ids");
                    foreach (int id in m_ids)
                        m_json.WriteNumberValue(id);
                    m_json.WriteEndArray();
                    m_json.WriteEndObject();
                }
            }
            m_parametersSeen[animator] = history.Count;
        }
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
