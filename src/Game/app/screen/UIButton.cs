using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Gives the button on its element a click sound.</summary>
public sealed class UIButton : Component
{
    public UI_BUTTON_SOUND_TYPE ClickSoundType = UI_BUTTON_SOUND_TYPE.DEFAULT;

    public override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnBtnClick);

    public void OnBtnClick() => SoundManager.PlayUIButtonSound(ClickSoundType);
}
