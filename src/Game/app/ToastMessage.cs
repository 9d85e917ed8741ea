using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One toast; a tap hides it. Its animation hides it by itself after a while.</summary>
public sealed class ToastMessage : Component, IPointerClickHandler
{
    const float SHOW_SECONDS = 2f;

    public const string TEMPLATE_ID = "ToastMessage";

    float m_fShownSeconds;

    // Looked up each time, so that a copy of the template reads its own text.
    Label i_txtMessage => AppLayout.Find<Label>(Transform, "Message");

    public string Message => i_txtMessage.Text;

    internal static SceneObject CreateTemplate()
    {
        if (Templates.TryGet(TEMPLATE_ID, out SceneObject? goTemplate))
            return goTemplate;
        SceneObject go = AppLayout.Build(TEMPLATE_ID, null);
        Templates.Register(TEMPLATE_ID, go);
        return go;
    }

    public override void OnEnable() => m_fShownSeconds = 0f;

    public override void Update()
    {
        m_fShownSeconds += Time.DeltaTime;
        if (m_fShownSeconds >= SHOW_SECONDS)
            SceneObject.SetActive(false);
    }

    public void SetMessage(string strMessage) => i_txtMessage.Text = strMessage;

    public void OnPointerClick(PointerEventData data) => SceneObject.SetActive(false);
}
