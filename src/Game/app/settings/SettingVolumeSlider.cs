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

    public static SettingVolumeSlider Create(Transform trfParent, string strName, PLAYER_PREFS_KEY eKey)
    {
        // Built inactive so the first enable reads the key it is given.
        SceneObject go = AppLayout.Panel(strName, trfParent, false);
        SceneObject goSlider = AppLayout.Panel("Slider", go.Transform);
        goSlider.AddComponent<Image>();
        Slider sld = goSlider.AddComponent<Slider>();
        sld.MinValue = 0f;
        sld.MaxValue = MAX_VOLUME;
        sld.WholeNumbers = true;
        SettingVolumeSlider objSlider = go.AddComponent<SettingVolumeSlider>();
        objSlider.i_sldVolume = sld;
        objSlider.i_ePlayerPrefsKey = eKey;
        objSlider.Hook();
        go.SetActive(true);
        return objSlider;
    }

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
        i_sldVolume?.SetValueWithoutNotify(PlayerPrefsManager.Instance.GetInt(i_ePlayerPrefsKey));
    }

    public override void OnDisable()
    {
        if (m_bIsValueDirty && i_sldVolume != null)
            PlayerPrefsManager.Instance.SetInt(i_ePlayerPrefsKey, (int)i_sldVolume.Value);
    }

    void OnValueChanged(float fValue)
    {
        m_bIsValueDirty = true;
        m_fnOnChangeCallback?.Invoke(fValue);
    }
}
