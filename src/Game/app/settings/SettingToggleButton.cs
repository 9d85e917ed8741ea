/*
 * Keeps a pair of on and off buttons in step with one stored boolean preference. That preference
 * is the only record of the state: IsOn reads it afresh, and OnEnable draws from it without
 * animation. A tap goes through Switch, which redraws, stores the new value and then calls the
 * registered callback; SetValue does the same for other code, but only when the value changes.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>An on/off control bound to one preference: a tap writes 1 or 0 at once.</summary>
public sealed class SettingToggleButton : Component
{
    public SceneObject? i_goBtnInactive;
    public SceneObject? i_goBtnActive;
    public PLAYER_PREFS_KEY i_ePlayerPrefsKey;
    public SceneObject? i_goExtraUIActive;
    public SceneObject? i_goExtraUIInactive;

    Animator? m_objInactiveAnimator;
    Animator? m_objActiveAnimator;
    Action<bool>? m_fnOnClickCallback;

    public bool IsOn => PlayerPrefsManager.Instance.GetBool(i_ePlayerPrefsKey);

    public override void Awake() => Hook();

    void Hook()
    {
        if (i_goBtnInactive == null || i_goBtnActive == null)
            return;
        m_objInactiveAnimator = i_goBtnInactive.GetComponent<Animator>();
        m_objActiveAnimator = i_goBtnActive.GetComponent<Animator>();
        Button? btnOff = i_goBtnInactive.GetComponent<Button>();
        Button? btnOn = i_goBtnActive.GetComponent<Button>();
        // Removing the listener before adding it keeps one tap from running the handler twice if
        // Hook runs again.
        btnOff?.OnClick.RemoveListener(OnClickInactive);
        btnOff?.OnClick.AddListener(OnClickInactive);
        btnOn?.OnClick.RemoveListener(OnClickActive);
        btnOn?.OnClick.AddListener(OnClickActive);
    }

    public override void OnEnable() => ShowState(IsOn, false);

    public void SetupClickCallback(Action<bool>? fnOnClickCallback) => m_fnOnClickCallback = fnOnClickCallback;

    public void SetValue(bool bIsOn, bool bSkipCallback)
    {
        // Compared with the stored preference, so setting the value already held neither writes
        // nor calls back.
        if (IsOn == bIsOn)
            return;
        // An inactive control is not redrawn here; OnEnable draws it from the stored value when it
        // next appears.
        if (SceneObject.ActiveInHierarchy)
            ShowState(bIsOn, true);
        PlayerPrefsManager.Instance.SetBool(i_ePlayerPrefsKey, bIsOn);
        if (!bSkipCallback)
            m_fnOnClickCallback?.Invoke(bIsOn);
    }

    void OnClickInactive() => Switch(true);

    void OnClickActive() => Switch(false);

    void Switch(bool bIsOn)
    {
        ShowState(bIsOn, true);
        PlayerPrefsManager.Instance.SetBool(i_ePlayerPrefsKey, bIsOn);
        m_fnOnClickCallback?.Invoke(bIsOn);
    }

    void ShowState(bool bIsOn, bool bAnimate)
    {
        i_goBtnActive?.SetActive(bIsOn);
        i_goExtraUIActive?.SetActive(bIsOn);
        i_goBtnInactive?.SetActive(!bIsOn);
        i_goExtraUIInactive?.SetActive(!bIsOn);
        // Only the shown button's animator may run, and only after a change: with bAnimate false
        // both are off.
        if (m_objActiveAnimator != null)
            m_objActiveAnimator.Enabled = bIsOn && bAnimate;
        if (m_objInactiveAnimator != null)
            m_objInactiveAnimator.Enabled = !bIsOn && bAnimate;
    }
}
