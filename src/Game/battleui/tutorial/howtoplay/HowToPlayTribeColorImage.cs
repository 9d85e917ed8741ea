using Platform;
using Platform.UI;

namespace morvane.vyr.howtoplay;

/// <summary>An image of a lesson scene tinted in the own tribe's colour.</summary>
public class HowToPlayTribeColorImage : Component
{
    int m_nTribeId = -1;
    Image? m_objImage;

    public void SetupTribe(TribeDescriptor objTribe)
    {
        if (m_nTribeId == objTribe.Id)
            return;
        m_nTribeId = objTribe.Id;
        m_objImage ??= GetComponent<Image>();
        if (m_objImage != null)
            m_objImage.Color = objTribe.Color;
    }
}
