/*
 * Ties a slider to one stored integer preference but separates applying from saving: each move
 * calls the callback at once and only marks the value dirty, and OnDisable stores it. OnEnable
 * reloads the slider and clears the mark, so opening and closing without a move writes nothing.
 */
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>A volume control bound to one preference: moves apply at once and are stored when it is disabled.</summary>
public sealed class SettingVolumeSlider : Component
{
    public const float MAX_VOLUME = 100f;

    public Slider? i_sldVolume;
    public PLAYER_PREFS_KEY i_ePlayerPrefsKey;

    Action<float>? m_fnOnChangeCallback;
    bool m_bIsValueDirty;

    public bool IsValueDirty => m_bIsValueDirty;

    public override void Awake() => Hook();

    void Hook()
    {
        i_sldVolume?.OnValueChanged.RemoveListener(OnValueChanged);
        i_sldVolume?.OnValueChanged.AddListener(OnValueChanged);
    }

    public void SetupChangeCallback(Action<float>? fnOnChangeCallback) => m_fnOnChangeCallback = fnOnChangeCallback;

    public override void OnEnable()
    {
        m_bIsValueDirty = false;
        // Set without notifying, or loading would itself mark the value dirty and call the
        // callback.
        i_sldVolume?.SetValueWithoutNotify(PlayerPrefsManager.Instance.GetInt(i_ePlayerPrefsKey));
    }

    public override void OnDisable()
    {
        // The cast drops the fraction: 42.9 is stored as 42.
        if (m_bIsValueDirty && i_sldVolume != null)
            PlayerPrefsManager.Instance.SetInt(i_ePlayerPrefsKey, (int)i_sldVolume.Value);
    }

    void OnValueChanged(float fValue)
    {
        m_bIsValueDirty = true;
        m_fnOnChangeCallback?.Invoke(fValue);
    }
}
