/*
 * Shows a lesson's title on a button and hands the lesson's descriptor to a callback when clicked.
 * Create builds it, Awake wires the click, and Setup must follow to supply descriptor and
 * callback.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One lesson of the how-to-play list.</summary>
public class HowToPlayListButton : Component
{
    public Label? i_goText;

    HowToPlayDescriptor? m_objDesc;
    Action<HowToPlayDescriptor>? m_fnOnClick;

    public HowToPlayDescriptor? Desc => m_objDesc;

    public static HowToPlayListButton Create(Transform trfParent)
    {
        SceneObject go = AppLayout.Build("HowToPlayListButton", trfParent);
        return go.AddComponent<HowToPlayListButton>();
    }

    public override void Awake()
    {
        i_goText ??= Transform.Find("Label")?.SceneObject.GetComponent<Label>();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    public void Setup(HowToPlayDescriptor objDesc, Action<HowToPlayDescriptor> fnOnClick)
    {
        m_objDesc = objDesc;
        m_fnOnClick = fnOnClick;
        if (i_goText != null)
            i_goText.Text = LocalizationManager.Instance.GetUiString(objDesc.TextId ?? string.Empty);
    }

    public void OnClick()
    {
        // A click before Setup does nothing, as there is no descriptor yet. Setup can be called
        // again to reuse the button for another lesson.
        if (m_objDesc != null)
            m_fnOnClick?.Invoke(m_objDesc);
    }
}
