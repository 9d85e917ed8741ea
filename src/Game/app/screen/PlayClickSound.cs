using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>Plays a click sound when its element is tapped, unless muted.</summary>
public sealed class PlayClickSound : Component, IPointerClickHandler
{
    public bool MUTE;
    public UI_BUTTON_SOUND_TYPE CLICKSOUND = UI_BUTTON_SOUND_TYPE.DEFAULT;

    public void OnPointerClick(PointerEventData data)
    {
        if (!MUTE)
            SoundManager.PlayUIButtonSound(CLICKSOUND);
    }
}
