using System.Numerics;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>
/// Puts a popup's look back after its show or hide animation, so a popup closed midway shows normally next time.
/// It keeps itself only on a popup with a transparency group, a layout rectangle and the "Popup" animation.
/// </summary>
public sealed class UIPopupAnimationManager : Component
{
    public const string POPUP_ANIMATOR_CONTROLLER_NAME = "Popup";

    CanvasGroup? m_objCanvasGroup;
    RectTransform? m_rtPopup;
    Animator? m_objAnimController;

    public override void Awake()
    {
        m_objCanvasGroup = GetComponent<CanvasGroup>();
        m_rtPopup = GetComponent<RectTransform>();
        m_objAnimController = GetComponent<Animator>();
        if (m_objCanvasGroup == null || m_rtPopup == null || m_objAnimController?.Controller?.Name != POPUP_ANIMATOR_CONTROLLER_NAME)
            SceneObject.RemoveComponent(this);
    }

    public override void OnDisable()
    {
        if (m_objCanvasGroup == null || m_rtPopup == null)
            return;
        m_objCanvasGroup.Alpha = 1f;
        m_rtPopup.AnchoredPosition = Vector2.Zero;
    }
}
