/*
 * Draws queued texts with one shared camera and copies each result into the texture its caller
 * supplied. Request measures, queues and wakes the camera object; Update then takes one entry and,
 * on its next call, allows the render that OnRendered copies. When an Update finds the phase idle
 * and the queue empty, the object switches itself off until the next Request.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Renders texts (city names) into a texture one at a time: a request measures the text at once and returns its
/// width; the pixels arrive in the caller's texture two frames later, requests of one frame in order.
/// </summary>
public class BattleTextTextureCreator : Component
{
    static BattleTextTextureCreator? s_objInstance;

    public BattleTextTextureCreatorCamera? i_camTextRenderCamera;

    public static BattleTextTextureCreator? Instance => s_objInstance;

    public override void Awake()
    {
        s_objInstance = this;
        var goCamera = new SceneObject("TextRenderCamera");
        goCamera.Transform.SetParent(Transform, false);
        goCamera.SetActive(false);
        i_camTextRenderCamera = goCamera.AddComponent<BattleTextTextureCreatorCamera>();
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public float RenderTextToTexture(Texture2D objTexture2D, string strText) => i_camTextRenderCamera!.Request(objTexture2D, strText);
}

/// <summary>The text camera: idle, then a frame for the text to be laid out, then the render that is copied.</summary>
public class BattleTextTextureCreatorCamera : Component
{
    public enum RENDER_PHASE
    {
        IDLE = 0,
        SKIP_FRAME = 1,
        RENDER = 2,
    }

    public sealed class RenderEntry
    {
        public readonly Texture2D Texture2D;
        public readonly string Text;

        public RenderEntry(Texture2D objTexture, string strText)
        {
            Texture2D = objTexture;
            Text = strText;
        }
    }

    public Label? i_txtToRender;
    public Label? i_txtToRenderForMeasure;
    public RenderTexture? i_rtCityNameText;

    Camera? m_objCamera;
    [NonSerialized] readonly Queue<RenderEntry> m_queueToRender = new();
    /// <summary>
    /// Taken from the queue but not yet copied, so WaitingCount no longer includes it.
    /// </summary>
    RenderEntry? m_objCurrentRenderEntry;
    RENDER_PHASE m_eRenderPhase = RENDER_PHASE.IDLE;

    public RENDER_PHASE RenderPhase => m_eRenderPhase;

    public int WaitingCount => m_queueToRender.Count;

    public override void Awake()
    {
        i_rtCityNameText = new RenderTexture("CityNameText", 256, 64);
        m_objCamera = SceneObject.AddComponent<Camera>();
        m_objCamera.TargetTexture = i_rtCityNameText;
        m_objCamera.Rendered += OnRendered;
        SceneObject goText = AppLayout.Panel("TextToRender", Transform);
        i_txtToRender = goText.AddComponent<Label>();
        SceneObject goMeasure = AppLayout.Panel("TextToRenderForMeasure", Transform);
        i_txtToRenderForMeasure = goMeasure.AddComponent<Label>();
        i_txtToRenderForMeasure.FontSize = 32f;
        i_txtToRender.FontSize = 32f;
    }

    public float Request(Texture2D objTexture, string strText)
    {
        // Measuring has its own label because i_txtToRender may still hold an earlier text waiting
        // for its render. Both use font size 32, so the width returned fits the text drawn later.
        i_txtToRenderForMeasure!.Text = strText;
        m_queueToRender.Enqueue(new RenderEntry(objTexture, strText));
        // Update does the switching off, so each request has to switch the object on again.
        SceneObject.SetActive(true);
        return i_txtToRenderForMeasure.PreferredWidth;
    }

    public override void Update()
    {
        switch (m_eRenderPhase)
        {
            case RENDER_PHASE.IDLE:
                if (m_queueToRender.Count == 0)
                {
                    SceneObject.SetActive(false);
                    return;
                }
                // One entry takes two Updates. With two requests waiting, the first is taken in
                // Update 1 and copied after Update 2, the second is taken in Update 3 and copied
                // after Update 4.
                m_objCurrentRenderEntry = m_queueToRender.Dequeue();
                i_txtToRender!.Text = m_objCurrentRenderEntry.Text;
                m_eRenderPhase = RENDER_PHASE.SKIP_FRAME;
                break;
            case RENDER_PHASE.SKIP_FRAME:
                m_eRenderPhase = RENDER_PHASE.RENDER;
                break;
        }
    }

    void OnRendered(Camera objCamera)
    {
        // The camera also renders while the phase is SKIP_FRAME; that picture is ignored because
        // the label's new text may not be laid out yet.
        if (m_eRenderPhase != RENDER_PHASE.RENDER)
            return;
        if (m_objCurrentRenderEntry != null)
        {
            RenderTexture? objBefore = RenderTexture.Active;
            // ReadPixels reads from the active render target, so the text's target is made active
            // for the copy and the previous one put back afterwards.
            RenderTexture.Active = i_rtCityNameText;
            Texture2D objTexture = m_objCurrentRenderEntry.Texture2D;
            // The whole 256 by 64 target is copied whatever the text's width; the width returned
            // by Request tells the caller how much of it the text needs.
            objTexture.ReadPixels(new Rect(0f, 0f, i_rtCityNameText!.Width, i_rtCityNameText.Height), 0, 0);
            objTexture.Apply();
            RenderTexture.Active = objBefore;
            m_objCurrentRenderEntry = null;
        }
        // Going idle lets the next Update take another entry or switch the object off.
        m_eRenderPhase = RENDER_PHASE.IDLE;
    }
}
