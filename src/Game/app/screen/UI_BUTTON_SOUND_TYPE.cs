/*
 * Names the click sounds that buttons pass to SoundManager.PlayUIButtonSound.
 */
namespace morvane.vyr;

public enum UI_BUTTON_SOUND_TYPE
{
    DEFAULT = 10,
    SELECT = 20,
    CANCEL = 30,
}
