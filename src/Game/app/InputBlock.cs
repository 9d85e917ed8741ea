/*
 * Blocks input by showing a full-screen image and registering itself as a back-key handler. Awake
 * publishes the instance and hides the image, and Open and Close then work as a pair around one
 * flag. That flag does not count, so after two Opens a single Close lifts the block.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A full-screen blocker that takes every touch and swallows the back key while it is open.</summary>
public sealed class InputBlock : Component, IBackButtonHandler
{
    static InputBlock? s_objInstance;

    SceneObject? m_goTouchBlockImage;
    bool m_bopened;

    public static InputBlock? Instance => s_objInstance;

    public bool IsOpened => m_bopened;

    public override void Awake()
    {
        s_objInstance = this;
        // Inactive children are searched too, so the image is found even if the layout has it
        // switched off.
        m_goTouchBlockImage = SceneObject.GetComponentInChildren<Image>(includeInactive: true)?.SceneObject;
        m_goTouchBlockImage?.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (s_objInstance == this)
            s_objInstance = null;
    }

    public void Open()
    {
        if (m_bopened)
            return;
        m_bopened = true;
        BackButtonManager.Instance?.AddBackButtonHandler(this);
        m_goTouchBlockImage?.SetActive(true);
    }

    public void Close()
    {
        if (!m_bopened)
            return;
        m_goTouchBlockImage?.SetActive(false);
        BackButtonManager.Instance?.RemoveBackButtonHandler(this);
        m_bopened = false;
    }

    /// <summary>
    /// Empty because receiving the key is enough to use it up.
    /// </summary>
    public void OnBackButton()
    {
    }
}
