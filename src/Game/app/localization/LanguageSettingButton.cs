/*
 * Reports a tap through the Setup callback and leaves its own state alone: IsSelected and the
 * toggle icon change only when UpdateButtonState is called with the chosen language.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>One language of the language popup; a tap on the selected language does nothing.</summary>
public sealed class LanguageSettingButton : Component
{
    public SYSTEM_LANGUAGE i_eLanguage;

    Button? i_btnLanguage;
    SceneObject? i_imgToggleIcon;
    bool m_bIsSelected;
    Action<SYSTEM_LANGUAGE>? m_fnOnClickCallback;

    public bool IsSelected => m_bIsSelected;

    public override void Awake()
    {
        i_btnLanguage = GetComponent<Button>();
        i_imgToggleIcon = AppLayout.FindObject(Transform, "ToggleIcon");
        i_btnLanguage!.OnClick.AddListener(OnClick);
    }

    public void Setup(Action<SYSTEM_LANGUAGE> fnOnClickCallback) => m_fnOnClickCallback = fnOnClickCallback;

    /// <summary>
    /// Needs Awake to have run, since that finds the icon; each button compares the language with
    /// its own, so passing one value to several buttons moves the mark.
    /// </summary>
    public void UpdateButtonState(SYSTEM_LANGUAGE eLanguage)
    {
        m_bIsSelected = eLanguage == i_eLanguage;
        i_imgToggleIcon!.SetActive(m_bIsSelected);
    }

    void OnClick()
    {
        if (!m_bIsSelected)
            m_fnOnClickCallback?.Invoke(i_eLanguage);
    }
}
