/*
 * Fills the guide panel with a lesson's title and with the texture into which the shared
 * HowToPlayContentsPlayer's scene is rendered. Play remembers the lesson until Stop, so the
 * picture can be hidden and brought back in between.
 */
using morvane.vyr.howtoplay;
using Platform;
using Platform.UI;

namespace morvane.vyr;

/// <summary>The guide popup's panel: the move's title and its lesson scene rendered into a picture.</summary>
public class UIGuideTutorialContents : Component
{
    public Label? i_txtTitle;
    public RawImage? i_imgRenderToTexture;

    HowToPlayDescriptor? m_objDesc;

    public HowToPlayDescriptor? Desc => m_objDesc;

    public override void Awake()
    {
        i_txtTitle ??= AppLayout.Find<Label>(Transform, "Title");
        i_imgRenderToTexture ??= AppLayout.Find<RawImage>(Transform, "Picture");
    }

    public void Play(HowToPlayDescriptor objDesc)
    {
        m_objDesc = objDesc;
        if (i_txtTitle != null)
            i_txtTitle.Text = LocalizationManager.Instance.GetUiString(objDesc.TextId ?? string.Empty);
        if (i_imgRenderToTexture != null)
        {
            i_imgRenderToTexture.Texture = RenderToTextureManager.Instance?.Texture;
            i_imgRenderToTexture.Enabled = true;
        }
        // The callback tells GuideTutorialManager when the scene completes; ShowPicture passes the
        // same one.
        HowToPlayContentsPlayer.Instance?.PlayScene(objDesc.Id, GuideTutorialManager.OnPopupAnimationComplete);
    }

    public void Stop()
    {
        m_objDesc = null;
        HowToPlayContentsPlayer.Instance?.Stop();
    }

    /// <summary>
    /// Only the image is switched off. The lesson is kept and the player isn't stopped.
    /// </summary>
    public void HidePicture()
    {
        if (i_imgRenderToTexture != null)
            i_imgRenderToTexture.Enabled = false;
    }

    public void ShowPicture()
    {
        if (i_imgRenderToTexture != null)
            i_imgRenderToTexture.Enabled = true;
        // The scene is requested anew, but only while the panel is visible and a lesson is set.
        // After Stop just the image comes back on.
        if (SceneObject.ActiveInHierarchy && m_objDesc != null)
            HowToPlayContentsPlayer.Instance?.PlayScene(m_objDesc.Id, GuideTutorialManager.OnPopupAnimationComplete);
    }
}
