using Platform;

namespace morvane.vyr;

/// <summary>
/// The popup of the game server's messages: its own queue apart from the ordinary confirm popup, and a clear
/// background in the loading scenes so the loading screen stays visible behind it.
/// </summary>
public class PopupServerConfirm : PopupConfirm
{
    public static readonly Color COLOR_BG_TRANSPARENT = new(0f, 0f, 0f, 0f);
    public static readonly Color COLOR_BG_NON_TRANSPARENT = new(0f, 0f, 0f, 178f / 255f);

    Color m_colorBG = COLOR_BG_TRANSPARENT;

    /// <summary>The colour of the full-screen background image.</summary>
    public Color BGColor => m_colorBG;

    public override void Show(string strTitle, string strText, Action? fnOnOK, Action? fnOnCancel)
    {
        base.Show(strTitle, strText, fnOnOK, fnOnCancel);
        UpdateBGColor();
    }

    public override void ShowSingleOKPopup(string strTitle, string strText, bool bOKInteractable, Action? fnOnOK)
    {
        base.ShowSingleOKPopup(strTitle, strText, bOKInteractable, fnOnOK);
        UpdateBGColor();
    }

    // The backdrop takes the screen's taps either way; only its dimming follows the scene.
    void UpdateBGColor()
    {
        m_colorBG = SceneManager.CurrentSceneType is SCENE_TYPE.LOBBY or SCENE_TYPE.BATTLE ? COLOR_BG_NON_TRANSPARENT : COLOR_BG_TRANSPARENT;
        if (GetComponent<Platform.UI.Image>() is Platform.UI.Image imgBackdrop)
            imgBackdrop.Color = m_colorBG;
    }
}
